using Tamborly.Engine.Platform;

namespace Tamborly.Tests.Services;

/// <summary>A notification service the test reads: what was sent, how often all was withdrawn, and a permission answer it may hold back.</summary>
public sealed class FakeLocalNotificationService : ILocalNotificationService
{
    public readonly List<(string Id, string Name, string Description, int Importance)> Channels = new();
    public readonly List<LocalNotification> Sent = new();
    public int CancelAllCount;

    /// <summary>When set, a permission request waits for <see cref="Answer"/>.</summary>
    public bool HoldPermission;
    private Action<bool>? _pendingAnswer;

    public void RegisterChannel(string id, string name, string description, int importance) => Channels.Add((id, name, description, importance));

    public void Send(LocalNotification notification) => Sent.Add(notification);

    public void CancelAll() => CancelAllCount++;

    public void RequestPermission(Action<bool> answered)
    {
        if (HoldPermission) _pendingAnswer = answered;
        else answered(true);
    }

    public void Answer(bool granted)
    {
        var answer = _pendingAnswer;
        _pendingAnswer = null;
        answer?.Invoke(granted);
    }
}
