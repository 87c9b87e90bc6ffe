using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Rendering;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>A cup of several matches, from a qualifier up to its final, with its medals and arena variants.</summary>
public class TournamentMultiMatch : Tournament
{
    /// <summary>Rewards and experience come from the player's level (the world cup) instead of the record.</summary>
    public bool IsSpecialTournament;

    /// <summary>0-based index of the match to play next; equals <see cref="Matches"/> once the final is won.</summary>
    public long Match;

    public long Matches;
    public Purchase.TYPE EntryPurchase;
    public DataRequirement? UnlockDataRequirement;

    /// <summary>Medal pictures by place: first, second, third.</summary>
    public Texture2D[]? Medals;

    /// <summary>How often each medal was won; sized to <see cref="Medals"/> when loaded.</summary>
    public int[]? MedalCount;

    public StageGroup[]? MatchEnvironments;

    public string MatchName => VisualMatchName(Match);
    public string MatchNumber => VisualMatchNumber(Match);

    /// <summary>Matches still to win; 0 after the final is won.</summary>
    public long Rank => Matches - Match;

    /// <summary>The placing shown to the player: 1 for the winner, 2 for a lost final, then 3, 5, 9 and 17.</summary>
    public int VisualRank
    {
        get
        {
            var r = Rank;
            if (r <= 1) return State == STATE.ENDED_PLAYER_WIN ? 1 : 2;
            return r switch { 2 => 3, 3 => 5, 4 => 9, _ => 17 };
        }
    }

    public static string VisualMatchName(long match) => LocalizationManager.Instance.Get(match switch
    {
        1 => "EIGHTH_FINALS",
        2 => "QUARTER_FINALS",
        3 => "SEMI_FINALS",
        4 => "FINAL",
        _ => "QUALIFIER",
    });

    public static string VisualMatchNumber(long match) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", LocalizationManager.Instance.Get("MATCH"), match + 1);

    // The world cup pays by the player's level L.

    public int GetSpecialTournamentMatchWinXP() => LevelFormula(static l => 15f + 10f * l * 0.25f);

    public int GetSpecialTournamentMatchLoseXP() => LevelFormula(static l => 5f + 10f * l * 0.25f);

    public RewardSet? GetSpecialTournamentMatchWinReward()
    {
        var level = PlayerLevel();
        return level == null ? null : CoinReward((int)MathF.Floor(10f + 80f * level.Value * 0.5f));
    }

    public RewardSet? GetSpecialTournamentRankReward(long match)
    {
        var level = PlayerLevel();
        return level == null ? null : CoinReward(unchecked(level.Value * (215 * (int)match + 215)));
    }

    private static int LevelFormula(Func<int, float> formula)
    {
        var level = PlayerLevel();
        return level == null ? 0 : (int)MathF.Floor(formula(level.Value));
    }

    private static int? PlayerLevel() => DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE)?.GetLevelVisualValue();

    private static RewardSet CoinReward(int amount) => new(new[] { new Reward(Resource.TYPE.COIN, amount) });

    public override string ToString() =>
        "[TournamentMultiMatch], Type:  " + Type + ", Name: " + Name + ", State: " + State + ", Match: " + Match + "/" + Matches
        + ", Rank: " + Rank + ", Purchase: " + EntryPurchase;
}
