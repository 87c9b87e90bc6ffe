using Tamborly.Data;

namespace Tamborly.UI;

/// <summary>A radio button that shows one item through its card.</summary>
public class UIInventoryObjectRadioButton : UIRadioButton
{
    public UIInventoryObject? UIInventoryObject;
    public InventoryObject? InventoryObject;

    public virtual void Setup(InventoryObject? item)
    {
        InventoryObject = item;
        UIInventoryObject?.Setup(item);
    }
}
