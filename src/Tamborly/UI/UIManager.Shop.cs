using Tamborly.Core;
using Tamborly.Screens;
using Tamborly.Services;

namespace Tamborly.UI;

/// <summary>The screen flow's part in the shop and the adverts: the not-enough-coins screen and the banner.</summary>
public sealed partial class UIManager
{
    /// <summary>The not-enough-coins screen; without one only the state moves.</summary>
    public UIInAppPurchaseNotEnoughCurrencyMenu? InAppPurchaseNotEnoughCurrencyMenu { get; private set; }

    /// <summary>How many times the screen was opened.</summary>
    public int NotEnoughCurrencyMenuRequests { get; private set; }

    /// <summary>The scene builder hands the screen over; the flow owns its show and hide callbacks.</summary>
    public void SetInAppPurchaseNotEnoughCurrencyMenu(UIInAppPurchaseNotEnoughCurrencyMenu? menu)
    {
        InAppPurchaseNotEnoughCurrencyMenu = menu;
        if (menu == null) return;
        menu.OnShowAction = OnInAppPurchaseNotEnoughCurrencyMenuShow;
        menu.OnHideAction = OnInAppPurchaseNotEnoughCurrencyMenuHide;
    }

    public void ShowInAppPurchaseNotEnoughCurrencyMenu(Purchase purchase) => ShowInAppPurchaseNotEnoughCurrencyMenu();

    public void ShowInAppPurchaseNotEnoughCurrencyMenu()
    {
        var global = GlobalManager.Instance;
        // Also refused while the screen shows: the state it would remember is its own, and closing would restore that.
        if (global.State is STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU_LOADING or STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU) return;
        global.PreviousState = global.State;
        global.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU_LOADING;
        NotEnoughCurrencyMenuRequests++;
        InAppPurchaseNotEnoughCurrencyMenu?.Show(true);
    }

    public void OnInAppPurchaseNotEnoughCurrencyMenuShow() { }

    /// <summary>The screen's hide: the state from before it comes back.</summary>
    public void OnInAppPurchaseNotEnoughCurrencyMenuHide() => GlobalManager.Instance.State = GlobalManager.Instance.PreviousState;

    /// <summary>Once the game scene is up, the banner shows when adverts are allowed.</summary>
    private void ShowBannerWhenAllowed()
    {
        if (AdManager.Instance.OkToShowBannerAd()) AdManager.Instance.ShowBannerAd();
    }

    private void SubscribeShop(bool subscribe)
    {
        if (subscribe)
        {
            InAppPurchaseManager.OnInAppPurchaseFailedNotEnoughSoftCurrency += ShowInAppPurchaseNotEnoughCurrencyMenu;
            UIUpgradeButton.OnUpgradePurchaseFailedNotEnoughSoftCurrency += ShowInAppPurchaseNotEnoughCurrencyMenu;
            Manager.OnLocalManagersInitialized += ShowBannerWhenAllowed;
        }
        else
        {
            InAppPurchaseManager.OnInAppPurchaseFailedNotEnoughSoftCurrency -= ShowInAppPurchaseNotEnoughCurrencyMenu;
            UIUpgradeButton.OnUpgradePurchaseFailedNotEnoughSoftCurrency -= ShowInAppPurchaseNotEnoughCurrencyMenu;
            Manager.OnLocalManagersInitialized -= ShowBannerWhenAllowed;
        }
    }
}
