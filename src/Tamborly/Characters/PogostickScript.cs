using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>
/// The pogo stick a fighter rides: a kinematic body the rig is pinned to while bouncing, a physics
/// body of its own when the rider is knocked off. It sits below the rider's object, so it goes where
/// the rider goes without a follower.
/// </summary>
public class PogostickScript : Behaviour
{
    private bool _initialized;

    public Rigidbody? Rigidbody;

    /// <summary>The stick's own colliders, on only while it is a physics body.</summary>
    public Collider[] Colliders = Array.Empty<Collider>();

    /// <summary>The frame: these take the pogo item's material.</summary>
    public MeshRenderer? MeshRenderer;
    public MeshRenderer[] FrameMeshRenderers = Array.Empty<MeshRenderer>();

    /// <summary>The spring and the foot: a lighter shade of the frame.</summary>
    public MeshRenderer[] AccentMeshRenderers = Array.Empty<MeshRenderer>();

    public MeshRenderer[] GripMeshRenderers = Array.Empty<MeshRenderer>();

    private Vector3 _initPosition;
    private Vector3 _initRotation;

    public Vector3 MainMenuPosition;
    public Vector3 MainMenuRotation;

    /// <summary>Stands in for the stick while it is not a physics body.</summary>
    public GameObject? PogostickColliderObject;

    private bool _following;

    public bool Initialized => _initialized;
    public bool Following => _following;
    public bool PhysicsEnabled { get; private set; }

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        Rigidbody ??= GetComponent<Rigidbody>();
        _initPosition = Transform.LocalPosition;
        _initRotation = Transform.LocalEulerAngles;
        PogostickColliderObject?.SetActive(false);
    }

    public void SetPhysicsEnabled(bool enabled)
    {
        Init();
        StopFollowing();
        PhysicsEnabled = enabled;
        if (Rigidbody != null)
        {
            Rigidbody.IsKinematic = !enabled;
            Rigidbody.UseGravity = enabled;
            Rigidbody.DetectCollisions = enabled;
            if (!enabled)
            {
                Rigidbody.Velocity = Vector3.Zero;
                Rigidbody.AngularVelocity = Vector3.Zero;
            }
        }
        foreach (var collider in Colliders)
            if (collider != null) collider.Enabled = enabled;
        PogostickColliderObject?.SetActive(!enabled);
    }

    public virtual void SetupGameState()
    {
        Init();
        SetPhysicsEnabled(false);
        StopFollowing();
        RestorePose();
    }

    public virtual void SetupMainMenuState()
    {
        Init();
        SetPhysicsEnabled(false);
        StopFollowing();
        Transform.LocalPosition = MainMenuPosition;
        Transform.LocalEulerAngles = MainMenuRotation;
        PogostickColliderObject?.SetActive(false);
    }

    public void Reset()
    {
        Init();
        SetPhysicsEnabled(false);
        RestorePose();
        StartFollowing();
    }

    public void StartGame()
    {
        StartFollowing();
        PogostickColliderObject?.SetActive(true);
    }

    public void StartFollowing() => _following = true;

    public void StopFollowing() => _following = false;

    private void RestorePose()
    {
        Transform.LocalPosition = _initPosition;
        Transform.LocalEulerAngles = _initRotation;
    }

    /// <summary>The stick in the pogo item's colours and the grips in the grip item's; both items are needed.</summary>
    public void SetVisuals(InventoryObject? pogo, InventoryObject? grip)
    {
        if (pogo == null || grip == null || pogo.Type == InventoryObject.TYPE.NONE || grip.Type == InventoryObject.TYPE.NONE) return;
        if (MeshRenderer == null) return;
        if (pogo.ItemMaterial != null)
        {
            MeshRenderer.Material = pogo.ItemMaterial.Copy();
            foreach (var renderer in FrameMeshRenderers)
                if (renderer != null) renderer.Material = pogo.ItemMaterial.Copy();
            var accent = pogo.ItemMaterial.Copy();
            accent.Color = Color.Lerp(accent.Color, Color.White, 0.45f);
            accent.Glossiness = 0.6f;
            foreach (var renderer in AccentMeshRenderers)
                if (renderer != null) renderer.Material = accent.Copy();
        }
        if (grip.ItemMaterial != null)
            foreach (var renderer in GripMeshRenderers)
                if (renderer != null) renderer.Material = grip.ItemMaterial.Copy();
    }

    public void SetVisible(bool visible)
    {
        if (MeshRenderer == null) return;
        MeshRenderer.Visible = visible;
        foreach (var renderer in FrameMeshRenderers)
            if (renderer != null) renderer.Visible = visible;
        foreach (var renderer in AccentMeshRenderers)
            if (renderer != null) renderer.Visible = visible;
        foreach (var renderer in GripMeshRenderers)
            if (renderer != null) renderer.Visible = visible;
    }
}
