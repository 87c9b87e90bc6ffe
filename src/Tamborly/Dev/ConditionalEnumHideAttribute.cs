/*
 * Carries the name of an enumeration field and one or two of its values as metadata on a member or
 * type. The public constructors only supply defaults and chain to the private one, which fills the
 * get-only properties once. The condition is not evaluated here; code that reads the attribute has
 * to do that.
 */
namespace Tamborly.Dev;

/// <summary>Hides a field in an inspector depending on the value of an enumeration field beside it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class ConditionalEnumHideAttribute : Attribute
{
    /// <summary>
    /// The single value is passed twice, so a reader can compare against both properties: 1 gives 1
    /// and 1, not 1 and a stray 0.
    /// </summary>
    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1)
        : this(conditionalSourceField, enumValue1, enumValue1, false, false) { }

    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, bool hideInInspector)
        : this(conditionalSourceField, enumValue1, enumValue1, hideInInspector, false) { }

    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, bool hideInInspector, bool inverse)
        : this(conditionalSourceField, enumValue1, enumValue1, hideInInspector, inverse) { }

    /// <summary>
    /// The type of the third argument picks the overload: an int is a second value, a bool is the
    /// hide flag.
    /// </summary>
    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, int enumValue2)
        : this(conditionalSourceField, enumValue1, enumValue2, false, false) { }

    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, int enumValue2, bool hideInInspector)
        : this(conditionalSourceField, enumValue1, enumValue2, hideInInspector, false) { }

    /// <summary>
    /// A null field name becomes an empty string.
    /// </summary>
    private ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, int enumValue2, bool hideInInspector, bool inverse)
    {
        ConditionalSourceField = conditionalSourceField ?? string.Empty;
        EnumValue1 = enumValue1;
        EnumValue2 = enumValue2;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    public string ConditionalSourceField { get; } = string.Empty;
    public int EnumValue1 { get; }
    public int EnumValue2 { get; }
    public bool HideInInspector { get; }
    public bool Inverse { get; }
}
