/*
 * Holds the hinge's axis and angle range, and calls Changed only when a setting really differs.
 * The rest of the class measures the angle about this axis, drives it by a spring and keeps it in
 * range.
 */
using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>Turns about one local axis, optionally between two angles (degrees).</summary>
public sealed partial class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _minAngle = -45f;
    private float _maxAngle = 45f;

    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!value.IsFinite() || value.LengthSquared() < 1e-12f) throw new ArgumentException($"A hinge axis must be a finite non-zero vector, not {value}.");
            if (_axis == value) return;
            _axis = value;
            Changed();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            if (_useLimits == value) return;
            _useLimits = value;
            Changed();
        }
    }

    /// <summary>
    /// The two limits are not checked against each other. Limit sorts them, so a minimum of 30 and
    /// a maximum of -30 act as -30 to 30.
    /// </summary>
    public float MinAngle { get => _minAngle; set => SetLimit(ref _minAngle, value); }
    public float MaxAngle { get => _maxAngle; set => SetLimit(ref _maxAngle, value); }

    private void SetLimit(ref float field, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"A hinge limit must be finite, not {value}.");
        if (field == value) return;
        field = value;
        Changed();
    }
}
