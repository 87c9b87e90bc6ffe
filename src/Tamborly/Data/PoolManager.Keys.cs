using System.Globalization;
using System.Text;
using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>Save-key builders of the registry; every key is assembled in the manager's one text builder.</summary>
public sealed partial class PoolManager
{
    /// <summary>"inventorycategoryselected_" + the decimal category type, e.g. inventorycategoryselected_7.</summary>
    public string GetInventoryCategorySelectedObjectVariable(InventoryCategory.TYPE type) =>
        SaveKey(GameConfig.SAVE_SELECTED_INVENTORYCATEGORY_OBJECT_PREFIX, (int)type);

    /// <summary>"inventorycategorynotification_" + the decimal category type.</summary>
    public string GetInventoryCategoryNotificationVariable(InventoryCategory.TYPE type) =>
        SaveKey(GameConfig.SAVE_INVENTORYCATEGORY_NOTIFICATION_PREFIX, (int)type);

    /// <summary>"itemunlocked_{category}_{item}"; nothing is stored under it.</summary>
    public string GetInventoryObjectVariable(InventoryCategory inventoryCategory, InventoryObject inventoryObject) =>
        SaveKey(GameConfig.SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX, (int)inventoryCategory.Type, (int)inventoryObject.Type);

    private string SaveKey(string prefix, int part) =>
        KeyBuilder().Append(CultureInfo.InvariantCulture, $"{prefix}{GameConfig.SAVE_SEPARATOR}{part}").ToString();

    private string SaveKey(string prefix, int first, int second) =>
        KeyBuilder().Append(CultureInfo.InvariantCulture, $"{prefix}{GameConfig.SAVE_SEPARATOR}{first}{GameConfig.SAVE_SEPARATOR}{second}").ToString();

    private StringBuilder KeyBuilder()
    {
        var builder = StringBuilder ??= new StringBuilder();
        return builder.Clear();
    }
}
