/*
 * Drives a match as a chain of scheduled tasks and events, with flags in a state array guarding
 * against overlapping steps. InitGame prepares the fighters and arena and reports completion a
 * frame later; StartRound then poses the camera and shows the round message, which leads to
 * StartGame. When the clock runs out, RoundTimeUp stores both energies and starts the round-end
 * wait, which awards the round and either goes on to the next one, perhaps after an advert, or
 * ends the match. Init must run before any of this, because it creates the state array and looks
 * up the physics layers.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// Runs one match between the player and the computer opponent: its set-up, the rounds, time-up and
/// knock-out, the round-end waits and the end of the match. Nothing of it is saved.
/// </summary>
public sealed partial class GameManager : GenericSingleton<GameManager>
{
    /// <summary>
    /// Values serve as indexes into _managerStates, whose length is the number of members, so they
    /// must stay contiguous from 0. The flags are independent: several can be set at once.
    /// </summary>
    public enum MANAGER_STATE
    {
        NONE = 0,
        INITIALIZING_STAGE = 1,
        INITIALIZING_GAME = 2,
        PLAYING = 3,
        PROGRESS_TIMER_ACTIVE = 4,
        RAGDOLL_FALL_TIMER_ACTIVE = 5,
        /// <summary>
        /// Set before the interstitial is requested. The advert's end, its failure and the 3-second
        /// watch all test this flag, and whichever comes first clears it, so the round advances
        /// only once.
        /// </summary>
        WAITING_FOR_AD_END = 6,
    }

    public enum GAME_MODE { NONE = 0, MODE_1 = 1 }

    public enum GAME_CONTINUE { NONE = 0, WITH_SOFT_CURRENCY = 1, WITH_REWARDED_VIDEO_BEFORE_GAME = 2, WITH_REWARDED_VIDEO_AFTER_GAME = 3 }

    public enum TASK { NONE = 0 }

    public delegate void InitStarted();
    public delegate void InitCompleted();
    public delegate void GameInitStarted();
    public delegate void GameInitCompleted();
    public delegate void GameStarted();
    public delegate void GameEnding();
    public delegate void GameEnded();
    public delegate void GameStopped();
    public delegate void GameRestarted();

#pragma warning disable CS0067, CS0414 // declared for listeners: nothing raises the stop
    public static event GameStopped? OnGameStopped;
#pragma warning restore CS0067, CS0414
    public static event InitStarted? OnInitStarted;
    public static event InitCompleted? OnInitCompleted;
    public static event GameInitStarted? OnGameInitStarted;
    public static event GameInitCompleted? OnGameInitCompleted;
    /// <summary>
    /// Raised by StartGame, so a match of several rounds raises it once per round, not once per
    /// match.
    /// </summary>
    public static event GameStarted? OnGameStarted;
    public static event GameEnding? OnGameEnding;
    /// <summary>
    /// Raised 4 seconds after the winner's animation begins, and only once the match is decided; a
    /// round that leads to another one ends without it.
    /// </summary>
    public static event GameEnded? OnGameEnded;
    public static event GameRestarted? OnGameRestarted;

    public const long GAME_TIME = 60;
    public const long SCORE_HIT = 1;
    public const long SCORE_FIRE_HIT = 3;
    public const long SCORE_KILL = 5;
    public const float GROUND_Y = 0.4f;
    public const float PLAYER_POSITION = -2.5f;
    public const float STAGE_POSITION = 0.0f;
    public const float OPPONENT_POSITION = 2.5f;
    public const float CAMERA_TOURNAMENT_OFFSET = 25.0f;
    public const float CAMERA_TOURNAMENT_MOVE_SPEED = 1.0f;
    /// <summary>
    /// Tournament matches numbered up to and including 3 are a single round. From match 4, or with
    /// no active tournament, it is best of three: ceil(3 * 0.5) = 2 wins needed.
    /// </summary>
    public const int MATCHES_WITH_ONE_ROUND = 3;

    public static int LAYER_ENVIRONMENT;
    public static int LAYER_DANGER;
    public static int LAYER_POWERUP;
    public static int LAYER_GROUND;
    public static int LAYER_PLAYER_BALL;
    public static int LAYER_ENEMY_BALL;

    /// <summary>
    /// Empty until Init sizes it. Until then IsState answers false and SetState drops the write.
    /// </summary>
    private bool[] _managerStates = Array.Empty<bool>();

    public GAME_CONTINUE gameContinue;
    public GAME_MODE gameMode;

    public Transform? CameraGroup;
    public Transform? Camera;
    public Camera? CameraComponent;
    public CameraShake? CameraShake;
    public AnimatedObject? CameraAnimatedObject;
    public AnimatedObject? CameraGroupAnimatedObject;
    /// <summary>
    /// Horizontal centre of the fighters' places: at 0 they stand at x = -2.5 and 2.5, at 25 they
    /// would stand at 22.5 and 27.5. The main menu and inventory scenes put it back to 0.
    /// </summary>
    public float CameraPosition;
    /// <summary>
    /// Indexed by CameraIndex: 0 tall phone, 1 usual phone, 2 tablet. OnScreenSizeChanged also
    /// compares the camera with these values to recognise the gameplay pose.
    /// </summary>
    public Vector3[] CameraInitPositions = { new(0, 6.2f, -17f), new(0, 6.2f, -17f), new(0, 6.2f, -17f) };
    /// <summary>
    /// Has to differ from the main-menu rotation, since RestsIn checks rotation first to tell the
    /// two resting poses apart.
    /// </summary>
    public Vector3 CameraInitRotation = new(20, 0, 0);
    public Vector3 CameraGroupInitPosition;
    public Vector3 CameraGroupInitRotation;

    public int Round;
    private int _maxRounds = 3;
    private int _roundsToWin;
    /// <summary>
    /// Cleared at match set-up and again at each StartRound, so it counts within one round.
    /// </summary>
    private int _hits;

    public CharacterPlayerScript? PlayerScript;
    public CharacterAIScript? OpponentScript;
    public GameObject? FXConfetti;
    public Brush? Brush;

    /// <summary>
    /// Shared by the match, tutorial and stage set-ups; a later one overwrites the handle without
    /// stopping the earlier task.
    /// </summary>
    private TaskHandle? _taskInit;
    private TaskHandle? _taskMatchEnd;

    // Knock-out slow motion: a short dip to a fifth of normal speed with lighter gravity, so the fall reads.
    public float KOSlowdownDuration = 0.6f;
    public float KOSlowdownTime = 0.2f;
    public float KOSlowdownGravity = -3f;
    public float KONormalGravity = -9.81f;
    public float KOSlowdownDelay = 1.0f;
    public EaseType KOSlowdownEasing = EaseType.easeOutQuad;

    public GameObject? Arena;
    public Vector3 DeathPosition;
    // The knock-out zoom stops this far from the killing hit: in front of the fallen fighter, a little above.
    public Vector3 DeathPositionOffset = new(0, 1.4f, -7.5f);

    public int MaxRounds => _maxRounds;
    public int RoundsToWin => _roundsToWin;
    public int Hits => _hits;

    public Character? PlayerCharacter => PlayerScript?.Character;
    public Character? OpponentCharacter => OpponentScript?.Character;
    public Vector3 PlayerPosition => new(CameraPosition + PLAYER_POSITION, GROUND_Y, 0);
    public Vector3 OpponentPosition => new(CameraPosition + OPPONENT_POSITION, GROUND_Y, 0);

    /// <summary>
    /// A strict comparison: equal round wins or a missing character give false, and the podium then
    /// shows the opponent as winner.
    /// </summary>
    public bool PlayerWonMatch =>
        PlayerCharacter != null && OpponentCharacter != null && PlayerCharacter.RoundWins > OpponentCharacter.RoundWins;

    /// <summary>Nothing scores points in a match; kept for the stage screens.</summary>
    public int Score => 0;

    public bool IsState(MANAGER_STATE state) => _managerStates.Length > (int)state && _managerStates[(int)state];

    private void SetState(MANAGER_STATE state, bool value)
    {
        if (_managerStates.Length > (int)state) _managerStates[(int)state] = value;
    }

    public override void Init()
    {
        // A second run would replace the state array and lose flags already set.
        if (Initialized) return;
        LAYER_ENVIRONMENT = Physics.NameToLayer("Environment");
        LAYER_DANGER = Physics.NameToLayer("Danger");
        LAYER_POWERUP = Physics.NameToLayer("Powerup");
        LAYER_GROUND = Physics.NameToLayer("Ground");
        LAYER_PLAYER_BALL = Physics.NameToLayer("PlayerBall");
        LAYER_ENEMY_BALL = Physics.NameToLayer("EnemyBall");
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        Initialized = true;
    }

    protected override void OnEnable()
    {
        // These events are static and would keep calling this object, so each subscription needs
        // its matching removal in OnDisable.
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        CharacterScript.OnCharacterDied += OnCharacterDied;
        CharacterScript.OnCharacterHit += OnCharacterHit;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnAdDisplayStarted += OnAdDisplayStarted;
        AdManager.OnInterstitialAdDisplayFailed += OnInterstitialAdDisplayFailed;
        Screens.UISelectItemMenu.OnSelectedPowerupUpdated += OnSelectedPowerupUpdated;
        HardwareManager.OnScreenSizeChanged += OnScreenSizeChanged;
        StageManager.OnStageActivated += StageActivatedHandler;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        CharacterScript.OnCharacterDied -= OnCharacterDied;
        CharacterScript.OnCharacterHit -= OnCharacterHit;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnAdDisplayStarted -= OnAdDisplayStarted;
        AdManager.OnInterstitialAdDisplayFailed -= OnInterstitialAdDisplayFailed;
        Screens.UISelectItemMenu.OnSelectedPowerupUpdated -= OnSelectedPowerupUpdated;
        HardwareManager.OnScreenSizeChanged -= OnScreenSizeChanged;
        StageManager.OnStageActivated -= StageActivatedHandler;
    }

    private void OnLocalManagersInitialized() { }

    /// <summary>3 stars for a score above 2, then one per point, none at 0 or below.</summary>
    public static int GetStars(long score) => score > 2 ? 3 : score == 2 ? 2 : score == 1 ? 1 : 0;

    /// <summary>
    /// Clears the flag only; a round-end wait already running does not check it and carries on.
    /// </summary>
    public void StopGameplay() => SetState(MANAGER_STATE.PLAYING, false);

    public void Clear() => SetState(MANAGER_STATE.PLAYING, false);

    public void ShowConfetti() => FXConfetti?.SetActive(true);

    /// <summary>
    /// The gameplay camera pose: one of three positions by screen shape, tilted down at the arena. Any
    /// camera move still running is stopped first, so a zoom left over cannot carry the camera off it;
    /// the group's own sway is left alone. Safe to call again whenever the screen changes shape.
    /// </summary>
    public void InitGameplayCamera()
    {
        if (Camera == null) return;
        CameraAnimatedObject?.StopAnimation(false);
        var index = CameraIndex();
        // With too few entries the camera keeps its position but still takes the rotation below.
        if (CameraInitPositions.Length > index) Camera.LocalPosition = CameraInitPositions[index];
        Camera.LocalEulerAngles = CameraInitRotation;
        if (CameraGroup == null) return;
        CameraGroup.LocalPosition = CameraGroupInitPosition;
        CameraGroup.LocalEulerAngles = CameraGroupInitRotation;
    }
}
