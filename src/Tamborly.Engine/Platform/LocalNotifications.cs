namespace Tamborly.Engine.Platform;

/// <summary>Makes the local-notification service: the quiet desktop stand-in unless a host or a test sets another factory.</summary>
public static class LocalNotifications
{
    static LocalNotifications()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<ILocalNotificationService> Factory { get; set; } = static () => new DesktopLocalNotificationService();

    public static ILocalNotificationService CreateService() => Factory();

    internal static void Reset() => Factory = static () => new DesktopLocalNotificationService();
}
