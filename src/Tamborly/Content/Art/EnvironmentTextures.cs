using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Art;

/// <summary>Procedural textures of the surroundings: backdrop gradients and patterns, windows, waves, lights, shirts.</summary>
public static class EnvironmentTextures
{
    /// <summary>The far backdrop's haze: each fades from a ground tone at the bottom to clear at the top.</summary>
    public static Texture2D[] Gradients() => new[]
    {
        Haze(Color.FromBytes(255, 255, 255, 170), Color.FromBytes(255, 255, 255, 0), "HazeWhite"),
        Haze(Color.FromBytes(255, 214, 170, 170), Color.FromBytes(255, 236, 210, 0), "HazeWarm"),
        Haze(Color.FromBytes(170, 200, 255, 170), Color.FromBytes(200, 220, 255, 0), "HazeCool"),
    };

    /// <summary>Far skylines laid over the haze: rolling hills, jagged peaks, blocks of a distant town.</summary>
    public static Texture2D[] Patterns() => new[]
    {
        Skyline("Hills", (x, seed) => 0.35f + 0.18f * MathF.Sin(x * 9f + seed) + 0.08f * MathF.Sin(x * 23f + seed * 2f)),
        Skyline("Peaks", (x, seed) => 0.3f + 0.45f * MathF.Abs(((x * 7f + seed * 0.1f) % 1f) - 0.5f) * 2f * (0.6f + 0.4f * MathF.Sin(x * 3f))),
        Skyline("Town", (x, seed) => 0.22f + 0.3f * Step(x * 31f + seed)),
    };

    private static float Step(float v)
    {
        var i = (int)MathF.Floor(v);
        var h = (uint)(i * 2654435761u) >> 24;
        return h / 255f;
    }

    private static Texture2D Haze(Color bottom, Color top, string name)
    {
        var texture = Texture2D.VerticalGradient(8, 64, bottom, top);
        texture.Name = name;
        return texture;
    }

    /// <summary>A silhouette band: filled below the height curve, clear above it. Row 0 is the bottom.</summary>
    private static Texture2D Skyline(string name, Func<float, float, float> height)
    {
        const int w = 512, h = 128;
        var texture = new Texture2D(w, h, Color.Clear) { Name = name };
        var fill = Color.FromBytes(255, 255, 255, 235);
        for (var x = 0; x < w; x++)
        {
            var top = (int)(Math.Clamp(height(x / (float)w, 3f), 0.05f, 0.95f) * h);
            texture.FillRect(x, 0, 1, top, fill);
        }
        return texture;
    }

    /// <summary>A facade of lit windows on a dark frame; the preset's window colour tints the panes.</summary>
    public static Texture2D Windows()
    {
        const int size = 128, cells = 8;
        var texture = new Texture2D(size, size, Color.FromBytes(40, 44, 56)) { Name = "Windows", Smooth = false };
        var random = new Random(5);
        var step = size / cells;
        for (var y = 0; y < cells; y++)
        for (var x = 0; x < cells; x++)
        {
            var lit = random.NextDouble() < 0.7;
            var pane = lit ? Color.White : Color.FromBytes(90, 96, 110);
            texture.FillRect(x * step + 3, y * step + 3, step - 6, step - 5, pane);
        }
        return texture;
    }

    /// <summary>Light wave crests on white; the water's colour tints it and the scroll moves the crests.</summary>
    public static Texture2D Waves()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, Color.FromBytes(225, 232, 240)) { Name = "Waves" };
        for (var y = 0; y < size; y += 16)
        for (var x = 0; x < size; x++)
        {
            var crest = y + (int)(3f * MathF.Sin(x / (float)size * MathF.PI * 4f + y));
            texture.FillRect(x, Math.Clamp(crest, 0, size - 2), 1, 2, Color.White);
        }
        return texture;
    }

    /// <summary>A soft star of light: a bright core and eight rays, clear around it.</summary>
    public static Texture2D Glow()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, Color.Clear) { Name = "Glow" };
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x - centre) / centre;
            var dy = (y - centre) / centre;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var angle = MathF.Atan2(dy, dx);
            var ray = MathF.Pow(MathF.Abs(MathF.Cos(angle * 4f)), 8f) * MathF.Max(0f, 1f - r);
            var core = MathF.Max(0f, 1f - r * 2.2f);
            var a = Math.Clamp(core + ray * 0.8f, 0f, 1f);
            if (a > 0.01f) texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        return texture;
    }

    /// <summary>Shirts for the standing fans: stripes, hoops, a big number, plain; the time of day tints them.</summary>
    public static Texture2D[] Shirts()
    {
        var stripes = new Texture2D(32, 32, Color.White) { Name = "ShirtStripes", Smooth = false };
        for (var x = 0; x < 32; x += 8) stripes.FillRect(x, 0, 4, 32, Color.FromBytes(239, 83, 80));
        var hoops = new Texture2D(32, 32, Color.White) { Name = "ShirtHoops", Smooth = false };
        for (var y = 0; y < 32; y += 8) hoops.FillRect(0, y, 32, 4, Color.FromBytes(66, 165, 245));
        var number = new Texture2D(32, 32, Color.FromBytes(255, 202, 40)) { Name = "ShirtNumber", Smooth = false };
        number.FillRect(13, 6, 6, 20, Color.FromBytes(60, 60, 70));
        var plain = new Texture2D(32, 32, Color.FromBytes(102, 187, 106)) { Name = "ShirtPlain" };
        return new[] { stripes, hoops, number, plain };
    }
}
