/*
 * Runs purchases from the Buy call to their end along three paths: coins from the wallet, a
 * rewarded advert and a simulated store. Start boots to the main screen, waits for the adverts,
 * sets the wallet and records the shop's events as text in one list. Each test then compares that
 * list, the analytics events, the wallet and the purchase counts. Only one purchase can be active
 * at a time, so many tests end by checking that the purchasing state was cleared. Fakes and store
 * factories must be set before Start.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Services;

/// <summary>Buying rows with coins, with a rewarded advert and through the simulated store.</summary>
public sealed class BuyFlowTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();
    private readonly List<string> _events = new();

    public BuyFlowTests() => AdMediation.Factory = () => _sdk;

    private static InAppPurchaseManager Shop => InAppPurchaseManager.Instance;
    private static DataManager Data => DataManager.Instance;

    private void Start(int coins)
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // Set after booting, so the amount replaces whatever wallet the game started with.
        Data.SetResource(Resource.TYPE.COIN, coins);
        InAppPurchaseManager.OnInAppPurchaseSuccess += p => _events.Add("success " + p.Type);
        // A request that never matched a row raises the failure with a null purchase, recorded
        // here as none.
        InAppPurchaseManager.OnInAppPurchaseFailed += p => _events.Add("failed " + (p?.Type.ToString() ?? "none"));
        InAppPurchaseManager.OnInAppPurchaseFailedNotEnoughSoftCurrency += p => _events.Add("not enough " + p.Type);
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoStarted += p => _events.Add("video started " + p.Type);
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += p => _events.Add("video failed " + (p?.Type.ToString() ?? "none"));
        InAppPurchaseManager.OnInAppPurchaseItemRewarded += (p, r, i) => _events.Add("item " + i.Type);
        InAppPurchaseManager.OnInAppPurchaseProcessStarted += () => _events.Add("store started");
    }

    private static List<(string Name, IReadOnlyDictionary<string, object?> Values)> Logged(string name) =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == name).ToList();

    /// <summary>
    /// Builds the full analytics map expected for a row, with the price as text. The Error key is
    /// added only when given, so comparing whole maps also rejects an unexpected error on a
    /// completed purchase.
    /// </summary>
    private static Dictionary<string, object?> Map(string id, string sku, string type, string price, string currency, string resource, string? error = null)
    {
        var map = new Dictionary<string, object?>
        {
            ["Id"] = id, ["Sku"] = sku, ["Type"] = type, ["Price"] = price, ["CurrencyCode"] = currency, ["Resource"] = resource,
        };
        if (error != null) map["Error"] = error;
        return map;
    }

    [Fact]
    public void TooFewCoinsFailsWithItsMapAndAsksForTheNotEnoughCoinsScreen()
    {
        // One coin short of the price of 200, the closest amount that must still be refused.
        Start(199);
        GlobalManager.Instance.State = STATE.STATS_MENU;

        Shop.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_0, null);

        Assert.Equal(new[] { "not enough TOURNAMENT_ENTRY_0", "failed TOURNAMENT_ENTRY_0" }, _events);
        Assert.Equal(Map("TOURNAMENT_ENTRY_0", "tournamentEntry0", "Soft currency", "200", "", "COIN", "Not enough resources, wallet: 199, price: 200"),
            Assert.Single(Logged("IAP_Purchase_Failed")).Values);
        Assert.Equal(199, Data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(0, Shop.GetTimesPurchased(Purchase.TYPE.TOURNAMENT_ENTRY_0));
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.PURCHASING));

        // The screen flow remembers the state and the screen shows; a second request meanwhile is refused.
        Assert.Equal((STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU, STATE.STATS_MENU), (GlobalManager.Instance.State, GlobalManager.Instance.PreviousState));
        // Refused while the screen is open: the request count stays at 1 and the remembered state
        // is still STATS_MENU. Had the second call overwritten it with the screen's own state,
        // hiding the screen would have nowhere to return to.
        Shop.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_1, null);
        Assert.Equal(1, UIManager.Instance.NotEnoughCurrencyMenuRequests);
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.PreviousState);
        UIManager.Instance.OnInAppPurchaseNotEnoughCurrencyMenuHide();
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.State);
    }

    /// <summary>
    /// The free row goes through the same charge and logging as the paid ones. The upgrade row has
    /// two steps bought beforehand, and its next step costs 5000.
    /// </summary>
    public static TheoryData<Purchase.TYPE, int, int, string, string> CoinRows => new()
    {
        // row, coins, count before, analytics type, price text
        { Purchase.TYPE.TOURNAMENT_ENTRY_0, 200, 0, "Soft currency", "200" },
        { Purchase.TYPE.TOURNAMENT_TUTORIAL, 0, 0, "Soft currency", "0" },
        { Purchase.TYPE.GLOVE_3_UPGRADES, 5000, 2, "Upgrade", "5000" },
        { Purchase.TYPE.POWERUP_0, 10, 0, "Soft currency", "10" },
    };

    [Theory]
    [MemberData(nameof(CoinRows))]
    public void ExactlyEnoughCoinsBuysTheRowAndLogsTheChargeBeforeTheCompletion(Purchase.TYPE type, int coins, int count, string kind, string price)
    {
        Start(coins);
        var row = Shop.GetPurchase(type)!;
        // SavePurchase raises the count without charging, so the wallet still holds exactly the
        // price when Buy runs.
        for (var i = 0; i < count; i++) Shop.SavePurchase(row);
        // Rows without an inventory object give null here; only the power-up row goes on to use
        // the item.
        var item = PoolManager.Instance.GetInventoryObject(type);
        var itemCount = item?.Count ?? 0;

        Shop.Buy(row, null);

        Assert.Equal(0, Data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(count + 1, row.PurchaseCount);
        Assert.Equal("success " + type, _events[^1]);
        // The filter keeps the logged order, so the comparison proves that the charge comes before
        // the completion, once each.
        var names = AnalyticsProbe.AppEvents().Select(e => e.Name).Where(n => n is "Resource_Remove" or "IAP_Purchase_Completed").ToList();
        Assert.Equal(new[] { "Resource_Remove", "IAP_Purchase_Completed" }, names);
        var remove = Assert.Single(Logged("Resource_Remove")).Values;
        Assert.Equal((kind == "Upgrade" ? "Buy upgrade " : "Buy item ") + type, remove["Id"]);
        Assert.Equal(Map(type.ToString(), row.SKU!, kind, price, "", "COIN"), Assert.Single(Logged("IAP_Purchase_Completed")).Values);
        if (type == Purchase.TYPE.POWERUP_0)
        {
            Assert.True(item!.IsUsable);
            Assert.Equal(itemCount + 1, item.Count);
            Assert.Contains("item " + item.Type, _events);
        }
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "null", "", "Purchase is null" },
        { "NONE", "", "Type not found, type: NONE" },
        { "HARD_REMOVE_ADS", "", "Purchase not found, type: HARD_REMOVE_ADS" },
        { "HEADWEAR_0_UPGRADES", "headwear0upgrades", "Purchase upgrade is null" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RowsThatCannotBeBoughtFailWithTheirError(string what, string sku, string error)
    {
        Start(100_000);
        switch (what)
        {
            case "null": Shop.Buy(null, null); break;
            case "HEADWEAR_0_UPGRADES":
                var tree = Shop.GetPurchase(Purchase.TYPE.HEADWEAR_0_UPGRADES)!;
                // A count equal to the number of upgrades lies one past the last index, so no next
                // step is left to buy.
                tree.PurchaseCount = tree.PurchaseUpgrades!.Length;
                Shop.Buy(tree, null);
                break;
            default: Shop.Buy(Enum.Parse<Purchase.TYPE>(what), null); break;
        }

        var logged = Assert.Single(Logged("IAP_Purchase_Failed")).Values;
        // A row that was found logs its full map, here with price 0 and resource NONE. Requests
        // without a row can log only the error text.
        var expected = what == "HEADWEAR_0_UPGRADES"
            ? Map(what, sku, "Soft currency", "0", "", "NONE", error)
            : new Dictionary<string, object?> { ["Error"] = error };
        Assert.Equal(expected, logged);
        Assert.Equal(new[] { what == "HEADWEAR_0_UPGRADES" ? "failed HEADWEAR_0_UPGRADES" : "failed none" }, _events);
        Assert.Equal(100_000, Data.GetWalletAmount(Resource.TYPE.COIN));
    }

    /// <summary>
    /// The SDK may report the reward before or after the close. A late reward counts at 0.5 seconds
    /// but not at 1.0, so the grace time ends somewhere between the two.
    /// </summary>
    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "closed without a reward", false },
        { "show failed", false },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void AnAdvertPaidItemIsBoughtOnlyWhenTheRewardComesWithinTheGraceTime(string ending, bool bought)
    {
        // With an empty wallet only the advert can pay for the item.
        Start(0);
        _sdk.RaiseRewardedAvailable(true);
        var item = PoolManager.Instance.GetInventoryObject(Purchase.TYPE.SKIN_11)!;
        Assert.False(item.IsUsable);

        Shop.Buy(Purchase.TYPE.SKIN_11, null);
        Assert.Equal("ShowRewardedVideo " + AdNetworkMediation.REWARDED_AD_ID, _sdk.Calls[^1]);
        Assert.Equal("IAP skin11", Assert.Single(Logged("Ad_Rewarded_Show")).Values["Ad_Rewarded_Show"]);
        Assert.True(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.WAITING_FOR_REWARDED_AD));

        if (ending == "show failed")
        {
            _sdk.RaiseRewardedShowFailed();
        }
        else
        {
            _sdk.RaiseRewardedOpened();
            Host.RunSeconds(1);
            // The wording of the row steers the script: only the first row starts with "rewarded",
            // and both rows containing "later" get their reward after the close.
            if (ending.StartsWith("rewarded")) _sdk.RaiseRewarded();
            _sdk.RaiseRewardedClosed();
            if (ending.Contains("0.5 s")) Host.RunSeconds(0.5f);
            if (ending.Contains("1.0 s")) Host.RunSeconds(1.0f);
            if (ending.Contains("later")) _sdk.RaiseRewarded();
            // Lets the grace time run out for the row that never gets a reward. In the 1.0 second
            // row the purchase has already failed, and the late reward must not revive it.
            Host.RunSeconds(1);
        }

        Assert.Equal(bought, item.IsUsable);
        Assert.Equal(bought ? 1 : 0, Shop.GetTimesPurchased(Purchase.TYPE.SKIN_11));
        // A failed advert raises the video failure but not the general one. It is still logged as
        // a failed purchase, with an empty error text.
        Assert.Equal(bought
            ? new[] { "video started SKIN_11", "item SKIN_11", "success SKIN_11" }
            : new[] { "video started SKIN_11", "video failed SKIN_11" }, _events);
        if (!bought) Assert.Equal("", Assert.Single(Logged("IAP_Purchase_Failed")).Values["Error"]);
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.PURCHASING));
    }

    [Fact]
    public void WithoutARewardedAdvertOnlyTheVideoFailureIsRaised()
    {
        Start(0);
        Shop.Buy(Purchase.TYPE.GLOVE_2, null);
        // With no advert on offer the attempt fails before a video starts, and unlike a broken-off
        // advert it leaves no entry in the purchase log.
        Assert.Equal(new[] { "video failed GLOVE_2" }, _events);
        Assert.Empty(Logged("IAP_Purchase_Failed"));
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.PURCHASING));
    }

    [Fact]
    public void StrayCallsWhileAPurchaseWaitsChangeNothingAndAnEarlierGraceTimeCannotFailALaterPurchase()
    {
        Start(1000);
        _sdk.RaiseRewardedAvailable(true);
        Shop.Buy(Purchase.TYPE.SKIN_11, null);
        _events.Clear();

        // Each of these would raise or log a failure, or charge 200 coins, if no purchase were
        // open. While SKIN_11 waits for its advert they must leave events, log, wallet and active
        // purchase untouched.
        Shop.Buy(null, null);
        Shop.Buy(Purchase.TYPE.NONE, null);
        Shop.Buy(Purchase.TYPE.HARD_REMOVE_ADS, null);
        Shop.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_0, null);
        Assert.Empty(_events);
        Assert.Empty(Logged("IAP_Purchase_Failed"));
        Assert.Equal(1000, Data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(Purchase.TYPE.SKIN_11, Shop.ActivePurchase!.Type);

        // Closed, then rewarded within the grace time: bought.
        _sdk.RaiseRewardedClosed();
        // The reward comes 0.3 seconds after the close, inside the grace time, so the purchase
        // completes while that wait would still have time to run.
        Host.RunSeconds(0.3f);
        _sdk.RaiseRewarded();
        Assert.Equal("success SKIN_11", _events[^1]);

        // The next purchase outlives the moment the first one's grace time would have ended.
        Shop.Buy(Purchase.TYPE.SKIN_15, null);
        _sdk.RaiseRewardedOpened();
        // Now 0.9 seconds have passed since the first close. If the first purchase's wait were
        // still running, it would end in this stretch and fail SKIN_15.
        Host.RunSeconds(0.6f);
        Assert.Equal(Purchase.TYPE.SKIN_15, Shop.ActivePurchase?.Type);
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(1);
        Assert.Equal("success SKIN_15", _events[^1]);
        Assert.DoesNotContain(_events, e => e.Contains("failed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARealMoneyRowShowsTheStorePriceAndCompletesOrFailsAsTheStoreSays(bool storeCompletes)
    {
        // The simulated store is set up before Start so that the shop is built on it; the flag
        // decides whether it accepts or declines.
        PurchaseStore.Factory = () => new DesktopPurchaseStore(new DesktopStoreOptions { CompletePurchases = storeCompletes, PriceDisplay = "€1,99", CurrencyCode = "EUR" });
        Start(0);
        var row = Shop.GetPurchase(Purchase.TYPE.TOURNAMENT_ENTRY_2)!;
        // Turns a coin row into a real-money row in memory. Clearing Updated marks its store data
        // as not loaded, so the first Buy below is refused before the store is asked.
        row.IsHardCurrency = true;
        row.Updated = false;
        var loaded = 0;
        InAppPurchaseManager.OnInAppPurchaseDataLoaded += () => loaded++;

        Shop.Buy(row, null);
        Assert.Equal("Not updated or SKU null", Assert.Single(Logged("IAP_Purchase_Failed")).Values["Error"]);

        // This is the only row marked as hard currency, so its SKU is the only one to request.
        Assert.Equal(new[] { "tournamentEntry2" }, Shop.GetValidHardCurrencySkus());
        Shop.RequestInAppPurchaseData();
        // The store answers over later frames, so the loading state can be seen here before time
        // runs on.
        Assert.True(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.LOADING_ITEMS));
        Host.RunSeconds(1);
        Assert.Equal((1, "€1,99", "EUR", true), (loaded, row.PriceDisplay, row.CurrencyCode, row.Updated));
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.LOADING_ITEMS));

        _events.Clear();
        Shop.Buy(row, null);
        // Buy only opens the store purchase. Success or failure comes with the store's answer, and
        // until then the shop stays in its purchasing state.
        Assert.Equal(new[] { "store started" }, _events);
        Assert.True(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.PURCHASING));
        Host.RunSeconds(1);

        Assert.Equal(storeCompletes ? "success TOURNAMENT_ENTRY_2" : "failed TOURNAMENT_ENTRY_2", _events[^1]);
        Assert.Equal(storeCompletes ? 1 : 0, Shop.GetTimesPurchased(Purchase.TYPE.TOURNAMENT_ENTRY_2));
        // The log takes the currency from the store but keeps the row's own price, 1500, not the
        // displayed €1,99. The declined case reads the last entry because the refused first Buy
        // already logged a failure.
        if (storeCompletes)
            Assert.Equal(Map("TOURNAMENT_ENTRY_2", "tournamentEntry2", "Hard currency", "1500", "EUR", ""), Assert.Single(Logged("IAP_Purchase_Completed")).Values);
        else
            Assert.Equal("Purchase declined by the store", Logged("IAP_Purchase_Failed")[^1].Values["Error"]);
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.PURCHASING));
    }
}
