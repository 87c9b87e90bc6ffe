using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed partial class HingeJoint
{
    private float _bounciness;
    private float _bounceMinVelocity;
    private float _contactDistance;

    // The relative pose the link was built at (the hinge's zero) and the axis in the connected frame.
    internal Quaternion ReferenceRotation = Quaternion.Identity;
    internal Vector3 ReferenceAxis = Vector3.UnitX;

    /// <summary>The turning speed of a kinematic body driven by the spring, in radians a second.</summary>
    internal float DrivenVelocity;

    /// <summary>
    /// The fastest a spring turns a kinematic body, in degrees a second: contacts are found once a
    /// step, so a paddle turning much further in one step would pass through a ball instead of batting it.
    /// </summary>
    public float MaxDriveSpeed
    {
        get;
        set => field = value > 0 && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(MaxDriveSpeed), value, "A hinge's drive speed must be positive.");
    } = 720f;

    /// <summary>Whether <see cref="Spring"/> drives the hinge. Changing the spring never rebuilds the link.</summary>
    public bool UseSpring { get; set; }

    public JointSpring Spring
    {
        get;
        set
        {
            if (!float.IsFinite(value.Spring) || !float.IsFinite(value.Damper) || !float.IsFinite(value.TargetPosition) || value.Spring < 0 || value.Damper < 0)
                throw new ArgumentException($"A hinge spring needs finite values and no negative strength or damper, not {value}.");
            field = value;
        }
    }

    /// <summary>The range and bounce of <see cref="HingeJoint.UseLimits"/>; setting the same range again changes nothing.</summary>
    public JointLimits Limits
    {
        get => new(MinAngle, MaxAngle, _bounciness, _bounceMinVelocity, _contactDistance);
        set
        {
            if (!float.IsFinite(value.Bounciness) || !float.IsFinite(value.BounceMinVelocity) || !float.IsFinite(value.ContactDistance))
                throw new ArgumentException($"Hinge limits must be finite, not {value}.");
            MinAngle = value.Min;
            MaxAngle = value.Max;
            _bounciness = Math.Clamp(value.Bounciness, 0f, 1f);
            _bounceMinVelocity = MathF.Max(0f, value.BounceMinVelocity);
            _contactDistance = MathF.Max(0f, value.ContactDistance);
        }
    }

    /// <summary>The hinge angle in degrees from the pose the link was built at; 0 before it is built.</summary>
    public float Angle => World != null && Link is { Built: true } ? MeasureAngle() * (180f / MathF.PI) : 0f;

    internal void CaptureReference(Quaternion connectedRotation, Quaternion bodyRotation)
    {
        ReferenceRotation = Quaternion.Normalize(Quaternion.Conjugate(connectedRotation) * bodyRotation);
        ReferenceAxis = Vector3.Normalize(Vector3.Transform(Axis, ReferenceRotation));
        DrivenVelocity = 0f;
    }

    internal Quaternion ConnectedRotation => ConnectedBody?.Transform.Rotation ?? Quaternion.Identity;

    /// <summary>The turn about the axis since the link was built, in radians, from -pi to pi.</summary>
    internal float MeasureAngle()
    {
        var relative = Quaternion.Conjugate(ConnectedRotation) * Transform.Rotation;
        var delta = relative * Quaternion.Conjugate(ReferenceRotation);
        var twist = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), ReferenceAxis);
        var angle = 2f * MathF.Atan2(twist, delta.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    /// <summary>
    /// One implicit step of the spring on the hinge angle: stable for any strength, so a stiff spring
    /// settles in a few steps instead of shaking apart.
    /// </summary>
    internal float SpringVelocity(float angle, float velocity, float inertia, float deltaTime)
    {
        var spring = Spring;
        var k = spring.Spring / inertia;
        var c = spring.Damper / inertia;
        var offset = angle - spring.TargetPosition * (MathF.PI / 180f);
        return (velocity - deltaTime * k * offset) / (1f + deltaTime * c + deltaTime * deltaTime * k);
    }

    /// <summary>Keeps a driven angle within the limits: at a limit the speed is lost or, fast enough, bounced back.</summary>
    internal float Limit(float angle, ref float velocity)
    {
        if (!UseLimits) return angle;
        var min = MathF.Min(MinAngle, MaxAngle) * (MathF.PI / 180f);
        var max = MathF.Max(MinAngle, MaxAngle) * (MathF.PI / 180f);
        if (angle >= min && angle <= max) return angle;
        var bounce = MathF.Abs(velocity) * (180f / MathF.PI) > _bounceMinVelocity ? -velocity * _bounciness : 0f;
        velocity = bounce;
        return Math.Clamp(angle, min, max);
    }
}
