using Tamborly.Engine.Core;

namespace Tamborly.Content.Tables;

/// <summary>The colours of one arena look: court, the three walls with their pennants, the stands and the sky.</summary>
public sealed class ArenaTheme
{
    public string Name = string.Empty;
    public Color Sand, Line;
    public Color LeftBottom, LeftTop, RightBottom, RightTop, BackBottom, BackTop;
    public Color[] Pennants = Array.Empty<Color>();
    public Color Seats;
    public Color[] Shirts = Array.Empty<Color>();
    public Color Sky;
    public Color Ambient = new(0.36f, 0.36f, 0.42f);

    public override string ToString() => "[ArenaTheme], Name: " + Name;
}
