/*
 * Pairs a requirement kind with an integer value in a struct, so each copy is independent and a
 * default instance reads NONE with 0.
 */
namespace Tamborly.Data;

/// <summary>A requirement kind and value.</summary>
public struct Requirement
{
    public enum TYPE
    {
        NONE = 0,
        LEVEL = 1,
    }

    private TYPE _type;
    private int _value;

    public Requirement(TYPE type, int value)
    {
        _type = type;
        _value = value;
    }

    public TYPE Type { readonly get => _type; set => _type = value; }
    public int Value { readonly get => _value; set => _value = value; }
}
