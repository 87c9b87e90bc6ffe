/*
 * Feeds key states into the game loop frame by frame and checks what game code reads as down, up
 * and held after each one. Held keys and queued presses arrive in separate sets, because a key
 * tapped between two frames is no longer held when the host looks. The last test sends such a tap
 * through the headless host instead.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Input;

namespace Tamborly.Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class KeyInputTests : IDisposable
{
    public KeyInputTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Frames of Escape as the host reads it: h = held, q = queued as pressed but no longer held,
    /// hq = held and queued, . = neither. What the game sees per frame: D = down, U = up, H = held.
    /// </summary>
    [Theory]
    [InlineData("q .", "DU -")]
    [InlineData("h h .", "DH H U")]
    [InlineData("hq h .", "DH H U")]
    [InlineData("h hq .", "DH H U")]
    [InlineData("q q", "DU DU")]
    [InlineData("h q", "DH U")]
    [InlineData(". .", "- -")]
    public void AQueuedPressReachesTheGameEvenWhenAlreadyLetGo(string frames, string expected)
    {
        var loop = new GameLoop();
        var input = new InputFrame();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            // The same input object serves all frames, so leftovers of the last frame must go or
            // the key would seem held on.
            input.KeysDown.Clear();
            input.KeysPressed.Clear();
            if (frame.Contains('h')) input.KeysDown.Add(KeyCode.Escape);
            if (frame.Contains('q')) input.KeysPressed.Add(KeyCode.Escape);
            loop.Frame(1 / 60f, input);
            // Read after the frame has run. For "h q", the first frame gives "DH"; in the second
            // the key was already down, so its queued press adds no new D and only "U" remains.
            var now = (Engine.Input.Input.GetKeyDown(KeyCode.Escape) ? "D" : "")
                + (Engine.Input.Input.GetKeyUp(KeyCode.Escape) ? "U" : "")
                + (Engine.Input.Input.GetKey(KeyCode.Escape) ? "H" : "");
            seen.Add(now.Length == 0 ? "-" : now);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void TheHeadlessHostsQuickTapIsOnePressAndOneRelease()
    {
        var host = new HeadlessHost();
        var downs = 0;
        var ups = 0;
        host.TapKey(KeyCode.Escape);
        // Four frames, so a press reported twice or a release that comes late would be counted
        // too.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            if (Engine.Input.Input.GetKeyDown(KeyCode.Escape)) downs++;
            if (Engine.Input.Input.GetKeyUp(KeyCode.Escape)) ups++;
            Assert.False(Engine.Input.Input.GetKey(KeyCode.Escape));
        }
        Assert.Equal((1, 1), (downs, ups));
    }
}
