using System.Numerics;
using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The game scene up after the tutorial, a rewarded advert loaded, and the result screens at hand.</summary>
internal sealed class ResultScreenFixture
{
    public const int Coins = 1000;
    private readonly HeadlessHost _host;

    public ResultScreenFixture(HeadlessHost host, FakeAdMediationSdk sdk)
    {
        _host = host;
        Sdk = sdk;
    }

    public FakeAdMediationSdk Sdk { get; }
    public UIPostGameMenuOpponentMatch PostGame { get; private set; } = null!;
    public UITournamentResultFullMenu Result { get; private set; } = null!;

    public static int CoinsInWallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    public static long Counter(DataType type) => DataManager.Instance.GetData(type)?.Value ?? 0;

    /// <summary>Called once the game scene is up.</summary>
    public void Prepare(bool tutorialCompleted = true)
    {
        Assert.True(_host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // The loading overlay fades away first; until then it takes the taps.
        _host.RunSeconds(1.5f);
        if (tutorialCompleted) TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        Sdk.RaiseRewardedAvailable(true);
        var root = UIManager.Instance.InAppPurchaseNotEnoughCurrencyMenu!.Transform.Parent!;
        PostGame = UIManager.Instance.PostGameMenu as UIPostGameMenuOpponentMatch ?? PostGameMenuOpponentMatchLayout.Build(root);
        Result = UIManager.Instance.TournamentResultMenu as UITournamentResultFullMenu ?? TournamentResultFullMenuLayout.Build(root);
        EnsureCoinLabel(root);
    }

    /// <summary>A coin label with flying icons, as the menu header has; made here only when the scene has none.</summary>
    private static void EnsureCoinLabel(Transform root)
    {
        if (GameObject.FindObjectsByType<UIResourceLabel>().Any(l => l.ResourceType == Resource.TYPE.COIN && l.OnResourceUpdateRefresh)) return;
        // Built inactive, so the label starts with its currency set.
        var wallet = WidgetFactory.Node("Wallet", root, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(300, 100));
        wallet.GameObject.SetActive(false);
        var label = WidgetFactory.Label<UIResourceLabel>("Coins", wallet.Transform, "0", 60, Color.White);
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        wallet.GameObject.SetActive(true);
    }

    public static TournamentMultiMatch Cup(Tournament.TYPE type = Tournament.TYPE.TOURNAMENT_0) => TournamentManager.Instance.GetTournament(type)!;

    /// <summary>The cup is played up to <paramref name="match"/>, and that match just ended with the given winner.</summary>
    public TournamentMultiMatch EndMatch(int match, bool playerWins, Tournament.TYPE type = Tournament.TYPE.TOURNAMENT_0)
    {
        var cup = Cup(type);
        TournamentManager.Instance.StartTournament(cup);
        // The match is taken as played: the pre-game screen the start opened goes without starting a round.
        UIManager.Instance.PreGameMenu?.GameObject.SetActive(false);
        cup.Match = match;
        var game = GameManager.Instance;
        game.InitGame(true);
        _host.Step(3);
        game.PlayerCharacter!.RoundWins = playerWins ? 2 : 0;
        game.OpponentCharacter!.RoundWins = playerWins ? 0 : 2;
        return cup;
    }

    public void Tap(UIButton button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name + " is not showing.");
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        _host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        _host.Step(3);
    }

    /// <summary>The rewarded advert opens, reports its reward and closes.</summary>
    public void WatchAdvert()
    {
        Sdk.RaiseRewardedOpened();
        _host.RunSeconds(0.5f);
        Sdk.RaiseRewarded();
        Sdk.RaiseRewardedClosed();
    }

    public static List<(string Id, int Amount)> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add" && Equals(e.Values["Resource"], nameof(Resource.TYPE.COIN)))
            .Select(e => ((string)e.Values["Id"]!, Convert.ToInt32(e.Values["Amount"]))).ToList();

    public static bool Showing(GameObject? o) => o != null && o.ActiveInHierarchy;
}
