/*
 * Supplies neutral defaults, so an adapter overrides only what its network supports and AdManager
 * can call any operation. An adapter reports readiness by calling InitializeCompleted, which
 * passes itself to the owner.
 */
using Tamborly.Engine.Platform;

namespace Tamborly.Services;

/// <summary>Base of the advert adapters: every operation does nothing and every question answers no.</summary>
public class AdNetwork : IAdNetwork
{
    /// <summary>
    /// Setting this through the property does not tell the owner; InitializeCompleted does both.
    /// </summary>
    private bool _initialized;
    private AdManager? _adManager;

    public AdNetwork(AdManager? adsManager) => _adManager = adsManager;

    /// <summary>The network is ready.</summary>
    public bool Initialized { get => _initialized; set => _initialized = value; }

    /// <summary>The owner that hears every callback.</summary>
    public AdManager? AdManager { get => _adManager; set => _adManager = value; }

    public virtual void Initialize() { }

    /// <summary>Marks the network ready once and tells the owner.</summary>
    public virtual void InitializeCompleted()
    {
        if (_initialized) return;
        // Set before the owner is told, because the owner asks for an interstitial at once and
        // AdNetworkMediation drops loads while this is false.
        _initialized = true;
        _adManager?.AdNetworkInitialized(this);
    }

    public virtual void Enable() { }
    public virtual void Disable() { }
    public virtual void OnGameCameToForeground() { }
    public virtual void OnGameWentToBackground() { }
    public virtual void OnGameHasFocus() { }
    public virtual void OnGameLostFocus() { }
    public virtual void InitializeBannerAds() { }
    /// <summary>
    /// A no here makes the manager skip showing, hiding and initializing banners.
    /// </summary>
    public virtual bool BannerAdEnabled() => false;
    public virtual void ShowBannerAd() { }
    public virtual void HideBannerAd() { }
    public virtual void DestroyBannerAd() { }
    public virtual void InitializeInterstitialAds() { }
    public virtual void CacheInterstitialAd() { }
    public virtual bool IsInterstitialAdAvailable() => false;
    public virtual void ShowInterstitialAd() { }
    public virtual void InitializeRewardedAds() { }
    public virtual void CacheRewardedAd() { }
    public virtual bool IsRewardedAdAvailable() => false;
    public virtual void ShowRewardedAd() { }
}
