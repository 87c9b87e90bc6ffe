using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>Looks after one limb joint of a rig: keeps it from drifting apart and can rebuild it at its rest pose.</summary>
public class JointScript : Behaviour
{
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private CharacterJoint? _joint;

    /// <summary>The body the rebuilt joint connects to; none unless set.</summary>
    public Rigidbody? connectedBody;

    public CharacterJoint? Joint => _joint;

    protected override void OnCreate()
    {
        _localPosition = Transform.LocalPosition;
        _localRotation = Transform.LocalRotation;
        _joint = GetComponent<CharacterJoint>();
        if (_joint == null) return;
        _joint.EnableProjection = true;
        _joint.ProjectionDistance = 0.1f;
        _joint.ProjectionAngle = 180f;
    }

    public TaskHandle RecreateJoint() => TaskScheduler.Run(RecreateJointTask(), nameof(RecreateJoint));

    private IEnumerator<Wait> RecreateJointTask()
    {
        if (_joint == null) yield break;
        _joint.ConnectedBody = null;
        yield return Wait.OneFrame;
        _joint.ConnectedBody = connectedBody;
        Transform.LocalPosition = _localPosition;
        Transform.LocalRotation = _localRotation;
    }
}
