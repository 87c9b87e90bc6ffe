using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Services;

namespace Tamborly.Match;

// A season: its rows, its order, the simulated growth, its end, and what its result gives.
public sealed partial class LeaderboardsManager
{
    // Points down, then name; ordinal, so the order is the same on every machine.
    private static readonly Comparison<Score> ScoreOrder = static (a, b) =>
    {
        var byPoints = b.Points.CompareTo(a.Points);
        return byPoints != 0 ? byPoints : string.CompareOrdinal(a.PlayerName, b.PlayerName);
    };

    // Creating and restoring

    /// <summary>Starts a new season of the league, the player at 0 points.</summary>
    public void CreateLocalLeaderboard(Leaderboard.LEAGUE league)
    {
        var duration = GetLeaderboardDuration(league);
        var board = new Leaderboard(Leaderboard.TYPE.LOCAL)
        {
            League = league,
            Capacity = LOCAL_LEADERBOARD_CAPACITY,
            EndTime = HelperManager.UnixTimeNow(true) + duration,
            PlayerRank = 0,
        };
        ActiveLeaderboard = board;
        board.Scores = CreateScores(league, 0, null, null, null);
        SortAndUpdateLeaderboard();
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.League_Started,
            new Dictionary<string, object> { ["League"] = league.ToString() });
        if (!_timerTaskActive) StartLeagueEndTimer(duration);
        OnLeagueUpdated?.Invoke(board, 0, board.PlayerRank);
    }

    /// <summary>
    /// Rebuilds a stored season from its parallel lists (one name, score and skin per simulated player).
    /// A store that does not hold together is dropped for a new silver season.
    /// </summary>
    public void LoadLocalLeaderboard(Leaderboard.LEAGUE league, long endTime, int playerScore, List<string>? names, List<int>? scores, List<int>? skins)
    {
        var fault = StoredLeagueFault(league, endTime, names, scores, skins);
        if (fault != null)
        {
            Debug.LogWarning("The stored league is damaged (" + fault + "): a new silver season starts");
            CreateLocalLeaderboard(Leaderboard.LEAGUE.SILVER);
            return;
        }
        var board = new Leaderboard(Leaderboard.TYPE.LOCAL)
        {
            League = league,
            Capacity = LOCAL_LEADERBOARD_CAPACITY,
            EndTime = endTime,
            PlayerRank = 0,
        };
        ActiveLeaderboard = board;
        board.Scores = CreateScores(league, playerScore, names, scores, skins);
        SortAndUpdateLeaderboard();
        if (board.HasEnded)
        {
            LeaderboardLeagueEnded();
            return;
        }
        var now = HelperManager.UnixTimeNow(true);
        if (now < board.EndTime && !_timerTaskActive) StartLeagueEndTimer(board.EndTime - now);
        OnLeagueUpdated?.Invoke(board, 0, board.PlayerRank);
    }

    /// <summary>Why a stored season cannot be rebuilt, or null when it can.</summary>
    private static string? StoredLeagueFault(Leaderboard.LEAGUE league, long endTime, List<string>? names, List<int>? scores, List<int>? skins)
    {
        if (league < Leaderboard.LEAGUE.SILVER || league > Leaderboard.LEAGUE.CHAMPION) return "no league " + (int)league;
        if (endTime <= 0) return "no end time";
        if (names == null || scores == null || skins == null) return "a list is missing";
        if (names.Count == 0) return "no players";
        if (names.Count != scores.Count || names.Count != skins.Count)
            return "lists of " + names.Count + " names, " + scores.Count + " scores and " + skins.Count + " skins";
        if (names.Count > LOCAL_LEADERBOARD_CAPACITY - 1) return names.Count + " players";
        foreach (var name in names)
            if (string.IsNullOrEmpty(name)) return "a player without a name";
        return null;
    }

    /// <summary>
    /// The rows of a season: the player first, then the stored players when names and scores are given,
    /// otherwise 49 new ones with shuffled names, starting points and skins the player owns.
    /// </summary>
    public List<Score> CreateScores(Leaderboard.LEAGUE league, int playerScore, List<string>? playerNames, List<int>? playerScores, List<int>? playerSkins)
    {
        var scores = new List<Score>(LOCAL_LEADERBOARD_CAPACITY)
        {
            new(PLAYER_NAME, playerScore, true, InventoryObject.TYPE.NONE),
        };
        if (playerNames is { Count: > 0 } && playerScores is { Count: > 0 })
        {
            for (var i = 0; i < playerNames.Count; i++)
            {
                // Lists that run short (never from a save that held together) leave 0 points and no skin.
                var points = i < playerScores.Count ? playerScores[i] : 0;
                var skin = playerSkins != null && i < playerSkins.Count ? (InventoryObject.TYPE)playerSkins[i] : InventoryObject.TYPE.NONE;
                scores.Add(new Score(playerNames[i], points, false, skin));
            }
            return scores;
        }
        var owned = PoolManager.Instance.GetInventoryObjects(includeLocked: false, includeUnlocked: true, includeUsable: true,
            [InventoryCategory.TYPE.CHARACTERS], validateDataRequirement: false, dataRequirement: null, exactMatch: false);
        var names = HelperManager.GetHumanNames();
        HelperManager.Shuffle(names);
        var count = Math.Min(LOCAL_LEADERBOARD_CAPACITY - 1, names.Count);
        for (var i = 0; i < count; i++)
        {
            var skin = owned.Count > 0 ? owned[GameRandom.Range(0, owned.Count)].Type : InventoryObject.TYPE.NONE;
            scores.Add(new Score(names[i], GetStartingScore(league), false, skin));
        }
        return scores;
    }

    // Order

    /// <summary>Sorts the rows (points down, then name) and numbers them; the player's rank follows.</summary>
    public void SortAndUpdateLeaderboard()
    {
        if (!HasLeaderboard) return;
        var board = ActiveLeaderboard!;
        var oldRank = board.PlayerRank;
        var scores = board.Scores;
        scores.Sort(ScoreOrder);
        for (var i = 0; i < scores.Count; i++)
        {
            scores[i].Rank = i;
            if (scores[i].IsPlayer) board.PlayerRank = i;
        }
        OnPlayerLeagueRankUpdated?.Invoke(board, oldRank, board.PlayerRank);
    }

    /// <summary>The player's 0-based rank after a sort; -1 with no league.</summary>
    public int GetPlayerLeagueRank()
    {
        if (!HasLeaderboard) return -1;
        SortAndUpdateLeaderboard();
        return ActiveLeaderboard!.PlayerRank;
    }

    // Growth while away

    /// <summary>
    /// The simulated players' growth for the time since the game was last online: none after a short
    /// absence, in a season's last half hour or once it has ended.
    /// </summary>
    public void UpdateLeaderboardScores()
    {
        if (!HasLeaderboard) return;
        var board = ActiveLeaderboard!;
        if (board.HasEnded) return;
        var lastOnline = DataManager.Instance.GetData(Data.Data.TYPE.LAST_ONLINE);
        if (lastOnline == null) return;
        var now = HelperManager.UnixTimeNow(true);
        var elapsed = now - lastOnline.Value;
        if (elapsed <= LOCAL_LEADERBOARD_MIN_TIME_PASSED) return;
        if (board.EndTime - now <= LOCAL_LEADERBOARD_TIME_LEFT_LOCK) return;
        foreach (var score in board.Scores)
            if (!score.IsPlayer) score.Points = GetScore(score.Points, elapsed, board.League);
        SortAndUpdateLeaderboard();
    }

    /// <summary>One simulated player's points after some seconds away: by chance, a few points per hour.</summary>
    public long GetScore(long startScore, long timePassed, Leaderboard.LEAGUE league)
    {
        var hours = timePassed / (float)LOCAL_LEADERBOARD_TIME_STEP;
        var chance = Math.Clamp(hours, 0.1f, 1f);
        var steps = (int)MathF.Ceiling(hours);
        var (multiplier, low, high) = league switch
        {
            Leaderboard.LEAGUE.GOLD => (3, 0.3f, 0.4f),
            Leaderboard.LEAGUE.DIAMOND => (4, 0.4f, 0.5f),
            Leaderboard.LEAGUE.PLATINUM => (5, 0.5f, 0.6f),
            Leaderboard.LEAGUE.CHAMPION => (5, 0.5f, 0.6f),
            _ => (2, 0.2f, 0.3f),
        };
        var r = GameRandom.Range(low, high);
        var u = GameRandom.Value;
        if (u >= chance * r) return startScore;
        return startScore + GameRandom.Range(1, steps * multiplier);
    }

    /// <summary>Starting points of a simulated player: 0..9 in silver, five more possible per league above.</summary>
    public int GetStartingScore(Leaderboard.LEAGUE league)
    {
        var n = league is >= Leaderboard.LEAGUE.GOLD and <= Leaderboard.LEAGUE.CHAMPION ? 5 * (int)league + 5 : 10;
        return GameRandom.Range(0, n);
    }

    /// <summary>Seconds in a season: 12 hours in silver, 24 in gold, 48 above.</summary>
    public long GetLeaderboardDuration(Leaderboard.LEAGUE league) => league switch
    {
        Leaderboard.LEAGUE.SILVER => 43200,
        Leaderboard.LEAGUE.GOLD => 86400,
        _ => 172800,
    };

    // Refresh and end

    /// <summary>After the tutorial: counts the waiting medals, re-sorts, and ends the season when its time is over.</summary>
    public void RefreshLeaderboard()
    {
        if (!TutorialManager.Instance.TutorialCompleted) return;
        RefreshCount++;
        if (!HasLeaderboard) return;
        var board = ActiveLeaderboard!;
        if (_medalsToAdd > 0)
            foreach (var score in board.Scores)
                if (score.IsPlayer) score.Points += _medalsToAdd;
        _medalsToAdd = 0;
        var oldRank = board.PlayerRank;
        SortAndUpdateLeaderboard();
        if (board.HasEnded)
        {
            LeaderboardLeagueEnded();
            return;
        }
        var now = HelperManager.UnixTimeNow(true);
        if (!_timerTaskActive && now < board.EndTime) StartLeagueEndTimer(board.EndTime - now);
        OnLeagueUpdated?.Invoke(board, oldRank, board.PlayerRank);
    }

    /// <summary>
    /// Closes the season: counted, logged and told once. The ended season stays active until the
    /// league result starts the next one.
    /// </summary>
    public void LeaderboardLeagueEnded()
    {
        StopLeagueEndTimer();
        if (!HasLeaderboard) return;
        var board = ActiveLeaderboard!;
        // A refresh or a restore finds an ended season ended again; only the first finding counts.
        if (IsSeasonClosed) return;
        _closedSeasonEndTime = board.EndTime;
        DataManager.Instance.AddDataValue(Data.Data.TYPE.PLAYER_LEAGUES, 1);
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.League_Ended, new Dictionary<string, object>
        {
            ["League"] = board.League.ToString(),
            ["PlayerRank"] = board.PlayerRank.ToString(CultureInfo.InvariantCulture),
        });
        OnLeagueEnded?.Invoke(board);
    }

    /// <summary>True once the season's end has been counted.</summary>
    public bool IsSeasonClosed => HasLeaderboard && _closedSeasonEndTime != 0 && ActiveLeaderboard!.EndTime == _closedSeasonEndTime;

    // The season's result

    /// <summary>Ranks 0..9 go up, except from the highest league.</summary>
    public bool IsPlayerPromoted(int rank) =>
        HasLeaderboard && rank < LEADERBOARD_PROMOTION_COUNT && ActiveLeaderboard!.League != Leaderboard.LEAGUE.CHAMPION;

    /// <summary>The bottom 10 of the table go down, except from the lowest league.</summary>
    public bool IsPlayerDemoted(int rank) =>
        HasLeaderboard && ActiveLeaderboard!.League != Leaderboard.LEAGUE.SILVER
        && rank >= ActiveLeaderboard.Scores.Count - LEADERBOARD_DEMOTION_COUNT;

    /// <summary>The league of the next season for a final rank.</summary>
    public Leaderboard.LEAGUE GetNextLeague(int rank)
    {
        if (!HasLeaderboard) return Leaderboard.LEAGUE.NONE;
        var league = (int)ActiveLeaderboard!.League;
        if (rank <= LEADERBOARD_PROMOTION_COUNT - 1 && ActiveLeaderboard.League != Leaderboard.LEAGUE.CHAMPION) league++;
        else if (IsPlayerDemoted(rank)) league--;
        return (Leaderboard.LEAGUE)Math.Clamp(league, (int)Leaderboard.LEAGUE.SILVER, (int)Leaderboard.LEAGUE.CHAMPION);
    }

    /// <summary>The coins of a final rank, more in higher leagues, in steps of 50; none from rank 40 on; null with no league.</summary>
    public Reward? GetLeagueReward(int rank)
    {
        if (!HasLeaderboard) return null;
        if (rank >= 40) return new Reward(Resource.TYPE.COIN, 0);
        float baseCoins = rank switch
        {
            0 => 4000,
            1 => 3000,
            2 => 2500,
            < LOCAL_LEADERBOARD_HALFCAPACITY => 2400 - 75 * rank,
            _ => 500,
        };
        var factor = ActiveLeaderboard!.League switch
        {
            Leaderboard.LEAGUE.GOLD => 1.5f,
            Leaderboard.LEAGUE.DIAMOND => 2f,
            Leaderboard.LEAGUE.PLATINUM => 2.5f,
            Leaderboard.LEAGUE.CHAMPION => 3f,
            _ => 1f,
        };
        var amount = (int)MathF.Floor(factor * baseCoins / 50f) * 50;
        return new Reward(Resource.TYPE.COIN, amount);
    }

    // The season-end timer

    private void StartLeagueEndTimer(long seconds)
    {
        StopLeagueEndTimer();
        _timerTask = TaskScheduler.Run(LeagueEndTimer(seconds, 0), nameof(LeagueEndTimer));
    }

    private void StopLeagueEndTimer()
    {
        if (_timerTask != null) TaskScheduler.Stop(_timerTask);
        _timerTask = null;
        _timerTaskActive = false;
    }

    /// <summary>
    /// Counts the season down on the game's running time, then ends it once the clock has passed its
    /// end (the count can run a second or two ahead of the clock).
    /// </summary>
    public IEnumerator<Wait> LeagueEndTimer(long start, long end)
    {
        _timerTaskActive = true;
        while (true)
        {
            start--;
            if (start <= end) break;
            yield return TaskScheduler.WaitForSeconds(TIMER_WAIT_TIME);
        }
        while (ActiveLeaderboard is { HasEnded: false }) yield return TaskScheduler.WaitForSeconds(TIMER_WAIT_TIME);
        _timerTaskActive = false;
        _timerTask = null;
        LeaderboardLeagueEnded();
    }
}
