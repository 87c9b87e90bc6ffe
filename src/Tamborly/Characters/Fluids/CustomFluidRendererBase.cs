using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters.Fluids;

/// <summary>
/// Draws fluid particle sets as one liquid surface over its camera's picture: owns the pass buffer
/// (a <see cref="ScreenSpaceFluid"/> on the camera's object) and refills it before every frame.
/// </summary>
public abstract partial class CustomFluidRendererBase : Behaviour, IFluidSurfaceRenderer
{
    public const string REFRACTION = "_Refraction";
    public const string FOAM = "_Foam";
    public const string DEPTH = "_FluidDepthTexture";
    public const string THICKNESS1 = "_FluidThickness1";
    public const string SMOOTH_DEPTH = "_FluidSurface";
    public const string NORMALS = "_FluidNormals";

    public FluidParticleSet?[]? particleRenderers;
    public bool autoupdate = true;
    protected ScreenSpaceFluid? renderFluid;
    protected Camera? currentCam;
    protected int particleRendererCount;
    protected Matrix4x4 matrix4x4identity = Matrix4x4.Identity;

    /// <summary>Globals of the passes, written by <see cref="Setup"/>.</summary>
    public Matrix4x4 CameraToWorld { get; protected set; }
    public Matrix4x4 WorldToCamera { get; protected set; }
    public Matrix4x4 InverseProjection { get; protected set; }
    public Vector4 FarCorner { get; protected set; }

    /// <summary>The pass buffer attached to the camera; null while none is.</summary>
    public ScreenSpaceFluid? RenderFluid => renderFluid;

    protected override void OnCreate()
    {
        currentCam = GetComponent<Camera>();
        matrix4x4identity = Matrix4x4.Identity;
        if (particleRenderers != null) particleRendererCount = particleRenderers.Length;
    }

    protected override void OnEnable()
    {
        currentCam ??= GetComponent<Camera>();
        particleRendererCount = particleRenderers?.Length ?? 0;
        DestroyCommandBuffer();
        Cleanup();
    }

    protected override void OnDisable()
    {
        DestroyCommandBuffer();
        Cleanup();
    }

    // Runs after the game's frame, just before the host draws it.
    protected override void LateUpdate() => PrepareForRender();

    /// <summary>Builds or refills the buffer when there is something to draw; otherwise takes it away.</summary>
    public void PrepareForRender()
    {
        if (GameObject.ActiveInHierarchy && Enabled && particleRenderers is { Length: > 0 })
        {
            particleRendererCount = particleRenderers.Length;
            Setup();
            if (renderFluid == null)
            {
                renderFluid = GameObject.AddComponent<ScreenSpaceFluid>();
                UpdateFluidRenderingCommandBuffer();
            }
            else if (autoupdate)
            {
                UpdateFluidRenderingCommandBuffer();
            }
        }
        else
        {
            DestroyCommandBuffer();
            Cleanup();
        }
    }

    public virtual void Setup() { }

    public virtual void Cleanup() { }

    public abstract void UpdateFluidRenderingCommandBuffer();

    protected void DestroyCommandBuffer()
    {
        if (renderFluid == null) return;
        Destroy(renderFluid);
        renderFluid = null;
    }

    /// <summary>A material of the named shader; null when the backend has no such shader.</summary>
    protected static ShaderMaterial? CreateMaterial(string shader) =>
        FluidShaders.IsSupported(shader) ? new ShaderMaterial(shader) { Name = shader } : null;

    /// <summary>Camera matrices, the far plane's corner and the blur's scale, for the passes.</summary>
    protected void WriteCameraGlobals(ShaderMaterial? blur, float blurRadius)
    {
        if (currentCam == null) return;
        var pose = currentCam.Transform;
        var aspect = (float)Screen.Width / Math.Max(Screen.Height, 1);
        var far = currentCam.FarClip;
        var a = currentCam.FieldOfView * MathF.PI / 180f * 0.5f;
        var near = Math.Max(currentCam.NearClip, 0.001f);
        WorldToCamera = Matrix4x4.CreateLookAt(pose.Position, pose.Position + pose.Forward, pose.Up);
        CameraToWorld = Matrix4x4.Invert(WorldToCamera, out var inverse) ? inverse : Matrix4x4.Identity;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(2f * a, 0.01f, 3.1f), aspect, near, Math.Max(far, near * 2f));
        InverseProjection = Matrix4x4.Invert(projection, out var inverseProjection) ? inverseProjection : Matrix4x4.Identity;
        var h = 2f * far * MathF.Tan(a);
        FarCorner = new Vector4(h * aspect, h, far, 0f);
        if (blur == null) return;
        blur.SetFloat("_BlurScale", Screen.Width / aspect * (1f / MathF.Tan(a)));
        blur.SetFloat("_BlurRadiusWorldspace", blurRadius);
    }

    /// <summary>The particle sets that exist, into the buffer.</summary>
    protected void AddParticleRenderers(ScreenSpaceFluid buffer)
    {
        if (particleRenderers == null) return;
        for (var i = 0; i < particleRendererCount && i < particleRenderers.Length; i++)
            if (particleRenderers[i] is { } set && !set.IsDestroyed) buffer.ParticleRenderers.Add(set);
    }
}
