namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop's install-attribution SDK: started at once; each event goes, with its text values, as a
/// JSON line to "analytics-attribution.jsonl". The developer key is kept only to say that one was given.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string FileName = "analytics-attribution.jsonl";
    public const string ServiceName = "Attribution";

    private readonly string? _folder;

    public DesktopAttributionSdk(string? folder = null) => _folder = folder;

    public string FilePath => Path.Combine(_folder ?? Core.Application.PersistentDataPath, FileName);
    public bool Debug { get; private set; }
    public bool HasDevKey { get; private set; }
    public string AppId { get; private set; } = string.Empty;
    public bool Started { get; private set; }
    public bool Stopped { get; set; }
    public string? UninstallToken { get; private set; }

    public void SetIsDebug(bool debug) => Debug = debug;

    public void InitSdk(string devKey, string appId)
    {
        HasDevKey = !string.IsNullOrEmpty(devKey);
        AppId = appId ?? string.Empty;
    }

    public void StartSdk() => Started = true;

    public bool IsSdkStopped() => Stopped || !Started;

    public void SendEvent(string name, IDictionary<string, string> values)
    {
        if (IsSdkStopped()) return;
        AnalyticsLine.Append(FilePath, AnalyticsLine.Format(ServiceName, name, values));
    }

    public void UpdateServerUninstallToken(string token) => UninstallToken = token;

    public void Log(string method, string text) => Core.Debug.Log("[Attribution] " + method + ": " + text);
}
