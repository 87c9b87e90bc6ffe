/*
 * Shows the stars of a finished stage as text with an OK button that only closes the screen. Score
 * must be set before Show, which converts it once; the back key does the same as OK while this
 * screen's state is current and the button is enabled.
 */
using Tamborly.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A plainer game-end screen: the stars as glyphs and OK.</summary>
public class UIGameEndMenu3StarsSimple : UIGameEndMenu
{
    public UIButton? OkButton;
    public Text? StarLabel;

    public override void Init()
    {
        if (Initialized) return;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        // A temporary Stage carries just the score, so the text comes from the stage's own star
        // rule and no real stage is changed.
        if (StarLabel != null) StarLabel.Value = new Stage { Score = Score }.GetStarsText();
        OkButton?.Enable();
        OkButton?.GameObject.SetActive(true);
        base.Show(instant);
    }

    public void OkButtonClicked()
    {
        // Disabled before hiding, so a back press that follows fails the IsEnabled check.
        OkButton?.Disable();
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State == STATE.GAMEEND_MENU && OkButton is { IsEnabled: true }) OkButtonClicked();
    }
}
