using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// One paint splat at a time: a soft blob with a few lobes and droplets around it, shaped from a seed,
/// blended texel by texel into a texture. Its buffers are made once; stamping allocates nothing.
/// </summary>
internal sealed class SplatStamper
{
    private const int Slices = 64;
    private const int MaxDrops = 8;

    private readonly float[] _outline = new float[Slices + 1];
    private readonly float[] _drops = new float[MaxDrops * 3];
    private int _dropCount;
    private float _cos = 1f;
    private float _sin;
    private uint _state = 1;

    /// <summary>Half the splat's width in world units.</summary>
    public float Radius { get; private set; }

    /// <summary>Shapes the next splat: <paramref name="diameter"/> world units across, turned by the angle.</summary>
    public void Prepare(float diameter, float angleDegrees, uint seed)
    {
        Radius = diameter * 0.5f;
        var angle = -angleDegrees * MathUtil.Deg2Rad;
        (_sin, _cos) = MathF.SinCos(float.IsFinite(angle) ? angle : 0f);
        _state = seed == 0 ? 0x6A09E667u : seed;

        // The body: a wobbly disc with a handful of rounded lobes pushing out of it.
        var body = 0.56f + 0.08f * Next();
        var lobes = 5 + (int)(Next() * 4f);
        Span<float> lobeAngle = stackalloc float[8];
        Span<float> lobeSize = stackalloc float[8];
        for (var k = 0; k < lobes; k++)
        {
            lobeAngle[k] = Next() * 2f * MathF.PI;
            lobeSize[k] = 0.12f + 0.38f * Next();
        }
        var wobblePhase = Next() * 2f * MathF.PI;
        for (var i = 0; i <= Slices; i++)
        {
            var a = -MathF.PI + 2f * MathF.PI * i / Slices;
            var r = 1f + 0.06f * MathF.Sin(3f * a + wobblePhase);
            for (var k = 0; k < lobes; k++)
            {
                var c = MathF.Max(MathF.Cos(a - lobeAngle[k]), 0f);
                var c2 = c * c;
                r += lobeSize[k] * c2 * c2 * c2;
            }
            _outline[i] = MathF.Min(body * r, 0.93f);
        }

        // Droplets flung out near the rim.
        _dropCount = 3 + (int)(Next() * 5f);
        for (var d = 0; d < _dropCount; d++)
        {
            var a = Next() * 2f * MathF.PI;
            var size = 0.035f + 0.05f * Next();
            var distance = MathF.Min(0.7f + 0.25f * Next(), 0.98f - size);
            _drops[d * 3] = MathF.Cos(a) * distance;
            _drops[d * 3 + 1] = MathF.Sin(a) * distance;
            _drops[d * 3 + 2] = size;
        }
    }

    /// <summary>How much paint lands at an offset (world units, in the surface's frame) from the centre, 0..1.</summary>
    public float Coverage(float x, float y, float edge)
    {
        if (Radius <= 0f) return 0f;
        var px = (x * _cos - y * _sin) / Radius;
        var py = (x * _sin + y * _cos) / Radius;
        var d2 = px * px + py * py;
        if (d2 > 1.05f) return 0f;
        var d = MathF.Sqrt(d2);
        var f = (MathF.Atan2(py, px) + MathF.PI) / (2f * MathF.PI) * Slices;
        var i = Math.Clamp((int)f, 0, Slices - 1);
        var rim = _outline[i] + (_outline[i + 1] - _outline[i]) * (f - i);
        var coverage = Math.Clamp((rim - d) / edge + 0.5f, 0f, 1f);
        if (coverage >= 1f) return 1f;
        for (var k = 0; k < _dropCount; k++)
        {
            var dx = px - _drops[k * 3];
            var dy = py - _drops[k * 3 + 1];
            var drop = Math.Clamp((_drops[k * 3 + 2] - MathF.Sqrt(dx * dx + dy * dy)) / edge + 0.5f, 0f, 1f);
            if (drop > coverage) coverage = drop;
        }
        return coverage;
    }

    /// <summary>
    /// Stamps over a flat patch. A texel at (x, y) (texel units, centres at +0.5) sits at world offset
    /// (c0 + cx x + cy y, d0 + dx x + dy y) from the splat's centre; only texels inside <paramref name="clip"/> change.
    /// </summary>
    public int StampAffine(Texture2D texture, TexelRect clip, float c0, float cx, float cy, float d0, float dx, float dy, Color color)
    {
        var det = cx * dy - cy * dx;
        if (MathF.Abs(det) < 1e-14f || Radius <= 0f) return 0;
        // Back to texels: the centre, and how far the splat's circle reaches along each texel axis.
        var ix = dy / det;
        var iy = -cy / det;
        var jx = -dx / det;
        var jy = cx / det;
        var centreX = -(ix * c0 + iy * d0);
        var centreY = -(jx * c0 + jy * d0);
        var reachX = Radius * MathF.Sqrt(ix * ix + iy * iy) + 1f;
        var reachY = Radius * MathF.Sqrt(jx * jx + jy * jy) + 1f;
        var x0 = Math.Max(clip.X0, (int)MathF.Floor(centreX - reachX));
        var x1 = Math.Min(clip.X1, (int)MathF.Ceiling(centreX + reachX));
        var y0 = Math.Max(clip.Y0, (int)MathF.Floor(centreY - reachY));
        var y1 = Math.Min(clip.Y1, (int)MathF.Ceiling(centreY + reachY));
        var edge = EdgeFor(MathF.Sqrt(MathF.Abs(det)));
        var painted = 0;
        var width = texture.Width;
        for (var y = y0; y < y1; y++)
        {
            var ty = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var tx = x + 0.5f;
                var coverage = Coverage(c0 + cx * tx + cy * ty, d0 + dx * tx + dy * ty, edge);
                if (coverage <= 0f) continue;
                texture.BlendAt((y * width + x) * 4, color, coverage);
                painted++;
            }
        }
        return painted;
    }

    /// <summary>
    /// Stamps round a turned surface: rows are parallels, columns wrap round within <paramref name="clip"/>'s width.
    /// <paramref name="rows"/> gives the world width of one texel along a row (it shrinks towards the poles).
    /// </summary>
    public int StampLathe(Texture2D texture, TexelRect clip, float centreX, float centreY, float texelHeight, in LatheRows rows, Color color)
    {
        if (Radius <= 0f || texelHeight <= 0f) return 0;
        var wrap = clip.X1 - clip.X0;
        if (wrap <= 0) return 0;
        var reachY = Radius / texelHeight + 1f;
        var y0 = Math.Max(clip.Y0, (int)MathF.Floor(centreY - reachY));
        var y1 = Math.Min(clip.Y1, (int)MathF.Ceiling(centreY + reachY));
        var edge = EdgeFor(texelHeight);
        var painted = 0;
        var width = texture.Width;
        for (var y = y0; y < y1; y++)
        {
            var oy = (y + 0.5f - centreY) * texelHeight;
            if (MathF.Abs(oy) > Radius) continue;
            var texelWidth = rows.TexelWidth(y);
            var half = MathF.Sqrt(Radius * Radius - oy * oy);
            var span = texelWidth > 1e-9f ? half / texelWidth + 1f : wrap;
            var first = (int)MathF.Floor(centreX - MathF.Min(span, wrap * 0.5f));
            var count = Math.Min((int)MathF.Ceiling(2f * MathF.Min(span, wrap * 0.5f)) + 1, wrap);
            for (var k = 0; k < count; k++)
            {
                var x = first + k;
                var coverage = Coverage((x + 0.5f - centreX) * texelWidth, oy, edge);
                if (coverage <= 0f) continue;
                var column = clip.X0 + (((x - clip.X0) % wrap) + wrap) % wrap;
                texture.BlendAt((y * width + column) * 4, color, coverage);
                painted++;
            }
        }
        return painted;
    }

    /// <summary>The soft rim: about a texel and a half wide, in units of the splat's radius.</summary>
    private float EdgeFor(float texelSize) => Math.Clamp(1.5f * texelSize / Radius, 0.04f, 0.4f);

    private float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) / 16777216f;
    }
}

/// <summary>A rectangle of texels, X1 and Y1 excluded.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1);

/// <summary>How wide a texel is, in world units, along each row of a turned surface's patch.</summary>
internal readonly struct LatheRows
{
    private readonly PrimitiveMesh _mesh;
    private readonly float _ringStretch;
    private readonly float _texelsAround;
    private readonly float _height;
    private readonly float _offsetV;
    private readonly float _scaleV;

    /// <param name="ringStretch">How much the object's scale stretches a unit of ring length at the splat's angle.</param>
    /// <param name="texelsAround">Texels once round the surface.</param>
    /// <param name="height">The texture's height in texels.</param>
    /// <param name="offsetV">The material's texture offset in v.</param>
    /// <param name="scaleV">The material's texture scale in v.</param>
    public LatheRows(PrimitiveMesh mesh, float ringStretch, float texelsAround, float height, float offsetV, float scaleV)
    {
        _mesh = mesh;
        _ringStretch = ringStretch;
        _texelsAround = texelsAround;
        _height = height;
        _offsetV = offsetV;
        _scaleV = scaleV;
    }

    public float TexelWidth(int row)
    {
        var v = ((row + 0.5f) / _height - _offsetV) / _scaleV;
        var ring = PrimitiveSurface.LatheProfile(_mesh, v).Ring;
        return 2f * MathF.PI * MathF.Max(ring, 0f) * _ringStretch / _texelsAround;
    }
}
