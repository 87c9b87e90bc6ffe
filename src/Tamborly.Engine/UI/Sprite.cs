using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.UI;

/// <summary>
/// A picture for images and inline text: a region of a texture with optional 9-slice borders,
/// or a named icon of an <see cref="IconSet"/> drawn by the backend.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Texture2D? texture, Rect rect, Vector4 border, string icon)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        Icon = icon;
    }

    public string Name { get; }
    public Texture2D? Texture { get; }

    /// <summary>The region of the texture in pixels from its lower left.</summary>
    public Rect Rect { get; }

    /// <summary>Slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The icon's name when the sprite is a drawn icon; empty otherwise.</summary>
    public string Icon { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width over height.</summary>
    public float Aspect => Rect.Height > 0 ? Rect.Width / Rect.Height : 1f;

    public static Sprite Create(Texture2D texture, Rect? rect = null, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height || r.Width <= 0 || r.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), $"The sprite region {r} does not lie inside the {texture.Width} x {texture.Height} texture.");
        return new Sprite(name ?? texture.Name, texture, r, border, string.Empty);
    }

    /// <summary>A sprite drawn as the named icon of the backend's icon painter.</summary>
    public static Sprite FromIcon(string icon)
    {
        if (string.IsNullOrEmpty(icon)) throw new ArgumentException("An icon sprite needs an icon name.", nameof(icon));
        return new Sprite(icon, null, new Rect(0, 0, 1, 1), Vector4.Zero, icon);
    }

    public override string ToString() => Name;
}
