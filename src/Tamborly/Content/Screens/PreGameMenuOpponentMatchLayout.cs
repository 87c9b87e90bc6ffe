/*
 * Assembles the widget tree of the pre-game screen once and hands its changeable parts to a
 * UIPreGameMenuOpponentMatch, which fills and switches them afterwards. Build makes the root and
 * backdrop, then calls the helpers in drawing order, since a later sibling is drawn over an
 * earlier one. The searching card and the opponent's card share one seat; the opponent's starts
 * switched off, as does the final's badge in the header. Entrance effects are only attached here
 * and play when their object is enabled.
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
/// The pre-game screen: the cup and its match at the top, the player's card against the opponent's (a
/// searching spinner until the opponent is found) and the status line under them.
/// </summary>
public static class PreGameMenuOpponentMatchLayout
{
    /// <summary>
    /// With centres at x -250 and 250, a width of 440 puts the cards at -470 to -30 and 30 to 470,
    /// leaving a gap of 60 between them.
    /// </summary>
    private static readonly Vector2 CardSize = new(440, 660);
    /// <summary>
    /// Shared by the stripe, the three cards and the versus disc, so the whole row moves together
    /// when this changes.
    /// </summary>
    private const float CardsY = -40f;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPreGameMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIPreGameMenuOpponentMatch>("PreGameMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        var t = menu.Transform;

        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(14, 34, 76, 170), 0f);
        dim.Rect!.Stretch();
        menu.BackgroundRect = dim.Rect;
        // A lighter stripe behind the two fighters.
        var stripe = WidgetFactory.Panel("Stripe", t, Centre, new Vector2(0, CardsY), new Vector2(0, 760), Color.FromBytes(255, 255, 255, 30), 0f);
        // Anchoring to both side edges makes the width of 0 mean "no wider than the parent", so
        // the stripe spans any screen. Its height of 760 shows 50 units above and below the 660
        // high cards.
        stripe.Rect!.AnchorMin = new Vector2(0, 0.5f);
        stripe.Rect.AnchorMax = new Vector2(1, 0.5f);
        stripe.RaycastTarget = false;

        BuildHeader(t, menu);
        menu.PlayerProfile = BuildProfile(t, "PlayerProfile", -250, GameTheme.Blue, isPlayer: true, out _);
        // Built before the opponent's card, which takes the same place and size and so covers this
        // one when it appears.
        BuildSearching(t, menu);
        menu.OpponentProfile = BuildProfile(t, "OpponentProfile", 250, GameTheme.Red, isPlayer: false, out var flag);
        menu.OpponentFlagLabel = flag;

        // Added after the cards so that it lies on top: 190 wide over a gap of 60, it overlaps
        // each card by 65.
        var vs = Disc("Versus", t, Centre, new Vector2(0, CardsY), 190, GameTheme.Gold);
        var vsLabel = WidgetFactory.Label("VersusLabel", vs.Transform, "VS", 84, Color.White, bold: true);
        Shadowed(vsLabel, 3f);
        // Starts at 0.25 s and ends at 0.7 s, so it lands after the player's card, which finishes
        // sliding at 0.05 + 0.4 = 0.45 s.
        PopIn(vs.GameObject, 0.25f, 0.45f);

        var infoPill = WidgetFactory.Panel("Info", t, Bottom, new Vector2(0, 420), new Vector2(820, 130), Color.FromBytes(12, 30, 64, 220), 0.5f);
        infoPill.RaycastTarget = false;
        menu.InfoLabel = WidgetFactory.Label("InfoLabel", infoPill.Transform, string.Empty, 52, Color.White, bold: true);
        PopIn(infoPill.GameObject, 0.35f);
        return menu;
    }

    /// <summary>The cup's name, the match's name and either its number with the markers of the cup or the final's badge.</summary>
    private static void BuildHeader(Transform t, UIPreGameMenuOpponentMatch menu)
    {
        var header = WidgetFactory.Node("Header", t, Top, new Vector2(0, -330), new Vector2(1000, 420));
        SlideIn(header.GameObject, new Vector3(0, 500, 0));
        var h = header.Transform;
        // Shadowed returns the front label, so the menu holds the text itself and not its dark
        // copy.
        menu.Title = Shadowed(WidgetFactory.Label("Title", h, Top, new Vector2(0, -60), new Vector2(980, 120), string.Empty, 96, GameTheme.Gold, bold: true));
        menu.Subtitle = Shadowed(WidgetFactory.Label("Subtitle", h, Top, new Vector2(0, -160), new Vector2(900, 80), string.Empty, 60, Color.White, bold: true));

        // Takes the same spot as FinalInfo below, so just one of the two should be active at a
        // time; this one starts active.
        var matchInfo = WidgetFactory.Node("MatchInfo", h, Top, new Vector2(0, -300), new Vector2(900, 200));
        menu.MatchInfo = matchInfo.GameObject;
        menu.MatchLabel = WidgetFactory.Label("MatchLabel", matchInfo.Transform, Top, new Vector2(0, -25), new Vector2(600, 60), string.Empty,
            GameTheme.BodySize, new Color(1, 1, 1, 0.85f));
        menu.MatchGrid = TournamentWidgets.BuildGrid(matchInfo.Transform, Top, new Vector2(0, -120), cell: 100f);

        var final = WidgetFactory.Panel("FinalInfo", h, Top, new Vector2(0, -300), new Vector2(560, 150), GameTheme.Gold, 0.5f);
        final.RaycastTarget = false;
        Picture("Trophy", final.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), 110, IconNames.Trophy, Color.White);
        var finalLabel = WidgetFactory.Label("FinalLabel", final.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(380, 120),
            string.Empty, 76, Color.White, bold: true);
        // Localized runs first because Shadowed copies the label's text at the moment it is
        // called.
        Shadowed(Localized(finalLabel, "FINAL", "Final"), 3f);
        PopIn(final.GameObject, 0.2f, 0.45f);
        // Off by default; the pop-in attached above plays when the badge is switched on.
        final.GameObject.SetActive(false);
        menu.FinalInfo = final.GameObject;
    }

    /// <summary>A fighter's card: coloured face, avatar, name, level badge and, for the opponent, the flag.</summary>
    private static UICharacterProfile BuildProfile(Transform t, string name, float x, Color color, bool isPlayer, out UIFlagLabel? flag)
    {
        var face = Card(name, t, Centre, new Vector2(x, CardsY), CardSize, color, 0.14f);
        // Card returns the coloured face, while its parent also holds the shadow. The profile, the
        // animation and the active state go on that parent, so face and shadow move and vanish as
        // one.
        var root = face.Transform.Parent!.GameObject;
        var profile = root.AddComponent<UICharacterProfile>();
        var f = face.Transform;
        var gloss = WidgetFactory.Panel("Gloss", f, Top, new Vector2(0, -150), new Vector2(CardSize.X - 40, 260), new Color(1, 1, 1, 0.16f), 0.2f);
        gloss.RaycastTarget = false;

        // Rim, back and picture share one centre; 300 against 270 leaves a white ring 15 units
        // wide around the avatar.
        Disc("AvatarRim", f, Top, new Vector2(0, -210), 300, new Color(1, 1, 1, 0.9f));
        Disc("AvatarBack", f, Top, new Vector2(0, -210), 270, WidgetFactory.Shade(color, 0.75f));
        profile.Image = Picture("Image", f, Top, new Vector2(0, -210), 210, IconNames.Profile, Color.White);

        var nameLabel = WidgetFactory.Label("NameLabel", f, Top, new Vector2(0, -420), new Vector2(CardSize.X - 40, 80), string.Empty, 54, Color.White, bold: true);
        // A long name stays on one line and shrinks from 54 down to 30 instead of wrapping over
        // the level badge.
        nameLabel.Label!.AutoSize = true;
        nameLabel.Label.FontSizeMax = 54;
        nameLabel.Label.FontSizeMin = 30;
        nameLabel.Label.Wrap = false;
        profile.NameLabel = Shadowed(nameLabel, 3f);

        // The opponent's badge moves 70 to the left to make room for the flag: it covers -170 to
        // 30 and the flag 45 to 175. The player has no flag, so that badge stays centred.
        var level = WidgetFactory.Panel("Level", f, Bottom, new Vector2(isPlayer ? 0 : -70, 90), new Vector2(200, 100), Color.FromBytes(12, 30, 64, 200), 0.5f);
        level.RaycastTarget = false;
        Picture("Star", level.Transform, new Vector2(0, 0.5f), new Vector2(48, 0), 70, IconNames.Star, GameTheme.Gold);
        profile.LevelLabel = WidgetFactory.Label("LevelLabel", level.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(120, 90), "1", 56,
            Color.White, bold: true);
        var levelCaption = WidgetFactory.Label("LevelCaption", f, Bottom, new Vector2(isPlayer ? 0 : -70, 170), new Vector2(220, 50), string.Empty,
            GameTheme.SmallSize, new Color(1, 1, 1, 0.85f), bold: true);
        Localized(levelCaption, "FIGHTER_LEVEL", "Level");

        // The out parameter needs a value on both paths; it stays null for the player, whose
        // caller discards it.
        flag = null;
        if (isPlayer)
        {
            SlideIn(root, new Vector3(-700, 0, 0), 0.05f);
        }
        else
        {
            var flagBack = WidgetFactory.Panel("Flag", f, Bottom, new Vector2(110, 90), new Vector2(130, 100), Color.FromBytes(12, 30, 64, 200), 0.5f);
            flagBack.RaycastTarget = false;
            flag = WidgetFactory.Label<UIFlagLabel>("OpponentFlagLabel", flagBack.Transform, string.Empty, 70, Color.White);
            flag.Label!.SpriteSet = GameTheme.Flags;
            // The sound and the pop belong to the moment the opponent is revealed, so the card
            // must start inactive; left active, it would play them as the screen opens and hide
            // the searching card.
            PopIn(root, 0f, 0.4f, Sound.TYPE.UI_STAR_0);
            root.SetActive(false);
        }
        return profile;
    }

    /// <summary>The empty seat of the opponent while the search runs: a grey card with a turning spinner.</summary>
    private static void BuildSearching(Transform t, UIPreGameMenuOpponentMatch menu)
    {
        var face = Card("OpponentLoading", t, Centre, new Vector2(250, CardsY), CardSize, Color.FromBytes(60, 76, 110, 230), 0.14f);
        // Same size and height as the avatar's back on a real card, so the picture appears exactly
        // where the empty seat was.
        Disc("Seat", face.Transform, Top, new Vector2(0, -210), 270, Color.FromBytes(255, 255, 255, 40));
        var question = WidgetFactory.Label("Unknown", face.Transform, Top, new Vector2(0, -210), new Vector2(200, 200), "?", 150, new Color(1, 1, 1, 0.6f), bold: true);
        question.Label!.RaycastTarget = false;
        var spinner = Picture("OpponentLoadingIcon", face.Transform, Bottom, new Vector2(0, 170), 130, IconNames.Loading, Color.White);
        spinner.GameObject.AddComponent<UISpinner>();
        // Despite the field's name, this is the root of the whole searching card, so switching it
        // off removes the card, its shadow and the spinner together.
        menu.OpponentLoadingIcon = face.Transform.Parent!.GameObject;
    }
}
