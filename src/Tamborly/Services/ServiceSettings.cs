using System.Text.RegularExpressions;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Services;

/// <summary>
/// Keys and addresses of the outside services, read from the environment with harmless defaults:
/// no real key lives in the code. A value of the wrong form is refused and the default used.
/// </summary>
public static partial class ServiceSettings
{
    public const string AD_NETWORK_ID_VARIABLE = "TAMBORLY_AD_NETWORK_ID";
    public const string ATTRIBUTION_DEV_KEY_VARIABLE = "TAMBORLY_ATTRIBUTION_DEV_KEY";
    public const string AGE_GATE_URL_VARIABLE = "TAMBORLY_AGE_GATE_URL";

    /// <summary>Eight hexadecimal digits, none of them a real application's.</summary>
    public const string DEFAULT_AD_NETWORK_ID = "00000000";

    /// <summary>Twenty-two letters and digits, none of them a real developer's.</summary>
    public const string DEFAULT_ATTRIBUTION_DEV_KEY = "0000000000000000000000";

    static ServiceSettings()
    {
        Runtime.Resetting += Load;
        Load();
    }

    /// <summary>The mediation SDK's application key.</summary>
    public static string AdNetworkId { get; set; } = DEFAULT_AD_NETWORK_ID;

    /// <summary>The attribution SDK's developer key; never written to a log.</summary>
    public static string AttributionDevKey { get; set; } = DEFAULT_ATTRIBUTION_DEV_KEY;

    /// <summary>The age-gate backend, e.g. https://backend.example.com; empty means the local answer (no age pop-up).</summary>
    public static string AgeGateBaseAddress { get; set; } = string.Empty;

    public static string PrivacyPolicyUrl => GameConfig.DEVELOPER_PRIVACY_POLICY_URL;
    public static string TermsOfServiceUrl => GameConfig.DEVELOPER_TERMS_OF_SERVICE_URL;

    /// <summary>Reads the environment again (each engine reset puts the values back).</summary>
    public static void Load()
    {
        AdNetworkId = Read(AD_NETWORK_ID_VARIABLE, NetworkIdForm(), DEFAULT_AD_NETWORK_ID);
        AttributionDevKey = Read(ATTRIBUTION_DEV_KEY_VARIABLE, DevKeyForm(), DEFAULT_ATTRIBUTION_DEV_KEY);
        AgeGateBaseAddress = (Environment.GetEnvironmentVariable(AGE_GATE_URL_VARIABLE) ?? string.Empty).Trim();
    }

    private static string Read(string variable, Regex form, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable)?.Trim();
        if (string.IsNullOrEmpty(value)) return fallback;
        if (form.IsMatch(value)) return value;
        // The value itself stays out of the log: it may be a key.
        Debug.LogWarning($"{variable} does not have the expected form; the default is used.");
        return fallback;
    }

    [GeneratedRegex("^[0-9a-f]{8}$")]
    private static partial Regex NetworkIdForm();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyForm();
}
