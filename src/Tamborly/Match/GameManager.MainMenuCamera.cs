using System.Numerics;
using Tamborly.Core;

namespace Tamborly.Match;

public sealed partial class GameManager
{
    public Vector3[] CameraMainMenuPositions = { new(0, 2.6f, -9.5f), new(0, 2.5f, -8.6f), new(0, 2.4f, -7.8f) };
    public Vector3 CameraMainMenuRotation = new(6f, 0, 0);
    public Vector3[] CameraGroupMainMenuPositions = { new(-2.5f, 0, 0), new(-2.5f, 0, 0), new(-2.5f, 0, 0) };
    public Vector3 CameraGroupMainMenuRotation = new(0, 8f, 0);

    /// <summary>The main-menu pose: the camera closer and lower, the group turned toward the player's fighter; any camera move stopped.</summary>
    public void InitMainMenuCamera()
    {
        if (Camera == null) return;
        if (CameraGroupAnimatedObject != null)
        {
            CameraGroupAnimatedObject.StopAnimation(false);
            CameraGroupAnimatedObject.Reset();
        }
        CameraAnimatedObject?.StopAnimation(false);
        var index = CameraIndex();
        if (CameraMainMenuPositions.Length > index) Camera.LocalPosition = CameraMainMenuPositions[index];
        Camera.LocalEulerAngles = CameraMainMenuRotation;
        if (CameraGroup == null) return;
        if (CameraGroupMainMenuPositions.Length > index) CameraGroup.LocalPosition = CameraGroupMainMenuPositions[index];
        CameraGroup.LocalEulerAngles = CameraGroupMainMenuRotation;
    }

    /// <summary>The screen's shape class, width over height: 0 up to 0.5 (tall phones), 1 below 0.7 (the usual 9:16), 2 from 0.7 (tablets).</summary>
    private static int CameraIndex()
    {
        var aspect = HardwareManager.ScreenAspectRatio;
        return aspect <= 0.5f ? 0 : aspect < 0.7f ? 1 : 2;
    }
}
