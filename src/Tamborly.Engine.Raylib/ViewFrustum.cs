using System.Numerics;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The six planes around what a camera sees, from its view-projection matrix as OpenGL takes it
/// (column vectors, the form Rlgl hands back), for skipping meshes that cannot show: a software
/// renderer pays for every triangle it is sent, on screen or not.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far) =>
        (_left, _right, _bottom, _top, _near, _far) = (left, right, bottom, top, near, far);

    /// <summary>True once made from a matrix; a default frustum has no planes and keeps everything.</summary>
    public bool IsSet => _left != Vector4.Zero;

    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        // A point is in view when each clip coordinate lies within -w..w; each side is one row plus or minus the last.
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new ViewFrustum(Plane(w + x), Plane(w - x), Plane(w + y), Plane(w - y), Plane(w + z), Plane(w - z));
    }

    /// <summary>True unless the ball lies wholly outside one of the planes.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        if (!IsSet || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return true;
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius &&
            Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius &&
            Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>Scaled so that a point's dot product is its distance from the plane.</summary>
    private static Vector4 Plane(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane keeps everything rather than nothing.
        return length > 1e-12f ? plane / length : new Vector4(0f, 0f, 0f, float.MaxValue);
    }
}
