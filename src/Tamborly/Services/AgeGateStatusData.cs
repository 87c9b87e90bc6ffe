namespace Tamborly.Services;

public sealed class AgeGateStatusData
{
    /// <summary>Whether the age gate is required.</summary>
    public bool anti_addiction_age_popup_enable;

    public override string ToString() => "[AgeGateStatusData], anti_addiction_age_popup_enable: " + anti_addiction_age_popup_enable;
}
