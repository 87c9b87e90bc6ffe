/*
 * Poses an arena piece for use and cleans it up afterwards. Init draws the visual child's turn and
 * position from the set ranges and switches root and visual on; ReturnToPool stops motion and
 * tweens, then hands the root back. The initialized flag links them: Init does nothing while it is
 * set, and both OnDisable and ReturnToPool clear it, so the next Init draws a new pose. Activate,
 * Reset and PlayerCollision do nothing here and are left to subclasses.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>A pooled arena piece whose visual child takes a random turn and depth when it is set up.</summary>
public class LevelObject : Behaviour
{
    public bool initialized;
    public int number;
    public IngameObject.TYPE ingameObject;
    public bool isThemeObject;
    public Transform? objectTransform;
    public Transform? visualObjectGroupTransform;
    public Transform? visualObjectTransform;
    public Rigidbody? objectRigidbody;
    public bool randomizeMesh;
    public MeshRenderer? visualObjectMeshRenderer;
    public Mesh? visualObjectMeshFilter;
    public Mesh[]? meshes;
    public bool rotateWhenEnabled;
    public Vector3 minRotation = Vector3.One;
    public Vector3 maxRotation = Vector3.One;
    public bool scaleWhenEnabled;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = Vector3.One;
    public bool positionWhenEnabled;
    public Vector3 minPosition = Vector3.Zero;
    public Vector3 maxPosition = Vector3.Zero;
    /// <summary>
    /// Multiplies the drawn Z only: with a draw of 2, a dir of -1 places the visual at -2.
    /// </summary>
    public float dir = 1f;

    public virtual void Init()
    {
        if (initialized) return;
        var visual = visualObjectTransform;
        if (rotateWhenEnabled && visual != null)
        {
            var x = StageRandom.Range(minRotation.X, maxRotation.X);
            var y = StageRandom.Range(minRotation.Y, maxRotation.Y);
            var z = StageRandom.Range(minRotation.Z, maxRotation.Z);
            visual.LocalEulerAngles = new Vector3(x, y, z);
        }
        if (positionWhenEnabled && visual != null)
        {
            var x = StageRandom.Range(minPosition.X, maxPosition.X);
            var y = StageRandom.Range(minPosition.Y, maxPosition.Y);
            var z = StageRandom.Range(minPosition.Z, maxPosition.Z);
            // Replaces the local position outright, so the ranges are absolute within the parent,
            // not offsets from the authored place.
            visual.LocalPosition = new Vector3(x, y, dir * z);
        }
        objectTransform?.GameObject.SetActive(true);
        visual?.GameObject.SetActive(true);
        initialized = true;
    }

    public virtual void Activate() { }

    public virtual void Reset() { }

    protected override void OnDisable()
    {
        CancelVisualTweens();
        initialized = false;
    }

    public virtual void ReturnToPool()
    {
        initialized = false;
        CancelVisualTweens();
        if (objectRigidbody != null)
        {
            // Clears leftover motion so that the next use does not start with it.
            objectRigidbody.Velocity = GameConfig.VECTOR3_ZERO;
            objectRigidbody.AngularVelocity = GameConfig.VECTOR3_ZERO;
        }
        var root = objectTransform?.GameObject;
        // Without a root there is nothing to pool or detach, but the flag, tweens and body are
        // already cleared.
        if (root == null) return;
        // Theme objects skip the pool yet are still detached and switched off below.
        if (!isThemeObject) PoolManager.Instance.ReturnInGameObject(ingameObject, root);
        root.Transform.SetParent(null, true);
        root.SetActive(false);
    }

    public virtual void PlayerCollision() { }

    private void CancelVisualTweens()
    {
        var visual = visualObjectTransform?.GameObject;
        if (visual != null && TweenEngine.IsTweening(visual)) TweenEngine.Cancel(visual);
    }
}
