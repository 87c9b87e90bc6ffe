using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>One row of a league table: the player's or a simulated player's points and rank.</summary>
public class Score
{
    public Leaderboard.TYPE LeaderboardType { get; set; }

    /// <summary>0-based, set by every sort.</summary>
    public int Rank { get; set; }

    public long Points { get; set; }

    /// <summary>A simulated player's avatar (a character item); NONE for the player, who wears the selected character.</summary>
    public InventoryObject.TYPE PlayerSkinInventoryObjectType;

    public long TotalPoints { get; set; }

    public string PlayerId { get; set; } = string.Empty;

    /// <summary>"YOU" for the player's row; the screens show the localised text instead.</summary>
    public string PlayerName { get; set; } = string.Empty;

    public DateTime Timestamp { get; set; }

    public bool IsPlayer { get; set; }

    public Score() { }

    public Score(Leaderboard.TYPE type, long points, long totalPoints)
    {
        LeaderboardType = type;
        Points = points;
        TotalPoints = totalPoints;
    }

    /// <summary>The transform is ignored; the row is not placed in the scene.</summary>
    public Score(long points, long totalPoints, string playerName, Transform? transform)
    {
        Points = points;
        TotalPoints = totalPoints;
        PlayerName = playerName;
    }

    public Score(long points, long totalPoints, string playerId, string playerName)
    {
        Points = points;
        TotalPoints = totalPoints;
        PlayerId = playerId;
        PlayerName = playerName;
    }

    public Score(string playerId, long points, long totalPoints, int rank, DateTime timestamp)
    {
        PlayerId = playerId;
        Points = points;
        TotalPoints = totalPoints;
        Rank = rank;
        Timestamp = timestamp;
    }

    /// <summary>A row of the local league.</summary>
    public Score(string playerName, long points, bool isPlayer, InventoryObject.TYPE skin)
    {
        PlayerName = playerName;
        Points = points;
        IsPlayer = isPlayer;
        PlayerSkinInventoryObjectType = skin;
    }

    public string VisualRank => (Rank + 1).ToString(CultureInfo.InvariantCulture);

    public string VisualPoints => Points.ToString(CultureInfo.InvariantCulture);

    public override string ToString() =>
        "[Score], Rank: " + Rank.ToString(CultureInfo.InvariantCulture)
        + ", Points: " + Points.ToString(CultureInfo.InvariantCulture)
        + ", PlayerName: " + PlayerName + ", IsPlayer: " + (IsPlayer ? "True" : "False");
}
