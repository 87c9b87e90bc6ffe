using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.UI;

// The screens of the game scene, one field each, and the menu header and tab bar; the scene builder sets them.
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

    /// <summary>The tab bar under the menus: 0 profile, 1 main menu, 2 stats.</summary>
    public GameObject? MainTab;
    public UITabButtonGroupMain? MainTabButtons;

    /// <summary>The news bubble on the stats tab.</summary>
    public UIBubble? ShopNotificationBubble;

    /// <summary>The header's experience bar; its fill opens the level-up screen.</summary>
    public UIDataProgressBar? ExpeirenceProgressBar;

    /// <summary>The header's coin label; reward screens fly their coins into it.</summary>
    public UIResourceLabel? CoinLabel;

    public UIButton? SettingsMenuButton;

    /// <summary>The main menu's play button (the main menu's builder names it "PlayButton").</summary>
    public UIButton? PlayButton;
}
