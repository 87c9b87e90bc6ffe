/*
 * Checks how canvases scale, inset and re-measure themselves as the screen's shape changes, and in
 * which state a menu's callbacks run. The first tests write screen figures straight into
 * HardwareManager through Device and build a lone canvas with NewCanvas; the later ones resize the
 * host's window instead, so the change has to reach the canvas by itself. Configure starts a
 * measurement that takes three frames to finish, which is why the tests step the host before
 * reading IsConfigured. One test boots the whole game and follows its canvases, camera and header
 * through a series of window shapes.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

public sealed class CanvasTests : GameTestBase
{
    /// <summary>
    /// Builds a stretched root with a stretched safe-area child. The root is inactive until the
    /// type and both rectangles are assigned, and match is the authored side: 0 for width, 1 for
    /// height.
    /// </summary>
    private static (UICanvas Canvas, RectTransform Safe, CanvasScaler Scaler) NewCanvas(float match)
    {
        var root = new GameObject("Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        var rect = root.AddComponent<RectTransform>().Stretch();
        var safeObject = new GameObject("SafeArea");
        safeObject.Transform.SetParent(root.Transform, false);
        var safe = safeObject.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<UICanvas>();
        canvas.Type = UICanvas.TYPE.UI;
        canvas.CanvasRect = rect;
        canvas.SafeAreaRect = safe;
        root.SetActive(true);
        return (canvas, safe, scaler);
    }

    /// <summary>
    /// Writes the screen figures by hand, aspect ratio included, as the canvas tests that use it do
    /// not resize the window. The X component of safeArea is the top inset: the notch test passes
    /// 80 there and expects the top edge to move down by 80.
    /// </summary>
    private static void Device(int width, int height, Vector4 safeArea)
    {
        HardwareManager.DeviceScreenWidth = width;
        HardwareManager.DeviceScreenHeight = height;
        HardwareManager.ScreenAspectRatio = (float)width / height;
        HardwareManager.ScreenSafeArea = safeArea;
    }

    /// <summary>
    /// The scale turns screen pixels into canvas units. At 1440 x 3200 the width is matched, so it
    /// is 1080 / 1440 = 0.75 and the height becomes 3200 × 0.75 = 2400. At 1080 x 1920 the height
    /// is matched, giving 1920 / 1920 = 1.
    /// </summary>
    [Theory]
    [InlineData(1440, 3200, 1f, 0.75f, 1080f, 2400f, true)] // narrow: the width is matched whatever was authored
    [InlineData(1080, 2160, 1f, 1f, 1080f, 2160f, true)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f, false)]
    [InlineData(1200, 1600, 0f, 0.9f, 1080f, 1440f, true)]
    public void ScaleAndScaledSizeFollowTheMatchedSide(int width, int height, float match, float scale, float w, float h, bool horizontal)
    {
        Device(width, height, Vector4.Zero);
        var (canvas, _, _) = NewCanvas(match);
        canvas.Configure();
        // No frame is stepped here: scale and scaled size must be right as soon as Configure
        // returns, before the canvas counts as configured.
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(w, canvas.CanvasScaledSize.X, 0);
        Assert.Equal(h, canvas.CanvasScaledSize.Y, 0);
        Assert.Equal(w * 0.5f, canvas.CanvasHalfScaledSize.X, 0);
        Assert.Equal(horizontal, canvas.CanvasScaleMatchHorizontal);
    }

    [Fact]
    public void ConfigurationTakesThreeFramesRunsOnceAndInsetsTheNotch()
    {
        Device(1080, 1920, new Vector4(80, 0, 0, 0));
        var (canvas, safe, _) = NewCanvas(1f);
        var reports = 0;
        UICanvas.OnCanvasConfigUpdated += _ => reports++;
        canvas.Configure();
        // The second call arrives while the first is still measuring and must not start another
        // run, or the report count below would be 2.
        canvas.Configure();
        Host.Step(2);
        Assert.False(canvas.IsConfigured);
        Host.Step();
        Assert.True(canvas.IsConfigured);
        Assert.Equal(1, reports);
        Assert.Equal(Vector2.Zero, safe.OffsetMin);
        Assert.Equal(new Vector2(0, -80), safe.OffsetMax);
        Assert.True(safe.GameObject.ActiveSelf);

        // A canvas that is already configured does not report again, even with frames to spare.
        canvas.Configure();
        Host.Step(5);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void IgnoringTheSafeAreaCancelsTheInsetExactly()
    {
        // The four insets all differ, so mixing up two sides would shift the child's rectangle
        // away from the canvas's.
        Device(1080, 1920, new Vector4(80, 10, 40, 20));
        var (canvas, safe, _) = NewCanvas(1f);
        UIManager.Instance.SetCanvases(canvas);
        canvas.Configure();
        Host.Step(3);
        // The child sits inside the inset safe area and is activated after the insets are in
        // place. Its rectangle must then equal the full canvas rectangle on all four values.
        var fullObject = new GameObject("Full");
        fullObject.SetActive(false);
        fullObject.Transform.SetParent(safe.Transform, false);
        var full = fullObject.AddComponent<RectTransform>().Stretch();
        fullObject.AddComponent<UIIgnoreSafeArea>().CanvasType = UICanvas.TYPE.UI;
        fullObject.SetActive(true);
        var r = full.GetCanvasRect();
        var c = canvas.CanvasRect!.GetCanvasRect();
        Assert.Equal(c.X, r.X, 2);
        Assert.Equal(c.Y, r.Y, 2);
        Assert.Equal(c.Width, r.Width, 2);
        Assert.Equal(c.Height, r.Height, 2);
    }

    /// <summary>
    /// Going from 1080 x 1920 to 800 x 1800 switches to the width: 1080 / 800 = 1.35 and 1800 ×
    /// 1.35 = 2430. Going to 1200 x 1600 keeps the authored height match: 1920 / 1600 = 1.2 and
    /// 1200 × 1.2 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1f, 1080, 1920, 800, 1800, false, 1.35f, 1080f, 2430f, true)] // turns narrow: the width is matched
    [InlineData(1f, 1080, 1920, 800, 1800, true, 1.35f, 1080f, 2430f, true)] // ... also while the first measuring runs
    [InlineData(1f, 800, 1800, 1080, 1920, false, 1f, 1080f, 1920f, false)] // no longer narrow: the authored height match is back
    [InlineData(1f, 1080, 1920, 1200, 1600, false, 1.2f, 1440f, 1920f, false)]
    [InlineData(0f, 800, 1800, 1200, 1600, false, 0.9f, 1080f, 1440f, true)] // authored to match the width, it keeps doing so
    public void AWindowThatChangesShapeIsMeasuredAgainForTheNewShape(float match, int width, int height, int newWidth, int newHeight,
        bool duringConfiguration, float scale, float w, float h, bool horizontal)
    {
        Host.Resize(width, height);
        _ = HardwareManager.Instance;
        var (canvas, _, scaler) = NewCanvas(match);
        var reports = 0;
        UICanvas.OnCanvasConfigUpdated += _ => reports++;
        canvas.Configure();
        // A single step leaves the three-frame measurement unfinished, so the resize lands in the
        // middle of it; three steps let it finish first.
        Host.Step(duringConfiguration ? 1 : 3);

        Host.Resize(newWidth, newHeight);
        Host.Step(3);

        Assert.True(canvas.IsConfigured);
        Assert.Equal(horizontal ? 0f : 1f, scaler.MatchWidthOrHeight);
        Assert.Equal(horizontal, canvas.CanvasScaleMatchHorizontal);
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(new Vector2(w, h), canvas.CanvasScaledSize, (a, b) => Vector2.Distance(a, b) < 0.5f);
        Assert.Equal(new Vector2(w, h), canvas.CanvasSize, (a, b) => Vector2.Distance(a, b) < 0.5f);
        Assert.Equal((int)w, canvas.CanvasWidth);
        // Ready once: the start-up listeners (the loading fade) are not run again.
        Assert.Equal(1, reports);
    }

    [Fact]
    public void ACanvasSwitchedOffWhileTheWindowChangedShapeCatchesUpWhenSwitchedOn()
    {
        Host.Resize(1080, 1920);
        _ = HardwareManager.Instance;
        var (canvas, _, scaler) = NewCanvas(1f);
        canvas.Configure();
        Host.Step(3);
        canvas.GameObject.SetActive(false);
        Host.Resize(800, 1800);
        Host.Step();
        // While switched off, the canvas keeps its old height match although the window is already
        // narrow.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);

        canvas.GameObject.SetActive(true);
        // The values are read right after activation with no frame between, so catching up has to
        // happen during the activation itself.
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Equal(1.35f, canvas.Scale, 3);
        Assert.Equal(2430, canvas.CanvasHeight);
    }

    /// <summary>Window shapes in turn: narrow (width matched, tall-phone camera), 9:16, a tablet, and narrow again.</summary>
    private static readonly (int Width, int Height, bool Narrow, int CameraClass)[] Shapes =
    {
        (400, 900, true, 0), (540, 960, false, 1), (900, 1200, false, 2), (800, 1800, true, 0),
    };

    [Fact]
    public void TheGamesCanvasesCameraAndHeaderFollowTheWindowsShape()
    {
        Host.Resize(540, 960);
        BootPastTutorial();
        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        var canvases = new[] { ui.UICanvas, ui.GameplayCanvas, ui.ConstantCanvas, UIOverlayCanvas.Current };
        Assert.All(canvases, c => Assert.NotNull(c));
        Assert.Equal(game.CameraMainMenuPositions[1], game.Camera!.LocalPosition);

        foreach (var (width, height, narrow, cameraClass) in Shapes)
        {
            Host.Resize(width, height);
            Host.Step(2);
            var shape = $"{width} x {height}";
            foreach (var canvas in canvases)
            {
                Assert.True(narrow == canvas!.CanvasScaleMatchHorizontal, $"{canvas.Name} at {shape}");
                Assert.Equal(narrow ? 0f : 1f, canvas.ToolkitCanvas!.MatchWidthOrHeight);
                // The expected scale follows the matched side: 1080 / 400 = 2.7 for the first
                // shape, and 1920 / 1200 = 1.6 for the tablet.
                Assert.Equal(narrow ? 1080f / width : 1920f / height, canvas.Scale, 3);
            }
            Assert.True(Vector3.Distance(game.CameraMainMenuPositions[cameraClass], game.Camera.LocalPosition) < 1e-3f, $"main-menu camera at {shape}");
            // The header's outer widgets and the tab bar's outer buttons stay inside the window.
            var outer = new List<Component> { ui.CoinLabel!, ui.SettingsMenuButton! };
            outer.AddRange(ui.MainTabButtons!.Buttons!);
            foreach (var widget in outer)
            {
                var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
                // Half a pixel of slack on each edge absorbs rounding in the screen rectangle.
                Assert.True(r.X >= -0.5f && r.XMax <= width + 0.5f && r.Y >= -0.5f && r.YMax <= height + 0.5f,
                    $"{widget.Name} at {shape}: {r.X:0}..{r.XMax:0} x {r.Y:0}..{r.YMax:0}");
            }
        }

        // The match starts with the window still at 800 x 1800, the last shape of the loop above,
        // and then goes through the same shapes against the gameplay camera positions.
        StartCupMatch();
        foreach (var (width, height, _, cameraClass) in Shapes)
        {
            Host.Resize(width, height);
            Host.Step(2);
            Assert.True(Vector3.Distance(game.CameraInitPositions[cameraClass], game.Camera.LocalPosition) < 1e-3f, $"gameplay camera at {width} x {height}");
        }
    }

    [Fact]
    public void ScreenCallbacksRunInTheirFixedOrder()
    {
        var root = new GameObject("Screen");
        root.SetActive(false);
        var menu = root.AddComponent<UIMenu>();
        var seen = new List<string>();
        menu.OnShowAction = () => seen.Add("shown, active " + root.ActiveSelf);
        // The hide callback still sees an active object; the object is inactive once Hide has
        // returned.
        menu.OnHideAction = () => seen.Add("hiding, active " + root.ActiveSelf);
        menu.Show(false);
        menu.Show(true);
        menu.Hide(true);
        Assert.Equal(new[] { "shown, active False", "shown, active True", "hiding, active True" }, seen);
        Assert.False(root.ActiveSelf);
    }
}
