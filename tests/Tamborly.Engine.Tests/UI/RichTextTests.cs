using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class RichTextTests : UiFixture
{
    /// <summary>
    /// Joins the runs with "|" and puts the style in front of the text, in the order bold, colour,
    /// line height. A bold red word would read "b:#FF0000:word". Defaults are left out, so plain
    /// text stays as it is.
    /// </summary>
    private static string Runs(string text)
    {
        var rich = new RichText();
        rich.Parse(text);
        return string.Join("|", rich.Runs.Select(r => r.Kind switch
        {
            TextRunKind.LineBreak => "\\n",
            TextRunKind.Tab => "\\t",
            TextRunKind.Sprite => $"[sprite {r.SpriteIndex}]",
            _ => (r.Bold ? "b:" : "") + (r.HasColor ? Hex(r.Color) + ":" : "") + (r.LineHeightPercent != 100f ? $"lh{r.LineHeightPercent}:" : "") + rich.TextOf(r).ToString(),
        }));

        static string Hex(Color c)
        {
            // Alpha is dropped, so these cases do not check it.
            var (r, g, b, _) = c.ToBytes();
            return $"#{r:X2}{g:X2}{b:X2}";
        }
    }

    /// <summary>
    /// A tab or line break may be the real character or a backslash with a letter, and both give
    /// the same run. A tag left open holds to the end of the text. Unknown tags and colours that
    /// cannot be read stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("+3 <color #4CFF4C>+2", "+3 |#4CFF4C:+2")]
    [InlineData("a<color=#FF0000>b</color>c", "a|#FF0000:b|c")]
    [InlineData("<#00FF00>go", "#00FF00:go")]
    [InlineData("<b>bold</b> not", "b:bold| not")]
    [InlineData("x <sprite index=2> y <sprite=0>", "x |[sprite 2]| y |[sprite 0]")]
    [InlineData("a\tb\\tc", "a|\\t|b|\\t|c")]
    [InlineData("one\ntwo\\nthree<br>four", "one|\\n|two|\\n|three|\\n|four")]
    [InlineData("<line-height=80%>a\nb</line-height>c", "lh80:a|\\n|lh80:b|c")]
    [InlineData("5 < 6 <unknown> <color #ZZZ>", "5 < 6 <unknown> <color #ZZZ>")]
    public void ParsesTheSubsetIntoRuns(string text, string expected) => Assert.Equal(expected, Runs(text));

    [Fact]
    public void WithoutRichTextTagsAreText()
    {
        var rich = new RichText();
        rich.Parse("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", rich.Plain.ToString());
    }

    private static Text Label(Component parent, string value, Vector2 size)
    {
        var text = Node("Label", parent, Vector2.Zero, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 100;
        return text;
    }

    [Fact]
    public void LinesWrapAtSpacesAndTabsStopOnAGrid()
    {
        var canvas = NewCanvas("Canvas");
        // 50 per letter, 25 per space at size 100.
        var text = Label(canvas, "aaaa bbbb cc", new Vector2(480, 400));
        text.Alignment = TextAlignment.Left;
        var layout = text.GetLayout();
        // "aaaa bbbb" takes 8 * 50 + 25 = 425 of the 480. Adding a space and "cc" would make 550,
        // so that word wraps.
        Assert.Equal(2, layout.Lines.Count);
        Near(425f, layout.Lines[0].Width);
        Near(100f, layout.Lines[1].Width);
        // The space at the break is not carried over, so the second line starts with its first
        // letter at the left edge.
        Near(0f, layout.Glyphs[layout.Lines[1].FirstGlyph].X);

        text.Value = "a\tb";
        layout = text.GetLayout();
        // One letter then a tab to the stop at four spaces (100).
        Near(100f, layout.Glyphs[2].X);
    }

    [Fact]
    public void LineHeightSpreadsTheFollowingLines()
    {
        var canvas = NewCanvas("Canvas");
        var text = Label(canvas, "a\nb\n<line-height=50%>c\nd", new Vector2(500, 1000));
        var layout = text.GetLayout();
        Assert.Equal(4, layout.Lines.Count);
        Near(120f, layout.Lines[1].Top - layout.Lines[0].Top);
        // The tag stands on the third line and halves the step from there to the fourth, from 120
        // to 60.
        Near(60f, layout.Lines[3].Top - layout.Lines[2].Top);
    }

    [Fact]
    public void BoldColourAndSpritesReachTheGlyphs()
    {
        var canvas = NewCanvas("Canvas");
        var text = Label(canvas, "<b>a</b>a<color #FF0000><sprite index=1>z", new Vector2(1000, 200));
        text.SpriteSet = new SpriteSet(new[] { Sprite.FromIcon("coin"), Sprite.Create(new Texture2D(20, 10)) });
        var glyphs = text.GetLayout().Glyphs;
        // Two letters, one sprite and one more letter; tags make no glyphs.
        Assert.Equal(4, glyphs.Count);
        Assert.True(glyphs[0].Bold);
        // Bold widens the letter from 50 to 60.
        Near(60f, glyphs[0].Advance);
        Assert.False(glyphs[1].Bold);
        Assert.Equal(1, glyphs[2].SpriteIndex);
        // A sprite is as high as the font size and keeps its proportions: 100 * 20 / 10 = 200.
        Near(200f, glyphs[2].Advance); // twice as wide as tall
        // The unclosed colour runs to the end.
        Assert.True(glyphs[3].HasColor);
        Assert.Equal(Color.Red, glyphs[3].Color);

        // A sprite the set does not have takes no room.
        text.Value = "a<sprite index=9>a";
        Assert.Equal(2, text.GetLayout().Glyphs.Count);
    }

    [Fact]
    public void ShrinkToFitFindsTheLargestSizeThatFits()
    {
        var canvas = NewCanvas("Canvas");
        var text = Label(canvas, "abcdefghij", new Vector2(300, 200));
        text.AutoSize = true;
        text.FontSizeMin = 10;
        text.FontSizeMax = 100;
        var layout = text.GetLayout();
        // Ten letters of half an em in 300 units: 60.
        Near(60f, layout.FontSize, 0.2f);
        Assert.True(layout.Width <= 300.01f);

        text.Value = "ab";
        // Two letters would fit at a larger size still, so FontSizeMax sets the result.
        Near(100f, text.GetLayout().FontSize);
    }

    [Fact]
    public void IconFontCharactersBecomeIcons()
    {
        var canvas = NewCanvas("Canvas");
        // Only "j" is mapped, so the "x" after it shows what happens to a character without an
        // icon.
        var icons = new IconSet().Map("j", IconNames.Finger);
        var text = Label(canvas, "jx", new Vector2(400, 200));
        text.Font = Font.CreateIconFont("Icons", icons);
        var glyphs = text.GetLayout().Glyphs;
        Assert.Equal(IconNames.Finger, glyphs[0].Icon);
        Assert.Equal(string.Empty, glyphs[1].Icon);
        // An icon is as wide as the font size, twice the width of a letter.
        Near(100f, glyphs[0].Advance);
    }

    [Fact]
    public void AnUnchangedLabelIsNotLaidOutAgain()
    {
        var canvas = NewCanvas("Canvas");
        var text = Label(canvas, "12:30", new Vector2(400, 200));
        // This first call creates the buffers, so it must come before the count starts.
        text.GetLayout();
        // Counts the allocations of this thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) text.GetLayout();
        // A changed text of the same length lays out into the same buffers.
        text.Value = "12:29";
        text.GetLayout();
        // Zero bytes covers the hundred repeated calls and also the new layout of the changed
        // text. The glyph count is read afterwards, outside the measured stretch.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, text.GetLayout().Glyphs.Count);
    }
}
