/*
 * Builds the first scene in code: one object for each global manager, then the loading canvas and
 * the overlay canvas. Build keeps references to the GlobalManager and the LoadingManager, because
 * the canvases made at the end are handed back to them. The managers have to come first:
 * BuildLoadingCanvas reaches the consent manager through its static Instance and hangs the consent
 * menu on it.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Content.Scenes;

/// <summary>The first scene: the global managers, the loading canvas and the overlay kept for the whole run.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var global = new GameObject(nameof(GlobalManager)).AddComponent<GlobalManager>();

        // Global managers in the order start-up polls them.
        var loading = new GameObject(nameof(LoadingManager)).AddComponent<LoadingManager>();
        new GameObject(nameof(StorageManager)).AddComponent<StorageManager>();
        new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        new GameObject(nameof(InAppPurchaseManager)).AddComponent<InAppPurchaseManager>();
        new GameObject(nameof(AdManager)).AddComponent<AdManager>();
        new GameObject(nameof(LeaderboardsManager)).AddComponent<LeaderboardsManager>();
        // The table is assigned only after AddComponent has returned, so code that runs while the
        // component is being added cannot read Achievements yet.
        new GameObject(nameof(AchievementsManager)).AddComponent<AchievementsManager>().Achievements = Tables.AchievementsTable.Create();
        new GameObject(nameof(HardwareManager)).AddComponent<HardwareManager>();
        new GameObject(nameof(DataManager)).AddComponent<DataManager>();
        new GameObject(nameof(AudioManager)).AddComponent<AudioManager>();
        new GameObject(nameof(QualityManager)).AddComponent<QualityManager>();
        new GameObject(nameof(NotificationManager)).AddComponent<NotificationManager>();
        new GameObject(nameof(SocialManager)).AddComponent<SocialManager>();
        new GameObject(nameof(AdConsentManager)).AddComponent<AdConsentManager>();
        new GameObject(nameof(LocalizationManager)).AddComponent<LocalizationManager>();
        DebugCanvasLayout.Build();
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();

        BuildLoadingCanvas(loading);
        global.Overlay = BuildOverlayCanvas();
    }

    private static void BuildLoadingCanvas(LoadingManager loading)
    {
        // Sorting order 0 puts this canvas under the overlay, which uses 100, so a fade can cover
        // it.
        var (root, canvas, safe) = SceneKit.GameCanvas<UICanvas>("LoadingCanvas", 0, UICanvas.TYPE.LOADING);
        var background = SceneKit.Image("Background", root.Transform, GameConfig.COLOR_TRANSITION_FULL);
        background.Rect!.Stretch();
        background.Transform.SetSiblingIndex(0); // behind the safe area's content

        var title = SceneKit.Text("Title", safe.Transform, GameConfig.GAME_NAME, 150, Color.White, bold: true);
        title.Rect!.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 220));

        var barRoot = SceneKit.Image("ProgressBar", safe.Transform, new Color(1, 1, 1, 0.35f), ImageShape.RoundedRectangle);
        barRoot.Rect!.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760, 56));
        var fill = SceneKit.Image("Fill", barRoot.Transform, Color.White, ImageShape.RoundedRectangle);
        // Grows from the left edge: anchored left, full height.
        fill.Rect!.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        // The pivot sits on the left edge, so a change of width moves only the right end of the
        // fill.
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Rect.AnchoredPosition = Vector2.Zero;
        // Both anchors are at x = 0, so 760 is the width itself and equals the bar's: the fill
        // starts out full. Vertically the anchors span 0 to 1, so 0 means the bar's whole 56. If
        // the bar's width changes, this number must follow.
        fill.Rect.SizeDelta = new Vector2(760, 0);
        var bar = barRoot.GameObject.AddComponent<UIProgressBar>();
        bar.Bar = fill.Rect;

        var screen = root.AddComponent<UILoadingScreen>();
        screen.Canvas = canvas;
        screen.ProgressBar = bar;
        // Handed over last, so the manager receives a screen that already has its canvas and
        // progress bar.
        loading.Screen = screen;

        // Consent is asked over the loading screen, before the game scene exists.
        AdConsentManager.Instance.AdConsentMenu = AdConsentMenuFullLayout.Build(root.Transform);
    }

    private static UIOverlayCanvas BuildOverlayCanvas()
    {
        // 100 leaves room below for the game scene's canvases, which use 10 to 40.
        var (root, canvas, _) = SceneKit.GameCanvas<UIOverlayCanvas>("OverlayCanvas", 100, UICanvas.TYPE.OVERLAY);

        var overlayImage = SceneKit.Image("Overlay", root.Transform, GameConfig.COLOR_TRANSITION_FULL);
        overlayImage.Rect!.Stretch();
        overlayImage.GameObject.AddComponent<CanvasGroup>();
        var overlay = overlayImage.GameObject.AddComponent<UIOverlay>();
        overlay.Color = GameConfig.COLOR_TRANSITION_FULL;
        overlay.OnEnableHide = true;
        canvas.Overlay = overlay;

        // Loading the game scene would otherwise destroy this canvas, and GlobalManager would be
        // left holding a dead overlay.
        GameObject.DontDestroyOnLoad(root);
        return canvas;
    }
}
