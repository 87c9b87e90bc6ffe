namespace Tamborly.Services;

/// <summary>The age-gate backend's location answer; the fields are its JSON keys.</summary>
public sealed class AgeGateProfile
{
    public string? code = "";
    public string? message = "";
    public AgeGateProfileData? data;

    public override string ToString() => "[AgeGateProfile], code: " + code + ", message: " + message + ", data: " + data;
}
