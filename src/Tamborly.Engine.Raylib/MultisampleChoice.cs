using Tamborly.Engine.Core;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Multisampling is fixed when the window opens, so a quality level that turns it on or off takes
/// effect at the next start: the choice is kept in a small file of the data folder. Without the file
/// (a first start) the window opens without it, which is also the quicker opening.
/// </summary>
public static class MultisampleChoice
{
    public const string FileName = "graphics.txt";
    private const string On = "multisample=1";
    private const string Off = "multisample=0";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The kept choice; false when there is none or it cannot be read.</summary>
    public static bool Load(string folder)
    {
        try
        {
            var path = PathIn(folder);
            return File.Exists(path) && File.ReadAllText(path).Trim() == On;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Could not read the graphics choice: {e.Message}");
            return false;
        }
    }

    public static void Save(string folder, bool multisample)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(PathIn(folder), (multisample ? On : Off) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Could not keep the graphics choice: {e.Message}");
        }
    }
}
