/*
 * Lets a powerup be clicked against a limit. SetPowerup loads the item and resets the click count;
 * OnClick then either counts the uses down or starts a timer that drains the icon's fill.
 * Listeners hear of clicks through one static event and of a timer running out through another,
 * and get the button as argument to tell which it was. Disabling the button cancels a running
 * timer.
 */
using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A powerup button with a use limit or a time limit.</summary>
public class UILimitedButton : UIButton
{
    public delegate void PowerupActivated(UILimitedButton button);
    public delegate void PowerupDeactivated(UILimitedButton button);

    public static event PowerupActivated? OnPowerupActivated;
    /// <summary>
    /// Raised only when a time limit runs out; spending the last use does not raise it.
    /// </summary>
    public static event PowerupDeactivated? OnPowerupDeactivated;

    public Image? IconDisabled;
    public Image? Icon;
    public RectTransform? Counter;
    public UILabel? CounterLabel;
    public bool OnLimitDisableButton;
    private InventoryObject? _inventoryObject;
    private int _clickCount;
    private bool _timerActive;

    public InventoryObject? InventoryObject => _inventoryObject;

    public void SetPowerup(InventoryObject? item)
    {
        // An item that is null, not a powerup or without powerup data is ignored, and the button
        // keeps its present one.
        if (item is not { IsPowerup: true, Powerup: { } powerup }) return;
        _inventoryObject = item;
        _clickCount = 0;
        if (IconDisabled != null) IconDisabled.Icon = item.Image;
        if (Icon != null)
        {
            Icon.Icon = item.Image;
            Icon.FillAmount = 1f;
            Icon.GameObject.SetActive(true);
        }
        if (powerup.IsUseLimited)
        {
            Counter?.GameObject.SetActive(true);
            CounterLabel?.SetText(Uses(powerup.UseLimit));
        }
        else
        {
            Counter?.GameObject.SetActive(false);
            CounterLabel?.SetText(string.Empty);
        }
    }

    public override void OnClick()
    {
        base.OnClick();
        OnPowerupActivated?.Invoke(this);
        if (_inventoryObject?.Powerup is not { } powerup) return;
        if (powerup.IsUseLimited)
        {
            _clickCount++;
            // With a UseLimit of 3 the first click shows x2, the second x1, and the third hides
            // the counter.
            if (_clickCount < powerup.UseLimit)
            {
                CounterLabel?.SetText(Uses(powerup.UseLimit - _clickCount));
                return;
            }
            Counter?.GameObject.SetActive(false);
            CounterLabel?.SetText(string.Empty);
            if (OnLimitDisableButton) HideAndDisable();
            return;
        }
        // A click while the timer runs does not restart it, and without an Icon there is no object
        // to carry the tween.
        if (_timerActive || Icon == null) return;
        _timerActive = true;
        var icon = Icon;
        TweenEngine.Value(icon.GameObject, 1f, 0f, powerup.TimeLimit)
            .SetOnUpdate(v => icon.FillAmount = v)
            .SetOnComplete(() =>
            {
                // Listeners are told before the button hides and disables itself; that Disable
                // also clears _timerActive through CancelTimer.
                OnPowerupDeactivated?.Invoke(this);
                if (OnLimitDisableButton) HideAndDisable();
            });
    }

    public override void Enable()
    {
        base.Enable();
        if (Icon == null) return;
        Icon.FillAmount = 1f;
        Icon.GameObject.SetActive(true);
    }

    public override void Disable()
    {
        base.Disable();
        CancelTimer();
    }

    protected override void OnDisable()
    {
        CancelTimer();
        base.OnDisable();
    }

    private void HideAndDisable()
    {
        Icon?.GameObject.SetActive(false);
        Disable();
    }

    private void CancelTimer()
    {
        if (!_timerActive) return;
        // The tween was started on the icon's object, so it is cancelled through that object.
        if (Icon != null) TweenEngine.Cancel(Icon.GameObject);
        _timerActive = false;
    }

    private static string Uses(int count) => string.Format(CultureInfo.InvariantCulture, "x{0}", count);
}
