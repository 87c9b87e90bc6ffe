/*
 * Tests a popup's fly-in and fly-out on a hand-built dim image and window. The tests start a show
 * or hide, run the host's clock and then compare the window's pose, the dim colour and the
 * completion callbacks. Instant calls skip the flight and serve to set up the hide tests.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class PopupTests : GameTestBase
{
    /// <summary>
    /// Builds the tree inactive and activates it last, so whatever the popup does on activation
    /// finds its rectangles and directions set.
    /// </summary>
    private static (UIPopup Popup, Image Background, RectTransform Window) NewPopup()
    {
        var canvas = WidgetKit.Canvas();
        var root = WidgetKit.Node("Popup", canvas, new Vector2(1080, 1920));
        root.GameObject.SetActive(false);
        var background = WidgetKit.Node("Dim", root.GameObject, new Vector2(1080, 1920)).With<Image>();
        var window = WidgetKit.Node("Window", root.GameObject, new Vector2(800, 600));
        var popup = root.With<UIPopup>();
        popup.PopupBackgroundRect = background.Rect;
        popup.PopupWindowRect = window;
        popup.InDirection = DIRECTION.DOWN;
        popup.OutDirection = DIRECTION.UP;
        popup.InStartRotation = new Vector3(0, 0, 30);
        root.GameObject.SetActive(true);
        return (popup, background, window);
    }

    /// <summary>
    /// Starts 1500 units below and must be home between 0.25 s and 0.55 s. The 30 degree start
    /// rotation has to end at zero as well.
    /// </summary>
    [Fact]
    public void ShowFliesInFromItsDirectionAndEndsOnTheRestPose()
    {
        var (popup, background, window) = NewPopup();
        var arrived = 0;
        popup.InCompleteAction = () => arrived++;
        popup.Show(false);
        Assert.True(popup.Animating);
        Assert.Equal(new Vector3(0, -1500, 0), window.Transform.LocalPosition);
        Assert.Equal(GameConfig.COLOR_BLACK_TRANSPARENT, background.Color);
        // Both calls come during the flight and must be ignored; otherwise the callback would
        // count twice or the window would leave again.
        popup.Show(false);
        popup.CloseClicked();
        Host.RunSeconds(0.25f);
        Assert.True(popup.Animating);
        Host.RunSeconds(0.3f);
        Assert.False(popup.Animating);
        Assert.Equal(1, arrived);
        Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
        Assert.Equal(0f, window.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(GameConfig.COLOR_BLACK_FADE, background.Color);
    }

    /// <summary>
    /// After the flight upwards the window's position is back at zero, while its scale stays near
    /// zero and the whole popup is inactive.
    /// </summary>
    [Fact]
    public void HideLeavesUpwardsShrinksAndDeactivates()
    {
        var (popup, background, window) = NewPopup();
        popup.Show(true);
        var left = 0;
        popup.OutCompleteAction = () => left++;
        popup.CloseClicked();
        Host.RunSeconds(0.6f);
        Assert.Equal(1, left);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, window.Transform.LocalScale);
        Assert.Equal(GameConfig.COLOR_BLACK_TRANSPARENT, background.Color);
    }

    /// <summary>
    /// Unlike the animated hide, the instant one leaves the popup's object active, so a caller
    /// cannot take an active object to mean a visible window.
    /// </summary>
    [Fact]
    public void AnInstantHideKeepsThePopupActiveWithAShrunkWindow()
    {
        var (popup, _, window) = NewPopup();
        popup.Show(true);
        popup.Hide(true);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.Animating);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, window.Transform.LocalScale);
    }

    /// <summary>
    /// A diagonal moves the full 1500 on both axes and is not shortened to a length of 1500; the
    /// centre has no offset.
    /// </summary>
    [Theory]
    [InlineData(DIRECTION.UP_RIGHT, 1500, 1500)]
    [InlineData(DIRECTION.DOWN_LEFT, -1500, -1500)]
    [InlineData(DIRECTION.LEFT, -1500, 0)]
    [InlineData(DIRECTION.CENTER, 0, 0)]
    public void OffsetsByDirection(DIRECTION direction, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0), UIPopup.GetOffsetPosition(direction));
    }
}
