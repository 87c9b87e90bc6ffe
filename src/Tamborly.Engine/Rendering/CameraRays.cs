using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>Rays from a camera through points of the screen.</summary>
public static class CameraRays
{
    /// <summary>
    /// The ray from the camera through a screen point (pixels from the lower left): its origin is the
    /// camera's position and its direction is unit length. The inverse of <see cref="Camera.WorldToScreenPoint"/>.
    /// </summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(this Camera camera, Vector2 screenPoint)
    {
        var pose = camera.Transform;
        var halfHeight = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        var x = Screen.Width > 0 ? screenPoint.X / Screen.Width * 2f - 1f : 0f;
        var y = Screen.Height > 0 ? screenPoint.Y / Screen.Height * 2f - 1f : 0f;
        var direction = pose.Forward + pose.Right * (x * halfHeight * aspect) + pose.Up * (y * halfHeight);
        return (pose.Position, Vector3.Normalize(direction));
    }
}
