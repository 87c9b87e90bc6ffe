using System.Numerics;
using Tamborly.Engine.Core;
using Clock = Tamborly.Engine.Core.Time;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object, kept as recent positions. Points age with game time,
/// so a paused game holds its trails. Switching the object off clears the trail.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>The most points one trail keeps; the oldest go first.</summary>
    public const int MaxPoints = 64;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time = 0.25f;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>New points are added only while emitting.</summary>
    public bool Emitting = true;

    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    private Vector3[] _positions = new Vector3[MaxPoints];
    private float[] _times = new float[MaxPoints];
    private int _first;
    private int _count;

    /// <summary>Live points, the object's own position included while emitting.</summary>
    public int PointCount => _count + (Emitting && IsActiveAndEnabled ? 1 : 0);

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Copies the live points (oldest first) into a caller-owned list; returns how many.</summary>
    public int GetPositions(List<Vector3> into)
    {
        into.Clear();
        Expire();
        for (var i = 0; i < _count; i++) into.Add(_positions[(_first + i) % MaxPoints]);
        if (Emitting && IsActiveAndEnabled) into.Add(Transform.Position);
        return into.Count;
    }

    /// <summary>Like <see cref="GetPositions"/>, with each point's age in seconds.</summary>
    public int GetPoints(List<TrailPoint> into)
    {
        into.Clear();
        Expire();
        var now = Clock.Elapsed;
        for (var i = 0; i < _count; i++)
        {
            var k = (_first + i) % MaxPoints;
            into.Add(new TrailPoint(_positions[k], MathF.Max(now - _times[k], 0f)));
        }
        if (Emitting && IsActiveAndEnabled) into.Add(new TrailPoint(Transform.Position, 0f));
        return into.Count;
    }

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    protected override void OnCloned(Component original)
    {
        // The copy keeps its own points.
        _positions = new Vector3[MaxPoints];
        _times = new float[MaxPoints];
        Clear();
    }

    protected override void LateUpdate()
    {
        Expire();
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count > 0)
        {
            var last = _positions[(_first + _count - 1) % MaxPoints];
            if (Vector3.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        var slot = (_first + _count) % MaxPoints;
        _positions[slot] = position;
        _times[slot] = Clock.Elapsed;
        _count++;
    }

    private void Expire()
    {
        var now = Clock.Elapsed;
        var life = MathF.Max(Time, 0f);
        while (_count > 0 && now - _times[_first] > life)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
    }
}
