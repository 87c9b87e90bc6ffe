/*
 * Turns a label string into an ordered list of styled runs over one shared character buffer. Parse
 * makes a single pass, appending visible characters to the buffer; when a tag, break or tab ends a
 * stretch, Flush closes it as a text run in the style in force, and Emit adds the zero-length runs
 * for breaks, tabs and sprites. The style lives in locals of Parse that its local functions share,
 * so each call starts unstyled. Runs, Plain and TextOf read what the latest Parse left, so callers
 * must finish with them before parsing again.
 */
using System.Globalization;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Parses the rich-text subset labels use into runs: <c>&lt;b&gt;</c>, <c>&lt;color #RRGGBB&gt;</c>
/// (also <c>=</c>, <c>#RRGGBBAA</c> and the bare <c>&lt;#RRGGBB&gt;</c>; an unclosed colour runs to the end),
/// <c>&lt;line-height=N%&gt;</c>, <c>&lt;sprite index=N&gt;</c> (or <c>&lt;sprite=N&gt;</c>), <c>&lt;br&gt;</c>,
/// line breaks and tabs, written as characters or as the two-character escapes. Anything else
/// between angle brackets is shown as it stands. The buffers are kept, so parsing again allocates nothing.
/// </summary>
public sealed class RichText
{
    private const int MaxColorDepth = 16;

    private readonly List<TextRun> _runs = new();
    private readonly Color[] _colors = new Color[MaxColorDepth];
    private char[] _plain = new char[64];
    private int _plainLength;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The visible characters of every text run, one after another.</summary>
    public ReadOnlySpan<char> Plain => _plain.AsSpan(0, _plainLength);

    /// <summary>
    /// The run must come from the latest Parse, because its start indexes the current buffer.
    /// Breaks, tabs and sprites have length zero and give an empty span.
    /// </summary>
    public ReadOnlySpan<char> TextOf(TextRun run) => _plain.AsSpan(run.Start, run.Length);

    /// <summary>Splits <paramref name="text"/> into runs; without <paramref name="rich"/> tags are plain text.</summary>
    public void Parse(string? text, bool rich = true)
    {
        _runs.Clear();
        _plainLength = 0;
        if (string.IsNullOrEmpty(text)) return;
        // Each input character adds at most one visible character, so a buffer as long as the text
        // cannot overflow and the loop can append unchecked.
        if (_plain.Length < text.Length) Array.Resize(ref _plain, Math.Max(text.Length, _plain.Length * 2));

        // A count, not a flag: nested bold tags need as many closing tags, and a surplus closing
        // tag stops at zero.
        var bold = 0;
        var colorDepth = 0;
        var lineHeight = 100f;
        var runStart = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Skips the first half of a CR LF pair so that it gives one break, not two; a lone CR
            // still breaks the line.
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (c == '\n' || c == '\r' || (c == '\\' && Next(text, i) == 'n'))
            {
                Flush();
                Emit(TextRunKind.LineBreak, -1);
                if (c == '\\') i++;
                continue;
            }
            if (c == '\t' || (c == '\\' && Next(text, i) == 't'))
            {
                Flush();
                Emit(TextRunKind.Tab, -1);
                if (c == '\\') i++;
                continue;
            }
            if (rich && c == '<')
            {
                // A refused tag falls through and only its '<' is copied, so scanning resumes
                // right behind it: in "<<b>" the first bracket is shown and the second still opens
                // bold.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close;
                    continue;
                }
            }
            _plain[_plainLength++] = c;
        }
        Flush();

        // Returns true when the tag is consumed. Each style change calls Flush first, because the
        // pending text must be recorded in the old style; a refusal returns before touching any
        // state, so the tag can be shown as text.
        bool TryTag(ReadOnlySpan<char> tag)
        {
            tag = tag.Trim();
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; return true; }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold = Math.Max(0, bold - 1); return true; }
            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase)) { Flush(); Emit(TextRunKind.LineBreak, -1); return true; }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Flush(); colorDepth = Math.Max(0, colorDepth - 1); return true; }
            // Line heights do not nest: closing returns to 100 whatever was set before.
            if (tag.Equals("/line-height", StringComparison.OrdinalIgnoreCase)) { Flush(); lineHeight = 100f; return true; }
            // Indents are not laid out: the tag is taken, the text after it simply follows on.
            if (tag.Equals("/indent", StringComparison.OrdinalIgnoreCase) || StartsWithName(tag, "indent")) return true;
            if (tag.Length > 1 && tag[0] == '#' && TryHex(tag, out var bare)) { Flush(); PushColor(bare); return true; }
            if (StartsWithName(tag, "color"))
            {
                var value = Value(tag[5..]);
                if (!TryHex(value, out var color) && !TryNamed(value, out color)) return false;
                Flush();
                PushColor(color);
                return true;
            }
            if (StartsWithName(tag, "line-height"))
            {
                var value = Value(tag[11..]);
                if (value.Length < 2 || value[^1] != '%') return false;
                if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || percent < 0) return false;
                Flush();
                lineHeight = percent;
                return true;
            }
            if (StartsWithName(tag, "sprite"))
            {
                // Both forms end at the same number: "sprite index=3" leaves "index=3", then "=3",
                // then "3", while "sprite=3" starts at "=3".
                var rest = tag[6..].Trim();
                if (StartsWithName(rest, "index")) rest = rest[5..];
                var value = Value(rest);
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return false;
                Flush();
                Emit(TextRunKind.Sprite, index);
                return true;
            }
            return false;
        }

        void PushColor(Color color)
        {
            // Beyond 16 levels only the depth grows, so closing tags still pair up. At depth 18
            // the sixteenth colour shows, and it takes three closing tags to reach the fifteenth.
            if (colorDepth < MaxColorDepth) _colors[colorDepth] = color;
            colorDepth++;
        }

        void Flush()
        {
            // Adjacent tags leave no characters between them, and no empty run is added for them.
            if (_plainLength > runStart)
            {
                var (hasColor, color) = CurrentColor();
                _runs.Add(new TextRun(TextRunKind.Text, runStart, _plainLength - runStart, bold > 0, hasColor, color, lineHeight, -1));
            }
            runStart = _plainLength;
        }

        void Emit(TextRunKind kind, int sprite)
        {
            var (hasColor, color) = CurrentColor();
            // Carries the style too, and starts at the current end of the buffer without taking
            // characters from it.
            _runs.Add(new TextRun(kind, _plainLength, 0, bold > 0, hasColor, color, lineHeight, sprite));
        }

        (bool, Color) CurrentColor() =>
            colorDepth == 0 ? (false, Color.White) : (true, _colors[Math.Min(colorDepth, MaxColorDepth) - 1]);
    }

    private static char Next(string text, int i) => i + 1 < text.Length ? text[i + 1] : '\0';

    /// <summary>
    /// The name must end the tag or be followed by '=' or a space, so "colorful" is not read as a
    /// colour tag.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name) =>
        tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) &&
        (tag.Length == name.Length || tag[name.Length] is '=' or ' ');

    /// <summary>What follows a tag name: after an optional '=', spaces and quotes removed.</summary>
    private static ReadOnlySpan<char> Value(ReadOnlySpan<char> rest)
    {
        rest = rest.Trim();
        if (rest.Length > 0 && rest[0] == '=') rest = rest[1..].Trim();
        // Quotes come off only as a matching pair; a lone or mixed quote stays and makes the value
        // fail to parse.
        if (rest.Length >= 2 && rest[0] is '"' or '\'' && rest[^1] == rest[0]) rest = rest[1..^1];
        return rest;
    }

    /// <summary>#RGB, #RRGGBB or #RRGGBBAA.</summary>
    public static bool TryHex(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length < 2 || value[0] != '#') return false;
        var hex = value[1..];
        if (hex.Length == 3)
        {
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var short3)) return false;
            // Multiplying by 17 doubles a hex digit: 8 becomes 136, which is 0x88, and F becomes
            // 255.
            color = Color.FromBytes((byte)(((short3 >> 8) & 0xF) * 17), (byte)(((short3 >> 4) & 0xF) * 17), (byte)((short3 & 0xF) * 17));
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha appended, so FF8000 becomes FF8000FF and both lengths
        // share the unpacking below.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> value, out Color color)
    {
        // Clear doubles as the mark for an unknown name, so no name in this list may map to it.
        color = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => new Color(1, 0.92f, 0.016f),
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1, 0.5f, 0),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
