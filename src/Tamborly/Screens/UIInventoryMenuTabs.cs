/*
 * Shows one inventory category at a time, chosen by tabs. InventoryCategories and the tab buttons
 * are matched by position, so the order of the list decides what each tab is called and opens.
 * Each enabling runs Refresh, which labels the tabs and selects the first; OnTabChanged turns a
 * selection into a category change in the scroll view.
 */
using Tamborly.Data;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A pop-up listing one category's items, one tab per category.</summary>
public class UIInventoryMenuTabs : UIInventoryMenu
{
    public UIButton? CloseButton;
    public Action? CloseButtonAction;
    public List<InventoryCategory.TYPE>? InventoryCategories;
    public UITabButtonGroup? TabButtonGroup;
    public UIInventoryObjectScrollView? ScrollView;
    /// <summary>
    /// When set, Hide empties the list, so its rows are given up at closing instead of being kept.
    /// </summary>
    public bool ClearScrollViewOnDisable;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        if (TabButtonGroup != null) TabButtonGroup.OnSelectionChangedAction = OnTabChanged;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <summary>Names the tabs after their categories and opens the first.</summary>
    public override void Refresh()
    {
        if (InventoryCategories == null || TabButtonGroup == null) return;
        // The group is initialised before its Buttons are read.
        TabButtonGroup.Init();
        var tabs = TabButtonGroup.Buttons;
        if (tabs != null)
        {
            // Stops at the shorter of the two: with 4 tabs and 3 categories, tabs 0 to 2 are named
            // and tab 3 keeps its label.
            for (var i = 0; i < tabs.Length && i < InventoryCategories.Count; i++)
            {
                var category = PoolManager.Instance.GetInventoryCategory(InventoryCategories[i]);
                if (category != null) tabs[i].SetLabel(category.Name);
            }
        }
        TabButtonGroup.Select(0);
    }

    public void OnTabChanged(int value)
    {
        if (ScrollView == null || InventoryCategories == null) return;
        // A tab without a category of its own (more tabs than categories) opens nothing.
        if (value < 0 || value >= InventoryCategories.Count) return;
        ScrollView.ChangeCategory(InventoryCategories[value]);
    }

    public void CloseButtonClicked()
    {
        // The owner's action runs before Hide, so it still finds the menu open and its list
        // filled.
        CloseButtonAction?.Invoke();
        Hide(true);
    }

    public void OnDeviceBackButtonClicked() { }

    public override void Hide(bool instant)
    {
        // Cleared ahead of the base Hide, while the list is still on show.
        if (ClearScrollViewOnDisable) ScrollView?.Clear();
        base.Hide(true);
    }
}
