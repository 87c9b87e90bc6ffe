/*
 * Binds a button to a purchase, an inventory item or both, draws its price or lock state, and
 * sends a click to the purchase manager. The Refresh overloads store what is bound and end in
 * RefreshButton, which picks one display from the upgrade state, the unlock requirement and
 * ownership. For a requirement based on install time it can also run a countdown task, which
 * unlocks the item and refreshes the button when time runs out. Rebinding or disabling the button
 * stops that countdown first, so a task doesn't go on writing to a row that now shows something
 * else.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>Shows what one catalogue row costs, or why it cannot be bought yet, and buys it when clicked.</summary>
public class UIBuyButton : UIButton
{
    public Image? Background;
    public UILabel? TextLabel;
    public Text? IconLabel;
    private InventoryObject? _inventoryObject;
    private Purchase? _purchase;
    private DataRequirement? _unlockRequirement;
    public bool LockedShowOnlyDataRequirement;
    public bool UnlockedShowOnlyLabel;
    /// <summary>Text beside the advert icon of a row paid by a rewarded advert; none leaves the icon alone.</summary>
    public string VideoAdLocalizationKey = string.Empty;
    public UIProgressBar? ProgressBar;
    /// <summary>
    /// Hidden in the two label-only displays, UnlockedShowOnlyLabel and
    /// LockedShowOnlyDataRequirement, and shown in the other displays that touch it, including an
    /// unlocked row with a price.
    /// </summary>
    public List<GameObject>? ObjectsToDisableWhenUnlocked;
    private TaskHandle? _timerTask;
    private bool _timerTaskActive;
    public Action? OnUnlockTimerCompletedAction;

    public InventoryObject? InventoryObject => _inventoryObject;
    public Purchase? BoundPurchase => _purchase;
    public DataRequirement? UnlockRequirement => _unlockRequirement;
    public bool IsCountingDown => _timerTaskActive;

    /// <summary>
    /// Replaces the base version without calling it, so it clears Clicked itself.
    /// </summary>
    protected override void OnDisable()
    {
        StopCountdown();
        Clicked = false;
    }

    public void Refresh()
    {
        if (!Initialized) Init();
        Refresh(_inventoryObject);
    }

    public void Refresh(InventoryObject? item)
    {
        Prepare();
        // A null item stops the countdown but leaves the earlier binding and display in place.
        if (item == null) return;
        _inventoryObject = item;
        _purchase = InAppPurchaseManager.Instance.GetPurchase(item.PurchaseType);
        _unlockRequirement = item.UnlockDataRequirement;
        RefreshButton();
    }

    public void Refresh(Purchase.TYPE type)
    {
        if (type == Purchase.TYPE.NONE) return;
        var purchase = InAppPurchaseManager.Instance.GetPurchase(type);
        if (purchase != null) Refresh(purchase);
    }

    /// <summary>
    /// Replaces the purchase alone: the item and unlock requirement of an earlier call stay bound
    /// and still count in RefreshButton. Use the overload with a requirement to replace that as
    /// well. A null purchase returns before the countdown is touched.
    /// </summary>
    public void Refresh(Purchase? purchase)
    {
        if (purchase == null) return;
        Prepare();
        _purchase = purchase;
        RefreshButton();
    }

    public void Refresh(Purchase? purchase, DataRequirement? unlockRequirement)
    {
        Prepare();
        _purchase = purchase;
        _unlockRequirement = unlockRequirement;
        RefreshButton();
    }

    public void SetMax()
    {
        TextLabel?.SetText(LocalizationManager.Instance.Get("MAX"));
        SetIcon(string.Empty);
        Disable();
    }

    /// <summary>
    /// Replaces the base click entirely, so OnClickActionInt and Bubble play no part here.
    /// OnClickAction runs before the purchase, and the bound fields are read after it, so a
    /// callback that rebinds the button changes what is bought.
    /// </summary>
    public override void OnClick()
    {
        if (!Initialized) Init();
        if (Clicked) return;
        Clicked = true;
        if (ClickSound != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(ClickSound, -1f, -100f);
        if (OnClickVibrate) HardwareManager.Instance.Vibrate(Vibration);
        OnClickAction?.Invoke();
        InAppPurchaseManager.Instance.Buy(_purchase, _inventoryObject);
        Clicked = false;
    }

    private void Prepare()
    {
        StopCountdown();
        if (!Initialized) Init();
    }

    private void RefreshButton()
    {
        var purchase = _purchase;
        var data = DataManager.Instance;
        // Upgrade trees are settled first and ignore the unlock requirement. The price shown is
        // that of the active upgrade, and having none reads as MAX.
        if (purchase is { Category: Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE })
        {
            var upgrade = purchase.ActivePurchaseUpgrade();
            if (upgrade == null)
            {
                SetMax();
                return;
            }
            TextLabel?.SetText(upgrade.Price <= 0 ? LocalizationManager.Instance.Get("FREE") : data.GetResourceString(upgrade.ResourceType, upgrade.Price));
            SetIcon(string.Empty);
            return;
        }

        var requirement = _unlockRequirement;
        var hasRequirement = requirement != null && requirement.DataType != Data.Data.TYPE.NONE;
        var record = hasRequirement ? data.GetData(requirement!.DataType) : null;
        // When the requirement has a data record, that record alone decides and ownership isn't
        // asked. Without a requirement or a record, the row counts as available only if its
        // purchase has been made.
        bool available;
        if (hasRequirement && record != null) available = record.IsRequirementMet(requirement!);
        else available = purchase != null && InAppPurchaseManager.Instance.HasPurchased(purchase.Type);

        if (available)
        {
            // An available row with nothing to sell shows nothing new.
            if (purchase == null && !UnlockedShowOnlyLabel) return;
            ProgressBar?.GameObject.SetActive(false);
            if (UnlockedShowOnlyLabel)
            {
                Disable();
                ShowObjects(false);
                SetIcon(string.Empty);
                TextLabel?.SetText(LocalizationManager.Instance.Get("UNLOCKED"));
                return;
            }
            Enable();
            ShowObjects(true);
            // The purchase can't be null here: a null one has left through one of the two returns
            // above. A non-consumable shows the OK icon in place of a price, while other
            // categories still show what they cost.
            if (purchase!.Category == Purchase.CATEGORY.NON_CONSUMABLE)
            {
                SetIcon(UIManager.ICON_OK);
                TextLabel?.SetText(string.Empty);
            }
            else
            {
                TextLabel?.SetText(data.GetResourceString(purchase.ResourceType, purchase.Price));
                SetIcon(string.Empty);
            }
            return;
        }

        if (hasRequirement)
        {
            if (LockedShowOnlyDataRequirement && record != null)
            {
                Disable();
                ShowObjects(false);
                TextLabel?.SetText(record.GetVisualRequirementText(requirement!.Value));
                SetIcon(string.Empty);
                if (ProgressBar != null)
                {
                    ProgressBar.GameObject.SetActive(true);
                    // Only install time passes by itself, so only that requirement gets a ticking
                    // task; the others are redrawn when Refresh is called.
                    if (requirement!.DataType == Data.Data.TYPE.INSTALL_TIME && !_timerTaskActive)
                        _timerTask = TaskScheduler.Run(CountdownTask(requirement), "UIBuyButtonCountdown");
                }
                return;
            }
            // Locked with a requirement that isn't to be shown, or that has no record: text, icon
            // and bar are cleared.
            ShowObjects(true);
            TextLabel?.SetText(string.Empty);
            SetIcon(string.Empty);
            ProgressBar?.GameObject.SetActive(false);
            return;
        }

        if (purchase == null) return;
        ProgressBar?.GameObject.SetActive(false);
        ShowObjects(true);
        if (purchase.IsVideoAd)
        {
            TextLabel?.SetText(VideoAdLocalizationKey.Length > 0 ? LocalizationManager.Instance.Get(VideoAdLocalizationKey) : string.Empty);
            SetIcon(UIManager.ICON_WATCH_REWARDED_AD);
        }
        else
        {
            // Order matters: a hard-currency row uses its own display text even if Price is 0, and
            // only after that does a price of zero or less read as FREE.
            var text = purchase.IsHardCurrency ? purchase.PriceDisplay ?? string.Empty
                : purchase.Price <= 0 ? LocalizationManager.Instance.Get("FREE")
                : data.GetResourceString(purchase.ResourceType, purchase.Price);
            TextLabel?.SetText(text);
            SetIcon(string.Empty);
        }
        Enable();
    }

    private void SetIcon(string glyph)
    {
        if (IconLabel != null) IconLabel.Value = glyph;
    }

    private void ShowObjects(bool show)
    {
        if (ObjectsToDisableWhenUnlocked == null) return;
        foreach (var o in ObjectsToDisableWhenUnlocked) o?.SetActive(show);
    }

    private void StopCountdown()
    {
        if (!_timerTaskActive) return;
        TaskScheduler.Stop(_timerTask);
        _timerTask = null;
        _timerTaskActive = false;
    }

    /// <summary>
    /// Counts down the seconds until install time plus the required span. Installed at 1000 with
    /// 600 required, at 1450 there are 1000 + 600 - 1450 = 150 seconds left. The clock is read once
    /// at the start; after that each one-second wait takes one off.
    /// </summary>
    private IEnumerator<Wait> CountdownTask(DataRequirement requirement)
    {
        var install = DataManager.Instance.GetData(Data.Data.TYPE.INSTALL_TIME);
        // Without an install record there is nothing to count from, and the task ends before
        // marking itself active.
        if (install == null) yield break;
        _timerTaskActive = true;
        var now = HelperManager.UnixTimeNow(true);
        var left = install.Value + requirement.Value - now;
        if (left <= 0)
        {
            _timerTaskActive = false;
            _timerTask = null;
            CountdownCompleted();
            yield break;
        }
        var elapsed = now - install.Value;
        var bar = ProgressBar;
        if (bar != null)
        {
            bar.Min = install.Value;
            bar.Max = install.Value + requirement.Value;
            bar.Set(elapsed);
            SetBarText(bar, HelperManager.TimeLeftAsString(left));
        }
        while (true)
        {
            yield return Wait.Seconds(1f);
            left--;
            elapsed++;
            bar?.Set(elapsed);
            if (left > 0)
            {
                if (bar != null) SetBarText(bar, HelperManager.TimeLeftAsString(left));
                continue;
            }
            // Cleared before completion because CountdownCompleted calls Refresh, which calls
            // StopCountdown; with the flag still set, the task would ask the scheduler to stop it
            // while it is running.
            _timerTaskActive = false;
            _timerTask = null;
            CountdownCompleted();
            yield break;
        }
    }

    private static void SetBarText(UIProgressBar bar, string text)
    {
        if (bar.Label != null) bar.Label.Value = text;
    }

    private void CountdownCompleted()
    {
        // Only a bound item with an install-time requirement can be unlocked here; with just a
        // purchase bound, the end of the countdown changes nothing.
        if (_inventoryObject?.UnlockDataRequirement is not { DataType: Data.Data.TYPE.INSTALL_TIME }) return;
        PoolManager.Instance.SetInventoryObjectUnlocked(_inventoryObject.Type);
        // Fetched again after unlocking so the refresh works from the pool's current entry; the
        // old reference stays if the pool returns none. The callback comes last and finds the
        // button already redrawn.
        _inventoryObject = PoolManager.Instance.GetInventoryObject(_inventoryObject.Type) ?? _inventoryObject;
        Refresh();
        OnUnlockTimerCompletedAction?.Invoke();
    }
}
