using System.Numerics;

namespace Tamborly.Engine.Rendering;

/// <summary>Which piece of a surface a point lies on.</summary>
internal enum SurfacePart
{
    /// <summary>One of the box's six faces (<see cref="SurfaceHit.Face"/>).</summary>
    Face,

    /// <summary>The turned side of a sphere, capsule, cylinder or cone.</summary>
    Lathe,
    TopCap,
    BottomCap,

    /// <summary>The plane or the quad.</summary>
    Flat,

    /// <summary>A triangle of a custom mesh (<see cref="SurfaceHit.Face"/>).</summary>
    Triangle,
}

/// <summary>A point on a surface, in the object's unit space and in its scaled ("metric") space.</summary>
internal struct SurfaceHit
{
    public SurfacePart Part;
    public int Face;
    public Vector3 Local;
    public Vector3 Metric;
    public Vector3 MetricNormal;
    public Vector2 Uv;
    public float Distance;
}

/// <summary>
/// An object's pose split the way the surface maths wants it: local (unit primitive) space, and
/// metric space, which is local space stretched by the object's scale so lengths there are world lengths.
/// </summary>
internal readonly struct SurfaceFrame
{
    public readonly Matrix4x4 ToWorld;
    public readonly Matrix4x4 ToLocal;
    public readonly Vector3 Scale;

    private SurfaceFrame(Matrix4x4 toWorld, Matrix4x4 toLocal, Vector3 scale)
    {
        ToWorld = toWorld;
        ToLocal = toLocal;
        Scale = scale;
    }

    public static bool TryCreate(Matrix4x4 localToWorld, out SurfaceFrame frame)
    {
        var scale = new Vector3(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        frame = default;
        // A flattened axis leaves no surface to speak of (a plane's own flat axis still has its scale).
        if (!(scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f)) return false;
        if (!float.IsFinite(scale.X + scale.Y + scale.Z)) return false;
        if (!Matrix4x4.Invert(localToWorld, out var inverse)) return false;
        frame = new SurfaceFrame(localToWorld, inverse, scale);
        return true;
    }

    public Vector3 WorldToMetric(Vector3 world) => Vector3.Transform(world, ToLocal) * Scale;

    public Vector3 MetricToWorld(Vector3 metric) => Vector3.Transform(metric / Scale, ToWorld);

    public Vector3 MetricNormalToWorld(Vector3 normal)
    {
        var world = Vector3.TransformNormal(normal / Scale, ToWorld);
        return world.LengthSquared() > 1e-20f ? Vector3.Normalize(world) : Vector3.UnitY;
    }
}

/// <summary>
/// The primitives' surfaces worked out exactly: nearest points, ray hits and texture coordinates.
/// The texture layout here is the one the backend's geometry carries, vertex for vertex:
/// <list type="bullet">
/// <item>Cube: a 3 x 2 grid of cells, faces +X, -X, +Y in the bottom row (v 0..0.5), -Y, +Z, -Z in the top row.
/// Seen from outside each face is upright: side faces have +Y up, the top and bottom have +Z up.</item>
/// <item>Sphere: u runs once round (u = 0 on +X, 0.25 on +Z, 0.5 on -X, 0.75 on -Z), v from the bottom pole (0) to the top (1), even in angle.</item>
/// <item>Capsule: u as the sphere; v from the bottom pole to the top one, even in length along the outline.</item>
/// <item>Cylinder and cone: the side takes the bottom half (v 0..0.5, bottom to top, u as the sphere); the top cap is the disc
/// in the cell u 0..0.5, v 0.5..1 and the bottom cap (or the cone's base) the disc in u 0.5..1, v 0.5..1,
/// each seen from outside with +Z up.</item>
/// <item>Plane: u along +X, v along +Z, seen from above. Quad: u along +X, v along +Y, seen from -Z.</item>
/// </list>
/// </summary>
internal static class PrimitiveSurface
{
    public const float CapsuleRadius = 0.25f;

    /// <summary>Half the capsule's straight part.</summary>
    public const float CapsuleHalfTube = 0.25f;

    /// <summary>The capsule's outline from pole to pole: two quarter circles and the tube.</summary>
    public static readonly float CapsuleOutline = MathF.PI * CapsuleRadius + 2f * CapsuleHalfTube;

    private static readonly float QuarterArc = MathF.PI / 2f * CapsuleRadius;

    public static Vector3 FaceNormal(int face) => face switch
    {
        0 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        3 => -Vector3.UnitY,
        4 => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    /// <summary>The face's right-hand direction as seen from outside.</summary>
    public static Vector3 FaceRight(int face) => face switch
    {
        0 => Vector3.UnitZ,
        1 => -Vector3.UnitZ,
        2 => Vector3.UnitX,
        3 => -Vector3.UnitX,
        4 => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    public static Vector3 FaceUp(int face) => face is 2 or 3 ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>Lower-left corner of the face's cell.</summary>
    public static Vector2 FaceCell(int face) => new(face % 3 / 3f, face / 3 / 2f);

    public static readonly Vector2 FaceCellSize = new(1f / 3f, 0.5f);

    public static Vector2 CubeUv(int face, Vector3 local)
    {
        var s = 0.5f + Vector3.Dot(local, FaceRight(face));
        var t = 0.5f + Vector3.Dot(local, FaceUp(face));
        return FaceCell(face) + new Vector2(s, t) * FaceCellSize;
    }

    /// <summary>Where a cube face's (s, t) in 0..1 lies on the unit cube.</summary>
    public static Vector3 CubePoint(int face, float s, float t) =>
        FaceNormal(face) * 0.5f + FaceRight(face) * (s - 0.5f) + FaceUp(face) * (t - 0.5f);

    public static Vector2 CapUv(bool top, Vector3 local) =>
        top ? new Vector2(0.25f + local.X * 0.5f, 0.75f + local.Z * 0.5f) : new Vector2(0.75f - local.X * 0.5f, 0.75f + local.Z * 0.5f);

    public static Vector3 CapPoint(bool top, Vector2 uv, float y) =>
        top ? new Vector3((uv.X - 0.25f) * 2f, y, (uv.Y - 0.75f) * 2f) : new Vector3((0.75f - uv.X) * 2f, y, (uv.Y - 0.75f) * 2f);

    /// <summary>u round the Y axis: 0 on +X, a quarter on +Z.</summary>
    public static float AroundU(Vector3 local)
    {
        if (local.X * local.X + local.Z * local.Z < 1e-14f) return 0f;
        var u = MathF.Atan2(local.Z, local.X) / (2f * MathF.PI);
        return u < 0f ? u + 1f : u;
    }

    /// <summary>The v range the turned side of a shape takes.</summary>
    public static (float Low, float High) LatheRange(PrimitiveMesh mesh) =>
        mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Cone ? (0f, 0.5f) : (0f, 1f);

    /// <summary>v of a point on the turned side, from its height (and, on the capsule's caps, its distance from the axis).</summary>
    public static float LatheV(PrimitiveMesh mesh, Vector3 local)
    {
        switch (mesh)
        {
            case PrimitiveMesh.Sphere:
                return 1f - MathF.Acos(Math.Clamp(local.Y / 0.5f, -1f, 1f)) / MathF.PI;
            case PrimitiveMesh.Capsule:
            {
                var ring = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
                float s;
                if (local.Y > CapsuleHalfTube) s = QuarterArc + 2f * CapsuleHalfTube + MathF.Atan2(local.Y - CapsuleHalfTube, ring) * CapsuleRadius;
                else if (local.Y < -CapsuleHalfTube) s = MathF.Atan2(ring, -CapsuleHalfTube - local.Y) * CapsuleRadius;
                else s = QuarterArc + local.Y + CapsuleHalfTube;
                return Math.Clamp(s / CapsuleOutline, 0f, 1f);
            }
            default:
                return Math.Clamp((local.Y + 0.5f) * 0.5f, 0f, 0.5f);
        }
    }

    /// <summary>The outline of a turned side at v: distance from the axis, height, and their rates of change with v.</summary>
    public static (float Ring, float Y, float RingRate, float YRate) LatheProfile(PrimitiveMesh mesh, float v)
    {
        switch (mesh)
        {
            case PrimitiveMesh.Sphere:
            {
                var polar = MathF.PI * (1f - v);
                return (0.5f * MathF.Sin(polar), 0.5f * MathF.Cos(polar), -MathF.PI * 0.5f * MathF.Cos(polar), MathF.PI * 0.5f * MathF.Sin(polar));
            }
            case PrimitiveMesh.Capsule:
            {
                var s = Math.Clamp(v, 0f, 1f) * CapsuleOutline;
                var l = CapsuleOutline;
                if (s < QuarterArc)
                {
                    var a = s / CapsuleRadius;
                    return (CapsuleRadius * MathF.Sin(a), -CapsuleHalfTube - CapsuleRadius * MathF.Cos(a), l * MathF.Cos(a), l * MathF.Sin(a));
                }
                if (s <= QuarterArc + 2f * CapsuleHalfTube) return (CapsuleRadius, s - QuarterArc - CapsuleHalfTube, 0f, l);
                var b = (s - QuarterArc - 2f * CapsuleHalfTube) / CapsuleRadius;
                return (CapsuleRadius * MathF.Cos(b), CapsuleHalfTube + CapsuleRadius * MathF.Sin(b), -l * MathF.Sin(b), l * MathF.Cos(b));
            }
            case PrimitiveMesh.Cone:
                return (0.5f - v, -0.5f + 2f * v, -1f, 2f);
            default:
                return (0.5f, -0.5f + 2f * v, 0f, 2f);
        }
    }

    /// <summary>The surface point nearest to <paramref name="metric"/> (a point in the object's metric space).</summary>
    public static bool Nearest(PrimitiveMesh mesh, Mesh? custom, Vector3 scale, Vector3 metric, out SurfaceHit hit)
    {
        hit = default;
        switch (mesh)
        {
            case PrimitiveMesh.Cube:
                NearestOnBox(scale, metric, out hit);
                break;
            case PrimitiveMesh.Sphere:
                NearestOnSphere(scale, metric, out hit);
                break;
            case PrimitiveMesh.Capsule:
                NearestOnCapsule(scale, metric, out hit);
                break;
            case PrimitiveMesh.Cylinder:
                NearestOnCylinder(scale, metric, out hit);
                break;
            case PrimitiveMesh.Cone:
                NearestOnCone(scale, metric, out hit);
                break;
            case PrimitiveMesh.Plane:
            {
                var p = new Vector3(Math.Clamp(metric.X, -5f * scale.X, 5f * scale.X), 0f, Math.Clamp(metric.Z, -5f * scale.Z, 5f * scale.Z));
                var local = p / scale;
                Finish(ref hit, SurfacePart.Flat, 0, local, p, new Vector3(0, metric.Y < 0f ? -1f : 1f, 0), new Vector2(0.5f + local.X / 10f, 0.5f + local.Z / 10f), metric);
                break;
            }
            case PrimitiveMesh.Quad:
            {
                var p = new Vector3(Math.Clamp(metric.X, -0.5f * scale.X, 0.5f * scale.X), Math.Clamp(metric.Y, -0.5f * scale.Y, 0.5f * scale.Y), 0f);
                var local = p / scale;
                Finish(ref hit, SurfacePart.Flat, 0, local, p, new Vector3(0, 0, metric.Z > 0f ? 1f : -1f), new Vector2(0.5f + local.X, 0.5f + local.Y), metric);
                break;
            }
            case PrimitiveMesh.Custom:
                return custom != null && NearestOnMesh(custom, scale, metric, out hit);
            default:
                return false;
        }
        return float.IsFinite(hit.Distance);
    }

    private static void Finish(ref SurfaceHit hit, SurfacePart part, int face, Vector3 local, Vector3 metric, Vector3 metricNormal, Vector2 uv, Vector3 query)
    {
        hit.Part = part;
        hit.Face = face;
        hit.Local = local;
        hit.Metric = metric;
        hit.MetricNormal = metricNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(metricNormal) : Vector3.UnitY;
        hit.Uv = uv;
        hit.Distance = Vector3.Distance(metric, query);
    }

    private static void NearestOnBox(Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var half = scale * 0.5f;
        Span<float> out3 = stackalloc float[3] { MathF.Abs(q.X) - half.X, MathF.Abs(q.Y) - half.Y, MathF.Abs(q.Z) - half.Z };
        // Outside: the face the point is furthest beyond; inside: the face it is closest to.
        var axis = 0;
        for (var i = 1; i < 3; i++)
            if (out3[i] > out3[axis]) axis = i;
        var p = Vector3.Clamp(q, -half, half);
        var sign = Component(q, axis) < 0f ? -1f : 1f;
        p = WithComponent(p, axis, sign * Component(half, axis));
        var face = axis * 2 + (sign < 0f ? 1 : 0);
        var local = p / scale;
        Finish(ref hit, SurfacePart.Face, face, local, p, FaceNormal(face), CubeUv(face, local), q);
    }

    private static void NearestOnSphere(Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var axes = scale * 0.5f;
        var p = NearestOnEllipsoid(axes, q);
        var local = p / scale;
        Finish(ref hit, SurfacePart.Lathe, 0, local, p, p / (axes * axes), new Vector2(AroundU(local), LatheV(PrimitiveMesh.Sphere, local)), q);
    }

    private static void NearestOnCapsule(Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var axes = scale * CapsuleRadius;
        var centre = CapsuleHalfTube * scale.Y;

        // The tube, its ends included.
        var ring = NearestOnEllipse(new Vector2(axes.X, axes.Z), new Vector2(q.X, q.Z));
        var best = new Vector3(ring.X, Math.Clamp(q.Y, -centre, centre), ring.Y);
        var bestNormal = new Vector3(ring.X / (axes.X * axes.X), 0f, ring.Y / (axes.Z * axes.Z));
        var bestDistance = Vector3.DistanceSquared(best, q);
        foreach (var side in stackalloc float[] { 1f, -1f })
        {
            var offset = new Vector3(0f, side * centre, 0f);
            var cap = NearestOnEllipsoid(axes, q - offset);
            if (cap.Y * side < 0f) continue;
            var d = Vector3.DistanceSquared(cap + offset, q);
            if (d >= bestDistance) continue;
            (best, bestNormal, bestDistance) = (cap + offset, cap / (axes * axes), d);
        }
        var local = best / scale;
        Finish(ref hit, SurfacePart.Lathe, 0, local, best, bestNormal, new Vector2(AroundU(local), LatheV(PrimitiveMesh.Capsule, local)), q);
    }

    private static void NearestOnCylinder(Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var axes = new Vector2(scale.X, scale.Z) * 0.5f;
        var half = scale.Y * 0.5f;
        var flat = new Vector2(q.X, q.Z);
        var ring = NearestOnEllipse(axes, flat);
        var side = new Vector3(ring.X, Math.Clamp(q.Y, -half, half), ring.Y);

        var inside = (flat.X / axes.X) * (flat.X / axes.X) + (flat.Y / axes.Y) * (flat.Y / axes.Y) <= 1f;
        var top = q.Y >= 0f;
        var onCap = inside ? flat : ring;
        var cap = new Vector3(onCap.X, top ? half : -half, onCap.Y);

        // Whichever the point is further outside of (or less deep inside) owns it; on the rim itself
        // both give the same point, and this settles which piece's texture it belongs to.
        var beyondCap = MathF.Abs(q.Y) - half;
        var beyondSide = inside ? -Vector2.Distance(flat, ring) : Vector2.Distance(flat, ring);
        if (beyondCap > beyondSide)
        {
            var local = cap / scale;
            Finish(ref hit, top ? SurfacePart.TopCap : SurfacePart.BottomCap, 0, local, cap, new Vector3(0, top ? 1f : -1f, 0), CapUv(top, local), q);
        }
        else
        {
            var local = side / scale;
            Finish(ref hit, SurfacePart.Lathe, 0, local, side, new Vector3(ring.X / (axes.X * axes.X), 0f, ring.Y / (axes.Y * axes.Y)),
                new Vector2(AroundU(local), LatheV(PrimitiveMesh.Cylinder, local)), q);
        }
    }

    /// <summary>
    /// The cone is solved in its own unit space (exact under an even scale) and measured in metric
    /// space; a stretched cone gets a point on its surface that is close to, not exactly, the nearest.
    /// </summary>
    private static void NearestOnCone(Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var l = q / scale;
        var ringLength = MathF.Sqrt(l.X * l.X + l.Z * l.Z);
        var (cos, sin) = ringLength > 1e-7f ? (l.X / ringLength, l.Z / ringLength) : (1f, 0f);

        // The slanted side, as a segment in the (distance from axis, height) half-plane.
        var baseRim = new Vector2(0.5f, -0.5f);
        var along = new Vector2(-0.5f, 1f);
        var t = Math.Clamp(Vector2.Dot(new Vector2(ringLength, l.Y) - baseRim, along) / along.LengthSquared(), 0f, 1f);
        var onSide = baseRim + along * t;
        var sideLocal = new Vector3(cos * onSide.X, onSide.Y, sin * onSide.X);
        var baseLocal = new Vector3(cos * MathF.Min(ringLength, 0.5f), -0.5f, sin * MathF.Min(ringLength, 0.5f));

        var sideMetric = sideLocal * scale;
        var baseMetric = baseLocal * scale;
        var toBase = Vector3.DistanceSquared(baseLocal, l);
        var toSide = Vector3.DistanceSquared(sideLocal, l);
        // On the rim both are the same point: below the base it belongs to the base.
        var tie = 1e-3f * toSide + 1e-12f;
        if (toBase < toSide - tie || (toBase <= toSide + tie && l.Y < -0.5f))
        {
            Finish(ref hit, SurfacePart.BottomCap, 0, baseLocal, baseMetric, -Vector3.UnitY, CapUv(false, baseLocal), q);
        }
        else
        {
            var normal = new Vector3(cos, 0.5f, sin) / scale;
            Finish(ref hit, SurfacePart.Lathe, 0, sideLocal, sideMetric, normal, new Vector2(AroundU(sideLocal), LatheV(PrimitiveMesh.Cone, sideLocal)), q);
        }
    }

    private static bool NearestOnMesh(Mesh mesh, Vector3 scale, Vector3 q, out SurfaceHit hit)
    {
        hit = default;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var best = float.MaxValue;
        var found = false;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var (ia, ib, ic) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            var a = vertices[ia] * scale;
            var b = vertices[ib] * scale;
            var c = vertices[ic] * scale;
            var p = ClosestOnTriangle(q, a, b, c, out var wb, out var wc);
            var d = Vector3.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            found = true;
            var uv = Vector2.Zero;
            if (mesh.Uv.Length == vertices.Length) uv = mesh.Uv[ia] * (1f - wb - wc) + mesh.Uv[ib] * wb + mesh.Uv[ic] * wc;
            Finish(ref hit, SurfacePart.Triangle, t / 3, p / scale, p, Vector3.Cross(b - a, c - a), uv, q);
        }
        return found;
    }

    /// <summary>The nearest point of a triangle, with the weights of b and c at it.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float wb, out float wc)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        wb = wc = 0f;
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { wb = 1f; return b; }
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            wb = d1 / (d1 - d3);
            return a + ab * wb;
        }
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { wc = 1f; return c; }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            wc = d2 / (d2 - d6);
            return a + ac * wc;
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            wc = (d4 - d3) / (d4 - d3 + (d5 - d6));
            wb = 1f - wc;
            return b + (c - b) * wc;
        }
        var denominator = 1f / (va + vb + vc);
        wb = vb * denominator;
        wc = vc * denominator;
        return a + ab * wb + ac * wc;
    }

    /// <summary>
    /// The nearest point of an ellipsoid with semi-axes <paramref name="axes"/> to <paramref name="p"/>:
    /// x_i = a_i^2 p_i / (a_i^2 + t) for the one root t of sum (a_i p_i / (a_i^2 + t))^2 = 1, found by bisection.
    /// </summary>
    public static Vector3 NearestOnEllipsoid(Vector3 axes, Vector3 p)
    {
        Span<double> a = stackalloc double[3] { axes.X, axes.Y, axes.Z };
        Span<double> y = stackalloc double[3] { MathF.Abs(p.X), MathF.Abs(p.Y), MathF.Abs(p.Z) };
        var x = NearestOnAxes(a, y);
        return new Vector3(CopySign(x[0], p.X), CopySign(x[1], p.Y), CopySign(x[2], p.Z));
    }

    public static Vector2 NearestOnEllipse(Vector2 axes, Vector2 p)
    {
        Span<double> a = stackalloc double[2] { axes.X, axes.Y };
        Span<double> y = stackalloc double[2] { MathF.Abs(p.X), MathF.Abs(p.Y) };
        var x = NearestOnAxes(a, y);
        return new Vector2(CopySign(x[0], p.X), CopySign(x[1], p.Y));
    }

    /// <summary>Works on the positive octant; writes the answer over <paramref name="y"/>.</summary>
    private static Span<double> NearestOnAxes(Span<double> a, Span<double> y)
    {
        var smallest = 0;
        for (var i = 1; i < a.Length; i++)
            if (a[i] < a[smallest]) smallest = i;
        // A point on the shortest axis's plane has a root that bisection cannot bracket; nudge it off.
        if (y[smallest] < 1e-9 * a[smallest]) y[smallest] = 1e-9 * a[smallest];

        var length = 0.0;
        var largest = 0.0;
        for (var i = 0; i < a.Length; i++)
        {
            length += y[i] * y[i];
            largest = Math.Max(largest, a[i]);
        }
        var low = -a[smallest] * a[smallest] + a[smallest] * y[smallest];
        var high = largest * Math.Sqrt(length) + 1e-12;
        for (var iteration = 0; iteration < 80; iteration++)
        {
            var t = 0.5 * (low + high);
            if (t <= low || t >= high) break;
            var f = -1.0;
            for (var i = 0; i < a.Length; i++)
            {
                var r = a[i] * y[i] / (a[i] * a[i] + t);
                f += r * r;
            }
            if (f > 0) low = t;
            else high = t;
        }
        var root = 0.5 * (low + high);
        for (var i = 0; i < a.Length; i++) y[i] = a[i] * a[i] * y[i] / (a[i] * a[i] + root);
        return y;
    }

    private static float CopySign(double magnitude, float sign) => sign < 0f ? -(float)magnitude : (float)magnitude;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>Where a ray (in the unit primitive's space) first meets the surface; t counts in units of the direction.</summary>
    public static bool Raycast(PrimitiveMesh mesh, Mesh? custom, Vector3 origin, Vector3 direction, out float t)
    {
        t = float.MaxValue;
        switch (mesh)
        {
            case PrimitiveMesh.Cube:
                return RayBox(origin, direction, new Vector3(0.5f), out t);
            case PrimitiveMesh.Sphere:
                return RaySphere(origin, direction, Vector3.Zero, 0.5f, ref t);
            case PrimitiveMesh.Capsule:
            {
                var hit = RayTube(origin, direction, CapsuleRadius, CapsuleHalfTube, ref t);
                hit |= RaySphere(origin, direction, new Vector3(0, CapsuleHalfTube, 0), CapsuleRadius, ref t);
                hit |= RaySphere(origin, direction, new Vector3(0, -CapsuleHalfTube, 0), CapsuleRadius, ref t);
                return hit;
            }
            case PrimitiveMesh.Cylinder:
            case PrimitiveMesh.Cone:
            {
                // The cone is hit through its bounding cylinder; the paint then goes to the nearest point.
                var hit = RayTube(origin, direction, 0.5f, 0.5f, ref t);
                hit |= RayDisc(origin, direction, 0.5f, ref t);
                hit |= RayDisc(origin, direction, -0.5f, ref t);
                return hit;
            }
            case PrimitiveMesh.Plane:
                return RayRectangle(origin.Y, direction.Y, origin.X, direction.X, origin.Z, direction.Z, 5f, ref t);
            case PrimitiveMesh.Quad:
                return RayRectangle(origin.Z, direction.Z, origin.X, direction.X, origin.Y, direction.Y, 0.5f, ref t);
            case PrimitiveMesh.Custom:
                return custom != null && RayMesh(custom, origin, direction, ref t);
            default:
                return false;
        }
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 half, out float t)
    {
        var near = float.MinValue;
        var far = float.MaxValue;
        t = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Component(o, axis);
            var da = Component(d, axis);
            var h = Component(half, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        if (far < 0f) return false;
        t = near >= 0f ? near : far;
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 centre, float radius, ref float t)
    {
        var oc = o - centre;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(oc, d);
        var c = Vector3.Dot(oc, oc) - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0f || a <= 0f) return false;
        var root = MathF.Sqrt(disc);
        var t0 = (-b - root) / a;
        if (t0 < 0f) t0 = (-b + root) / a;
        if (t0 < 0f || t0 >= t) return false;
        t = t0;
        return true;
    }

    /// <summary>An open tube round the Y axis between -halfHeight and halfHeight.</summary>
    private static bool RayTube(Vector3 o, Vector3 d, float radius, float halfHeight, ref float t)
    {
        var a = d.X * d.X + d.Z * d.Z;
        if (a < 1e-12f) return false;
        var b = o.X * d.X + o.Z * d.Z;
        var c = o.X * o.X + o.Z * o.Z - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        var root = MathF.Sqrt(disc);
        var found = false;
        foreach (var candidate in stackalloc float[] { (-b - root) / a, (-b + root) / a })
        {
            if (candidate < 0f || candidate >= t) continue;
            var y = o.Y + d.Y * candidate;
            if (y < -halfHeight || y > halfHeight) continue;
            t = candidate;
            found = true;
        }
        return found;
    }

    private static bool RayDisc(Vector3 o, Vector3 d, float y, ref float t)
    {
        if (MathF.Abs(d.Y) < 1e-12f) return false;
        var candidate = (y - o.Y) / d.Y;
        if (candidate < 0f || candidate >= t) return false;
        var x = o.X + d.X * candidate;
        var z = o.Z + d.Z * candidate;
        if (x * x + z * z > 0.25f) return false;
        t = candidate;
        return true;
    }

    /// <summary>A square of half-size <paramref name="half"/> on the plane where the first coordinate is 0.</summary>
    private static bool RayRectangle(float o0, float d0, float o1, float d1, float o2, float d2, float half, ref float t)
    {
        if (MathF.Abs(d0) < 1e-12f) return false;
        var candidate = -o0 / d0;
        if (candidate < 0f || candidate >= t) return false;
        if (MathF.Abs(o1 + d1 * candidate) > half || MathF.Abs(o2 + d2 * candidate) > half) return false;
        t = candidate;
        return true;
    }

    private static bool RayMesh(Mesh mesh, Vector3 o, Vector3 d, ref float t)
    {
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        var found = false;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            if ((uint)tris[i] >= (uint)v.Length || (uint)tris[i + 1] >= (uint)v.Length || (uint)tris[i + 2] >= (uint)v.Length) continue;
            var a = v[tris[i]];
            var e1 = v[tris[i + 1]] - a;
            var e2 = v[tris[i + 2]] - a;
            var pv = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1f / det;
            var tv = o - a;
            var u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) continue;
            var qv = Vector3.Cross(tv, e1);
            var w = Vector3.Dot(d, qv) * inv;
            if (w < 0f || u + w > 1f) continue;
            var candidate = Vector3.Dot(e2, qv) * inv;
            if (candidate < 0f || candidate >= t) continue;
            t = candidate;
            found = true;
        }
        return found;
    }
}
