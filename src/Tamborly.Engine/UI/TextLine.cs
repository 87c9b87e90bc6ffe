namespace Tamborly.Engine.UI;

/// <summary>A laid-out line: its glyphs, its width without trailing spaces and its top.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Height);
