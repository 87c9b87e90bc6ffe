/*
 * Builds the game scene in code, in an order that matters: managers, arena, tournaments, post-game
 * scene, canvases, and last the interface's Init. The steps pass their results through the
 * managers' static Instance properties rather than through return values. BuildArena fills
 * GameManager with the cameras, poses, arena and characters, and the tournament step reads the
 * arena and camera from there. BuildCanvases fills UIManager with the menus that Init then wires
 * together.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Content.Screens;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Scenes;

/// <summary>The game scene: the local managers, the arena under its camera, and the interface canvas.</summary>
public static class MainScene
{
    /// <summary>
    /// Serves as both the render settings' sky and the camera's background, so the two cannot drift
    /// apart.
    /// </summary>
    public static readonly Color Sky = Color.FromBytes(150, 210, 250);

    public static void Build(Scene scene)
    {
        // The managers go first because the steps below fetch GameManager, UIManager,
        // ScreenshotManager and EnvironmentManager through Instance.
        new GameObject(nameof(Manager)).AddComponent<Manager>();
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        new GameObject(nameof(UIManager)).AddComponent<UIManager>();
        new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new GameObject(nameof(ScreenshotManager)).AddComponent<ScreenshotManager>();
        new GameObject(nameof(ScreenRecordingManager)).AddComponent<ScreenRecordingManager>();
        new GameObject(nameof(ReactionManager)).AddComponent<ReactionManager>();
        new GameObject(nameof(EnvironmentManager)).AddComponent<EnvironmentManager>();
        new GameObject(nameof(TournamentManager)).AddComponent<TournamentManager>();

        BuildArena();
        // Must follow BuildArena, which sets both arguments. The ! only quiets the compiler; it
        // does not check that the arena exists.
        TournamentsBuilder.Install(GameManager.Instance.Arena!, GameManager.Instance.CameraComponent);
        PostGameScene.Build(GameManager.Instance);
        BuildCanvases();
        // Everything the flow wires is built: now it can.
        UIManager.Instance.Init();
    }

    /// <summary>The capture camera rides on the game camera, so it sees the same view; it is off until a capture.</summary>
    private static void AddScreenshotCamera(Camera main)
    {
        var capture = new GameObject("ScreenshotCamera");
        // With false the local pose is kept, so the new object's zero offset puts it exactly on
        // the game camera.
        capture.Transform.SetParent(main.Transform, false);
        // Switched off before the camera component is added, so the second camera is never active
        // during the build.
        capture.SetActive(false);
        var camera = capture.AddComponent<Camera>();
        camera.CaptureOnly = true;
        // Copied once, so the main camera's field of view must be set before this method is
        // called; a later change to it does not reach the capture camera by itself.
        camera.FieldOfView = main.FieldOfView;
        capture.AddComponent<ScreenshotCamera>();
        var screenshots = ScreenshotManager.Instance;
        screenshots.MainCamera = main;
        screenshots.ScreenshotCamera = camera;
    }

    /// <summary>
    /// Fills GameManager as it goes: first the camera rig and its poses, then light and
    /// surroundings, then the solid blocks, the backdrop and the two characters.
    /// </summary>
    private static void BuildArena()
    {
        RenderSettings.SkyColor = Sky;
        RenderSettings.AmbientColor = new Color(0.36f, 0.36f, 0.42f);
        var game = GameManager.Instance;

        // The rig has two levels, a group and the camera inside it. Each has its own start pose
        // and its own mover, so a sway of the group adds to whatever the camera does within it.
        var group = new GameObject("CameraGroup");
        var cameraObject = new GameObject("MainCamera");
        cameraObject.Transform.SetParent(group.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Sky;
        game.CameraGroup = group.Transform;
        game.Camera = cameraObject.Transform;
        game.CameraComponent = camera;
        game.CameraInitPositions = CameraContent.GameplayPositions();
        game.CameraInitRotation = CameraContent.GameplayRotation;
        game.CameraGroupInitPosition = CameraContent.GroupGameplayPosition;
        game.CameraGroupInitRotation = CameraContent.GroupGameplayRotation;
        game.CameraShake = cameraObject.AddComponent<CameraShake>();
        cameraObject.AddComponent<CameraFollow>();
        game.CameraAnimatedObject = CameraMover(cameraObject, CameraContent.CameraAnimations());
        game.CameraGroupAnimatedObject = CameraMover(group, CameraContent.CameraGroupAnimations());
        // Its sway is the default, played when a round starts.
        game.CameraGroupAnimatedObject.DefaultAnimation = Animation.TYPE.CUSTOM;
        cameraObject.AddComponent<GameCamera>();
        AddScreenshotCamera(camera);
        // In front of the camera: the cannons fire up from just below the view, more falls from just above it.
        game.FXConfetti = EffectPresets.Confetti(cameraObject.Transform, new Vector3(0, 4.6f, 9f));
        game.CameraMainMenuPositions = CameraContent.MainMenuPositions();
        game.CameraMainMenuRotation = CameraContent.MainMenuRotation;
        game.CameraGroupMainMenuPositions = CameraContent.GroupMainMenuPositions();
        game.CameraGroupMainMenuRotation = CameraContent.GroupMainMenuRotation;
        // Called after the gameplay and menu poses have been assigned, so it has them to work
        // from.
        game.InitGameplayCamera();

        var sun = new GameObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Intensity = 0.7f;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        EnvironmentScenes.Install(EnvironmentManager.Instance, sunLight, new GameObject("Surroundings").Transform);

        var arena = new GameObject("Arena");
        game.Arena = arena;
        game.Brush = new Brush();
        // Position is the centre and scale the full size: the top lies at -0.5 + 0.5 = 0, x runs
        // from -5.5 to 5.5 and z from -13.5 to 3.5. The walls are placed to meet these edges, so
        // moving one block means moving its neighbours.
        var ground = Surface("Ground", new Vector3(0, -0.5f, -5f), new Vector3(11, 1, 17), Color.White, arena.Transform, PhysicsLayers.Ground);
        ground.GetComponent<PaintCanvasObject>()!.IsSportsField = true;
        // 11, 17 and -13.5 repeat the block's width, its length and its near edge (-5 - 8.5). Keep
        // them in step with the position and scale above.
        ground.GetComponent<MeshRenderer>()!.Material.MainTexture = ArenaLooks.Ground(Color.FromBytes(236, 214, 170), Color.FromBytes(255, 255, 255, 230), 11, 17, -2.2f, 2.2f, -13.5f);
        var pennants = new[] { Color.FromBytes(255, 202, 40), Color.FromBytes(239, 83, 80), Color.FromBytes(66, 165, 245), Color.FromBytes(102, 187, 106) };
        // The inner face is at -6 + 0.5 = -5.5, flush with the ground's edge. The wall's texture
        // is made for its +X face, the one turned to the arena; the right wall mirrors this with
        // -X.
        var left = Surface("WallLeft", new Vector3(-6f, 3.5f, 0), new Vector3(1, 8, 7), Color.White, arena.Transform, PhysicsLayers.Environment);
        left.GetComponent<MeshRenderer>()!.Material.MainTexture = ArenaLooks.Wall(Color.FromBytes(255, 138, 101), Color.FromBytes(255, 204, 188), pennants, ArenaLooks.FacePlusX);
        var right = Surface("WallRight", new Vector3(6f, 3.5f, 0), new Vector3(1, 8, 7), Color.White, arena.Transform, PhysicsLayers.Environment);
        right.GetComponent<MeshRenderer>()!.Material.MainTexture = ArenaLooks.Wall(Color.FromBytes(66, 165, 245), Color.FromBytes(187, 222, 251), pennants, ArenaLooks.FaceMinusX);
        // The front face is at 3.75 - 0.25 = 3.5, where the ground and side walls end. The width
        // of 13 reaches x = ±6.5, the side walls' outer faces, so the corners are closed.
        var back = Surface("BackWall", new Vector3(0, 3.5f, 3.75f), new Vector3(13, 8, 0.5f), Color.White, arena.Transform, PhysicsLayers.Environment);
        back.GetComponent<MeshRenderer>()!.Material.MainTexture = ArenaLooks.Wall(Color.FromBytes(149, 117, 205), Color.FromBytes(225, 215, 245), pennants, ArenaLooks.FaceMinusZ);

        BuildBackdrop(arena.Transform);

        // The opponent goes under the arena and is therefore switched off together with it, unlike
        // the rider below.
        var fighters = new GameObject("Fighters");
        fighters.Transform.SetParent(arena.Transform, false);
        // The rider stands outside the arena: the menus switch the arena off and still show the rider.
        var rider = new GameObject("Rider");
        game.PlayerScript = CharacterBuilder.BuildPlayer(rider.Transform, game.PlayerPosition);
        game.OpponentScript = CharacterBuilder.BuildOpponent(fighters.Transform, game.OpponentPosition);
    }

    /// <summary>Camera moves start from wherever the camera stands: the poses are set by the match, not reset to the first one.</summary>
    private static AnimatedObject CameraMover(GameObject target, AnimationList animations)
    {
        var mover = target.AddComponent<AnimatedObject>();
        mover.Animations = animations;
        // The three resets cover the start of an animation, enabling and disabling. Any one left
        // on could pull the camera or its group away from the pose the match gave it.
        mover.ResetToInitPositionBeforeAnimation = false;
        mover.OnEnableResetToInitState = false;
        mover.ResetToInitPositionOnDisable = false;
        return mover;
    }

    /// <summary>Clouds over the back wall and a row of stands behind it, so the sky the riders jump into is not bare.</summary>
    private static void BuildBackdrop(Transform parent)
    {
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(parent, false);
        // The fixed seed gives the same clouds on each build. A cloud takes ten draws, four for
        // place and speed and two for each of three puffs, so an extra draw in the loop changes
        // all the clouds after it.
        var random = new Random(11);
        var cloudWhite = new Color(1f, 1f, 1f, 0.92f);
        for (var i = 0; i < 5; i++)
        {
            var cloud = new GameObject("Cloud" + i);
            cloud.Transform.SetParent(backdrop.Transform, false);
            // Clouds start 12 apart with up to 4 of scatter: the first lands between x = -24 and
            // -20, the last between 24 and 28. Neighbouring centres thus stay more than 8 apart at
            // the start.
            cloud.Transform.LocalPosition = new Vector3(-24f + i * 12f + (float)random.NextDouble() * 4f, 11f + (float)random.NextDouble() * 5f, 28f + (float)random.NextDouble() * 6f);
            var drift = cloud.AddComponent<CloudDrift>();
            drift.Speed = 0.2f + (float)random.NextDouble() * 0.25f;
            for (var puff = 0; puff < 3; puff++)
            {
                // Size runs from 2.2 to 3.8, so a puff is scaled to at least 2.2 * 1.3 = 2.86
                // wide. The centres are at x = -2, 0 and 2, so neighbours overlap and read as one
                // cloud.
                var size = 2.2f + (float)random.NextDouble() * 1.6f;
                var piece = SceneKit.Primitive("Puff", PrimitiveMesh.Sphere,
                    new Vector3(puff * 2f - 2f, (float)random.NextDouble() * 0.6f, 0), new Vector3(size * 1.3f, size * 0.75f, size), cloudWhite, cloud.Transform);
                var renderer = piece.GetComponent<MeshRenderer>()!;
                // Unlit keeps the puffs evenly white whatever the sun does, and without shadows
                // they do not darken the arena.
                renderer.Material.Unlit = true;
                renderer.CastShadows = false;
            }
        }

        // Stands: tiers rising behind the back wall, their spectators painted on.
        var shirts = new[] { Color.FromBytes(239, 83, 80), Color.FromBytes(66, 165, 245), Color.FromBytes(255, 202, 40), Color.FromBytes(102, 187, 106), Color.FromBytes(171, 71, 188) };
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier moves back 2.2, its own depth, so the tiers touch without a gap. It rises
            // only 1.6 of its 2.2 height, so tops come at 6.7, 8.3 and 9.9, against 7.5 for the
            // back wall. The first tier's front, at z = 4.9, clears that wall's rear at 4.
            var stand = SceneKit.Box("Stand" + tier, new Vector3(0, 5.6f + tier * 1.6f, 6f + tier * 2.2f), new Vector3(30f, 2.2f, 2.2f), Color.White, backdrop.Transform);
            var renderer = stand.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            renderer.Material.MainTexture = ArenaLooks.Stand(Color.FromBytes(110, 122, 150), shirts, 24, tier + 3);
        }
    }

    /// <summary>A solid, paintable block of the arena.</summary>
    private static GameObject Surface(string name, Vector3 position, Vector3 scale, Color color, Transform parent, int layer)
    {
        // Callers rely on the parts put together here: BuildArena fetches the MeshRenderer and,
        // for the ground, the PaintCanvasObject with ! and no null check.
        var surface = SceneKit.Box(name, position, scale, color, parent);
        surface.Layer = layer;
        surface.AddComponent<BoxCollider>();
        surface.AddComponent<PaintCanvas>().DefaultResolution = 512;
        surface.AddComponent<PaintCanvasObject>().ResetPaintOnGameEnd = true;
        return surface;
    }

    /// <summary>Sorting orders of the game scene's canvases, bottom to top (the overlay of the loading scene is above them all).</summary>
    public const int GameplayOrder = 10, ConstantOrder = 20, InterfaceOrder = 30, DebugOrder = 40;

    /// <summary>
    /// The canvases, bottom to top: play (head-up display, pause, powerup selection), the constant
    /// header and tab bar, the menus (pop-ups over the tab screens, the tutorial on top), and a debug canvas.
    /// </summary>
    private static void BuildCanvases()
    {
        var ui = UIManager.Instance;
        var (gameplayRoot, gameplay, gameplaySafe) = SceneKit.GameCanvas<UICanvas>("GameplayCanvas", GameplayOrder, UICanvas.TYPE.GAMEPLAY);
        var (_, constant, constantSafe) = SceneKit.GameCanvas<UICanvas>("ConstantCanvas", ConstantOrder, UICanvas.TYPE.CONSTANT);
        var (interfaceRoot, menus, _) = SceneKit.GameCanvas<UICanvas>("InterfaceCanvas", InterfaceOrder, UICanvas.TYPE.UI);
        var (debugRoot, debug, _) = SceneKit.GameCanvas<UICanvas>("DebugCanvas", DebugOrder, UICanvas.TYPE.DEBUG);
        // UIManager gets its canvases before any layout below is built, since some of those
        // layouts are passed the manager itself.
        ui.SetCanvases(gameplay, constant, menus, debug);

        // The head-up display goes inside the safe area, while the menus of this canvas hang on
        // its root and can fill the whole screen.
        MatchHudLayout.Build(gameplaySafe);
        var play = gameplayRoot.Transform;
        ui.SelectItemMenu = SelectItemMenuLayout.Build(play);
        ui.PauseMenu = PauseMenuLayout.Build(play);
        ui.DebugMenu = DebugMenuLayout.Build(debugRoot.Transform);

        // The header and the tab bar stay over the tab screens, which leave the top and the bottom free for them.
        MenuHeaderLayout.Build(constantSafe.Transform, ui);
        TabButtonGroupMainLayout.Build(constantSafe.Transform, ui);

        // The menus share this one parent, and later siblings are drawn over earlier ones. Build
        // order is therefore stacking order: tab screens first, pop-ups after them, the tutorial
        // last. Put a new menu at the height where it should appear.
        var t = interfaceRoot.Transform;
        ui.MainMenu = MainMenuFullLayout.Build(t);
        // A button already set on the manager wins, then the main menu's own, then one found by
        // name. If none of the three exists, PlayButton stays null.
        ui.PlayButton ??= ui.MainMenu.PlayButton ?? FindButton(ui.MainMenu, "PlayButton");
        ui.TournamentMenu = TournamentMenuFullLayout.Build(t);
        ui.StatsMenu = StatsMenuFullLayout.Build(t);
        ui.ProfileMenu = ProfileMenuFullLayout.Build(t);
        ui.PreGameMenu = PreGameMenuOpponentMatchLayout.Build(t);
        ui.PostGameMenu = PostGameMenuOpponentMatchLayout.Build(t);
        ui.TournamentResultMenu = TournamentResultFullMenuLayout.Build(t);
        ui.LevelUpMenu = LevelUpMenuFullLayout.Build(t);
        ui.ItemUnlockedMenu = ItemUnlockMenuLayout.Build(t);
        ui.DailyRewardMenu = DailyRewardMenuFullLayout.Build(t);
        ui.LeaderboardLeagueMenu = LeaderboardMenuLeagueLayout.Build(t);
        ui.LeaderboardLeagueResultsMenu = LeaderboardMenuLeagueResultsLayout.Build(t);
        ui.SettingsMenu = SettingsMenuSimpleLayout.Build(t);
        ui.EnableNotificationsMenu = EnableNotificationsMenuLayout.Build(t);
        ui.ExitGameMenu = ExitGameMenuLayout.Build(t);
        ui.SetInAppPurchaseNotEnoughCurrencyMenu(InAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenuLayout.Build(t));
        ui.TutorialMenu = TutorialMenuLayout.Build(t);
    }

    /// <summary>The button of that name under a screen, when its builder made one.</summary>
    private static UIButton? FindButton(UIMenu? screen, string name)
    {
        if (screen == null) return null;
        // Inactive buttons are searched too, since a menu may be switched off while the scene is
        // built. The name must match exactly, including case, and the first match is taken.
        foreach (var button in screen.GameObject.GetComponentsInChildren<UIButton>(includeInactive: true))
            if (button.GameObject.Name == name) return button;
        // Finding nothing is an allowed result, so callers have to accept null.
        return null;
    }
}
