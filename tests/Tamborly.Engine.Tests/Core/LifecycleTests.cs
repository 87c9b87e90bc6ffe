/*
 * Checks when the engine calls a component's lifecycle methods and what happens to objects as they
 * are parented, copied and destroyed. Most order checks use Probe, whose static Journal collects
 * entries of the form tag:event across the probes in a test. A test builds objects, clears the
 * Journal to drop the entries from setup, then acts or steps the host and compares what was
 * written. Frames last 20 ms.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleTests
{
    private readonly HeadlessHost _host;

    public LifecycleTests()
    {
        Runtime.Reset();
        // The Journal is static and outlives a test, so entries left by an earlier one would break
        // the exact comparisons here.
        Probe.Journal.Clear();
        _host = new HeadlessHost(framesPerSecond: 50);
    }

    [Fact]
    public void RunsPhasesInDocumentedOrderAndCreationOrder()
    {
        new GameObject("a").AddComponent<Probe>().Tag = "a";
        Assert.Equal(new[] { ":create", ":enable" }, Probe.Journal); // tag is set after creation
        Probe.Journal.Clear();
        var b = new GameObject("b").AddComponent<Probe>();
        b.Tag = "b";
        Probe.Journal.Clear();

        _host.Step(2);

        // 20 ms frames at a 20 ms physics step. New components start after the frame's physics
        // step, so their first physics call is in the next frame; a runs before b in every phase.
        Assert.Equal(new[]
        {
            "a:start", "b:start", "a:update", "b:update", "a:late", "b:late",
            "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late",
        }, Probe.Journal);
    }

    [Fact]
    public void DeactivationDisablesChildrenAndReactivationDoesNotRecreate()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Tag = "c";
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // The child's own active flag is untouched; it only follows its parent. Coming back gives
        // enable alone, with no second create.
        Assert.Equal(new[] { "c:disable", "c:enable" }, Probe.Journal);
    }

    [Fact]
    public void ComponentAddedToInactiveObjectIsCreatedOnFirstActivation()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Tag = "s";
        // Creation waits for the first activation, so a tag set in between already shows in the
        // create entry, unlike on an active object.
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "s:create", "s:enable" }, Probe.Journal);
    }


    // Frames where nothing became ready skip the start scan, so every way of becoming ready must
    // still start the component in the next frame: enabling it, activating its object, moving it
    // under an active parent, and being woken by another component's start.
    [Theory]
    [InlineData("enable")]
    [InlineData("activate")]
    [InlineData("reparent")]
    [InlineData("woken by a start")]
    public void ComponentBecomingReadyLaterStartsInTheNextFrame(string how)
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var waiting = new GameObject("waiting");
        var probe = waiting.AddComponent<Probe>();
        probe.Tag = "w";
        // The object is active when the probe is added, so the probe is created and enabled at
        // once. Each case withdraws it before a frame has run, which leaves its start pending. The
        // two reparenting cases share the default branch.
        switch (how)
        {
            case "enable": probe.Enabled = false; break;
            case "activate": waiting.SetActive(false); break;
            default: waiting.Transform.SetParent(hidden.Transform); break;
        }
        // Several frames pass with nothing ready, so the start scan is being skipped by the time
        // the probe comes back.
        _host.Step(3);
        Assert.DoesNotContain("w:start", Probe.Journal);

        switch (how)
        {
            case "enable": probe.Enabled = true; break;
            case "activate": waiting.SetActive(true); break;
            case "reparent": waiting.Transform.SetParent(null); break;
            default:
                // Made after the waiting probe, so it comes later in the start order.
                new GameObject("waker").AddComponent<Probe>().OnStarted = _ => waiting.Transform.SetParent(null);
                break;
        }
        // Drops the entries written by becoming ready. The waker has not started yet, so its
        // effect still falls in the frames below.
        Probe.Journal.Clear();
        // In the last case the first of these frames starts the waker, which only then frees the
        // probe. Running two frames also shows that the probe is not started twice.
        _host.Step(2);
        Assert.Single(Probe.Journal, "w:start");
    }
    [Fact]
    public void DestroyRunsDisableThenDestroyAndFindSkipsIt()
    {
        var go = new GameObject("gone");
        go.AddComponent<Probe>().Tag = "g";
        Probe.Journal.Clear();
        GameObject.Destroy(go);
        // Both calls happen inside Destroy, without waiting for the end of the frame, and the
        // search skips the object at once. The step afterwards must add nothing.
        Assert.Equal(new[] { "g:disable", "g:destroy" }, Probe.Journal);
        Assert.Null(GameObject.FindFirstObjectByType<Probe>());
        _host.Step();
        Assert.Equal(2, Probe.Journal.Count);
    }

    [Fact]
    public void ReparentingKeepsWorldPosition()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(4, 2, 0);

        child.Transform.SetParent(parent.Transform);

        AssertClose(new Vector3(4, 2, 0), child.Transform.Position);
        // The local position undoes the parent's offset and scale: (4 - 10) / 2 = -3 and 2 / 2 =
        // 1.
        AssertClose(new Vector3(-3, 1, 0), child.Transform.LocalPosition);
        child.Transform.SetParent(null);
        AssertClose(new Vector3(4, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void ParentScaledToZeroLeavesTheChildFinite()
    {
        var parent = new GameObject("collapsed");
        // Keeping the world position means dividing by the parent's scale, which at zero would
        // give infinity or NaN and spread to everything below the child.
        parent.Transform.LocalScale = Vector3.Zero;
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        Assert.True(float.IsFinite(child.Transform.LocalPosition.X));
        Assert.True(float.IsFinite(child.Transform.Position.X));
    }

    [Fact]
    public void InstantiateCopiesArraysHeldInInterfaceFields()
    {
        var template = new GameObject("t");
        var names = template.AddComponent<Named>();
        var copy = GameObject.Instantiate(names);
        Assert.Equal(new[] { "a", "b" }, copy.Names);
        // The field's declared type is a read-only interface, but it holds an array. The copy
        // needs its own array and not a reference to the template's.
        Assert.NotSame(names.Names, copy.Names);
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var go = new GameObject("r");
        go.Transform.EulerAngles = new Vector3(30, 45, 10);
        AssertClose(new Vector3(30, 45, 10), go.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void InstantiateCopiesHierarchyAndPointsInnerReferencesAtCopies()
    {
        var root = new GameObject("template");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<Holder>();
        // A reference to an object inside the copied hierarchy must be redirected to that object's
        // copy. Left as it is, the copy would act on the template's child.
        holder.Target = child;
        holder.Items.Add(1);

        var copy = GameObject.Instantiate(root);

        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copyHolder);
        Assert.Same(copy.Transform.GetChild(0)!.GameObject, copyHolder.Target);
        copyHolder.Items.Add(2);
        Assert.Single(holder.Items); // lists are copied, not shared
        Assert.True(copyHolder.WasCreated);
    }

    [Fact]
    public void ExceptionInOneComponentDoesNotStopTheOthers()
    {
        var logs = new List<string>();
        Debug.MessageLogged += (_, m) => logs.Add(m);
        try
        {
            // Added first, so it throws before the probe's turn in the same update phase. The
            // probe's update entry then proves that the loop went on.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Probe>().Tag = "ok";
            Probe.Journal.Clear();
            _host.Step();
            Assert.Contains("ok:update", Probe.Journal);
            Assert.Contains(logs, l => l.Contains("boom"));
        }
        finally
        {
            // MessageLogged is a static event, so without this the handler would go on collecting
            // messages in later tests, even after a failed assert.
            Debug.ClearListeners();
        }
    }

    [Fact]
    public void ApplicationPauseReachesActiveComponentsOnce()
    {
        new GameObject("p").AddComponent<Probe>().Tag = "p";
        Probe.Journal.Clear();
        _host.SendToBackground();
        // The application is already in the background, so this repeat must not send a second
        // pause.
        _host.SendToBackground();
        _host.BringToForeground();
        Assert.Equal(new[] { "p:pause", "p:resume" }, Probe.Journal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public List<int> Items = new();
        public bool WasCreated;
        protected override void OnCreate() => WasCreated = true;
    }

    public sealed class Named : Behaviour
    {
        public IReadOnlyList<string> Names = new[] { "a", "b" };
    }

    public sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
