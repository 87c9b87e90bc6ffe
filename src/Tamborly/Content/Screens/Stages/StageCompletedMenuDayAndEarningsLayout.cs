/*
 * Builds the end-of-day screen on a StageResultKit card: subtitle, reaction picture, earnings
 * slip, then the bonus advert and OK. The builder fixes only layout and static texts. The day, the
 * earnings and the bonus amount are left to the menu, which gets the title, RewardLabel and
 * RewardedVideoButtonLabel for them. The last two accept rich text.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The day's earnings: the day on the ribbon, a happy face, the sales, tips and total on a dark slip, the
/// advert button with its bonus, and OK.
/// </summary>
public static class StageCompletedMenuDayAndEarningsLayout
{
    private static readonly Vector2 CardSize = new(900, 1180);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStageCompletedMenuDayAndEarnings Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIStageCompletedMenuDayAndEarnings>("StageCompletedMenuDayAndEarnings", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var c = StageResultKit.Card(menu, CardSize, GameTheme.Orange, "STAGE_DAY_TITLE", "Day 1", out var title);
        // The day's number is the screen's to write.
        title.Localize = false;
        menu.TitleLabel = title;
        var sub = WidgetFactory.Label("SubTitleLabel", c, Top, new Vector2(0, -140), new Vector2(CardSize.X - 120, 60), "What a day!",
            GameTheme.BodySize, GameTheme.Ink, bold: true);
        Localized(sub, "STAGE_DAY_SUBTITLE", "What a day!", oneLine: true);
        menu.SubTitleLabel = sub;

        // The glow is the parent of the picture, so the two move and scale together.
        var face = ResultScreenKit.Glow("Face", c, Top, new Vector2(0, -290), 190, GameTheme.Gold);
        var emoji = WidgetFactory.Panel("ReactionEmoji", face.Transform, Centre, Vector2.Zero, new Vector2(130, 130), Color.White, 0f);
        emoji.RaycastTarget = false;
        emoji.Sprite = Sprite.FromIcon(IconNames.Star);
        menu.ReactionEmoji = emoji;
        // The pictures the menu has at hand for a good day. The first is the star already shown,
        // so the screen has a valid picture before one is chosen.
        menu.PositiveEmojis = new[] { Sprite.FromIcon(IconNames.Star), Sprite.FromIcon(IconNames.Trophy), Sprite.FromIcon(IconNames.Heart), Sprite.FromIcon(IconNames.Medal) };

        var slip = WidgetFactory.Panel("Earnings", c, Top, new Vector2(0, -570), new Vector2(660, 300), GameTheme.PanelDark, 0.2f);
        slip.RaycastTarget = false;
        // One label holds the whole slip, so its lines share a single text. At 560 by 270 it
        // leaves margins of 50 at the sides and 15 above and below.
        var earnings = WidgetFactory.Label("RewardLabel", slip.Transform, Centre, Vector2.Zero, new Vector2(560, 270), string.Empty,
            GameTheme.BodySize + 4, Color.White, bold: true, alignment: TextAlignment.Left);
        // Lets markup in the text style parts of it instead of being printed as characters.
        earnings.Label!.RichText = true;
        menu.RewardLabel = earnings;

        var bonus = WidgetFactory.Label("RewardedVideoButtonLabelTitle", c, Bottom, new Vector2(0, 420), new Vector2(560, 50), "Watch for a bonus",
            GameTheme.SmallSize, ScreenKit.Muted, bold: true);
        Localized(bonus, "STAGE_DAY_BONUS", "Watch for a bonus", oneLine: true);
        menu.RewardedVideoButtonLabelTitle = bonus;
        var advert = WidgetFactory.Button<UIButton>("RewardedVideoButton", c, Bottom, new Vector2(0, 310), new Vector2(520, 150), GameTheme.Green,
            "0", UIManager.ICON_WATCH_REWARDED_AD);
        // The factory returns only the button, so its label is looked up among the children. The
        // argument true includes inactive objects, which matters because the screen is still
        // inactive while it is built.
        var amount = advert.GetComponentInChildren<UILabel>(true)!;
        amount.Label!.RichText = true;
        menu.RewardedVideoButton = advert;
        menu.RewardedVideoButtonLabel = amount;
        // Measured from the card's bottom, OK covers 50 to 190, the advert button 235 to 385 and
        // its caption 395 to 445. The slip ends at 460, so there is little room to move any of
        // them.
        menu.OkButton = ResultScreenKit.Button("OkButton", c, Bottom, new Vector2(0, 120), new Vector2(400, 140), GameTheme.Blue, "STAGE_OK", "OK", UIManager.ICON_OK);
        return menu;
    }
}
