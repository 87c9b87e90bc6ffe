/*
 * Assembles the in-match display in code as a tree of widgets and stores the parts that change
 * during play in the fields of one MatchHud. Build is the entry point: it makes an inactive root,
 * runs one builder per section, settles which graphics catch presses, adds the touch area, then
 * activates the tree and registers it with UIManager. The sections share one parent, so the order
 * of the builder calls is also the drawing order, later ones on top. Timed messages go through
 * Animated, so they start hidden and are shown by activating their object. The class itself holds
 * only constants; whatever it builds is reached through the MatchHud.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// Builds the match's head-up display on the 1080 x 1920 canvas: the top band with names, energy
/// bars, round-win stars and the round clock; the centre banners; the hit messages; the powerup
/// button, the recovery meter, the tap hint, and the pause button with its panel.
/// </summary>
public static class MatchHudLayout
{
    /// <summary>
    /// Alpha 170 of 255, about two thirds opaque, so the scene still shows through the band.
    /// </summary>
    public static readonly Color BandColor = Color.FromBytes(18, 30, 60, 170);
    /// <summary>
    /// Goes behind white text only; Banner picks a pale shadow for any other ink.
    /// </summary>
    public static readonly Color Shadow = Color.FromBytes(10, 18, 40, 200);
    /// <summary>
    /// Both the colour a new bar starts with and the one for its upper half, so a full bar looks
    /// right before its first update.
    /// </summary>
    public static readonly Color EnergyHigh = Color.FromBytes(92, 214, 96);
    public static readonly Color EnergyMid = Color.FromBytes(255, 190, 40);
    /// <summary>
    /// Also paints the heart at the end of each energy bar, so a change here recolours both.
    /// </summary>
    public static readonly Color EnergyLow = Color.FromBytes(240, 64, 56);
    /// <summary>
    /// Serves as the stars' starting colour and as their ColorDisabled; keeping the two equal makes
    /// a star look unlit before it is first toggled.
    /// </summary>
    public static readonly Color StarOff = Color.FromBytes(255, 255, 255, 70);

    // Each side's two hit pills share one row under the band, the head hit nearer the middle.
    private const float PillWidth = 220f;
    /// <summary>
    /// A fraction of the parent's height. On a full 1920 canvas the row's centre is at 1559 and the
    /// 56-high pills reach 1587, just below the band's lower edge at about 1604. Moving or resizing
    /// the band means checking this value.
    /// </summary>
    private const float PillRow = 0.812f;

    /// <summary>Builds the display under <paramref name="safe"/> and hands it to the screen-flow manager.</summary>
    public static MatchHud Build(RectTransform safe)
    {
        // Created with zero size and then stretched, so the display takes its size from the safe
        // area and the fractional anchors below are fractions of that area.
        var root = WidgetFactory.Node("MatchHud", safe.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var go = root.GameObject;
        // The tree stays inactive while it is built, so nothing that reacts to activation meets a
        // MatchHud with empty fields.
        go.SetActive(false);
        var hud = go.AddComponent<MatchHud>();
        var parent = root.Transform;

        // Each builder appends its widgets to the same parent, so a section called later is drawn
        // over an earlier one: the banners cover the band, and the recovery message covers the hit
        // pills if they ever meet.
        BuildTopBand(hud, parent);
        BuildBanners(hud, parent);
        BuildHitMessages(hud, parent);
        BuildRecovery(hud, parent);
        BuildPowerupButton(hud, parent);
        BuildTapHint(hud, parent);
        BuildPause(hud, parent);

        // Only the buttons catch the finger: everywhere else a tap throws.
        foreach (var graphic in go.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = graphic.GetComponent<Button>() != null || graphic.GetComponent<FullscreenBlocker>() != null;
        // Has to follow the loop above: the touch surface carries neither a Button nor a
        // FullscreenBlocker, so the loop would switch its RaycastTarget off and throws would stop
        // registering.
        BuildTouchArea(hud, parent);

        // Activated only once every section has filled its fields, and before UIManager gets the
        // reference, so code reading UIManager.Hud finds a complete display.
        go.SetActive(true);
        UIManager.Instance.Hud = hud;
        return hud;
    }

    /// <summary>
    /// Under everything else of the display, the whole screen is the player's throw: one press, one tap.
    /// It is invisible and, being last to be hit, takes only the presses no control took.
    /// </summary>
    private static void BuildTouchArea(MatchHud hud, Transform parent)
    {
        var surface = WidgetFactory.Panel("FullscreenTouchArea", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.Clear, 0f);
        surface.Rect!.Stretch();
        surface.RaycastTarget = true;
        // Index 0 puts the surface behind all its siblings, including the band, which moves up to
        // index 1. Any control drawn above it is therefore offered the press first.
        surface.Transform.SetSiblingIndex(0);
        var area = surface.GameObject.AddComponent<UIFullscreenTouchArea>();
        // The player is looked up at each press rather than captured here, so a PlayerScript
        // assigned or replaced after the build is still reached. While it is null the press does
        // nothing.
        area.OnFingerDown = static () => GameManager.Instance.PlayerScript?.OnFullscreenFingerDown();
        area.OnFingerUp = static () => GameManager.Instance.PlayerScript?.OnFullscreenFingerUp();
        hud.FullscreenTouchArea = area;
    }

    /// <summary>
    /// Player widgets hang from the top left corner and opponent widgets from the top right with
    /// the sign of x reversed, so the two sides mirror each other at any width. An offset changed
    /// on one side needs the same change on the other.
    /// </summary>
    private static void BuildTopBand(MatchHud hud, Transform parent)
    {
        var band = WidgetFactory.Panel("TopBand", parent, new Vector2(0.5f, 0.918f), Vector2.Zero, new Vector2(1060, 318), BandColor, 0.15f);
        // Keeps the backdrop behind the names, bars and stars, which are its siblings and not its
        // children.
        band.Transform.SetSiblingIndex(0);

        hud.PlayerNameLabel = Name("PlayerName", parent, new Vector2(0f, 1f), new Vector2(84, -56), TextAlignment.Left, 0f);
        hud.OpponentNameLabel = Name("OpponentName", parent, new Vector2(1f, 1f), new Vector2(-84, -56), TextAlignment.Right, 1f);
        hud.OpponentCountryLabel = Flag(parent);
        hud.PlayerEnergy = EnergyBar("PlayerEnergy", parent, new Vector2(0f, 1f), new Vector2(78, -118), mirrored: false);
        hud.OpponentEnergy = EnergyBar("OpponentEnergy", parent, new Vector2(1f, 1f), new Vector2(-78, -118), mirrored: true);
        hud.PlayerRoundWinIcons = Stars("Player", parent, new Vector2(0f, 1f), new Vector2(112, -184), 1f);
        hud.OpponentRoundWinIcons = Stars("Opponent", parent, new Vector2(1f, 1f), new Vector2(-112, -184), -1f);
        BuildTimer(hud, parent);

        hud.CupName = Caption("CupName", parent, new Vector2(0.5f, 0.873f), 44, Color.FromBytes(255, 224, 130));
        hud.MatchName = Caption("MatchName", parent, new Vector2(0.5f, 0.848f), 38, Color.White);
    }

    /// <summary>
    /// The pivot sits on the outer edge, so the position gives that edge and the 400-wide box grows
    /// inward: the player's runs from 84 to 484 units from the left, the opponent's likewise from
    /// the right.
    /// </summary>
    private static UILabel Name(string name, Transform parent, Vector2 anchor, Vector2 position, TextAlignment alignment, float pivotX)
    {
        var rect = WidgetFactory.Node(name, parent, anchor, position, new Vector2(400, 64));
        rect.Pivot = new Vector2(pivotX, 0.5f);
        // Created before the white text so that it is drawn beneath it, then moved 3 right and 3
        // down to show as an edge.
        var shadow = WidgetFactory.Label("Shadow", rect.Transform, string.Empty, 46, Shadow, bold: true, alignment);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(3, -3);
        var label = WidgetFactory.Label("Text", rect.Transform, string.Empty, 46, Color.White, bold: true, alignment);
        // The shadow copies the name as it is written.
        label.GameObject.AddComponent<TextShadow>().Shadow = shadow.Label;
        // Long names shrink from 46 down to 28 on a single line; with wrapping on they would break
        // into a second line and run into the energy bar.
        label.Label!.AutoSize = true;
        label.Label.FontSizeMax = 46;
        label.Label.FontSizeMin = 28;
        label.Label.Wrap = false;
        return label;
    }

    /// <summary>
    /// Sits at the inner end of the opponent's name box, whose far edge is 484 units from the
    /// right. It starts hidden, so whoever sets the country must also activate it.
    /// </summary>
    private static UIFlagLabel Flag(Transform parent)
    {
        var flag = WidgetFactory.Label<UIFlagLabel>("OpponentCountry", parent, new Vector2(1f, 1f), new Vector2(-480, -56), new Vector2(64, 48), string.Empty, 40, Color.White);
        flag.GameObject.SetActive(false);
        return flag;
    }

    /// <summary>A framed bar whose fill turns from green through gold to red; the opponent's drains toward its own edge.</summary>
    private static UIProgressBar EnergyBar(string name, Transform parent, Vector2 anchor, Vector2 position, bool mirrored)
    {
        var size = new Vector2(350, 58);
        var frame = WidgetFactory.Panel(name + "Frame", parent, anchor, position, size + new Vector2(10, 10), Color.White, 0.5f);
        // Puts the frame's outer edge at the given position, so both bars keep the same margin to
        // their side of the screen.
        frame.Rect!.Pivot = new Vector2(mirrored ? 1f : 0f, 0.5f);
        var track = WidgetFactory.Panel(name, frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, GameTheme.PanelDark, 0.5f);
        // Leaves 5 units of dark track on every side: the 350 x 58 track holds a 340 x 48 fill,
        // which is why the fill is offset by 5 from its edge.
        var inner = size - new Vector2(10, 10);
        var side = mirrored ? 1f : 0f;
        var fill = WidgetFactory.Panel("Fill", track.Transform, new Vector2(side, 0.5f), new Vector2(mirrored ? -5 : 5, 0), inner, EnergyHigh, 0.5f);
        // Anchor and pivot both lie on the outer edge, so that edge stays put when the width
        // changes: the left one for the player, the right one for the opponent.
        fill.Rect!.Pivot = new Vector2(side, 0.5f);
        var gloss = WidgetFactory.Panel("Gloss", fill.Transform, new Vector2(0.5f, 1f), new Vector2(0, -inner.Y * 0.24f), new Vector2(0, inner.Y * 0.28f), new Color(1, 1, 1, 0.35f), 0.5f);
        // Anchoring from 5% to 95% with a width of 0 ties the highlight to the fill: 306 units on
        // a full 340, 153 when the fill is 170. A fixed width would stick out of a short fill.
        gloss.Rect!.AnchorMin = new Vector2(0.05f, 1f);
        gloss.Rect.AnchorMax = new Vector2(0.95f, 1f);
        // A child of the frame and not of the fill, so it keeps its size and place as the energy
        // drops. At 76 high it overlaps the 68-high frame on purpose of layout, centred on its
        // outer end.
        var heart = WidgetFactory.Panel("Heart", frame.Transform, new Vector2(side, 0.5f), Vector2.Zero, new Vector2(76, 76), EnergyLow, 0f);
        heart.Sprite = Sprite.FromIcon(IconNames.Heart);
        var bar = track.GameObject.AddComponent<UIProgressBar>();
        bar.Bar = fill.Rect;
        bar.OnUpdateSetColor = true;
        bar.ColorRectTransforms = new List<Image> { fill };
        // The ranges are fractions of full energy and cover 0 to 1 without a gap, sharing the
        // borders 0.25 and 0.5. A value of 0.4, for instance, falls in the middle range and shows
        // EnergyMid.
        bar.Colors = new List<ValueColor>
        {
            new(0.5f, 1f, EnergyHigh),
            new(0.25f, 0.5f, EnergyMid),
            new(0f, 0.25f, EnergyLow),
        };
        return bar;
    }

    /// <summary>
    /// Lays the stars from the outer edge inward, index 0 outermost. The player's sit at 112, 182,
    /// 252 and so on, and a direction of -1 gives the opponent's -112, -182, -252. The 70 step
    /// leaves 8 units between stars 62 wide. MatchHud.RoundWinIcons sets the number on each side.
    /// </summary>
    private static UIIconToggleable[] Stars(string side, Transform parent, Vector2 anchor, Vector2 position, float direction)
    {
        var icons = new UIIconToggleable[MatchHud.RoundWinIcons];
        for (var i = 0; i < icons.Length; i++)
        {
            var star = WidgetFactory.Panel(side + "RoundWin" + i, parent, anchor, position + new Vector2(direction * i * 70, 0), new Vector2(62, 62), StarOff, 0f);
            star.Sprite = Sprite.FromIcon(IconNames.Star);
            var icon = star.GameObject.AddComponent<UIIconToggleable>();
            icon.Image = star;
            icon.ChangeColor = true;
            icon.ColorEnabled = GameTheme.Gold;
            icon.ColorDisabled = StarOff;
            icons[i] = icon;
        }
        return icons;
    }

    /// <summary>A dial in the middle of the band: a gold ring that empties with the seconds and the number inside.</summary>
    private static void BuildTimer(MatchHud hud, Transform parent)
    {
        var back = WidgetFactory.Panel("GameTimer", parent, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(196, 196), Color.White, 0f);
        back.Shape = ImageShape.Circle;
        // Three stacked discs form the dial: 196 white, 184 gold and 150 dark. The face hides the
        // middle of the gold one, leaving a ring 17 wide inside a white rim of 6, so changing one
        // diameter changes the visible widths.
        var ring = WidgetFactory.Panel("Ring", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(184, 184), GameTheme.Gold, 0f);
        ring.Shape = ImageShape.Circle;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        var face = WidgetFactory.Panel("Face", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), GameTheme.PanelDark, 0f);
        face.Shape = ImageShape.Circle;
        var number = WidgetFactory.Label("Seconds", face.Transform, "60", 78, Color.White, bold: true);
        var timer = back.GameObject.AddComponent<UITimer>();
        timer.Image = ring;
        timer.Label = number;
        timer.ShowLabelValue = true;
        number.GameObject.AddComponent<TimerWarning>().Timer = timer;
        hud.GameTimer = timer;
    }

    /// <summary>
    /// Captions are returned hidden, so setting the text alone does not show one; its object must
    /// be activated too.
    /// </summary>
    private static Text Caption(string name, Transform parent, Vector2 anchor, float size, Color colour)
    {
        var text = WidgetFactory.Label(name, parent, anchor, Vector2.Zero, new Vector2(1000, 60), string.Empty, size, colour, bold: true).Label!;
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// All four banners sit near the same height, 0.66 or 0.64, which is only some 38 units apart
    /// on a 1920 canvas. They overlap if shown together, and the one built later, WinMessage last,
    /// is drawn on top.
    /// </summary>
    private static void BuildBanners(MatchHud hud, Transform parent)
    {
        (hud.RoundMessage, hud.RoundMessageLabel) = Banner("RoundMessage", parent, 0.66f, new Vector2(860, 210), GameTheme.Blue, 130, Color.White, HudAnimations.Banner(0.35f, 0.6f, 0.25f));
        (hud.StartMessage, hud.StartMessageLabel) = Banner("StartMessage", parent, 0.66f, new Vector2(760, 230), GameTheme.Orange, 160, Color.White, HudAnimations.Banner(0.3f, 0.3f, 0.2f, 2.2f));
        (hud.BigMessage, hud.BigMessageLabel) = Banner("BigMessage", parent, 0.64f, new Vector2(820, 300), GameTheme.Red, 220, Color.White, HudAnimations.Banner(0.3f, 1.6f, 0.25f, 3f));
        (hud.WinMessage, hud.WinMessageLabel) = Banner("WinMessage", parent, 0.64f, new Vector2(900, 260), GameTheme.Gold, 150, GameTheme.Ink, HudAnimations.Banner(0.45f, 2.6f, 0.3f));
    }

    /// <summary>A ribbon with a shadowed caption that plays its pop when switched on and switches itself off when done.</summary>
    private static (AnimatedObject, UILabel) Banner(string name, Transform parent, float height, Vector2 size, Color colour, float textSize, Color ink, AnimationList animations)
    {
        // A bare node holds the lip and the face, so the animation put on it moves the whole
        // ribbon, and switching it off hides every layer at once.
        var rect = WidgetFactory.Node(name, parent, new Vector2(0.5f, height), Vector2.Zero, size);
        WidgetFactory.Panel("Lip", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -14), size, WidgetFactory.Shade(colour, 0.6f), 0.3f);
        var face = WidgetFactory.Panel("Face", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, colour, 0.3f);
        WidgetFactory.Panel("Shine", face.Transform, new Vector2(0.5f, 1f), new Vector2(0, -size.Y * 0.2f), new Vector2(size.X - 40, size.Y * 0.28f), new Color(1, 1, 1, 0.22f), 0.5f);
        // White ink gets the dark shadow; any other ink, such as the one on the gold win banner,
        // gets a half-transparent white one, since a dark shadow would blur dark letters.
        var shadow = WidgetFactory.Label("Shadow", face.Transform, string.Empty, textSize, ink == Color.White ? Shadow : new Color(1, 1, 1, 0.5f), bold: true);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5, -6);
        var label = WidgetFactory.Label("Text", face.Transform, string.Empty, textSize, ink, bold: true);
        label.GameObject.AddComponent<TextShadow>().Shadow = shadow.Label;
        label.Label!.Wrap = false;
        label.Label.AutoSize = true;
        label.Label.FontSizeMax = textSize;
        label.Label.FontSizeMin = 40;
        // Comes last because Animated also deactivates the node, leaving the finished banner
        // hidden until it is needed.
        var animated = Animated(rect.GameObject, animations);
        return (animated, label);
    }

    /// <summary>
    /// Turns an object into a one-shot message: activating it starts the animation, and completion
    /// deactivates it again. Callers only ever switch it on, and it must be off before it can be
    /// played again. Don't use it on anything that has to stay visible.
    /// </summary>
    private static AnimatedObject Animated(GameObject go, AnimationList animations)
    {
        var animated = go.AddComponent<AnimatedObject>();
        animated.Animations = animations;
        animated.DefaultAnimation = Animation.TYPE.SCALE_UP;
        animated.OnEnableAnimate = true;
        animated.DisableOnComplete = true;
        go.SetActive(false);
        return animated;
    }

    /// <summary>The hit messages of both sides (and the player's recovery message) that are not there yet.</summary>
    public static void BuildHitMessages(MatchHud hud, Transform parent)
    {
        // Fills only the fields that are still null, so a repeated call keeps existing pills. It
        // makes the four hit pills; BuildRecovery makes the recovery message. The texts are read
        // once, here, so LocalizationManager must be ready, and unlike the labels with Localize
        // set, the pills are given fixed strings.
        var localization = LocalizationManager.Instance;
        hud.PlayerFirstHitMessage ??= Pill("PlayerFirstHit", parent, new Vector2(0.05f, PillRow), 0f, 0f, localization.Get("FIRST_HIT"), GameTheme.Green);
        // Offset by one pill width plus a gap of 12. On a 1080 canvas the player's pills span 54
        // to 274 and 286 to 506, the opponent's 806 to 1026 and 574 to 794, which leaves 68 free
        // in the middle.
        hud.PlayerHeadshotMessage ??= Pill("PlayerHeadshot", parent, new Vector2(0.05f, PillRow), 0f, PillWidth + 12f, localization.Get("HEADSHOT"), GameTheme.Red);
        hud.OpponentFirstHitMessage ??= Pill("OpponentFirstHit", parent, new Vector2(0.95f, PillRow), 1f, 0f, localization.Get("FIRST_HIT"), GameTheme.Green);
        hud.OpponentHeadshotMessage ??= Pill("OpponentHeadshot", parent, new Vector2(0.95f, PillRow), 1f, -(PillWidth + 12f), localization.Get("HEADSHOT"), GameTheme.Red);
    }

    private static GameObject Pill(string name, Transform parent, Vector2 anchor, float pivotX, float offsetX, string text, Color colour)
    {
        var pill = WidgetFactory.Panel(name, parent, anchor, new Vector2(offsetX, 0), new Vector2(PillWidth, 56), colour, 0.5f);
        pill.Rect!.Pivot = new Vector2(pivotX, 0.5f);
        // Needed for pills made by a separate call to BuildHitMessages, which Build's loop over
        // the graphics does not reach.
        pill.RaycastTarget = false;
        var label = WidgetFactory.Label(name + "Text", pill.Transform, text, 34, Color.White, bold: true);
        label.Label!.AutoSize = true;
        label.Label.FontSizeMax = 34;
        label.Label.FontSizeMin = 20;
        label.Label.Wrap = false;
        // In 0.2 s, held 0.85 s, folded in 0.2 s: inside the message time, in real seconds through the slow motion.
        Animated(pill.GameObject, HudAnimations.Pill(0.2f, 0.85f, 0.2f));
        return pill.GameObject;
    }

    /// <summary>A panel over the player's side while stunned: the tap count fills its bar; "recovered!" pops when it is full.</summary>
    private static void BuildRecovery(MatchHud hud, Transform parent)
    {
        // Covers part of the play area but catches no presses after Build's loop, so the recovery
        // taps pass through it to the full-screen touch area.
        var panel = WidgetFactory.Panel("PlayerRecovery", parent, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(620, 190), GameTheme.PanelDark, 0.3f);
        panel.GameObject.AddComponent<CanvasGroup>();
        var finger = WidgetFactory.Icon("Finger", panel.Transform, UIManager.ICON_FINGER, 110, GameTheme.Gold);
        finger.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(110, 110));
        var tapping = finger.GameObject.AddComponent<UITapAnimation>();
        tapping.Label = finger;
        // Equal to the size the icon was created with, so the tapping starts without a jump.
        tapping.NormalSize = 110;
        tapping.TapSize = 96;
        tapping.WaitTime = 0.25f;
        tapping.AnimateOnEnable = true;
        var title = WidgetFactory.Label("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(60, -50), new Vector2(440, 70), string.Empty, 50, Color.White, bold: true);
        title.Localize = true;
        title.LocalizationKey = "TAP_TO_RECOVER";
        var track = WidgetFactory.Panel("Track", panel.Transform, new Vector2(0.5f, 0f), new Vector2(60, 58), new Vector2(440, 48), Color.FromBytes(10, 24, 52), 0.5f);
        var fill = WidgetFactory.Panel("Fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(428, 36), GameTheme.Gold, 0.5f);
        // This meter keeps its full width and shows a share of the image through FillAmount,
        // unlike the energy bars, which hand their RectTransform to the bar. It starts at 0,
        // before any tap has counted.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var meter = track.GameObject.AddComponent<UITimer>();
        meter.Image = fill;
        hud.PlayerRecoveryTimer = meter;

        // The panel has to last as long as the stun, which has no fixed length here, so it gets
        // separate in and out animations instead of the self-ending one from Animated.
        // IgnoreTimescale keeps them at 0.3 and 0.2 real seconds during slow motion.
        var rect = panel.GameObject.AddComponent<UIAnimatedUIRect>();
        rect.InScale = true;
        rect.InScaleStart = new Vector3(0.3f, 0.3f, 1f);
        rect.InDuration = 0.3f;
        rect.IgnoreTimescale = true;
        rect.OutScale = true;
        rect.OutDuration = 0.2f;
        panel.GameObject.SetActive(false);
        hud.PlayerRecoveryTimerAnimatedRect = rect;

        // Takes the same spot as the recovery panel and is created after it, so it is drawn on top
        // while the panel shrinks away. It plays for 0.2 + 0.7 + 0.2 = 1.1 seconds.
        var recovered = WidgetFactory.Panel("PlayerRecoveryMessage", parent, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(460, 96), GameTheme.Green, 0.5f);
        var text = WidgetFactory.Label("Text", recovered.Transform, string.Empty, 52, Color.White, bold: true);
        text.Localize = true;
        text.LocalizationKey = "RECOVERED";
        Animated(recovered.GameObject, HudAnimations.Pill(0.2f, 0.7f, 0.2f));
        hud.PlayerRecoveryMessage = recovered.GameObject;
    }

    /// <summary>
    /// A round button low in the middle, between the two landing spots, so it never hides the opponent:
    /// the powerup's icon under a shade that lifts as the meter charges.
    /// </summary>
    private static void BuildPowerupButton(MatchHud hud, Transform parent)
    {
        var size = new Vector2(180, 180);
        // The node stays active; the glow and the button beneath it are switched on and off
        // separately.
        var root = WidgetFactory.Node("PlayerPowerup", parent, new Vector2(0.5f, 0f), new Vector2(0, 240), size);
        // Created before the button so that it lies behind it; being 60 wider, it shows as a rim
        // of 30 all round. The ready label is its child and appears and disappears with it.
        var glow = WidgetFactory.Panel("Available", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(60, 60), new Color(1f, 0.85f, 0.2f, 0.45f), 0f);
        glow.Shape = ImageShape.Circle;
        var ready = WidgetFactory.Label("Ready", glow.Transform, new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(300, 56), string.Empty, 44, GameTheme.Gold, bold: true);
        ready.Localize = true;
        ready.LocalizationKey = "POWERUP_READY";
        hud.PlayerPowerupAvailableObject = glow.GameObject;
        glow.GameObject.SetActive(false);

        var button = WidgetFactory.Button<UIButton>("Button", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, GameTheme.Purple, string.Empty);
        // Rounds the button's own images, and must run before the icon is added, or the star would
        // be given the circle shape too.
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.Shape = ImageShape.Circle;
        // Relies on WidgetFactory.Button naming a child "Face". The icon and shade are attached
        // there so that they follow the face whenever it moves.
        var face = button.Transform.Find("Face")!;
        var icon = WidgetFactory.Panel("Icon", face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(164, 164), Color.White, 0f);
        icon.Sprite = Sprite.FromIcon(IconNames.Star);
        // Added after the icon so that it covers it. A fill of 1 means no charge yet, and the
        // amount has to fall towards 0 to uncover the icon.
        var shade = WidgetFactory.Panel("Fill", face, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.05f, 0.08f, 0.18f, 0.72f), 0f);
        shade.Shape = ImageShape.Circle;
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = 2;
        shade.FillAmount = 1f;
        hud.PlayerPowerupButton = button;
        hud.PlayerPowerButtonRaycastTarget = button.GetComponent<Image>();
        hud.PlayerPowerupButtonFill = shade;
        hud.PlayerPowerupIcon = icon;
        // Set up directly and not through Animated, whose DisableOnComplete would hide the button
        // at the end of the pulse.
        var pulse = button.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.12f, 0.35f);
        pulse.OnEnableResetToInitState = false;
        hud.PlayerPowerButtonAnimatedObject = pulse;
        // Disabled and hidden are separate states, and the button starts in both: activating the
        // object shows it, but it must also be enabled before it can be used.
        button.Disable();
        // Shown when the player's fighter carries a powerup.
        button.GameObject.SetActive(false);
    }

    /// <summary>
    /// The hint's height is a fraction of the screen, while the button below has a fixed offset
    /// from the bottom. On a 1920 canvas the hint's lower edge is at about 367, above the button's
    /// top at 330 and the glow's at 360; a shorter area narrows that gap.
    /// </summary>
    private static void BuildTapHint(MatchHud hud, Transform parent)
    {
        // Just above the powerup button, which sits low in the middle.
        var hint = WidgetFactory.Panel("TapHint", parent, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(560, 110), new Color(0.07f, 0.12f, 0.25f, 0.7f), 0.5f);
        var finger = WidgetFactory.Icon("Finger", hint.Transform, UIManager.ICON_FINGER_TAP, 80, GameTheme.Gold);
        finger.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        var text = WidgetFactory.Label("Text", hint.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(420, 90), string.Empty, 52, Color.White, bold: true);
        text.Localize = true;
        text.LocalizationKey = "TAP_TO_THROW";
        // One activation shows the hint for 0.3 + 2.2 + 0.3 = 2.8 seconds, after which it hides
        // itself.
        hud.TapHint = Animated(hint.GameObject, HudAnimations.Pill(0.3f, 2.2f, 0.3f));
    }

    /// <summary>The pause button in the lower left; the pause screen itself sits on the play canvas.</summary>
    private static void BuildPause(MatchHud hud, Transform parent) =>
        hud.PauseButton = WidgetFactory.Button<UIButton>("PauseButton", parent, new Vector2(0f, 0f), new Vector2(100, 310), new Vector2(130, 130), GameTheme.Blue, string.Empty, UIManager.ICON_PAUSE);
}
