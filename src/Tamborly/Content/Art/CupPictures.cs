/*
 * Draws each cup's medals and card picture by stacking flat shapes on a texture, later shapes
 * covering earlier ones. Medal and Card lay out everything with y growing downward and turn the
 * finished picture over with FlipRows, so any new shape has to be drawn before that call. Both
 * hand the cup's symbol to Emblem, which scales it from a centre and a radius; Star and Polygon
 * fill the shapes that ellipses and rectangles cannot make.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using EMBLEM = Tamborly.Content.Tables.TournamentsContent.EMBLEM;

namespace Tamborly.Content.Art;

/// <summary>Drawn pictures of the cups: a card picture and a gold, silver and bronze medal per cup.</summary>
public static class CupPictures
{
    public const int MedalSize = 128;
    public const int CardSize = 256;

    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Silver = Color.FromBytes(200, 208, 218);
    public static readonly Color Bronze = Color.FromBytes(205, 127, 50);

    /// <summary>Gold, silver, bronze: a metal disc in a ring of the cup's colour, with its emblem stamped in.</summary>
    public static Texture2D[] Medals(Color cup, EMBLEM emblem, string cupName) => new[]
    {
        Medal(Gold, cup, emblem, cupName + " gold medal"),
        Medal(Silver, cup, emblem, cupName + " silver medal"),
        Medal(Bronze, cup, emblem, cupName + " bronze medal"),
    };

    /// <summary>
    /// Builds the disc from three ellipses: the cup's colour at radius 54, darkened metal at 46 and
    /// plain metal at 42. The last is shifted 2 pixels up and left, so the dark rim shows wider at
    /// the lower right, as if lit from the upper left.
    /// </summary>
    public static Texture2D Medal(Color metal, Color cup, EMBLEM emblem, string name)
    {
        var t = new Texture2D(MedalSize, MedalSize, Color.Clear) { Name = name };
        var c = MedalSize / 2f;
        // Ribbon tails behind the disc.
        Polygon(t, cup, (c - 34, c + 10), (c - 14, c + 10), (c - 26, MedalSize - 2), (c - 40, MedalSize - 14));
        Polygon(t, cup, (c + 14, c + 10), (c + 34, c + 10), (c + 40, MedalSize - 14), (c + 26, MedalSize - 2));
        t.FillEllipse(c, c - 6, 54, 54, cup);
        t.FillEllipse(c, c - 6, 46, 46, Shade(metal, 0.72f));
        t.FillEllipse(c - 2, c - 8, 42, 42, metal);
        // A soft highlight up and to the left.
        t.FillEllipse(c - 16, c - 24, 16, 11, Color.White.WithAlpha(0.35f));
        Emblem(t, emblem, c, c - 6, 26, Shade(metal, 0.55f));
        // Drawn from the top down; the texture's row 0 is its bottom.
        t.FlipRows();
        return t;
    }

    /// <summary>The cup's card picture: a trophy over the emblem on the cup's colour.</summary>
    public static Texture2D Card(Color cup, EMBLEM emblem, string name)
    {
        // The gradient is laid the other way up, as everything on it is turned over at the end.
        var t = Texture2D.VerticalGradient(CardSize, CardSize, cup, Shade(cup, 0.7f));
        t.Name = name;
        var c = CardSize / 2f;
        Emblem(t, emblem, c, c + 44, 70, Color.White.WithAlpha(0.25f));
        // Trophy: bowl, handles, stem and base.
        t.FillEllipse(c - 52, c - 40, 22, 26, Gold);
        // Fakes the hole in the handle by painting background over it. The factor 0.85 lies midway
        // between the gradient's two ends, 1 and 0.7. The bowl comes later and covers the inner
        // side of both handles.
        t.FillEllipse(c - 52, c - 40, 12, 16, Shade(cup, 0.85f));
        t.FillEllipse(c + 52, c - 40, 22, 26, Gold);
        t.FillEllipse(c + 52, c - 40, 12, 16, Shade(cup, 0.85f));
        Polygon(t, Gold, (c - 56, c - 76), (c + 56, c - 76), (c + 30, c), (c - 30, c));
        t.FillEllipse(c, c, 30, 14, Gold);
        t.FillRect((int)c - 9, (int)c, 18, 40, Shade(Gold, 0.85f));
        t.FillRect((int)c - 40, (int)c + 40, 80, 18, Shade(Gold, 0.7f));
        t.FillEllipse(c - 22, c - 56, 10, 14, Color.White.WithAlpha(0.4f));
        t.FlipRows();
        return t;
    }

    /// <summary>
    /// Draws the symbol around (cx, cy) with sizes as fractions of r, which is 26 on medals and 70
    /// on cards. An emblem without a case draws nothing.
    /// </summary>
    private static void Emblem(Texture2D t, EMBLEM emblem, float cx, float cy, float r, Color color)
    {
        switch (emblem)
        {
            case EMBLEM.STAR:
                Star(t, cx, cy, r, r * 0.45f, 5, color);
                break;
            case EMBLEM.WAVE:
                // i & 1 is 1 for both -1 and 1, so the two outer humps sit 0.12 r higher than the
                // middle one.
                for (var i = -1; i <= 1; i++) t.FillEllipse(cx + i * r * 0.62f, cy - (i & 1) * r * 0.12f, r * 0.34f, r * 0.3f, color);
                t.FillRect((int)(cx - r), (int)(cy + r * 0.3f), (int)(r * 2), Math.Max(2, (int)(r * 0.2f)), color);
                break;
            case EMBLEM.TOWER:
                t.FillRect((int)(cx - r * 0.35f), (int)(cy - r * 0.6f), (int)(r * 0.7f), (int)(r * 1.5f), color);
                // Three battlements 0.2 r wide at a spacing of 0.3 r leave gaps of 0.1 r, and they
                // reach slightly into the tower's body.
                for (var i = -1; i <= 1; i++) t.FillRect((int)(cx + i * r * 0.3f - r * 0.1f), (int)(cy - r * 0.85f), (int)(r * 0.2f), (int)(r * 0.3f), color);
                t.FillRect((int)(cx - r * 0.7f), (int)(cy + r * 0.8f), (int)(r * 1.4f), Math.Max(2, (int)(r * 0.2f)), color);
                break;
            case EMBLEM.GLOBE:
                t.FillEllipse(cx, cy, r, r, color);
                t.FillEllipse(cx, cy, r * 0.8f, r * 0.8f, Color.White.WithAlpha(0.35f));
                t.FillRect((int)(cx - r), (int)cy - 1, (int)(r * 2), 3, color);
                t.FillRect((int)cx - 1, (int)(cy - r), 3, (int)(r * 2), color);
                break;
            case EMBLEM.CROWN:
                Polygon(t, color, (cx - r, cy + r * 0.6f), (cx - r, cy - r * 0.6f), (cx - r * 0.5f, cy), (cx, cy - r * 0.8f),
                    (cx + r * 0.5f, cy), (cx + r, cy - r * 0.6f), (cx + r, cy + r * 0.6f));
                break;
        }
    }

    /// <summary>
    /// Darkens by scaling red, green and blue, and keeps the alpha. Nothing is clamped; the factors
    /// used here lie between 0.55 and 0.85.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Alternates outer and inner corners, starting a quarter turn back so that the first one
    /// points up while y grows downward. Five points give ten corners, 36 degrees apart.
    /// </summary>
    private static void Star(Texture2D t, float cx, float cy, float outer, float inner, int points, Color color)
    {
        var corners = new (float X, float Y)[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI * i / points - MathF.PI / 2f;
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
        }
        Polygon(t, color, corners);
    }

    /// <summary>Fills a simple polygon by the even-odd rule, sampling each pixel's centre.</summary>
    private static void Polygon(Texture2D t, Color color, params (float X, float Y)[] corners)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in corners)
        {
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // Visits just the polygon's bounding box, cut to the texture.
        for (var py = Math.Max(0, (int)minY); py < Math.Min(t.Height, (int)MathF.Ceiling(maxY)); py++)
        {
            for (var px = Math.Max(0, (int)minX); px < Math.Min(t.Width, (int)MathF.Ceiling(maxX)); px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                var inside = false;
                // j trails i by one and starts at the last corner, so the closing edge is tested
                // too.
                for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
                {
                    var (xi, yi) = corners[i];
                    var (xj, yj) = corners[j];
                    // Flips for each edge crossed by a ray going right from the pixel's centre; an
                    // odd count means inside. The first test also rules out level edges, so the
                    // divisor cannot be zero.
                    if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
                }
                if (inside) t.BlendPixel(px, py, color);
            }
        }
    }
}
