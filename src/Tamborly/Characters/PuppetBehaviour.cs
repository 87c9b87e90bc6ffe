using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using BehaviourState = Tamborly.Characters.IPuppetBehaviour.State;

namespace Tamborly.Characters;

/// <summary>
/// Keeps a living puppet on its feet: when its root body is knocked further than
/// <see cref="KnockOutDistance"/> from its bone it lets go of the pins (unpinned); once it lies still it
/// gets up where it lies, and when it stands at its bone again it has regained its balance.
/// </summary>
public sealed class PuppetBehaviour : Behaviour, IPuppetBehaviour
{
    private BehaviourState _state = BehaviourState.PUPPET;
    private float _unpinnedTime;
    private float _getUpDistance;

    public Puppet? Puppet;

    /// <summary>The body the balance is judged by (the hips) and its bone.</summary>
    public Rigidbody? RootBody;
    public Transform? RootTarget;

    public float KnockOutDistance = 0.3f;
    public float RegainDistance = 0.12f;
    public float UnpinnedMuscleWeight = 0.3f;
    public float GetUpDelay = 1.5f;
    public float MaxGetUpSpeed = 0.3f;

    public Action? OnGetUpProne;
    public Action? OnGetUpSupine;
    public Action? OnLoseBalance;
    public Action? OnLoseBalanceFromPuppet;
    public Action? OnLoseBalanceFromGetUp;
    public Action? OnRegainBalance;

    public BehaviourState BehaviourState
    {
        get => _state;
        set
        {
            _state = value;
            _unpinnedTime = 0f;
        }
    }

    public float PinWeightFactor => _state == BehaviourState.UNPINNED ? 0f : 1f;
    public float MuscleWeightFactor => _state == BehaviourState.UNPINNED ? UnpinnedMuscleWeight : 1f;

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    public void Step(float deltaTime)
    {
        if (Puppet == null || !Puppet.IsActive || !Puppet.IsAlive || RootBody == null || RootTarget == null) return;
        var distance = Vector3.Distance(RootBody.Position, RootTarget.Position);
        switch (_state)
        {
            case BehaviourState.PUPPET:
                if (distance <= KnockOutDistance) break;
                BehaviourState = BehaviourState.UNPINNED;
                OnLoseBalanceFromPuppet?.Invoke();
                OnLoseBalance?.Invoke();
                break;
            case BehaviourState.UNPINNED:
                _unpinnedTime += deltaTime;
                if (_unpinnedTime < GetUpDelay || RootBody.Velocity.Length() > MaxGetUpSpeed) break;
                GetUp();
                break;
            case BehaviourState.GET_UP:
                // Knocked further from its bone than it lay when it began to get up.
                if (distance > _getUpDistance + KnockOutDistance)
                {
                    BehaviourState = BehaviourState.UNPINNED;
                    OnLoseBalanceFromGetUp?.Invoke();
                    OnLoseBalance?.Invoke();
                }
                else if (distance <= RegainDistance)
                {
                    BehaviourState = BehaviourState.PUPPET;
                    OnRegainBalance?.Invoke();
                }
                break;
        }
    }

    /// <summary>The target stands up over the fallen hips, facing as the body lies; then the pins pull the body up to it.</summary>
    private void GetUp()
    {
        var target = Puppet!.TargetRoot;
        if (target != null)
        {
            var offset = RootBody!.Position - RootTarget!.Position;
            target.Position += new Vector3(offset.X, 0f, offset.Z);
        }
        _getUpDistance = Vector3.Distance(RootBody!.Position, RootTarget!.Position);
        // The front of the hips pointing down: lying on its face.
        var prone = Vector3.Transform(Vector3.UnitZ, RootBody!.Rotation).Y < 0f;
        BehaviourState = BehaviourState.GET_UP;
        if (prone) OnGetUpProne?.Invoke();
        else OnGetUpSupine?.Invoke();
    }
}
