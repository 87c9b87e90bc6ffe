using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tamborly.Engine.Core;

namespace Tamborly.Services;

/// <summary>
/// Reads the age-gate backend's answers. Anything unreadable (not JSON, a value of the wrong type, no
/// payload, an age limit outside 0 to 150) is a failed answer, never an exception.
/// </summary>
public static class AgeGateJson
{
    public const int MAX_AGE_LIMIT = 150;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, MaxDepth = 16 };

    public static bool TryReadStatus(string? text, [NotNullWhen(true)] out AgeGateStatus? status)
    {
        status = Read<AgeGateStatus>(text);
        if (status?.data != null) return true;
        status = null;
        return false;
    }

    public static bool TryReadProfile(string? text, [NotNullWhen(true)] out AgeGateProfile? profile)
    {
        profile = Read<AgeGateProfile>(text);
        if (profile?.data is { login_age_limit: >= 0 and <= MAX_AGE_LIMIT }) return true;
        if (profile?.data != null) Debug.LogWarning($"Age-gate answer refused: login_age_limit {profile.data.login_age_limit} is outside 0 to {MAX_AGE_LIMIT}.");
        profile = null;
        return false;
    }

    private static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"Age-gate answer unreadable: {e.Message}");
            return null;
        }
    }
}
