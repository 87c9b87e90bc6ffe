/*
 * Checks when the scheduler runs iterator tasks, and what pausing, stopping, failing and time
 * scaling do to them. Each test starts a task that logs its name, step and frame number, moves the
 * headless host on by whole frames and compares the log. Engine state is static, so the
 * constructor resets it before creating the host, and the shared collection keeps these classes
 * from running in parallel.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Tests.Tasks;

[Collection("Engine")]
public sealed class TaskSchedulerTests
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public TaskSchedulerTests()
    {
        Runtime.Reset();
        // At 10 frames per second a frame lasts 0.1 s, which the tests on seconds count on.
        _host = new HeadlessHost(framesPerSecond: 10);
    }

    /// <summary>
    /// Logs once before the first wait and once after each, so n waits give n + 1 entries. As an
    /// iterator it does nothing until first advanced; an entry at the starting frame therefore
    /// shows that Run itself took the first step.
    /// </summary>
    private IEnumerator<Wait> Steps(string name, params Wait[] waits)
    {
        _log.Add($"{name}0@{Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add($"{name}{i + 1}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void FirstStepRunsInsideRunAndLaterStepsOncePerFrame()
    {
        TaskScheduler.Run(Steps("t", Wait.OneFrame, Wait.OneFrame));
        Assert.Equal(new[] { "t0@0" }, _log);
        // One frame more than the two waits need, to show that a finished task logs nothing
        // further.
        _host.Step(3);
        Assert.Equal(new[] { "t0@0", "t1@1", "t2@2" }, _log);
    }

    [Fact]
    public void TaskStartedDuringAFrameWaitsForTheNextFrame()
    {
        _host.Step();
        TaskScheduler.Run(Steps("t", Wait.OneFrame));
        _host.Step();
        Assert.Equal(new[] { "t0@1", "t1@2" }, _log);
    }

    [Fact]
    public void SecondsCountScaledTimeSoPauseAndTimeScaleHoldThem()
    {
        TaskScheduler.Run(Steps("t", Wait.Seconds(0.5f)));
        Time.TimeScale = 0f;
        _host.Step(20);
        Assert.Single(_log);
        Time.TimeScale = 1f;
        // The 20 frames at scale 0 added nothing. Four frames at full scale make 0.4 s, still
        // short of 0.5; the fifth completes it, at frame 20 + 5 = 25.
        _host.Step(4);
        Assert.Single(_log);
        _host.Step();
        Assert.Equal("t1@25", _log[^1]);

        _log.Clear();
        TaskScheduler.Run(Steps("p", Wait.OneFrame));
        TaskScheduler.PauseAll();
        _host.Step(5);
        Assert.Single(_log);
        TaskScheduler.ResumeAll();
        _host.Step();
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void StopEndsATaskAndIsHarmlessTwice()
    {
        var handle = TaskScheduler.Run(Steps("t", Wait.OneFrame, Wait.OneFrame));
        TaskScheduler.Stop(handle);
        TaskScheduler.Stop(handle);
        TaskScheduler.Stop(null);
        _host.Step(3);
        Assert.False(handle.IsRunning);
        Assert.Single(_log);
    }

    [Fact]
    public void ExceptionEndsOnlyThatTaskAndIsReported()
    {
        var reports = new List<string>();
        Debug.MessageLogged += (_, m) => reports.Add(m);
        try
        {
            var bad = TaskScheduler.Run(Failing(), "Bad");
            TaskScheduler.Run(Steps("good", Wait.OneFrame, Wait.OneFrame));
            _host.Step(3);
            Assert.False(bad.IsRunning);
            Assert.Contains("good2@2", _log);
            Assert.Contains(reports, r => r.Contains("Bad") && r.Contains("kaput"));
        }
        finally
        {
            // The event is static, so the handler would outlive this test if a failed assertion
            // skipped this.
            Debug.ClearListeners();
        }
    }

    [Fact]
    public void RoutinesIgnorePauseAllButStopWithTheirObject()
    {
        var go = new GameObject("owner");
        var owner = go.AddComponent<Owner>();
        owner.StartRoutine(Steps("r", Wait.OneFrame, Wait.OneFrame, Wait.OneFrame));
        TaskScheduler.PauseAll();
        _host.Step();
        // The second entry was logged while the scheduler was paused. One wait of the three is
        // used up, so only the inactive object can keep the log at two below.
        Assert.Equal(2, _log.Count);
        go.SetActive(false);
        _host.Step(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void RealSecondsIgnoreTheTimeScale()
    {
        var go = new GameObject("owner");
        go.AddComponent<Owner>().StartRoutine(Steps("r", Wait.RealSeconds(0.3f)));
        Time.TimeScale = 0f;
        // Three frames of 0.1 s make up the 0.3 s, although scaled time stands still.
        _host.Step(3);
        Assert.Equal("r1@3", _log[^1]);
    }

    private static IEnumerator<Wait> Failing()
    {
        yield return Wait.OneFrame;
        throw new InvalidOperationException("kaput");
    }

    private sealed class Owner : Behaviour;
}
