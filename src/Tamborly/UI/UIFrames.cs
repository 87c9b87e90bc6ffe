using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>Frame-stepped widgets count frames at the target frame rate, not elapsed seconds.</summary>
public static class UIFrames
{
    public const int FALLBACK_FRAME_RATE = 60;

    /// <summary>The application's target frame rate, or 60 while none is set.</summary>
    public static int TargetFrameRate => Application.TargetFrameRate > 0 ? Application.TargetFrameRate : FALLBACK_FRAME_RATE;

    /// <summary>Frames that <paramref name="seconds"/> last at the target frame rate; at least one.</summary>
    public static float FramesFor(float seconds) => Math.Max(1f, TargetFrameRate * seconds);
}
