namespace Tamborly.Engine.Platform;

/// <summary>
/// An advert-mediation SDK: one agent object for banner, interstitial and rewarded adverts.
/// Every callback arrives on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    void SetConsent(bool consent);
    void ShouldTrackNetworkState(bool track);
    void SetAdaptersDebug(bool enabled);

    /// <summary>Starts the SDK with the application key and the advert kinds to load.</summary>
    void Init(string appKey, params AdUnit[] units);

    void LoadInterstitial();
    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial; an empty or null placement shows it without one.</summary>
    void ShowInterstitial(string? placement);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string? placement);

    /// <summary>Loads a standard-size banner at the given edge; it shows once it has loaded.</summary>
    void LoadBanner(AdBannerPosition position);
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);

    event Action? InterstitialAdReady;
    event Action<AdError>? InterstitialAdLoadFailed;
    event Action? InterstitialAdShowSucceeded;
    event Action<AdError>? InterstitialAdShowFailed;
    event Action? InterstitialAdClicked;
    event Action? InterstitialAdOpened;
    event Action? InterstitialAdClosed;
    event Action? RewardedVideoAdOpened;
    event Action<AdPlacement>? RewardedVideoAdClicked;
    event Action? RewardedVideoAdClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<AdPlacement>? RewardedVideoAdRewarded;
    event Action<AdError>? RewardedVideoAdShowFailed;
    event Action? BannerAdLoaded;
    event Action<AdError>? BannerAdLoadFailed;
    event Action? BannerAdClicked;
}
