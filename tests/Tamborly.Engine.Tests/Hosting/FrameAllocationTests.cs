using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyFramesWithATaskAndARoutineAllocateNothing()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        var idle = new GameObject("idle").AddComponent<Quiet>();
        Tamborly.Engine.Tasks.TaskScheduler.Run(Forever());
        idle.StartRoutine(Forever());
        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator<Tamborly.Engine.Tasks.Wait> Forever()
    {
        while (true) yield return Tamborly.Engine.Tasks.Wait.OneFrame;
    }

    private sealed class Quiet : Behaviour
    {
        protected override void Update() { }
    }
}
