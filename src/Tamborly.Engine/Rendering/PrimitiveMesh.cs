namespace Tamborly.Engine.Rendering;

/// <summary>
/// Unit-sized primitives: each fits a 1 x 1 x 1 box centred on the origin (the plane is 10 x 10, flat;
/// the cone's base is at y = -0.5, its tip at 0.5). <see cref="Custom"/> draws the renderer's own mesh.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Cone,
    Custom,
}
