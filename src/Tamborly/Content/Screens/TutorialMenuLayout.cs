using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The tutorial overlay: one coach's card per phase. A card with OK dims what is behind it and takes every
/// tap; a card that waits for the game (the throws, the post-game Collect, the upgrade, the cup entry) lets the
/// taps through and shows the finger where to tap.
/// </summary>
public static class TutorialMenuLayout
{
    /// <summary>What one phase's card says and where it sits.</summary>
    /// <param name="CardY">The card's centre as a share of the screen height from the bottom.</param>
    /// <param name="Finger">Where the finger points on the 1080 x 1920 canvas, from the bottom left; null for none (a card with OK points at its OK).</param>
    /// <param name="FingerDown">The finger comes from above and points down, for a spot low on the screen.</param>
    public readonly record struct Panel(string Key, string English, bool HasOk, float CardY, Vector2? Finger = null, bool FingerDown = false);

    public static readonly Panel[] Panels =
    {
        new("TUTORIAL_0", "Hi, I'm your coach! Today you learn to fight on a pogo stick. Ready?", true, 0.6f),
        new("TUTORIAL_1", "You bounce all by yourself. Every landing grabs you a fresh paint ball.", true, 0.72f),
        new("TUTORIAL_2", "Soon you throw paint balls at me. Every hit drains my energy. A hit on the head stuns me!", true, 0.72f),
        new("TUTORIAL_3", "Your turn! Tap anywhere to throw. Empty my energy bar at the top to knock me out!", false, 0.7f, new Vector2(540, 760)),
        // The finger comes down onto the tick at the left of the post-game's wide Collect.
        new("TUTORIAL_4", "You won your first match! Tap COLLECT to take your coins and XP.", false, 0.42f, new Vector2(290, 345), FingerDown: true),
        new("TUTORIAL_5", "Well done! Coins buy better gear. Let's make you stronger.", true, 0.55f),
        new("TUTORIAL_6", "This is your locker: your gear, kind by kind. Tap OK and we open one kind.", true, 0.62f),
        // Over the open list of one kind the cards sit higher, clear of its close button.
        new("TUTORIAL_7", "Every item here makes you stronger. Tap OK and I buy you its first upgrade.", true, 0.75f),
        new("TUTORIAL_8", "Your first upgrade! It gives you XP too: watch it fill the bar at the top.", false, 0.74f, new Vector2(560, 1770)),
        new("TUTORIAL_9", "New level! Every level makes you stronger and brings new gear; some open new cups.", true, 0.75f),
        new("TUTORIAL_10", "These are the cups. Tap OK to enter the first one and win your first medal!", true, 0.6f),
        new("TUTORIAL_11", "Good luck, champ!", false, 0.7f),
    };

    private const float CardWidth = 900f;
    private const float FingerSize = 170f;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITutorialMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UITutorialMenu>("TutorialMenu", canvasRoot);
        var t = menu.Transform;
        for (var phase = 0; phase < TutorialManager.TUTORIAL_PHASES; phase++)
        {
            var panel = phase < Panels.Length ? Panels[phase] : new Panel("TUTORIAL_" + phase, string.Empty, true, 0.6f);
            var (screen, ok) = BuildPanel(t, phase, panel);
            menu.TutorialScreens.Add(screen);
            menu.OkButtons.Add(ok);
        }
        return menu;
    }

    private static (GameObject Screen, UIButton? Ok) BuildPanel(Transform parent, int phase, Panel panel)
    {
        var root = WidgetFactory.Node("TutorialScreen" + phase, parent, ScreenKit.Centre, Vector2.Zero, Vector2.Zero).Stretch();
        root.GameObject.SetActive(false);
        var t = root.Transform;
        // Only a card with OK holds the game behind it still.
        if (panel.HasOk) ScreenKit.Dim(t, Color.FromBytes(8, 20, 48, 110));

        var height = panel.HasOk ? 470f : 300f;
        var card = WidgetFactory.Node("Card", t, new Vector2(0.5f, panel.CardY), Vector2.Zero, new Vector2(CardWidth, height));
        var c = card.Transform;
        var shadow = WidgetFactory.Panel("Shadow", c, ScreenKit.Centre, new Vector2(0, -14), new Vector2(CardWidth, height), Color.FromBytes(0, 0, 0, 70), 0.12f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", c, ScreenKit.Centre, Vector2.Zero, new Vector2(CardWidth, height), Color.White, 0.12f);
        face.RaycastTarget = panel.HasOk;
        var stripe = WidgetFactory.Panel("Stripe", c, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(28, height - 40), GameTheme.Orange, 0.5f);
        stripe.RaycastTarget = false;

        // The coach speaks from the card's upper left corner.
        var coach = ScreenKit.Badge("Coach", c, new Vector2(0, 1), new Vector2(70, -10), 150, GameTheme.Orange, UIManager.ICON_PROFILE);
        var whistle = WidgetFactory.Label("Name", coach.Transform, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(170, 50), "Coach",
            GameTheme.SmallSize * 0.85f, GameTheme.Orange, bold: true);
        ScreenKit.Localized(whistle, "COACH", "Coach", oneLine: true);

        var textTop = -40f;
        var textHeight = panel.HasOk ? 230f : 210f;
        var text = WidgetFactory.Label("Text", c, new Vector2(0.5f, 1f), new Vector2(70, textTop - textHeight / 2), new Vector2(CardWidth - 230, textHeight),
            panel.English, GameTheme.BodySize * 1.05f, GameTheme.Ink, bold: true);
        ScreenKit.Localized(text, panel.Key, panel.English);

        UIButton? ok = null;
        if (panel.HasOk)
        {
            ok = ScreenKit.Button<UIButton>("OkButton", c, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(380, 140), GameTheme.Green, "TUTORIAL_OK", "OK",
                UIManager.ICON_OK);
            // The finger rests under OK and taps it.
            Finger(ok.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, -40));
        }
        else if (panel.Finger is { } point)
        {
            Finger(t, Vector2.Zero, point + new Vector2(0, panel.FingerDown ? 20 : -20), panel.FingerDown);
        }

        var pop = ScreenKit.Pop(card.GameObject, 0.3f);
        pop.InScaleStart = new Vector3(0.7f, 0.7f, 1f);
        // A card that waits for the game takes no tap at all, not even on its words: the screen under it is the one in play.
        if (!panel.HasOk)
            foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>(true))
                graphic.RaycastTarget = false;
        return (root.GameObject, ok);
    }

    /// <summary>A finger whose tip rests at <paramref name="tip"/> from <paramref name="anchor"/>; the glyph's tip is near its top.</summary>
    private static void Finger(Transform parent, Vector2 anchor, Vector2 tip, bool down = false)
    {
        // Turned over, the glyph's tip is near its bottom and a little to the right.
        var centre = down ? tip + new Vector2(-0.08f * FingerSize, 0.42f * FingerSize) : tip + new Vector2(0.08f * FingerSize, -0.42f * FingerSize);
        var node = WidgetFactory.Node("Finger", parent, anchor, centre, new Vector2(FingerSize, FingerSize));
        // A dark twin under the white finger keeps it readable on any background.
        var shade = WidgetFactory.Icon("Shade", node.Transform, UIManager.ICON_FINGER, FingerSize * 1.12f, Color.FromBytes(24, 44, 84, 210));
        shade.Rect!.Place(ScreenKit.Centre, new Vector2(5, -7), new Vector2(FingerSize * 1.12f, FingerSize * 1.12f));
        shade.RaycastTarget = false;
        var glyph = WidgetFactory.Icon("Glyph", node.Transform, UIManager.ICON_FINGER, FingerSize, Color.White);
        glyph.Rect!.Place(ScreenKit.Centre, Vector2.Zero, new Vector2(FingerSize, FingerSize));
        glyph.RaycastTarget = false;
        if (down) node.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var finger = node.GameObject.AddComponent<UITutorialFinger>();
        finger.PressDirection = down ? -1f : 1f;
        finger.Label = glyph;
        finger.Shade = shade;
    }

    /// <summary>Where a waiting phase's finger points on the canvas (from the bottom left), or null.</summary>
    public static Vector2? FingerTarget(int phase) => phase >= 0 && phase < Panels.Length ? Panels[phase].Finger : null;
}
