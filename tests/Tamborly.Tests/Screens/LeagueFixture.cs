using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;

namespace Tamborly.Tests.Screens;

/// <summary>A league table made to order: the player at a chosen place among simulated players with falling points.</summary>
internal static class LeagueFixture
{
    /// <summary>
    /// A running (or, with <paramref name="endsIn"/> at most 0, ended) season of <paramref name="count"/> entries, set
    /// as the active one, sorted, with the player at <paramref name="playerRank"/> (0-based).
    /// </summary>
    public static Leaderboard Season(Leaderboard.LEAGUE league, int playerRank, int count = 50, long endsIn = 3 * 3600)
    {
        var board = new Leaderboard
        {
            Type = Leaderboard.TYPE.LOCAL,
            League = league,
            EndTime = HelperManager.UnixTimeNow(true) + endsIn,
        };
        var skin = PoolManager.Instance.GetSelectedInventoryObject(InventoryCategory.TYPE.CHARACTERS)?.Type ?? InventoryObject.TYPE.NONE;
        // Bots 10 points apart from the top; the player slots in just above the bot at its place.
        for (var i = 0; i < count - 1; i++)
            board.Scores.Add(new Score("Bot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), 1000 - 10 * i, false, skin));
        board.Scores.Add(new Score("YOU", 1000 - 10 * playerRank + 5, true, InventoryObject.TYPE.NONE));
        var leagues = LeaderboardsManager.Instance;
        leagues.ActiveLeaderboard = board;
        leagues.SortAndUpdateLeaderboard();
        Assert.Equal(playerRank, board.PlayerRank);
        return board;
    }
}
