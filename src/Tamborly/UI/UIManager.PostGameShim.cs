/*
 * Keeps two post-match figures: the tournament experience last set, and a running sum of medals.
 */
namespace Tamborly.UI;

// Stand-in until the flow's own members land.
public sealed partial class UIManager
{
    public int TournamentMatchExperience { get; private set; }
    public void SetTournamentMatchExperience(int experience) => TournamentMatchExperience = experience;
}

public static class LeaderboardsManagerShim
{
    /// <summary>
    /// Clears the static sum on a runtime reset, which would otherwise outlive it.
    /// </summary>
    static LeaderboardsManagerShim() => Tamborly.Engine.Core.Runtime.Resetting += static () => MedalsToAdd = 0;

    public static long MedalsToAdd;
    public static void AddPlayerMedals(this Tamborly.Match.LeaderboardsManager manager, long value) => MedalsToAdd += value;
}
