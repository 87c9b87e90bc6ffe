namespace Tamborly.Engine.Hosting;

/// <summary>
/// The frames the host has shown and the real time each took, whatever number of fixed game frames
/// ran in it: what a frame-rate meter wants. The headless host shows one per step.
/// </summary>
public static class ShownFrames
{
    /// <summary>Raised by the host once per shown frame with its real seconds.</summary>
    public static event Action<float>? FrameShown;

    public static long Count { get; private set; }

    /// <summary>Real seconds of the last shown frame.</summary>
    public static float LastSeconds { get; private set; }

    public static void Report(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        Count++;
        LastSeconds = seconds;
        FrameShown?.Invoke(seconds);
    }

    internal static void Reset()
    {
        Count = 0;
        LastSeconds = 0;
    }
}
