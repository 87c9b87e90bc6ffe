using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;
using PuppetStateType = Tamborly.Characters.IPuppet.State;
using BehaviourState = Tamborly.Characters.IPuppetBehaviour.State;

namespace Tamborly.Characters;

/// <summary>
/// A ragdoll driven by a puppet that follows its animated target: it can be killed, brought back and
/// teleported. The teleport hides the body and takes its colliders away while it is put back together
/// at the new pose, and shows it again a moment later (<see cref="RagdollScript.Ready"/> is false meanwhile).
/// </summary>
public class RagdollPuppetScript : RagdollScript
{
    public IPuppet? Puppet;
    public IPuppetBehaviour? BehaviourPuppet;
    public Rigidbody? Rigidbody;
    public SphereCollider? Collider;
    private Vector3 _initPosition;
    private Quaternion _initRotation = Quaternion.Identity;

    private TaskHandle? _teleportTask;
    private TaskSteps? _teleportSteps;
    private bool _teleporting;
    private bool _rememberSettings;
    private Vector3 _teleportPosition;
    private Quaternion _teleportRotation;
    private bool _teleportUseDefaultAnimation;
    private float _puppetBlendTime;
    private bool _puppetFixTargetTransforms;

    public Vector3 InitPosition => _initPosition;
    public Quaternion InitRotation => _initRotation;

    /// <summary>A teleport is under way.</summary>
    public bool Teleporting => _teleporting;

    protected override void OnCreate()
    {
        _teleportSteps ??= new TaskSteps(TeleportStep, "TeleportTimer");
        base.OnCreate();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _teleportSteps = null;
        _teleportTask = null;
        _teleporting = false;
    }

    public override void Init()
    {
        if (Initialized) return;
        base.Init();
        foreach (var colliderObject in ColliderObjects)
        {
            colliderObject.OnContactEnterAction = OnContactEnterAction;
            colliderObject.OnContactExitAction = OnContactExitAction;
            colliderObject.OnOverlapEnterAction = OnOverlapEnterAction;
            colliderObject.OnOverlapExitAction = OnOverlapExitAction;
        }
        if (Rigidbody != null)
        {
            _initPosition = Rigidbody.Position;
            _initRotation = Rigidbody.Rotation;
        }
        if (Animator != null && DefaultAnimation != AnimatorAnimationCategory.TYPE.NONE) Animate(DefaultAnimation);
    }

    /// <summary>The root body stops where it is; the base's task stopping does not run.</summary>
    protected override void OnDisable()
    {
        if (Rigidbody == null) return;
        Rigidbody.Velocity = Vector3.Zero;
        Rigidbody.AngularVelocity = Vector3.Zero;
    }

    public void Kill()
    {
        if (Puppet != null && Puppet.IsAlive) Puppet.Kill();
    }

    public void Resurrect()
    {
        if (Puppet != null && Puppet.PuppetState == PuppetStateType.DEAD) Puppet.Resurrect();
    }

    /// <summary>Puts the body back together at a pose over a few frames, hidden meanwhile.</summary>
    public void Teleport(Vector3 position, Quaternion rotation, bool useDefaultAnimation)
    {
        if (Puppet == null || BehaviourPuppet == null) return;
        Ready = false;
        _teleportPosition = position;
        _teleportRotation = rotation;
        _teleportUseDefaultAnimation = useDefaultAnimation;
        // A teleport that takes over a running one keeps the settings the first remembered, not its own zeroes.
        _rememberSettings = !_teleporting;
        _teleporting = true;
        _teleportTask = TaskScheduler.Run(_teleportSteps ??= new TaskSteps(TeleportStep, "TeleportTimer"));
    }

    /// <summary>Straight to a pose with the body kept alive and shown: no task, <see cref="RagdollScript.Ready"/> untouched.</summary>
    public void Teleport(Vector3 position, Quaternion rotation, AnimatorAnimationCategory.TYPE animationType)
    {
        if (Puppet == null || BehaviourPuppet == null) return;
        Puppet.PuppetState = PuppetStateType.ALIVE;
        Animate(animationType);
        BehaviourPuppet.BehaviourState = BehaviourState.PUPPET;
        Puppet.Teleport(position, rotation, true);
    }

    private bool TeleportStep(ref int step, out Wait wait)
    {
        wait = Wait.OneFrame;
        var puppet = Puppet;
        if (puppet == null || BehaviourPuppet == null)
        {
            _teleporting = false;
            _teleportTask = null;
            return false;
        }
        switch (step)
        {
            case 0:
                if (_rememberSettings)
                {
                    _puppetBlendTime = puppet.BlendTime;
                    _puppetFixTargetTransforms = puppet.FixTargetTransforms;
                }
                if (Animator != null) Animator.Enabled = false;
                if (Rigidbody != null)
                {
                    Rigidbody.Velocity = Vector3.Zero;
                    Rigidbody.AngularVelocity = Vector3.Zero;
                }
                if (Collider != null) Collider.Enabled = false;
                SetBodyMeshVisible(false);
                puppet.FixTargetTransforms = false;
                puppet.BlendTime = 0f;
                puppet.DisableImmediately();
                SetCollidersEnabled(false);
                step = 1;
                return true;
            case 1:
                ResetRigidBodies(true);
                puppet.Teleport(_teleportPosition, _teleportRotation, true);
                puppet.Resurrect();
                step = 2;
                return true;
            case 2:
                if (Animator != null) Animator.Enabled = true;
                if (_teleportUseDefaultAnimation) Animate(DefaultAnimation);
                puppet.SwitchToActiveMode();
                BehaviourPuppet.BehaviourState = BehaviourState.PUPPET;
                wait = Wait.Seconds(0.1f);
                step = 3;
                return true;
            default:
                wait = default;
                puppet.BlendTime = _puppetBlendTime;
                puppet.FixTargetTransforms = _puppetFixTargetTransforms;
                if (Collider != null) Collider.Enabled = true;
                SetBodyMeshVisible(true);
                SetCollidersEnabled(true);
                Ready = true;
                _teleporting = false;
                _teleportTask = null;
                return false;
        }
    }

    // Balance callbacks, bound by the scene to the puppet's balance.

    public virtual void OnPuppetGetUpFromProne() { }
    public virtual void OnPuppetGetUpFromSupine() { }
    public virtual void OnPuppetLoseBalance() { }
    public virtual void OnPuppetLoseBalanceFromPuppet() { }
    public virtual void OnPuppetLoseBalanceFromGetUp() { }
    public virtual void OnPuppetRegainBalance() { }
}
