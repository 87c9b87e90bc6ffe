/*
 * Drives PoolManager through equipping, unlocking and counting items and checks what remains after
 * a restart. There are two ways into the save file: SaveAndRestart lets the game write it and then
 * boots a new host on it, and SaveFileProbe writes damaged values before the first boot. The tests
 * without a restart look at the running game: which pooled object a category shows, which items
 * the list queries return and which categories are marked. Item and category objects fetched
 * before SaveAndRestart belong to the ended run, so they must be fetched again after it.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;
using Item = Tamborly.Data.InventoryObject;
using Category = Tamborly.Data.InventoryCategory;

namespace Tamborly.Tests.Data;

/// <summary>Item states, counts, markers and equipped items go through the real save file and come back.</summary>
public sealed class ItemsPersistenceTests : GameTestBase
{
    /// <summary>
    /// Read anew at each use, so calls after a restart reach the manager of the new run.
    /// </summary>
    private static PoolManager Pools => PoolManager.Instance;

    /// <summary>Past the tutorial, so the save-all writes instead of resetting; then a cold start in the same folder.</summary>
    private void SaveAndRestart()
    {
        TutorialManager.Instance.SetPhase(12);
        // Going to the background is what writes the save, so it must come before the reset.
        // Dropping the runtime and the scene registrations then leaves the file as the way for
        // state to reach the new run; without that, values could pass the tests from memory.
        Host.SendToBackground();
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        Host = new HeadlessHost();
        BootToMain();
    }

    [Fact]
    public void ANewSaveOwnsAndEquipsTheDefaultItemOfEveryCategory()
    {
        BootToMain();

        // The key order counts: it is compared with InventoryCategories as a sequence, so a new
        // category has to go in at its place in that list. POWERUPS has neither a default nor an
        // equipped item, hence the null.
        var expected = new Dictionary<Category.TYPE, Item.TYPE?>
        {
            [Category.TYPE.CHARACTERS] = Item.TYPE.SKIN_0,
            [Category.TYPE.HEADWEAR] = Item.TYPE.HEADWEAR_0,
            [Category.TYPE.GLOVES] = Item.TYPE.GLOVE_0,
            [Category.TYPE.BALLS] = Item.TYPE.BALL_0,
            [Category.TYPE.POGOSTICKS] = Item.TYPE.POGOSTICK_0,
            [Category.TYPE.GRIPS] = Item.TYPE.GRIP_0,
            [Category.TYPE.NUTRITION] = Item.TYPE.NUTRITION_0,
            [Category.TYPE.POWERUPS] = null,
        };
        Assert.Equal(expected.Keys, Pools.InventoryCategories!.Select(c => c.Type));
        foreach (var (category, item) in expected)
        {
            Assert.Equal(item, Pools.GetSelectedInventoryObject(category)?.Type);
            Assert.Equal(item, Pools.GetDefaultInventoryObject(category)?.Type);
            if (item is { } type) Assert.True(Pools.GetInventoryObject(type)!.IsUsable);
        }
        // The equipped item of a family is shown by its own pooled object.
        var headwear = Pools.GetInventoryCategory(Category.TYPE.HEADWEAR)!;
        Assert.NotNull(headwear.FocusedObjectGameObject);
        Assert.Same(headwear.FocusedObjectGroup, headwear.FocusedObjectGameObject!.Transform.Parent);
        // Null means no category filter. The list is empty because unlocked means available but
        // not yet owned, and the default items are already usable.
        Assert.Empty(Pools.GetUnlockedInventoryObjects(null));
    }

    [Fact]
    public void StatesCountsMarkersAndEquippedItemsSurviveARestart()
    {
        BootToMain();
        Pools.SetInventoryObjectUsable(Item.TYPE.GLOVE_2);
        Pools.SetInventoryCategorySelectedObject(Category.TYPE.GLOVES, Item.TYPE.GLOVE_2);
        Pools.SetInventoryObjectUsable(Item.TYPE.SKIN_20);
        Pools.SetInventoryCategorySelectedObject(Category.TYPE.CHARACTERS, Item.TYPE.SKIN_20);
        // SKIN_21 is only unlocked, not made usable. That marks CHARACTERS, and the gloves' marker
        // is cleared below, so the restart has to keep both values apart.
        Pools.SetInventoryObjectUnlocked(Item.TYPE.SKIN_21);
        Pools.SetInventoryObjectUsable(Item.TYPE.POWERUP_1);
        Pools.AddInventoryObjectCount(Item.TYPE.POWERUP_1, 3);
        Pools.SetInventoryCategoryNotification(Category.TYPE.GLOVES, false);

        SaveAndRestart();

        // A granted item keeps what it was given, requirement or not.
        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_2)!.IsUsable);
        Assert.Equal(Item.TYPE.GLOVE_2, Pools.GetSelectedInventoryObject(Category.TYPE.GLOVES)!.Type);
        Assert.Equal(Item.TYPE.SKIN_20, Pools.GetSelectedInventoryObject(Category.TYPE.CHARACTERS)!.Type);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.SKIN_21)!.IsUnlocked);
        Assert.True(Pools.HasInventoryCategoryNotification(Category.TYPE.CHARACTERS));
        Assert.False(Pools.HasInventoryCategoryNotification(Category.TYPE.GLOVES));
        var powerup = Pools.GetInventoryObject(Item.TYPE.POWERUP_1)!;
        Assert.True(powerup.IsUsable);
        Assert.Equal(3, powerup.Count);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_1)!.IsLocked);
        // SKIN_20 and GLOVE_2 are missing here because a usable item no longer counts as unlocked.
        Assert.Equal(new[] { Item.TYPE.SKIN_21 }, Pools.GetUnlockedInventoryObjects(null).Select(i => i.Type));
    }

    /// <summary>
    /// Three bad requests: a ball for the gloves, a number that is no item, and the category NONE.
    /// All are ignored without an exception, and the ball is not equipped in its own category
    /// either.
    /// </summary>
    [Fact]
    public void AnItemOfAnotherCategoryOrAnUnknownItemIsNeverEquipped()
    {
        BootToMain();

        Pools.SetInventoryCategorySelectedObject(Category.TYPE.GLOVES, Item.TYPE.BALL_1);
        Pools.SetInventoryCategorySelectedObject(Category.TYPE.GLOVES, (Item.TYPE)999);
        Pools.SetInventoryCategorySelectedObject(Category.TYPE.NONE, Item.TYPE.GLOVE_1);

        Assert.Equal(Item.TYPE.GLOVE_0, Pools.GetSelectedInventoryObject(Category.TYPE.GLOVES)!.Type);
        Assert.Equal(Item.TYPE.BALL_0, Pools.GetSelectedInventoryObject(Category.TYPE.BALLS)!.Type);
    }

    [Fact]
    public void ADamagedStoredSelectionLeavesTheDefaultItemEquipped()
    {
        // The file has to be written before the boot, which reads the selections. The boot must
        // fall back to the default item for a number that is no item, for a value of 0 and for an
        // item type the category cannot equip.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("inventorycategoryselected_8", 999);
            f.Save("inventorycategoryselected_9", (int)Item.TYPE.GLOVE_1);
            f.Save("inventorycategoryselected_7", 0);
        });

        BootToMain();

        Assert.Equal(Item.TYPE.GLOVE_0, Pools.GetSelectedInventoryObject(Category.TYPE.GLOVES)!.Type);
        Assert.Equal(Item.TYPE.BALL_0, Pools.GetSelectedInventoryObject(Category.TYPE.BALLS)!.Type);
        Assert.Equal(Item.TYPE.HEADWEAR_0, Pools.GetSelectedInventoryObject(Category.TYPE.HEADWEAR)!.Type);
    }

    [Fact]
    public void ClearingTheFocusShowsTheEquippedItemAgainAndKeepsItEquipped()
    {
        BootToMain();
        Pools.SetInventoryObjectUsable(Item.TYPE.HEADWEAR_3);
        Pools.SetInventoryCategorySelectedObject(Category.TYPE.HEADWEAR, Item.TYPE.HEADWEAR_3);
        var category = Pools.GetInventoryCategory(Category.TYPE.HEADWEAR)!;
        var item = Pools.GetInventoryObject(Item.TYPE.HEADWEAR_3)!;
        var shown = category.FocusedObjectGameObject!;
        // The pool counts idle objects. It is empty because the item's one object is on show.
        Assert.Equal(0, item.Pool!.Count);

        // The object has to go back to the pool before one is taken out. In the other order the
        // empty pool could not supply it, and the check for the same object would fail.
        Pools.ClearInventoryCategoryFocusedObject(Category.TYPE.HEADWEAR);

        Assert.Equal(Item.TYPE.HEADWEAR_3, category.SelectedInventoryObject);
        Assert.NotNull(category.FocusedObjectGameObject);
        Assert.True(category.FocusedObjectGameObject!.ActiveSelf);
        Assert.Same(category.FocusedObjectGroup, category.FocusedObjectGameObject.Transform.Parent);
        // The object went back to the item's pool and came out again: nothing was made or lost.
        Assert.Same(shown, category.FocusedObjectGameObject);
        Assert.Equal(0, item.Pool.Count);

        SaveAndRestart();

        Assert.Equal(Item.TYPE.HEADWEAR_3, Pools.GetSelectedInventoryObject(Category.TYPE.HEADWEAR)!.Type);
    }

    /// <summary>
    /// Follows the idle counts: BALL_0 goes from 0 to 1 when its object comes back inactive, while
    /// BALL_2 has its object on show and stands at 0. Selecting BALL_2 a second time must leave
    /// both counts as they are, or objects would be made or lost.
    /// </summary>
    [Fact]
    public void SelectingAnotherItemGivesTheShownObjectBackToTheItemItCameFrom()
    {
        BootToMain();
        Pools.SetInventoryObjectUsable(Item.TYPE.BALL_2);
        var category = Pools.GetInventoryCategory(Category.TYPE.BALLS)!;
        var first = Pools.GetInventoryObject(Item.TYPE.BALL_0)!;
        var second = Pools.GetInventoryObject(Item.TYPE.BALL_2)!;
        var firstShown = category.FocusedObjectGameObject!;
        Assert.Equal(0, first.Pool!.Count);

        Pools.SetInventoryCategorySelectedObject(Category.TYPE.BALLS, Item.TYPE.BALL_2);

        Assert.Equal(1, first.Pool.Count);
        Assert.False(firstShown.ActiveSelf);
        Assert.Equal(0, second.Pool!.Count);
        Assert.NotSame(firstShown, category.FocusedObjectGameObject);
        Assert.Equal("Item_BALL_2", category.FocusedObjectGameObject!.Name);

        Pools.SetInventoryCategorySelectedObject(Category.TYPE.BALLS, Item.TYPE.BALL_2);
        Assert.Equal(0, second.Pool.Count);
        Assert.Equal(1, first.Pool.Count);
    }

    [Fact]
    public void ListsByStateByCategoryAndByRequirement()
    {
        BootToMain();
        Pools.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_3);
        var gloves = new List<Category.TYPE> { Category.TYPE.GLOVES };

        Assert.Equal(new[] { Item.TYPE.GLOVE_3 }, Pools.GetUnlockedInventoryObjects(gloves).Select(i => i.Type));
        Assert.Equal(new[] { Item.TYPE.GLOVE_1, Item.TYPE.GLOVE_2, Item.TYPE.GLOVE_4 }, Pools.GetLockedInventoryObjects(gloves).Select(i => i.Type));
        // The usable glove 0 has a next step; the unlocked glove 3 waits to be bought.
        Assert.Equal(new[] { Item.TYPE.GLOVE_0, Item.TYPE.GLOVE_3 }, Pools.GetUnlockabeAndUpgradeableInventoryObjects(Category.TYPE.GLOVES));

        // 450 is the requirement of HEADWEAR_2 and GLOVE_2. The last argument picks the match:
        // true wants exactly 450, false takes requirements up to it, so NUTRITION_1 at 30 and
        // BALL_1 at 300 join. Items without a requirement, such as HEADWEAR_0, stay out of both
        // lists.
        var level6 = new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, 450);
        var exact = Pools.GetInventoryObjects(false, false, false, null, true, level6, true).Select(i => i.Type);
        Assert.Equal(new[] { Item.TYPE.HEADWEAR_2, Item.TYPE.GLOVE_2 }, exact);
        var upTo = Pools.GetInventoryObjects(false, false, false, null, true, level6, false).Select(i => i.Type).ToList();
        Assert.Equal(new[] { Item.TYPE.SKIN_1, Item.TYPE.HEADWEAR_1, Item.TYPE.HEADWEAR_2, Item.TYPE.GLOVE_1, Item.TYPE.GLOVE_2, Item.TYPE.BALL_1,
            Item.TYPE.POGOSTICK_1, Item.TYPE.GRIP_1, Item.TYPE.NUTRITION_1, Item.TYPE.NUTRITION_2 }, upTo);
        Assert.DoesNotContain(Item.TYPE.HEADWEAR_0, upTo);
    }

    [Fact]
    public void NotificationsListMarkedCategoriesAndThenOnePerAffordableUpgrade()
    {
        BootToMain();
        Pools.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_3);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 600);

        var marked = Pools.GetInventoryCategoriesWithNotification(false);
        Assert.Equal(new[] { Category.TYPE.GLOVES }, marked);

        // With 600 coins the next step of every family's item 0 is affordable (500; the headwear one is
        // free), the second glove's (675) is not; at 700 it is, and gloves are listed once more.
        Pools.SetInventoryObjectUsable(Item.TYPE.GLOVE_1);
        var withUpgrades = Pools.GetInventoryCategoriesWithNotification(true);
        Assert.Equal(new[] { Category.TYPE.GLOVES, Category.TYPE.HEADWEAR, Category.TYPE.GLOVES, Category.TYPE.BALLS,
            Category.TYPE.POGOSTICKS, Category.TYPE.GRIPS, Category.TYPE.NUTRITION }, withUpgrades);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 700);
        // The list keeps duplicates. Gloves appear once for the marker, once for GLOVE_0 at 500
        // and once for GLOVE_1, whose 675 is now within the 700 coins.
        Assert.Equal(3, Pools.GetInventoryCategoriesWithNotification(true).Count(c => c == Category.TYPE.GLOVES));
    }
}
