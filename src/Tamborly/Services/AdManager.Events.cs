/*
 * Relays the adapter's callbacks to the rest of the game as static events without arguments. An
 * advert that opens raises the shared OnAdDisplayStarted and then the event of its own kind;
 * closing raises OnAdDisplayEnded, while the outcome arrives through a separate callback. The
 * completed and cancelled callbacks also write the time stamps that OkToShowInterstitialAds reads,
 * so this relay takes part in the pacing. The callbacks ignore the adapter passed to them, which
 * may be null when the manager reports a failure itself.
 */
using Tamborly.Core;

namespace Tamborly.Services;

/// <summary>The advert events and the adapter's callbacks that raise them.</summary>
public sealed partial class AdManager
{
    public delegate void InitializeCompleted();
    public delegate void AdDisplayStarted();
    public delegate void AdDisplayEnded();
    public delegate void BannerAdLoaded();
    public delegate void BannerAdFailed();
    public delegate void InterstitialAdAvailable();
    public delegate void InterstitialAdNotAvailable();
    public delegate void InterstitialAdDisplayStarted();
    public delegate void InterstitialAdDisplayCompleted();
    public delegate void InterstitialAdDisplayCancelled();
    public delegate void InterstitialAdDisplayFailed();
    public delegate void RewardedAdAvailable();
    public delegate void RewardedAdNotAvailable();
    public delegate void RewardedAdDisplayStarted();
    public delegate void RewardedAdDisplayCompleted();
    public delegate void RewardedAdDisplayCancelled();
    public delegate void RewardedAdDisplayFailed();

    /// <summary>
    /// Raised by AdNetworkInitialized once Initialized is true, so a handler may call the manager
    /// at once. The events are static: a subscriber stays attached until it removes its handler.
    /// </summary>
    public static event InitializeCompleted? OnInitializeCompleted;
    public static event AdDisplayStarted? OnAdDisplayStarted;
    public static event AdDisplayEnded? OnAdDisplayEnded;
    public static event BannerAdLoaded? OnBannerAdLoaded;
    public static event BannerAdFailed? OnBannerAdFailed;
    public static event InterstitialAdAvailable? OnInterstitialAdAvailable;
    /// <summary>
    /// Comes after the fifth failed load in a row, not after each failure.
    /// </summary>
    public static event InterstitialAdNotAvailable? OnInterstitialAdNotAvailable;
    public static event InterstitialAdDisplayStarted? OnInterstitialAdDisplayStarted;
    public static event InterstitialAdDisplayCompleted? OnInterstitialAdDisplayCompleted;
    public static event InterstitialAdDisplayCancelled? OnInterstitialAdDisplayCancelled;
    public static event InterstitialAdDisplayFailed? OnInterstitialAdDisplayFailed;
    public static event RewardedAdAvailable? OnRewardedAdAvailable;
    public static event RewardedAdNotAvailable? OnRewardedAdNotAvailable;
    public static event RewardedAdDisplayStarted? OnRewardedAdDisplayStarted;
    public static event RewardedAdDisplayCompleted? OnRewardedAdDisplayCompleted;
    public static event RewardedAdDisplayCancelled? OnRewardedAdDisplayCancelled;
    public static event RewardedAdDisplayFailed? OnRewardedAdDisplayFailed;

    /// <summary>Raised by tests and stand-ins that play an advert without a network.</summary>
    internal static void RaiseAdDisplayStarted() => OnAdDisplayStarted?.Invoke();

    internal static void RaiseAdDisplayEnded() => OnAdDisplayEnded?.Invoke();

    public void BannerAdLoadSuccess(AdNetwork? adNetwork) => OnBannerAdLoaded?.Invoke();

    public void BannerAdLoadFailed(AdNetwork? adNetwork) => OnBannerAdFailed?.Invoke();

    public void BannerAdClicked(AdNetwork? adNetwork) { }

    public void InterstitialAdClicked(AdNetwork? adNetwork) { }

    public void RewardedAdClicked(AdNetwork? adNetwork) { }

    public void InterstitialAdOpened(AdNetwork? adNetwork)
    {
        OnAdDisplayStarted?.Invoke();
        OnInterstitialAdDisplayStarted?.Invoke();
    }

    public void RewardedAdOpened(AdNetwork? adNetwork)
    {
        OnAdDisplayStarted?.Invoke();
        OnRewardedAdDisplayStarted?.Invoke();
    }

    public void InterstitialAdClosed(AdNetwork? adNetwork) => OnAdDisplayEnded?.Invoke();

    public void RewardedAdClosed(AdNetwork? adNetwork) => OnAdDisplayEnded?.Invoke();

    public void InterstitialAdViewSuccess(AdNetwork? adNetwork)
    {
        // Starts the pause between interstitials: a stamp of 1000 holds them back at 1010 and lets
        // them through from 1030. It stays in memory until Save writes it.
        _previousInterstitialAdTime = HelperManager.UnixTimeNow(true);
        OnInterstitialAdDisplayCompleted?.Invoke();
    }

    public void InterstitialAdViewCancelled(AdNetwork? adNetwork)
    {
        _previousInterstitialAdTime = HelperManager.UnixTimeNow(true);
        OnInterstitialAdDisplayCancelled?.Invoke();
    }

    /// <summary>
    /// An interstitial that could not show. It also ends the advert display, so whoever waits for the
    /// display to end (the next round, the post-game screen) goes on.
    /// </summary>
    public void InterstitialAdViewFailed(AdNetwork? adNetwork)
    {
        // The outcome comes before the end of the display, the reverse of a normal close. No stamp
        // is written, so a failed show does not restart the pause.
        OnInterstitialAdDisplayFailed?.Invoke();
        OnAdDisplayEnded?.Invoke();
    }

    public void RewardedAdViewSuccess(AdNetwork? adNetwork)
    {
        // OkToShowInterstitialAds takes the later of the two stamps, so an earned reward holds
        // back interstitials too.
        _previousRewardedAdTime = HelperManager.UnixTimeNow(true);
        OnRewardedAdDisplayCompleted?.Invoke();
    }

    /// <summary>The network could not show a rewarded advert: the shop hears this as a cancellation.</summary>
    public void RewardedAdViewCancelled(AdNetwork? adNetwork)
    {
        // Stamped although no reward was earned, so the pause before the next interstitial runs
        // from here as well.
        _previousRewardedAdTime = HelperManager.UnixTimeNow(true);
        OnRewardedAdDisplayCancelled?.Invoke();
    }

    /// <summary>
    /// Reached when ShowRewardedAd has nothing to show or the adapter is not ready. It writes no
    /// stamp and does not raise OnAdDisplayEnded, so a caller waiting for the outcome has to listen
    /// to this event.
    /// </summary>
    public void RewardedAdViewFailed(AdNetwork? adNetwork) => OnRewardedAdDisplayFailed?.Invoke();
}
