using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// An RGBA texture kept on the CPU. Every change bumps <see cref="Version"/>; the backend uploads
/// a texture again only when its version moved.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, Color fill = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        if (fill != default) Fill(fill);
    }

    public string Name { get; set; } = string.Empty;
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Bilinear when true, nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Row-major RGBA bytes, row 0 at v = 0 (the bottom).</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Gives the texture a new size; every pixel becomes clear.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Every pixel, row by row from row 0 (the bottom).</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        var p = Pixels;
        for (int i = 0, j = 0; i < colors.Length; i++, j += 4) colors[i] = Color.FromBytes(p[j], p[j + 1], p[j + 2], p[j + 3]);
        return colors;
    }

    /// <summary>Sets every pixel, row by row from row 0; channels outside 0..1 are clamped.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"{colors.Length} colours do not fill a {Width} x {Height} texture.", nameof(colors));
        var p = Pixels;
        for (int i = 0, j = 0; i < colors.Length; i++, j += 4)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            p[j] = r;
            p[j + 1] = g;
            p[j + 2] = b;
            p[j + 3] = a;
        }
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        Version++;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    public void CopyFrom(Texture2D source)
    {
        if (source.Width != Width || source.Height != Height)
            throw new ArgumentException($"Cannot copy a {source.Width} x {source.Height} texture into a {Width} x {Height} one.", nameof(source));
        Buffer.BlockCopy(source.Pixels, 0, Pixels, 0, Pixels.Length);
        Version++;
    }

    /// <summary>Turns the picture upside down, for pictures drawn from the top row down (row 0 is the bottom).</summary>
    public void FlipRows()
    {
        var row = Width * 4;
        var swap = new byte[row];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Buffer.BlockCopy(Pixels, top * row, swap, 0, row);
            Buffer.BlockCopy(Pixels, bottom * row, Pixels, top * row, row);
            Buffer.BlockCopy(swap, 0, Pixels, bottom * row, row);
        }
        Version++;
    }

    public Texture2D Copy()
    {
        var copy = new Texture2D(Width, Height) { Name = Name, Smooth = Smooth };
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Blends a colour over one pixel by its alpha times <paramref name="coverage"/>; pixels outside are ignored.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        BlendAt((y * Width + x) * 4, color, coverage);
        Version++;
    }

    /// <summary>Blends a colour over a rectangle of pixels (clipped to the texture).</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(x, 0);
        var y0 = Math.Max(y, 0);
        var x1 = Math.Min(x + width, Width);
        var y1 = Math.Min(y + height, Height);
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++) BlendAt((py * Width + px) * 4, color, 1f);
        Version++;
    }

    /// <summary>Blends a filled ellipse with a one-pixel soft edge; centre and radii in pixels.</summary>
    public void FillEllipse(float centreX, float centreY, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f) return;
        var x0 = Math.Max((int)MathF.Floor(centreX - radiusX - 1f), 0);
        var x1 = Math.Min((int)MathF.Ceiling(centreX + radiusX + 1f), Width);
        var y0 = Math.Max((int)MathF.Floor(centreY - radiusY - 1f), 0);
        var y1 = Math.Min((int)MathF.Ceiling(centreY + radiusY + 1f), Height);
        var edge = 1f / MathF.Min(radiusX, radiusY);
        for (var py = y0; py < y1; py++)
        {
            var dy = (py + 0.5f - centreY) / radiusY;
            for (var px = x0; px < x1; px++)
            {
                var dx = (px + 0.5f - centreX) / radiusX;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp((1f - d) / edge + 0.5f, 0f, 1f);
                if (coverage > 0f) BlendAt((py * Width + px) * 4, color, coverage);
            }
        }
        Version++;
    }

    /// <summary>Squares of two colours, <paramref name="squares"/> across the width (square in pixels).</summary>
    public static Texture2D Checker(int width, int height, int squares, Color a, Color b)
    {
        var texture = new Texture2D(width, height) { Name = "Checker", Smooth = false };
        var size = Math.Max(1, width / Math.Max(squares, 1));
        var (ar, ag, ab, aa) = a.ToBytes();
        var (br, bg, bb, ba) = b.ToBytes();
        var p = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var first = ((x / size) + (y / size)) % 2 == 0;
                p[i] = first ? ar : br;
                p[i + 1] = first ? ag : bg;
                p[i + 2] = first ? ab : bb;
                p[i + 3] = first ? aa : ba;
            }
        }
        return texture;
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> (row 0, v = 0) to <paramref name="top"/>.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top)
    {
        var texture = new Texture2D(width, height) { Name = "Gradient" };
        var p = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var (r, g, b, a) = Color.Lerp(bottom, top, height == 1 ? 0f : y / (float)(height - 1)).ToBytes();
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                p[i] = r;
                p[i + 1] = g;
                p[i + 2] = b;
                p[i + 3] = a;
            }
        }
        return texture;
    }

    /// <summary>
    /// A base colour with a light grain and scattered specks of a second colour; <paramref name="density"/>
    /// is the share of pixels that carry a speck. The same seed gives the same texture.
    /// </summary>
    public static Texture2D Speckle(int width, int height, Color baseColor, Color speck, float density, int seed = 1, float grain = 0.04f)
    {
        var texture = new Texture2D(width, height) { Name = "Speckle" };
        var p = texture.Pixels;
        var state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0) state = 1;
        for (var i = 0; i < p.Length; i += 4)
        {
            state = NextRandom(state);
            var shade = 1f + grain * ((state & 0xFFFF) / 32767.5f - 1f);
            state = NextRandom(state);
            var c = (state & 0xFFFFFF) / 16777216f < density ? speck : baseColor;
            p[i] = ToByte(c.R * shade);
            p[i + 1] = ToByte(c.G * shade);
            p[i + 2] = ToByte(c.B * shade);
            p[i + 3] = ToByte(c.A);
        }
        return texture;
    }

    internal void BlendAt(int i, Color color, float coverage)
    {
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var p = Pixels;
        p[i] = Mix(p[i], color.R, a);
        p[i + 1] = Mix(p[i + 1], color.G, a);
        p[i + 2] = Mix(p[i + 2], color.B, a);
        p[i + 3] = Mix(p[i + 3], 1f, a);
    }

    private static byte Mix(byte under, float over, float alpha) =>
        (byte)(under + (Math.Clamp(over, 0f, 1f) * 255f - under) * alpha + 0.5f);

    private static uint NextRandom(uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return x;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside a {Width} x {Height} texture.");
        return (y * Width + x) * 4;
    }
}
