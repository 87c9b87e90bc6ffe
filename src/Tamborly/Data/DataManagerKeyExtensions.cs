using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>
/// Save-key builders of the upgrade and item records, reached as <c>DataManager.GetUpgradeVariable</c> and so on.
/// Members that <see cref="DataManager"/> declares itself take precedence over these.
/// </summary>
public static class DataManagerKeyExtensions
{
    private const string UnlockedSuffix = "unlocked";
    private const string CountSuffix = "count";

    extension(DataManager)
    {
        /// <summary>"upgrade_" + the member name, e.g. upgrade_OFFLINE_EARNINGS.</summary>
        public static string GetUpgradeVariable(Upgrade.TYPE type) =>
            GameConfig.SAVE_UPGRADE_PREFIX + GameConfig.SAVE_SEPARATOR + type;

        /// <summary>"inventoryobject_" + the decimal type value + "_unlocked", e.g. inventoryobject_25_unlocked.</summary>
        public static string GetInventoryObjectUnlockedVariable(InventoryObject.TYPE type) =>
            GameConfig.SAVE_INVENTORYOBJECT_PREFIX + GameConfig.SAVE_SEPARATOR + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + GameConfig.SAVE_SEPARATOR + UnlockedSuffix;

        /// <summary>"inventoryobject_" + the decimal type value + "_count".</summary>
        public static string GetInventoryObjectCountVariable(InventoryObject.TYPE type) =>
            GameConfig.SAVE_INVENTORYOBJECT_PREFIX + GameConfig.SAVE_SEPARATOR + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + GameConfig.SAVE_SEPARATOR + CountSuffix;
    }
}
