namespace Tamborly.Engine.UI;

/// <summary>How wide characters are and how tall lines are, so text is laid out the same with or without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>The horizontal advance of one character, in the units of <paramref name="size"/>.</summary>
    float Advance(Font font, bool bold, int codepoint, float size);

    /// <summary>The distance from one baseline to the next at 100 % line height.</summary>
    float LineHeight(Font font, float size);
}
