using System.Text;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// <see cref="TextLayout.Wrap"/> for drawing: the same line breaks, but the lines come out as
/// zero-terminated UTF-8 in buffers that are kept and reused, so laying out a changed text (a
/// ticking timer) allocates nothing once the buffers are big enough.
/// </summary>
public sealed class Utf8TextLayout
{
    /// <summary>Width of a piece of UTF-8 text, in the same units as the width it must fit.</summary>
    public delegate float Measure(ReadOnlySpan<byte> text);

    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private byte[] _text = new byte[64];
    private byte[] _out = new byte[64];
    private int _textLength;
    private int _outLength;

    public int Count => _lines.Count;

    /// <summary>Where line <paramref name="index"/> starts in <see cref="Buffer"/>; a zero byte follows it.</summary>
    public int Start(int index) => _lines[index].Start;

    public int Length(int index) => _lines[index].Length;

    /// <summary>The line's measured width; 0 for an empty line.</summary>
    public float Width(int index) => _lines[index].Width;

    public ReadOnlySpan<byte> Line(int index) => _out.AsSpan(_lines[index].Start, _lines[index].Length);

    /// <summary>The lines, one after another, each followed by a zero byte.</summary>
    public byte[] Buffer => _out;

    public void Layout(string text, float maxWidth, Measure measure)
    {
        Encode(text);
        _lines.Clear();
        _outLength = 0;
        var paragraph = 0;
        for (var i = 0; i <= _textLength; i++)
        {
            if (i < _textLength && _text[i] != (byte)'\n') continue;
            WrapParagraph(paragraph, i, maxWidth, measure);
            paragraph = i + 1;
        }
    }

    private void WrapParagraph(int start, int end, float maxWidth, Measure measure)
    {
        if (maxWidth <= 0f || measure(_text.AsSpan(start, end - start)) <= maxWidth)
        {
            Emit(start, end, measure);
            return;
        }
        // Words are what lies between single spaces (two spaces make an empty word), as in the string version.
        int lineStart = start, lineEnd = start;
        var wordStart = start;
        for (var i = start; i <= end; i++)
        {
            if (i < end && _text[i] != (byte)' ') continue;
            if (lineEnd == lineStart)
            {
                // A word wider than the box stays whole on its own line.
                (lineStart, lineEnd) = (wordStart, i);
            }
            else if (measure(_text.AsSpan(lineStart, i - lineStart)) <= maxWidth)
            {
                lineEnd = i;
            }
            else
            {
                Emit(lineStart, lineEnd, measure);
                (lineStart, lineEnd) = (wordStart, i);
            }
            wordStart = i + 1;
        }
        Emit(lineStart, lineEnd, measure);
    }

    private void Emit(int start, int end, Measure measure)
    {
        var length = end - start;
        Grow(ref _out, _outLength + length + 1);
        _text.AsSpan(start, length).CopyTo(_out.AsSpan(_outLength));
        _out[_outLength + length] = 0;
        _lines.Add((_outLength, length, length == 0 ? 0f : measure(_text.AsSpan(start, length))));
        _outLength += length + 1;
    }

    /// <summary>Encodes the text with its Windows line ends made plain.</summary>
    private void Encode(string text)
    {
        Grow(ref _text, Encoding.UTF8.GetMaxByteCount(text.Length));
        var length = Encoding.UTF8.GetBytes(text, _text);
        var kept = 0;
        for (var i = 0; i < length; i++)
        {
            if (_text[i] == (byte)'\r' && i + 1 < length && _text[i + 1] == (byte)'\n') continue;
            _text[kept++] = _text[i];
        }
        _textLength = kept;
    }

    private static void Grow(ref byte[] buffer, int size)
    {
        if (buffer.Length >= size) return;
        Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }
}
