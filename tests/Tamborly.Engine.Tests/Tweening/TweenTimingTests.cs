/*
 * Checks that tweens keep time with the frame clock: delays, end frames, time scale, both kinds of
 * pause, and updates that allocate no memory. A test resets the engine through TweenLog.FreshHost,
 * makes its tweens, steps the host and compares the recorded frames with duration times frame
 * rate. Time.TimeScale and the global pause are static, so tests change them only after that
 * reset, and the class runs in the "Engine" collection. The allocation test calls
 * TweenEngine.Update itself to leave the host out of the measurement.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

[Collection("Engine")]
public class TweenTimingTests
{
    [Fact]
    public void Value_tween_with_a_delay_follows_the_frame_clock()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 10f, 0.5f).SetDelay(0.25f));

        host.Step(60);

        // 15 frames of delay, which end with no time to spare, then 30 frames of motion.
        Assert.Equal(15, log.StartFrame);
        // That is 31 values for 30 frames of motion: frame 15 ends the delay and reports the start
        // value, then frames 16 to 45 move.
        Assert.Equal(Enumerable.Range(15, 31), log.Values.Select(v => v.Frame));
        foreach (var (frame, value) in log.Values)
            Assert.Equal(10f * (frame - 15) / 30f, value, 1e-4f);
        Assert.Equal(10f, log.Last);
        Assert.Equal(45, log.CompleteFrame);
        Assert.Equal(1, log.Completes);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void A_tween_made_before_a_frame_moves_on_that_frame()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 1f, 1f));

        host.Step();

        Assert.Equal(1, log.Values.Single().Frame);
        // One frame of 1/60 s over a duration of 1 s.
        Assert.Equal(1f / 60f, log.Last, 1e-5f);
    }

    // Float frame times do not add up to whole seconds; the tween must still end on the frame
    // where its time is up, not one late.
    [Theory]
    [InlineData(60, 1f, 0f, 60)]
    [InlineData(50, 1f, 0f, 50)]
    [InlineData(30, 0.5f, 0.5f, 30)]
    [InlineData(50, 0.2f, 0.1f, 15)]
    [InlineData(144, 1f, 0f, 144)]
    [InlineData(60, 0.1f, 0.9f, 60)]
    public void Ends_on_the_frame_its_time_is_up(int fps, float duration, float delay, int expectedFrame)
    {
        var host = TweenLog.FreshHost(fps);
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 0f, 1f, duration).SetDelay(delay));

        // Stopping one frame short catches a tween that ends early; the single step after it
        // catches one that ends late. At 50 frames per second, 0.2 s and 0.1 s of delay make 15
        // frames.
        host.Step(expectedFrame - 1);
        Assert.Equal(0, log.Completes);
        host.Step();
        Assert.Equal(expectedFrame, log.CompleteFrame);
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_update_not_when_made()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 3f, 7f, 0f));
        var delayed = new TweenLog();
        delayed.Watch(TweenEngine.Value(null, 3f, 7f, 0f).SetDelay(0.1f));

        // Nothing may be called while the tween is being made, since callbacks are attached only
        // after Value returns.
        Assert.Empty(log.Events);
        host.Step();
        Assert.Equal(new[] { "start", "update", "complete" }, log.Events);
        Assert.Equal(7f, log.Last);

        // One frame has run already, so five more reach frame 6, where the 0.1 s delay is up.
        host.Step(5);
        Assert.Equal(6, delayed.CompleteFrame);
        // A tween without length reports its end value once and never its start value.
        Assert.Equal(new[] { (6, 7f) }, delayed.Values);
    }

    // A scaled and a real-time tween, both 0.25 s of delay then 0.25 s of motion.
    [Theory]
    [InlineData(1f, 30, 30)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(2f, 15, 30)]
    [InlineData(0f, -1, 30)]
    public void Ignore_time_scale_runs_on_real_time_delay_included(float timeScale, int scaledEnd, int realEnd)
    {
        var host = TweenLog.FreshHost();
        Time.TimeScale = timeScale;
        var scaled = new TweenLog();
        scaled.Watch(TweenEngine.Value(null, 0f, 1f, 0.25f).SetDelay(0.25f));
        var real = new TweenLog();
        real.Watch(TweenEngine.Value(null, 0f, 1f, 0.25f).SetDelay(0.25f).SetIgnoreTimeScale());

        host.Step(90);

        // The scaled tween needs 0.5 s of game time: 60 frames at half speed, 15 at double speed.
        // At scale 0 its delay never passes, so the log keeps its initial -1.
        Assert.Equal(scaledEnd, scaled.CompleteFrame);
        Assert.Equal(realEnd, real.CompleteFrame);
        if (timeScale == 0f) Assert.Empty(scaled.Events);
    }

    [Fact]
    public void Scaled_tween_at_time_scale_zero_holds_its_start_value()
    {
        var host = TweenLog.FreshHost();
        Time.TimeScale = 0f;
        var log = new TweenLog();
        log.Watch(TweenEngine.Value(null, 2f, 5f, 0.5f));

        host.Step(10);
        Time.TimeScale = 1f;
        host.Step(15);

        // Updates still arrive while time stands still, each with the start value.
        Assert.All(log.Values.Take(10), v => Assert.Equal(2f, v.Value));
        // 15 of 30 frames have then passed at normal speed: 2 + 3 * 0.5.
        Assert.Equal(3.5f, log.Last, 1e-4f);
    }

    [Fact]
    public void PauseAll_holds_scaled_and_held_tweens_and_resumes_where_they_were()
    {
        var host = TweenLog.FreshHost();
        var scaled = new TweenLog();
        scaled.Watch(TweenEngine.Value(null, 0f, 1f, 1f));
        var real = new TweenLog();
        real.Watch(TweenEngine.Value(null, 0f, 1f, 1f).SetIgnoreTimeScale());
        // Real time, but part of the scene that the game's pause freezes.
        var held = new TweenLog();
        held.Watch(TweenEngine.Value(null, 0f, 1f, 1f).SetIgnoreTimeScale().SetHeldByPause());

        // Brings all three tweens to 15/60 = 0.25 before the pause.
        host.Step(15);
        TweenEngine.PauseAll();
        var madeWhilePaused = new TweenLog();
        madeWhilePaused.Watch(TweenEngine.Value(null, 0f, 1f, 0.25f));
        host.Step(30);

        Assert.True(TweenEngine.IsPaused);
        Assert.Equal(15, scaled.Values[^1].Frame);
        Assert.Equal(0.25f, scaled.Last, 1e-4f);
        Assert.Empty(madeWhilePaused.Events);
        // Only this one kept moving: 45 of its 60 frames are done. The held one also ignores the
        // time scale, yet it stopped at 0.25.
        Assert.Equal(0.75f, real.Last, 1e-4f);
        Assert.Equal(0.25f, held.Last, 1e-4f);
        // Paused tweens still count as active, the one made during the pause included.
        Assert.Equal(4, TweenEngine.ActiveCount);

        TweenEngine.ResumeAll();
        host.Step();
        // Exactly one frame further than before, so the 30 paused frames are not made up.
        Assert.Equal(0.25f + 1f / 60f, scaled.Last, 1e-4f);

        host.Step(60);
        Assert.Equal(60, real.CompleteFrame);
        // Made on frame 15 but held until frame 45, then 15 frames of motion.
        Assert.Equal(60, madeWhilePaused.CompleteFrame);
        // 60 frames of motion plus the 30 spent paused.
        Assert.Equal(90, scaled.CompleteFrame);
    }

    [Fact]
    public void A_paused_tween_waits_for_its_own_resume()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f));

        host.Step(10);
        tween.Pause();
        // A global pause and resume must not release a tween that was paused on its own.
        TweenEngine.PauseAll();
        TweenEngine.ResumeAll();
        host.Step(20);

        Assert.True(tween.IsPaused);
        Assert.True(tween.IsActive);
        Assert.Equal(10, log.Values[^1].Frame);

        tween.Resume();
        host.Step(20);
        // 10 of its 30 frames were done at the pause; the other 20 start after frame 30.
        Assert.Equal(50, log.CompleteFrame);
    }

    [Fact]
    public void Updates_allocate_nothing_in_steady_state()
    {
        TweenLog.FreshHost();
        var go = new GameObject("mover");
        var sum = 0f;
        // This and the next four tweens loop without end and cover different value types and
        // owners, so the measured run always has work to do.
        TweenEngine.Value(go, 0f, 1f, 0.3f).SetLoopPingPong().SetEase(EaseType.easeOutBack).SetOnUpdate(v => sum += v);
        TweenEngine.Value(null, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, 0.2f).SetRepeat(-1)
            .SetOnUpdateVector3(v => sum += v.X);
        TweenEngine.Move(go, new System.Numerics.Vector3(5, 0, 0), 0.4f).SetLoopPingPong();
        TweenEngine.Rotate(go, new System.Numerics.Vector3(0, 90, 0), 0.4f).SetLoopPingPong();
        TweenEngine.Color(null, System.Numerics.Vector4.Zero, System.Numerics.Vector4.One, 0.5f).SetRepeat(-1)
            .SetOnUpdateColor(c => sum += c.W).SetIgnoreTimeScale();
        for (var i = 0; i < 20; i++)
            TweenEngine.Value(null, 0f, 1f, i * 0.05f).SetDelay(0.5f).SetOnComplete(() => sum++);
        // Warm-up of about 3.3 s. The longest of the twenty short tweens takes 0.5 + 0.95 s, so
        // all of them have finished by then.
        for (var i = 0; i < 200; i++) TweenEngine.Update(1f / 60f, 1f / 60f);
        // Made before the measurement, since making them may allocate. They last at most 0.95 s,
        // so their completions fall inside the 300 measured frames.
        for (var i = 0; i < 20; i++)
            TweenEngine.Value(null, 0f, 1f, i * 0.05f).SetOnComplete(() => sum++);

        // Counts this thread only, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) TweenEngine.Update(1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The five endless tweens are left, which confirms that the short ones ended.
        Assert.Equal(5, TweenEngine.ActiveCount);
        Assert.True(sum > 0);
    }
}
