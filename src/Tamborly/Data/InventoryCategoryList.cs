namespace Tamborly.Data;

/// <summary>The item categories, in their authored order.</summary>
public class InventoryCategoryList : List<InventoryCategory>
{
    public InventoryCategoryList() { }

    public InventoryCategoryList(IEnumerable<InventoryCategory> items) : base(items) { }

    public override string ToString() => ContentText.List(this);
}
