using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>Adverts. The advert service starts when consent is recorded and counts as ready 1.0 s later.</summary>
public sealed class AdManager : GenericSingleton<AdManager>
{
    public delegate void AdDisplayStarted();
    public delegate void AdDisplayEnded();
    public delegate void InitializeCompleted();

    public static event AdDisplayStarted? OnAdDisplayStarted;
    public static event AdDisplayEnded? OnAdDisplayEnded;
    public static event InitializeCompleted? OnInitializeCompleted;

    static AdManager()
    {
        Runtime.Resetting += static () =>
        {
            OnAdDisplayStarted = null;
            OnAdDisplayEnded = null;
            OnInitializeCompleted = null;
        };
    }

    protected override void OnEnable() => AdConsentManager.OnAdConsentInitialized += OnAdConsentInitialized;

    protected override void OnDisable() => AdConsentManager.OnAdConsentInitialized -= OnAdConsentInitialized;

    private void OnAdConsentInitialized() => StartRoutine(StartAdService());

    private IEnumerator<Wait> StartAdService()
    {
        yield return Wait.RealSeconds(1.0f);
        Initialized = true;
        OnInitializeCompleted?.Invoke();
    }

    // Interstitials are not in yet: none is ever ready, so rounds follow each other directly.
    public bool IsInterstitialAdAvailable() => false;

    public bool OkToShowInterstitialAds() => false;

    public void ShowInterstitialAd(string placement) { }

    /// <summary>Raised by the advert display when an interstitial or rewarded advert opens.</summary>
    internal static void RaiseAdDisplayStarted() => OnAdDisplayStarted?.Invoke();

    internal static void RaiseAdDisplayEnded() => OnAdDisplayEnded?.Invoke();
}
