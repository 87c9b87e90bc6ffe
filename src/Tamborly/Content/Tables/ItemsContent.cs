/*
 * Builds the inventory from constant tables: each row gives an item's kind, name, purchase kind
 * and colour, and the builders derive the rest. CreateInventoryCategories passes the six family
 * tables through Family, while CreateSkins and CreatePowerups make the lists with rules of their
 * own. All three start each item in NewItem, then add what their group needs. The finished list
 * goes to Category last, because that is where the IsDefault flags are read to choose the equipped
 * item. Nothing is cached, so a second call yields a separate set of objects.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Services;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Content.Tables;

/// <summary>
/// The item categories and their items. Positions 1 to 6 hold the six upgradeable families, item 0 of
/// each being the default one; the registry gives those five items their trees and thresholds.
/// </summary>
public static class ItemsContent
{
    /// <summary>How many copies of an item's look the customisation scene needs at once.</summary>
    public const int ITEM_POOL_SIZE = 1;

    /// <summary>
    /// Localisation keys are joined from these parts and the enum member's name, as in
    /// "ITEM_HEADWEAR_0". Renaming a member therefore changes its key, and the text stored under
    /// the old key is no longer found.
    /// </summary>
    private const string NamePrefix = "ITEM_";
    /// <summary>
    /// Closes a description key: "ITEM_" + "HEADWEAR" + "_DESC" gives "ITEM_HEADWEAR_DESC".
    /// </summary>
    private const string DescriptionSuffix = "_DESC";
    /// <summary>
    /// Goes before the category kind, giving for example "CATEGORY_HEADWEAR".
    /// </summary>
    private const string CategoryPrefix = "CATEGORY_";

    /// <summary>
    /// Row order carries meaning in this and the other family tables: Family makes row 0 the
    /// default and numbers the meshes and images by position. Moving "Helmet" from row 3 to row 1
    /// would give it the look "headwear_1". Row 0 has no purchase kind because it is equipped from
    /// the start.
    /// </summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Headwear =
    {
        (Item.TYPE.HEADWEAR_0, "Cap", Purchase.TYPE.NONE, Color.FromBytes(239, 83, 80)),
        (Item.TYPE.HEADWEAR_1, "Headband", Purchase.TYPE.HEADWEAR_1, Color.FromBytes(255, 167, 38)),
        (Item.TYPE.HEADWEAR_2, "Bandana", Purchase.TYPE.HEADWEAR_2, Color.FromBytes(102, 187, 106)),
        (Item.TYPE.HEADWEAR_3, "Helmet", Purchase.TYPE.HEADWEAR_3, Color.FromBytes(66, 165, 245)),
        (Item.TYPE.HEADWEAR_4, "Crown", Purchase.TYPE.HEADWEAR_4, Color.FromBytes(255, 213, 79)),
    };

    /// <summary>
    /// Rows are paired with the looks "glove_0" to "glove_4" by position, so a new pair of gloves
    /// goes at the end.
    /// </summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Gloves =
    {
        (Item.TYPE.GLOVE_0, "Mittens", Purchase.TYPE.NONE, Color.FromBytes(236, 239, 241)),
        (Item.TYPE.GLOVE_1, "Grip Gloves", Purchase.TYPE.GLOVE_1, Color.FromBytes(141, 110, 99)),
        (Item.TYPE.GLOVE_2, "Boxing Gloves", Purchase.TYPE.GLOVE_2, Color.FromBytes(229, 57, 53)),
        (Item.TYPE.GLOVE_3, "Pro Gloves", Purchase.TYPE.GLOVE_3, Color.FromBytes(30, 136, 229)),
        (Item.TYPE.GLOVE_4, "Golden Gloves", Purchase.TYPE.GLOVE_4, Color.FromBytes(255, 193, 7)),
    };

    /// <summary>
    /// The colour does double duty here: it tints the material and is also the starting colour of
    /// the ball's gradient.
    /// </summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Balls =
    {
        (Item.TYPE.BALL_0, "Sponge Ball", Purchase.TYPE.NONE, Color.FromBytes(255, 112, 67)),
        (Item.TYPE.BALL_1, "Splat Ball", Purchase.TYPE.BALL_1, Color.FromBytes(171, 71, 188)),
        (Item.TYPE.BALL_2, "Rubber Ball", Purchase.TYPE.BALL_2, Color.FromBytes(38, 198, 218)),
        (Item.TYPE.BALL_3, "Comet Ball", Purchase.TYPE.BALL_3, Color.FromBytes(92, 107, 192)),
        (Item.TYPE.BALL_4, "Gold Ball", Purchase.TYPE.BALL_4, Color.FromBytes(255, 202, 40)),
    };

    /// <summary>
    /// The purchase kinds match rows of ShopCatalogue, which counts up from POGOSTICK_1; a kind
    /// used here without a row there has no shop entry.
    /// </summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Pogosticks =
    {
        (Item.TYPE.POGOSTICK_0, "Wooden Stick", Purchase.TYPE.NONE, Color.FromBytes(161, 136, 127)),
        (Item.TYPE.POGOSTICK_1, "Spring Stick", Purchase.TYPE.POGOSTICK_1, Color.FromBytes(120, 144, 156)),
        (Item.TYPE.POGOSTICK_2, "Turbo Stick", Purchase.TYPE.POGOSTICK_2, Color.FromBytes(244, 67, 54)),
        (Item.TYPE.POGOSTICK_3, "Carbon Stick", Purchase.TYPE.POGOSTICK_3, Color.FromBytes(55, 71, 79)),
        (Item.TYPE.POGOSTICK_4, "Rocket Stick", Purchase.TYPE.POGOSTICK_4, Color.FromBytes(255, 179, 0)),
    };

    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Grips =
    {
        (Item.TYPE.GRIP_0, "Tape Grip", Purchase.TYPE.NONE, Color.FromBytes(224, 224, 224)),
        (Item.TYPE.GRIP_1, "Foam Grip", Purchase.TYPE.GRIP_1, Color.FromBytes(255, 138, 101)),
        (Item.TYPE.GRIP_2, "Leather Grip", Purchase.TYPE.GRIP_2, Color.FromBytes(121, 85, 72)),
        (Item.TYPE.GRIP_3, "Rubber Grip", Purchase.TYPE.GRIP_3, Color.FromBytes(67, 160, 71)),
        (Item.TYPE.GRIP_4, "Gold Grip", Purchase.TYPE.GRIP_4, Color.FromBytes(255, 213, 79)),
    };

    /// <summary>
    /// Follows the same row rules as the equipment tables, so "Water" is the free default and also
    /// gets a mesh name, "nutrition_0".
    /// </summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Nutrition =
    {
        (Item.TYPE.NUTRITION_0, "Water", Purchase.TYPE.NONE, Color.FromBytes(129, 212, 250)),
        (Item.TYPE.NUTRITION_1, "Banana", Purchase.TYPE.NUTRITION_1, Color.FromBytes(255, 235, 59)),
        (Item.TYPE.NUTRITION_2, "Smoothie", Purchase.TYPE.NUTRITION_2, Color.FromBytes(236, 64, 122)),
        (Item.TYPE.NUTRITION_3, "Energy Bar", Purchase.TYPE.NUTRITION_3, Color.FromBytes(141, 110, 99)),
        (Item.TYPE.NUTRITION_4, "Power Shake", Purchase.TYPE.NUTRITION_4, Color.FromBytes(126, 87, 194)),
    };

    /// <summary>Shop skins unlock on level bounds of the experience table; the daily-reward skins only by the reward.</summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, long Experience, Color Color)[] Skins =
    {
        (Item.TYPE.SKIN_0, "Rookie", Purchase.TYPE.NONE, 0, Color.FromBytes(255, 204, 128)),
        (Item.TYPE.SKIN_1, "Sporty", Purchase.TYPE.SKIN_1, 180, Color.FromBytes(129, 199, 132)),
        (Item.TYPE.SKIN_2, "Punk", Purchase.TYPE.SKIN_2, 630, Color.FromBytes(186, 104, 200)),
        (Item.TYPE.SKIN_11, "Ninja", Purchase.TYPE.SKIN_11, 1350, Color.FromBytes(66, 66, 66)),
        (Item.TYPE.SKIN_15, "Astronaut", Purchase.TYPE.SKIN_15, 2730, Color.FromBytes(224, 224, 224)),
        (Item.TYPE.SKIN_20, "Pirate", Purchase.TYPE.NONE, 0, Color.FromBytes(198, 40, 40)),
        (Item.TYPE.SKIN_21, "Robot", Purchase.TYPE.NONE, 0, Color.FromBytes(144, 164, 174)),
    };

    /// <summary>The powerups of a match: a use-limited triple shot and two timed special balls.</summary>
    private static readonly (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] Powerups =
    {
        (Item.TYPE.POWERUP_0, "Triple Shot", Purchase.TYPE.POWERUP_0, Color.FromBytes(255, 238, 88)),
        (Item.TYPE.POWERUP_1, "Ghost Ball", Purchase.TYPE.POWERUP_1, Color.FromBytes(200, 230, 255, 140)),
        (Item.TYPE.POWERUP_2, "Fire Ball", Purchase.TYPE.POWERUP_2, Color.FromBytes(255, 87, 34)),
    };

    /// <summary>The categories in list order: characters, the six families at positions 1 to 6, powerups.</summary>
    public static InventoryCategoryList CreateInventoryCategories() => new()
    {
        Category(InventoryCategory.TYPE.CHARACTERS, "Characters", InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_MATERIAL, CreateSkins()),
        Family(InventoryCategory.TYPE.HEADWEAR, "Headwear", "headwear", Headwear),
        Family(InventoryCategory.TYPE.GLOVES, "Gloves", "glove", Gloves),
        Family(InventoryCategory.TYPE.BALLS, "Balls", "ball", Balls),
        Family(InventoryCategory.TYPE.POGOSTICKS, "Pogo sticks", "pogostick", Pogosticks),
        Family(InventoryCategory.TYPE.GRIPS, "Grips", "grip", Grips),
        Family(InventoryCategory.TYPE.NUTRITION, "Nutrition", "nutrition", Nutrition),
        Category(InventoryCategory.TYPE.POWERUPS, "Powerups", InventoryCategory.FOCUS_BEHAVIOR.NONE, CreatePowerups()),
    };

    /// <summary>
    /// Wraps a finished item list and derives the category's key from its kind. The items must
    /// already carry their IsDefault flags, since they are read here once and not looked at again.
    /// </summary>
    private static InventoryCategory Category(InventoryCategory.TYPE type, string name, InventoryCategory.FOCUS_BEHAVIOR focus, InventoryObjectList objects)
    {
        var category = new InventoryCategory
        {
            Type = type,
            Name = name,
            Localize = true,
            LocalizationKey = CategoryPrefix + type,
            OnFocusBehavior = focus,
            Objects = objects,
        };
        // Equipped before any save exists; the default item, when there is one.
        foreach (var item in objects)
            if (item.IsDefault) category.SelectedInventoryObject = item.Type;
        // With several flagged items the last one would win, so a list should flag one at most.
        // Powerups flag none, which leaves SelectedInventoryObject at the value the class itself
        // starts with.
        return category;
    }

    /// <summary>
    /// Turns one family table into a category. The look argument is the singular stem of the asset
    /// names and is given separately because the kind's name differs from it: BALLS goes with
    /// "ball".
    /// </summary>
    private static InventoryCategory Family(InventoryCategory.TYPE type, string name, string look,
        (Item.TYPE Type, string Name, Purchase.TYPE Purchase, Color Color)[] rows)
    {
        var objects = new InventoryObjectList();
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // The description key is built from the category kind, so all items of a family share
            // one description while each keeps its own name key.
            var item = NewItem(row.Type, row.Name, FamilyDescriptionKey(type), row.Purchase, row.Color);
            // Sets the flag that Category later uses to pick the equipped item.
            item.IsDefault = i == 0;
            // Mesh and image share one name, made from the row position and not from the enum
            // value: row 3 of Balls gives "ball_3".
            item.ItemMesh = look + "_" + i;
            item.Image = look + "_" + i;
            item.Size = ITEM_POOL_SIZE;
            item.UseObjectPool = true;
            // Balls alone get a gradient, running from the row colour to a tint halfway to white.
            // For the Sponge Ball that is from (255, 112, 67) to about (255, 184, 161).
            if (type == InventoryCategory.TYPE.BALLS) item.ItemGradient = new[] { row.Color, Color.Lerp(row.Color, Color.White, 0.5f) };
            objects.Add(item);
        }
        // Focusing a family item swaps the whole object, since each has its own mesh; characters
        // only change material.
        return Category(type, name, InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT, objects);
    }

    /// <summary>
    /// Skins get no mesh name and no pool settings, because their category changes the material of
    /// one character. They share the single description key "ITEM_SKIN_DESC".
    /// </summary>
    private static InventoryObjectList CreateSkins()
    {
        var objects = new InventoryObjectList();
        foreach (var row in Skins)
        {
            var item = NewItem(row.Type, row.Name, NamePrefix + "SKIN" + DescriptionSuffix, row.Purchase, row.Color);
            // Chosen by kind and not by position, so the skin rows can be reordered without
            // changing the default.
            item.IsDefault = row.Type == Item.TYPE.SKIN_0;
            // The number is the distance from SKIN_0 in the enum, not the row position, as the
            // table skips numbers. A member inserted between SKIN_0 and a later skin would shift
            // that skin's image name.
            item.Image = "skin_" + ((int)row.Type - (int)Item.TYPE.SKIN_0);
            // Zero experience means no requirement at all. Punk asks for 630, while Rookie, Pirate
            // and Robot pass by this block.
            if (row.Experience > 0)
            {
                item.HasUnlockDataRequirement = true;
                // The first Data is the namespace and the second the class inside it; a single
                // Data would name the namespace here.
                item.UnlockDataRequirement = new DataRequirement(Data.Data.TYPE.PLAYER_EXPERIENCE, row.Experience);
            }
            objects.Add(item);
        }
        return objects;
    }

    /// <summary>
    /// Each powerup has its own description key, such as "ITEM_POWERUP_0_DESC", unlike families and
    /// skins. No item is flagged as default, so none is equipped at the start.
    /// </summary>
    private static InventoryObjectList CreatePowerups()
    {
        var objects = new InventoryObjectList();
        foreach (var row in Powerups)
        {
            var item = NewItem(row.Type, row.Name, NamePrefix + row.Type + DescriptionSuffix, row.Purchase, row.Color);
            item.IsConsumable = true;
            item.IsPowerup = true;
            item.Image = "powerup_" + ((int)row.Type - (int)Item.TYPE.POWERUP_0);
            // The effect is made anew for each item and repeats its name, so the two stay equal as
            // long as both come from the row.
            item.Powerup = CreatePowerup(row.Type, row.Name);
            objects.Add(item);
        }
        return objects;
    }

    /// <summary>
    /// Sets either a use limit or a time limit with its matching flag, then the attribute changes
    /// that come with it. Triple Shot ends after 3 uses, Ghost Ball at a time limit of 8. The last
    /// arm serves POWERUP_2 but also catches any other kind: a new powerup without its own arm
    /// would behave as a Fire Ball, with attack 20 and defence -10.
    /// </summary>
    private static Powerup CreatePowerup(Item.TYPE type, string name) => type switch
    {
        Item.TYPE.POWERUP_0 => new Powerup
        {
            Name = name,
            IsUseLimited = true,
            UseLimit = 3,
            FX = IngameObject.TYPE.FX_POWERUP_0,
            Attributes = new List<Data.Attribute> { new(Data.Attribute.TYPE.THROW, 10) },
        },
        Item.TYPE.POWERUP_1 => new Powerup
        {
            Name = name,
            IsTimeLimited = true,
            TimeLimit = 8f,
            FX = IngameObject.TYPE.FX_POWERUP_1,
            Attributes = new List<Data.Attribute> { new(Data.Attribute.TYPE.ATTACK, 10), new(Data.Attribute.TYPE.BALANCE, 10) },
        },
        _ => new Powerup
        {
            Name = name,
            IsTimeLimited = true,
            TimeLimit = 6f,
            FX = IngameObject.TYPE.FX_POWERUP_2,
            Attributes = new List<Data.Attribute> { new(Data.Attribute.TYPE.ATTACK, 20), new(Data.Attribute.TYPE.DEFENCE, -10) },
        },
    };

    /// <summary>
    /// Fills what all items have in common and leaves flags, looks and limits to the caller. Each
    /// item gets its own Material, so recolouring one does not touch another, even where two rows
    /// use the same colour.
    /// </summary>
    private static Item NewItem(Item.TYPE type, string name, string descriptionKey, Purchase.TYPE purchase, Color color) => new()
    {
        Type = type,
        Name = name,
        Localize = true,
        LocalizationKey = NamePrefix + type,
        DescriptionLocalizationKey = descriptionKey,
        PurchaseType = purchase,
        ItemMaterial = new Material(color),
    };

    /// <summary>
    /// Uses the category's plural name, so balls give "ITEM_BALLS_DESC" whereas a single ball's
    /// name key is "ITEM_BALL_0".
    /// </summary>
    private static string FamilyDescriptionKey(InventoryCategory.TYPE type) => NamePrefix + type + DescriptionSuffix;
}
