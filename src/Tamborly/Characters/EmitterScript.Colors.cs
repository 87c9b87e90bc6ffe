/*
 * Colours an emitter's particles by index along the gradient, or by position along ColorAxis,
 * which a background task repeats. Both ways fill _colors and, through the emitter's
 * SolverIndices, the solver's colour array. RefreshColor is the full path: it stops the task,
 * recolours by index, then, if colouring is position-based, recolours by position and starts the
 * task again. The task loops for as long as _particleColorUpdaterTaskActive stays set.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

public partial class EmitterScript
{
    /// <summary>Colour i of n is the gradient at i / n, for each of the emitter's particles.</summary>
    public void SetParticleColors()
    {
        if (!_initialized || ParticleEmitter == null) return;
        var n = ParticleEmitter.ParticleCount;
        _colors = new Color[n];
        // With n = 4 the gradient is read at 0, 0.25, 0.5 and 0.75; its end at 1 is not reached.
        for (var i = 0; i < n; i++) _colors[i] = Characters.Gradient.Evaluate(Gradient, (float)i / n);
        var solver = Solver;
        if (solver == null) return;
        var colors = solver.Colors;
        var indices = ParticleEmitter.SolverIndices;
        for (var i = 0; i < indices.Length && i < n; i++) colors[indices[i]] = _colors[i];
    }

    public void StartParticleColorUpdater()
    {
        if (PositionBasedParticleColor && !_particleColorUpdaterTaskActive) StartColorUpdater();
    }

    public void RefreshColor()
    {
        StopColorUpdater();
        SetParticleColors();
        if (!PositionBasedParticleColor) return;
        RefreshPositionBasedColor();
        StartColorUpdater();
    }

    /// <summary>One pass of the position-based colour now.</summary>
    public void RefreshPositionBasedColor() => ColorByPosition(GradientMaxPosition - GradientMinPosition);

    private void StartColorUpdater() => _particleColorUpdaterTask = TaskScheduler.Run(ParticleColorUpdater(), "ParticleColorUpdater");

    private void StopColorUpdater()
    {
        if (!_particleColorUpdaterTaskActive) return;
        TaskScheduler.Stop(_particleColorUpdaterTask);
        _particleColorUpdaterTaskActive = false;
    }

    private IEnumerator<Wait> ParticleColorUpdater()
    {
        _particleColorUpdaterTaskActive = true;
        // Taken once for the whole run, so a changed range gets its new span only when the task
        // starts again, as in RefreshColor.
        var span = GradientMaxPosition - GradientMinPosition;
        while (_particleColorUpdaterTaskActive)
        {
            yield return Wait.Seconds(PARTICLE_COLOR_UPDATER_INTERVAL);
            // The flag may have been cleared during the wait; the task then ends without another
            // recolouring.
            if (!_particleColorUpdaterTaskActive) yield break;
            ColorByPosition(span);
        }
    }

    private void ColorByPosition(float span)
    {
        var emitter = ParticleEmitter;
        var solver = Solver;
        if (emitter == null || solver == null) return;
        var positions = solver.Positions;
        var colors = solver.Colors;
        var indices = emitter.SolverIndices;
        if (_colors.Length < indices.Length) _colors = new Color[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            var p = positions[indices[i]];
            var coordinate = ColorAxis switch { AXIS.Y => p.Y, AXIS.Z => p.Z, _ => p.X };
            // From -5.4 to -4 the span is 1.4, so -4.7 gives 0.5. A particle outside the range
            // gives a value below 0 or above 1, which reaches Evaluate unclamped.
            var t = (coordinate - GradientMinPosition) / span;
            // An empty range has no inside: everything takes the gradient's start.
            if (!float.IsFinite(t)) t = 0;
            var color = Characters.Gradient.Evaluate(Gradient, t);
            _colors[i] = color;
            colors[indices[i]] = color;
        }
    }
}
