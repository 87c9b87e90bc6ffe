using System.Globalization;
using Tamborly.Content.Art;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>
/// One offer of the main menu: an item to buy, or the equipped item's next upgrade, with its price
/// on a buy button; or an empty card when its slot has nothing to offer.
/// </summary>
public class UIMainMenuOffer : Behaviour
{
    public delegate void InventoryObjectBuyClicked(UIMainMenuOffer offer);
    public delegate void InventoryObjectUpgradeClicked(UIMainMenuOffer offer);

    /// <summary>Raised before the buy button asks the shop.</summary>
    public static event InventoryObjectBuyClicked? OnInventoryObjectBuyClicked;
    public static event InventoryObjectUpgradeClicked? OnInventoryObjectUpgradeClicked;

    private bool _initialized;
    public GameObject? Content;
    public GameObject? Empty;
    public Image? Background;
    public Image? Well;
    public Text? ItemGlyph;
    /// <summary>The item's drawn picture; the category's glyph stands in only for an item without one.</summary>
    public Image? Picture;
    public UILabel? NameLabel;
    public UILabel? CategoryLabel;
    public UILabel? LevelLabel;
    public GameObject? UpgradeTag;
    public UIBuyButton? BuyButton;
    public UIBuyButton? UpgradeButton;
    public int Index;
    public InventoryCategory.TYPE InventoryCategoryType;
    public InventoryObject? InventoryObject;

    public bool IsEmpty { get; private set; } = true;

    /// <summary>The offer is the equipped item's next upgrade rather than an item to buy.</summary>
    public bool IsUpgrade => InventoryObject is { IsUsable: true };

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_initialized) return;
        if (BuyButton != null) BuyButton.OnClickAction = BuyClicked;
        if (UpgradeButton != null) UpgradeButton.OnClickAction = UpgradeClicked;
        _initialized = true;
    }

    public void SetEmpty(bool empty)
    {
        if (!_initialized) Init();
        IsEmpty = empty;
        Content?.SetActive(!empty);
        Empty?.SetActive(empty);
        if (empty) InventoryObject = null;
    }

    /// <summary>Binds the offer to an item of a category and draws it.</summary>
    public void Setup(int index, InventoryCategory.TYPE inventoryCategoryType, InventoryObject.TYPE inventoryObjectType)
    {
        if (!_initialized) Init();
        Index = index;
        InventoryCategoryType = inventoryCategoryType;
        InventoryObject = PoolManager.Instance.GetInventoryObject(inventoryObjectType);
        Refresh();
    }

    public void Refresh()
    {
        if (!_initialized) Init();
        var item = InventoryObject;
        if (item == null)
        {
            SetEmpty(true);
            return;
        }
        NameLabel?.SetText(item.VisualName);
        var category = PoolManager.Instance.GetInventoryCategory(InventoryCategoryType);
        CategoryLabel?.SetText(category?.VisualName ?? string.Empty);
        var (glyph, colour) = CategoryLook(InventoryCategoryType);
        if (ItemGlyph != null) ItemGlyph.Value = glyph;
        if (Well != null) Well.Color = colour;
        var drawn = Picture != null && ItemPictures.For(item) != null;
        if (drawn) ItemPictures.Apply(Picture!, item);
        Picture?.Transform.Parent?.GameObject.SetActive(drawn);
        ItemGlyph?.GameObject.SetActive(!drawn);
        var upgrade = IsUpgrade;
        UpgradeTag?.SetActive(upgrade);
        LevelLabel?.SetText(upgrade
            ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.Get("LEVEL_"), item.AttributeUpgradeTreeLevel)
            : string.Empty);
        BuyButton?.GameObject.SetActive(!upgrade);
        UpgradeButton?.GameObject.SetActive(upgrade);
        if (upgrade)
        {
            var row = item.AttributeUpgradeTree is { } tree ? InAppPurchaseManager.Instance.GetPurchase(tree.PurchaseType) : null;
            UpgradeButton?.Refresh(row, null);
            UpgradeButton?.Enable();
            if (item.NextAttributeUpgradeSet == null) UpgradeButton?.SetMax();
        }
        else if (BuyButton != null)
        {
            BuyButton.Refresh(item);
            // An item on offer has reached its level already: the button shows how the row is paid
            // (the advert or the coins), not the met requirement, which would leave it blank.
            BuyButton.Refresh(InAppPurchaseManager.Instance.GetPurchase(item.PurchaseType), null);
        }
    }

    /// <summary>The glyph and colour that stand for a category on its card.</summary>
    public static (string Glyph, Color Colour) CategoryLook(InventoryCategory.TYPE type) => type switch
    {
        InventoryCategory.TYPE.CHARACTERS => (UIManager.ICON_PROFILE, Color.FromBytes(48, 136, 240)),
        InventoryCategory.TYPE.HEADWEAR => (UIManager.ICON_STAR, Color.FromBytes(150, 92, 230)),
        InventoryCategory.TYPE.GLOVES => (UIManager.ICON_FINGER_TAP, Color.FromBytes(236, 72, 72)),
        InventoryCategory.TYPE.BALLS => (UIManager.ICON_RECORD, Color.FromBytes(255, 152, 38)),
        InventoryCategory.TYPE.POGOSTICKS => (UIManager.ICON_PLAY, Color.FromBytes(38, 166, 154)),
        InventoryCategory.TYPE.GRIPS => (UIManager.ICON_FINGER, Color.FromBytes(121, 85, 72)),
        InventoryCategory.TYPE.NUTRITION => (UIManager.ICON_BATTERY_FULL, Color.FromBytes(76, 200, 92)),
        _ => (UIManager.ICON_SHOP, Color.FromBytes(48, 136, 240)),
    };

    /// <summary>After a buy or an upgrade: the item is now owned and equipped, so the card shows its next step.</summary>
    public void RefreshAfterPurchase() => Refresh();

    private void BuyClicked()
    {
        OnInventoryObjectBuyClicked?.Invoke(this);
    }

    private void UpgradeClicked()
    {
        OnInventoryObjectUpgradeClicked?.Invoke(this);
    }
}
