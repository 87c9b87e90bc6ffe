/*
 * Checks which points a TrailRenderer keeps as its object moves, rests, pauses, stops emitting or
 * is switched off. The constructor resets the shared runtime and sets 0.1 s frames and a 0.35 s
 * trail, and MoveFor then plays frames, so each expected count follows from point ages.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class TrailRendererTests
{
    private readonly HeadlessHost _host;
    private readonly TrailRenderer _trail;
    private readonly List<Vector3> _positions = new();
    private readonly List<TrailPoint> _points = new();

    public TrailRendererTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost(framesPerSecond: 10);
        _trail = new GameObject("ball").AddComponent<TrailRenderer>();
        _trail.Time = 0.35f;
    }

    private void MoveFor(int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moving before the step lets that frame see the new position.
            _trail.Transform.Position += step;
            _host.Step();
        }
    }

    [Fact]
    public void KeepsRecentPointsOldestFirstEndingAtTheObject()
    {
        MoveFor(10, Vector3.UnitX);

        // Moved without a step, so the 10.5 at the end must come from the transform itself and not
        // from a recorded point.
        _trail.Transform.Position = new Vector3(10.5f, 0, 0);
        Assert.Equal(5, _trail.GetPositions(_positions));
        // Points live 0.35 s at 0.1 s a frame: the last four, then the object itself.
        Assert.Equal(new[] { 7f, 8f, 9f, 10f, 10.5f }, _positions.Select(p => p.X));
        _trail.GetPoints(_points);
        Assert.Equal(0f, _points[^1].Age);
        Assert.True(_points[0].Age > _points[1].Age);
    }

    [Fact]
    public void StillObjectsAndPausesAddNothing()
    {
        // By the end of both moves the points at y = 1, 2 and 3 are 0.4, 0.3 and 0.2 s old, so the
        // first has expired.
        MoveFor(3, Vector3.UnitY);
        MoveFor(2, Vector3.UnitY * 0.01f);
        // Creeping less than the minimum distance adds no points; two from the moving frames are young enough.
        Assert.Equal(3, _trail.GetPositions(_positions));
        Assert.Equal(new[] { 2f, 3f }, _positions.Take(2).Select(p => p.Y));

        Time.TimeScale = 0f;
        // With time scaled to zero, 20 frames age nothing; unscaled they would last 2 s and empty
        // the trail.
        MoveFor(20, Vector3.Zero);
        Assert.Equal(3, _trail.GetPositions(_positions));
    }

    [Fact]
    public void SwitchingOffOrStoppingClearsOrFreezes()
    {
        MoveFor(3, Vector3.UnitX);
        _trail.Emitting = false;
        Assert.Equal(3, _trail.GetPositions(_positions));
        // Ten frames are 1 s, so the old points expire, and the movement adds no new ones while
        // emitting is off.
        MoveFor(10, Vector3.UnitX);
        Assert.Equal(0, _trail.GetPositions(_positions));

        _trail.Emitting = true;
        MoveFor(3, Vector3.UnitX);
        _trail.GameObject.SetActive(false);
        _trail.GameObject.SetActive(true);
        Assert.Equal(1, _trail.GetPositions(_positions)); // a pooled ball starts a fresh trail
    }
}
