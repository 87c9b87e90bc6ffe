using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Core;

public static partial class HelperManager
{
    /// <summary>A viewport point (0..1 from the lower left) as a position from the canvas centre, in canvas units.</summary>
    public static Vector3 ViewportToCanvasPosition(RectTransform canvasRect, Vector3 viewportPosition)
    {
        // The root rectangle of a canvas is as large as the canvas; any other counts by its size delta.
        var canvas = canvasRect.GameObject.GetComponent<Canvas>();
        var size = canvas != null ? canvas.Size : canvasRect.SizeDelta;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0);
    }

    /// <summary>A screen point in pixels as a position from the canvas centre.</summary>
    public static Vector3 ScreenToCanvasPosition(RectTransform canvasRect, Vector3 screenPosition) =>
        ViewportToCanvasPosition(canvasRect, new Vector3(screenPosition.X / Screen.Width, screenPosition.Y / Screen.Height, 0));

    /// <summary>
    /// A world point through the camera as a position from the canvas centre. Points behind the camera
    /// are brought just in front of it first, so off-screen targets keep their direction.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(RectTransform canvasRect, Vector3 worldPosition, Camera camera)
    {
        var forward = camera.Transform.Forward;
        var origin = camera.Transform.Position;
        var d = worldPosition - origin;
        var k = Vector3.Dot(forward, d);
        if (k <= 0) worldPosition = origin + d - forward * (k * 1.01f);
        return ViewportToCanvasPosition(canvasRect, WorldToViewportPoint(camera, worldPosition));
    }

    /// <summary>The camera's viewport point of a world point: x and y from the lower left, z the depth along the view.</summary>
    public static Vector3 WorldToViewportPoint(Camera camera, Vector3 worldPosition) => camera.WorldToViewportPoint(worldPosition);

    /// <summary>The camera's screen point of a world point, in pixels from the lower left.</summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 worldPosition) => camera.WorldToScreenPoint(worldPosition);
}
