using System.Numerics;
using Tamborly.Engine.Physics;

namespace Tamborly.Core;

public static partial class HelperManager
{
    /// <summary>A radial push on a body in the plane, weaker with distance, nothing at the radius and beyond.</summary>
    public static void AddExplosionForce(Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius)
    {
        var impulse = RadialImpulse(body.Transform.Position, explosionForce, explosionPosition, explosionRadius);
        body.AddForce(new Vector2(impulse.X, impulse.Y), ForceMode2D.Impulse);
    }

    /// <summary>The radial push, then an upward one of the force scaled by one less the modifier over the radius.</summary>
    public static void AddExplosionForce(Rigidbody2D body, float explosionForce, Vector3 explosionPosition, float explosionRadius, float upliftModifier)
    {
        AddExplosionForce(body, explosionForce, explosionPosition, explosionRadius);
        if (HasRadius(explosionRadius)) body.AddForce(new Vector2(0, Uplift(explosionForce, explosionRadius, upliftModifier)), ForceMode2D.Impulse);
    }

    /// <summary>The same push on a body in space, kept in all three axes.</summary>
    public static void AddExplosionForce(Rigidbody body, float explosionForce, Vector3 explosionPosition, float explosionRadius) =>
        body.AddForce(RadialImpulse(body.Position, explosionForce, explosionPosition, explosionRadius), ForceMode.Impulse);

    public static void AddExplosionForce(Rigidbody body, float explosionForce, Vector3 explosionPosition, float explosionRadius, float upliftModifier)
    {
        AddExplosionForce(body, explosionForce, explosionPosition, explosionRadius);
        if (HasRadius(explosionRadius)) body.AddForce(new Vector3(0, Uplift(explosionForce, explosionRadius, upliftModifier), 0), ForceMode.Impulse);
    }

    private static Vector3 RadialImpulse(Vector3 bodyPosition, float explosionForce, Vector3 explosionPosition, float explosionRadius)
    {
        // A radius of zero or less, or a body right at the centre, has no push and no direction: nothing, never NaN.
        if (!HasRadius(explosionRadius)) return Vector3.Zero;
        var offset = bodyPosition - explosionPosition;
        var distance = offset.Length();
        if (distance < 1e-6f) return Vector3.Zero;
        var weight = 1f - distance / explosionRadius;
        return weight > 0 ? offset / distance * (explosionForce * weight) : Vector3.Zero;
    }

    private static float Uplift(float explosionForce, float explosionRadius, float upliftModifier) =>
        explosionForce * (1f - upliftModifier / explosionRadius);

    private static bool HasRadius(float explosionRadius) => explosionRadius > 0 && float.IsFinite(explosionRadius);
}
