using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>What the app-events service sent, read back from its desktop SDK.</summary>
public static class AnalyticsProbe
{
    public static List<(string Name, IReadOnlyDictionary<string, object?> Values)> AppEvents()
    {
        var service = AnalyticsManager.Instance.AnalyticsServices.OfType<AnalyticsServiceAppEvents>().Single();
        return ((DesktopAppEventsSdk)service.Sdk).Logged.ToList();
    }
}
