using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ResultScreenKit;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The tournament result: the cup's name on a ribbon of its colour, the placing, the medal in a glow
/// (or a locked one below the first three), and a card with the placing's rewards and the buttons.
/// </summary>
public static class TournamentResultFullMenuLayout
{
    private static readonly Vector2 CardSize = new(1000, 620);
    private static readonly Vector2 ButtonSize = new(440, 170);

    /// <summary>The menu header's strip at the top of the screen.</summary>
    private const float HeaderHeight = 210f;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITournamentResultFullMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UITournamentResultFullMenu>("TournamentResultMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        var t = menu.Transform;

        // The dim also takes every tap meant for the scene behind it; it leaves the menu header bright, where the coins fly to.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 190), 0f);
        dim.Rect!.Stretch();
        dim.Rect.OffsetMax = new Vector2(0, -HeaderHeight);
        menu.BackgroundRect = dim.Rect;

        var content = WidgetFactory.Node("Content", t, Top, new Vector2(0, -700), new Vector2(1080, 1000));
        menu.ContentRect = content;
        var c = content.Transform;

        var ribbon = Plate("TitleRibbon", c, Top, new Vector2(0, -110), new Vector2(940, 170), GameTheme.Orange, 0.4f, new Color(0, 0, 0, 0.3f));
        menu.TitleRibbon = ribbon;
        menu.TitleLabel = ShadowLabel("TitleLabel", ribbon.Transform, Centre, new Vector2(0, 4), new Vector2(860, 150), "Beach Cup", 80, Color.White);
        PopIn(ribbon.Transform.Parent!.GameObject, 0f, 0.45f);

        var place = WidgetFactory.Label("PlaceLabel", c, Top, new Vector2(0, -250), new Vector2(600, 60), "Your place", GameTheme.BodySize, Color.White, bold: true);
        Localized(place, "TOURNAMENT_RESULT_PLACE", "Your place");
        var rankBadge = Plate("RankBadge", c, Top, new Vector2(0, -375), new Vector2(300, 160), GameTheme.Gold, 0.5f, WidgetFactory.Shade(GameTheme.Gold, 0.7f));
        menu.RankLabel = ShadowLabel("RankLabel", rankBadge.Transform, Centre, Vector2.Zero, new Vector2(280, 150), "#1", 120, Color.White);
        PopIn(rankBadge.Transform.Parent!.GameObject, 0.15f, 0.45f);

        // The medal won, in a breathing glow.
        var medalGroup = WidgetFactory.Node("MedalGroup", c, Top, new Vector2(0, -665), new Vector2(480, 480));
        var glow = Glow("Glow", medalGroup.Transform, Centre, Vector2.Zero, 460, new Color(1f, 0.86f, 0.3f, 0.35f));
        Pulse(glow.GameObject, 1.1f, 0.7f);
        Glow("Core", medalGroup.Transform, Centre, Vector2.Zero, 340, new Color(1f, 0.95f, 0.7f, 0.35f));
        var medal = WidgetFactory.Panel("Medal", medalGroup.Transform, Centre, new Vector2(0, 16), new Vector2(300, 300), Color.White, 0f);
        medal.PreserveAspect = true;
        medal.RaycastTarget = false;
        medal.Sprite = Sprite.FromIcon(IconNames.Medal);
        menu.Medal = medal;
        var medalBand = WidgetFactory.Panel("MedalBand", medalGroup.Transform, Bottom, new Vector2(0, -10), new Vector2(420, 84), GameTheme.Green, 0.5f);
        medalBand.RaycastTarget = false;
        menu.MedalLabel = WidgetFactory.Label("MedalLabel", medalBand.Transform, "New medal!", 46, Color.White, bold: true);
        PopIn(medalGroup.GameObject, 0.3f, 0.55f);
        menu.MedalGroup = medalGroup.GameObject;

        // Below the first three: a locked, greyed medal and the hint.
        var noMedal = WidgetFactory.Node("NoMedalGroup", c, Top, new Vector2(0, -665), new Vector2(480, 480));
        Glow("Disc", noMedal.Transform, Centre, new Vector2(0, 30), 300, new Color(0.55f, 0.6f, 0.72f, 0.55f));
        var lockIcon = WidgetFactory.Icon("Lock", noMedal.Transform, UIManager.ICON_LOCK, 150, Color.FromBytes(230, 236, 250));
        lockIcon.Rect!.AnchoredPosition = new Vector2(0, 30);
        var hint = WidgetFactory.Label("HintLabel", noMedal.Transform, Bottom, new Vector2(0, 40), new Vector2(760, 130), string.Empty, GameTheme.BodySize, Color.White, bold: true);
        hint.Label!.Wrap = true;
        menu.HintLabel = hint;
        noMedal.GameObject.SetActive(false);
        PopIn(noMedal.GameObject, 0.3f);
        menu.NoMedalGroup = noMedal.GameObject;

        // The placing stays in front of the medal's glow.
        rankBadge.Transform.Parent!.SetSiblingIndex(c.ChildCount - 1);
        BuildCard(menu, t);
        return menu;
    }

    private static void BuildCard(UITournamentResultFullMenu menu, Transform t)
    {
        var card = Card("Card", t, new Vector2(0, 155 + CardSize.Y / 2), CardSize);
        var c = card.Transform;
        SlideUp(card.GameObject, 0.1f);
        Heading("RewardsTitle", c, new Vector2(0, -60), 620, "TOURNAMENT_RESULT_REWARDS", "Rewards");
        menu.RewardsGrid = RewardsGrid(c, Centre, new Vector2(0, 40), new Vector2(940, 250));

        var ok = Button("OkButton", c, Bottom, new Vector2(-250, 115), new Vector2(400, ButtonSize.Y), GameTheme.Blue, "POST_GAME_OK", "OK", UIManager.ICON_OK);
        ok.OnClickVibrate = true;
        menu.OkButton = ok;
        var (advert, amount, multiplier, _) = AdvertButton("RewardedAdButton", c, Bottom, new Vector2(235, 115), ButtonSize);
        advert.OnClickVibrate = true;
        Pulse(advert.Transform.Find("Face")!.GameObject, 1.04f, 0.5f);
        menu.RewardedAdButton = advert;
        menu.RewardedAdButtonLabel = amount;
        menu.RewardedAdButtonMultiplierLabel = multiplier;
    }
}
