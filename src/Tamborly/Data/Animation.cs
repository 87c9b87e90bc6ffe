using System.Numerics;
using Tamborly.Engine.Tweening;

namespace Tamborly.Data;

/// <summary>
/// One authored tween animation of an object's position, rotation and scale, played by an
/// <c>AnimatedObject</c> by its type, its index or as the default. Code may change a record's
/// duration, delay and targets before playing it; the change holds for later plays.
/// </summary>
public class Animation
{
    /// <summary>What an animation is for; the record with that key on an object says what it does.</summary>
    public enum TYPE
    {
        NONE = 0,
        CUSTOM = 1,
        SCALE_UP = 2,
        SCALE_DOWN = 3,
        STAGE_OBJECT_APPEAR = 4,
        APPEAR = 5,
        DISAPPEAR = 6,
        OPEN = 7,
        CLOSE = 8,
        LOADING = 9,
        ROTATE_UP = 10,
        ROTATE_DOWN = 11,
        ROTATE_LEFT = 12,
        ROTATE_RIGHT = 13,
        MOVE_UP = 14,
        MOVE_DOWN = 15,
        MOVE_LEFT = 16,
        MOVE_RIGHT = 17,
        CAMERA_ZOOM_PLAYER = 18,
        CAMERA_ZOOM_OPPONENT = 19,
        CAMERA_ZOOM_IN_MAINMENU = 20,
        CAMERA_ZOOM_IN_INVENTORY = 21,
        CAMERA_ZOOM_IN_INVENTORY_1 = 22,
        CAMERA_ZOOM_IN_INVENTORY_2 = 23,
        CAMERA_ZOOM_IN_INVENTORY_3 = 24,
        CAMERA_ZOOM_IN_INVENTORY_4 = 25,
        CAMERA_ZOOM_IN_INVENTORY_5 = 26,
        CAMERA_ZOOM_DEATH = 27,
        CAMERA_ZOOM_BACK = 28,
    }

    public enum POSITION_ANIMATION_TYPE
    {
        NONE = 0,
        LOCAL_OFFSET_FROM = 1,
        LOCAL_OFFSET_TO = 2,
        LOCAL_TO = 3,
        LOCAL = 4,
        GLOBAL_OFFSET_FROM = 5,
        GLOBAL_OFFSET_TO = 6,
        GLOBAL_TO = 7,
        GLOBAL = 8,
    }

    public enum ROTATION_ANIMATION_TYPE
    {
        NONE = 0,
        LOCAL_ROTATION_OFFSET = 1,
        LOCAL = 2,
        LOCAL_AROUND_AXIS = 3,
        LOCAL_TO = 4,
        GLOBAL_TO = 5,
    }

    public enum SCALE_ANIMATION_TYPE
    {
        NONE = 0,
        LOCAL_OFFSET_FROM = 1,
        LOCAL_OFFSET_TO = 2,
        LOCAL_TO = 3,
        LOCAL = 4,
        LOCAL_X_TO = 5,
        LOCAL_Y_TO = 6,
        LOCAL_Z_TO = 7,
    }

    public TYPE _type;
    public POSITION_ANIMATION_TYPE _position;
    public Vector3 PositionLocalOffsetFrom;
    public Vector3 PositionLocalOffsetTo;
    public Vector3 PositionLocalToValue;
    public Vector3 PositionLocalFrom;
    public Vector3 PositionLocalTo;
    public Vector3 PositionGlobalOffsetFrom;
    public Vector3 PositionGlobalOffsetTo;
    public Vector3 PositionGlobalToPos;
    public Vector3 PositionGlobalFrom;
    public Vector3 PositionGlobalTo;

    public ROTATION_ANIMATION_TYPE _rotation;
    public Vector3 RotationLocalOffset;
    public Vector3 RotationLocalFrom;
    public Vector3 RotationLocalTo;
    public Vector3 RotationLocalToValue;
    public Vector3 RotationLocalAroundAxis;

    /// <summary>Degrees turned about <see cref="RotationLocalAroundAxis"/>.</summary>
    public float RotationLocalAroundAxisAdd;

    public Vector3 RotationGlobalToRot;

    public SCALE_ANIMATION_TYPE _scale;
    public Vector3 ScaleLocalOffsetFrom;
    public Vector3 ScaleLocalOffsetTo;
    public Vector3 ScaleLocalToValue;
    public Vector3 ScaleLocalFrom;
    public Vector3 ScaleLocalTo;
    public float ScaleLocalXTo;
    public float ScaleLocalYTo;
    public float ScaleLocalZTo;

    public EaseType Easing = EaseType.easeOutBack;

    public bool _randomDuration;
    public float _durationMin;
    public float _durationMax;
    public float Duration = 0.45f;

    public bool _randomDelay;
    public float _delayMin;
    public float _delayMax;
    public float Delay;

    public bool Repeat;
    public int RepeatCount;
    public bool PingPong;
    public int PingPongCount;

    public Sound.TYPE SoundStart;
    public Sound.TYPE SoundEnd;

    /// <summary>Played next on the same object when this one completes; <see cref="TYPE.NONE"/> for none.</summary>
    public TYPE OnCompleteAnimation;

    /// <summary>Seconds before the follow-up; 0 or less starts it at once.</summary>
    public float OnCompleteAnimationDelay;

    /// <summary>Set by code; runs once when the first tween starts, after the object's own start callback.</summary>
    public Action? OnStartAction;

    /// <summary>Set by code; runs once on completion when no follow-up starts, after the object's own callback.</summary>
    public Action? OnCompleteAction;

    public TYPE Type { get => _type; set => _type = value; }
    public POSITION_ANIMATION_TYPE Position { get => _position; set => _position = value; }
    public ROTATION_ANIMATION_TYPE Rotation { get => _rotation; set => _rotation = value; }
    public SCALE_ANIMATION_TYPE Scale { get => _scale; set => _scale = value; }
    public bool RandomDuration { get => _randomDuration; set => _randomDuration = value; }
    public float DurationMin { get => _durationMin; set => _durationMin = value; }
    public float DurationMax { get => _durationMax; set => _durationMax = value; }
    public bool RandomDelay { get => _randomDelay; set => _randomDelay = value; }
    public float DelayMin { get => _delayMin; set => _delayMin = value; }
    public float DelayMax { get => _delayMax; set => _delayMax = value; }
}
