using System.Numerics;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using PuppetStateType = Tamborly.Characters.IPuppet.State;

namespace Tamborly.Characters;

/// <summary>
/// A body of jointed rigid bodies that follows an animated target through servos: pins hold each body at
/// its bone, muscles turn it like its bone. Alive it follows with full weights; dead it goes limp; a dead
/// body that has lain still long enough freezes (its bodies stop simulating) until it is brought back.
/// </summary>
/// <remarks>
/// Weights never jump: they move towards the state's weights at a rate that covers the whole range in
/// <see cref="BlendTime"/> seconds. The balance behaviour, when there is one, scales the alive weights.
/// </remarks>
public sealed class Puppet : Behaviour, IPuppet
{
    private PuppetStateType _state = PuppetStateType.ALIVE;
    private bool _active = true;
    private float _pinWeight;
    private float _muscleWeight;
    private float _stillTime;
    private Transform[] _targetBones = Array.Empty<Transform>();
    private Vector3[] _targetRestPositions = Array.Empty<Vector3>();
    private Quaternion[] _targetRestRotations = Array.Empty<Quaternion>();
    private bool _gathered;

    public PuppetMuscle[] Muscles = Array.Empty<PuppetMuscle>();

    /// <summary>The animated skeleton the bodies follow; it moves with this object.</summary>
    public Transform? TargetRoot;
    public Animator? TargetAnimator;
    public PuppetBehaviour? Balance;

    public float PinWeight = 1f;
    public float MuscleWeight = 1f;
    public float DeadPinWeight;
    public float DeadMuscleWeight;

    /// <summary>A dead body freezes after lying this many seconds below <see cref="FreezeSpeed"/>; 0 never freezes it.</summary>
    public float FreezeDelay = 3f;
    public float FreezeSpeed = 0.3f;

    public float BlendTime { get; set; } = 0.2f;
    public bool FixTargetTransforms { get; set; } = true;

    public bool IsAlive => _state == PuppetStateType.ALIVE;
    public bool IsActive => _active;
    public float CurrentPinWeight => _pinWeight;
    public float CurrentMuscleWeight => _muscleWeight;

    public event Action<PuppetStateType>? OnStateChanged;

    public PuppetStateType PuppetState
    {
        get => _state;
        set
        {
            if (_state == value) return;
            var wasFrozen = _state == PuppetStateType.FROZEN;
            _state = value;
            _stillTime = 0f;
            if (wasFrozen) SetBodiesSimulated(true);
            if (value == PuppetStateType.FROZEN) SetBodiesSimulated(false);
            OnStateChanged?.Invoke(value);
        }
    }

    public void Kill()
    {
        if (_state == PuppetStateType.ALIVE) PuppetState = PuppetStateType.DEAD;
    }

    /// <summary>Brings a dead or frozen puppet back to following its target.</summary>
    public void Resurrect()
    {
        if (_state != PuppetStateType.ALIVE) PuppetState = PuppetStateType.ALIVE;
    }

    /// <summary>The servos let go at once; the next activation blends them in from nothing.</summary>
    public void DisableImmediately()
    {
        _active = false;
        _pinWeight = _muscleWeight = 0f;
        ApplyWeights();
    }

    public void SwitchToActiveMode() => _active = true;

    public void Teleport(Vector3 position, Quaternion rotation, bool moveToTarget)
    {
        Gather();
        // The target carries the pose; the bodies are where physics put them until they are moved onto it.
        var root = TargetRoot ?? Transform;
        root.Position = position;
        root.Rotation = rotation;
        if (!moveToTarget) return;
        foreach (var muscle in Muscles)
        {
            muscle.Body.Position = muscle.Target.Position;
            muscle.Body.Rotation = muscle.Target.Rotation;
            if (muscle.Body.IsKinematic) continue;
            muscle.Body.Velocity = Vector3.Zero;
            muscle.Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A puppet starts standing: full weights, nothing to blend in.</summary>
    protected override void OnCreate()
    {
        _pinWeight = PinWeight;
        _muscleWeight = MuscleWeight;
        Gather();
    }

    /// <summary>The target's bones and their rest pose, once.</summary>
    private void Gather()
    {
        if (_gathered || TargetRoot == null) return;
        _gathered = true;
        var bones = new List<Transform>();
        Collect(TargetRoot, bones);
        _targetBones = bones.ToArray();
        _targetRestPositions = _targetBones.Select(static b => b.LocalPosition).ToArray();
        _targetRestRotations = _targetBones.Select(static b => b.LocalRotation).ToArray();
    }

    private static void Collect(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            into.Add(child);
            Collect(child, into);
        }
    }

    protected override void Update()
    {
        if (!FixTargetTransforms || TargetAnimator is { Enabled: true }) return;
        for (var i = 0; i < _targetBones.Length; i++)
        {
            _targetBones[i].LocalPosition = _targetRestPositions[i];
            _targetBones[i].LocalRotation = _targetRestRotations[i];
        }
    }

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    /// <summary>One physics step of the weights, the freezing and the servos.</summary>
    public void Step(float deltaTime)
    {
        if (!_active || _state == PuppetStateType.FROZEN) return;
        float pin, muscle;
        if (_state == PuppetStateType.ALIVE)
        {
            pin = PinWeight;
            muscle = MuscleWeight;
            if (Balance != null)
            {
                pin *= Balance.PinWeightFactor;
                muscle *= Balance.MuscleWeightFactor;
            }
        }
        else
        {
            pin = DeadPinWeight;
            muscle = DeadMuscleWeight;
        }
        var rate = BlendTime > 0f ? deltaTime / BlendTime : float.PositiveInfinity;
        _pinWeight = MoveTowards(_pinWeight, pin, rate);
        _muscleWeight = MoveTowards(_muscleWeight, muscle, rate);
        ApplyWeights();

        if (_state == PuppetStateType.DEAD && FreezeDelay > 0f)
        {
            _stillTime = Still() ? _stillTime + deltaTime : 0f;
            if (_stillTime >= FreezeDelay) PuppetState = PuppetStateType.FROZEN;
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private void ApplyWeights()
    {
        foreach (var muscle in Muscles)
        {
            muscle.Servo.PositionWeight = _pinWeight * muscle.PinFactor;
            muscle.Servo.RotationWeight = _muscleWeight;
        }
    }

    private bool Still()
    {
        foreach (var muscle in Muscles)
            if (muscle.Body.Velocity.Length() > FreezeSpeed) return false;
        return true;
    }

    private void SetBodiesSimulated(bool simulated)
    {
        foreach (var muscle in Muscles)
        {
            muscle.Body.IsKinematic = !simulated;
            muscle.Body.UseGravity = simulated;
        }
    }
}
