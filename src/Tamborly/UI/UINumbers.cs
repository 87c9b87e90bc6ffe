using System.Globalization;

namespace Tamborly.UI;

/// <summary>Texts of small whole numbers, made once, so counting widgets allocate nothing per frame.</summary>
public static class UINumbers
{
    public const int CACHED = 10000;

    private static readonly string?[] Texts = new string?[CACHED];

    public static string Text(long value)
    {
        if (value < 0 || value >= CACHED) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
