/*
 * Drives scene loading and unloading through a headless host and checks what the scene manager
 * reports between frames. The constructor resets the runtime, the scene registrations and the
 * probe journal, then registers two small scenes that the tests load by name. Tests queue an
 * operation, step the host by a known number of frames, and only then read its progress or look
 * for the scene.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Core;

[Collection("Engine")]
public sealed class SceneManagerTests
{
    private readonly HeadlessHost _host;

    public SceneManagerTests()
    {
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        Probe.Journal.Clear();
        _host = new HeadlessHost();
        SceneManager.Register("First", _ => new GameObject("first-object"));
        SceneManager.Register("Second", _ => new GameObject("second-object").AddComponent<Probe>().Tag = "second");
    }

    [Fact]
    public void HeldLoadStopsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.LoadScene("First");
        var op = SceneManager.LoadSceneAsync("Second", LoadSceneMode.Additive, 20)!;
        // Set before the first step, so the load cannot activate the scene before the hold is in
        // place.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            seen.Add(op.Progress);
        }
        Assert.All(seen, p => Assert.True(p <= 0.9f));
        // Ten steps are enough to reach the hold, and the last reading shows the load waiting at
        // 0.9 instead of stopping short of it.
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.False(SceneManager.GetSceneByName("Second").IsValid);

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(SceneManager.GetSceneByName("Second").IsLoaded);
        Assert.Equal("First", SceneManager.GetActiveScene().Name); // additive loads do not take over
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Second")));
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void CreationStepsOfABuiltSceneRunAfterTheWholeSceneExists()
    {
        SceneManager.Register("Pair", _ =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            // The tag is set after AddComponent has returned, yet the journal shows "a:create" and
            // not ":create", because creation steps wait until the builder is done.
            a.Tag = "a";
            a.OnCreated = _ => Probe.Journal.Add("a sees b:" + (GameObject.Find("b") != null));
            new GameObject("b").AddComponent<Probe>().Tag = "b";
        });
        SceneManager.LoadScene("Pair");
        // Objects take turns: a is created and enabled before b is created, though b already
        // exists and can be found.
        Assert.Equal(new[] { "a:create", "a sees b:True", "a:enable", "b:create", "b:enable" }, Probe.Journal);
    }

    [Fact]
    public void UnloadDestroysTheSceneButNotSurvivors()
    {
        SceneManager.LoadScene("First");
        var survivor = new GameObject("survivor");
        GameObject.DontDestroyOnLoad(survivor);
        SceneManager.LoadSceneAsync("Second");
        _host.Step(5);
        var op = SceneManager.UnloadSceneAsync("First", 100)!;
        _host.Step(2);
        Assert.True(op.IsDone);
        Assert.False(SceneManager.GetSceneByName("First").IsValid);
        Assert.Null(GameObject.Find("first-object"));
        Assert.NotNull(GameObject.Find("survivor"));
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void HigherPriorityRunsFirstAndUnknownScenesAnswerNothing()
    {
        SceneManager.LoadScene("First");
        SceneManager.Register("Third", _ => { });
        var low = SceneManager.LoadSceneAsync("Second", LoadSceneMode.Additive, 1)!;
        var high = SceneManager.LoadSceneAsync("Third", LoadSceneMode.Additive, 50)!;
        // Four frames finish the load of priority 50 but not the one of priority 1, although the
        // latter was queued first.
        _host.Step(4);
        Assert.True(high.IsDone);
        Assert.False(low.IsDone);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // An unknown name gives a scene value with an empty name, not an exception, and making
        // that scene active answers false.
        Assert.Equal(string.Empty, SceneManager.GetSceneByName("Nowhere").Name);
        Assert.False(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Nowhere")));
    }

    [Fact]
    public void ZeroLoadFramesReportsNinetyPercentAtOnce()
    {
        SceneManager.LoadFrames = 0;
        var op = SceneManager.LoadSceneAsync("First")!;
        // Read without a single host step; it is 0.9 and not 1 because activation is still to
        // come.
        Assert.Equal(0.9f, op.Progress);
    }
}
