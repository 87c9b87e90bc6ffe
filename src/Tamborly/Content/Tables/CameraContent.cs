using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Tweening;

namespace Tamborly.Content.Tables;

/// <summary>
/// The match camera's poses and its authored moves. Poses come in threes by the screen's aspect
/// class: 0 a tall phone (ratio 0.5 or less), 1 a 9:16 phone, 2 a tablet; wider screens bring the
/// camera closer, as the arena then fits the width with room to spare.
/// </summary>
public static class CameraContent
{
    public const int ZOOM_DEATH_INDEX = 9;
    public const int ZOOM_BACK_INDEX = 10;

    public static Vector3[] GameplayPositions() => new[] { new Vector3(0, 5.9f, -15.5f), new Vector3(0, 5.75f, -14.2f), new Vector3(0, 5.6f, -13f) };
    public static readonly Vector3 GameplayRotation = new(3f, 0, 0);
    public static readonly Vector3 GroupGameplayPosition = Vector3.Zero;
    public static readonly Vector3 GroupGameplayRotation = Vector3.Zero;

    /// <summary>The main menu looks at the player's fighter from closer and a little lower.</summary>
    public static Vector3[] MainMenuPositions() => new[] { new Vector3(0, 2.6f, -9.5f), new Vector3(0, 2.5f, -8.6f), new Vector3(0, 2.4f, -7.8f) };
    public static readonly Vector3 MainMenuRotation = new(6f, 0, 0);
    // The rider stands at the middle of the scene in the menus; the group's turn looks at it a little from the left.
    public static Vector3[] GroupMainMenuPositions() => new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero };
    public static readonly Vector3 GroupMainMenuRotation = new(0, 8f, 0);

    public static readonly Vector3 PostGamePosition = new(0, 2.3f, -9.6f);
    public static readonly Vector3 PostGameRotation = new(3.6f, 0, 0);
    public static readonly Vector3 GroupPostGameWinPosition = new(0.5f, 0, 0);
    public static readonly Vector3 GroupPostGameWinRotation = new(0, 15f, 0);
    public static readonly Vector3 GroupPostGameLosePosition = new(1.4f, 0, 0);
    public static readonly Vector3 GroupPostGameLoseRotation = new(0, -15f, 0);

    /// <summary>
    /// The camera's moves, by list position: 0 and 1 the zooms to either fighter, 2 the main-menu
    /// zoom, 3 to 8 the stats screen's zooms onto the fighter's body (low enough that the part shows above
    /// the category list), 9 the knock-out zoom to where the
    /// fighter fell and 10 the way back (9 and 10 are world moves whose target the knock-out writes).
    /// </summary>
    public static AnimationList CameraAnimations() => new()
    {
        LocalMove(Animation.TYPE.CAMERA_ZOOM_PLAYER, new Vector3(-1.6f, 3.4f, -9f), 0.6f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_OPPONENT, new Vector3(1.6f, 3.4f, -9f), 0.6f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_MAINMENU, new Vector3(0, 2.2f, -7.6f), 0.8f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY, new Vector3(0, 1.9f, -6.4f), 0.5f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_1, new Vector3(0, 1.55f, -4.2f), 0.5f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_2, new Vector3(0.3f, 1.0f, -4.4f), 0.5f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_3, new Vector3(-0.3f, 1.5f, -4.6f), 0.5f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_4, new Vector3(0, 0.25f, -5f), 0.5f),
        LocalMove(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_5, new Vector3(0, 0.9f, -5.2f), 0.5f),
        WorldMove(Animation.TYPE.CAMERA_ZOOM_DEATH, EaseType.easeOutCubic),
        WorldMove(Animation.TYPE.CAMERA_ZOOM_BACK, EaseType.easeInOutSine),
    };

    /// <summary>The camera group's moves: a slow sway while a round is played.</summary>
    public static AnimationList CameraGroupAnimations() => new()
    {
        new Animation
        {
            Type = Animation.TYPE.CUSTOM,
            Rotation = Animation.ROTATION_ANIMATION_TYPE.LOCAL,
            RotationLocalFrom = new Vector3(0, -1.2f, 0),
            RotationLocalTo = new Vector3(0, 1.2f, 0),
            Duration = 6f,
            Easing = EaseType.easeInOutSine,
            PingPong = true,
            PingPongCount = -1,
        },
    };

    private static Animation LocalMove(Animation.TYPE type, Vector3 to, float duration) => new()
    {
        Type = type,
        Position = Animation.POSITION_ANIMATION_TYPE.LOCAL_TO,
        PositionLocalToValue = to,
        Duration = duration,
        Easing = EaseType.easeInOutCubic,
    };

    /// <summary>The duration, delay and target are written by the knock-out before each play.</summary>
    private static Animation WorldMove(Animation.TYPE type, EaseType easing) => new()
    {
        Type = type,
        Position = Animation.POSITION_ANIMATION_TYPE.GLOBAL_TO,
        Duration = 0.6f,
        Easing = easing,
    };
}
