namespace Tamborly.Engine.Platform;

/// <summary>Makes the mediation SDK: the desktop simulation unless a host or a test sets another factory.</summary>
public static class AdMediation
{
    static AdMediation()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<IAdMediationSdk> Factory { get; set; } = static () => new DesktopAdMediationSdk(DesktopAdOptions.Default);

    public static IAdMediationSdk CreateSdk() => Factory();

    internal static void Reset() => Factory = static () => new DesktopAdMediationSdk(DesktopAdOptions.Default);
}
