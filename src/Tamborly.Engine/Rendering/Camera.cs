using System.Numerics;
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
    /// <summary>Drawn only into pictures asked of <see cref="CameraCapture"/>, never to the screen.</summary>
    public bool CaptureOnly;

    /// <summary>A world point in viewport terms: x and y from the lower left (0..1 on screen), z the depth along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPosition)
    {
        var pose = Transform;
        var d = worldPosition - pose.Position;
        var depth = Vector3.Dot(d, pose.Forward);
        var halfHeight = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        // A point on the camera plane has no projection; nudge it off rather than divide by zero.
        if (MathF.Abs(depth) < 1e-6f) depth = depth < 0 ? -1e-6f : 1e-6f;
        var x = Vector3.Dot(d, pose.Right) / (depth * halfHeight * aspect);
        var y = Vector3.Dot(d, pose.Up) / (depth * halfHeight);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, depth);
    }

    /// <summary>A world point in screen pixels from the lower left; z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPosition)
    {
        var v = WorldToViewportPoint(worldPosition);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    // Reused so that asking for the main camera every frame allocates nothing.
    private static readonly List<Camera> Found = new();

    /// <summary>The enabled camera with the lowest depth, if any.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            GameObject.FindObjectsByType(Found);
            foreach (var c in Found)
                if (c.Enabled && !c.CaptureOnly && (best == null || c.Depth < best.Depth)) best = c;
            Found.Clear();
            return best;
        }
    }
}
