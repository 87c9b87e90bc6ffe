namespace Tamborly.Engine.Rendering;

/// <summary>Unit-sized primitives: each fits a 1 x 1 x 1 box centred on the origin (the plane is 10 x 10, flat).</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
