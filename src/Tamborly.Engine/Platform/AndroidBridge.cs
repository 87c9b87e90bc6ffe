namespace Tamborly.Engine.Platform;

/// <summary>The bridge in use; the desktop stand-in unless a host sets another.</summary>
public static class AndroidBridge
{
    public static IAndroidBridge Current { get; set; } = new DesktopAndroidBridge();
}
