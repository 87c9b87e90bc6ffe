namespace Tamborly.Engine.Core;

/// <summary>Application services: identity, data folder, frame rate, quitting and web pages.</summary>
public static class Application
{
    private static string? _persistentDataPath;

    public static string Identifier { get; set; } = "com.tamborly.game";
    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Tamborly";

    /// <summary>Frames per second the desktop host aims for; -1 means the host's default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool IsQuitRequested { get; private set; }
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }

    /// <summary>Raised by the host when the system is short of memory.</summary>
    public static event Action? LowMemory;

    /// <summary>Raised when a page is opened; the desktop host hands it to the system browser.</summary>
    public static event Action<string>? UrlOpened;

    /// <summary>The per-user data folder: a setting or TAMBORLY_DATA_DIR, else $XDG_DATA_HOME/Tamborly, else ~/.local/share/Tamborly.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = value;
    }

    public static string DefaultDataPath()
    {
        var configured = Environment.GetEnvironmentVariable("TAMBORLY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tamborly");
    }

    public static void Quit() => IsQuitRequested = true;

    /// <summary>Opens a web page; only absolute http and https addresses are passed on.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': not a web address.");
            return false;
        }
        UrlOpened?.Invoke(uri.AbsoluteUri);
        return true;
    }

    internal static void RaiseLowMemory() => LowMemory?.Invoke();

    internal static void Reset()
    {
        IsQuitRequested = false;
        IsFocused = true;
        IsPaused = false;
        TargetFrameRate = -1;
        _persistentDataPath = null;
    }
}
