namespace Tamborly.Engine.Platform;

/// <summary>The advert kinds a mediation SDK is started with.</summary>
public enum AdUnit
{
    REWARDED_VIDEO,
    INTERSTITIAL,
    BANNER,
}
