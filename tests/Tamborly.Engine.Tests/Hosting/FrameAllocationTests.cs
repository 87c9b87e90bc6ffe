using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        new GameObject("idle").AddComponent<Quiet>();
        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Quiet : Behaviour
    {
        protected override void Update() { }
    }
}
