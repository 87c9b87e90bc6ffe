/*
 * Connects AdManager to the mediation SDK in both directions. The constructor starts the SDK, and
 * a routine run on the owner calls InitializeCompleted after a fixed wait, not on a signal from
 * the SDK. From then on the owner's requests go to the SDK, whose events return through the
 * private handlers to the owner's callbacks. Enable and Disable attach and detach those handlers
 * as one set.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// The advert adapter over the mediation SDK: starts it with the player's consent and the three units,
/// counts as ready a fixed time later, and turns the SDK's callbacks into calls on its owner.
/// </summary>
public sealed class AdNetworkMediation : AdNetwork
{
    public const bool BANNER_ADS_ENABLED = true;
    public const string INTERSTITIAL_AD_ID = "DefaultInterstitial";
    public const string REWARDED_AD_ID = "DefaultRewardedVideo";
    public const float INIT_WAIT_TIME = 1.0f;

    private readonly IAdMediationSdk _sdk;
    private bool _bannerLoaded;
    private RoutineHandle? _initRoutine;
    private bool _started;
    private bool _handlersRegistered;

    public AdNetworkMediation(AdManager? adsManager, IAdMediationSdk? sdk = null) : base(adsManager)
    {
        // Has to be in place before Initialize, which registers handlers on it and starts it.
        _sdk = sdk ?? AdMediation.CreateSdk();
        Initialize();
    }

    /// <summary>The SDK's application key: a configuration value.</summary>
    public static string NETWORK_ID => ServiceSettings.AdNetworkId;

    public IAdMediationSdk Sdk => _sdk;
    public bool BannerLoaded => _bannerLoaded;

    public override void Initialize()
    {
        // Started once: the owner's second call while the readiness wait runs adds no second set of handlers.
        if (Initialized || _started) return;
        _started = true;
        // A missing setting counts as no consent.
        var consent = DataManager.Instance.GetSettings(Settings.TYPE.TARGETED_ADS)?.Value ?? false;
        // Handlers come before Init, so a callback raised while the SDK starts is heard; consent
        // is also passed on before Init.
        RegisterHandlers();
        _sdk.SetConsent(consent);
        _sdk.ShouldTrackNetworkState(false);
        _sdk.SetAdaptersDebug(false);
        _sdk.Init(NETWORK_ID, AdUnit.REWARDED_VIDEO, AdUnit.INTERSTITIAL, AdUnit.BANNER);
        StartInitWait();
    }

    private void StartInitWait()
    {
        // The wait runs as a routine on the owner: without one it does not start, and this path
        // does not make the adapter ready.
        if (AdManager == null) return;
        // Ends an earlier wait, so one routine at a time leads to InitializeCompleted.
        AdManager.StopRoutine(_initRoutine);
        _initRoutine = AdManager.StartRoutine(InitWait());
    }

    private IEnumerator<Wait> InitWait()
    {
        if (!Initialized) yield return Wait.RealSeconds(INIT_WAIT_TIME);
        // Cleared first, because completing calls the owner, which raises events and starts a load
        // while this routine is still running.
        _initRoutine = null;
        InitializeCompleted();
    }

    /// <summary>Takes the SDK's callbacks again after a disable, so the adapter never goes deaf.</summary>
    public override void Enable()
    {
        if (!_started) return;
        RegisterHandlers();
        // A disable stopped the owner's routines: the readiness wait starts over.
        if (!Initialized && _initRoutine is not { IsRunning: true }) StartInitWait();
    }

    public override void Disable() => UnregisterHandlers();

    public override void OnGameCameToForeground()
    {
        // False means resumed; the background counterpart passes true.
        if (Initialized) _sdk.OnApplicationPause(false);
    }

    public override void OnGameWentToBackground()
    {
        if (Initialized) _sdk.OnApplicationPause(true);
    }

    public override bool BannerAdEnabled() => BANNER_ADS_ENABLED;

    public override void ShowBannerAd()
    {
        if (!Initialized) return;
        // Until BannerAdLoadedEvent sets the flag, a call asks for a load at the bottom of the
        // screen; after that it displays the loaded banner.
        if (_bannerLoaded) _sdk.DisplayBanner();
        else _sdk.LoadBanner(AdBannerPosition.BOTTOM);
    }

    public override void HideBannerAd()
    {
        if (Initialized) _sdk.HideBanner();
    }

    public override void DestroyBannerAd()
    {
        if (!Initialized) return;
        _sdk.DestroyBanner();
        // Without this, the next ShowBannerAd would try to display the destroyed banner instead of
        // loading a new one.
        _bannerLoaded = false;
    }

    /// <summary>
    /// Starts the SDK for a single unit, where Initialize names all three. Readiness is not tested
    /// here; AdManager checks its own before calling.
    /// </summary>
    public override void InitializeBannerAds() => _sdk.Init(NETWORK_ID, AdUnit.BANNER);
    public override void InitializeInterstitialAds() => _sdk.Init(NETWORK_ID, AdUnit.INTERSTITIAL);
    public override void InitializeRewardedAds() => _sdk.Init(NETWORK_ID, AdUnit.REWARDED_VIDEO);

    public override void CacheInterstitialAd()
    {
        if (Initialized) _sdk.LoadInterstitial();
    }

    public override bool IsInterstitialAdAvailable() => Initialized && _sdk.IsInterstitialReady();

    public override void ShowInterstitialAd()
    {
        // The id goes to the SDK as the placement, and an empty one would become null. When not
        // ready, the failure is reported so that listeners waiting for the display to end can go
        // on.
        if (Initialized) _sdk.ShowInterstitial(string.IsNullOrEmpty(INTERSTITIAL_AD_ID) ? null : INTERSTITIAL_AD_ID);
        else AdManager?.InterstitialAdViewFailed(this);
    }

    // The network keeps a rewarded advert loaded by itself.
    public override void CacheRewardedAd() { }

    public override bool IsRewardedAdAvailable() => Initialized && _sdk.IsRewardedVideoAvailable();

    public override void ShowRewardedAd()
    {
        if (Initialized) _sdk.ShowRewardedVideo(string.IsNullOrEmpty(REWARDED_AD_ID) ? null : REWARDED_AD_ID);
        else AdManager?.RewardedAdViewFailed(this);
    }

    private void RegisterHandlers()
    {
        // Adding the handlers twice would deliver each callback twice: one failed load would then
        // count as two of the five allowed.
        if (_handlersRegistered) return;
        _handlersRegistered = true;
        _sdk.InterstitialAdReady += InterstitialAdReadyEvent;
        _sdk.InterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        _sdk.InterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        _sdk.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        _sdk.InterstitialAdClicked += InterstitialAdClickedEvent;
        _sdk.InterstitialAdOpened += InterstitialAdOpenedEvent;
        _sdk.InterstitialAdClosed += InterstitialAdClosedEvent;
        _sdk.RewardedVideoAdOpened += RewardedVideoAdOpenedEvent;
        _sdk.RewardedVideoAdClicked += RewardedVideoAdClickedEvent;
        _sdk.RewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        _sdk.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        _sdk.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        _sdk.RewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
        _sdk.BannerAdLoaded += BannerAdLoadedEvent;
        _sdk.BannerAdLoadFailed += BannerAdLoadFailedEvent;
        _sdk.BannerAdClicked += BannerAdClickedEvent;
    }

    private void UnregisterHandlers()
    {
        // The list below must match RegisterHandlers: a handler missing here stays attached and is
        // added a second time at the next enable.
        if (!_handlersRegistered) return;
        _handlersRegistered = false;
        _sdk.InterstitialAdReady -= InterstitialAdReadyEvent;
        _sdk.InterstitialAdLoadFailed -= InterstitialAdLoadFailedEvent;
        _sdk.InterstitialAdShowSucceeded -= InterstitialAdShowSucceededEvent;
        _sdk.InterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
        _sdk.InterstitialAdClicked -= InterstitialAdClickedEvent;
        _sdk.InterstitialAdOpened -= InterstitialAdOpenedEvent;
        _sdk.InterstitialAdClosed -= InterstitialAdClosedEvent;
        _sdk.RewardedVideoAdOpened -= RewardedVideoAdOpenedEvent;
        _sdk.RewardedVideoAdClicked -= RewardedVideoAdClickedEvent;
        _sdk.RewardedVideoAdClosed -= RewardedVideoAdClosedEvent;
        _sdk.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        _sdk.RewardedVideoAdRewarded -= RewardedVideoAdRewardedEvent;
        _sdk.RewardedVideoAdShowFailed -= RewardedVideoAdShowFailedEvent;
        _sdk.BannerAdLoaded -= BannerAdLoadedEvent;
        _sdk.BannerAdLoadFailed -= BannerAdLoadFailedEvent;
        _sdk.BannerAdClicked -= BannerAdClickedEvent;
    }

    private void InterstitialAdReadyEvent() => AdManager?.InterstitialAdCacheSuccess(this);
    /// <summary>
    /// The error's details are dropped; the owner only counts the failure and decides on a retry.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(AdError error) => AdManager?.InterstitialAdCacheFailed(this);
    private void InterstitialAdShowSucceededEvent() { }
    private void InterstitialAdShowFailedEvent(AdError error) => AdManager?.InterstitialAdViewFailed(this);
    private void InterstitialAdClickedEvent() { }
    private void InterstitialAdOpenedEvent() => AdManager?.InterstitialAdOpened(this);

    private void InterstitialAdClosedEvent()
    {
        // Listeners hear the end of the display first; then the owner stamps the time and raises
        // completed. Each close counts as a completed view, so this adapter does not report a
        // cancelled interstitial.
        AdManager?.InterstitialAdClosed(this);
        AdManager?.InterstitialAdViewSuccess(this);
    }

    private void RewardedVideoAdOpenedEvent() => AdManager?.RewardedAdOpened(this);
    private void RewardedVideoAdClickedEvent(AdPlacement placement) { }
    /// <summary>
    /// Closing only ends the display. The reward depends on RewardedVideoAdRewardedEvent, so an
    /// advert closed without it raises no completed event.
    /// </summary>
    private void RewardedVideoAdClosedEvent() => AdManager?.RewardedAdClosed(this);

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // Availability stands in for load results, since CacheRewardedAd requests nothing: true
        // clears the owner's busy flag, false counts as a failure only while that flag is set.
        if (available) AdManager?.RewardedAdCacheSuccess(this);
        else AdManager?.RewardedAdCacheFailed(this);
    }

    private void RewardedVideoAdRewardedEvent(AdPlacement placement) => AdManager?.RewardedAdViewSuccess(this);
    /// <summary>
    /// Goes to the cancelled callback, not the failed one, so the owner also stamps the time and
    /// delays the next interstitial.
    /// </summary>
    private void RewardedVideoAdShowFailedEvent(AdError error) => AdManager?.RewardedAdViewCancelled(this);

    private void BannerAdLoadedEvent()
    {
        // Set before the owner is told, so a handler that calls ShowBannerAd displays this banner
        // instead of loading another.
        _bannerLoaded = true;
        AdManager?.BannerAdLoadSuccess(this);
    }

    private void BannerAdLoadFailedEvent(AdError error)
    {
        // Makes the next ShowBannerAd load again; banners have no timed retry, unlike
        // interstitials.
        _bannerLoaded = false;
        AdManager?.BannerAdLoadFailed(this);
    }

    private void BannerAdClickedEvent() { }
}
