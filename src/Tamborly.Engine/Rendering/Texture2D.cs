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
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bilinear when true, nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Row-major RGBA bytes, row 0 at v = 0 (the bottom).</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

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

    public Texture2D Copy()
    {
        var copy = new Texture2D(Width, Height) { Name = Name, Smooth = Smooth };
        copy.CopyFrom(this);
        return copy;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside a {Width} x {Height} texture.");
        return (y * Width + x) * 4;
    }
}
