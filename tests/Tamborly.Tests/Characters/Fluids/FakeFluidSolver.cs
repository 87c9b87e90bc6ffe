/*
 * Keeps particle state in arrays of a fixed capacity, all indexed by the same slot number. Reserve
 * hands out a slot, Activate gives it a place and speed, and Release frees it and ends its
 * activity. Step moves nothing and only counts its calls.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;

namespace Tamborly.Tests.Characters.Fluids;

/// <summary>A fluid that never moves: particles stay where they are put, so a test can place them by hand.</summary>
internal sealed class FakeFluidSolver(int capacity) : IFluidSolver
{
    private readonly Vector3[] _positions = new Vector3[capacity];
    private readonly Vector3[] _velocities = new Vector3[capacity];
    private readonly Color[] _colors = new Color[capacity];
    private readonly bool[] _reserved = new bool[capacity];
    private readonly List<int> _active = new();

    public int Capacity => capacity;
    public int ParticleCount => _active.Count;
    public float ParticleRadius => 0.05f;
    /// <summary>
    /// Copied on each read, so a caller's span keeps its contents while particles are activated or
    /// released.
    /// </summary>
    public ReadOnlySpan<int> ActiveParticles => _active.ToArray();
    public Span<Vector3> Positions => _positions;
    public Span<Vector3> Velocities => _velocities;
    public Span<Color> Colors => _colors;
    public int Steps { get; private set; }

    public bool IsActive(int index) => _active.Contains(index);

    /// <summary>
    /// Takes the lowest free slots first and returns how many it wrote, fewer than asked once
    /// capacity runs out.
    /// </summary>
    public int Reserve(Span<int> into)
    {
        var n = 0;
        for (var i = 0; i < capacity && n < into.Length; i++)
        {
            if (_reserved[i]) continue;
            _reserved[i] = true;
            into[n++] = i;
        }
        return n;
    }

    /// <summary>
    /// Leaves position, velocity and colour as they were, so the slot's next owner can still read
    /// them.
    /// </summary>
    public void Release(ReadOnlySpan<int> indices)
    {
        foreach (var i in indices)
        {
            _reserved[i] = false;
            _active.Remove(i);
        }
    }

    public void Activate(int index, Vector3 position, Vector3 velocity)
    {
        _positions[index] = position;
        _velocities[index] = velocity;
        if (!_active.Contains(index)) _active.Add(index);
    }

    public void Deactivate(int index) => _active.Remove(index);

    public void Step(float deltaTime) => Steps++;
}
