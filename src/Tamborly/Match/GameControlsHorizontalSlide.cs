/*
 * Casts a ray from the camera through touch 0 at each physics step and stores where it meets a
 * fixed plane, along with the change since the step before. Init builds the plane from
 * PlaneInNormal, so a later change to that field has no effect.
 */
using System.Numerics;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>
/// Follows touch 0 on a world plane through the origin: where the finger is on it and how far it moved
/// since the last physics step. It must be enabled from outside.
/// </summary>
public class GameControlsHorizontalSlide : GameControls
{
    private Plane _plane;
    public Vector3 PlaneInNormal = new(0, 0, 1);
    public GameCamera? GameCamera;
    private Vector3 _previousPositionOnPlane;
    private Vector3 _positionOnPlane;
    private Vector3 _deltaPositionOnPlane;

    public Vector3 TouchPositionWorld => _positionOnPlane;
    public Vector3 TouchPositionWorldDelta => _deltaPositionOnPlane;

    public override void Init()
    {
        if (Initialized) return;
        _plane = new Plane(Vector3.Normalize(PlaneInNormal), 0f);
        MarkInitialized();
    }

    protected override void FixedUpdate()
    {
        if (!Initialized || !Enabled || !Touching) return;
        var camera = GameCamera?.Camera;
        if (camera == null) return;
        var (origin, direction) = camera.ScreenPointToRay(Input.GetTouch(0).Position);
        if (Meet(origin, direction, out var point))
        {
            _positionOnPlane = point;
            _deltaPositionOnPlane = _positionOnPlane - _previousPositionOnPlane;
        }
        // After a miss the position is unchanged, so the next hit is measured from the last point
        // that was found.
        _previousPositionOnPlane = _positionOnPlane;
    }

    private bool Meet(Vector3 origin, Vector3 direction, out Vector3 point)
    {
        point = default;
        var facing = Vector3.Dot(_plane.Normal, direction);
        // A ray almost parallel to the plane would divide by nearly zero below.
        if (MathF.Abs(facing) < 1e-6f) return false;
        // From (0, 0, -10) along (0, 0.6, 0.8) with normal (0, 0, 1), facing is 0.8 and distance
        // 12.5, which gives the point (0, 7.5, 0). A negative distance means the plane lies behind
        // the ray's origin.
        var distance = -(Vector3.Dot(_plane.Normal, origin) + _plane.D) / facing;
        if (distance < 0f) return false;
        point = origin + direction * distance;
        return true;
    }
}
