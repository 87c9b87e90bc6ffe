using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Core;

public static partial class HelperManager
{
    private static readonly Vector3 DefaultAngleAxis = new(0, 1, 0);

    /// <summary>A point between the bounds; the ratio is clamped to 0..1.</summary>
    public static float ValueInRange(float rangeMin, float rangeMax, float ratio) => MathUtil.Lerp(rangeMin, rangeMax, ratio);

    /// <summary>Where the value lies between the bounds; not clamped.</summary>
    public static float RatioInRange(float rangeMin, float rangeMax, float value) =>
        (value - rangeMin) / (rangeMax - rangeMin);

    public static float LogarithmicMean(float x, float y) => (y - x) / (MathF.Log(y) - MathF.Log(x));

    /// <summary>A colour's bytes packed as 0xAARRGGBB.</summary>
    public static int Color32ToARGB(Color _color)
    {
        var (r, g, b, a) = _color.ToBytes();
        return (a << 24) | (r << 16) | (g << 8) | b;
    }

    /// <summary>Whether the layer's bit is set in the 32-bit mask (the layer is taken modulo 32).</summary>
    public static bool IsInLayerMask(int layer, int layermask) => layermask == (layermask | (1 << layer));

    public static float Get2DAngle(Vector3 fromPosition, Vector3 toPosition) => Get2DAngle(fromPosition, toPosition, DefaultAngleAxis);

    /// <summary>Heading on the ground plane in degrees, negative to the right.</summary>
    public static float Get2DAngle(Vector3 fromPosition, Vector3 toPosition, Vector3 axis)
    {
        var a = new Vector3(fromPosition.X, fromPosition.Z, 0);
        var b = new Vector3(toPosition.X, toPosition.Z, 0);
        var d = b - a;
        var angle = UnsignedAngle(d, axis);
        return d.X > 0 ? -angle : angle;
    }

    private static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }
}
