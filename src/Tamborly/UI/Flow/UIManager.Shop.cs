using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Screens;
using Tamborly.Services;

namespace Tamborly.UI.Flow;

/// <summary>The screen flow's part in the shop: the not-enough-coins screen and the purchase feedback.</summary>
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
        Wire(menu, OnInAppPurchaseNotEnoughCurrencyMenuShow, OnInAppPurchaseNotEnoughCurrencyMenuHide);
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

    private static void OnInAppPurchaseProcessStarted() => UIOverlayCanvas.Current?.ShowLoadingMessage("Connecting to store...");

    private static void OnInAppPurchaseRestoreTransactionsStarted() => UIOverlayCanvas.Current?.ShowLoadingMessage("Restoring purchases...");

    private static void OnInAppPurchaseRestoreTransactionsSuccess()
    {
        UIOverlayCanvas.Current?.ShowMessage(true, "Purchases restored", true, ICON_OK);
        HardwareManager.Instance.Vibrate(Vibration.Success);
    }

    private static void OnInAppPurchaseRestoreTransactionsFailed()
    {
        UIOverlayCanvas.Current?.ShowMessage(true, "Purchase restore failed", true, ICON_ERROR);
        AudioManager.Instance.PlaySound(Sound.TYPE.UI_ERROR, -1f, -100f);
        HardwareManager.Instance.Vibrate(Vibration.Error);
    }

    private static void OnInAppPurchaseSuccess(Purchase purchase)
    {
        AudioManager.Instance.PlaySound(Sound.TYPE.UI_BUY_ITEM, -1f, -100f);
        HardwareManager.Instance.Vibrate(Vibration.Success);
    }

    /// <summary>A failed coin purchase only sounds the error; a failed store purchase also says so.</summary>
    private void OnInAppPurchaseFailed(Purchase? purchase)
    {
        if (purchase == null) return;
        AudioManager.Instance.PlaySound(Sound.TYPE.UI_ERROR, -1f, -100f);
        if (!purchase.IsHardCurrency) return;
        var text = StringBuilder ?? new System.Text.StringBuilder();
        text.Clear();
        text.Append(LocalizationManager.Instance.Get("PURCHASE_FAIL")).Append(' ').Append(LocalizationManager.Instance.Get("TRY_AGAIN"));
        UIOverlayCanvas.Current?.ShowMessage(true, text.ToString(), true, ICON_ERROR);
        HardwareManager.Instance.Vibrate(Vibration.Error);
    }
}
