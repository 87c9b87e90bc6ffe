using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// Makes the <see cref="MeshRenderer"/> on the same object paintable: a CPU paint texture built
/// from a base texture, stamped with brushes at the surface point nearest to a world position
/// (worked out on the primitive's own shape), wiped back to the base on reset. The renderer's
/// material shows the paint texture.
/// </summary>
/// <remarks>
/// The canvas sets itself up before its first frame (or on <see cref="Initialize"/>): the base is the
/// material's main texture, or, without one, a plain texture of the material's colour at
/// <see cref="DefaultResolution"/> (the material's tint then turns white so the colour is not applied twice).
/// More renderers can share the paint through <see cref="AddSurface"/>; each shows the patch of the
/// texture its material's <see cref="Material.TextureScale"/> and <see cref="Material.TextureOffset"/> pick.
/// </remarks>
public sealed class PaintCanvas : Component
{
    public const int MaxResolution = 4096;

    /// <summary>How far (beyond the brush's own size) a point may be from the surface and still paint it.</summary>
    public const float Reach = 1f;

    /// <summary>Paint texture size used when a surface has no base texture of its own.</summary>
    public int DefaultResolution = 256;

    public bool Initialized { get; private set; }

    /// <summary>The texture paint lands on, or null before set-up.</summary>
    public Texture2D? PaintTexture { get; private set; }

    /// <summary>What a reset returns the paint texture to.</summary>
    public Texture2D? BaseTexture { get; private set; }

    public Action<PaintCanvas>? OnInitializeStarted;
    public Action<PaintCanvas>? OnInitializeCompleted;

    private List<MeshRenderer> _extraSurfaces = new();
    private SplatStamper? _stamper;
    private uint _stamps;
    private Texture2D? _inheritedPaint;
    private Texture2D? _inheritedBase;

    /// <summary>Splats stamped so far.</summary>
    public int StampCount => (int)_stamps;

    /// <summary>Sets the canvas up now rather than before its first frame; nothing once set up.</summary>
    public void Initialize()
    {
        if (Initialized) return;
        OnInitializeStarted?.Invoke(this);
        var material = GetComponent<MeshRenderer>()?.Material;
        var source = material?.MainTexture;
        // A copied object starts from the original's clean base, not from its paint.
        if (source != null && source == _inheritedPaint && _inheritedBase != null) source = _inheritedBase;
        if (source == null)
        {
            var size = Math.Clamp(DefaultResolution, 1, MaxResolution);
            var colour = material?.Color ?? Color.White;
            source = new Texture2D(size, size, colour with { A = 1f }) { Name = $"{Name} paint base" };
            if (material != null) material.Color = Color.White with { A = colour.A };
        }
        Apply(source);
        // The stamper comes with the paint, so the first splat in play makes nothing.
        _stamper ??= new SplatStamper();
        Initialized = true;
        OnInitializeCompleted?.Invoke(this);
    }

    /// <summary>Uses a copy of <paramref name="texture"/> as the paint texture and shows it; reports completion.</summary>
    public void SetPaintTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        OnInitializeStarted?.Invoke(this);
        Apply(texture);
        _stamper ??= new SplatStamper();
        Initialized = true;
        OnInitializeCompleted?.Invoke(this);
    }

    /// <summary>Wipes the paint back to the base texture; reports completion.</summary>
    public void ResetPaint()
    {
        if (!Initialized || PaintTexture == null || BaseTexture == null) return;
        OnInitializeStarted?.Invoke(this);
        PaintTexture.CopyFrom(BaseTexture);
        Show();
        OnInitializeCompleted?.Invoke(this);
    }

    /// <summary>Lets another renderer (a child, typically) show and take this canvas's paint.</summary>
    public void AddSurface(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_extraSurfaces.Contains(renderer) || renderer == GetComponent<MeshRenderer>()) return;
        _extraSurfaces.Add(renderer);
        if (PaintTexture != null) renderer.Material.MainTexture = PaintTexture;
    }

    public bool RemoveSurface(MeshRenderer renderer) => _extraSurfaces.Remove(renderer);

    /// <summary>Stamps at the surface point nearest to <paramref name="worldPosition"/>. False when nothing was painted.</summary>
    /// <remarks>False, too, when the point is further than the brush's scale plus <see cref="Reach"/> from every surface.</remarks>
    public bool PaintNearestPoint(Brush brush, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (!CanPaint(brush) || !IsFinite(worldPosition)) return false;
        if (!TryNearest(null, worldPosition, out var renderer, out var frame, out var hit)) return false;
        if (hit.Distance > brush.Scale + Reach) return false;
        return Stamp(brush, renderer, frame, hit);
    }

    /// <summary>Stamps where the ray from <paramref name="camera"/> through the point meets this surface; false when it misses.</summary>
    public bool Paint(Brush brush, Vector3 worldPosition, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(brush);
        ArgumentNullException.ThrowIfNull(camera);
        if (!CanPaint(brush) || !IsFinite(worldPosition)) return false;
        var origin = camera.Transform.Position;
        if (!TryRaycast(origin, worldPosition - origin, out var point)) return false;
        if (!TryNearest(point.Renderer, point.Position, out var renderer, out var frame, out var hit)) return false;
        return Stamp(brush, renderer, frame, hit);
    }

    /// <summary>The surface point nearest to a world position, on this canvas's renderers.</summary>
    public bool TryGetNearestPoint(Vector3 worldPosition, out SurfacePoint point)
    {
        point = default;
        if (!IsFinite(worldPosition) || !TryNearest(null, worldPosition, out var renderer, out var frame, out var hit)) return false;
        point = ToPoint(renderer, frame, hit);
        return true;
    }

    /// <summary>Where a ray first meets this canvas's renderers.</summary>
    public bool TryRaycast(Vector3 origin, Vector3 direction, out SurfacePoint point)
    {
        point = default;
        if (!IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        var best = float.MaxValue;
        MeshRenderer? hitRenderer = null;
        for (var i = -1; i < _extraSurfaces.Count; i++)
        {
            var renderer = SurfaceAt(i);
            if (renderer == null || !SurfaceFrame.TryCreate(renderer.Transform.LocalToWorldMatrix, out var frame)) continue;
            var localOrigin = Vector3.Transform(origin, frame.ToLocal);
            var localDirection = Vector3.TransformNormal(direction, frame.ToLocal);
            if (!PrimitiveSurface.Raycast(renderer.Mesh, renderer.CustomMesh, localOrigin, localDirection, out var t) || t >= best) continue;
            best = t;
            hitRenderer = renderer;
        }
        if (hitRenderer == null) return false;
        var position = origin + direction * best;
        if (!TryNearest(hitRenderer, position, out var r, out var f, out var hit)) return false;
        point = ToPoint(r, f, hit) with { Distance = best };
        return true;
    }

    protected override void Start() => Initialize();

    protected override void OnCloned(Component original)
    {
        var source = (PaintCanvas)original;
        _inheritedPaint = source.PaintTexture;
        _inheritedBase = source.BaseTexture;
        Initialized = false;
        PaintTexture = null;
        BaseTexture = null;
        // The original's listeners belong to the original's objects.
        OnInitializeStarted = null;
        OnInitializeCompleted = null;
        _stamper = null;
        _stamps = 0;
        // Surfaces inside the copied hierarchy now point at their copies; the rest stay with the original.
        var root = Transform.Root;
        var kept = new List<MeshRenderer>(_extraSurfaces.Count);
        foreach (var renderer in _extraSurfaces)
            if (!renderer.IsDestroyed && renderer.Transform.Root == root) kept.Add(renderer);
        _extraSurfaces = kept;
    }

    private bool CanPaint(Brush brush) =>
        Initialized && PaintTexture != null && brush.Scale > 0f && float.IsFinite(brush.Scale);

    private MeshRenderer? SurfaceAt(int index)
    {
        if (index < 0)
        {
            var own = GetComponent<MeshRenderer>();
            return own is { IsDestroyed: false } ? own : null;
        }
        var extra = _extraSurfaces[index];
        return extra.IsDestroyed ? null : extra;
    }

    /// <summary>The nearest point over every surface, or over <paramref name="only"/> when given.</summary>
    private bool TryNearest(MeshRenderer? only, Vector3 world, out MeshRenderer renderer, out SurfaceFrame frame, out SurfaceHit hit)
    {
        renderer = null!;
        frame = default;
        hit = default;
        var best = float.MaxValue;
        for (var i = -1; i < _extraSurfaces.Count; i++)
        {
            var candidate = SurfaceAt(i);
            if (candidate == null || (only != null && candidate != only)) continue;
            if (!SurfaceFrame.TryCreate(candidate.Transform.LocalToWorldMatrix, out var f)) continue;
            var metric = f.WorldToMetric(world);
            if (!PrimitiveSurface.Nearest(candidate.Mesh, candidate.CustomMesh, f.Scale, metric, out var h) || h.Distance >= best) continue;
            best = h.Distance;
            (renderer, frame, hit) = (candidate, f, h);
        }
        return best < float.MaxValue;
    }

    private bool Stamp(Brush brush, MeshRenderer renderer, in SurfaceFrame frame, in SurfaceHit hit)
    {
        var texture = PaintTexture!;
        _stamper ??= new SplatStamper();
        _stamps++;
        _stamper.Prepare(brush.Scale, brush.RotationAngle, Seed(_stamps, hit.Metric));
        var region = new SurfacePainter.Region(texture, renderer.Material);
        var painted = SurfacePainter.Paint(_stamper, texture, region, renderer.Mesh, renderer.CustomMesh, frame, hit, brush.Color);
        if (painted == 0) return false;
        texture.MarkChanged();
        return true;
    }

    private static uint Seed(uint count, Vector3 at)
    {
        var h = count * 0x9E3779B1u;
        h ^= BitConverter.SingleToUInt32Bits(at.X) * 0x85EBCA77u;
        h ^= BitConverter.SingleToUInt32Bits(at.Y) * 0xC2B2AE3Du;
        h ^= BitConverter.SingleToUInt32Bits(at.Z) * 0x27D4EB2Fu;
        return h == 0 ? 1u : h;
    }

    private static SurfacePoint ToPoint(MeshRenderer renderer, in SurfaceFrame frame, in SurfaceHit hit) =>
        new(renderer, frame.MetricToWorld(hit.Metric), frame.MetricNormalToWorld(hit.MetricNormal), hit.Uv, hit.Distance);

    private void Apply(Texture2D source)
    {
        BaseTexture = CopyInto(BaseTexture, source, source.Name);
        PaintTexture = CopyInto(PaintTexture, BaseTexture, $"{source.Name} (paint)");
        Show();
    }

    /// <summary>Reuses the target when it has the right size, so a rebuild allocates nothing new.</summary>
    private static Texture2D CopyInto(Texture2D? target, Texture2D source, string name)
    {
        if (target == null || target.Width != source.Width || target.Height != source.Height) target = new Texture2D(source.Width, source.Height);
        if (target != source) target.CopyFrom(source);
        target.Smooth = source.Smooth;
        target.Name = name;
        return target;
    }

    private void Show()
    {
        for (var i = -1; i < _extraSurfaces.Count; i++)
        {
            var renderer = SurfaceAt(i);
            if (renderer != null) renderer.Material.MainTexture = PaintTexture;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
