using System.Globalization;
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;

namespace Tamborly.UI;

/// <summary>
/// The match's head-up display as plain widgets: names and energy bars, round-win dots, the round
/// clock and one centre message. Built by the game scene; driven by <see cref="UIManager"/>.
/// </summary>
public sealed class MatchHud : Behaviour
{
    public const int RoundWinDots = 2;

    public Text? PlayerName, OpponentName, Timer, Message, SubMessage;

    /// <summary>What is shown and hidden with the centre message (its banner), or the message itself.</summary>
    public GameObject? MessageRoot;
    public Image? PlayerEnergy, OpponentEnergy;
    public Image[] PlayerRoundWins = Array.Empty<Image>();
    public Image[] OpponentRoundWins = Array.Empty<Image>();
    public Engine.Core.Color RoundWinOn = Engine.Core.Color.FromBytes(255, 202, 40);
    public Engine.Core.Color RoundWinOff = Engine.Core.Color.FromBytes(255, 255, 255, 90);

    private float _timeLeft;
    private bool _timerRunning;
    private int _shownSeconds = -1;
    private float _messageLeft;
    private float _subMessageLeft;

    public bool TimerRunning => _timerRunning;
    public float TimeLeft => _timeLeft;

    public void StartTimer(float seconds)
    {
        _timeLeft = seconds;
        _timerRunning = true;
        ShowTime();
    }

    public void StopTimer() => _timerRunning = false;

    public void ResetTimer(float seconds)
    {
        _timerRunning = false;
        _timeLeft = seconds;
        ShowTime();
    }

    /// <summary>Shows the centre message for a while (forever with a duration of 0).</summary>
    public void ShowMessage(string text, float seconds)
    {
        if (Message == null) return;
        Message.Value = text;
        (MessageRoot ?? Message.GameObject).SetActive(true);
        _messageLeft = seconds;
    }

    public void HideMessage() => (MessageRoot ?? Message?.GameObject)?.SetActive(false);

    public void ShowSubMessage(string text, float seconds)
    {
        if (SubMessage == null) return;
        SubMessage.Value = text;
        SubMessage.GameObject.SetActive(true);
        _subMessageLeft = seconds;
    }

    public void SetEnergy(bool player, long energy, long max)
    {
        var bar = player ? PlayerEnergy : OpponentEnergy;
        if (bar == null) return;
        bar.FillAmount = max > 0 ? Math.Clamp((float)energy / max, 0f, 1f) : 0f;
        bar.Color = bar.FillAmount > 0.2f ? Engine.Core.Color.FromBytes(102, 220, 110) : Engine.Core.Color.FromBytes(244, 81, 30);
    }

    public void SetNames(string player, string opponent)
    {
        if (PlayerName != null) PlayerName.Value = player;
        if (OpponentName != null) OpponentName.Value = opponent;
    }

    /// <summary>Lights the first unlit dot of a side; false when all are lit.</summary>
    public bool LightRoundWin(bool player)
    {
        foreach (var dot in player ? PlayerRoundWins : OpponentRoundWins)
        {
            if (dot.Color == RoundWinOn) continue;
            dot.Color = RoundWinOn;
            return true;
        }
        return false;
    }

    public void ResetRoundWins()
    {
        foreach (var dot in PlayerRoundWins) dot.Color = RoundWinOff;
        foreach (var dot in OpponentRoundWins) dot.Color = RoundWinOff;
    }

    /// <summary>Shows as many dots per side as the match has round wins to give.</summary>
    public void SetRoundWinDots(int count)
    {
        for (var i = 0; i < PlayerRoundWins.Length; i++) PlayerRoundWins[i].GameObject.SetActive(i < count);
        for (var i = 0; i < OpponentRoundWins.Length; i++) OpponentRoundWins[i].GameObject.SetActive(i < count);
    }

    protected override void Update()
    {
        if (_messageLeft > 0 && (_messageLeft -= Time.UnscaledDeltaTime) <= 0) HideMessage();
        if (_subMessageLeft > 0 && (_subMessageLeft -= Time.UnscaledDeltaTime) <= 0) SubMessage?.GameObject.SetActive(false);
        if (!_timerRunning) return;
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0)
        {
            _timeLeft = 0;
            _timerRunning = false;
            ShowTime();
            UIManager.Instance.OnRoundTimerCompleted();
            return;
        }
        ShowTime();
    }

    private void ShowTime()
    {
        if (Timer == null) return;
        var seconds = (int)MathF.Ceiling(_timeLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Timer.Value = seconds.ToString(CultureInfo.InvariantCulture);
        Timer.Color = seconds <= 10 ? Engine.Core.Color.FromBytes(255, 112, 67) : Engine.Core.Color.White;
    }
}
