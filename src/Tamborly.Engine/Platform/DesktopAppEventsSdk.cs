namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop's app-events SDK: it reports itself started one frame after <see cref="Init"/>, and writes
/// each event, with its parameter values as they are, as a JSON line to "analytics-appevents.jsonl".
/// </summary>
public sealed class DesktopAppEventsSdk : IAppEventsSdk
{
    public const string FileName = "analytics-appevents.jsonl";
    public const string ServiceName = "AppEvents";

    /// <summary>How many of the latest events <see cref="Logged"/> keeps.</summary>
    public const int LoggedCapacity = 1000;

    private readonly string? _folder;
    private Action? _pendingInit;
    private Action<float>? _step;
    private readonly Queue<(string Name, IReadOnlyDictionary<string, object?> Parameters)> _logged = new();

    /// <param name="folder">Where the file goes; the application's data folder at the time of each event when null.</param>
    public DesktopAppEventsSdk(string? folder = null) => _folder = folder;

    public string FilePath => Path.Combine(_folder ?? Core.Application.PersistentDataPath, FileName);
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    /// <summary>The latest events as sent, for tests and the developer tools.</summary>
    public IReadOnlyCollection<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Logged => _logged;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _pendingInit = onInitComplete;
        if (_step != null) return;
        _step = _ =>
        {
            PlatformTicker.Remove(_step!);
            _step = null;
            IsInitialized = true;
            var done = _pendingInit;
            _pendingInit = null;
            done?.Invoke();
        };
        PlatformTicker.Add(_step);
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum, IDictionary<string, object?>? parameters)
    {
        if (!IsInitialized) return;
        if (_logged.Count == LoggedCapacity) _logged.Dequeue();
        _logged.Enqueue((name, parameters == null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(parameters)));
        AnalyticsLine.Append(FilePath, AnalyticsLine.Format(ServiceName, name, parameters));
    }
}
