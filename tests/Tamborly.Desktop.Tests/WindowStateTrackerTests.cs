/*
 * Checks that WindowStateTracker turns the window state of each frame into pause and focus
 * messages, sent only when something changes. Each case feeds its frames to Update in order while
 * a Listener component writes down what it hears, then compares that log and the Application flags
 * with what is expected.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

[Collection(EngineStateCollection.Name)]
public sealed class WindowStateTrackerTests : IDisposable
{
    public WindowStateTrackerTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus ? "focus" : "blur");
    }

    /// <summary>Frames as window states: m = minimised, n = normal; f = focused, u = unfocused.</summary>
    [Theory]
    [InlineData("nf nf", "")]
    [InlineData("nf mf", "blur pause")]
    [InlineData("nf mu mu mf", "blur pause")]
    [InlineData("nf mu nf", "blur pause resume focus")]
    [InlineData("nf mu nu nf", "blur pause resume focus")]
    [InlineData("nf nu nu nf", "blur focus")]
    [InlineData("mu", "blur pause")]
    public void MinimisingPausesAndFocusFollowsTheWindow(string frames, string expected)
    {
        var loop = new GameLoop();
        var listener = new GameObject("Listener").AddComponent<Listener>();
        // A new tracker takes the window as normal and focused, so a lone "mu" already gives "blur
        // pause".
        var tracker = new WindowStateTracker(loop);

        foreach (var frame in frames.Split(' '))
            tracker.Update(minimised: frame[0] == 'm', focused: frame[1] == 'f');

        Assert.Equal(expected, string.Join(' ', listener.Heard));
        var last = frames.Split(' ')[^1];
        Assert.Equal(last[0] == 'm', Application.IsPaused);
        // A minimised window never counts as focused: "nf mf" ends with IsFocused false although
        // the window still reports focus.
        Assert.Equal(last == "nf", Application.IsFocused);
    }
}
