namespace Tamborly.Engine.Platform;

/// <summary>
/// The platform's local-notification service: reminders the system shows at a given time while the
/// game is not in front. Called on the main thread; never throws.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Makes a channel known; notifications are sent on one.</summary>
    void RegisterChannel(string id, string name, string description, int importance);

    /// <summary>Shows the notification at its fire time (at once when that has passed).</summary>
    void Send(LocalNotification notification);

    /// <summary>Withdraws every notification of the game, shown or still waiting.</summary>
    void CancelAll();

    /// <summary>Asks the player to allow notifications; <paramref name="answered"/> runs once on the main thread, at once or on a later frame.</summary>
    void RequestPermission(Action<bool> answered);
}
