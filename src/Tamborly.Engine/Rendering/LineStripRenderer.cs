using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A camera-facing ribbon through a few points: a bright core with a wider, fainter glow around it.
/// The points live in a fixed buffer of <see cref="MaxPoints"/>, so rewriting them allocates nothing.
/// </summary>
public sealed class LineStripRenderer : Component
{
    public const int MaxPoints = 48;

    private Vector3[] _points = new Vector3[MaxPoints];

    /// <summary>Points are in world space; otherwise in the object's own space.</summary>
    public bool UseWorldSpace;

    public float Width = 0.08f;
    public Color Color = Color.White;

    /// <summary>Width of the glow around the core; 0 draws none.</summary>
    public float GlowWidth = 0.35f;

    public Color GlowColor = new(0.6f, 0.8f, 1f, 0.5f);
    public ParticleBlend Blend = ParticleBlend.Additive;

    /// <summary>Scales the core and glow colours together (flashes and fades).</summary>
    public float Intensity = 1f;

    public int PointCount { get; private set; }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, PointCount);

    public void SetPointCount(int count) => PointCount = Math.Clamp(count, 0, MaxPoints);

    public void SetPoint(int index, Vector3 point)
    {
        if ((uint)index >= MaxPoints) throw new ArgumentOutOfRangeException(nameof(index), $"A strip holds at most {MaxPoints} points.");
        _points[index] = point;
        if (index >= PointCount) PointCount = index + 1;
    }

    /// <summary>A point in world space, whatever space the strip keeps.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Vector3.Transform(_points[index], Transform.LocalToWorldMatrix);

    protected override void OnCloned(Component original)
    {
        var source = (LineStripRenderer)original;
        _points = (Vector3[])source._points.Clone();
    }
}
