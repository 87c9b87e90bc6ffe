namespace Tamborly.Engine.Platform;

/// <summary>The push-messaging service. The desktop has none, so no token ever arrives.</summary>
public static class PushMessaging
{
    /// <summary>Raised with the device token when the service hands one out.</summary>
    public static event Action<string>? TokenReceived;

    public static void RaiseTokenReceived(string token) => TokenReceived?.Invoke(token);
}
