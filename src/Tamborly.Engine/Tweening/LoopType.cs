namespace Tamborly.Engine.Tweening;

/// <summary>How a tween runs its cycles.</summary>
public enum LoopType
{
    /// <summary>One cycle, from start to end, then it holds the end value.</summary>
    Clamp,

    /// <summary>Every cycle runs start to end again.</summary>
    Restart,

    /// <summary>Cycles alternate: start to end, then back.</summary>
    PingPong,
}
