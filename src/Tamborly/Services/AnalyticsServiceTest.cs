namespace Tamborly.Services;

/// <summary>A service that is ready from the start and sends nothing.</summary>
public sealed class AnalyticsServiceTest : AnalyticsService
{
    public AnalyticsServiceTest(AnalyticsManager? analyticsManager) : base(null)
    {
        Initialized = true;
        AnalyticsManager = analyticsManager;
        Provider = AnalyticsProvider.None;
        InitializeCompleted();
    }
}
