/*
 * Turns match events into changes on the head-up display and paces the opening of a round.
 * ShowRoundMessage runs a timed task that ends by telling GameManager to start play; the handlers
 * for a finished init, a started game, an energy change, a death and a timer running out each push
 * the current state to Hud. Hud may be null, so display work is skipped without one, while calls
 * that move the match on, StartGame and RoundTimeUp, are made regardless. RefreshGameplayUI and
 * RefreshMatchName read everything afresh from the managers, so they can be called again.
 */
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;

namespace Tamborly.UI;

public sealed partial class UIManager
{
    public const float ROUND_MESSAGE_TIME = 1.2f;
    public const float START_MESSAGE_TIME = 0.8f;

    /// <summary>The match's head-up display, set by the game scene; null in scenes without one.</summary>
    public MatchHud? Hud;

    /// <summary>
    /// Kept so that a new round message can stop the one still running; null until the first call.
    /// </summary>
    private TaskHandle? _roundMessageTask;

    /// <summary>"ROUND_ n" before the last round, "FINAL_ROUND" for it, then the start message; play starts when it has shown.</summary>
    public void ShowRoundMessage(int round, int rounds)
    {
        var localization = LocalizationManager.Instance;
        // With 3 rounds, rounds 1 and 2 put their number into the "ROUND_" text and round 3 takes
        // the final text. With a single round, 1 < 1 is false, so the first round is already the
        // final one.
        var text = round < rounds ? string.Format(localization.Get("ROUND_"), round) : localization.Get("FINAL_ROUND");
        // Two tasks running at once would mix their messages and call StartGame twice.
        TaskScheduler.Stop(_roundMessageTask);
        _roundMessageTask = TaskScheduler.Run(RoundMessageTask(text), nameof(RoundMessageTask));
    }

    /// <summary>
    /// Play starts 1.2 + 0.8 = 2 seconds after the task begins. A missing Hud drops the texts but
    /// not the sounds, the waits or StartGame.
    /// </summary>
    private IEnumerator<Wait> RoundMessageTask(string text)
    {
        Hud?.ShowMessage(text, 0f);
        AudioManager.Instance.PlaySound(Sound.TYPE.MESSAGE_ROUND);
        yield return Wait.Seconds(ROUND_MESSAGE_TIME);
        // The message gets the same time that the task waits below, so changing the constant moves
        // the text and the start of play together.
        Hud?.ShowMessage(LocalizationManager.Instance.Get("FIGHT"), START_MESSAGE_TIME);
        AudioManager.Instance.PlaySound(Sound.TYPE.MESSAGE_FIGHT);
        yield return Wait.Seconds(START_MESSAGE_TIME);
        GameManager.Instance.StartGame();
    }

    public void ShowWinMessage() => Hud?.ShowMessage(LocalizationManager.Instance.Get("YOU_WIN"), 0f);

    /// <summary>Lights that side's next round-win dot after a delay of unscaled time.</summary>
    public void AddRoundWin(bool isPlayer, float delay) =>
        TaskScheduler.Run(AddRoundWinTask(isPlayer, delay), nameof(AddRoundWinTask));

    private IEnumerator<Wait> AddRoundWinTask(bool isPlayer, float delay)
    {
        // Hud is looked up only after the wait, so a display removed in the meantime is skipped.
        yield return Wait.RealSeconds(delay);
        Hud?.LightRoundWin(isPlayer);
    }

    /// <summary>Full energy bars, names, the clock back at 60 (hidden during the tutorial).</summary>
    public void RefreshGameplayUI()
    {
        if (Hud == null) return;
        var game = GameManager.Instance;
        var player = game.PlayerCharacter;
        var opponent = game.OpponentCharacter;
        Hud.SetNames(player?.Name ?? string.Empty, opponent?.Name ?? string.Empty);
        // Health is passed both as the current value and as the maximum, which fills the bar;
        // later energy updates replace only the current value.
        if (player != null) Hud.SetEnergy(true, player.GetHealth(), player.GetHealth());
        if (opponent != null) Hud.SetEnergy(false, opponent.GetHealth(), opponent.GetHealth());
        Hud.ResetTimer(GameManager.GAME_TIME);
        // The same tutorial flag decides in OnMatchGameStarted whether the clock runs, so a hidden
        // clock is not started there.
        Hud.Timer?.GameObject.SetActive(TutorialManager.Instance.TutorialCompleted);
        // Capped at the number of dots the display has, however many wins the match asks for.
        Hud.SetRoundWinDots(Math.Min(game.RoundsToWin, MatchHud.RoundWinDots));
    }

    public void RefreshPlayerPowerups(InventoryObject? item) { }

    public GameObject? PlayerFirstHitMessage => Hud?.PlayerFirstHitMessage;
    public GameObject? PlayerHeadshotMessage => Hud?.PlayerHeadshotMessage;
    public GameObject? OpponentFirstHitMessage => Hud?.OpponentFirstHitMessage;
    public GameObject? OpponentHeadshotMessage => Hud?.OpponentHeadshotMessage;

    /// <summary>The first-hit and head-hit messages of the side that landed the hit; a first hit to the head shows both.</summary>
    public void ShowHitMessage(bool byPlayer, bool firstHit, bool headshot)
    {
        if (Hud == null) return;
        // Comes before the message objects are read below, so that texts it builds can be the ones
        // activated.
        Hud.BuildMissingTexts();
        if (firstHit) Hud.ActivateHitMessage(byPlayer ? PlayerFirstHitMessage : OpponentFirstHitMessage);
        if (headshot) Hud.ActivateHitMessage(byPlayer ? PlayerHeadshotMessage : OpponentHeadshotMessage);
    }

    /// <summary>The cup's name and the match's name and number, or nothing outside a cup.</summary>
    public void RefreshMatchName()
    {
        if (Hud == null) return;
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup == null)
        {
            // Empty texts overwrite the name left by an earlier cup match.
            Hud.ShowMatchName(string.Empty, string.Empty);
            return;
        }
        Hud.ShowMatchName(cup.VisualName, cup.MatchName + "  -  " + cup.MatchNumber);
    }

    internal void OnRoundTimerCompleted()
    {
        // The text is optional, but GameManager must hear of the time-up even without a display.
        Hud?.ShowMessage(LocalizationManager.Instance.Get("TIME_UP"), 0f);
        GameManager.Instance.RoundTimeUp();
    }

    private void OnMatchGameStarted()
    {
        if (Hud == null) return;
        if (TutorialManager.Instance.TutorialCompleted) Hud.StartTimer(GameManager.GAME_TIME);
        Hud.ShowSubMessage(LocalizationManager.Instance.Get("TAP_TO_THROW"), 2f);
    }

    private void OnMatchCharacterDied(CharacterScript characterScript)
    {
        if (Hud == null) return;
        // The clock stops at a death of either side, so it does not keep counting under the
        // knock-out text.
        Hud.StopTimer();
        Hud.ShowMessage(LocalizationManager.Instance.Get("KO"), 0f);
    }

    private void OnMatchEnergyUpdated(CharacterScript characterScript, long before, long after)
    {
        var character = characterScript.Character;
        // A script without a character has no side or maximum to show, so its update is dropped.
        if (character != null) Hud?.SetEnergy(character.IsPlayer, after, character.GetHealth());
    }

    private void OnMatchInitCompleted()
    {
        // Sets the names, bars, clock and number of dots before the wins are cleared and any
        // leftover message is hidden.
        RefreshGameplayUI();
        RefreshMatchName();
        Hud?.ResetRoundWins();
        Hud?.HideMessage();
    }
}
