using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Physics;

namespace Tamborly.Match;

/// <summary>A door that opens once: its trigger senses an opener on one of the open layers and the door plays its opening.</summary>
public class DoorObject : StageObject
{
    public Collider? Trigger;
    public IngameObject.TYPE RequiredObject;
    public int OpenLayerMask;

    public bool IsOpen => Initialized && Trigger is { Enabled: false };

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Trigger != null) Trigger.Enabled = true;
    }

    public override void Reset(bool resetPosition, bool resetRotation, bool resetScale)
    {
        base.Reset(resetPosition, resetRotation, resetScale);
        if (Trigger != null) Trigger.Enabled = true;
    }

    public void Open()
    {
        if (!Initialized) return;
        if (Trigger != null) Trigger.Enabled = false;
        AnimatedObject?.Animate(Data.Animation.TYPE.OPEN);
    }

    // An opener on the door's layers opens it; anything else passes by.
    protected override void OnTriggerEnter(Collider other)
    {
        if (Trigger is { Enabled: false }) return;
        if (HelperManager.IsInLayerMask(other.GameObject.Layer, OpenLayerMask)) Open();
    }
}
