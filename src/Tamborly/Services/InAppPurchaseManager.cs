using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Services;

/// <summary>
/// The shop: the catalogue rows and how many times each was bought. The counts live in the save file
/// ("purchasec_" + row type) and are read once the file is open; the manager is ready from then on.
/// </summary>
public sealed partial class InAppPurchaseManager : GenericSingleton<InAppPurchaseManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        LOADING_ITEMS = 1,
        PURCHASING = 2,
        RESTORING_PURCHASES = 3,
        VALIDATING_ON_SERVER = 4,
        WAITING_FOR_REWARDED_AD = 5,
    }

    public delegate void InAppPurchaseDataLoaded();

    /// <summary>The store answered with the real-money rows' prices.</summary>
    public static event InAppPurchaseDataLoaded? OnInAppPurchaseDataLoaded;

    private List<Purchase>? _purchases;
    private bool[] _managerStates = Array.Empty<bool>();

    /// <summary>The catalogue in its order.</summary>
    public IReadOnlyList<Purchase> Purchases => (IReadOnlyList<Purchase>?)_purchases ?? Array.Empty<Purchase>();

    public bool GetManagerState(MANAGER_STATE state)
    {
        var index = (int)state;
        return index >= 0 && index < _managerStates.Length && _managerStates[index];
    }

    public override void Init()
    {
        if (Initialized) return;
        _managerStates = new bool[HelperManager.GetEnumCount<MANAGER_STATE>()];
        _purchases = ShopCatalogue.Create();
    }

    protected override void OnEnable()
    {
        StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
    }

    protected override void OnDisable()
    {
        StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
    }

    private void OnLocalManagersInitialized() { }

    private void OnStorageManagerInitialized()
    {
        LoadPurchaseCounts();
        Initialized = true;
    }

    private void LoadPurchaseCounts()
    {
        if (_purchases == null) return;
        foreach (var purchase in _purchases) purchase.PurchaseCount = ReadCount(purchase.Type);
    }

    /// <summary>The stored count of a row; a damaged negative count reads as never bought.</summary>
    private static int ReadCount(Purchase.TYPE type)
    {
        var count = StorageManager.Instance.LoadInt(GetPurchaseCountVariable(type));
        if (count >= 0) return count;
        Debug.LogWarning($"Stored purchase count of {type} is {count}; read as 0.");
        return 0;
    }

    /// <summary>"purchasec_" + the row type's member name, e.g. purchasec_GLOVE_3_UPGRADES.</summary>
    public static string GetPurchaseCountVariable(Purchase.TYPE type) =>
        GameConfig.SAVE_PURCHASE_COUNT_PREFIX + GameConfig.SAVE_SEPARATOR + type;

    // Queries

    public Purchase? GetPurchase(Purchase.TYPE type)
    {
        var index = GetPurchaseIndex(type);
        return index < 0 ? null : _purchases![index];
    }

    public Purchase? GetPurchase(string? sku)
    {
        var index = GetPurchaseIndex(sku);
        return index < 0 ? null : _purchases![index];
    }

    public int GetPurchaseIndex(Purchase.TYPE type)
    {
        if (type == Purchase.TYPE.NONE || _purchases == null) return -1;
        for (var i = 0; i < _purchases.Count; i++)
            if (_purchases[i] != null && _purchases[i].Type == type) return i;
        return -1;
    }

    public int GetPurchaseIndex(string? sku)
    {
        if (string.IsNullOrEmpty(sku) || _purchases == null) return -1;
        for (var i = 0; i < _purchases.Count; i++)
            if (_purchases[i] != null && string.Equals(_purchases[i].SKU, sku, StringComparison.Ordinal)) return i;
        return -1;
    }

    public bool HasPurchased(Purchase.TYPE type) => type != Purchase.TYPE.NONE && GetTimesPurchased(type) > 0;

    /// <summary>The count stored for the row; 0 for NONE or a type without a row.</summary>
    public int GetTimesPurchased(Purchase.TYPE type)
    {
        if (GetPurchaseIndex(type) < 0) return 0;
        return ReadCount(type);
    }

    public bool HasPurchasedRemoveAds() => GetPurchase(Purchase.TYPE.HARD_REMOVE_ADS) is { PurchaseCount: > 0 };

    public bool HasPurchasedCoinDoubler() => GetPurchase(Purchase.TYPE.HARD_COIN_DOUBLER) is { PurchaseCount: > 0 };

    public bool HasPurchasedWithHardCurrency()
    {
        if (_purchases == null) return false;
        foreach (var purchase in _purchases)
            if (purchase != null && purchase.IsHardCurrency && purchase.PurchaseCount > 0) return true;
        return false;
    }

    /// <summary>The SKUs of the rows sold through a platform store; none in this game.</summary>
    public string[] GetValidHardCurrencySkus()
    {
        if (_purchases == null) return Array.Empty<string>();
        var skus = new List<string>();
        foreach (var purchase in _purchases)
            if (purchase is { IsHardCurrency: true, SKU: { } sku }) skus.Add(sku);
        return skus.ToArray();
    }

    /// <summary>Asks the store for the real-money rows' prices; nothing to ask without such rows.</summary>
    public void RequestInAppPurchaseData()
    {
        var skus = GetValidHardCurrencySkus();
        if (skus.Length == 0 || GetManagerState(MANAGER_STATE.LOADING_ITEMS)) return;
        _managerStates[(int)MANAGER_STATE.LOADING_ITEMS] = true;
        LoadStoreProducts(skus);
    }

    /// <summary>Records one more purchase of the row: in the save file in memory and on the catalogue row.</summary>
    public void SavePurchase(Purchase? purchase)
    {
        if (purchase == null) return;
        var storage = StorageManager.Instance;
        var key = GetPurchaseCountVariable(purchase.Type);
        var count = storage.Exists(key) ? ReadCount(purchase.Type) + 1 : 1;
        storage.SaveInt(key, count);
        var index = GetPurchaseIndex(purchase.Type);
        if (index >= 0) _purchases![index].PurchaseCount = count;
    }
}
