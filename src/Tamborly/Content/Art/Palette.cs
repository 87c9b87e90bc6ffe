using Tamborly.Engine.Core;

namespace Tamborly.Content.Art;

/// <summary>The game's colours: a bright sky blue game with warm accents. The screens' theme and the drawn pictures share them.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(24, 44, 84);
    public static readonly Color Panel = Color.FromBytes(255, 255, 255, 235);
    public static readonly Color PanelDark = Color.FromBytes(28, 60, 112, 230);
    public static readonly Color Backdrop = Color.FromBytes(113, 200, 255);
    public static readonly Color Green = Color.FromBytes(76, 200, 92);
    public static readonly Color Orange = Color.FromBytes(255, 152, 38);
    public static readonly Color Blue = Color.FromBytes(48, 136, 240);
    public static readonly Color Purple = Color.FromBytes(150, 92, 230);
    public static readonly Color Red = Color.FromBytes(236, 72, 72);
    public static readonly Color Gold = Color.FromBytes(255, 206, 46);
    public static readonly Color Grey = Color.FromBytes(168, 178, 196);
    public static readonly Color Gain = Color.FromBytes(131, 255, 28);
}
