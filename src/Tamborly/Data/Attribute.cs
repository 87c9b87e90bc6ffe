using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>A stat value with the bounds that users who clamp apply; the record itself never clamps.</summary>
public class Attribute
{
    public enum TYPE
    {
        NONE = 0,
        ATTACK = 1,
        DEFENCE = 2,
        BALANCE = 3,
        THROW = 4,
        JUMP = 5,
        RECOVERY = 6,
        HEALTH = 7,
    }

    private TYPE _type;
    public long Value;
    public long Min;
    public long Max = 100;

    public Attribute() { }

    public Attribute(TYPE type, long value) : this(type, value, 0, 100) { }

    public Attribute(TYPE type, long value, long min, long max)
    {
        _type = type;
        Value = value;
        Min = min;
        Max = max;
    }

    public TYPE Type { get => _type; set => _type = value; }

    /// <summary>The localised name; the member name is the key.</summary>
    public string Name => LocalizationManager.Instance.Get(_type.ToString());
}
