/*
 * Interstitial and rewarded adverts are cached, checked and shown through separate calls; the show
 * methods return nothing, so an outcome has to reach the caller another way.
 */
namespace Tamborly.Engine.Platform;

/// <summary>What the advert manager asks of its one advert adapter.</summary>
public interface IAdNetwork
{
    void Initialize();
    void InitializeCompleted();
    void Enable();
    void Disable();
    void OnGameCameToForeground();
    void OnGameWentToBackground();
    void ShowBannerAd();
    void HideBannerAd();
    void DestroyBannerAd();
    void CacheInterstitialAd();
    bool IsInterstitialAdAvailable();
    void ShowInterstitialAd();
    void CacheRewardedAd();
    bool IsRewardedAdAvailable();
    void ShowRewardedAd();
}
