/*
 * Checks how stage and collection buttons draw themselves, and how the two lists and the grid
 * react to taps, purchases and the back key. Stages() prepares the same saved progress for each
 * test; the buttons, lists and grid are then built on the interface canvas and read their data
 * from StageManager. Lone buttons are redrawn by setting an id and calling Refresh, while the
 * lists fill their rows after Show and a few frames. Choices are observed through static events
 * whose handlers are attached before the tap.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Screens;

/// <summary>
/// The stage buttons and the stage lists over the game's own stages, for a player three stages in: stage 0
/// with 3 stars, 1 with 2, 2 open and unplayed, 9 for an advert and 5 for 200 coins, the rest locked.
/// </summary>
public sealed class StageScreensTests : MenuScreenTestBase
{
    /// <summary>
    /// Boots the game and loads the progress the tests share. A saved value of 0 to 3 is the star
    /// score of an open stage, and -1 marks one that is up for sale. The values are written before
    /// InitStages so that it finds them, and the star totals are updated last, from the loaded
    /// stages.
    /// </summary>
    private StageManager Stages()
    {
        BootAfterTutorial();
        StageFixture.AddAdvertRow();
        var storage = StorageManager.Instance;
        storage.SaveLong("stage_0", 3);
        storage.SaveLong("stage_1", 2);
        storage.SaveLong("stage_2", 0);
        storage.SaveLong("stage_5", -1);
        storage.SaveLong("stage_9", -1);
        var manager = StageManager.Instance;
        // Gives stage 5 a shop row that costs coins; this one is priced at 200, as the list test
        // shows when a wallet of 500 drops to 300.
        manager.Stages![5].UnlockablePurchaseType = Purchase.TYPE.TOURNAMENT_ENTRY_0;
        manager.InitStages();
        manager.UpdatePlayerStars();
        return manager;
    }

    private static Transform Canvas => UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;

    /// <summary>
    /// Makes a lone button at the canvas centre. Refresh has to follow the id, because it draws
    /// whatever stage StageId names at that moment.
    /// </summary>
    private static UIStageButton Button(int id)
    {
        var button = StageButtonLayout.StageButton("Stage" + id, Canvas, ScreenKit.Centre, Vector2.Zero);
        button.StageId = id;
        button.Refresh();
        return button;
    }

    /// <summary>
    /// Gathers all that a player sees of a button into one tuple. Tuples compare by value, so a
    /// single assertion covers icon, colour, both texts and the colour block.
    /// </summary>
    private static (string Icon, Color IconColour, string Name, string Description, ColorBlock Colours) Look(UIStageButton b) =>
        (b.IconLabel!.Value, b.IconLabel.Color, b.NameLabel!.GetText(), b.DescriptionLabel!.GetText(), b.Button!.Colors);

    [Fact]
    public void AStageButtonShowsItsStateInGlyphTextAndColour()
    {
        Stages();
        // Marks stage 2 as the player's current one, which is what turns on its Selected object
        // and no other button's in the table.
        DataManager.Instance.SetDataValue(Record.TYPE.PLAYER_STAGE, 2);
        var price = DataManager.Instance.GetResourceString(Resource.TYPE.COIN, 200);
        var white = Color.White;
        var gold = StageButtonLayout.StarColour;
        var open = StageButtonLayout.Block(StageButtonLayout.Open);
        var sale = StageButtonLayout.Block(StageButtonLayout.ForSale);
        var shut = StageButtonLayout.Block(StageButtonLayout.Shut);
        // Unplayed and locked stages are numbered from one, so id 2 reads "3" and id 3 reads "4".
        // The coin sale shows its price as the name with no icon, while the advert sale shows an
        // icon with no name.
        var cases = new (int Id, (string, Color, string, string, ColorBlock) Look, bool Selected)[]
        {
            // Played stages show their stars and keep whatever number they showed before.
            (0, ("JJJ", gold, "", "", open), false),
            (1, ("JJ", gold, "", "", open), false),
            (2, (UIManager.ICON_PLAY, white, "", "3", open), true),
            (3, (UIManager.ICON_LOCK, white, "", "4", shut), false),
            (5, ("", white, price, UIStageButton.UNLOCK_TEXT, sale), false),
            (9, (UIManager.ICON_WATCH_REWARDED_AD, white, "", UIStageButton.UNLOCK_TEXT, sale), false),
        };
        foreach (var (id, look, selected) in cases)
        {
            var button = Button(id);
            Assert.Equal(look, Look(button));
            Assert.Equal(selected, button.Selected!.ActiveSelf);
            // Even a locked button stays enabled, since a tap on it has to get through for the
            // stage list to replay its star message.
            Assert.True(button.IsEnabled);
        }
    }

    [Fact]
    public void AButtonWithNothingToShowKeepsItsLook()
    {
        var manager = Stages();
        // An id of -1 names no stage, so Refresh leaves the lock icon and empty description the
        // layout gave the button.
        var none = Button(-1);
        Assert.True(none.Initialized);
        Assert.Equal((UIManager.ICON_LOCK, ""), (none.IconLabel!.Value, none.DescriptionLabel!.GetText()));
        // A stage for sale whose shop row is missing: untouched, still disabled.
        manager.Stages![7].UnlockablePurchaseType = Purchase.TYPE.SKIN_20;
        manager.Stages[7].State = Stage.STATE.UNLOCKABLE;
        var button = StageButtonLayout.StageButton("Stage7", Canvas, ScreenKit.Centre, Vector2.Zero);
        // A marker text and the disabled state are set beforehand, so that any redraw by Refresh
        // would show up as a change.
        button.DescriptionLabel!.SetText("before");
        button.Disable();
        button.StageId = 7;
        button.Refresh();
        Assert.Equal((UIManager.ICON_LOCK, "before", false), (button.IconLabel!.Value, button.DescriptionLabel.GetText(), button.IsEnabled));
        // An id past the last stage is kept and refreshed without an exception.
        Assert.Equal(99, Button(99).StageId);
    }

    /// <summary>
    /// An open collection counts stars earned out of three per stage: 3 + 2 over ten stages gives
    /// "5/30". The -1 of the stages for sale is not subtracted. A locked collection shows only the
    /// number of stars it asks for, here 48.
    /// </summary>
    [Fact]
    public void ACollectionButtonShowsItsStarsOrTheStarsItAsksFor()
    {
        Stages();
        var cases = new (int Id, string Icon, string Stars, string Description, ColorBlock Colours)[]
        {
            (0, "", "5/30", UIStageCollectionButton.COLLECTED_TEXT, StageButtonLayout.Block(StageButtonLayout.CollectionOpen)),
            (1, "", "0/30", UIStageCollectionButton.COLLECTED_TEXT, StageButtonLayout.Block(StageButtonLayout.CollectionOpen)),
            (2, UIManager.ICON_LOCK, "48", UIStageCollectionButton.TO_UNLOCK_TEXT, StageButtonLayout.Block(StageButtonLayout.Shut)),
        };
        foreach (var (id, icon, stars, description, colours) in cases)
        {
            var button = StageButtonLayout.CollectionButton("Collection" + id, Canvas, ScreenKit.Centre, Vector2.Zero);
            button.StageCollectionId = id;
            button.Refresh();
            Assert.Equal((StageManager.Instance.StageCollections![id].Name, icon, stars, description, colours),
                (button.NameLabel!.GetText(), button.IconLabel!.Value, button.StarLabel!.GetText(), button.DescriptionLabel!.GetText(), button.Button!.Colors));
        }
    }

    [Fact]
    public void TheCollectionListChoosesAnOpenCollectionAndReplaysTheStarMessageForALockedOne()
    {
        Stages();
        var menu = StageCollectionMenuSimpleLayout.Build(Canvas);
        var chosen = new List<int>();
        UIStageCollectionMenu.OnStageCollectionSelected += c => chosen.Add(c.Id);
        var closed = 0;
        menu.CloseButtonAction = () => closed++;
        menu.Show(true);
        Host.Step(3);
        Assert.Equal(STATE.STAGE_COLLECTION_MENU, GlobalManager.Instance.State);
        var rows = menu.StageCollectionsScrollView!.ScrollViewItems.Cast<UIStageCollectionScrollViewItem>().ToList();
        Assert.Equal(3, rows.Count);
        Assert.All(rows, r => Assert.Same(menu.StageCollectionsScrollView, r.ScrollView));

        // Collection 2 is locked, so its tap raises no selection and brings up the star message
        // instead.
        rows[2].StageCollectionButton!.OnClick();
        Assert.Empty(chosen);
        Assert.True(menu.StarMessage!.GameObject.ActiveSelf);
        rows[1].StageCollectionButton!.OnClick();
        Assert.Equal(new[] { 1 }, chosen);

        // The back key belongs to whichever screen's state is current.
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.True(menu.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.STAGE_COLLECTION_MENU;
        Host.PressBack();
        Host.Step(2);
        // One close from two back presses: the first came under another state and was ignored.
        // Closing also empties the scroll view, so rows must not be looked up there afterwards.
        Assert.Equal(1, closed);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Empty(menu.StageCollectionsScrollView.ScrollViewItems);
    }

    [Fact]
    public void TheStageListShowsTheCollectionsStarsAndTellsLockedOpenAndForSaleStagesApart()
    {
        var manager = Stages();
        var menu = StageMenuSimpleLayout.Build(Canvas);
        // Set before Show, since the title, star count and rows are all drawn for this collection.
        menu.StageCollection = 0;
        var chosen = new List<(int Id, int Rows)>();
        // Records the row count at the moment of the event, which tells whether the list was
        // already emptied when the choice was announced.
        UIStageMenu.OnStageSelected += s => chosen.Add((s.Id, menu.StageScrollView!.ScrollViewItems.Count));
        menu.Show(true);
        Host.Step(3);

        Assert.Equal(STATE.STAGE_MENU, GlobalManager.Instance.State);
        Assert.Equal("Levels 1-10", menu.TitleLabel!.GetText());
        Assert.Equal("5/30", menu.StarProgressLabel!.GetText());
        Assert.Equal(5f / 30f, menu.StarProgressBar!.Percentage, 3);
        // Copied to a separate list, so the buttons can still be reached by stage id after the
        // scroll view changes.
        var buttons = menu.StageScrollView!.ScrollViewItems.Cast<UIStageScrollViewItem>().Select(i => i.StageButton!).ToList();
        Assert.Equal(Enumerable.Range(0, 10), buttons.Select(b => b.StageId));

        buttons[4].OnClick();
        Assert.Empty(chosen);
        Assert.True(menu.StarMessage!.GameObject.ActiveSelf);

        // Bought with coins: the purchase starts, and its success opens the stage and redraws its button.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 500);
        var bought = new List<Purchase.TYPE>();
        InAppPurchaseManager.OnInAppPurchaseSuccess += p => bought.Add(p.Type);
        buttons[5].OnClick();
        Host.Step(3);
        Assert.Equal(new[] { Purchase.TYPE.TOURNAMENT_ENTRY_0 }, bought);
        Assert.True(manager.Stages![5].Unlocked);
        Assert.Equal(UIManager.ICON_PLAY, buttons[5].IconLabel!.Value);
        Assert.Equal(300, Wallet);

        // A success for some other row opens nothing.
        buttons[9].OnClick();
        // The success is handed to the menu directly, with a row that is not stage 9's, so stage 9
        // must stay for sale even though it was the last one tapped.
        menu.OnInAppPurchaseSuccess(InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.TOURNAMENT_ENTRY_1)!);
        Assert.True(manager.Stages[9].Unlockable);

        // An open stage empties the list before it is announced.
        buttons[2].OnClick();
        // The only entry is stage 2 with 0 rows: the locked tap, the purchase and the advert tap
        // selected nothing.
        Assert.Equal(new[] { (2, 0) }, chosen);
    }

    [Fact]
    public void TheStageGridHasAButtonForEveryStageOnceTheStagesAreLoaded()
    {
        Stages();
        var root = WidgetFactory.Node("Grid", Canvas, ScreenKit.Centre, Vector2.Zero, new Vector2(900, 900));
        // The object is kept inactive while the grid is added and given its template and pool
        // size, so that both are in place when it is activated and makes its buttons.
        root.GameObject.SetActive(false);
        var grid = root.GameObject.AddComponent<UIStageGrid>();
        grid.GridItemTemplate = StageButtonLayout.StageGridItemTemplate(root.Transform);
        grid.PoolSize = 30;
        root.GameObject.SetActive(true);
        Assert.Equal(Enumerable.Range(0, 30), grid.StageButtons.Select(b => b.StageId));
        // Changing the score alone does not count as a redraw; the grid's Refresh passes the new
        // value on to the button, which then shows two stars.
        StageManager.Instance.Stages![2].Score = 2;
        grid.Refresh();
        Assert.Equal("JJ", grid.StageButtons[2].IconLabel!.Value);
    }
}
