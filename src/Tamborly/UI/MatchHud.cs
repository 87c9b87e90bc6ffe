using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>
/// The widgets of the match's head-up display, as the game scene builds them; <see cref="UIManager"/>
/// drives them. Banners and messages are animated objects that switch themselves off when done.
/// </summary>
public sealed class MatchHud : Behaviour
{
    public const int RoundWinIcons = 2;

    /// <summary>Longest a hit message stays on screen, in real seconds.</summary>
    public const float HitMessageTime = 1.3f;

    public AnimatedObject? RoundMessage, BigMessage, StartMessage, WinMessage;
    public UILabel? RoundMessageLabel, BigMessageLabel, StartMessageLabel, WinMessageLabel;
    public UITimer? GameTimer;
    public UIProgressBar? PlayerEnergy, OpponentEnergy;
    public UILabel? PlayerNameLabel, OpponentNameLabel;
    public UIFlagLabel? OpponentCountryLabel;
    public UIIconToggleable[] PlayerRoundWinIcons = Array.Empty<UIIconToggleable>();
    public UIIconToggleable[] OpponentRoundWinIcons = Array.Empty<UIIconToggleable>();

    public UIAnimatedUIRect? PlayerRecoveryTimerAnimatedRect;
    public UITimer? PlayerRecoveryTimer;

    public UIButton? PlayerPowerupButton;
    public Image? PlayerPowerButtonRaycastTarget;
    public AnimatedObject? PlayerPowerButtonAnimatedObject;
    public GameObject? PlayerPowerupAvailableObject;
    public Image? PlayerPowerupButtonFill;

    /// <summary>The powerup's icon on the button, coloured after the powerup.</summary>
    public Image? PlayerPowerupIcon;

    /// <summary>The powerup's own drawn picture on the button, as the menus show it.</summary>
    public void ShowPowerupPicture(InventoryObject powerup)
    {
        if (PlayerPowerupIcon == null) return;
        Content.Art.ItemPictures.Apply(PlayerPowerupIcon, powerup);
        PlayerPowerupIcon.Color = Color.White;
    }

    public GameObject? PlayerFirstHitMessage, PlayerHeadshotMessage, PlayerRecoveryMessage;
    public GameObject? OpponentFirstHitMessage, OpponentHeadshotMessage, OpponentRecoveryMessage;

    /// <summary>The "tap to throw" hint played when a round starts.</summary>
    public AnimatedObject? TapHint;

    public UIButton? PauseButton;

    /// <summary>The screen-wide surface under the controls whose presses are the player's throws.</summary>
    public UIFullscreenTouchArea? FullscreenTouchArea;

    /// <summary>The cup and match being played ("Beach Cup", "Semi-finals - 4"); hidden outside a cup.</summary>
    public Text? CupName, MatchName;

    public string MatchNameText => MatchName?.Value ?? string.Empty;

    public void ShowMatchName(string cup, string match)
    {
        if (CupName != null) CupName.Value = cup;
        if (MatchName != null) MatchName.Value = match;
        var shown = cup.Length > 0 || match.Length > 0;
        CupName?.GameObject.SetActive(shown);
        MatchName?.GameObject.SetActive(shown);
    }

    /// <summary>The four hit messages, for a display made without them.</summary>
    public void BuildMissingTexts() => Content.Screens.MatchHudLayout.BuildHitMessages(this, Transform);
}
