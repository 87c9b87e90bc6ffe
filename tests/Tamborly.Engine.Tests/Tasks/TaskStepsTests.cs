/*
 * Checks tasks built from a step delegate, which keeps its position in a ref int and returns
 * whether more steps follow, instead of from an iterator. One TaskSteps object can be run
 * repeatedly and hands back the same handle, so the tests concentrate on restarts: after the end,
 * from another task, from inside its own step and after a failure. The log shows which run and
 * step ran in which frame, and the scheduler's count shows that no entry stays behind.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Tests.Tasks;

[Collection("Engine")]
public sealed class TaskStepsTests
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    /// <summary>
    /// Label for the log, set by the tests themselves; nothing counts it up.
    /// </summary>
    private int _runs;

    public TaskStepsTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost(framesPerSecond: 10);
    }

    // Three steps a frame apart, each logged with the run it belongs to.
    private bool ThreeSteps(ref int step, out Wait wait)
    {
        _log.Add($"r{_runs}s{step}@{Time.FrameCount}");
        wait = Wait.OneFrame;
        // Steps 0 and 1 return true and step 2 returns false, so a full run makes three calls.
        return ++step < 3;
    }

    [Fact]
    public void StepsRunLikeAnIteratorTaskAndAgainFromTheStartWithTheSameHandle()
    {
        var steps = new TaskSteps(ThreeSteps, "three");
        _runs = 1;
        var first = TaskScheduler.Run(steps);
        Assert.Equal(new[] { "r1s0@0" }, _log);
        _host.Step(3);
        Assert.Equal(new[] { "r1s0@0", "r1s1@1", "r1s2@2" }, _log);
        Assert.False(first.IsRunning);

        _log.Clear();
        _runs = 2;
        var second = TaskScheduler.Run(steps);
        Assert.Same(first, second);
        Assert.True(second.IsRunning);
        _host.Step(4);
        // The three frames stepped before put the restart at frame 3. The handle held from the
        // first run now reports the second one.
        Assert.Equal(new[] { "r2s0@3", "r2s1@4", "r2s2@5" }, _log);
        Assert.Equal(0, TaskScheduler.Count);
    }

    [Fact]
    public void RunningAgainStopsTheRunBeforeEvenWhenRestartedByAnotherTaskMidTick()
    {
        var steps = new TaskSteps(ThreeSteps);
        _runs = 1;
        TaskScheduler.Run(steps);
        // A task listed after the steps restarts them in the tick that would run their second step,
        // after it ran: the old run's entry is skipped from then on and the new run starts at step 0.
        TaskScheduler.Run(Restarter(steps));
        _host.Step(4);
        Assert.Equal(new[] { "r1s0@0", "r1s1@1", "r2s0@1", "r2s1@2", "r2s2@3" }, _log);
        Assert.Equal(0, TaskScheduler.Count);
    }

    private IEnumerator<Wait> Restarter(TaskSteps steps)
    {
        yield return Wait.OneFrame;
        // Set before Run, because Run takes step 0 at once and that step logs the label.
        _runs = 2;
        TaskScheduler.Run(steps);
    }

    [Fact]
    public void AStepThatStartsItsOwnTaskAgainLeavesTheNewRunAlone()
    {
        // Declared before it is assigned because the lambda refers to the object it is passed to.
        TaskSteps? steps = null;
        var restarted = false;
        steps = new TaskSteps((ref int step, out Wait wait) =>
        {
            _log.Add($"s{step}@{Time.FrameCount}");
            wait = Wait.OneFrame;
            if (step == 1 && !restarted)
            {
                // Without this flag the new run would restart itself again on reaching step 1, and
                // no run would ever get to step 2.
                restarted = true;
                TaskScheduler.Run(steps!);
                // Ends the old run only. The new run shares its handle and is already under way,
                // so this result must not stop it.
                return false;
            }
            step++;
            return step < 3;
        });
        var handle = TaskScheduler.Run(steps);
        _host.Step(4);
        // The restart ran step 0 at once, inside the step that asked for it; the new run goes on to its end.
        Assert.Equal(new[] { "s0@0", "s1@1", "s0@1", "s1@2", "s2@3" }, _log);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, TaskScheduler.Count);
    }

    [Fact]
    public void StoppingEndsTheRunAndAFailingStepEndsOnlyThatRun()
    {
        var steps = new TaskSteps(ThreeSteps);
        var handle = TaskScheduler.Run(steps);
        TaskScheduler.Stop(handle);
        _host.Step(3);
        Assert.Single(_log);

        var failing = new TaskSteps((ref int step, out Wait wait) =>
        {
            wait = Wait.OneFrame;
            // Compares the value before the increment: the first call sees 0 and passes, the
            // second sees 1 and throws, leaving step at 2. The next Run therefore has to set it
            // back to 0.
            if (step++ == 1) throw new InvalidOperationException("boom");
            return true;
        }, "failing");
        var messages = new List<string>();
        Debug.MessageLogged += (_, m) => messages.Add(m);
        var failed = TaskScheduler.Run(failing);
        _host.Step(2);
        Assert.False(failed.IsRunning);
        Assert.Contains(messages, m => m.Contains("failing failed: boom"));
        // Started again, it runs from the top.
        TaskScheduler.Run(failing);
        Assert.True(failed.IsRunning);
    }

    [Fact]
    public void StartingAndRunningStepsAgainAndAgainAllocatesNothing()
    {
        var ran = 0;
        var steps = new TaskSteps((ref int step, out Wait wait) =>
        {
            ran++;
            wait = Wait.OneFrame;
            return ++step < 3;
        });
        // A complete run before measuring, so that one-time costs such as compiling the lambda and
        // growing lists stay out of the count.
        TaskScheduler.Run(steps);
        _host.Step(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            TaskScheduler.Run(steps);
            // Two frames finish a run, since Run has already taken the first of its three steps.
            _host.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up's 3 calls plus 20 runs of 3 make 63, proof that the measured runs did their
        // work.
        Assert.Equal(3 + 20 * 3, ran);
    }
}
