/*
 * Checks widgets that draw from the player's records and rewards: the levelled progress bar, the
 * header's experience bar, reward tiles and the upgrade button. A value can reach a record in two
 * ways. Writing Value sets the number without going through the manager, after which the tests
 * refresh or reactivate the widget themselves; SetDataValue on DataManager is the path expected to
 * start the bar's animation. The tests therefore use the direct write to set a starting point and
 * the manager for the change under test.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using DataRecord = Tamborly.Data.Data;

namespace Tamborly.Tests.UI;

/// <summary>Widgets that read the player's records: the game is booted first.</summary>
public sealed class DataWidgetTests : GameTestBase
{
    [Fact]
    public void LevelledBarFillsToTheLevelsEndThenFillsTheNextFromItsStart()
    {
        BootToMain();
        var record = DataManager.Instance.GetData(DataRecord.TYPE.PLAYER_EXPERIENCE)!;
        var levels = record.Levels!;
        // Levels are indexed from 0, so the third level runs from Start(2) to Start(3). With
        // starts of 80 and 180, middle3 is 130, half of that level.
        long Start(int i) => levels[i].MinValue;
        var middle3 = (Start(2) + Start(3)) / 2;
        var middle4 = (Start(3) + Start(4)) / 2;

        var canvas = WidgetKit.Canvas();
        var root = WidgetKit.Node("Bar", canvas, new Vector2(400, 40));
        root.GameObject.SetActive(false);
        var fill = WidgetKit.Node("Fill", root.GameObject, new Vector2(400, 40));
        var bar = root.With<UIDataProgressBar>();
        bar.Bar = fill;
        bar.DataType = DataRecord.TYPE.PLAYER_EXPERIENCE;
        bar.ShowLeveledValue = true;
        bar.OnDataUpdateRefresh = true;
        bar.OnDataUpdateAnimate = true;
        var filled = 0;
        var animated = 0;
        bar.OnProgressBarFilled = _ => filled++;
        bar.OnProgressBarAnimationCompleted = _ => animated++;
        // The starting value is in the record before the bar's object is activated, so the bar
        // comes up half full without animating.
        record.Value = middle3;
        root.GameObject.SetActive(true);
        Assert.Equal(0.5f, bar.Percentage, 1);

        DataManager.Instance.SetDataValue(DataRecord.TYPE.PLAYER_EXPERIENCE, middle4);
        var sawFull = false;
        // The loop ends at the first completed animation. The limit of 2000 frames makes a bar
        // that never finishes fail the checks below instead of hanging the run.
        for (var i = 0; i < 2000 && animated == 0; i++)
        {
            Host.Step();
            // A full bar counts just while the filled callback has not yet run, which shows that
            // the bar reaches the level's end before it reports and starts on the next level.
            sawFull |= bar.Percentage >= 0.999f && filled == 0;
        }
        Assert.True(sawFull, "the bar never reached the end of level 3");
        Assert.Equal(1, filled);
        Assert.Equal(1, animated);
        // The share is measured within the new level, from its own start to the start of the one
        // after, and not from zero.
        Assert.Equal((float)(middle4 - Start(3)) / (Start(4) - Start(3)), bar.Percentage, 2);

        // At the top level the bar is full.
        record.Value = levels[^1].MinValue + 10;
        // The direct write above does not go through the manager, so the bar is told to read the
        // record again.
        bar.SetDataValue();
        Assert.Equal(1f, bar.Percentage);
    }

    /// <summary>The header's experience bar, as a restart finds it and after a flight into it: its own level's share and numbers.</summary>
    [Theory]
    [InlineData(0, "0/30", 0f)]
    [InlineData(20, "20/30", 0.667f)]
    [InlineData(30, "0/50", 0f)]
    [InlineData(140, "60/100", 0.6f)]
    public void TheHeadersExperienceBarShowsTheLevelsOwnScale(long experience, string label, float fill)
    {
        BootPastTutorial();
        var ui = UIManager.Instance;
        var bar = ui.ExpeirenceProgressBar!;
        // The expected labels rest on these level starts, so they are checked first. For 140 the
        // level runs from 80 to 180, giving 60/100 and 0.6. For 30, exactly a level's start, the
        // bar belongs to the new level and shows 0/50.
        Assert.Equal(new long[] { 0, 30, 80, 180 }, DataManager.Instance.GetData(DataRecord.TYPE.PLAYER_EXPERIENCE)!.Levels!.Take(4).Select(l => l.MinValue));

        // A restart: the value is there before the header shows.
        DataManager.Instance.GetData(DataRecord.TYPE.PLAYER_EXPERIENCE)!.Value = experience;
        // Switching the canvas off and on makes the header show itself anew with the value already
        // in place, as after a restart.
        ui.ConstantCanvas!.Disable();
        ui.ConstantCanvas.Enable();
        Assert.Equal((label, fill), (bar.Label!.Value, MathF.Round(bar.Percentage, 3)));

        // The same value reached by a flight of experience from ten below.
        BarAfterFlight(experience - 10, experience);
        Assert.Equal((label, fill), (bar.Label!.Value, MathF.Round(bar.Percentage, 3)));
        Assert.True(bar.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Brings the header bar to the old value, then raises the record through the manager with the
    /// Play button as the source of the flight, and waits for it to land. A negative start is
    /// clamped to 0, so the case with no experience flies from 0 to 0.
    /// </summary>
    private void BarAfterFlight(long from, long to)
    {
        var ui = UIManager.Instance;
        GameTestHooks.SilenceExperienceBar(ui);
        DataManager.Instance.GetData(DataRecord.TYPE.PLAYER_EXPERIENCE)!.Value = Math.Max(0, from);
        ui.ExpeirenceProgressBar!.SetDataValue();
        var at = ui.ExpeirenceProgressBar.Transform.Position;
        // The experience flies from the Play button, wherever that is.
        DataManager.Instance.SetDataValue(DataRecord.TYPE.PLAYER_EXPERIENCE, to, true, ui.PlayButton!.Transform);
        Host.RunSeconds(3f);
        Assert.False(ui.ExpeirenceProgressBar.IsAnimating);
        // The bar must be back exactly where it stood, so movement during the flight may not leave
        // an offset behind.
        Assert.Equal(at, ui.ExpeirenceProgressBar.Transform.Position);
    }

    [Fact]
    public void RewardTilesShowCoinsItemsAndTheDailyLooks()
    {
        BootToMain();
        var canvas = WidgetKit.Canvas();
        (UIReward Tile, Image Picture, GameObject Amount, Text AmountText, Text Caption, GameObject[] Looks, Image Back) NewTile()
        {
            // Each call builds a separate tile on the shared canvas, so no state carries over
            // between the rewards. The looks are kept in the order claimed, active, unclaimed,
            // which the boolean arrays below follow.
            var root = WidgetKit.Node("Tile", canvas, new Vector2(200, 260));
            var picture = WidgetKit.Node("Picture", root.GameObject, new Vector2(100, 100)).With<Image>();
            var amount = WidgetKit.Node("Amount", root.GameObject, new Vector2(100, 40)).GameObject;
            var amountText = WidgetKit.Text("AmountText", amount);
            var caption = WidgetKit.Text("Caption", root.GameObject);
            var looks = new[] { "Claimed", "Active", "Unclaimed" }.Select(n => WidgetKit.Node(n, root.GameObject, new Vector2(10, 10)).GameObject).ToArray();
            var back = root.With<Image>();
            var tile = root.With<UIReward>();
            tile.Image = picture;
            tile.Background = back;
            tile.Amount = amount;
            tile.AmountLabel = amountText.GameObject.AddComponent<UILabel>();
            tile.NameLabel = caption.GameObject.AddComponent<UILabel>();
            tile.Claimed = looks[0];
            tile.Active = looks[1];
            tile.Unclaimed = looks[2];
            tile.ActiveColor = Color.Green;
            tile.UnclaimedColor = Color.Gray;
            return (tile, picture, amount, amountText, caption, looks, back);
        }

        var coins = NewTile();
        coins.Tile.Refresh(new Reward(Resource.TYPE.COIN, 500));
        Assert.False(coins.Picture.GameObject.ActiveSelf);
        Assert.Equal("+500", coins.AmountText.Value);
        Assert.True(coins.Amount.ActiveSelf);

        // A zero amount hides the whole amount object as well as emptying its text.
        var nothing = NewTile();
        nothing.Tile.Refresh(new Reward(Resource.TYPE.COIN, 0));
        Assert.Equal(string.Empty, nothing.AmountText.Value);
        Assert.False(nothing.Amount.ActiveSelf);

        var item = NewTile();
        // The item is looked up rather than named, so the test needs no particular item, just one
        // with an image.
        var pictureItem = PoolManager.Instance.GetInventoryObjects(true, true, true, null, false, null, false).First(o => !string.IsNullOrEmpty(o.Image));
        item.Tile.Refresh(new Reward { InventoryObjectType = pictureItem.Type });
        Assert.Equal(pictureItem.Image, item.Picture.Icon);
        Assert.Equal(new Vector2(185, 185), item.Picture.Rect!.Size);
        Assert.False(item.Amount.ActiveSelf);

        // Days count from 0 and the second argument is the current day. Day 2 of 2 reads Today and
        // shows both the active and the unclaimed look; day 0 has passed and reads Day 1; day 5 is
        // still ahead and reads Day 6.
        var today = NewTile();
        today.Tile.RefreshDailyReward(new DailyReward(2, Resource.TYPE.COIN, 100), 2);
        Assert.Equal("Today", today.Caption.Value);
        Assert.Equal(new[] { false, true, true }, today.Looks.Select(l => l.ActiveSelf));
        Assert.Equal(Color.Green, today.Back.Color);

        var claimed = NewTile();
        claimed.Tile.RefreshDailyReward(new DailyReward(0, Resource.TYPE.COIN, 100), 2);
        Assert.Equal("Day 1", claimed.Caption.Value);
        Assert.Equal(new[] { true, false, false }, claimed.Looks.Select(l => l.ActiveSelf));

        var later = NewTile();
        later.Tile.RefreshDailyReward(new DailyReward(5, Resource.TYPE.COIN, 100), 2);
        Assert.Equal("Day 6", later.Caption.Value);
        Assert.Equal(Color.Gray, later.Back.Color);
    }

    [Fact]
    public void UpgradeButtonBuysWithExactlyThePriceAndRefusesOneCoinLess()
    {
        BootToMain();
        // The game authors no permanent upgrades; one is added for the test.
        var upgrade = new Upgrade(Upgrade.TYPE.RECOVERY_SPEED, "Recovery", 0, 5);
        // The entry must be in the manager's list before the button is activated, because the
        // button is given just the type and not the upgrade itself.
        DataManager.Instance.GetUpgrades().Add(upgrade);
        var canvas = WidgetKit.Canvas();
        var rect = WidgetKit.Node("Upgrade", canvas, new Vector2(300, 120));
        rect.GameObject.SetActive(false);
        rect.With<Image>();
        rect.With<Button>();
        var button = rect.With<UIUpgradeButton>();
        button.Type = upgrade.Type;
        rect.GameObject.SetActive(true);
        // The price is read once, at level 0, and used for both attempts, so it cannot shift when
        // the purchase raises the level.
        var price = upgrade.GetPrice();
        var refused = 0;
        UIUpgradeButton.OnUpgradePurchaseFailedNotEnoughSoftCurrency += () => refused++;

        // One coin short: the refusal event fires and the level stays at 0.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, price - 1);
        button.OnClick();
        Assert.Equal(1, refused);
        Assert.Equal(0, upgrade.Level);

        // With exactly the price in the wallet the purchase goes through and leaves 0 coins, so
        // the comparison has to accept equality.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, price);
        button.OnClick();
        Assert.Equal(1, upgrade.Level);
        Assert.Equal(0, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
    }
}
