using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The game scene up with a scriptable advert network; screens taken from the scene or built on its canvas.</summary>
public abstract class PregameScreenTestBase : GameTestBase
{
    protected readonly FakeAdMediationSdk Sdk = new();

    protected PregameScreenTestBase() => AdMediation.Factory = () => Sdk;

    /// <summary>Boots into the game scene, adverts ready, the loading overlay gone; the tutorial done unless asked otherwise.</summary>
    protected void Start(bool tutorialCompleted = true, int coins = 1000, long experience = 0)
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        Host.RunSeconds(1.5f);
        TutorialManager.Instance.SetPhase(tutorialCompleted ? TutorialManager.LastPhase + 1 : 10);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, coins);
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, experience);
    }

    /// <summary>The canvas of that kind, or the interface canvas where the scene has none of it.</summary>
    protected static Transform CanvasRoot(UICanvas.TYPE type) =>
        (UIManager.Instance.GetCanvas(type) ?? UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!).Transform;

    protected static int Coins => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    protected static TournamentMultiMatch Cup(int index) => TournamentManager.Instance.Tournaments![index];

    protected void TapOn(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>The placements of the rewarded adverts shown so far, as the analytics saw them.</summary>
    protected static List<string> RewardedPlacements() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Ad_Rewarded_Show").Select(e => e.Values["Ad_Rewarded_Show"]?.ToString() ?? string.Empty).ToList();
}
