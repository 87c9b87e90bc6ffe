/*
 * Turns a string into positioned glyphs and lines for a box of a given width and height. Layout
 * parses the text once, then calls Place, which fills the shared glyph and line lists from the
 * left edge and sets Width and Height. With auto-sizing, Place runs repeatedly and Fits judges
 * each trial from those two properties. Align comes last and shifts the finished lines into the
 * box, so it needs the results of the final Place.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Lays rich text out into lines of placed glyphs: wraps at spaces (a word wider than the box
/// keeps its own line), aligns lines and the block, advances tabs to the next stop and, when
/// asked, finds the largest size in a range that fits. The lists are kept between layouts.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Tab stops every this many spaces.</summary>
    public const int TabSpaces = 4;

    /// <summary>
    /// Twelve halvings narrow a range of 18 to 72 to about 0.013, finer than the tenth the result
    /// is cut to.
    /// </summary>
    private const int FitIterations = 12;

    private readonly RichText _rich = new();
    private readonly List<TextGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();

    /// <summary>
    /// This is the live list: the next Layout call clears and refills it, so a caller that needs
    /// the old glyphs must copy them.
    /// </summary>
    public IReadOnlyList<TextGlyph> Glyphs => _glyphs;
    public IReadOnlyList<TextLine> Lines => _lines;
    public RichText Parsed => _rich;

    /// <summary>The size the text was laid out at (below the asked size when it shrank to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Widest line, and the block's height, in canvas units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Text fills this in CurrentSettings and compares it field by field in Same; a new field has
    /// to be added to both, or changing it will not trigger a new layout.
    /// </summary>
    public struct Settings
    {
        public Font Font;
        public float FontSize;
        public bool Bold;
        public bool RichText;
        public bool Wrap;
        public bool AutoSize;
        public float FontSizeMin;
        public float FontSizeMax;
        public TextAlignment Alignment;
        public VerticalAlignment VerticalAlignment;
        public SpriteSet? Sprites;
        public IconSet? Icons;
    }

    public void Layout(string? text, float width, float height, in Settings settings, ITextMeasurer measurer)
    {
        _rich.Parse(text, settings.RichText);
        var size = settings.FontSize;
        if (settings.AutoSize && settings.FontSizeMax > 0f)
        {
            // Swapped limits are tolerated, and the floor of 0.5 keeps the trial size above zero.
            var lo = Math.Max(0.5f, Math.Min(settings.FontSizeMin, settings.FontSizeMax));
            var hi = Math.Max(lo, settings.FontSizeMax);
            // The largest size is tried first, so text that fits there skips the search.
            Place(hi, width, settings, measurer);
            if (!Fits(width, height))
            {
                for (var i = 0; i < FitIterations; i++)
                {
                    var mid = (lo + hi) / 2f;
                    Place(mid, width, settings, measurer);
                    // lo rises only to sizes that fit. If none does, it stays at the minimum and
                    // the text overflows.
                    if (Fits(width, height)) lo = mid;
                    else hi = mid;
                }
                // Whole steps of a tenth, so a label's size does not wobble between frames.
                size = MathF.Floor(lo * 10f) / 10f;
            }
            else
            {
                size = hi;
            }
        }
        // Needed even after the search, because the lists still hold the last trial, which may be
        // another size or one that did not fit.
        Place(size, width, settings, measurer);
        Align(width, height, settings);
    }

    /// <summary>
    /// A limit of zero or less is ignored, and the 0.01 slack absorbs floating-point error.
    /// </summary>
    private bool Fits(float width, float height) =>
        (width <= 0f || Width <= width + 0.01f) && (height <= 0f || Height <= height + 0.01f);

    private void Place(float size, float maxWidth, in Settings s, ITextMeasurer measurer)
    {
        _glyphs.Clear();
        _lines.Clear();
        FontSize = size;
        var font = s.Font;
        var baseLine = measurer.LineHeight(font, size);
        var wrap = s.Wrap && maxWidth > 0f;
        var x = 0f;
        var top = 0f;
        var lineStart = 0;
        // Index of the latest space or tab on the current line, where it may be broken; -1 when
        // there is none.
        var lastSpace = -1;
        var lineHeightPercent = 100f;
        var runs = _rich.Runs;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            lineHeightPercent = run.LineHeightPercent;
            var bold = s.Bold || run.Bold;
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    EndLine();
                    break;
                case TextRunKind.Tab:
                {
                    var stop = measurer.Advance(font, bold, ' ', size) * TabSpaces;
                    // With a stop every 20 units, x = 23 moves to 40, and x = 20 also moves to 40.
                    // The small addition makes 19.9999 count as 20, which avoids a tab of almost
                    // no width.
                    var next = stop > 0f ? (MathF.Floor(x / stop + 1e-4f) + 1f) * stop : x;
                    Add(new TextGlyph('\t', x, 0, next - x, size, bold, run.HasColor, run.Color, -1, string.Empty));
                    lastSpace = _glyphs.Count - 1;
                    break;
                }
                case TextRunKind.Sprite:
                {
                    var sprite = s.Sprites?.Get(run.SpriteIndex);
                    // An index without a sprite adds no glyph and takes no space.
                    if (sprite == null) break;
                    Add(new TextGlyph(0, x, 0, size * sprite.Aspect, size, bold, run.HasColor, run.Color, run.SpriteIndex, string.Empty));
                    break;
                }
                default:
                {
                    var chars = _rich.TextOf(run);
                    for (var i = 0; i < chars.Length; i++)
                    {
                        int codepoint = chars[i];
                        // Joins a surrogate pair into one code point, so it is measured and placed
                        // as one glyph; an unpaired half is kept as it is.
                        if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                            codepoint = char.ConvertToUtf32(chars[i], chars[++i]);
                        var icon = string.Empty;
                        if (s.Icons != null) s.Icons.TryGetIcon(codepoint, out icon);
                        var advance = measurer.Advance(font, bold, codepoint, size);
                        Add(new TextGlyph(codepoint, x, 0, advance, size, bold, run.HasColor, run.Color, -1, icon));
                        if (codepoint == ' ') lastSpace = _glyphs.Count - 1;
                    }
                    break;
                }
            }
        }
        EndLine(last: true);

        Width = 0f;
        for (var i = 0; i < _lines.Count; i++) Width = MathF.Max(Width, _lines[i].Width);
        var lastLine = _lines.Count > 0 ? _lines[^1] : default;
        // The last line counts at its plain height: three 20-unit lines at 150 percent make 30 +
        // 30 + 20 = 80.
        Height = _lines.Count == 0 ? 0f : lastLine.Top + baseLine;

        void Add(TextGlyph glyph)
        {
            // Spaces and tabs do not cause a wrap; they may hang past the edge, and TrimmedWidth
            // leaves them out at a line's end. Without an earlier space on the line, a long word
            // runs on.
            if (wrap && glyph.Codepoint != ' ' && glyph.Codepoint != '\t' && x + glyph.Advance > maxWidth + 0.01f && lastSpace >= lineStart)
            {
                // Break after the last space; what follows it moves down to the new line.
                var carried = _glyphs.Count - (lastSpace + 1);
                BreakAt(lastSpace + 1);
                x = 0f;
                for (var k = _glyphs.Count - carried; k < _glyphs.Count; k++)
                {
                    _glyphs[k] = _glyphs[k] with { X = x };
                    x += _glyphs[k].Advance;
                }
                glyph = glyph with { X = x };
            }
            _glyphs.Add(glyph);
            x += glyph.Advance;
        }

        void BreakAt(int firstOfNext)
        {
            _lines.Add(new TextLine(lineStart, firstOfNext - lineStart, TrimmedWidth(lineStart, firstOfNext), top, baseLine));
            // The percentage in force when a line ends sets the step to the next: 20 units at 150
            // percent gives 30.
            top += baseLine * lineHeightPercent / 100f;
            lineStart = firstOfNext;
            lastSpace = -1;
        }

        void EndLine(bool last = false)
        {
            // Adds no empty closing line unless the text ends in a line break, so "a" followed by
            // a break still yields two lines.
            if (last && _lines.Count > 0 && lineStart == _glyphs.Count && runs.Count > 0 && runs[^1].Kind != TextRunKind.LineBreak) return;
            if (last && runs.Count == 0) return;
            _lines.Add(new TextLine(lineStart, _glyphs.Count - lineStart, TrimmedWidth(lineStart, _glyphs.Count), top, baseLine));
            top += baseLine * lineHeightPercent / 100f;
            lineStart = _glyphs.Count;
            lastSpace = -1;
            x = 0f;
        }
    }

    private float TrimmedWidth(int start, int end)
    {
        while (end > start && _glyphs[end - 1].Codepoint is ' ' or '\t') end--;
        if (end == start) return 0f;
        var g = _glyphs[end - 1];
        // Right edge of the last kept glyph minus the left edge of the first, so leading spaces do
        // count.
        return g.X + g.Advance - _glyphs[start].X;
    }

    private void Align(float width, float height, in Settings s)
    {
        // A block of 40 in a height of 100 moves down by 30 in the middle or 60 at the bottom. A
        // block taller than the box gets a negative offset and sticks out above.
        var offsetY = s.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => height - Height,
            _ => (height - Height) / 2f,
        };
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var offsetX = s.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width - line.Width,
                _ => (width - line.Width) / 2f,
            };
            var first = line.GlyphCount > 0 ? _glyphs[line.FirstGlyph].X : 0f;
            for (var i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                var g = _glyphs[i];
                // Place leaves Y at 0, so this is where glyphs get their vertical position; the
                // line's Top is shifted equally below to stay in step.
                _glyphs[i] = g with { X = g.X - first + offsetX, Y = line.Top + offsetY };
            }
            _lines[l] = line with { Top = line.Top + offsetY };
        }
    }
}
