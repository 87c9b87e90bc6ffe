/*
 * Receives the engine's collision and trigger messages and passes each to a virtual method that
 * subclasses can override. That method checks its own switch and a layer mask, then calls the
 * matching callback with this component, the contact and the body part. Collisions and triggers
 * use separate masks, while enter and exit of the same kind share one.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using BodypartType = Tamborly.Data.Bodypart.TYPE;

namespace Tamborly.Match;

/// <summary>
/// Sits on one hit collider of a rig and hands its contacts, filtered by switches and layers, to
/// whoever installed the callbacks (the ragdoll), together with the body part it stands for.
/// </summary>
public class ColliderObject : Behaviour
{
    public Collider? Collider;

    public bool CollisionEnterEnabled = true;
    public bool CollisionExitEnabled = true;
    public LayerMask CollisionLayerMask;

    public bool TriggerEnterEnabled = true;
    public bool TriggerExitEnabled = true;
    public LayerMask TriggerLayerMask;

    public BodypartType Bodypart;

    /// <summary>
    /// Plain delegate fields, so assigning one replaces the previous receiver; a null one simply
    /// drops the contact.
    /// </summary>
    public Action<ColliderObject, Collision, BodypartType>? OnContactEnterAction;
    public Action<ColliderObject, Collision, BodypartType>? OnContactExitAction;
    public Action<ColliderObject, Collider, BodypartType>? OnOverlapEnterAction;
    public Action<ColliderObject, Collider, BodypartType>? OnOverlapExitAction;

    public Sound.TYPE TriggerEnterSound = Sound.TYPE.NONE;
    public LayerMask TriggerEnterSoundLayerMask;

    protected override void OnEnable()
    {
        // Looks up a collider only when none has been assigned, so a preset one is kept.
        Collider ??= GetComponent<Collider>();
    }

    /// <summary>Switches the relayed collider; nothing without one.</summary>
    public void SetEnabled(bool enabled)
    {
        // Only the collider is switched; the four relay switches keep their values.
        if (Collider == null) return;
        Collider.Enabled = enabled;
    }

    protected override void OnCollisionEnter(Collision collision) => ContactEnter(collision);

    protected override void OnCollisionExit(Collision collision) => ContactExit(collision);

    protected override void OnTriggerEnter(Collider other) => OverlapEnter(other);

    protected override void OnTriggerExit(Collider other) => OverlapExit(other);

    public virtual void ContactEnter(Collision collision)
    {
        // The layer tested is that of the other object in the contact, not this one's.
        if (!CollisionEnterEnabled || !HelperManager.IsInLayerMask(collision.GameObject.Layer, CollisionLayerMask)) return;
        OnContactEnterAction?.Invoke(this, collision, Bodypart);
    }

    public virtual void ContactExit(Collision collision)
    {
        if (!CollisionExitEnabled || !HelperManager.IsInLayerMask(collision.GameObject.Layer, CollisionLayerMask)) return;
        OnContactExitAction?.Invoke(this, collision, Bodypart);
    }

    public virtual void OverlapEnter(Collider other)
    {
        var layer = other.GameObject.Layer;
        if (!TriggerEnterEnabled || !HelperManager.IsInLayerMask(layer, TriggerLayerMask)) return;
        // The sound has a mask of its own, but is reached only after the trigger mask has passed,
        // so a layer must be in both to be heard. A layer missing from the sound mask still
        // reaches the callback below.
        if (TriggerEnterSound != Sound.TYPE.NONE && HelperManager.IsInLayerMask(layer, TriggerEnterSoundLayerMask))
            AudioManager.Instance.PlaySound(TriggerEnterSound, -1f, -100f);
        OnOverlapEnterAction?.Invoke(this, other, Bodypart);
    }

    public virtual void OverlapExit(Collider other)
    {
        // Leaving is checked independently of entering: with TriggerEnterEnabled off, an exit is
        // still reported.
        if (!TriggerExitEnabled || !HelperManager.IsInLayerMask(other.GameObject.Layer, TriggerLayerMask)) return;
        OnOverlapExitAction?.Invoke(this, other, Bodypart);
    }
}
