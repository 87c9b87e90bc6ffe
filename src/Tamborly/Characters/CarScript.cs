/*
 * Runs a crashable car through two states: held still with its colliders off, or simulated with
 * them on. Init records the body's starting pose, the joint's anchor and the colliders once, and
 * the other state changes rely on that record. SetPhysicsEnabled switches between the states, and
 * Reset also puts the body back in its recorded pose and turns the fire off. Show and Hide both go
 * through Reset, so the car appears and disappears at rest.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Tamborly.Characters;

/// <summary>
/// A little car an arena scene can crash: a body held by a fixed joint until it is let go, with its own
/// colliders and a fire. Its body rests in its remembered pose whenever physics is off.
/// </summary>
public class CarScript : Behaviour
{
    private bool _initialized;

    public MeshRenderer[] MeshRenderers = Array.Empty<MeshRenderer>();
    public Rigidbody? CarRigidbody;

    private Vector3 _bottomInitPosition;
    private Quaternion _bottomInitRotation;
    private Vector3 _topInitPosition;
    private Quaternion _topInitRotation;

    public Rigidbody[] FrontWheels = Array.Empty<Rigidbody>();

    private Collider[] _colliders = Array.Empty<Collider>();

    public FixedJoint? Joint;
    /// <summary>
    /// The anchor read from the joint in Init. It outlives the joint, so CreateConnection can
    /// attach a new one to the same body.
    /// </summary>
    private Rigidbody? _jointConnectedRigidbody;

    public CharacterScript? CharacterScript;
    public GameObject? ParticlesFire;

    public bool Initialized => _initialized;
    public bool PhysicsEnabled { get; private set; }
    public IReadOnlyList<Collider> Colliders => _colliders;

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        SetPhysicsEnabled(false);
    }

    public void Init()
    {
        // Later calls must not record again: after a crash they would take the wrecked pose as the
        // starting one.
        if (_initialized) return;
        _initialized = true;
        if (CarRigidbody != null)
        {
            _bottomInitPosition = CarRigidbody.Transform.LocalPosition;
            _bottomInitRotation = CarRigidbody.Transform.LocalRotation;
        }
        _topInitPosition = Transform.LocalPosition;
        _topInitRotation = Transform.LocalRotation;
        // Has to be read before BreakConnection clears Joint, or the anchor is lost and a rebuilt
        // joint gets null.
        _jointConnectedRigidbody = Joint?.ConnectedBody;
        _colliders = GameObject.GetComponentsInChildren<Collider>(true).ToArray();
        foreach (var collider in _colliders) collider.Enabled = false;
    }

    /// <summary>
    /// Switching off freezes the body where it is; only Reset moves it back.
    /// </summary>
    public void SetPhysicsEnabled(bool enabled)
    {
        Init();
        // The joint is restored while the body is not yet released to gravity, so a car let go
        // earlier starts held again.
        if (enabled) CreateConnection();
        PhysicsEnabled = enabled;
        if (CarRigidbody != null)
        {
            CarRigidbody.IsKinematic = !enabled;
            CarRigidbody.UseGravity = enabled;
            CarRigidbody.DetectCollisions = enabled;
            CarRigidbody.Velocity = Vector3.Zero;
            CarRigidbody.AngularVelocity = Vector3.Zero;
        }
        foreach (var collider in _colliders) collider.Enabled = enabled;
    }

    public void Reset()
    {
        // Without a recorded pose, the lines below would write a zero position and an all-zero
        // rotation to the body.
        Init();
        PhysicsEnabled = false;
        if (CarRigidbody != null)
        {
            CarRigidbody.IsKinematic = true;
            CarRigidbody.UseGravity = false;
            CarRigidbody.DetectCollisions = false;
            CarRigidbody.Velocity = Vector3.Zero;
            CarRigidbody.AngularVelocity = Vector3.Zero;
            CarRigidbody.Transform.LocalPosition = _bottomInitPosition;
            CarRigidbody.Transform.LocalRotation = _bottomInitRotation;
        }
        SetFireModeEnabled(false);
        foreach (var collider in _colliders) collider.Enabled = false;
    }

    public void Show()
    {
        Reset();
        SetRenderersEnabled(true);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        Reset();
        SetRenderersEnabled(false);
        GameObject.SetActive(false);
    }

    /// <summary>Holds the body to its anchor again; nothing while a joint holds it.</summary>
    public void CreateConnection()
    {
        // A destroyed joint may still be referenced here, so it counts as missing and is replaced.
        if (Joint != null && !Joint.IsDestroyed) return;
        if (CarRigidbody == null) return;
        Joint = CarRigidbody.GameObject.AddComponent<FixedJoint>();
        Joint.ConnectedBody = _jointConnectedRigidbody;
    }

    /// <summary>Lets the body go.</summary>
    public void BreakConnection()
    {
        if (Joint != null && !Joint.IsDestroyed) Component.Destroy(Joint);
        Joint = null;
    }

    public void SetFireModeEnabled(bool enabled) => ParticlesFire?.SetActive(enabled);

    public void SetRenderersEnabled(bool enabled)
    {
        // Empty slots in the array are skipped.
        foreach (var renderer in MeshRenderers)
            if (renderer != null) renderer.Visible = enabled;
    }

    public void SetColliderEnabled(Collider? collider, bool enabled)
    {
        if (collider != null) collider.Enabled = enabled;
    }
}
