/*
 * Shows one stage as a button in one of three looks: for sale, open or locked. The owner sets
 * StageId and calls Refresh, which reads the stage, the player's current stage and, for a stage on
 * sale, its purchase entry, then sets icon, texts and colours. Presses leave through a static
 * event that carries the button, so one listener serves the whole list.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>One stage of the stage list: locked with its number, for sale with its price, or open with its stars.</summary>
public class UIStageButton : UIButton
{
    public const string UNLOCK_TEXT = "Unlock";

    public delegate void ButtonClick(UIStageButton button);

    /// <summary>
    /// Static, so it is shared by all stage buttons and holds its subscribers until they
    /// unsubscribe. The listener reads StageId from the button it is given.
    /// </summary>
    public static event ButtonClick? OnButtonClick;

    public int StageId = -1;
    public UILabel? NameLabel;
    public Text? IconLabel;
    public GameObject? Selected;
    public UILabel? DescriptionLabel;
    public Color IconColorDefault = Color.White;
    public Color IconColorStars = Color.White;
    public ColorBlock ColorsUnlocked = ColorBlock.DefaultColorBlock;
    public ColorBlock ColorsUnlockable = ColorBlock.DefaultColorBlock;
    public ColorBlock ColorsLocked = ColorBlock.DefaultColorBlock;

    protected override void OnEnable() => base.OnEnable();

    protected override void OnDisable() => base.OnDisable();

    public override void OnClick()
    {
        base.OnClick();
        OnButtonClick?.Invoke(this);
    }

    /// <summary>
    /// Nothing here watches the stage data, so call this again after a change. A negative id or an
    /// unknown stage returns early and leaves the button as it was.
    /// </summary>
    public void Refresh()
    {
        if (!Initialized) Init();
        if (StageId < 0) return;
        var stage = StageManager.Instance.GetStage(StageId);
        if (stage == null) return;
        var current = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_STAGE);
        // The marker follows the stored player stage, whose value is a stage id, and not the last
        // press.
        Selected?.SetActive(current != null && current.Value == stage.Id);

        ColorBlock colors;
        // Tested before Unlocked, so a stage flagged Unlockable with a real purchase type shows
        // its offer even if it is also unlocked.
        if (stage.Unlockable && stage.UnlockablePurchaseType != Purchase.TYPE.NONE)
        {
            var purchase = InAppPurchaseManager.Instance.GetPurchase(stage.UnlockablePurchaseType);
            // Not in the catalogue: the button keeps whatever it showed.
            if (purchase == null) return;
            // A rewarded video has no price, so the icon carries the offer; other purchases show
            // the price text and no icon.
            if (purchase.IsVideoAd)
            {
                SetIcon(UIManager.ICON_WATCH_REWARDED_AD, IconColorDefault);
                NameLabel?.SetText(string.Empty);
            }
            else
            {
                SetIcon(string.Empty, IconColorDefault);
                NameLabel?.SetText(DataManager.Instance.GetResourceString(purchase.ResourceType, purchase.Price));
            }
            DescriptionLabel?.SetText(UNLOCK_TEXT);
            colors = ColorsUnlockable;
        }
        else if (stage.Unlocked)
        {
            NameLabel?.SetText(string.Empty);
            // This score marks a stage that is open but has no result yet, so it gets the play
            // icon and its number in place of stars.
            if (stage.Score == StageManager.SCORE_UNLOCKED)
            {
                SetIcon(UIManager.ICON_PLAY, IconColorDefault);
                DescriptionLabel?.SetText(stage.VisualNumber);
            }
            else SetIcon(stage.GetStarsText(), IconColorStars);
            colors = ColorsUnlocked;
        }
        else
        {
            NameLabel?.SetText(string.Empty);
            SetIcon(UIManager.ICON_LOCK, IconColorDefault);
            DescriptionLabel?.SetText(stage.VisualNumber);
            colors = ColorsLocked;
        }
        if (Button != null) Button.Colors = colors;
        // All three looks end here, locked included; the listener has to check the stage's state
        // before acting on a press.
        Enable();
    }

    private void SetIcon(string text, Color color)
    {
        if (IconLabel == null) return;
        IconLabel.Value = text;
        IconLabel.Color = color;
    }
}
