using Tamborly.Engine.Core;

namespace Tamborly.Core.Pools;

/// <summary>Components of type <typeparamref name="T"/> kept on one scene object.</summary>
public class ComponentPool<T> : GenericPool<T> where T : Component, new()
{
    protected GameObject? attatchedObject;

    public ComponentPool(GameObject? attatchedObject, int initialSize, Func<T?>? constructor = null, Action<T>? recycler = null)
        : this(attatchedObject, constructor, recycler)
    {
        AddNew(initialSize);
    }

    /// <summary>Keeps the arguments and leaves filling to the derived pool.</summary>
    protected ComponentPool(GameObject? attatchedObject, Func<T?>? constructor, Action<T>? recycler)
    {
        this.attatchedObject = attatchedObject;
        Constructor = constructor;
        Recycler = recycler;
    }

    protected override T? MakeNew()
    {
        if (Constructor != null) return Constructor();
        return attatchedObject is { IsDestroyed: false } ? attatchedObject.AddComponent<T>() : null;
    }
}
