using Raylib_cs;
using Tamborly.Engine.UI;
using Font = Tamborly.Engine.UI.Font;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Character advances from the real faces, as Raylib draws them (its advance, or the glyph's width
/// when it has none, plus its letter spacing), kept per character so a layout asks the GPU-side font
/// once per character ever. Needs the window's graphics context.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Lines are this many font sizes apart.</summary>
    public const float LineEm = 1.2f;

    private const int MeasureSize = 64;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<(Font Font, bool Bold, int Codepoint), float> _perEm = new();

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float Advance(Font font, bool bold, int codepoint, float size)
    {
        if (font.IsIconFont) return size;
        if (!_perEm.TryGetValue((font, bold, codepoint), out var em))
        {
            em = Measure(font, bold, codepoint);
            _perEm[(font, bold, codepoint)] = em;
        }
        return em * size;
    }

    public float LineHeight(Font font, float size) => size * LineEm;

    private unsafe float Measure(Font font, bool bold, int codepoint)
    {
        var face = _fonts.Get(font.Family, bold, MeasureSize);
        var index = RL.GetGlyphIndex(face, codepoint);
        var glyph = face.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : face.Recs[index].Width;
        var scale = 1f / Math.Max(1, face.BaseSize);
        return advance * scale + FontLibrary.Spacing(face, 1f);
    }
}
