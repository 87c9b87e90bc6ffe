/*
 * Fills three slots with items the player can unlock or upgrade and follows a purchase made from
 * them. GetRandomInventoryItems collects the offers of every category, SetSlotCategories chooses
 * the categories, SetSlotInventoryObject picks an item for each, and the timer calls back to start
 * the next round. A buy or upgrade click stops the timer and remembers the row; the purchase
 * events then update that row, clear the purchase state and restart the timer. An upgrade may also
 * add experience, during which input stays blocked until the experience has landed.
 */
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

// The three item offers: which categories they show, their rotation every ten seconds, and buying from them.
public partial class UIMainMenuFull
{
    public const int SLOT_COUNT = 3;
    public const float ITEM_ROTATION_TIME = 10f;
    /// <summary>
    /// Even this roll can land on the equipped item. If Value is uniform from 0 to 1 and four items
    /// are on offer, the equipped one appears with a chance of 0.6 + 0.4 / 4 = 0.7.
    /// </summary>
    public const float SELECTED_OBJECT_RANDOM_CHANCE = 0.4f;

    private static readonly InventoryCategory.TYPE[] OfferCategories =
    {
        InventoryCategory.TYPE.CHARACTERS, InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.BALLS,
        InventoryCategory.TYPE.POGOSTICKS, InventoryCategory.TYPE.GRIPS, InventoryCategory.TYPE.NUTRITION,
    };

    public GameObject? Items;
    public UIMainMenuOffer?[] SlotInventoryItems = new UIMainMenuOffer?[SLOT_COUNT];
    public AnimatedObject?[] SlotAnimatedObjects = new AnimatedObject?[SLOT_COUNT];
    /// <summary>
    /// The row whose purchase is under way. While it is null, the purchase handlers ignore every
    /// event.
    /// </summary>
    public UIMainMenuOffer? ClickedScrollViewItem;
    private bool _purchasingUpgrade;
    private bool _purchasingItem;
    private List<InventoryCategory.TYPE>? _inventoryCategories;
    /// <summary>
    /// Holds positions in the shuffled category list, not enum values; -1 means an empty slot. The
    /// initial zeros are replaced by -1 on the first fill, otherwise the rotation would take
    /// category 0 as already shown.
    /// </summary>
    public int[] SlotInventoryCategories = new int[SLOT_COUNT];
    public UITimer? ItemTimer;
    private bool _animatingDataExperience;

    /// <summary>The offer categories in their shuffled order, kept for the life of the screen.</summary>
    public IReadOnlyList<InventoryCategory.TYPE> InventoryCategories => _inventoryCategories ?? (IReadOnlyList<InventoryCategory.TYPE>)Array.Empty<InventoryCategory.TYPE>();

    public bool AnimatingDataExperience => _animatingDataExperience;

    /// <summary>Fills the three slots with the categories after the last one shown that have something to offer.</summary>
    public void GetRandomInventoryItems(int slot)
    {
        if (_inventoryCategories == null || _inventoryCategories.Count == 0)
        {
            // Shuffles a copy, so the shared static array keeps its order.
            _inventoryCategories = new List<InventoryCategory.TYPE>(OfferCategories);
            HelperManager.Shuffle(_inventoryCategories);
            for (var i = 0; i < SLOT_COUNT; i++) SlotInventoryCategories[i] = -1;
        }
        // Runs parallel to the category list: the same index names a category and its offers.
        // Empty lists are kept so the positions stay aligned. Rebuilding on each call lets bought
        // or newly unlocked items change the offers.
        var lists = new List<List<InventoryObject.TYPE>>(_inventoryCategories.Count);
        foreach (var category in _inventoryCategories)
            lists.Add(PoolManager.Instance.GetUnlockabeAndUpgradeableInventoryObjects(category));
        // A slot of -1 refills all three, while 0 to 2 changes that one only; the loop below
        // redraws every slot either way.
        SetSlotCategories(lists, slot);

        for (var i = 0; i < SLOT_COUNT; i++)
        {
            var index = SlotInventoryCategories[i];
            if (index < 0)
            {
                SetSlotInventoryObject(i, -1, null);
                continue;
            }
            SetSlotInventoryObject(i, index, lists[index]);
            SlotAnimatedObjects[i]?.Animate(Animation.TYPE.SCALE_UP);
        }
        if (SlotInventoryCategories[0] < 0 && SlotInventoryCategories[1] < 0 && SlotInventoryCategories[2] < 0)
        {
            Items?.SetActive(false);
            ItemTimer?.StopTimer();
            return;
        }
        Items?.SetActive(true);
        StartItemTimer();
    }

    /// <summary>The rotation: continue after the last category shown, skipping those without offers.</summary>
    public void SetSlotCategories(List<List<InventoryObject.TYPE>> inventoryObjects, int slot)
    {
        if (inventoryObjects.Count == 0)
        {
            for (var i = 0; i < SLOT_COUNT; i++) SlotInventoryCategories[i] = -1;
            return;
        }
        // Slots are filled from the front, so the last one in use marks where the rotation
        // stopped. If all are -1, last is -1 and the walk starts at 0.
        var last = SlotInventoryCategories[2] != -1 ? SlotInventoryCategories[2]
            : SlotInventoryCategories[1] != -1 ? SlotInventoryCategories[1]
            : SlotInventoryCategories[0];
        var count = inventoryObjects.Count;
        var start = last + 1 >= count ? 0 : last + 1;
        var collected = new List<int>(count);
        // Visits each category once, so none is collected twice. With 7 categories and last at 5,
        // the walk goes 6, 0, 1 and on to 5; if 0 has no offers, the slots get 6, 1 and 2.
        for (var step = 0; step < count; step++)
        {
            var index = (start + step) % count;
            if (inventoryObjects[index] is { Count: > 0 }) collected.Add(index);
        }
        if (slot < 0)
        {
            // With fewer than three categories on offer, the remaining slots become empty.
            for (var i = 0; i < SLOT_COUNT; i++) SlotInventoryCategories[i] = i < collected.Count ? collected[i] : -1;
            return;
        }
        if (slot >= SLOT_COUNT) return;
        SlotInventoryCategories[slot] = collected.Count > 0 ? collected[0] : -1;
    }

    /// <summary>Shows one offer of a category: usually the equipped item when it is on offer, otherwise a random one.</summary>
    public void SetSlotInventoryObject(int slot, int inventoryCategoryIndex, List<InventoryObject.TYPE>? inventoryObjects)
    {
        var row = slot >= 0 && slot < SLOT_COUNT ? SlotInventoryItems[slot] : null;
        if (row == null) return;
        if (inventoryCategoryIndex < 0 || inventoryObjects == null || inventoryObjects.Count == 0
            || _inventoryCategories == null || inventoryCategoryIndex >= _inventoryCategories.Count)
        {
            row.SetEmpty(true);
            return;
        }
        var category = _inventoryCategories[inventoryCategoryIndex];
        // A single offer needs no roll and is shown as it is.
        var pick = 0;
        if (inventoryObjects.Count >= 2)
        {
            var selected = PoolManager.Instance.GetSelectedInventoryObject(category);
            // LastIndexOf gives -1 when the equipped item is not on offer, which leads to a plain
            // random pick.
            var position = selected != null ? inventoryObjects.LastIndexOf(selected.Type) : -1;
            if (position >= 0)
            {
                pick = position;
                if (GameRandom.Value < SELECTED_OBJECT_RANDOM_CHANCE) pick = GameRandom.Range(0, inventoryObjects.Count);
            }
            else
            {
                pick = GameRandom.Range(0, inventoryObjects.Count);
            }
        }
        row.SetEmpty(false);
        row.Setup(slot, category, inventoryObjects[pick]);
    }

    /// <summary>
    /// Runs for one rotation. OnTimerCompleted refills the slots, and the refill starts the timer
    /// again as long as any slot has an offer.
    /// </summary>
    public void StartItemTimer() =>
        ItemTimer?.StartTimer(0, 1, 0, 1, ITEM_ROTATION_TIME, 0f, OnTimerCompleted, null);

    public void OnTimerCompleted() => GetRandomInventoryItems(-1);

    public void OnInventoryObjectBuyClicked(UIMainMenuOffer row)
    {
        if (_purchasingItem) return;
        // The rotation must stand still during the purchase: the success handler reads the item
        // from the clicked row, which a refill could have changed by then.
        ItemTimer?.StopTimer();
        ClickedScrollViewItem = row;
        _purchasingItem = true;
    }

    public void OnInventoryObjectUpgradeClicked(UIMainMenuOffer row)
    {
        if (_purchasingUpgrade) return;
        ItemTimer?.StopTimer();
        ClickedScrollViewItem = row;
        _purchasingUpgrade = true;
    }

    public void OnInAppPurchaseSuccess(Purchase purchase)
    {
        // Purchase events are shared by the whole game; without a clicked row, the purchase did
        // not start from these offers.
        var row = ClickedScrollViewItem;
        var item = row?.InventoryObject;
        if (row == null || item == null) return;
        // Only upgrades above tree level 0 give experience; a plain purchase goes straight to
        // equipping.
        if (_purchasingUpgrade && item.AttributeUpgradeTreeLevel > 0)
        {
            var experience = DataManager.Instance.GetUpgradeExperience(item.AttributeUpgradeTreeLevel);
            if (experience > 0)
            {
                // Raised before the experience is added, because a landing report is ignored while
                // this flag is down and the input blocker would then stay.
                _animatingDataExperience = true;
                GlobalManager.Instance.ShowInputBlocker();
                DataManager.Instance.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, experience, true, row.UpgradeButton?.Transform);
                // Without an experience bar to fly into, nothing would ever lift the blocker.
                if (!ExperienceFlying()) OnExperienceLanded();
            }
        }
        // The item is equipped before listeners are told and the row is redrawn, so both see the
        // new selection.
        PoolManager.Instance.SetInventoryCategorySelectedObject(row.InventoryCategoryType, item.Type);
        var category = PoolManager.Instance.GetInventoryCategory(row.InventoryCategoryType);
        if (category != null) OnInventoryObjectEquipped?.Invoke(category, item);
        row.RefreshAfterPurchase();
        // Comes after the last use of the row and its flags, and lets the next click through.
        ClearPurchase();
        StartItemTimer();
    }

    public void OnInAppPurchaseFailed(Purchase? purchase)
    {
        if (ClickedScrollViewItem == null) return;
        ClickedScrollViewItem.Refresh();
        ClearPurchase();
        StartItemTimer();
    }

    public void OnInAppPurchaseProcessWithVideoFailed(Purchase? purchase)
    {
        if (ClickedScrollViewItem == null) return;
        ClickedScrollViewItem.Refresh();
        ClearPurchase();
        RewardedAdButton?.Enable();
        StartItemTimer();
    }

    public void OnAllDataProgressFlyingItemCompleted(UIDataProgressBar bar)
    {
        // Other bars report here as well; only experience that this screen added may lift the
        // blocker.
        if (bar.DataType != Data.Data.TYPE.PLAYER_EXPERIENCE || !_animatingDataExperience) return;
        OnExperienceLanded();
    }

    private void OnExperienceLanded()
    {
        _animatingDataExperience = false;
        GlobalManager.Instance.HideInputBlocker();
    }

    private readonly List<UIDataProgressBar> _bars = new();

    /// <summary>
    /// Looks through the data bars in the scene for an experience bar that still has something
    /// flying towards it. The reused list is emptied afterwards so it keeps no bars referenced
    /// between calls.
    /// </summary>
    private bool ExperienceFlying()
    {
        _bars.Clear();
        GameObject.FindObjectsByType(_bars);
        var flying = false;
        foreach (var bar in _bars)
            if (bar.DataType == Data.Data.TYPE.PLAYER_EXPERIENCE && bar.FlyingTotal > 0) flying = true;
        _bars.Clear();
        return flying;
    }

    private void ClearPurchase()
    {
        ClickedScrollViewItem = null;
        _purchasingUpgrade = false;
        _purchasingItem = false;
    }
}
