/*
 * Swaps the consent screen's groups as AdConsentManager reports progress: a request started, a
 * request failed, or a gate of type 1 to 4 with its age limit. The OK buttons share
 * YesButtonClicked, which works out an age for gates 1 and 2 and then either reports acceptance to
 * the manager or shows the failed-check group until the player retries. Init has to run before the
 * gates are used, since it wires the buttons and sets the year from which both the lists and the
 * age check count.
 */
using System.Globalization;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The consent screen: connecting while the age-gate backend is asked, a retry when it fails, and the
/// gate the backend's answer asks for. Any widget left unset is skipped.
/// </summary>
public class UIAdConsentMenuFull : UIAdConsentMenu
{
    public const int YEAR_COUNT = AgeGateCheck.YEAR_COUNT;
    public const string AGE_GATE_2_TEXT = AgeGateCheck.AGE_GATE_2_TEXT;
    public const string AGE_GATE_3_TEXT = AgeGateCheck.AGE_GATE_3_TEXT;
    public const string AGE_GATE_4_TEXT = AgeGateCheck.AGE_GATE_4_TEXT;

    // The lists open on 1 January, nineteen years back.
    public const int DAY_START_INDEX = 1;
    public const int MONTH_START_INDEX = 1;
    /// <summary>
    /// Position 0 is the "YYYY" prompt and position 1 the current year, so position 20 is the
    /// current year minus 19: 2011 when the year is 2030.
    /// </summary>
    public const int YEAR_START_INDEX = 20;

    public GameObject? Background;
    public UIButton? NoButton;
    /// <summary>
    /// Type and limit last sent by the manager. YesButtonClicked judges by these, not by which
    /// button was pressed, so they must match the group on screen.
    /// </summary>
    private int _ageGateType;
    private int _ageGateAgeLimit;
    /// <summary>
    /// The gate last shown, kept so that a failed age check can hide it and a retry can bring the
    /// same one back.
    /// </summary>
    private GameObject? _activeGroupAgeGate;
    /// <summary>
    /// UTC year read once in Init. List positions are turned back into years by counting from it,
    /// so it must stay the year the lists were filled with.
    /// </summary>
    private int _year;
    public GameObject? GroupConnecting;
    public GameObject? GroupConnectionFailed;
    public UIButton? GroupConnectionFailedRetryButton;
    public GameObject? GroupAgeCheckFailed;
    public UIButton? GroupAgeCheckFailedRetryButton;
    public GameObject? GroupAgeGate1;
    public UIButton? AgeGate1OKButton;
    public UIButton? AgeGate1PrivacyPolicyButton;
    public UIButton? AgeGate1TermsOfServiceButton;
    public UIDropdown? AgeGate1DayDropdown;
    public UIDropdown? AgeGate1MonthDropdown;
    public UIDropdown? AgeGate1YearDropdown;
    public GameObject? GroupAgeGate2;
    public UILabel? AgeGate2Label;
    public UIButton? AgeGate2OKButton;
    public UIButton? AgeGate2PrivacyPolicyButton;
    public UIButton? AgeGate2TermsOfServiceButton;
    public UIDropdown? AgeGate2YearDropdown;
    public GameObject? GroupAgeGate3;
    public UILabel? AgeGate3Label;
    public UIButton? AgeGate3OKButton;
    public UIButton? AgeGate3PrivacyPolicyButton;
    public UIButton? AgeGate3TermsOfServiceButton;
    public GameObject? GroupAgeGate4;
    public UICheckboxButton? AgeGate4PrivacyPolicyCheckbox;
    public UIButton? AgeGate4PrivacyPolicyButton;
    public UICheckboxButton? AgeGate4TermsOfServiceCheckbox;
    public UIButton? AgeGate4TermsOfServiceButton;
    public UILabel? AgeGate4Label;
    public UIButton? AgeGate4OKButton;

    public int AgeGateType => _ageGateType;
    public int AgeGateAgeLimit => _ageGateAgeLimit;
    public GameObject? ActiveGroupAgeGate => _activeGroupAgeGate;
    public int Year => _year;

    /// <summary>
    /// Sets the connecting state, wires the buttons and fills the date lists. The Initialized flag
    /// makes later calls do nothing, so the lists and the player's choices are not reset.
    /// </summary>
    public override void Init()
    {
        if (Initialized) return;
        SetActive(GroupConnecting, true);
        SetActive(Background, false);
        SetActive(GroupConnectionFailed, false);
        SetActive(GroupAgeCheckFailed, false);
        SetActive(GroupAgeGate1, false);
        SetActive(GroupAgeGate2, false);
        SetActive(GroupAgeGate3, false);
        SetActive(GroupAgeGate4, false);

        Bind(GroupConnectionFailedRetryButton, RetryConnection);
        Bind(GroupAgeCheckFailedRetryButton, RetryAgeCheck);
        foreach (var ok in new[] { AgeGate1OKButton, AgeGate2OKButton, AgeGate3OKButton, AgeGate4OKButton }) Bind(ok, YesButtonClicked);
        foreach (var privacy in new[] { AgeGate1PrivacyPolicyButton, AgeGate2PrivacyPolicyButton, AgeGate3PrivacyPolicyButton, AgeGate4PrivacyPolicyButton })
            Bind(privacy, PrivacyPolicyButtonClicked);
        foreach (var terms in new[] { AgeGate1TermsOfServiceButton, AgeGate2TermsOfServiceButton, AgeGate3TermsOfServiceButton, AgeGate4TermsOfServiceButton })
            Bind(terms, TermsOfServiceButtonClicked);
        Bind(AgeGate4PrivacyPolicyCheckbox, PrivacyPolicyCheckboxClicked);
        Bind(AgeGate4TermsOfServiceCheckbox, TermsOfServiceCheckboxClicked);
        Bind(NoButton, NoButtonClicked);

        _year = UtcClock.UtcNow.Year;
        // The prompt takes position 0, so a day's or month's position equals its number: position
        // 12 of the months is "12".
        CreateDropdownOptions(AgeGate1DayDropdown, 1, 31, "00", "DD");
        CreateDropdownOptions(AgeGate1MonthDropdown, 1, 12, "00", "MM");
        // Counts down from the current year with both ends included, giving YEAR_COUNT + 1 years
        // after the prompt.
        CreateDropdownOptions(AgeGate1YearDropdown, _year, _year - YEAR_COUNT, string.Empty, "YYYY");
        CreateDropdownOptions(AgeGate2YearDropdown, _year, _year - YEAR_COUNT, string.Empty, "YYYY");
        AgeGate1DayDropdown?.SetValueWithoutNotify(DAY_START_INDEX);
        AgeGate1MonthDropdown?.SetValueWithoutNotify(MONTH_START_INDEX);
        AgeGate1YearDropdown?.SetValueWithoutNotify(YEAR_START_INDEX);
        AgeGate2YearDropdown?.SetValueWithoutNotify(YEAR_START_INDEX);
        Initialized = true;
    }

    /// <summary>
    /// These events are static and outlive the screen, so each handler added here needs its match
    /// in OnDisable; otherwise a disabled screen would go on reacting to the manager.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        AdConsentManager.OnAgeGateStatusRequestStarted += OnAgeGateStatusRequestStarted;
        AdConsentManager.OnAgeGateStatusRequestFailed += OnAgeGateStatusRequestFailed;
        AdConsentManager.OnAgeGateActivate += OnAgeGateActivate;
    }

    protected override void OnDisable()
    {
        AdConsentManager.OnAgeGateStatusRequestStarted -= OnAgeGateStatusRequestStarted;
        AdConsentManager.OnAgeGateStatusRequestFailed -= OnAgeGateStatusRequestFailed;
        AdConsentManager.OnAgeGateActivate -= OnAgeGateActivate;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        // The screen goes with the loading scene; the manager must not keep a dead screen.
        if (AdConsentManager.HasInstance && ReferenceEquals(AdConsentManager.Instance.AdConsentMenu, this)) AdConsentManager.Instance.AdConsentMenu = null;
    }

    /// <summary>
    /// Clears both failure groups, so a repeated request does not run behind the message of the
    /// last one.
    /// </summary>
    private void OnAgeGateStatusRequestStarted()
    {
        SetActive(GroupConnecting, true);
        SetActive(Background, false);
        SetActive(GroupConnectionFailed, false);
        SetActive(GroupAgeCheckFailed, false);
    }

    private void OnAgeGateStatusRequestFailed()
    {
        SetActive(GroupConnecting, false);
        SetActive(GroupAgeCheckFailed, false);
        SetActive(Background, true);
        SetActive(GroupConnectionFailed, true);
    }

    /// <summary>
    /// Stores the type and limit first, as YesButtonClicked needs them once the gate can be
    /// answered, then fills in the gate's text and shows its group.
    /// </summary>
    private void OnAgeGateActivate(int type, int loginAge)
    {
        _ageGateType = type;
        _ageGateAgeLimit = loginAge;
        SetActive(GroupConnecting, false);
        SetActive(GroupConnectionFailed, false);
        SetActive(GroupAgeCheckFailed, false);
        SetActive(Background, true);
        GameObject? shown;
        switch (type)
        {
            case 1:
                shown = GroupAgeGate1;
                break;
            case 2:
                AgeGate2Label?.SetText(string.Format(CultureInfo.InvariantCulture, AGE_GATE_2_TEXT, loginAge));
                shown = GroupAgeGate2;
                break;
            case 3:
                AgeGate3Label?.SetText(string.Format(CultureInfo.InvariantCulture, AGE_GATE_3_TEXT, loginAge));
                shown = GroupAgeGate3;
                break;
            case 4:
                AgeGate4Label?.SetText(string.Format(CultureInfo.InvariantCulture, AGE_GATE_4_TEXT, loginAge));
                // The OK button depends on the two checkboxes, so its state is set here, before
                // either has been clicked.
                RefreshAgeGate4OKButton();
                shown = GroupAgeGate4;
                break;
            default:
                return;
        }
        // Each group is set, not just the wanted one, so a gate left from an earlier answer
        // disappears when a different type arrives.
        SetActive(GroupAgeGate1, type == 1);
        SetActive(GroupAgeGate2, type == 2);
        SetActive(GroupAgeGate3, type == 3);
        SetActive(GroupAgeGate4, type == 4);
        _activeGroupAgeGate = shown;
    }

    /// <summary>
    /// Turns year positions back into years with _year - position + 1: position 1 gives _year,
    /// position 20 gives _year - 19. Gate 2 asks only for a year and takes 1 January of it, the
    /// earliest birthday that year allows. Types 3 and 4 have no date to check, so pressing OK is
    /// itself the answer.
    /// </summary>
    public void YesButtonClicked()
    {
        var passed = _ageGateType switch
        {
            1 => IsOverAgeLimit(Index(AgeGate1DayDropdown), Index(AgeGate1MonthDropdown), _year - Index(AgeGate1YearDropdown) + 1, _ageGateAgeLimit),
            2 => IsOverAgeLimit(1, 1, _year - Index(AgeGate2YearDropdown) + 1, _ageGateAgeLimit),
            _ => true,
        };
        if (!passed)
        {
            ShowAgeCheckFailed();
            return;
        }
        // Logs "Privacy_Accept", then records consent.
        AdConsentManager.Instance.AcceptClicked();
    }

    /// <summary>
    /// Replaces the gate with the failure message. The manager is told nothing, so no consent is
    /// recorded for a failed check.
    /// </summary>
    public void ShowAgeCheckFailed()
    {
        SetActive(GroupAgeCheckFailed, true);
        SetActive(_activeGroupAgeGate, false);
    }

    /// <summary>
    /// Brings back the remembered gate without a new request; the stored type and limit still apply
    /// to the next attempt.
    /// </summary>
    public void RetryAgeCheck()
    {
        SetActive(GroupAgeCheckFailed, false);
        SetActive(_activeGroupAgeGate, true);
    }

    /// <summary>
    /// Changes no group itself; the display follows from the manager's events.
    /// </summary>
    public void RetryConnection() => AdConsentManager.Instance.RequestAgeGateStatus();

    public void PrivacyPolicyButtonClicked() => AdConsentManager.Instance.PrivacyPolicyClicked();

    public void TermsOfServiceButtonClicked() => AdConsentManager.Instance.TermsOfServiceClicked();

    // The checkbox has flipped already when its click runs.
    public void PrivacyPolicyCheckboxClicked() => RefreshAgeGate4OKButton();

    public void TermsOfServiceCheckboxClicked() => RefreshAgeGate4OKButton();

    public void NoButtonClicked() => AdConsentManager.Instance.DeclineClicked();

    /// <summary>
    /// Adds the year the lists were built from and the present UTC time; the age rule itself is in
    /// AgeGateCheck.
    /// </summary>
    public bool IsOverAgeLimit(int day, int month, int year, int ageLimit) =>
        AgeGateCheck.IsOverAgeLimit(day, month, year, ageLimit, _year, UtcClock.UtcNow);

    /// <summary>Fills a list with <paramref name="firstOption"/> (when given) and every number from start to end, either way round.</summary>
    public void CreateDropdownOptions(UIDropdown? dropdown, int start, int end, string format, string firstOption)
    {
        // Leaves before ClearOptions, so a range of one value keeps whatever options the dropdown
        // already had.
        if (dropdown == null || start == end) return;
        dropdown.ClearOptions();
        if (!string.IsNullOrEmpty(firstOption)) AddDropdownOption(dropdown, firstOption);
        var step = end > start ? 1 : -1;
        // The end test comes after the option is added, so the end value is included in both
        // directions: 3 to 1 adds 3, 2, 1.
        for (var value = start; ; value += step)
        {
            // Format "00" turns 7 into "07", while an empty format gives the plain number, as the
            // years use.
            AddDropdownOption(dropdown, string.IsNullOrEmpty(format)
                ? value.ToString(CultureInfo.InvariantCulture)
                : value.ToString(format, CultureInfo.InvariantCulture));
            if (value == end) break;
        }
    }

    public void AddDropdownOption(UIDropdown? dropdown, string value) => dropdown?.AddOption(value);

    private void RefreshAgeGate4OKButton()
    {
        if (AgeGate4OKButton == null) return;
        // Both boxes must exist and be ticked; a missing one counts as unticked.
        var both = AgeGate4PrivacyPolicyCheckbox is { Checked: true } && AgeGate4TermsOfServiceCheckbox is { Checked: true };
        if (both) AgeGate4OKButton.Enable();
        else AgeGate4OKButton.Disable();
    }

    /// <summary>
    /// A missing dropdown reads as position 0, the same as one left on its prompt.
    /// </summary>
    private static int Index(UIDropdown? dropdown) => dropdown?.Value ?? 0;

    private static void Bind(UIButton? button, Action action)
    {
        // Assigned rather than added, so a button has one handler and binding it again replaces
        // the old one.
        if (button != null) button.OnClickAction = action;
    }

    private static void SetActive(GameObject? go, bool active) => go?.SetActive(active);
}
