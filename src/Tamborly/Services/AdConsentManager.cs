using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// Records consent before play. With terms already accepted it completes at once; otherwise it shows the
/// consent screen and asks the age-gate backend, 0.5 s later, whether an age pop-up is needed. Without a
/// configured backend the local answer (no pop-up) goes through the same reading, so a first start is never held.
/// </summary>
public sealed class AdConsentManager : GenericSingleton<AdConsentManager>
{
    public const string ACCEPTED_TERMS_KEY = "AcceptedTerms";
    public const string STATUS_PATH = "/game_ip_backend/v1/config";
    public const string LOCATION_PATH = "/game_ip_backend/v1/anti/ip-profile";
    public const float REQUEST_DELAY = 0.5f;

    /// <summary>The answer used when no backend is configured: the age pop-up is off.</summary>
    public const string LOCAL_STATUS_ANSWER = "{\"code\":\"0\",\"message\":\"local\",\"data\":{\"anti_addiction_age_popup_enable\":false}}";

    public delegate void AdConsentInitialized();
    public delegate void AgeGateStatusRequestStarted();
    public delegate void AgeGateStatusRequestFailed();
    public delegate void AgeGateActivate(int type, int loginAge);

    public static event AdConsentInitialized? OnAdConsentInitialized;
    public static event AgeGateStatusRequestStarted? OnAgeGateStatusRequestStarted;
    public static event AgeGateStatusRequestFailed? OnAgeGateStatusRequestFailed;
    public static event AgeGateActivate? OnAgeGateActivate;

    /// <summary>The consent screen; the loading scene sets it. Without one, consent waits only for the backend.</summary>
    public IServiceMenu? AdConsentMenu;

    private bool _acceptedTerms;
    private AgeGateProfile? _ageGateProfile;
    private int _ageGateType = -1;
    public AgeGateRegion[]? AgeGateRegions;
    private RoutineHandle? _requestRoutine;
    private bool _connectingToServer;

    public bool AcceptedTerms { get => _acceptedTerms; set => _acceptedTerms = value; }
    public AgeGateProfile? AgeGateProfile => _ageGateProfile;
    public int AgeGateType => _ageGateType;
    public bool ConnectingToServer => _connectingToServer;

    /// <summary>The location answer's login age limit; -1 without one.</summary>
    public int AgeGateLoginAge => _ageGateProfile?.data?.login_age_limit ?? -1;

    public override void Init()
    {
        if (Initialized) return;
        AgeGateRegions = BuildRegions();
    }

    protected override void OnEnable() => DataManager.OnDataManagerInitialized += OnDataManagerInitialized;

    protected override void OnDisable() => DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;

    private void OnDataManagerInitialized()
    {
        var storage = StorageManager.Instance;
        if (storage.Exists(ACCEPTED_TERMS_KEY) && storage.LoadBool(ACCEPTED_TERMS_KEY))
        {
            AdConsentCompleted();
            return;
        }
        _acceptedTerms = false;
        Initialized = false;
        AdConsentMenu?.Show(true);
        RequestAgeGateStatus();
    }

    /// <summary>Asks the backend again; ignored while a request runs. The consent screen's retry calls it.</summary>
    public void RequestAgeGateStatus()
    {
        if (_connectingToServer) return;
        OnAgeGateStatusRequestStarted?.Invoke();
        _requestRoutine = StartRoutine(GetAgeGateStatus());
    }

    /// <summary>The gate's accept.</summary>
    public void AdConsentOkClicked()
    {
        StorageManager.Instance.SaveBool(ACCEPTED_TERMS_KEY, true);
        DataManager.Instance.SetSettingsValue(Settings.TYPE.TARGETED_ADS, true, 0);
        AdConsentCompleted();
    }

    public void AdConsentCompleted()
    {
        AdConsentMenu?.Hide(true);
        _acceptedTerms = true;
        StorageManager.Instance.SaveBool(ACCEPTED_TERMS_KEY, true);
        DataManager.Instance.SetSettingsValue(Settings.TYPE.TARGETED_ADS, true, 0);
        if (Initialized) return;
        Initialized = true;
        OnAdConsentInitialized?.Invoke();
    }

    public void RequestFailed()
    {
        _ageGateProfile = null;
        _ageGateType = -1;
        _connectingToServer = false;
        OnAgeGateStatusRequestFailed?.Invoke();
    }

    // What the consent screen's buttons do besides the gate itself

    /// <summary>The gate's accept after its own check passed.</summary>
    public void AcceptClicked()
    {
        AnalyticsManager.Instance.LogEvent("Privacy_Accept");
        AdConsentOkClicked();
    }

    /// <summary>Declining quits the game.</summary>
    public void DeclineClicked()
    {
        AnalyticsManager.Instance.LogEvent("Privacy_Do_Not_Accept");
        Application.Quit();
    }

    /// <summary>Opens the configured page in the system browser; never an address from the backend.</summary>
    public void PrivacyPolicyClicked()
    {
        AnalyticsManager.Instance.LogEvent("Privacy_Policy_Clicked");
        Application.OpenUrl(ServiceSettings.PrivacyPolicyUrl);
    }

    public void TermsOfServiceClicked()
    {
        AnalyticsManager.Instance.LogEvent("Terms_Of_Service_Clicked");
        Application.OpenUrl(ServiceSettings.TermsOfServiceUrl);
    }

    // Requests

    /// <summary>The status address, with the identifier and version escaped for a query.</summary>
    public static string GetStatusUrl(string baseAddress) => GetStatusUrl(baseAddress, GameConfig.GAME_BUNDLE_IDENTIFIER, GameConfig.GAME_VERSION);

    public static string GetStatusUrl(string baseAddress, string packageName, string version) =>
        baseAddress.TrimEnd('/') + STATUS_PATH + "?package_name=" + Uri.EscapeDataString(packageName ?? string.Empty) +
        "&version=" + Uri.EscapeDataString(version ?? string.Empty);

    public static string GetLocationUrl(string baseAddress) => baseAddress.TrimEnd('/') + LOCATION_PATH;

    private IEnumerator<Wait> GetAgeGateStatus()
    {
        _connectingToServer = true;
        yield return Wait.RealSeconds(REQUEST_DELAY);

        var baseAddress = ServiceSettings.AgeGateBaseAddress;
        HttpGetRequest statusRequest;
        if (string.IsNullOrEmpty(baseAddress))
        {
            statusRequest = new HttpGetRequest("local");
            statusRequest.CompleteWithAnswer(200, LOCAL_STATUS_ANSWER);
        }
        else if (!IsAllowedBackendAddress(baseAddress))
        {
            // Not sent at all: the answer decides who sees the age gate, so it must not travel in the clear.
            Debug.LogWarning($"The age-gate address '{baseAddress}' is not https (plain http is taken only for this machine); the request is not sent.");
            RequestFailed();
            yield break;
        }
        else
        {
            statusRequest = Send(GetStatusUrl(baseAddress));
        }
        while (!statusRequest.IsDone) yield return Wait.OneFrame;
        if (Failed(statusRequest) || !AgeGateJson.TryReadStatus(statusRequest.Text, out var status))
        {
            RequestFailed();
            yield break;
        }
        if (!status.data!.anti_addiction_age_popup_enable)
        {
            _connectingToServer = false;
            AdConsentCompleted();
            yield break;
        }

        var locationRequest = Send(GetLocationUrl(baseAddress));
        while (!locationRequest.IsDone) yield return Wait.OneFrame;
        if (Failed(locationRequest) || !AgeGateJson.TryReadProfile(locationRequest.Text, out var profile))
        {
            RequestFailed();
            yield break;
        }
        _ageGateProfile = profile;
        var kind = GetAgeGateType(profile);
        if (kind < 0)
        {
            RequestFailed();
            yield break;
        }
        _ageGateType = kind;
        OnAgeGateActivate?.Invoke(kind, profile.data!.login_age_limit);
        _connectingToServer = false;
    }

    /// <summary>An absolute https address, or plain http to a loopback host (a backend on this machine).</summary>
    public static bool IsAllowedBackendAddress(string baseAddress) =>
        Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>Starts a request; a client that cannot even start one gives a failed request, so a retry stays possible.</summary>
    private static HttpGetRequest Send(string url)
    {
        try
        {
            return HttpGet.CreateClient().Get(url);
        }
        catch (Exception e)
        {
            var failed = new HttpGetRequest(url);
            failed.CompleteWithNetworkError(e.Message);
            return failed;
        }
    }

    private static bool Failed(HttpGetRequest request)
    {
        if (!request.IsNetworkError && !request.IsHttpError && string.IsNullOrEmpty(request.Error) && !string.IsNullOrEmpty(request.Text))
            return false;
        Debug.LogWarning($"Age-gate request failed: {(string.IsNullOrEmpty(request.Error) ? "empty answer" : request.Error)}");
        return true;
    }

    /// <summary>The gate kind for the profile's country (3 when it is not in the table); -1 without a country or continent.</summary>
    public int GetAgeGateType(AgeGateProfile? ageGateProfile)
    {
        var data = ageGateProfile?.data;
        if (data == null || string.IsNullOrEmpty(data.country_code) || string.IsNullOrEmpty(data.continent_code) || AgeGateRegions == null)
            return -1;
        var code = data.country_code.Trim().ToUpperInvariant();
        foreach (var region in AgeGateRegions)
            if (string.Equals(region.CountryCode, code, StringComparison.Ordinal)) return region.AgeGateType;
        return 3;
    }

    // The table in its authored order: a code listed twice keeps its first row's kind.
    private static readonly string[][] RegionRows =
    {
        new[] { "US", "GB" },
        new[] { "BR", "CO" },
        new[]
        {
            "ID", "TH", "KR", "RU", "VN", "AT", "BE", "BG", "CY", "CZ", "DK", "EE", "FI", "DE", "FR", "HR", "GR", "HU", "IS", "IE",
            "IT", "LI", "LV", "LT", "LU", "MT", "NL", "NO", "PL", "PT", "RO", "SK", "SI", "SE", "ES", "CH", "DE", "JP",
        },
        new[]
        {
            "IL", "EG", "SA", "QA", "UA", "KW", "YE", "SY", "JO", "PS", "LY", "SD", "TN", "DZ", "MA", "MR", "IQ", "BH", "OM", "LB",
            "IR", "TR", "AF", "IL", "CY", "SO", "DJ", "KM", "ET", "KE", "LY", "MA", "MG", "ML", "MR", "MU", "MZ", "NA", "NE", "NG",
            "TZ", "TN", "SN", "SO", "RW", "SD", "UG", "EG", "DZ", "CV", "AO", "BI", "BJ", "CF", "CG", "BW", "CM", "GH", "GM", "GN",
            "GA", "ZA", "ZM", "ZR", "ZW", "DJ", "TG", "BF", "TD", "ER", "GQ", "SL", "TR", "AU", "CA", "IN",
        },
    };

    private static AgeGateRegion[] BuildRegions()
    {
        var regions = new List<AgeGateRegion>();
        for (var kind = 0; kind < RegionRows.Length; kind++)
            foreach (var code in RegionRows[kind]) regions.Add(new AgeGateRegion(code, kind + 1));
        return regions.ToArray();
    }
}
