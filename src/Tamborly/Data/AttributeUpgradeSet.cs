namespace Tamborly.Data;

/// <summary>One step of an upgrade tree: the values the step adds to the family's two attributes.</summary>
public class AttributeUpgradeSet
{
    public List<Attribute>? Attributes;

    public AttributeUpgradeSet() { }

    public AttributeUpgradeSet(List<Attribute> attributes) => Attributes = attributes;

    /// <summary>The first attribute of that type, or null.</summary>
    public Attribute? GetAttribute(Attribute.TYPE type)
    {
        if (Attributes == null) return null;
        foreach (var attribute in Attributes)
            if (attribute != null && attribute.Type == type) return attribute;
        return null;
    }

    /// <summary>The value of that attribute; 0 when the step has none.</summary>
    public long GetAttributeValue(Attribute.TYPE type) => GetAttribute(type)?.Value ?? 0;

    public override string ToString() => "[AttributeUpgradeSet], Attributes: " + ContentText.List(Attributes);
}
