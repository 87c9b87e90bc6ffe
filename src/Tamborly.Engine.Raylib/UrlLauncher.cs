/*
 * Opens http and https addresses in the system's browser: Open checks the scheme and starts the
 * process that StartInfoFor describes, which itself checks nothing.
 */
using System.Diagnostics;
using Tamborly.Engine.Core;
using Debug = Tamborly.Engine.Core.Debug;

namespace Tamborly.Engine.Raylib;

/// <summary>Hands web pages to the system browser; the address is passed as one argument, never through a shell.</summary>
public static class UrlLauncher
{
    public static ProcessStartInfo StartInfoFor(string url)
    {
        // Windows finds the program registered for the address through shell execution; elsewhere
        // a helper command receives it.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': not a web address.");
            return;
        }
        try
        {
            // Disposing releases only the handle; the started program keeps running.
            using var process = Process.Start(StartInfoFor(url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A missing helper command ends here as a warning, not an exception for the caller.
            Debug.LogWarning($"Could not open '{url}': {e.Message}");
        }
    }
}
