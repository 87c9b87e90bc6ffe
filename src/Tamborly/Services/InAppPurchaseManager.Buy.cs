/*
 * Runs one purchase at a time through the PURCHASING flag, which Buy raises and Complete or Fail
 * lowers. Wallet rows and upgrade steps finish inside the Buy call. Store and advert rows return
 * with the flag still up, and end later through the store callback or the advert handlers. The
 * active row and item fields live exactly as long as that attempt and tell late answers which
 * purchase they belong to. Both endings report through static events and an analytics entry. Store
 * product data, loaded separately, is what makes a real-money row buyable.
 */
using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// The buy flow: a row is paid in coins at once, by one rewarded advert watched to the end, or (for a
/// real-money row) through the store; then it is recorded, its item granted and the outcome reported.
/// </summary>
public sealed partial class InAppPurchaseManager
{
    public delegate void InAppPurchaseProcessStarted();
    public delegate void InAppPurchaseProcessWithVideoStarted(Purchase purchase);
    public delegate void InAppPurchaseProcessWithVideoFailed(Purchase? purchase);
    public delegate void InAppPurchaseSuccess(Purchase purchase);
    /// <summary>
    /// The argument is null when the attempt ended before a row became active, for example with an
    /// unknown type.
    /// </summary>
    public delegate void InAppPurchaseFailed(Purchase? purchase);
    public delegate void InAppPurchaseFailedNotEnoughSoftCurrency(Purchase purchase);
    public delegate void InAppPurchaseCurrencyRewarded(Reward reward);
    public delegate void InAppPurchaseItemRewarded(Purchase purchase, Reward reward, InventoryObject inventoryObject);
    public delegate void InAppPurchaseRestoreTransactionsStarted();
    public delegate void InAppPurchaseRestoreTransactionsSuccess();
    public delegate void InAppPurchaseRestoreTransactionsFailed();

    /// <summary>
    /// Static events keep their subscribers alive until they unsubscribe, so a screen has to detach
    /// when it goes away.
    /// </summary>
    public static event InAppPurchaseProcessStarted? OnInAppPurchaseProcessStarted;
    public static event InAppPurchaseProcessWithVideoStarted? OnInAppPurchaseProcessWithVideoStarted;
    public static event InAppPurchaseProcessWithVideoFailed? OnInAppPurchaseProcessWithVideoFailed;
    public static event InAppPurchaseSuccess? OnInAppPurchaseSuccess;
    public static event InAppPurchaseFailed? OnInAppPurchaseFailed;
    public static event InAppPurchaseFailedNotEnoughSoftCurrency? OnInAppPurchaseFailedNotEnoughSoftCurrency;
    public static event InAppPurchaseCurrencyRewarded? OnInAppPurchaseCurrencyRewarded;
    public static event InAppPurchaseItemRewarded? OnInAppPurchaseItemRewarded;
#pragma warning disable CS0067 // declared for the screens; restoring is never started
    public static event InAppPurchaseRestoreTransactionsStarted? OnInAppPurchaseRestoreTransactionsStarted;
    public static event InAppPurchaseRestoreTransactionsSuccess? OnInAppPurchaseRestoreTransactionsSuccess;
    public static event InAppPurchaseRestoreTransactionsFailed? OnInAppPurchaseRestoreTransactionsFailed;
#pragma warning restore CS0067

    /// <summary>
    /// Set by Buy once the start event has been raised and cleared by Complete and Fail; handlers
    /// of the success and failure events can still read it.
    /// </summary>
    private Purchase? _activePurchase;
    /// <summary>
    /// The item the caller chose, or the one Complete looked up when the caller passed none.
    /// </summary>
    private InventoryObject? _activePurchaseInventoryObject;
    /// <summary>
    /// Non-null only while the wait after a closed advert is pending.
    /// </summary>
    private TaskHandle? _videoGraceTask;
    private IPurchaseStore? _store;

    public Purchase? ActivePurchase => _activePurchase;
    public InventoryObject? ActivePurchaseInventoryObject => _activePurchaseInventoryObject;

    /// <summary>The real-money store, made on first use.</summary>
    private IPurchaseStore Store => _store ??= PurchaseStore.CreateStore();

    /// <summary>Buys the catalogue row of that type. A call while another purchase runs is ignored.</summary>
    public void Buy(Purchase.TYPE type, InventoryObject? inventoryObject)
    {
        // A stray call must not fail the purchase in progress.
        if (GetManagerState(MANAGER_STATE.PURCHASING)) return;
        // The lookup below would also return null for NONE; testing it first gives the log its own
        // error text.
        if (type == Purchase.TYPE.NONE)
        {
            Fail(null, null, "Type not found, type: " + type);
            return;
        }
        var purchase = GetPurchase(type);
        if (purchase == null)
        {
            Fail(null, null, "Purchase not found, type: " + type);
            return;
        }
        Buy(purchase, inventoryObject);
    }

    public void Buy(Purchase? purchase, InventoryObject? inventoryObject)
    {
        // Repeated here because callers can enter with a row directly, without passing the
        // overload above.
        if (GetManagerState(MANAGER_STATE.PURCHASING)) return;
        if (purchase == null)
        {
            Fail(null, null, "Purchase is null");
            return;
        }
        // Raised before any event, so a handler that calls Buy again is turned away by the guard
        // above.
        SetState(MANAGER_STATE.PURCHASING, true);

        if (purchase.IsHardCurrency)
        {
            // Raised before the active row is set, so ActivePurchase still reads null inside a
            // handler.
            OnInAppPurchaseProcessStarted?.Invoke();
        }
        else if (purchase.IsVideoAd)
        {
            // Without a ready advert the attempt ends here and not in Fail: no active row is set
            // and no analytics entry is written. The flag must therefore be lowered by hand, and
            // it is lowered before the event so that a handler may start another purchase.
            if (!AdManager.Instance.IsRewardedAdAvailable())
            {
                SetState(MANAGER_STATE.PURCHASING, false);
                OnInAppPurchaseProcessWithVideoFailed?.Invoke(purchase);
                return;
            }
            OnInAppPurchaseProcessWithVideoStarted?.Invoke(purchase);
        }

        // Set before any payment starts, because the advert handlers, the store callback and both
        // endings read these fields, and an answer may arrive during the call that asks for it.
        _activePurchase = purchase;
        _activePurchaseInventoryObject = inventoryObject;

        // The category is tested before the kind of payment, so an upgrade row is paid from the
        // wallet with the price and resource of its current step, not those of the row.
        if (purchase.Category == Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE)
        {
            var step = purchase.ActivePurchaseUpgrade();
            if (step == null || step.ResourceType == Resource.TYPE.NONE)
            {
                Fail(purchase, null, "Purchase upgrade is null");
                return;
            }
            var amount = DataManager.Instance.GetWalletAmount(step.ResourceType);
            // A wallet equal to the price is enough: 50 against 50 buys, 49 against 50 fails.
            if (amount >= step.Price)
            {
                DataManager.Instance.RemoveResource(step.ResourceType, step.Price, "Buy upgrade " + purchase.Type, true);
                Complete(purchase, step);
                return;
            }
            // Two events follow in order: this specific one, then the general failure raised by
            // Fail. A listener to both is called twice for one attempt.
            OnInAppPurchaseFailedNotEnoughSoftCurrency?.Invoke(purchase);
            Fail(purchase, step, "Not enough resources, wallet: " + amount + ", price: " + step.Price);
        }
        else if (purchase.IsHardCurrency)
        {
            // Updated is set when LoadStoreProducts receives the row's product, so a real-money
            // row can't be bought before the store has answered for its SKU.
            if (!purchase.Updated || string.IsNullOrEmpty(purchase.SKU))
            {
                Fail(purchase, null, "Not updated or SKU null");
                return;
            }
            // The purchase stays in progress until the store answers.
            Store.Purchase(purchase.SKU, result => OnStorePurchaseFinished(purchase, result));
        }
        else if (purchase.IsVideoAd)
        {
            // The flag goes up before the advert is shown because every advert handler ignores
            // events while it is down; one raised during the call would otherwise be lost.
            SetState(MANAGER_STATE.WAITING_FOR_REWARDED_AD, true);
            AdManager.Instance.ShowRewardedAd("IAP " + purchase.SKU);
        }
        else
        {
            var amount = DataManager.Instance.GetWalletAmount(purchase.ResourceType);
            if (amount >= purchase.PriceInt)
            {
                // Payment comes before Complete, so the item is granted and the count raised only
                // after the coins are taken.
                DataManager.Instance.RemoveResource(purchase.ResourceType, purchase.PriceInt, "Buy item " + purchase.Type, true);
                Complete(purchase, null);
                return;
            }
            OnInAppPurchaseFailedNotEnoughSoftCurrency?.Invoke(purchase);
            Fail(purchase, null, "Not enough resources, wallet: " + amount + ", price: " + purchase.PriceInt);
        }
    }

    /// <summary>Grants an item without payment: one purchase of its row is recorded.</summary>
    public void SetItemUsable(InventoryObject? inventoryObject)
    {
        // No purchase events or analytics entry result from this path, and each call adds one more
        // to the stored count, even for an item that is already usable.
        if (inventoryObject == null || inventoryObject.PurchaseType == Purchase.TYPE.NONE) return;
        var purchase = GetPurchase(inventoryObject.PurchaseType);
        if (purchase == null) return;
        SavePurchase(purchase);
        PoolManager.Instance.SetInventoryObjectUsable(inventoryObject.Type);
    }

    /// <summary>There is nothing to restore: no row was bought with real money through a store account.</summary>
    public void RestorePurchases() { }

    /// <summary>
    /// The row is captured when the request is made and compared by reference with the active one,
    /// so an answer for a different row is dropped.
    /// </summary>
    private void OnStorePurchaseFinished(Purchase purchase, StorePurchaseResult result)
    {
        // An answer for a purchase that has already ended changes nothing.
        if (!ReferenceEquals(_activePurchase, purchase) || !GetManagerState(MANAGER_STATE.PURCHASING)) return;
        if (result.Completed) Complete(purchase, null);
        else Fail(purchase, null, result.Error ?? string.Empty);
    }

    // Advert outcome

    private void OnRewardedAdDisplayCompleted()
    {
        // Adverts shown for other reasons raise the same event; the waiting flag tells whether
        // this one pays for a purchase.
        if (!GetManagerState(MANAGER_STATE.WAITING_FOR_REWARDED_AD) || _activePurchase == null) return;
        Complete(_activePurchase, null);
    }

    /// <summary>
    /// Fails at once, without the grace wait. The error text is empty, and Fail picks the video
    /// event because the waiting flag is still up.
    /// </summary>
    private void OnRewardedAdDisplayCancelled()
    {
        if (!GetManagerState(MANAGER_STATE.WAITING_FOR_REWARDED_AD)) return;
        Fail(_activePurchase, null, string.Empty);
    }

    /// <summary>
    /// The close may be reported before the completion, so it starts a wait and not a failure. If
    /// the completion came first, the flag is already down and nothing happens here.
    /// </summary>
    private void OnAdDisplayEnded()
    {
        if (!GetManagerState(MANAGER_STATE.WAITING_FOR_REWARDED_AD)) return;
        // A second close restarts the wait, so two waits can't both end the same purchase.
        StopVideoGrace();
        _videoGraceTask = TaskScheduler.Run(VideoGrace(_activePurchase), nameof(VideoGrace));
    }

    /// <summary>A completion within 0.75 s of the close still counts; the wait belongs to the purchase it started for.</summary>
    private IEnumerator<Wait> VideoGrace(Purchase? purchase)
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        // Cleared first because Fail calls StopVideoGrace, which would otherwise stop the task
        // that is running this code.
        _videoGraceTask = null;
        if (!GetManagerState(MANAGER_STATE.WAITING_FOR_REWARDED_AD) || !ReferenceEquals(_activePurchase, purchase)) yield break;
        Fail(purchase, null, string.Empty);
    }

    private void StopVideoGrace()
    {
        if (_videoGraceTask == null) return;
        TaskScheduler.Stop(_videoGraceTask);
        _videoGraceTask = null;
    }

    /// <summary>
    /// Shared successful ending; payment has already been made. The active fields are cleared after
    /// the events so handlers can read them, and the flags last, so a Buy made from a handler is
    /// ignored.
    /// </summary>
    private void Complete(Purchase purchase, PurchaseUpgrade? purchaseUpgrade)
    {
        StopVideoGrace();
        // Recorded before the rewards and events, so handlers that ask for the count see this
        // purchase included.
        SavePurchase(purchase);
        if (purchase.Rewards != null)
        {
            foreach (var reward in purchase.Rewards)
            {
                if (reward == null) continue;
                // A reward grants one thing: a resource type wins over an attached item, and a
                // reward with neither grants nothing.
                if (reward.ResourceType != Resource.TYPE.NONE)
                {
                    DataManager.Instance.AddResource(reward.ResourceType, reward.Amount, string.Empty, false, null, true, true);
                    OnInAppPurchaseCurrencyRewarded?.Invoke(reward);
                }
                else if (reward.AttachedInventoryObject)
                {
                    // The caller's item comes first, then the pool's item for the row type.
                    // Keeping the result lets handlers read it and a second item reward reuse it.
                    var item = _activePurchaseInventoryObject ?? PoolManager.Instance.GetInventoryObject(purchase.Type);
                    _activePurchaseInventoryObject = item;
                    if (item == null) continue;
                    PoolManager.Instance.SetInventoryObjectUsable(item.Type);
                    // A consumable needs a count as well as being usable; each item reward adds
                    // one.
                    if (item.IsConsumable) PoolManager.Instance.AddInventoryObjectCount(item.Type, 1);
                    OnInAppPurchaseItemRewarded?.Invoke(purchase, reward, item);
                }
            }
        }
        // Depends on the row type alone, so it works without any reward on the row.
        if (purchase.Type == Purchase.TYPE.HARD_REMOVE_ADS) AdManager.Instance.RemoveAllAds();
        if (!GetManagerState(MANAGER_STATE.RESTORING_PURCHASES)) OnInAppPurchaseSuccess?.Invoke(purchase);
        _activePurchase = null;
        _activePurchaseInventoryObject = null;
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.IAP_Purchase_Completed, GetPurchaseLogParameters(purchase, purchaseUpgrade));
        SetState(MANAGER_STATE.PURCHASING, false);
        SetState(MANAGER_STATE.WAITING_FOR_REWARDED_AD, false);
    }

    /// <summary>
    /// Shared failed ending. The wallet paths call it before taking any coins, so there is nothing
    /// to give back. Buy with NONE logs only the error "Type not found, type: NONE" and raises the
    /// general failure event with null.
    /// </summary>
    private void Fail(Purchase? purchase, PurchaseUpgrade? purchaseUpgrade, string error)
    {
        StopVideoGrace();
        var parameters = GetPurchaseLogParameters(purchase, purchaseUpgrade);
        parameters["Error"] = error;
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.IAP_Purchase_Failed, parameters);
        // Read before the flags are cleared, as it selects the event: an advert purchase raises
        // the video failure, others the general one, which is held back while purchases are being
        // restored.
        var waitingForAdvert = GetManagerState(MANAGER_STATE.WAITING_FOR_REWARDED_AD);
        if (!GetManagerState(MANAGER_STATE.RESTORING_PURCHASES) && !waitingForAdvert) OnInAppPurchaseFailed?.Invoke(_activePurchase);
        if (waitingForAdvert) OnInAppPurchaseProcessWithVideoFailed?.Invoke(_activePurchase);
        _activePurchase = null;
        _activePurchaseInventoryObject = null;
        SetState(MANAGER_STATE.PURCHASING, false);
        SetState(MANAGER_STATE.VALIDATING_ON_SERVER, false);
        SetState(MANAGER_STATE.WAITING_FOR_REWARDED_AD, false);
    }

    /// <summary>The analytics map of a purchase: Id, Sku, Type, Price, CurrencyCode, Resource; empty without a purchase.</summary>
    public Dictionary<string, object> GetPurchaseLogParameters(Purchase? purchase, PurchaseUpgrade? purchaseUpgrade)
    {
        // A new map for each call, so Fail can add its error entry without touching another log
        // entry.
        var parameters = new Dictionary<string, object>();
        if (purchase == null) return parameters;
        parameters["Id"] = purchase.Type.ToString();
        parameters["Sku"] = purchase.SKU ?? string.Empty;
        // An upgrade row without a step falls through to the branches below and is logged by its
        // own payment kind.
        if (purchaseUpgrade != null && purchase.Category == Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE)
        {
            parameters["Type"] = "Upgrade";
            // The invariant culture keeps a decimal point in fractional prices whatever the
            // player's language, so logged values stay comparable.
            parameters["Price"] = purchaseUpgrade.Price.ToString(CultureInfo.InvariantCulture);
            parameters["CurrencyCode"] = string.Empty;
            parameters["Resource"] = purchaseUpgrade.ResourceType.ToString();
        }
        else if (purchase.IsHardCurrency)
        {
            parameters["Type"] = "Hard currency";
            parameters["Price"] = purchase.Price.ToString(CultureInfo.InvariantCulture);
            parameters["CurrencyCode"] = purchase.CurrencyCode ?? string.Empty;
            parameters["Resource"] = string.Empty;
        }
        else if (purchase.IsVideoAd)
        {
            parameters["Type"] = "Rewarded video";
            parameters["Price"] = string.Empty;
            parameters["CurrencyCode"] = string.Empty;
            parameters["Resource"] = string.Empty;
        }
        else
        {
            parameters["Type"] = "Soft currency";
            parameters["Price"] = purchase.Price.ToString(CultureInfo.InvariantCulture);
            parameters["CurrencyCode"] = string.Empty;
            parameters["Resource"] = purchase.ResourceType.ToString();
        }
        return parameters;
    }

    // Store data for the real-money rows

    private void LoadStoreProducts(string[] skus)
    {
        // RequestInAppPurchaseData raises LOADING_ITEMS before calling this, and only this
        // callback lowers it; until then further requests are ignored. Rows missing from the
        // answer keep their previous data.
        Store.RequestProducts(skus, products =>
        {
            foreach (var product in products)
            {
                var row = GetPurchase(product.Sku);
                // Skips SKUs without a row as well as rows that are not sold for real money.
                if (row is not { IsHardCurrency: true }) continue;
                row.PriceDisplay = product.PriceDisplay;
                row.CurrencyCode = product.CurrencyCode;
                row.Updated = true;
            }
            // Lowered before the event, so a handler can request the data again.
            SetState(MANAGER_STATE.LOADING_ITEMS, false);
            OnInAppPurchaseDataLoaded?.Invoke();
        });
    }

    /// <summary>
    /// Writes outside the array are dropped, as happens before Init has sized it; GetManagerState
    /// reads false in the same cases.
    /// </summary>
    private void SetState(MANAGER_STATE state, bool value)
    {
        var index = (int)state;
        if (index >= 0 && index < _managerStates.Length) _managerStates[index] = value;
    }
}
