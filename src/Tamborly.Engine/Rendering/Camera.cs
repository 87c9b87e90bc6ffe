using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color BackgroundColor = new(0.45f, 0.75f, 1f);
    public bool ClearWithSky = true;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;

    /// <summary>The enabled camera with the lowest depth, if any.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in GameObject.FindObjectsByType<Camera>())
                if (c.Enabled && (best == null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }
}
