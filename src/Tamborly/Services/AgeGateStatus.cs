namespace Tamborly.Services;

/// <summary>The age-gate backend's configuration answer; the fields are its JSON keys.</summary>
public sealed class AgeGateStatus
{
    public string? code = "";
    public string? message = "";
    public AgeGateStatusData? data;

    public override string ToString() => "[AgeGateStatus], code: " + code + ", message: " + message + ", data: " + data;
}
