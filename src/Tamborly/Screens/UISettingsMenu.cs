using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The settings screen's role: it writes its shown state and closes on the back key while it is in front.</summary>
public class UISettingsMenu : UIMenu
{
    protected override void OnEnable()
    {
        if (!Initialized) Init();
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable() => HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        base.Show(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        // A pop-up above this screen changes the state; the key is then its business.
        if (GlobalManager.Instance.State != STATE.SETTINGS_MENU) return;
        Hide(true);
    }
}
