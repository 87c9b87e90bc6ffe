/*
 * Measures the bytes allocated on the current thread over many frames and demands exactly zero.
 * Each test first does the same kind of work once, so that one-time setup and growing buffers fall
 * before the first reading. The measured work covers a running task and routine, switching and
 * walking a hierarchy, and scripted pointer input.
 */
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
        // The scheduler and the component each get an enumerator of their own, so both ways of
        // running a routine are measured.
        Tamborly.Engine.Tasks.TaskScheduler.Run(Forever());
        idle.StartRoutine(Forever());
        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SwitchingAHierarchyOffAndOnAndWalkingItAllocateNothing()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        var root = new GameObject("root");
        root.AddComponent<Quiet>();
        for (var i = 0; i < 4; i++)
        {
            var child = new GameObject("child" + i);
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Quiet>();
            new GameObject("leaf" + i).Transform.SetParent(child.Transform);
        }
        var found = new List<Quiet>();
        host.Step(2);

        void Churn()
        {
            root.SetActive(false);
            root.SetActive(true);
            foreach (var child in root.Transform.Children)
            foreach (var component in child.GameObject.Components)
                component.GameObject.SetActive(!component.GameObject.ActiveSelf);
            // Inactive objects are included, so the count does not depend on the state in which
            // the toggles above leave the children. The list is reused, as a new one per round
            // would itself allocate.
            root.GetComponentsInChildren(found, includeInactive: true);
            host.Step();
        }

        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Churn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The root and its four children carry a Quiet, the leaves do not. Still 5 after 201
        // rounds, so each search replaces the list's contents instead of adding to them.
        Assert.Equal(5, found.Count);
    }

    [Fact]
    public void ScriptedTapsAndDragsAllocateNothing()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        var at = new System.Numerics.Vector2(100, 200);
        host.Tap(at);
        host.Drag(at, at * 2, 5);
        host.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Many rounds, so that even an allocation made only now and then would show in the total.
        for (var i = 0; i < 100; i++)
        {
            host.Tap(at);
            host.Drag(at, at * 2, 5);
            host.MovePointer(at);
            host.Step(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Never ends, so there is something to resume throughout the run. The call creates the
    /// enumerator, which happens before counting begins.
    /// </summary>
    private static IEnumerator<Tamborly.Engine.Tasks.Wait> Forever()
    {
        while (true) yield return Tamborly.Engine.Tasks.Wait.OneFrame;
    }

    private sealed class Quiet : Behaviour
    {
        protected override void Update() { }
    }
}
