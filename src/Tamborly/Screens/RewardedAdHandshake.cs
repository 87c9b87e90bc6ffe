using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// How a reward screen takes a rewarded advert: it asks for one, waits for the network's outcome, allows a
/// completion report to come up to 0.75 s after the advert closed, and pays once, either the advert reward
/// or the plain one. The screen owns one, calls <see cref="Enable"/> and <see cref="Disable"/> from its own
/// enabling and disabling, <see cref="Reset"/> when it shows, and routes its buttons to
/// <see cref="RequestAd"/> and <see cref="TryTakePlain"/>.
/// <para>
/// Only a completion that arrives while this screen waits for its own advert counts: a late one, or one of an
/// advert some other screen asked for, is dropped, so it is never paid on a later advert. After a payment the
/// screen closes when the coins have flown in, or at once when nothing flies.
/// </para>
/// </summary>
public sealed class RewardedAdHandshake
{
    private static readonly List<UIResourceLabel> Labels = new();

    private readonly UIMenu _screen;
    private readonly UIButton?[] _buttons;
    private readonly bool _closesOnPayment;
    private TaskHandle? _videoTimerTask;
    private bool _videoTimerTaskActive;

    /// <summary>Pays the advert reward; the buttons are already disabled. Call <see cref="Pay"/> from it to have the screen close when the payment lands.</summary>
    public Action? OnAdRewarded;

    /// <summary>Runs after an advert that earned nothing, once the buttons are enabled again.</summary>
    public Action? OnAdNotRewarded;

    /// <summary>Runs when a rewarded advert opens, after the buttons were disabled.</summary>
    public Action? OnAdStarted;

    /// <summary>Runs when a payment has landed; without it the screen hides with <c>Hide(true)</c>.</summary>
    public Action? OnPaymentLanded;

    /// <param name="screen">The screen that pays and closes.</param>
    /// <param name="placement">The placement text the advert is asked for with.</param>
    /// <param name="closesOnPayment">Whether a payment closes the screen (when its coins have flown in, or at once when nothing flies).</param>
    /// <param name="buttons">The screen's advert and OK buttons: disabled while an advert plays and while paying, enabled again when it earned nothing.</param>
    public RewardedAdHandshake(UIMenu screen, string placement, bool closesOnPayment, params UIButton?[] buttons)
    {
        _screen = screen;
        Placement = placement;
        _closesOnPayment = closesOnPayment;
        _buttons = buttons;
    }

    public string Placement { get; set; }

    /// <summary>An advert this screen asked for has not reported its outcome yet (its grace time included).</summary>
    public bool WaitingForAdCompletion { get; private set; }

    /// <summary>The advert was watched to the end and its reward is not paid yet.</summary>
    public bool AdSuccess { get; private set; }

    /// <summary>A reward is being paid: nothing else is taken until the screen closes.</summary>
    public bool Paying { get; private set; }

    /// <summary>Whether the grace time after a closed advert is running.</summary>
    public bool GraceTimeRunning => _videoTimerTaskActive;

    public void Enable()
    {
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted += OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        if (_closesOnPayment) UIResourceLabel.OnAllFlyingResourceCompleted += OnAllFlyingResourceCompleted;
    }

    /// <summary>
    /// Unsubscribes and forgets this showing's advert: the outcomes can no longer reach the screen, so a pending
    /// wait or an unpaid completion would otherwise wait for ever or be paid on some later advert.
    /// </summary>
    public void Disable()
    {
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted -= OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        UIResourceLabel.OnAllFlyingResourceCompleted -= OnAllFlyingResourceCompleted;
        StopVideoTimer();
        WaitingForAdCompletion = false;
        AdSuccess = false;
        Paying = false;
    }

    /// <summary>For the screen's Show: an earlier showing's reward is not this one's.</summary>
    public void Reset() => AdSuccess = false;

    /// <summary>The advert button: asks for the advert, or does nothing while one is pending or a reward is being paid.</summary>
    public bool RequestAd()
    {
        if (WaitingForAdCompletion || Paying) return false;
        StopVideoTimer();
        WaitingForAdCompletion = true;
        AdSuccess = false;
        AdManager.Instance.ShowRewardedAd(Placement);
        return true;
    }

    /// <summary>The OK button: pays the plain reward through <paramref name="pay"/>, or does nothing while an advert is pending or a reward is being paid.</summary>
    public bool TryTakePlain(Action pay)
    {
        if (WaitingForAdCompletion || Paying) return false;
        AdSuccess = false;
        Pay(pay);
        return true;
    }

    /// <summary>
    /// Pays through <paramref name="pay"/> with the buttons disabled; the screen then closes when a resource
    /// label's flight has landed, or at once when the payment flew nothing.
    /// </summary>
    public void Pay(Action pay)
    {
        Paying = true;
        SetButtons(false);
        pay();
        // Nothing in the air: no flight will ever land to close the screen.
        if (Paying && !AnyResourceFlying()) Land();
    }

    /// <summary>For a screen's own way out (a continue button): it no longer waits for an advert.</summary>
    public void ClearWaiting()
    {
        StopVideoTimer();
        WaitingForAdCompletion = false;
    }

    private void OnRewardedAdDisplayStarted()
    {
        SetButtons(false);
        OnAdStarted?.Invoke();
    }

    private void OnRewardedAdDisplayCompleted()
    {
        // Late, or an advert this screen did not ask for: dropped. Inside the grace time it is paid when the timer ends.
        if (!WaitingForAdCompletion) return;
        WaitingForAdCompletion = false;
        AdSuccess = true;
    }

    private void OnRewardedAdDisplayCancelled()
    {
        StopVideoTimer();
        WaitingForAdCompletion = false;
        AdSuccess = false;
        AdCompleted();
    }

    private void OnRewardedAdDisplayFailed() => OnRewardedAdDisplayCancelled();

    private void OnAdDisplayEnded()
    {
        if (WaitingForAdCompletion)
        {
            StopVideoTimer();
            _videoTimerTaskActive = true;
            _videoTimerTask = TaskScheduler.Run(VideoTimer(), "RewardedAdGraceTime");
            return;
        }
        AdCompleted();
    }

    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        _videoTimerTaskActive = false;
        _videoTimerTask = null;
        WaitingForAdCompletion = false;
        AdCompleted();
    }

    private void StopVideoTimer()
    {
        if (!_videoTimerTaskActive) return;
        TaskScheduler.Stop(_videoTimerTask);
        _videoTimerTask = null;
        _videoTimerTaskActive = false;
    }

    private void AdCompleted()
    {
        // While paying, another advert's closing must not hand the buttons back.
        if (Paying) return;
        if (AdSuccess)
        {
            AdSuccess = false;
            Paying = true;
            SetButtons(false);
            OnAdRewarded?.Invoke();
            return;
        }
        SetButtons(true);
        OnAdNotRewarded?.Invoke();
    }

    private void OnAllFlyingResourceCompleted(UIResourceLabel resourceLabel)
    {
        // Only this screen's payment closes it, not a flight some other screen started.
        if (Paying) Land();
    }

    private void Land()
    {
        Paying = false;
        WaitingForAdCompletion = false;
        SetButtons(true);
        if (!_closesOnPayment) return;
        if (OnPaymentLanded != null) OnPaymentLanded();
        else _screen.Hide(true);
    }

    private void SetButtons(bool enabled)
    {
        foreach (var button in _buttons)
        {
            if (button == null) continue;
            if (enabled) button.Enable();
            else button.Disable();
        }
    }

    private static bool AnyResourceFlying()
    {
        GameObject.FindObjectsByType(Labels);
        var flying = false;
        foreach (var label in Labels)
            if (label.IsFlying) flying = true;
        Labels.Clear();
        return flying;
    }
}
