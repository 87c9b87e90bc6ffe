using Tamborly.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Match;

/// <summary>
/// The league, simulated on the device: one table of 50 rows (the player and 49 simulated players)
/// in one of five leagues, its season's end, the simulated players' growth while the game was away,
/// promotion, demotion and the rank's reward. Restored once the game scene's managers are up and
/// written by the save-all.
/// </summary>
public sealed partial class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    public enum MANAGER_STATE { NONE = 0, SENDING_SCORE = 1, LOADING_LEADERBOARD = 2, UPDATING_LEADERBOARD = 3 }

    public const int LOCAL_LEADERBOARD_CAPACITY = 50;

    /// <summary>Ranks from here on get the flat reward.</summary>
    public const int LOCAL_LEADERBOARD_HALFCAPACITY = 25;

    /// <summary>Seconds away before the simulated players grow.</summary>
    public const int LOCAL_LEADERBOARD_MIN_TIME_PASSED = 600;

    /// <summary>No growth in a season's last seconds.</summary>
    public const int LOCAL_LEADERBOARD_TIME_LEFT_LOCK = 1800;

    /// <summary>Seconds per growth step.</summary>
    public const int LOCAL_LEADERBOARD_TIME_STEP = 3600;

    public const int LEADERBOARD_PROMOTION_COUNT = 10;
    public const int LEADERBOARD_DEMOTION_COUNT = 10;

    /// <summary>Seconds per step of the season-end timer.</summary>
    public const int TIMER_WAIT_TIME = 1;

    /// <summary>The player's row's name; the screens show the localised text instead.</summary>
    public const string PLAYER_NAME = "YOU";

    public delegate void LeagueUpdated(Leaderboard leaderboard, int oldPlayerRank, int newPlayerRank);
    public delegate void LeagueEnded(Leaderboard leaderboard);
    public delegate void PlayerLeagueRankUpdated(Leaderboard leaderboard, int oldRank, int newRank);

    /// <summary>A season was created, restored or refreshed (not once it has ended).</summary>
    public static event LeagueUpdated? OnLeagueUpdated;

    /// <summary>The season ended: raised once per season.</summary>
    public static event LeagueEnded? OnLeagueEnded;

    /// <summary>Every sort.</summary>
    public static event PlayerLeagueRankUpdated? OnPlayerLeagueRankUpdated;

    private bool[]? _managerStates;
    private readonly Leaderboard[] _leaderboards = [new Leaderboard(Leaderboard.TYPE.LOCAL)];
    private TaskHandle? _timerTask;
    private bool _timerTaskActive;
    private long _medalsToAdd;

    // The end time of the last season whose end was counted, kept across restarts: a season ends once.
    private long _closedSeasonEndTime;

    /// <summary>The current season, or null before the restore.</summary>
    public Leaderboard? ActiveLeaderboard { get; set; }

    /// <summary>How many times the league was refreshed since start-up.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Medals waiting for the next refresh.</summary>
    public long MedalsToAdd => _medalsToAdd;

    /// <summary>The season-end timer runs.</summary>
    public bool TimerTaskActive => _timerTaskActive;

    public override void Init()
    {
        if (Initialized) return;
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        Initialized = true;
    }

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        StopLeagueEndTimer();
    }

    public bool IsManagerState(MANAGER_STATE state) => _managerStates != null && _managerStates[(int)state];

    private void SetManagerState(MANAGER_STATE state, bool value)
    {
        if (_managerStates != null) _managerStates[(int)state] = value;
    }

    private bool HasLeaderboard => ActiveLeaderboard != null && ActiveLeaderboard.Type != Leaderboard.TYPE.NONE;

    /// <summary>The current season, whatever the type asked for.</summary>
    public Leaderboard? GetLeaderboard(Leaderboard.TYPE type) => ActiveLeaderboard;

    /// <summary>Counted on the next refresh; added to what is already waiting, so two results paid before it lose none.</summary>
    public void AddPlayerMedals(long value) => _medalsToAdd += value;

    // Background and foreground

    // The timer counts running time; the next refresh restarts it or ends the season.
    private void OnGameWentToBackground() => StopLeagueEndTimer();

    private void OnGameCameToForeground()
    {
        if (!HasLeaderboard || IsManagerState(MANAGER_STATE.UPDATING_LEADERBOARD)) return;
        SetManagerState(MANAGER_STATE.UPDATING_LEADERBOARD, true);
        UpdateLeaderboardScores();
        SetManagerState(MANAGER_STATE.UPDATING_LEADERBOARD, false);
    }
}
