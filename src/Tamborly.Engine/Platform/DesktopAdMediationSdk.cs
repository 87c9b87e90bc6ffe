/*
 * Simulates an advert network on a clock that only Tick moves. Load methods queue their answers
 * with After; Tick counts the open advert down, closes it if the options say so, then runs the
 * answers that have fallen due. The show methods need an advert that an earlier load made ready:
 * Init can start the rewarded one, LoadInterstitial asks for the other. They set the state through
 * Open and raise their callbacks before returning. State changes come before the callbacks that
 * report them, so a handler reads the new state.
 */
using System.Globalization;
using System.Text.Json;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop's advert network: loads answer after a delay by a fill script, a shown advert runs a
/// countdown and waits for its close, and the banner is a strip at the bottom. Its visible state is plain
/// data for the interface to draw. Every call and callback is kept in <see cref="Calls"/> and written as a
/// JSON line to "ad-network.jsonl" in the data folder.
/// </summary>
public sealed class DesktopAdMediationSdk : IAdMediationSdk
{
    public const string FileName = "ad-network.jsonl";

    private readonly DesktopAdOptions _options;
    /// <summary>
    /// Pending answers in the order they were added, each due at a time on the _now clock.
    /// </summary>
    private readonly List<(double Due, Action Run)> _scheduled = new();
    /// <summary>
    /// Scratch list that Tick clears and refills, kept as a field so that a frame need not allocate
    /// one.
    /// </summary>
    private readonly List<(double Due, Action Run)> _due = new();
    private readonly List<AdSdkCall> _calls = new();
    /// <summary>
    /// Simulated seconds, the sum of the times passed to Tick; while no tick comes, no load is
    /// answered and no countdown moves.
    /// </summary>
    private double _now;
    /// <summary>
    /// The load counters count answers, not requests, and run for the life of the instance. With
    /// two failures configured, answers 1 and 2 fail and answer 3 succeeds.
    /// </summary>
    private int _interstitialLoads;
    private int _rewardedLoads;
    private int _bannerLoads;
    /// <summary>
    /// True while a rewarded load waits for its answer, so that Init and Close cannot queue a
    /// second one beside it.
    /// </summary>
    private bool _rewardedLoading;

    static DesktopAdMediationSdk()
    {
        Runtime.Resetting += static () => Active = null;
    }

    public DesktopAdMediationSdk(DesktopAdOptions? options = null)
    {
        _options = options ?? DesktopAdOptions.Default;
        Active = this;
        PlatformTicker.Add(Tick);
    }

    /// <summary>The simulation made last, for the interface that draws it; null before one exists.</summary>
    public static DesktopAdMediationSdk? Active { get; private set; }

    public DesktopAdOptions Options => _options;
    public IReadOnlyList<AdSdkCall> Calls => _calls;
    public string LogPath => Path.Combine(_options.LogFolder ?? Application.PersistentDataPath, FileName);

    public bool Initialized { get; private set; }
    public bool Consent { get; private set; }

    // What a screen shows

    public AdShowing Showing { get; private set; }
    public string? ShowingPlacement { get; private set; }

    /// <summary>Seconds until the interstitial may close, or until the rewarded advert earns; 0 once done.</summary>
    public float Countdown { get; private set; }

    public bool CloseAllowed { get; private set; }
    public bool RewardEarned { get; private set; }
    public bool BannerLoaded { get; private set; }
    public bool BannerVisible { get; private set; }
    public float BannerHeight => _options.BannerHeight;

    public bool InterstitialReady { get; private set; }
    public bool RewardedAvailable { get; private set; }

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
#pragma warning disable CS0067 // nobody clicks a simulated advert
    public event Action? InterstitialAdClicked;
    public event Action<AdPlacement>? RewardedVideoAdClicked;
    public event Action? BannerAdClicked;
#pragma warning restore CS0067
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<AdPlacement>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;
    public event Action? BannerAdLoaded;
    public event Action<AdError>? BannerAdLoadFailed;

    public void SetConsent(bool consent)
    {
        Consent = consent;
        Record("SetConsent", consent ? "true" : "false");
    }

    public void ShouldTrackNetworkState(bool track) => Record("ShouldTrackNetworkState", track ? "true" : "false");

    public void SetAdaptersDebug(bool enabled) => Record("SetAdaptersDebug", enabled ? "true" : "false");

    /// <summary>The log shows only the key's last four characters, enough to tell keys apart.</summary>
    public static string MaskKey(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 4 ? new string('*', key.Length) : new string('*', key.Length - 4) + key[^4..];

    public void Init(string appKey, params AdUnit[] units)
    {
        // The key is masked before it reaches Record, which keeps the text in memory and in the
        // log. An eight-character key shows as four stars and its last four characters.
        Record("Init", "key " + MaskKey(appKey) + ", units " + string.Join(" ", units));
        Initialized = true;
        // The network keeps a rewarded advert loaded by itself once it is started with that unit.
        if (Array.IndexOf(units, AdUnit.REWARDED_VIDEO) >= 0) LoadRewarded();
    }

    public void LoadInterstitial()
    {
        Record("LoadInterstitial", string.Empty);
        // The failure count is compared when the answer runs, so overlapping requests use up the
        // configured failures in the order they are answered.
        After(_options.LoadDelaySeconds, () =>
        {
            if (++_interstitialLoads <= _options.InterstitialLoadFailures)
            {
                Raise("InterstitialAdLoadFailed", () => InterstitialAdLoadFailed?.Invoke(new AdError(509, "No fill")));
                return;
            }
            InterstitialReady = true;
            Raise("InterstitialAdReady", () => InterstitialAdReady?.Invoke());
        });
    }

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial(string? placement)
    {
        Record("ShowInterstitial", placement ?? string.Empty);
        // A refused show reports its failure before this method returns. It leaves the ready
        // advert and the one on screen as they were, so a later show can still succeed.
        if (_options.FailShows || !InterstitialReady || Showing != AdShowing.NONE)
        {
            Raise("InterstitialAdShowFailed", () => InterstitialAdShowFailed?.Invoke(new AdError(520, "Show failed")));
            return;
        }
        // The loaded advert is spent by showing it; another needs a new LoadInterstitial call.
        InterstitialReady = false;
        Open(AdShowing.INTERSTITIAL, placement, _options.InterstitialSeconds, closeAllowed: false);
        Raise("InterstitialAdOpened", () => InterstitialAdOpened?.Invoke());
        Raise("InterstitialAdShowSucceeded", () => InterstitialAdShowSucceeded?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo(string? placement)
    {
        Record("ShowRewardedVideo", placement ?? string.Empty);
        if (_options.FailShows || !RewardedAvailable || Showing != AdShowing.NONE)
        {
            Raise("RewardedVideoAdShowFailed", () => RewardedVideoAdShowFailed?.Invoke(new AdError(520, "Show failed")));
            return;
        }
        RewardedAvailable = false;
        // Closing is allowed from the start, but RewardEarned stays false until the countdown
        // ends, so leaving early pays nothing.
        Open(AdShowing.REWARDED, placement, _options.RewardedSeconds, closeAllowed: true);
        Raise("RewardedVideoAdOpened", () => RewardedVideoAdOpened?.Invoke());
        Raise("RewardedVideoAvailabilityChanged", () => RewardedVideoAvailabilityChanged?.Invoke(false), "false");
    }

    public void LoadBanner(AdBannerPosition position)
    {
        Record("LoadBanner", position.ToString());
        After(_options.LoadDelaySeconds, () =>
        {
            if (++_bannerLoads <= _options.BannerLoadFailures)
            {
                BannerLoaded = false;
                Raise("BannerAdLoadFailed", () => BannerAdLoadFailed?.Invoke(new AdError(509, "No fill")));
                return;
            }
            // A banner shows as soon as it has loaded.
            BannerLoaded = true;
            BannerVisible = true;
            Raise("BannerAdLoaded", () => BannerAdLoaded?.Invoke());
        });
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner", string.Empty);
        if (BannerLoaded) BannerVisible = true;
    }

    public void HideBanner()
    {
        Record("HideBanner", string.Empty);
        // BannerLoaded is kept, so DisplayBanner can bring the banner back without a load; after
        // DestroyBanner it cannot.
        BannerVisible = false;
    }

    public void DestroyBanner()
    {
        Record("DestroyBanner", string.Empty);
        BannerLoaded = false;
        BannerVisible = false;
    }

    public void OnApplicationPause(bool paused) => Record("OnApplicationPause", paused ? "true" : "false");

    /// <summary>
    /// The player's close button. An interstitial closes once its countdown is over; a rewarded advert
    /// closes at any time and pays only when its countdown was over. False when nothing could close.
    /// </summary>
    public bool Close()
    {
        if (Showing == AdShowing.NONE || !CloseAllowed) return false;
        Record("Close", Showing.ToString());
        // These copies are taken before the reset below because the callbacks, one of them
        // possibly delayed, still need the closed advert's details.
        var kind = Showing;
        var earned = RewardEarned;
        var placement = new AdPlacement(ShowingPlacement ?? string.Empty, "Reward", 1);
        // The screen is cleared before any callback is raised, so a handler may show another
        // advert at once without being refused for this one.
        Showing = AdShowing.NONE;
        ShowingPlacement = null;
        Countdown = 0;
        CloseAllowed = false;
        RewardEarned = false;
        if (kind == AdShowing.INTERSTITIAL)
        {
            Raise("InterstitialAdClosed", () => InterstitialAdClosed?.Invoke());
            return true;
        }
        if (earned && _options.RewardedBeforeClosed) Raise("RewardedVideoAdRewarded", () => RewardedVideoAdRewarded?.Invoke(placement));
        Raise("RewardedVideoAdClosed", () => RewardedVideoAdClosed?.Invoke());
        // With "closed" first, a delay of 0 pays within this call, while a delay of 2 pays on the
        // first tick at least two simulated seconds later.
        if (earned && !_options.RewardedBeforeClosed)
        {
            if (_options.RewardAfterCloseSeconds <= 0) Raise("RewardedVideoAdRewarded", () => RewardedVideoAdRewarded?.Invoke(placement));
            else After(_options.RewardAfterCloseSeconds, () => Raise("RewardedVideoAdRewarded", () => RewardedVideoAdRewarded?.Invoke(placement)));
        }
        // An interstitial returned earlier, so only a rewarded advert is replaced automatically.
        LoadRewarded();
        return true;
    }

    /// <summary>Moves the simulation on; the ticker calls it once per frame with the unscaled frame time.</summary>
    public void Tick(float seconds)
    {
        _now += seconds;
        if (Showing != AdShowing.NONE && Countdown > 0)
        {
            Countdown = MathF.Max(0, Countdown - seconds);
            // Runs once per countdown, since the outer test needs a value above zero. A 15 second
            // rewarded advert earns on the tick that brings it to 0, and earning must precede
            // Close, which reads RewardEarned.
            if (Countdown <= 0)
            {
                CloseAllowed = true;
                if (Showing == AdShowing.REWARDED) RewardEarned = true;
                if (_options.AutoClose) Close();
            }
        }
        if (_scheduled.Count == 0) return;
        _due.Clear();
        // Going backwards lets RemoveAt drop an entry without skipping the next one to check.
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            // The small tolerance keeps rounding in the summed frame times from pushing an answer
            // back a frame.
            if (_scheduled[i].Due > _now + 1e-6) continue;
            _due.Add(_scheduled[i]);
            _scheduled.RemoveAt(i);
        }
        // The backward scan collected entries in reverse, so they are put in order of due time.
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        // Answers run from the separate list because they may call After, which adds to
        // _scheduled; what they add waits for a later tick.
        foreach (var (_, run) in _due) run();
    }

    private void Open(AdShowing kind, string? placement, float seconds, bool closeAllowed)
    {
        Showing = kind;
        ShowingPlacement = placement;
        Countdown = MathF.Max(0, seconds);
        RewardEarned = false;
        // A zero or negative duration is finished on opening. Tick skips a countdown of 0, so
        // closing, earning and automatic closing are all settled here.
        CloseAllowed = closeAllowed || Countdown <= 0;
        if (Countdown <= 0 && kind == AdShowing.REWARDED) RewardEarned = true;
        // Queued rather than called directly, so the show method can raise its opened callbacks
        // before the closed one.
        if (Countdown <= 0 && _options.AutoClose) After(0, () => Close());
    }

    private void LoadRewarded()
    {
        if (_rewardedLoading) return;
        _rewardedLoading = true;
        After(_options.LoadDelaySeconds, () =>
        {
            // Cleared first, or the retry below would stop at the guard. With one failure and a
            // one second delay, listeners get false after about one second and true after about
            // two.
            _rewardedLoading = false;
            if (++_rewardedLoads <= _options.RewardedLoadFailures)
            {
                Raise("RewardedVideoAvailabilityChanged", () => RewardedVideoAvailabilityChanged?.Invoke(false), "false");
                LoadRewarded();
                return;
            }
            RewardedAvailable = true;
            Raise("RewardedVideoAvailabilityChanged", () => RewardedVideoAvailabilityChanged?.Invoke(true), "true");
        });
    }

    private void After(float seconds, Action run) => _scheduled.Add((_now + Math.Max(0, seconds), run));

    private void Raise(string name, Action raise, string detail = "")
    {
        // Recorded before the handlers run, so calls they make appear after the callback that led
        // to them.
        Record("callback " + name, detail);
        raise();
    }

    private void Record(string name, string detail)
    {
        // The entry in memory keeps the exact simulated time; the log line carries it rounded to
        // three decimals beside the UTC time.
        _calls.Add(new AdSdkCall(_now, name, detail));
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["ts"] = UtcClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["t"] = Math.Round(_now, 3).ToString(CultureInfo.InvariantCulture),
            ["call"] = name,
            ["detail"] = detail,
        });
        // Written off the frame; a line that cannot be written is lost and the advert goes on.
        LogFileWriter.Append(LogPath, line);
    }
}
