using System.Numerics;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;

namespace Tamborly.Engine.Hosting;

/// <summary>
/// Runs the game without a window on a fixed clock: tests step frames, tap, press back,
/// send the game to the background and set the wall clock.
/// </summary>
public sealed class HeadlessHost : IHost
{
    // Pointer steps are plain values, so a match played with taps allocates nothing; other steps are actions.
    private readonly record struct ScriptStep(Vector2 Pointer, bool Down, Action<InputFrame>? Other);

    private readonly Queue<ScriptStep> _script = new();
    private readonly InputFrame _input = new();
    private DateTime _utcNow;
    private bool _quit;

    public HeadlessHost(int width = 1080, int height = 1920, int framesPerSecond = 60, DateTime? utcStart = null, IAudioBackend? audio = null)
    {
        Audio = audio ?? new NullAudioBackend();
        AudioSystem.Current.Backend = Audio;
        FrameSeconds = 1f / framesPerSecond;
        _utcNow = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        UtcClock.SetSource(() => _utcNow);
        Screen.SetSize(width, height);
    }

    public GameLoop Loop { get; } = new();
    public long Frames { get; private set; }
    public bool IsRunning => !_quit && !Application.IsQuitRequested;
    public float FrameSeconds { get; }
    public DateTime UtcNow => _utcNow;

    /// <summary>Where the game's sounds go; a null backend unless one was given.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>Runs frames; the wall clock moves with them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_script.Count > 0) Apply(_script.Dequeue());
            Loop.Frame(FrameSeconds, _input);
            ShownFrames.Report(FrameSeconds);
            Rendering.CameraCapture.ServePending(Rendering.BackgroundCameraRenderer.Instance);
            _utcNow = _utcNow.AddSeconds(FrameSeconds);
            Frames++;
        }
    }

    private void Apply(in ScriptStep step)
    {
        if (step.Other != null)
        {
            step.Other(_input);
            return;
        }
        _input.MousePosition = step.Pointer;
        _input.MouseDown = step.Down;
    }

    private void Pointer(Vector2 at, bool down) => _script.Enqueue(new ScriptStep(at, down, null));

    private void Script(Action<InputFrame> step) => _script.Enqueue(new ScriptStep(default, false, step));

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses at a screen point (pixels from the lower left) for one frame, then releases.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Pointer(screenPoint, true);
        Pointer(screenPoint, false);
    }

    /// <summary>
    /// Presses at one screen point, moves to another over <paramref name="frames"/> frames while held,
    /// then releases there the frame after.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        Pointer(from, true);
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Pointer(at, true);
        }
        Pointer(to, false);
    }

    /// <summary>Moves the pointer (not pressed) to a screen point, for hover.</summary>
    public void MovePointer(Vector2 screenPoint) => Pointer(screenPoint, false);

    /// <summary>Turns the mouse wheel for one frame at a screen point (positive is up).</summary>
    public void Scroll(Vector2 screenPoint, float notches)
    {
        Script(f => { f.MousePosition = screenPoint; f.ScrollDelta = notches; });
        Script(f => f.ScrollDelta = 0f);
    }

    /// <summary>Taps at a point of the 1080 x 1920 reference canvas.</summary>
    public void TapCanvas(float x, float y) =>
        Tap(new Vector2(x / 1080f * Screen.Width, y / 1920f * Screen.Height));

    public void PressBack() => PressKey(KeyCode.Escape);

    public void PressKey(KeyCode key)
    {
        Script(f => f.KeysDown.Add(key));
        Script(f => f.KeysDown.Remove(key));
    }

    /// <summary>Several keys pressed together in one frame and released together in the next.</summary>
    public void PressKeys(params KeyCode[] keys)
    {
        Script(f => f.KeysDown.UnionWith(keys));
        Script(f => f.KeysDown.ExceptWith(keys));
    }

    /// <summary>A press and release quicker than a frame: only the devices' queue of presses saw it.</summary>
    public void TapKey(KeyCode key)
    {
        Script(f => f.KeysPressed.Add(key));
        Script(f => f.KeysPressed.Remove(key));
    }

    /// <summary>Types text in one frame, as a keyboard would.</summary>
    public void Type(string text)
    {
        Script(f => f.TypedText = text);
        Script(f => f.TypedText = string.Empty);
    }

    public void SendToBackground()
    {
        Loop.Focus(false);
        Loop.Pause(true);
    }

    public void BringToForeground()
    {
        Loop.Pause(false);
        Loop.Focus(true);
    }

    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Loop.Quit();
    }

    public void SetUtcNow(DateTime utc) => _utcNow = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);

    public void AdvanceClock(TimeSpan span) => _utcNow += span;

    public void Resize(int width, int height) => Screen.SetSize(width, height);
}
