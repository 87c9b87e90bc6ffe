using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A fading ribbon behind a moving object, kept as recent positions.</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time = 0.25f;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>New points are added only while emitting.</summary>
    public bool Emitting = true;

    public void Clear() { }

    /// <summary>Copies the live points (oldest first) into a caller-owned list; returns how many.</summary>
    public int GetPositions(List<Vector3> into)
    {
        into.Clear();
        return 0;
    }
}
