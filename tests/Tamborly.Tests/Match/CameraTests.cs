/*
 * Checks the match camera in three steps: its shake, its follower, and the camera of the booted
 * game scene with its poses and authored moves. Time passes only as the tests step Host, so
 * durations become frame counts or short runs of seconds. The shake tests share FramesUntilRest,
 * which steps until the shake ends and checks the distance from rest on the way. The scene tests
 * boot to the main menu first, then override the aspect ratio or rewrite the authored moves before
 * playing them.
 */
using System.Numerics;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>The match camera's shake and follower on a bare camera object at 60 frames a second.</summary>
public sealed class CameraShakeTests : GameTestBase
{
    private readonly CameraShake _shake;
    /// <summary>
    /// Away from the origin, so a shake that ended at zero instead of where it began would fail.
    /// </summary>
    private readonly Vector3 _rest = new(0, 5.9f, -15.5f);

    public CameraShakeTests()
    {
        var camera = new GameObject("Camera");
        camera.Transform.LocalPosition = _rest;
        _shake = camera.AddComponent<CameraShake>();
        GameRandom.Seed(3);
    }

    private Vector3 Position => _shake.Transform.LocalPosition;

    /// <summary>Frames until the shake has put the camera back, at most <paramref name="limit"/>.</summary>
    private int FramesUntilRest(int limit = 600)
    {
        var frames = 0;
        while (_shake.IsShaking && frames < limit)
        {
            Host.Step();
            frames++;
            // Asked again after the step, because the step that ends the shake also puts the
            // camera back. The bound of 0.5 is the largest strength these tests pass, plus a
            // little for rounding.
            if (_shake.IsShaking) Assert.InRange(Vector3.Distance(Position, _shake.RestPosition), 0f, 0.5f + 1e-4f);
        }
        return frames;
    }

    [Fact]
    public void AShakeLastsItsDurationEvenLongAfterThePreviousOne()
    {
        _shake.Shake(0.4f, 0.5f);
        // 0.4 seconds at 60 frames a second is 24 frames, with up to two more allowed.
        Assert.InRange(FramesUntilRest(), 24, 26);
        Assert.Equal(_rest, Position);

        // Minutes later the first measured frame must not swallow the whole shake.
        Host.RunSeconds(90f);
        _shake.Shake(0.4f, 0.5f);
        // No frame has run since the call, so Shake itself must already have moved the camera.
        Assert.True(Vector3.Distance(Position, _rest) > 0f);
        Assert.InRange(FramesUntilRest(), 24, 26);
        Assert.Equal(_rest, Position);
    }

    [Fact]
    public void SlowMotionDoesNotStretchItAndAPauseHoldsIt()
    {
        Time.TimeScale = 0.2f;
        _shake.Shake(0.5f, 0.3f);
        Host.Step(10);
        TaskScheduler.PauseAll();
        Host.RunSeconds(2f);
        Assert.True(_shake.IsShaking, "a paused game holds the shake");
        TaskScheduler.ResumeAll();
        // The shake is 30 frames long and 10 ran before the pause, so about 20 remain. Counted on
        // scaled time it would need 150 frames in all, and if the pause did not hold it, it would
        // be over already.
        Assert.InRange(FramesUntilRest(), 19, 22);
        Assert.Equal(_rest, Position);
    }

    [Fact]
    public void RepeatedShakesNeverDriftTheCamera()
    {
        // The shakes come 3 to 6 frames apart but last 24, so each one after the first begins
        // while the camera is still displaced. The rest position must therefore not be taken again
        // from where the camera is at that moment.
        for (var i = 0; i < 12; i++)
        {
            _shake.Shake(0.4f, 0.5f);
            Assert.Equal(_rest, _shake.RestPosition);
            Host.Step(3 + i % 4);
        }
        FramesUntilRest();
        Assert.Equal(_rest, Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AShakeOfNoTimeEndsAtOnceAtRest(float duration)
    {
        // No frame is stepped here: a zero or negative duration must finish inside the call and
        // leave no task in the scheduler.
        _shake.Shake(duration, 0.5f);
        Assert.False(_shake.IsShaking);
        Assert.Equal(_rest, Position);
        Assert.Equal(0, TaskScheduler.Count);
    }
}

public sealed class CameraFollowTests : GameTestBase
{
    [Fact]
    public void FollowsSmoothlyOnlyWithATarget()
    {
        var follow = new GameObject("Camera").AddComponent<CameraFollow>();
        // Without a target, starting is harmless but does not count as following.
        follow.StartFollowing();
        follow.FollowInstantly();
        Assert.False(follow.IsFollowing);

        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(4, 1, 0);
        // StartFollowing is not called again: setting the target after it is enough for the steps
        // below to follow.
        follow.FollowTransform = target.Transform;
        follow.FollowInstantly();
        Assert.Equal(target.Transform.Position, follow.Transform.Position);

        follow.SmoothTime = 0.2f;
        target.Transform.Position = new Vector3(8, 1, 0);
        // Six frames are 0.1 seconds, half the smooth time, so the camera must be on its way from
        // 4 to 8, neither still waiting nor already there.
        Host.Step(6);
        var x = follow.Transform.Position.X;
        Assert.InRange(x, 4.1f, 7.9f);
        Host.RunSeconds(2f);
        Assert.Equal(8f, follow.Transform.Position.X, 2);
        follow.StopFollowing();
        target.Transform.Position = Vector3.Zero;
        Host.Step(10);
        Assert.Equal(8f, follow.Transform.Position.X, 2);
    }
}

/// <summary>The camera in the game scene: its components, its poses by screen shape and its authored moves.</summary>
public sealed class MatchCameraTests : GameTestBase
{
    /// <summary>
    /// The rows pin the bands from both sides: the first pose holds up to at least 0.5, the second
    /// covers 0.5625 to 0.69, and the third begins no later than 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.5625f, 1)]
    [InlineData(0.69f, 1)]
    [InlineData(0.7f, 2)]
    [InlineData(0.75f, 2)]
    public void ScreenShapesPickTheirPose(float aspect, int expected)
    {
        BootToMain();
        var game = GameManager.Instance;
        HardwareManager.ScreenAspectRatio = aspect;
        // A zoom still running when the round starts is stopped, and the camera stands in its pose.
        game.CameraAnimatedObject!.Animate(Animation.TYPE.CAMERA_ZOOM_PLAYER);
        Host.Step(5);
        game.InitGameplayCamera();
        Assert.False(game.CameraAnimatedObject.IsAnimating);
        // A zoom that only reported itself stopped would move the camera during this second.
        Host.RunSeconds(1f);
        Assert.Equal(game.CameraInitPositions[expected], game.Camera!.LocalPosition);
        Assert.Equal(game.CameraInitRotation, game.Camera.LocalEulerAngles);

        game.InitMainMenuCamera();
        Assert.Equal(game.CameraMainMenuPositions[expected], game.Camera.LocalPosition);
        Assert.Equal(game.CameraGroupMainMenuPositions[expected], game.CameraGroup!.LocalPosition);

        // Called again at any time (the window changed shape), it takes the new shape's pose.
        HardwareManager.ScreenAspectRatio = 0.45f;
        game.InitGameplayCamera();
        Assert.Equal(game.CameraInitPositions[0], game.Camera.LocalPosition);
    }

    [Fact]
    public void TheCameraCarriesItsPartsAndTheKnockOutMovesSitAtNineAndTen()
    {
        BootToMain();
        var game = GameManager.Instance;
        var camera = game.Camera!.GameObject;
        Assert.Same(game.CameraShake, camera.GetComponent<CameraShake>());
        Assert.Same(game.CameraAnimatedObject, camera.GetComponent<Tamborly.Characters.AnimatedObject>());
        Assert.NotNull(game.CameraGroupAnimatedObject);
        var parts = camera.GetComponent<GameCamera>()!;
        Assert.True(parts.Initialized);
        Assert.Same(game.CameraComponent, parts.Camera);
        Assert.Same(game.CameraShake, parts.CameraShake);
        Assert.NotNull(parts.CameraFollow);

        var moves = game.CameraAnimatedObject!.Animations!;
        foreach (var type in new[] { Animation.TYPE.CAMERA_ZOOM_PLAYER, Animation.TYPE.CAMERA_ZOOM_OPPONENT, Animation.TYPE.CAMERA_ZOOM_IN_MAINMENU })
            Assert.NotNull(game.CameraAnimatedObject.GetAnimation(type));
        // Steps through the enum by value, so the inventory zooms must keep consecutive numbers,
        // each with an authored animation.
        for (var type = Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY; type <= Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_5; type++)
            Assert.NotNull(game.CameraAnimatedObject.GetAnimation(type));
        Assert.Equal(Animation.POSITION_ANIMATION_TYPE.GLOBAL_TO, moves[CameraContent.ZOOM_DEATH_INDEX].Position);
        Assert.Equal(Animation.POSITION_ANIMATION_TYPE.GLOBAL_TO, moves[CameraContent.ZOOM_BACK_INDEX].Position);

        // As the knock-out uses them: a zoom to where the fighter fell, then back after a delay.
        var start = game.Camera.Position;
        var fall = new Vector3(2.5f, 1.4f, -4f);
        moves[9].Duration = 0.6f;
        moves[9].PositionGlobalToPos = fall;
        moves[10].Duration = 0.6f;
        moves[10].Delay = 0.5f;
        moves[10].PositionGlobalToPos = start;
        game.CameraAnimatedObject.Animate(9);
        Time.TimeScale = 0.2f;
        // 0.65 real seconds cover the 0.6 second move. On scaled time only 0.13 seconds would have
        // passed and the camera would still be far from the fall.
        Host.RunSeconds(0.65f);
        Assert.True(Vector3.Distance(fall, game.Camera.Position) < 1e-3f, "the zoom runs on real time");
        game.CameraAnimatedObject.StopAnimation(false);
        game.CameraAnimatedObject.Animate(10);
        // 0.45 seconds is inside the 0.5 second delay. The 0.7 seconds after it bring the total to
        // 1.15, just past delay and move together at 1.1.
        Host.RunSeconds(0.45f);
        Assert.True(Vector3.Distance(fall, game.Camera.Position) < 1e-3f, "the way back waits out its delay");
        Host.RunSeconds(0.7f);
        Assert.True(Vector3.Distance(start, game.Camera.Position) < 1e-3f);
    }
}
