namespace Tamborly.Engine.Platform;

/// <summary>The desktop has no phone platform: every answer is empty or neutral and nothing throws.</summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    public int GetStaticInt(string className, string fieldName) => 0;
    public string GetFilesDirectoryPath() => string.Empty;
    public int GetServiceStatus(string className, string method) => -1;
}
