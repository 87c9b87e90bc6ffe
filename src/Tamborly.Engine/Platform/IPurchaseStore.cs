namespace Tamborly.Engine.Platform;

/// <summary>A real-money store. Its answers arrive on the main thread, at once or on a later frame.</summary>
public interface IPurchaseStore
{
    /// <summary>Looks the products up; products the store does not sell are left out of the answer.</summary>
    void RequestProducts(IReadOnlyList<string> skus, Action<IReadOnlyList<StoreProduct>> answered);

    void Purchase(string sku, Action<StorePurchaseResult> finished);
}
