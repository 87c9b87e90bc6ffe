using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Wrapped, measured and encoded lines of the texts on screen, kept while they are drawn: a label
/// that does not change costs no wrapping, measuring or string marshalling frame after frame.
/// </summary>
internal sealed class TextLines
{
    private const int KeepUnusedFrames = 300;

    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _stale = new();

    /// <summary>A line as Raylib reads it (UTF-8, zero-terminated) and its width in pixels.</summary>
    public readonly record struct Line(byte[] Utf8, float Width);

    private readonly record struct Key(string Text, float MaxWidth, bool Bold, float Size);

    private sealed class Entry(Line[] lines)
    {
        public readonly Line[] Lines = lines;
        public long LastUsed;
    }

    public Line[] Get(string text, float maxWidth, bool bold, float size, Font font, float spacing, long frame)
    {
        var key = new Key(text, maxWidth, bold, size);
        if (!_entries.TryGetValue(key, out var entry))
        {
            var wrapped = TextLayout.Wrap(text, maxWidth, s => RL.MeasureTextEx(font, s, size, spacing).X);
            var lines = new Line[wrapped.Count];
            for (var i = 0; i < lines.Length; i++)
            {
                var line = wrapped[i];
                var width = line.Length == 0 ? 0f : RL.MeasureTextEx(font, line, size, spacing).X;
                lines[i] = new Line(Encoding.UTF8.GetBytes(line + "\0"), width);
            }
            entry = new Entry(lines);
            _entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry.Lines;
    }

    /// <summary>Forgets texts that have not been drawn for a while.</summary>
    public void Trim(long frame)
    {
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(key);
        foreach (var key in _stale) _entries.Remove(key);
        _stale.Clear();
    }
}
