/*
 * Drives the consent screen from boot to its outcome, checking which age gate appears, which
 * answers pass, and what is stored and logged. A test prepares the loopback backend with Serve,
 * boots the game, and steps frames until the answer has arrived; BootToGate bundles these steps in
 * the order they need. The test then acts through TapOn and Pick, and reads the result from the
 * visible groups, the consent manager, saved data and the logged events. The backend lives as long
 * as one test and is released in Dispose.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Services;

/// <summary>The consent screen on the loading scene, driven by taps, against a backend on the loopback address.</summary>
public sealed class ConsentScreenTests : GameTestBase
{
    private const string On = """{"code":"0","message":"ok","data":{"anti_addiction_age_popup_enable":true}}""";

    private readonly LoopbackBackend _backend = new();

    private static AdConsentManager Consent => AdConsentManager.Instance;
    /// <summary>
    /// Looked up again on each use. Before boot has created the menu the cast yields null, and
    /// reading a member of it throws.
    /// </summary>
    private static UIAdConsentMenuFull Screen => (UIAdConsentMenuFull)Consent.AdConsentMenu!;

    /// <summary>
    /// Varies just the country and the login limit. The continent is EU even for BR and SA, and GB
    /// and CY share the limit 16 yet get gates 1 and 3, so the country code is what tells those two
    /// apart.
    /// </summary>
    private static string Profile(string country, int limit) =>
        "{\"code\":\"0\",\"message\":\"ok\",\"data\":{\"country_code\":\"" + country + "\",\"continent_code\":\"EU\",\"login_age_limit\":" + limit + ",\"pay_age_limit\":18}}";

    /// <summary>
    /// The status code applies to the status path alone. With 500 the first request fails although
    /// the location path would still answer 200; a null location, like an unknown path, gives 404.
    /// Calling this again replaces the earlier answers, which is how a retry can succeed.
    /// </summary>
    private void Serve(string? location, int statusCode = 200)
    {
        ServiceSettings.AgeGateBaseAddress = _backend.BaseAddress;
        _backend.Answer = path => path == AdConsentManager.STATUS_PATH ? (statusCode, On)
            : path == AdConsentManager.LOCATION_PATH && location != null ? (200, location)
            : (404, "");
    }

    /// <summary>Frames with a little real time between them, so answers from the server thread can arrive.</summary>
    private bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        // The deadline runs on the machine's clock, not on the date given to the host, because the
        // answers come over a real connection.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        // One last look, since the final step may have met the condition just as the time ran out.
        return condition();
    }

    /// <summary>Boots on 10 May 2025 against a backend that asks for the gate of <paramref name="country"/>, and waits for it.</summary>
    private void BootToGate(string country, int limit, int kind)
    {
        // Fixes today's date for the age checks: with a limit of 16, the last birthday that passes
        // is 10 May 2009. The answers are served before Boot so that they are ready for the
        // screen's first request.
        Host.SetUtcNow(new DateTime(2025, 5, 10, 12, 0, 0, DateTimeKind.Utc));
        Serve(Profile(country, limit));
        Boot();
        Assert.True(RunUntil(() => Screen.AgeGateType == kind), "the gate never showed");
        // Analytics must be up to see what the screen logs; the card has popped in by then.
        Assert.True(RunUntil(() => AnalyticsManager.Instance.Initialized));
        Host.RunSeconds(0.5f);
    }

    private void TapOn(UIButton button)
    {
        // Taps the middle of the button's rectangle on screen instead of calling its handler, so a
        // disabled button is tried the way a player would try it. The frames that follow let the
        // tap take effect.
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// A null group counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(GameObject? group) => group is { ActiveInHierarchy: true };

    /// <summary>Which of the screen's groups show, by name.</summary>
    private static string[] ShownGroups()
    {
        // Names come back in the order listed here, whatever order the groups appeared in, and the
        // tests compare whole arrays. A group missing from this list would go unnoticed.
        var s = Screen;
        var groups = new (string, GameObject?)[]
        {
            ("connecting", s.GroupConnecting), ("background", s.Background), ("failed", s.GroupConnectionFailed), ("too young", s.GroupAgeCheckFailed),
            ("gate 1", s.GroupAgeGate1), ("gate 2", s.GroupAgeGate2), ("gate 3", s.GroupAgeGate3), ("gate 4", s.GroupAgeGate4),
        };
        return groups.Where(g => Shown(g.Item2)).Select(g => g.Item1).ToArray();
    }

    /// <summary>
    /// Keeps the logged order but drops other app events, so unrelated analytics can't upset the
    /// comparisons.
    /// </summary>
    private static List<string> ConsentEvents() =>
        AnalyticsProbe.AppEvents().Select(e => e.Name).Where(n => n.StartsWith("Privacy", StringComparison.Ordinal) || n.StartsWith("Terms", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Country, limit, expected gate and expected label. Gate 1 has no label to compare, so its
    /// text is empty. The two spaces in "I  certify" are part of the text being matched.
    /// </summary>
    public static TheoryData<string, int, int, string> Gates => new()
    {
        { "GB", 16, 1, "" },
        { "BR", 18, 2, "Please enter your year of birth. Only users above 18 years old can play this game." },
        { "CY", 16, 3, "By clicking \"I Accept\", I  certify that I'm over the age of 16." },
        { "SA", 21, 4, "By clicking \"Confirm\", I  certify that I'm over the age of 21." },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void EachAnswerShowsItsGateWithTheBackendsLimitInItsText(string country, int limit, int kind, string text)
    {
        BootToGate(country, limit, kind);

        Assert.Equal(STATE.AD_CONSENT_MENU, GlobalManager.Instance.State);
        Assert.Equal(new[] { "background", "gate " + kind }, ShownGroups());
        var label = kind switch { 2 => Screen.AgeGate2Label, 3 => Screen.AgeGate3Label, 4 => Screen.AgeGate4Label, _ => null };
        if (label != null) Assert.Equal(text, label.GetText());
        Assert.Equal(limit, Screen.AgeGateAgeLimit);
        // Showing the gate must not count as consent; that takes an accepted answer.
        Assert.False(Consent.Initialized);
    }

    [Fact]
    public void TheDateListsStartOnTheFirstOfJanuaryNineteenYearsBack()
    {
        BootToGate("GB", 16, 1);
        var day = Screen.AgeGate1DayDropdown!;
        var month = Screen.AgeGate1MonthDropdown!;
        var year = Screen.AgeGate1YearDropdown!;

        Assert.Equal(new[] { "DD", "01", "02" }, day.Options.Take(3));
        // 31 days plus the "DD" heading make 32 entries; the months make 13 in the same way.
        Assert.Equal(("31", 32), (day.Options[^1], day.Options.Count));
        Assert.Equal(("MM", "12", 13), (month.Options[0], month.Options[^1], month.Options.Count));
        Assert.Equal(new[] { "YYYY", "2025", "2024" }, year.Options.Take(3));
        // 2025 down to 1900 is 126 years, and the "YYYY" heading makes 127.
        Assert.Equal(("1900", 127), (year.Options[^1], year.Options.Count));
        // The year preselected is 2025 - 19 = 2006.
        Assert.Equal(("01", "01", "2006"), (day.SelectedText, month.SelectedText, year.SelectedText));
        Assert.Equal(year.Options, Screen.AgeGate2YearDropdown!.Options);
    }

    public static TheoryData<string, string, string, bool> BirthDates => new()
    {
        // day, month, year as the lists show them; at limit 16 on 10 May 2025
        { "10", "05", "2009", true },
        { "11", "05", "2009", false },
        { "31", "04", "2000", false },
        { "29", "02", "2004", true },
        { "DD", "05", "2000", false },
        { "10", "MM", "2000", false },
        { "10", "05", "YYYY", false },
    };

    [Theory]
    [MemberData(nameof(BirthDates))]
    public void TheDatePickedOnGateOneIsCheckedAndOnlyAPassRecordsConsent(string day, string month, string year, bool passes)
    {
        BootToGate("GB", 16, 1);
        Pick(Screen.AgeGate1DayDropdown!, day);
        Pick(Screen.AgeGate1MonthDropdown!, month);
        Pick(Screen.AgeGate1YearDropdown!, year);

        TapOn(Screen.AgeGate1OKButton!);

        if (passes)
        {
            Assert.True(Consent.Initialized);
            Assert.True(StorageManager.Instance.LoadBool(AdConsentManager.ACCEPTED_TERMS_KEY));
            Assert.False(Screen.GameObject.ActiveSelf);
            Assert.Equal(new[] { "Privacy_Accept" }, ConsentEvents());
            return;
        }
        Assert.Equal(new[] { "background", "too young" }, ShownGroups());
        Assert.False(Consent.Initialized);
        // The key may be absent or hold false after a refusal; what must not be there is a stored
        // true.
        Assert.False(StorageManager.Instance.Exists(AdConsentManager.ACCEPTED_TERMS_KEY) && StorageManager.Instance.LoadBool(AdConsentManager.ACCEPTED_TERMS_KEY));
        Assert.Empty(ConsentEvents());

        // Back on the gate, with the choices as they were.
        Host.RunSeconds(0.5f);
        TapOn(Screen.GroupAgeCheckFailedRetryButton!);
        Assert.Equal(new[] { "background", "gate 1" }, ShownGroups());
        // The retry must not reset the lists, even where a heading such as "DD" was left selected.
        Assert.Equal((day, month, year), (Screen.AgeGate1DayDropdown!.SelectedText, Screen.AgeGate1MonthDropdown!.SelectedText, Screen.AgeGate1YearDropdown!.SelectedText));
    }

    /// <summary>
    /// With only a year to go on, the birthday is taken as 1 January. On 10 May 2025 that makes
    /// 2007 exactly 18 years old, which passes, and 2008 only 17, which fails against the limit of
    /// 18.
    /// </summary>
    [Theory]
    [InlineData("2007", true)]
    [InlineData("2008", false)]
    public void GateTwoCountsFromTheFirstOfJanuaryOfThePickedYear(string year, bool passes)
    {
        BootToGate("BR", 18, 2);
        Pick(Screen.AgeGate2YearDropdown!, year);
        TapOn(Screen.AgeGate2OKButton!);
        Assert.Equal(passes, Consent.Initialized);
        if (!passes) Assert.Equal(new[] { "background", "too young" }, ShownGroups());
    }

    [Fact]
    public void GateFourConfirmsOnlyWithBothBoxesTicked()
    {
        BootToGate("SA", 18, 4);
        var ok = Screen.AgeGate4OKButton!;
        Assert.False(ok.IsEnabled);

        // Tapping the disabled button must do nothing. The boxes are then ticked, one is unticked
        // and ticked again, to show that the button follows their current state and doesn't stay
        // enabled once both have been ticked.
        TapOn(ok);
        Assert.False(Consent.Initialized);
        TapOn(Screen.AgeGate4PrivacyPolicyCheckbox!);
        Assert.False(ok.IsEnabled);
        TapOn(Screen.AgeGate4TermsOfServiceCheckbox!);
        Assert.True(ok.IsEnabled);
        TapOn(Screen.AgeGate4PrivacyPolicyCheckbox!);
        Assert.False(ok.IsEnabled);
        TapOn(Screen.AgeGate4PrivacyPolicyCheckbox!);

        TapOn(ok);
        Assert.True(Consent.Initialized);
        Assert.Equal(new[] { "Privacy_Accept" }, ConsentEvents());
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePolicyLinksOpenTheirPagesAndDecliningQuits()
    {
        BootToGate("CY", 16, 3);
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;

        TapOn(Screen.AgeGate3PrivacyPolicyButton!);
        TapOn(Screen.AgeGate3TermsOfServiceButton!);
        Assert.Equal(2, opened.Count);
        // Opening a page leaves the gate as it was, so the player can still answer it.
        Assert.Equal(new[] { "background", "gate 3" }, ShownGroups());

        TapOn(Screen.NoButton!);
        Assert.Equal(new[] { "Privacy_Policy_Clicked", "Terms_Of_Service_Clicked", "Privacy_Do_Not_Accept" }, ConsentEvents());
        // Declining only sets a request to quit, so the test runs on and can check that consent
        // was not recorded.
        Assert.True(Application.IsQuitRequested);
        Assert.False(Consent.Initialized);
    }

    [Fact]
    public void AFailedRequestShowsTheRetryWhichConnectsAgainAndCanReachTheGate()
    {
        Serve(Profile("CY", 16), statusCode: 500);
        Boot();
        Host.Step();
        Assert.Equal(new[] { "connecting" }, ShownGroups());
        Assert.True(RunUntil(() => Shown(Screen.GroupConnectionFailed)));
        Assert.Equal(new[] { "background", "failed" }, ShownGroups());

        // Swaps in a working answer before the retry is tapped, so the second attempt gets past
        // the status request that failed with 500.
        Serve(Profile("CY", 16));
        Host.RunSeconds(0.5f);
        TapOn(Screen.GroupConnectionFailedRetryButton!);
        Assert.Equal(new[] { "connecting" }, ShownGroups());
        Assert.True(RunUntil(() => Screen.AgeGateType == 3));
        Assert.Equal(new[] { "background", "gate 3" }, ShownGroups());
    }

    [Fact]
    public void WithoutABackendConsentPassesWithNoGateAndTheScreenGoes()
    {
        ServiceSettings.AgeGateBaseAddress = "";
        var gates = 0;
        // Subscribed before Boot, so that a gate raised during startup would be counted.
        AdConsentManager.OnAgeGateActivate += (_, _) => gates++;
        Boot();
        Host.Step();
        Assert.Equal(new[] { "connecting" }, ShownGroups());
        Host.RunSeconds(0.6f);
        Assert.True(Consent.Initialized);
        Assert.Equal(0, gates);
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    private static void Pick(UIDropdown dropdown, string option)
    {
        // Matches the exact text shown, so May is "05" and not "5". IndexOf gives -1 for a missing
        // option, and the assertion stops there rather than selecting a bad index. The choice is
        // made directly on the list, without taps.
        var index = dropdown.Options.ToList().IndexOf(option);
        Assert.True(index >= 0, $"no option {option}");
        dropdown.Select(index);
    }

    public override void Dispose()
    {
        _backend.Dispose();
        base.Dispose();
    }
}
