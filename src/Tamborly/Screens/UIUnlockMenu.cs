using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tweening;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The stock unlock screen: an open button that reveals what is inside and a get button that takes it,
/// coins or an item, after which the screen closes on its own.
/// </summary>
public class UIUnlockMenu : UIMenu
{
    public const string REWARD_ANALYTICS_ID = "Unlock Menu Reward";
    public const string REWARD_FORMAT = "<sprite index=0>";

    /// <summary>Seconds between taking the reward and the screen closing.</summary>
    public const float GET_REWARD_HIDE_TIME = 1.5f;

    public UIButton? OpenButton;
    public Action? OnOkButtonClick;
    public UIButton? GetButton;
    public Action? OnGetButtonClick;
    public InventoryObject? UnlockableItem;
    public int Reward;
    public UILabel? RewardLabel;

    public override void Init()
    {
        if (Initialized) return;
        if (OpenButton != null) OpenButton.OnClickAction = OpenButtonClicked;
        if (GetButton != null) GetButton.OnClickAction = GetButtonClicked;
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        OpenButton?.GameObject.SetActive(true);
        RewardLabel?.GameObject.SetActive(false);
        GlobalManager.Instance.State = STATE.UNLOCK_MENU;
        base.Show(true);
    }

    public void OpenButtonClicked()
    {
        OpenButton?.GameObject.SetActive(false);
        OnOkButtonClick?.Invoke();
        GetButton?.GameObject.SetActive(true);
    }

    public void GetButtonClicked()
    {
        GetButton?.GameObject.SetActive(false);
        OnGetButtonClick?.Invoke();
    }

    /// <summary>The coin icon and the amount on the reward label.</summary>
    public void ShowReward()
    {
        if (RewardLabel == null) return;
        RewardLabel.SetText(REWARD_FORMAT + Reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RewardLabel.GameObject.SetActive(true);
    }

    /// <summary>Pays the coins, or else unlocks the item, then closes after a moment.</summary>
    public void GetReward()
    {
        if (Reward > 0)
        {
            DataManager.Instance.AddResource(Resource.TYPE.COIN, Reward, REWARD_ANALYTICS_ID,
                createFlyingCurrency: true, flyFromTransform: null, saveToDisk: true, sendUpdatedEvent: true);
            Reward = 0;
        }
        else if (UnlockableItem != null)
        {
            PoolManager.Instance.SetInventoryObjectUnlocked(UnlockableItem.Type);
            UnlockableItem = null;
        }
        TweenEngine.Value(GameObject, 0f, 1f, GET_REWARD_HIDE_TIME).SetOnComplete(HideIfShown);
    }

    /// <summary>The end of a closing wait: a screen closed meanwhile stays closed without running its callbacks again.</summary>
    protected void HideIfShown()
    {
        if (GameObject.ActiveSelf) Hide(true);
    }

    public override void Hide(bool instant)
    {
        UnlockableItem = null;
        Reward = 0;
        base.Hide(true);
    }
}
