/*
 * Names the screen edge, bottom or top, requested for banners.
 */
namespace Tamborly.Engine.Platform;

public enum AdBannerPosition
{
    BOTTOM,
    TOP,
}
