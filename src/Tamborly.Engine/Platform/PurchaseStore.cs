namespace Tamborly.Engine.Platform;

/// <summary>Makes the real-money store: the desktop simulation unless a host or a test sets another factory.</summary>
public static class PurchaseStore
{
    static PurchaseStore()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<IPurchaseStore> Factory { get; set; } = static () => new DesktopPurchaseStore();

    public static IPurchaseStore CreateStore() => Factory();

    internal static void Reset() => Factory = static () => new DesktopPurchaseStore();
}
