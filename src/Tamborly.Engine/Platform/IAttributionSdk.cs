namespace Tamborly.Engine.Platform;

/// <summary>An install-attribution SDK: events are sent with text values only.</summary>
public interface IAttributionSdk
{
    void SetIsDebug(bool debug);

    /// <summary>Prepares the SDK with its developer key and the application identifier; no callback receiver.</summary>
    void InitSdk(string devKey, string appId);

    void StartSdk();
    bool IsSdkStopped();
    void SendEvent(string name, IDictionary<string, string> values);
    void UpdateServerUninstallToken(string token);

    /// <summary>The SDK's own log.</summary>
    void Log(string method, string text);
}
