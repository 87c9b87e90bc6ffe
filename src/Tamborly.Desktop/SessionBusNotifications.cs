using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tmds.DBus.Protocol;
using Task = System.Threading.Tasks.Task;

namespace Tamborly.Desktop;

/// <summary>
/// Reminders shown by the desktop's own notification service on the session bus. The service
/// shows at once what it is given, so the waiting is done here: a timer looks at the game's clock
/// and hands each reminder over when it falls due. That only happens while the game runs (in the
/// background, minimised); nothing fires once it is closed. Without a bus or a service the game
/// says so once in development mode and goes on without them.
/// </summary>
public sealed class SessionBusNotifications : ILocalNotificationService, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    public static readonly TimeSpan DefaultPollInterval = TimeSpan.FromSeconds(1);

    private readonly string? _address;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _report;
    private readonly TimeSpan _pollInterval;
    private readonly object _gate = new();
    private readonly List<LocalNotification> _waiting = new();
    private readonly List<uint> _shown = new();
    private System.Threading.Tasks.Task<DBusConnection?>? _connecting;
    private Timer? _timer;
    private int _round;
    private bool _reported;
    private bool _disposed;

    /// <param name="address">The bus to use; null reads the session's own.</param>
    /// <param name="utcNow">The clock that decides when a reminder is due (the game's by default).</param>
    /// <param name="report">Where the one message about a missing service goes (the development log by default).</param>
    public SessionBusNotifications(string? address = null, Func<DateTime>? utcNow = null, Action<string>? report = null, TimeSpan? pollInterval = null)
    {
        _address = address ?? DBusAddress.Session;
        _utcNow = utcNow ?? (static () => UtcClock.UtcNow);
        _report = report ?? (static message => Debug.Log(message));
        _pollInterval = pollInterval ?? DefaultPollInterval;
    }

    /// <summary>Ids the service gave the reminders on show now.</summary>
    public IReadOnlyList<uint> Shown
    {
        get
        {
            lock (_gate) return _shown.ToArray();
        }
    }

    /// <summary>Reminders handed over and not yet due.</summary>
    public int WaitingCount
    {
        get
        {
            lock (_gate) return _waiting.Count;
        }
    }

    /// <summary>The service knows no channels; registering is when the game starts, so the bus is looked for then.</summary>
    public void RegisterChannel(string id, string name, string description, int importance) => Connection();

    public void Send(LocalNotification notification)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _waiting.Add(notification);
            _timer ??= new Timer(static state => ((SessionBusNotifications)state!).Tick(), this, TimeSpan.Zero, _pollInterval);
        }
        Connection();
    }

    public void CancelAll()
    {
        uint[] shown;
        lock (_gate)
        {
            _waiting.Clear();
            // A reminder on its way to the service when this runs is closed as soon as its id comes back.
            _round++;
            shown = _shown.ToArray();
            _shown.Clear();
        }
        foreach (var id in shown) _ = CloseAsync(id);
    }

    /// <summary>The desktop asks no permission for notifications.</summary>
    public void RequestPermission(Action<bool> answered) => answered(true);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _waiting.Clear();
            _timer?.Dispose();
            _timer = null;
        }
        // A connection still being made is closed once it is.
        _connecting?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully) t.Result?.Dispose();
        }, System.Threading.Tasks.TaskScheduler.Default);
    }

    private void Tick()
    {
        List<LocalNotification>? due = null;
        int round;
        lock (_gate)
        {
            if (_disposed || _waiting.Count == 0) return;
            var now = _utcNow();
            for (var i = 0; i < _waiting.Count; i++)
            {
                if (_waiting[i].FireTimeUtc > now) continue;
                (due ??= new List<LocalNotification>()).Add(_waiting[i]);
                _waiting.RemoveAt(i--);
            }
            round = _round;
        }
        if (due == null) return;
        foreach (var notification in due) _ = ShowAsync(notification, round);
    }

    private System.Threading.Tasks.Task<DBusConnection?> Connection()
    {
        // Off the calling thread: the game's start-up and its frames never wait for the bus.
        lock (_gate) return _connecting ??= Task.Run(ConnectAsync);
    }

    private async System.Threading.Tasks.Task<DBusConnection?> ConnectAsync()
    {
        if (string.IsNullOrEmpty(_address))
        {
            ReportOnce("there is no session bus");
            return null;
        }
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(_address);
            await connection.ConnectAsync().ConfigureAwait(false);
            // Asking who serves notifications also starts a service the bus starts on demand.
            var server = await connection.CallMethodAsync(ServerInformation(connection),
                static (Message m, object? _) => m.GetBodyReader().ReadString(), null).ConfigureAwait(false);
            Debug.Log($"Reminders are shown by the desktop's notification service ({server}).");
            return connection;
        }
        catch (Exception e)
        {
            connection?.Dispose();
            ReportOnce(e is DBusErrorReplyException reply ? $"the session bus has no notification service ({reply.ErrorName})" : $"the session bus did not answer ({e.Message})");
            return null;
        }
    }

    private async Task ShowAsync(LocalNotification notification, int round)
    {
        try
        {
            if (await Connection().ConfigureAwait(false) is not { } connection) return;
            var id = await connection.CallMethodAsync(Notify(connection, notification),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            bool withdrawn;
            lock (_gate)
            {
                withdrawn = _disposed || round != _round;
                if (!withdrawn) _shown.Add(id);
            }
            if (withdrawn) await CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"A reminder could not be shown: {e.Message}");
        }
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            if (await Connection().ConfigureAwait(false) is not { } connection) return;
            await connection.CallMethodAsync(Close(connection, id)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Already gone (the player closed it, or it expired): nothing to withdraw.
            Debug.Log($"A reminder could not be withdrawn: {e.Message}");
        }
    }

    private void ReportOnce(string problem)
    {
        lock (_gate)
        {
            if (_reported) return;
            _reported = true;
        }
        _report($"Reminders: {problem}, so none is shown; the game keeps them in its save file and plays on.");
    }

    private static MessageBuffer ServerInformation(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "GetServerInformation", null, MessageFlags.None);
        return writer.CreateMessage();
    }

    private static MessageBuffer Notify(DBusConnection connection, LocalNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(Application.ProductName);
        writer.WriteUInt32(0); // a new notification, replacing none
        writer.WriteString(string.Empty); // no themed icon: the picture goes in the hints
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-data");
        writer.WriteVariant(VariantValue.Struct(NotificationIcon.Size, NotificationIcon.Size, NotificationIcon.RowStride, true, 8, NotificationIcon.Channels,
            VariantValue.Array(NotificationIcon.Rgba(notification.LargeIcon))));
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1); // the service's own display time
        return writer.CreateMessage();
    }

    private static MessageBuffer Close(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
