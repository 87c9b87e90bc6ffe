using System.Numerics;

namespace Tamborly.Engine.Rendering;

/// <summary>One point of a trail and how many seconds ago it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
