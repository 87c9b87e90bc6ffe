/*
 * Plays animation records on an object and checks its pose, its callbacks and whether it is still
 * running at chosen moments. xUnit makes a new instance for each test case, so the constructor
 * gives every case a fresh parent, child and call list. A test fills in a record from Record,
 * starts it through Animate by record, type or index, then steps Host, where 0.5 seconds is 30
 * frames. Many checks fall just past the expected end, such as 0.55 seconds for a half-second
 * tween, so that rounding of frame times does not decide them.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using PositionMode = Tamborly.Data.Animation.POSITION_ANIMATION_TYPE;
using RotationMode = Tamborly.Data.Animation.ROTATION_ANIMATION_TYPE;
using ScaleMode = Tamborly.Data.Animation.SCALE_ANIMATION_TYPE;

namespace Tamborly.Tests.Characters;

/// <summary>Authored tween animations on a bare object under a moved parent, at 60 frames a second.</summary>
public sealed class AnimatedObjectTests : GameTestBase
{
    private readonly GameObject _parent;
    private readonly AnimatedObject _animated;
    /// <summary>
    /// Filled by the callbacks set in the constructor, and by some tests' own, so it shows both how
    /// often and in what order they ran.
    /// </summary>
    private readonly List<string> _calls = new();

    public AnimatedObjectTests()
    {
        // The parent sits off the origin, so world and local moves tell themselves apart.
        _parent = new GameObject("Parent");
        _parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Animated");
        go.Transform.SetParent(_parent.Transform, false);
        // Set before the component is added, so (1, 2, 3) is the initial pose that later resets
        // return to. In the world this is (11, 2, 3).
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        _animated = go.AddComponent<AnimatedObject>();
        _animated.OnStartAction = () => _calls.Add("start");
        _animated.OnCompleteAction = () => _calls.Add("complete");
    }

    private Transform T => _animated.Transform;

    /// <summary>
    /// Linear easing makes progress match time, so half the duration is half the way. No position,
    /// rotation or scale mode is set, so the record moves nothing until a test picks one.
    /// </summary>
    private static Animation Record(Animation.TYPE type = Animation.TYPE.CUSTOM, float duration = 1f, float delay = 0f) =>
        new() { Type = type, Duration = duration, Delay = delay, Easing = EaseType.linear };

    /// <summary>
    /// Offsets are added to the initial position: 2 - 100 gives the -98. World points lose the
    /// parent's 10 on X when written as local ones, so (5, 5, 5) becomes (-5, 5, 5) and (7, 7, 7)
    /// becomes (-3, 7, 7).
    /// </summary>
    public static TheoryData<PositionMode, Vector3, Vector3, bool> PositionCases => new()
    {
        // Mode, where the object sits at once (local), where it ends (local), and whether the targets are world points.
        { PositionMode.LOCAL_OFFSET_FROM, new Vector3(1, -98, 3), new Vector3(1, 2, 3), false },
        { PositionMode.LOCAL_OFFSET_TO, new Vector3(1, 2, 3), new Vector3(1, -98, 3), false },
        { PositionMode.LOCAL_TO, new Vector3(1, 2, 3), new Vector3(5, 5, 5), false },
        { PositionMode.LOCAL, new Vector3(7, 7, 7), new Vector3(5, 5, 5), false },
        { PositionMode.GLOBAL_OFFSET_FROM, new Vector3(1, -98, 3), new Vector3(1, 2, 3), true },
        { PositionMode.GLOBAL_OFFSET_TO, new Vector3(1, 2, 3), new Vector3(1, -98, 3), true },
        { PositionMode.GLOBAL_TO, new Vector3(1, 2, 3), new Vector3(-5, 5, 5), true },
        { PositionMode.GLOBAL, new Vector3(-3, 7, 7), new Vector3(-5, 5, 5), true },
    };

    [Theory]
    [MemberData(nameof(PositionCases))]
    public void PositionModesJumpToTheirStartWaitOutTheDelayAndEndOnTheirTarget(PositionMode mode, Vector3 atOnce, Vector3 atEnd, bool world)
    {
        var offset = new Vector3(0, -100, 0);
        var animation = Record(delay: 0.5f);
        animation.Position = mode;
        // The fields of all modes are filled in every case, so the mode alone decides which are
        // read. Reading a field of the wrong kind ends at the wrong place.
        animation.PositionLocalOffsetFrom = animation.PositionLocalOffsetTo = animation.PositionGlobalOffsetFrom = animation.PositionGlobalOffsetTo = offset;
        animation.PositionLocalToValue = animation.PositionLocalTo = new Vector3(5, 5, 5);
        animation.PositionLocalFrom = new Vector3(7, 7, 7);
        // World targets are given in world space: 10 to the right of the local values above.
        animation.PositionGlobalToPos = animation.PositionGlobalTo = new Vector3(5, 5, 5);
        animation.PositionGlobalFrom = new Vector3(7, 7, 7);

        _animated.Animate(animation);
        // Checked before any frame has run: the jump to the starting point happens inside Animate
        // and does not wait for the delay.
        AssertNear(atOnce, T.LocalPosition);
        // The delay ends at 0.5 seconds and the tween at 1.5. The checks fall at 0.45, still
        // waiting; at 1.0, half way; and at 1.55, finished.
        Host.RunSeconds(0.45f);
        AssertNear(atOnce, T.LocalPosition);
        // The start callback belongs to the end of the delay, not to the call of Animate.
        Assert.Empty(_calls);
        Host.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(atOnce, T.LocalPosition) > 0.1f, "moving after the delay");
        Assert.Equal(new[] { "start" }, _calls);
        Host.RunSeconds(0.55f);
        AssertNear(atEnd, T.LocalPosition);
        if (world) AssertNear(atEnd + new Vector3(10, 0, 0), T.Position);
        Assert.False(_animated.IsAnimating);
    }

    /// <summary>
    /// An offset adds to the initial angles, which are zero, so 30 stays 30. The other local modes
    /// end on the angles given, whatever the parent's turn.
    /// </summary>
    public static TheoryData<RotationMode, Vector3> RotationCases => new()
    {
        { RotationMode.LOCAL_ROTATION_OFFSET, new Vector3(0, 30, 0) },
        { RotationMode.LOCAL, new Vector3(40, 0, 0) },
        { RotationMode.LOCAL_AROUND_AXIS, new Vector3(0, 0, 90) },
        { RotationMode.LOCAL_TO, new Vector3(0, 0, 45) },
        // World angles under a parent turned 90 about Y: 120 in the world is 30 locally.
        { RotationMode.GLOBAL_TO, new Vector3(0, 30, 0) },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void RotationModesEndOnTheirAngles(RotationMode mode, Vector3 expectedLocal)
    {
        // The turned parent sets world angles apart from local ones; without it GLOBAL_TO would
        // pass even if it wrote its target as local angles.
        _parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var animation = Record();
        animation.Rotation = mode;
        animation.RotationLocalOffset = new Vector3(0, 30, 0);
        animation.RotationLocalFrom = new Vector3(-20, 0, 0);
        animation.RotationLocalTo = new Vector3(40, 0, 0);
        // The axis has length 2 on purpose: only its direction may count, so the turn is still the
        // 90 degrees given below.
        animation.RotationLocalAroundAxis = new Vector3(0, 0, 2);
        animation.RotationLocalAroundAxisAdd = 90f;
        animation.RotationLocalToValue = new Vector3(0, 0, 45);
        animation.RotationGlobalToRot = new Vector3(0, 120, 0);

        _animated.Animate(animation);
        // The start angle of -20 reads back as 340, since it is reported as a positive angle
        // within a full turn.
        if (mode == RotationMode.LOCAL) Assert.Equal(340f, T.LocalEulerAngles.X, 2);
        Host.RunSeconds(1.05f);
        AssertAngles(expectedLocal, T.LocalEulerAngles);
    }

    /// <summary>
    /// Scale offsets are added, not multiplied: 1 + 1 gives 2, where multiplying by 1 would change
    /// nothing. The single-axis modes leave the other two axes at 1.
    /// </summary>
    public static TheoryData<ScaleMode, Vector3, Vector3> ScaleCases => new()
    {
        { ScaleMode.LOCAL_OFFSET_FROM, new Vector3(2, 2, 2), Vector3.One },
        { ScaleMode.LOCAL_OFFSET_TO, Vector3.One, new Vector3(2, 2, 2) },
        { ScaleMode.LOCAL_TO, Vector3.One, new Vector3(3, 3, 3) },
        { ScaleMode.LOCAL, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(3, 3, 3) },
        { ScaleMode.LOCAL_X_TO, Vector3.One, new Vector3(4, 1, 1) },
        { ScaleMode.LOCAL_Y_TO, Vector3.One, new Vector3(1, 5, 1) },
        { ScaleMode.LOCAL_Z_TO, Vector3.One, new Vector3(1, 1, 6) },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void ScaleModesStartAndEndWhereTheySay(ScaleMode mode, Vector3 atOnce, Vector3 atEnd)
    {
        var animation = Record();
        animation.Scale = mode;
        animation.ScaleLocalOffsetFrom = animation.ScaleLocalOffsetTo = Vector3.One;
        animation.ScaleLocalToValue = animation.ScaleLocalTo = new Vector3(3, 3, 3);
        animation.ScaleLocalFrom = new Vector3(0.5f, 0.5f, 0.5f);
        (animation.ScaleLocalXTo, animation.ScaleLocalYTo, animation.ScaleLocalZTo) = (4, 5, 6);

        _animated.Animate(animation);
        Assert.Equal(atOnce, T.LocalScale);
        Host.RunSeconds(1.05f);
        Assert.Equal(atEnd, T.LocalScale);
    }

    [Fact]
    public void ARunningAnimationIsNeverReplacedAndTheFirstRecordOfATypeWins()
    {
        // Two records share the type OPEN and move in opposite directions, so the sign of Y shows
        // which one was played.
        var first = Record(Animation.TYPE.OPEN);
        first.Position = PositionMode.LOCAL_TO;
        first.PositionLocalToValue = new Vector3(0, 10, 0);
        var second = Record(Animation.TYPE.OPEN);
        second.Position = PositionMode.LOCAL_TO;
        second.PositionLocalToValue = new Vector3(0, -10, 0);
        var scaleUp = Record(Animation.TYPE.SCALE_UP);
        scaleUp.Scale = ScaleMode.LOCAL_TO;
        scaleUp.ScaleLocalToValue = new Vector3(2, 2, 2);
        _animated.Animations = new AnimationList { first, second, scaleUp };

        Assert.Same(first, _animated.GetAnimation(Animation.TYPE.OPEN));
        _animated.Animate(Animation.TYPE.OPEN);
        Host.RunSeconds(0.5f);
        // OPEN has half its second left, so this request is dropped. It is not queued either: at
        // 1.1 seconds OPEN has finished and the scale is still 1.
        _animated.Animate(Animation.TYPE.SCALE_UP);
        Host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(0, 10, 0), T.LocalPosition);
        Assert.Equal(Vector3.One, T.LocalScale);
        Assert.Equal(new[] { "start", "complete" }, _calls);

        _animated.Animate(Animation.TYPE.OPEN);
        Host.RunSeconds(0.3f);
        // Stopping frees the object at once, so the next Animate is accepted without a frame in
        // between.
        _animated.StopAnimation(false);
        _animated.Animate(Animation.TYPE.SCALE_UP);
        Assert.Same(scaleUp, _animated.CurrentAnimation);
        Host.RunSeconds(1.05f);
        Assert.Equal(new Vector3(2, 2, 2), T.LocalScale);
    }

    [Fact]
    public void MissingRecordsPlayNothingAndAnIndexPastTheListIsLoggedAndPlaysNothing()
    {
        // Animating on enable is switched on with no default type, so the off-and-on cycle below
        // reaches the lookup and must find nothing to play.
        _animated.DefaultAnimation = Animation.TYPE.NONE;
        _animated.OnEnableAnimate = true;
        _animated.Animations = new AnimationList { Record() };
        Assert.Null(_animated.GetDefaultAnimation());
        _animated.GameObject.SetActive(false);
        _animated.GameObject.SetActive(true);
        _animated.Animate(Animation.TYPE.CLOSE);
        _animated.Animate((Animation?)null);
        // A negative index is passed over without a warning, unlike one past the end. The log
        // check must therefore come before Animate(1).
        _animated.Animate(-1);
        Assert.False(_animated.IsAnimating);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Warning);
        _animated.Animate(1);
        Assert.False(_animated.IsAnimating);
        Assert.Null(_animated.CurrentAnimation);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("none at 1"));

        // A record that moves nothing never completes until stopped.
        _animated.Animate(0);
        // Twice the record's duration: completion comes from the tweens ending, and this record
        // starts none, so time alone does not end it.
        Host.RunSeconds(2f);
        Assert.True(_animated.IsAnimating);
        _animated.StopAnimation(false);
        Assert.False(_animated.IsAnimating);
        // Not even the start callback has run, since nothing was tweened.
        Assert.Empty(_calls);
    }

    [Fact]
    public void ResetBeforeAnimationStartsEveryPlayFromTheSamePlace()
    {
        var drop = Record(duration: 0.5f);
        drop.Position = PositionMode.LOCAL_OFFSET_TO;
        drop.PositionLocalOffsetTo = new Vector3(0, -1, 0);
        // Each play first goes back to Y = 2 and ends at 1. Without the reset three plays would
        // end at 1, 0 and -1.
        for (var play = 0; play < 3; play++)
        {
            _animated.Animate(drop);
            Host.RunSeconds(0.55f);
            Assert.Equal(new Vector3(1, 1, 3), T.LocalPosition);
        }
        // Now the play starts from where the last one ended, so Y goes from 1 to 0.
        _animated.ResetToInitPositionBeforeAnimation = false;
        _animated.Animate(drop);
        Host.RunSeconds(0.55f);
        Assert.Equal(new Vector3(1, 0, 3), T.LocalPosition);
    }

    [Fact]
    public void RandomDurationWithEqualBoundsLastsExactlyThat()
    {
        // The 5 seconds must be ignored once RandomDuration is set. A range from 1 to 1 can only
        // give 1 second, which is 60 frames: still running after 59, finished after one more.
        var animation = Record(duration: 5f);
        animation.RandomDuration = true;
        animation.DurationMin = animation.DurationMax = 1f;
        // Position and scale both tween in this record, yet the start and complete callbacks must
        // run once for the record, not once for each tween.
        animation.Position = PositionMode.LOCAL_TO;
        animation.Scale = ScaleMode.LOCAL_TO;
        animation.ScaleLocalToValue = new Vector3(2, 2, 2);
        _animated.Animate(animation);
        Host.Step(59);
        Assert.True(_animated.IsAnimating);
        Host.Step(1);
        Assert.False(_animated.IsAnimating);
        Assert.Equal(new[] { "start", "complete" }, _calls);
    }

    [Fact]
    public void RepeatAndPingPongCountTheirCycles()
    {
        var bounce = Record(duration: 0.5f);
        bounce.Position = PositionMode.LOCAL_OFFSET_TO;
        bounce.PositionLocalOffsetTo = new Vector3(0, 1, 0);
        bounce.PingPong = true;
        // The count is of single legs, not round trips: one leg of 0.5 seconds up to Y = 3, one
        // back to 2, and the animation ends after 1 second.
        bounce.PingPongCount = 2;
        _animated.Animate(bounce);
        Host.RunSeconds(0.5f);
        Assert.Equal(3f, T.LocalPosition.Y, 3);
        Host.RunSeconds(0.55f);
        Assert.False(_animated.IsAnimating);
        Assert.Equal(2f, T.LocalPosition.Y, 3);

        var spin = Record(duration: 0.5f);
        spin.Scale = ScaleMode.LOCAL_TO;
        spin.ScaleLocalToValue = new Vector3(2, 2, 2);
        spin.Repeat = true;
        // The count includes the first play: three plays of 0.5 seconds last 1.5, so it is still
        // running at 1.4 and finished at 1.55.
        spin.RepeatCount = 3;
        _animated.Animate(spin);
        Host.RunSeconds(1.4f);
        Assert.True(_animated.IsAnimating);
        Host.RunSeconds(0.15f);
        Assert.False(_animated.IsAnimating);
    }

    [Fact]
    public void AFollowUpStartsInTheSameMomentAndOnlyItsCompletionRunsTheCallbacks()
    {
        var open = Record(Animation.TYPE.OPEN, duration: 0.5f);
        open.Position = PositionMode.LOCAL_TO;
        open.PositionLocalToValue = new Vector3(0, 5, 0);
        open.OnCompleteAnimation = Animation.TYPE.CLOSE;
        // This must stay out of the call list: a record with a follow-up hands over to it and does
        // not run its completion callbacks.
        open.OnCompleteAction = () => _calls.Add("open done");
        var close = Record(Animation.TYPE.CLOSE, duration: 0.5f);
        close.Position = PositionMode.LOCAL_TO;
        close.PositionLocalToValue = Vector3.Zero;
        close.OnStartAction = () => _calls.Add("close start");
        _animated.Animations = new AnimationList { open, close };
        // Without this CLOSE would first jump back to (1, 2, 3); now it carries on from where OPEN
        // ended.
        _animated.ResetToInitPositionBeforeAnimation = false;

        _animated.Animate(Animation.TYPE.OPEN);
        Host.RunSeconds(0.5f);
        Assert.Same(close, _animated.CurrentAnimation);
        Assert.True(_animated.IsAnimating);
        // CLOSE is already the current animation, but its start callbacks have not run yet, so
        // only OPEN's start is listed.
        Assert.Equal(new[] { "start" }, _calls);
        Host.RunSeconds(0.55f);
        Assert.Equal(Vector3.Zero, T.LocalPosition);
        // One start comes from each record, and the component's own start callback runs before the
        // one on the CLOSE record.
        Assert.Equal(new[] { "start", "start", "close start", "complete" }, _calls);
    }

    [Fact]
    public void ACopyAnimatesItselfAndHearsItsOwnCompletionNotTheOriginals()
    {
        var move = Record(Animation.TYPE.OPEN, duration: 0.5f);
        move.Position = PositionMode.LOCAL_TO;
        move.PositionLocalToValue = new Vector3(0, 5, 0);
        _animated.Animations = new AnimationList { move };
        _animated.ResetToInitPositionBeforeAnimation = false;
        var copy = GameObject.Instantiate(_animated.GameObject, _parent.Transform).GetComponent<AnimatedObject>()!;
        // Replaces the completion callback on the copy only. If the copy's tween reported to the
        // original instead, the list would hold "complete".
        copy.OnCompleteAction = () => _calls.Add("copy complete");
        // Put where the original stands, so that a move by the wrong one of the two shows up in
        // the checks below.
        copy.Transform.LocalPosition = new Vector3(1, 2, 3);

        copy.Animate(Animation.TYPE.OPEN);
        Host.RunSeconds(0.6f);

        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), T.LocalPosition);
        Assert.False(copy.IsAnimating);
        Assert.Contains("copy complete", _calls);
        Assert.DoesNotContain("complete", _calls);
    }

    [Fact]
    public void StoppingDuringAFollowUpDelayCancelsTheFollowUp()
    {
        var open = Record(Animation.TYPE.OPEN, duration: 0.25f);
        open.Scale = ScaleMode.LOCAL_TO;
        open.ScaleLocalToValue = new Vector3(2, 2, 2);
        open.OnCompleteAnimation = Animation.TYPE.CLOSE;
        // OPEN ends at 0.25 seconds and CLOSE is due at 0.75. The stop comes at 0.4, in the gap
        // where nothing is animating.
        open.OnCompleteAnimationDelay = 0.5f;
        var close = Record(Animation.TYPE.CLOSE);
        close.Scale = ScaleMode.LOCAL_TO;
        close.ScaleLocalToValue = Vector3.One;
        _animated.Animations = new AnimationList { open, close };

        _animated.Animate(Animation.TYPE.OPEN);
        Host.RunSeconds(0.4f);
        Assert.False(_animated.IsAnimating);
        // The stop has to cancel the waiting follow-up even though IsAnimating is already false.
        // Otherwise CLOSE would bring the scale back to 1 within the next two seconds.
        _animated.StopAnimation(false);
        Host.RunSeconds(2f);
        Assert.Null(_animated.CurrentAnimation);
        Assert.Equal(new Vector3(2, 2, 2), T.LocalScale);
        Assert.Equal(new[] { "start" }, _calls);
    }

    [Fact]
    public void DisableOnCompleteRunsTheCallbacksThenResetsAndSwitchesOff()
    {
        var move = Record(duration: 0.5f);
        move.Position = PositionMode.LOCAL_TO;
        move.PositionLocalToValue = new Vector3(9, 9, 9);
        _animated.DisableOnComplete = true;
        var activeAtCompletion = false;
        // Notes whether the object is still on when the callback runs, which shows that the
        // callbacks come before the switch-off.
        _animated.OnCompleteAction = () => activeAtCompletion = _animated.GameObject.ActiveSelf;

        _animated.Animate(move);
        Host.RunSeconds(0.5f);
        Assert.True(activeAtCompletion);
        Assert.False(_animated.GameObject.ActiveSelf);
        // The move ended at (9, 9, 9), so being back at (1, 2, 3) shows that the reset took place
        // as well.
        Assert.Equal(new Vector3(1, 2, 3), T.LocalPosition);

        // With a delay the wait outlives a stop: nothing to reset, but it still switches off.
        _animated.GameObject.SetActive(true);
        // The tween ends at 0.5 seconds and the switch-off is due at 1.0. The object must still be
        // on at the first check and off at 1.05.
        _animated.DisableDelay = 0.5f;
        _animated.Animate(move);
        Host.RunSeconds(0.5f);
        Assert.True(_animated.GameObject.ActiveSelf);
        _animated.StopAnimation(false);
        Host.RunSeconds(0.55f);
        Assert.False(_animated.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(9, 9, 9), T.LocalPosition);
    }

    [Fact]
    public void AnImageShownOnlyDuringTheAnimation()
    {
        var go = new GameObject("Badge");
        // Off while it is set up, so that the image is already red and the option already set when
        // the component wakes. Red is then the colour it hides and later restores.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Color = Color.Red;
        var animated = go.AddComponent<AnimatedObject>();
        animated.OnlyShowImageDuringAnimation = true;
        go.SetActive(true);
        Assert.Equal(GameConfig.COLOR_WHITE_TRANSPARENT, image.Color);

        var pop = Record(duration: 0.5f);
        pop.Scale = ScaleMode.LOCAL_OFFSET_FROM;
        pop.ScaleLocalOffsetFrom = Vector3.One;
        animated.Animate(pop);
        // The colour returns inside Animate, before any frame runs, so the first frame of the
        // animation is already visible.
        Assert.Equal(Color.Red, image.Color);
        Host.RunSeconds(0.55f);
        Assert.Equal(GameConfig.COLOR_WHITE_TRANSPARENT, image.Color);
    }

    [Fact]
    public void OnAnInterfaceElementItMovesTheAnchoredPosition()
    {
        var go = new GameObject("Message");
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        // Set before the object is switched on, so (0, 300) is the initial place to which the
        // offset is added.
        rect.AnchoredPosition = new Vector2(0, 300);
        var animated = go.AddComponent<AnimatedObject>();
        go.SetActive(true);

        var slide = Record(duration: 0.5f);
        slide.Position = PositionMode.LOCAL_OFFSET_FROM;
        // The offset applies to the anchored position: X starts at 0 - 1200 = -1200 and slides
        // back to 0, while Y stays at 300.
        slide.PositionLocalOffsetFrom = new Vector3(-1200, 0, 0);
        animated.Animate(slide);
        Assert.Equal(new Vector2(-1200, 300), rect.AnchoredPosition);
        Host.RunSeconds(0.55f);
        Assert.Equal(new Vector2(0, 300), rect.AnchoredPosition);
    }

    /// <summary>
    /// The tween lasts 1 second. On the real clock that is 60 frames; on the game clock at a
    /// quarter speed it is 60 / 0.25 = 240 frames.
    /// </summary>
    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, 240)]
    public void RealTimeTweensKeepTheirLengthInSlowMotionAndAllHoldInAPause(bool ignoreTimescale, int frames)
    {
        var move = Record();
        move.Position = PositionMode.LOCAL_TO;
        _animated.IgnoreTimescale = ignoreTimescale;
        Time.TimeScale = 0.25f;
        _animated.Animate(move);
        Host.Step(10);

        // The game's pause holds them whatever clock they run on.
        TweenEngine.PauseAll();
        // Tweens and scheduled tasks are paused by separate calls, and both are resumed again
        // below.
        TaskScheduler.PauseAll();
        var held = T.LocalPosition;
        // 300 frames is longer than the whole tween on either clock, so a tween that ignored the
        // pause would have moved visibly or finished.
        Host.Step(300);
        Assert.Equal(held, T.LocalPosition);
        TweenEngine.ResumeAll();
        TaskScheduler.ResumeAll();

        // Ten frames ran before the pause, so this brings the total to 59 or 239, one short of the
        // end. Two more pass it, which shows that paused frames were not counted.
        Host.Step(frames - 11);
        Assert.True(_animated.IsAnimating);
        Host.Step(2);
        Assert.False(_animated.IsAnimating);
    }

    [Fact]
    public void DisablingStopsAndEnablingRestoresTheInitialPose()
    {
        var move = Record();
        move.Position = PositionMode.LOCAL_TO;
        move.PositionLocalToValue = new Vector3(0, 50, 0);
        _animated.Animate(move);
        Host.RunSeconds(0.5f);
        _animated.GameObject.SetActive(false);
        Assert.False(_animated.IsAnimating);
        // The engine is asked too, because a tween left behind could go on moving an object that
        // no longer reports an animation.
        Assert.False(TweenEngine.IsTweening(_animated.GameObject));
        // Switching off leaves the object where it stopped, half way; the initial pose comes back
        // only when it is switched on again.
        Assert.NotEqual(new Vector3(1, 2, 3), T.LocalPosition);
        _animated.GameObject.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 3), T.LocalPosition);
    }

    /// <summary>
    /// Allows a distance of 0.001, because converting between world and local space brings small
    /// rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        // Same rotation, whichever Euler triple names it.
        var a = MathUtil.FromEuler(expected);
        var b = MathUtil.FromEuler(actual);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"expected {expected}, got {actual}");
    }
}
