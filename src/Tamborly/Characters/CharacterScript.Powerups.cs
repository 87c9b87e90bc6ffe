using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

public partial class CharacterScript
{
    public const float POWERUP_FIRE_TICK = 0.75f;
    public const int POWERUP_FIRE_TICKS = 4;
    public const float LIGHTNING_DELAY = 0.1f;

    private bool HasUsablePowerup => Character?.Powerup is { IsPowerup: true } item && item.Type != InventoryObject.TYPE.NONE;

    /// <summary>The meter: charges while the powerup is off, drains while it is on, still while stunned or dead.</summary>
    public void UpdatePowerup()
    {
        if (Character == null || !HasUsablePowerup) return;
        if (Character.State is not (Character.STATE.ACTIVE or Character.STATE.IDLE or Character.STATE.STUNNED_INVINCIBLE)) return;
        if (Character.IsPowerupActive)
        {
            _powerupValue = Math.Max(_powerupValue - POWERUP_DECREASE_STEP, 0);
            if (_powerupValue == 0) DeactivatePowerup();
        }
        else
        {
            _powerupValue = Math.Min(_powerupValue + POWERUP_INCREASE_STEP, POWERUP_MAX);
        }
        if (Character.IsPlayer) RaisePowerupUpdated(this, _powerupValue, POWERUP_MAX);
    }

    /// <summary>Fires the carried powerup: its effect on the fighter, powered balls, and for the player a throw at once.</summary>
    public virtual void ActivatePowerup()
    {
        if (Character == null || !HasUsablePowerup) return;
        var item = Character.Powerup!;
        Character.ActivatePowerup();
        var fx = item.Powerup?.FX ?? IngameObject.TYPE.NONE;
        if (fx != IngameObject.TYPE.NONE)
        {
            var effect = PoolManager.Instance.GetInGameObject(fx);
            if (effect != null)
            {
                ReturnPowerupFX();
                effect.Transform.SetParent(Transform, false);
                effect.Transform.LocalPosition = PowerupFXOffset;
                effect.SetActive(true);
                // Shown for as long as the meter takes to drain at the game's frame rate.
                PooledEffect.ReturnAfter(fx, effect, MathF.Max(_powerupValue / (float)POWERUP_DECREASE_STEP / GameConfig.QUALITY_FPS_DEFAULT, 1f));
                _powerupFXObject = effect;
                _powerupFXType = fx;
            }
        }
        foreach (var ball in ThrowableObjects) ball.ActivatePowerup(item);
        if (Character.IsPlayer) Tap();
    }

    /// <summary>Where the powerup's effect sits on the fighter, in its own space.</summary>
    public Vector3 PowerupFXOffset;

    private GameObject? _powerupFXObject;
    private IngameObject.TYPE _powerupFXType;

    /// <summary>The powerup's effect back to its pool early (the round is over); nothing once it went by itself.</summary>
    private void ReturnPowerupFX()
    {
        var effect = _powerupFXObject;
        _powerupFXObject = null;
        if (effect == null || !effect.ActiveSelf || effect.Transform.Parent != Transform) return;
        PoolManager.Instance.ReturnInGameObject(_powerupFXType, effect);
    }

    public virtual void DeactivatePowerup()
    {
        if (Character == null || !HasUsablePowerup) return;
        foreach (var ball in ThrowableObjects) ball.DeactivatePowerup();
        Character.DeactivatePowerup();
    }

    private void StartPowerupTimer()
    {
        TaskScheduler.Stop(_powerupTimerTask);
        _powerupTimerTask = TaskScheduler.Run(_powerupSteps ??= new TaskSteps(PowerupStep, "PowerupTimer"));
    }

    /// <summary>Four ticks of burning, 0.75 s apart.</summary>
    private bool PowerupStep(ref int step, out Wait wait)
    {
        wait = default;
        if (step == 0)
        {
            if (_powerupType == InventoryObject.TYPE.NONE) return false;
            _powerupTimerActive = true;
            FXPowerupFire?.SetActive(true);
            if (_powerupType != InventoryObject.TYPE.POWERUP_2)
            {
                FXPowerupFire?.SetActive(false);
                _powerupTimerActive = false;
                return false;
            }
            _powerupTicks = 0;
            wait = Wait.Seconds(POWERUP_FIRE_TICK);
            step = 1;
            return true;
        }
        if (!_powerupTimerActive)
        {
            FXPowerupFire?.SetActive(false);
        }
        else
        {
            AddPowerupDamage(Character?.GetPowerupFireDamage() ?? 0);
            _powerupTicks++;
            if (_powerupTicks < POWERUP_FIRE_TICKS)
            {
                wait = Wait.Seconds(POWERUP_FIRE_TICK);
                return true;
            }
            FXPowerupFire?.SetActive(false);
            _powerupTimerActive = false;
        }
        _powerupType = InventoryObject.TYPE.NONE;
        _powerupTimerTask = null;
        return false;
    }

    private void StopPowerupTimer()
    {
        TaskScheduler.Stop(_powerupTimerTask);
        _powerupTimerTask = null;
        _powerupTimerActive = false;
        _powerupType = InventoryObject.TYPE.NONE;
        FXPowerupFire?.SetActive(false);
    }

    /// <summary>The strikes called, each kept for the next once it came down; the running ones are held so the end of a round can call them off.</summary>
    private List<LightningStrikeTask> _lightningStrikes = new();

    /// <summary>Strikes still on their way.</summary>
    public int PendingLightningStrikes
    {
        get
        {
            var count = 0;
            foreach (var strike in _lightningStrikes)
                if (strike.IsRunning) count++;
            return count;
        }
    }

    /// <summary>A fire ball's hit: the burning starts, unless it burns already.</summary>
    internal void CatchFire()
    {
        if (_powerupType == InventoryObject.TYPE.POWERUP_2) return;
        _powerupType = InventoryObject.TYPE.POWERUP_2;
        StartPowerupTimer();
    }

    /// <summary>A ghost ball's hit: a bolt comes down where this fighter stands on the ground.</summary>
    internal void StrikeLightningAtFeet()
    {
        var local = Transform.LocalPosition;
        StartLightningStrike(new Vector3(local.X, GROUND_HEIGHT, local.Z));
    }

    /// <summary>The ghost ball's strike: a bolt at the target's feet a moment later, and its damage when the bolt came.</summary>
    private void StartLightningStrike(Vector3 localPosition)
    {
        LightningStrikeTask? strike = null;
        foreach (var spare in _lightningStrikes)
        {
            if (spare.IsRunning) continue;
            strike = spare;
            break;
        }
        if (strike == null) _lightningStrikes.Add(strike = new LightningStrikeTask(this));
        strike.Start(localPosition);
    }

    private void StopLightningStrikes()
    {
        foreach (var strike in _lightningStrikes) TaskScheduler.Stop(strike.Handle);
    }

    /// <summary>One strike on its way: made once and used again for later strikes.</summary>
    private sealed class LightningStrikeTask
    {
        private readonly CharacterScript _owner;
        private readonly TaskSteps _steps;
        private Vector3 _localPosition;

        public LightningStrikeTask(CharacterScript owner)
        {
            _owner = owner;
            _steps = new TaskSteps(Step, "LightningStrike");
        }

        public TaskHandle? Handle { get; private set; }
        public bool IsRunning => Handle is { IsRunning: true };

        public void Start(Vector3 localPosition)
        {
            _localPosition = localPosition;
            Handle = TaskScheduler.Run(_steps);
        }

        private bool Step(ref int step, out Wait wait)
        {
            if (step == 0)
            {
                wait = Wait.Seconds(LIGHTNING_DELAY);
                step = 1;
                return true;
            }
            wait = default;
            var transform = _owner.Transform;
            var world = transform.Parent != null ? Vector3.Transform(_localPosition, transform.Parent.LocalToWorldMatrix) : _localPosition;
            var bolt = PooledEffect.Play(IngameObject.TYPE.FX_LIGHTNINGBOLT, world, null);
            if (bolt != null) _owner.AddPowerupDamage(_owner.Character?.GetPowerupLightningDamage() ?? 0);
            return false;
        }
    }
}
