namespace Tamborly.Engine.Platform;

/// <summary>Makes the analytics SDKs: the desktop file writers unless a host or a test sets other factories.</summary>
public static class AnalyticsSdks
{
    static AnalyticsSdks()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<IAppEventsSdk> AppEventsFactory { get; set; } = static () => new DesktopAppEventsSdk();
    public static Func<IAttributionSdk> AttributionFactory { get; set; } = static () => new DesktopAttributionSdk();

    public static IAppEventsSdk CreateAppEvents() => AppEventsFactory();
    public static IAttributionSdk CreateAttribution() => AttributionFactory();

    internal static void Reset()
    {
        AppEventsFactory = static () => new DesktopAppEventsSdk();
        AttributionFactory = static () => new DesktopAttributionSdk();
    }
}
