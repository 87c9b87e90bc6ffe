/*
 * Drives the advert manager through a scripted mediation SDK on simulated time, then compares what
 * the SDK was asked, which events were raised and which times were stamped. The constructor
 * installs the fake before any boot, and BootUntilReady pins the wall clock, boots and steps the
 * host until the manager reports ready. Listen fills the shared event list and is called only
 * after the game has booted, so start-up events stay out of the expected lists. Tests then raise
 * SDK callbacks by hand, and the order of the entries is part of what they check.
 */
using Tamborly.Core;
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>The advert manager over a scripted network: start-up, loading with retry, pacing and the display events.</summary>
public sealed class AdManagerTests : GameTestBase
{
    /// <summary>
    /// The Utc kind matters: Unix converts through DateTimeOffset, which would apply the machine's
    /// time zone to a date of unspecified kind.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    private readonly FakeAdMediationSdk _sdk = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The factory must be set before Boot so that the manager is built on this fake. Its clock
    /// counts stepped frames, not real time, so recorded load times do not depend on how fast the
    /// test runs.
    /// </summary>
    public AdManagerTests()
    {
        AdMediation.Factory = () => _sdk;
        _sdk.Clock = () => Host.Frames * (double)Host.FrameSeconds;
    }

    private static AdManager Ads => AdManager.Instance;
    private double Seconds => Host.Frames * (double)Host.FrameSeconds;

    private void Listen()
    {
        AdManager.OnAdDisplayStarted += () => _events.Add("started");
        AdManager.OnAdDisplayEnded += () => _events.Add("ended");
        AdManager.OnInterstitialAdDisplayStarted += () => _events.Add("interstitial started");
        // The stamp is read while the event is being raised, so the expected text also proves that
        // the time was written before listeners were told.
        AdManager.OnInterstitialAdDisplayCompleted += () => _events.Add("interstitial completed at " + Ads.PreviousInterstitialAdTime);
        AdManager.OnInterstitialAdDisplayFailed += () => _events.Add("interstitial failed");
        AdManager.OnInterstitialAdAvailable += () => _events.Add("interstitial available");
        AdManager.OnInterstitialAdNotAvailable += () => _events.Add("interstitial not available");
        AdManager.OnRewardedAdDisplayCancelled += () => _events.Add("rewarded cancelled");
        AdManager.OnRewardedAdDisplayFailed += () => _events.Add("rewarded failed");
        AdManager.OnRewardedAdDisplayCompleted += () => _events.Add("rewarded completed");
    }

    /// <summary>
    /// The clock is set before booting because saved stamps are judged against it during start-up.
    /// </summary>
    private void BootUntilReady()
    {
        Host.SetUtcNow(Now);
        Boot();
        Assert.True(Host.RunUntil(() => Ads.Initialized, 600), "the advert manager never became ready");
    }

    [Fact]
    public void StartsTheNetworkWithConsentAndIsReadyOneSecondLater()
    {
        Boot();
        Assert.True(Host.RunUntil(() => AdConsentManager.Instance.Initialized, 300));
        var consentAt = Seconds;
        Assert.False(Ads.Initialized);
        // The whole list is compared, so consent must reach the network before Init, and no advert
        // may have been requested by this point.
        Assert.Equal(new[]
        {
            "SetConsent True", "ShouldTrackNetworkState False", "SetAdaptersDebug False",
            "Init " + ServiceSettings.DEFAULT_AD_NETWORK_ID + " REWARDED_VIDEO,INTERSTITIAL,BANNER",
        }, _sdk.Calls);

        // Half a second in, a rewarded advert cannot show yet and the network is not asked.
        Listen();
        Host.RunSeconds(0.5f);
        // The fake now has an advert to offer, yet the request below still fails: availability
        // does not replace readiness.
        _sdk.RewardedAvailable = true;
        Ads.ShowRewardedAd("Early");
        Assert.Equal(new[] { "rewarded failed" }, _events);

        Assert.True(Host.RunUntil(() => Ads.Initialized, 120));
        // Readiness is measured from consent, not from boot. The range leaves room for the
        // one-second wait to end on a whole frame.
        Assert.InRange(Seconds - consentAt, 0.95, 1.1);
        // Becoming ready triggers the first interstitial load by itself; no test code asked for
        // it.
        Assert.Equal("LoadInterstitial", _sdk.Calls[^1]);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("ShowRewardedVideo"));
        Assert.Equal(1, _sdk.HandlerCount);
    }

    /// <summary>
    /// Every load fails here, starting with the one made at readiness. The waits of 2, 3, 4 and 5
    /// seconds put the five attempts at 0, 2, 5, 9 and 14 seconds.
    /// </summary>
    [Fact]
    public void FailedInterstitialLoadsRetryAfterTwoThreeFourAndFiveSecondsThenGiveUp()
    {
        _sdk.FailInterstitialLoads = true;
        BootUntilReady();
        Listen();
        Host.RunSeconds(20);

        var first = _sdk.InterstitialLoadTimes[0];
        // Times are taken relative to the first load and rounded, since that load's moment depends
        // on start-up and each wait ends on a frame.
        Assert.Equal(new[] { 0.0, 2, 5, 9, 14 }, _sdk.InterstitialLoadTimes.Select(t => Math.Round(t - first)));
        // Repeated failures leave one event, so it marks the end of the series, not each failed
        // attempt. The error count is then back at zero, ready for a new series.
        Assert.Equal(new[] { "interstitial not available" }, _events);
        Assert.Equal((0, false), (Ads.InterstitialAdErrorCount, Ads.CachingInterstitialAd));

        // Nothing loads again until asked; a success in between resets the count.
        Ads.CacheInterstitialAd();
        Ads.CacheInterstitialAd();
        // Five loads become six, not seven: the second request arrives while the first is still
        // being retried and is dropped.
        Assert.Equal(6, _sdk.InterstitialLoadTimes.Count);
        Assert.Equal(1, Ads.InterstitialAdErrorCount);
        _sdk.RaiseInterstitialReady();
        Assert.Equal((0, false), (Ads.InterstitialAdErrorCount, Ads.CachingInterstitialAd));
        // Three seconds outlast the first retry delay of two, so an unchanged count shows that the
        // success cancelled the waiting retry.
        Host.RunSeconds(3);
        Assert.Equal(6, _sdk.InterstitialLoadTimes.Count);
    }

    /// <summary>
    /// An advert of either kind blocks interstitials until it is 30 seconds old, and a stamp in the
    /// future does not block. In the negative row, subtracting the whole clock makes the stored
    /// value exactly -5.
    /// </summary>
    public static TheoryData<string, long, long, bool> Pacing => new()
    {
        // stamps relative to now: interstitial, rewarded (long.MinValue: 0 stored)
        { "fresh install", long.MinValue, long.MinValue, true },
        { "negative stamp", -5 - Unix(Now), long.MinValue, true },
        { "interstitial 10 s ago", -10, long.MinValue, false },
        { "interstitial 30 s ago", -30, long.MinValue, true },
        { "clock set back", 100, long.MinValue, true },
        { "rewarded 10 s ago", -60, -10, false },
    };

    private static long Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    [Theory]
    [MemberData(nameof(Pacing))]
    public void InterstitialsArePacedByTheLastAdvertOfEitherKindAcrossARestart(string why, long interstitial, long rewarded, bool allowed)
    {
        // The save file is written before booting, because the manager picks up its stamps during
        // start-up. The long.MinValue marker is replaced by 0 before any sum is made with it.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("AcceptedTerms", true);
            f.Save(AdManager.PREVIOUS_INTERSTITIAL_AD_TIME_KEY, interstitial == long.MinValue ? 0L : Unix(Now) + interstitial);
            f.Save(AdManager.PREVIOUS_REWARDED_AD_TIME_KEY, rewarded == long.MinValue ? 0L : Unix(Now) + rewarded);
        });
        BootUntilReady();
        // Puts the clock back on the instant the stamps were computed from, whatever time the boot
        // took.
        Host.SetUtcNow(Now);

        Assert.True(allowed == Ads.OkToShowInterstitialAds(), why);
        // A missing or negative stamp is replaced by one exactly 30 seconds old, which permits an
        // interstitial at once. The bound of -1000 picks out only the negative row.
        if (interstitial == long.MinValue || interstitial < -1000) Assert.Equal(Unix(Now) - 30, Ads.PreviousInterstitialAdTime);
        // The rewarded stamp is 10 seconds old, so 19 seconds later its age is 29 and the answer
        // is still no; at 20 it is 30 and the answer turns to yes. The limit itself counts as
        // allowed.
        if (rewarded == -10)
        {
            Host.SetUtcNow(Now.AddSeconds(19));
            Assert.False(Ads.OkToShowInterstitialAds());
            Host.SetUtcNow(Now.AddSeconds(20));
            Assert.True(Ads.OkToShowInterstitialAds());
        }
    }

    [Fact]
    public void DisplayEventsComeInTheirOrderAndAFailedInterstitialStillEndsTheDisplay()
    {
        BootUntilReady();
        Listen();
        _sdk.RaiseInterstitialReady();
        // The ready callback raises an availability event of its own, which would otherwise head
        // the list of display events.
        _events.Clear();

        Ads.ShowInterstitialAd("After Round 1");
        Assert.Equal("ShowInterstitial " + AdNetworkMediation.INTERSTITIAL_AD_ID, _sdk.Calls[^1]);
        _sdk.RaiseInterstitialOpened();
        _sdk.RaiseInterstitialClosed();
        Assert.Equal(new[] { "started", "interstitial started", "ended", "interstitial completed at " + HelperManager.UnixTimeNow(true) }, _events);

        // The network refuses to show: whoever waits for the display to end goes on, and no stamp moves.
        _events.Clear();
        var stamp = Ads.PreviousInterstitialAdTime;
        _sdk.RaiseInterstitialReady();
        _events.Clear();
        Ads.ShowInterstitialAd("After Round 2");
        _sdk.RaiseInterstitialShowFailed();
        _sdk.InterstitialReady = false;
        Ads.ShowInterstitialAd("Nothing loaded");
        // The first pair comes from the SDK refusing a loaded advert, the second from having none
        // loaded. Neither has a started entry, so listeners must not expect every end to follow a
        // start.
        Assert.Equal(new[] { "interstitial failed", "ended", "interstitial failed", "ended" }, _events);
        Assert.Equal(stamp, Ads.PreviousInterstitialAdTime);

        // A rewarded advert the network cannot show is a cancellation, and stamps the rewarded time.
        _events.Clear();
        _sdk.RaiseRewardedAvailable(true);
        Ads.ShowRewardedAd("Daily Reward");
        _sdk.RaiseRewardedShowFailed();
        // Listen also records the failed and ended events, so the single entry proves that neither
        // is raised on this path.
        Assert.Equal(new[] { "rewarded cancelled" }, _events);
        Assert.Equal(HelperManager.UnixTimeNow(true), Ads.PreviousRewardedAdTime);
    }

    [Fact]
    public void DisablingAndEnablingKeepsTheAdapterListening()
    {
        BootUntilReady();
        Listen();
        Ads.Enabled = false;
        _sdk.RaiseInterstitialReady();
        Assert.Empty(_events);

        Ads.Enabled = true;
        _sdk.RaiseInterstitialReady();
        // A single entry means the callback swallowed while disabled is not replayed on enabling,
        // and that enabling does not attach the handler a second time.
        Assert.Equal(new[] { "interstitial available" }, _events);
        Assert.Equal(1, _sdk.HandlerCount);
    }

    [Fact]
    public void TheBannerLoadsOnceAndIsShownFromThenOn()
    {
        BootUntilReady();
        Assert.True(Ads.BannerAdEnabled);
        Assert.True(Ads.OkToShowBannerAd());
        Ads.ShowBannerAd();
        Ads.ShowBannerAd();
        _sdk.RaiseBannerLoaded();
        Ads.ShowBannerAd();
        Ads.RemoveAllAds();
        Ads.ShowBannerAd();
        // Until the loaded callback arrives each request loads again, hence two loads. The
        // callback and the third request together give one display, and removing the adverts
        // forgets the loaded banner, so the last request starts with a load.
        Assert.Equal(new[] { "LoadBanner BOTTOM", "LoadBanner BOTTOM", "DisplayBanner", "DestroyBanner", "LoadBanner BOTTOM" },
            _sdk.Calls.Where(c => c.Contains("Banner")));
    }

    [Fact]
    public void StampsAreSavedOnlyOnceReadyAndTriggersLoadOnlyAsAPair()
    {
        // Only the trigger is stored, without its multiplier. Half a pair is ignored, so the 7
        // never reaches AdTrigger.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save(AdManager.AD_TRIGGER_KEY, 7);
        });
        Boot();
        Host.Step();
        Assert.Equal(0, Ads.AdTrigger);
        // Saving before readiness writes no stamp; the same call after readiness does.
        Ads.Save();
        Assert.False(StorageManager.Instance.Exists(AdManager.PREVIOUS_INTERSTITIAL_AD_TIME_KEY));

        Assert.True(Host.RunUntil(() => Ads.Initialized, 600));
        Ads.Save();
        Assert.True(StorageManager.Instance.Exists(AdManager.PREVIOUS_INTERSTITIAL_AD_TIME_KEY));
        Assert.Equal(0, StorageManager.Instance.LoadInt(AdManager.AD_TRIGGER_MULTIPLIER_KEY));
    }
}
