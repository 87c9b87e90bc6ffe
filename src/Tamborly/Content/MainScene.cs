/*
 * Lays out the main scene in code: Build creates one object per manager, then calls BuildArena for
 * the render settings, camera, light and four boxes, then BuildInterfaceCanvas for the title and
 * subtitle. The new objects are held only in local variables, so nothing here can hand them out
 * later. Only the Sky colour is shared, between the render settings, the camera and outside
 * callers.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Content;

/// <summary>The game scene: the local managers, the arena under its camera, and the interface canvas.</summary>
public static class MainScene
{
    public static readonly Color Sky = Color.FromBytes(150, 210, 250);
    private static readonly Color Ink = Color.FromBytes(24, 58, 110);

    public static void Build(Scene scene)
    {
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
        BuildInterfaceCanvas();
    }

    private static void BuildArena()
    {
        RenderSettings.SkyColor = Sky;
        RenderSettings.AmbientColor = new Color(0.38f, 0.38f, 0.42f);

        var cameraObject = new GameObject("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Sky;
        // Set the position before LookAt, which aims from where the camera stands: 26 back and 4
        // above its target, a downward tilt of about 9 degrees.
        cameraObject.Transform.Position = new Vector3(0, 7f, -26f);
        cameraObject.Transform.LookAt(new Vector3(0, 3f, 0));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.8f;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var arena = new GameObject("Arena");
        // Read as centre and size, the boxes meet exactly: the ground's top is y = 0, the side
        // walls' inner faces lie at x = -6 and 6 on its edges, and the back wall starts at z =
        // 3.5, its rear edge.
        SceneKit.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 7), Color.FromBytes(214, 196, 160), arena.Transform);
        SceneKit.Box("WallLeft", new Vector3(-6.5f, 3.5f, 0), new Vector3(1, 8, 7), Color.FromBytes(255, 138, 101), arena.Transform);
        SceneKit.Box("WallRight", new Vector3(6.5f, 3.5f, 0), new Vector3(1, 8, 7), Color.FromBytes(100, 181, 246), arena.Transform);
        SceneKit.Box("BackWall", new Vector3(0, 3.5f, 3.75f), new Vector3(14, 8, 0.5f), Color.FromBytes(226, 218, 236), arena.Transform);
    }

    private static void BuildInterfaceCanvas()
    {
        var (_, _, safe) = SceneKit.GameCanvas<UICanvas>("InterfaceCanvas", 10, UICanvas.TYPE.UI);
        var title = SceneKit.Text("Title", safe.Transform, GameConfig.GAME_NAME, 120, Ink, bold: true);
        title.Rect!.Place(new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(1000, 200));

        // Created empty because its text belongs to the UILocalize below, which gets this label
        // and a key. The title takes its text directly.
        var subtitle = SceneKit.Text("Subtitle", safe.Transform, string.Empty, 44, Ink);
        subtitle.Rect!.Place(new Vector2(0.5f, 0.81f), Vector2.Zero, new Vector2(1000, 80));
        var localize = subtitle.GameObject.AddComponent<UILocalize>();
        localize.Label = subtitle;
        localize.Key = "ARENA_WAITING";
    }
}
