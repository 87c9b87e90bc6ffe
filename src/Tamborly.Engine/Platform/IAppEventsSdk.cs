namespace Tamborly.Engine.Platform;

/// <summary>An app-events analytics SDK. Its callbacks arrive on the main thread.</summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once when it has tried, whether or not it succeeded.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports an application start or return.</summary>
    void ActivateApp();

    /// <summary>Logs an event; the parameter values keep their types.</summary>
    void LogAppEvent(string name, float? valueToSum, IDictionary<string, object?>? parameters);
}
