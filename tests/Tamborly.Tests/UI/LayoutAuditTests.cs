/*
 * Builds small canvases by hand and compares what LayoutAudit reports with the one offence, or
 * none, that each should give. The helpers place labels, buttons and pictures by position and
 * size, and the order of the calls is the drawing order, which the audit uses to tell what covers
 * what. A titled label that is in order stands on each screen to show that innocent objects are
 * not named.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Tests.UI;

/// <summary>The layout check on small made-up screens: what it must find, and what it must let be.</summary>
public sealed class LayoutAuditTests : GameTestBase
{
    /// <summary>
    /// Positions count from the parent's middle with y upwards, so the title at 300 sits above the
    /// rest.
    /// </summary>
    private static RectTransform At(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size)
    {
        var text = At(parent, name, position, size).With<Text>();
        text.Value = value;
        text.FontSize = 40;
        // Without wrapping, a long word runs out sideways instead of folding into more lines,
        // which keeps the too-narrow case predictable.
        text.Wrap = false;
        return text;
    }

    private static Button Button(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = At(parent, name, position, size);
        // The picture gives a tap something to hit. The audit skips a button that a tap at its
        // middle does not reach.
        rect.With<Image>();
        return rect.With<Button>();
    }

    /// <summary>
    /// Lets taps through unless told otherwise, so a button beneath it still counts as tappable.
    /// </summary>
    private static Image Picture(GameObject parent, string name, Vector2 position, Vector2 size, bool takesTaps = false)
    {
        var image = At(parent, name, position, size).With<Image>();
        image.RaycastTarget = takesTaps;
        return image;
    }

    /// <summary>
    /// Each row pairs a screen's name with the start of the expected offence, empty for none. The
    /// name must match a case in the switch exactly; one without a case, like the clean screen,
    /// shows only the title.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "a word wider than its box", "Canvas/Long" },
        { "text past the screen's edge", "Canvas/Edge" },
        { "two buttons over each other", "Canvas/Left and Canvas/Right overlap" },
        { "a caption under another button", "Canvas/Caption: \"Sound\" lies under Canvas/Resume" },
        { "a panel drawn over a button", "Canvas/Tab is covered by Canvas/Panel" },
        { "a clean screen", "" },
        { "a label sized to its text", "" },
        { "a button behind a dim", "" },
        { "a news mark on a button's corner", "" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCheckNamesEachOffenceByItsPathAndLetsTheRestBe(string screen, string expected)
    {
        var canvas = WidgetKit.Canvas();
        var fine = Label(canvas, "Title", "Play", new Vector2(0, 300), new Vector2(300, 60));
        switch (screen)
        {
            case "a word wider than its box":
                Label(canvas, "Long", "Tournaments", Vector2.Zero, new Vector2(120, 60));
                break;
            case "text past the screen's edge":
                // Centred on the right edge so that it straddles it; text wholly outside the
                // screen is not reported.
                Label(canvas, "Edge", "Wooden Stick", new Vector2(Screen.Width / 2f, 0), new Vector2(300, 60));
                break;
            case "two buttons over each other":
                // Left spans -100 to 20 and Right -20 to 100, so they share a strip 40 wide, far
                // over the slack of 2.
                Button(canvas, "Left", new Vector2(-40, 0), new Vector2(120, 80));
                Button(canvas, "Right", new Vector2(40, 0), new Vector2(120, 80));
                break;
            case "a caption under another button":
                Label(canvas, "Caption", "Sound", new Vector2(0, -30), new Vector2(200, 60));
                Button(canvas, "Resume", new Vector2(0, -80), new Vector2(300, 80));
                break;
            case "a panel drawn over a button":
                Button(canvas, "Tab", new Vector2(0, -200), new Vector2(150, 80));
                // Covers the button's top from -190 to -160 but not its middle at -200, so the
                // button still takes taps and is judged.
                Picture(canvas, "Panel", new Vector2(0, -150), new Vector2(400, 80));
                break;
            case "a label sized to its text":
                Label(canvas, "Grows", "Tournaments", Vector2.Zero, new Vector2(120, 60)).GameObject.AddComponent<ContentSizeFitter>();
                break;
            case "a button behind a dim":
                Button(canvas, "Below", new Vector2(0, -100), new Vector2(150, 80));
                // The dim catches the tap at the middle of Below, which drops that button from the
                // check. Its overlap with Above, drawn after the dim, is then no offence.
                Picture(canvas, "Dim", Vector2.Zero, new Vector2(Screen.Width, Screen.Height), takesTaps: true).Color = new Color(0, 0, 0, 0.6f);
                Button(canvas, "Above", new Vector2(0, -80), new Vector2(150, 80));
                break;
            case "a news mark on a button's corner":
                Button(canvas, "Stats", new Vector2(0, -200), new Vector2(200, 120));
                // Its 1600 square units are under 15% of the button's 24000, that is 3600, so it
                // passes as a badge despite lying over the corner.
                Picture(canvas, "Mark", new Vector2(90, -150), new Vector2(40, 40));
                break;
        }
        Host.Step(2);

        var offences = LayoutAudit.Offences();
        // Only the start is compared when an offence is expected, because the messages go on with
        // measured sizes.
        if (expected.Length == 0) Assert.Empty(offences);
        else Assert.Contains(offences, o => o.StartsWith(expected, StringComparison.Ordinal));
        // The colon ends the path as it does in offences about a label, so this looks for the
        // title itself being blamed.
        Assert.DoesNotContain(offences, o => o.Contains(LayoutAudit.PathOf(fine.GameObject) + ":", StringComparison.Ordinal));
    }
}
