using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.UI.Flow;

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

    /// <summary>The developers' item and arena screen; only the developer tools show it.</summary>
    public UIDebugMenu? DebugMenu;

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

    /// <summary>
    /// The screens on show, in canvas order: every active screen under an enabled canvas of the game
    /// scene. Collected into the caller's list, which is cleared first.
    /// </summary>
    public void GetShownMenus(List<UIMenu> into)
    {
        into.Clear();
        if (_canvases == null) return;
        foreach (var canvas in _canvases)
        {
            if (canvas == null || canvas.ToolkitCanvas is { Enabled: false } || !canvas.GameObject.ActiveInHierarchy) continue;
            _menuScratch.Clear();
            canvas.GameObject.GetComponentsInChildren(_menuScratch);
            foreach (var menu in _menuScratch)
                if (menu.GameObject.ActiveInHierarchy && !into.Contains(menu)) into.Add(menu);
        }
    }

    private readonly List<UIMenu> _menuScratch = new();
}
