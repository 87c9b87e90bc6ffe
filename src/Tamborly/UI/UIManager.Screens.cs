using Tamborly.Screens;

namespace Tamborly.UI;

// The screens of the game scene, one field each; the scene builder sets them.
public sealed partial class UIManager
{
    public UIMainMenuFull? MainMenu;
    public UIPreGameMenu? PreGameMenu;
    public UIPostGameMenu? PostGameMenu;
    public UITournamentResultMenu? TournamentResultMenu;
    public UIStatsMenu? StatsMenu;
    public UIProfileMenuFull? ProfileMenu;
    public UIItemUnlockMenu? ItemUnlockedMenu;
    public UILevelUpMenu? LevelUpMenu;
    public UITournamentMenu? TournamentMenu;
    public UISettingsMenu? SettingsMenu;
    public UIEnableNotificationsMenu? EnableNotificationsMenu;
    public UIPauseMenu? PauseMenu;
    public UITutorialMenu? TutorialMenu;
    public UIExitGameMenu? ExitGameMenu;
    public UIDailyRewardMenu? DailyRewardMenu;
    public UILeaderboardMenuLeague? LeaderboardLeagueMenu;
    public UILeaderboardMenuLeagueResults? LeaderboardLeagueResultsMenu;
    public UISelectItemMenu? SelectItemMenu;
}
