/*
 * Tests a simulated advert network and the parser for its settings. Make builds an SDK whose
 * callbacks append short words to the shared _heard list; each test then loads and shows adverts,
 * lets the headless host run simulated time, and compares the words and the SDK's state. Adverts
 * answer only as the host runs, so a load must be followed by frames before a show can succeed.
 */
using System.Text.Json;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;

namespace Tamborly.Engine.Tests.Platform;

/// <summary>The simulated advert network: its fill script, its countdown and close, its callback order and its log.</summary>
[Collection("Engine")]
public sealed class DesktopAdMediationSdkTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// A new folder for each test instance, so the log read back holds that test's calls alone.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamborly-ads-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _heard = new();

    public DesktopAdMediationSdkTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// Subscribes before the caller can reach Init, so no early callback is missed. SDKs made in
    /// the same test all write to the one _heard list.
    /// </summary>
    private DesktopAdMediationSdk Make(DesktopAdOptions options)
    {
        var sdk = new DesktopAdMediationSdk(options with { LogFolder = _folder });
        sdk.InterstitialAdReady += () => _heard.Add("ready");
        sdk.InterstitialAdLoadFailed += _ => _heard.Add("load failed");
        sdk.InterstitialAdOpened += () => _heard.Add("opened");
        sdk.InterstitialAdClosed += () => _heard.Add("closed");
        sdk.InterstitialAdShowFailed += _ => _heard.Add("show failed");
        sdk.RewardedVideoAvailabilityChanged += a => _heard.Add("available " + a);
        sdk.RewardedVideoAdOpened += () => _heard.Add("rewarded opened");
        sdk.RewardedVideoAdRewarded += _ => _heard.Add("rewarded");
        sdk.RewardedVideoAdClosed += () => _heard.Add("rewarded closed");
        sdk.RewardedVideoAdShowFailed += _ => _heard.Add("rewarded show failed");
        sdk.BannerAdLoaded += () => _heard.Add("banner loaded");
        return sdk;
    }

    [Fact]
    public void LoadsAnswerAfterTheDelayByTheFillScript()
    {
        var sdk = Make(new DesktopAdOptions { LoadDelaySeconds = 1f, InterstitialLoadFailures = 2, RewardedLoadFailures = 1 });
        sdk.Init("0000abcd", AdUnit.REWARDED_VIDEO, AdUnit.INTERSTITIAL, AdUnit.BANNER);
        sdk.LoadInterstitial();
        _host.RunSeconds(0.9f);
        Assert.Empty(_heard);
        _host.RunSeconds(0.2f);
        // Sorted because both answers fall due together and their order is not being tested.
        Assert.Equal(new[] { "available False", "load failed" }, _heard.OrderBy(h => h));

        // The script fails the first two loads, so this one fails as well and the third is filled.
        // Each wait of 1.1 s outlasts the delay of 1 s.
        sdk.LoadInterstitial();
        _host.RunSeconds(1.1f);
        sdk.LoadInterstitial();
        _host.RunSeconds(1.1f);
        Assert.Equal(new[] { "load failed", "load failed", "ready" }, _heard.Where(h => h.Contains("load") || h == "ready"));
        Assert.True(sdk.IsInterstitialReady());
        // The network kept loading the rewarded advert by itself.
        Assert.True(sdk.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// Watching 16 s passes the 15 s needed for the reward; 5 s does not, so only the close is
    /// heard.
    /// </summary>
    public static TheoryData<bool, float, string[]> RewardedEndings => new()
    {
        // rewarded before closed, seconds watched, what is heard after opening
        { true, 16, new[] { "rewarded", "rewarded closed" } },
        { false, 16, new[] { "rewarded closed", "rewarded" } },
        { true, 5, new[] { "rewarded closed" } },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void ARewardedAdvertPaysOnlyWhenWatchedAndReportsInTheConfiguredOrder(bool rewardedFirst, float watched, string[] heard)
    {
        // AutoClose is off so that the advert stays up past its countdown until the test closes
        // it.
        var sdk = Make(new DesktopAdOptions { LoadDelaySeconds = 0.5f, RewardedSeconds = 15, RewardedBeforeClosed = rewardedFirst, AutoClose = false });
        sdk.Init("0000abcd", AdUnit.REWARDED_VIDEO);
        _host.RunSeconds(0.6f);
        sdk.ShowRewardedVideo("DefaultRewardedVideo");
        Assert.Equal(AdShowing.REWARDED, sdk.Showing);
        // A rewarded advert may be closed from the start, at the cost of the reward, whereas an
        // interstitial holds until its countdown ends.
        Assert.True(sdk.CloseAllowed);
        // Drops the loading and opening words so that only the ending is compared.
        _heard.Clear();

        _host.RunSeconds(watched);
        // After 5 s the countdown shows 10; once 15 s have passed it stays at 0 and does not go
        // negative.
        Assert.Equal(watched >= 15 ? 0 : 15 - watched, sdk.Countdown, 1);
        Assert.Equal(watched >= 15, sdk.RewardEarned);
        Assert.True(sdk.Close());

        Assert.Equal(heard, _heard.Where(h => h.StartsWith("rewarded")));
        Assert.Equal(AdShowing.NONE, sdk.Showing);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsCountdownOrByItselfWhenAsked()
    {
        var sdk = Make(new DesktopAdOptions { LoadDelaySeconds = 0, InterstitialSeconds = 5, AutoClose = false });
        sdk.Init("0000abcd", AdUnit.INTERSTITIAL);
        sdk.LoadInterstitial();
        // Even with no delay the load is answered by the host's frames, not inside the call.
        _host.Step(2);
        sdk.ShowInterstitial("DefaultInterstitial");
        // A refused close returns false and raises no callback, which is why "closed" appears only
        // once in the list below.
        Assert.False(sdk.Close());
        _host.RunSeconds(5.1f);
        Assert.True(sdk.CloseAllowed);
        Assert.True(sdk.Close());
        Assert.Equal(new[] { "ready", "opened", "closed" }, _heard);

        // Nothing loaded: the show fails.
        sdk.ShowInterstitial("DefaultInterstitial");
        Assert.Equal("show failed", _heard[^1]);

        var automatic = Make(new DesktopAdOptions { LoadDelaySeconds = 0, InterstitialSeconds = 2, AutoClose = true });
        automatic.Init("0000abcd", AdUnit.INTERSTITIAL);
        automatic.LoadInterstitial();
        _host.Step(2);
        automatic.ShowInterstitial(null);
        _host.RunSeconds(2.1f);
        // Checks the state and not _heard, which also holds the first SDK's words. The advert has
        // closed without a call to Close.
        Assert.Equal(AdShowing.NONE, automatic.Showing);
    }

    [Fact]
    public void AConfiguredShowFailureFailsEveryShow()
    {
        // Loading still succeeds here, so the failures come from the show setting and not from a
        // missing advert.
        var sdk = Make(new DesktopAdOptions { LoadDelaySeconds = 0, FailShows = true });
        sdk.Init("0000abcd", AdUnit.REWARDED_VIDEO, AdUnit.INTERSTITIAL);
        sdk.LoadInterstitial();
        _host.Step(2);
        sdk.ShowInterstitial(null);
        sdk.ShowRewardedVideo(null);
        Assert.Equal(new[] { "show failed", "rewarded show failed" }, _heard.Where(h => h.Contains("show")));
        Assert.Equal(AdShowing.NONE, sdk.Showing);
    }

    [Fact]
    public void TheBannerIsABottomStripAndEveryCallIsLogged()
    {
        var sdk = Make(new DesktopAdOptions { LoadDelaySeconds = 0.5f, BannerHeight = 150 });
        sdk.SetConsent(true);
        sdk.Init("0000abcd", AdUnit.BANNER);
        sdk.LoadBanner(AdBannerPosition.BOTTOM);
        Assert.False(sdk.BannerVisible);
        _host.RunSeconds(0.6f);
        // A loaded banner appears by itself, without a call to DisplayBanner.
        Assert.True(sdk.BannerVisible);
        Assert.Equal(150, sdk.BannerHeight);
        sdk.HideBanner();
        Assert.False(sdk.BannerVisible);
        sdk.DisplayBanner();
        Assert.True(sdk.BannerVisible);
        sdk.DestroyBanner();
        // After a destroy there is nothing to display, so the banner stays hidden, yet the call is
        // still logged.
        sdk.DisplayBanner();
        Assert.False(sdk.BannerVisible);
        sdk.OnApplicationPause(true);

        // Flushed before reading so that the lines are on disk. Each line is a JSON document of
        // its own.
        Assert.True(LogFileWriter.Flush());
        var lines = File.ReadAllLines(Path.Combine(_folder, DesktopAdMediationSdk.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(sdk.Calls.Count, lines.Count);
        // Callbacks are logged among the calls with a "callback " prefix, in the order they
        // happened.
        Assert.Equal(new[] { "SetConsent", "Init", "LoadBanner", "callback BannerAdLoaded", "HideBanner", "DisplayBanner", "DestroyBanner", "DisplayBanner", "OnApplicationPause" },
            lines.Select(l => l.GetProperty("call").GetString()));
        // Only the last four characters of the key may reach the log.
        Assert.Equal("key ****abcd, units BANNER", lines[1].GetProperty("detail").GetString());
        Assert.Equal("true", lines[^1].GetProperty("detail").GetString());
    }

    public void Dispose()
    {
        Runtime.Reset();
        // Cleanup is best effort. A test that logged nothing may have no folder, and the resulting
        // DirectoryNotFoundException is an IOException, so it is swallowed too.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The simulated network's settings as a person writes them.</summary>
public sealed class DesktopAdOptionsTests
{
    [Fact]
    public void ReadsEverySettingAndRefusesWhatItDoesNotUnderstand()
    {
        // Mixes commas and semicolons to show that both separate settings. The base has AutoClose
        // off so that the effect of auto-close can be seen.
        Assert.True(DesktopAdOptions.TryParse("delay=2, interstitial-fails=3; rewarded-fails=1, banner-fails=2, show-fails, closed-first, reward-after-close=1.5, interstitial-seconds=4, rewarded-seconds=9, auto-close",
            DesktopAdOptions.Default with { AutoClose = false }, out var options, out var problem));
        Assert.Null(problem);
        Assert.Equal(DesktopAdOptions.Default with
        {
            LoadDelaySeconds = 2, InterstitialLoadFailures = 3, RewardedLoadFailures = 1, BannerLoadFailures = 2, FailShows = true,
            RewardedBeforeClosed = false, RewardAfterCloseSeconds = 1.5f, InterstitialSeconds = 4, RewardedSeconds = 9, AutoClose = true,
        }, options);

        // Null text is accepted and hands back the very instance given as the base.
        Assert.True(DesktopAdOptions.TryParse(null, DesktopAdOptions.Default, out options, out _));
        Assert.Same(DesktopAdOptions.Default, options);
        // Covers a negative number, a word for a number, a value on a plain switch, an unknown
        // name and a missing value. Each must return the base untouched and name the offending
        // setting in the problem text.
        foreach (var bad in new[] { "delay=-1", "delay=soon", "interstitial-fails=-2", "show-fails=yes", "turbo", "delay" })
        {
            Assert.False(DesktopAdOptions.TryParse(bad, DesktopAdOptions.Default, out options, out problem), bad);
            Assert.Same(DesktopAdOptions.Default, options);
            Assert.Contains(bad.Split('=')[0], problem);
        }
    }
}
