using System.Numerics;

namespace Tamborly.Match;

public sealed partial class GameManager
{
    /// <summary>
    /// A window that changes shape gets the camera set-up it would have started with. Only a camera
    /// resting in the main-menu or gameplay pose is set up again, as those two depend on the shape;
    /// a camera on its way somewhere, or in the post-game and zoomed poses, is left to finish.
    /// </summary>
    private void OnScreenSizeChanged()
    {
        if (Camera == null || CameraAnimatedObject is { IsAnimating: true }) return;
        if (RestsIn(CameraMainMenuPositions, CameraMainMenuRotation)) InitMainMenuCamera();
        else if (RestsIn(CameraInitPositions, CameraInitRotation)) InitGameplayCamera();
    }

    private bool RestsIn(Vector3[] positions, Vector3 rotation)
    {
        if (Vector3.DistanceSquared(Camera!.LocalEulerAngles, rotation) > 1e-4f) return false;
        foreach (var position in positions)
            if (Vector3.DistanceSquared(Camera.LocalPosition, position) < 1e-6f) return true;
        return false;
    }
}
