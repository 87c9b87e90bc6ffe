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

    /// <summary>
    /// A pixel position (from the lower left of the screen) as a position on a canvas element anchored
    /// at the given corner, side or centre of the screen, in canvas units.
    /// </summary>
    public static Vector2 PixelToAnchoredCanvasPosition(Vector2 _pixelPosition, DIRECTION _anchorPosition, float _canvasScale)
    {
        float w = HardwareManager.ScreenWidth, h = HardwareManager.ScreenHeight;
        float hw = HardwareManager.ScreenHalfWidth, hh = HardwareManager.ScreenHalfHeight;
        var offset = _anchorPosition switch
        {
            DIRECTION.UP => new Vector2(-hw, -h),
            DIRECTION.UP_RIGHT => new Vector2(-w, -h),
            DIRECTION.RIGHT => new Vector2(-w, -hh),
            DIRECTION.DOWN_RIGHT => new Vector2(-w, 0),
            DIRECTION.DOWN => new Vector2(-hw, 0),
            DIRECTION.LEFT => new Vector2(0, -hh),
            DIRECTION.UP_LEFT => new Vector2(0, -h),
            DIRECTION.CENTER => new Vector2(-hw, -hh),
            _ => Vector2.Zero, // NONE and DOWN_LEFT: the screen's own origin
        };
        return (_pixelPosition + offset) * _canvasScale;
    }

    /// <summary>
    /// A world point through the camera, as a position from the screen centre moved by half a screen
    /// towards the given direction, in canvas units.
    /// </summary>
    public static Vector2 WorldToAnchoredCanvasPosition(Vector3 _position, DIRECTION _centerPosition, Camera _camera, float _canvasScale)
    {
        var screen = WorldToScreenPoint(_camera, _position);
        float hw = HardwareManager.ScreenHalfWidth, hh = HardwareManager.ScreenHalfHeight;
        var offset = _centerPosition switch
        {
            DIRECTION.UP => new Vector2(0, hh),
            DIRECTION.UP_RIGHT => new Vector2(hw, hh),
            DIRECTION.RIGHT => new Vector2(hw, 0),
            DIRECTION.DOWN_RIGHT => new Vector2(hw, -hh),
            DIRECTION.DOWN => new Vector2(0, -hh),
            DIRECTION.DOWN_LEFT => new Vector2(-hw, -hh),
            DIRECTION.LEFT => new Vector2(-hw, 0),
            DIRECTION.UP_LEFT => new Vector2(-hw, hh),
            _ => Vector2.Zero, // NONE and CENTER
        };
        return (new Vector2(screen.X - hw, screen.Y - hh) + offset) * _canvasScale;
    }

    /// <summary>The camera's viewport point of a world point: x and y from the lower left, z the depth along the view.</summary>
    public static Vector3 WorldToViewportPoint(Camera camera, Vector3 worldPosition) => camera.WorldToViewportPoint(worldPosition);

    /// <summary>The camera's screen point of a world point, in pixels from the lower left.</summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 worldPosition) => camera.WorldToScreenPoint(worldPosition);
}
