using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Match;

/// <summary>
/// Shakes the match camera around its rest position. The shake counts real time from the moment it
/// starts, so it lasts its full duration whatever the time scale, and a pause (which holds the task)
/// does not eat into it.
/// </summary>
public class CameraShake : Behaviour
{
    private Vector3 _originalPos;
    private float _timeAtCurrentFrame;
    private float _timeAtLastFrame;
    private float _fakeDelta;
    private bool _taskActive;
    private TaskHandle? task;
    // Made with the camera (and again for a copy), not at the first hit in play: a shake allocates nothing.
    private TaskSteps _shakeSteps;
    // What is left of the shake and how hard.
    private float _shakeLeft;
    private float _shakeAmount;

    public CameraShake() => _shakeSteps = NewShakeSteps();

    /// <summary>The local position the camera returns to when the shake ends.</summary>
    public Vector3 RestPosition => _originalPos;

    public bool IsShaking => _taskActive;

    /// <summary>
    /// (Re)starts a shake: for <paramref name="duration"/> seconds the camera sits at its rest position
    /// plus a random point of the unit ball times <paramref name="amount"/>, then it returns to rest.
    /// A shake that is still running first puts the camera back where that one found it.
    /// </summary>
    public void Shake(float duration, float amount)
    {
        if (_taskActive)
        {
            TaskScheduler.Stop(task);
            _taskActive = false;
            Transform.LocalPosition = _originalPos;
        }
        _originalPos = Transform.LocalPosition;
        // Measure from now: the first step must not count the time since the previous shake.
        _timeAtCurrentFrame = _timeAtLastFrame = Now;
        _fakeDelta = 0f;
        _shakeLeft = duration;
        _shakeAmount = amount;
        task = TaskScheduler.Run(_shakeSteps);
    }

    private static float Now => (float)Time.RealtimeSinceStartup;

    private bool ShakeStep(ref int step, out Wait wait)
    {
        if (step == 0)
        {
            _taskActive = true;
            step = 1;
        }
        if (_shakeLeft > 0f)
        {
            Transform.LocalPosition = _originalPos + InsideUnitSphere() * _shakeAmount;
            _shakeLeft -= _fakeDelta;
            wait = TaskScheduler.WaitForOneFrame;
            return true;
        }
        wait = default;
        Transform.LocalPosition = _originalPos;
        _taskActive = false;
        return false;
    }

    protected override void OnCloned(Component original) => _shakeSteps = NewShakeSteps();

    private TaskSteps NewShakeSteps() => new(ShakeStep, "ShakeTimer");

    protected override void Update()
    {
        if (!_taskActive) return;
        var now = Now;
        _fakeDelta = now - _timeAtLastFrame;
        _timeAtCurrentFrame = now;
        _timeAtLastFrame = now;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
