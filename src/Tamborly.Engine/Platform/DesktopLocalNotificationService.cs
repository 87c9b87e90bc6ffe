namespace Tamborly.Engine.Platform;

/// <summary>
/// No notification service: nothing is shown, and permission is granted at once, as a desktop needs
/// none. The game keeps its own record of what it scheduled in the save file.
/// </summary>
public sealed class DesktopLocalNotificationService : ILocalNotificationService
{
    public void RegisterChannel(string id, string name, string description, int importance) { }

    public void Send(LocalNotification notification) { }

    public void CancelAll() { }

    public void RequestPermission(Action<bool> answered) => answered(true);
}
