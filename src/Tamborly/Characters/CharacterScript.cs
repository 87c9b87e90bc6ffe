/*
 * Holds the state a fighter's bounce, throw, powerup and podium code share, and carries the
 * fighter from set-up through a round to its end. OnCreate makes the timers and runs Init;
 * enabling then ties the fighter to the match and tutorial events. SetupGameState turns stats into
 * bounce values and starts a rig reset, whose end calls OnResetCompleted to show the body.
 * OnGameStarted sets the ACTIVE state, in which Update bounces the fighter and refills its hand at
 * each landing. OnGameEnding stops burning and strikes and empties the hand, so nothing pending
 * reaches a decided round.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Characters;

/// <summary>One fighter on the arena: bounces on its pogo stick, holds and throws paint balls, takes hits.</summary>
public partial class CharacterScript : Behaviour
{
    public delegate void CharacterReady(CharacterScript characterScript);
    public delegate void CharacterEnergyUpdated(CharacterScript characterScript, long energyBefore, long energyAfter);
    public delegate void CharacterDied(CharacterScript characterScript);
    public delegate void CharacterHit(CharacterScript characterScript, Bodypart.TYPE bodyPart);
    public delegate void CharacterPowerupUpdated(CharacterScript characterScript, long value, long max);

    /// <summary>
    /// The events are static and serve all fighters at once, so a listener tells them apart by the
    /// character argument and has to unsubscribe itself when it goes.
    /// </summary>
    public static event CharacterReady? OnCharacterReady;
    public static event CharacterEnergyUpdated? OnCharacterEnergyUpdated;
    public static event CharacterDied? OnCharacterDied;
    public static event CharacterHit? OnCharacterHit;
    public static event CharacterPowerupUpdated? OnCharacterPowerupUpdated;

    /// <summary>
    /// Upward speed of a bounce at full multiplier. With 0.25 taken off per frame, a rise lasts 57
    /// frames (14.25 / 0.25) unless a tap cuts it short.
    /// </summary>
    public const float JUMP_FORCE = 14.25f;
    public const float MIN_JUMP_MULTIPLIER = 0.0f;
    public const float MAX_JUMP_MULTIPLIER = 1.0f;
    public const float TIME_TO_RECOVER = 1.5f;
    public const float TIME_TO_RECOVER_EXTRA = 0.75f;
    public const float TIME_STUNNED_INVINCIBILITY_LOOP = 0.1f;
    public const int STUNNED_INVINCIBILITY_STEPS = 15;
    public const int POWERUP_START_VALUE = 250;
    /// <summary>
    /// Steps are per frame of play, not per second: from the start value of 250 the meter fills in
    /// 250 frames at 1 each, and a full meter drains in 250 frames at 2 each.
    /// </summary>
    public const int POWERUP_MAX = 500;
    public const int POWERUP_INCREASE_STEP = 1;
    public const int POWERUP_DECREASE_STEP = 2;
    /// <summary>
    /// Measured in the parent's space, like LocalPosition. Update clamps the fighter to it and
    /// ghost-ball bolts are aimed at it, so both move together if it changes.
    /// </summary>
    public const float GROUND_HEIGHT = 0.4f;

    /// <summary>Stats below this read as it in the logarithms of the bounce and the throw, so a stat of 1 or less still moves.</summary>
    public const float MIN_LOG_STAT = 2f;

    /// <summary>The smallest head hit sphere, whatever the balance.</summary>
    public const float MIN_HEAD_RADIUS = 0.05f;

    private bool _initialized;
    private RagdollScript? _ragdollScript;

    /// <summary>
    /// The record behind the fighter; while it is null, Update does nothing and no ball is taken.
    /// It shares its name with its type, so Character.State reads this record while Character.STATE
    /// names the type's enum.
    /// </summary>
    public Character? Character;

    /// <summary>
    /// Balls in the hand, in throw order: Tap passes each ball its index. CreateThrowableObjects
    /// adds nothing while the list has an entry, so whoever lets the balls go must also clear it.
    /// </summary>
    public List<ThrowableObject> ThrowableObjects = new();
    /// <summary>
    /// Added to the hand's position as it stands, without the hand's rotation, so the offset does
    /// not swing round with the arm.
    /// </summary>
    public Vector3 ThrowableObjectOffset;
    public MeshRenderer[] CollectibleBallRenderers = Array.Empty<MeshRenderer>();

    private float _yVelocity;
    /// <summary>
    /// Landings since the last reset. Zero makes the next landing the small first hop, which uses
    /// _firstJumpForce and leaves the multiplier alone.
    /// </summary>
    private int _jumps;
    private float _firstJumpForce = 0.01f;
    private float _jumpForceMultiplier = 0.01f;
    private float _jumpForceMultiplierIncrement = 0.01f;
    /// <summary>
    /// Added to the speed once per frame without delta time, so the shape of a bounce depends on
    /// the frame rate.
    /// </summary>
    private readonly float _gravity = -0.25f;
    /// <summary>
    /// While false, Tap returns at once, which blocks recovery taps as well as throws.
    /// </summary>
    private bool _tapAllowed = true;
    private float _energyDangerLimit;

    public SphereCollider? HeadCollider;
    public PogostickScript? PogostickScript;
    public GameObject? Dizzy;
    public GameObject? FXPowerupFire;

    private TaskHandle? _stunnedTask;
    private bool _stunnedActive;
    private TaskHandle? _stunnedInvincibleTask;
    // The fighter's timers, made once: a stun, a hit or a reset allocates nothing.
    private TaskSteps? _stunnedSteps;
    private TaskSteps? _stunnedInvincibleSteps;
    private TaskSteps? _powerupSteps;
    private int _powerupTicks;
    private bool _stunnedInvincibleActive;

    public PaintCanvasObject? PaintCanvasObject;
    public Material? CharacterMaterial;
    public Color[]? ThrowableGradient;

    /// <summary>
    /// While true, Tap counts towards recovery instead of throwing; the third tap calls Recover.
    /// </summary>
    private bool _recoveryTimerActive;
    private int _recoverTimeTaps;
    private readonly int _recoveryTapsMax = 3;

    private TaskHandle? _powerupTimerTask;
    /// <summary>
    /// PowerupStep reads this at each tick: once it is false, the next tick deals no damage and
    /// ends the burning.
    /// </summary>
    private bool _powerupTimerActive;
    /// <summary>
    /// Kept between 0 and POWERUP_MAX by UpdatePowerup; reaching 0 while the powerup is on switches
    /// it off.
    /// </summary>
    private int _powerupValue;
    /// <summary>
    /// POWERUP_2 here means the fighter is burning, and CatchFire ignores further fire hits until
    /// it is NONE again. Any new way of ending the burn must put it back, or the fighter could not
    /// catch fire a second time.
    /// </summary>
    private InventoryObject.TYPE _powerupType = InventoryObject.TYPE.NONE;

    /// <summary>Where the headwear item's look is built (a child of the head).</summary>
    public Transform? HeadwearRoot;

    /// <summary>Where the glove item's look is built, one per hand.</summary>
    public Transform[] GloveRoots = Array.Empty<Transform>();

    private GameObject? _recoverySoundObject;
    public Material? TutorialCoachMaterial;

    /// <summary>Makes the looks of the items a fighter wears; set by whoever builds the fighter.</summary>
    public ICharacterLooks? Looks;

    public bool Initialized => _initialized;
    public RagdollScript? RagdollScript => _ragdollScript;
    public bool PowerupAvailable => _powerupValue >= POWERUP_MAX;
    public int PowerupValue => _powerupValue;
    public float YVelocity => _yVelocity;
    public int Jumps => _jumps;
    public float JumpForceMultiplier => _jumpForceMultiplier;
    public float FirstJumpForce => _firstJumpForce;
    public float JumpForceMultiplierIncrement => _jumpForceMultiplierIncrement;
    public float EnergyDangerLimit => _energyDangerLimit;
    public bool TapAllowed => _tapAllowed;
    public bool RecoveryTimerActive => _recoveryTimerActive;
    public int RecoveryTaps => _recoverTimeTaps;
    public bool StunnedActive => _stunnedActive;
    public bool StunnedInvincibleActive => _stunnedInvincibleActive;
    public bool PowerupTimerActive => _powerupTimerActive;

    /// <summary>The hand the held balls sit in.</summary>
    public Transform? ThrowHand => _ragdollScript?.ThrowHandRigidbody?.Transform;

    // Lifecycle

    protected override void OnCreate()
    {
        MakeTimers();
        Init();
    }

    // Made before play: a fighter's first stun, burn or strike of a match allocates nothing either.
    private void MakeTimers()
    {
        _stunnedSteps ??= new TaskSteps(StunnedStep, "StunnedTimer");
        _stunnedInvincibleSteps ??= new TaskSteps(StunnedInvincibleStep, "StunnedInvincibleTimer");
        _powerupSteps ??= new TaskSteps(PowerupStep, "PowerupTimer");
        while (_lightningStrikes.Count < 2) _lightningStrikes.Add(new LightningStrikeTask(this));
    }

    // A copy makes its own timers: the ones it was copied with run the original's steps.
    protected override void OnCloned(Component original)
    {
        // Null makes the ??= in MakeTimers and StartPowerupTimer build steps bound to this copy.
        _stunnedSteps = _stunnedInvincibleSteps = _powerupSteps = null;
        // A new list rather than Clear, which would also empty the original's if both held the
        // same one. Each strike keeps its owner for good, so a strike taken over would damage the
        // original fighter.
        _lightningStrikes = new List<LightningStrikeTask>();
    }

    public virtual void Init()
    {
        // Init can be reached from OnCreate and again from InitCharacterVisuals; the second call
        // must change nothing.
        if (_initialized) return;
        _ragdollScript = GetComponent<RagdollScript>();
        if (_ragdollScript != null && PogostickScript != null)
        {
            PogostickScript.Init();
            _ragdollScript.PogostickRigidbody = PogostickScript.Rigidbody;
        }
        _initialized = true;
    }

    protected override void OnEnable()
    {
        // These events are static and keep a reference to the fighter. Each line needs its
        // counterpart in OnDisable, or a disabled fighter would go on reacting, and one enabled
        // twice would react twice.
        GameManager.OnInitStarted += OnInitStarted;
        GameManager.OnInitCompleted += OnInitCompleted;
        GameManager.OnGameStarted += OnGameStarted;
        GameManager.OnGameEnding += OnGameEnding;
        GameManager.OnGameEnded += OnGameEnd;
        TutorialManager.OnTutorialStarted += OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted += OnTutorialPhaseStarted;
    }

    protected override void OnDisable()
    {
        GameManager.OnInitStarted -= OnInitStarted;
        GameManager.OnInitCompleted -= OnInitCompleted;
        GameManager.OnGameStarted -= OnGameStarted;
        GameManager.OnGameEnding -= OnGameEnding;
        GameManager.OnGameEnded -= OnGameEnd;
        TutorialManager.OnTutorialStarted -= OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted -= OnTutorialPhaseStarted;
    }

    public virtual void OnInitStarted()
    {
        _ragdollScript?.Reset(RagdollScript.MODE.STATIC);
        PogostickScript?.Reset();
    }

    public virtual void OnInitCompleted() { }

    /// <summary>A round begins: pinned to the pogo stick and bouncing.</summary>
    public virtual void OnGameStarted()
    {
        if (_ragdollScript == null) return;
        _powerupValue = POWERUP_START_VALUE;
        // Old joints go before the mode that pins the body to the stick, so a restart does not
        // begin with those of the round before.
        _ragdollScript.ClearPogostickJoints();
        _ragdollScript.ActivateMode(RagdollScript.MODE.ENABLE_PHYSICS_WITH_POGO_JOINTS);
        // Needed for the bounce: an IDLE fighter is still pulled down and held at the ground, but
        // its landings neither jump nor refill the hand.
        if (Character != null) Character.State = Character.STATE.ACTIVE;
        Dizzy?.SetActive(false);
        FXPowerupFire?.SetActive(false);
        _ragdollScript.SetBodyMeshVisible(true);
        PogostickScript?.StartGame();
    }

    /// <summary>The round is decided: stand still, drop what is held.</summary>
    public virtual void OnGameEnding()
    {
        if (Character == null) return;
        ReturnRecoverySound();
        UIManager.Instance.HideRecovery(false);
        // Called on the record directly, because this class's DeactivatePowerup returns early
        // without a usable item. The held balls need no switching off, as they are removed below.
        Character.DeactivatePowerup();
        // Burning and a pending strike end with the round: they must not change a decided result.
        StopPowerupTimer();
        StopLightningStrikes();
        ReturnPowerupFX();
        // The knocked-out stay down.
        if (Character.State != Character.STATE.DEAD) Character.State = Character.STATE.IDLE;
        _ragdollScript?.SetBodyMeshVisible(true);
        Dizzy?.SetActive(false);
        FXPowerupFire?.SetActive(false);
        // Comes after the state has left ACTIVE, so no later landing puts a new ball in the hand.
        RemoveThrowableObjects();
    }

    public virtual void OnGameEnd()
    {
        Character?.DeactivatePowerup();
        Dizzy?.SetActive(false);
        FXPowerupFire?.SetActive(false);
    }

    public virtual void OnTutorialStarted() => _tapAllowed = false;

    public virtual void OnTutorialPhaseStarted(int phase)
    {
        if (phase != 3) return;
        // Has to come before the Tap below, which would otherwise return without throwing.
        _tapAllowed = true;
        if (Character is { IsPlayer: true }) Tap();
    }

    // Set-up

    public virtual void Setup() { }
    public virtual void SetupTutorial() { }
    public virtual void SetupTutorialState() { }
    public virtual void SetupMainMenuState() { }

    /// <summary>Stats into the bounce and the head, every timer cleared, the body hidden until the rig is back in its rest pose.</summary>
    public virtual void SetupGameState()
    {
        if (Character != null)
        {
            Character.Energy = Character.GetHealth();
            // A fifth of full health: 200 energy gives a limit of 40.
            _energyDangerLimit = 0.2f * Character.Energy;
            var j = StatLog(Character.GetJump());
            // Grows with the square of the logarithm: a jump stat of 100 gives j = 4.61 and a
            // first hop of about 0.74, while the floor of 2 gives j = 0.69 and about 0.017.
            _firstJumpForce = 0.035f * j * j;
            // The gain per landing after the first hop. A stat of 100 gives about 0.71, so the
            // second such bounce is at full height; the floor of 2 gives about 0.11 and needs
            // nine.
            _jumpForceMultiplierIncrement = 0.1f * j * 100f / (j + 60f);
            // Balance 0 gives 0.4 and 100 gives 0.175; from 156 upwards the minimum radius
            // applies.
            if (HeadCollider != null) HeadCollider.Radius = GetHeadRadius(Character.GetBalance());
        }

        _jumpForceMultiplier = MIN_JUMP_MULTIPLIER;
        _recoverTimeTaps = 0;
        StopStunnedTask();
        StopStunnedInvincibleTask();
        StopPowerupTimer();
        StopLightningStrikes();
        _recoveryTimerActive = false;
        ReturnRecoverySound();
        _powerupValue = POWERUP_START_VALUE;
        _yVelocity = 0;
        _jumps = 0;

        if (PogostickScript != null)
        {
            PogostickScript.SetVisible(false);
            PogostickScript.SetupGameState();
        }

        if (_ragdollScript != null)
        {
            _ragdollScript.SetBodyMeshVisible(false);
            // Set before Reset is called, so the callback is in place however soon the rig is
            // done. Without it the body and stick hidden above would stay hidden.
            _ragdollScript.OnResetAction = OnResetCompleted;
            _ragdollScript.Reset(RagdollScript.MODE.STATIC);
        }
    }

    /// <summary>The natural logarithm of a stat, floored so that weak stats still bounce and throw.</summary>
    public static float StatLog(long stat) => MathF.Log(MathF.Max(stat, MIN_LOG_STAT));

    /// <summary>The head hit sphere: 0.175 at balance 100, bigger for less, never below <see cref="MIN_HEAD_RADIUS"/>.</summary>
    public static float GetHeadRadius(long balance) =>
        MathF.Max(0.175f + 0.225f * (100f - balance) / 100f, MIN_HEAD_RADIUS);

    /// <summary>The rig is back in its rest pose.</summary>
    public virtual void OnResetCompleted(RagdollScript ragdollScript)
    {
        PogostickScript?.SetVisible(true);
        GameObject.SetActive(true);
        _ragdollScript?.SetBodyMeshVisible(true);
    }

    public virtual void Deactivate()
    {
        // Update skips INACTIVE fighters, so this one stops where it is, even in mid-air. Held
        // balls and running timers are left as they are.
        if (Character != null) Character.State = Character.STATE.INACTIVE;
    }

    /// <summary>Back on the ground on the pogo stick, nothing held.</summary>
    public void SetToStartPosition()
    {
        _yVelocity = 0;
        _jumps = 0;
        // Energy, the powerup meter and the stat-based forces stay; just the bounce starts over,
        // from the first hop.
        _jumpForceMultiplier = MIN_JUMP_MULTIPLIER;
        RemoveThrowableObjects();
        PogostickScript?.Reset();
        var position = Transform.LocalPosition;
        // Exactly on the ground, not below it: the next frame's gravity takes the fighter under
        // the limit, and that counts as a landing and starts the first hop if it is ACTIVE.
        Transform.LocalPosition = new Vector3(position.X, GROUND_HEIGHT, position.Z);
        if (_ragdollScript == null) return;
        _ragdollScript.SetBodyMeshVisible(true);
        // Drops the callback SetupGameState may have left, so this reset does not run
        // OnResetCompleted; the body is already shown above.
        _ragdollScript.OnResetAction = null;
        if (GlobalManager.Instance.IsPlaying)
        {
            _ragdollScript.ClearPogostickJoints();
            _ragdollScript.Reset(RagdollScript.MODE.ENABLE_PHYSICS_WITH_POGO_JOINTS);
        }
        else
        {
            _ragdollScript.Reset(RagdollScript.MODE.STATIC);
        }
    }

    // Small operations

    public string GetMessage() => GameRandom.Range(0, 6) switch
    {
        1 => "Awesome!",
        2 => "Sweet!",
        3 => "Amazing!",
        4 => "Good!",
        5 => "Super!",
        _ => "Great!",
    };

    public float GetInkSplatZOffset() => GameRandom.Range(-1f, 1f);

    public void CreateFXGroundHit(Vector3 position)
    {
        AudioManager.Instance.PlaySoundAtPosition(Sound.TYPE.FALL_ON_GROUND, position);
        if (Character is { IsPlayer: true }) HardwareManager.Instance.Vibrate(Vibration.Warning);
    }

    public void CharacterInitializeCompleted() => OnCharacterReady?.Invoke(this);

    public void OnRecoveryTimerCompleted() { }

    // Contact relays from the ragdoll

    public virtual void OnContactEnterAction(ColliderObject colliderObject, Collision collision, Bodypart.TYPE bodyPart) { }
    public virtual void OnContactExitAction(ColliderObject colliderObject, Collision collision, Bodypart.TYPE bodyPart) { }
    public virtual void OnOverlapExitAction(ColliderObject colliderObject, Collider collider, Bodypart.TYPE bodyPart) { }

    private static void RaiseEnergyUpdated(CharacterScript character, long before, long after) =>
        OnCharacterEnergyUpdated?.Invoke(character, before, after);

    private static void RaiseHit(CharacterScript character, Bodypart.TYPE bodyPart) => OnCharacterHit?.Invoke(character, bodyPart);

    private static void RaiseDied(CharacterScript character) => OnCharacterDied?.Invoke(character);

    /// <summary>
    /// UpdatePowerup calls this for the player on each frame it runs, even when a full meter does
    /// not change, so listeners should stay cheap.
    /// </summary>
    private static void RaisePowerupUpdated(CharacterScript character, long value, long max) =>
        OnCharacterPowerupUpdated?.Invoke(character, value, max);
}
