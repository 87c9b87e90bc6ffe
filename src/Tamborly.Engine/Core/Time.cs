namespace Tamborly.Engine.Core;

/// <summary>Frame time, advanced by the frame loop from the host's clock.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 1f / 50f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed { get; private set; }

    public static float UnscaledElapsed { get; private set; }

    /// <summary>Seconds of one physics step.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    public static int FrameCount { get; private set; }

    /// <summary>Real seconds since start, as the host's clock counts them.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses scaled time, values below 1 slow it.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Longest frame the loop accepts, so a stall does not run away with physics.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        RealtimeSinceStartup += realSeconds;
        var clamped = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * _timeScale;
        Elapsed += DeltaTime;
        UnscaledElapsed += UnscaledDeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = Elapsed = UnscaledElapsed = 0;
        FixedDeltaTime = 1f / 50f;
        FrameCount = 0;
        RealtimeSinceStartup = 0;
        MaximumDeltaTime = 1f / 3f;
    }
}
