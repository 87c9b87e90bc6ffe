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
    public const float HitMessageTime = 1.3f;

    public Text? PlayerName, OpponentName, Timer, Message, SubMessage;

    /// <summary>The cup and match being played ("Beach Cup", "Semi-finals · Match 4"); empty outside a cup.</summary>
    public Text? CupName, MatchName;

    /// <summary>Per side, under its energy bar: the round's first hit and a head hit of that side.</summary>
    public GameObject? PlayerFirstHitMessage, PlayerHeadshotMessage, OpponentFirstHitMessage, OpponentHeadshotMessage;

    public Image? TopBand;

    private readonly float[] _hitMessageLeft = new float[4];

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
    public string MatchNameText => MatchName?.Value ?? string.Empty;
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

    /// <summary>Shows one of the four hit messages for a moment.</summary>
    public void ActivateHitMessage(GameObject? message)
    {
        var index = HitMessageIndex(message);
        if (index < 0) return;
        // The texts are read when shown: the language may have loaded after the pills were made.
        if (message!.GetComponentInChildren<Text>(true) is { } label) label.Value = LocalizationManager.Instance.Get(index % 2 == 0 ? "FIRST_HIT" : "HEADSHOT");
        message.SetActive(true);
        _hitMessageLeft[index] = HitMessageTime;
    }

    public void ShowMatchName(string cup, string match)
    {
        // Built on first use: the language may not be loaded when the scene is.
        BuildMissingTexts();
        if (CupName != null) CupName.Value = cup;
        if (MatchName != null) MatchName.Value = match;
        var shown = cup.Length > 0 || match.Length > 0;
        CupName?.GameObject.SetActive(shown);
        MatchName?.GameObject.SetActive(shown);
    }

    private int HitMessageIndex(GameObject? message)
    {
        if (message == null) return -1;
        if (message == PlayerFirstHitMessage) return 0;
        if (message == PlayerHeadshotMessage) return 1;
        if (message == OpponentFirstHitMessage) return 2;
        return message == OpponentHeadshotMessage ? 3 : -1;
    }

    private GameObject? HitMessageAt(int index) => index switch
    {
        0 => PlayerFirstHitMessage,
        1 => PlayerHeadshotMessage,
        2 => OpponentFirstHitMessage,
        _ => OpponentHeadshotMessage,
    };

    /// <summary>The cup line and the hit messages, when the scene did not lay them out itself.</summary>
    public void BuildMissingTexts()
    {
        var parent = Transform;
        if (TopBand == null)
        {
            // A dark band behind names, bars and the cup line keeps them readable over any arena.
            var band = Content.SceneKit.Image("TopBand", parent, Engine.Core.Color.FromBytes(18, 30, 60, 150), ImageShape.RoundedRectangle);
            band.Roundness = 0.15f;
            band.Rect!.Place(new Vector2(0.5f, 0.918f), Vector2.Zero, new Vector2(1060, 318));
            band.RaycastTarget = false;
            band.Transform.SetSiblingIndex(0);
            TopBand = band;
            if (PlayerName != null) PlayerName.Color = Engine.Core.Color.White;
            if (OpponentName != null) OpponentName.Color = Engine.Core.Color.White;
        }
        CupName ??= Caption("CupName", parent, new Vector2(0.5f, 0.873f), 44, Engine.Core.Color.FromBytes(255, 224, 130));
        MatchName ??= Caption("MatchName", parent, new Vector2(0.5f, 0.848f), 38, Engine.Core.Color.White);
        var localization = LocalizationManager.Instance;
        PlayerFirstHitMessage ??= Pill("PlayerFirstHit", parent, new Vector2(0.05f, 0.812f), 0f, 0f, localization.Get("FIRST_HIT"), Engine.Core.Color.FromBytes(67, 160, 71));
        PlayerHeadshotMessage ??= Pill("PlayerHeadshot", parent, new Vector2(0.05f, 0.812f), 0f, PillWidth + 12f, localization.Get("HEADSHOT"), Engine.Core.Color.FromBytes(229, 57, 53));
        OpponentFirstHitMessage ??= Pill("OpponentFirstHit", parent, new Vector2(0.95f, 0.812f), 1f, 0f, localization.Get("FIRST_HIT"), Engine.Core.Color.FromBytes(67, 160, 71));
        OpponentHeadshotMessage ??= Pill("OpponentHeadshot", parent, new Vector2(0.95f, 0.812f), 1f, -(PillWidth + 12f), localization.Get("HEADSHOT"), Engine.Core.Color.FromBytes(229, 57, 53));
    }

    private static Text Caption(string name, Transform parent, Vector2 anchor, float size, Engine.Core.Color colour)
    {
        var text = Content.SceneKit.Text(name, parent, string.Empty, size, colour, bold: true);
        text.Rect!.Place(anchor, Vector2.Zero, new Vector2(1000, 60));
        text.GameObject.SetActive(false);
        return text;
    }

    // Each side's two pills sit in one row under the top band, the head hit nearer the middle.
    private const float PillWidth = 220f;

    private static GameObject Pill(string name, Transform parent, Vector2 anchor, float pivotX, float offsetX, string label, Engine.Core.Color colour)
    {
        var pill = Content.SceneKit.Image(name, parent, colour, ImageShape.RoundedRectangle);
        pill.Roundness = 0.5f;
        pill.Rect!.Place(anchor, new Vector2(offsetX, 0), new Vector2(PillWidth, 56));
        pill.Rect.Pivot = new Vector2(pivotX, 0.5f);
        var text = Content.SceneKit.Text(name + "Text", pill.Transform, label, 34, Engine.Core.Color.White, bold: true);
        text.Rect!.Stretch();
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    protected override void Update()
    {
        for (var i = 0; i < _hitMessageLeft.Length; i++)
            if (_hitMessageLeft[i] > 0 && (_hitMessageLeft[i] -= Time.UnscaledDeltaTime) <= 0) HitMessageAt(i)?.SetActive(false);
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
