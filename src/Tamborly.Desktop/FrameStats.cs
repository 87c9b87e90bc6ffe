using System.Diagnostics;
using System.Globalization;

namespace Tamborly.Desktop;

/// <summary>
/// Frame times and allocations of the frames after the game scene is ready (and has had a few
/// frames to settle), for <c>--frame-stats</c>. A frame's time runs from one shown frame to the next.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames held; a longer run keeps its most recent ones.</summary>
    public const int Capacity = 1 << 18;

    private readonly float[] _milliseconds = new float[Capacity];
    private readonly float[] _sorted = new float[Capacity];
    private readonly int _settleFrames;
    private long _lastTimestamp;
    private long _lastAllocated;
    private int _readyFrames;
    private long _allocated;

    public FrameStats(int settleFrames) => _settleFrames = Math.Max(settleFrames, 0);

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Call once per shown frame.</summary>
    public void FrameDrawn(bool sceneReady) =>
        Record(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread(), sceneReady);

    /// <summary>A frame ended at <paramref name="seconds"/> with the thread's allocation counter at <paramref name="allocatedBytes"/>.</summary>
    public void Record(double seconds, long allocatedBytes, bool sceneReady)
    {
        var timestamp = (long)(seconds * 1e7);
        _readyFrames = sceneReady ? _readyFrames + 1 : 0;
        // The first ready frame only starts the clock; the ones after the settling frames count.
        if (_readyFrames > _settleFrames + 1)
        {
            _milliseconds[Frames % Capacity] = (timestamp - _lastTimestamp) / 1e4f;
            _allocated += allocatedBytes - _lastAllocated;
            Frames++;
        }
        _lastTimestamp = timestamp;
        _lastAllocated = allocatedBytes;
    }

    public double MedianMilliseconds => Percentile(0.5);

    public double P99Milliseconds => Percentile(0.99);

    public double AllocatedBytesPerFrame => Frames == 0 ? 0 : _allocated / (double)Frames;

    /// <summary>The three lines printed at exit.</summary>
    public void Report(TextWriter output)
    {
        if (Frames == 0)
        {
            output.WriteLine("frame time median: n/a ms (no frames after the game scene was ready)");
            output.WriteLine("frame time p99: n/a ms");
            output.WriteLine("allocated per frame: n/a bytes");
            return;
        }
        output.WriteLine($"frame time median: {Format(MedianMilliseconds, 2)} ms");
        output.WriteLine($"frame time p99: {Format(P99Milliseconds, 2)} ms");
        output.WriteLine($"allocated per frame: {Format(AllocatedBytesPerFrame, 1)} bytes");
    }

    private static string Format(double value, int decimals) => Math.Round(value, decimals).ToString(CultureInfo.InvariantCulture);

    /// <summary>Nearest rank; the median of an even count is the mean of the middle two.</summary>
    private double Percentile(double share)
    {
        var count = (int)Math.Min(Frames, Capacity);
        if (count == 0) return 0;
        Array.Copy(_milliseconds, _sorted, count);
        Array.Sort(_sorted, 0, count);
        if (share == 0.5 && count % 2 == 0) return (_sorted[count / 2 - 1] + _sorted[count / 2]) / 2.0;
        var rank = (int)Math.Ceiling(share * count);
        return _sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
