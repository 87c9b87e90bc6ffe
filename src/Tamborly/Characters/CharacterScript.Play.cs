using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Characters;

public partial class CharacterScript
{
    protected override void Update()
    {
        if (!_initialized || Character == null) return;
        var state = Character.State;
        if (state is not (Character.STATE.ACTIVE or Character.STATE.IDLE or Character.STATE.STUNNED_INVINCIBLE)) return;
        // A paused frame moves nothing: the fixed per-frame step must not pile up speed while time stands still.
        if (Time.DeltaTime <= 0f) return;

        _yVelocity += _gravity;
        var position = Transform.LocalPosition;
        position.Y += _yVelocity * Time.DeltaTime;
        Transform.LocalPosition = position;

        PlaceHeldBalls();

        if (position.Y < GROUND_HEIGHT)
        {
            Transform.LocalPosition = new Vector3(position.X, GROUND_HEIGHT, position.Z);
            if (state != Character.STATE.IDLE)
            {
                Jump();
                CreateThrowableObjects(1);
            }
        }

        if (GlobalManager.Instance.IsPlaying) UpdatePowerup();
    }

    private void PlaceHeldBalls()
    {
        if (ThrowableObjects.Count == 0) return;
        var hand = ThrowHand;
        var position = HeldBallPosition();
        var angles = hand?.LocalEulerAngles ?? Vector3.Zero;
        foreach (var ball in ThrowableObjects)
        {
            ball.Transform.Position = position;
            ball.Transform.LocalEulerAngles = angles;
        }
    }

    /// <summary>Where held balls sit: the throwing hand plus the offset (the character itself without a hand).</summary>
    public Vector3 HeldBallPosition() => (ThrowHand?.Position ?? Transform.Position) + ThrowableObjectOffset;

    /// <summary>A landing: the small first hop after a reset, then a bounce that grows to full height.</summary>
    public virtual void Jump()
    {
        if (_jumps == 0)
        {
            _yVelocity = _firstJumpForce;
            _jumps = 1;
            return;
        }
        _jumps++;
        _jumpForceMultiplier = MathF.Min(_jumpForceMultiplier + _jumpForceMultiplierIncrement, MAX_JUMP_MULTIPLIER);
        _yVelocity = _jumpForceMultiplier * JUMP_FORCE;
        AudioManager.Instance.PlaySound(Sound.TYPE.HIT_GROUND, -1f, -100f);
        if (Character is { IsPlayer: true }) HardwareManager.Instance.Vibrate(Vibration.Selection);
    }

    /// <summary>The throw command: recovery taps while stunned, otherwise stop rising and throw what is held.</summary>
    public virtual void Tap()
    {
        if (!_tapAllowed) return;
        if (_recoveryTimerActive)
        {
            _recoverTimeTaps = Math.Min(_recoverTimeTaps + 1, _recoveryTapsMax);
            if (_recoverTimeTaps >= _recoveryTapsMax) Recover();
            return;
        }

        if (_yVelocity > 0) _yVelocity = 0;
        if (ThrowableObjects.Count == 0) return;

        var sound = Sound.TYPE.THROW;
        var powerup = ActivePowerupItem();
        if (powerup != null && PowerupKind.For(powerup.Type) is { } kind)
        {
            if (kind.ExtraBalls > 0) AddThrowableObjects(kind.ExtraBalls);
            sound = kind.ThrowSound;
        }

        for (var i = 0; i < ThrowableObjects.Count; i++) ThrowableObjects[i].Throw(i, powerup);
        // Emptied in place: a throw every second should not cost a list each time.
        ThrowableObjects.Clear();
        _ragdollScript?.Throw(sound);
    }

    /// <summary>The record's powerup item while it is switched on and usable; null otherwise.</summary>
    private InventoryObject? ActivePowerupItem()
    {
        var item = Character?.Powerup;
        if (item == null || !item.IsPowerup || item.Type == InventoryObject.TYPE.NONE || !Character!.IsPowerupActive) return null;
        return item;
    }

    // Held balls

    /// <summary>A fresh ball (or several) in the hand, unless one is held already.</summary>
    public void CreateThrowableObjects(int count)
    {
        if (ThrowableObjects.Count > 0) return;
        for (var i = 0; i < count; i++)
            if (!TakeBall()) break;
    }

    /// <summary>Extra balls beside those held (the triple shot).</summary>
    public void AddThrowableObjects(int count)
    {
        for (var i = 0; i < count; i++)
            if (!TakeBall()) break;
    }

    private bool TakeBall()
    {
        if (Character == null) return false;
        var ballObject = PoolManager.Instance.GetInGameObject(IngameObject.TYPE.THROW_BALL);
        if (ballObject == null) return false;
        var ball = ballObject.GetComponent<ThrowableObject>();
        if (ball == null)
        {
            PoolManager.Instance.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, ballObject);
            return false;
        }
        ballObject.Layer = Character.IsPlayer ? GameManager.LAYER_PLAYER_BALL : GameManager.LAYER_ENEMY_BALL;
        foreach (var child in ballObject.Transform.Children) child.GameObject.Layer = ballObject.Layer;
        ballObject.Transform.Position = HeldBallPosition();
        ball.Init(this, BallLook ?? Character.BallInventoryObject);
        if (Character.IsPowerupActive && Character.Powerup != null) ball.ActivatePowerup(Character.Powerup);
        ThrowableObjects.Add(ball);
        return true;
    }

    public void RemoveThrowableObjects()
    {
        foreach (var ball in ThrowableObjects) ball.Deactivate();
        ThrowableObjects.Clear();
    }

    public void DisconnectThrowableObjects()
    {
        foreach (var ball in ThrowableObjects) ball.Disconnect();
        ThrowableObjects.Clear();
    }
}
