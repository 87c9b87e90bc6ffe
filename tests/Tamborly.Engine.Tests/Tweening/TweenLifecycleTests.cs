/*
 * Follows tweens from creation to their end and checks which callbacks run, and on which frame,
 * when they complete, are cancelled, lose their owner, throw or are reset. Each test first calls
 * TweenLog.FreshHost, because the tweens, the pause and the clock are static state that would
 * carry over. Most then attach a TweenLog with Watch, move time with host.Step and compare the
 * record with frame counts at 60 frames per second, where 0.5 s is 30 frames.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

/// <summary>
/// xUnit runs the tests of one collection one after another, which classes sharing the static
/// engine rely on.
/// </summary>
[Collection("Engine")]
public class TweenLifecycleTests
{
    [Fact]
    public void Callbacks_run_start_then_updates_then_complete_once()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        // The delay takes 6 frames and the motion 15. easeOutBack passes its target on the way, so
        // ending on exactly 4 shows that the last update lands on the end value.
        log.Watch(TweenEngine.Value(null, 1f, 4f, 0.25f).SetDelay(0.1f).SetEase(EaseType.easeOutBack));

        host.Step(60);

        Assert.Equal("start", log.Events[0]);
        Assert.Equal("complete", log.Events[^1]);
        Assert.Equal(1, log.Events.Count(e => e == "start"));
        Assert.Equal(1, log.Completes);
        Assert.Equal(log.Events.Count - 2, log.Values.Count);
        Assert.Equal(4f, log.Last);
        // The final value and the completion belong to the same frame.
        Assert.Equal(log.CompleteFrame, log.Values[^1].Frame);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_moving_next_frame()
    {
        var host = TweenLog.FreshHost();
        var next = new TweenLog();
        // The first tween lasts 6 frames, so its callback creates the second one in the middle of
        // frame 6's update.
        TweenEngine.Value(null, 0f, 1f, 0.1f).SetOnComplete(() => next.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f)));

        host.Step(6);
        // The new tween counts as active at once but must not use up any of frame 6. Its first
        // value comes on frame 7: 1/60 s of 0.5 s is 1/30.
        Assert.Equal(1, TweenEngine.ActiveCount);
        Assert.Empty(next.Values);

        host.Step();
        Assert.Equal(7, next.Values[0].Frame);
        Assert.Equal(1f / 30f, next.Values[0].Value, 1e-5f);
    }

    [Fact]
    public void Cancel_stops_where_it_is_and_skips_completion()
    {
        var host = TweenLog.FreshHost();
        var go = new GameObject("box");
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.MoveLocal(go, new System.Numerics.Vector3(6, 0, 0), 1f));

        host.Step(30);
        tween.Cancel();
        host.Step(60);

        Assert.False(tween.IsActive);
        Assert.Equal(0, log.Completes);
        Assert.Equal(30, log.Values[^1].Frame);
        // Half of the 1 s is done after 30 frames, so the box stays at half of 6.
        Assert.Equal(3f, go.Transform.LocalPosition.X, 1e-4f);
        Assert.False(TweenEngine.IsTweening(go));
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void Cancel_with_complete_calls_it_once_without_jumping_to_the_end()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Value(null, 0f, 1f, 1f));

        host.Step(30);
        tween.Cancel(callComplete: true);
        // The tween has already ended, so this call and the one by id must do nothing, even though
        // both ask for completion.
        tween.Cancel(callComplete: true);
        TweenEngine.Cancel(tween.Id, callComplete: true);
        host.Step(60);

        Assert.Equal(1, log.Completes);
        Assert.Equal(30, log.CompleteFrame);
        // Completion was reported, yet the value stays at the halfway point where the cancel
        // caught it.
        Assert.Equal(0.5f, log.Last, 1e-4f);
    }

    [Fact]
    public void Cancelling_by_owner_or_id_touches_only_those_tweens()
    {
        var host = TweenLog.FreshHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a1 = new TweenLog();
        var a2 = new TweenLog();
        var b1 = new TweenLog();
        var b2 = new TweenLog();
        var free = new TweenLog();
        a1.Watch(TweenEngine.Value(a, 0f, 1f, 0.5f));
        // This tween is still in its delay when its owner is cancelled on frame 10, so it covers
        // completion without a start or an update.
        a2.Watch(TweenEngine.Scale(a, new System.Numerics.Vector3(2), 0.5f).SetDelay(1f));
        b1.Watch(TweenEngine.Value(b, 0f, 1f, 0.5f));
        var b2Tween = b2.Watch(TweenEngine.Value(b, 0f, 1f, 0.5f));
        free.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f));

        host.Step(10);
        TweenEngine.Cancel(a, callComplete: true);
        TweenEngine.Cancel(b2Tween.Id);

        Assert.False(TweenEngine.IsTweening(a));
        Assert.True(TweenEngine.IsTweening(b));
        // Only b1 and free are left. The count is right straight after the calls, with no frame in
        // between.
        Assert.Equal(2, TweenEngine.ActiveCount);

        host.Step(30);
        Assert.Equal((10, 10), (a1.CompleteFrame, a2.CompleteFrame));
        Assert.Empty(a2.Values);
        Assert.Equal(0, b2.Completes);
        Assert.Equal(30, b1.CompleteFrame);
        Assert.Equal(30, free.CompleteFrame);
    }

    [Fact]
    public void Cancelling_from_its_own_update_ends_it_quietly()
    {
        var host = TweenLog.FreshHost();
        var completes = 0;
        var updates = 0;
        // Declared before it is assigned so that the lambda can capture it. Updates first run
        // inside Step, when the variable is already set.
        Tween? tween = null;
        // 0.1 s is 6 frames, so the sixth update is also the last. Cancelling there has to hold
        // back the completion due in that same frame.
        tween = TweenEngine.Value(null, 0f, 1f, 0.1f)
            .SetOnUpdate(_ => { if (++updates == 6) tween!.Cancel(); })
            .SetOnComplete(() => completes++);

        host.Step(20);

        Assert.Equal(6, updates);
        Assert.Equal(0, completes);
    }

    /// <summary>
    /// The ways a tween can lose its owner. All but DestroyedInLastUpdate are triggered by the test
    /// between frames; that one destroys the object from inside the tween's own callback.
    /// </summary>
    public enum Loss { DestroyedMidway, DestroyedDuringDelay, ParentDestroyed, DestroyedWhilePaused, DestroyedInLastUpdate }

    [Theory]
    [InlineData(Loss.DestroyedMidway)]
    [InlineData(Loss.DestroyedDuringDelay)]
    [InlineData(Loss.ParentDestroyed)]
    [InlineData(Loss.DestroyedWhilePaused)]
    [InlineData(Loss.DestroyedInLastUpdate)]
    public void A_destroyed_owner_drops_its_tween_without_callbacks(Loss loss)
    {
        var host = TweenLog.FreshHost();
        var parent = new GameObject("parent");
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform);
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Move(go, new System.Numerics.Vector3(1, 2, 3), 0.5f)
            .SetDelay(loss == Loss.DestroyedDuringDelay ? 0.5f : 0f));
        // The comparison is exact, so the object is destroyed only when the position reported is
        // the end value itself.
        if (loss == Loss.DestroyedInLastUpdate)
            tween.SetOnUpdateVector3(v => { if (v == new System.Numerics.Vector3(1, 2, 3)) GameObject.Destroy(go); });
        // Owned by the parent, with 30 frames of delay and 30 of motion. It must finish within the
        // 70 frames stepped unless the parent itself is destroyed.
        var other = new TweenLog();
        other.Watch(TweenEngine.Value(parent, 0f, 1f, 0.5f).SetDelay(0.5f));

        host.Step(10);
        if (loss == Loss.DestroyedWhilePaused) tween.Pause();
        // Frame 10 falls inside the motion, or inside the 30 frame delay. Any event after this
        // count would be a callback for a lost owner.
        var eventsBefore = log.Events.Count;
        if (loss == Loss.ParentDestroyed) GameObject.Destroy(parent);
        else if (loss != Loss.DestroyedInLastUpdate) GameObject.Destroy(go);
        host.Step(60);

        // Here the events go on past the snapshot, but the last one must be an update with no
        // completion behind it.
        if (loss == Loss.DestroyedInLastUpdate) Assert.Equal("update", log.Events[^1]);
        else Assert.Equal(eventsBefore, log.Events.Count);
        if (loss == Loss.DestroyedDuringDelay) Assert.Empty(log.Events);
        Assert.Equal(0, log.Completes);
        Assert.False(tween.IsActive);
        Assert.False(TweenEngine.IsTweening(go));
        Assert.Equal(loss == Loss.ParentDestroyed ? 0 : 1, other.Completes);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    public enum Thrower { Start, Update, Complete }

    [Theory]
    [InlineData(Thrower.Start)]
    [InlineData(Thrower.Update)]
    [InlineData(Thrower.Complete)]
    public void A_throwing_callback_is_reported_and_ends_only_its_tween(Thrower where)
    {
        var host = TweenLog.FreshHost();
        // Subscribed before any frame runs and released when the test ends, so the exceptions
        // reported by Step are caught here.
        using var reported = new ReportedExceptions();
        var events = new List<string>();
        var updates = 0;
        TweenEngine.Value(null, 0f, 1f, 0.25f)
            .SetOnStart(() =>
            {
                events.Add("start");
                if (where == Thrower.Start) throw new InvalidOperationException("bad start");
            })
            .SetOnUpdate(_ =>
            {
                events.Add("update");
                // The && counts updates only in the Update case, and the third one throws.
                if (where == Thrower.Update && ++updates == 3) throw new InvalidOperationException("bad update");
            })
            .SetOnComplete(() =>
            {
                events.Add("complete");
                if (where == Thrower.Complete) throw new InvalidOperationException("bad complete");
            });
        var other = new TweenLog();
        other.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f));

        host.Step(60);

        // The filter passes over unrelated messages; Single then demands exactly one report from
        // this tween.
        var ours = Assert.Single(reported.Messages, m => m.Contains("bad "));
        Assert.Contains("bad " + where.ToString().ToLowerInvariant(), ours);
        // Each event is added before its throw, so the throwing callback is itself in the list and
        // nothing follows it. Without an early throw, 0.25 s gives 15 updates.
        var expected = where switch
        {
            Thrower.Start => new[] { "start" },
            Thrower.Update => new[] { "start", "update", "update", "update" },
            _ => new[] { "start" }.Concat(Enumerable.Repeat("update", 15)).Append("complete").ToArray(),
        };
        Assert.Equal(expected, events);
        // The neighbour ends on frame 30 as usual, so the throw did not cut short the frame for
        // other tweens.
        Assert.Equal(30, other.CompleteFrame);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void Capacity_is_a_hint_not_a_limit()
    {
        var host = TweenLog.FreshHost();
        // Room for two is asked for and ten are made; all of them must run and end on frame 6.
        TweenEngine.Init(2);
        var logs = Enumerable.Range(0, 10).Select(_ => new TweenLog()).ToArray();
        foreach (var log in logs) log.Watch(TweenEngine.Value(null, 0f, 1f, 0.1f));

        Assert.Equal(10, TweenEngine.ActiveCount);
        host.Step(6);
        Assert.All(logs, log => Assert.Equal(6, log.CompleteFrame));
    }

    [Fact]
    public void Reset_drops_everything_silently_and_lifts_the_global_pause()
    {
        var host = TweenLog.FreshHost();
        var log = new TweenLog();
        var tween = log.Watch(TweenEngine.Value(null, 0f, 1f, 0.5f));
        TweenEngine.PauseAll();

        // No frame has run yet, so an empty event list shows that neither the reset nor the frames
        // after it call back.
        Runtime.Reset();
        host.Step(60);

        Assert.False(tween.IsActive);
        Assert.False(TweenEngine.IsPaused);
        Assert.Equal(0, TweenEngine.ActiveCount);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Ids_tell_tweens_apart()
    {
        // Called for the reset alone; cancelling by id takes effect without a frame, so the host
        // is not kept.
        TweenLog.FreshHost();
        var first = TweenEngine.Value(null, 0f, 1f, 1f);
        var second = TweenEngine.Value(null, 0f, 1f, 1f);

        TweenEngine.Cancel(first.Id);

        Assert.NotEqual(first.Id, second.Id);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
    }
}
