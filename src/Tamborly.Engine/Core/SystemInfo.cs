/*
 * Reports facts about the machine, partly from .NET and partly from Linux system files. The
 * processor's name and clock come through CpuInfo and the device model through ReadLine; both
 * helpers turn a missing or unreadable file into an empty string, so these properties fall back
 * instead of throwing. Nothing is cached, so each access to a file-backed property reads its file
 * again.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tamborly.Engine.Core;

public enum OperatingSystemFamily
{
    Other,
    MacOSX,
    Windows,
    Linux,
}

public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}

/// <summary>What .NET and the system files say about the machine; blank or 0 for what they do not say.</summary>
public static class SystemInfo
{
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static OperatingSystemFamily OperatingSystemFamily =>
        OperatingSystemIs(OSPlatform.Linux) ? OperatingSystemFamily.Linux
        : OperatingSystemIs(OSPlatform.Windows) ? OperatingSystemFamily.Windows
        : OperatingSystemIs(OSPlatform.OSX) ? OperatingSystemFamily.MacOSX
        : OperatingSystemFamily.Other;

    public static string DeviceName => Environment.MachineName;

    /// <summary>The board's product name where the system publishes it.</summary>
    public static string DeviceModel => ReadLine("/sys/devices/virtual/dmi/id/product_name");

    public static DeviceType DeviceType => DeviceType.Desktop;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The first processor's clock in MHz.</summary>
    public static int ProcessorFrequency =>
        double.TryParse(CpuInfo("cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) ? (int)Math.Round(mhz) : 0;

    /// <summary>
    /// Falls back to the architecture, such as X64, when no model name is found.
    /// </summary>
    public static string ProcessorType => CpuInfo("model name") is { Length: > 0 } name ? name : RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static bool OperatingSystemIs(OSPlatform platform) => RuntimeInformation.IsOSPlatform(platform);

    /// <summary>
    /// Returns the text after the colon on the first line starting with the key, so with several
    /// processors the first one listed answers. A line "cpu MHz : 2893.202" yields "2893.202",
    /// which ProcessorFrequency rounds to 2893; an empty result fails to parse there and becomes 0.
    /// </summary>
    private static string CpuInfo(string key)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo")) return string.Empty;
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var colon = line.IndexOf(':');
                if (colon > 0) return line[(colon + 1)..].Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        // Reached when no line matches and also after a swallowed read error.
        return string.Empty;
    }

    private static string ReadLine(string path)
    {
        try
        {
            // The file can still vanish or deny access after the check, hence the catch; Trim
            // drops the trailing line break.
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
