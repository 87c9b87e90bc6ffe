using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Characters;

/// <summary>
/// A pooled paint ball: held in a hand, thrown with a speed from the Throw stat, flying on its own
/// per-frame ballistics; it splashes on the other side's balls, paints the arena and hits bodies.
/// </summary>
public class ThrowableObject : Behaviour
{
    /// <summary>Velocity change per frame.</summary>
    public const float GRAVITY_MULTIPLIER = -0.09f;

    /// <summary>A ball that has fallen this far below the ground missed everything and goes back to its pool.</summary>
    public const float KILL_HEIGHT = -5f;

    public Collider? Collider;

    /// <summary>The visible ball, on a child that spins and scales.</summary>
    public MeshRenderer? MeshRenderer;

    internal static readonly Vector3 BallDefaultSize = new(0.35f, 0.35f, 0.35f);
    internal static readonly Vector3 BallSpreadshotSize = new(0.275f, 0.275f, 0.275f);

    public bool Active;
    private readonly Vector3 _defaultVelocity = new(1f, 0.35f, 0f);
    private Vector3 _velocity;
    private Vector3 _effectVelocity;
    public long Damage;
    private float _speed;
    public CharacterScript? OwnerCharacterScript;
    public TrailRenderer? TrailRenderer;
    private Vector3 _ballRotation;

    /// <summary>(min, max) brush diameter for paint on walls and on the ground.</summary>
    public Vector2 BrushSizeWall = new(0.7f, 1.1f);
    public Vector2 BrushSizeGround = new(0.9f, 1.5f);

    private InventoryObject? _inventoryObject;
    private InventoryObject.TYPE _playerPowerupType = InventoryObject.TYPE.NONE;

    public GameObject? FXGhostBall;
    public GameObject? FXFireBall;

    /// <summary>Dresses the visible ball in the ball item's look; set by whoever builds the ball.</summary>
    public ICharacterLooks? Looks;

    private bool _inUse;

    public InventoryObject.TYPE Powerup => _playerPowerupType;

    /// <summary>What the powerup the ball was thrown with does; null for a plain ball.</summary>
    public PowerupKind? Kind { get; private set; }

    public Vector3 Velocity => _velocity;

    /// <summary>A steady push on top of the flight (the triple shot's fan); a powerup sets it as the ball leaves.</summary>
    public Vector3 EffectVelocity
    {
        get => _effectVelocity;
        internal set => _effectVelocity = value;
    }
    public float Speed => _speed;

    /// <summary>Taken from the pool and not yet given back.</summary>
    public bool InUse => _inUse;

    private bool IsPlayerBall => OwnerCharacterScript?.Character?.IsPlayer ?? GameObject.Layer == GameManager.LAYER_PLAYER_BALL;

    // Listening once for the ball's whole life, not at each throw: a subscription allocates.
    protected override void OnCreate() => GameManager.OnGameStopped += OnGameStop;

    protected override void OnDestroy() => GameManager.OnGameStopped -= OnGameStop;

    protected override void OnEnable()
    {
        SetColliderEnabled(false);
        SetTrail(false);
    }

    protected override void OnDisable()
    {
        Active = false;
        SetColliderEnabled(false);
        SetTrail(false);
    }

    public void OnGameStop()
    {
        if (IsActiveAndEnabled) Deactivate();
    }

    /// <summary>A new held ball for <paramref name="characterScript"/>.</summary>
    public void Init(CharacterScript? characterScript, InventoryObject? ballInventoryObject)
    {
        if (characterScript == null) return;
        _inUse = true;
        OwnerCharacterScript = characterScript;
        _inventoryObject = ballInventoryObject;
        ApplyBallLook();
        if (MeshRenderer != null) MeshRenderer.Transform.LocalScale = BallDefaultSize;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        SetColliderEnabled(false);
        Active = false;

        var character = characterScript.Character;
        _speed = CharacterScript.StatLog(character?.GetThrow() ?? 0) + 3.25f;
        Damage = character?.GetAttack() ?? 0;
        var side = character is { IsPlayer: true } ? 1f : -1f;
        _velocity = new Vector3(side * _defaultVelocity.X * _speed, _defaultVelocity.Y * _speed, 0f);
        _effectVelocity = Vector3.Zero;
        _playerPowerupType = InventoryObject.TYPE.NONE;
        GameObject.SetActive(true);
    }

    private void ApplyBallLook()
    {
        if (_inventoryObject == null || _inventoryObject.Type == InventoryObject.TYPE.NONE || MeshRenderer == null) return;
        if (_inventoryObject.ItemMaterial is { } source && CachedCopy(_inventoryObject, source) is { } known)
        {
            MeshRenderer.Material = known;
            return;
        }
        if (Looks != null) Looks.ApplyBall(MeshRenderer, _inventoryObject);
        else if (_inventoryObject.ItemMaterial != null) MeshRenderer.Material = _inventoryObject.ItemMaterial.Copy();
        if (_inventoryObject.ItemMaterial != null && MeshRenderer.Material != _inventoryObject.ItemMaterial)
            _materialCopies.Add((_inventoryObject, _inventoryObject.ItemMaterial, MeshRenderer.Material));
    }

    // A ball's own copies of the looks it wore, made once each: a ball taken or powered up again wears
    // the copy it had (nothing changes a worn copy), and no new material is made per throw.
    private List<(object Key, Material Source, Material Copy)> _materialCopies = new(4);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, Material> PowerupCopies = new();

    /// <summary>Makes the ball's copy of a look before play (a new opponent's), so wearing it in play makes none.</summary>
    public void PrepareLook(InventoryObject? look)
    {
        if (look == null || look.Type == InventoryObject.TYPE.NONE || look.ItemMaterial is not { } source || MeshRenderer == null) return;
        if (CachedCopy(look, source) != null) return;
        var worn = MeshRenderer.Material;
        var wearing = _inventoryObject;
        _inventoryObject = look;
        ApplyBallLook();
        _inventoryObject = wearing;
        MeshRenderer.Material = worn;
    }

    /// <summary>The copy of a powerup's look that all balls share, made before play.</summary>
    public static void PreparePowerupLook(InventoryObject? powerup)
    {
        if (powerup?.ItemMaterial is { } material && !PowerupCopies.TryGetValue(material, out _)) PowerupCopies.Add(material, material.Copy());
    }

    private Material? CachedCopy(object key, Material source)
    {
        foreach (var (k, s, copy) in _materialCopies)
            if (ReferenceEquals(k, key) && ReferenceEquals(s, source)) return copy;
        return null;
    }

    protected override void OnCloned(Component original)
    {
        _materialCopies = new List<(object Key, Material Source, Material Copy)>(4);
    }

    /// <summary>Launches the ball as the i-th of a tap; the thrower's active powerup item changes it.</summary>
    public void Throw(int i, InventoryObject? playerPowerup)
    {
        SetColliderEnabled(true);
        Active = true;
        _ballRotation = RandomSpin();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        SetTrail(true);
        _playerPowerupType = InventoryObject.TYPE.NONE;
        Kind = null;

        if (playerPowerup?.Powerup == null) return;
        _playerPowerupType = playerPowerup.Type;
        Kind = PowerupKind.For(playerPowerup.Type);
        Kind?.Throw(this, i, playerPowerup);
    }

    public void ActivatePowerup(InventoryObject? playerPowerup)
    {
        if (playerPowerup == null) return;
        PowerupKind.For(playerPowerup.Type)?.ShowInHand(this, playerPowerup);
    }

    public void DeactivatePowerup()
    {
        FXGhostBall?.SetActive(false);
        FXFireBall?.SetActive(false);
        ApplyBallLook();
    }

    /// <summary>The thrower let go: the ball drops out of the hand with a slight drift and can still splash, paint or hit.</summary>
    public void Disconnect()
    {
        SetColliderEnabled(true);
        Active = true;
        _ballRotation = RandomSpin();
        SetTrail(true);
        _velocity = new Vector3(IsPlayerBall ? _defaultVelocity.X : -_defaultVelocity.X, _defaultVelocity.Y, 0f);
        _effectVelocity = Vector3.Zero;
    }

    /// <summary>Back to the pool.</summary>
    public void Deactivate()
    {
        if (!_inUse) return;
        _inUse = false;
        OwnerCharacterScript = null;
        Active = false;
        SetColliderEnabled(false);
        SetTrail(false);
        FXGhostBall?.SetActive(false);
        FXFireBall?.SetActive(false);
        PoolManager.Instance.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, GameObject);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Active) return;
        // A paused frame moves nothing: the per-frame step must not build up speed while time stands still.
        if (Time.DeltaTime <= 0f) return;
        _velocity += _effectVelocity + new Vector3(0f, GRAVITY_MULTIPLIER, 0f);
        Transform.LocalPosition += _velocity * Time.DeltaTime;
        if (MeshRenderer != null)
            MeshRenderer.Transform.LocalRotation *= MathUtil.FromEuler(_ballRotation * Time.TimeScale);
        if (Transform.Position.Y < KILL_HEIGHT) Deactivate();
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>The ball's collider overlaps another collider.</summary>
    public void OnContact(Collider other)
    {
        if (!_inUse) return;
        var layer = other.GameObject.Layer;
        if (Kind is { PassesThrough: true })
        {
            if (layer == GameManager.LAYER_GROUND) Deactivate();
            return;
        }

        var ownLayer = GameObject.Layer;
        var isBall = layer == GameManager.LAYER_PLAYER_BALL || layer == GameManager.LAYER_ENEMY_BALL;
        if (isBall)
        {
            if (layer == ownLayer) return;
            MeetBall();
            // Both balls end, each with its own splash, whichever of the two hears of the meeting first.
            other.GetComponent<ThrowableObject>()?.MetBy(this);
            return;
        }

        if (layer == GameManager.LAYER_ENVIRONMENT || layer == GameManager.LAYER_GROUND)
        {
            if (Kind?.EndInOwnEffect(this) == true)
            {
                Deactivate();
                return;
            }
            PaintSurface(other, layer);
        }
    }

    private void MetBy(ThrowableObject other)
    {
        if (!_inUse || !Active || Kind is { PassesThrough: true }) return;
        if (other.GameObject.Layer == GameObject.Layer) return;
        MeetBall();
    }

    private void MeetBall()
    {
        if (Kind?.EndInOwnEffect(this) != true) CreateBallSplash();
        Deactivate();
    }

    private void PaintSurface(Collider other, int layer)
    {
        var canvas = other.GetComponent<PaintCanvasObject>();
        var brush = GameManager.Instance.Brush;
        if (canvas == null || brush == null)
        {
            Deactivate();
            return;
        }
        brush.RotationAngle = GameRandom.Range(0, 361);
        if (OwnerCharacterScript != null) brush.Color = Gradient.Evaluate(OwnerCharacterScript.ThrowableGradient, GameRandom.Value);
        var size = layer == GameManager.LAYER_ENVIRONMENT ? BrushSizeWall : BrushSizeGround;
        brush.Scale = GameRandom.Range(size.X, size.Y);
        var offset = new Vector3(GameRandom.Range(-0.35f, 0.35f), GameRandom.Range(-0.35f, 0.35f), GameRandom.Range(-0.35f, 0.35f));
        canvas.PaintToNearestPoint(brush, Transform.Position + offset, GameManager.Instance.CameraComponent);
        CreateBallSplash();
        Deactivate();
    }

    private void CreateBallSplash() =>
        PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_BALLS, Transform.LocalPosition, OwnerCharacterScript?.ThrowableGradient, local: true);

    public void CreateGhostFX() => PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_GHOSTBALL, Transform.LocalPosition, null, local: true);

    public void CreateFireFX() => PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_FIREBALL, Transform.LocalPosition, null, local: true);

    private static Vector3 RandomSpin() => new(GameRandom.Range(-3f, 3f), GameRandom.Range(-3f, 3f), GameRandom.Range(-3f, 3f));

    private void SetColliderEnabled(bool enabled)
    {
        if (Collider != null) Collider.Enabled = enabled;
    }

    private void SetTrail(bool on)
    {
        if (TrailRenderer == null) return;
        TrailRenderer.Clear();
        TrailRenderer.Emitting = on;
        TrailRenderer.Enabled = on;
    }

    internal void SetBallMaterial(Material? material)
    {
        if (MeshRenderer == null || material == null) return;
        // One copy of a powerup's look for all balls: nothing changes a worn copy.
        if (!PowerupCopies.TryGetValue(material, out var copy)) PowerupCopies.Add(material, copy = material.Copy());
        MeshRenderer.Material = copy;
    }

    internal void SetBallScale(Vector3 scale)
    {
        if (MeshRenderer != null) MeshRenderer.Transform.LocalScale = scale;
    }
}
