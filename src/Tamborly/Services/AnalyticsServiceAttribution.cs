/*
 * Sends events to the install-attribution SDK as maps of text. The constructor runs Initialize,
 * which configures and starts the SDK, subscribes to push tokens for uninstall tracking and marks
 * the service ready. The LogEvent overloads turn their values into text through One or Texts and
 * pass them to Send; Disable ends the subscriptions.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Engine.Platform;

namespace Tamborly.Services;

/// <summary>
/// The install-attribution service: ready at once; every value goes as text written with the invariant
/// culture, and map entries without a value are left out.
/// </summary>
public sealed class AnalyticsServiceAttribution : AnalyticsService
{
    public const bool DEBUG_ENABLED = false;
    public const bool TRACK_UNINSTALLS = true;
    public const string APP_ID = "com.tamborly.game";

    private readonly IAttributionSdk _sdk;
    /// <summary>
    /// Keeps a repeated Initialize from adding the handlers twice, which would send each token
    /// twice.
    /// </summary>
    private bool _subscribed;

    public AnalyticsServiceAttribution(AnalyticsManager? analyticsManager, IAttributionSdk? sdk = null) : base(analyticsManager)
    {
        _sdk = sdk ?? AnalyticsSdks.CreateAttribution();
        Provider = AnalyticsProvider.Attribution;
        Initialize();
    }

    /// <summary>The SDK's developer key: a configuration value, passed on unchanged and never logged.</summary>
    public static string DEV_KEY => ServiceSettings.AttributionDevKey;

    public IAttributionSdk Sdk => _sdk;

    public override void Initialize()
    {
        _sdk.SetIsDebug(DEBUG_ENABLED);
        _sdk.InitSdk(DEV_KEY, APP_ID);
        _sdk.StartSdk();
        if (TRACK_UNINSTALLS && !_subscribed)
        {
            _subscribed = true;
            GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;
            PushMessaging.TokenReceived += OnPushTokenReceived;
        }
        // No callback is waited for, so the service is already ready when its constructor returns.
        InitializeCompleted();
    }

    private void OnGlobalManagersInitialized() { }

    private void OnPushTokenReceived(string token)
    {
        if (TRACK_UNINSTALLS && Initialized) _sdk.UpdateServerUninstallToken(token);
    }

    public override void Disable()
    {
        if (!TRACK_UNINSTALLS || !_subscribed) return;
        // Cleared so that a later Initialize subscribes again. Initialized stays true, so Disable
        // ends the token updates but not the sending of events.
        _subscribed = false;
        GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;
        // While subscribed, the publisher holds a reference to this service and goes on calling
        // it.
        PushMessaging.TokenReceived -= OnPushTokenReceived;
    }

    /// <summary>
    /// An event without parameters gets an empty map, not null.
    /// </summary>
    public override void LogEvent(ANALYTICS_EVENT key) => Send(key.ToString(), new Dictionary<string, string>());
    public override void LogEvent(ANALYTICS_EVENT key, object value) => Send(key.ToString(), One(key.ToString(), value));
    public override void LogEvent(ANALYTICS_EVENT key, IDictionary<string, object> values) => Send(key.ToString(), Texts(values));
    public override void LogEvent(string key) => Send(key, new Dictionary<string, string>());
    public override void LogEvent(string key, object value) => Send(key, One(key, value));
    public override void LogEvent(string key, IDictionary<string, object> values) => Send(key, Texts(values));

    private void Send(string name, Dictionary<string, string> values)
    {
        // The SDK is asked at each event, so stopping it takes effect at once.
        if (!Initialized || _sdk.IsSdkStopped()) return;
        _sdk.SendEvent(name, values);
    }

    /// <summary>
    /// The invariant culture writes 1.5 as "1.5" even where the device's language would write
    /// "1,5". The empty string covers an object whose ToString returns null.
    /// </summary>
    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>
    /// A null value still sends the event, just without a parameter.
    /// </summary>
    private static Dictionary<string, string> One(string name, object? value) =>
        value == null ? new Dictionary<string, string>() : new Dictionary<string, string> { [name] = Text(value) };

    /// <summary>
    /// A score of 2.5 and a null skin become one entry, score = "2.5". A null map gives an empty
    /// one.
    /// </summary>
    private static Dictionary<string, string> Texts(IDictionary<string, object>? values)
    {
        var texts = new Dictionary<string, string>();
        if (values == null) return texts;
        foreach (var (key, value) in values)
            if (value != null) texts[key] = Text(value);
        return texts;
    }

    // The SDK's conversion-data callbacks; with no callback receiver registered it never calls them.
    public void OnConversionDataSuccess(string conversionData) => _sdk.Log(nameof(OnConversionDataSuccess), conversionData);
    public void OnConversionDataFail(string error) => _sdk.Log(nameof(OnConversionDataFail), error);
    public void OnAppOpenAttribution(string attributionData) => _sdk.Log(nameof(OnAppOpenAttribution), attributionData);
    public void OnAppOpenAttributionFailure(string error) => _sdk.Log(nameof(OnAppOpenAttributionFailure), error);
}
