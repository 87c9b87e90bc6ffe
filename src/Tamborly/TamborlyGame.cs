using System.Runtime.CompilerServices;
using Tamborly.Dev;
using Tamborly.Content.Scenes;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI.Flow;

namespace Tamborly;

/// <summary>
/// Puts the game together: hands Core its lists of managers and the tutorial's flag, registers the
/// scenes and loads the first one.
/// </summary>
public static class TamborlyGame
{
    // Runs before any of the game's code, so no listener on a static event of the game can be made
    // before the engine's reset knows to clear it.
#pragma warning disable CA2255 // the game is a library only for the hosts and the tests
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinResetSweep() => Runtime.ClearStaticEventsOnReset(typeof(TamborlyGame).Assembly);

    /// <summary>The 26 managers the save-all on exit saves, in this order.</summary>
    public static readonly IReadOnlyList<ManagerSlot> SaveAllOrder =
    [
        ManagerSlot.Of<AchievementsManager>(),
        ManagerSlot.Of<AdConsentManager>(),
        ManagerSlot.Of<AdManager>(),
        ManagerSlot.Of<AnalyticsManager>(),
        ManagerSlot.Of<AudioManager>(),
        ManagerSlot.Of<DataManager>(),
        ManagerSlot.Of<DebugManager>(),
        ManagerSlot.Of<GameManager>(),
        ManagerSlot.Of<GlobalManager>(),
        ManagerSlot.Of<HardwareManager>(),
        ManagerSlot.Of<InAppPurchaseManager>(),
        ManagerSlot.Of<LeaderboardsManager>(),
        ManagerSlot.Of<LoadingManager>(),
        ManagerSlot.Of<LocalizationManager>(),
        ManagerSlot.Of<Manager>(),
        ManagerSlot.Of<PoolManager>(),
        ManagerSlot.Of<QualityManager>(),
        ManagerSlot.Of<ScreenRecordingManager>(),
        ManagerSlot.Of<ScreenshotManager>(),
        ManagerSlot.Of<SocialManager>(),
        ManagerSlot.Of<UIManager>(),
        ManagerSlot.Of<EnvironmentManager>(),
        ManagerSlot.Of<TournamentManager>(),
        ManagerSlot.Of<TutorialManager>(),
        // After the managers above: it schedules the notifications their saves queued.
        ManagerSlot.Of<NotificationManager>(),
        // Appended, so the order above stays as it was; it queues no notification. Only a stage manager
        // something made has scores to keep, and saving must not make one.
        ManagerSlot.IfPresent<StageManager>(),
    ];

    /// <summary>The global managers that start-up waits for, in the order it polls them.</summary>
    public static readonly IReadOnlyList<ManagerSlot> GlobalStartUpOrder =
    [
        ManagerSlot.Of<LoadingManager>(),
        ManagerSlot.Of<StorageManager>(),
        ManagerSlot.Of<AnalyticsManager>(),
        ManagerSlot.Of<InAppPurchaseManager>(),
        ManagerSlot.Of<AdManager>(),
        ManagerSlot.Of<LeaderboardsManager>(),
        ManagerSlot.Of<AchievementsManager>(),
        ManagerSlot.Of<HardwareManager>(),
        ManagerSlot.Of<DataManager>(),
        ManagerSlot.Of<AudioManager>(),
        ManagerSlot.Of<QualityManager>(),
        ManagerSlot.Of<NotificationManager>(),
        ManagerSlot.Of<SocialManager>(),
        ManagerSlot.Of<AdConsentManager>(),
        ManagerSlot.Of<LocalizationManager>(),
        ManagerSlot.Of<DebugManager>(),
        ManagerSlot.Of<TutorialManager>(),
    ];

    /// <summary>The game scene's managers that start-up waits for, in the order it polls them.</summary>
    public static readonly IReadOnlyList<ManagerSlot> LocalStartUpOrder =
    [
        ManagerSlot.Of<GameManager>(),
        ManagerSlot.Of<UIManager>(),
        ManagerSlot.Of<PoolManager>(),
        ManagerSlot.Of<ScreenshotManager>(),
        ManagerSlot.Of<ScreenRecordingManager>(),
        ManagerSlot.Of<ReactionManager>(),
        ManagerSlot.Of<EnvironmentManager>(),
        ManagerSlot.Of<TournamentManager>(),
    ];

    public static void Boot()
    {
        GlobalManager.StartUpOrder = GlobalStartUpOrder;
        Manager.StartUpOrder = LocalStartUpOrder;
        StorageManager.SaveAllOrder = SaveAllOrder;
        StorageManager.TutorialCompleted = static () => TutorialManager.Instance.TutorialCompleted;
        StageManager.AuthoredContent = StagesBuilder.Fill;
        QualityManager.TutorialPhaseEvents = static (listener, add) =>
        {
            if (add) TutorialManager.OnTutorialPhaseStarted += listener.Invoke;
            else TutorialManager.OnTutorialPhaseStarted -= listener.Invoke;
        };
        PhysicsLayers.Configure();
        // Scenes are built in code in one frame: a load needs no more than one frame of progress.
        SceneManager.LoadFrames = 1;
        SceneManager.Register(GameConfig.LOADING_SCENE, LoadingScene.Build);
        SceneManager.Register(GameConfig.MAIN_SCENE, MainScene.Build);
        SceneManager.Register(GameConfig.TEST_SCENE, TestScene.Build);
        SceneManager.LoadScene(GameConfig.LOADING_SCENE);
    }
}
