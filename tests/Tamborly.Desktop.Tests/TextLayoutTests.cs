using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 units wide.</summary>
    private static float Measure(string s) => s.Length * 10f;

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
    public void BreaksAtSpacesToFitTheWidth(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), TextLayout.Wrap(text, width, Measure));
    }
}
