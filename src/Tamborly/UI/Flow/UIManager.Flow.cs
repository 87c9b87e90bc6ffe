using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;

namespace Tamborly.UI.Flow;

/// <summary>The main road: start-up, the main menu, Play, a match from its pre-game to its result, and the level-up.</summary>
public sealed partial class UIManager
{
    /// <summary>Real seconds the input blocker of a coming level-up may stay up before the flow takes it down itself.</summary>
    public const float LEVEL_UP_BLOCKER_TIMEOUT = 6f;

    /// <summary>Real seconds a coach's line stays readable before a level-up may open over it.</summary>
    public const float TUTORIAL_LINE_SECONDS = 3f;

    private int _tournamentMatchExperience;
    private bool _initShowLeague;
    private long _matchStartTime;
    private bool _flagTournamentEnded, _flagLevelUp, _flagItemsUnlocked;
    private bool _refreshStatsMenu;
    private TaskHandle? _levelUpWatch;
    private TaskHandle? _levelUpDelay;
    private float _tutorialPhaseStartedAt;
    private bool _itemUnlockShown;

    /// <summary>Set by the notification prompt's yes button, cleared by its no button.</summary>
    public bool RequestingNotificationPermission;

    public int TournamentMatchExperience => _tournamentMatchExperience;
    public bool InitShowLeague => _initShowLeague;
    public long MatchStartTime => _matchStartTime;
    public bool FlagTournamentEnded => _flagTournamentEnded;
    public bool FlagLevelUp => _flagLevelUp;
    public bool FlagItemsUnlocked => _flagItemsUnlocked;

    /// <summary>The post-game screen writes the experience its match earned; the next main menu pays it.</summary>
    public void SetTournamentMatchExperience(int experience) => _tournamentMatchExperience = experience;

    // Start-up

    private void OnLocalManagersInitialized()
    {
        if (AdManager.Instance.OkToShowBannerAd()) AdManager.Instance.ShowBannerAd();
        // A first run starts the tutorial through its own event.
        if (!TutorialManager.Instance.TutorialCompleted) return;
        _initShowLeague = true;
        _gameplayCanvas?.Disable();
        _uiCanvas?.Enable();
        _constantCanvas?.Enable();
        var game = GameManager.Instance;
        game.InitMainMenuCamera();
        game.InitMainMenuScene();
        // A cup that ended before the restart shows its result before anything else.
        TournamentManager.Instance.RestoreActiveTournament();
        if (ShowEndedTournamentResult()) return;
        MainMenu?.Show(true);
    }

    /// <summary>
    /// Shows the result of a cup that has ended and whose result was not closed, in place of the main menu
    /// (whose Play would otherwise go on past the final). Answers whether it did.
    /// </summary>
    private bool ShowEndedTournamentResult()
    {
        if (!TournamentManager.Instance.ActiveTournamentEnded || TournamentResultMenu == null) return false;
        MainTab?.SetActive(false);
        TournamentResultMenu.Show(true);
        return TournamentResultMenu.GameObject.ActiveSelf;
    }

    // Main menu

    public void OnMainMenuShow()
    {
        MainTab?.SetActive(true);
        SelectTabWithoutNotify(1);
        ShowShopNotificationBubble();
        var levelUpComing = PayTournamentMatchExperience();
        Resources.UnloadUnusedAssets();
        OnMainMenuLoaded?.Invoke();
        var played = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        if (!TutorialManager.Instance.TutorialCompleted || played == null) return;
        KeepAdvertsLoaded();
        if (levelUpComing) return;
        if (played.Value >= 2)
        {
            if (DataManager.Instance.IsDailyRewardAvailable())
            {
                _initShowLeague = false;
                DailyRewardMenu?.Show(true);
                return;
            }
            if (played.Value >= 3) RefreshLeague();
        }
        KeepAdvertsLoaded();
    }

    public void OnMainMenuHide() { }

    private void ShowShopNotificationBubble()
    {
        if (ShopNotificationBubble == null) return;
        if (PoolManager.Instance.GetInventoryCategoriesWithNotification(true).Count > 0) ShopNotificationBubble.GameObject.SetActive(true);
    }

    /// <summary>
    /// Pays the pending match experience into the experience bar, flying from the play button.
    /// Answers whether the payment reaches the next level (never at the last level: there is no next
    /// one to reach); then the input blocker holds the screen until the level-up screen takes over.
    /// </summary>
    private bool PayTournamentMatchExperience()
    {
        if (_tournamentMatchExperience < 1) return false;
        var pending = _tournamentMatchExperience;
        var record = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE);
        var levelUpComing = false;
        if (record != null && record.GetLevel() is { } level && record.Levels is { Length: > 0 } levels && level.Id < levels[^1].Id
            && pending >= (long)MathF.Floor(record.GetValueNeededUntilNextLevel(record.Value)))
        {
            levelUpComing = true;
            GlobalManager.Instance.ShowInputBlocker();
            WatchComingLevelUp();
        }
        DataManager.Instance.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, pending, true, PlayButton?.Transform);
        _tournamentMatchExperience = 0;
        return levelUpComing;
    }

    /// <summary>
    /// The level-up screen opens when the experience bar fills. Should the bar never report (not on
    /// screen, or missing), the input blocker must not stay up for good: the flow opens the level-up itself.
    /// </summary>
    private void WatchComingLevelUp()
    {
        TaskScheduler.Stop(_levelUpWatch);
        _levelUpWatch = TaskScheduler.Run(ComingLevelUpWatch(), nameof(ComingLevelUpWatch));
    }

    private IEnumerator<Wait> ComingLevelUpWatch()
    {
        yield return Wait.RealSeconds(LEVEL_UP_BLOCKER_TIMEOUT);
        _levelUpWatch = null;
        if (LevelUpMenu is { GameObject.ActiveSelf: true }) yield break;
        GlobalManager.Instance.HideInputBlocker();
        if (LevelUpMenu != null) OnExperienceBarFilled(ExpeirenceProgressBar);
    }

    private void KeepAdvertsLoaded()
    {
        var ads = AdManager.Instance;
        if (!ads.IsInterstitialAdAvailable()) ads.CacheInterstitialAd();
        if (!ads.IsRewardedAdAvailable()) ads.CacheRewardedAd();
    }

    // Play and the tournament list

    public void MainMenuPlayClicked()
    {
        var tournaments = TournamentManager.Instance;
        if (tournaments.ActiveTournamentEnded)
        {
            // An ended cup has no next match: its result, or with no result screen, a cleared cup and the list.
            if (TournamentResultMenu != null)
            {
                MainMenu?.Hide(true);
                ShowEndedTournamentResult();
                return;
            }
            tournaments.RefreshActiveTournament();
        }
        var active = tournaments.ActiveTournament;
        if (active != null && active.IsActive())
        {
            OnTournamentContinued(active);
            return;
        }
        var global = GlobalManager.Instance;
        if (global.State == STATE.TOURNAMENT_MENU_LOADING) return;
        global.State = STATE.TOURNAMENT_MENU_LOADING;
        MainMenu?.Hide(true);
        TournamentMenu?.Show(true);
    }

    public void OnTournamentMenuBackClicked()
    {
        TournamentMenu?.Hide(true);
        MainMenu?.Show(true);
    }

    public void OnTournamentMenuShow() { }

    public void OnTournamentMenuHide() { }

    // A match is prepared

    private void OnTournamentStarted(TournamentMultiMatch? tournament)
    {
        // The master cup starts from the main menu, not the list: that menu must not stay under the match.
        if (tournament != null && GlobalManager.Instance.State != STATE.GAMEPLAY_LOADING && MainMenu is { GameObject.ActiveSelf: true })
            MainMenu.Hide(true);
        PrepareMatch(tournament, TournamentMenu);
    }

    /// <summary>Play with a cup under way: straight to its next match's pre-game. A cup that has ended has none.</summary>
    public void OnTournamentContinued(TournamentMultiMatch? tournament)
    {
        if (tournament?.State is Tournament.STATE.ENDED_PLAYER_WIN or Tournament.STATE.ENDED_PLAYER_LOSE) return;
        PrepareMatch(tournament, MainMenu);
    }

    private void PrepareMatch(TournamentMultiMatch? tournament, UIMenu? leaving)
    {
        var global = GlobalManager.Instance;
        if (tournament == null || global.State == STATE.GAMEPLAY_LOADING) return;
        global.State = STATE.GAMEPLAY_LOADING;
        leaving?.Hide(true);
        PreGameMenu?.Show(true);
        GameManager.Instance.InitGame(false);
    }

    public void OnPreGameMenuShow()
    {
        _constantCanvas?.Disable();
        MainTab?.SetActive(false);
        AudioManager.Instance.FadeOutMusic();
        EnvironmentManager.Instance.ShowTournamentEnvironment(TournamentManager.Instance.ActiveTournament, true);
        ClearFlags();
    }

    public void OnPreGameMenuHide()
    {
        var tournaments = TournamentManager.Instance;
        var cup = tournaments.ActiveTournament;
        if (DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED) != null && cup != null)
        {
            tournaments.MatchTournamentName = cup.Type.ToString();
            tournaments.MatchTournamentNumber = (cup.Match + 1).ToString(CultureInfo.InvariantCulture);
            _matchStartTime = HelperManager.UnixTimeNow(true);
            LogMatchStart(tournaments.MatchTournamentName, tournaments.MatchTournamentNumber);
        }
        _uiCanvas?.Disable();
        RefreshGameplayUI();
        ResetWinIcons();
        _gameplayCanvas?.Enable();
        AudioManager.Instance.FadeInMusic(Sound.TYPE.MUSIC_GAMEPLAY);
        if (PowerupSelectionDue() && SelectItemMenu != null) SelectItemMenu.Show(true);
        else GameManager.Instance.StartRound();
    }

    /// <summary>The powerup selection comes before a round from the third game on, after the tutorial.</summary>
    public static bool PowerupSelectionDue() =>
        TutorialManager.Instance.TutorialCompleted && DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED) is { Value: >= 3 };

    public void OnSelectMenuShow() => GameManager.Instance.InitGameplayCamera();

    public void OnSelectMenuHide() => GameManager.Instance.StartRound();

    // The match is over

    private void OnGameEnded()
    {
        _gameplayCanvas?.Disable();
        _uiCanvas?.Enable();
        _constantCanvas?.Enable();
        PostGameMenu?.Show(true);
    }

    public void OnPostGameMenuShow()
    {
        // The coach's card of the match's end talks about this screen's Collect.
        if (!TutorialManager.Instance.TutorialCompleted) TutorialMenu?.ShowScreen(TutorialManager.Instance.TutorialPhase);
        GameManager.Instance.InitPostGameScene();
        DataManager.Instance.AddDataValue(Data.Data.TYPE.GAMES_PLAYED, 1, false, null);
        LogMatchEnd();
    }

    public void OnPostGameMenuHide()
    {
        var game = GameManager.Instance;
        var tournaments = TournamentManager.Instance;
        if (TutorialManager.Instance.TutorialCompleted)
        {
            if (tournaments.ActiveTournament is { State: Tournament.STATE.ENDED_PLAYER_WIN or Tournament.STATE.ENDED_PLAYER_LOSE } && TournamentResultMenu != null)
            {
                TournamentResultMenu.Show(true);
                return;
            }
            ReturnToMainMenu();
            return;
        }
        TutorialManager.Instance.NextPhase();
        game.InitMainMenuCamera();
        game.InitMainMenuScene();
        MainTab?.SetActive(true);
        AudioManager.Instance.FadeInMusic(Sound.TYPE.MUSIC_MENU);
        PayTournamentMatchExperience();
    }

    private void ReturnToMainMenu()
    {
        var game = GameManager.Instance;
        TournamentManager.Instance.RefreshActiveTournament();
        game.InitMainMenuCamera();
        game.InitMainMenuScene();
        MainMenu?.Show(true);
        MainTab?.SetActive(true);
        AudioManager.Instance.FadeInMusic(Sound.TYPE.MUSIC_MENU);
    }

    public void OnTournamentResultMenuShow()
    {
        _flagTournamentEnded = true;
        if (TournamentManager.Instance.ActiveTournament is { } cup)
            AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.Tournament_End, new Dictionary<string, object>
            {
                ["Tournament"] = cup.Type.ToString(),
                ["PlayerRank"] = (long)cup.Rank,
            });
    }

    public void OnTournamentResultMenuHide() => ReturnToMainMenu();

    // Level up

    private void OnExperienceBarFilled(UIDataProgressBar? bar)
    {
        TaskScheduler.Stop(_levelUpWatch);
        _levelUpWatch = null;
        if (LevelUpMenu == null)
        {
            // Nothing to show: no reason to hold the screen.
            GlobalManager.Instance.HideInputBlocker();
            return;
        }
        if (GlobalManager.Instance.State == STATE.STATS_MENU) _refreshStatsMenu = true;
        // The coach's line of the phase that brought the level is read before the level-up covers it.
        var unread = TutorialManager.Instance.TutorialCompleted ? 0f : TUTORIAL_LINE_SECONDS - (Time.UnscaledElapsed - _tutorialPhaseStartedAt);
        if (unread > 0f)
        {
            TaskScheduler.Stop(_levelUpDelay);
            _levelUpDelay = TaskScheduler.Run(LevelUpAfter(unread), nameof(LevelUpAfter));
            return;
        }
        ShowLevelUp();
    }

    private IEnumerator<Wait> LevelUpAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _levelUpDelay = null;
        ShowLevelUp();
    }

    private void ShowLevelUp()
    {
        if (LevelUpMenu is null or { GameObject.ActiveSelf: true }) return;
        LevelUpMenu.Show(true);
        MainMenu?.Hide(true);
    }

    private void OnExperienceBarAnimationCompleted(UIDataProgressBar? bar)
    {
        if (GlobalManager.Instance.State == STATE.STATS_MENU) StatsMenu?.Refresh();
    }

    public void OnLevelUpMenuShow()
    {
        _flagLevelUp = true;
        // The screen has taken over from the blocker that held the main menu.
        GlobalManager.Instance.HideInputBlocker();
    }

    public void OnLevelUpMenuHide()
    {
        var record = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE);
        var level = record?.GetLevel();
        if (record == null || level == null)
        {
            // No level to read: back where the level-up came from rather than nowhere.
            ReturnFromLevelUp();
            return;
        }
        var m = level.MinValue;
        var tournament = TournamentManager.Instance.GetTournament(Data.Data.TYPE.PLAYER_EXPERIENCE, m);
        if (ItemUnlockedMenu != null)
        {
            if (tournament != null && !TutorialManager.Instance.TutorialCompleted)
            {
                _refreshStatsMenu = false;
                StatsMenu?.Hide(true);
                ShowItemUnlocks(tournament, null);
                return;
            }
            var items = PoolManager.Instance.GetInventoryObjects(false, true, false, null, true,
                new DataRequirement(Data.Data.TYPE.PLAYER_EXPERIENCE, m), true);
            if (tournament != null || items.Count > 0)
            {
                ShowItemUnlocks(tournament, items);
                return;
            }
        }
        ReturnFromLevelUp();
    }

    /// <summary>The unlock screen shows what the level brought; a screen that showed nothing must not leave the player behind a closed level-up.</summary>
    private void ShowItemUnlocks(TournamentMultiMatch? tournament, List<InventoryObject>? items)
    {
        _itemUnlockShown = false;
        ItemUnlockedMenu!.SetupPlayerLevelUpgrades(tournament, items);
        if (_itemUnlockShown) return;
        if (TutorialManager.Instance.TutorialCompleted) ReturnFromLevelUp();
        else
        {
            _refreshStatsMenu = false;
            TutorialManager.Instance.NextPhase();
        }
    }

    /// <summary>Back to the stats screen the level-up came over (its state with it), or to the main menu.</summary>
    private void ReturnFromLevelUp()
    {
        if (_refreshStatsMenu || StatsMenu is { GameObject.ActiveSelf: true })
        {
            _refreshStatsMenu = false;
            GlobalManager.Instance.State = STATE.STATS_MENU;
            StatsMenu?.Refresh();
            return;
        }
        MainMenu?.Show(true);
    }

    public void OnItemUnlockedMenuShow()
    {
        _flagItemsUnlocked = true;
        _itemUnlockShown = true;
    }

    public void OnItemUnlockedMenuHide()
    {
        if (!TutorialManager.Instance.TutorialCompleted)
        {
            // The tutorial goes on from here by its own phases: no later level-up may take it for a way back.
            _refreshStatsMenu = false;
            TutorialManager.Instance.NextPhase();
            return;
        }
        ReturnFromLevelUp();
    }

    // Analytics

    private void LogMatchStart(string tournament, string match)
    {
        var played = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        if (played == null) return;
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.Player_Match_Start, new Dictionary<string, object>
        {
            ["PlayerMatch"] = (played.Value + 1).ToString(CultureInfo.InvariantCulture),
            ["Tournament"] = tournament,
            ["Match"] = match,
            ["Timestamp"] = _matchStartTime.ToString(CultureInfo.InvariantCulture),
        });
    }

    private void LogMatchEnd()
    {
        var played = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        if (played == null) return;
        var tutorial = !TutorialManager.Instance.TutorialCompleted;
        var tournaments = TournamentManager.Instance;
        var now = HelperManager.UnixTimeNow(true);
        var duration = Math.Max(0, now - _matchStartTime);
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.Player_Match_End, new Dictionary<string, object>
        {
            ["PlayerMatch"] = played.Value.ToString(CultureInfo.InvariantCulture),
            ["Tournament"] = tutorial ? "TUTORIAL" : tournaments.MatchTournamentName ?? string.Empty,
            ["Match"] = tutorial ? "1" : tournaments.MatchTournamentNumber ?? string.Empty,
            ["Timestamp"] = now.ToString(CultureInfo.InvariantCulture),
            ["MatchDuration"] = duration.ToString(CultureInfo.InvariantCulture),
        });
    }
}
