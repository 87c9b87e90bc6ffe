/*
 * Asks for confirmation before the application quits. Show marks EXIT_MENU as the global state,
 * and the back button handler relies on that mark to know that a press is meant for this prompt.
 * The handler is attached only while the menu is enabled.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The exit prompt: yes quits, no goes back; a second back press confirms.</summary>
public class UIExitGameMenu : UIMenu
{
    public UIButton? PositiveButton;
    public UIButton? NegativeButton;

    public override void Init()
    {
        if (Initialized) return;
        if (PositiveButton != null) PositiveButton.OnClickAction = PositiveButtonClicked;
        if (NegativeButton != null) NegativeButton.OnClickAction = NegativeButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable; without it, each new enabling would add another
        // handler and a disabled menu could still quit the application.
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        base.OnDisable();
    }

    public void OnDeviceBackButtonClicked()
    {
        // A back press counts as a yes only while this prompt owns the global state.
        if (GlobalManager.Instance.State != STATE.EXIT_MENU) return;
        Application.Quit();
    }

    public void PositiveButtonClicked() => Application.Quit();

    public void NegativeButtonClicked() => Hide(true);

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.EXIT_MENU;
        base.Show(true);
    }

    public override void Hide(bool instant) => base.Hide(true);
}
