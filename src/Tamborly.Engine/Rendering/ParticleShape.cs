namespace Tamborly.Engine.Rendering;

/// <summary>Where new particles appear and which way they set off. Cones and hemispheres open along the object's local up (+Y).</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball (or on its shell), flying straight out from the centre.</summary>
    Sphere,

    /// <summary>The upper half of a ball, flying out and upwards.</summary>
    Hemisphere,

    /// <summary>From a disc of <c>Radius</c>, flying up within <c>ConeAngle</c> of the axis.</summary>
    Cone,

    /// <summary>On a flat ring (or inside the disc) of <c>Radius</c> across the local X-Z plane, flying outwards.</summary>
    Circle,
}
