using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The settings pop-up: self-contained setting toggles, the privacy and terms pages, the version, and a close button.</summary>
public class UISettingsMenuSimple : UISettingsMenu
{
    public UIButton? CloseButton;
    public UILabel? TitleLabel;
    public UIButton? PrivacyPolicyButton;
    public UIButton? TermsOfServiceButton;
    public UILabel? VersionLabel;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        if (PrivacyPolicyButton != null) PrivacyPolicyButton.OnClickAction = PrivacyPolicyClicked;
        if (TermsOfServiceButton != null) TermsOfServiceButton.OnClickAction = TermsOfServiceClicked;
        Initialized = true;
    }

    public void CloseButtonClicked() => Hide(true);

    // Only the addresses the game is built with are opened, never one from outside.
    public void PrivacyPolicyClicked() => Application.OpenUrl(ServiceSettings.PrivacyPolicyUrl);

    public void TermsOfServiceClicked() => Application.OpenUrl(ServiceSettings.TermsOfServiceUrl);

    public override void Show(bool instant)
    {
        VersionLabel?.SetText("v" + GameConfig.GAME_VERSION);
        base.Show(false);
    }

    public override void Hide(bool instant) => base.Hide(true);
}
