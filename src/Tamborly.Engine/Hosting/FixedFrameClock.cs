namespace Tamborly.Engine.Hosting;

/// <summary>
/// Turns the real time between drawn frames into whole game frames of a fixed length. The game
/// counts velocities per frame, so it must see the same frame length whatever the display manages:
/// a slow display runs several game frames per drawn frame (up to a cap, past which the game slows
/// down rather than falling ever further behind), a fast one sometimes none.
/// </summary>
public sealed class FixedFrameClock
{
    private readonly double _frame;
    private double _owed;

    public FixedFrameClock(int framesPerSecond = 60, int maxFramesPerStep = 4)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A game frame rate must be positive.");
        if (maxFramesPerStep <= 0) throw new ArgumentOutOfRangeException(nameof(maxFramesPerStep), maxFramesPerStep, "At least one game frame must fit a step.");
        _frame = 1.0 / framesPerSecond;
        FrameSeconds = 1f / framesPerSecond;
        MaxFramesPerStep = maxFramesPerStep;
    }

    public float FrameSeconds { get; }
    public int MaxFramesPerStep { get; }

    /// <summary>How many game frames the elapsed real time pays for.</summary>
    public int Advance(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        _owed += realSeconds;
        // A hair of slack, so a display frame timed as a float still pays for exactly one game frame.
        var frames = (int)(_owed / _frame + 1e-3);
        if (frames > MaxFramesPerStep)
        {
            // Too far behind: run the cap and forget the rest.
            _owed = 0;
            return MaxFramesPerStep;
        }
        _owed = Math.Max(0, _owed - frames * _frame);
        return frames;
    }
}
