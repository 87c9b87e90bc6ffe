/*
 * Sells one permanent upgrade for coins and keeps the button's labels and enabled state in step
 * with it. While enabled, the button listens to upgrade and resource changes, and each such event
 * runs the same full refresh, so a purchase made elsewhere also shows here. A click does not rely
 * on what was last drawn: it looks the upgrade and the wallet up again before it spends anything.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>Buys the next level of a permanent upgrade with coins.</summary>
public class UIUpgradeButton : UIButton
{
    public delegate void UpgradePurchaseFailedNotEnoughSoftCurrency();

    /// <summary>
    /// Static, so one listener hears a failed purchase from whichever button it happened on, and
    /// stays subscribed until it removes itself.
    /// </summary>
    public static event UpgradePurchaseFailedNotEnoughSoftCurrency? OnUpgradePurchaseFailedNotEnoughSoftCurrency;

    public Upgrade.TYPE Type;
    public UILabel? NameLabel;
    public UILabel? LevelLabel;
    public UIResourceLabel? PriceLabel;
    private Upgrade? _upgrade;

    protected override void OnEnable()
    {
        base.OnEnable();
        Upgrade.OnUpgradeValueChanged += OnUpgradeValueChanged;
        DataManager.OnResourceAmountUpdated += OnResourceAmountUpdated;
        Refresh();
    }

    protected override void OnDisable()
    {
        Upgrade.OnUpgradeValueChanged -= OnUpgradeValueChanged;
        DataManager.OnResourceAmountUpdated -= OnResourceAmountUpdated;
        base.OnDisable();
    }

    private void OnUpgradeValueChanged(Upgrade.TYPE type, int value) => Refresh();

    private void OnResourceAmountUpdated(Resource.TYPE resource, int newAmount, int oldAmount, bool createFlyingCoins, Transform? flyFromTransform) => Refresh();

    public void Refresh()
    {
        if (Type == Upgrade.TYPE.NONE) return;
        var upgrade = DataManager.Instance.GetUpgrade(Type);
        if (upgrade == null) return;
        _upgrade = upgrade;
        NameLabel?.SetText(upgrade.Name);
        LevelLabel?.SetText(upgrade.GetLevelText());
        // The highest level that can be reached is MaxLevel - 1. With MaxLevel 10, level 8 still
        // shows a price (9 < 10), while level 9 shows the MAX text and disables the button.
        if (upgrade.Level + 1 < upgrade.MaxLevel)
        {
            PriceLabel?.SetAmount(upgrade.GetPrice());
            Enable();
        }
        else
        {
            PriceLabel?.SetText(LocalizationManager.Instance.Get("MAX"));
            Disable();
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        if (Type == Upgrade.TYPE.NONE) return;
        var upgrade = DataManager.Instance.GetUpgrade(Type);
        if (upgrade == null || upgrade.Level + 1 >= upgrade.MaxLevel) return;
        var price = upgrade.GetPrice();
        var wallet = DataManager.Instance.GetWallet(Resource.TYPE.COIN);
        if (wallet == null) return;
        // A price equal to the balance is accepted: 100 coins buy an upgrade that costs 100, 99
        // raise the event and change nothing.
        if (wallet.Amount < price)
        {
            OnUpgradePurchaseFailedNotEnoughSoftCurrency?.Invoke();
            return;
        }
        DataManager.Instance.RemoveResource(Resource.TYPE.COIN, price, string.Empty, true);
        DataManager.Instance.SetUpgradeValue(Type, upgrade.Level + 1);
        AudioManager.Instance.PlaySound(Sound.TYPE.UI_BUY_ITEM, -1f, -100f);
        HardwareManager.Instance.Vibrate(Vibration.Success);
    }
}
