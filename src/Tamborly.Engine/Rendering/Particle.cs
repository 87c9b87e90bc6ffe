using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space. <see cref="Size"/> and <see cref="Color"/> are its look this frame.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    public float AngularVelocity;
    public float Size;
    public Color Color;
}
