namespace Tamborly.Data;

/// <summary>The items of a category, in their authored order.</summary>
public class InventoryObjectList : List<InventoryObject>
{
    public InventoryObjectList() { }

    public InventoryObjectList(IEnumerable<InventoryObject> items) : base(items) { }

    public override string ToString() => ContentText.List(this);
}
