namespace Tamborly.Engine.Platform;

/// <summary>One notification as handed to the platform: texts already localised, icons by resource name.</summary>
public readonly record struct LocalNotification(
    string ChannelId,
    string Title,
    string Body,
    string SmallIcon,
    string LargeIcon,
    DateTime FireTimeUtc);
