/*
 * Checks how looping tweens repeat, turn round and end, for finite, endless and zero-length
 * cycles. Most tests step a 60 frames per second host over 0.5 s cycles, so a new cycle starts
 * every 30 frames, and read the values back from a TweenLog. Where one frame must span several
 * cycles, TweenEngine.Update is called directly with a longer time. The class shares the "Engine"
 * collection because FreshHost resets static state.
 */
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

[Collection("Engine")]
public class TweenLoopTests
{
    // 0 -> 1 over 0.5 s (30 frames) on easeInQuad, so a backward leg and a restart differ:
    // 10 frames into the second cycle a restart is at ease(1/3), a ping-pong at ease(2/3).
    [Theory]
    [InlineData(LoopType.PingPong, 1, 30, 1f, float.NaN)]
    [InlineData(LoopType.PingPong, 2, 60, 0f, 4f / 9f)]
    [InlineData(LoopType.PingPong, 3, 90, 1f, 4f / 9f)]
    [InlineData(LoopType.Restart, 2, 60, 1f, 1f / 9f)]
    [InlineData(LoopType.Restart, 3, 90, 1f, 1f / 9f)]
    [InlineData(LoopType.Clamp, 1, 30, 1f, float.NaN)]
    public void Finite_loops_end_on_the_right_frame_and_value(LoopType loop, int count, int endFrame, float endValue, float valueAtFrame40)
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f).SetEase(EaseType.easeInQuad));
        switch (loop)
        {
            case LoopType.PingPong: tween.SetLoopPingPong(count); break;
            case LoopType.Restart: tween.SetRepeat(count); break;
            default: tween.SetLoopClamp(); break;
        }

        // The 30 extra frames would expose a second completion or an update after the end.
        host.Step(endFrame + 30);

        Assert.Equal(endFrame, log.CompleteFrame);
        Assert.Equal(1, log.Completes);
        // An even number of ping-pong legs ends at the start value and an odd number at the end
        // value; a restart ends at the end value.
        Assert.Equal(endValue, log.Last);
        Assert.Equal(endFrame, log.Values[^1].Frame);
        // NaN marks rows that finish on frame 30 and so have no value on frame 40.
        if (!float.IsNaN(valueAtFrame40)) Assert.Equal(valueAtFrame40, log.At(40), 1e-4f);
    }

    [Fact]
    public void A_backward_leg_retraces_the_forward_leg()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, -2f, 6f, 0.5f).SetEase(EaseType.easeOutCubic).SetLoopPingPong(2));

        host.Step(60);

        Assert.Equal(6f, log.At(30), 1e-4f);
        // Pairs frames at equal distance from the turn at frame 30, such as 20 and 40.
        for (var k = 1; k < 30; k++) Assert.Equal(log.At(30 - k), log.At(30 + k), 1e-4f);
        Assert.Equal(-2f, log.Last);
    }

    [Fact]
    public void Endless_ping_pong_keeps_its_direction_after_many_legs()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f).SetLoopPingPong());

        host.Step(640);

        Assert.True(tween.IsActive);
        Assert.Equal(0, log.Completes);
        Assert.All(log.Values, v => Assert.InRange(v.Value, 0f, 1f));
        // Leg 20 starts on frame 600 and runs forward, leg 21 backward.
        Assert.Equal(10f / 30f, log.At(610), 1e-3f);
        // 10 frames into the backward leg: 1 - 10/30. The wider tolerance leaves room for rounding
        // summed over hundreds of frames.
        Assert.Equal(20f / 30f, log.At(640), 1e-3f);
    }

    [Fact]
    public void Endless_restart_begins_each_cycle_at_the_start_value()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f).SetRepeat(-1));

        host.Step(615);

        Assert.Equal(0, log.Completes);
        // Frame 600 ends the twentieth cycle, and the value there is the new cycle's 0, not the
        // old one's 1.
        Assert.Equal(0f, log.At(600), 1e-3f);
        Assert.Equal(0.5f, log.At(615), 1e-3f);
    }

    [Fact]
    public void A_big_frame_can_cross_several_cycles()
    {
        TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 1f, 0.1f).SetLoopPingPong(4));

        // 0.25 s is two and a half legs of 0.1 s, so the tween stands halfway through its third
        // leg, which runs forward.
        TweenEngine.Update(0.25f, 0.25f);
        Assert.Equal(0.5f, log.Last, 1e-4f);
        Assert.Equal(0, log.Completes);

        TweenEngine.Update(0.25f, 0.25f);
        Assert.Equal(1, log.Completes);
        // The total of 0.5 s exceeds the 0.4 s of four legs, and the fourth ends back at 0.
        Assert.Equal(0f, log.Last);
    }

    [Fact]
    public void Endless_zero_length_ping_pong_flips_every_frame()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 1f, 0f).SetLoopPingPong());

        host.Step(4);

        // A leg without length could repeat without end inside one frame, so each frame plays just
        // one.
        Assert.Equal(new[] { 1f, 0f, 1f, 0f }, log.Values.Select(v => v.Value));
        Assert.Equal(0, log.Completes);
    }

    [Theory]
    [InlineData(0, 1, LoopType.Clamp)]
    [InlineData(1, 1, LoopType.Clamp)]
    [InlineData(3, 3, LoopType.Restart)]
    [InlineData(-1, -1, LoopType.Restart)]
    [InlineData(-7, -1, LoopType.Restart)]
    public void Loop_count_on_a_clamped_tween(int requested, int expectedCount, LoopType expectedLoop)
    {
        TweenLog.FreshHost();
        var tween = TweenEngine.Value(null, 0f, 1f, 1f).SetLoopCount(requested);
        // 0 and 1 both mean a single run and leave the clamp alone. A larger count turns it into a
        // restart, and any negative count becomes -1, which is endless.
        Assert.Equal(expectedCount, tween.LoopCount);
        Assert.Equal(expectedLoop, tween.Loop);

        var pingPong = TweenEngine.Value(null, 0f, 1f, 1f).SetLoopPingPong().SetLoopCount(requested);
        Assert.Equal(LoopType.PingPong, pingPong.Loop);
    }
}
