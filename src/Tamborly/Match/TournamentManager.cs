using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Match;

/// <summary>Tournaments and their matches. For now only the cup being played, if any, and its advert rule.</summary>
public sealed class TournamentManager : GenericSingleton<TournamentManager>
{
    /// <summary>The cup being played, or null outside a cup.</summary>
    public TournamentMultiMatch? ActiveTournament { get; set; }

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    /// <summary>Shows the arena variant of the coming match; the arena has one look so far.</summary>
    public void ActivateMatchEnvironment() { }

    /// <summary>Whether a round's end may show an interstitial: never outside a cup, and not after the first round of the third game.</summary>
    public bool OkToShowRoundEndAd(int playerRoundWins, int opponentRoundWins)
    {
        if (ActiveTournament == null) return false;
        var games = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        if (games == null) return false;
        var g = games.Value;
        return g > 1 && !(g == 2 && playerRoundWins + opponentRoundWins == 1);
    }
}
