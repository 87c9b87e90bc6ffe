/*
 * Builds the whole powerup selection screen in code and returns its menu component, still
 * inactive. Build creates the dim, the card and its texts, calls BuildPowerupButton once for each
 * of three rows, and stores the parts on the menu as it goes. Two sets of texts share the same
 * places, one for a paid pick and one for a free pick, and the screen starts in the paid state.
 * The advert icons go into a list owned by the menu, in row order.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using static Tamborly.Content.Screens.PregameKit;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The powerup selection: a card with three powerup rows (picture, name, what it does, an advert mark or
/// the free badge) and "No thanks" under them, over the arena.
/// </summary>
public static class SelectItemMenuLayout
{
    /// <summary>
    /// Measured down from the card's top, the rows cover 265 to 1065 and the bottom button 1120 to
    /// 1260 of the 1300 units. A taller row or a fourth one needs a taller card.
    /// </summary>
    private static readonly Vector2 CardSize = new(960, 1300);
    private static readonly Vector2 RowSize = new(860, 250);

    /// <summary>The pale disc under a powerup's picture, as under the items of the stats screen.</summary>
    private static readonly Color PictureBackdrop = Color.FromBytes(214, 236, 255);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UISelectItemMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UISelectItemMenu>("SelectItemMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        // The dim also takes every tap meant for the arena behind it.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 190), 0f);
        dim.Rect!.Stretch();
        menu.BackgroundRect = dim.Rect;

        // A sibling of the dim, created after it so that it draws on top; the pop-in on this node
        // therefore scales the card and leaves the dim alone.
        var content = WidgetFactory.Node("Content", t, Centre, new Vector2(0, -10), CardSize);
        menu.ContentRect = content;
        PopIn(content.GameObject, 0f, 0.4f);
        var face = Card("Card", content.Transform, Centre, Vector2.Zero, CardSize, Color.White, 0.08f);
        var f = face.Transform;

        // Centred 10 units below the card's top edge, the band rises 75 above it and reaches 95
        // below, and sticks out 30 on each side.
        var ribbon = WidgetFactory.Panel("Ribbon", f, Top, new Vector2(0, -10), new Vector2(CardSize.X + 60, 170), GameTheme.Purple, 0.35f);
        ribbon.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", ribbon.Transform, string.Empty, 76, Color.White, bold: true);
        Shadowed(Localized(title, "CHOOSE_POWERUP", "Choose a powerup"), 3f);
        var info = WidgetFactory.Label("Info", f, Top, new Vector2(0, -170), new Vector2(CardSize.X - 100, 70), string.Empty, GameTheme.SmallSize + 4,
            GameTheme.Ink);
        Localized(info, "CHOOSE_POWERUP_INFO", "Fill the powerup bar in the match to fire it!");
        // Visible from the start, in the strip where the free pill also sits, so the two must not
        // be shown together.
        menu.PaidInfo = info.GameObject;

        // The free pick: a green note under the title and, where OK would be, how to take it.
        var freeInfo = WidgetFactory.Node("FreeInfo", f, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        // The parent is stretched over the card face, so Top and Bottom anchors in it still mean
        // the card's own edges.
        var free = WidgetFactory.Panel("FreePill", freeInfo.Transform, Top, new Vector2(0, -172), new Vector2(620, 84), GameTheme.Green, 0.5f);
        free.RaycastTarget = false;
        Localized(WidgetFactory.Label("FreeLabel", free.Transform, string.Empty, 44, Color.White, bold: true), "FREE_POWERUP", "Your first pick is free!");
        PopIn(free.GameObject, 0.3f, 0.4f, Sound.TYPE.UI_STAR_1);
        // Same anchor and offset as the button built below, so the hint needs that button hidden
        // while it shows.
        var hint = WidgetFactory.Label("FreeHint", freeInfo.Transform, Bottom, new Vector2(0, 110), new Vector2(800, 80), string.Empty,
            GameTheme.BodySize, GameTheme.Purple, bold: true);
        Localized(hint, "FREE_POWERUP_HINT", "Tap one to take it!");
        hint.GameObject.AddComponent<UIPulse>().Amount = 0.06f;
        // Hiding the parent hides the pill and the hint together; one switch on menu.FreeInfo
        // brings both back.
        freeInfo.GameObject.SetActive(false);
        menu.FreeInfo = freeInfo.GameObject;

        // Row centres fall at -390, -665 and -940: a step of 275 for rows 250 high leaves a gap of
        // 25. The loop runs top to bottom, so the advert icon added at index i belongs to the
        // button at index i.
        var buttons = new UIInventoryObjectButton[3];
        for (var i = 0; i < 3; i++)
            buttons[i] = BuildPowerupButton(f, i, new Vector2(0, -390 - i * 275), menu.PowerupAdIcons);
        menu.PowerupButton1 = buttons[0];
        menu.PowerupButton2 = buttons[1];
        menu.PowerupButton3 = buttons[2];

        var ok = WidgetFactory.Button<UIButton>("OkButton", f, Bottom, new Vector2(0, 110), new Vector2(520, 140), GameTheme.Blue, "No thanks");
        // The screen is inactive at this point, so the label search is told to include inactive
        // objects.
        Localized(ok.GetComponentInChildren<UILabel>(true)!, "NO_THANKS", "No thanks");
        menu.OkButton = ok;
        return menu;
    }

    /// <summary>
    /// Builds one row and appends its advert icon to adIcons, so calls must be made in row order.
    /// index is zero-based: it gives the name, 0 becoming PowerupButton1, and the timing of the
    /// slide-in.
    /// </summary>
    private static UIInventoryObjectButton BuildPowerupButton(Transform parent, int index, Vector2 position, List<GameObject> adIcons)
    {
        var button = WidgetFactory.Button<UIInventoryObjectButton>("PowerupButton" + (index + 1), parent, Top, position, RowSize,
            Color.FromBytes(236, 242, 252), string.Empty);
        button.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        button.OnClickVibrate = true;
        // The row's contents hang on the button's child named Face, so this name must match the
        // one the widget factory gives it.
        var face = button.Transform.Find("Face")!;
        var disc = Disc("Disc", face, new Vector2(0, 0.5f), new Vector2(130, 0), 190, PictureBackdrop);
        // The button draws the powerup's own picture here when it is set up.
        var picture = WidgetFactory.Panel("Picture", disc.Transform, Centre, Vector2.Zero, new Vector2(176, 176), Color.White, 0f);
        picture.RaycastTarget = false;
        button.Image = picture;
        // Across the 860-wide row the disc ends at 225, the texts run from 230 to 670 and the
        // advert icon starts at 700. Name and info meet 10 units above the middle line, so
        // enlarging either box makes them overlap.
        button.NameLabel = WidgetFactory.Label("NameLabel", face, new Vector2(0, 0.5f), new Vector2(450, 45), new Vector2(440, 70), string.Empty, 52,
            GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        button.InfoLabel = WidgetFactory.Label("InfoLabel", face, new Vector2(0, 0.5f), new Vector2(450, -40), new Vector2(440, 100), string.Empty, 30,
            WidgetFactory.Shade(GameTheme.Ink, 1.6f), alignment: TextAlignment.Left);

        var ad = WidgetFactory.Panel("AdIcon", face, new Vector2(1, 0.5f), new Vector2(-95, 0), new Vector2(130, 130), GameTheme.Purple, 0.5f);
        ad.RaycastTarget = false;
        Picture("Play", ad.Transform, Centre, Vector2.Zero, 90, IconNames.WatchRewardedAd, Color.White);
        adIcons.Add(ad.GameObject);
        var arrow = Picture("Take", face, new Vector2(1, 0.5f), new Vector2(-95, 0), 80, IconNames.Add, GameTheme.Green);
        // The green mark shares its spot with the advert icon. As first sibling it draws
        // underneath, and at 80 units it is covered by the 130-unit icon, so it shows only when
        // that icon is hidden.
        arrow.Transform.SetSiblingIndex(0);
        // The timing value grows by row, 0.12, 0.20 and 0.28, so the rows come in from the right
        // one after another.
        SlideIn(button.GameObject, new Vector3(1200, 0, 0), 0.12f + index * 0.08f, 0.45f);
        return button;
    }
}
