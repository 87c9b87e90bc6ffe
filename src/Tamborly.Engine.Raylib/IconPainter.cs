using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the small icons named by <see cref="Tamborly.Engine.UI.Image.Icon"/> inside an image's
/// rectangle (window pixels, top-left origin). Names nobody registered draw nothing.
/// </summary>
public static class IconPainter
{
    private static readonly Dictionary<string, Action<Rectangle, Color>> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["play"] = Play,
        ["pause"] = Pause,
        ["close"] = Close,
        ["back"] = Back,
    };

    public static bool IsKnown(string name) => Painters.ContainsKey(name);

    /// <summary>Adds or replaces the painter of an icon.</summary>
    public static void Register(string name, Action<Rectangle, Color> painter) => Painters[name] = painter;

    public static void Draw(string name, Rectangle rect, Color color)
    {
        if (string.IsNullOrEmpty(name) || !Painters.TryGetValue(name, out var paint)) return;
        // Icons keep their shape on stretched images: they use the largest centred square.
        var side = MathF.Min(rect.Width, rect.Height) * 0.6f;
        var square = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        paint(square, color);
    }

    private static void Play(Rectangle r, Color c) =>
        RL.DrawTriangle(
            new Vector2(r.X + r.Width * 0.2f, r.Y),
            new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height),
            new Vector2(r.X + r.Width * 0.95f, r.Y + r.Height / 2f),
            c);

    private static void Pause(Rectangle r, Color c)
    {
        RL.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.15f, r.Y, r.Width * 0.25f, r.Height), c);
        RL.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.6f, r.Y, r.Width * 0.25f, r.Height), c);
    }

    private static void Close(Rectangle r, Color c)
    {
        var thick = r.Width * 0.16f;
        RL.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), thick, c);
        RL.DrawLineEx(new Vector2(r.X + r.Width, r.Y), new Vector2(r.X, r.Y + r.Height), thick, c);
    }

    private static void Back(Rectangle r, Color c)
    {
        var thick = r.Width * 0.16f;
        var tip = new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height / 2f);
        RL.DrawLineEx(tip, new Vector2(r.X + r.Width * 0.65f, r.Y + r.Height * 0.1f), thick, c);
        RL.DrawLineEx(tip, new Vector2(r.X + r.Width * 0.65f, r.Y + r.Height * 0.9f), thick, c);
        RL.DrawCircleV(tip, thick / 2f, c);
    }
}
