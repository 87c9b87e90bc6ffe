namespace Tamborly.Data;

/// <summary>A plain array of attributes.</summary>
public class AttributeSet
{
    public Attribute[]? Attributes;

    /// <summary>The first attribute of that type, or null.</summary>
    public Attribute? GetAttribute(Attribute.TYPE type)
    {
        if (Attributes == null) return null;
        foreach (var attribute in Attributes)
            if (attribute != null && attribute.Type == type) return attribute;
        return null;
    }

    public override string ToString() => "[AttributeSet], Attributes: " + ContentText.List(Attributes);
}
