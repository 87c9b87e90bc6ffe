namespace Tamborly.Engine.UI;

/// <summary>
/// A typeface by family name (the backend finds it on the system), or an icon font whose
/// characters are the icons of an <see cref="IconSet"/>.
/// </summary>
public sealed class Font
{
    public Font(string family) => Family = family ?? throw new ArgumentNullException(nameof(family));

    private Font(string family, IconSet icons)
    {
        Family = family;
        Icons = icons;
    }

    public string Family { get; }

    /// <summary>Set for an icon font.</summary>
    public IconSet? Icons { get; }

    public bool IsIconFont => Icons != null;

    /// <summary>The game's text face.</summary>
    public static Font Default { get; } = new("DejaVu Sans");

    public static Font CreateIconFont(string name, IconSet icons) => new(name, icons ?? throw new ArgumentNullException(nameof(icons)));

    public override string ToString() => Family;
}
