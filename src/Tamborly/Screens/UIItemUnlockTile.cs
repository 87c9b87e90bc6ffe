using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>One new item on the unlock screen: a disc in the item's colour with its glyph, and its name.</summary>
public class UIItemUnlockTile : Behaviour
{
    public InventoryObject? InventoryObject;
    public Image? Disc;
    public Text? Glyph;
    public Image? Picture;
    public UILabel? NameLabel;

    public virtual void Setup(InventoryObject? item)
    {
        InventoryObject = item;
        if (item == null) return;
        var colour = item.ItemMaterial?.Color ?? Color.White;
        if (Disc != null) Disc.Color = colour.WithAlpha(1f);
        // A light disc needs a dark glyph to stay readable.
        if (Glyph != null) Glyph.Color = colour.R * 0.3f + colour.G * 0.59f + colour.B * 0.11f > 0.7f ? Color.FromBytes(24, 44, 84) : Color.White;
        if (Glyph != null) Glyph.Value = GlyphFor(item.Type);
        // The item's drawn picture where it has one, the glyph of its kind where it has none.
        var picture = Content.Art.ItemPictures.For(item);
        if (Picture != null)
        {
            // A picture painted in the item's colour sits on a pale disc, not on that colour.
            if (picture != null)
            {
                Content.Art.ItemPictures.Apply(Picture, item);
                if (Disc != null) Disc.Color = Color.FromBytes(255, 255, 255);
            }
            Picture.GameObject.SetActive(picture != null);
        }
        Glyph?.GameObject.SetActive(picture == null || Picture == null);
        NameLabel?.SetText(item.VisualName);
    }

    /// <summary>A character for a skin, a star for a powerup, the kit bag for any other gear.</summary>
    public static string GlyphFor(InventoryObject.TYPE type)
    {
        var n = (int)type;
        if (n >= (int)InventoryObject.TYPE.HEADWEAR_0 && n <= (int)InventoryObject.TYPE.NUTRITION_4) return UIManager.ICON_INVENTORY;
        if (n >= (int)InventoryObject.TYPE.POWERUP_0 && n <= (int)InventoryObject.TYPE.POWERUP_4) return UIManager.ICON_STAR;
        return UIManager.ICON_PROFILE;
    }
}
