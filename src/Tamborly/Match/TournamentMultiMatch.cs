namespace Tamborly.Match;

/// <summary>A cup being played: its kind and the match reached. The cup records themselves come with the tournaments.</summary>
public sealed class TournamentMultiMatch : ITournamentStage
{
    public int TournamentType { get; set; }

    /// <summary>0-based index of the current match; 4 is the final of a five-match cup.</summary>
    public long Match { get; set; }

    public long Matches { get; set; } = 5;

    /// <summary>Matches still to play, the current one included.</summary>
    public long Rank => Matches - Match;
}
