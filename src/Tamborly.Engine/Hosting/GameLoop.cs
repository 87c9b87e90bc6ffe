using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Hosting;

/// <summary>
/// One frame, in this order: input, time, scene operations, physics steps, start calls,
/// UI layout and pointer input, per-frame work, tasks, routines, tweens, late work, UI layout again,
/// audio. Hosts draw after it.
/// </summary>
public sealed class GameLoop
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private float _fixedAccumulator;

    /// <summary>The UI's pointer input, run each frame after the start calls.</summary>
    public EventSystem EventSystem { get; } = new();

    /// <summary>Called once per physics step after the components' physics work.</summary>
    public event Action<float>? PhysicsStep;

    public void Frame(float realSeconds, InputFrame input)
    {
        InputState.Apply(input);
        Time.Advance(realSeconds);
        SceneManager.Tick();

        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Runtime.RunFixedUpdate();
            Physics.Physics.World.Step(Time.FixedDeltaTime);
            PhysicsStep?.Invoke(Time.FixedDeltaTime);
        }
        // Drop what is still owed after the cap, so a stall does not snowball.
        if (steps == MaxPhysicsStepsPerFrame && _fixedAccumulator >= Time.FixedDeltaTime) _fixedAccumulator = 0;

        Runtime.RunStarts();
        UIFrame.UpdateLayout();
        EventSystem.MakeCurrent();
        EventSystem.Process(InputState.MousePosition, InputState.Mouse, InputState.Scroll);
        Runtime.RunUpdate();
        TaskScheduler.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        RoutineRunner.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        TweenEngine.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Runtime.RunLateUpdate();
        UIFrame.UpdateLayout();
        Audio.AudioSystem.Current.Update(Time.UnscaledDeltaTime);
        Runtime.Compact();
    }

    /// <summary>Background (true) or foreground (false).</summary>
    public void Pause(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        Runtime.BroadcastPause(paused);
    }

    public void Focus(bool hasFocus)
    {
        if (Application.IsFocused == hasFocus) return;
        Application.IsFocused = hasFocus;
        Runtime.BroadcastFocus(hasFocus);
    }

    public void Quit()
    {
        Runtime.BroadcastQuit();
        // What the quit itself logged reaches the disk before the process goes.
        Platform.LogFileWriter.Flush();
    }

    public void LowMemory() => Application.RaiseLowMemory();
}
