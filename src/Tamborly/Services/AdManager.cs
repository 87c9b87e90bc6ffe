/*
 * Decides when adverts load and show, and hands the work to one adapter. The consent event leads
 * to InitAdNetworks, which makes the adapter; the adapter later calls AdNetworkInitialized, which
 * sets Initialized. Before that, load and banner requests are dropped, questions answer false and
 * show requests report a failure. Load results come back through the CacheSuccess and CacheFailed
 * callbacks, which keep a busy flag, an error count and a timer handle for each kind of advert.
 * The time stamps and trigger counters are read when storage is ready and written by Save.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// Banner, interstitial and rewarded adverts. The adapter starts once consent is recorded; the manager
/// is ready when the adapter reports ready. It keeps one interstitial loading with a bounded retry, paces
/// interstitials after the last advert, and relays the adapter's callbacks as static events.
/// </summary>
public sealed partial class AdManager : GenericSingleton<AdManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        CACHING_INTERSTITIAL_AD = 1,
        CACHING_REWARDED_AD = 2,
    }

    public const int ADS_TIME_BETWEEN_ADS = 30;
    /// <summary>
    /// Counts failed loads in a row, the first attempt included: 5 allows one request and up to
    /// four retries.
    /// </summary>
    public const int MAX_AD_CACHE_ERROR_COUNT = 5;
    public const float TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH = 0.75f;
    public const DIRECTION AD_BANNER_POSITION = DIRECTION.DOWN;

    /// <summary>
    /// These keys name values in stored saves: after a rename, OnStorageManagerInitialized would
    /// look under a key that existing saves lack.
    /// </summary>
    public const string PREVIOUS_INTERSTITIAL_AD_TIME_KEY = "PreviousInterstitialAdTime";
    public const string PREVIOUS_REWARDED_AD_TIME_KEY = "PreviousRewardedAdTime";
    public const string AD_TRIGGER_KEY = "AdTrigger";
    public const string AD_TRIGGER_MULTIPLIER_KEY = "AdTriggerMultiplier";

    private AdNetwork? _adNetwork;
    private bool[]? _managerStates;
    private long _previousInterstitialAdTime;
    private long _previousRewardedAdTime;
    private int _adTrigger;
    private int _adTriggerMultiplier;
#pragma warning disable CS0169 // declared and never used, as the trigger limit is
    private int _adTriggerLimit;
#pragma warning restore CS0169
    /// <summary>
    /// True from the request until success or the last failure, including the waits between
    /// retries, so CacheInterstitialAd cannot start a second load beside a pending retry.
    /// </summary>
    private bool _cachingInterstitialAd;
    private int _interstitialAdErrorCount;
    private bool _cachingRewardedAd;
    private int _rewardedAdErrorCount;
    private TaskHandle? _interstitialCacheCooldownTask;
    private TaskHandle? _rewardedCacheCooldownTask;

    /// <summary>Makes the adapter once consent is recorded; tests hand in one over a scriptable SDK.</summary>
    public static Func<AdManager, AdNetwork> AdNetworkFactory { get; set; } = DefaultAdNetworkFactory;

    private static AdNetwork DefaultAdNetworkFactory(AdManager owner) => new AdNetworkMediation(owner);

    static AdManager()
    {
        // Puts the default back at each reset, so a factory set by one test does not reach the
        // next. The static constructor runs once, so the handler is added once.
        Runtime.Resetting += static () => AdNetworkFactory = DefaultAdNetworkFactory;
    }

    public AdNetwork? AdNetwork => _adNetwork;
    public long PreviousInterstitialAdTime => _previousInterstitialAdTime;
    public long PreviousRewardedAdTime => _previousRewardedAdTime;
    public int AdTrigger => _adTrigger;
    public int AdTriggerMultiplier => _adTriggerMultiplier;
    public bool CachingInterstitialAd => _cachingInterstitialAd;
    public bool CachingRewardedAd => _cachingRewardedAd;
    public int InterstitialAdErrorCount => _interstitialAdErrorCount;
    public int RewardedAdErrorCount => _rewardedAdErrorCount;

    public bool BannerAdEnabled => _adNetwork != null && _adNetwork.BannerAdEnabled();

    public override void Init()
    {
        if (Initialized) return;
        // Only sizes the state array; Initialized is set by AdNetworkInitialized. The public
        // methods that call Init when not ready therefore do not queue the request, and the caller
        // has to ask again.
        _managerStates = new bool[HelperManager.GetEnumCount<MANAGER_STATE>()];
    }

    protected override void OnEnable()
    {
        // Each subscription needs its counterpart in OnDisable: a handler left attached would run
        // while the manager is disabled, and twice per event after the next enable.
        AdConsentManager.OnAdConsentInitialized += OnAdConsentInitialized;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        HardwareManager.OnGameHasFocus += OnGameHasFocus;
        HardwareManager.OnGameLostFocus += OnGameLostFocus;
        StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;
        DataManager.OnDataManagerInitialized += OnDataManagerInitialized;
        // Null until consent has led to an adapter. On a later enable it makes the adapter take
        // the SDK's callbacks again and restart an unfinished readiness wait.
        _adNetwork?.Enable();
    }

    protected override void OnDisable()
    {
        AdConsentManager.OnAdConsentInitialized -= OnAdConsentInitialized;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        HardwareManager.OnGameHasFocus -= OnGameHasFocus;
        HardwareManager.OnGameLostFocus -= OnGameLostFocus;
        StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;
        DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;
        _adNetwork?.Disable();
    }

    private void OnDataManagerInitialized() { }

    private void OnAdConsentInitialized() => InitAdNetworks();

    public void InitAdNetworks()
    {
        // The second test covers the time between making the adapter and its readiness: a repeated
        // consent event must not make another one.
        if (Initialized || _adNetwork != null) return;
        var adNetwork = AdNetworkFactory(this);
        // AdNetworkMediation already starts itself in its constructor, so for it this call returns
        // at once; an adapter from another factory may depend on it.
        adNetwork.Initialize();
        _adNetwork = adNetwork;
        // The desktop's simulated network is drawn over the game.
        if (adNetwork is AdNetworkMediation { Sdk: Engine.Platform.DesktopAdMediationSdk desktop } && AdScreen == null) AdScreen = DesktopAdScreen.Create(desktop);
    }

    /// <summary>The drawing of the simulated network; null with any other network.</summary>
    public DesktopAdScreen? AdScreen { get; private set; }

    /// <summary>The adapter is ready: so is the manager, and the first interstitial starts loading.</summary>
    public void AdNetworkInitialized(AdNetwork adNetwork)
    {
        if (Initialized) return;
        // Set here as well: the adapter may report ready from inside its own start, before InitAdNetworks stores it.
        _adNetwork ??= adNetwork;
        // Must come before the two calls below: CacheInterstitialAd returns early while this is
        // false, and a handler of the event may call the manager. If such a handler already asked
        // for an interstitial, the last call finds the busy flag set and does nothing.
        Initialized = true;
        OnInitializeCompleted?.Invoke();
        CacheInterstitialAd();
    }

    private void OnStorageManagerInitialized()
    {
        var storage = StorageManager.Instance;
        _previousInterstitialAdTime = storage.LoadLong(PREVIOUS_INTERSTITIAL_AD_TIME_KEY);
        _previousRewardedAdTime = storage.LoadLong(PREVIOUS_REWARDED_AD_TIME_KEY);
        // The counters are taken as a pair: if either key is missing, both keep their present
        // values.
        if (storage.Exists(AD_TRIGGER_KEY) && storage.Exists(AD_TRIGGER_MULTIPLIER_KEY))
        {
            _adTrigger = storage.LoadInt(AD_TRIGGER_KEY);
            _adTriggerMultiplier = storage.LoadInt(AD_TRIGGER_MULTIPLIER_KEY);
        }
    }

    public override void Save()
    {
        // Until the adapter is ready nothing is written, so the stored values stay as they were.
        if (!Initialized) return;
        var storage = StorageManager.Instance;
        storage.SaveLong(PREVIOUS_INTERSTITIAL_AD_TIME_KEY, _previousInterstitialAdTime);
        storage.SaveLong(PREVIOUS_REWARDED_AD_TIME_KEY, _previousRewardedAdTime);
        storage.SaveInt(AD_TRIGGER_KEY, _adTrigger);
        storage.SaveInt(AD_TRIGGER_MULTIPLIER_KEY, _adTriggerMultiplier);
    }

    private void OnGameCameToForeground()
    {
        // A change that comes before readiness is dropped, not replayed later.
        if (Initialized) _adNetwork?.OnGameCameToForeground();
    }

    private void OnGameWentToBackground()
    {
        if (Initialized) _adNetwork?.OnGameWentToBackground();
    }

    private void OnGameHasFocus()
    {
        if (Initialized) _adNetwork?.OnGameHasFocus();
    }

    private void OnGameLostFocus()
    {
        if (Initialized) _adNetwork?.OnGameLostFocus();
    }

    // Queries

    public bool IsInterstitialAdAvailable()
    {
        if (Initialized) return _adNetwork != null && _adNetwork.IsInterstitialAdAvailable();
        Init();
        return false;
    }

    public bool IsRewardedAdAvailable()
    {
        if (Initialized) return _adNetwork != null && _adNetwork.IsRewardedAdAvailable();
        Init();
        return false;
    }

    /// <summary>
    /// An interstitial may show when 30 s have passed since the last interstitial closed or the last rewarded
    /// advert was earned; a stamp in the future (a clock set back) allows it. A first stamp is set to now − 30.
    /// </summary>
    public bool OkToShowInterstitialAds()
    {
        // Answers for readiness, purchase and pacing, not for whether an advert is loaded;
        // IsInterstitialAdAvailable tells that.
        if (!Initialized || _adNetwork == null || InAppPurchaseManager.Instance.HasPurchasedRemoveAds()) return false;
        var now = HelperManager.UnixTimeNow(true);
        // Writes the field although this is a question, so the next Save stores the result. With
        // now at 1000 the stamp becomes 970 and the 30 s have already passed, unless a rewarded
        // stamp is later: at 990 only 10 s have passed and the answer is false.
        if (_previousInterstitialAdTime <= 0) _previousInterstitialAdTime = now - ADS_TIME_BETWEEN_ADS;
        var latest = Math.Max(_previousInterstitialAdTime, _previousRewardedAdTime);
        if (latest >= now) return true;
        return now - latest >= ADS_TIME_BETWEEN_ADS;
    }

    public bool OkToShowBannerAd() =>
        Initialized && _adNetwork != null && !InAppPurchaseManager.Instance.HasPurchasedRemoveAds();

    // Actions

    public void CacheInterstitialAd()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        if (_adNetwork == null || _cachingInterstitialAd) return;
        // Set before the call because an adapter may answer from inside it: a failure would be
        // ignored with the flag still false, and a success would be overwritten, blocking later
        // requests.
        _cachingInterstitialAd = true;
        _adNetwork.CacheInterstitialAd();
    }

    public void CacheRewardedAd()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        if (_adNetwork == null || _cachingRewardedAd) return;
        _cachingRewardedAd = true;
        _adNetwork.CacheRewardedAd();
    }

    public void ShowInterstitialAd(string placement)
    {
        // An unready manager and a missing advert both end in the failure callback below, so
        // listeners get an outcome either way. Pacing and purchase are not checked here: callers
        // ask OkToShowInterstitialAds first.
        if (!Initialized) Init();
        else if (_adNetwork != null && _adNetwork.IsInterstitialAdAvailable())
        {
            // The placement goes to analytics only; the adapter shows its own fixed unit.
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Ad_Interstitial_Show, placement ?? string.Empty);
            _adNetwork.ShowInterstitialAd();
            return;
        }
        InterstitialAdViewFailed(_adNetwork);
    }

    public void ShowRewardedAd(string placement)
    {
        if (!Initialized) Init();
        else if (_adNetwork != null && _adNetwork.IsRewardedAdAvailable())
        {
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Ad_Rewarded_Show, placement ?? string.Empty);
            _adNetwork.ShowRewardedAd();
            return;
        }
        // Raises the failed event, whereas a failure the SDK reports after the request arrives as
        // a cancellation.
        RewardedAdViewFailed(_adNetwork);
    }

    public void ShowBannerAd()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        if (_adNetwork != null && _adNetwork.BannerAdEnabled() && OkToShowBannerAd()) _adNetwork.ShowBannerAd();
    }

    public void HideBannerAd()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        // Purchase is not asked, unlike in ShowBannerAd, so a banner already on screen can still
        // be taken away after adverts are bought off.
        if (_adNetwork != null && _adNetwork.BannerAdEnabled()) _adNetwork.HideBannerAd();
    }

    public void InitializeBannerAds()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        if (_adNetwork != null && _adNetwork.BannerAdEnabled()) _adNetwork.InitializeBannerAds();
    }

    public void InitializeInterstitialAds()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        _adNetwork?.InitializeInterstitialAds();
    }

    public void InitializeRewardedAds()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        _adNetwork?.InitializeRewardedAds();
    }

    public void DestroyBannerAd()
    {
        if (!Initialized)
        {
            Init();
            return;
        }
        _adNetwork?.DestroyBannerAd();
    }

    /// <summary>The shop calls this when the remove-adverts row is bought.</summary>
    public void RemoveAllAds() => DestroyBannerAd();

    // Trigger counters; nothing in the game calls these.

    public void IncreaseAdTrigger() => _adTrigger++;

    public void IncreaseAdTriggerMultiplier() => _adTriggerMultiplier++;

    public void SetAdTriggerLimit() { }

    public void IncreaseAdTriggerAndShowInterstitial()
    {
        _adTrigger++;
        // A load started here seldom helps this call: if pacing allows a show while nothing is
        // loaded, ShowInterstitialAd reports a failure and the end of the display.
        if (!IsInterstitialAdAvailable()) CacheInterstitialAd();
        if (OkToShowInterstitialAds()) ShowInterstitialAd(string.Empty);
    }

    public bool IncreaseAdTriggerAndCheckInterstitial()
    {
        _adTrigger++;
        // True needs both a loaded advert and enough time since the last one. The caller then does
        // the showing; this method only counts, and starts a load when none is ready.
        if (IsInterstitialAdAvailable()) return OkToShowInterstitialAds();
        CacheInterstitialAd();
        return false;
    }

    // Loading with retry

    public void InterstitialAdCacheSuccess(AdNetwork? adNetwork)
    {
        _interstitialAdErrorCount = 0;
        // Cleared before the event, so a handler can request another load without being turned
        // away by the busy flag.
        _cachingInterstitialAd = false;
        OnInterstitialAdAvailable?.Invoke();
    }

    public void InterstitialAdCacheFailed(AdNetwork? adNetwork)
    {
        // Drops a failure that arrives after success or after the last attempt, which would
        // otherwise start retries nobody asked for.
        if (!_cachingInterstitialAd) return;
        _interstitialAdErrorCount++;
        if (_interstitialAdErrorCount < MAX_AD_CACHE_ERROR_COUNT)
        {
            // Replaces a retry still waiting, so two failures close together leave one timer and
            // not two.
            TaskScheduler.Stop(_interstitialCacheCooldownTask);
            _interstitialCacheCooldownTask = TaskScheduler.Run(InterstitialCacheCooldownTimer(), nameof(InterstitialCacheCooldownTimer));
            return;
        }
        // Giving up resets count and flag before the event, so a handler that asks again gets a
        // full set of five attempts.
        _interstitialAdErrorCount = 0;
        _cachingInterstitialAd = false;
        OnInterstitialAdNotAvailable?.Invoke();
    }

    private IEnumerator<Wait> InterstitialCacheCooldownTimer()
    {
        // The wait grows with the count: failures 1 to 4 wait 2, 3, 4 and 5 s, and the fifth gives
        // up without a wait.
        yield return Wait.Seconds(_interstitialAdErrorCount + 1);
        // Forgotten before the load: if that load fails at once, InterstitialAdCacheFailed must
        // not stop the very task that is running.
        _interstitialCacheCooldownTask = null;
        if (_cachingInterstitialAd && _adNetwork != null)
        {
            // Goes straight to the adapter, because the manager's own CacheInterstitialAd would
            // return at the busy flag. The flag is already false here if a success came during the
            // wait.
            _adNetwork.CacheInterstitialAd();
        }
        else
        {
            _interstitialAdErrorCount = 0;
            _cachingInterstitialAd = false;
        }
    }

    public void RewardedAdCacheSuccess(AdNetwork? adNetwork)
    {
        _rewardedAdErrorCount = 0;
        _cachingRewardedAd = false;
        OnRewardedAdAvailable?.Invoke();
    }

    public void RewardedAdCacheFailed(AdNetwork? adNetwork)
    {
        // The adapter reports lost availability here too, so this counts as a failed load only
        // after CacheRewardedAd has set the flag.
        if (!_cachingRewardedAd) return;
        _rewardedAdErrorCount++;
        if (_rewardedAdErrorCount < MAX_AD_CACHE_ERROR_COUNT)
        {
            TaskScheduler.Stop(_rewardedCacheCooldownTask);
            _rewardedCacheCooldownTask = TaskScheduler.Run(RewardedCacheCooldownTimer(), nameof(RewardedCacheCooldownTimer));
            return;
        }
        _rewardedAdErrorCount = 0;
        _cachingRewardedAd = false;
        OnRewardedAdNotAvailable?.Invoke();
    }

    private IEnumerator<Wait> RewardedCacheCooldownTimer()
    {
        // The same steps as for interstitials, with a separate count: 2 s after the first failure,
        // 5 s after the fourth.
        yield return Wait.Seconds(_rewardedAdErrorCount + 1);
        _rewardedCacheCooldownTask = null;
        if (_cachingRewardedAd && _adNetwork != null)
        {
            // AdNetworkMediation does nothing on this call, so with it the count moves on only
            // when the SDK next reports no rewarded advert.
            _adNetwork.CacheRewardedAd();
        }
        else
        {
            _rewardedAdErrorCount = 0;
            _cachingRewardedAd = false;
        }
    }
}
