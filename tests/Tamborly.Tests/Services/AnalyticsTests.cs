/*
 * Checks what the two analytics services send by reading back the files their desktop SDKs write,
 * one JSON object per line. Lines waits for the background writer and parses a file, and AppEvents
 * and Attribution pick out the lines of one event. Tests boot until the manager is ready before
 * they log anything they expect to find. Two tests swap in an app-events SDK that never starts,
 * which has to be placed in the factory before booting.
 */
using System.Globalization;
using System.Text.Json;
using Tamborly.Core;
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>Both analytics services, read back from the files they write in the data folder.</summary>
public sealed class AnalyticsTests : GameTestBase
{
    private static AnalyticsManager Analytics => AnalyticsManager.Instance;

    private List<JsonElement> Lines(string fileName)
    {
        var path = Path.Combine(DataFolder, fileName);
        // The lines are written off the frame.
        Assert.True(LogFileWriter.Flush());
        // A missing file counts as no lines, so tests can assert that nothing was sent.
        if (!File.Exists(path)) return new List<JsonElement>();
        // Clone detaches the element from its JsonDocument, so it stays readable whatever happens
        // to the document.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private List<JsonElement> AppEvents(string name) => Lines(DesktopAppEventsSdk.FileName).Where(l => l.GetProperty("event").GetString() == name).ToList();
    private List<JsonElement> Attribution(string name) => Lines(DesktopAttributionSdk.FileName).Where(l => l.GetProperty("event").GetString() == name).ToList();

    private void BootUntilReady()
    {
        Boot();
        Assert.True(Host.RunUntil(() => Analytics.Initialized, 10));
    }

    [Fact]
    public void TheAppEventsServiceIsReadyAFrameLaterAndNothingLoggedBeforeIsSent()
    {
        var ready = new List<(AnalyticsProvider Provider, int Frame)>();
        // Subscribed before Boot because the attribution service already reports during frame 0.
        AnalyticsManager.OnServiceInitializeCompleted += s => ready.Add((s.Provider, Tamborly.Engine.Core.Time.FrameCount));
        Boot();
        Analytics.LogEvent(ANALYTICS_EVENT.Pause);
        Assert.False(Analytics.Initialized);
        Host.Step();
        Assert.True(Analytics.Initialized);

        Assert.Equal(new[] { (AnalyticsProvider.Attribution, 0), (AnalyticsProvider.AppEvents, 1) }, ready);
        // The list keeps its own fixed order, app events first, although attribution was ready a
        // frame earlier. Code that indexes the list relies on this.
        Assert.Equal(new[] { AnalyticsProvider.AppEvents, AnalyticsProvider.Attribution }, Analytics.AnalyticsServices.Select(s => s!.Provider));
        // Attribution was already up when the early event was logged, yet it got nothing either:
        // the manager waits for its services as a group, and drops early events instead of
        // queueing them.
        Assert.Empty(AppEvents("Pause"));
        Assert.Empty(Attribution("Pause"));
        Analytics.LogEvent(ANALYTICS_EVENT.Pause);
        Assert.Single(AppEvents("Pause"));
        Assert.Single(Attribution("Pause"));
    }

    [Fact]
    public void EachServiceWritesTheEventItsOwnWay()
    {
        // German formatting writes 1.5 as 1,5, so a service that formatted with the current
        // culture would be caught. The finally block restores the culture even when a step throws,
        // to keep it out of later tests.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            BootUntilReady();
            Analytics.LogEvent(ANALYTICS_EVENT.Tutorial_Step_Started, 3);
            Analytics.LogEventParams("Shop_Check", new Dictionary<string, object> { ["Ratio"] = 1.5, ["Missing"] = null!, ["Name"] = "skin11" });
            Analytics.LogEvent("Privacy_Accept");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var app = Assert.Single(AppEvents("Tutorial_Step_Started"));
        Assert.Equal("AppEvents", app.GetProperty("service").GetString());
        // A single value is stored under the event's own name. App events keeps it as the number
        // 3, while attribution turns it into the text "3".
        Assert.Equal(JsonValueKind.Number, app.GetProperty("params").GetProperty("Tutorial_Step_Started").ValueKind);
        Assert.Equal(3, app.GetProperty("params").GetProperty("Tutorial_Step_Started").GetInt32());
        Assert.True(DateTime.TryParse(app.GetProperty("ts").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        var attribution = Assert.Single(Attribution("Tutorial_Step_Started"));
        Assert.Equal("Attribution", attribution.GetProperty("service").GetString());
        Assert.Equal("3", attribution.GetProperty("params").GetProperty("Tutorial_Step_Started").GetString());

        // An absent value reaches only the app-events service; the attribution text uses the invariant culture.
        var appMap = Assert.Single(AppEvents("Shop_Check")).GetProperty("params");
        Assert.Equal(JsonValueKind.Null, appMap.GetProperty("Missing").ValueKind);
        Assert.Equal(1.5, appMap.GetProperty("Ratio").GetDouble());
        var attributionMap = Assert.Single(Attribution("Shop_Check")).GetProperty("params");
        Assert.False(attributionMap.TryGetProperty("Missing", out _));
        Assert.Equal("1.5", attributionMap.GetProperty("Ratio").GetString());
        Assert.Equal("skin11", attributionMap.GetProperty("Name").GetString());

        // An event without values still carries an empty params object; GetProperty would throw if
        // it were left out.
        Assert.Empty(Assert.Single(AppEvents("Privacy_Accept")).GetProperty("params").EnumerateObject());
        Assert.Empty(Assert.Single(Attribution("Privacy_Accept")).GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void AFilterListSendsOnlyToTheListedServices()
    {
        BootUntilReady();
        Analytics.LogEvent(ANALYTICS_EVENT.Achievements_Show, new List<AnalyticsProvider> { AnalyticsProvider.Attribution });
        Assert.Empty(AppEvents("Achievements_Show"));
        Assert.Single(Attribution("Achievements_Show"));
    }

    [Fact]
    public void AServiceThatNeverStartsDoesNotHoldStartUpAndSendsNothing()
    {
        var silent = new SilentAppEventsSdk();
        AnalyticsSdks.AppEventsFactory = () => silent;
        var globalReady = false;
        GlobalManager.OnGlobalManagersInitialized += () => globalReady = true;
        Boot();
        // Stops half a second short of the time limit, where the manager must still be waiting for
        // the silent service.
        Host.RunSeconds(AnalyticsManager.SERVICE_INIT_TIMEOUT - 0.5f);
        Assert.False(Analytics.Initialized);

        Assert.True(Host.RunUntil(() => globalReady, 600), "start-up waited for ever");
        Assert.Equal(AnalyticsProvider.AppEvents, Assert.Single(Analytics.TimedOutServices).Provider);
        Analytics.LogEvent(ANALYTICS_EVENT.Pause);
        // The fake would record any event passed to it, so an empty list shows that the manager
        // skips a service that timed out, while attribution still gets its line.
        Assert.Empty(silent.Logged);
        Assert.Single(Attribution("Pause"));
        Assert.Contains(Logs, l => l.Message.Contains("did not start"));
    }

    /// <summary>
    /// The fake calls back although its IsInitialized stays false. The service then counts as
    /// initialized, but on return to the foreground the SDK's own state leads to a second Init,
    /// taking the count from 1 to 2.
    /// </summary>
    [Fact]
    public void ComingBackAfterAFailedStartStartsTheAppEventsSdkAgain()
    {
        var failing = new SilentAppEventsSdk { AnswerWithoutStarting = true };
        AnalyticsSdks.AppEventsFactory = () => failing;
        BootUntilReady();
        Assert.Equal(1, failing.Inits);
        Assert.True(Analytics.AnalyticsServices[0]!.Initialized);

        Host.SendToBackground();
        Host.BringToForeground();
        Host.Step();
        Assert.Equal(2, failing.Inits);
    }

    /// <summary>An app-events SDK that never starts; it calls back without starting when told to.</summary>
    private sealed class SilentAppEventsSdk : IAppEventsSdk
    {
        public bool AnswerWithoutStarting;
        public int Inits;
        public readonly List<string> Logged = new();
        public bool IsInitialized => false;

        public void Init(Action onInitComplete)
        {
            Inits++;
            if (AnswerWithoutStarting) onInitComplete();
        }

        public void ActivateApp() { }

        public void LogAppEvent(string name, float? valueToSum, IDictionary<string, object?>? parameters) => Logged.Add(name);
    }
}
