using System.Text;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

// The season in the save file: six keys written by the save-all, read back once the game scene is up;
// beside them the counted end and an unpaid result.
public sealed partial class LeaderboardsManager
{
    private const string VARIABLE_PREFIX = "leaderboard";

    private void OnLocalManagersInitialized() => RestoreLeaderboard();

    /// <summary>
    /// Rebuilds the stored season, or starts a silver one on a first start or when the store is
    /// incomplete or damaged; then the growth for the time away.
    /// </summary>
    public void RestoreLeaderboard()
    {
        if (IsManagerState(MANAGER_STATE.UPDATING_LEADERBOARD)) return;
        SetManagerState(MANAGER_STATE.UPDATING_LEADERBOARD, true);
        var storage = StorageManager.Instance;
        var leagueKey = GetLeaderboardLeagueVariable();
        var endTimeKey = GetLeaderboardEndTimeVariable();
        var scoresKey = GetLeaderboardScoresVariable();
        var playersKey = GetLeaderboardPlayersVariable();
        var skinsKey = GetLeaderboardSkinsVariable();
        var playerScoreKey = GetLeaderboardPlayerScoreVariable();
        var endedKey = GetLeaderboardEndedVariable();
        var stored = storage.Exists(leagueKey);
        var league = stored ? storage.LoadInt(leagueKey) : 0;
        var endTime = storage.Exists(endTimeKey) ? storage.LoadLong(endTimeKey) : 0;
        // A key that holds the wrong kind of value reads as missing, which the load takes for damage.
        var scores = storage.Exists(scoresKey) ? storage.LoadIntList(scoresKey) : [];
        var names = storage.Exists(playersKey) ? storage.LoadStringList(playersKey) : [];
        var skins = storage.Exists(skinsKey) ? storage.LoadIntList(skinsKey) : [];
        var playerScore = storage.Exists(playerScoreKey) ? storage.LoadInt(playerScoreKey) : 0;
        _closedSeasonEndTime = storage.Exists(endedKey) ? storage.LoadLong(endedKey) : 0;
        // Ahead of the season: an ended season found now is told with the unpaid result already known.
        RestorePendingResult();
        if (league != 0 && endTime > 0 && names is { Count: > 0 } && scores is { Count: > 0 })
        {
            LoadLocalLeaderboard((Leaderboard.LEAGUE)league, endTime, playerScore, names, scores, skins);
        }
        else
        {
            if (stored) Debug.LogWarning("The stored league is incomplete: a new silver season starts");
            CreateLocalLeaderboard(Leaderboard.LEAGUE.SILVER);
        }
        UpdateLeaderboardScores();
        SetManagerState(MANAGER_STATE.UPDATING_LEADERBOARD, false);
    }

    /// <summary>Writes the unpaid result, if any, and the season: the player's points, the league, the end time and the simulated players' three lists.</summary>
    public override void Save()
    {
        if (!Initialized) return;
        var storage = StorageManager.Instance;
        // Paying deletes the key itself; a save before the restore must not drop a stored result.
        if (_pendingResult != null) storage.SaveIntList(GetLeaderboardResultVariable(), _pendingResult.ToStored());
        if (!HasLeaderboard) return;
        var board = ActiveLeaderboard!;
        var playerScore = 0;
        var names = new List<string>(board.Scores.Count);
        var scores = new List<int>(board.Scores.Count);
        var skins = new List<int>(board.Scores.Count);
        foreach (var score in board.Scores)
        {
            var points = (int)Math.Clamp(score.Points, int.MinValue, int.MaxValue);
            if (score.IsPlayer)
            {
                playerScore = points;
                continue;
            }
            names.Add(score.PlayerName);
            scores.Add(points);
            skins.Add((int)score.PlayerSkinInventoryObjectType);
        }
        storage.SaveInt(GetLeaderboardPlayerScoreVariable(), playerScore);
        storage.SaveInt(GetLeaderboardLeagueVariable(), (int)board.League);
        storage.SaveLong(GetLeaderboardEndTimeVariable(), board.EndTime);
        storage.SaveIntList(GetLeaderboardScoresVariable(), scores);
        storage.SaveStringList(GetLeaderboardPlayersVariable(), names);
        storage.SaveIntList(GetLeaderboardSkinsVariable(), skins);
        storage.SaveLong(GetLeaderboardEndedVariable(), _closedSeasonEndTime);
    }

    // Keys

    public string GetLeaderboardLeagueVariable() => Variable("League");
    public string GetLeaderboardEndTimeVariable() => Variable("EndTime");
    public string GetLeaderboardScoresVariable() => Variable("Scores");
    public string GetLeaderboardPlayersVariable() => Variable("Players");
    public string GetLeaderboardSkinsVariable() => Variable("Skins");
    public string GetLeaderboardPlayerScoreVariable() => Variable("PlayerScore");

    /// <summary>The end time of the last season whose end was counted, so a restart does not count it again.</summary>
    public string GetLeaderboardEndedVariable() => Variable("Ended");

    public string GetLeaderboardVariable(Leaderboard leaderboard) => Variable(leaderboard.Type.ToString());

    private string Variable(string suffix)
    {
        var builder = StringBuilder ??= new StringBuilder();
        builder.Clear();
        builder.Append(VARIABLE_PREFIX).Append('_').Append(suffix);
        return builder.ToString();
    }
}
