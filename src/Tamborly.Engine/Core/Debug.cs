namespace Tamborly.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
    Assert,
}

/// <summary>
/// The game's only diagnostic output. Silent in a release run; the development switch
/// (environment variable TAMBORLY_DEV=1 or the --dev flag) writes to standard error.
/// Listeners always hear every message, so tests can check what was reported.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();

    /// <summary>Writes messages to standard error when set.</summary>
    public static bool DevelopmentMode { get; set; } =
        Environment.GetEnvironmentVariable("TAMBORLY_DEV") == "1";

    /// <summary>The engine's own logger switch; the game turns it off at start-up.</summary>
    public static bool EngineLoggingEnabled { get; private set; } = true;

    /// <summary>Raised for every message, whatever the switches say.</summary>
    [SurvivesReset]
    public static event Action<LogLevel, string>? MessageLogged;

    public static void SetLogging(bool enabled) => EngineLoggingEnabled = enabled;

    public static void EnableDevelopmentModeFromArgs(IEnumerable<string> args)
    {
        if (args.Contains("--dev")) DevelopmentMode = true;
    }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));
    public static void LogException(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public static void Assert(bool condition, string? message = null)
    {
        if (!condition) Write(LogLevel.Assert, message ?? "Assertion failed");
    }

    /// <summary>Messages of the engine itself; they obey <see cref="EngineLoggingEnabled"/>.</summary>
    internal static void Engine(LogLevel level, string message)
    {
        if (EngineLoggingEnabled || level >= LogLevel.Error) Write(level, "[engine] " + message);
    }

    internal static void ClearListeners() => MessageLogged = null;

    internal static void ResetEngineLogging() => EngineLoggingEnabled = true;

    private static void Write(LogLevel level, string message)
    {
        MessageLogged?.Invoke(level, message);
        if (!DevelopmentMode) return;
        lock (Gate)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }

}
