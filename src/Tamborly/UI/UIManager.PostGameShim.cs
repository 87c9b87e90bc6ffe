namespace Tamborly.UI;

// Stand-in until the flow's own member lands.
public sealed partial class UIManager
{
    public int PendingMatchExperienceShim;
    public void SetTournamentMatchExperience(int experience) => PendingMatchExperienceShim = experience;
}

public static class LeaderboardsManagerShim
{
    public static long PendingMedalsShim;
    public static void AddPlayerMedals(this Tamborly.Match.LeaderboardsManager manager, long value) => PendingMedalsShim += value;
}
