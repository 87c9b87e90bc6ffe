using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;

namespace Tamborly.UI.Flow;

/// <summary>The menus around the main road: tabs, settings, exit, the back key, pause, the league, the daily reward and the tutorial.</summary>
public sealed partial class UIManager
{
    private STATE _stateBeforeSettings = STATE.MAIN_MENU;

    // Tab bar

    public void OnMainTabChanged(int tab)
    {
        var global = GlobalManager.Instance;
        switch (tab)
        {
            case 2:
                if (global.State == STATE.STATS_MENU_LOADING) return;
                global.State = STATE.STATS_MENU_LOADING;
                StatsMenu?.Show(true);
                ProfileMenu?.Hide(true);
                MainMenu?.Hide(true);
                TournamentMenu?.Hide(true);
                ShopNotificationBubble?.Disable();
                ClearFlags();
                break;
            case 1:
                if (global.State == STATE.MAIN_MENU_LOADING) return;
                global.State = STATE.MAIN_MENU_LOADING;
                MainMenu?.Show(true);
                ProfileMenu?.Hide(true);
                StatsMenu?.Hide(true);
                TournamentMenu?.Hide(true);
                break;
            case 0:
                if (global.State == STATE.PROFILE_MENU_LOADING) return;
                global.State = STATE.PROFILE_MENU_LOADING;
                ProfileMenu?.Show(true);
                MainMenu?.Hide(true);
                StatsMenu?.Hide(true);
                TournamentMenu?.Hide(true);
                ClearFlags();
                break;
        }
    }

    /// <summary>The tab of the screen in front pressed again: that screen comes back whole when it is not showing.</summary>
    public void OnMainTabClickedAgain(int tab)
    {
        UIMenu? screen = tab switch { 0 => ProfileMenu, 1 => MainMenu, 2 => StatsMenu, _ => null };
        if (screen == null || Showing(screen)) return;
        OnMainTabChanged(tab);
    }

    /// <summary>Marks a tab as the selected one without raising a change (the main menu shown by the flow, not by a tap).</summary>
    private void SelectTabWithoutNotify(int value)
    {
        // A bar not yet made live would pick its default tab over this one when it first comes on.
        MainTabButtons?.Init();
        if (MainTabButtons?.Buttons == null) return;
        foreach (var button in MainTabButtons.Buttons)
            if (button != null) button.Selected = button.Value == value;
    }

    public void OnStatsMenuShow() => GameManager.Instance.InitInventoryMenuScene();

    public void OnStatsMenuHide() { }

    public void OnProfileMenuShow() { }

    public void OnProfileMenuHide() { }

    // Settings and exit

    /// <summary>The settings button: the settings screen over whatever is in front; closing it brings that state back.</summary>
    public void ShowSettingsMenu()
    {
        var global = GlobalManager.Instance;
        if (global.State == STATE.SETTINGS_MENU_LOADING) return;
        // A second request while the screen shows must not make the screen its own way back.
        if (global.State != STATE.SETTINGS_MENU) _stateBeforeSettings = global.State;
        global.State = STATE.SETTINGS_MENU_LOADING;
        SettingsMenu?.Show(true);
    }

    public void OnSettingsMenuShow() => ClearFlags();

    public void OnSettingsMenuHide() => GlobalManager.Instance.State = _stateBeforeSettings;

    public void ShowExitGameMenu()
    {
        var global = GlobalManager.Instance;
        if (global.State == STATE.EXIT_MENU_LOADING) return;
        global.State = STATE.EXIT_MENU_LOADING;
        ExitGameMenu?.Show(true);
    }

    public void OnExitGameMenuShow() { }

    public void OnExitGameMenuHide() => GlobalManager.Instance.State = STATE.MAIN_MENU;

    // Back key, pause, background and foreground

    private void OnDeviceBackButtonClicked()
    {
        // The achievements pop-up sits over everything: back closes it and nothing behind it.
        if (DesktopAchievementsView.Current is { Showing: true } achievements)
        {
            achievements.Close();
            return;
        }
        var global = GlobalManager.Instance;
        if (global.IsPlaying)
        {
            Pause();
            return;
        }
        // The screens that write no state of their own leave MAIN_MENU behind them: the exit prompt must not open over them.
        if (global.State == STATE.MAIN_MENU && !StatelessScreenInFront()) ShowExitGameMenu();
    }

    /// <summary>A screen that writes no state is showing: item unlock, league table or result, notification prompt, tutorial.</summary>
    public bool StatelessScreenInFront() =>
        Showing(ItemUnlockedMenu) || Showing(LeaderboardLeagueMenu) || Showing(LeaderboardLeagueResultsMenu)
        || Showing(EnableNotificationsMenu) || Showing(TutorialMenu);

    private static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    /// <summary>Pauses a round in play (never in the tutorial) and shows the pause screen.</summary>
    public void Pause()
    {
        if (!TutorialManager.Instance.TutorialCompleted) return;
        if (IsManagerState(MANAGER_STATE.SKIPPING_TASK_WITH_VIDEO) || IsManagerState(MANAGER_STATE.RECOVERING_TASK_WITH_VIDEO)) return;
        var global = GlobalManager.Instance;
        if (global.State == STATE.GAMEPLAY_PAUSED) return;
        global.State = STATE.GAMEPLAY_PAUSED;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Pause);
        if (PauseMenu != null) PauseMenu.Show(true);
        else OnPauseMenuShow();
    }

    /// <summary>Resumes from the pause screen, as its OK button does.</summary>
    public void Resume()
    {
        if (!GameManager.Instance.IsPaused) return;
        if (PauseMenu != null && PauseMenu.GameObject.ActiveSelf) PauseMenu.Hide(true);
        else OnPauseMenuHide();
    }

    public void OnPauseMenuShow() => GameManager.Instance.Pause();

    public void OnPauseMenuHide() => GameManager.Instance.Unpause();

    private void OnGameWentToBackground()
    {
        if (GlobalManager.Instance.IsPlaying) Pause();
    }

    private void OnGameCameToForeground()
    {
        if (!TutorialManager.Instance.TutorialCompleted || GlobalManager.Instance.State != STATE.MAIN_MENU) return;
        MainMenu?.RefreshTimer();
        if (DataManager.Instance.IsDailyRewardAvailable())
        {
            _initShowLeague = false;
            DailyRewardMenu?.Show(true);
            return;
        }
        _initShowLeague = true;
        RefreshLeague();
    }

    // League

    private bool _leagueResultClosing;

    private void OnLeagueUpdated(Leaderboard? leaderboard, int oldPlayerRank, int newPlayerRank)
    {
        if (leaderboard == null || leaderboard.Type == Leaderboard.TYPE.NONE || !TutorialManager.Instance.TutorialCompleted || leaderboard.HasEnded) return;
        if (Showing(LeaderboardLeagueResultsMenu) && !_leagueResultClosing)
        {
            // The result started the next season: its table opens when the result closes, not under it.
            _initShowLeague = true;
            MainMenu?.RefreshTimer();
            return;
        }
        if (oldPlayerRank == newPlayerRank && !_initShowLeague) return;
        _initShowLeague = false;
        if (GlobalManager.Instance.State != STATE.MAIN_MENU) return;
        MainMenu?.RefreshTimer();
        if (RequestingNotificationPermission)
        {
            RequestingNotificationPermission = false;
            return;
        }
        if (_flagTournamentEnded && _flagLevelUp && _flagItemsUnlocked)
        {
            MainMenu?.HighlightLeagueButton();
            return;
        }
        if (LeaderboardLeagueMenu == null) return;
        LeaderboardLeagueMenu.PlayerRankChanged = true;
        LeaderboardLeagueMenu.Show(true);
    }

    private void OnLeagueEnded(Leaderboard? leaderboard) => ShowLeagueResult(leaderboard);

    /// <summary>
    /// Refreshes the league from the main menu. A season's end is told once, maybe while a match or the
    /// start-up was in front: a season that had already ended shows its result now, and so does a result
    /// the game quit on before it was paid (first, so the refresh finds it in front).
    /// </summary>
    private void RefreshLeague()
    {
        var league = LeaderboardsManager.Instance;
        if (league.PendingResult != null) ShowLeagueResult(league.ActiveLeaderboard);
        var endedBefore = league.IsSeasonClosed;
        league.RefreshLeaderboard();
        if (endedBefore) ShowLeagueResult(league.ActiveLeaderboard);
    }

    /// <summary>The ended season's result, or an unpaid one, over the main menu only, and never opened twice.</summary>
    private void ShowLeagueResult(Leaderboard? leaderboard)
    {
        if (!TutorialManager.Instance.TutorialCompleted) return;
        var unpaid = LeaderboardsManager.Instance.PendingResult != null;
        if (!unpaid && (leaderboard == null || leaderboard.Type == Leaderboard.TYPE.NONE || !leaderboard.HasEnded)) return;
        var state = GlobalManager.Instance.State;
        if (LeaderboardLeagueMenu is { GameObject.ActiveSelf: true }) LeaderboardLeagueMenu.Hide(true);
        if (state != STATE.MAIN_MENU || Showing(LeaderboardLeagueResultsMenu)) return;
        MainMenu?.RefreshTimer();
        LeaderboardLeagueResultsMenu?.Show(true);
    }

    /// <summary>The main menu's league button.</summary>
    public void ShowLeaderboardLeagueMenu()
    {
        if (LeaderboardLeagueMenu == null) return;
        LeaderboardLeagueMenu.PlayerRankChanged = false;
        LeaderboardLeagueMenu.Show(true);
    }

    public void OnLeaderboardLeagueMenuShow() => ClearFlags();

    public void OnLeaderboardLeagueMenuHide() { }

    public void OnLeaderboardLeagueResultsMenuShow() { }

    public void OnLeaderboardLeagueResultsMenuHide()
    {
        // The result is still on show while it closes: the refresh may open the new season's table.
        _leagueResultClosing = true;
        LeaderboardsManager.Instance.RefreshLeaderboard();
        _leagueResultClosing = false;
    }

    // Daily reward and the notification prompt

    public void OnDailyRewardMenuShow() { }

    public void OnDailyRewardMenuHide()
    {
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        if (DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED) is { Value: >= 3 }) RefreshLeague();
        if (NotificationManager.Instance.OkToRequestPermission()) EnableNotificationsMenu?.Show(true);
    }

    public void OnEnableNotificationsMenuShow() { }

    public void OnEnableNotificationsMenuHide() { }

    // Adverts kept loaded

    private static void OnAdDisplayEnded()
    {
        var ads = AdManager.Instance;
        if (!ads.IsInterstitialAdAvailable()) ads.CacheInterstitialAd();
        if (!ads.IsRewardedAdAvailable()) ads.CacheRewardedAd();
    }

    // The advert manager reports "not available" when it has given up retrying: asking again at once
    // would restart its retries for good. The next advert closing or main menu asks again.
    private static void OnInterstitialAdNotAvailable() { }

    private static void OnRewardedAdNotAvailable() { }

    private static void OnInAppPurchaseProcessWithVideoFailed(Purchase? purchase)
    {
        if (!AdManager.Instance.IsRewardedAdAvailable()) AdManager.Instance.CacheRewardedAd();
    }

    // Tutorial

    private void OnTutorialStarted()
    {
        _gameplayCanvas?.Disable();
        _constantCanvas?.Disable();
        _uiCanvas?.Enable();
        MainTab?.SetActive(false);
        TutorialMenu?.Show(true);
        EnvironmentManager.Instance.ShowTutorialEnvironment();
        var game = GameManager.Instance;
        game.InitGameplayCamera();
        game.InitTutorialGame();
    }

    private void OnTutorialPhaseStarted(int phase)
    {
        _tutorialPhaseStartedAt = Engine.Core.Time.UnscaledElapsed;
        switch (phase)
        {
            case 1:
                if (DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED) != null)
                {
                    _matchStartTime = HelperManager.UnixTimeNow(true);
                    LogMatchStart("TUTORIAL", "1");
                }
                GameManager.Instance.StartGame();
                break;
            case 3:
                RefreshGameplayUI();
                ResetWinIcons();
                if (PlayerRoundWinIcons.Length > 1) PlayerRoundWinIcons[1]?.GameObject.SetActive(false);
                if (OpponentRoundWinIcons.Length > 1) OpponentRoundWinIcons[1]?.GameObject.SetActive(false);
                _gameplayCanvas?.Enable();
                break;
            case 6:
                StatsMenu?.Show(true);
                MainMenu?.Hide(true);
                SelectTabWithoutNotify(2);
                break;
            case 7:
                (StatsMenu as UIStatsMenuFull)?.TutorialCategoryClicked();
                break;
            case 8:
                (StatsMenu as UIStatsMenuFull)?.TutorialUpgradeClicked();
                break;
            case 10:
                // Whatever the level brought, the stats screen of the tutorial's upgrade goes with the move to the cups.
                _refreshStatsMenu = false;
                StatsMenu?.Hide(true);
                MainMenu?.Hide(true);
                TournamentMenu?.Show(true);
                SelectTabWithoutNotify(1);
                break;
            case 11:
                (TournamentMenu as UITournamentMenuFull)?.TutorialTournamentClicked();
                TutorialManager.Instance.EndTutorial();
                TutorialMenu?.Hide(true);
                break;
        }
    }

    public void OnTutorialMenuShow() { }

    public void OnTutorialMenuHide() { }
}
