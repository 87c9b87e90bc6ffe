using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// One white texture holding every <see cref="ParticleSprite"/> in its own cell, painted once in code,
/// so the backend draws every particle of a blend mode in a single batch. Colour comes from the vertices.
/// </summary>
public static class ParticleAtlas
{
    public const int CellSize = 64;
    private const int Columns = 4;
    private const int Rows = 2;

    private static Texture2D? _texture;

    public static Texture2D Texture => _texture ??= Paint();

    /// <summary>The sprite's cell in texture coordinates: lower-left corner and size.</summary>
    public static (Vector2 Min, Vector2 Size) Cell(ParticleSprite sprite)
    {
        var index = (int)sprite;
        var size = new Vector2(1f / Columns, 1f / Rows);
        // Half a texel in from each edge, so bilinear sampling never reads the neighbour.
        var inset = new Vector2(0.5f / (Columns * CellSize), 0.5f / (Rows * CellSize));
        return (new Vector2(index % Columns, index / Columns) * size + inset, size - inset * 2f);
    }

    private static Texture2D Paint()
    {
        var texture = new Texture2D(Columns * CellSize, Rows * CellSize) { Name = "Particles" };
        foreach (var sprite in Enum.GetValues<ParticleSprite>())
        {
            var cell = (int)sprite;
            var ox = cell % Columns * CellSize;
            var oy = cell / Columns * CellSize;
            for (var y = 0; y < CellSize; y++)
            for (var x = 0; x < CellSize; x++)
            {
                // -1..1 across the cell, sampled at texel centres.
                var u = (x + 0.5f) / CellSize * 2f - 1f;
                var v = (y + 0.5f) / CellSize * 2f - 1f;
                var alpha = Math.Clamp(Coverage(sprite, u, v), 0f, 1f);
                texture.SetPixel(ox + x, oy + y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return texture;
    }

    private static float Coverage(ParticleSprite sprite, float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        const float edge = 2f / CellSize * 1.5f;
        switch (sprite)
        {
            case ParticleSprite.SoftDot:
            {
                var t = MathUtil.Clamp01(1f - r);
                return t * t * (3f - 2f * t);
            }
            case ParticleSprite.Dot:
                return (0.92f - r) / edge;
            case ParticleSprite.Square:
                return (0.85f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) / edge;
            case ParticleSprite.Ring:
                return (0.1f - MathF.Abs(r - 0.8f)) / edge;
            case ParticleSprite.Spark:
            {
                var across = MathUtil.Clamp01(1f - MathF.Abs(v) / 0.35f);
                // Gone a little before the cell's edge, so nothing bleeds into the neighbour.
                var along = MathUtil.Clamp01((0.92f - MathF.Abs(u)) / 0.92f);
                return across * across * MathF.Sqrt(along);
            }
            case ParticleSprite.Star:
            {
                // Five points: the rim swings between an inner and an outer radius with the angle.
                var angle = MathF.Atan2(u, v);
                var sector = MathF.Tau / 5f;
                var a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
                var rim = MathUtil.LerpUnclamped(0.95f, 0.42f, 1f - a);
                return (rim - r) / edge;
            }
            default:
                return 0f;
        }
    }
}
