/*
 * Keeps idle behaviours disabled with their routines stopped and enables them on hand-out,
 * switching the behaviour rather than its scene object.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Core.Pools;

/// <summary>Behaviours on one scene object, disabled while idle.</summary>
public class BehaviourPool<T> : ComponentPool<T> where T : Behaviour, new()
{
    public BehaviourPool(GameObject? attatchedObject, int initialSize, Func<T?>? constructor = null, Action<T>? recycler = null)
        : base(attatchedObject, constructor, recycler)
    {
        // Set before AddNew, whose MakeNew calls run Disabler; otherwise the initial items would
        // sit idle but enabled.
        Disabler = DisableBehaviour;
        Activator = EnableBehaviour;
        AddNew(initialSize);
    }

    protected override T? MakeNew()
    {
        var item = base.MakeNew();
        // ComponentPool's MakeNew, unlike GenericPool's, does not run Disabler.
        if (item != null) Disabler?.Invoke(item);
        return item;
    }

    private static void EnableBehaviour(T item)
    {
        if (!item.IsDestroyed) item.Enabled = true;
    }

    private static void DisableBehaviour(T item)
    {
        if (item.IsDestroyed) return;
        item.StopAllRoutines();
        item.Enabled = false;
    }
}
