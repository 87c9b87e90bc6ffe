/*
 * Adds two indicators to the joystick by overriding the hooks that its Update calls: on the first
 * touched frame they are placed at the centre, and on each touched frame they are scaled and
 * turned. Reset and Show extend the base versions, so the indicators appear and disappear with the
 * stick.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Match;

/// <summary>A joystick that also draws the pull: two indicators stretch with it and point along it.</summary>
public class GameControlsSlingshot : GameControlsJoystick
{
    public RectTransform? PullIndicator;
    public RectTransform? DirectionIndicator;

    public override void Reset()
    {
        base.Reset();
        PullIndicator?.GameObject.SetActive(false);
        DirectionIndicator?.GameObject.SetActive(false);
    }

    protected override void Show(bool show)
    {
        base.Show(show);
        PullIndicator?.GameObject.SetActive(show);
        DirectionIndicator?.GameObject.SetActive(show);
    }

    protected override void OnTouchBegin()
    {
        if (PullIndicator != null) PullIndicator.AnchoredPosition = _centerPosition;
        if (DirectionIndicator != null) DirectionIndicator.AnchoredPosition = _centerPosition;
    }

    protected override void OnTouchMoved(Vector2 stick, Vector2 offset)
    {
        var pull = Vector2.Distance(_centerPosition, stick);
        // The stick is already held within MaxMovement, so the stretch ends at 1: a pull of 50
        // with a radius of 100 gives 0.5.
        var scale = new Vector3(1f, pull / MaxMovement, 1f);
        // An offset straight down gives -90 + 90 = 0 degrees, no turn; one to the right gives 90.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PullAngle(offset) * MathUtil.Deg2Rad);
        Place(PullIndicator, scale, rotation);
        Place(DirectionIndicator, scale, rotation);
    }

    private static void Place(RectTransform? indicator, Vector3 scale, Quaternion rotation)
    {
        if (indicator == null) return;
        indicator.Transform.LocalScale = scale;
        indicator.Transform.Rotation = rotation;
    }

    /// <summary>The indicators' turn about the screen's z axis, in degrees, for the touch's offset from the centre.</summary>
    public static float PullAngle(Vector2 offset) => MathF.Atan2(offset.Y, offset.X) * 57.29578f + 90f;
}
