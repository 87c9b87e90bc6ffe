/*
 * Marks the game as paused when shown, and routes both the OK button and the device back key
 * through OkButtonClicked, which runs OkButtonAction and then hides the screen.
 */
using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The pause screen over a running match: OK (or the back key) closes it and the flow resumes the game.</summary>
public class UIPauseMenu : UIMenu
{
    public UIButton? OkButton;
    public Action? OkButtonAction;

    public override void Init()
    {
        if (Initialized) return;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        if (!Initialized) Init();
        // Paired with the removal in OnDisable; without it, handlers would pile up and one press
        // would act several times.
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable() => HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State != STATE.GAMEPLAY_PAUSED) return;
        OkButtonClicked();
    }

    public void OkButtonClicked()
    {
        // The action runs before Hide, so it still finds the screen open.
        OkButtonAction?.Invoke();
        Hide(true);
    }

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.GAMEPLAY_PAUSED;
        base.Show(true);
    }

    public override void Hide(bool instant) => base.Hide(true);
}
