/*
 * Checks painting onto the surface of 3D objects: a canvas makes its own paint texture from the
 * renderer's material, finds the surface point nearest to a world position or hit by a ray, and
 * stamps the brush there. Surface builds an object and steps the host once, because the canvas
 * sets itself up in that step and refuses paint before it. Tests then paint, look up the uv of a
 * point with TryGetNearestPoint and read the texel there through At. IsPaint and IsBase judge the
 * colour.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class PaintCanvasTests
{
    private static readonly Color Base = new(0.2f, 0.4f, 0.8f);
    private static readonly Color Paint = new(1f, 0f, 0f);

    private readonly HeadlessHost _host;
    /// <summary>
    /// Scale is the stamp's width in world units. The tests change it freely, as each test case has
    /// its own instance and so its own brush.
    /// </summary>
    private readonly Brush _brush = new() { Color = Paint, Scale = 0.4f };

    public PaintCanvasTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// Scale is nullable because a default vector would be zero and flatten the object; null means
    /// a scale of one. The resolution is set before the step, as the paint texture is made during
    /// it, and matters when no texture is given.
    /// </summary>
    private PaintCanvas Surface(PrimitiveMesh mesh, Vector3 position = default, Vector3? scale = null, Vector3 euler = default, Texture2D? texture = null)
    {
        var go = new GameObject(mesh.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.Rotation = MathUtil.FromEuler(euler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Base) { MainTexture = texture };
        var canvas = go.AddComponent<PaintCanvas>();
        canvas.DefaultResolution = 128;
        _host.Step();
        return canvas;
    }

    /// <summary>The paint texture's colour at a renderer's own uv.</summary>
    private static Color At(PaintCanvas canvas, Vector2 uv, MeshRenderer? renderer = null)
    {
        var texture = canvas.PaintTexture!;
        var material = (renderer ?? canvas.GetComponent<MeshRenderer>()!).Material;
        // Renderers can share one texture on separate patches, so the uv goes through the
        // material's scale and offset first, as it does when drawing.
        var t = uv * material.TextureScale + material.TextureOffset;
        // A uv of 0.25 on 128 texels gives texel 32. A uv of 1 gives 128, one past the end, so it
        // is held to 127.
        return texture.GetPixel(Math.Clamp((int)(t.X * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(t.Y * texture.Height), 0, texture.Height - 1));
    }

    /// <summary>
    /// Accepts nearly pure paint; a texel at the soft edge of a stamp, mixed with the base, can be
    /// neither paint nor base.
    /// </summary>
    private static bool IsPaint(Color c) => c.R > 0.9f && c.G < 0.1f && c.B < 0.1f;

    private static bool IsBase(Color c) => MathF.Abs(c.R - Base.R) < 0.01f && MathF.Abs(c.G - Base.G) < 0.01f && MathF.Abs(c.B - Base.B) < 0.01f;

    [Fact]
    public void SetsItselfUpFromTheMaterialColourBeforeItsFirstFrame()
    {
        var started = 0;
        var completed = 0;
        var go = new GameObject("wall");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Base with { A = 0.5f });
        var canvas = go.AddComponent<PaintCanvas>();
        canvas.DefaultResolution = 64;
        canvas.OnInitializeStarted = _ => started++;
        // Adds 1 if the canvas is already set up when the callback runs and 100 if not, so a final
        // 1 shows both a single call and the right moment.
        canvas.OnInitializeCompleted = c => completed += c.Initialized ? 1 : 100;
        Assert.False(canvas.Initialized);

        _host.Step();

        Assert.True(canvas.Initialized);
        Assert.Equal((1, 1), (started, completed));
        var paint = canvas.PaintTexture!;
        Assert.Equal((64, 64), (paint.Width, paint.Height));
        Assert.True(IsBase(paint.GetPixel(10, 50)));
        // The colour now lives in the texture; the tint keeps only the alpha.
        Assert.Same(paint, renderer.Material.MainTexture);
        Assert.Equal(Color.White with { A = 0.5f }, renderer.Material.Color);
        // The base is a separate texture, which is what lets a reset bring back the clean surface
        // after painting.
        Assert.NotSame(paint, canvas.BaseTexture);
    }

    [Fact]
    public void PaintsACopyOfTheMaterialTextureAndLeavesTheOriginalAlone()
    {
        var skin = Texture2D.Checker(32, 32, 4, Base, Color.White);
        var canvas = Surface(PrimitiveMesh.Sphere, texture: skin);
        // A clone is needed: without it the later compare would hold the array against itself and
        // pass whatever was painted.
        var before = (byte[])skin.Pixels.Clone();

        // The sphere's radius is 0.5, so this point floats 0.1 in front of its -Z side.
        Assert.True(canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f)));

        Assert.NotSame(skin, canvas.PaintTexture);
        Assert.Equal(before, skin.Pixels);
        Assert.Equal(skin.Smooth, canvas.PaintTexture!.Smooth);
        Assert.NotEqual(canvas.BaseTexture!.Pixels, canvas.PaintTexture.Pixels);
        // The base keeps the clean pixels of the skin, while the stamp went into the paint texture
        // alone.
        Assert.Equal(before, canvas.BaseTexture.Pixels);
    }

    public static TheoryData<PrimitiveMesh, Vector3, Vector3, Vector3> Shapes() => new()
    {
        // Shape, position, scale, rotation (degrees): every shape turned and stretched unevenly.
        { PrimitiveMesh.Cube, new Vector3(1, 2, 3), new Vector3(2f, 1f, 0.5f), new Vector3(10, 30, 0) },
        { PrimitiveMesh.Sphere, new Vector3(-2, 1, 0), new Vector3(1.5f, 1f, 1.2f), new Vector3(0, 45, 20) },
        { PrimitiveMesh.Capsule, new Vector3(0, 1, 0), new Vector3(0.8f, 2f, 0.8f), new Vector3(0, 0, 30) },
        { PrimitiveMesh.Cylinder, new Vector3(0, 0, 5), new Vector3(2f, 1f, 1.5f), new Vector3(15, 0, 0) },
        { PrimitiveMesh.Cone, new Vector3(3, 0, 0), new Vector3(1.5f, 2f, 1.5f), new Vector3(0, 60, 0) },
        { PrimitiveMesh.Plane, new Vector3(0, -1, 0), new Vector3(2f, 1f, 0.5f), new Vector3(0, 20, 0) },
        { PrimitiveMesh.Quad, new Vector3(0, 2, 4), new Vector3(3f, 2f, 1f), new Vector3(0, 180, 10) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PaintLandsAtTheNearestSurfacePointAndNowhereFar(PrimitiveMesh mesh, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var canvas = Surface(mesh, position, scale, euler);
        var toWorld = canvas.Transform.LocalToWorldMatrix;
        // A point a little off the side that faces -Z in the object's own space.
        var onSide = mesh switch
        {
            PrimitiveMesh.Plane => new Vector3(1f, 0f, 1f),
            PrimitiveMesh.Quad => new Vector3(0.2f, 0.1f, 0f),
            PrimitiveMesh.Capsule => new Vector3(0f, 0.1f, -0.25f),
            PrimitiveMesh.Cone => new Vector3(0f, -0.2f, -0.35f),
            _ => new Vector3(0.1f, 0.1f, -0.5f),
        };
        var world = Vector3.Transform(onSide, toWorld);
        // Scaling along the object's axes changes the length of an axis but not its direction, so
        // after normalizing this is simply the turned axis.
        var normal = Vector3.Normalize(Vector3.TransformNormal(mesh == PrimitiveMesh.Plane ? Vector3.UnitY : -Vector3.UnitZ, toWorld));
        var query = world + normal * 0.1f;
        Assert.True(canvas.TryGetNearestPoint(query, out var point));
        // The tolerance is needed because the chosen points are not all exactly on the surface: on
        // the sphere, (0.1, 0.1, -0.5) is about 0.52 from the centre instead of 0.5.
        Assert.True(Vector3.Distance(point.Position, world) < 0.1f, $"nearest point {point.Position}, expected near {world}");

        Assert.True(canvas.PaintNearestPoint(_brush, query));

        Assert.True(IsPaint(At(canvas, point.Uv)), $"no paint at uv {point.Uv}");
        // The far side of the object is untouched.
        Assert.True(canvas.TryGetNearestPoint(Vector3.Transform(-onSide * 1.5f + new Vector3(0, 0, 0.4f), toWorld), out var far));
        // The probe mirrors the painted point through the centre: on the cube, (0.1, 0.1, -0.5)
        // becomes (-0.15, -0.15, 1.15), outside the +Z face. The plane and the quad are single
        // sheets, so there it is a distant spot on the same sheet.
        Assert.True(IsBase(At(canvas, far.Uv)), $"paint reached uv {far.Uv} on the far side");
    }

    [Fact]
    public void ASplatIsAsWideAsTheBrushInWorldUnitsWhateverTheStretch()
    {
        // 20 x 10 world units on a square texture: texels are twice as long across as along.
        var canvas = Surface(PrimitiveMesh.Plane, scale: new Vector3(2f, 1f, 1f), texture: new Texture2D(200, 200, Base));
        _brush.Scale = 2f;

        Assert.True(canvas.PaintNearestPoint(_brush, new Vector3(0, 0.2f, 0)));

        var (width, height) = PaintedExtent(canvas.PaintTexture!);
        // 2 / 20 × 200 is 20 texels, with one more allowed for rounding. The lower bound leaves
        // room for the brush's soft edge, which PaintedExtent does not count.
        Assert.InRange(width, 10, 21); // at most 2 of 20 units of 200 texels
        Assert.InRange(height, 20, 41); // at most 2 of 10 units of 200 texels
    }

    private static (int Width, int Height) PaintedExtent(Texture2D texture)
    {
        // The limits start inside out, so the first painted texel sets all four; x1 still at -1
        // afterwards means that none was found.
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            // The base has a red of 0.2 and the paint 1, so this skips clean texels and those with
            // just a little paint.
            if (texture.GetPixel(x, y).R < 0.5f) continue;
            (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
        }
        // Both ends are painted texels, hence the added one: from 5 to 14 is 10 texels.
        return x1 < 0 ? (0, 0) : (x1 - x0 + 1, y1 - y0 + 1);
    }

    [Fact]
    public void ASplatOnABoxEdgeRunsOntoBothFaces()
    {
        var canvas = Surface(PrimitiveMesh.Cube, texture: new Texture2D(300, 200, Base));
        // Half a unit wide, the stamp reaches up to 0.25 to each side of the edge, well past the
        // two probes that lie 0.05 from it.
        _brush.Scale = 0.5f;

        // On the front face (-Z), right at its edge with the +X face.
        Assert.True(canvas.PaintNearestPoint(_brush, new Vector3(0.5f, 0f, -0.6f)));

        Assert.True(canvas.TryGetNearestPoint(new Vector3(0.45f, 0f, -0.7f), out var front));
        Assert.True(canvas.TryGetNearestPoint(new Vector3(0.7f, 0f, -0.45f), out var side));
        Assert.True(IsPaint(At(canvas, front.Uv)), "no paint on the front face");
        Assert.True(IsPaint(At(canvas, side.Uv)), "no paint on the side face");
        // The opposite edge of the box, whose back and side faces the stamp must not reach.
        Assert.True(canvas.TryGetNearestPoint(new Vector3(-0.7f, 0f, 0.45f), out var back));
        Assert.True(IsBase(At(canvas, back.Uv)));
    }

    [Fact]
    public void FarOrBrokenPointsPaintNothingAndNeverThrow()
    {
        var canvas = Surface(PrimitiveMesh.Sphere);
        var version = canvas.PaintTexture!.Version;
        _brush.Scale = 0.5f;

        // Beyond the brush's size plus the reach, measured from the surface (radius 0.5).
        Assert.False(canvas.PaintNearestPoint(_brush, new Vector3(0, 0, 0.5f + 0.5f + PaintCanvas.Reach + 0.05f)));
        // The two points lie 0.05 beyond and 0.05 within the limit, so together they pin it down
        // to a tenth of a unit.
        Assert.True(canvas.PaintNearestPoint(_brush, new Vector3(0, 0, 0.5f + 0.5f + PaintCanvas.Reach - 0.05f)));
        // The stamp just made changed the texture, so the version is read again; the refused calls
        // below must leave it there.
        version = canvas.PaintTexture.Version;
        // The square of 1e30 overflows a float to infinity, so distances worked out from this
        // point are not usable numbers. NaN is worse, as every ordered comparison with it is
        // false.
        Assert.False(canvas.PaintNearestPoint(_brush, new Vector3(1e30f, 0, 0)));
        Assert.False(canvas.PaintNearestPoint(_brush, new Vector3(float.NaN, 0, 0)));
        Assert.False(canvas.PaintNearestPoint(new Brush { Scale = 0f }, Vector3.Zero));
        Assert.False(canvas.PaintNearestPoint(new Brush { Scale = float.PositiveInfinity }, Vector3.Zero));
        Assert.Equal(version, canvas.PaintTexture.Version);
        // A missing brush is a mistake by the caller and throws, unlike a bad position or size,
        // which is answered with false.
        Assert.Throws<ArgumentNullException>(() => canvas.PaintNearestPoint(null!, Vector3.Zero));
    }

    [Fact]
    public void NothingIsPaintedBeforeSetUpOrOnAFlattenedObject()
    {
        var go = new GameObject("early");
        go.AddComponent<MeshRenderer>();
        var canvas = go.AddComponent<PaintCanvas>();
        // The host has not stepped since the canvas was added, so there is no paint texture yet.
        Assert.False(canvas.PaintNearestPoint(_brush, Vector3.Zero));
        // Resetting this early must do nothing: it may neither throw nor set the canvas up ahead
        // of time.
        canvas.ResetPaint();
        Assert.False(canvas.Initialized);

        // A height scale of zero gives a matrix with no inverse, so world points cannot be brought
        // into the object's own space.
        var flat = Surface(PrimitiveMesh.Cube, scale: new Vector3(1f, 0f, 1f));
        Assert.False(flat.PaintNearestPoint(_brush, Vector3.Zero));
        Assert.False(flat.TryGetNearestPoint(Vector3.Zero, out _));
    }

    [Fact]
    public void ResetWipesBackToTheBaseAndANewTextureStartsClean()
    {
        var completed = 0;
        var canvas = Surface(PrimitiveMesh.Cube, texture: new Texture2D(64, 64, Base));
        // Set after Surface has stepped, so the first set-up is not counted and only what follows
        // is.
        canvas.OnInitializeCompleted = _ => completed++;
        canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f));
        var paint = canvas.PaintTexture!;

        canvas.ResetPaint();

        // A reset reports completion just as a set-up does.
        Assert.Equal(1, completed);
        // The texture object stays the same and its pixels are rewritten, so renderers that hold
        // it need no new reference.
        Assert.Same(paint, canvas.PaintTexture);
        Assert.Equal(canvas.BaseTexture!.Pixels, paint.Pixels);

        canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f));
        var skin = new Texture2D(32, 16, Color.White);
        canvas.SetPaintTexture(skin);

        Assert.Equal(2, completed);
        Assert.Equal((32, 16), (canvas.PaintTexture!.Width, canvas.PaintTexture.Height));
        // The new texture begins as a copy of the skin, with nothing left of the earlier stamp.
        Assert.Equal(skin.Pixels, canvas.PaintTexture.Pixels);
        Assert.Same(canvas.PaintTexture, canvas.GetComponent<MeshRenderer>()!.Material.MainTexture);

        // Rebuilt from its own paint texture, the paint becomes the new base.
        canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f));
        // Cloned because the reset below writes to the canvas's pixels; the saved copy must stay
        // as it was painted.
        var painted = (byte[])canvas.PaintTexture.Pixels.Clone();
        canvas.SetPaintTexture(canvas.PaintTexture);
        canvas.ResetPaint();
        // The stamp survives the reset, since the painted pixels were taken over as the base.
        Assert.Equal(painted, canvas.PaintTexture.Pixels);
    }

    [Fact]
    public void EveryStampAfterTheFirstAllocatesNothing()
    {
        var canvas = Surface(PrimitiveMesh.Capsule, scale: new Vector3(1f, 2f, 1f));
        // One stamp on each canvas beforehand lets working memory made on first use be allocated
        // before the count starts.
        canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.5f));
        var box = Surface(PrimitiveMesh.Cube, new Vector3(5, 0, 0));
        box.PaintNearestPoint(_brush, new Vector3(5.5f, 0.5f, -0.6f));
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 200; i++)
        {
            _brush.RotationAngle = i * 17;
            // The points circle the capsule while their height climbs from -0.6 to 0.6 in seven
            // steps, and the brush turns as well, so the stamps take in many different places and
            // angles.
            canvas.PaintNearestPoint(_brush, new Vector3(MathF.Sin(i), i % 7 * 0.2f - 0.6f, MathF.Cos(i)));
            box.PaintNearestPoint(_brush, new Vector3(5f + MathF.Sin(i), MathF.Cos(i), -0.7f));
        }

        // The counter covers this thread alone, and it is read before the assert itself runs, so
        // the assert's own allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One stamp before the loop and 200 in it. All of them must have counted, or the zero
        // above might come from calls that did no work.
        Assert.Equal(201, canvas.StampCount);
    }

    [Fact]
    public void StampsChangeTheVersionOnceSoTheUploadHappensOnce()
    {
        var canvas = Surface(PrimitiveMesh.Sphere);
        var version = canvas.PaintTexture!.Version;

        canvas.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f));

        // A stamp touches many texels but may raise the version by just one; a renderer that
        // compares versions then uploads the texture once.
        Assert.Equal(version + 1, canvas.PaintTexture.Version);
    }

    [Fact]
    public void PaintsWhereTheCameraRayMeetsTheSurface()
    {
        // The camera at z -5 and the quad at z 5 have the aimed point midway, so the ray meets the
        // quad at twice its offset: (0.5, 0.5) becomes (1, 1).
        var canvas = Surface(PrimitiveMesh.Quad, new Vector3(0, 0, 5), new Vector3(4f, 4f, 1f));
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);

        // Aimed at a point halfway: the ray carries on to the quad, up and right of its centre.
        Assert.True(canvas.Paint(_brush, new Vector3(0.5f, 0.5f, 0), camera));

        // One unit on a quad 4 wide is a quarter of the texture, so the hit is at uv (0.75, 0.75).
        Assert.True(IsPaint(At(canvas, new Vector2(0.5f + 1f / 4f, 0.5f + 1f / 4f))));
        // This ray reaches a height of 10 at the quad, whose top is at 2, and so misses.
        Assert.False(canvas.Paint(_brush, new Vector3(0, 5, 0), camera));
        // Aiming at the camera's own position gives a ray without a direction.
        Assert.False(canvas.Paint(_brush, camera.Transform.Position, camera));
    }

    [Fact]
    public void OtherRenderersCanShareThePaintOnTheirOwnPatch()
    {
        var body = Surface(PrimitiveMesh.Capsule);
        var head = new GameObject("head");
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = PrimitiveMesh.Sphere;
        headRenderer.Material.TextureScale = new Vector2(0.5f, 0.5f);
        // Scale and offset of one half put the head on u and v from 0.5 to 1, while the body below
        // takes u from 0 to 0.5. The patches do not overlap, so paint on one cannot show on the
        // other.
        headRenderer.Material.TextureOffset = new Vector2(0.5f, 0.5f);
        body.GetComponent<MeshRenderer>()!.Material.TextureScale = new Vector2(0.5f, 1f);

        // The body must be set up already, since the head is given the body's paint texture here.
        body.AddSurface(headRenderer);
        Assert.Same(body.PaintTexture, headRenderer.Material.MainTexture);
        Assert.True(body.PaintNearestPoint(_brush, new Vector3(0, 1, -0.6f)));

        Assert.True(body.TryGetNearestPoint(new Vector3(0, 1, -0.6f), out var point));
        // The point names its renderer because its uv belongs to that renderer's patch; read
        // through the body's material, it would lead to the wrong texels.
        Assert.Same(headRenderer, point.Renderer);
        Assert.True(IsPaint(At(body, point.Uv, headRenderer)));
        // Nothing spilled into the body's half of the texture.
        var texture = body.PaintTexture!;
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width / 2; x++)
            Assert.True(IsBase(texture.GetPixel(x, y)), $"paint at ({x}, {y})");
    }

    [Fact]
    public void CustomMeshesArePaintedThroughTheirOwnTextureCoordinates()
    {
        // A 2 x 1 sheet facing -Z whose texture is laid on upside down.
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-1, -0.5f, 0), new Vector3(1, -0.5f, 0), new Vector3(1, 0.5f, 0), new Vector3(-1, 0.5f, 0) },
            Uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var go = new GameObject("sheet");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Custom;
        renderer.CustomMesh = mesh;
        renderer.Material = new Material(Base) { MainTexture = new Texture2D(100, 100, Base) };
        var canvas = go.AddComponent<PaintCanvas>();
        // Mesh and material are in place before this step, in which the canvas reads them.
        _host.Step();
        _brush.Scale = 0.2f;

        Assert.True(canvas.PaintNearestPoint(_brush, new Vector3(0.5f, 0.25f, -0.1f)));

        // The point's u is (0.5 + 1) / 2 = 0.75. Its v is 0.5 − 0.25 = 0.25, because v runs from 1
        // at the bottom to 0 at the top.
        Assert.True(IsPaint(At(canvas, new Vector2(0.75f, 0.25f))));
        // An upright texture would have taken the paint here, so this shows that the mesh's own
        // coordinates were used.
        Assert.True(IsBase(At(canvas, new Vector2(0.75f, 0.75f))));
        // 0.2 units across a sheet 2 wide and 1 tall: about 10 texels wide and 20 tall.
        var (width, height) = PaintedExtent(canvas.PaintTexture!);
        Assert.InRange(width, 5, 11);
        Assert.InRange(height, 10, 21);
        Assert.True(canvas.TryRaycast(new Vector3(-0.5f, 0, -3), Vector3.UnitZ, out var hit));
        // The ray starts at z -3 with a direction of length one, so its distance to the sheet at z
        // 0 is 3 world units.
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void ACopiedObjectPaintsItsOwnCleanTexture()
    {
        var original = Surface(PrimitiveMesh.Sphere, texture: new Texture2D(32, 32, Base));
        var calls = 0;
        original.OnInitializeCompleted = _ => calls++;
        original.PaintNearestPoint(_brush, new Vector3(0, 0, -0.6f));

        var copy = GameObject.Instantiate(original);
        // Callbacks are not carried over to the copy, so resetting it cannot call the handler of
        // the object it came from.
        Assert.Null(copy.OnInitializeCompleted);
        // The copy needs a step of its own to be set up, like any new canvas.
        _host.Step();

        Assert.True(copy.Initialized);
        Assert.NotSame(original.PaintTexture, copy.PaintTexture);
        // The copy starts from the clean base and not from the painted texture that the source's
        // material was showing when it was copied.
        Assert.Equal(original.BaseTexture!.Pixels, copy.PaintTexture!.Pixels);
        Assert.Same(copy.PaintTexture, copy.GetComponent<MeshRenderer>()!.Material.MainTexture);
        copy.ResetPaint();
        Assert.Equal(0, calls);
    }
}
