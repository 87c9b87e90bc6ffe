/*
 * Draws a camera's fluids as a chain of off-screen passes that ends in one quad over the picture
 * already in the bound framebuffer. Collect fills the fluid list that Draw and ReleaseIfIdle then
 * read, so it has to run before them. For each matching fluid, DrawFluid has particle quads fill
 * the depth target, then the colour and thickness target, and full-screen quads smooth the depth,
 * build normals and composite. The five targets and the programs are shared by the fluids, which
 * works because each fluid is composited before the next one starts.
 */
using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Camera = Tamborly.Engine.Rendering.Camera;
using Color = Tamborly.Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Runs the screen-space fluids of a camera after its world is drawn: particle depth, thickness and
/// colour, smoothing, normals, then the composite over the target the camera drew into (whatever
/// framebuffer is bound). Each target is made once at its size and kept; every target and shader is
/// freed as soon as no enabled fluid is left.
/// </summary>
internal sealed class ScreenSpaceFluidDrawer : IDisposable
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlClampToEdge = 0x812F;

    private readonly List<ScreenSpaceFluid> _fluids = new();
    /// <summary>
    /// Keyed by shader name, so materials with the same shader share one program and each draw has
    /// to set its values again.
    /// </summary>
    private readonly Dictionary<string, FluidProgram> _programs = new(StringComparer.Ordinal);
    /// <summary>
    /// Names with no source or a failed compile, remembered so that they are not compiled and
    /// reported again on every draw.
    /// </summary>
    private readonly List<string> _failedPrograms = new();
    /// <summary>
    /// The targets are mutable structs: these fields cannot be readonly, or Ensure and Release
    /// would change a copy and lose the handles.
    /// </summary>
    private FluidTarget _depth = new("_FluidDepthTexture", PixelFormat.UncompressedR32, depthBuffer: true, bilinear: false);
    private FluidTarget _thickness = new("_FluidThickness1", PixelFormat.UncompressedR16G16B16A16, depthBuffer: false, bilinear: true);
    private FluidTarget _surface = new("_FluidSurface", PixelFormat.UncompressedR32, depthBuffer: false, bilinear: false);
    private FluidTarget _normals = new("_FluidNormals", PixelFormat.UncompressedR16G16B16A16, depthBuffer: false, bilinear: true);
    private FluidTarget _refraction = new("_Refraction", PixelFormat.UncompressedR8G8B8A8, depthBuffer: false, bilinear: true);

    /// <summary>A multisampled picture is only copied at its own size: then the scene copy is made at full size.</summary>
    private bool _refractionAtFullSize;

    /// <summary>Targets alive now (tests and the frame report read it).</summary>
    public int LiveTargets => _depth.Count + _thickness.Count + _surface.Count + _normals.Count + _refraction.Count;

    public int LivePrograms => _programs.Count;

    /// <summary>Targets made since the start: a steady picture makes none.</summary>
    public int TargetsMade { get; private set; }

    public void Collect() => GameObject.FindObjectsByType(_fluids);

    /// <summary>Draws every enabled, filled fluid on <paramref name="camera"/>'s object over the picture just drawn.</summary>
    public void Draw(Camera camera)
    {
        for (var i = 0; i < _fluids.Count; i++)
        {
            var fluid = _fluids[i];
            if (!fluid.Enabled || !fluid.Filled || fluid.GameObject != camera.GameObject) continue;
            if (fluid.FluidMaterial == null || fluid.FluidMaterial.IsDestroyed) continue;
            DrawFluid(camera, fluid);
        }
    }

    /// <summary>Frees everything once no enabled fluid is left.</summary>
    public void ReleaseIfIdle()
    {
        // One enabled fluid keeps everything, even if it is unfilled or belongs to another camera;
        // an empty list releases.
        foreach (var fluid in _fluids)
            if (fluid.Enabled) return;
        Release();
    }

    private void Release()
    {
        if (LiveTargets == 0 && _programs.Count == 0) return;
        _depth.Release();
        _thickness.Release();
        _surface.Release();
        _normals.Release();
        _refraction.Release();
        foreach (var program in _programs.Values) program.Dispose();
        _programs.Clear();
        _failedPrograms.Clear();
    }

    private void DrawFluid(Camera camera, ScreenSpaceFluid fluid)
    {
        Rlgl.DrawRenderBatchActive();
        Span<int> viewport = stackalloc int[4];
        // Viewport and framebuffer are read from OpenGL, since the camera may draw to the window
        // or to a render target; both are needed again for the composite.
        OpenGl.GetIntegers(OpenGl.VIEWPORT, viewport);
        var target = (uint)OpenGl.GetInteger(OpenGl.DRAW_FRAMEBUFFER_BINDING);
        var (width, height) = (Math.Max(viewport[2], 1), Math.Max(viewport[3], 1));

        // Made (or resized) before anything is bound: making a target binds the default framebuffer.
        Make(ref _depth, ScreenSpaceFluid.TargetSize(fluid.DepthResolution, width, height));
        Make(ref _thickness, ScreenSpaceFluid.TargetSize(fluid.ThicknessResolution, width, height));
        Make(ref _surface, ScreenSpaceFluid.TargetSize(fluid.SmoothDepthResolution, width, height));
        Make(ref _normals, ScreenSpaceFluid.TargetSize(fluid.NormalsResolution, width, height));
        if (fluid.RefractionEnabled) Make(ref _refraction, _refractionAtFullSize ? (width, height) : ScreenSpaceFluid.TargetSize(fluid.RefractionResolution, width, height));
        else _refraction.Release();
        // The chain cannot run without these four; only the scene copy is optional. The viewport
        // is still untouched here, so rebinding the framebuffer is enough to hand the picture
        // back.
        if (!_depth.Ready || !_thickness.Ready || !_surface.Ready || !_normals.Ready)
        {
            Rlgl.EnableFramebuffer(target);
            return;
        }

        var (view, projection, eye) = Matrices(camera, width, height);
        var farCorner = fluid.GlobalVectors.TryGetValue("_FarCorner", out var corner) ? corner : FarCorner(camera, width, height);

        // Copied before the composite, so the fluid does not refract itself; an earlier fluid on
        // this camera is already in the picture and is copied too.
        if (fluid.RefractionEnabled && _refraction.Ready) CopyScene(target, viewport, width, height);

        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // Clearing the depth buffer obeys the depth mask, so the mask must be on before Bind
        // clears.
        Rlgl.EnableDepthMask();
        Bind(_depth, new Color(0, 0, 0, 0));
        foreach (var set in fluid.ParticleRenderers)
            if (set != null && set.Material is { IsDestroyed: false } material)
                DrawParticles(set, material, view, projection, eye, writesThickness: false);
        Rlgl.DrawRenderBatchActive();

        // Overlapping particles must all add up here, so none may be rejected for lying behind
        // another.
        Rlgl.DisableDepthTest();
        Bind(_thickness, fluid.ThicknessBufferClear);
        foreach (var set in fluid.ParticleRenderers)
        {
            if (set == null) continue;
            if (fluid.HighPerformance && fluid.ThicknessMaterial is { IsDestroyed: false } thickness)
            {
                // Colour factors 0 and 1 keep the target's colour, while alpha factors 1 and 1 add
                // up: alphas 0.2 and 0.3 over an alpha of 0 leave 0.5.
                Blend(GlZero, GlOne, GlOne, GlOne);
                DrawParticles(set, thickness, view, projection, eye, writesThickness: true);
                if (fluid.ColorMaterial is { IsDestroyed: false } color)
                {
                    // The reverse of the pass before: colour is blended by alpha, while the
                    // thickness summed in the target's alpha stays as it is.
                    Blend(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne);
                    DrawParticles(set, color, view, projection, eye, writesThickness: false);
                }
            }
            else if (fluid.ColorMaterial is { IsDestroyed: false } color)
            {
                // Both results in one pass. Colour 0.8 with alpha 0.25 over 0.4 gives 0.8 x 0.25 +
                // 0.4 x 0.75 = 0.5, while a target alpha of 0.3 grows to 0.55.
                Blend(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOne);
                DrawParticles(set, color, view, projection, eye, writesThickness: true);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        // The next two passes write plain values such as depths, which blending would mix with the
        // cleared target.
        Rlgl.DisableColorBlend();
        Bind(_surface, new Color(0, 0, 0, 0));
        // Each pass reads what the one before wrote, so the order is fixed. If a material is
        // missing, its target stays at the cleared zeros.
        FullScreen(fluid.DepthBlurMaterial, _depth, _surface, farCorner, projection, fluid, height);
        Bind(_normals, new Color(0, 0, 0, 0));
        FullScreen(fluid.NormalReconstructMaterial, _surface, _normals, farCorner, projection, fluid, height);
        Rlgl.EnableColorBlend();

        // The composite, over the camera's own picture and against its depth.
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(viewport[0], viewport[1], width, height);
        Rlgl.EnableDepthTest();
        FullScreen(fluid.FluidMaterial, _surface, null, farCorner, projection, fluid, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Taken by reference so that the new handles land in the field. A failed target stays unready
    /// and is tried again on the next draw.
    /// </summary>
    private void Make(ref FluidTarget target, (int Width, int Height) size)
    {
        if (target.Ready && target.Width == size.Width && target.Height == size.Height) return;
        target.Ensure(size);
        if (target.Ready) TargetsMade++;
    }

    private void CopyScene(uint target, ReadOnlySpan<int> viewport, int width, int height)
    {
        Rlgl.BindFramebuffer(OpenGl.READ_FRAMEBUFFER, target);
        Rlgl.BindFramebuffer(OpenGl.DRAW_FRAMEBUFFER, _refraction.Framebuffer);
        var sameSize = _refraction.Width == width && _refraction.Height == height;
        var copied = OpenGl.BlitFramebuffer(viewport[0], viewport[1], viewport[0] + width, viewport[1] + height, 0, 0, _refraction.Width, _refraction.Height,
            OpenGl.COLOR_BUFFER_BIT, sameSize ? OpenGl.NEAREST : OpenGl.LINEAR);
        if (!copied && !_refractionAtFullSize)
        {
            // Takes effect at the next Make, so the following draw copies a 1280 x 720 picture at
            // 1280 x 720. Nothing resets it.
            _refractionAtFullSize = true;
            Debug.Log("The scene behind the fluid is copied at full size: the picture is multisampled.");
        }
        Rlgl.EnableFramebuffer(target);
    }

    private static void Bind(FluidTarget target, Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        var (r, g, b, a) = clear.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Flushes first, so that quads already queued keep the blending they were issued under. The
    /// factors come before the mode because selecting the custom mode is what applies them.
    /// </summary>
    private static void Blend(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawParticles(FluidParticleSet set, ShaderMaterial material, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, bool writesThickness)
    {
        var count = Math.Min(set.Count, set.Positions.Length);
        if (count <= 0 || !TryProgram(material.ShaderName, out var program)) return;
        RL.BeginShaderMode(program.Shader);
        program.Apply(material);
        program.SetMatrix("_World_to_Camera", view);
        program.SetMatrix("_Proj", projection);
        program.SetFloat("_Radius", set.Radius);
        program.SetFloat("_RadiusScale", set.RadiusScale);
        program.SetColor("_ParticleColor", set.ParticleColor);
        program.SetInt("_WritesThickness", writesThickness ? 1 : 0);
        // A seed between -96 and 96 taken from the set's hash code: 200 gives 200 - 2 x 97 = 6.
        // Two sets may share one.
        program.SetVector3("_ParticleSeed", new Vector3(set.GetHashCode() % 97, 0, 0));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var colors = set.Colors;
        for (var i = 0; i < count; i++)
        {
            var p = RaylibRenderer.ToGl(set.Positions[i]);
            // Particles without a colour of their own are white: with 5 positions and 3 colours,
            // indexes 3 and 4 are.
            var (r, g, b, a) = (colors != null && i < colors.Length ? colors[i] : Color.White).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            // All four corners get the same position; only the texture coordinates, -1 or 1,
            // differ, so the vertex shader has to spread them.
            Corner(p, -1f, -1f);
            Corner(p, 1f, -1f);
            Corner(p, 1f, 1f);
            Corner(p, -1f, 1f);
        }
        Rlgl.End();
        // Uniforms change at once but vertices wait in the batch, so this set is drawn before the
        // next one overwrites its values.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();

        static void Corner(Vector3 at, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }

    /// <summary>One quad over the bound target, reading <paramref name="source"/> as "_MainTex" and the pass's other targets by their names.</summary>
    private void FullScreen(ShaderMaterial? material, FluidTarget source, FluidTarget? destination, Vector4 farCorner, in Matrix4x4 projection,
        ScreenSpaceFluid fluid, int pictureHeight)
    {
        if (material == null || material.IsDestroyed || !TryProgram(material.ShaderName, out var program)) return;
        var size = destination ?? source;
        RL.BeginShaderMode(program.Shader);
        program.Apply(material);
        // One texel of the source, not of the target being drawn: a source 640 wide gives 1/640 as
        // the step to the neighbouring sample.
        program.SetVector2("_TexelSize", new Vector2(1f / source.Width, 1f / source.Height));
        // Target height over picture height, for example 360 / 720 = 0.5; the composite draws at
        // the picture's own size, hence 1.
        program.SetFloat("_TargetScale", destination == null ? 1f : (float)size.Height / Math.Max(pictureHeight, 1));
        program.SetVector4("_FarCorner", farCorner);
        program.SetMatrix("_Proj", projection);
        program.SetInt("_RefractionEnabled", fluid.RefractionEnabled && _refraction.Ready ? 1 : 0);
        program.SetInt("_FoamEnabled", 0);
        program.SetTexture("_MainTex", source.Color);
        program.SetTexture("_FluidDepth", _depth.Color);
        program.SetTexture("_Thickness", _thickness.Color);
        program.SetTexture("_Normals", _normals.Color);
        if (_refraction.Ready) program.SetTexture("_Refraction", _refraction.Color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    /// <summary>
    /// On false the program is null despite its type, so callers must test the result first.
    /// </summary>
    private bool TryProgram(string name, out FluidProgram program)
    {
        if (_programs.TryGetValue(name, out program!)) return true;
        if (_failedPrograms.Contains(name)) return false;
        if (!FluidShaderSources.TryGet(name, out var vertex, out var fragment))
        {
            _failedPrograms.Add(name);
            return false;
        }
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when compiling fails, so testing for id 0 alone
        // would not catch it.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogWarning($"The fluid shader '{name}' did not compile; the fluid is drawn without it.");
            _failedPrograms.Add(name);
            return false;
        }
        program = new FluidProgram(shader);
        _programs[name] = program;
        return true;
    }

    /// <summary>The camera's view and projection as the GPU takes them (through the Z mirror), and its eye.</summary>
    private static (Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye) Matrices(Camera camera, int width, int height)
    {
        var pose = camera.Transform;
        var eye = RaylibRenderer.ToGl(pose.Position);
        // CreateLookAt builds a row-vector matrix; the transpose gives the same column-vector form
        // as the projection below.
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, eye + RaylibRenderer.ToGl(pose.Forward), RaylibRenderer.ToGl(pose.Up)));
        // Clamped so that near stays above 0 and far - near cannot be 0. With near 1 and far 3 the
        // depth row holds -2 and -3: a point 1 ahead of the eye lands at depth -1, a point 3 ahead
        // at 1.
        var near = Math.Max(camera.NearClip, 0.001f);
        var far = Math.Max(camera.FarClip, near * 2f);
        // Degrees x pi / 360 is half the angle in radians: 60 degrees gives 1 / tan 30° = 1.732.
        var f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var aspect = (float)width / height;
        // Column-vector form, as the shaders multiply.
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
        return (view, projection, eye);
    }

    private static Vector4 FarCorner(Camera camera, int width, int height)
    {
        var far = Math.Max(camera.FarClip, 0.01f);
        // Full height of the far plane, not half: 60 degrees and far 100 give 115.5, and at 1280 x
        // 720 a width of 205.3.
        var h = 2f * far * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Vector4(h * width / height, h, far, 0);
    }

    /// <summary>
    /// Frees OpenGL objects, so it must run while the graphics context still exists.
    /// </summary>
    public void Dispose() => Release();

    /// <summary>A colour texture (and, for the depth pass, a depth buffer) with its framebuffer.</summary>
    private struct FluidTarget
    {
        private readonly PixelFormat _format;
        private readonly bool _depthBuffer;
        private readonly bool _bilinear;

        public FluidTarget(string name, PixelFormat format, bool depthBuffer, bool bilinear)
        {
            Name = name;
            _format = format;
            _depthBuffer = depthBuffer;
            _bilinear = bilinear;
        }

        public string Name { get; }
        public uint Framebuffer { get; private set; }
        public uint Color { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        /// <summary>
        /// Framebuffer 0 is OpenGL's default one, so 0 can stand for no target. Ensure sets the
        /// handle only after the completeness check.
        /// </summary>
        public readonly bool Ready => Framebuffer != 0;
        public readonly int Count => Framebuffer != 0 ? 1 : 0;

        public unsafe void Ensure((int Width, int Height) size)
        {
            if (Ready && size.Width == Width && size.Height == Height) return;
            // The old target goes first, so a failure below leaves an empty, unready target rather
            // than one of the wrong size.
            Release();
            var framebuffer = Rlgl.LoadFramebuffer();
            if (framebuffer == 0) return;
            var color = Rlgl.LoadTexture(null, size.Width, size.Height, _format, 1);
            var filter = _bilinear ? OpenGl.LINEAR : OpenGl.NEAREST;
            Rlgl.TextureParameters(color, GlTextureWrapS, GlClampToEdge);
            Rlgl.TextureParameters(color, GlTextureWrapT, GlClampToEdge);
            Rlgl.TextureParameters(color, GlTextureMagFilter, filter);
            Rlgl.TextureParameters(color, GlTextureMinFilter, filter);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (_depthBuffer)
            {
                // The last argument asks for a renderbuffer, which the attachment type must match;
                // it serves the depth test and cannot be sampled.
                var depth = Rlgl.LoadTextureDepth(size.Width, size.Height, true);
                Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            if (!Rlgl.FramebufferComplete(framebuffer))
            {
                Debug.LogWarning($"The fluid target {Name} could not be made at {size.Width} x {size.Height}.");
                Rlgl.UnloadFramebuffer(framebuffer);
                // Unloading the framebuffer takes its depth buffer along, but not the colour
                // texture.
                if (color != 0) Rlgl.UnloadTexture(color);
                return;
            }
            (Framebuffer, Color, Width, Height) = (framebuffer, color, size.Width, size.Height);
        }

        /// <summary>
        /// Can be called on an empty target; the zeroed handles keep a second call from freeing
        /// twice.
        /// </summary>
        public void Release()
        {
            // Unloading the framebuffer frees its depth buffer too.
            if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
            if (Color != 0) Rlgl.UnloadTexture(Color);
            (Framebuffer, Color, Width, Height) = (0, 0, 0, 0);
        }
    }
}
