using Tamborly.Data;
using Tamborly.Match;

namespace Tamborly.Content.Tables;

/// <summary>
/// How much stronger than the player the opponents of each cup are, by match. Rows are looked up in
/// order, so the semi-final and final rows of a cup come before its row for the other matches.
/// A cup with no row (the last one) gets <see cref="Default"/>.
/// </summary>
public static class OpponentsTable
{
    private const Tournament.TYPE TOURNAMENT_0 = Tournament.TYPE.TOURNAMENT_0;
    private const Tournament.TYPE TOURNAMENT_1 = Tournament.TYPE.TOURNAMENT_1;
    private const Tournament.TYPE TOURNAMENT_2 = Tournament.TYPE.TOURNAMENT_2;
    private const Tournament.TYPE TOURNAMENT_3 = Tournament.TYPE.TOURNAMENT_3;

    public const long SEMI_FINAL = 3;
    public const long FINAL = 4;

    public static readonly OpponentRule[] Rules =
    {
        Row(TOURNAMENT_0, SEMI_FINAL, 0.5f, 1.25f, 0.25f, 0.75f),
        Row(TOURNAMENT_0, FINAL, 0.95f, 1.5f, 0.5f, 0.75f),
        new()
        {
            TournamentType = TOURNAMENT_0, WholeRange = true, UpgradeLow = 0f, UpgradeHigh = 0.5f,
            PowerupAllowed = true, PowerupAboveMatch = 1,
        },

        Row(TOURNAMENT_1, SEMI_FINAL, 0.95f, 1.5f, 0.4f, 0.85f),
        Row(TOURNAMENT_1, FINAL, 0.99f, 1.75f, 0.5f, 0.9f),
        Row(TOURNAMENT_1, OpponentRule.ANY_MATCH, 0.75f, 1.25f, 0.25f, 0.75f),

        Row(TOURNAMENT_2, SEMI_FINAL, 0.99f, 1.5f, 0.5f, 0.85f),
        Row(TOURNAMENT_2, FINAL, 1.01f, 1.95f, 0.6f, 1f),
        Row(TOURNAMENT_2, OpponentRule.ANY_MATCH, 0.9f, 1.25f, 0.4f, 0.75f),

        Row(TOURNAMENT_3, SEMI_FINAL, 0.99f, 1.75f, 0.6f, 0.85f),
        Row(TOURNAMENT_3, FINAL, 1.25f, 2f, 0.75f, 1f),
        Row(TOURNAMENT_3, OpponentRule.ANY_MATCH, 0.95f, 1.25f, 0.5f, 0.75f),
    };

    /// <summary>No offset, the whole upgrade window, no powerup.</summary>
    public static readonly OpponentRule Default = new() { UpgradeLow = 0f, UpgradeHigh = 1f };

    /// <summary>The first row covering the cup and match; <see cref="Default"/> when none does.</summary>
    public static OpponentRule Find(Tournament.TYPE tournamentType, long match)
    {
        foreach (var rule in Rules)
            if (rule.Covers(tournamentType, match)) return rule;
        return Default;
    }

    private static OpponentRule Row(Tournament.TYPE tournament, long match, float offsetLow, float offsetHigh, float upgradeLow, float upgradeHigh) => new()
    {
        TournamentType = tournament,
        Match = match,
        OffsetLow = offsetLow,
        OffsetHigh = offsetHigh,
        UpgradeLow = upgradeLow,
        UpgradeHigh = upgradeHigh,
        PowerupAllowed = true,
    };
}
