namespace Tamborly.Engine.Platform;

/// <summary>Which full-screen advert the simulated network is showing.</summary>
public enum AdShowing
{
    NONE,
    INTERSTITIAL,
    REWARDED,
}
