/*
 * Builds the widget tree of the consent flow and stores each group, button, dropdown, checkbox and
 * changing label on one UIAdConsentMenuFull, which Build returns inactive. Build makes the pill
 * first, then the backdrop, then the six cards, so later pieces lie over earlier ones. Each card
 * starts hidden and is filled by shared helpers such as Body, OkButton, PolicyLinks and Dropdown.
 * Positions give the centre of a widget relative to its anchor: negative y runs down from a card's
 * top, positive y runs up from its bottom. Click handling, dropdown options and the choice of card
 * are not set up here.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The consent screen as laid out on the loading canvas: a quiet "connecting" pill over the loading
/// screen, and on a dimmed backdrop one card per state (connection failed, the four age gates, too young).
/// Its texts are fixed English: it shows before any language is loaded.
/// </summary>
public static class AdConsentMenuFullLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Full size for gates 1 and 2; the other cards keep the width and pass a smaller height.
    /// </summary>
    private static readonly Vector2 CardSize = new(960, 1180);
    /// <summary>
    /// Alpha 215 of 255 covers about 84 percent, so the loading screen still shows faintly behind
    /// the cards.
    /// </summary>
    private static readonly Color Dim = Color.FromBytes(10, 26, 60, 215);
    private static readonly Color Field = Color.FromBytes(236, 242, 250);
    private static readonly Color Muted = Color.FromBytes(92, 108, 140);

    public const string GATE_1_TEXT = "Please enter your date of birth to continue.";
    public const string CONNECTING_TEXT = "Connecting...";

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIAdConsentMenuFull Build(Transform canvasRoot)
    {
        var rootRect = WidgetFactory.Node("AdConsentMenu", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var root = rootRect.GameObject;
        // Switched off before the menu component and the children are added, so that enable-time
        // behaviour does not run on a half-built screen.
        root.SetActive(false);
        var menu = root.AddComponent<UIAdConsentMenuFull>();
        menu.Rect = rootRect;
        var t = root.Transform;

        // Connecting: a small pill under the loading bar, no backdrop.
        var connecting = WidgetFactory.Panel("GroupConnecting", t, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(560, 120), GameTheme.PanelDark, 0.5f);
        connecting.RaycastTarget = false;
        var spinner = WidgetFactory.Icon("Spinner", connecting.Transform, UIManager.ICON_LOADING, 72, GameTheme.Gold);
        // Placed from the pill's left edge, the spinner covers 42 to 118. The text box, 400 wide
        // and shifted 40 right of the middle of a 560 wide pill, starts at 120, so the two do not
        // overlap.
        spinner.Rect!.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(76, 76));
        spinner.GameObject.AddComponent<UISpinner>();
        WidgetFactory.Label("Text", connecting.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(400, 90),
            CONNECTING_TEXT, GameTheme.BodySize, Color.White, bold: true);
        menu.GroupConnecting = connecting.GameObject;

        // The backdrop keeps its raycast setting, while the pill and the bubbles have theirs
        // turned off, so it is the layer that can stop taps from reaching what lies behind.
        var background = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Dim, 0f);
        background.Rect!.Stretch();
        // Runs before the decline button is made, which puts the bubbles beneath that button.
        Decorate(background.Transform);
        menu.Background = background.GameObject;
        menu.BackgroundRect = background.Rect;
        // A child of the backdrop, so it appears and disappears with it, whichever card is up. On
        // a canvas 1920 high its centre is about 134 from the bottom, while the tallest card ends
        // at 960 + 40 - 590 = 410.
        menu.NoButton = LinkButton("NoButton", background.Transform, new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(520, 100),
            "No thanks, quit", new Color(1, 1, 1, 0.75f));

        // The cards are siblings of the backdrop, not children. Activating a card therefore does
        // not bring the backdrop with it; the two are switched separately.
        BuildConnectionFailed(menu, t);
        BuildAgeCheckFailed(menu, t);
        BuildGate1(menu, t, rootRect);
        BuildGate2(menu, t, rootRect);
        BuildGate3(menu, t);
        BuildGate4(menu, t);
        return menu;
    }

    /// <summary>
    /// On this shorter card the text box ends 430 below the top and the button begins at 780 - 150
    /// - 75 = 555, which leaves 125 between them.
    /// </summary>
    private static void BuildConnectionFailed(UIAdConsentMenuFull menu, Transform t)
    {
        var card = Card("GroupConnectionFailed", t, new Vector2(CardSize.X, 780), GameTheme.Red, UIManager.ICON_ERROR, "No connection");
        Body(card, "We could not reach the game's server. Please check your internet connection and try again.", -330);
        menu.GroupConnectionFailedRetryButton = WidgetFactory.Button<UIButton>("RetryButton", card.Transform, new Vector2(0.5f, 0f),
            new Vector2(0, 150), new Vector2(560, 150), GameTheme.Blue, "RETRY", UIManager.ICON_RELOAD);
        menu.GroupConnectionFailed = card.GameObject;
    }

    /// <summary>
    /// One card serves two outcomes, too young and an impossible date, so its wording names both.
    /// The button kept in the RetryButton field is captioned BACK.
    /// </summary>
    private static void BuildAgeCheckFailed(UIAdConsentMenuFull menu, Transform t)
    {
        var card = Card("GroupAgeCheckFailed", t, new Vector2(CardSize.X, 780), GameTheme.Orange, UIManager.ICON_LOCK, "Sorry!");
        Body(card, "You do not meet the age requirement for this game, or the date you entered does not exist.", -330);
        menu.GroupAgeCheckFailedRetryButton = WidgetFactory.Button<UIButton>("BackButton", card.Transform, new Vector2(0.5f, 0f),
            new Vector2(0, 150), new Vector2(560, 150), GameTheme.Blue, "BACK", UIManager.ICON_BACK);
        menu.GroupAgeCheckFailed = card.GameObject;
    }

    /// <summary>
    /// Asks for the full date through three independent dropdowns, so a combination such as 31
    /// February can be picked. Both gates with dropdowns take the screen's root as list parent, so
    /// an open list belongs to the screen and not to the card.
    /// </summary>
    private static void BuildGate1(UIAdConsentMenuFull menu, Transform t, RectTransform listParent)
    {
        var card = Card("GroupAgeGate1", t, CardSize, GameTheme.Blue, UIManager.ICON_PROFILE, "How old are you?");
        Body(card, GATE_1_TEXT, -330);
        var top = new Vector2(0.5f, 1f);
        Caption(card.Transform, "Day", new Vector2(-300, -470));
        Caption(card.Transform, "Month", new Vector2(-50, -470));
        Caption(card.Transform, "Year", new Vector2(240, -470));
        // Across the card the fields cover -410 to -190, -160 to 60 and 90 to 390, with gaps of
        // 30. Moving or widening one means shifting its neighbours and the caption above it.
        menu.AgeGate1DayDropdown = Dropdown("DayDropdown", card.Transform, top, new Vector2(-300, -560), new Vector2(220, 120), listParent);
        menu.AgeGate1MonthDropdown = Dropdown("MonthDropdown", card.Transform, top, new Vector2(-50, -560), new Vector2(220, 120), listParent);
        menu.AgeGate1YearDropdown = Dropdown("YearDropdown", card.Transform, top, new Vector2(240, -560), new Vector2(300, 120), listParent);
        menu.AgeGate1OKButton = OkButton(card.Transform, "OK");
        (menu.AgeGate1PrivacyPolicyButton, menu.AgeGate1TermsOfServiceButton) = PolicyLinks(card.Transform);
        menu.GroupAgeGate1 = card.GameObject;
    }

    /// <summary>
    /// Asks for the year only. Unlike gate 1 the question is not fixed here: its label is kept on
    /// the menu so the text can be set later.
    /// </summary>
    private static void BuildGate2(UIAdConsentMenuFull menu, Transform t, RectTransform listParent)
    {
        var card = Card("GroupAgeGate2", t, CardSize, GameTheme.Blue, UIManager.ICON_PROFILE, "How old are you?");
        menu.AgeGate2Label = Body(card, string.Empty, -350);
        Caption(card.Transform, "Year of birth", new Vector2(0, -500));
        menu.AgeGate2YearDropdown = Dropdown("YearDropdown", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -590), new Vector2(400, 120), listParent);
        menu.AgeGate2OKButton = OkButton(card.Transform, "OK");
        (menu.AgeGate2PrivacyPolicyButton, menu.AgeGate2TermsOfServiceButton) = PolicyLinks(card.Transform);
        menu.GroupAgeGate2 = card.GameObject;
    }

    /// <summary>
    /// One press on the button stands for accepting both documents; the links only lead to them.
    /// The second paragraph is left blank and kept on the menu, to be filled in at run time.
    /// </summary>
    private static void BuildGate3(UIAdConsentMenuFull menu, Transform t)
    {
        var card = Card("GroupAgeGate3", t, new Vector2(CardSize.X, 1040), GameTheme.Green, UIManager.ICON_STAR, "Welcome!");
        Body(card, "Before you play, please read our Privacy Policy and Terms of Service.", -310);
        menu.AgeGate3Label = Body(card, string.Empty, -500);
        menu.AgeGate3OKButton = OkButton(card.Transform, "I ACCEPT");
        (menu.AgeGate3PrivacyPolicyButton, menu.AgeGate3TermsOfServiceButton) = PolicyLinks(card.Transform);
        menu.GroupAgeGate3 = card.GameObject;
    }

    /// <summary>
    /// Takes a separate tick for each document. The rows carry their own links, so PolicyLinks is
    /// not used and the confirm button can sit lower than on the other gates.
    /// </summary>
    private static void BuildGate4(UIAdConsentMenuFull menu, Transform t)
    {
        var card = Card("GroupAgeGate4", t, new Vector2(CardSize.X, 1040), GameTheme.Green, UIManager.ICON_STAR, "Welcome!");
        menu.AgeGate4Label = Body(card, string.Empty, -320);
        (menu.AgeGate4PrivacyPolicyCheckbox, menu.AgeGate4PrivacyPolicyButton) = CheckRow(card.Transform, "PrivacyPolicy", -520, "I accept the", "Privacy Policy");
        (menu.AgeGate4TermsOfServiceCheckbox, menu.AgeGate4TermsOfServiceButton) = CheckRow(card.Transform, "TermsOfService", -680, "I accept the", "Terms of Service");
        // At 150 the button's top edge is 1040 - 150 - 80 = 810 below the card's top. The second
        // row ends at 680 + 65 = 745, so 65 stays free.
        menu.AgeGate4OKButton = OkButton(card.Transform, "CONFIRM", 150);
        menu.GroupAgeGate4 = card.GameObject;
    }

    /// <summary>A white card with a coloured badge over its top edge and a title; it pops in when shown.</summary>
    private static Image Card(string name, Transform parent, Vector2 size, Color accent, string icon, string title)
    {
        var card = WidgetFactory.Panel(name, parent, Centre, new Vector2(0, 40), size, Color.White, 0.1f);
        // Hidden from the start, so no card shows until its group is activated.
        card.GameObject.SetActive(false);
        // Same size as the card but 16 lower, so only a strip along the bottom edge shows. It must
        // stay the first child, or it would cover the face.
        var shadow = WidgetFactory.Panel("Shadow", card.Transform, Centre, new Vector2(0, -16), size, Color.FromBytes(0, 0, 0, 70), 0.1f);
        shadow.RaycastTarget = false;
        shadow.Transform.SetSiblingIndex(0);
        // The shadow is a child, so the card itself must not paint over it: the face is a second panel.
        var face = WidgetFactory.Panel("Face", card.Transform, Centre, Vector2.Zero, size, Color.White, 0.1f);
        face.RaycastTarget = false;
        // Cleared and not removed: the card's own image still spans the whole card and, with the
        // face's raycast off, is what can take taps that miss a button.
        card.Color = Color.Clear;
        // Centred on the top edge, the ring reaches 110 above the card and 110 into it. The 184
        // wide badge leaves a white rim of 18, and the title box starts at 190 - 55 = 135, just
        // below the ring.
        var ring = WidgetFactory.Panel("BadgeRing", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(220, 220), Color.White, 0f);
        ring.Shape = ImageShape.Circle;
        ring.RaycastTarget = false;
        var badge = WidgetFactory.Panel("Badge", ring.Transform, Centre, Vector2.Zero, new Vector2(184, 184), accent, 0f);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        WidgetFactory.Icon("Icon", badge.Transform, icon, 112, Color.White).Rect!.Place(Centre, Vector2.Zero, new Vector2(112, 112));

        WidgetFactory.Label("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(size.X - 80, 110),
            title, GameTheme.TitleSize * 0.8f, GameTheme.Ink, bold: true);

        // Enabling the card starts the pop, so it plays again each time the card is shown. It
        // grows from 60 percent in 0.3 seconds, independent of the game's time scale, and leaves
        // the card's position alone.
        var pop = card.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.6f, 0.6f, 1f);
        pop.InDuration = 0.3f;
        pop.InSoundStart = Sound.TYPE.UI_POPUP_APPEAR;
        return card;
    }

    /// <summary>
    /// Here y is the centre of a box 200 high, so -330 covers 230 to 430 below the top. The width
    /// leaves 60 on each side, 840 on a 960 card. Callers whose text changes keep the returned
    /// label; the others ignore it.
    /// </summary>
    private static UILabel Body(Image card, string text, float y)
    {
        var label = WidgetFactory.Label("Text", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(card.Rect!.SizeDelta.X - 120, 200),
            text, GameTheme.BodySize, GameTheme.Ink);
        label.Label!.Wrap = true;
        return label;
    }

    /// <summary>
    /// Callers put a caption 90 above the centre of its dropdown. With half heights of 28 and 60
    /// that leaves a gap of 2, so a taller dropdown needs its caption moved up.
    /// </summary>
    private static void Caption(Transform parent, string text, Vector2 at) =>
        WidgetFactory.Label(text + "Caption", parent, new Vector2(0.5f, 1f), at, new Vector2(280, 56), text, GameTheme.SmallSize, Muted, bold: true);

    /// <summary>
    /// The default height leaves room for PolicyLinks: the button's lower edge is at 290 - 80 = 210
    /// and the links end at 120 + 45 = 165. Pass a smaller y only on a card without those links.
    /// </summary>
    private static UIButton OkButton(Transform card, string caption, float y = 290) =>
        WidgetFactory.Button<UIButton>("OKButton", card, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(620, 160), GameTheme.Green, caption, UIManager.ICON_OK);

    /// <summary>
    /// Each link is 400 wide and centred 220 from the middle, which leaves exactly the 40 that the
    /// dot fills. Both results have the same type, so swapping their order would compile and
    /// quietly exchange the two pages.
    /// </summary>
    private static (UIButton Privacy, UIButton Terms) PolicyLinks(Transform card)
    {
        var privacy = LinkButton("PrivacyPolicyButton", card, new Vector2(0.5f, 0f), new Vector2(-220, 120), new Vector2(400, 90), "Privacy Policy", GameTheme.Blue);
        var dot = WidgetFactory.Label("Dot", card, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(40, 90), "·", GameTheme.BodySize, Muted, bold: true);
        dot.Label!.RaycastTarget = false;
        var terms = LinkButton("TermsOfServiceButton", card, new Vector2(0.5f, 0f), new Vector2(220, 120), new Vector2(400, 90), "Terms of Service", GameTheme.Blue);
        return (privacy, terms);
    }

    /// <summary>A text that acts as a button: a link to a page, or the quiet decline.</summary>
    private static UIButton LinkButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var rect = WidgetFactory.Node(name, parent, anchor, position, size);
        // An invisible image over the whole rectangle makes all of it tappable, not just the
        // letters.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var label = WidgetFactory.Label("Caption", rect.Transform, "<b>" + caption + "</b>", GameTheme.BodySize * 0.9f, color, alignment: alignment);
        // Wrapping goes off before the width is read, so the measurement is that of a single line.
        label.Label!.Wrap = false;
        // Measured with the font, so the line runs under the words only.
        var width = Math.Min(size.X, label.Label.PreferredWidth);
        var left = alignment == TextAlignment.Left;
        // A panel is placed by its centre. For left-aligned text the line is anchored to the left
        // edge and moved right by half its length, so a width of 240 covers 0 to 240; for centred
        // text no shift is needed.
        var underline = WidgetFactory.Panel("Underline", rect.Transform, new Vector2(left ? 0f : 0.5f, 0.5f), new Vector2(left ? width / 2 : 0, -30), new Vector2(width, 4), color, 0f);
        underline.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        // The button's state colours go to the words, since tinting the clear hit image would show
        // nothing. The underline is a separate panel and keeps its own colour.
        button.TargetGraphic = label.Label;
        button.Colors = GameTheme.ButtonColors();
        var widget = rect.GameObject.AddComponent<UIButton>();
        widget.Button = button;
        widget.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        return widget;
    }

    /// <summary>A field that shows the chosen option with a caret; tapping opens the list over the screen.</summary>
    private static UIDropdown Dropdown(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, RectTransform listParent)
    {
        // The rim is both border and tap surface: it carries the button and the dropdown, while
        // the field and caret above it let taps through. The field is 8 smaller each way, so a 220
        // by 120 dropdown shows a blue edge 4 wide.
        var rim = WidgetFactory.Panel(name, parent, anchor, position, size, GameTheme.Blue, 0.3f);
        var field = WidgetFactory.Panel("Field", rim.Transform, Centre, Vector2.Zero, size - new Vector2(8, 8), Field, 0.3f);
        field.RaycastTarget = false;
        var caption = WidgetFactory.Label("Caption", field.Transform, string.Empty, GameTheme.BodySize * 1.1f, GameTheme.Ink, bold: true);
        var captionRect = caption.GetComponent<RectTransform>()!;
        captionRect.OffsetMin = new Vector2(10, 0);
        // The caret's centre is 36 from the right and its radius is 24, so it reaches exactly 60
        // inwards. The caption stops there, and this inset has to grow with the caret.
        captionRect.OffsetMax = new Vector2(-60, 0);
        caption.Label!.Wrap = false;
        var caret = WidgetFactory.Panel("Caret", field.Transform, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(48, 48), GameTheme.Blue, 0f);
        caret.Shape = ImageShape.Circle;
        caret.RaycastTarget = false;
        var arrow = WidgetFactory.Icon("Arrow", caret.Transform, UIManager.ICON_BACK, 34, Color.White);
        arrow.Rect!.Place(Centre, Vector2.Zero, new Vector2(34, 34));
        // The back arrow turned to point down.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var button = rim.GameObject.AddComponent<Button>();
        // Press colours tint the pale field and leave the rim blue.
        button.TargetGraphic = field;
        button.Colors = GameTheme.ButtonColors();
        var widget = rim.GameObject.AddComponent<UIButton>();
        widget.Button = button;
        widget.ClickSound = Sound.TYPE.UI_BUTTON_0_CLICK;
        var dropdown = rim.GameObject.AddComponent<UIDropdown>();
        dropdown.Button = widget;
        dropdown.CaptionLabel = caption;
        // The list gets a parent of its own because the field is far too small for it: seven rows
        // of 100 need a height of 700.
        dropdown.ListParent = listParent;
        dropdown.RowHeight = 100f;
        dropdown.VisibleRows = 7;
        dropdown.FontSize = GameTheme.BodySize;
        dropdown.TextColor = GameTheme.Ink;
        // Rows share the field's colour, so the open list looks like a continuation of it; gold
        // marks the chosen row.
        dropdown.RowColor = Field;
        dropdown.SelectedRowColor = GameTheme.Gold;
        return dropdown;
    }

    /// <summary>A tick box, its text and the page it refers to as a link.</summary>
    private static (UICheckboxButton Box, UIButton Link) CheckRow(Transform card, string name, float y, string text, string page)
    {
        // Offsets inside the row count from its left edge: the box covers 5 to 125, the text
        // starts at 180 and the link runs from 440 to 820, the row's right end. A longer lead-in
        // text would run into the link.
        var row = WidgetFactory.Node(name + "Row", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(820, 130));
        var box = WidgetFactory.Button<UICheckboxButton>(name + "Checkbox", row.Transform, new Vector2(0, 0.5f), new Vector2(65, 0), new Vector2(120, 120), GameTheme.Blue, string.Empty);
        // Relies on the button factory having made a child named Face; without it this line
        // throws. Only the face turns pale, other parts of the button keep the blue.
        box.Transform.Find("Face")!.GameObject.GetComponent<Image>()!.Color = Field;
        box.ClickSound = Sound.TYPE.UI_CHECKBOX_0_CLICK;
        var tick = WidgetFactory.Icon("Tick", box.Transform.Find("Face")!, string.Empty, 92, GameTheme.Green);
        tick.Rect!.Place(Centre, Vector2.Zero, new Vector2(96, 96));
        // The checkbox gets the tick's label so that it can change the mark itself.
        box.IconLabel = tick;
        WidgetFactory.Label("Text", row.Transform, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(300, 100), text, GameTheme.BodySize, GameTheme.Ink,
            alignment: TextAlignment.Left);
        // Left alignment makes the page name follow directly on the lead-in text, with the
        // underline starting at the same edge.
        var link = LinkButton(name + "Button", row.Transform, new Vector2(0, 0.5f), new Vector2(630, 0), new Vector2(380, 100), page, GameTheme.Blue, TextAlignment.Left);
        return (box, link);
    }

    /// <summary>Soft shapes on the backdrop, so the gate does not sit on a flat colour.</summary>
    private static void Decorate(Transform backdrop)
    {
        // Anchors are fractions of the backdrop, so the bubbles keep their relative places on any
        // screen shape, while their sizes are fixed. Alphas of 0.05 to 0.1 keep them faint.
        var bubbles = new (Vector2 Anchor, float Size, Color Color)[]
        {
            (new Vector2(0.08f, 0.9f), 320, new Color(1, 1, 1, 0.06f)),
            (new Vector2(0.92f, 0.78f), 220, new Color(1, 0.81f, 0.18f, 0.1f)),
            (new Vector2(0.15f, 0.12f), 260, new Color(0.3f, 0.78f, 0.36f, 0.1f)),
            (new Vector2(0.88f, 0.2f), 380, new Color(1, 1, 1, 0.05f)),
        };
        for (var i = 0; i < bubbles.Length; i++)
        {
            var (anchor, size, color) = bubbles[i];
            var bubble = WidgetFactory.Panel("Bubble" + i, backdrop, anchor, Vector2.Zero, new Vector2(size, size), color, 0f);
            bubble.Shape = ImageShape.Circle;
            bubble.RaycastTarget = false;
        }
    }
}
