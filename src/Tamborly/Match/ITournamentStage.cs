namespace Tamborly.Match;

/// <summary>What the opponent builder reads of the cup being played: which cup, and which match of it.</summary>
public interface ITournamentStage
{
    /// <summary>The cup's kind as its tournament type value: 1 for the first cup up to 5; 0 for none.</summary>
    int TournamentType { get; }

    /// <summary>0-based index of the match being played; in a five-match cup 3 is the semi-final and 4 the final.</summary>
    long Match { get; }
}
