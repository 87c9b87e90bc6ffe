namespace Tamborly.Engine.UI;

/// <summary>
/// Maps the characters of an icon font to drawn icons (the names of <see cref="IconNames"/>, or any
/// name the backend has a painter for).
/// </summary>
public sealed class IconSet
{
    private readonly Dictionary<int, string> _icons = new();

    /// <summary>Makes a character draw as an icon; a later mapping of the same character wins.</summary>
    public IconSet Map(int codepoint, string icon)
    {
        if (string.IsNullOrEmpty(icon)) throw new ArgumentException("An icon mapping needs an icon name.", nameof(icon));
        _icons[codepoint] = icon;
        return this;
    }

    /// <summary>Maps the first character of a one-character glyph string.</summary>
    public IconSet Map(string glyph, string icon)
    {
        if (string.IsNullOrEmpty(glyph)) throw new ArgumentException("An icon glyph cannot be empty.", nameof(glyph));
        return Map(char.ConvertToUtf32(glyph, 0), icon);
    }

    public bool TryGetIcon(int codepoint, out string icon)
    {
        if (_icons.TryGetValue(codepoint, out var found))
        {
            icon = found;
            return true;
        }
        icon = string.Empty;
        return false;
    }

    public int Count => _icons.Count;
}
