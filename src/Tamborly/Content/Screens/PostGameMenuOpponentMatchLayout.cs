/*
 * Assembles the post-game screen as one widget tree and stores the parts that change on the menu
 * component. Build creates the menu first, then three helpers fill its fields: the result and
 * rewards, the laughing emoji, and the buttons. Several alternatives share the same space, such as
 * the match and final pills, the rewards and the cheat offer, and the button sets. The final pill,
 * the cheat offer, the emoji and the buttons therefore start inactive, and the fields let the menu
 * switch them.
 */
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
/// The post-game screen: the result and the match at the top, the podium scene left in view in the middle,
/// the rewards and the buttons along the bottom. Coins fly from the buttons into the header's coin label.
/// </summary>
public static class PostGameMenuOpponentMatchLayout
{
    public static readonly Color WinRibbon = GameTheme.Orange;
    public static readonly Color LoseRibbon = Color.FromBytes(92, 104, 140);
    /// <summary>
    /// The two advert buttons use the full size; the others take only its height and set their own
    /// width.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(440, 170);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPostGameMenuOpponentMatch Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIPostGameMenuOpponentMatch>("PostGameMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        var t = menu.Transform;

        BuildTop(menu, t);
        BuildEmoji(menu, t);
        BuildButtons(menu, t);
        return menu;
    }

    private static void BuildTop(UIPostGameMenuOpponentMatch menu, Transform t)
    {
        // Under the menu header; the podium stays in view below this.
        var top = WidgetFactory.Node("Content", t, Top, new Vector2(0, -520), new Vector2(1080, 640));
        // Centred 520 below the top edge and 640 high, this node runs from 200 to 840 down, so it
        // begins where the 200-high menu header ends.
        menu.ContentRect = top;

        var ribbon = Plate("ResultRibbon", top.Transform, Top, new Vector2(0, -95), new Vector2(900, 160), WinRibbon, 0.4f, new Color(0, 0, 0, 0.3f));
        menu.ResultRibbon = ribbon;
        // The ribbon is built in the winning colour; both colours are handed over so the menu can
        // recolour it for the result.
        menu.WinRibbonColor = WinRibbon;
        menu.LoseRibbonColor = LoseRibbon;
        menu.ResultLabel = ShadowLabel("ResultLabel", ribbon.Transform, Centre, new Vector2(0, 4), new Vector2(820, 140), "VICTORY!", GameTheme.TitleSize, Color.White);
        // The animation sits on the ribbon's parent, so whatever else hangs under that parent
        // moves with the ribbon.
        PopIn(ribbon.Transform.Parent!.GameObject, 0f, 0.45f);

        // Before the final: the match's name and number on a dark pill.
        var info = WidgetFactory.Panel("MatchInfo", top.Transform, Top, new Vector2(0, -245), new Vector2(560, 110), GameTheme.PanelDark, 0.5f);
        info.RaycastTarget = false;
        menu.MatchInfo = info.GameObject;
        menu.SubtitleLabel = WidgetFactory.Label("SubtitleLabel", info.Transform, Top, new Vector2(0, -36), new Vector2(520, 56), "Qualifier", 44, Color.White, bold: true);
        menu.MatchLabel = WidgetFactory.Label("MatchLabel", info.Transform, Bottom, new Vector2(0, 28), new Vector2(520, 40), "Match 1", 32, GameTheme.Gold);
        PopIn(info.GameObject, 0.1f);

        // The final gets a gold pill with a trophy.
        var final = WidgetFactory.Panel("FinalInfo", top.Transform, Top, new Vector2(0, -245), new Vector2(560, 110), GameTheme.Gold, 0.5f);
        final.RaycastTarget = false;
        var trophy = WidgetFactory.Panel("Trophy", final.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(86, 86), WidgetFactory.Shade(GameTheme.Orange, 0.85f), 0f);
        trophy.Sprite = Sprite.FromIcon(IconNames.Trophy);
        trophy.RaycastTarget = false;
        var finalLabel = WidgetFactory.Label("FinalLabel", final.Transform, Centre, new Vector2(40, 0), new Vector2(400, 90), "FINAL", 58, GameTheme.Ink, bold: true);
        Localized(finalLabel, "FINAL", "Final");
        // This pill has the same position and size as MatchInfo, so the two would cover each other
        // if both were active.
        final.GameObject.SetActive(false);
        menu.FinalInfo = final.GameObject;
        PopIn(final.GameObject, 0.1f);

        // Before the tilt the sticker spans x 255 to 485 while the ribbon ends at 450, so it
        // sticks out by 35 on the right.
        var xp = WidgetFactory.Panel("Experience", top.Transform, Top, new Vector2(370, -165), new Vector2(230, 84), WidgetFactory.Shade(GameTheme.Green, 0.9f), 0.5f);
        // A sticker on the ribbon's corner.
        xp.Transform.LocalEulerAngles = new Vector3(0, 0, -8f);
        xp.RaycastTarget = false;
        menu.ExperienceLabel = WidgetFactory.Label("ExperienceLabel", xp.Transform, "+0 XP", 42, Color.White, bold: true);
        menu.ExperienceInfo = xp.GameObject;
        PopIn(xp.GameObject, 0.2f);

        // The rewards, or after a loss the offer to cheat, on a dark glass panel just above the buttons.
        // Low on the screen, so the winner on the podium stays in view above it.
        var panel = WidgetFactory.Panel("RewardsPanel", t, Bottom, new Vector2(0, 570), new Vector2(960, 320), Color.FromBytes(16, 36, 80, 200), 0.18f);
        panel.RaycastTarget = false;
        menu.RewardsPanel = panel.GameObject;
        var p = panel.Transform;
        menu.RewardsTitle = Heading("RewardsTitle", p, new Vector2(0, -10), 520, "POST_GAME_REWARDS", "Rewards");
        menu.RewardsGrid = RewardsGrid(p, Centre, new Vector2(0, -30), new Vector2(920, 250));

        // The cheat offer fills the same panel as the rewards title and grid. It stays hidden
        // until it is wanted, and those two have fields of their own so they can be hidden in
        // exchange.
        var cheat = WidgetFactory.Node("CheatInfo", p, Centre, Vector2.Zero, new Vector2(920, 300));
        var badge = Glow("Badge", cheat.Transform, new Vector2(0, 0.5f), new Vector2(120, 0), 180, Color.FromBytes(142, 68, 210));
        var adIcon = WidgetFactory.Icon("AdIcon", badge.Transform, UIManager.ICON_WATCH_REWARDED_AD, 100, Color.White);
        adIcon.Rect!.Stretch();
        Pulse(badge.GameObject, 1.08f, 0.45f);
        // The hint spans x -210 to 430 and the badge ends at -250, which keeps 40 between them.
        var hint = WidgetFactory.Label("CheatHint", cheat.Transform, Centre, new Vector2(110, 0), new Vector2(640, 260), string.Empty, GameTheme.BodySize, Color.White, bold: true);
        hint.Label!.Wrap = true;
        Localized(hint, "POST_GAME_CHEAT_HINT", "So close! Watch a video to cheat your way to victory.");
        cheat.GameObject.SetActive(false);
        menu.CheatInfo = cheat.GameObject;
        // Animating the panel carries both the rewards and the cheat offer, so neither needs a
        // slide of its own.
        SlideUp(panel.GameObject, 0.15f);
    }

    /// <summary>A grinning little devil that pops up over the podium while the cheat plays.</summary>
    private static void BuildEmoji(UIPostGameMenuOpponentMatch menu, Transform t)
    {
        // The emoji hangs from the screen and not from the Content node, so it does not move with
        // ContentRect.
        var emoji = WidgetFactory.Node("Emoji", t, Top, new Vector2(-320, -820), new Vector2(300, 300));
        var e = emoji.Transform;
        var purple = Color.FromBytes(142, 68, 210);
        foreach (var side in new[] { -1f, 1f })
        {
            var horn = WidgetFactory.Panel(side < 0 ? "HornLeft" : "HornRight", e, Centre, new Vector2(side * 88, 118), new Vector2(60, 110), WidgetFactory.Shade(purple, 0.75f), 0.5f);
            // The sign is opposite to that of the eyes and brows below: the horns splay outwards
            // while the brows slope in towards the nose.
            horn.Transform.LocalEulerAngles = new Vector3(0, 0, -side * 28f);
            horn.RaycastTarget = false;
        }
        // Created after the horns so that it covers their roots: at x 88 the disc reaches up to
        // about y 109, and the horns start at 63.
        var face = Glow("Face", e, Centre, Vector2.Zero, 280, purple);
        Glow("Cheek", face.Transform, Centre, new Vector2(0, 18), 236, WidgetFactory.Shade(purple, 1.18f));
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = WidgetFactory.Panel("Eye", face.Transform, Centre, new Vector2(side * 56, 52), new Vector2(70, 44), Color.White, 0.5f);
            eye.Transform.LocalEulerAngles = new Vector3(0, 0, side * 18f);
            eye.RaycastTarget = false;
            // The negated side moves each pupil towards the nose: the left eye, side -1, gets +8.
            // As a child of the eye it also turns with it.
            Glow("Pupil", eye.Transform, Centre, new Vector2(-side * 8, -4), 30, GameTheme.Ink);
            var brow = WidgetFactory.Panel("Brow", face.Transform, Centre, new Vector2(side * 58, 96), new Vector2(86, 18), WidgetFactory.Shade(purple, 0.55f), 0.5f);
            brow.Transform.LocalEulerAngles = new Vector3(0, 0, side * 24f);
            brow.RaycastTarget = false;
        }
        // A wide open laugh: the lower half of a white disc, with a tongue.
        var cheek = WidgetFactory.Shade(purple, 1.18f);
        var grin = Glow("Grin", face.Transform, Centre, new Vector2(0, -52), 150, Color.White);
        // With a radius of 31 at y -44 the tongue reaches down to -75, just touching the edge of
        // the grin's disc.
        Glow("Tongue", grin.Transform, Centre, new Vector2(0, -44), 62, Color.FromBytes(236, 96, 120));
        // The lid covers y 0 to 78 and is 160 wide, enough to hide the upper half of a disc with
        // radius 75. Its corners still fall inside the cheek disc, so no edge shows.
        var lid = WidgetFactory.Panel("Lid", grin.Transform, Centre, new Vector2(0, 39), new Vector2(160, 78), cheek, 0f);
        lid.RaycastTarget = false;
        PopIn(emoji.GameObject, 0f, 0.5f);
        // The pulse is on the face and the pop-in on the whole emoji, so the two do not drive the
        // same object. The horns are outside the face and do not pulse.
        Pulse(face.GameObject, 1.08f, 0.3f);
        emoji.GameObject.SetActive(false);
        menu.Emoji = emoji.GameObject;
    }

    /// <summary>The buttons along the bottom, over a dark strip so they read over the arena floor.</summary>
    private static void BuildButtons(UIPostGameMenuOpponentMatch menu, Transform t)
    {
        // The strip spans 135 to 385 above the bottom edge, and the rewards panel starts at 410,
        // leaving 25 between them.
        var strip = WidgetFactory.Panel("ButtonStrip", t, Bottom, new Vector2(0, 260), new Vector2(1080, 250), Color.FromBytes(10, 24, 56, 120), 0f);
        strip.RaycastTarget = false;
        // The background of this screen is only the strip, not a full-screen dim, which keeps the
        // podium visible.
        menu.BackgroundRect = strip.Rect;
        var c = strip.Transform;
        SlideUp(strip.GameObject, 0.1f);

        // With widths of 420 and 440 the pair covers x -465 to -45 and 15 to 455, a gap of 60.
        var left = new Vector2(-255, 0);
        var right = new Vector2(235, 0);
        var ok = Button("OkButton", c, Centre, left, new Vector2(420, ButtonSize.Y), GameTheme.Blue, "POST_GAME_OK", "OK", UIManager.ICON_OK);
        menu.OkButton = ok;

        // The helper returns the button with its amount, multiplier text and multiplier badge, so
        // the menu can change each of them separately.
        var (advert, amount, multiplier, badge) = AdvertButton("RewardedAdButton", c, Centre, right, ButtonSize);
        menu.RewardedAdButton = advert;
        menu.RewardedAdButtonLabel = amount;
        menu.RewardedAdButtonMultiplierLabel = multiplier;
        menu.RewardedMultiplier = badge;
        // The pulse runs on the Face child, so the button's own node keeps its scale. The child is
        // found by name, and a button without a "Face" would throw here.
        Pulse(advert.Transform.Find("Face")!.GameObject, 1.04f, 0.5f);

        // The cheat pair reuses the left and right places of the OK and advert buttons, so only
        // one pair can be shown at a time.
        var cheatOk = Button("CheatOkButton", c, Centre, left, new Vector2(420, ButtonSize.Y), GameTheme.Grey, "POST_GAME_NO_THANKS", "No thanks");
        menu.CheatOkButton = cheatOk;
        var cheatAd = Button("CheatRewardedAdButton", c, Centre, right, ButtonSize, GameTheme.Purple, "POST_GAME_CHEAT", "Cheat!", UIManager.ICON_WATCH_REWARDED_AD);
        menu.CheatRewardedAdButton = cheatAd;
        Pulse(cheatAd.Transform.Find("Face")!.GameObject, 1.05f, 0.45f);

        // Collect and Continue share the centre, and at 640 wide they span x -320 to 320,
        // overlapping both pairs as well as each other.
        var collect = Button("CollectButton", c, Centre, Vector2.Zero, new Vector2(640, ButtonSize.Y), GameTheme.Green, "POST_GAME_COLLECT", "COLLECT", UIManager.ICON_OK);
        menu.CollectButton = collect;
        Pulse(collect.Transform.Find("Face")!.GameObject, 1.04f, 0.5f);
        var next = Button("ContinueButton", c, Centre, Vector2.Zero, new Vector2(640, ButtonSize.Y), GameTheme.Blue, "POST_GAME_CONTINUE", "Continue", UIManager.ICON_PLAY);
        menu.ContinueButton = next;

        // A new button has to be added to this list too, otherwise it starts visible on top of
        // whichever set the menu activates.
        foreach (var button in new UIButton[] { ok, advert, cheatOk, cheatAd, collect, next })
        {
            button.OnClickVibrate = true;
            button.GameObject.SetActive(false);
        }
    }
}
