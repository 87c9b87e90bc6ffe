/*
 * Fills a card's widgets from one item through Setup, which runs Init first if needed. An item of
 * type NONE gives the empty look, any other its picture, name, corner and count. Each widget is
 * optional and skipped when unassigned.
 */
using System.Globalization;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A small item card: picture, raw name, a corner badge and the count of a consumable.</summary>
public class UIInventoryObject : Behaviour
{
    private bool _initialized;
    public RectTransform? RectTransform;
    public InventoryObject? InventoryObject;
    public Image? Image;
    public Sprite? EmptySprite;
    public GameObject? Corner;
    public UILabel? NameLabel;
    public UILabel? CountLabel;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        RectTransform ??= GetComponent<RectTransform>();
        _initialized = true;
    }

    protected override void OnEnable() { }

    /// <summary>
    /// Only makes sure that Init has run; a subclass can override it to add more.
    /// </summary>
    public virtual void Enable()
    {
        if (!_initialized) Init();
    }

    protected override void OnDisable() { }

    public virtual void Disable()
    {
        if (!_initialized) Init();
    }

    public virtual void Setup(InventoryObject? item)
    {
        if (!_initialized) Init();
        // Null leaves the card as it was; to show an empty card, pass an item of type NONE.
        if (item == null) return;
        InventoryObject = item;
        if (item.Type == InventoryObject.TYPE.NONE)
        {
            if (Image != null)
            {
                Image.Sprite = EmptySprite;
                // Icon is held apart from Sprite, so both are reset or the former item's icon
                // would stay set.
                Image.Icon = string.Empty;
            }
            CountLabel?.SetText(string.Empty);
            Corner?.SetActive(false);
            return;
        }
        if (Image != null) ItemPictures.Apply(Image, item);
        NameLabel?.SetText(item.Name);
        Corner?.SetActive(true);
        // A card reused for another item must not keep the last item's count.
        CountLabel?.SetText(item.IsConsumable ? string.Format(CultureInfo.InvariantCulture, "x{0}", item.Count) : string.Empty);
    }

    public virtual void Refresh() { }
}
