/*
 * Lets the player pick a category by hotspot and equip items from its list. RefreshHotspots
 * numbers each button with its category when the screen is enabled; a click brings that number to
 * HotspotButtonClicked, which settles the category being left and points the tabs and list at the
 * new one. Selecting a row equips a usable item straight away through PoolManager.
 * SelectedInventoryCategory and SelectedUnlockedInventoryObject carry the state between these
 * steps, and CommitCategory reads both, so it has to run before either is changed or reset.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The customisation screen: one hotspot per item category, opened as the home-screen upgrade grows;
/// a hotspot opens its category's list, where an owned item is previewed and equipped and a locked one
/// only shows its price. Choosing another hotspot or closing keeps what was equipped.
/// </summary>
public class UICustomizationMenuHotspots : UICustomizationMenu
{
    public const float LIST_IN_DELAY_ON_ENABLE = 0.8f;
    public const float LIST_IN_DELAY_ON_HOTSPOT = 0.2f;

    public UIButton? CloseButton;
    public Action? CloseButtonAction;
    public UIInventoryObjectScrollView? InventoryScrollView;
    public UIInventoryMenuTabs? InventoryMenuTabs;
    public UIAnimatedUIRect? InventoryScrollAnimatedUIRect;
    public UITabButtonGroup? TabButtonGroup;
    /// <summary>
    /// The buttons, categories and effect positions are matched by index: entry i of each list
    /// belongs to hotspot i. The category and position lists may be shorter than the button list.
    /// </summary>
    public List<UIButton> HotspotButtons = new();
    public List<InventoryCategory.TYPE> HotspotInventoryCategories = new();
    /// <summary>
    /// Hide sets this back to NONE, which stands for no list being open and makes selections and
    /// the hotspot effect do nothing.
    /// </summary>
    public InventoryCategory.TYPE SelectedInventoryCategory;
    public List<Vector3> HotspotFXPositions = new();
    public GameObject? HotspotFX;
    public UIBuyButton? BuyButton;
    /// <summary>
    /// Last usable row picked in the open category, or null if none was. Picking a locked row
    /// leaves it alone, so closing after a look at a locked item still keeps the earlier choice.
    /// </summary>
    public UIInventoryObjectScrollViewItem? SelectedUnlockedInventoryObject;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        if (BuyButton != null) BuyButton.OnUnlockTimerCompletedAction = OnBuyButtonUnlockTimerCompleted;
        if (InventoryScrollView != null) InventoryScrollView.OnSelectionChanged = OnSelectionChanged;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Static events, removed again in OnDisable so that a disabled screen handles neither the
        // back key nor purchases.
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
        InAppPurchaseManager.OnInAppPurchaseItemRewarded += OnInAppPurchaseItemRewarded;
        if (InventoryScrollAnimatedUIRect != null) InventoryScrollAnimatedUIRect.InDelay = LIST_IN_DELAY_ON_ENABLE;
        RefreshHotspots();
    }

    protected override void OnDisable()
    {
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        InAppPurchaseManager.OnInAppPurchaseItemRewarded -= OnInAppPurchaseItemRewarded;
        base.OnDisable();
    }

    /// <summary>Hotspot i opens at home-screen level i + 1; without the upgrade none does.</summary>
    public static bool IsHotspotOpen(Upgrade? homeScreen, int index) => homeScreen != null && homeScreen.Level >= index + 1;

    /// <summary>
    /// Enables as many hotspots as the home-screen level: at level 2, indexes 0 and 1 are enabled
    /// and index 2 is disabled, though still visible.
    /// </summary>
    private void RefreshHotspots()
    {
        var upgrade = DataManager.Instance.GetUpgrade(Upgrade.TYPE.HOME_SCREEN);
        for (var i = 0; i < HotspotButtons.Count; i++)
        {
            var button = HotspotButtons[i];
            if (button == null) continue;
            // A button with no matching category is numbered NONE, which HotspotButtonClicked
            // ignores.
            button.ButtonNumber = i < HotspotInventoryCategories.Count ? (int)HotspotInventoryCategories[i] : (int)InventoryCategory.TYPE.NONE;
            button.OnClickActionInt = HotspotButtonClicked;
            if (IsHotspotOpen(upgrade, i)) button.Enable();
            else button.Disable();
            button.GameObject.SetActive(true);
        }
    }

    /// <summary>A hotspot, numbered by its category: opens that category's list.</summary>
    public void HotspotButtonClicked(int index, GameObject? hotspot)
    {
        var category = (InventoryCategory.TYPE)index;
        // A click on the category already open is dropped, so its list is not rebuilt and the
        // chosen row is not forgotten.
        if (category == InventoryCategory.TYPE.NONE || category == SelectedInventoryCategory) return;
        // A closed hotspot does nothing, however it is reached.
        if (!IsOpen(category)) return;
        // Works on the category being left, so it must come before the two assignments that
        // follow.
        CommitCategory();
        SelectedInventoryCategory = category;
        SelectedUnlockedInventoryObject = null;
        if (InventoryMenuTabs != null) InventoryMenuTabs.InventoryCategories = new List<InventoryCategory.TYPE> { category };
        if (InventoryScrollView != null) InventoryScrollView.InventoryCategoryType = category;
        if (InventoryMenuTabs != null)
        {
            // Init is wanted again for the new category, so the flag left by an earlier opening is
            // cleared first.
            InventoryMenuTabs.Initialized = false;
            InventoryMenuTabs.Init();
            // Already open on another category: its list follows the new one (opening does it on enable).
            if (InventoryMenuTabs.GameObject.ActiveInHierarchy) InventoryMenuTabs.Refresh();
        }
        if (InventoryScrollAnimatedUIRect != null)
        {
            InventoryScrollAnimatedUIRect.InDelay = LIST_IN_DELAY_ON_HOTSPOT;
            InventoryScrollAnimatedUIRect.Show(false);
        }
    }

    /// <summary>
    /// Finds the category's index and applies the same level rule as the buttons. If a category is
    /// listed twice, one open entry is enough; one not listed counts as closed.
    /// </summary>
    private bool IsOpen(InventoryCategory.TYPE category)
    {
        var upgrade = DataManager.Instance.GetUpgrade(Upgrade.TYPE.HOME_SCREEN);
        for (var i = 0; i < HotspotInventoryCategories.Count; i++)
            if (HotspotInventoryCategories[i] == category && IsHotspotOpen(upgrade, i)) return true;
        return false;
    }

    /// <summary>Keeps the owned item chosen in the list equipped, or puts the category's equipped item back on show.</summary>
    private void CommitCategory()
    {
        // The item is set again under the row's own category. With no usable choice, the focus is
        // cleared for SelectedInventoryCategory instead, which is why that field must still hold
        // the old category.
        var chosen = SelectedUnlockedInventoryObject;
        if (chosen?.InventoryObject is { Type: not InventoryObject.TYPE.NONE } item && chosen.InventoryCategory != null)
            PoolManager.Instance.SetInventoryCategorySelectedObject(chosen.InventoryCategory.Type, item.Type);
        else PoolManager.Instance.ClearInventoryCategoryFocusedObject(SelectedInventoryCategory);
    }

    public void OnSelectionChanged(UIScrollViewItem? selected)
    {
        if (selected is not UIInventoryObjectScrollViewItem row || row.InventoryObject == null) return;
        if (SelectedInventoryCategory == InventoryCategory.TYPE.NONE) return;
        // Usability is judged on the pool manager's object for this type, not on the row's own
        // reference.
        var item = PoolManager.Instance.GetInventoryObject(row.InventoryObject.Type);
        if (item == null) return;
        // Comes before the usable test, so a locked item still updates the buy button although
        // nothing is equipped.
        BuyButton?.Refresh(item);
        if (!item.IsUsable || row.InventoryCategory == null) return;
        SelectedUnlockedInventoryObject = row;
        PoolManager.Instance.SetInventoryCategorySelectedObject(row.InventoryCategory.Type, row.InventoryObject.Type);
    }

    /// <summary>
    /// Needs both a purchase and an item, so rewards without an item are ignored. The list and buy
    /// button are refreshed to reflect the new ownership.
    /// </summary>
    public void OnInAppPurchaseItemRewarded(Purchase? purchase, Reward? reward, InventoryObject? item)
    {
        if (purchase == null || item == null) return;
        InventoryScrollView?.Refresh();
        BuyButton?.Refresh();
        ShowHotspotFX();
    }

    public void OnBuyButtonUnlockTimerCompleted()
    {
        InventoryScrollView?.Refresh();
        BuyButton?.Refresh();
    }

    /// <summary>Lights the selected category's hotspot.</summary>
    public void ShowHotspotFX()
    {
        if (SelectedInventoryCategory == InventoryCategory.TYPE.NONE || HotspotFX == null || HotspotFXPositions.Count == 0) return;
        for (var i = 0; i < HotspotButtons.Count; i++)
        {
            // Found by category number, since the selection stores a category and not a button
            // index; the index found then picks the position.
            if (HotspotButtons[i] == null || HotspotButtons[i].ButtonNumber != (int)SelectedInventoryCategory) continue;
            if (i >= HotspotFXPositions.Count) return;
            HotspotFX.Transform.LocalPosition = HotspotFXPositions[i];
            HotspotFX.SetActive(true);
            return;
        }
    }

    /// <summary>
    /// Commits before hiding because Hide resets the category that CommitCategory needs.
    /// </summary>
    public void CloseButtonClicked()
    {
        CloseButtonAction?.Invoke();
        CommitCategory();
        SelectedUnlockedInventoryObject = null;
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        // The state check keeps the back key from closing this screen while another one holds the
        // game's state.
        if (GlobalManager.Instance.State == STATE.CUSTOMIZATION_MENU) CloseButtonClicked();
    }

    /// <summary>
    /// Empties the list and resets the category to NONE, so the next showing starts with no list
    /// open and the same hotspot can be chosen again.
    /// </summary>
    public override void Hide(bool instant)
    {
        InventoryScrollView?.Clear();
        InventoryMenuTabs?.GameObject.SetActive(false);
        if (InventoryScrollView != null) InventoryScrollView.InventoryCategoryType = InventoryCategory.TYPE.NONE;
        if (InventoryMenuTabs != null)
        {
            InventoryMenuTabs.InventoryCategories = new List<InventoryCategory.TYPE> { InventoryCategory.TYPE.NONE };
            InventoryMenuTabs.Initialized = false;
        }
        SelectedInventoryCategory = InventoryCategory.TYPE.NONE;
        base.Hide(true);
    }
}
