/*
 * Listens for the end of scene loading while enabled and fades the overlay out when it comes. The
 * public methods that do work pass one request straight to a service singleton, so those services
 * must exist before they are called. No state is kept here between calls.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Dev;

/// <summary>The test scene's controller: lifts the loading fade, and offers buttons that try the services.</summary>
public sealed class TestSceneManager : Behaviour
{
    /// <summary>Seconds from now at which the test reminder is due.</summary>
    public const int TEST_NOTIFICATION_DELAY = 10;

    /// <summary>
    /// The event belongs to the class, not an instance, so OnDisable has to remove this handler or
    /// it would still be called on a disabled object.
    /// </summary>
    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted()
    {
        // The type pattern also fails on null, so without such an overlay the event is ignored.
        if (GlobalManager.Instance.Overlay is UIOverlayCanvas overlay)
            overlay.FadeOutOverlay(GameConfig.COLOR_TRANSITION_FULL, 1f, 0f, 0f, true, null);
    }

    protected override void Start() { }

    public void NotificationsRequestPermission() => NotificationManager.Instance.RequestNotificationPermission();

    public void NotificationsSendTest()
    {
        var notification = NotificationManager.Instance.GetRandomNotification(Notification.TYPE.GIFT);
        // Only the type is taken from the random pick; the due time is the current time plus 10
        // seconds.
        NotificationManager.Instance.AddNotification(notification.Type, HelperManager.DateTimeNow(true).AddSeconds(TEST_NOTIFICATION_DELAY));
    }

    public void BuyRemoveAds() => InAppPurchaseManager.Instance.Buy(Purchase.TYPE.HARD_REMOVE_ADS, null);

    public void ShowInterstitial() => AdManager.Instance.ShowInterstitialAd(string.Empty);

    public void SendTestEvent() => AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Test);

    public void ShowTestSuite() { }
}
