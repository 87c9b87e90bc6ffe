namespace Tamborly.Services;

/// <summary>One row of the country table: a two-letter country code and its age-gate kind (1 to 4).</summary>
public sealed class AgeGateRegion
{
    public string CountryCode = string.Empty;
    public int AgeGateType;

    public AgeGateRegion() { }

    public AgeGateRegion(string countryCode, int ageGateType)
    {
        CountryCode = countryCode;
        AgeGateType = ageGateType;
    }
}
