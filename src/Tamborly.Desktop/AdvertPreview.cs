/*
 * Polls the advert manager from a scheduled coroutine until an advert of the requested kind is
 * available, shows it once and stops.
 */
using Tamborly.Engine.Tasks;
using Tamborly.Services;

namespace Tamborly.Desktop;

/// <summary>Shows one simulated advert as soon as one is loaded, for a look at it.</summary>
public static class AdvertPreview
{
    public const string PLACEMENT = "Desktop Preview";

    public static void Show(string kind) => TaskScheduler.Run(WaitAndShow(kind), nameof(AdvertPreview));

    private static IEnumerator<Wait> WaitAndShow(string kind)
    {
        // Any other value, null included, selects the interstitial.
        var rewarded = kind == "rewarded";
        // Counts requested waits, not measured time: 30 / 0.25 gives at most 120 polls, then it
        // ends with nothing shown.
        for (var waited = 0f; waited < 30f; waited += 0.25f)
        {
            var ads = AdManager.Instance;
            if (ads.Initialized && (rewarded ? ads.IsRewardedAdAvailable() : ads.IsInterstitialAdAvailable()))
            {
                if (rewarded) ads.ShowRewardedAd(PLACEMENT);
                else ads.ShowInterstitialAd(PLACEMENT);
                yield break;
            }
            yield return Wait.RealSeconds(0.25f);
        }
    }
}
