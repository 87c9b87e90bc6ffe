using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Dev;

/// <summary>Where the development player stops: the screen a screenshot wants.</summary>
public enum DevStop
{
    NONE = 0,
    MAIN_MENU = 1,
    STATS = 2,
    MATCH = 3,
    POST_GAME = 4,
}

/// <summary>
/// Development only: walks the game to a screen without clicks. It can complete the tutorial on a
/// fresh save or play it through as the player would (the coach's OK, throws in the coached match),
/// enter cups from the main menu, move on from screens that wait for the player, and knock the
/// opponent out after some seconds of play.
/// </summary>
public sealed class DevPlay : Behaviour
{
    /// <summary>Seconds a screen that waits for the player stays before the development player moves on.</summary>
    public const float SCREEN_SECONDS = 4.5f;

    private static readonly InventoryObject.TYPE[] Powerups =
    {
        InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2,
    };

    /// <summary>Seconds a coach's card is read before its OK is pressed.</summary>
    public const float COACH_SECONDS = 2f;

    /// <summary>Seconds between two throws in the coached match.</summary>
    public const float THROW_SECONDS = 0.4f;

    public bool SkipTutorial;
    public bool PlayTutorial;
    public bool PlayMatches;
    public DevStop StopAt;

    /// <summary>After this many seconds of play the opponent is knocked out once (negative: never).</summary>
    public float KnockOutAfter = -1f;

    private UIMenu? _front;
    private float _frontSince;
    private float _playedSeconds;
    private bool _knockOutDone;
    private bool _stopped;
    private bool _qualityCheckStarted;

    /// <summary>
    /// Arms the development player for the next start of the game scene. Called before boot, so that
    /// the tutorial is complete before the tutorial manager looks at the save.
    /// </summary>
    public static void Install(bool skipTutorial, bool playMatches, DevStop stopAt, float knockOutAfter, bool playTutorial = false)
    {
        Manager.OnLocalManagersInitialized += () =>
        {
            if (skipTutorial) CompleteTutorial();
            var dev = new GameObject(nameof(DevPlay)).AddComponent<DevPlay>();
            dev.SkipTutorial = skipTutorial;
            dev.PlayTutorial = playTutorial && !skipTutorial;
            dev.PlayMatches = playMatches;
            dev.StopAt = stopAt;
            dev.KnockOutAfter = knockOutAfter;
        };
    }

    /// <summary>Applies and stores a quality level as if the frame rate had been measured (no measurement follows).</summary>
    public static void ForceQualityLevel(int level)
    {
        Manager.OnLocalManagersInitialized += () =>
        {
            var quality = QualityManager.Instance;
            quality.QualityLevelDetermined = true;
            quality.SetQualityLevel(level, saveValue: true, disable: true);
        };
    }

    /// <summary>Marks the tutorial complete and stores it, as finishing it would.</summary>
    public static void CompleteTutorial()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial.TutorialCompleted) return;
        tutorial.SetPhase(TutorialManager.TUTORIAL_PHASES);
        tutorial.Save();
    }

    /// <summary>The first unlocked cup of the list after <paramref name="after"/>, in menu order, wrapping round; null without cups.</summary>
    public static TournamentMultiMatch? NextCup(TournamentMultiMatch? after)
    {
        var cups = TournamentManager.Instance.Tournaments;
        if (cups is not { Length: > 0 }) return null;
        var start = after == null ? 0 : Array.IndexOf(cups, after) + 1;
        for (var i = 0; i < cups.Length; i++)
        {
            var cup = cups[(start + i) % cups.Length];
            if (cup != null && cup.ShowInMenu && TournamentManager.IsUnlocked(cup)) return cup;
        }
        return null;
    }

    /// <summary>From the main menu into a cup's next match: the running cup, else the next unlocked one.</summary>
    public static void EnterNextMatch()
    {
        var tournaments = TournamentManager.Instance;
        var cup = tournaments.ActiveTournament;
        if (cup != null && cup.IsActive() && cup.State == Tournament.STATE.ACTIVE)
        {
            UIManager.Instance.MainMenuPlayClicked();
            return;
        }
        if (cup != null) tournaments.RefreshActiveTournament();
        tournaments.StartTournament(NextCup(cup));
    }

    protected override void Update()
    {
        if (KnockOutAfter >= 0 && !_knockOutDone && GlobalManager.Instance.IsPlaying) DevKnockOut();
        // A skipped tutorial never reaches its coached match, where the frame rate is measured: measure the first match instead.
        if (SkipTutorial && !_qualityCheckStarted && GlobalManager.Instance.IsPlaying)
        {
            _qualityCheckStarted = true;
            QualityManager.Instance.StartAutomaticQualityCheck();
        }
        if (_stopped) return;
        if (CloseAdvert()) return;
        var ui = UIManager.Instance;
        var front = FrontScreen(ui);
        if (!ReferenceEquals(front, _front))
        {
            _front = front;
            _frontSince = Time.UnscaledElapsed;
        }
        var waited = Time.UnscaledElapsed - _frontSince;
        var state = GlobalManager.Instance.State;

        if (StopAt == DevStop.MAIN_MENU && state == STATE.MAIN_MENU) { _stopped = true; return; }
        if (StopAt == DevStop.STATS && state == STATE.MAIN_MENU && waited > 0.5f)
        {
            _stopped = true;
            ui.MainTabButtons?.Select(2);
            return;
        }
        if (StopAt == DevStop.MATCH && GlobalManager.Instance.IsPlaying) { _stopped = true; return; }
        if (StopAt == DevStop.POST_GAME && front != null && ReferenceEquals(front, ui.PostGameMenu)) { _stopped = true; return; }
        if (!PlayMatches && StopAt is DevStop.NONE or DevStop.MAIN_MENU or DevStop.STATS) return;

        var inTutorial = !TutorialManager.Instance.TutorialCompleted;
        if (inTutorial)
        {
            // The tutorial leads on by itself: the player only reads, presses OK and throws.
            if (!PlayTutorial) return;
            WalkTutorial(ui);
        }
        if (front == null)
        {
            if (!inTutorial && state is STATE.MAIN_MENU or STATE.TOURNAMENT_MENU && waited > 1f) EnterNextMatch();
            return;
        }
        if (ReferenceEquals(front, ui.SelectItemMenu))
        {
            if (waited < 1f) return;
            var played = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED)?.Value ?? 0;
            GameManager.Instance.OnSelectedPowerupUpdated(Powerups[(int)(played % Powerups.Length)]);
            front.Hide(true);
            return;
        }
        // A screen that waits for the player: move on as the player would, by its own button when it shows one.
        if (waited < SCREEN_SECONDS) return;
        if (GoOnButton(front) is { } button)
        {
            button.OnClick();
            _frontSince = Time.UnscaledElapsed;
            return;
        }
        if (waited > SCREEN_SECONDS * 2 || !HasButtons(front)) front.Hide(true);
    }

    /// <summary>A full-screen advert is closed as a player would, a moment after its close is allowed.</summary>
    private bool CloseAdvert()
    {
        if (!AdManager.HasInstance || AdManager.Instance.AdScreen is not { FullScreenShowing: true } advert)
        {
            _closableSince = -1f;
            return false;
        }
        // A rewarded advert is watched to its reward, as a player after the coins would.
        var sdk = advert.Sdk;
        var watched = sdk == null || sdk.Showing != Engine.Platform.AdShowing.REWARDED || sdk.RewardEarned;
        if (advert.CloseButton is not { Interactable: true } close || !watched) return true;
        if (_closableSince < 0f) _closableSince = Time.UnscaledElapsed;
        if (Time.UnscaledElapsed - _closableSince < ADVERT_SECONDS) return true;
        _closableSince = -1f;
        close.Press();
        return true;
    }

    /// <summary>Seconds a closable advert stays before the development player closes it.</summary>
    public const float ADVERT_SECONDS = 1f;

    private float _closableSince = -1f;

    /// <summary>The coach's OK once its card has been read, and a throw now and then in the coached match.</summary>
    private void WalkTutorial(UIManager ui)
    {
        var coach = ui.TutorialMenu;
        if (coach == null) return;
        var phase = TutorialManager.Instance.TutorialPhase;
        var card = coach.GameObject.ActiveInHierarchy ? coach.VisibleScreen : -1;
        if (card != _card)
        {
            _card = card;
            _cardSince = Time.UnscaledElapsed;
        }
        var ok = card == phase && phase < coach.OkButtons.Count ? coach.OkButtons[phase] : null;
        if (ok is { IsEnabled: true } && ok.GameObject.ActiveInHierarchy && Time.UnscaledElapsed - _cardSince >= COACH_SECONDS)
        {
            ok.OnClick();
            return;
        }
        var player = GameManager.Instance.PlayerScript;
        if (player == null || !GlobalManager.Instance.IsPlaying || ui.GameplayCanvas?.ToolkitCanvas is not { Enabled: true }) return;
        if (Time.UnscaledElapsed - _thrownAt < THROW_SECONDS) return;
        _thrownAt = Time.UnscaledElapsed;
        player.OnFullscreenFingerDown();
        player.OnFullscreenFingerUp();
    }

    private int _card = -1;
    private float _cardSince;
    private float _thrownAt = float.NegativeInfinity;

    /// <summary>Names of the buttons a player presses to go on, in the order tried.</summary>
    private static readonly string[] GoOnNames = { "ContinueButton", "CollectButton", "OkButton", "CheatOkButton", "CloseButton", "SkipButton" };

    private static UIButton? GoOnButton(UIMenu screen)
    {
        var buttons = screen.GameObject.GetComponentsInChildren<UIButton>(includeInactive: false);
        foreach (var name in GoOnNames)
            foreach (var button in buttons)
                if (button.GameObject.Name == name && button.IsEnabled && button.GameObject.ActiveInHierarchy) return button;
        return null;
    }

    private static bool HasButtons(UIMenu screen) => screen.GameObject.GetComponentsInChildren<UIButton>(includeInactive: false).Count > 0;

    /// <summary>The screen the player faces, when it is one the development player moves on from; null on the main menu or in play.</summary>
    private UIMenu? FrontScreen(UIManager ui)
    {
        // Filled once: the development player runs in the benchmarks too, whose frames must not allocate.
        _screens ??= new UIMenu?[]
        {
            ui.SelectItemMenu, ui.PreGameMenu, ui.PostGameMenu, ui.TournamentResultMenu, ui.LevelUpMenu,
            ui.ItemUnlockedMenu, ui.DailyRewardMenu, ui.EnableNotificationsMenu,
            // The league's table and its season result open over the main menu after a cup.
            ui.LeaderboardLeagueMenu, ui.LeaderboardLeagueResultsMenu,
        };
        foreach (var menu in _screens)
            if (menu != null && menu.GameObject.ActiveInHierarchy) return menu;
        return null;
    }

    private UIMenu?[]? _screens;

    // A head hit past the opponent's energy: the knock-out as play makes it, with its effects.
    private void DevKnockOut()
    {
        _playedSeconds += Time.UnscaledDeltaTime;
        var opponent = GameManager.Instance.OpponentScript;
        if (_playedSeconds < KnockOutAfter || opponent?.Character == null) return;
        if (opponent.Character.State is Character.STATE.STUNNED or Character.STATE.STUNNED_INVINCIBLE) return;
        _knockOutDone = true;
        opponent.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
    }
}
