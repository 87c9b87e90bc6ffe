namespace Tamborly.Content.Tables;

/// <summary>Flag indices of the flag sprite sheet.</summary>
public static class CountryTable
{
    /// <summary>Flags in the sheet; a uniform draw covers 0 to this count exclusive.</summary>
    public const int CountryCount = 238;

    /// <summary>The favoured flags. 35 and 103 are listed twice on purpose: they come up twice as often.</summary>
    public static readonly int[] TopCountries = { 12, 29, 35, 44, 52, 63, 35, 71, 73, 99, 103, 107, 115, 163, 182, 221, 103 };
}
