using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Characters;

public partial class CharacterScript
{
    /// <summary>The damage of a debug hit: enough to empty any energy.</summary>
    public const long DEBUG_DAMAGE = 1_000_000;

    public const float STUN_SHAKE_DURATION = 0.4f;
    public const float STUN_SHAKE_AMOUNT = 0.5f;

    /// <summary>The push that topples a pogo stick whose rider fell off.</summary>
    public const float POGOSTICK_TIP_IMPULSE = 0.8f;

    /// <summary>The star burst round the head as a stun begins.</summary>
    private static readonly Color[] DizzyBurstColors = { Color.FromBytes(255, 235, 59), Color.FromBytes(255, 255, 255) };

    /// <summary>The ticking sound of the player's recovery while it plays (it goes back to its pool once).</summary>
    public GameObject? RecoverySoundObject => _recoverySoundObject;

    /// <summary>A collider entered one of the body-part colliders: a ball of the other side hits.</summary>
    public virtual void OnOverlapEnterAction(ColliderObject colliderObject, Collider collider, Bodypart.TYPE bodyPart)
    {
        var ball = collider.GetComponent<ThrowableObject>();
        if (ball == null || !ball.InUse) return;
        var thrower = ball.OwnerCharacterScript;
        if (thrower?.Character != null && Character != null && thrower.Character.IsPlayer == Character.IsPlayer) return;
        if (!GlobalManager.Instance.IsPlaying || Character is { State: Character.STATE.DEAD })
        {
            HandleThrowableCollision(ball, false);
            return;
        }
        AddDamage(ball, bodyPart, false);
    }

    /// <summary>One ball hit, or a debug hit without a ball.</summary>
    public void AddDamage(ThrowableObject? throwableObject, Bodypart.TYPE bodyPart, bool debug)
    {
        if (Character == null) return;
        if (Character.State is Character.STATE.STUNNED or Character.STATE.STUNNED_INVINCIBLE)
        {
            if (throwableObject != null) HandleThrowableCollision(throwableObject, false);
            return;
        }

        RaiseHit(this, bodyPart);
        var before = Character.Energy;
        var attack = debug || throwableObject == null ? DEBUG_DAMAGE : throwableObject.Damage;
        Character.AddDamage(attack, bodyPart);
        RaiseEnergyUpdated(this, before, Character.Energy);

        var hitPosition = throwableObject?.Transform.Position ?? HipsPosition();
        if (Character.Energy > 0)
        {
            var kind = throwableObject?.Kind;
            if (throwableObject != null) HandleThrowableCollision(throwableObject, false);
            SpawnEffect(IngameObject.TYPE.FX_IMPACT_MEDIUM, hitPosition, null);
            AudioManager.Instance.PlaySound(Sound.TYPE.MAN_GRUNT, -1f, -100f);

            if (bodyPart == Bodypart.TYPE.HEAD)
            {
                AudioManager.Instance.PlaySound(Sound.TYPE.MAN_HEADSHOT, -1f, -100f);
                if (Character.IsPlayer) HardwareManager.Instance.Vibrate(Vibration.ImpactMedium);
                Stunned();
            }
            else if (_ragdollScript != null)
            {
                _ragdollScript.AddBodyShotForce(Transform.Position + HelperManager.GetRandomVector3(-0.5f, 0.5f));
                if (_energyDangerLimit >= Character.Energy) _ragdollScript.ClearLegPogostickJoints();
            }

            kind?.HitFighter(this);
            return;
        }

        if (throwableObject != null) HandleThrowableCollision(throwableObject, true);
        var effect = SpawnEffect(IngameObject.TYPE.FX_IMPACT_BIG, hitPosition, null);
        if (effect != null) GameManager.Instance.DeathPosition = hitPosition;
        AudioManager.Instance.PlaySound(Sound.TYPE.MAN_DEATH, -1f, -100f);
        Dead();
    }

    /// <summary>The ball's splash, its paint on the skin, and the ball back to its pool.</summary>
    public void HandleThrowableCollision(ThrowableObject? throwableObject, bool playerDead)
    {
        if (throwableObject == null) return;
        var thrower = throwableObject.OwnerCharacterScript;
        if (thrower == null) return;

        // A powered ball may end in its own effect; otherwise it splashes and marks the fighter.
        if (throwableObject.Kind?.EndInOwnEffect(throwableObject) != true)
        {
            var type = playerDead ? IngameObject.TYPE.FX_SPLASH_CHARACTER_DEATH : IngameObject.TYPE.FX_SPLASH_CHARACTER;
            var splash = SpawnEffect(type, throwableObject.Transform.LocalPosition, thrower.ThrowableGradient, local: true);
            if (splash != null) AudioManager.Instance.PlaySound(Sound.TYPE.SPLASH, -1f, -100f);
            var brush = GameManager.Instance.Brush;
            if (PaintCanvasObject != null && brush != null)
            {
                brush.Color = Gradient.Evaluate(thrower.ThrowableGradient, GameRandom.Value);
                var p = throwableObject.Transform.Position;
                PaintCanvasObject.PaintToNearestPoint(brush, new Vector3(p.X, p.Y, GetInkSplatZOffset()), GameManager.Instance.CameraComponent);
            }
        }
        throwableObject.Deactivate();
    }

    /// <summary>A head hit: off the pogo stick, tumbling, dizzy; the player can tap out of it.</summary>
    public virtual void Stunned()
    {
        if (Character == null || Character.State is Character.STATE.STUNNED or Character.STATE.STUNNED_INVINCIBLE or Character.STATE.DEAD) return;
        Character.State = Character.STATE.STUNNED;
        FallOff();
        _ragdollScript?.SetColliderObjectsEnabled(true);
        Dizzy?.SetActive(true);
        SpawnEffect(IngameObject.TYPE.FX_IMPACT_SMALL, HeadPosition(), DizzyBurstColors);
        _ragdollScript?.AddExplosionForce(Transform.Position + HelperManager.GetRandomVector3(-0.5f, 0.5f), 30f, 1f, 20f, ForceMode.Impulse);

        if (Character.IsPlayer)
        {
            GameManager.Instance.CameraShake?.Shake(STUN_SHAKE_DURATION, STUN_SHAKE_AMOUNT);
            _recoveryTimerActive = true;
            UIManager.Instance.ShowRecovery(_recoveryTapsMax);
            _recoverySoundObject = AudioManager.Instance.PlaySound(Sound.TYPE.TIMER_0, -1f, -100f);
        }

        StopStunnedTask();
        _stunnedTask = TaskScheduler.Run(_stunnedSteps ??= new TaskSteps(StunnedStep, "StunnedTimer"));
    }

    /// <summary>Lets go of the pogo stick and everything held; the body and the stick turn to physics.</summary>
    private void FallOff()
    {
        if (_ragdollScript != null)
        {
            _ragdollScript.ClearPogostickJoints();
            _ragdollScript.ActivateMode(RagdollScript.MODE.ENABLE_PHYSICS);
        }
        if (PogostickScript != null)
        {
            PogostickScript.SetPhysicsEnabled(true);
            // A stick left standing exactly upright would balance on its foot for ever: tip it over.
            var stick = PogostickScript.Rigidbody;
            if (stick != null)
            {
                var tip = HelperManager.GetRandomVector3(-1f, 1f);
                stick.AddForceAtPosition(new Vector3(tip.X, 0, tip.Z) * POGOSTICK_TIP_IMPULSE, stick.Transform.Position + Vector3.UnitY, ForceMode.Impulse);
            }
        }
        DisconnectThrowableObjects();
    }

    private bool StunnedStep(ref int step, out Wait wait)
    {
        wait = default;
        switch (step)
        {
            case 0:
                _stunnedActive = true;
                wait = Wait.Seconds(TIME_TO_RECOVER);
                step = 1;
                return true;
            case 1:
                if (Character is { IsPlayer: true })
                {
                    ReturnRecoverySound();
                    UIManager.Instance.HideRecovery(false);
                }
                if (_stunnedActive)
                {
                    wait = Wait.Seconds(TIME_TO_RECOVER_EXTRA);
                    step = 2;
                    return true;
                }
                Dizzy?.SetActive(false);
                break;
            default:
                _stunnedActive = false;
                Dizzy?.SetActive(false);
                StartStunnedInvincible();
                break;
        }
        _stunnedTask = null;
        return false;
    }

    /// <summary>Ends the stun early: the player's third recovery tap.</summary>
    public void Recover()
    {
        if (!_recoveryTimerActive || Character is not { State: Character.STATE.STUNNED }) return;
        if (_stunnedActive)
        {
            StopStunnedTask();
            _stunnedActive = false;
        }
        StartStunnedInvincible();
        ReturnRecoverySound();
        UIManager.Instance.HideRecovery(true);
        AudioManager.Instance.PlaySound(Sound.TYPE.UI_FX_1, -1f, -100f);
        _recoveryTimerActive = false;
        Dizzy?.SetActive(false);
    }

    private void StartStunnedInvincible()
    {
        TaskScheduler.Stop(_stunnedInvincibleTask);
        _stunnedInvincibleTask = TaskScheduler.Run(_stunnedInvincibleSteps ??= new TaskSteps(StunnedInvincibleStep, "StunnedInvincibleTimer"));
    }

    private bool StunnedInvincibleStep(ref int step, out Wait wait)
    {
        wait = default;
        if (step == 0)
        {
            // The dead stay where they fell.
            if (Character is null or { State: Character.STATE.DEAD }) return false;
            if (!GlobalManager.Instance.IsPlaying)
            {
                Character.State = Character.STATE.IDLE;
                SetToStartPosition();
                return false;
            }
            if (Character.State == Character.STATE.STUNNED_INVINCIBLE) return false;

            Character.State = Character.STATE.STUNNED_INVINCIBLE;
            _recoveryTimerActive = false;
            _stunnedActive = false;
            _recoverTimeTaps = 0;
            _stunnedInvincibleActive = true;
            SetToStartPosition();
            SetRiderVisible(false);
            wait = Wait.Seconds(TIME_STUNNED_INVINCIBILITY_LOOP);
            step = 1;
            return true;
        }

        // Step n comes after the n-th blink's wait.
        var n = step;
        if (Character!.State != Character.STATE.DEAD)
        {
            if (n < STUNNED_INVINCIBILITY_STEPS)
            {
                SetRiderVisible(n % 2 == 1);
                wait = Wait.Seconds(TIME_STUNNED_INVINCIBILITY_LOOP);
                step = n + 1;
                return true;
            }
            SetRiderVisible(true);
            if (GlobalManager.Instance.IsPlaying)
            {
                if (Character.State == Character.STATE.STUNNED_INVINCIBLE) Character.State = Character.STATE.ACTIVE;
                _stunnedInvincibleActive = false;
                _ragdollScript?.SetColliderObjectsEnabled(true);
            }
            else
            {
                Character.State = Character.STATE.IDLE;
                SetToStartPosition();
            }
        }
        _stunnedInvincibleTask = null;
        return false;
    }

    /// <summary>
    /// The blinking rider blinks with its pogo stick: stood back on its stick, the fighter is one figure,
    /// and a stick showing alone would hang empty in the air.
    /// </summary>
    private void SetRiderVisible(bool visible)
    {
        _ragdollScript?.SetBodyMeshVisible(visible);
        PogostickScript?.SetVisible(visible);
    }

    /// <summary>Energy at 0: off the pogo stick for good, and the match loop takes over.</summary>
    public virtual void Dead()
    {
        if (Character == null || Character.State == Character.STATE.DEAD) return;
        Character.State = Character.STATE.DEAD;
        AudioManager.Instance.PlaySound(Sound.TYPE.DEATH_IMPACT, -1f, -100f);
        StopPowerupTimer();
        StopLightningStrikes();
        ReturnPowerupFX();
        // A stun or a blinking left running would stand the body back on its pogo stick later.
        StopStunnedTask();
        StopStunnedInvincibleTask();
        _recoveryTimerActive = false;
        _recoverTimeTaps = 0;
        ReturnRecoverySound();
        Dizzy?.SetActive(false);
        FXPowerupFire?.SetActive(false);
        // A knock-out in the middle of a blink shows the whole fighter falling.
        SetRiderVisible(true);
        FallOff();
        RaiseDied(this);
    }

    /// <summary>Burning and lightning damage: spares nobody but the dead, raises no hit, and lands nothing once the round is decided.</summary>
    public void AddPowerupDamage(long damage)
    {
        if (Character == null || Character.State == Character.STATE.DEAD) return;
        // Like a ball, it counts only in play: once the round is decided nothing may change its result.
        if (GameManager.Instance.IsRoundDecided || !GlobalManager.Instance.IsPlaying) return;
        var before = Character.Energy;
        Character.AddDamage(damage, Bodypart.TYPE.NONE);
        RaiseEnergyUpdated(this, before, Character.Energy);
        var hips = HipsPosition();
        if (Character.Energy > 0)
        {
            SpawnEffect(IngameObject.TYPE.FX_IMPACT_MEDIUM, hips, null);
            AudioManager.Instance.PlaySound(Sound.TYPE.MAN_GRUNT, -1f, -100f);
            if (Character.IsPlayer) HardwareManager.Instance.Vibrate(Vibration.Warning);
            return;
        }
        if (SpawnEffect(IngameObject.TYPE.FX_IMPACT_BIG, hips, null) != null) GameManager.Instance.DeathPosition = hips;
        AudioManager.Instance.PlaySound(Sound.TYPE.MAN_DEATH, -1f, -100f);
        Dead();
    }

    public void DebugKill()
    {
        if (GlobalManager.Instance.IsPlaying) AddDamage(null, Bodypart.TYPE.SPINE, true);
    }

    private Vector3 HipsPosition() => _ragdollScript?.HipsRigidbody?.Transform.Position ?? Transform.Position;

    private Vector3 HeadPosition() => _ragdollScript?.HeadRigidbody?.Transform.Position ?? Transform.Position + new Vector3(0, 1.9f, 0);

    /// <summary>The ticking of the recovery back to its pool, once: the field is cleared on the way.</summary>
    private void ReturnRecoverySound()
    {
        var sound = _recoverySoundObject;
        if (sound == null) return;
        _recoverySoundObject = null;
        AudioManager.Instance.ReturnToPool(AudioObject.TYPE.AUDIO_2D, sound);
    }

    private void StopStunnedTask()
    {
        TaskScheduler.Stop(_stunnedTask);
        _stunnedTask = null;
        _stunnedActive = false;
    }

    private void StopStunnedInvincibleTask()
    {
        TaskScheduler.Stop(_stunnedInvincibleTask);
        _stunnedInvincibleTask = null;
        _stunnedInvincibleActive = false;
    }

    /// <summary>
    /// Shows a pooled effect at a point, tinted by a gradient, and gives it back to its pool after a
    /// moment. Null when the pool has none to give.
    /// </summary>
    internal static GameObject? SpawnEffect(IngameObject.TYPE type, Vector3 position, Color[]? gradient, bool local = false) =>
        PooledEffect.Play(type, position, gradient, local);
}
