using Tamborly.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The rewarded advert of the stock template screens (unlock progress, offline earnings): simpler than
/// <see cref="RewardedAdHandshake"/>, the advert's completion pays at once, and its closing only starts a
/// 0.75 s timer that hands the buttons back when no outcome came.
/// <para>
/// One payment per showing: a completion that comes after the player took the plain reward (or a second
/// completion) is not paid again, and a completion is paid only when this showing asked for an advert.
/// </para>
/// </summary>
public sealed class TemplateAdHandshake
{
    private readonly UIButton? _advertButton;
    private readonly UIButton? _okButton;
    private bool _adRequested;
    private TaskHandle? _videoTimerTask;
    private bool _videoTimerTaskActive;

    /// <summary>Pays the advert reward, the buttons already disabled; the screen then waits and hides.</summary>
    public Action? OnAdRewarded;

    /// <summary>The device's back key while the screen is enabled.</summary>
    public Action? OnBack;

    public TemplateAdHandshake(UIButton? advertButton, UIButton? okButton)
    {
        _advertButton = advertButton;
        _okButton = okButton;
    }

    /// <summary>The screen's <c>_waitingForVideoCompletion</c>: an advert it asked for has not reported yet.</summary>
    public bool WaitingForVideoCompletion { get; set; }

    /// <summary>This showing's reward has been paid (plain or by the advert).</summary>
    public bool Paid { get; private set; }

    public bool GraceTimeRunning => _videoTimerTaskActive;

    public void Enable()
    {
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted += OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        HardwareManager.OnDeviceBackButtonClicked += OnBackKey;
    }

    public void Disable()
    {
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted -= OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        HardwareManager.OnDeviceBackButtonClicked -= OnBackKey;
        StopVideoTimer();
    }

    private void OnBackKey() => OnBack?.Invoke();

    /// <summary>For the screen's Show: a new showing, nothing asked for or paid yet.</summary>
    public void Reset()
    {
        StopVideoTimer();
        WaitingForVideoCompletion = false;
        _adRequested = false;
        Paid = false;
    }

    /// <summary>The advert button: asks for an advert with the empty placement, unless one is pending or the reward is taken.</summary>
    public bool RequestAd()
    {
        if (WaitingForVideoCompletion || Paid) return false;
        StopVideoTimer();
        WaitingForVideoCompletion = true;
        _adRequested = true;
        AdManager.Instance.ShowRewardedAd(string.Empty);
        return true;
    }

    /// <summary>The OK button's payment: refused while an advert is pending or once the reward is taken.</summary>
    public bool TryTakePlain()
    {
        if (WaitingForVideoCompletion || Paid) return false;
        Paid = true;
        return true;
    }

    private void OnRewardedAdDisplayStarted()
    {
        _advertButton?.Disable();
        _okButton?.Disable();
    }

    private void OnRewardedAdDisplayCompleted()
    {
        // Someone else's advert, or a reward already taken: paying it would pay twice.
        if (!_adRequested || Paid) return;
        StopVideoTimer();
        WaitingForVideoCompletion = false;
        if (_advertButton is { IsEnabled: true }) _advertButton.Disable();
        if (_okButton is { IsEnabled: true }) _okButton.Disable();
        Paid = true;
        OnAdRewarded?.Invoke();
    }

    private void OnRewardedAdDisplayCancelled()
    {
        WaitingForVideoCompletion = false;
        // Buttons stay off while the paid screen waits to hide.
        if (Paid) return;
        if (AdManager.Instance.IsRewardedAdAvailable()) _advertButton?.Enable();
        _okButton?.Enable();
    }

    private void OnRewardedAdDisplayFailed() => OnRewardedAdDisplayCancelled();

    private void OnAdDisplayEnded()
    {
        if (!WaitingForVideoCompletion) return;
        StopVideoTimer();
        _videoTimerTaskActive = true;
        _videoTimerTask = TaskScheduler.Run(VideoTimer(), "TemplateAdGraceTime");
    }

    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        _videoTimerTaskActive = false;
        _videoTimerTask = null;
        if (!WaitingForVideoCompletion) yield break;
        if (_advertButton is { IsEnabled: false } && AdManager.Instance.IsRewardedAdAvailable()) _advertButton.Enable();
        if (_okButton is { IsEnabled: false }) _okButton.Enable();
        WaitingForVideoCompletion = false;
    }

    private void StopVideoTimer()
    {
        if (!_videoTimerTaskActive) return;
        TaskScheduler.Stop(_videoTimerTask);
        _videoTimerTask = null;
        _videoTimerTaskActive = false;
    }
}
