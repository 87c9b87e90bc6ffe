/*
 * Turns lifecycle calls on a component into "Tag:event" lines in one static list, so a test can
 * assert the order of calls across several objects.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes and kept between tests, so a test that asserts on it has to clear it
    /// first.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Tag = "";
    public Action<Probe>? OnCreated;
    public Action<Probe>? OnStarted;

    private void Note(string what) => Journal.Add($"{Tag}:{what}");

    /// <summary>
    /// The note is written before the callback runs, so whatever the callback journals lands after
    /// this probe's own "create".
    /// </summary>
    protected override void OnCreate() { Note("create"); OnCreated?.Invoke(this); }
    protected override void OnEnable() => Note("enable");
    protected override void Start() { Note("start"); OnStarted?.Invoke(this); }
    protected override void Update() => Note("update");
    protected override void LateUpdate() => Note("late");
    protected override void FixedUpdate() => Note("fixed");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
}
