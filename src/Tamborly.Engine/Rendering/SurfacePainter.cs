/*
 * Spreads one splat over the part of a surface that was hit and reports the texels painted. The
 * caller prepares the stamper first, because its radius decides how far the paint reaches, then
 * calls Paint, which picks a route from the hit's part. Flat parts, cube faces and mesh triangles
 * become a FlatMap, which PaintFlat reduces to six affine coefficients for StampAffine; turned
 * surfaces go through PaintLathe to StampLathe, since their texel width changes by row. Distances
 * are measured in mesh coordinates multiplied by the object's scale, the same space as the hit's
 * Metric, so the splat keeps its world size on stretched objects.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// Puts a prepared splat on a surface's patch of a texture, sized in world units: the splat's
/// centre is a surface point and every texel nearby is placed by where it lies on the surface.
/// </summary>
internal static class SurfacePainter
{
    /// <summary>Where a renderer's 0..1 texture coordinates land in a texture: texel = (uv * scale + offset) * size.</summary>
    internal readonly struct Region
    {
        public readonly float Width;
        public readonly float Height;
        public readonly Vector2 Scale;
        public readonly Vector2 Offset;

        public Region(Texture2D texture, Material material)
        {
            Width = texture.Width;
            Height = texture.Height;
            Scale = material.TextureScale;
            Offset = material.TextureOffset;
        }

        /// <summary>
        /// ToUv divides by both scales, so a scale near zero is refused here. Summing the four
        /// values lets one test catch a NaN or infinity in any of them, as infinity plus minus
        /// infinity is NaN too.
        /// </summary>
        public bool IsUsable => MathF.Abs(Scale.X) > 1e-6f && MathF.Abs(Scale.Y) > 1e-6f && float.IsFinite(Scale.X + Scale.Y + Offset.X + Offset.Y);

        public Vector2 ToTexel(Vector2 uv) => new((uv.X * Scale.X + Offset.X) * Width, (uv.Y * Scale.Y + Offset.Y) * Height);

        /// <summary>
        /// Inverse of ToTexel. It relies on Paint having checked IsUsable, and takes uv outside
        /// 0..1 without complaint.
        /// </summary>
        public Vector2 ToUv(float x, float y) => new((x / Width - Offset.X) / Scale.X, (y / Height - Offset.Y) / Scale.Y);

        /// <summary>The texels whose centres fall inside a rectangle of uv, clipped to the texture.</summary>
        public TexelRect Texels(float u0, float v0, float u1, float v1)
        {
            var a = ToTexel(new Vector2(u0, v0));
            var b = ToTexel(new Vector2(u1, v1));
            // Texel i has its centre at i + 0.5, so the first one inside an edge at a is ceil(a -
            // 0.5): an edge at 2.0 gives 2, one at 2.6 gives 3. The upper edge uses the same
            // formula but is excluded, so two rectangles sharing an edge neither overlap nor leave
            // a gap. Min and Max keep the order right when a negative scale flips the texture.
            return new TexelRect(
                Math.Clamp((int)MathF.Ceiling(MathF.Min(a.X, b.X) - 0.5f), 0, (int)Width),
                Math.Clamp((int)MathF.Ceiling(MathF.Min(a.Y, b.Y) - 0.5f), 0, (int)Height),
                Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X) - 0.5f), 0, (int)Width),
                Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y) - 0.5f), 0, (int)Height));
        }
    }

    /// <summary>Stamps the prepared splat at the hit; returns how many texels took paint.</summary>
    public static int Paint(SplatStamper stamper, Texture2D texture, in Region region, PrimitiveMesh mesh, Mesh? custom,
        in SurfaceFrame frame, in SurfaceHit hit, Color color)
    {
        // Everything below may divide by the region's scale, so this check has to come first.
        if (!region.IsUsable) return 0;
        switch (hit.Part)
        {
            case SurfacePart.Face:
                return PaintBox(stamper, texture, region, frame.Scale, hit, color);
            case SurfacePart.Lathe:
                return PaintLathe(stamper, texture, region, mesh, frame.Scale, hit, color);
            case SurfacePart.TopCap:
            case SurfacePart.BottomCap:
            {
                var top = hit.Part == SurfacePart.TopCap;
                var map = new FlatMap(top ? FlatKind.TopCap : FlatKind.BottomCap, frame.Scale, hit.Metric, Vector3.UnitX, Vector3.UnitZ);
                // Each cap has its own quarter of the uv square. Clipping to that cell keeps a
                // splat near the rim from spilling into the neighbouring quarter.
                var cell = top ? region.Texels(0f, 0.5f, 0.5f, 1f) : region.Texels(0.5f, 0.5f, 1f, 1f);
                return PaintFlat(stamper, texture, region, cell, map, color);
            }
            case SurfacePart.Flat:
            {
                var map = mesh == PrimitiveMesh.Quad
                    ? new FlatMap(FlatKind.Quad, frame.Scale, hit.Metric, Vector3.UnitX, Vector3.UnitY)
                    : new FlatMap(FlatKind.Plane, frame.Scale, hit.Metric, Vector3.UnitX, Vector3.UnitZ);
                return PaintFlat(stamper, texture, region, region.Texels(0f, 0f, 1f, 1f), map, color);
            }
            case SurfacePart.Triangle:
                return custom == null ? 0 : PaintTriangle(stamper, texture, region, custom, frame.Scale, hit, color);
            default:
                return 0;
        }
    }

    /// <summary>
    /// Stamps the hit face and each adjoining face the splat reaches, each clipped to its own cell
    /// of the texture, and adds up the texels. Faces are numbered in pairs by axis: face / 2 is the
    /// axis, and an even number is the positive side.
    /// </summary>
    private static int PaintBox(SplatStamper stamper, Texture2D texture, in Region region, Vector3 scale, in SurfaceHit hit, Color color)
    {
        var primary = hit.Face;
        var axis = primary / 2;
        var half = scale * 0.5f;
        var painted = 0;
        for (var face = 0; face < 6; face++)
        {
            var faceAxis = face / 2;
            // The face opposite the hit shares no edge with it, so it can't be unfolded into its
            // plane.
            if (faceAxis == axis && face != primary) continue;
            if (face != primary)
            {
                // A splat near an edge runs over onto the neighbouring face.
                var sign = face % 2 == 0 ? 1f : -1f;
                // Distance from the hit to the edge shared with this face. With a half size of 1,
                // a hit at x = 0.8 and a radius of 0.5, the +X face is 0.2 away and gets paint,
                // while -X is 1.8 away and is skipped.
                var toEdge = Get(half, faceAxis) - sign * Get(hit.Metric, faceAxis);
                if (toEdge >= stamper.Radius) continue;
            }
            // The directions come from the primary face even for a neighbour, so both sides of an
            // edge are measured in one frame and the splat's shape continues across it.
            var map = new FlatMap(FlatKind.CubeFace, scale, hit.Metric, PrimitiveSurface.FaceRight(primary), PrimitiveSurface.FaceUp(primary), face, primary);
            var cell = PrimitiveSurface.FaceCell(face);
            var texels = region.Texels(cell.X, cell.Y, cell.X + PrimitiveSurface.FaceCellSize.X, cell.Y + PrimitiveSurface.FaceCellSize.Y);
            painted += PaintFlat(stamper, texture, region, texels, map, color);
        }
        return painted;
    }

    /// <summary>
    /// Works out the world size of a texel around the hit and leaves the row by row work to
    /// StampLathe. Both stretch factors are taken at the hit's angle and held for the whole splat;
    /// only the ring's size is looked up again for each row.
    /// </summary>
    private static int PaintLathe(SplatStamper stamper, Texture2D texture, in Region region, PrimitiveMesh mesh, Vector3 scale, in SurfaceHit hit, Color color)
    {
        var (low, high) = PrimitiveSurface.LatheRange(mesh);
        var clip = region.Texels(0f, low, 1f, high);
        var centre = region.ToTexel(hit.Uv);
        var angle = hit.Uv.X * 2f * MathF.PI;
        var (sin, cos) = MathF.SinCos(angle);
        // The object's scale stretches the ring and the outline differently at each angle.
        var ringStretch = MathF.Sqrt(scale.X * sin * scale.X * sin + scale.Z * cos * scale.Z * cos);
        var outward = MathF.Sqrt(scale.X * cos * scale.X * cos + scale.Z * sin * scale.Z * sin);
        var profile = PrimitiveSurface.LatheProfile(mesh, hit.Uv.Y);
        // World distance covered per unit of v, combining the outline's change in radius and in
        // height. Dividing it by the texels per unit of v gives one texel's height: 2 units over
        // 256 texels is about 0.0078.
        var alongOutline = MathF.Sqrt(profile.RingRate * outward * profile.RingRate * outward + profile.YRate * scale.Y * profile.YRate * scale.Y);
        var texelHeight = alongOutline / MathF.Abs(region.Scale.Y * region.Height);
        var rows = new LatheRows(mesh, ringStretch, MathF.Abs(region.Scale.X * region.Width), region.Height, region.Offset.Y, region.Scale.Y);
        return stamper.StampLathe(texture, clip, centre.X, centre.Y, texelHeight, rows, color);
    }

    /// <summary>
    /// Treats the hit triangle as an endless plane with its own uv directions. A missing or
    /// mismatched uv array, a triangle index past the end, or a triangle with no area in uv or in
    /// space paints nothing.
    /// </summary>
    private static int PaintTriangle(SplatStamper stamper, Texture2D texture, in Region region, Mesh mesh, Vector3 scale, in SurfaceHit hit, Color color)
    {
        if (mesh.Uv.Length != mesh.Vertices.Length) return 0;
        var t = hit.Face * 3;
        if (t + 2 >= mesh.Triangles.Length) return 0;
        var (ia, ib, ic) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
        var a = mesh.Vertices[ia] * scale;
        var e1 = mesh.Vertices[ib] * scale - a;
        var e2 = mesh.Vertices[ic] * scale - a;
        var uv1 = mesh.Uv[ib] - mesh.Uv[ia];
        var uv2 = mesh.Uv[ic] - mesh.Uv[ia];
        var det = uv1.X * uv2.Y - uv2.X * uv1.Y;
        if (MathF.Abs(det) < 1e-12f) return 0;
        // How the triangle's plane runs with u and with v.
        var alongU = (e1 * uv2.Y - e2 * uv1.Y) / det;
        var alongV = (e2 * uv1.X - e1 * uv2.X) / det;
        var normal = Vector3.Cross(e1, e2);
        // Normalising a vector of zero length would give NaN, which would then reach every offset.
        if (alongU.LengthSquared() < 1e-20f || normal.LengthSquared() < 1e-20f) return 0;
        var right = Vector3.Normalize(alongU);
        var up = Vector3.Cross(Vector3.Normalize(normal), right);
        var map = new FlatMap(FlatKind.Triangle, scale, hit.Metric, right, up, hitUv: hit.Uv, alongU: alongU, alongV: alongV);
        // The clip is the whole 0..1 uv square, not the triangle, so paint carries on past the
        // triangle's edges as if its plane and uv mapping continued.
        return PaintFlat(stamper, texture, region, region.Texels(0f, 0f, 1f, 1f), map, color);
    }

    private static int PaintFlat(SplatStamper stamper, Texture2D texture, in Region region, TexelRect clip, in FlatMap map, Color color)
    {
        if (clip.X0 >= clip.X1 || clip.Y0 >= clip.Y1) return 0;
        // The map is affine in texels: read it off at three texels.
        var o = map.Offset(region.ToUv(0f, 0f));
        var ox = map.Offset(region.ToUv(1f, 0f)) - o;
        var oy = map.Offset(region.ToUv(0f, 1f)) - o;
        return stamper.StampAffine(texture, clip, o.X, ox.X, oy.X, o.Y, ox.Y, oy.Y, color);
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private enum FlatKind
    {
        Plane,
        Quad,
        TopCap,
        BottomCap,
        CubeFace,
        Triangle,
    }

    /// <summary>From a texture coordinate on a flat piece to the splat's frame: world offsets from its centre along two directions.</summary>
    private readonly struct FlatMap
    {
        private readonly FlatKind _kind;
        private readonly Vector3 _scale;
        private readonly Vector3 _centre;
        private readonly Vector3 _right;
        private readonly Vector3 _up;
        private readonly int _face;
        private readonly int _primary;
        private readonly Vector2 _hitUv;
        /// <summary>
        /// Set for triangles only, together with the hit's uv; the other kinds leave them at zero.
        /// </summary>
        private readonly Vector3 _alongU;
        private readonly Vector3 _alongV;

        public FlatMap(FlatKind kind, Vector3 scale, Vector3 centre, Vector3 right, Vector3 up, int face = 0, int primary = 0,
            Vector2 hitUv = default, Vector3 alongU = default, Vector3 alongV = default)
        {
            _kind = kind;
            _scale = scale;
            _centre = centre;
            _right = right;
            _up = up;
            _face = face;
            _primary = primary;
            _hitUv = hitUv;
            _alongU = alongU;
            _alongV = alongV;
        }

        /// <summary>
        /// Gives (0, 0) at the splat's centre. The two directions need to be perpendicular unit
        /// vectors, or the splat would come out skewed or resized.
        /// </summary>
        public Vector2 Offset(Vector2 uv)
        {
            var point = Point(uv) - _centre;
            return new Vector2(Vector3.Dot(point, _right), Vector3.Dot(point, _up));
        }

        /// <summary>The point in metric space where uv lies (on the face's plane, even outside the face).</summary>
        private Vector3 Point(Vector2 uv)
        {
            switch (_kind)
            {
                case FlatKind.Plane:
                    return new Vector3((uv.X - 0.5f) * 10f, 0f, (uv.Y - 0.5f) * 10f) * _scale;
                case FlatKind.Quad:
                    return new Vector3(uv.X - 0.5f, uv.Y - 0.5f, 0f) * _scale;
                case FlatKind.TopCap:
                    return PrimitiveSurface.CapPoint(true, uv, 0.5f) * _scale;
                case FlatKind.BottomCap:
                    return PrimitiveSurface.CapPoint(false, uv, -0.5f) * _scale;
                case FlatKind.Triangle:
                    // Measured from the hit itself, so the hit's uv lands exactly on the centre
                    // and no triangle corner is needed.
                    return _centre + _alongU * (uv.X - _hitUv.X) + _alongV * (uv.Y - _hitUv.Y);
                default:
                {
                    var cell = PrimitiveSurface.FaceCell(_face);
                    var s = (uv.X - cell.X) / PrimitiveSurface.FaceCellSize.X;
                    var t = (uv.Y - cell.Y) / PrimitiveSurface.FaceCellSize.Y;
                    var point = PrimitiveSurface.CubePoint(_face, s, t) * _scale;
                    return _face == _primary ? point : Unfold(point);
                }
            }
        }

        /// <summary>Turns a neighbouring face about the shared edge into the primary face's plane.</summary>
        private Vector3 Unfold(Vector3 point)
        {
            var axis = _primary / 2;
            var sign = _primary % 2 == 0 ? 1f : -1f;
            var faceAxis = _face / 2;
            var faceSign = _face % 2 == 0 ? 1f : -1f;
            var half = _scale * 0.5f;
            // How far the point lies down the neighbouring face from the shared edge. That
            // distance is then laid outwards in the primary plane: on a cube scaled by 2, with +X
            // primary, the point (0.7, 1, 0.2) on +Y has 0.3 and becomes (1, 1.3, 0.2). At the
            // edge it is 0, so the point stays put and the paint joins up.
            var fromEdge = Get(half, axis) - sign * Get(point, axis);
            var unfolded = Set(point, axis, sign * Get(half, axis));
            return Set(unfolded, faceAxis, faceSign * (Get(half, faceAxis) + fromEdge));
        }
    }
}
