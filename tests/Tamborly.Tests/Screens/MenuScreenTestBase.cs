using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The game scene up with a fake advert network; the main menu and the daily reward as the scene builds them.</summary>
public abstract class MenuScreenTestBase : GameTestBase
{
    protected readonly FakeAdMediationSdk Sdk = new();
    private UIMainMenuFull? _mainMenu;
    private UIDailyRewardMenuFull? _dailyReward;

    protected MenuScreenTestBase() => AdMediation.Factory = () => Sdk;

    protected UIMainMenuFull MainMenu => _mainMenu ??= UIManager.Instance.MainMenu ?? MainMenuFullLayout.Build(ScreenCanvas());

    protected UIDailyRewardMenuFull DailyReward =>
        _dailyReward ??= (UIManager.Instance.DailyRewardMenu ?? DailyRewardMenuFullLayout.Build(ScreenCanvas())) as UIDailyRewardMenuFull
                         ?? throw new InvalidOperationException("the daily reward screen is not the full one");

    protected static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    protected int AdvertRequests => Sdk.Calls.Count(c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));

    /// <summary>Boots into the game scene with the tutorial done, a rewarded advert loaded and the loading overlay gone.</summary>
    protected void BootAfterTutorial()
    {
        BootToMain();
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        Sdk.RaiseRewardedAvailable(true);
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
    }

    /// <summary>A tap on the middle of a widget, where it sits on the screen.</summary>
    protected void TapOn(Component widget)
    {
        var r = widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    protected static List<IReadOnlyDictionary<string, object?>> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add").Select(e => e.Values).ToList();

    // Until the scene builds these screens itself they go on the interface canvas, over the display.
    private static Transform ScreenCanvas() =>
        (GameObject.Find("InterfaceCanvas") ?? throw new InvalidOperationException("no interface canvas")).Transform;
}
