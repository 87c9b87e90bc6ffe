using System.Globalization;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>The definition of a currency; one wallet is kept per definition.</summary>
public class Resource
{
    public enum TYPE
    {
        NONE = 0,
        COIN = 1,
        GEM = 2,
        ENERGY = 3,
        MEDAL = 4,
    }

    private TYPE _type;

    /// <summary>The amount of a new wallet.</summary>
    public int DefaultAmount;

    /// <summary>The currency's icon, by name (the game has no image assets).</summary>
    public string Sprite = string.Empty;

    /// <summary>The flying icon pooled per currency; none means no pool.</summary>
    public GameObject? UITemplate;

    /// <summary>The currency's inline icon in a rich text.</summary>
    public string TextIconFormat = "{0}";

    public string DisplayFormat = "{0}";

    public string IncreasedDisplayFormat = "+{0}";

    /// <summary>Initial size of the flying-icon pool.</summary>
    public int PoolObjectCount;

    public Color BackgroundColor;

    public Resource() { }

    public Resource(TYPE type, int defaultAmount)
    {
        _type = type;
        DefaultAmount = defaultAmount;
    }

    public TYPE Type { get => _type; set => _type = value; }

    public string VisualValue(long value) => Format(DisplayFormat, value);

    public string VisualValue(double value) => Format(DisplayFormat, value);

    public string IncreasedVisualValue(long value) => Format(IncreasedDisplayFormat, value);

    public string IncreasedVisualValue(double value) => Format(IncreasedDisplayFormat, value);

    private static string Format(string? format, object value)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            // Amounts read the same on every device; a double prints in the general form, "1000" not "1000.0".
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"Currency format '{format}' is not a valid format; shown unformatted.");
            return format;
        }
    }
}
