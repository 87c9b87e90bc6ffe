using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using EngineColor = Tamborly.Engine.Core.Color;
using Image = Tamborly.Engine.UI.Image;
using RaylibMaterial = Raylib_cs.Material;
using RaylibColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Text = Tamborly.Engine.UI.Text;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the scene as it stands: every enabled camera in ascending depth (the first clears to its
/// sky or background, later ones clear depth only and draw over it), each showing every visible mesh
/// lit by the directional lights, the blob shadows and the trails; then every canvas on top.
/// Needs an open window; call between BeginDrawing and EndDrawing. Steady frames allocate nothing:
/// the scene is gathered into lists kept from frame to frame.
/// </summary>
/// <remarks>
/// The engine's axes are X right, Y up, Z forward (into the screen). OpenGL looks down -Z, so
/// everything goes through a Z mirror on its way to the GPU; culling is off, which also keeps
/// planes and quads visible from both sides.
/// </remarks>
public sealed class RaylibRenderer : IDisposable, ICameraRenderer
{
    private const int TrimEveryFrames = 120;
    private const int ShadowSegments = 24;

    /// <summary>Lifts blob shadows off the surface they lie on, so the two do not fight over depth.</summary>
    private const float ShadowLift = 0.015f;

    /// <summary>
    /// Meshes sent between flushes. A software renderer starts drawing only at a flush, so handing
    /// it the scene in parts lets its threads draw one part while the next is being sent.
    /// </summary>
    private const int FlushEveryDraws = 64;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly CustomMeshes _customMeshes = new();
    private readonly GpuTextures _textures = new();
    private readonly LitShader _shader = new();
    private readonly FontLibrary _fonts;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<TrailPoint> _trailPoints = new();
    private readonly List<Vector3> _lightDirs = new();
    private readonly List<Vector3> _lightColors = new();
    private readonly UiRenderer _ui;
    private readonly ParticleDrawer _particles = new();
    private readonly ViewTarget _view = new();
    private readonly ScreenSpaceFluidDrawer _fluids = new();
    private RaylibMaterial _material;
    private long _frame;
    private int _drawsSinceFlush;

    // The camera being drawn, for picking each turned shape's detail from its size on screen.
    private Vector3 _eye;
    private Vector3 _forward;
    private float _pixelsPerUnitAtUnitDepth;
    private int _viewHeight;
    private ViewFrustum _frustum;

    /// <summary>The first directional light's shadow strength, scaling every blob shadow.</summary>
    private float _shadowStrength = 1f;

    public RaylibRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _ui = new UiRenderer(fonts, _textures);
        _material = RL.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        else Debug.LogWarning("The lighting shader did not compile; meshes are drawn unlit.");
    }

    /// <summary>Texture uploads so far (a paint texture counts once per change that was drawn).</summary>
    public int TextureUploads => _textures.Uploads;

    /// <summary>The screen-space fluids' render targets alive now, made so far, and their shaders alive now.</summary>
    public (int Alive, int Made, int Shaders) FluidResources => (_fluids.LiveTargets, _fluids.TargetsMade, _fluids.LivePrograms);

    public void Draw(int screenHeight)
    {
        _frame++;
        CollectScene();
        // Pictures asked of a camera are drawn off screen first, on the scene just gathered.
        CameraCapture.ServePending(this);
        if (_cameras.Count == 0) RL.ClearBackground(ToRaylib(EngineColor.Black));
        // The quality level decides whether the 3D view is drawn off screen, smaller or smoothed.
        var level = QualitySettings.Current;
        var screenWidth = RL.GetRenderWidth();
        var offScreen = _cameras.Count > 0 && _view.Wanted(level);
        if (offScreen) _view.Begin(level, screenWidth, screenHeight);
        _viewHeight = offScreen ? _view.Height : screenHeight;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (i == 0 && camera.ClearWithSky && RenderSettings.Skybox is { } sky) SkyDrawer.Clear(sky);
            else if (i == 0) RL.ClearBackground(ToRaylib((camera.ClearWithSky ? RenderSettings.SkyColor : camera.BackgroundColor) with { A = 1f }));
            else ClearDepth();
            DrawWorld(camera);
        }
        if (offScreen) _view.End(level, screenWidth, screenHeight);
        else if (_cameras.Count > 0) OpenGl.Flush();
        _drawsSinceFlush = 0;
        _fluids.ReleaseIfIdle();
        DrawCanvases(screenHeight);
        if (_frame % TrimEveryFrames == 0)
        {
            _textures.Trim(_frame);
            _customMeshes.Trim(_frame);
        }
    }

    /// <summary>One camera's view drawn into a picture of its own and read back (a capture, not a frame).</summary>
    public unsafe Engine.Rendering.Texture2D? Render(Camera camera, int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(ToRaylib((camera.ClearWithSky ? RenderSettings.SkyColor : camera.BackgroundColor) with { A = 1f }));
            var screenHeight = _viewHeight;
            _viewHeight = height;
            DrawWorld(camera);
            _viewHeight = screenHeight;
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null) return null;
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var picture = new Engine.Rendering.Texture2D(width, height) { Name = "Capture" };
                // A render texture is read bottom row first, the texture's own order.
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(picture.Pixels);
                picture.MarkChanged();
                return picture;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's world matrix as Raylib wants it: through the Z mirror, column-major.</summary>
    public static Matrix4x4 ToGlModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static RaylibColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    private void CollectScene()
    {
        GameObject.FindObjectsByType(_cameras);
        // Enabled cameras only, in ascending depth; equal depths keep their creation order.
        var kept = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.Enabled || camera.CaptureOnly) continue;
            var at = kept++;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
            {
                _cameras[at] = _cameras[at - 1];
                at--;
            }
            _cameras[at] = camera;
        }
        _cameras.RemoveRange(kept, _cameras.Count - kept);

        GameObject.FindObjectsByType(_renderers);
        GameObject.FindObjectsByType(_shadows);
        GameObject.FindObjectsByType(_trails);
        _particles.Collect();
        _fluids.Collect();
        CollectLights();
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawWorld(Camera camera)
    {
        var pose = camera.Transform;
        var eye = ToGl(pose.Position);
        var fieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var view = new Camera3D(eye, eye + ToGl(pose.Forward), ToGl(pose.Up), fieldOfView, CameraProjection.Perspective);
        _eye = pose.Position;
        _forward = pose.Forward;
        _pixelsPerUnitAtUnitDepth = _viewHeight / (2f * MathF.Tan(fieldOfView * MathF.PI / 360f));
        var near = Math.Max(camera.NearClip, 0.001f);
        Rlgl.SetClipPlanes(near, Math.Max(camera.FarClip, near * 2f));

        _shader.SetScene(eye, ToVector(RenderSettings.AmbientColor), CollectionsMarshal.AsSpan(_lightDirs), CollectionsMarshal.AsSpan(_lightColors),
            RenderSettings.Fog, ToVector(RenderSettings.FogColor), new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));

        RL.BeginMode3D(view);
        _frustum = ViewFrustum.FromViewProjection(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.DisableBackfaceCulling();
        DrawMeshes(transparent: false);
        Rlgl.DisableDepthMask();
        if (RenderSettings.Shadows && QualitySettings.Shadows != ShadowQuality.Disable) DrawShadows();
        DrawMeshes(transparent: true);
        DrawTrails(pose.Position);
        _particles.Draw(pose, _textures.Get(ParticleAtlas.Texture, _frame));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        _fluids.Draw(camera);
    }

    private void DrawMeshes(bool transparent)
    {
        var started = false;
        // Uploads bind what they upload and unbind it after: the shader's run must bind again after one.
        var uploads = Uploads();
        foreach (var renderer in _renderers)
        {
            if (!renderer.Enabled || !renderer.Visible) continue;
            var material = renderer.Material;
            var color = material?.Color ?? EngineColor.White;
            if (color.A <= 0f || (color.A < 0.999f) != transparent) continue;
            Raylib_cs.Mesh mesh;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            Vector3 centre;
            float radius;
            if (renderer.Mesh == PrimitiveMesh.Custom)
            {
                if (renderer.CustomMesh == null || !_customMeshes.TryGet(renderer.CustomMesh, _frame, out mesh, out centre, out radius)) continue;
                if (!InView(toWorld, centre, radius)) continue;
            }
            else if (PrimitiveGeometry.IsBuiltIn(renderer.Mesh))
            {
                if (!InView(toWorld, Vector3.Zero, PrimitiveGeometry.BoundingRadius(renderer.Mesh))) continue;
                mesh = _meshes.Get(renderer.Mesh, DetailOf(renderer));
            }
            else
            {
                continue;
            }
            var texture = material?.MainTexture is { } main ? _textures.Get(main, _frame) : GpuTextures.White;
            var model = ToGlModel(toWorld);
            if (_shader.IsValid)
            {
                if (!started)
                {
                    _shader.BeginMeshes();
                    started = true;
                }
                var now = Uploads();
                if (now != uploads) _shader.ForgetBindings();
                uploads = now;
                var surface = new LitShader.Surface(material?.Unlit ?? false, material?.Glossiness ?? 0f, material?.TextureScale ?? Vector2.One,
                    material?.TextureOffset ?? Vector2.Zero, PrimitiveGeometry.TextureCells(renderer.Mesh));
                _shader.DrawMesh(mesh, texture, ToVector4(color), surface, model);
            }
            else
            {
                SetMap(ToRaylib(color), texture);
                RL.DrawMesh(mesh, _material, model);
            }
            if (++_drawsSinceFlush < FlushEveryDraws) continue;
            _drawsSinceFlush = 0;
            OpenGl.Flush();
        }
        if (started) _shader.EndMeshes();
    }

    /// <summary>
    /// Small or far shapes take fewer triangles: the software renderer's cost goes mostly with the
    /// triangles it is sent, and a ball a few pixels wide looks the same with a tenth of them.
    /// </summary>
    private int Uploads() => _textures.BindingChanges + _customMeshes.Uploads + _meshes.Uploads;

    private bool InView(Matrix4x4 toWorld, Vector3 centre, float radius) =>
        _frustum.Touches(ToGl(Vector3.Transform(centre, toWorld)), radius * PrimitiveGeometry.WidestScale(toWorld));

    private MeshDetail DetailOf(MeshRenderer renderer) =>
        renderer.Mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone
            ? PrimitiveGeometry.DetailFor(PrimitiveGeometry.PixelsAcross(renderer.Transform.LocalToWorldMatrix, _eye, _forward, _pixelsPerUnitAtUnitDepth))
            : MeshDetail.High;

    /// <summary>Each shadow is a disc, darkest in the middle and clear at the rim, lying on the surface below its object.</summary>
    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var shadow in _shadows)
        {
            if (!shadow.Enabled || !shadow.TryPlace(_renderers, out var centre, out var radius, out var opacity)) continue;
            var middle = ToGl(centre + new Vector3(0, ShadowLift, 0));
            var core = (byte)(opacity * _shadowStrength * 255f);
            var inner = radius * 0.55f;
            for (var k = 0; k < ShadowSegments; k++)
            {
                var (s0, c0) = MathF.SinCos(2f * MathF.PI * k / ShadowSegments);
                var (s1, c1) = MathF.SinCos(2f * MathF.PI * (k + 1) / ShadowSegments);
                var a0 = middle + new Vector3(c0, 0, s0) * inner;
                var a1 = middle + new Vector3(c1, 0, s1) * inner;
                var b0 = middle + new Vector3(c0, 0, s0) * radius;
                var b1 = middle + new Vector3(c1, 0, s1) * radius;
                Vertex(middle, core);
                Vertex(a0, core);
                Vertex(a1, core);
                Vertex(a0, core);
                Vertex(b0, 0);
                Vertex(b1, 0);
                Vertex(a0, core);
                Vertex(b1, 0);
                Vertex(a1, core);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector3 at, byte alpha)
        {
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }

    /// <summary>Ribbons that face the camera, from each trail's oldest point to its object, narrowing and fading with age.</summary>
    private void DrawTrails(Vector3 eye)
    {
        if (_trails.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var trail in _trails)
        {
            if (!trail.Enabled) continue;
            var count = trail.GetPoints(_trailPoints);
            if (count < 2) continue;
            var life = trail.Time > 0f ? trail.Time : 1f;
            Vector3 lastLeft = default, lastRight = default;
            var lastColor = default(RaylibColor);
            var side = Vector3.UnitX;
            for (var i = 0; i < count; i++)
            {
                var point = _trailPoints[i];
                var along = _trailPoints[Math.Min(i + 1, count - 1)].Position - _trailPoints[Math.Max(i - 1, 0)].Position;
                var across = Vector3.Cross(along, eye - point.Position);
                if (across.LengthSquared() > 1e-12f) side = Vector3.Normalize(across);
                var age = Math.Clamp(point.Age / life, 0f, 1f);
                var width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
                var color = ToRaylib(EngineColor.Lerp(trail.StartColor, trail.EndColor, age));
                var left = ToGl(point.Position - side * (width * 0.5f));
                var right = ToGl(point.Position + side * (width * 0.5f));
                if (i > 0)
                {
                    TrailVertex(lastLeft, lastColor);
                    TrailVertex(lastRight, lastColor);
                    TrailVertex(right, color);
                    TrailVertex(lastLeft, lastColor);
                    TrailVertex(right, color);
                    TrailVertex(left, color);
                }
                (lastLeft, lastRight, lastColor) = (left, right, color);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void TrailVertex(Vector3 at, RaylibColor color)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }

    private void CollectLights()
    {
        _lightDirs.Clear();
        _lightColors.Clear();
        GameObject.FindObjectsByType(_lights);
        _shadowStrength = 1f;
        foreach (var light in _lights)
        {
            if (!light.Enabled || light.Type != LightType.Directional) continue;
            if (_lightDirs.Count == LitShader.MaxLights) break;
            if (_lightDirs.Count == 0) _shadowStrength = Math.Clamp(light.ShadowStrength, 0f, 1f);
            _lightDirs.Add(Vector3.Normalize(ToGl(light.Transform.Forward)));
            _lightColors.Add(ToVector(light.Color) * Math.Max(light.Intensity, 0f));
        }
    }

    private unsafe void SetMap(RaylibColor color, Raylib_cs.Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>The colour as Raylib hands it to a shader: each channel through a byte first.</summary>
    private static Vector4 ToVector4(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Vector4(r, g, b, a) / 255f;
    }

    private void DrawCanvases(int screenHeight) => _ui.Draw(screenHeight, _frame);

    public void Dispose()
    {
        _view.Dispose();
        _fluids.Dispose();
        _meshes.Dispose();
        _customMeshes.Dispose();
        _textures.Dispose();
        // The material must not free the textures it borrowed either.
        SetMap(RaylibColor.White, GpuTextures.White);
        // The material only borrows the shader: hand it Raylib's own before freeing its maps.
        _material.Shader.Id = Rlgl.GetShaderIdDefault();
        RL.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
