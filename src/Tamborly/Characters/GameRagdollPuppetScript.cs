using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Match;
using BodypartType = Tamborly.Data.Bodypart.TYPE;

namespace Tamborly.Characters;

/// <summary>
/// A puppet a touch control pushes about: a release of the control shoves the root body away from the
/// pull, as a slingshot would. Its contacts are told to whoever listens; losing its balance kills it.
/// </summary>
public class GameRagdollPuppetScript : RagdollPuppetScript
{
    public delegate void RagdollContactEnter(RagdollScript ragdollScript, ColliderObject colliderObject, Collision collision);
    public delegate void RagdollOverlapEnter(RagdollScript ragdollScript, ColliderObject colliderObject, Collider collider);
    public delegate void RagdollLostBalance();

    public static event RagdollContactEnter? OnRagdollContactEnter;
    public static event RagdollOverlapEnter? OnRagdollOverlapEnter;
#pragma warning disable CS0067 // declared for listeners: nothing raises it
    public static event RagdollLostBalance? OnRagdollLostBalance;
#pragma warning restore CS0067

    public GameControls? GameControls;
    public float MoveForce = 1f;

    /// <summary>Enabling only hands the control's release to this puppet: no mode is taken.</summary>
    protected override void OnEnable()
    {
        if (GameControls != null) GameControls.OnReleaseAction = OnReleaseAction;
    }

    public void SetControls(GameControls? gameControls)
    {
        if (gameControls == null) return;
        GameControls = gameControls;
        gameControls.OnReleaseAction = OnReleaseAction;
    }

    public void OnReleaseAction(Vector2 axis)
    {
        if (Rigidbody == null) return;
        var direction = new Vector3(-axis.X, 0f, -axis.Y);
        // No pull has no way to look.
        if (direction.LengthSquared() > 1e-12f)
            Rigidbody.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
        Rigidbody.AddForce(direction * MoveForce, ForceMode.Impulse);
    }

    public override void OnContactEnterAction(ColliderObject colliderObject, Collision collision, BodypartType bodyPart) =>
        OnRagdollContactEnter?.Invoke(this, colliderObject, collision);

    public override void OnContactExitAction(ColliderObject colliderObject, Collision collision, BodypartType bodyPart) { }

    public override void OnOverlapEnterAction(ColliderObject colliderObject, Collider collider, BodypartType bodyPart) =>
        OnRagdollOverlapEnter?.Invoke(this, colliderObject, collider);

    public override void OnOverlapExitAction(ColliderObject colliderObject, Collider collider, BodypartType bodyPart) { }

    public override void OnPuppetLoseBalance() => Kill();
}
