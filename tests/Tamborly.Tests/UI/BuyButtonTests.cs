/*
 * Checks what a buy button shows for different kinds of purchase row, and that a click buys the
 * row it is bound to. The first test runs a table of cases: each gets a fresh button from
 * NewButton, a Refresh with a row and an optional requirement, and a comparison of label, icon,
 * enabled state and extra object. The second goes through the real purchase and wallet managers.
 * Both boot the game first, since rows, records and coins come from its managers.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

public sealed class BuyButtonTests : GameTestBase
{
    /// <summary>
    /// One table row: the inputs for Refresh and the looks expected from it. A null Enabled or
    /// ObjectsShown means that the case does not check that property.
    /// </summary>
    private sealed record Case(string Name, Purchase? Row, DataRequirement? Requirement, bool OnlyRequirement, bool OnlyUnlocked,
        string Text, string Icon, bool? Enabled, bool? ObjectsShown = null);

    private static Purchase Coins(double price) =>
        new(Purchase.TYPE.TOURNAMENT_ENTRY_1, "entry", "Entry", string.Empty, price, Resource.TYPE.COIN, null, null,
            Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>(), 0, true);

    /// <summary>
    /// Makes an upgrade tree with one step per price, of which the first bought steps count as
    /// purchased. The price shown is that of the next step: with prices 0 and 150, a count of 0
    /// gives FREE, 1 gives 150, and 2 leaves no step and gives MAX.
    /// </summary>
    private static Purchase Tree(int bought, params int[] prices)
    {
        var steps = prices.Select(p => new PurchaseUpgrade(p, Resource.TYPE.COIN)).ToArray();
        return new Purchase(Purchase.TYPE.BALL_1_UPGRADES, "ball1up", Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE, false, steps) { PurchaseCount = bought };
    }

    /// <summary>
    /// Builds the button on a canvas of its own, with the node inactive until the labels, the extra
    /// object and both flags are set. The child texts are returned as well, so a test can read what
    /// was written to them.
    /// </summary>
    private (UIBuyButton Button, Text Text, Text Icon, GameObject Extra) NewButton(bool onlyRequirement, bool onlyUnlocked)
    {
        var canvas = WidgetKit.Canvas();
        var rect = WidgetKit.Node("Buy", canvas, new Vector2(300, 120));
        rect.GameObject.SetActive(false);
        rect.With<Image>();
        rect.With<Button>();
        var button = rect.With<UIBuyButton>();
        var text = WidgetKit.Text("Price", rect.GameObject);
        button.TextLabel = text.GameObject.AddComponent<UILabel>();
        var icon = WidgetKit.Text("Icon", rect.GameObject);
        button.IconLabel = icon;
        var extra = WidgetKit.Node("Coin", rect.GameObject, new Vector2(40, 40)).GameObject;
        button.ObjectsToDisableWhenUnlocked = new List<GameObject> { extra };
        button.LockedShowOnlyDataRequirement = onlyRequirement;
        button.UnlockedShowOnlyLabel = onlyUnlocked;
        rect.GameObject.SetActive(true);
        return (button, text, icon, extra);
    }

    [Fact]
    public void LabelsFollowTheirOrderOverCatalogueRows()
    {
        BootToMain();
        var skin = InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.SKIN_1)!;
        // A stored count of 1 makes this catalogue row count as bought, which both bought-item
        // cases rely on.
        StorageManager.Instance.SaveInt(InAppPurchaseManager.GetPurchaseCountVariable(Purchase.TYPE.SKIN_1), 1);
        var video = new Purchase(Purchase.TYPE.SKIN_2, "skin2", Purchase.CATEGORY.NON_CONSUMABLE, true);
        var store = new Purchase(Purchase.TYPE.HARD_COINPACK_1, "pack", Purchase.CATEGORY.CONSUMABLE, false) { IsHardCurrency = true, PriceDisplay = "€1.99" };
        var met = new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, 0);
        var unmet = new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, 5000);
        // The expected requirement text is taken from the record itself, so the case does not
        // depend on its wording.
        var experience = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        // Several cases differ in a single flag, to show what it changes. An unmet requirement
        // blanks text and icon, but with the requirement flag set it shows the requirement text,
        // disables the button and hides the extra object. A bought item shows the tick and stays
        // enabled, but with the label flag it reads UNLOCKED and is disabled.
        var cases = new[]
        {
            new Case("tree, free step", Tree(0, 0, 150), null, false, false, "FREE", "", null),
            new Case("tree, priced step", Tree(1, 0, 150), null, false, false, "150", "", null),
            new Case("tree, all bought", Tree(2, 0, 150), null, false, false, "MAX", "", false),
            new Case("bought item", skin, null, false, false, "", UIManager.ICON_OK, true, true),
            new Case("bought item, label only", skin, null, false, true, "UNLOCKED", "", false, false),
            new Case("met requirement, coin row", Coins(300), met, false, false, "300", "", true, true),
            new Case("unmet requirement, shown alone", Coins(300), unmet, true, false, experience.GetVisualRequirementText(5000), "", false, false),
            new Case("unmet requirement", Coins(300), unmet, false, false, "", "", null, true),
            new Case("advert row", video, null, false, false, "", UIManager.ICON_WATCH_REWARDED_AD, true, true),
            new Case("store row", store, null, false, false, "€1.99", "", true, true),
            new Case("free coin row", Coins(0), null, false, false, "FREE", "", true, true),
            new Case("coin row", Coins(250), null, false, false, "250", "", true, true),
        };
        foreach (var c in cases)
        {
            var (button, text, icon, extra) = NewButton(c.OnlyRequirement, c.OnlyUnlocked);
            button.Refresh(c.Row, c.Requirement);
            // The message carries the case's name, because a plain equality failure inside the
            // loop would not say which row broke.
            Assert.True(c.Text == text.Value, $"{c.Name}: text '{text.Value}', not '{c.Text}'");
            Assert.True(c.Icon == icon.Value, $"{c.Name}: icon '{icon.Value}', not '{c.Icon}'");
            if (c.Enabled is { } enabled) Assert.True(enabled == button.IsEnabled, $"{c.Name}: enabled {button.IsEnabled}");
            if (c.ObjectsShown is { } shown) Assert.True(shown == extra.ActiveSelf, $"{c.Name}: objects shown {extra.ActiveSelf}");
        }
    }

    [Fact]
    public void AClickRunsTheBuyFlowOnceWithTheBoundRow()
    {
        BootToMain();
        var row = InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.POWERUP_0)!;
        // Five coins above the price means that one purchase leaves exactly 5, so the final wallet
        // check also proves the amount taken.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, row.PriceInt + 5);
        var bought = new List<Purchase>();
        InAppPurchaseManager.OnInAppPurchaseSuccess += bought.Add;
        var (button, text, _, _) = NewButton(false, false);
        button.Refresh(row, null);
        Assert.Equal(row.PriceInt.ToString(), text.Value);
        // A click from inside the click is refused, so the row is bought once.
        button.OnClickAction = () => button.OnClick();
        // The click action clicks again from inside this call, so a row bought twice would show up
        // as a second entry in the list.
        button.OnClick();
        Host.Step(5);
        Assert.Equal(new[] { row }, bought);
        Assert.Equal(5, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
    }
}
