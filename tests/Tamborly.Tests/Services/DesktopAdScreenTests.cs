/*
 * Exercises the simulated adverts drawn over the game: the banner's place, the countdown, the
 * close button and the order of the callbacks. The constructor swaps in a network with short,
 * fixed times before the game boots. Start then boots, waits until both kinds of full-screen
 * advert are loaded, and begins recording callbacks in _events. Tests show an advert through
 * AdManager, advance the host's time, and compare the screen and that list.
 */
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>The simulated network drawn over the game: the full-screen advert, its close button and the banner.</summary>
public sealed class DesktopAdScreenTests : GameTestBase
{
    private readonly List<string> _events = new();

    public DesktopAdScreenTests()
    {
        // Changes a copy of the default options. With AutoClose off an advert stays up until
        // something closes it, and the lengths of 3 and 2 seconds are what the waits and countdown
        // texts in the tests rely on.
        AdMediation.Factory = () => new DesktopAdMediationSdk(DesktopAdOptions.Default with
        {
            AutoClose = false, LoadDelaySeconds = 0.2f, RewardedSeconds = 3, InterstitialSeconds = 2,
        });
    }

    private static DesktopAdScreen Screen => AdManager.Instance.AdScreen!;

    private void Start()
    {
        BootToMain();
        // Both kinds must be loaded before a test shows one. Recording starts after this wait, so
        // _events holds what the test itself causes.
        Assert.True(Host.RunUntil(() => AdManager.Instance.IsRewardedAdAvailable() && AdManager.Instance.IsInterstitialAdAvailable(), 300));
        AdManager.OnAdDisplayEnded += () => _events.Add("ended");
        AdManager.OnRewardedAdDisplayCompleted += () => _events.Add("rewarded");
        AdManager.OnInterstitialAdDisplayCompleted += () => _events.Add("interstitial completed");
    }

    [Fact]
    public void TheBannerStripShowsOnceTheGameSceneIsUp()
    {
        Start();
        Host.RunSeconds(0.5f);
        Assert.True(Screen.BannerShowing);
        Assert.False(Screen.FullScreenShowing);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)] // narrow: the game's canvases match the width, and so does the banner's
    [InlineData(1080, 2400)]
    public void TheBannerStaysUnderTheTabBarWhateverTheWindowsShape(int width, int height)
    {
        // Starts from one fixed size and resizes after the banner is up, so the test covers a
        // banner that must be laid out again, not just one created at the final size.
        Host.Resize(540, 960);
        BootPastTutorial();
        Assert.True(Host.RunUntil(() => Screen.BannerShowing, 300), "no banner");
        Host.Resize(width, height);
        Host.Step(2);

        var banner = Screen.BannerRect!.GetScreenRect();
        Assert.Equal(width, banner.Width, 1);
        foreach (var tab in Tamborly.UI.Flow.UIManager.Instance.MainTabButtons!.Buttons!)
        {
            var r = tab.GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetScreenRect();
            // Screen Y grows upwards: a tab's lower edge must be at or above the banner's top
            // edge, with half a pixel allowed for rounding.
            Assert.True(r.Y >= banner.YMax - 0.5f, $"{tab.Name} reaches down to {r.Y:0} px, into the banner below {banner.YMax:0} px");
        }
    }

    [Fact]
    public void ARewardedAdvertClosedEarlyEarnsNothingAndOneWatchedToTheEndPays()
    {
        Start();
        AdManager.Instance.ShowRewardedAd("Test");
        Host.Step();
        Assert.True(Screen.FullScreenShowing);
        Assert.Equal("Reward in 3", Screen.CountdownText);
        Assert.True(Screen.CloseButton!.IsInteractable());

        Host.RunSeconds(1);
        Screen.CloseButton.Press();
        Host.Step();
        // Closed after 1 of its 3 seconds, the advert ends without a reward.
        Assert.Equal(new[] { "ended" }, _events);
        Assert.False(Screen.FullScreenShowing);

        Assert.True(Host.RunUntil(() => AdManager.Instance.IsRewardedAdAvailable(), 120));
        AdManager.Instance.ShowRewardedAd("Test");
        Host.RunSeconds(3.1f);
        Assert.Equal("Reward earned!", Screen.CountdownText);
        Screen.CloseButton.Press();
        // The first "ended" is from the advert closed early. For the one watched through, the
        // reward comes before the end.
        Assert.Equal(new[] { "ended", "rewarded", "ended" }, _events);
    }

    [Fact]
    public void AnAdvertCountingDownAgainAllocatesNothing()
    {
        Start();
        AdManager.Instance.ShowRewardedAd("Test");
        // One full advert runs first, so that work done a single time, such as compiling methods,
        // isn't counted in the measured run.
        Host.RunSeconds(3.1f);
        Screen.CloseButton!.Press();
        Assert.True(Host.RunUntil(() => AdManager.Instance.IsRewardedAdAvailable(), 120));

        AdManager.Instance.ShowRewardedAd("Test");
        Host.Step(2);
        // The counter covers the current thread alone. It is read after two frames, leaving out
        // the cost of opening the advert.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunSeconds(2.5f);
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        // With about half a second of the 3 left the text reads 1, so remaining time is rounded up
        // and the measured span includes changes of text. The check comes after the counter was
        // read, so its own allocations don't matter.
        Assert.Equal("Reward in 1", Screen.CountdownText);
        Assert.Equal(0, used);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsCountdown()
    {
        Start();
        AdManager.Instance.ShowInterstitialAd("Test");
        Host.Step();
        Assert.True(Screen.FullScreenShowing);
        Assert.False(Screen.CloseButton!.IsInteractable());
        // Pressing the button directly during the countdown must do nothing either.
        Screen.CloseButton.Press();
        Assert.Empty(_events);

        Host.RunSeconds(2.1f);
        Assert.True(Screen.CloseButton.IsInteractable());
        // A tap on the button itself, at the top right corner of the reference canvas.
        Host.TapCanvas(930, 1810);
        Host.Step(3);
        // Here the end comes first and the completion second, unlike a rewarded advert, whose
        // reward precedes its end.
        Assert.Equal(new[] { "ended", "interstitial completed" }, _events);
        Assert.False(Screen.FullScreenShowing);
    }

    [Fact]
    public void TheDevelopmentPlayerClosesAnAdvertOnceAllowedAndARewardedOneAfterItsReward()
    {
        Start();
        new Tamborly.Engine.Core.GameObject(nameof(Tamborly.Dev.DevPlay)).AddComponent<Tamborly.Dev.DevPlay>();

        AdManager.Instance.ShowRewardedAd("Test");
        Host.RunSeconds(2.5f);
        Assert.True(Screen.FullScreenShowing, "closed before its reward");
        // 2.5 + 0.6 = 3.1 s passes the reward at 3 s; then come the player's own waiting time and
        // 0.2 s to spare.
        Host.RunSeconds(0.6f + Tamborly.Dev.DevPlay.ADVERT_SECONDS + 0.2f);
        Assert.False(Screen.FullScreenShowing);
        // The filter drops that one name, so an extra "ended" or a second reward would still fail
        // the test.
        Assert.Equal(new[] { "rewarded", "ended" }, _events.Where(static e => e != "interstitial completed"));
    }
}
