/*
 * Offers retry or skip after a failed stage and passes the choice to actions supplied by the host.
 * Neither choice hides the screen itself, so closing it is up to the action or its owner. Show
 * plays the losing sound and an error vibration once the base has set the state and shown the
 * screen.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A failed stage: retry or skip, both handed to the host flow.</summary>
public class UIStageFailedMenuSimple : UIStageFailedMenu
{
    public UIButton? RetryButton;
    public UIButton? SkipButton;
    /// <summary>
    /// Also run by the back key. When null, retrying does nothing.
    /// </summary>
    public Action? RetryButtonAction;
    public Action? SkipButtonAction;

    public override void Init()
    {
        if (Initialized) return;
        if (RetryButton != null) RetryButton.OnClickAction = RetryButtonClicked;
        if (SkipButton != null) SkipButton.OnClickAction = SkipButtonClicked;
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
        base.Show(instant);
        AudioManager.Instance.PlaySound(Sound.TYPE.GAME_LOSE, -1f, -100f);
        HardwareManager.Instance.Vibrate(Vibration.Error);
    }

    /// <summary>
    /// Hides at once, whatever the caller asks for.
    /// </summary>
    public override void Hide(bool instant) => base.Hide(true);

    public void RetryButtonClicked() => RetryButtonAction?.Invoke();

    public void SkipButtonClicked() => SkipButtonAction?.Invoke();

    public void OnDeviceBackButtonClicked()
    {
        // Back means retry, never skip, and only while the failed-stage state is current.
        if (GlobalManager.Instance.State == STATE.STAGE_FAILED_MENU) RetryButtonAction?.Invoke();
    }
}
