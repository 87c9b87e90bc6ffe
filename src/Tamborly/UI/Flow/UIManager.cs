/*
 * Joins the game scene's screens to the managers' events. The screen fields and SetCanvases come
 * first, then Init, which looks up the canvases by type and hands each screen its show and hide
 * handlers. OnEnable and OnDisable attach and detach the event handlers separately from Init. In
 * most flows a tap or an event reaches a handler, which checks and writes GlobalManager's state
 * and shows or hides screens; the hide handlers of screens such as settings then put a state back.
 * The flags emptied by ClearFlags are shared with the league flow.
 */
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.UI.Flow;

/// <summary>
/// The screen flow of the game scene: one field per screen, the canvases, the menu header and the
/// tab bar. It wires every screen's show and hide to its handlers and moves the player from screen
/// to screen under <see cref="GlobalManager.State"/>.
/// </summary>
public sealed partial class UIManager : GenericSingleton<UIManager>
{
    /// <summary>
    /// The values double as indexes into _managerStates, which Init sizes by the number of names:
    /// six names give indexes 0 to 5. Keep them contiguous from 0, because a gap would put the
    /// highest value past the end, where IsManagerState answers false.
    /// </summary>
    public enum MANAGER_STATE
    {
        NONE = 0,
        UNLOCKING_STAGE_WITH_PURCHASE = 1,
        SKIPPING_TASK_WITH_VIDEO = 2,
        RECOVERING_TASK_WITH_VIDEO = 3,
        PURCHASING_COLOR = 4,
        AFTER_SQUISH_INTERSTITIAL = 5,
    }

    public delegate void MainMenuLoaded();

    /// <summary>Raised each time the main menu has been shown.</summary>
    public static event MainMenuLoaded? OnMainMenuLoaded;

    /// <summary>
    /// One flag per MANAGER_STATE, indexed by its value. Empty until Init, so a query made before
    /// then reads as false instead of failing.
    /// </summary>
    private bool[] _managerStates = Array.Empty<bool>();
    /// <summary>
    /// Null until SetCanvases runs, and that null is how Init and GetShownMenus tell that the scene
    /// is not built yet.
    /// </summary>
    private UICanvas[]? _canvases;
    /// <summary>
    /// Looked up once by Init. Each stays null before that, or when the scene has no canvas of its
    /// type, so handlers reach them with a null check.
    /// </summary>
    private UICanvas? _uiCanvas, _gameplayCanvas, _constantCanvas;

    /// <summary>The game scene's canvases, as the scene builder made them.</summary>
    public void SetCanvases(params UICanvas[] canvases) => _canvases = canvases;

    public UICanvas? UICanvas => _uiCanvas;
    public UICanvas? GameplayCanvas => _gameplayCanvas;
    public UICanvas? ConstantCanvas => _constantCanvas;

    /// <summary>
    /// Searches in the order given to SetCanvases and skips null entries; if two canvases share a
    /// type, the first one wins.
    /// </summary>
    public UICanvas? GetCanvas(UICanvas.TYPE canvas)
    {
        if (_canvases == null) return null;
        foreach (var c in _canvases)
            if (c != null && c.Type == canvas) return c;
        return null;
    }

    /// <summary>
    /// The length test comes first so that the empty array from before Init is not indexed. Pause
    /// relies on this answer to refuse while a task is being skipped or recovered with a video.
    /// </summary>
    public bool IsManagerState(MANAGER_STATE state) => (int)state < _managerStates.Length && _managerStates[(int)state];

    /// <summary>
    /// Wires the screens, the header and the tab bar. The scene builder calls it once everything is
    /// built; the creation call finds no canvases yet and leaves the manager not ready until then.
    /// </summary>
    public override void Init()
    {
        // Leaving without setting Initialized is what lets a later call do the work once the
        // canvases exist. After a full run, further calls change nothing.
        if (Initialized || _canvases == null) return;
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        _uiCanvas = GetCanvas(UICanvas.TYPE.UI);
        _gameplayCanvas = GetCanvas(UICanvas.TYPE.GAMEPLAY);
        _constantCanvas = GetCanvas(UICanvas.TYPE.CONSTANT);

        if (ExpeirenceProgressBar != null)
        {
            // Plain assignment, here and for the tab bar and buttons below: it replaces any
            // handler already held, so exactly one remains.
            ExpeirenceProgressBar.OnProgressBarAnimationCompleted = OnExperienceBarAnimationCompleted;
            ExpeirenceProgressBar.OnProgressBarFilled = OnExperienceBarFilled;
        }
        if (MainTabButtons != null)
        {
            // A change of tab and a second tap on the selected tab arrive separately; the second
            // brings the screen back only if it is not showing.
            MainTabButtons.OnSelectionChangedAction = OnMainTabChanged;
            MainTabButtons.OnSelectedTabClickedAction = OnMainTabClickedAgain;
        }
        if (PlayButton != null) PlayButton.OnClickAction = MainMenuPlayClicked;

        // A screen must be in its field by now. Wire skips a null one, and since Init does not run
        // twice, a screen assigned later would have no handlers.
        Wire(MainMenu, OnMainMenuShow, OnMainMenuHide);
        Wire(PreGameMenu, OnPreGameMenuShow, OnPreGameMenuHide);
        Wire(PostGameMenu, OnPostGameMenuShow, OnPostGameMenuHide);
        Wire(TournamentResultMenu, OnTournamentResultMenuShow, OnTournamentResultMenuHide);
        Wire(TournamentMenu, OnTournamentMenuShow, OnTournamentMenuHide);
        if (TournamentMenu?.BackButton != null) TournamentMenu.BackButton.OnClickAction = OnTournamentMenuBackClicked;
        Wire(StatsMenu, OnStatsMenuShow, OnStatsMenuHide);
        Wire(LevelUpMenu, OnLevelUpMenuShow, OnLevelUpMenuHide);
        Wire(TutorialMenu, OnTutorialMenuShow, OnTutorialMenuHide);
        Wire(SelectItemMenu, OnSelectMenuShow, OnSelectMenuHide);
        // The debug screen takes no part in the state flow, so its handlers are empty.
        Wire(DebugMenu, static () => { }, static () => { });
        Wire(SettingsMenu, OnSettingsMenuShow, OnSettingsMenuHide);
        if (SettingsMenuButton != null) SettingsMenuButton.OnClickAction = ShowSettingsMenu;
        Wire(EnableNotificationsMenu, OnEnableNotificationsMenuShow, OnEnableNotificationsMenuHide);
        // SetInAppPurchaseNotEnoughCurrencyMenu wires this screen as well, so it may be handed
        // over before or after Init. Wiring it twice assigns the same handlers again.
        Wire(InAppPurchaseNotEnoughCurrencyMenu, OnInAppPurchaseNotEnoughCurrencyMenuShow, OnInAppPurchaseNotEnoughCurrencyMenuHide);
        Wire(PauseMenu, OnPauseMenuShow, OnPauseMenuHide);
        Wire(ProfileMenu, OnProfileMenuShow, OnProfileMenuHide);
        Wire(ItemUnlockedMenu, OnItemUnlockedMenuShow, OnItemUnlockedMenuHide);
        Wire(DailyRewardMenu, OnDailyRewardMenuShow, OnDailyRewardMenuHide);
        Wire(LeaderboardLeagueMenu, OnLeaderboardLeagueMenuShow, OnLeaderboardLeagueMenuHide);
        Wire(LeaderboardLeagueResultsMenu, OnLeaderboardLeagueResultsMenuShow, OnLeaderboardLeagueResultsMenuHide);
        WireHud();
        Wire(ExitGameMenu, OnExitGameMenuShow, OnExitGameMenuHide);
        // Set last, so an exception during the wiring leaves the manager marked as not ready.
        Initialized = true;
    }

    private static void Wire(UIMenu? menu, Action onShow, Action onHide)
    {
        if (menu == null) return;
        menu.OnShowAction = onShow;
        menu.OnHideAction = onHide;
    }

    /// <summary>
    /// These events belong to the types, not to this object, so they keep a reference to the
    /// manager until OnDisable removes it. Add every new subscription to both methods.
    /// </summary>
    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        UICanvas.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnInterstitialAdNotAvailable += OnInterstitialAdNotAvailable;
        AdManager.OnRewardedAdNotAvailable += OnRewardedAdNotAvailable;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += OnInAppPurchaseProcessWithVideoFailed;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        InAppPurchaseManager.OnInAppPurchaseProcessStarted += OnInAppPurchaseProcessStarted;
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed += OnInAppPurchaseFailed;
        // The event's delegate type picks the overload. The one taking a Purchase only forwards to
        // the other, so both routes share the same state check and request count.
        InAppPurchaseManager.OnInAppPurchaseFailedNotEnoughSoftCurrency += ShowInAppPurchaseNotEnoughCurrencyMenu;
        UIUpgradeButton.OnUpgradePurchaseFailedNotEnoughSoftCurrency += ShowInAppPurchaseNotEnoughCurrencyMenu;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsStarted += OnInAppPurchaseRestoreTransactionsStarted;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsSuccess += OnInAppPurchaseRestoreTransactionsSuccess;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsFailed += OnInAppPurchaseRestoreTransactionsFailed;
        GameManager.OnGameStarted += OnGameStarted;
        GameManager.OnGameEnded += OnGameEnded;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
        CharacterScript.OnCharacterEnergyUpdated += OnCharacterEnergyUpdated;
        CharacterScript.OnCharacterDied += OnCharacterDied;
        CharacterScript.OnCharacterPowerupUpdated += OnCharacterPowerupUpdated;
        TournamentManager.OnTournamentStarted += OnTournamentStarted;
        TutorialManager.OnTutorialStarted += OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted += OnTutorialPhaseStarted;
        LeaderboardsManager.OnLeagueUpdated += OnLeagueUpdated;
        LeaderboardsManager.OnLeagueEnded += OnLeagueEnded;
        LeaderboardsManager.OnPlayerLeagueRankUpdated += OnPlayerLeagueRankUpdated;
        // The display's own set-up between matches.
        GameManager.OnGameInitCompleted += OnMatchInitCompleted;
    }

    /// <summary>
    /// Mirrors OnEnable entry for entry. A handler left out here would still run while the manager
    /// is disabled, and would run twice per event after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        UICanvas.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnInterstitialAdNotAvailable -= OnInterstitialAdNotAvailable;
        AdManager.OnRewardedAdNotAvailable -= OnRewardedAdNotAvailable;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed -= OnInAppPurchaseProcessWithVideoFailed;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        InAppPurchaseManager.OnInAppPurchaseProcessStarted -= OnInAppPurchaseProcessStarted;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseFailedNotEnoughSoftCurrency -= ShowInAppPurchaseNotEnoughCurrencyMenu;
        UIUpgradeButton.OnUpgradePurchaseFailedNotEnoughSoftCurrency -= ShowInAppPurchaseNotEnoughCurrencyMenu;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsStarted -= OnInAppPurchaseRestoreTransactionsStarted;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsSuccess -= OnInAppPurchaseRestoreTransactionsSuccess;
        InAppPurchaseManager.OnInAppPurchaseRestoreTransactionsFailed -= OnInAppPurchaseRestoreTransactionsFailed;
        GameManager.OnGameStarted -= OnGameStarted;
        GameManager.OnGameEnded -= OnGameEnded;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        CharacterScript.OnCharacterEnergyUpdated -= OnCharacterEnergyUpdated;
        CharacterScript.OnCharacterDied -= OnCharacterDied;
        CharacterScript.OnCharacterPowerupUpdated -= OnCharacterPowerupUpdated;
        TournamentManager.OnTournamentStarted -= OnTournamentStarted;
        TutorialManager.OnTutorialStarted -= OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted -= OnTutorialPhaseStarted;
        LeaderboardsManager.OnLeagueUpdated -= OnLeagueUpdated;
        LeaderboardsManager.OnLeagueEnded -= OnLeagueEnded;
        LeaderboardsManager.OnPlayerLeagueRankUpdated -= OnPlayerLeagueRankUpdated;
        GameManager.OnGameInitCompleted -= OnMatchInitCompleted;
    }

    /// <summary>The loading scene faded the overlay in; the game scene shows once its interface canvas is measured.</summary>
    private void OnCanvasConfigUpdated(UICanvas uiCanvas)
    {
        // The measuring brings the safe area in; a canvas the flow switched off meanwhile stays off.
        if (uiCanvas.ToolkitCanvas is { Enabled: false }) uiCanvas.SafeAreaRect?.GameObject.SetActive(false);
        // Other canvases stop here, after the safe area step; only the interface canvas may lift
        // the overlay.
        if (uiCanvas.Type != UICanvas.TYPE.UI) return;
        UIOverlayCanvas.Current?.FadeOutOverlay(GameConfig.COLOR_TRANSITION_FULL, 1f, 0f, 0f, true, null);
    }

    private static void OnPlayerLeagueRankUpdated(Leaderboard leaderboard, int oldRank, int newRank) { }

    // Kept for callers that want the three flags cleared outside the handlers.
    public void ClearFlags()
    {
        // OnLeagueUpdated reads the three together: when all are set it only highlights the league
        // button, and once any is cleared it may open the table. The stats and profile tabs, the
        // settings screen and the league table clear them; the main tab does not.
        _flagTournamentEnded = false;
        _flagLevelUp = false;
        _flagItemsUnlocked = false;
    }

    public void ShowLevelUpMenu() { }

    public void HideLevelUpMenu() => LevelUpMenu?.Hide(true);
}
