/*
 * Gives the tween tests a recorder, an engine reset and a trap for reported exceptions. Watch
 * hooks a TweenLog into a tween's callbacks, which stamp each event with Time.FrameCount; the test
 * steps the host and reads the lists afterwards. FreshHost has to come before the tweens are made,
 * since it resets the static engine.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

/// <summary>Records what a tween reported and on which frame.</summary>
internal sealed class TweenLog
{
    public List<string> Events { get; } = new();
    public List<(int Frame, float Value)> Values { get; } = new();
    /// <summary>
    /// Stays -1 until the callback runs, so tests can expect -1 for a tween that never ends.
    /// </summary>
    public int StartFrame { get; private set; } = -1;
    public int CompleteFrame { get; private set; } = -1;
    public int Completes { get; private set; }

    public float Last => Values[^1].Value;

    /// <summary>
    /// Single throws unless the frame has exactly one value, so a skipped or doubled update fails
    /// here.
    /// </summary>
    public float At(int frame) => Values.Single(v => v.Frame == frame).Value;

    public Tween Watch(Tween tween) => tween
        .SetOnStart(() =>
        {
            StartFrame = Time.FrameCount;
            Events.Add("start");
        })
        .SetOnUpdate(v =>
        {
            Values.Add((Time.FrameCount, v));
            Events.Add("update");
        })
        .SetOnComplete(() =>
        {
            Completes++;
            CompleteFrame = Time.FrameCount;
            Events.Add("complete");
        });

    /// <summary>A clean engine and a headless host; frame n's callbacks see Time.FrameCount == n.</summary>
    public static HeadlessHost FreshHost(int framesPerSecond = 60)
    {
        Runtime.Reset();
        return new HeadlessHost(framesPerSecond: framesPerSecond);
    }
}

/// <summary>Collects the exceptions reported through the Debug facade while alive.</summary>
internal sealed class ReportedExceptions : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public ReportedExceptions()
    {
        // Kept in a field because Dispose must remove this same delegate from the static event.
        _listener = (level, message) =>
        {
            if (level == LogLevel.Exception) Messages.Add(message);
        };
        Debug.MessageLogged += _listener;
    }

    public List<string> Messages { get; } = new();

    public void Dispose() => Debug.MessageLogged -= _listener;
}
