namespace Tamborly.Engine.Tweening;

/// <summary>What a tween drives; decides how a value is applied and which callbacks hear it.</summary>
internal enum TweenKind
{
    Float,
    Vector3,
    Color,
    Move,
    MoveLocal,
    Rotate,
    Scale,
}
