using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.UI;

/// <summary>
/// The flag pictures of the flag labels: <see cref="Count"/> small striped flags, each made once on
/// first use from its index (two or three bands, across or down, some with a disc), the same every run.
/// </summary>
public static class FlagSet
{
    public const int Count = 238;
    public const int Width = 48;
    public const int Height = 32;

    private static readonly Sprite?[] Flags = new Sprite?[Count];

    private static readonly Color[] Palette =
    {
        Color.FromBytes(206, 17, 38), Color.FromBytes(255, 255, 255), Color.FromBytes(0, 56, 147), Color.FromBytes(0, 122, 61),
        Color.FromBytes(252, 209, 22), Color.FromBytes(0, 0, 0), Color.FromBytes(255, 140, 0), Color.FromBytes(117, 170, 219),
        Color.FromBytes(141, 27, 61), Color.FromBytes(0, 150, 57),
    };

    /// <summary>The flag of an index, or null outside 0..<see cref="Count"/>-1.</summary>
    public static Sprite? Get(int index)
    {
        if (index < 0 || index >= Count) return null;
        return Flags[index] ??= Make(index);
    }

    private static Sprite Make(int index)
    {
        var texture = new Texture2D(Width, Height) { Name = "Flag" + index, Smooth = false };
        // A small fixed mix of the index picks the colours and the pattern.
        var h = (uint)(index * 2654435761u) ^ (uint)(index * 40503);
        var bands = 2 + (int)(h % 2);
        var vertical = ((h >> 3) & 1) == 1;
        var disc = ((h >> 5) % 5) == 0;
        Span<int> colours = stackalloc int[3];
        colours[0] = (int)((h >> 7) % (uint)Palette.Length);
        colours[1] = (colours[0] + 1 + (int)((h >> 11) % (uint)(Palette.Length - 1))) % Palette.Length;
        colours[2] = (colours[1] + 1 + (int)((h >> 15) % (uint)(Palette.Length - 1))) % Palette.Length;
        if (colours[2] == colours[0]) colours[2] = (colours[2] + 1) % Palette.Length;
        var discColour = Palette[(colours[0] + 4) % Palette.Length];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var along = vertical ? x * bands / Width : (Height - 1 - y) * bands / Height;
                var c = Palette[colours[along]];
                if (disc)
                {
                    var dx = x - Width / 2f + 0.5f;
                    var dy = y - Height / 2f + 0.5f;
                    if (dx * dx + dy * dy <= Height * Height / 16f) c = discColour;
                }
                var i = (y * Width + x) * 4;
                var (r, g, b, a) = c.ToBytes();
                texture.Pixels[i] = r;
                texture.Pixels[i + 1] = g;
                texture.Pixels[i + 2] = b;
                texture.Pixels[i + 3] = a;
            }
        }
        texture.MarkChanged();
        return Sprite.Create(texture, name: texture.Name);
    }
}
