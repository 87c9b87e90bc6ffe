using System.Globalization;
using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>Save-key builders of the records that store themselves.</summary>
public sealed partial class DataManager
{
    private const string UnlockedSuffix = "unlocked";
    private const string CountSuffix = "count";

    public static string GetSettingsVariable(Settings.TYPE type) => SaveKey(GameConfig.SAVE_SETTINGS_PREFIX, type.ToString());

    public static string GetSettingsVariableRequestedTime(Settings.TYPE type) =>
        GetSettingsVariable(type) + GameConfig.SAVE_SEPARATOR + TimeSuffix;

    public static string GetDataVariable(Data.TYPE type) => SaveKey(GameConfig.SAVE_DATA_PREFIX, type.ToString());

    public static string GetWalletVariable(Resource.TYPE type) => SaveKey(GameConfig.SAVE_WALLET_PREFIX, type.ToString());

    public static string GetWalletVariable(Resource resource) => GetWalletVariable(resource.Type);

    /// <summary>"upgrade_" + the member name, e.g. upgrade_OFFLINE_EARNINGS.</summary>
    public static string GetUpgradeVariable(Upgrade.TYPE type) => SaveKey(GameConfig.SAVE_UPGRADE_PREFIX, type.ToString());

    /// <summary>"inventoryobject_" + the decimal type value + "_unlocked", e.g. inventoryobject_25_unlocked.</summary>
    public static string GetInventoryObjectUnlockedVariable(InventoryObject.TYPE type) => InventoryObjectKey(type, UnlockedSuffix);

    /// <summary>"inventoryobject_" + the decimal type value + "_count".</summary>
    public static string GetInventoryObjectCountVariable(InventoryObject.TYPE type) => InventoryObjectKey(type, CountSuffix);

    private static string InventoryObjectKey(InventoryObject.TYPE type, string suffix) =>
        SaveKey(GameConfig.SAVE_INVENTORYOBJECT_PREFIX, ((int)type).ToString(CultureInfo.InvariantCulture)) + GameConfig.SAVE_SEPARATOR + suffix;

    /// <summary>A prefix and one part joined by the save separator.</summary>
    private static string SaveKey(string prefix, string part) => prefix + GameConfig.SAVE_SEPARATOR + part;
}
