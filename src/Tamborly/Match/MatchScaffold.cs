using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Tasks;

namespace Tamborly.Match;

/// <summary>
/// Keeps play on screen until the menus exist: it plays the player through the cups (the first
/// unlocked cup from its qualifier to its final or first loss, then the next unlocked one), records
/// each result as the post-game and result screens will, and passes the mouse to the player's
/// fighter as the full-screen touch area.
/// </summary>
public sealed class MatchScaffold : Behaviour
{
    /// <summary>Off in tests that check start-up and saving without a match running.</summary>
    public static bool AutoStart = true;

    /// <summary>Development: after this many seconds of play the opponent is knocked out once (negative: never).</summary>
    public static float DevKnockOutAfter = -1f;

    private static readonly InventoryObject.TYPE[] Powerups =
    {
        InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2,
    };

    public float StartDelay = 0.6f;
    public float NextMatchDelay = 2.5f;

    private TaskHandle? _task;
    private float _playedSeconds;
    private bool _devKnockOutDone;

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        GameManager.OnGameInitCompleted += OnGameInitCompleted;
        GameManager.OnGameEnded += OnGameEnded;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        GameManager.OnGameInitCompleted -= OnGameInitCompleted;
        GameManager.OnGameEnded -= OnGameEnded;
        TaskScheduler.Stop(_task);
    }

    private void OnLocalManagersInitialized()
    {
        if (!AutoStart) return;
        // There is no tutorial to play yet, so play proper matches from the start.
        var tutorial = TutorialManager.Instance;
        if (!tutorial.TutorialCompleted) tutorial.SetPhase(TutorialManager.TUTORIAL_PHASES);
        StartMatch();
    }

    /// <summary>Continues the active cup, or clears an ended one and enters the next unlocked cup.</summary>
    private void StartMatch()
    {
        var tournaments = TournamentManager.Instance;
        var cup = tournaments.ActiveTournament;
        if (cup is { State: Tournament.STATE.ENDED_PLAYER_WIN or Tournament.STATE.ENDED_PLAYER_LOSE })
        {
            // What the result screen does with a placing on the podium.
            if (cup.VisualRank < 4 && cup.Medals is { Length: > 2 }) tournaments.AddTournamentMedal(cup.VisualRank - 1);
            tournaments.RefreshActiveTournament();
            tournaments.StartTournament(NextCup(cup));
        }
        else if (cup == null)
        {
            tournaments.StartTournament(NextCup(null));
        }
        GlobalManager.Instance.State = STATE.GAMEPLAY_LOADING;
        if (tournaments.ActiveTournament is { } playing)
        {
            // What the pre-game screen hands the match's analytics when it closes.
            tournaments.MatchTournamentName = playing.Type.ToString();
            tournaments.MatchTournamentNumber = (playing.Match + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        EnvironmentManager.Instance.ShowTournamentEnvironment(tournaments.ActiveTournament, true);
        GameManager.Instance.InitGame(false);
    }

    /// <summary>The first unlocked cup after <paramref name="after"/> in menu order, wrapping round; null without cups.</summary>
    public static TournamentMultiMatch? NextCup(TournamentMultiMatch? after)
    {
        var cups = TournamentManager.Instance.Tournaments;
        if (cups is not { Length: > 0 }) return null;
        var start = after == null ? 0 : Array.IndexOf(cups, after) + 1;
        for (var i = 0; i < cups.Length; i++)
        {
            var cup = cups[(start + i) % cups.Length];
            if (cup != null && TournamentManager.IsUnlocked(cup)) return cup;
        }
        return null;
    }

    private void OnGameInitCompleted()
    {
        // What the powerup selection will hand the match: the three powerups in turn.
        var played = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED)?.Value ?? 0;
        GameManager.Instance.OnSelectedPowerupUpdated(Powerups[(int)(played % Powerups.Length)]);
        TaskScheduler.Stop(_task);
        _task = TaskScheduler.Run(After(StartDelay, GameManager.Instance.StartRound), "MatchScaffold.StartRound");
    }

    /// <summary>What the post-game screen records: the game, the cup's result and the match experience.</summary>
    private void OnGameEnded()
    {
        var game = GameManager.Instance;
        var tournaments = TournamentManager.Instance;
        var cup = tournaments.ActiveTournament;
        var data = DataManager.Instance;
        data.AddDataValue(Data.Data.TYPE.GAMES_PLAYED, 1);
        if (game.PlayerWonMatch)
        {
            data.AddDataValue(Data.Data.TYPE.GAMES_WON, 1);
            if (cup != null) data.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, cup.IsSpecialTournament ? cup.GetSpecialTournamentMatchWinXP() : cup.MatchWinExperience);
            tournaments.TournamentMatchWin();
        }
        else
        {
            if (cup != null) data.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, cup.IsSpecialTournament ? cup.GetSpecialTournamentMatchLoseXP() : cup.MatchLoseExperience);
            tournaments.TournamentMatchLose();
        }
        TaskScheduler.Stop(_task);
        _task = TaskScheduler.Run(After(NextMatchDelay, StartMatch), "MatchScaffold.NextMatch");
    }

    // A head hit past the opponent's energy: the knock-out as play makes it, with its effects.
    private void DevKnockOut()
    {
        _playedSeconds += Time.UnscaledDeltaTime;
        var opponent = GameManager.Instance.OpponentScript;
        if (_playedSeconds < DevKnockOutAfter || opponent?.Character == null) return;
        if (opponent.Character.State is Character.STATE.STUNNED or Character.STATE.STUNNED_INVINCIBLE) return;
        _devKnockOutDone = true;
        opponent.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
    }

    private static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    protected override void Update()
    {
        if (DevKnockOutAfter >= 0 && !_devKnockOutDone && GlobalManager.Instance.IsPlaying) DevKnockOut();
        var player = GameManager.Instance.PlayerScript;
        if (player == null) return;
        if (Input.GetMouseButtonDown(0)) player.OnFullscreenFingerDown();
        if (Input.GetMouseButtonUp(0)) player.OnFullscreenFingerUp();
    }
}
