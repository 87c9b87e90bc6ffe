/*
 * Checks when an animated panel calls its completion callbacks and what scale, position, alpha and
 * active state it ends with. Each test builds a panel through NewPanel, sets its switches, calls
 * Show or Hide, and runs the host's clock where an animation or a wait has to pass. Instant calls,
 * and calls with nothing to animate, are checked at once without running the host.
 */
using System.Numerics;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class AnimatedPanelTests : GameTestBase
{
    private static UIAnimatedUIRect NewPanel(Vector2 at)
    {
        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Panel", canvas, new Vector2(200, 100));
        node.AnchoredPosition = at;
        node.GameObject.AddComponent<CanvasGroup>();
        return node.With<UIAnimatedUIRect>();
    }

    [Fact]
    public void InstantShowCompletesAtOnceAndASecondAnimatedShowDuringOneIsIgnored()
    {
        var panel = NewPanel(Vector2.Zero);
        var shown = 0;
        panel.InCompleteAction = () => shown++;
        panel.Show(true);
        Assert.Equal(1, shown);

        panel.InScale = true;
        panel.Show(false);
        Assert.True(panel.Animating);
        panel.Show(false);
        Host.RunSeconds(0.6f);
        // One call comes from the instant show and one from the animated show; a count of 3 would
        // mean the repeated Show was not dropped.
        Assert.Equal(2, shown);
        Assert.False(panel.Animating);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void AutomaticHideWaitsThenAnimatesOutAndEndsInactive()
    {
        var panel = NewPanel(new Vector2(0, 300));
        panel.InPosition = true;
        panel.InDirectionOffset = new Vector3(0, -600, 0);
        panel.OutScale = true;
        panel.HideAutomatically = true;
        panel.WaitBeforeHide = 2f;
        var hidden = 0;
        panel.OutCompleteAction = () => hidden++;
        panel.Show(false);
        Host.RunSeconds(0.5f);
        Assert.Equal(300f, panel.Rect!.AnchoredPosition.Y, 1);
        // This brings the time to 2.0 s, equal to WaitBeforeHide, with the panel still active; the
        // next 1.1 s cover what is left of the wait and the animation out.
        Host.RunSeconds(1.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Host.RunSeconds(1.1f);
        Assert.Equal(1, hidden);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, panel.CanvasGroup!.Alpha);
    }

    [Fact]
    public void AShowOrHideWithNothingToAnimateCompletesInsteadOfLockingThePanel()
    {
        var panel = NewPanel(Vector2.Zero);
        var shown = 0;
        var hidden = 0;
        panel.InCompleteAction = () => shown++;
        panel.OutCompleteAction = () => hidden++;
        panel.Show(false);
        Assert.Equal(1, shown);
        Assert.False(panel.Animating);
        panel.Hide(false);
        Assert.Equal(1, hidden);
        Assert.False(panel.GameObject.ActiveSelf);
        panel.Show(false);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void AnInstantHideLeavesAPanelThatIgnoresItsPositionWhereItIs()
    {
        var panel = NewPanel(new Vector2(120, 40));
        panel.IgnorePosition = true;
        panel.Init();
        // Moving the panel after Init makes its place differ from the (120, 40) it started with,
        // so a hide that put the old position back would fail the test.
        panel.Rect!.AnchoredPosition = new Vector2(-50, 75);
        panel.Hide(true);
        Assert.Equal(new Vector2(-50, 75), panel.Rect.AnchoredPosition);
    }
}
