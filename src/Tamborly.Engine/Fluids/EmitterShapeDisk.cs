using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>A disk particles leave from: points on a hexagonal lattice, in the plane across its object's forward axis.</summary>
public sealed class EmitterShapeDisk : Component
{
    public float Radius = 0.5f;

    /// <summary>Distance between the points; the emitter sets it to the particles' rest spacing.</summary>
    public float Spacing = 0.1f;

    private Vector3[] _points = [];

    /// <summary>The emission points in the object's local space.</summary>
    public ReadOnlySpan<Vector3> Distribution => _points;

    public void GenerateDistribution()
    {
        var spacing = Spacing > 1e-4f ? Spacing : 0.1f;
        var radius = MathF.Max(0f, Radius);
        var points = new List<Vector3> { Vector3.Zero };
        var rowHeight = spacing * MathF.Sqrt(3f) / 2f;
        var rows = (int)(radius / rowHeight);
        for (var row = -rows; row <= rows; row++)
        {
            var y = row * rowHeight;
            var shift = (row & 1) == 0 ? 0f : spacing / 2f;
            var columns = (int)(radius / spacing) + 1;
            for (var column = -columns; column <= columns; column++)
            {
                var x = column * spacing + shift;
                if (x * x + y * y > radius * radius || (row == 0 && column == 0)) continue;
                points.Add(new Vector3(x, y, 0));
            }
        }
        _points = points.ToArray();
    }
}
