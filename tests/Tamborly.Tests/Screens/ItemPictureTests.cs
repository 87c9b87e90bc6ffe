/*
 * Checks that an item is shown with one and the same sprite on every screen tested here, by
 * comparing each screen's Image with what ItemPictures.For gives for the item. AssertDrawn makes
 * that comparison for the powerup selection, the match button, the main menu's offer and the
 * pre-game cards; the unlock tile is compared directly. The last theory looks inside the pictures
 * and counts pixels to see that they are not upside down. Each test calls Start before it looks up
 * an item.
 */
using Tamborly.Content.Art;
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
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
        // Compares by reference, so an identical copy of the picture fails too. This needs
        // ItemPictures.For to return the same sprite each time it is asked for an item.
        Assert.True(ReferenceEquals(expected, image!.Sprite), item.Type + " shows another picture " + where);
        Assert.True(string.IsNullOrEmpty(image.Icon), item.Type + " shows a glyph " + where);
        // ActiveInHierarchy is also false when a parent is hidden, so the screen around the
        // picture has to be up as well.
        Assert.True(image.GameObject.ActiveInHierarchy, item.Type + " has its picture hidden " + where);
    }

    [Fact]
    public void EachPowerupShowsTheSamePictureInTheSelectionAndOnTheMatchButton()
    {
        Start();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, 3);
        GameManager.Instance.InitGame(false);
        // Takes the menu the UI already holds and builds one on the gameplay canvas only when
        // there is none.
        var menu = UIManager.Instance.SelectItemMenu ?? SelectItemMenuLayout.Build(CanvasRoot(UICanvas.TYPE.GAMEPLAY));
        UIManager.Instance.GetCanvas(UICanvas.TYPE.GAMEPLAY)?.Enable();
        menu.Show(false);
        Host.RunSeconds(0.8f);
        var buttons = new[] { menu.PowerupButton1!, menu.PowerupButton2!, menu.PowerupButton3! };
        // The types are sorted before comparing, so it does not matter which button offers which
        // powerup, only that each of the three appears once.
        Assert.Equal(new[] { Item.TYPE.POWERUP_0, Item.TYPE.POWERUP_1, Item.TYPE.POWERUP_2 }, buttons.Select(b => b.InventoryObject!.Type).Order());
        foreach (var button in buttons) AssertDrawn(button.Image, button.InventoryObject!, "in the powerup selection");
        // Three different powerups, three different pictures.
        Assert.Equal(3, buttons.Select(b => b.Image!.Sprite).Distinct().Count());
        menu.Hide(true);

        var hud = UIManager.Instance.Hud!;
        foreach (var type in new[] { Item.TYPE.POWERUP_0, Item.TYPE.POWERUP_1, Item.TYPE.POWERUP_2 })
        {
            // The match button has a single icon, so the powerups are put on it one after the
            // other and each is checked after a frame.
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
        // The slot takes its category by position in the menu's own list, so the position is
        // looked up there. The list of one type leaves only this item to be offered.
        menu.SetSlotInventoryObject(0, menu.InventoryCategories.ToList().IndexOf(category), new List<Item.TYPE> { type });
        var offer = menu.SlotInventoryItems[0]!;
        Assert.Same(item, offer.InventoryObject);
        AssertDrawn(offer.Picture, item, "on the main menu's offer");
        // The glyph gives way to the picture; both must not show at once.
        Assert.False(offer.ItemGlyph!.GameObject.ActiveSelf);

        var tile = UIManager.Instance.ItemUnlockedMenu!.InventoryObjects[0];
        // The tile is set up without showing its menu, so only its own ActiveSelf is checked.
        // AssertDrawn would also demand that its parents are active.
        tile.Setup(item);
        Assert.Same(ItemPictures.For(item), tile.Picture!.Sprite);
        Assert.True(tile.Picture.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePreGameCardsShowEachFightersOwnSkin()
    {
        Start();
        var cup = Cup(1);
        cup.State = Tournament.STATE.ACTIVE;
        TournamentManager.Instance.ActiveTournament = cup;
        // The cast gives null both for a missing menu and for one of another type, and in either
        // case the opponent layout is built.
        var menu = UIManager.Instance.PreGameMenu as UIPreGameMenuOpponentMatch
            ?? (UIPreGameMenuOpponentMatch)PreGameMenuOpponentMatchLayout.Build(CanvasRoot(UICanvas.TYPE.UI));
        menu.Show(false);
        GameManager.Instance.InitGame(false);
        // The opponent is revealed after the search.
        Host.RunSeconds(2.1f);

        var player = DataManager.Instance.GetPlayerCharacter().SkinInventoryObject!;
        var opponent = GameManager.Instance.OpponentCharacter!.SkinInventoryObject!;
        AssertDrawn(menu.PlayerProfile!.Image, player, "on the player's pre-game card");
        AssertDrawn(menu.OpponentProfile!.Image, opponent, "on the opponent's pre-game card");
        // Also requires the two fighters to wear different skins; with the same skin both checks
        // above could pass on one shared picture.
        Assert.NotSame(menu.PlayerProfile.Image!.Sprite, menu.OpponentProfile.Image!.Sprite);
    }

    // Colours that only one part of a picture wears, and where that part belongs.
    public static TheoryData<Item.TYPE, string, byte, byte, byte, bool> UprightParts => new()
    {
        { Item.TYPE.HEADWEAR_0, "the cap over the head", 239, 83, 80, true },
        { Item.TYPE.NUTRITION_0, "the bottle's red lid", 236, 72, 72, true },
        { Item.TYPE.SKIN_0, "the shirt under the face", 255, 204, 128, false },
        { Item.TYPE.GLOVE_0, "the glove over its cuff", 236, 239, 241, true },
    };

    [Theory]
    [MemberData(nameof(UprightParts))]
    public void ItemPicturesStandUpright(Item.TYPE type, string part, byte r, byte g, byte b, bool onTop)
    {
        Start();
        var texture = ItemPictures.For(Get(type))!.Texture!;
        // Matching pixels in each half. With an odd height the middle row counts as upper: of 5
        // rows, rows 2 to 4.
        var (upper, lower) = (0, 0);
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            var (pr, pg, pb, pa) = texture.GetPixel(x, y).ToBytes();
            // A pixel counts when its alpha is at least 200 and each channel lies within 6 of the
            // wanted colour, so a red of 239 accepts 233 to 245. The margin allows for slight
            // differences in the drawn colour.
            if (pa < 200 || Math.Abs(pr - r) > 6 || Math.Abs(pg - g) > 6 || Math.Abs(pb - b) > 6) continue;
            // Row 0 is the bottom of a texture.
            if (y >= texture.Height / 2) upper++;
            else lower++;
        }
        // Without enough matches a few stray pixels could decide the comparison below, so a part
        // that is missing fails here under its own name.
        Assert.True(upper + lower > 50, part + " is not in the picture");
        // The part may reach into both halves; the larger share decides. For the shirt, onTop is
        // false and the lower half must win.
        Assert.True(onTop ? upper > lower : lower > upper, $"{part}: {upper} pixels in the upper half, {lower} in the lower");
    }
}
