/*
 * Checks inventory widgets by building them in a booted game and reading back what they show. Each
 * test calls BootPastTutorial first, because the helpers hang their nodes on the UI canvas that
 * UIManager hands out. It then configures a widget, lets Host run until the list is ready or some
 * frames have passed, and compares buttons, rows or pools with the expected ones. Input goes
 * through Host.TapOn for the pop-up and through a direct OnClick for the radio group. The category
 * list test also changes pools and a scale held by the PoolManager singleton.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Tests.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The ready-made inventory widgets on the game scene: the tabbed pop-up, the radio group of consumables, the item grid and the list of categories.</summary>
public sealed class InventoryTemplatesTests : GameTestBase
{
    /// <summary>
    /// The order matters: a tab's position here is the index the tests tap, so gloves are button 1
    /// and pogo sticks button 2.
    /// </summary>
    private static readonly InventoryCategory.TYPE[] ThreeTabs =
        { InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.POGOSTICKS };

    /// <summary>
    /// Looked up on each use, and the null check is waived, so the scene must be booted before a
    /// test touches it.
    /// </summary>
    private static Transform CanvasRoot => UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;

    /// <summary>
    /// Reduces the rows to the categories they come from, so a list filled from one category gives
    /// one entry however many items it has. An empty list gives an empty sequence.
    /// </summary>
    private static IEnumerable<InventoryCategory.TYPE> RowCategories(UIInventoryObjectScrollView list) =>
        list.ScrollViewItems.OfType<UIInventoryObjectScrollViewItem>().Select(r => r.InventoryCategory!.Type).Distinct();

    /// <summary>
    /// Follows one window from opening to closing: first tab chosen by default, third tab tapped,
    /// then the close button. The category of the rows shows that the list really changed with the
    /// tab.
    /// </summary>
    [Fact]
    public void TheTabsAreNamedAfterTheirCategoriesAndEachOpensItsOwnList()
    {
        BootPastTutorial();
        var tabs = InventoryMenuTabsLayout.Build(CanvasRoot, ThreeTabs);
        tabs.Show(true);
        var list = tabs.ScrollView!;
        // The rows are not relied on when Show returns; Ready tells when the list can be read.
        Assert.True(Host.RunUntil(() => list.Ready, 60));

        Assert.Equal(STATE.INVENTORY_MENU, GlobalManager.Instance.State);
        Assert.Equal(new[] { "Headwear", "Gloves", "Pogo sticks" }, tabs.TabButtonGroup!.Buttons!.Select(b => b.Label!.GetText()));
        Assert.True(tabs.TabButtonGroup.Buttons![0].Selected);
        Assert.Equal(new[] { InventoryCategory.TYPE.HEADWEAR }, RowCategories(list));

        // The window pops in first.
        Host.RunSeconds(0.5f);
        Host.TapOn(tabs.TabButtonGroup.Buttons[2]);
        Assert.True(Host.RunUntil(() => list.Ready, 60));
        // The full set of flags is compared, so a first tab that stayed selected would fail as
        // surely as a third that was not.
        Assert.Equal(new[] { false, false, true }, tabs.TabButtonGroup.Buttons.Select(b => b.Selected));
        Assert.Equal(new[] { InventoryCategory.TYPE.POGOSTICKS }, RowCategories(list));

        // Counted rather than flagged, so that a close action run twice for one tap would be
        // caught.
        var closed = 0;
        tabs.CloseButtonAction = () => closed++;
        Host.TapOn(tabs.CloseButton!);
        Assert.Equal(1, closed);
        Assert.False(tabs.GameObject.ActiveSelf);
        // The pop-up clears its list when it closes.
        Assert.Empty(list.ScrollViewItems);
    }

    /// <summary>
    /// Three tabs are built but only one category is left, so tabs 1 and 2 have no entry at their
    /// index. Tapping such a tab must leave the gloves list as it was.
    /// </summary>
    [Fact]
    public void ATabWithoutACategoryOfItsOwnOpensNothing()
    {
        BootPastTutorial();
        var tabs = InventoryMenuTabsLayout.Build(CanvasRoot, ThreeTabs);
        // Replaced before Show, so the window opens on gloves although the tabs were built with
        // headwear first.
        tabs.InventoryCategories = new List<InventoryCategory.TYPE> { InventoryCategory.TYPE.GLOVES };
        tabs.Show(true);
        var list = tabs.ScrollView!;
        Assert.True(Host.RunUntil(() => list.Ready, 60));

        Host.RunSeconds(0.5f);
        Host.TapOn(tabs.TabButtonGroup!.Buttons![1]);
        // No new list is expected, so there is no Ready to wait for; a few frames give an unwanted
        // change time to appear.
        Host.Step(3);
        // The tapped tab still becomes the selected one; only the list stays put.
        Assert.True(tabs.TabButtonGroup.Buttons[1].Selected);

        Assert.Equal(new[] { InventoryCategory.TYPE.GLOVES }, RowCategories(list));
        Assert.Equal("Gloves", tabs.TabButtonGroup.Buttons[0].Label!.GetText());
        // Unchanged rows alone could hide a failure that was caught and logged, so the log is
        // checked too.
        Assert.DoesNotContain(Logs, l => l.Level is Engine.Core.LogLevel.Error or Engine.Core.LogLevel.Exception);
    }

    /// <summary>A pooled radio group whose buttons each carry an item card.</summary>
    private static UIInventoryObjectRadioButtonGroup RadioGroup(bool addEmptyOption)
    {
        // The caller must still call Setup, which makes the buttons from the template and options
        // given here.
        var node = WidgetFactory.Node("RadioGroup", CanvasRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
        var template = WidgetFactory.Button<UIInventoryObjectRadioButton>("Radio", node.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(200, 260), Color.White, string.Empty);
        template.UIInventoryObject = InventoryObjectLayout.Build("Card", template.Transform, new Vector2(180, 240));
        // Switched off once its card is in place, so the template does not stand on screen as a
        // choice of its own.
        template.GameObject.SetActive(false);
        var group = node.GameObject.AddComponent<UIInventoryObjectRadioButtonGroup>();
        group.UseObjectPool = true;
        group.ButtonTemplate = template.GameObject;
        group.AddEmptyOption = addEmptyOption;
        return group;
    }

    /// <summary>
    /// The last column lists the buttons' object types in order, with a star before the selected
    /// one. The empty choice appears as NONE at the end and takes the selection when present. Balls
    /// offer no consumables, so only NONE can remain, and the category NONE gives no buttons even
    /// when the empty choice is asked for.
    /// </summary>
    public static TheoryData<InventoryCategory.TYPE, bool, string> RadioCases => new()
    {
        // The three powerups are the consumables.
        { InventoryCategory.TYPE.POWERUPS, true, "POWERUP_0 POWERUP_1 POWERUP_2 *NONE" },
        { InventoryCategory.TYPE.POWERUPS, false, "*POWERUP_0 POWERUP_1 POWERUP_2" },
        { InventoryCategory.TYPE.BALLS, true, "*NONE" },
        { InventoryCategory.TYPE.BALLS, false, "" },
        { InventoryCategory.TYPE.NONE, true, "" },
    };

    [Theory]
    [MemberData(nameof(RadioCases))]
    public void TheRadioGroupOffersEachConsumableAndSelectsTheEmptyChoiceOrElseTheFirst(InventoryCategory.TYPE category, bool empty, string expected)
    {
        BootPastTutorial();
        var group = RadioGroup(empty);

        // The category is given only this once; the second call below has to remember it.
        group.Setup(category);
        // A second set-up replaces the buttons rather than adding to them.
        group.Setup();
        Host.Step(2);

        // Buttons may be null when nothing was made, which counts here as an empty list and
        // matches an expected empty string.
        var buttons = (group.Buttons ?? new List<UIRadioButton>()).Cast<UIInventoryObjectRadioButton>().ToList();
        var seen = string.Join(" ", buttons.Select(b => (b.Selected ? "*" : "") + b.InventoryObject!.Type));
        Assert.Equal(expected, seen);
        // Indexes must run from 0 without gaps after the second set-up: three powerups and the
        // empty choice give 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(0, buttons.Count), buttons.Select(b => b.Index));
        // With no button or a single one there is no other to choose, so the balls and NONE cases
        // end here.
        if (buttons.Count < 2) return;

        // Choosing another unselects the rest.
        buttons[1].OnClick();
        Assert.Equal(new[] { 1 }, buttons.Where(b => b.Selected).Select(b => b.Index));
    }

    /// <summary>
    /// The grid gets three occasions to fill itself: a refresh while switched off, the switching
    /// on, and a second refresh. It must still hold five cards, not ten or fifteen.
    /// </summary>
    [Fact]
    public void TheGridKeepsFivePooledCardsAndRefreshesItsPoolOnlyOnce()
    {
        BootPastTutorial();
        var node = WidgetFactory.Node("Grid", CanvasRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
        // Kept off while the grid is added and configured, so it comes alive only after it has its
        // template.
        node.GameObject.SetActive(false);
        var template = new GameObject("Card");
        template.AddComponent<UIGridItem>();
        template.SetActive(false);
        var grid = node.GameObject.AddComponent<UIInventoryObjectGrid>();
        Assert.Equal(5, grid.PoolSize);
        grid.GridItemTemplate = template;
        grid.CreatePoolItemsAutomatically = true;

        grid.Refresh();
        node.GameObject.SetActive(true);
        // Taken before the second refresh, so that the check by reference below notices a rebuilt
        // pool even if it holds as many cards.
        var pool = grid.Pool;
        grid.Refresh();

        Assert.Equal(5, grid.GridItems.Count);
        Assert.Same(pool, grid.Pool);
    }

    /// <summary>
    /// Only gloves and balls are given a pool here, and exactly those two rows are expected. The
    /// test then clears the list to see the borrowed objects return.
    /// </summary>
    [Fact]
    public void TheCategoryListMakesARowForEachCategoryWithAPoolAndGivesTheirObjectsBack()
    {
        BootPastTutorial();
        var holder = new GameObject("CategoryLooks");
        var look = new GameObject("Look");
        look.SetActive(false);
        var pooled = new[] { InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.BALLS };
        // Each pool is made with one object, the count that the last check expects to find again
        // after Clear.
        foreach (var type in pooled)
            PoolManager.Instance.GetInventoryCategory(type)!.Pool = new SceneObjectPool(look, 1, null, holder.Transform);
        // An unusual scale, so the rows' items can be seen to take their size from PoolManager.
        PoolManager.Instance.UnFocusedCategoryScale = new Vector3(0.5f, 0.5f, 0.5f);

        var view = WidgetFactory.Node("CategoryList", CanvasRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
        var content = WidgetFactory.Node("Content", view.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 300));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 280);
        var row = new GameObject("CategoryRow");
        // The row is a template: it is off while its parts are added and serves only to be copied
        // by the list.
        row.SetActive(false);
        row.Transform.SetParent(view.Transform, false);
        row.AddComponent<RectTransform>();
        var rowView = row.AddComponent<UIInventoryCategoryScrollViewItem>();
        rowView.NameLabel = WidgetFactory.Label("Name", row.Transform, string.Empty, 30, Color.White);
        var list = view.GameObject.AddComponent<UIInventoryCategoryScrollView>();
        list.Type = UIScrollView.TYPE.INVENTORY_CATEGORIES;
        list.Canvas = UIManager.Instance.GetCanvas(UICanvas.TYPE.UI);
        list.ScrollItemTemplate = row;
        list.ContentRect = content;
        list.GridRect = content;
        // Decides what Clear does with the rows' objects; the pool counts at the end depend on it.
        list.ClearMode = UIScrollView.CLEAR_MODE.RETURN_TO_POOL;

        list.SetupTimer(false, true, ORIENTATION.NONE);
        Assert.True(Host.RunUntil(() => list.Ready, 60));

        var rows = list.ScrollViewItems.Cast<UIInventoryCategoryScrollViewItem>().ToList();
        Assert.Equal(pooled, rows.Select(r => r.InventoryCategoryType));
        Assert.Equal(new[] { "Gloves", "Balls" }, rows.Select(r => r.NameLabel!.GetText()));
        Assert.All(rows, r => Assert.Equal(0.5f, r.ItemTransform!.LocalScale.X, 2));

        list.Clear();
        // A row that kept its object would leave its pool short of the one it started with.
        foreach (var type in pooled) Assert.Equal(1, PoolManager.Instance.GetInventoryCategory(type)!.Pool!.Count);
    }
}
