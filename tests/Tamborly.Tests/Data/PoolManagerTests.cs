/*
 * Exercises the registry in two settings: through the shared instance after BootToMain, and as a
 * bare component filled with content made for one case. A standalone registry is created, given
 * its lists and then started with OnManagersInitialized, which builds the pools, announces them
 * and afterwards restores the selections, so content has to be in place before that call. The
 * tests follow objects as they are taken active, given back idle and taken again, and check that
 * kinds without a pool answer null. The last ones cover the material focus and the keys that a
 * save writes.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Item = Tamborly.Data.InventoryObject;
using Category = Tamborly.Data.InventoryCategory;

namespace Tamborly.Tests.Data;

/// <summary>The registry's pools: taking, giving back, unknown kinds, and the start-up that builds them.</summary>
public sealed class PoolManagerTests : GameTestBase
{
    private static PoolManager Pools => PoolManager.Instance;

    /// <summary>A registry outside the game, for content made to show one case.</summary>
    private static PoolManager StandaloneRegistry(Action<PoolManager>? content = null)
    {
        var manager = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        // A new component already holds the authored lists. The content replaces them here, before
        // the caller runs OnManagersInitialized, so the pools are built from the replacement.
        content?.Invoke(manager);
        return manager;
    }

    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        // The template is idle, so an active object taken later shows that taking it switched it
        // on.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void InGameObjectsAreTakenActiveAndGivenBackIdleWithoutMakingNewOnes()
    {
        BootToMain();
        var definition = Pools.IngameObjects!.Single(d => d.Type == IngameObject.TYPE.THROW_BALL);
        Assert.False(definition.Template!.ActiveSelf);
        Assert.Same(Pools.Transform, definition.Template.Transform.Parent);
        Assert.Equal(definition.Size, definition.Pool!.Count);
        // Counted while the pool is full: the same total after emptying it proves that every ball
        // was made ahead of time.
        var objects = Runtime.ObjectCount;

        var balls = Enumerable.Range(0, definition.Size).Select(_ => Pools.GetInGameObject(IngameObject.TYPE.THROW_BALL)!).ToList();

        Assert.Equal(objects, Runtime.ObjectCount);
        Assert.Equal(definition.Size, balls.Distinct().Count());
        Assert.All(balls, b =>
        {
            Assert.True(b.ActiveSelf);
            Assert.Equal(IngameObject.TYPE.THROW_BALL, b.GetComponent<IngameObjectScript>()!.Type);
            Assert.NotNull(b.GetComponentInChildren<MeshRenderer>(true));
        });
        Assert.Equal(0, definition.Pool.Count);

        Pools.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, balls[0]);
        // The second return of the same ball must be ignored. Otherwise the pool would hold it
        // twice and could hand one object to two users.
        Pools.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, balls[0]);

        Assert.False(balls[0].ActiveSelf);
        Assert.Equal(1, definition.Pool.Count);
        Assert.Same(balls[0], Pools.GetInGameObject(IngameObject.TYPE.THROW_BALL));
        // An empty pool makes a new copy rather than failing.
        Assert.NotNull(Pools.GetInGameObject(IngameObject.TYPE.THROW_BALL));
        // Of the last two takes only the second made anything, so the total grows by exactly one
        // copy of the template with its children.
        Assert.Equal(objects + ObjectsIn(definition.Template.Transform), Runtime.ObjectCount);
    }

    /// <summary>
    /// Counts the root and everything below it by recursion: a root with two childless children
    /// gives 1 + 1 + 1 = 3.
    /// </summary>
    private static int ObjectsIn(Transform root) => 1 + root.Children.Sum(ObjectsIn);

    [Fact]
    public void EveryKindHasAPoolOfItsOwnKind()
    {
        BootToMain();
        foreach (var type in Enum.GetValues<IngameObject.TYPE>().Where(t => t != IngameObject.TYPE.NONE))
        {
            var taken = Pools.GetInGameObject(type);
            // The null-conditional chain turns a missing object or script into a failed comparison
            // that shows the kind, rather than a null reference exception.
            Assert.Equal(type, taken?.GetComponent<IngameObjectScript>()?.Type);
            Pools.ReturnInGameObject(type, taken);
        }
        foreach (var type in Enum.GetValues<UIObject.TYPE>().Where(t => t != UIObject.TYPE.NONE))
        {
            var taken = Pools.GetUIObject(type);
            // UI objects are recognised by name here, so the pooled object must be named exactly
            // like its enum value.
            Assert.Equal(type.ToString(), taken?.Name);
            Assert.True(taken!.ActiveSelf);
            Assert.NotNull(taken.GetComponent<Tamborly.Engine.UI.RectTransform>());
            Pools.ReturnUIObject(type, taken);
            Assert.False(taken.ActiveSelf);
            Assert.Same(Pools.Transform, taken.Transform.Parent);
        }
    }

    [Fact]
    public void AnUndefinedKindAnswersNoneAndNeverTheKindAtTheFirstPosition()
    {
        // The only in-game kind sits at position 0. A lookup that took 0 for "not found" would
        // hand out a splash for THROW_BALL. The definition has no template either, yet the object
        // taken from it must still carry its kind.
        var manager = StandaloneRegistry(m => m.IngameObjects = new IngameObjectList
        {
            new() { Type = IngameObject.TYPE.FX_SPLASH_BALLS, Size = 1 },
        });
        manager.UiObjects = new UIObjectList { new() { Type = UIObject.TYPE.REWARD_M, Size = 1 } };
        manager.OnManagersInitialized();

        Assert.Equal(IngameObject.TYPE.FX_SPLASH_BALLS, manager.GetInGameObject(IngameObject.TYPE.FX_SPLASH_BALLS)!.GetComponent<IngameObjectScript>()!.Type);
        Assert.Null(manager.GetInGameObject(IngameObject.TYPE.THROW_BALL));
        Assert.Null(manager.GetInGameObject(IngameObject.TYPE.NONE));
        // Numbers outside the enum, too high here and negative below, must answer null instead of
        // reaching past a table's end.
        Assert.Null(manager.GetInGameObject((IngameObject.TYPE)99));
        Assert.Null(manager.GetUIObject(UIObject.TYPE.SCORE_LABEL));
        Assert.Null(manager.GetUIObject((UIObject.TYPE)(-1)));
        Assert.NotNull(manager.GetUIObject(UIObject.TYPE.REWARD_M));

        // Giving an object back under a kind without a pool leaves every pool as it was.
        var stray = new GameObject("Stray");
        manager.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, stray);
        Assert.True(stray.ActiveSelf);
        // The pool's single object was taken above, so a stray wrongly accepted would raise this
        // count from 0 to 1.
        Assert.Equal(0, manager.IngameObjects![0].Pool!.Count);
    }

    [Fact]
    public void BeforeStartUpLookupsAnswerNoneAndChangesDoNothing()
    {
        var manager = StandaloneRegistry();
        // Read straight from the authored list, because the lookups by type still answer null at
        // this stage.
        var glove = manager.InventoryCategories!.Single(c => c.Type == Category.TYPE.GLOVES).Objects![1];

        Assert.False(manager.Initialized);
        Assert.Null(manager.GetInGameObject(IngameObject.TYPE.THROW_BALL));
        Assert.Null(manager.GetUIObject(UIObject.TYPE.REWARD_M));
        Assert.Null(manager.GetResourceObject(Resource.TYPE.COIN));
        Assert.Null(manager.GetInventoryObject(Item.TYPE.GLOVE_1));
        Assert.Null(manager.GetInventoryObject(Tamborly.Services.Purchase.TYPE.GLOVE_1));
        Assert.Null(manager.GetInventoryCategory(Category.TYPE.GLOVES));
        Assert.Null(manager.GetInventoryCategory(0));
        Assert.Null(manager.GetSelectedInventoryObject(Category.TYPE.GLOVES));
        Assert.Empty(manager.GetUnlockabeAndUpgradeableInventoryObjects(Category.TYPE.GLOVES));

        manager.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_1);
        manager.AddInventoryObjectCount(Item.TYPE.POWERUP_0, 2);
        manager.SetInventoryCategorySelectedObject(Category.TYPE.GLOVES, Item.TYPE.GLOVE_1);
        // The three calls above must return quietly without touching the authored records: the
        // glove stays locked and GLOVE_0 stays selected.
        Assert.True(glove.IsLocked);
        Assert.Equal(Item.TYPE.GLOVE_0, manager.InventoryCategories!.Single(c => c.Type == Category.TYPE.GLOVES).SelectedInventoryObject);

        // These work on the authored lists at any time.
        Assert.Equal(2, manager.GetInventoryCategoryIndex(Category.TYPE.GLOVES));
        Assert.Equal(-1, manager.GetInventoryCategoryIndex(Category.TYPE.NONE));
        // A type that is defined but has no authored category answers -1, just like NONE.
        Assert.Equal(-1, manager.GetInventoryCategoryIndex(Category.TYPE.VICTORY_ANIMATIONS));
        Assert.Contains(glove, manager.GetLockedInventoryObjects(new List<Category.TYPE> { Category.TYPE.GLOVES }));
    }

    [Fact]
    public void StartUpRunsOnceAnnouncesThePoolsBeforeReadinessAndThenRestoresTheSelections()
    {
        var seen = new List<(bool Initialized, bool Shown)>();
        var manager = StandaloneRegistry();
        // The handler samples the registry at the moment of the announcement, which is the only
        // way to see the order of the steps inside start-up.
        PoolManager.OnObjectPoolsInitialized += () =>
            seen.Add((manager.Initialized, manager.InventoryCategories![1].FocusedObjectGameObject != null));

        manager.OnManagersInitialized();
        var pool = manager.IngameObjects![0].Pool;
        manager.OnManagersInitialized();

        // One entry means that the second start-up call announced nothing. Its two false values
        // mean that the pools were announced before Initialized was set and before a selected
        // object was shown.
        Assert.Equal(new[] { (false, false) }, seen);
        Assert.True(manager.Initialized);
        // A second build would replace the pool and cut it off from objects already handed out.
        Assert.Same(pool, manager.IngameObjects[0].Pool);
        Assert.NotNull(manager.InventoryCategories![1].FocusedObjectGameObject);
    }

    [Fact]
    public void ACategoryObjectGoesBackOnlyToThePoolItCameFrom()
    {
        // Both categories have the same type, so the type alone cannot tell which pool an object
        // belongs to. The template names show where each one came from.
        var manager = StandaloneRegistry(m => m.InventoryCategories = new InventoryCategoryList
        {
            new() { Type = Category.TYPE.GLOVES, Template = Template("GlovesA"), Size = 1 },
            new() { Type = Category.TYPE.GLOVES, Template = Template("GlovesB"), Size = 1 },
        });
        manager.OnManagersInitialized();
        var first = manager.InventoryCategories![0].Pool!;
        var second = manager.InventoryCategories[1].Pool!;

        var taken = manager.GetInventoryCategoryGameObject(Category.TYPE.GLOVES)!;
        Assert.Equal("GlovesA", taken.Name);
        Assert.True(taken.ActiveSelf);

        manager.ReturnInventoryCategoryGameObject(Category.TYPE.GLOVES, taken);
        manager.ReturnInventoryCategoryGameObject(Category.TYPE.GLOVES, taken);

        // The repeated return must neither put the object into its own pool twice nor spill over
        // into the pool of the second category.
        Assert.Equal(1, first.Count);
        Assert.Equal(1, second.Count);
        Assert.Same(taken, manager.GetInventoryCategoryGameObject(Category.TYPE.GLOVES));
        // The first pool is empty by now, so this take makes a new copy. It must not borrow from
        // the second category, whose count stays at 1.
        Assert.NotSame(taken, manager.GetInventoryCategoryGameObject(Category.TYPE.GLOVES));
        Assert.Equal(1, second.Count);
        Assert.Null(manager.GetInventoryCategoryGameObject(Category.TYPE.BALLS));
    }

    [Fact]
    public void ItemAndCurrencyObjectsComeFromTheirOwnPools()
    {
        BootToMain();

        var coin = Pools.GetResourceObject(Resource.TYPE.COIN)!;
        Assert.True(coin.ActiveSelf);
        Assert.Null(Pools.GetResourceObject(Resource.TYPE.GEM));
        Pools.ReturnResourceObject(Resource.TYPE.COIN, coin);
        Assert.False(coin.ActiveSelf);
        Assert.Same(coin, Pools.GetResourceObject(Resource.TYPE.COIN));

        var pogostick = Pools.GetInventoryGameObject(Item.TYPE.POGOSTICK_3)!;
        Assert.Equal("Item_POGOSTICK_3", pogostick.Name);
        Pools.ReturnInventoryGameObject(Item.TYPE.POGOSTICK_3, pogostick);
        Assert.Equal(1, Pools.GetInventoryObject(Item.TYPE.POGOSTICK_3)!.Pool!.Count);
        // Skins and powerups have no objects of their own.
        Assert.Null(Pools.GetInventoryGameObject(Item.TYPE.SKIN_0));
        Assert.Null(Pools.GetInventoryGameObject(Item.TYPE.NONE));
    }

    [Fact]
    public void TheMaterialFocusPutsTheItemsLookOnTheRenderersAndClearingPutsTheDefaultBack()
    {
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        var standard = new Material(Color.Gray);
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var manager = StandaloneRegistry(m => m.InventoryCategories = new InventoryCategoryList
        {
            new()
            {
                // With this focus behaviour an item is shown by putting its ItemMaterial on the
                // listed renderers, not by swapping in another object.
                Type = Category.TYPE.CHARACTERS,
                OnFocusBehavior = Category.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_MATERIAL,
                FocusedObjectSkinnedMeshRenderers = new[] { body },
                FocusedObjectDefaultMaterial = standard,
                Objects = new InventoryObjectList
                {
                    new() { Type = Item.TYPE.SKIN_0, IsDefault = true, ItemMaterial = red },
                    new() { Type = Item.TYPE.SKIN_1, ItemMaterial = blue },
                },
            },
        });
        manager.OnManagersInitialized();
        // Nothing has been chosen yet, so start-up equips the item marked IsDefault. Its red goes
        // on the body in place of the category's gray material.
        Assert.Same(red, body.Material);

        manager.SetInventoryCategorySelectedObject(Category.TYPE.CHARACTERS, Item.TYPE.SKIN_1);
        Assert.Same(blue, body.Material);

        manager.SetInventoryCategoryDefaultMaterial(Category.TYPE.CHARACTERS, Item.TYPE.SKIN_0);
        Assert.Same(red, manager.InventoryCategories![0].FocusedObjectDefaultMaterial);
        // NONE has no item to take a material from, so the default set just before has to survive
        // the call.
        manager.SetInventoryCategoryDefaultMaterial(Category.TYPE.CHARACTERS, Item.TYPE.NONE);
        Assert.Same(red, manager.InventoryCategories[0].FocusedObjectDefaultMaterial);

        // Clearing shows the equipped skin again, which stays equipped.
        manager.ClearInventoryCategoryFocusedObject(Category.TYPE.CHARACTERS);
        // The category's default material is red by now, so red here would mean that clearing
        // ignored the equipped skin.
        Assert.Same(blue, body.Material);
        Assert.Equal(Item.TYPE.SKIN_1, manager.InventoryCategories[0].SelectedInventoryObject);
    }

    [Fact]
    public void TheSaveWritesEveryCategoryAndItemKey()
    {
        BootToMain();
        Pools.Save();
        var storage = StorageManager.Instance;
        foreach (var category in Pools.InventoryCategories!)
        {
            // The keys are built from the numeric enum values, so renumbering a TYPE would make
            // existing saves answer for other entries.
            Assert.Equal((int)category.SelectedInventoryObject, storage.LoadInt("inventorycategoryselected_" + (int)category.Type));
            Assert.True(storage.Exists("inventorycategorynotification_" + (int)category.Type));
            foreach (var item in category.Objects!)
                Assert.Equal((int)item.State, storage.LoadInt("inventoryobject_" + (int)item.Type + "_unlocked"));
        }
        Assert.Equal("inventorycategoryselected_7", Pools.GetInventoryCategorySelectedObjectVariable(Category.TYPE.HEADWEAR));
        // This variable joins the category number and the item number, 7 and 24, and is a
        // different key from the "inventoryobject_" one checked in the loop.
        Assert.Equal("itemunlocked_7_24",
            Pools.GetInventoryObjectVariable(Pools.GetInventoryCategory(Category.TYPE.HEADWEAR)!, Pools.GetInventoryObject(Item.TYPE.HEADWEAR_0)!));
    }
}
