/*
 * Shows one inventory item and turns clicks on its buttons into events. Setup stores the category
 * and item, then Refresh rebuilds the whole row: it hides the optional parts and lets the item's
 * state decide which to show again. Equipping is written to PoolManager here before its event is
 * raised, whereas buying and upgrading are only announced and left to the listeners. A clicked
 * button stays disabled until something refreshes the row, RefreshAfterPurchase being the variant
 * that also starts an animation.
 */
using System.Globalization;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One row of a category list: the item with its attributes and its buy, upgrade and equip buttons.</summary>
public class UIInventoryObjectScrollViewItem : UIScrollViewItem
{
    public delegate void InventoryObjectEquipClicked(UIInventoryObjectScrollViewItem scrollViewItem);
    public delegate void InventoryObjectBuyClicked(UIInventoryObjectScrollViewItem scrollViewItem);
    public delegate void InventoryObjectUpgradeClicked(UIInventoryObjectScrollViewItem scrollViewItem);

    /// <summary>
    /// These events are static and shared by all rows, so a listener hears clicks from every list,
    /// tells them apart by the row passed in, and must unsubscribe when it goes away.
    /// </summary>
    public static event InventoryObjectEquipClicked? OnInventoryObjectEquipClicked;
    public static event InventoryObjectBuyClicked? OnInventoryObjectBuyClicked;
    public static event InventoryObjectUpgradeClicked? OnInventoryObjectUpgradeClicked;

    public InventoryCategory? InventoryCategory;
    public InventoryObject? InventoryObject;
    public UIBuyButton? BuyButton;
    public UIButton? EquipButton;
    /// <summary>The equip button's text: "Equip", or "Equipped" on the row of the item already worn.</summary>
    public UILabel? EquipButtonLabel;
    /// <summary>
    /// When set, an item with an upgrade tree never shows its equip button, not even while it is
    /// worn.
    /// </summary>
    public bool HideEquipButtonIfUpgradable;
    public UIBuyButton? UpgradeButton;
    public UILabel? DataRequirementLabel;
    public UIProgressBar? DataProgressBar;
    public Image? Image;
    public UILabel? NameLabel;
    public List<UIAttribute> Attributes = new();
    public UILabel? CountLabel;
    public GameObject? LevelCorner;
    public UILabel? LevelCornerLabel;
    public GameObject? ActionAnimationObject;
    public GameObject? EmptyContents;
    public GameObject? Contents;

    public const string EQUIP_KEY = "STATS_EQUIP";
    public const string EQUIPPED_KEY = "STATS_EQUIPPED";

    protected override void OnEnable()
    {
        // Assigned rather than added, so enabling a reused row again does not make a click fire
        // twice.
        if (EquipButton != null) EquipButton.OnClickAction = OnEquipButtonClicked;
        if (BuyButton != null) BuyButton.OnClickAction = OnBuyButtonClicked;
        if (UpgradeButton != null) UpgradeButton.OnClickAction = OnUpgradeButtonClicked;
        base.OnEnable();
    }

    public virtual void Setup(int index, UIScrollView? scrollView, InventoryCategory? inventoryCategory, InventoryObject? inventoryObject)
    {
        // With either part missing the row keeps what it had, since a half-filled row could not be
        // refreshed.
        if (inventoryCategory == null || inventoryObject == null) return;
        ScrollView = scrollView;
        InventoryCategory = inventoryCategory;
        InventoryObject = inventoryObject;
        Refresh();
    }

    /// <summary>
    /// Fills a row that stands outside any list. ScrollView is null, so Refresh records no selected
    /// row, and an item marked as default is not preselected.
    /// </summary>
    public virtual void Setup(int index, InventoryCategory.TYPE inventoryCategoryType, InventoryObject.TYPE inventoryObjectType)
    {
        if (inventoryCategoryType == InventoryCategory.TYPE.NONE || inventoryObjectType == InventoryObject.TYPE.NONE) return;
        ScrollView = null;
        InventoryCategory = PoolManager.Instance.GetInventoryCategory(inventoryCategoryType);
        InventoryObject = PoolManager.Instance.GetInventoryObject(inventoryObjectType);
        // The lookups may find nothing; the row's old visuals then stay as they were.
        if (InventoryCategory != null && InventoryObject != null) Refresh();
    }

    public void SetEmpty(bool empty)
    {
        // Both halves are needed: hiding one without the other to show would leave the row blank
        // or doubled.
        if (EmptyContents == null || Contents == null) return;
        EmptyContents.SetActive(empty);
        Contents.SetActive(!empty);
    }

    public virtual void RefreshAfterPurchase()
    {
        // Refreshed first, so the animation plays over the item's new state.
        Refresh();
        ActionAnimationObject?.SetActive(true);
    }

    /// <summary>
    /// Updates this row when the list's selection moves. Rows are compared by Index, so exactly the
    /// row with the selected index has its equip button disabled. Without a selected row nothing
    /// changes.
    /// </summary>
    public override void RefreshSelectedItem(UIScrollViewItem? selected)
    {
        if (selected == null) return;
        Selected = Index == selected.Index;
        SelectedItem?.SetActive(Selected);
        if (EquipButton == null) return;
        if (Selected) EquipButton.Disable();
        else EquipButton.Enable();
        SetEquipButtonText(Selected);
    }

    // A worn item's button is off, and says why rather than offering to equip it again.
    private void SetEquipButtonText(bool equipped)
    {
        if (EquipButtonLabel == null) return;
        var key = equipped ? EQUIPPED_KEY : EQUIP_KEY;
        // Skips the localisation lookup when the label already carries this key.
        if (EquipButtonLabel.LocalizationKey == key) return;
        EquipButtonLabel.LocalizationKey = key;
        EquipButtonLabel.RefreshLocalization();
    }

    /// <summary>
    /// Rebuilds the row in a fixed order: enable the buttons, fill in texts and picture, work out
    /// the selection, hide the optional parts, show what the state needs, and last of all adjust
    /// the equip button. The state methods only switch parts on, so they depend on the hiding that
    /// comes before them.
    /// </summary>
    public override void Refresh()
    {
        var category = InventoryCategory;
        var item = InventoryObject;
        if (category == null || item == null) return;
        // The click handlers disable their button, so each refresh has to enable it again.
        EquipButton?.Enable();
        BuyButton?.Enable();
        UpgradeButton?.Enable();
        NameLabel?.SetText(item.VisualName);
        if (Image != null) ItemPictures.Apply(Image, item);

        if (CountLabel != null)
        {
            // Only consumables have a count, so 3 of one reads "x3"; for other items the label is
            // emptied and hidden.
            CountLabel.SetText(item.IsConsumable ? string.Format(CultureInfo.InvariantCulture, "x{0}", item.Count) : string.Empty);
            CountLabel.GameObject.SetActive(item.IsConsumable);
        }
        if (LevelCorner != null)
        {
            if (item.HasAttributeUpgradeTree)
            {
                LevelCornerLabel?.SetText(item.AttributeUpgradeTreeLevel.ToString(CultureInfo.InvariantCulture));
                LevelCorner.SetActive(true);
            }
            else LevelCorner.SetActive(false);
        }

        Selected = false;
        // A choice stored in the category decides first. Only when there is none can a default
        // item count as selected, and then only if the list has no selected row yet, so the first
        // of several defaults wins.
        if (category.SelectedInventoryObject != InventoryObject.TYPE.NONE)
        {
            Selected = category.SelectedInventoryObject == item.Type;
            if (Selected && ScrollView != null) ScrollView.SelectedItem = this;
        }
        else if (item.IsDefault && ScrollView != null && ScrollView.SelectedItem == null)
        {
            Selected = true;
            ScrollView.SelectedItem = this;
        }

        // Clears whatever the previous item or state left visible, as rows are refreshed in place.
        BuyButton?.GameObject.SetActive(false);
        UpgradeButton?.GameObject.SetActive(false);
        EquipButton?.GameObject.SetActive(false);
        DataProgressBar?.GameObject.SetActive(false);
        DataRequirementLabel?.GameObject.SetActive(false);
        LockedItem?.SetActive(false);
        UnlockedItem?.SetActive(false);
        foreach (var attribute in Attributes) attribute?.GameObject.SetActive(false);

        // Each state has its own method; in any other state the parts hidden above stay hidden,
        // apart from the equip button of a selected item.
        switch (item.State)
        {
            case InventoryObject.STATE.USABLE: SetUsableItemControls(); break;
            case InventoryObject.STATE.UNLOCKED: SetUnlockedItemControls(); break;
            case InventoryObject.STATE.LOCKED: SetLockedItemControls(); break;
        }

        SelectedItem?.SetActive(Selected);
        if (EquipButton == null) return;
        SetEquipButtonText(Selected);
        // Runs after the state methods because it overrides them: the hide option beats selection,
        // and otherwise a selected item shows its disabled button in whichever state it is.
        if (HideEquipButtonIfUpgradable && item.HasAttributeUpgradeTree) EquipButton.GameObject.SetActive(false);
        else if (Selected)
        {
            EquipButton.Disable();
            EquipButton.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Fills the row of a usable item. Without an upgrade tree only the equip button appears; with
    /// one, the current attributes are shown next to the values the next upgrade would bring.
    /// Relies on InventoryObject being set, which Refresh has checked.
    /// </summary>
    public void SetUsableItemControls()
    {
        var item = InventoryObject!;
        UnlockedItem?.SetActive(true);
        if (!item.HasAttributeUpgradeTree || item.AttributeUpgradeTree == null)
        {
            EquipButton?.GameObject.SetActive(true);
            return;
        }
        UpgradeButton?.GameObject.SetActive(true);
        if (!HideEquipButtonIfUpgradable) EquipButton?.GameObject.SetActive(true);
        var current = item.CurrentAttributeUpgradeSet;
        var next = item.NextAttributeUpgradeSet;
        if (current?.Attributes is { } attributes)
        {
            // Limited by the display slots as well as the data: 4 attributes in a row with 3 slots
            // show the first 3, and the slots left over stay hidden.
            for (var i = 0; i < attributes.Count && i < Attributes.Count; i++)
            {
                // Null when there is no next set or it has fewer entries, so the slot shows the
                // current value with no upgrade beside it.
                var upgrade = next?.Attributes is { } following && i < following.Count ? following[i] : null;
                Attributes[i].Set(attributes[i], upgrade);
                Attributes[i].GameObject.SetActive(true);
            }
            var tree = item.AttributeUpgradeTree;
            if (tree.PurchaseType != Purchase.TYPE.NONE && UpgradeButton != null)
            {
                var index = item.AttributeUpgradeTreeIndex;
                var last = item.AttributeUpgradeTreeMaxIndex;
                // The last level is reached when both indexes are valid and equal: index 4 with a
                // maximum of 4 shows the maximum and disables the button, while 3 of 4 shows the
                // price. A negative index never counts as the maximum.
                if (index >= 0 && last >= 0 && index == last)
                {
                    UpgradeButton.SetMax();
                    UpgradeButton.Disable();
                }
                else
                {
                    UpgradeButton.Refresh(tree.PurchaseType);
                    UpgradeButton.Enable();
                }
                UpgradeButton.GameObject.SetActive(true);
            }
            return;
        }
        // Reached only when the current level has no attribute set; the button then reads as the
        // maximum and cannot be clicked.
        if (UpgradeButton == null) return;
        UpgradeButton.SetMax();
        UpgradeButton.Disable();
        UpgradeButton.GameObject.SetActive(true);
    }

    /// <summary>
    /// Fills the row of an item that is unlocked but not yet usable, offering it for sale and
    /// previewing its current attributes.
    /// </summary>
    public void SetUnlockedItemControls()
    {
        var item = InventoryObject!;
        UnlockedItem?.SetActive(true);
        // A consumable can be bought again and again; anything else loses its buy button once the
        // purchase is on record.
        if (item.PurchaseType != Purchase.TYPE.NONE && BuyButton != null
            && (item.IsConsumable || !InAppPurchaseManager.Instance.HasPurchased(item.PurchaseType)))
        {
            BuyButton.Refresh(item.PurchaseType);
            BuyButton.GameObject.SetActive(true);
        }
        if (item.HasAttributeUpgradeTree) ShowCurrentAttributeSet();
    }

    /// <summary>
    /// Shows the progress towards unlocking while the requirement still holds. A locked item with
    /// no such requirement, or one no longer reported as locked, is laid out as unlocked instead.
    /// </summary>
    public void SetLockedItemControls()
    {
        var item = InventoryObject!;
        var requirement = item.UnlockDataRequirement;
        if (item.HasUnlockDataRequirement && requirement != null && item.IsLocked)
        {
            var data = DataManager.Instance.GetData(requirement.DataType);
            if (data != null && DataProgressBar != null)
            {
                DataProgressBar.GameObject.SetActive(true);
                // Runs from the data's minimum to the required value: with a value of 30, a
                // minimum of 0 and a requirement of 50, the bar receives 30, 0 and 50.
                DataProgressBar.Set(data.Value, data.MinValue, requirement.Value);
                if (DataRequirementLabel != null)
                {
                    DataRequirementLabel.GameObject.SetActive(true);
                    DataRequirementLabel.SetText(data.GetVisualRequirementText(requirement.Value));
                }
            }
            // Shown even when the data or the bar is missing, so the item still reads as locked
            // without its progress.
            LockedItem?.SetActive(true);
            return;
        }
        UnlockedItem?.SetActive(true);
        if (item.PurchaseType != Purchase.TYPE.NONE && BuyButton != null)
        {
            BuyButton.Refresh(item.PurchaseType);
            BuyButton.GameObject.SetActive(true);
        }
        if (item.HasAttributeUpgradeTree) ShowCurrentAttributeSet();
    }

    /// <summary>
    /// Shows the current values with no upgrade beside them, because the item cannot be upgraded
    /// before it is usable. Slots beyond the number of attributes stay hidden.
    /// </summary>
    public void ShowCurrentAttributeSet()
    {
        var item = InventoryObject;
        if (item == null || !item.HasAttributeUpgradeTree) return;
        if (item.CurrentAttributeUpgradeSet?.Attributes is not { } attributes) return;
        for (var i = 0; i < attributes.Count && i < Attributes.Count; i++)
        {
            Attributes[i].Set(attributes[i], null);
            Attributes[i].GameObject.SetActive(true);
        }
    }

    public void OnEquipButtonClicked()
    {
        // IsEnabled is checked here as well, so a click that arrives after the button was disabled
        // changes nothing.
        if (EquipButton == null || !EquipButton.IsEnabled || InventoryCategory == null || InventoryObject == null) return;
        EquipButton.Disable();
        // The choice is stored in the category and the list before the event goes out, so
        // listeners that refresh rows already see this item as the selected one.
        PoolManager.Instance.SetInventoryCategorySelectedObject(InventoryCategory.Type, InventoryObject.Type);
        if (ScrollView != null) ScrollView.SelectedItem = this;
        OnInventoryObjectEquipClicked?.Invoke(this);
    }

    public void OnBuyButtonClicked()
    {
        if (BuyButton == null || !BuyButton.IsEnabled) return;
        // Disabled before the event, so a second click cannot start another purchase while the
        // first is being handled. The next Refresh enables it again.
        BuyButton.Disable();
        OnInventoryObjectBuyClicked?.Invoke(this);
    }

    public void OnUpgradeButtonClicked()
    {
        if (UpgradeButton == null || !UpgradeButton.IsEnabled) return;
        // Disabled before listeners run, for the same reason as the buy button; the refreshed row
        // decides whether a further level is on offer.
        UpgradeButton.Disable();
        OnInventoryObjectUpgradeClicked?.Invoke(this);
    }
}
