namespace Tamborly.Data;

/// <summary>The authored user-interface object kinds, in their authored order.</summary>
public class UIObjectList : List<UIObject>
{
    public UIObjectList() { }

    public UIObjectList(IEnumerable<UIObject> items) : base(items) { }
}
