using Tamborly.Engine.Core;

namespace Tamborly.Core.Pools;

/// <summary>
/// A pool over an unordered set of idle objects. New objects are copies of <see cref="original"/>
/// or made by <see cref="Constructor"/>. <see cref="Recycler"/> then <see cref="Disabler"/> run on
/// return, <see cref="Disabler"/> on creation and <see cref="Activator"/> on hand-out.
/// </summary>
public class GenericPool<T> : IPool<T> where T : class
{
    protected HashSet<T>? pool;
    protected Transform? parentTransform;
    protected T? original;

    public Func<T?>? Constructor;
    public Action<T>? Recycler;
    public Action<T>? Disabler;
    public Action<T>? Activator;

    /// <summary>Leaves filling the pool to the derived pool.</summary>
    protected GenericPool()
    {
        pool = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    public GenericPool(T? original, int initialSize, Action<T>? recycler = null, Action<T>? disabler = null, Action<T>? activator = null)
        : this()
    {
        this.original = original;
        Recycler = recycler;
        Disabler = disabler;
        Activator = activator;
        AddNew(initialSize);
    }

    public GenericPool(Func<T?>? constructor, int initialSize, Action<T>? recycler = null, Action<T>? disabler = null, Action<T>? activator = null)
        : this()
    {
        Constructor = constructor;
        Recycler = recycler;
        Disabler = disabler;
        Activator = activator;
        AddNew(initialSize);
    }

    /// <summary>The number of idle objects; objects that died while idle are not counted.</summary>
    public int Count
    {
        get
        {
            if (!IsOpen() || pool == null) return 0;
            DropDeadObjects();
            return pool.Count;
        }
    }

    /// <summary>False once the pool can no longer hand out or keep objects.</summary>
    protected virtual bool IsOpen() => pool != null;

    public T? Get()
    {
        if (!IsOpen() || pool == null)
        {
            Debug.LogWarning($"{GetType().Name}: Get on a pool that no longer exists.");
            return null;
        }

        T? item = null;
        while (item == null && pool.Count > 0)
        {
            T first = null!;
            foreach (var idle in pool) { first = idle; break; }
            pool.Remove(first);
            // An idle object can die with its parent or be destroyed by someone else; never hand that out.
            if (IsAlive(first)) item = first;
        }

        item ??= MakeNew();
        if (item == null) return null;
        Activator?.Invoke(item);
        return item;
    }

    public void Return(T? objectToPool)
    {
        if (objectToPool == null || !IsAlive(objectToPool)) return;
        if (!IsOpen() || pool == null)
        {
            Orphaned(objectToPool);
            return;
        }

        Recycler?.Invoke(objectToPool);
        Disabler?.Invoke(objectToPool);
        // A callback may have destroyed it.
        if (IsAlive(objectToPool)) pool.Add(objectToPool);
    }

    public void CopyTo(T[] array)
    {
        if (array == null || !IsOpen() || pool == null) return;
        DropDeadObjects();
        var i = 0;
        foreach (var idle in pool)
        {
            if (i >= array.Length) break;
            array[i++] = idle;
        }
    }

    /// <summary>A copy of the template, or the constructor's result; <see cref="Disabler"/> runs on it.</summary>
    protected virtual T? MakeNew()
    {
        T? item = null;
        if (original != null) item = Copy(original);
        else if (Constructor != null) item = Constructor();
        if (item != null) Disabler?.Invoke(item);
        return item;
    }

    public virtual void DestroyPool() { }

    /// <summary>The engine's copy of a template scene object or component; plain objects cannot be copied.</summary>
    protected virtual T? Copy(T template) => template switch
    {
        GameObject go when !go.IsDestroyed => GameObject.Instantiate(go) as T,
        Component c when !c.IsDestroyed => GameObject.Instantiate<Component>(c) as T,
        _ => null,
    };

    /// <summary>Whether an object can still be pooled and handed out: destroyed scene objects cannot.</summary>
    protected virtual bool IsAlive(T item) => item switch
    {
        GameObject go => !go.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    /// <summary>An object given back to a pool that no longer keeps objects.</summary>
    protected virtual void Orphaned(T item) { }

    /// <summary>Makes <paramref name="count"/> new objects and keeps them idle.</summary>
    protected void AddNew(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = MakeNew();
            if (item == null) break;
            pool?.Add(item);
        }
    }

    private void DropDeadObjects()
    {
        if (pool == null || pool.Count == 0) return;
        List<T>? dead = null;
        foreach (var idle in pool)
            if (!IsAlive(idle)) (dead ??= new List<T>()).Add(idle);
        if (dead != null) foreach (var d in dead) pool.Remove(d);
    }
}
