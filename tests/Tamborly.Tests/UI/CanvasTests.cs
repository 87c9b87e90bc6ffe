using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class CanvasTests : GameTestBase
{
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

    private static void Device(int width, int height, Vector4 safeArea)
    {
        HardwareManager.DeviceScreenWidth = width;
        HardwareManager.DeviceScreenHeight = height;
        HardwareManager.ScreenAspectRatio = (float)width / height;
        HardwareManager.ScreenSafeArea = safeArea;
    }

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
        canvas.Configure();
        Host.Step(2);
        Assert.False(canvas.IsConfigured);
        Host.Step();
        Assert.True(canvas.IsConfigured);
        Assert.Equal(1, reports);
        Assert.Equal(Vector2.Zero, safe.OffsetMin);
        Assert.Equal(new Vector2(0, -80), safe.OffsetMax);
        Assert.True(safe.GameObject.ActiveSelf);

        canvas.Configure();
        Host.Step(5);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void IgnoringTheSafeAreaCancelsTheInsetExactly()
    {
        Device(1080, 1920, new Vector4(80, 10, 40, 20));
        var (canvas, safe, _) = NewCanvas(1f);
        UIManager.Instance.SetCanvases(canvas);
        canvas.Configure();
        Host.Step(3);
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

    [Fact]
    public void ScreenCallbacksRunInTheirFixedOrder()
    {
        var root = new GameObject("Screen");
        root.SetActive(false);
        var menu = root.AddComponent<UIMenu>();
        var seen = new List<string>();
        menu.OnShowAction = () => seen.Add("shown, active " + root.ActiveSelf);
        menu.OnHideAction = () => seen.Add("hiding, active " + root.ActiveSelf);
        menu.Show(false);
        menu.Show(true);
        menu.Hide(true);
        Assert.Equal(new[] { "shown, active False", "shown, active True", "hiding, active True" }, seen);
        Assert.False(root.ActiveSelf);
    }
}
