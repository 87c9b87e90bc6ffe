using Raylib_cs;
using Font = Raylib_cs.Font;
using Tamborly.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The wrapped, measured and encoded lines of each text on screen, kept with the text: a label that
/// does not change costs no layout at all, and one that changes is laid out again into the same buffers.
/// </summary>
internal sealed class TextLines
{
    private const int KeepUnusedFrames = 300;
    private const int ScratchStart = 256;

    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();
    private readonly Utf8TextLayout.Measure _measure;
    private byte[] _scratch = new byte[ScratchStart];
    private Font _font;
    private float _size;
    private float _spacing;

    public TextLines() => _measure = MeasureWithCurrentFont;

    private sealed class Entry
    {
        public readonly Utf8TextLayout Lines = new();
        public string? Text;
        public float MaxWidth;
        public float Size;
        public uint FontTexture;
        public long LastUsed;
    }

    public Utf8TextLayout Get(Text graphic, float maxWidth, float size, Font font, float spacing, long frame)
    {
        if (!_entries.TryGetValue(graphic, out var entry))
        {
            entry = new Entry();
            _entries[graphic] = entry;
        }
        var text = graphic.Value;
        if (!string.Equals(entry.Text, text, StringComparison.Ordinal) || entry.MaxWidth != maxWidth || entry.Size != size || entry.FontTexture != font.Texture.Id)
        {
            (_font, _size, _spacing) = (font, size, spacing);
            entry.Lines.Layout(text, maxWidth, _measure);
            (entry.Text, entry.MaxWidth, entry.Size, entry.FontTexture) = (text, maxWidth, size, font.Texture.Id);
        }
        entry.LastUsed = frame;
        return entry.Lines;
    }

    /// <summary>Forgets texts that have not been drawn for a while.</summary>
    public void Trim(long frame)
    {
        _stale.Clear();
        foreach (var (text, entry) in _entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(text);
        foreach (var text in _stale) _entries.Remove(text);
        _stale.Clear();
    }

    private unsafe float MeasureWithCurrentFont(ReadOnlySpan<byte> text)
    {
        if (_scratch.Length < text.Length + 1) Array.Resize(ref _scratch, Math.Max(text.Length + 1, _scratch.Length * 2));
        text.CopyTo(_scratch);
        _scratch[text.Length] = 0;
        fixed (byte* utf8 = _scratch) return RL.MeasureTextEx(_font, (sbyte*)utf8, _size, _spacing).X;
    }
}
