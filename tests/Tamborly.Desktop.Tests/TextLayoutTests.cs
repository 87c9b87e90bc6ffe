/*
 * Checks that text is broken into the same lines by two routes: TextLayout.Wrap, which returns
 * strings, and Utf8TextLayout, which keeps lines in a byte buffer. Both are given a measure of ten
 * units a character, so a case's width divided by ten is the number of characters that fit. A
 * second test lays out changing texts with one layout object and requires that nothing is
 * allocated.
 */
using System.Text;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 units wide.</summary>
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// "aaa bbb" measures 70, so it fits a width of exactly 70 and breaks at 69. A word wider than
    /// the line stays whole, and a width of 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("Play", 100f, "Play")]
    [InlineData("", 100f, "")]
    [InlineData("aaa bbb ccc", 70f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 69f, "aaa|bbb|ccc")]
    [InlineData("abcdefghij xy", 50f, "abcdefghij|xy")]
    [InlineData("one\ntwo", 1000f, "one|two")]
    [InlineData("one\r\n\r\ntwo", 1000f, "one||two")]
    [InlineData("aaa bbb\nccc ddd", 40f, "aaa|bbb|ccc|ddd")]
    [InlineData("no wrapping without a width", 0f, "no wrapping without a width")]
    [InlineData("aaa  bbb", 40f, "aaa |bbb")]
    [InlineData("héllo wörld", 60f, "héllo|wörld")]
    public void BreaksAtSpacesToFitTheWidth(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), TextLayout.Wrap(text, width, Measure));

        // The drawing's own layout breaks the same way, into zero-terminated UTF-8.
        var layout = new Utf8TextLayout();
        layout.Layout(text, width, MeasureUtf8);
        var lines = Enumerable.Range(0, layout.Count).Select(i => Encoding.UTF8.GetString(layout.Line(i))).ToArray();
        Assert.Equal(expected.Split('|'), lines);
        for (var i = 0; i < layout.Count; i++)
        {
            Assert.Equal(0, layout.Buffer[layout.Start(i) + layout.Length(i)]);
            Assert.Equal(lines[i].Length * 10f, layout.Width(i));
        }
    }

    /// <summary>Ten units a character, counted in UTF-8 by the bytes that start one.</summary>
    private static float MeasureUtf8(ReadOnlySpan<byte> s)
    {
        // Continuation bytes look like 10xxxxxx and are skipped, so the two bytes of é count as
        // one character.
        var characters = 0;
        foreach (var b in s)
            if ((b & 0xC0) != 0x80) characters++;
        return characters * 10f;
    }

    [Fact]
    public void LayingOutAChangedTextAgainAllocatesNothing()
    {
        var layout = new Utf8TextLayout();
        Utf8TextLayout.Measure measure = MeasureUtf8;
        string[] ticks = { "0:59 left in the round", "0:58 left in the round", "0:57 left in the round" };
        // Laid out once before the reading, so what the first call allocates is not counted.
        layout.Layout(ticks[0], 100f, measure);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 300; i++) layout.Layout(ticks[i % 3], 100f, measure);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten characters fit in 100 units, giving "0:57 left", "in the" and "round".
        Assert.Equal(3, layout.Count);
    }
}
