using Tamborly.Content;
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Tests.Screens;

/// <summary>An item looks the same wherever it is shown: its one drawn picture, on every screen that shows it.</summary>
public sealed class ItemPictureTests : PregameScreenTestBase
{
    private static Item Get(Item.TYPE type) => PoolManager.Instance.GetInventoryObject(type)!;

    private static void AssertDrawn(Image? image, Item item, string where)
    {
        Assert.NotNull(image);
        var expected = ItemPictures.For(item);
        Assert.NotNull(expected);
        Assert.True(ReferenceEquals(expected, image!.Sprite), item.Type + " shows another picture " + where);
        Assert.True(string.IsNullOrEmpty(image.Icon), item.Type + " shows a glyph " + where);
        Assert.True(image.GameObject.ActiveInHierarchy, item.Type + " has its picture hidden " + where);
    }

    [Fact]
    public void EachPowerupShowsTheSamePictureInTheSelectionAndOnTheMatchButton()
    {
        Start();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, 3);
        GameManager.Instance.InitGame(false);
        var menu = UIManager.Instance.SelectItemMenu ?? SelectItemLayout.Build(CanvasRoot(UICanvas.TYPE.GAMEPLAY));
        UIManager.Instance.GetCanvas(UICanvas.TYPE.GAMEPLAY)?.Enable();
        menu.Show(false);
        Host.RunSeconds(0.8f);
        var buttons = new[] { menu.PowerupButton1!, menu.PowerupButton2!, menu.PowerupButton3! };
        Assert.Equal(new[] { Item.TYPE.POWERUP_0, Item.TYPE.POWERUP_1, Item.TYPE.POWERUP_2 }, buttons.Select(b => b.InventoryObject!.Type).Order());
        foreach (var button in buttons) AssertDrawn(button.Image, button.InventoryObject!, "in the powerup selection");
        // Three different powerups, three different pictures.
        Assert.Equal(3, buttons.Select(b => b.Image!.Sprite).Distinct().Count());
        menu.Hide(true);

        var hud = UIManager.Instance.Hud!;
        foreach (var type in new[] { Item.TYPE.POWERUP_0, Item.TYPE.POWERUP_1, Item.TYPE.POWERUP_2 })
        {
            UIManager.Instance.RefreshPlayerPowerups(Get(type));
            Host.Step(1);
            AssertDrawn(hud.PlayerPowerupIcon, Get(type), "on the match button");
            // Not tinted: the picture's own colours, as in the menus.
            Assert.Equal(Engine.Core.Color.White, hud.PlayerPowerupIcon!.Color);
        }
    }

    public static TheoryData<Item.TYPE, InventoryCategory.TYPE> OfferedItems => new()
    {
        { Item.TYPE.HEADWEAR_1, InventoryCategory.TYPE.HEADWEAR },
        { Item.TYPE.GLOVE_1, InventoryCategory.TYPE.GLOVES },
        { Item.TYPE.NUTRITION_1, InventoryCategory.TYPE.NUTRITION },
        { Item.TYPE.SKIN_1, InventoryCategory.TYPE.CHARACTERS },
    };

    [Theory]
    [MemberData(nameof(OfferedItems))]
    public void AnItemShowsItsStatsScreenPictureOnTheMainMenuOfferAndTheUnlockTile(Item.TYPE type, InventoryCategory.TYPE category)
    {
        Start();
        PoolManager.Instance.SetInventoryObjectUnlocked(type);
        var item = Get(type);

        var menu = UIManager.Instance.MainMenu!;
        menu.Show(true);
        Host.Step(3);
        menu.SetSlotInventoryObject(0, menu.InventoryCategories.ToList().IndexOf(category), new List<Item.TYPE> { type });
        var offer = menu.SlotInventoryItems[0]!;
        Assert.Same(item, offer.InventoryObject);
        AssertDrawn(offer.Picture, item, "on the main menu's offer");
        Assert.False(offer.ItemGlyph!.GameObject.ActiveSelf);

        var tile = UIManager.Instance.ItemUnlockedMenu!.InventoryObjects[0];
        tile.Setup(item);
        Assert.Same(ItemPictures.For(item), tile.Picture!.Sprite);
        Assert.True(tile.Picture.GameObject.ActiveSelf);
    }
}
