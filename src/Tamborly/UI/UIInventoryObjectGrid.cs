namespace Tamborly.UI;

/// <summary>A grid of item cards, five pooled to start with.</summary>
public class UIInventoryObjectGrid : UIGrid
{
    public UIInventoryObjectGrid() => PoolSize = 5;

    public void Refresh()
    {
        if (!Initialized) Init();
    }
}
