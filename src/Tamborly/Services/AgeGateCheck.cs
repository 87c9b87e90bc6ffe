namespace Tamborly.Services;

/// <summary>The gates' fixed texts and the birth-date check the gate screens use.</summary>
public static class AgeGateCheck
{
    public const int YEAR_COUNT = 125;
    public const string AGE_GATE_2_TEXT = "Please enter your year of birth. Only users above {0} years old can play this game.";
    public const string AGE_GATE_3_TEXT = "By clicking \"I Accept\", I  certify that I'm over the age of {0}.";
    public const string AGE_GATE_4_TEXT = "By clicking \"Confirm\", I  certify that I'm over the age of {0}.";

    /// <summary>
    /// True when someone born on that day (00:00 UTC) reaches <paramref name="ageLimit"/> at or before
    /// <paramref name="nowUtc"/>. Placeholders (day or month 0, a year after <paramref name="currentYear"/>)
    /// and dates that do not exist fail.
    /// </summary>
    public static bool IsOverAgeLimit(int day, int month, int year, int ageLimit, int currentYear, DateTime nowUtc)
    {
        if (year < 1 || month is < 1 or > 12 || day is < 1 or > 31 || year > currentYear) return false;
        if (day > DateTime.DaysInMonth(year, month)) return false;
        var birth = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
        if (ageLimit < 0) ageLimit = 0;
        if (year + ageLimit > DateTime.MaxValue.Year) return false;
        // 29 February moves to 28 February in a year without one.
        var limitDate = birth.AddYears(ageLimit);
        return nowUtc.ToUniversalTime() >= limitDate;
    }
}
