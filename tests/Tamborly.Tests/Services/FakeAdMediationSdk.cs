/*
 * Stands in for the advert SDK so that a test can decide when each callback arrives. Commands from
 * the game are written to Calls as text, and the two readiness questions are answered from plain
 * fields. The Raise methods play the network's part: some first update those fields, then they
 * invoke the matching event on the calling thread. Nothing happens by itself, except that an
 * interstitial load can be made to fail at once.
 */
using Tamborly.Engine.Platform;

namespace Tamborly.Tests.Services;

/// <summary>A mediation SDK the test drives: it records every call and raises a callback when told to.</summary>
public sealed class FakeAdMediationSdk : IAdMediationSdk
{
    /// <summary>
    /// Holds commands in call order as name and arguments, for example "SetConsent True". A null
    /// placement leaves just the name and a trailing space. The readiness queries are not recorded.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool InterstitialReady;
    public bool RewardedAvailable;

    /// <summary>When set, every interstitial load fails at once.</summary>
    public bool FailInterstitialLoads;

    /// <summary>
    /// Gives 0 until a test supplies its own clock, so without one the recorded load times are all
    /// 0 and say nothing about the gaps between retries.
    /// </summary>
    public Func<double> Clock = () => 0;
    public readonly List<double> InterstitialLoadTimes = new();

    /// <summary>
    /// Counts the handlers of InterstitialAdReady alone, as a sample for spotting a missing or
    /// doubled subscription. An event without handlers is null and counts as 0.
    /// </summary>
    public int HandlerCount => InterstitialAdReady?.GetInvocationList().Length ?? 0;

    public void SetConsent(bool consent) => Calls.Add("SetConsent " + consent);
    public void ShouldTrackNetworkState(bool track) => Calls.Add("ShouldTrackNetworkState " + track);
    public void SetAdaptersDebug(bool enabled) => Calls.Add("SetAdaptersDebug " + enabled);
    /// <summary>
    /// Units are joined by commas without spaces, in the order given.
    /// </summary>
    public void Init(string appKey, params AdUnit[] units) => Calls.Add("Init " + appKey + " " + string.Join(",", units));

    public void LoadInterstitial()
    {
        Calls.Add("LoadInterstitial");
        InterstitialLoadTimes.Add(Clock());
        // The failure is raised before this method returns, with the call and its time already
        // recorded. A handler that loads again straight away would therefore re-enter this method,
        // and keep doing so while the flag is set.
        if (FailInterstitialLoads) InterstitialAdLoadFailed?.Invoke(new AdError(1, "no fill"));
    }

    public bool IsInterstitialReady() => InterstitialReady;
    public void ShowInterstitial(string? placement) => Calls.Add("ShowInterstitial " + placement);
    public bool IsRewardedVideoAvailable() => RewardedAvailable;
    public void ShowRewardedVideo(string? placement) => Calls.Add("ShowRewardedVideo " + placement);
    public void LoadBanner(AdBannerPosition position) => Calls.Add("LoadBanner " + position);
    public void DisplayBanner() => Calls.Add("DisplayBanner");
    public void HideBanner() => Calls.Add("HideBanner");
    public void DestroyBanner() => Calls.Add("DestroyBanner");
    public void OnApplicationPause(bool paused) => Calls.Add("OnApplicationPause " + paused);

    /// <summary>
    /// The field is set before the event, so a handler that asks IsInterstitialReady already gets
    /// true. Closing clears it first in the same way.
    /// </summary>
    public void RaiseInterstitialReady() { InterstitialReady = true; InterstitialAdReady?.Invoke(); }
    public void RaiseInterstitialOpened() => InterstitialAdOpened?.Invoke();
    public void RaiseInterstitialClosed() { InterstitialReady = false; InterstitialAdClosed?.Invoke(); }
    public void RaiseInterstitialShowFailed() => InterstitialAdShowFailed?.Invoke(new AdError(2, "show failed"));
    /// <summary>
    /// The one Raise method that changes the rewarded state. Opening, rewarding and closing leave
    /// it alone, so a test that wants the advert used up has to pass false here itself.
    /// </summary>
    public void RaiseRewardedAvailable(bool available) { RewardedAvailable = available; RewardedVideoAvailabilityChanged?.Invoke(available); }
    public void RaiseRewardedOpened() => RewardedVideoAdOpened?.Invoke();
    /// <summary>
    /// Hands over a fixed placement with a reward of 1.
    /// </summary>
    public void RaiseRewarded() => RewardedVideoAdRewarded?.Invoke(new AdPlacement("DefaultRewardedVideo", "Reward", 1));
    public void RaiseRewardedClosed() => RewardedVideoAdClosed?.Invoke();
    public void RaiseRewardedShowFailed() => RewardedVideoAdShowFailed?.Invoke(new AdError(3, "show failed"));
    public void RaiseBannerLoaded() => BannerAdLoaded?.Invoke();

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;
    public event Action? RewardedVideoAdOpened;
    public event Action<AdPlacement>? RewardedVideoAdClicked;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<AdPlacement>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;
    public event Action? BannerAdLoaded;
    public event Action<AdError>? BannerAdLoadFailed;
    public event Action? BannerAdClicked;

    // Keeps the compiler from calling the unused callbacks unused.
    internal void RaiseUnused()
    {
        InterstitialAdShowSucceeded?.Invoke();
        InterstitialAdClicked?.Invoke();
        RewardedVideoAdClicked?.Invoke(new AdPlacement("", "", 0));
        BannerAdLoadFailed?.Invoke(new AdError(0, ""));
        BannerAdClicked?.Invoke();
    }
}
