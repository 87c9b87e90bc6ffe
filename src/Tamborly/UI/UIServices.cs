using Tamborly.Data;
using Tamborly.Services;

namespace Tamborly.UI;

/// <summary>The shop and advert calls the widgets make, in one place.</summary>
public static class UIServices
{
    /// <summary>Whether banner adverts are on; the advert manager answers once it knows.</summary>
    public static Func<bool>? BannerAdEnabledSource;

    /// <summary>Runs the buy flow for a catalogue row.</summary>
    public static Action<Purchase?, InventoryObject?>? BuyHandler;

    static UIServices()
    {
        Engine.Core.Runtime.Resetting += static () =>
        {
            BannerAdEnabledSource = null;
            BuyHandler = null;
        };
    }

    public static bool BannerAdEnabled() => BannerAdEnabledSource?.Invoke() ?? false;

    public static void Buy(Purchase? purchase, InventoryObject? inventoryObject) => BuyHandler?.Invoke(purchase, inventoryObject);
}
