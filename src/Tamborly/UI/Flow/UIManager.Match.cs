using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Match;

namespace Tamborly.UI.Flow;

/// <summary>The match's head-up display: banners, the round clock, energy bars, round wins, the powerup button and the recovery meter.</summary>
public sealed partial class UIManager
{
    /// <summary>The match's head-up display, set by the game scene; null in scenes without one.</summary>
    public MatchHud? Hud;

    public AnimatedObject? RoundMessage => Hud?.RoundMessage;
    public UILabel? RoundMessageLabel => Hud?.RoundMessageLabel;
    public AnimatedObject? BigMessage => Hud?.BigMessage;
    public UILabel? BigMessageLabel => Hud?.BigMessageLabel;
    public AnimatedObject? StartMessage => Hud?.StartMessage;
    public AnimatedObject? WinMessage => Hud?.WinMessage;
    public UILabel? WinMessageLabel => Hud?.WinMessageLabel;
    public UITimer? GameTimer => Hud?.GameTimer;
    public UIProgressBar? PlayerEnergy => Hud?.PlayerEnergy;
    public UIProgressBar? OpponentEnergy => Hud?.OpponentEnergy;
    public UILabel? PlayerNameLabel => Hud?.PlayerNameLabel;
    public UILabel? OpponentNameLabel => Hud?.OpponentNameLabel;
    public UIFlagLabel? OpponentCountryLabel => Hud?.OpponentCountryLabel;
    public UIAnimatedUIRect? PlayerRecoveryTimerAnimatedRect => Hud?.PlayerRecoveryTimerAnimatedRect;
    public UITimer? PlayerRecoveryTimer => Hud?.PlayerRecoveryTimer;
    public UIIconToggleable[] PlayerRoundWinIcons => Hud?.PlayerRoundWinIcons ?? Array.Empty<UIIconToggleable>();
    public UIIconToggleable[] OpponentRoundWinIcons => Hud?.OpponentRoundWinIcons ?? Array.Empty<UIIconToggleable>();
    public UIButton? PlayerPowerupButton => Hud?.PlayerPowerupButton;
    public Image? PlayerPowerButtonRaycastTarget => Hud?.PlayerPowerButtonRaycastTarget;
    public AnimatedObject? PlayerPowerButtonAnimatedObject => Hud?.PlayerPowerButtonAnimatedObject;
    public GameObject? PlayerPowerupAvailableObject => Hud?.PlayerPowerupAvailableObject;
    public Image? PlayerPowerupButtonFill => Hud?.PlayerPowerupButtonFill;
    public GameObject? PlayerFirstHitMessage => Hud?.PlayerFirstHitMessage;
    public GameObject? PlayerHeadshotMessage => Hud?.PlayerHeadshotMessage;
    public GameObject? PlayerRecoveryMessage => Hud?.PlayerRecoveryMessage;
    public GameObject? OpponentFirstHitMessage => Hud?.OpponentFirstHitMessage;
    public GameObject? OpponentHeadshotMessage => Hud?.OpponentHeadshotMessage;
    public GameObject? OpponentRecoveryMessage => Hud?.OpponentRecoveryMessage;

    /// <summary>Seconds the round banner and the start banner play.</summary>
    public const float ROUND_MESSAGE_TIME = 1.2f;
    public const float START_MESSAGE_TIME = 0.8f;

    private MatchHud? _wiredHud;
    private TaskHandle? _roundMessageTask;

    /// <summary>Binds the display's buttons once per display (the scene may hand it over after start-up).</summary>
    private void WireHud()
    {
        if (Hud == null || ReferenceEquals(Hud, _wiredHud)) return;
        _wiredHud = Hud;
        if (Hud.PlayerPowerupButton != null) Hud.PlayerPowerupButton.OnClickAction = OnPlayerPowerupClicked;
        if (Hud.PauseButton != null) Hud.PauseButton.OnClickAction = OnPauseButtonClicked;
    }

    // Round start

    /// <summary>"ROUND_ n" before the last round, "FINAL_ROUND" for it, then the start banner; play starts when that has played.</summary>
    public void ShowRoundMessage(int round, int rounds)
    {
        WireHud();
        var localization = LocalizationManager.Instance;
        var text = round < rounds ? string.Format(localization.Get("ROUND_"), round) : localization.Get("FINAL_ROUND");
        var banner = RoundMessage;
        TaskScheduler.Stop(_roundMessageTask);
        if (banner == null || !banner.Transform.Parent!.GameObject.ActiveInHierarchy)
        {
            // No display showing: play starts when the banners would have played, not never.
            _roundMessageTask = TaskScheduler.Run(RoundMessageTask(), nameof(RoundMessageTask));
            return;
        }
        // A round message shown again starts over: the start banner of the last one must not start play.
        StartMessage?.GameObject.SetActive(false);
        RoundMessageLabel?.SetText(text);
        banner.OnCompleteAction = OnRoundMessageCompleted;
        AudioManager.Instance.PlaySound(Sound.TYPE.MESSAGE_ROUND);
        Replay(banner.GameObject);
    }

    private IEnumerator<Wait> RoundMessageTask()
    {
        yield return Wait.Seconds(ROUND_MESSAGE_TIME + START_MESSAGE_TIME);
        OnStartMessageCompleted();
    }

    public void OnRoundMessageCompleted()
    {
        var banner = StartMessage;
        if (banner == null)
        {
            OnStartMessageCompleted();
            return;
        }
        Hud?.StartMessageLabel?.SetText(LocalizationManager.Instance.Get("FIGHT"));
        banner.OnCompleteAction = OnStartMessageCompleted;
        AudioManager.Instance.PlaySound(Sound.TYPE.MESSAGE_FIGHT);
        Replay(banner.GameObject);
    }

    public void OnStartMessageCompleted() => GameManager.Instance.StartGame();

    // Play

    /// <summary>Starts the clock (not in the tutorial), switches the powerup button off and shows it when the fighter carries a powerup.</summary>
    public void OnGameStarted()
    {
        if (Hud == null || !TutorialManager.Instance.TutorialCompleted) return;
        if (Hud.TapHint != null) Replay(Hud.TapHint.GameObject);
        GameTimer?.StartTimer(GameManager.GAME_TIME, 0, 0, GameManager.GAME_TIME, GameManager.GAME_TIME, 0f, GameplayTimeup, null);
        if (PlayerPowerupButton == null) return;
        SwitchPowerupButtonOff();
        PlayerPowerupButton.GameObject.SetActive(GameManager.Instance.PlayerCharacter?.HasPowerup == true);
    }

    /// <summary>The clock ran out: "TIME_UP", then the round goes to the side with more energy.</summary>
    public void GameplayTimeup()
    {
        RoundMessageLabel?.SetText(LocalizationManager.Instance.Get("TIME_UP"));
        if (RoundMessage != null)
        {
            RoundMessage.OnCompleteAction = null;
            Replay(RoundMessage.GameObject);
        }
        GameManager.Instance.RoundTimeUp();
    }

    public void OnCharacterDied(CharacterScript? characterScript)
    {
        if (characterScript == null) return;
        GameTimer?.StopTimer();
        if (PlayerPowerupButton != null)
        {
            SwitchPowerupButtonOff();
            PlayerPowerupButton.GameObject.SetActive(false);
        }
        ShowKOMessage();
        // The coach's card of the coached match would sit over the knock-out banner.
        if (!TutorialManager.Instance.TutorialCompleted) TutorialMenu?.HideAllScreens();
    }

    public void ShowKOMessage() => ShowBanner(BigMessage, BigMessageLabel, "KO");

    public void ShowWinMessage() => ShowBanner(WinMessage, WinMessageLabel, "YOU_WIN");

    private static void ShowBanner(AnimatedObject? banner, UILabel? label, string key)
    {
        label?.SetText(LocalizationManager.Instance.Get(key));
        if (banner == null) return;
        banner.OnCompleteAction = null;
        Replay(banner.GameObject);
    }

    /// <summary>Each hit animates its side's bar down over 0.25 s; an update without change only sets it.</summary>
    public void OnCharacterEnergyUpdated(CharacterScript? characterScript, long from, long to)
    {
        var character = characterScript?.Character;
        if (character == null) return;
        var bar = character.IsPlayer ? PlayerEnergy : OpponentEnergy;
        if (bar == null) return;
        if (from == to)
        {
            bar.Set(to);
            return;
        }
        if (bar.IsAnimating) bar.StopAnimation();
        bar.Animate(from, to, 0.25f, 0f, null);
    }

    // Round reset and round wins

    /// <summary>Full energy bars and names, the clock back at 60 (hidden in the tutorial), the flag hidden, the powerup button off.</summary>
    public void RefreshGameplayUI()
    {
        WireHud();
        if (Hud == null) return;
        var game = GameManager.Instance;
        var player = game.PlayerCharacter;
        var opponent = game.OpponentCharacter;
        if (player != null)
        {
            var health = player.GetHealth();
            PlayerEnergy?.StopAnimation();
            PlayerEnergy?.Set(health, 0, health);
            PlayerNameLabel?.SetText(player.Name);
        }
        if (opponent != null)
        {
            var health = opponent.GetHealth();
            OpponentEnergy?.StopAnimation();
            OpponentEnergy?.Set(health, 0, health);
            OpponentNameLabel?.SetText(opponent.Name);
        }
        if (GameTimer != null)
        {
            if (TutorialManager.Instance.TutorialCompleted)
            {
                GameTimer.StopTimer();
                GameTimer.Set(GameManager.GAME_TIME, 0, GameManager.GAME_TIME);
                GameTimer.GameObject.SetActive(true);
            }
            else
            {
                GameTimer.GameObject.SetActive(false);
            }
        }
        OpponentCountryLabel?.GameObject.SetActive(false);
        // The coached match has no pause.
        Hud.PauseButton?.GameObject.SetActive(TutorialManager.Instance.TutorialCompleted);
        if (PlayerPowerupButton != null)
        {
            PlayerPowerupButton.Disable();
            SetPowerupTouch(false);
        }
    }

    /// <summary>Every round-win icon unlit and shown; single-round cup matches show only the first of each side.</summary>
    public void ResetWinIcons()
    {
        var players = PlayerRoundWinIcons;
        var opponents = OpponentRoundWinIcons;
        for (var i = 0; i < players.Length; i++)
        {
            ResetIcon(players[i]);
            if (i < opponents.Length) ResetIcon(opponents[i]);
        }
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup == null || cup.Match > GameManager.MATCHES_WITH_ONE_ROUND) return;
        if (players.Length > 1) players[1]?.GameObject.SetActive(false);
        if (opponents.Length > 1) opponents[1]?.GameObject.SetActive(false);
    }

    private static void ResetIcon(UIIconToggleable? icon)
    {
        if (icon == null) return;
        icon.SetEnabled(false);
        icon.GameObject.SetActive(true);
    }

    public void HideWinIcons()
    {
        var players = PlayerRoundWinIcons;
        var opponents = OpponentRoundWinIcons;
        for (var i = 0; i < players.Length; i++)
        {
            players[i]?.GameObject.SetActive(false);
            if (i < opponents.Length) opponents[i]?.GameObject.SetActive(false);
        }
    }

    /// <summary>Lights that side's first unlit icon after <paramref name="delay"/> real seconds (through the slow motion).</summary>
    public void AddRoundWin(bool isPlayer, float delay)
    {
        var light = isPlayer ? _lightPlayerWin : _lightOpponentWin;
        TweenEngine.Value(Hud?.GameObject, 0f, 1f, delay, recycled: true).SetIgnoreTimeScale().SetOnComplete(light);
    }

    // Made with the manager: a round won, the session's first included, allocates nothing.
    private readonly Action _lightPlayerWin;
    private readonly Action _lightOpponentWin;

    public UIManager()
    {
        _lightPlayerWin = () => LightRoundWin(true);
        _lightOpponentWin = () => LightRoundWin(false);
    }

    private void LightRoundWin(bool isPlayer)
    {
        foreach (var icon in isPlayer ? PlayerRoundWinIcons : OpponentRoundWinIcons)
        {
            if (icon == null || icon.IconEnabled) continue;
            icon.SetEnabled(true);
            AudioManager.Instance.PlaySound(Sound.TYPE.UI_FX_1);
            return;
        }
    }

    // Powerup button

    /// <summary>The powerup's icon on the button, switched off and shaded; without a powerup the button goes.</summary>
    public void RefreshPlayerPowerups(InventoryObject? powerup)
    {
        WireHud();
        var button = PlayerPowerupButton;
        if (powerup == null)
        {
            if (button == null) return;
            PlayerPowerButtonAnimatedObject?.StopAnimation(true);
            PlayerPowerupAvailableObject?.SetActive(false);
            button.GameObject.SetActive(false);
            return;
        }
        Hud?.ShowPowerupPicture(powerup);
        if (button != null)
        {
            SwitchPowerupButtonOff();
            button.GameObject.SetActive(true);
        }
        if (PlayerPowerupButtonFill != null) PlayerPowerupButtonFill.FillAmount = 1f;
    }

    /// <summary>The player's meter: the shade lifts as it charges; a full meter offers the powerup once.</summary>
    public void OnCharacterPowerupUpdated(CharacterScript? characterScript, long value, long max)
    {
        if (PlayerPowerupButtonFill != null) PlayerPowerupButtonFill.FillAmount = max > 0 ? 1f - value / (float)max : 1f;
        if (value >= max && PlayerPowerupButton is { IsEnabled: false }) OfferPowerup();
    }

    public void OnPlayerPowerupClicked()
    {
        if (PlayerPowerupButton == null) return;
        SwitchPowerupButtonOff();
        GameManager.Instance.PlayerScript?.ActivatePowerup();
    }

    private void SwitchPowerupButtonOff()
    {
        PlayerPowerupButton?.Disable();
        SetPowerupTouch(false);
        PlayerPowerButtonAnimatedObject?.StopAnimation(true);
        PlayerPowerupAvailableObject?.SetActive(false);
    }

    private void OfferPowerup()
    {
        if (PlayerPowerupButtonFill != null) PlayerPowerupButtonFill.FillAmount = 0f;
        PlayerPowerupButton?.Enable();
        SetPowerupTouch(true);
        PlayerPowerButtonAnimatedObject?.Animate(Animation.TYPE.SCALE_UP);
        PlayerPowerupAvailableObject?.SetActive(true);
        AudioManager.Instance.PlaySound(Sound.TYPE.POWERUP_AVAILABLE);
    }

    private void SetPowerupTouch(bool on)
    {
        if (PlayerPowerButtonRaycastTarget != null) PlayerPowerButtonRaycastTarget.RaycastTarget = on;
    }

    // Recovery meter

    /// <summary>The tap meter comes in empty; the powerup button steps aside while the player is stunned.</summary>
    public void ShowRecovery(long maxRecoveryTaps)
    {
        PlayerRecoveryTimer?.Set(0, 0, maxRecoveryTaps);
        PlayerRecoveryTimerAnimatedRect?.Show(false);
        if (PlayerPowerupButton == null) return;
        PlayerPowerupButton.GameObject.SetActive(false);
        PlayerPowerupButton.Disable();
        SetPowerupTouch(false);
        PlayerPowerButtonAnimatedObject?.StopAnimation(true);
    }

    /// <summary>The meter goes; a recovery by taps shows its message; the powerup button comes back, offered when the meter is full.</summary>
    public void HideRecovery(bool showMessage)
    {
        PlayerRecoveryTimerAnimatedRect?.Hide(true);
        if (showMessage && PlayerRecoveryMessage != null) Replay(PlayerRecoveryMessage);
        var player = GameManager.Instance.PlayerScript;
        if (PlayerPowerupButton == null || player?.Character?.HasPowerup != true) return;
        PlayerPowerupButton.GameObject.SetActive(true);
        if (player.PowerupAvailable) OfferPowerup();
    }

    // Hit messages and the cup line

    /// <summary>The first-hit and head-hit messages of the side that landed the hit; a first hit to the head shows both.</summary>
    public void ShowHitMessage(bool byPlayer, bool firstHit, bool headshot)
    {
        if (Hud == null) return;
        if (firstHit) ShowHitMessage(byPlayer ? PlayerFirstHitMessage : OpponentFirstHitMessage, "FIRST_HIT");
        if (headshot) ShowHitMessage(byPlayer ? PlayerHeadshotMessage : OpponentHeadshotMessage, "HEADSHOT");
    }

    private static void ShowHitMessage(GameObject? message, string key)
    {
        if (message == null) return;
        // The texts are read when shown: the language may have loaded after the display was made.
        if (message.GetComponentInChildren<Text>(true) is { } label) label.Value = LocalizationManager.Instance.Get(key);
        Replay(message);
    }

    /// <summary>The cup's name and the match's name and number, or nothing outside a cup.</summary>
    public void RefreshMatchName()
    {
        if (Hud == null) return;
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup == null)
        {
            Hud.ShowMatchName(string.Empty, string.Empty);
            return;
        }
        Hud.ShowMatchName(cup.VisualName, cup.MatchName + "  -  " + cup.MatchNumber);
    }

    /// <summary>A banner or message plays from its start: switched off and on again.</summary>
    private static void Replay(GameObject message)
    {
        message.SetActive(false);
        message.SetActive(true);
    }

    // Pause

    /// <summary>The display's pause button: only a round in play pauses.</summary>
    public void OnPauseButtonClicked()
    {
        if (!GlobalManager.Instance.IsPlaying || GameManager.Instance.IsPaused) return;
        Pause();
    }

    private void OnMatchInitCompleted()
    {
        RefreshGameplayUI();
        RefreshMatchName();
        ResetWinIcons();
        RefreshPlayerPowerups(GameManager.Instance.PlayerCharacter?.Powerup);
        if (Hud == null) return;
        foreach (var banner in new[] { Hud.RoundMessage, Hud.StartMessage, Hud.BigMessage, Hud.WinMessage })
            banner?.GameObject.SetActive(false);
    }
}
