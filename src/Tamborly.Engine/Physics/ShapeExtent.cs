using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>Half the size, on each world axis, of the box that holds a turned shape.</summary>
internal static class ShapeExtent
{
    public static Vector3 Sphere(float radius) => new(radius);

    /// <summary>A capsule along its local Y axis.</summary>
    public static Vector3 Capsule(float radius, float halfLength, Quaternion rotation) =>
        Vector3.Abs(Vector3.Transform(new Vector3(0, halfLength, 0), rotation)) + new Vector3(radius);

    public static Vector3 Box(Vector3 halfExtents, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * halfExtents.X +
               Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * halfExtents.Y +
               Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * halfExtents.Z;
    }
}
