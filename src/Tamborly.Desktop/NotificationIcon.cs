namespace Tamborly.Desktop;

/// <summary>
/// The game's icon for the desktop's notifications, drawn in code as the rest of the art is: a blue
/// badge with an orange paint ball, its shine and a few drops of its splash. Rows of RGBA bytes, top first.
/// </summary>
public static class NotificationIcon
{
    public const int Size = 64;
    public const int Channels = 4;
    public const int RowStride = Size * Channels;

    private static readonly Lazy<byte[]> Picture = new(Draw);

    /// <summary>The picture of an icon resource the game names; every one of them is the game's badge.</summary>
    public static byte[] Rgba(string iconName) => Picture.Value;

    private static byte[] Draw()
    {
        var pixels = new byte[Size * RowStride];
        // The theme's blue and orange.
        var blue = (R: 48 / 255f, G: 136 / 255f, B: 240 / 255f);
        var orange = (R: 1f, G: 152 / 255f, B: 38 / 255f);
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                // Coverage of each shape, softened over a pixel at its edge.
                var badge = Cover(c - 1 - Distance(px, py, c, c));
                var ball = MathF.Max(Cover(15 - Distance(px, py, 31, 29)),
                    MathF.Max(Cover(4 - Distance(px, py, 50, 45)), MathF.Max(Cover(3 - Distance(px, py, 14, 46)), Cover(2.5f - Distance(px, py, 42, 53)))));
                var shine = Cover(4 - Distance(px, py, 25, 23));
                var r = Mix(Mix(blue.R, orange.R, ball), 1f, shine);
                var g = Mix(Mix(blue.G, orange.G, ball), 1f, shine);
                var b = Mix(Mix(blue.B, orange.B, ball), 1f, shine);
                var i = y * RowStride + x * Channels;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(badge);
            }
        }
        return pixels;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Cover(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
