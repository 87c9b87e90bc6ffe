using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Core.Pools;

/// <summary>
/// Copies of one template scene object, kept inactive under one parent while idle.
/// The pool lives as long as its parent: once the parent is destroyed the pool shuts down.
/// </summary>
public class SceneObjectPool : GenericPool<GameObject>
{
    private bool _destroyed;

    public SceneObjectPool(GameObject? original, int initialSize, Action<GameObject>? recycler = null, Transform? parent = null)
    {
        if (parent != null) parentTransform = parent;
        Recycler = recycler;
        this.original = original;
        Disabler = DisableObject;
        Activator = ActivateObject;
        for (var i = 0; i < initialSize; i++)
        {
            var item = MakeNew();
            if (item == null) break;
            pool!.Add(item); // made under the parent already
        }
    }

    private Transform? LiveParent => parentTransform is { GameObject.IsDestroyed: false } ? parentTransform : null;

    protected override GameObject? MakeNew()
    {
        if (original == null || original.IsDestroyed) return null;
        var item = GameObject.Instantiate(original, LiveParent);
        Disabler?.Invoke(item);
        Reserve(item);
        return item;
    }

    private static readonly List<ParticleSystem> ParticleScratch = new();
    private static readonly List<LightningStrip> BoltScratch = new();

    // A pooled effect makes its particles' room and random sources here, not the first time it shows in play.
    private static void Reserve(GameObject item)
    {
        item.GetComponentsInChildren(ParticleScratch, includeInactive: true);
        foreach (var system in ParticleScratch) system.Reserve();
        ParticleScratch.Clear();
        item.GetComponentsInChildren(BoltScratch, includeInactive: true);
        foreach (var bolt in BoltScratch) bolt.Reserve();
        BoltScratch.Clear();
    }

    public override void DestroyPool()
    {
        if (pool != null)
            foreach (var idle in pool)
                if (!idle.IsDestroyed) GameObject.Destroy(idle);
        original = null;
        Recycler = null;
        Disabler = null;
        Activator = null;
        pool = null;
        _destroyed = true;
    }

    protected override bool IsOpen()
    {
        // The parent owns the pool; its idle objects went down with it.
        if (!_destroyed && parentTransform != null && parentTransform.GameObject.IsDestroyed) DestroyPool();
        return !_destroyed;
    }

    /// <summary>Nobody keeps it any more and there is no pool to wait in.</summary>
    protected override void Orphaned(GameObject item) => GameObject.Destroy(item);

    private void DisableObject(GameObject? item)
    {
        if (item == null || item.IsDestroyed) return;
        item.SetActive(false);
        var parent = LiveParent;
        if (parent != null) item.Transform.SetParent(parent, true);
    }

    private void ActivateObject(GameObject? item)
    {
        if (item == null || item.IsDestroyed) return;
        var parent = LiveParent;
        if (parent != null) item.Transform.SetParent(parent, true);
        item.SetActive(true);
    }
}
