/*
 * Paints a small picture for each item type in code and hands it out as a sprite. Apply asks For,
 * which answers from a cache shared by all callers and only on a miss runs Draw. Draw settles the
 * colour and variant, passes them to the painter of the item's family, and flips the rows once at
 * the end. The painters work back to front on a 128 by 128 grid whose y grows downwards, so a
 * later shape covers an earlier one and the order of calls is part of the picture.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Content.Art;

/// <summary>
/// Drawn pictures of the items for their cards and list rows: each family has its own shape, painted in
/// the item's colour, and the number at the end of the item's image name picks the variant.
/// </summary>
public static class ItemPictures
{
    /// <summary>
    /// The painters use literal coordinates with 64 as the centre, so changing this alone resizes
    /// the canvas and not the drawings.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Keyed by type alone: the first item drawn of a type fixes the colour and variant that later
    /// items of that type get.
    /// </summary>
    private static readonly Dictionary<Item.TYPE, Sprite> Cache = new();
    /// <summary>
    /// Equal to Palette.Ink today but a separate value, so a change to one does not carry over to
    /// the other.
    /// </summary>
    private static readonly Color Outline = Color.FromBytes(24, 44, 84);
    private static readonly Color SkinTone = Color.FromBytes(255, 214, 170);

    /// <summary>Puts the item's picture on the image; an item without one keeps a plain shape.</summary>
    public static void Apply(Image image, Item item)
    {
        // Icon is cleared whatever For returns, so an item without a picture leaves both Icon and
        // Sprite unset.
        image.Icon = string.Empty;
        image.Sprite = For(item);
        image.PreserveAspect = true;
    }

    public static Sprite? For(Item? item)
    {
        // Must come before the lookup, which reads item.Type; a null item and the NONE type never
        // reach the cache.
        if (item == null || item.Type == Item.TYPE.NONE) return null;
        if (Cache.TryGetValue(item.Type, out var sprite)) return sprite;
        sprite = Sprite.Create(Draw(item), name: "item " + item.Type);
        // Stored only after drawing succeeded, so a type whose drawing threw is tried again on the
        // next call.
        Cache[item.Type] = sprite;
        return sprite;
    }

    private static Texture2D Draw(Item item)
    {
        var t = new Texture2D(Size, Size, Color.Clear) { Name = "item " + item.Type };
        var color = item.ItemMaterial?.Color ?? Palette.Grey;
        // A faint colour would let the dark outline shape beneath it show through. An alpha of 0.3
        // becomes 0.9, while 0.7 stays as it is.
        if (color.A < 0.6f) color = color.WithAlpha(0.9f);
        var variant = Variant(item.Image);
        // The families are told apart by number, so each _0 to _4 run must stay unbroken in the
        // enum; a type outside the seven ranges gets Face.
        var n = (int)item.Type;
        if (n >= (int)Item.TYPE.HEADWEAR_0 && n <= (int)Item.TYPE.HEADWEAR_4) Headwear(t, color, variant);
        else if (n >= (int)Item.TYPE.GLOVE_0 && n <= (int)Item.TYPE.GLOVE_4) Glove(t, color);
        else if (n >= (int)Item.TYPE.BALL_0 && n <= (int)Item.TYPE.BALL_4) Ball(t, color, variant);
        else if (n >= (int)Item.TYPE.POGOSTICK_0 && n <= (int)Item.TYPE.POGOSTICK_4) Pogostick(t, color);
        else if (n >= (int)Item.TYPE.GRIP_0 && n <= (int)Item.TYPE.GRIP_4) Grip(t, color);
        else if (n >= (int)Item.TYPE.NUTRITION_0 && n <= (int)Item.TYPE.NUTRITION_4) Bottle(t, color);
        else if (n >= (int)Item.TYPE.POWERUP_0 && n <= (int)Item.TYPE.POWERUP_4) Powerup(t, color, variant);
        else Face(t, color);
        // The shapes are laid out from the top down; the texture's row 0 is its bottom.
        t.FlipRows();
        return t;
    }

    private static int Variant(string image)
    {
        // "hat_3" gives 3. No underscore, nothing after it, a sign, a space, a letter or a number
        // too big for an int all give 0.
        var cut = image.LastIndexOf('_');
        return cut >= 0 && int.TryParse(image.AsSpan(cut + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static void Headwear(Texture2D t, Color c, int variant)
    {
        // The darker tone is for the parts that must stand out against the main colour, the peak
        // in variant 0 and the knot in variant 2.
        var dark = Shade(c, 0.7f);
        // The head it sits on, faintly, so a band reads as a band.
        t.FillEllipse(64, 76, 40, 40, Shade(SkinTone, 0.8f));
        t.FillEllipse(64, 76, 37, 37, SkinTone);
        // Variant 0 also serves names without a readable number; 4 and anything higher take the
        // default shape.
        switch (variant)
        {
            case 0:
                // The outline dome is larger and sits 2 lower than the coloured one, which leaves
                // a rim: 4 wide at the sides (18 to 22) and 2 at the top (22 to 24).
                Dome(t, 64, 64, 46, 42, Outline);
                Dome(t, 64, 62, 42, 38, c);
                Poly(t, dark, (56, 60), (120, 62), (116, 74), (56, 72));
                t.FillEllipse(50, 40, 12, 7, Color.White.WithAlpha(0.35f));
                break;
            case 1:
                t.FillRect(20, 52, 88, 22, Outline);
                t.FillRect(22, 54, 84, 18, c);
                t.FillRect(22, 58, 84, 4, Color.White.WithAlpha(0.5f));
                break;
            case 2:
                Dome(t, 64, 56, 44, 26, c);
                // Overlaps the dome's flat lower edge at y 56, so dome and band read as one piece.
                t.FillRect(20, 50, 88, 14, c);
                t.FillEllipse(106, 62, 9, 9, dark);
                Poly(t, c, (104, 64), (122, 92), (112, 96), (100, 68));
                // Dots at x 36, 54, 72 and 90, evenly about the centre line.
                for (var i = 0; i < 4; i++) t.FillEllipse(36 + i * 18, 44, 3, 3, Color.White);
                break;
            case 3:
                Dome(t, 64, 80, 48, 58, Outline);
                Dome(t, 64, 78, 44, 54, c);
                t.FillRect(58, 26, 12, 52, Color.White);
                t.FillEllipse(46, 42, 12, 8, Color.White.WithAlpha(0.4f));
                break;
            default:
                // Same seven corners as the next polygon, set further out, so the difference
                // between the two becomes the outline.
                Poly(t, Outline, (20, 86), (20, 34), (42, 58), (64, 26), (86, 58), (108, 34), (108, 86));
                Poly(t, c, (24, 82), (24, 42), (42, 64), (64, 34), (86, 64), (104, 42), (104, 82));
                t.FillEllipse(64, 70, 8, 8, Palette.Red);
                t.FillEllipse(40, 72, 5, 5, Palette.Blue);
                t.FillEllipse(88, 72, 5, 5, Palette.Green);
                break;
        }
    }

    private static void Glove(Texture2D t, Color c)
    {
        t.FillEllipse(66, 56, 36, 40, Outline);
        t.FillEllipse(66, 56, 32, 36, c);
        // The thumb comes after the finished palm, so its outline cuts across the palm's edge and
        // keeps the two apart.
        t.FillEllipse(30, 66, 14, 20, Outline);
        t.FillEllipse(30, 66, 11, 17, c);
        t.FillRect(40, 90, 52, 28, Outline);
        t.FillRect(43, 92, 46, 24, Shade(c, 0.75f));
        t.FillEllipse(56, 40, 10, 8, Color.White.WithAlpha(0.35f));
    }

    private static void Ball(Texture2D t, Color c, int variant)
    {
        t.FillEllipse(64, 64, 50, 50, Outline);
        t.FillEllipse(64, 64, 46, 46, c);
        // Set 6 right and down, then mostly covered by the next circle; what remains is a dark
        // crescent at the lower right, up to 12 wide at the side (94 to 106).
        t.FillEllipse(70, 70, 36, 36, Shade(c, 0.85f));
        t.FillEllipse(64, 64, 30, 30, c);
        // Only 1 and 4 get the extra spots; all other variants look alike.
        if (variant == 1 || variant == 4)
        {
            t.FillEllipse(82, 78, 10, 8, Color.White.WithAlpha(0.5f));
            t.FillEllipse(48, 86, 6, 6, Color.White.WithAlpha(0.5f));
        }
        t.FillEllipse(48, 46, 14, 10, Color.White.WithAlpha(0.55f));
    }

    private static void Pogostick(Texture2D t, Color c)
    {
        t.FillRect(58, 10, 12, 96, Outline);
        t.FillRect(60, 12, 8, 92, c);
        t.FillRect(30, 12, 68, 12, Outline);
        t.FillRect(32, 14, 64, 8, Shade(c, 0.7f));
        t.FillRect(36, 80, 56, 10, Outline);
        t.FillRect(38, 82, 52, 6, c);
        // Coils at y 92, 99, 106 and 113, carrying on past the shaft, which ends at 106.
        for (var i = 0; i < 4; i++) t.FillRect(54, 92 + i * 7, 20, 3, Palette.Grey);
        t.FillEllipse(64, 122, 10, 5, Outline);
    }

    private static void Grip(Texture2D t, Color c)
    {
        t.FillEllipse(64, 64, 24, 54, Outline);
        t.FillEllipse(64, 64, 20, 50, c);
        // Ridges every 14 rows, from y 32 to y 88.
        for (var i = 0; i < 5; i++) t.FillRect(46, 32 + i * 14, 36, 4, Shade(c, 0.7f));
        t.FillEllipse(56, 40, 5, 14, Color.White.WithAlpha(0.35f));
    }

    private static void Bottle(Texture2D t, Color c)
    {
        t.FillRect(32, 40, 64, 80, Outline);
        t.FillRect(35, 43, 58, 74, c);
        t.FillRect(50, 16, 28, 28, Outline);
        t.FillRect(53, 19, 22, 24, Color.White);
        // Painted after the neck because it overlaps the neck's top, from y 16 to 20.
        t.FillRect(46, 8, 36, 12, Palette.Red);
        t.FillRect(35, 66, 58, 22, Color.White.WithAlpha(0.8f));
        t.FillEllipse(64, 77, 7, 7, c);
        t.FillRect(40, 48, 6, 14, Color.White.WithAlpha(0.4f));
    }

    private static void Powerup(Texture2D t, Color c, int variant)
    {
        // Wider than the disc above it, so only a pale ring from radius 44 to 58 stays visible.
        t.FillEllipse(64, 64, 58, 58, c.WithAlpha(0.3f));
        t.FillEllipse(64, 64, 44, 44, Outline);
        t.FillEllipse(64, 64, 40, 40, c);
        switch (variant)
        {
            case 0:
                // Dots at (42, 58), (64, 64) and (86, 58): Math.Abs lifts both outer ones by 6.
                for (var i = -1; i <= 1; i++) t.FillEllipse(64 + i * 22, 64 - Math.Abs(i) * 6, 10, 10, Color.White);
                break;
            case 1:
                t.FillEllipse(64, 58, 20, 22, Color.White);
                // Squares off the lower half of the ellipse, both ending at y 80.
                t.FillRect(44, 58, 40, 22, Color.White);
                t.FillEllipse(56, 56, 4, 5, Outline);
                t.FillEllipse(72, 56, 4, 5, Outline);
                break;
            default:
                Poly(t, Palette.Gold, (64, 30), (86, 70), (64, 98), (42, 70));
                Poly(t, Color.White, (64, 52), (74, 74), (64, 88), (54, 74));
                break;
        }
    }

    private static void Face(Texture2D t, Color c)
    {
        // Reaches y 152, below the 128 canvas, so just the top of the shoulders is seen.
        t.FillEllipse(64, 118, 50, 34, Outline);
        t.FillEllipse(64, 118, 46, 30, c);
        t.FillEllipse(64, 54, 36, 38, Outline);
        t.FillEllipse(64, 54, 32, 34, SkinTone);
        t.FillEllipse(52, 50, 5, 6, Outline);
        t.FillEllipse(76, 50, 5, 6, Outline);
        t.FillEllipse(64, 70, 10, 5, Shade(Palette.Red, 0.8f));
        // Skin laid over the upper part of the red ellipse leaves its lower rim, which reads as a
        // smile.
        t.FillEllipse(64, 67, 10, 4, SkinTone);
        t.FillEllipse(64, 24, 30, 12, Shade(c, 0.8f));
    }

    /// <summary>The upper half of an ellipse, with the same soft edge as a whole one.</summary>
    private static void Dome(Texture2D t, float cx, float cy, float rx, float ry, Color color)
    {
        // One pixel, measured in units of the shorter radius. Coverage is 0.5 on the rim, 1 half a
        // pixel inside and 0 half a pixel outside; both radii must be above zero.
        var edge = 1f / MathF.Min(rx, ry);
        // Stopping at cy gives the flat, hard lower edge; the extra pixel on the other sides
        // leaves room for the soft rim.
        for (var py = Math.Max(0, (int)(cy - ry - 1)); py < Math.Min(t.Height, (int)cy); py++)
        {
            var dy = (py + 0.5f - cy) / ry;
            for (var px = Math.Max(0, (int)(cx - rx - 1)); px < Math.Min(t.Width, (int)(cx + rx + 1)); px++)
            {
                var dx = (px + 0.5f - cx) / rx;
                var coverage = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / edge + 0.5f, 0f, 1f);
                if (coverage > 0f) t.BlendPixel(px, py, color, coverage);
            }
        }
    }

    /// <summary>
    /// Alpha is kept, so shading a translucent colour does not make it any fainter.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>A filled polygon, pixel centres inside by the even-odd rule.</summary>
    private static void Poly(Texture2D t, Color color, params (float X, float Y)[] p)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (_, y) in p)
        {
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        for (var py = Math.Max(0, (int)minY); py <= Math.Min(t.Height - 1, (int)maxY); py++)
        {
            var cy = py + 0.5f;
            for (var px = 0; px < t.Width; px++)
            {
                var cx = px + 0.5f;
                var inside = false;
                // j trails i and starts at the last corner, so the closing edge is tested without
                // repeating the first point.
                for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
                {
                    // An edge counts only if its ends lie on different sides of cy, which also
                    // keeps level edges from dividing by zero. For an edge at x 20, a pixel centre
                    // at 10.5 flips and one at 30.5 does not.
                    if ((p[i].Y > cy) != (p[j].Y > cy) && cx < (p[j].X - p[i].X) * (cy - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
                }
                if (inside) t.BlendPixel(px, py, color);
            }
        }
        t.MarkChanged();
    }
}
