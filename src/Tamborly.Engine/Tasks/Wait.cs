namespace Tamborly.Engine.Tasks;

public enum WaitKind
{
    OneFrame,
    Seconds,
    RealSeconds,
}

/// <summary>What a task or routine step yields: how long until its next step.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait OneFrame => new(WaitKind.OneFrame, 0);

    /// <summary>Scaled seconds: a pause or slow motion holds it.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
