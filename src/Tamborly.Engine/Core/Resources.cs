namespace Tamborly.Engine.Core;

/// <summary>Loaded assets. Everything is built in code, so there is little to release.</summary>
public static class Resources
{
    /// <summary>Raised when unreferenced assets should go; caches listen and drop what they can.</summary>
    public static event Action? UnusedAssetsUnloading;

    public static void UnloadUnusedAssets()
    {
        UnusedAssetsUnloading?.Invoke();
        GC.Collect();
    }

    /// <summary>Reads a text resource embedded in an assembly under a logical name; null when missing.</summary>
    public static string? LoadText(System.Reflection.Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
