using System.Numerics;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>
/// Turns an item's shape into a soft body at run time: a new object with the soft body, its skinner and an
/// attachment, a copy of the shape's blueprint with tuned plasticity, the skin bound, pinned under the solver.
/// The build is this object's routine, so the game's pause does not hold it. The body's renderer stays off.
/// </summary>
public class SoftbodySystem : Behaviour
{
    public static event Action? OnSoftbodyInitialized;

    private bool _initialized;
    public ParticleSolver? ParticleSolver;
    public GameObject? Softbody;
    public SkinnedMeshRenderer? SkinnedMeshRenderer;
    public Rigidbody? RigidBody;
    public ParticleRigidbody? ParticleRigidbody;
    public ParticleSoftbody? ParticleSoftbody;
    public SoftbodySkinner? SoftbodySkinner;
    public ParticleAttachment? ParticleAttachment;
    public InventoryObject? InventoryObject;
    private RoutineHandle? _softbodyTimerRoutine;
    private bool _softbodyInitializing;
    private bool _softbodyInitialized;
    private Vector3 _shapePosition;
    private Material[]? _materials;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    public Vector3 SoftbodyPosition => _shapePosition;

    /// <summary>A build is running.</summary>
    public bool IsBuilding => _softbodyInitializing;

    /// <summary>The last build completed.</summary>
    public bool IsBuilt => _softbodyInitialized;

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    private void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _softbodyInitializing = false;
        _softbodyInitialized = false;
    }

    public void ActivateShape(InventoryObject? inventoryObject, Vector3 position, MeshRenderer? meshRenderer)
    {
        Init();
        _softbodyInitialized = false;
        if (meshRenderer != null) _materials = [meshRenderer.Material];
        InventoryObject = inventoryObject;
        _shapePosition = position + (inventoryObject?.Shape?.PaintOffset ?? Vector3.Zero);
        // The running build reads the new values when it comes to them.
        if (_softbodyInitializing) return;
        _softbodyInitializing = true;
        _softbodyTimerRoutine = StartRoutine(BuildSoftbody());
        // An inactive object runs no routine: no build is running then.
        if (!_softbodyTimerRoutine.IsRunning && _softbodyInitializing) _softbodyInitializing = false;
    }

    public void SetMaterials(Material[]? materials)
    {
        Init();
        _materials = materials;
        if (SkinnedMeshRenderer != null) SkinnedMeshRenderer.Materials = materials ?? [];
    }

    public void Deactivate()
    {
        if (_softbodyInitializing)
        {
            StopRoutine(_softbodyTimerRoutine);
            _softbodyInitializing = false;
        }
        if (Softbody != null) GameObject.Destroy(Softbody);
        Softbody = null;
        _softbodyInitialized = false;
    }

    public void Activate() { }

    /// <summary>The new body's object with its parts; a part that cannot be made is left off, and the build then gives up.</summary>
    protected virtual GameObject CreateSoftbodyObject()
    {
        var body = new GameObject("Softbody");
        body.AddComponent<ParticleSoftbody>();
        body.AddComponent<SkinnedMeshRenderer>();
        body.AddComponent<SoftbodySkinner>();
        body.AddComponent<ParticleAttachment>();
        body.AddComponent<Rigidbody>();
        body.AddComponent<ParticleRigidbody>();
        return body;
    }

    private IEnumerator<Wait> BuildSoftbody()
    {
        // A frame first: a second call in the meantime gives the build its item, place and materials.
        yield return Wait.OneFrame;
        var shape = InventoryObject?.Shape;
        if (shape == null)
        {
            Fail(null);
            yield break;
        }

        var body = CreateSoftbodyObject();
        Softbody = body;
        body.Transform.LocalPosition = _shapePosition;
        body.Transform.LocalEulerAngles = shape.PaintRotation;
        var softbody = body.GetComponent<ParticleSoftbody>();
        var skinner = body.GetComponent<SoftbodySkinner>();
        var renderer = body.GetComponent<SkinnedMeshRenderer>();
        var rigidBody = body.GetComponent<Rigidbody>();
        var particleRigidbody = body.GetComponent<ParticleRigidbody>();
        var attachment = body.GetComponent<ParticleAttachment>();
        if (softbody == null || skinner == null || renderer == null || rigidBody == null || attachment == null)
        {
            Fail(body);
            yield break;
        }
        ParticleSoftbody = softbody;
        SoftbodySkinner = skinner;
        SkinnedMeshRenderer = renderer;
        RigidBody = rigidBody;
        ParticleRigidbody = particleRigidbody;
        ParticleAttachment = attachment;

        rigidBody.IsKinematic = true;
        rigidBody.UseGravity = false;
        skinner.Source = softbody;

        var source = SoftbodyShapes.Find(shape.SoftbodyBlueprint);
        var blueprint = source?.Copy();
        if (blueprint == null)
        {
            Fail(body);
            yield break;
        }
        softbody.SelfCollisions = true;
        softbody.DeformationResistance = 0.06f;
        softbody.MaxDeformation = 1f;
        softbody.PlasticYield = 0.8f;
        softbody.PlasticCreep = 0.9f;
        softbody.PlasticRecovery = 0.1f;
        softbody.Blueprint = blueprint;

        renderer.UpdateWhenOffscreen = true;
        renderer.SharedMesh = source!.InputMesh;
        renderer.Materials = _materials ?? [];
        renderer.Enabled = false;
        renderer.SkinnedMotionVectors = false;
        renderer.UseLightProbes = false;
        renderer.UseReflectionProbes = false;
        renderer.ForceNoMotion = true;

        skinner.BindSkin();
        while (skinner.IsBinding && !body.IsDestroyed) yield return Wait.OneFrame;

        if (!_softbodyInitializing || Softbody != body || body.IsDestroyed || !skinner.IsBound)
        {
            softbody.Blueprint = null;
            Fail(body);
            yield break;
        }
        attachment.Target = body.Transform;
        attachment.ParticleGroup = blueprint.ParticleGroups[0];
        attachment.AttachmentType = AttachmentType.STATIC;
        if (ParticleSolver != null) body.Transform.SetParent(ParticleSolver.Transform, worldPositionStays: true);
        yield return Wait.OneFrame;

        _softbodyInitialized = true;
        _softbodyInitializing = false;
        OnSoftbodyInitialized?.Invoke();
    }

    private void Fail(GameObject? body)
    {
        _softbodyInitializing = false;
        _softbodyInitialized = false;
        if (body != null && !body.IsDestroyed) GameObject.Destroy(body);
        if (Softbody == body) Softbody = null;
    }
}
