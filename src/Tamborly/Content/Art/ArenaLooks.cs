using System.Globalization;
using System.Text;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Art;

/// <summary>
/// Textures of the arena's blocks, laid out as the cube's six faces in a 3 x 2 grid
/// (+X, -X, +Y along the bottom row; -Y, +Z, -Z along the top).
/// </summary>
public static class ArenaLooks
{
    public const int FacePlusX = 0, FaceMinusX = 1, FacePlusY = 2, FaceMinusY = 3, FacePlusZ = 4, FaceMinusZ = 5;

    // The textures are worked out pixel by pixel (a ground is 1536 x 1024) and nothing draws into them
    // afterwards (paint goes onto copies), so the last few made are handed out again for the same
    // arguments: the scene, the times of day and a cup's theme ask for the same ones over and over.
    private const int Kept = 12;
    private static readonly List<(string Key, Texture2D Texture)> Recent = new();

    private static Texture2D Remembered(string key, Func<Texture2D> make)
    {
        for (var i = 0; i < Recent.Count; i++)
        {
            if (Recent[i].Key != key) continue;
            var hit = Recent[i];
            Recent.RemoveAt(i);
            Recent.Add(hit);
            return hit.Texture;
        }
        var texture = make();
        Recent.Add((key, texture));
        if (Recent.Count > Kept) Recent.RemoveAt(0);
        return texture;
    }

    private static string Key(string kind, params object[] parts)
    {
        var key = new StringBuilder(kind);
        foreach (var part in parts)
        {
            key.Append('|');
            switch (part)
            {
                case Color c: key.Append(CultureInfo.InvariantCulture, $"{c.R:R},{c.G:R},{c.B:R},{c.A:R}"); break;
                case Color[] colours: foreach (var c in colours) key.Append(CultureInfo.InvariantCulture, $"{c.R:R},{c.G:R},{c.B:R},{c.A:R};"); break;
                case float f: key.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: key.Append(Convert.ToString(part, CultureInfo.InvariantCulture)); break;
            }
        }
        return key.ToString();
    }

    /// <summary>Sand with court lines on top; the extent is the block's top in world units (x across, z deep).</summary>
    public static Texture2D Ground(Color sand, Color line, float width, float depth, float courtFrontZ, float courtBackZ, float blockFrontZ) =>
        Remembered(Key("ground", sand, line, width, depth, courtFrontZ, courtBackZ, blockFrontZ),
            () => MakeGround(sand, line, width, depth, courtFrontZ, courtBackZ, blockFrontZ));

    private static Texture2D MakeGround(Color sand, Color line, float width, float depth, float courtFrontZ, float courtBackZ, float blockFrontZ)
    {
        var texture = CubeTexture(512, sand, 0.05f);
        var (x0, y0, size) = Cell(texture, FacePlusY);
        float U(float x) => x0 + (x / width + 0.5f) * size;
        float V(float z) => y0 + (z - blockFrontZ) / depth * size;
        var thick = Math.Max(3, size / 120);
        var front = (int)V(courtFrontZ);
        var back = (int)V(courtBackZ);
        var left = (int)U(-width / 2 + 0.4f);
        var right = (int)U(width / 2 - 0.4f);
        texture.FillRect(left, front, right - left, thick, line);
        texture.FillRect(left, back, right - left, thick, line);
        texture.FillRect(left, front, thick, back - front, line);
        texture.FillRect(right - thick, front, thick, back - front, line);
        texture.FillRect((int)U(0) - thick / 2, front, thick, back - front, line);
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            texture.FillEllipse(U(x), V(0), size * 0.9f / width + thick, size * 0.9f / depth + thick, line);
            texture.FillEllipse(U(x), V(0), size * 0.9f / width, size * 0.9f / depth, sand);
        }
        return texture;
    }

    /// <summary>A wall face that fades upwards, with a band of pennants near the top.</summary>
    public static Texture2D Wall(Color bottom, Color top, Color[] pennants, int face) =>
        Remembered(Key("wall", bottom, top, pennants, face), () => MakeWall(bottom, top, pennants, face));

    private static Texture2D MakeWall(Color bottom, Color top, Color[] pennants, int face)
    {
        var texture = CubeTexture(256, bottom, 0.03f);
        var (x0, y0, size) = Cell(texture, face);
        for (var y = 0; y < size; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)size);
            texture.FillRect(x0, y0 + y, size, 1, c);
        }
        var count = 8;
        var w = size / (float)count;
        var baseY = y0 + size * 0.8f;
        for (var i = 0; i < count; i++)
        {
            var color = pennants[i % pennants.Length];
            // A downward triangle as stacked rows.
            for (var row = 0; row < (int)(w * 0.9f); row++)
            {
                var half = w * 0.45f * (1f - row / (w * 0.9f));
                texture.FillRect((int)(x0 + (i + 0.5f) * w - half), (int)(baseY - row), Math.Max(1, (int)(half * 2)), 1, color);
            }
        }
        texture.FillRect(x0, (int)baseY, size, Math.Max(2, size / 80), Color.FromBytes(255, 255, 255, 200));
        return texture;
    }

    /// <summary>A tier of the stands seen from the front: a row of spectators' heads and shoulders.</summary>
    public static Texture2D Stand(Color seat, Color[] fans, int perRow, int seed) =>
        Remembered(Key("stand", seat, fans, perRow, seed), () => MakeStand(seat, fans, perRow, seed));

    private static Texture2D MakeStand(Color seat, Color[] fans, int perRow, int seed)
    {
        var texture = CubeTexture(256, seat, 0.04f);
        var (x0, y0, size) = Cell(texture, FaceMinusZ);
        var random = new Random(seed);
        var step = size / (float)perRow;
        for (var i = 0; i < perRow; i++)
        {
            var cx = x0 + (i + 0.5f) * step + (float)(random.NextDouble() - 0.5) * step * 0.3f;
            var shirt = fans[random.Next(fans.Length)];
            texture.FillEllipse(cx, y0 + size * 0.62f, step * 0.42f, size * 0.22f, shirt);
            texture.FillEllipse(cx, y0 + size * 0.86f, step * 0.26f, size * 0.12f, Color.FromBytes(240, 200, 160));
        }
        return texture;
    }

    private static Texture2D CubeTexture(int cell, Color fill, float grain) =>
        Texture2D.Speckle(cell * 3, cell * 2, fill, fill, 0f, seed: 7, grain: grain);

    private static (int X, int Y, int Size) Cell(Texture2D texture, int face)
    {
        var size = texture.Width / 3;
        return (face % 3 * size, face / 3 * size, size);
    }
}
