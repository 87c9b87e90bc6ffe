/*
 * Drives the touch controls with simulated drags and taps and checks the axis, indicators, timing
 * and callbacks they produce. Joystick and slingshot tests build their control with Scheme and
 * usually pull it with PressAndPull, which returns while the finger is still down; stepping a few
 * more frames then releases it. The tap and slide tests build their objects by hand. Since input
 * is queued by Host.Drag or Host.Tap and only played out by Host.Step, the step counts decide
 * which phase of a touch an assertion sees.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>The touch control schemes over the mouse as touch 0, on a bare headless host.</summary>
public sealed class GameControlsTests : GameTestBase
{
    /// <summary>
    /// Offsets from this point equal canvas positions, because anchored positions here are measured
    /// from the canvas centre.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(540, 960);

    /// <summary>A scheme on a canvas of the screen's size (canvas units are pixels), built inactive and switched on.</summary>
    private static T Scheme<T>(Action<T>? setUp = null) where T : GameControlsJoystick, new()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        var go = new GameObject(typeof(T).Name);
        // The object stays inactive while it is wired up, so the scheme is first enabled with its
        // canvas, pieces and the caller's settings in place. Activating it earlier would let it
        // start without them.
        go.SetActive(false);
        go.Transform.SetParent(canvas.Transform, false);
        var scheme = go.AddComponent<T>();
        scheme.CanvasRect = canvas.GetComponent<RectTransform>();
        // The circle is 200 wide, which gives the radius of 100 used in the expected values: a
        // pull of 50 pixels is an axis of 0.5.
        scheme.Center = UIFactory.Rect("Center", canvas.Transform, new Vector2(200, 200));
        scheme.Stick = UIFactory.Rect("Stick", canvas.Transform, new Vector2(80, 80));
        if (scheme is GameControlsSlingshot slingshot)
        {
            slingshot.PullIndicator = UIFactory.Rect("Pull", canvas.Transform, new Vector2(20, 100));
            slingshot.DirectionIndicator = UIFactory.Rect("Direction", canvas.Transform, new Vector2(40, 40));
        }
        // Runs last before activation, so a test can override anything set above, even clear
        // CanvasRect.
        setUp?.Invoke(scheme);
        go.SetActive(true);
        return scheme;
    }

    /// <summary>Presses at the screen centre and moves by the offset; the touch is still held afterwards.</summary>
    private void PressAndPull(Vector2 offset, int frames = 4)
    {
        Host.Drag(ScreenCentre, ScreenCentre + offset, frames);
        // One step for the press and one for each move. The release comes on a later step, which
        // is why callers step about three more frames to see it.
        Host.Step(frames + 1);
    }

    [Fact]
    public void ATouchHeldAcrossFramesIsTimedOnceAndLiftingItOnce()
    {
        var scheme = Scheme<GameControlsJoystick>();
        Host.Step(3);
        Host.Drag(ScreenCentre, ScreenCentre + new Vector2(40, 0), 6);
        Host.Step(1);
        // Seven steps would bring the finger to its target. After one the touch has begun, and
        // after the next four it is still held, so the start time must not have moved.
        var started = scheme.TouchStartTime;
        Assert.True(started > 0f);
        Assert.Equal(0f, scheme.TouchEndTime);
        Host.Step(4);
        Assert.Equal(started, scheme.TouchStartTime);
        Assert.Equal(ScreenCentre, scheme.TouchStartPosition);
        Assert.True(scheme.TimeSinceTouchStart > 0f);

        // The release frame still counts the touch; the next one has none.
        Host.Step(4);
        var ended = scheme.TouchEndTime;
        Assert.True(ended > started);
        Assert.Equal(0f, scheme.TouchStartTime);
        Assert.Equal(0f, scheme.TimeSinceTouchStart);
        Host.Step(5);
        // Five idle frames later the end time is unchanged: a release is stamped once, not on each
        // frame without a touch.
        Assert.Equal(ended, scheme.TouchEndTime);
        Assert.True(scheme.TimeSinceTouchEnd > 0f);
    }

    /// <summary>
    /// The offset is divided by the radius of 100 and capped at length 1 with its direction kept.
    /// For (300, 400) the length is 500, so the axis is (0.6, 0.8) and the stick rests at (60, 80).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f, 50f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f, 0f, -30f)]
    // Pulled twice the radius: the axis is full and the stick rests on the circle's edge.
    [InlineData(200f, 0f, 1f, 0f, 100f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f, 60f, 80f)]
    [InlineData(-70f, 70f, -0.7f, 0.7f, -70f, 70f)]
    public void TheJoystickAxisIsTheStickOffsetOverItsRadius(float dx, float dy, float axisX, float axisY, float stickX, float stickY)
    {
        var scheme = Scheme<GameControlsJoystick>();
        Assert.Equal(100f, scheme.MaxMovement);
        Host.Step(2);
        PressAndPull(new Vector2(dx, dy));

        Assert.Equal(axisX, scheme.Axis.X, 4);
        Assert.Equal(axisY, scheme.Axis.Y, 4);
        // The centre is where the finger landed, from the canvas centre.
        Assert.Equal(Vector2.Zero, scheme.CenterPosition);
        Assert.Equal(stickX, scheme.Stick!.AnchoredPosition.X, 3);
        Assert.Equal(stickY, scheme.Stick.AnchoredPosition.Y, 3);
        Assert.True(scheme.Center!.GameObject.ActiveSelf && scheme.Stick.GameObject.ActiveSelf);
    }

    [Fact]
    public void ReleasingTheJoystickReportsTheLastAxisBeforeItIsReset()
    {
        var released = new List<Vector2>();
        // The handler is set before activation and collects every report, so the test also shows
        // that one release gives exactly one call.
        var scheme = Scheme<GameControlsJoystick>(s => s.OnReleaseAction = released.Add);
        Host.Step(2);
        // Hidden until touched.
        Assert.False(scheme.Center!.GameObject.ActiveSelf);
        Assert.False(scheme.Stick!.GameObject.ActiveSelf);

        Host.Drag(new Vector2(300, 500), new Vector2(300, 500) + new Vector2(-40, 30), 4);
        Host.Step(12);

        // The pull of (-40, 30) over 100 gives (-0.4, 0.3). Rounding absorbs float error so that
        // the list can be compared exactly; a report made after the reset would be zero instead.
        Assert.Equal(new[] { new Vector2(-0.4f, 0.3f) }, released.Select(v => new Vector2(MathF.Round(v.X, 4), MathF.Round(v.Y, 4))));
        Assert.Equal(Vector2.Zero, scheme.Axis);
        Assert.False(scheme.CenterInitialized);
        Assert.Equal(scheme.CenterPosition, scheme.Stick.AnchoredPosition);
        // The centre stays where the finger landed, (300, 500) less the canvas centre (540, 960),
        // which is (-240, -460). It does not return to the middle after the release.
        Assert.True(Vector2.Distance(new Vector2(300 - 540, 500 - 960), scheme.CenterPosition) < 1e-3f);
        Assert.False(scheme.Center.GameObject.ActiveSelf);
        Assert.False(scheme.Stick.GameObject.ActiveSelf);
    }

    [Fact]
    public void AJoystickThatKeepsItsPiecesShownAndWithoutACanvasDoesNothingMore()
    {
        var kept = Scheme<GameControlsJoystick>(s => { s.HideOnTouchEnd = false; s.ShowOnTouchBegin = false; });
        Host.Step(2);
        PressAndPull(new Vector2(30, 0));
        // With ShowOnTouchBegin off, the stick stays inactive even during the pull. The axis is
        // still cleared on release although HideOnTouchEnd is off.
        Assert.False(kept.Stick!.GameObject.ActiveSelf);
        Host.Step(3);
        Assert.Equal(Vector2.Zero, kept.Axis);

        // Removes the first scheme, so only the second one answers the next pull.
        GameObject.Destroy(kept.GameObject);
        var released = 0;
        var bare = Scheme<GameControlsJoystick>(s => { s.CanvasRect = null; s.OnReleaseAction = _ => released++; });
        Host.Step(2);
        PressAndPull(new Vector2(60, 0));
        Host.Step(3);
        Assert.Equal(Vector2.Zero, bare.Axis);
        // Without a canvas rectangle no axis is computed and the release is not reported either.
        Assert.Equal(0, released);
        // The base timing still runs.
        Assert.True(bare.TouchEndTime > 0f);
    }

    /// <summary>
    /// The angle is the pull's direction plus 90 degrees, within 0 to 360: (40, 40) points at 45
    /// and gives 135, and (-30, 0) points at 180 and gives 270. The length is capped at 1, so 200
    /// pixels still scale to 1, while (40, 40) is 56.5685 long and gives 0.565685.
    /// </summary>
    [Theory]
    // Pulled right: the indicators turn a quarter towards it; the length is the pull over the radius.
    [InlineData(100f, 0f, 90f, 1f)]
    [InlineData(0f, 50f, 180f, 0.5f)]
    [InlineData(0f, -200f, 0f, 1f)]
    [InlineData(-30f, 0f, 270f, 0.3f)]
    [InlineData(40f, 40f, 135f, 0.565685f)]
    public void TheSlingshotStretchesAndTurnsItsIndicatorsWithThePull(float dx, float dy, float angle, float scaleY)
    {
        var scheme = Scheme<GameControlsSlingshot>();
        Host.Step(2);
        PressAndPull(new Vector2(dx, dy));

        Assert.Equal(angle, GameControlsSlingshot.PullAngle(new Vector2(dx, dy)), 3);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        foreach (var indicator in new[] { scheme.PullIndicator!, scheme.DirectionIndicator! })
        {
            Assert.True(indicator.GameObject.ActiveSelf);
            // Only the length stretches; the width stays at 1.
            Assert.Equal(new Vector3(1f, scaleY, 1f).X, indicator.Transform.LocalScale.X, 4);
            Assert.Equal(scaleY, indicator.Transform.LocalScale.Y, 4);
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, indicator.Transform.Rotation)) > 1f - 1e-5f, $"{indicator.GameObject.Name} turned wrong");
            Assert.Equal(Vector2.Zero, indicator.AnchoredPosition);
        }

        Host.Step(3);
        Assert.False(scheme.PullIndicator!.GameObject.ActiveSelf);
        Assert.False(scheme.DirectionIndicator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFullScreenTapCallsItsActionOnlyWhenEnabledAndAssigned()
    {
        var go = new GameObject("Tap");
        go.SetActive(false);
        var tap = go.AddComponent<GameControlsFullscreenTap>();
        go.SetActive(true);
        Host.Step(2);
        // Set up but not enabled: the control does not listen until Enable is called or
        // EnableAfterInit is set.
        Assert.True(tap.Initialized);
        Assert.False(tap.Enabled);

        // Enabled, nothing assigned: nothing happens.
        tap.Enable();
        Host.Tap(new Vector2(100, 100));
        Host.Step(3);

        var taps = 0;
        tap.OnTapAction = () => taps++;
        tap.Disable();
        Host.Tap(new Vector2(100, 100));
        Host.Step(3);
        // Two taps have been made by now, one enabled without an action and one disabled with an
        // action. Neither may be counted, not even late.
        Assert.Equal(0, taps);

        tap.Enable();
        Host.Tap(new Vector2(1000, 1800));
        Host.Step(3);
        Host.Drag(new Vector2(10, 10), new Vector2(500, 500), 5);
        Host.Step(8);
        // The tap counts once and so does the drag: a touch that moves is still a single tap to
        // this control.
        Assert.Equal(2, taps);
    }

    [Fact]
    public void AFullScreenTapEnabledAfterItsSetUpHearsTaps()
    {
        var go = new GameObject("Tap");
        go.SetActive(false);
        var tap = go.AddComponent<GameControlsFullscreenTap>();
        // Must be set before the object is activated, since it is read during set-up.
        tap.EnableAfterInit = true;
        var taps = 0;
        tap.OnTapAction = () => taps++;
        go.SetActive(true);
        Host.Step(1);
        Assert.True(tap.Enabled);
        Assert.True(tap.AnyTouchRecognizer!.Enabled);
        Host.Tap(ScreenCentre);
        Host.Step(3);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Here EnableAfterInit does not enable the control, unlike the full-screen tap. The first drag
    /// therefore leaves the world position at zero, and only the explicit Enable makes the second
    /// one count.
    /// </summary>
    [Fact]
    public void TheHorizontalSlideFollowsTheFingerOnItsPlaneOnlyOnceEnabledFromOutside()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 2, -10);
        cameraObject.AddComponent<Camera>();
        var gameCamera = cameraObject.AddComponent<GameCamera>();

        var go = new GameObject("Slide");
        go.SetActive(false);
        var slide = go.AddComponent<GameControlsHorizontalSlide>();
        slide.GameCamera = gameCamera;
        slide.EnableAfterInit = true;
        go.SetActive(true);
        Host.Step(2);
        Assert.True(slide.Initialized);
        Assert.False(slide.Enabled);

        Host.Drag(ScreenCentre, ScreenCentre + new Vector2(200, 0), 4);
        Host.Step(8);
        Assert.Equal(Vector3.Zero, slide.TouchPositionWorld);

        slide.Enable();
        var from = new Vector2(700, 900);
        var to = new Vector2(300, 1100);
        Host.Drag(from, to, 6);
        Host.Step(4);
        // Taken after four of the seven steps, with the finger still on its way. Three more steps
        // bring it to the target.
        var held = slide.TouchPositionWorld;
        Host.Step(3);
        var there = slide.TouchPositionWorld;
        // On the plane z = 0, under the finger as the camera sees it.
        Assert.Equal(0f, there.Z, 4);
        // Projects the world point back to the screen, which checks the position without repeating
        // the control's own ray calculation.
        var seen = cameraObject.GetComponent<Camera>()!.WorldToScreenPoint(there);
        Assert.Equal(to.X, seen.X, 1);
        Assert.Equal(to.Y, seen.Y, 1);
        Assert.True(there.X < held.X, "moving the finger left moves the point left");

        // Let go, nothing is updated.
        Host.Step(4);
        // Read after the release has been played out, so the ten idle frames that follow must
        // leave both position and delta alone.
        var delta = slide.TouchPositionWorldDelta;
        Host.Step(10);
        Assert.Equal(there, slide.TouchPositionWorld);
        Assert.Equal(delta, slide.TouchPositionWorldDelta);
    }
}
