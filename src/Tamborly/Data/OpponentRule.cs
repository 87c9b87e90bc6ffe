using Tamborly.Match;

namespace Tamborly.Data;

/// <summary>
/// One row of the opponent table: for a cup and a match, how far past the player's experience the
/// opponent may be, how far along its items' upgrade trees it is, and whether it may carry a powerup.
/// </summary>
public sealed class OpponentRule
{
    /// <summary>The row holds for every match of its cup that no other row names.</summary>
    public const long ANY_MATCH = -1;

    /// <summary>Powerups are allowed at every match the row covers.</summary>
    public const long EVERY_MATCH = -1;

    public Tournament.TYPE TournamentType;

    public long Match = ANY_MATCH;

    /// <summary>The offset is drawn from 0 to the missing experience itself rather than from the factors.</summary>
    public bool WholeRange;

    /// <summary>Factors of the experience still missing to the next level; the offset is drawn from [low, high).</summary>
    public float OffsetLow;
    public float OffsetHigh;

    /// <summary>Upgrade progress window of the opponent's items, 0 to 1.</summary>
    public float UpgradeLow;
    public float UpgradeHigh = 1f;

    public bool PowerupAllowed;

    /// <summary>With powerups allowed: only once the match index is above this.</summary>
    public long PowerupAboveMatch = EVERY_MATCH;

    public bool AllowsPowerup(long match) => PowerupAllowed && match > PowerupAboveMatch;

    public bool Covers(Tournament.TYPE tournamentType, long match) => TournamentType == tournamentType && (Match == ANY_MATCH || Match == match);

    public override string ToString() =>
        "[OpponentRule], Tournament: " + TournamentType + ", Match: " + Match + ", Offset: " + OffsetLow + "-" + OffsetHigh
        + ", Upgrade: " + UpgradeLow + "-" + UpgradeHigh + ", Powerup: " + PowerupAllowed;
}
