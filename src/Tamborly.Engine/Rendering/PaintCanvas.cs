using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// Makes the <see cref="MeshRenderer"/> on the same object paintable: a CPU paint texture built
/// from a base texture, stamped with brushes at the surface point nearest to a world position
/// (worked out on the primitive's own shape), wiped back to the base on reset. The renderer's
/// material shows the paint texture.
/// </summary>
public sealed class PaintCanvas : Component
{
    /// <summary>Paint texture size used when a surface has no base texture of its own.</summary>
    public int DefaultResolution = 256;

    public bool Initialized { get; private set; }

    /// <summary>The texture paint lands on, or null before set-up.</summary>
    public Texture2D? PaintTexture { get; private set; }

    /// <summary>What a reset returns the paint texture to.</summary>
    public Texture2D? BaseTexture { get; private set; }

    public Action<PaintCanvas>? OnInitializeStarted;
    public Action<PaintCanvas>? OnInitializeCompleted;

    /// <summary>Uses a copy of <paramref name="texture"/> as the paint texture and shows it; reports completion.</summary>
    public void SetPaintTexture(Texture2D texture) { }

    /// <summary>Wipes the paint back to the base texture; reports completion.</summary>
    public void ResetPaint() { }

    /// <summary>Stamps at the surface point nearest to <paramref name="worldPosition"/>. False when nothing was painted.</summary>
    public bool PaintNearestPoint(Brush brush, Vector3 worldPosition) => false;

    /// <summary>Stamps where the ray from <paramref name="camera"/> through the point meets this surface; false when it misses.</summary>
    public bool Paint(Brush brush, Vector3 worldPosition, Camera camera) => false;
}
