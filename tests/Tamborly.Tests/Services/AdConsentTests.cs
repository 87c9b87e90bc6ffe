/*
 * Checks how consent is settled on a first start: a status request asks whether an age gate is
 * needed, a location request picks the gate, and the player's answer is recorded. Tests set the
 * backend's answers with Serve and subscribe with Listen before Boot, because the exchange begins
 * during start-up. Events are gathered in one list, so their order and number can be compared as a
 * whole. Answers come from a server thread in real time, which is why waits mix game frames with
 * short sleeps. The address and age rules are tested as plain functions at the end.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>Consent on a first start, against a backend served from the loopback address.</summary>
public sealed class AdConsentTests : GameTestBase
{
    /// <summary>
    /// The two status answers: with the flag false consent completes without a gate, with true the
    /// location is asked for next.
    /// </summary>
    private const string Off = """{"code":"0","message":"ok","data":{"anti_addiction_age_popup_enable":false}}""";
    private const string On = """{"code":"0","message":"ok","data":{"anti_addiction_age_popup_enable":true}}""";

    private readonly LoopbackBackend _backend = new();
    private readonly List<string> _events = new();

    private static AdConsentManager Consent => AdConsentManager.Instance;

    /// <summary>
    /// The path and query as the backend records them, with both values escaped as the client must
    /// escape them.
    /// </summary>
    private static string StatusRequest =>
        AdConsentManager.STATUS_PATH + "?package_name=" + Uri.EscapeDataString(GameConfig.GAME_BUNDLE_IDENTIFIER) +
        "&version=" + Uri.EscapeDataString(GameConfig.GAME_VERSION);

    /// <summary>
    /// Builds the location answer by joining strings without escaping, so country and continent
    /// must be plain text. The limits are written as numbers, not as quoted text.
    /// </summary>
    private static string Profile(string country, string continent, int limit = 16) =>
        "{\"code\":\"0\",\"message\":\"ok\",\"data\":{\"country_code\":\"" + country + "\",\"continent_code\":\"" + continent +
        "\",\"login_age_limit\":" + limit + ",\"pay_age_limit\":18}}";

    /// <summary>
    /// Points the client at the loopback server and sets its answers. The status code applies to
    /// the status path only; without a location that path answers 404 like an unknown one, which
    /// makes the second request fail.
    /// </summary>
    private void Serve(string status, string? location = null, int statusCode = 200)
    {
        ServiceSettings.AgeGateBaseAddress = _backend.BaseAddress;
        _backend.Answer = path => path == AdConsentManager.STATUS_PATH ? (statusCode, status)
            : path == AdConsentManager.LOCATION_PATH && location != null ? (200, location)
            : (404, "");
    }

    /// <summary>
    /// Must run before Boot, or the events raised during start-up are missed.
    /// </summary>
    private void Listen()
    {
        AdConsentManager.OnAgeGateStatusRequestStarted += () => _events.Add("started");
        AdConsentManager.OnAgeGateStatusRequestFailed += () => _events.Add("failed");
        AdConsentManager.OnAgeGateActivate += (kind, age) => _events.Add($"gate {kind} at {age}");
        AdConsentManager.OnAdConsentInitialized += () => _events.Add("consent");
    }

    /// <summary>Frames with a little real time between them, so answers from the server thread can arrive.</summary>
    private bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        // The limit is clock time and not frames, because the network does not keep pace with the
        // simulated frames. The last look after the loop catches a condition met by the final
        // step.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void WithThePopUpOffConsentCompletesAfterOneStatusRequestAndTheNextStartAsksNothing()
    {
        Serve(Off);
        Listen();
        // Stays -1 until the data is loaded; then it holds the frame from which the half second
        // before the request is measured.
        var dataLoadedAt = -1L;
        DataManager.OnDataManagerInitialized += () => dataLoadedAt = Host.Frames;
        Boot();
        Host.Step();
        // One frame and 0.45 seconds stay short of the half-second delay. The sleep that follows
        // gives a request sent too early the time to reach the server and be seen.
        Host.RunSeconds(0.45f);
        Thread.Sleep(100);
        Assert.Empty(_backend.Requests);

        Assert.True(RunUntil(() => Consent.Initialized));
        Assert.True((Host.Frames - dataLoadedAt) * Host.FrameSeconds >= 0.5f);
        Assert.Equal(new[] { StatusRequest }, _backend.Requests);
        Assert.Equal(new[] { "started", "consent" }, _events);
        Assert.True(StorageManager.Instance.LoadBool(AdConsentManager.ACCEPTED_TERMS_KEY));
        Assert.True(DataManager.Instance.GetSettings(Settings.TYPE.TARGETED_ADS)!.Value);
    }

    [Fact]
    public void StoredConsentCompletesDuringStartUpWithoutARequest()
    {
        // The backend would demand a gate, so completing without one shows that the stored consent
        // was used and the server not asked.
        Serve(On);
        // The save file has to exist before Boot, which reads it.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save(AdConsentManager.ACCEPTED_TERMS_KEY, true);
        });
        Listen();
        Boot();
        Host.Step();
        Assert.Equal(new[] { "consent" }, _events);
        Host.RunSeconds(1);
        Thread.Sleep(50);
        Assert.Empty(_backend.Requests);
        Assert.True(DataManager.Instance.GetSettings(Settings.TYPE.TARGETED_ADS)!.Value);
    }

    [Fact]
    public void WithoutABackendTheLocalAnswerCompletesConsentAndNothingIsSent()
    {
        ServiceSettings.AgeGateBaseAddress = "";
        // A factory that throws leads to the failed event, as the retry test below shows. The
        // absence of that event here means no client was even requested.
        HttpGet.Factory = () => throw new InvalidOperationException("no request may be made");
        Listen();
        Boot();
        Host.RunSeconds(0.6f);
        Assert.True(Consent.Initialized);
        Assert.Equal(new[] { "started", "consent" }, _events);
    }

    /// <summary>
    /// Columns are country, continent, age limit and the expected event. Country codes are trimmed
    /// and matched in any case, so " gb " gives gate 1. A limit of 0 is valid, while an empty
    /// country or continent fails the request even when the other is known.
    /// </summary>
    public static TheoryData<string, string, int, string> Gates => new()
    {
        { " gb ", "EU", 16, "gate 1 at 16" },
        { "BR", "SA", 18, "gate 2 at 18" },
        { "CY", "EU", 16, "gate 3 at 16" },
        { "XX", "AS", 12, "gate 3 at 12" },
        { "SA", "AS", 18, "gate 4 at 18" },
        { "us", "NA", 0, "gate 1 at 0" },
        { "GB", "", 16, "failed" },
        { "", "EU", 16, "failed" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void TheLocationPicksTheGateByCountry(string country, string continent, int limit, string expected)
    {
        Serve(On, Profile(country, continent, limit));
        Listen();
        Boot();
        Assert.True(RunUntil(() => _events.Count >= 2));
        Thread.Sleep(50);

        Assert.Equal(new[] { "started", expected }, _events);
        Assert.Equal(new[] { StatusRequest, AdConsentManager.LOCATION_PATH }, _backend.Requests);
        Assert.False(Consent.Initialized);
        // In "gate 3 at 12" the range 5..6 cuts out the single digit 3. After a failure no gate is
        // chosen and the type stays -1.
        Assert.Equal(expected == "failed" ? -1 : int.Parse(expected[5..6]), Consent.AgeGateType);
    }

    [Fact]
    public void AcceptingOnTheGateRecordsConsent()
    {
        Serve(On, Profile("SA", "AS", 18));
        Listen();
        Boot();
        Assert.True(RunUntil(() => Consent.AgeGateType == 4));
        // The analytics must be ready before the click, so that the accept event can be found in
        // the log.
        Assert.True(RunUntil(() => AnalyticsManager.Instance.Initialized));

        Consent.AcceptClicked();

        Assert.Equal("consent", _events[^1]);
        Assert.True(StorageManager.Instance.LoadBool(AdConsentManager.ACCEPTED_TERMS_KEY));
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Privacy_Accept");
        // The texts are compared character by character, including the doubled space after "I".
        Assert.Equal("By clicking \"Confirm\", I  certify that I'm over the age of 18.", string.Format(AgeGateCheck.AGE_GATE_4_TEXT, 18));
        Assert.Equal("Please enter your year of birth. Only users above 18 years old can play this game.", string.Format(AgeGateCheck.AGE_GATE_2_TEXT, 18));
    }

    public static TheoryData<string> Failures => new()
    {
        "HTTP 500", "empty body", "malformed JSON", "no data", "a text where a flag belongs",
        "age limit 151", "negative age limit", "location HTTP 500", "connection refused", "no HTTP client",
        "a redirect to a file", "a redirect to another host", "plain http to another host",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryFailedRequestOffersARetryThatAsksAgainOnceHalfASecondLater(string failure)
    {
        // Used by one case only, but its list is checked in all of them and must stay empty.
        var answering = new AnsweringClient(Off);
        switch (failure)
        {
            case "HTTP 500": Serve(Off, statusCode: 500); break;
            case "empty body": Serve(""); break;
            case "malformed JSON": Serve("{\"data\": {"); break;
            case "no data": Serve("""{"code":"0","message":"ok"}"""); break;
            case "a text where a flag belongs": Serve("""{"data":{"anti_addiction_age_popup_enable":"yes"}}"""); break;
            case "age limit 151": Serve(On, Profile("GB", "EU", 151)); break;
            case "negative age limit": Serve(On, Profile("GB", "EU", -1)); break;
            case "location HTTP 500": Serve(On); break;
            // A port with no listener behind it refuses the connection, so the failure comes from
            // the transport and not from an answer.
            case "connection refused": ServiceSettings.AgeGateBaseAddress = "http://127.0.0.1:" + LoopbackBackend.FreePort(); break;
            case "a redirect to a file": Serve("file:///etc/passwd", statusCode: 302); break;
            case "a redirect to another host": Serve("https://backend.example/game_ip_backend/v1/config", statusCode: 301); break;
            case "plain http to another host":
                // A client that would answer anything: the address alone must stop the request.
                ServiceSettings.AgeGateBaseAddress = "http://backend.example";
                HttpGet.Factory = () => answering;
                break;
            case "no HTTP client":
                Serve(Off);
                HttpGet.Factory = () => throw new InvalidOperationException("no client");
                break;
        }
        Listen();
        Boot();
        Assert.True(RunUntil(() => _events.Contains("failed")), failure);
        Assert.False(Consent.Initialized);
        // The connecting flag must be down again after a failure, so that the retry below can
        // start.
        Assert.False(Consent.ConnectingToServer);
        Thread.Sleep(50);
        // The count differs by case: a failed status leaves one request, a failed location two and
        // an unreachable backend none. It therefore also serves as the index of the first request
        // made by the retry.
        var asked = _backend.Requests.Count;

        // Two quick presses make one request, sent half a second later.
        Consent.RequestAgeGateStatus();
        Consent.RequestAgeGateStatus();
        // Still inside the half-second delay, so the backend must not have been asked again.
        Host.RunSeconds(0.4f);
        Thread.Sleep(50);
        Assert.Equal(asked, _backend.Requests.Count);
        Assert.True(RunUntil(() => _events.Count(e => e == "failed") == 2), failure);
        // One more started and one more failed, although the retry was called twice, shows that
        // the second call was absorbed.
        Assert.Equal(new[] { "started", "failed", "started", "failed" }, _events);
        // In the three named cases nothing reaches this backend, so there is no request to look
        // at.
        if (failure is not ("connection refused" or "no HTTP client" or "plain http to another host")) Assert.Equal(StatusRequest, _backend.Requests.ElementAt(asked));
        Assert.Empty(answering.Asked);
    }

    /// <summary>
    /// Notes the address and answers at once with success. If the address check let a request
    /// through, consent would complete and the test would fail, even though no network is involved.
    /// </summary>
    private sealed class AnsweringClient(string text) : IHttpGetClient
    {
        public List<string> Asked { get; } = new();

        public HttpGetRequest Get(string url)
        {
            Asked.Add(url);
            var request = new HttpGetRequest(url);
            request.CompleteWithAnswer(200, text);
            return request;
        }
    }

    [Fact]
    public void DecliningLogsAndQuitsAndThePolicyPagesAreTheConfiguredOnes()
    {
        Serve(On, Profile("GB", "EU"));
        var opened = new List<string>();
        Boot();
        Application.UrlOpened += opened.Add;
        // Clicks made before the analytics are ready could be missing from the log that is
        // compared below.
        Assert.True(RunUntil(() => AnalyticsManager.Instance.Initialized));

        Consent.PrivacyPolicyClicked();
        Consent.TermsOfServiceClicked();
        Consent.DeclineClicked();

        // The configured addresses are passed through Uri, so both sides are compared in the same
        // normalised form.
        Assert.Equal(new[] { new Uri(ServiceSettings.PrivacyPolicyUrl).AbsoluteUri, new Uri(ServiceSettings.TermsOfServiceUrl).AbsoluteUri }, opened);
        // The log also holds events of the start-up, so it is cut down to the names that concern
        // privacy and terms; their order must be that of the clicks.
        Assert.Equal(new[] { "Privacy_Policy_Clicked", "Terms_Of_Service_Clicked", "Privacy_Do_Not_Accept" },
            AnalyticsProbe.AppEvents().Select(e => e.Name).Where(n => n.Contains("Privacy") || n.Contains("Terms")));
        Assert.True(Application.IsQuitRequested);
        Assert.False(Consent.Initialized);
    }

    /// <summary>
    /// Unescaped, the value com.x&amp;admin=1 would add a parameter of its own; escaped, &amp;
    /// becomes %26 and = becomes %3D. A trailing slash on the base must not lead to a double one.
    /// </summary>
    [Fact]
    public void QueryValuesAreEscapedAndTheBaseAddressMayEndInASlash()
    {
        Assert.Equal("https://b.example/game_ip_backend/v1/config?package_name=com.x%26admin%3D1&version=1.0%20beta%2F2",
            AdConsentManager.GetStatusUrl("https://b.example/", "com.x&admin=1", "1.0 beta/2"));
        Assert.Equal("https://b.example/game_ip_backend/v1/anti/ip-profile", AdConsentManager.GetLocationUrl("https://b.example"));
    }

    [Theory]
    [InlineData("https://backend.example", true)]
    [InlineData("https://backend.example:8443/base/", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost", true)]
    [InlineData("http://[::1]:9000", true)]
    [InlineData("http://backend.example", false)]
    [InlineData("http://127.0.0.1.backend.example", false)]
    [InlineData("http://127.0.0.1@backend.example", false)]
    [InlineData("ftp://backend.example", false)]
    [InlineData("file:///tmp/backend", false)]
    [InlineData("backend.example", false)]
    public void TheBackendIsHttpsOrOnThisMachine(string address, bool allowed)
    {
        Assert.Equal(allowed, AdConsentManager.IsAllowedBackendAddress(address));
    }

    /// <summary>
    /// Columns are day, month, year, age limit and whether the check passes, seen from 10 May 2025.
    /// Someone born on 10 May 2009 turns 16 that day and passes; one day later fails. Dates that do
    /// not exist, such as 31 April or 29 February 2023, fail, and so does a birthday in the future,
    /// even with a limit of 0.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Birthdays => new()
    {
        { 10, 5, 2009, 16, true },
        { 11, 5, 2009, 16, false },
        { 31, 4, 2000, 16, false },
        { 29, 2, 2023, 0, false },
        { 29, 2, 2008, 16, true },
        { 0, 5, 2000, 16, false },
        { 10, 0, 2000, 16, false },
        { 1, 1, 2026, 0, false },
        { 1, 1, 2007, 18, true },
        { 1, 1, 2008, 18, false },
        { 1, 1, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Birthdays))]
    public void TheAgeCheckCountsCalendarYearsToAFixedNow(int day, int month, int year, int limit, bool passes)
    {
        // A fixed date keeps the results from changing as the real calendar moves on.
        var now = new DateTime(2025, 5, 10, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(passes, AgeGateCheck.IsOverAgeLimit(day, month, year, limit, 2025, now));
    }

    /// <summary>
    /// The server is stopped first, so it no longer answers while the base class takes the game
    /// down.
    /// </summary>
    public override void Dispose()
    {
        _backend.Dispose();
        base.Dispose();
    }
}
