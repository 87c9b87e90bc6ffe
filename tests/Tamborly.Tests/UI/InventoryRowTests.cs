/*
 * Puts registry items into a chosen state, hands them to a list row or an item card through Setup,
 * and reads back which widgets are visible and what they say. The row is given only a type, so a
 * test prepares the shared registry object, wallet or saved data first and calls Setup afterwards.
 * Two tests call Setup again on the same widget, because a reused one must drop what the previous
 * item left behind.
 */
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>A list row and an item card on their own, set up from the registry's items in chosen states.</summary>
public sealed class InventoryRowTests : GameTestBase
{
    /// <summary>
    /// Boots the game before anything else, since the managers, the canvas and the registry behind
    /// Item are needed from here on. Tests therefore call it before they fetch an item.
    /// </summary>
    private UIInventoryObjectScrollViewItem NewRow(bool hideEquipIfUpgradable = false)
    {
        BootToMain();
        // Enough coins that the upgrade purchases and the enabled Upgrade button do not hinge on
        // the wallet.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 100_000);
        var canvas = UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;
        var go = StatsMenuFullLayout.BuildRowTemplate(canvas);
        var row = go.GetComponent<UIInventoryObjectScrollViewItem>()!;
        // Has to be set before Setup, which decides by it whether an item with an upgrade tree
        // shows Equip.
        row.HideEquipButtonIfUpgradable = hideEquipIfUpgradable;
        go.SetActive(true);
        Host.Step(1);
        return row;
    }

    /// <summary>
    /// Returns the registry's own entry, so a change made to it is what the row meets when Setup is
    /// given the same type.
    /// </summary>
    private static InventoryObject Item(InventoryObject.TYPE type) => PoolManager.Instance.GetInventoryObject(type)!;

    /// <summary>
    /// Looks at the whole parent chain, so a widget under a hidden parent counts as hidden. A
    /// missing widget does too, which lets the negative checks cover optional parts.
    /// </summary>
    private static bool Shown(Component? widget) => widget != null && widget.GameObject.ActiveInHierarchy;

    [Fact]
    public void AnUpgradeTreeAtItsLastStepShowsMaxDisabledAndNoGains()
    {
        var row = NewRow();
        var item = Item(InventoryObject.TYPE.HEADWEAR_0);
        var tree = item.AttributeUpgradeTree!.PurchaseType;
        // Each purchase moves the tree one step on, so as many purchases as the highest index
        // reach the last step; the assert after the loop confirms it.
        for (var i = 0; i < item.AttributeUpgradeTreeMaxIndex; i++) InAppPurchaseManager.Instance.Buy(tree, item);
        Assert.Equal(item.AttributeUpgradeTreeMaxIndex, item.AttributeUpgradeTreeIndex);

        row.Setup(0, InventoryCategory.TYPE.HEADWEAR, item.Type);

        Assert.True(Shown(row.UpgradeButton));
        Assert.False(row.UpgradeButton!.IsEnabled);
        Assert.Equal("MAX", row.UpgradeButton.TextLabel!.GetText());
        var shown = row.Attributes.Where(Shown).ToList();
        Assert.NotEmpty(shown);
        // A plus sign marks the gain of a next step, and at the last step there is none.
        Assert.All(shown, a => Assert.DoesNotContain("+", a.ValueLabel!.GetText(), StringComparison.Ordinal));
        // The index counts from zero and the corner from one, so index 4 would read "5".
        Assert.Equal((item.AttributeUpgradeTreeMaxIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.LevelCornerLabel!.GetText());
    }

    [Fact]
    public void AStepBelowTheLastShowsItsPriceAndTheGainOfTheNextStep()
    {
        var row = NewRow();
        var item = Item(InventoryObject.TYPE.HEADWEAR_0);
        // One purchase leaves the tree between its first and last step, where the button must
        // quote the next price, 500, and at least one attribute must show a gain.
        InAppPurchaseManager.Instance.Buy(item.AttributeUpgradeTree!.PurchaseType, item);

        row.Setup(0, InventoryCategory.TYPE.HEADWEAR, item.Type);

        Assert.True(row.UpgradeButton!.IsEnabled);
        Assert.Contains("500", row.UpgradeButton.TextLabel!.GetText(), StringComparison.Ordinal);
        Assert.Contains(row.Attributes.Where(Shown), a => a.ValueLabel!.GetText().Contains('+', StringComparison.Ordinal));
    }

    /// <summary>
    /// HEADWEAR_0 is already equipped after boot and has an upgrade tree, so the flag alone decides
    /// the outcome: off shows a disabled Equip, on hides it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheEquippedItemShowsItsMarkerAndADisabledEquipUnlessTreesHideIt(bool hideEquipIfUpgradable, bool equipShown)
    {
        var row = NewRow(hideEquipIfUpgradable);

        row.Setup(0, InventoryCategory.TYPE.HEADWEAR, InventoryObject.TYPE.HEADWEAR_0);

        Assert.True(row.Selected && row.SelectedItem!.ActiveSelf);
        Assert.Equal(equipShown, Shown(row.EquipButton));
        if (equipShown) Assert.False(row.EquipButton!.IsEnabled);
    }

    [Fact]
    public void AnEquippedItemWithoutATreeShowsOnlyADisabledEquip()
    {
        // The hiding flag is on, yet it only concerns items with a tree; SKIN_0 has none and keeps
        // its Equip button.
        var row = NewRow(hideEquipIfUpgradable: true);

        row.Setup(0, InventoryCategory.TYPE.CHARACTERS, InventoryObject.TYPE.SKIN_0);

        Assert.True(Shown(row.EquipButton) && !row.EquipButton!.IsEnabled);
        Assert.True(row.SelectedItem!.ActiveSelf);
        Assert.False(Shown(row.UpgradeButton) || Shown(row.BuyButton) || Shown(row.LevelCorner?.GetComponent<RectTransform>()));
    }

    [Fact]
    public void AnItemAlreadyBoughtButStillUnlockedOffersNoBuyButton()
    {
        var row = NewRow();
        var item = Item(InventoryObject.TYPE.SKIN_1);
        InAppPurchaseManager.Instance.SetItemUsable(item);
        // Comes after SetItemUsable to put the state back to unlocked while the purchase stays on
        // record. The assert below makes sure both hold, since that pairing is what the row must
        // handle.
        item.SetUnlocked();
        Assert.True(item.IsUnlocked && InAppPurchaseManager.Instance.HasPurchased(item.PurchaseType));

        row.Setup(0, InventoryCategory.TYPE.CHARACTERS, item.Type);

        Assert.False(Shown(row.BuyButton));
        Assert.True(row.UnlockedItem!.ActiveSelf);
    }

    [Fact]
    public void ALockedItemShowsProgressTowardItsRequirementAndTheLock()
    {
        var row = NewRow();
        var item = Item(InventoryObject.TYPE.SKIN_2);
        // The requirement is attached before Setup, which draws the bar from it: 4 games won out
        // of 10 gives value 4 and maximum 10.
        item.HasUnlockDataRequirement = true;
        item.UnlockDataRequirement = new DataRequirement(Tamborly.Data.Data.TYPE.GAMES_WON, 10);
        item.SetLocked();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_WON, 4);

        row.Setup(0, InventoryCategory.TYPE.CHARACTERS, item.Type);

        Assert.True(Shown(row.DataProgressBar));
        Assert.Equal((4L, 10L), (row.DataProgressBar!.Value, row.DataProgressBar.Max));
        Assert.True(Shown(row.DataRequirementLabel));
        Assert.Equal(DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_WON)!.GetVisualRequirementText(10), row.DataRequirementLabel!.GetText());
        Assert.True(row.LockedItem!.ActiveSelf);
        Assert.False(Shown(row.BuyButton) || Shown(row.EquipButton));
    }

    [Fact]
    public void AConsumableShowsItsCountAndTheNextItemOnTheSameRowDoesNot()
    {
        var row = NewRow();
        PoolManager.Instance.AddInventoryObjectCount(InventoryObject.TYPE.POWERUP_0, 3);
        // Read back after adding rather than taken as 3, so the check also holds if the save
        // already had some.
        var count = Item(InventoryObject.TYPE.POWERUP_0).Count;

        row.Setup(0, InventoryCategory.TYPE.POWERUPS, InventoryObject.TYPE.POWERUP_0);
        Assert.True(Shown(row.CountLabel));
        Assert.Equal("x" + count, row.CountLabel!.GetText());

        // Same row, now with an item that is not counted: the label shown a moment ago must go.
        row.Setup(0, InventoryCategory.TYPE.HEADWEAR, InventoryObject.TYPE.HEADWEAR_0);
        Assert.False(Shown(row.CountLabel));
    }

    [Fact]
    public void AReusedCardClearsItsCountLabel()
    {
        BootToMain();
        var canvas = UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;
        var card = InventoryObjectLayout.Build("Card", canvas, new System.Numerics.Vector2(200, 240));
        // Remembered before the first Setup replaces it, to compare with the picture shown for an
        // item of type NONE.
        var empty = card.EmptySprite;
        PoolManager.Instance.AddInventoryObjectCount(InventoryObject.TYPE.POWERUP_1, 2);
        var powerup = Item(InventoryObject.TYPE.POWERUP_1);

        card.Setup(powerup);
        Assert.Equal("x" + powerup.Count, card.CountLabel!.GetText());
        Assert.Equal(powerup.Name, card.NameLabel!.GetText());
        Assert.True(card.Corner!.ActiveSelf);

        // The same card then shows an item that is not counted: the old count must not stay.
        card.Setup(Item(InventoryObject.TYPE.BALL_0));
        Assert.Equal(string.Empty, card.CountLabel.GetText());

        // Type NONE stands for an empty slot: the card returns to its first sprite and hides the
        // corner that the powerup had switched on.
        card.Setup(new InventoryObject { Type = InventoryObject.TYPE.NONE });
        Assert.Same(empty, card.Image!.Sprite);
        Assert.False(card.Corner.ActiveSelf);
        Assert.Equal(string.Empty, card.CountLabel.GetText());
    }
}
