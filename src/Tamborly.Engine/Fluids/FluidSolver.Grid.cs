using System.Numerics;

namespace Tamborly.Engine.Fluids;

public sealed partial class FluidSolver
{
    // A hashed grid of kernel-sized cells, filled by counting sort: no lists, nothing allocated.
    private readonly int[] _cellStart;
    private readonly int[] _cellOf;
    private readonly int[] _sorted;
    private readonly int _tableMask;
    private readonly int[] _cellFill;

    private int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u) & (uint)_tableMask);

    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        var inverse = 1f / _h;
        x = (int)MathF.Floor(p.X * inverse);
        y = (int)MathF.Floor(p.Y * inverse);
        z = (int)MathF.Floor(p.Z * inverse);
    }

    private void BuildGrid(int n)
    {
        Array.Clear(_cellStart);
        for (var k = 0; k < n; k++)
        {
            Cell(_predicted[k], out var x, out var y, out var z);
            var cell = Hash(x, y, z);
            _cellOf[k] = cell;
            _cellStart[cell + 1]++;
        }
        for (var c = 1; c < _cellStart.Length; c++) _cellStart[c] += _cellStart[c - 1];
        Array.Clear(_cellFill);
        for (var k = 0; k < n; k++)
        {
            var cell = _cellOf[k];
            _sorted[_cellStart[cell] + _cellFill[cell]++] = k;
        }
    }

    private Vector3[] _startSpare;
    private Vector3[] _predictedSpare;
    private Vector3[] _velocitySpare;
    private readonly int[] _activeSpare;

    /// <summary>
    /// Puts the live particles in cell order, so neighbours sit near each other in memory; the order carries over
    /// to the next step, where it is nearly sorted already.
    /// </summary>
    private void SortByCell(int n)
    {
        for (var s = 0; s < n; s++)
        {
            var k = _sorted[s];
            _startSpare[s] = _start[k];
            _predictedSpare[s] = _predicted[k];
            _velocitySpare[s] = _velocity[k];
            _activeSpare[s] = _active[k];
        }
        (_start, _startSpare) = (_startSpare, _start);
        (_predicted, _predictedSpare) = (_predictedSpare, _predicted);
        (_velocity, _velocitySpare) = (_velocitySpare, _velocity);
        for (var s = 0; s < n; s++)
        {
            var index = _activeSpare[s];
            _active[s] = index;
            _activeSlot[index] = s;
        }
    }

    private void FindNeighbours(int n)
    {
        Span<int> seen = stackalloc int[27];
        var predicted = _predicted;
        var neighbours = _neighbours;
        var cellStart = _cellStart;
        var h2 = _h2;
        for (var k = 0; k < n; k++)
        {
            var p = predicted[k];
            Cell(p, out var cx, out var cy, out var cz);
            var first = k * MaxNeighbours;
            var count = 0;
            var buckets = 0;
            for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
            {
                var cell = Hash(cx + dx, cy + dy, cz + dz);
                // Two nearby cells can share a bucket: read each bucket once.
                if (seen[..buckets].Contains(cell)) continue;
                seen[buckets++] = cell;
                // Sorted by cell: a bucket's particles are the packed indices from its start to its end.
                var end = cellStart[cell + 1];
                for (var j = cellStart[cell]; j < end && count < MaxNeighbours; j++)
                {
                    if (j == k) continue;
                    if (Vector3.DistanceSquared(p, predicted[j]) < h2) neighbours[first + count++] = j;
                }
            }
            _neighbourCount[k] = count;
        }
    }
}
