/*
 * Takes a snapshot of the body below its object at Init (local poses, joint connections,
 * colliders) and uses it for every later reset. ActivateMode is the hub: Init, OnEnable and the
 * end of a reset go through it, and it sets physics, colliders, animator and constant forces
 * together. Resets and pogo pinning run as stepped tasks over several frames, sharing handles and
 * flags that OnDisable clears. FixedUpdate corrects free bodies for the movement of their own
 * object before it adds the constant forces. Init has to run first, since most operations return
 * at once while _initialized is false.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using BodypartType = Tamborly.Data.Bodypart.TYPE;

namespace Tamborly.Characters;

/// <summary>
/// The physical body of a fighter (or of an arena prop): rigid bodies linked by joints, hit colliders
/// tagged with body parts, an animator, and modes between a frozen pose, an animated one and free
/// physics. It remembers its rest pose at set-up and can always be put back into it; it pins parts of
/// itself to the pogo stick and relays its body parts' contacts to the fighter.
/// </summary>
public class RagdollScript : Behaviour
{
    /// <summary>
    /// The numbers are fixed by hand, so a new mode needs its own value and a case in ActivateMode;
    /// a value without a case would only be recorded in _mode and stop the physics timer.
    /// </summary>
    public enum MODE
    {
        STATIC = 0,
        STATIC_ENABLE_COLLIDERS = 1,
        ANIMATE = 2,
        ANIMATE_ENABLE_COLLIDERS = 3,
        ENABLE_PHYSICS = 4,
        ANIMATE_ENABLE_PHYSICS_WITH_TIMER = 5,
        ENABLE_PHYSICS_WITH_POGO_JOINTS = 6,
    }

    private bool _initialized;
    /// <summary>
    /// Nothing in this class changes it; RagdollPuppetScript clears it when its stepped teleport
    /// starts and sets it again in the last step.
    /// </summary>
    public bool Ready = true;
    private CharacterScript? _characterScript;

    /// <summary>The drawn body lives below this transform; null means the ragdoll has no body mesh.</summary>
    public Transform? MeshRoot;

    public Rigidbody? HeadRigidbody;
    public Rigidbody? HipsRigidbody;
    public Rigidbody? SpineRigidbody;
    public Rigidbody? ThrowHandRigidbody;

    public bool UseConstantForces;
    public Vector3 SpineConstantForce;
    public Vector3 ThrowHandConstantForce;
    public Vector3 ThrowHandThrowForce;
    public float BodyHitForce;

    /// <summary>The parts pinned to the pogo stick; entries 0 and 1 are the legs.</summary>
    public Rigidbody?[] PogostickConnectedRigidbodies = Array.Empty<Rigidbody?>();
    /// <summary>
    /// Entry i is the pin of PogostickConnectedRigidbodies[i], null where that part is null.
    /// </summary>
    public FixedJoint?[] PogostickConnectedJoints = Array.Empty<FixedJoint?>();

    /// <summary>
    /// The rest pose: each group of arrays is filled once in Init and shares one index, so entry i
    /// of the poses belongs to entry i of the objects. Reordering one array alone would put parts
    /// in each other's places.
    /// </summary>
    private Transform[] _transforms = Array.Empty<Transform>();
    private Vector3[] _transformLocalPositions = Array.Empty<Vector3>();
    private Quaternion[] _transformLocalRotations = Array.Empty<Quaternion>();
    private Rigidbody[] _rigidbodies = Array.Empty<Rigidbody>();
    private Vector3[] _rigidbodyLocalPositions = Array.Empty<Vector3>();
    private Quaternion[] _rigidbodyLocalRotations = Array.Empty<Quaternion>();
    private CharacterJoint[] _joints = Array.Empty<CharacterJoint>();
    private Vector3[] _jointLocalPositions = Array.Empty<Vector3>();
    private Quaternion[] _jointLocalRotations = Array.Empty<Quaternion>();
    /// <summary>
    /// Kept because a joint reset sets ConnectedBody to null and must know afterwards what to
    /// connect again.
    /// </summary>
    private Rigidbody?[] _jointConnectedRigidbodies = Array.Empty<Rigidbody?>();
    private Collider[] _colliders = Array.Empty<Collider>();
    private ColliderObject[] _colliderObjects = Array.Empty<ColliderObject>();
    private readonly List<MeshRenderer> _meshRenderers = new();

    public Animator? Animator;
    public AnimatorAnimationCategory.TYPE DefaultAnimation = AnimatorAnimationCategory.TYPE.IDLE;
    public AnimatorAnimationCategory[] Animations = Array.Empty<AnimatorAnimationCategory>();

    /// <summary>
    /// Taken at the end of Init and on each later enabling, while _onResetMode is taken when a
    /// reset ends and _mode only records the last one taken.
    /// </summary>
    private MODE _enableMode = MODE.STATIC;
    private MODE _onResetMode = MODE.STATIC;
    private MODE _mode = MODE.STATIC;

    public float PhysicsActivationDelay;
    public bool EnablePhysicsOnContact;
    public LayerMask CollisionLayerMask;

    public Action<RagdollScript>? OnInitStartedAction;
    public Action<RagdollScript>? OnInitCompletedAction;
    public Action<RagdollScript>? OnResetAction;

    private TaskHandle? _resetTask;
    /// <summary>
    /// Raised by the task's first step and lowered by its last or by OnDisable; Reset refuses to
    /// start while either flag is up.
    /// </summary>
    private bool _resetTaskActive;
    private TaskHandle? _resetJointsTask;
    private bool _resetJointsTaskActive;
    private TaskHandle? _pogostickJointTask;
    private TaskHandle? _physicsTimerTask;
    // The reset and pin timers, made once: a ragdoll reset allocates nothing.
    private TaskSteps? _resetSteps;
    private TaskSteps? _resetJointsSteps;
    private TaskSteps? _pogostickJointSteps;
    /// <summary>
    /// Carries the stick's body from CreatePogostickJoints to the step that connects the pins.
    /// </summary>
    private Rigidbody? _pogostickJointBody;
    /// <summary>
    /// Pins switched off by DestroyFixedJoints and waiting for reuse; TakeSparePin removes one as
    /// it hands it out, so a pin in use is not listed here.
    /// </summary>
    private List<FixedJoint> _sparePins = new();
    /// <summary>
    /// Scratch for looking up pins, emptied after each use so that it holds on to no joints.
    /// </summary>
    private List<FixedJoint> _pinScratch = new();

    public Rigidbody? PogostickRigidbody;

    private bool _bodyMeshVisible = true;

    // Riding: where the ragdoll's own object stood at the last physics step, and scratch for the bodies.
    private Vector3 _carryOrigin;
    /// <summary>
    /// True once _carryOrigin holds the position from the preceding physics step; while false there
    /// is nothing to compare with.
    /// </summary>
    private bool _carrying;
    private Vector3[] _carryPositions = Array.Empty<Vector3>();

    public bool Initialized => _initialized;
    public MODE EnableMode { get => _enableMode; set => _enableMode = value; }
    public MODE OnResetMode { get => _onResetMode; set => _onResetMode = value; }

    /// <summary>The mode last taken.</summary>
    public MODE Mode => _mode;

    /// <summary>
    /// Covers a joint reset started on its own through ResetJoints as well as a full one.
    /// </summary>
    public bool Resetting => _resetTaskActive || _resetJointsTaskActive;
    public bool HasBodyMesh => MeshRoot != null;
    public bool BodyMeshVisible => _bodyMeshVisible;
    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<ColliderObject> ColliderObjects => _colliderObjects;
    public IReadOnlyList<Transform> Transforms => _transforms;

    protected override void OnCloned(Component original)
    {
        // Step objects are bound to the methods of the ragdoll that made them, so a copy using the
        // original's would reset the original. Set to null, they are made anew by the ??= in
        // OnCreate or at first use.
        _resetSteps = _resetJointsSteps = _pogostickJointSteps = null;
        _pogostickJointBody = null;
        // The original's kept pins are not the copy's.
        _sparePins = new List<FixedJoint>();
        // A list of its own, or two ragdolls would fill and clear the same scratch.
        _pinScratch = new List<FixedJoint>();
    }

    protected override void OnCreate()
    {
        // Made here, not at a first reset in play.
        _resetSteps ??= new TaskSteps(ResetStep, "ResetTimer");
        _resetJointsSteps ??= new TaskSteps(ResetJointsStep, "ResetJointsTimer");
        _pogostickJointSteps ??= new TaskSteps(PogostickJointStep, "PogostickJointTimer");
        if (!_initialized) Init();
    }

    protected override void OnEnable()
    {
        // Both branches end in ActivateMode(_enableMode), as Init calls it as its own last act.
        if (_initialized) ActivateMode(_enableMode);
        else Init();
    }

    protected override void OnDisable()
    {
        StopTask(ref _resetJointsTask);
        // A stopped task does not reach the step that lowers its flag. Left up, the flag would
        // make every later Reset return without doing anything.
        _resetJointsTaskActive = false;
        StopTask(ref _resetTask);
        _resetTaskActive = false;
        StopTask(ref _pogostickJointTask);
        StopTask(ref _physicsTimerTask);
    }

    /// <summary>
    /// Takes the field by reference, so that stopping a task and forgetting its handle cannot come
    /// apart.
    /// </summary>
    private static void StopTask(ref TaskHandle? task)
    {
        TaskScheduler.Stop(task);
        task = null;
    }

    public virtual void Init()
    {
        // OnCreate and OnEnable can both lead here; a second run would record the current pose,
        // perhaps a fallen one, as the rest pose.
        if (_initialized) return;
        OnInitStartedAction?.Invoke(this);
        // May be null, as for a prop without a fighter; the contact relays then pass nothing on.
        _characterScript = GetComponent<CharacterScript>();

        var transforms = new List<Transform>();
        // Gathering starts with the children, so the ragdoll's own transform is not in the list
        // and a restored rest pose does not move the object itself.
        Gather(Transform, transforms);
        _transforms = transforms.ToArray();
        _transformLocalPositions = new Vector3[_transforms.Length];
        _transformLocalRotations = new Quaternion[_transforms.Length];
        for (var i = 0; i < _transforms.Length; i++)
        {
            _transformLocalPositions[i] = _transforms[i].LocalPosition;
            _transformLocalRotations[i] = _transforms[i].LocalRotation;
        }

        _rigidbodies = Own(GameObject.GetComponentsInChildren<Rigidbody>(true));
        _rigidbodyLocalPositions = new Vector3[_rigidbodies.Length];
        // Sized here to match the bodies, so the physics step needs no new array.
        _carryPositions = new Vector3[_rigidbodies.Length];
        _rigidbodyLocalRotations = new Quaternion[_rigidbodies.Length];
        for (var i = 0; i < _rigidbodies.Length; i++)
        {
            _rigidbodyLocalPositions[i] = _rigidbodies[i].Transform.LocalPosition;
            _rigidbodyLocalRotations[i] = _rigidbodies[i].Transform.LocalRotation;
        }

        // Connections are read now, while they are whole; during a joint reset they are null for a
        // frame.
        _joints = Own(GameObject.GetComponentsInChildren<CharacterJoint>(true));
        _jointLocalPositions = new Vector3[_joints.Length];
        _jointLocalRotations = new Quaternion[_joints.Length];
        _jointConnectedRigidbodies = new Rigidbody?[_joints.Length];
        for (var i = 0; i < _joints.Length; i++)
        {
            _jointLocalPositions[i] = _joints[i].Transform.LocalPosition;
            _jointLocalRotations[i] = _joints[i].Transform.LocalRotation;
            _jointConnectedRigidbodies[i] = _joints[i].ConnectedBody;
        }

        _colliders = Own(GameObject.GetComponentsInChildren<Collider>(true));
        _colliderObjects = Own(GameObject.GetComponentsInChildren<ColliderObject>(true));
        foreach (var colliderObject in _colliderObjects)
        {
            colliderObject.OnContactEnterAction = OnContactEnterAction;
            colliderObject.OnContactExitAction = OnContactExitAction;
            colliderObject.OnOverlapEnterAction = OnOverlapEnterAction;
            colliderObject.OnOverlapExitAction = OnOverlapExitAction;
        }

        // Must come before ActivateMode, which does nothing on an uninitialized ragdoll. The poses
        // above are recorded before any mode can change them.
        _initialized = true;
        OnInitCompletedAction?.Invoke(this);
        ActivateMode(_enableMode);
    }

    /// <summary>Every transform below, inactive ones too, but not a pogo stick riding along: that one has a life of its own.</summary>
    private static void Gather(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            // Skipping the child also skips all that hangs below it, since the recursion is not
            // entered.
            if (child.GameObject.GetComponent<PogostickScript>() != null) continue;
            // A parent is added before its children, so poses are later restored from the top
            // down.
            into.Add(child);
            Gather(child, into);
        }
    }

    private T[] Own<T>(List<T> found) where T : Component
    {
        // Drops what belongs to a pogo stick, as Gather does for transforms; otherwise switching
        // the ragdoll's physics or colliders would switch the stick's too.
        found.RemoveAll(c => c.GameObject.GetComponentInParent<PogostickScript>() != null);
        return found.ToArray();
    }

    // Modes

    public void ActivateMode(MODE mode)
    {
        if (!_initialized) return;
        _mode = mode;
        // A delayed switch from an earlier mode must not hit the new one: if STATIC follows
        // ANIMATE_ENABLE_PHYSICS_WITH_TIMER before the delay is over, the body would otherwise
        // come loose from its frozen pose.
        StopTask(ref _physicsTimerTask);
        switch (mode)
        {
            // A frozen pose: the animator off too, else the last clip (the podium's, say) would go on
            // posing the body and the pogo pins would later lock it in that pose.
            case MODE.STATIC:
                SetPhysicsEnabled(false, false);
                if (Animator != null) Animator.Enabled = false;
                UseConstantForces = false;
                break;
            case MODE.STATIC_ENABLE_COLLIDERS:
                SetPhysicsEnabled(false, false);
                if (Animator != null) Animator.Enabled = false;
                // Has to follow SetPhysicsEnabled, which has just switched the same colliders off.
                SetCollidersEnabled(true);
                UseConstantForces = false;
                break;
            case MODE.ANIMATE:
                SetPhysicsEnabled(false, false);
                UseConstantForces = false;
                // Animate switches the animator on itself, but only if it finds an animation; with
                // none for this type the animator stays as it was.
                Animate(DefaultAnimation);
                break;
            case MODE.ANIMATE_ENABLE_COLLIDERS:
                SetPhysicsEnabled(false, false);
                SetCollidersEnabled(true);
                UseConstantForces = false;
                Animate(DefaultAnimation);
                break;
            case MODE.ENABLE_PHYSICS:
                // The second argument switches the animator off, so it does not pose bodies that
                // physics now moves.
                SetPhysicsEnabled(true, true);
                UseConstantForces = false;
                break;
            case MODE.ANIMATE_ENABLE_PHYSICS_WITH_TIMER:
                SetPhysicsEnabled(false, false);
                UseConstantForces = false;
                Animate(DefaultAnimation);
                _physicsTimerTask = TaskScheduler.Run(PhysicsTimer(), nameof(PhysicsTimer));
                break;
            case MODE.ENABLE_PHYSICS_WITH_POGO_JOINTS:
                // Only the colliders change at once; the bodies are set free by the last step of
                // the pinning task, when the pins are connected.
                SetCollidersEnabled(true);
                if (Animator != null) Animator.Enabled = false;
                UseConstantForces = true;
                CreatePogostickJoints(PogostickRigidbody);
                break;
        }
    }

    private IEnumerator<Wait> PhysicsTimer()
    {
        yield return Wait.Seconds(PhysicsActivationDelay);
        // Leaves _mode alone, so Mode still reports the timed mode after physics has come on.
        SetPhysicsEnabled(true, true);
        yield return Wait.OneFrame;
        _physicsTimerTask = null;
    }

    public virtual void SetPhysicsEnabled(bool enabled, bool updateAnimator)
    {
        if (!_initialized) return;
        SetRigidbodiesPhysicsEnabled(enabled);
        SetCollidersEnabled(enabled);
        // The animator is the reverse of physics here; callers that pass false decide about it
        // themselves.
        if (updateAnimator && Animator != null) Animator.Enabled = !enabled;
    }

    public virtual void SetRigidbodiesPhysicsEnabled(bool enabled)
    {
        foreach (var rigidbody in _rigidbodies) SetRigidbodyPhysicsEnabled(rigidbody, enabled);
    }

    public virtual void SetRigidbodyPhysicsEnabled(Rigidbody? rigidbody, bool enabled)
    {
        if (rigidbody == null) return;
        rigidbody.IsKinematic = !enabled;
        rigidbody.UseGravity = enabled;
        rigidbody.DetectCollisions = enabled;
        // Speeds are cleared both ways: a body set free starts from rest, and a frozen one keeps
        // no speed for later. Calling this on a moving body therefore stops it.
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
    }

    public virtual void SetCollidersEnabled(bool enabled)
    {
        if (!_initialized) return;
        foreach (var collider in _colliders) SetColliderEnabled(collider, enabled);
    }

    public virtual void SetColliderEnabled(Collider? collider, bool enabled)
    {
        if (collider != null) collider.Enabled = enabled;
    }

    public virtual void SetColliderObjectsEnabled(bool enabled)
    {
        if (!_initialized) return;
        foreach (var colliderObject in _colliderObjects) SetColliderObjectEnabled(colliderObject, enabled);
    }

    public virtual void SetColliderObjectEnabled(ColliderObject? colliderObject, bool enabled) => colliderObject?.SetEnabled(enabled);

    /// <summary>Shows or hides every renderer of the drawn body (headwear and gloves included).</summary>
    public void SetBodyMeshVisible(bool visible)
    {
        // Recorded before the check below, so BodyMeshVisible gives the last request even without
        // a mesh.
        _bodyMeshVisible = visible;
        if (MeshRoot == null) return;
        // Looked up again on each call, so that renderers attached since the last one are
        // included.
        MeshRoot.GameObject.GetComponentsInChildren(_meshRenderers, includeInactive: true);
        foreach (var renderer in _meshRenderers) renderer.Visible = visible;
    }

    // Reset

    public virtual void Reset()
    {
        // A call during a running reset starts nothing new; the running one carries on.
        if (_resetTaskActive || _resetJointsTaskActive) return;
        _resetTask = TaskScheduler.Run(_resetSteps ??= new TaskSteps(ResetStep, "ResetTimer"));
    }

    public virtual void Reset(MODE mode)
    {
        // Stored even when Reset then turns the call down. If Reset(STATIC) is running and
        // Reset(ENABLE_PHYSICS) is called, the running reset ends in ENABLE_PHYSICS, because the
        // mode is read only at the end.
        _onResetMode = mode;
        Reset();
    }

    /// <summary>
    /// Returns true to be called again after the wait and false when done; the step number carries
    /// the progress between calls. The animator goes off first, the pose is restored one step
    /// later, and the end waits for the joints.
    /// </summary>
    private bool ResetStep(ref int step, out Wait wait)
    {
        wait = Wait.OneFrame;
        switch (step)
        {
            case 0:
                if (!_initialized) return false;
                _resetTaskActive = true;
                if (Animator != null) Animator.Enabled = false;
                step = 1;
                return true;
            case 1:
                // Colliders and physics go off before the bodies are moved, so that parts put back
                // into place do not push each other or keep falling.
                foreach (var collider in _colliders) SetColliderEnabled(collider, false);
                for (var i = 0; i < _rigidbodies.Length; i++)
                {
                    SetRigidbodyPhysicsEnabled(_rigidbodies[i], false);
                    _rigidbodies[i].Transform.LocalPosition = _rigidbodyLocalPositions[i];
                    _rigidbodies[i].Transform.LocalRotation = _rigidbodyLocalRotations[i];
                }
                RestoreTransforms();
                ResetJoints();
                step = 2;
                goto default;
            default:
                // The joints' own reset first.
                if (_resetJointsTaskActive) return true;
                wait = default;
                // Lowered before the callback and the mode, so a handler sees Resetting as false
                // and can start another reset. The handler can also still change OnResetMode,
                // which is read after it.
                _resetTaskActive = false;
                _resetTask = null;
                OnResetAction?.Invoke(this);
                ActivateMode(_onResetMode);
                return false;
        }
    }

    private void RestoreTransforms()
    {
        for (var i = 0; i < _transforms.Length; i++)
        {
            _transforms[i].LocalPosition = _transformLocalPositions[i];
            _transforms[i].LocalRotation = _transformLocalRotations[i];
        }
    }

    public virtual void ResetJoints()
    {
        // Without joints no task starts and its flag stays down, so a full reset has nothing to
        // wait for.
        if (!_initialized || _joints.Length == 0) return;
        _resetJointsTask = TaskScheduler.Run(_resetJointsSteps ??= new TaskSteps(ResetJointsStep, "ResetJointsTimer"));
    }

    private bool ResetJointsStep(ref int step, out Wait wait)
    {
        if (step == 0)
        {
            _resetJointsTaskActive = true;
            // Disconnected for a frame, so the joints do not pull on each other while the parts
            // are put back.
            foreach (var joint in _joints) joint.ConnectedBody = null;
            wait = Wait.OneFrame;
            step = 1;
            return true;
        }
        wait = default;
        for (var i = 0; i < _joints.Length; i++)
        {
            _joints[i].Transform.LocalPosition = _jointLocalPositions[i];
            _joints[i].Transform.LocalRotation = _jointLocalRotations[i];
            // Connected only after this joint's pose is written, so it is joined in the rest pose
            // and not where the fall left it. A joint that had no connected body at Init gets null
            // again.
            _joints[i].ConnectedBody = _jointConnectedRigidbodies[i];
        }
        _resetJointsTaskActive = false;
        _resetJointsTask = null;
        return false;
    }

    /// <summary>Every rigid body's physics off and back in its rest pose; physics on again when asked.</summary>
    public virtual void ResetRigidBodies(bool enablePhysics)
    {
        if (!_initialized) return;
        for (var i = 0; i < _rigidbodies.Length; i++)
        {
            // The pose is written while the body is kinematic, then physics may come back. Unlike
            // Reset this finishes within the call and leaves colliders, joints and animator alone;
            // the puppet teleport uses it with true.
            SetRigidbodyPhysicsEnabled(_rigidbodies[i], false);
            _rigidbodies[i].Transform.LocalPosition = _rigidbodyLocalPositions[i];
            _rigidbodies[i].Transform.LocalRotation = _rigidbodyLocalRotations[i];
            if (enablePhysics) SetRigidbodyPhysicsEnabled(_rigidbodies[i], true);
        }
    }

    // Pogo stick pins

    public virtual void CreatePogostickJoints(Rigidbody? rigidbody)
    {
        // With no parts to pin, no task starts, so the physics switch in its last step does not
        // happen either.
        if (PogostickConnectedRigidbodies.Length == 0) return;
        // A pinning still under way is replaced, so two tasks never work on the same pins.
        StopTask(ref _pogostickJointTask);
        _pogostickJointBody = rigidbody;
        _pogostickJointTask = TaskScheduler.Run(_pogostickJointSteps ??= new TaskSteps(PogostickJointStep, "PogostickJointTimer"));
    }

    /// <summary>
    /// Three steps a frame apart: get an unconnected pin for each part, connect them to the stick,
    /// then set the bodies free.
    /// </summary>
    private bool PogostickJointStep(ref int step, out Wait wait)
    {
        wait = Wait.OneFrame;
        switch (step)
        {
            case 0:
                if (PogostickConnectedJoints.Length != PogostickConnectedRigidbodies.Length)
                    PogostickConnectedJoints = new FixedJoint?[PogostickConnectedRigidbodies.Length];
                for (var i = 0; i < PogostickConnectedRigidbodies.Length; i++)
                {
                    var part = PogostickConnectedRigidbodies[i];
                    if (part == null)
                    {
                        PogostickConnectedJoints[i] = null;
                        continue;
                    }
                    // A kept pin of the same part is preferred; a new component is added only when
                    // there is none.
                    var joint = TakeSparePin(part.GameObject) ?? part.GameObject.AddComponent<FixedJoint>();
                    joint.ConnectedBody = null;
                    joint.EnableCollision = false;
                    joint.EnablePreprocessing = false;
                    PogostickConnectedJoints[i] = joint;
                }
                step = 1;
                return true;
            case 1:
                // A pin may have been destroyed in the frame between the steps, so each is checked
                // again.
                foreach (var joint in PogostickConnectedJoints)
                    if (joint != null && !joint.IsDestroyed) joint.ConnectedBody = _pogostickJointBody;
                step = 2;
                return true;
            default:
                wait = default;
                // Last on purpose: bodies set free before their pins are connected would begin to
                // fall away from the stick.
                SetRigidbodiesPhysicsEnabled(true);
                _pogostickJointTask = null;
                return false;
        }
    }

    public virtual void ClearPogostickJoints()
    {
        // Stopped first, or the remaining steps would go on to connect pins and set the bodies
        // free after the rider was let go.
        StopTask(ref _pogostickJointTask);
        foreach (var part in PogostickConnectedRigidbodies)
            if (part != null) DestroyFixedJoints(part.GameObject);
    }

    public virtual void ClearLegPogostickJoints()
    {
        // Lets go of entries 0 and 1 only, so the other parts stay pinned; with a single entry the
        // length check ends the loop after it.
        for (var i = 0; i < 2 && i < PogostickConnectedRigidbodies.Length; i++)
        {
            var part = PogostickConnectedRigidbodies[i];
            if (part != null) DestroyFixedJoints(part.GameObject);
        }
    }

    /// <summary>
    /// Lets go of every pin on the object. A pin let go of is switched off and kept on its part for the next
    /// time the rider is pinned (to the physics it is gone, as a destroyed one), so a reset makes no new ones.
    /// </summary>
    public virtual void DestroyFixedJoints(GameObject? gameObject)
    {
        if (gameObject == null) return;
        gameObject.GetComponents(_pinScratch);
        foreach (var joint in _pinScratch)
        {
            // A disabled pin was let go of earlier; adding it again would list it twice and could
            // hand it out twice.
            if (!joint.Enabled) continue;
            joint.Enabled = false;
            _sparePins.Add(joint);
        }
        _pinScratch.Clear();
    }

    /// <summary>How many pins hold this part to the pogo stick right now.</summary>
    public int CountPogostickJoints(Rigidbody? part)
    {
        if (part == null) return 0;
        part.GameObject.GetComponents(_pinScratch);
        var count = 0;
        // Kept pins are still components of the part, so only enabled ones count.
        foreach (var joint in _pinScratch)
            if (joint.Enabled) count++;
        _pinScratch.Clear();
        return count;
    }

    // A kept pin of this part, switched on again as a new one would be added: unconnected, default settings.
    private FixedJoint? TakeSparePin(GameObject part)
    {
        for (var i = 0; i < _sparePins.Count; i++)
        {
            var pin = _sparePins[i];
            // Pins of other parts are passed over, since a joint component stays on the object it
            // was added to.
            if (pin.IsDestroyed || pin.GameObject != part) continue;
            _sparePins.RemoveAt(i);
            pin.ConnectedBody = null;
            pin.EnableCollision = false;
            pin.Anchor = default;
            pin.BreakForce = float.PositiveInfinity;
            pin.EnablePreprocessing = true;
            // Switched on last, when the settings from its earlier use are gone.
            pin.Enabled = true;
            return pin;
        }
        // Pins destroyed meanwhile (broken, or their part gone) are dropped.
        _sparePins.RemoveAll(static p => p.IsDestroyed);
        // Null tells the pinning step to add a new joint.
        return null;
    }

    // Forces

    public virtual void AddBodyShotForce(Vector3 position)
    {
        // The blast has a fixed radius of 1 and an upwards modifier of 20; only BodyHitForce can
        // be tuned. Constant forces go on, unlike in AddExplosionForce.
        if (!_initialized) return;
        foreach (var rigidbody in _rigidbodies)
            rigidbody.AddExplosionForce(BodyHitForce, position, 1f, 20f, ForceMode.Impulse);
    }

    public virtual void AddExplosionForce(Vector3 position, float force, float radius, float upwardsModifier, ForceMode forceMode)
    {
        if (!_initialized || _rigidbodies.Length == 0) return;
        // The steady push on spine and hand ends with the blast; within this class only the pogo
        // joint mode turns it on again.
        UseConstantForces = false;
        foreach (var rigidbody in _rigidbodies)
            rigidbody.AddExplosionForce(force, position, radius, upwardsModifier, forceMode);
    }

    public void Throw(Sound.TYPE soundType)
    {
        // Without a throwing hand there is neither force nor sound.
        if (ThrowHandRigidbody == null) return;
        ThrowHandRigidbody.AddForce(ThrowHandThrowForce, ForceMode.Impulse);
        AudioManager.Instance.PlaySound(soundType, -1f, -100f);
    }

    protected override void FixedUpdate()
    {
        // Runs even when constant forces are off, since fallen bodies need the correction too.
        KeepPinnedBodiesInStep();
        if (!UseConstantForces) return;
        SpineRigidbody?.AddForce(SpineConstantForce, ForceMode.Force);
        ThrowHandRigidbody?.AddForce(ThrowHandConstantForce, ForceMode.Force);
    }

    /// <summary>
    /// Free bodies go only where physics takes them. While pinned to the pogo stick they follow the stick
    /// through the pins; the bounce moves this object, and with it every body below it, so that move is
    /// taken back from the free bodies before each step (else they would be carried twice, by the move and
    /// by the pins). A fallen body likewise stays where it lies when its fighter is stood back on the ground.
    /// </summary>
    private void KeepPinnedBodiesInStep()
    {
        if (_mode is not (MODE.ENABLE_PHYSICS_WITH_POGO_JOINTS or MODE.ENABLE_PHYSICS))
        {
            // Forgets the old origin, so the first step after physics modes resume only records a
            // position and does not treat all movement in between as one jump.
            _carrying = false;
            return;
        }
        var origin = Transform.Position;
        // If the object rose from height 1.0 to 1.2, delta is 0.2; a free body carried along from
        // 2.0 to 2.2 is put back to 2.0.
        var delta = origin - _carryOrigin;
        if (_carrying && delta != Vector3.Zero)
        {
            // All positions are read before any is written, because moving a parent moves its
            // children. With hips at 1.2, spine at 1.7 and delta 0.2, the hips go to 1.0 and drag
            // the spine to 1.5; the saved 1.7 still gives 1.5, where a fresh reading would give
            // 1.3.
            for (var i = 0; i < _rigidbodies.Length; i++) _carryPositions[i] = _rigidbodies[i].Transform.Position;
            // Parents come first, so each body's world position is set after its parent's has moved.
            for (var i = 0; i < _rigidbodies.Length; i++)
                if (!_rigidbodies[i].IsKinematic) _rigidbodies[i].Transform.Position = _carryPositions[i] - delta;
        }
        _carryOrigin = origin;
        _carrying = true;
    }

    // Animation

    public AnimatorAnimation? GetAnimation(AnimatorAnimationCategory.TYPE type)
    {
        foreach (var category in Animations)
        {
            // The first category of the type decides: if it is empty the result is null, and a
            // later one of the same type is not tried.
            if (category == null || category.Type != type) continue;
            var animations = category.Animations;
            if (animations == null || animations.Length == 0) return null;
            return animations.Length == 1 ? animations[0] : animations[GameRandom.Range(0, animations.Length)];
        }
        return null;
    }

    public void Animate(AnimatorAnimationCategory.TYPE type)
    {
        if (Animations.Length > 0) Animate(GetAnimation(type));
    }

    public void Animate(AnimatorAnimation? animation)
    {
        // A type without an animation arrives here as null and changes nothing, not even whether
        // the animator is on.
        if (animation == null || Animator == null) return;
        Animator.Enabled = true;
        // With the flag set, the state is started at time 0; without it no start time is passed
        // and the animator's own default applies. In both cases a crossfade time of zero or less
        // means a direct Play.
        if (animation.ResetNormalizedTime)
        {
            if (animation.CrossfadeTime > 0f) Animator.CrossFadeInFixedTime(animation.AnimationState, animation.CrossfadeTime, animation.Layer, 0f);
            else Animator.Play(animation.AnimationState, animation.Layer, 0f);
        }
        else
        {
            if (animation.CrossfadeTime > 0f) Animator.CrossFadeInFixedTime(animation.AnimationState, animation.CrossfadeTime, animation.Layer);
            else Animator.Play(animation.AnimationState, animation.Layer);
        }
    }

    // Contact relays

    public virtual void OnContactEnterAction(ColliderObject colliderObject, Collision collision, BodypartType bodyPart)
    {
        // The fighter hears of the contact first, while the body is still in its old mode; only
        // then may a contact on a chosen layer turn the body over to physics.
        _characterScript?.OnContactEnterAction(colliderObject, collision, bodyPart);
        if (EnablePhysicsOnContact && HelperManager.IsInLayerMask(collision.GameObject.Layer, CollisionLayerMask))
            SetPhysicsEnabled(true, true);
    }

    /// <summary>
    /// Like the overlap relays this only passes the event on; physics is switched by contact enter
    /// alone.
    /// </summary>
    public virtual void OnContactExitAction(ColliderObject colliderObject, Collision collision, BodypartType bodyPart) =>
        _characterScript?.OnContactExitAction(colliderObject, collision, bodyPart);

    public virtual void OnOverlapEnterAction(ColliderObject colliderObject, Collider collider, BodypartType bodyPart) =>
        _characterScript?.OnOverlapEnterAction(colliderObject, collider, bodyPart);

    public virtual void OnOverlapExitAction(ColliderObject colliderObject, Collider collider, BodypartType bodyPart) =>
        _characterScript?.OnOverlapExitAction(colliderObject, collider, bodyPart);
}
