namespace Tamborly.Engine.Raylib;

/// <summary>Breaks text into lines that fit a width, at spaces, keeping the line breaks it already has.</summary>
public static class TextLayout
{
    /// <param name="measure">Width of a piece of text in the same units as <paramref name="maxWidth"/>.</param>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0)
                {
                    // A word wider than the box stays whole on its own line.
                    line = word;
                    continue;
                }
                var candidate = line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                }
                else
                {
                    lines.Add(line);
                    line = word;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
