namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop has no phone platform: it answers as a current phone would where the game asks
/// (an SDK level, so no old-device path is taken) and empty or neutral values elsewhere, and never throws.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    /// <summary>The SDK level the desktop reports: a current one.</summary>
    public const int SdkLevel = 34;

    public int GetStaticInt(string className, string fieldName) =>
        className == "android.os.Build$VERSION" && fieldName == "SDK_INT" ? SdkLevel : 0;

    public string GetFilesDirectoryPath() => string.Empty;

    public int GetServiceStatus(string className, string method) => -1;
}
