/*
 * Builds the result screen for a finished stage from the top down: ribbon card, subtitle, stars,
 * reward pill, then the advert and OK buttons. StageResultKit supplies the card and the stars,
 * ResultScreenKit the buttons. What the player earned is not known here, so the menu receives the
 * star objects and both star colours and the labels to fill in later. StarLit is also read by
 * GameEndMenu3StarsSimpleLayout.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// A stage's result: the level on the ribbon's line, three big stars (the earned ones gold, popping in one
/// after another), the coins they earn on a pill, the advert button that doubles them and OK.
/// </summary>
public static class GameEndMenu3StarsLayout
{
    private static readonly Vector2 CardSize = new(900, 1160);
    public static readonly Color StarLit = Color.FromBytes(255, 200, 30);
    public static readonly Color StarUnlit = Color.FromBytes(196, 204, 222);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIGameEndMenu3Stars Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIGameEndMenu3Stars>("GameEndMenu3Stars", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var c = StageResultKit.Card(menu, CardSize, GameTheme.Green, "STAGE_COMPLETED_TITLE", "Level complete!", out var title);
        menu.TitleLabel = title;
        var sub = WidgetFactory.Label("SubTitleLabel", c, Top, new Vector2(0, -150), new Vector2(CardSize.X - 120, 70), "Level 1",
            GameTheme.BodySize + 6, GameTheme.Ink, bold: true);
        sub.Label!.Wrap = false;
        menu.SubTitleLabel = sub;

        var stars = new List<Tamborly.Characters.AnimatedObject>();
        var pictures = new List<Image>();
        var glows = new List<Transform>();
        // The three arrays are read by the same index, one entry per star. The middle star is 40
        // higher and 50 larger than its neighbours, which gives the row its arch.
        float[] x = { -250, 0, 250 };
        float[] y = { -360, -320, -360 };
        float[] size = { 200, 250, 200 };
        for (var i = 0; i < 3; i++)
        {
            // The last argument staggers the stars: 0.25, 0.5 and 0.75 for i = 0, 1 and 2.
            var (star, picture, glow) = StageResultKit.Star("Star" + (i + 1), c, new Vector2(x[i], y[i]), size[i], 0.25f + 0.25f * i);
            stars.Add(star);
            pictures.Add(picture);
            glows.Add(glow);
        }
        // Stars, StarRenderers and StarFX run in parallel: entry i of each belongs to the same
        // star, left to right. Keep their order and length equal.
        menu.Stars = stars.ToArray();
        menu.StarRenderers = pictures.ToArray();
        menu.StarFX = glows.ToArray();
        menu.StarEnabled = StarLit;
        menu.StarDisabled = StarUnlit;

        var pill = WidgetFactory.Panel("Reward", c, Top, new Vector2(0, -600), new Vector2(420, 130), GameTheme.PanelDark, 0.5f);
        pill.RaycastTarget = false;
        // On the 420 wide pill the coin covers 32 to 128 from the left edge, and the reward label
        // below covers 135 to 385. Widening either makes them overlap.
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var currency = WidgetFactory.Label("RewardCurrencyLabel", c, Top, new Vector2(0, -700), new Vector2(400, 50), "coins", GameTheme.SmallSize, ScreenKit.Muted, bold: true);
        Localized(currency, "STAGE_COINS", "coins", oneLine: true);
        menu.RewardCurrencyLabel = currency;
        var reward = WidgetFactory.Label("RewardLabel", pill.Transform, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(250, 110), "+0",
            72, Color.White, bold: true, alignment: TextAlignment.Center);
        // Without wrapping, a long amount stays on one line instead of breaking inside the pill.
        reward.Label!.Wrap = false;
        menu.RewardLabel = reward;

        // The kit returns the button with its parts; only the button and its amount label are
        // kept, since the menu is given nothing else.
        var (advert, amount, _, _) = ResultScreenKit.AdvertButton("RewardedVideoButton", c, Bottom, new Vector2(0, 310), new Vector2(560, 160));
        menu.RewardedVideoButton = advert;
        menu.RewardedVideoButtonLabel = amount;
        menu.OkButton = ResultScreenKit.Button("OkButton", c, Bottom, new Vector2(0, 120), new Vector2(400, 140), GameTheme.Blue, "STAGE_OK", "OK", UIManager.ICON_OK);
        return menu;
    }
}
