namespace Tamborly.Data;

/// <summary>The authored in-game object kinds, in their authored order.</summary>
public class IngameObjectList : List<IngameObject>
{
    public IngameObjectList() { }

    public IngameObjectList(IEnumerable<IngameObject> items) : base(items) { }
}
