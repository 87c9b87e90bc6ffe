namespace Tamborly.Services;

public sealed class AgeGateProfileData
{
    public string? country_code;
    public string? continent_code;

    /// <summary>Minimum age to play, shown on and checked by the gate.</summary>
    public int login_age_limit;

    public int pay_age_limit;

    public override string ToString() =>
        "[AgeGateProfileData], country_code: " + country_code + ", continent_code: " + continent_code +
        ", login_age_limit: " + login_age_limit + ", pay_age_limit: " + pay_age_limit;
}
