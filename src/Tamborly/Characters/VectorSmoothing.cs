using System.Numerics;

namespace Tamborly.Characters;

/// <summary>Critically damped smoothing of a point towards a target, carrying its speed from call to call.</summary>
public static class VectorSmoothing
{
    /// <summary>
    /// The next point on the way from <paramref name="current"/> to <paramref name="target"/>, reached in
    /// about <paramref name="smoothTime"/> seconds without overshoot; <paramref name="velocity"/> is the state.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A close fit of e^-x that keeps the step stable for any frame time.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never past the target.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return result;
    }
}
