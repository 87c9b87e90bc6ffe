/*
 * Raises a static event when a collider enters, then hides itself by disabling its collider and
 * contents if OnContactHide is set. Showing reverses both, on enable when OnEnableShow allows it
 * and on every Reset.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Match;

/// <summary>Something to pick up: whatever enters it raises the event and, by default, takes its contents away.</summary>
public class CollectibleObject : StageObject
{
    public delegate void CollectibleObjectCollision(CollectibleObject collectibleObject, Collider collider);

    public static event CollectibleObjectCollision? OnCollectibleObjectCollision;

    public IngameObject.TYPE Type;
    public GameObject? Contents;
    public bool OnEnableShow = true;
    public bool OnContactHide = true;

    /// <summary>Whether it can be picked up now.</summary>
    public bool Shown => Collider is { Enabled: true } && (Contents == null || Contents.ActiveSelf);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (OnEnableShow) Show();
    }

    public override void Reset(bool resetPosition, bool resetRotation, bool resetScale)
    {
        base.Reset(resetPosition, resetRotation, resetScale);
        // Runs whatever OnEnableShow says, so a reset brings back an object already collected.
        Show();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Raised before hiding, so handlers still find the object as it was on contact. The event
        // is shared by all collectibles; the first argument tells which one was touched.
        OnCollectibleObjectCollision?.Invoke(this, other);
        if (!OnContactHide) return;
        if (Collider != null) Collider.Enabled = false;
        Contents?.SetActive(false);
    }

    private void Show()
    {
        if (Collider != null) Collider.Enabled = true;
        Contents?.SetActive(true);
    }
}
