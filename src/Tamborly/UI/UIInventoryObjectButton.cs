/*
 * Copies one item's picture, visible name, level and description into the button's optional
 * widgets, running Init first when Setup is called before it.
 */
using System.Globalization;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A button that shows one item: picture, name, level and description.</summary>
public class UIInventoryObjectButton : UIButton
{
    public InventoryObject? InventoryObject;
    public Image? Image;
    public UILabel? NameLabel;
    public GameObject? Level;
    public UILabel? LevelLabel;
    public GameObject? Amount;
    public UILabel? AmountLabel;
    public UILabel? InfoLabel;

    public virtual void Setup(InventoryObject? item)
    {
        if (!Initialized) Init();
        // Null keeps the item and texts already shown.
        if (item == null) return;
        InventoryObject = item;
        if (Image != null) ItemPictures.Apply(Image, item);
        NameLabel?.SetText(item.VisualName);
        if (LevelLabel != null)
        {
            // Without an upgrade tree the label keeps its old text, and the Level object is
            // switched off instead.
            var tree = item.HasAttributeUpgradeTree;
            if (tree) LevelLabel.SetText(item.AttributeUpgradeTreeLevel.ToString(CultureInfo.InvariantCulture));
            Level?.SetActive(tree);
        }
        InfoLabel?.SetText(item.VisualDescription);
    }
}
