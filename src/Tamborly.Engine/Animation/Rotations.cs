using System.Numerics;

namespace Tamborly.Engine.Animation;

/// <summary>Quaternion helpers for sampling and blending poses.</summary>
internal static class Rotations
{
    /// <summary><paramref name="q"/> or its negation, whichever lies in the hemisphere of <paramref name="reference"/> (the same rotation).</summary>
    public static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0 ? Negate(q) : q;

    /// <summary>
    /// Spherical interpolation that also extrapolates for fractions outside 0..1 (the spline needs that)
    /// and takes the short way round.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        var cos = Quaternion.Dot(a, b);
        if (cos < 0)
        {
            b = Negate(b);
            cos = -cos;
        }
        if (cos > 0.9995f)
        {
            // Nearly the same rotation: a straight blend is exact enough and avoids dividing by a tiny sine.
            return Quaternion.Normalize(new Quaternion(
                a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        }
        var angle = MathF.Acos(MathF.Min(cos, 1f));
        var sin = MathF.Sin(angle);
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    private static Quaternion Negate(Quaternion q) => new(-q.X, -q.Y, -q.Z, -q.W);
}
