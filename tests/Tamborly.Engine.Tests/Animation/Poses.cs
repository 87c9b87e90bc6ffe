using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tests.Animation;

/// <summary>Pose checks by angle and distance, with messages that show both sides.</summary>
internal static class Poses
{
    public static Quaternion Euler(float x, float y, float z) => MathUtil.FromEuler(new Vector3(x, y, z));

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // From the difference rotation's axis part, which stays exact for small angles.
        var d = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        var axis = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Atan2(axis, MathF.Abs(d.W)) * MathUtil.Rad2Deg;
    }

    public static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(AngleBetween(expected, actual) <= degrees,
            $"expected {MathUtil.ToEuler(expected)}, got {MathUtil.ToEuler(actual)} ({AngleBetween(expected, actual)}° apart)");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
