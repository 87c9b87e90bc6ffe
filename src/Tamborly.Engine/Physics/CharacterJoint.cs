using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for limbs: a twist range about <see cref="Axis"/> and a swing cone
/// about <see cref="SwingAxis"/> and the axis perpendicular to both (degrees).
/// </summary>
/// <remarks>
/// Axes are in this body's local space. Swing limits below one degree are held at one degree;
/// with projection on, a body that drifts further than <see cref="ProjectionDistance"/> from its
/// socket is put back onto it after the step.
/// </remarks>
public sealed class CharacterJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _swingAxis = Vector3.UnitY;
    private float _lowTwistLimit = -20f;
    private float _highTwistLimit = 70f;
    private float _swing1Limit = 40f;
    private float _swing2Limit = 40f;

    public Vector3 Axis { get => _axis; set => Set(ref _axis, value); }
    public Vector3 SwingAxis { get => _swingAxis; set => Set(ref _swingAxis, value); }
    public float LowTwistLimit { get => _lowTwistLimit; set => Set(ref _lowTwistLimit, value); }
    public float HighTwistLimit { get => _highTwistLimit; set => Set(ref _highTwistLimit, value); }
    public float Swing1Limit { get => _swing1Limit; set => Set(ref _swing1Limit, value); }
    public float Swing2Limit { get => _swing2Limit; set => Set(ref _swing2Limit, value); }
    public bool EnableProjection { get; set; }
    public float ProjectionDistance { get; set; } = 0.1f;
    public float ProjectionAngle { get; set; } = 180f;

    private void Set(ref Vector3 field, Vector3 value)
    {
        if (!value.IsFinite() || value.LengthSquared() < 1e-12f) throw new ArgumentException($"A joint axis must be a finite non-zero vector, not {value}.");
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Set(ref float field, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"A joint limit must be finite, not {value}.");
        if (field == value) return;
        field = value;
        Changed();
    }
}
