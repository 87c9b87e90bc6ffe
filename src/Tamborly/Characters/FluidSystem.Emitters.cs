/*
 * Places the fluid emitters, picks those in use and drives them as a group. InitEmitters,
 * ActivateEmitters or ActivateGameEndEmitter fills ActiveEmitterScripts and sets the budget, disk
 * size and colour range; the start, stop, restart and counting methods then work on that list and
 * do nothing while it is null. Selecting emitters needs _initialized.
 */
using System.Numerics;
using Tamborly.Engine.Fluids;

namespace Tamborly.Characters;

public partial class FluidSystem
{
    /// <summary>Local place of the first emitter for a pattern: left or right of the middle, at the back, middle or front.</summary>
    public Vector3 GetEmitterPosition(EMITTER_PATTERN pattern)
    {
        // FRONT_LEFT gives (-0.6, 2.5, 2); BACK, like a value outside the enum, takes both
        // defaults and gives (0, 2.5, 5.25).
        var x = pattern switch
        {
            EMITTER_PATTERN.BACK_LEFT or EMITTER_PATTERN.MIDDLE_LEFT or EMITTER_PATTERN.FRONT_LEFT => -EMITTER_X,
            EMITTER_PATTERN.BACK_RIGHT or EMITTER_PATTERN.MIDDLE_RIGHT or EMITTER_PATTERN.FRONT_RIGHT => EMITTER_X,
            _ => 0f,
        };
        var z = pattern switch
        {
            EMITTER_PATTERN.MIDDLE or EMITTER_PATTERN.MIDDLE_LEFT or EMITTER_PATTERN.MIDDLE_RIGHT => EMITTER_MIDDLE_Z,
            EMITTER_PATTERN.FRONT or EMITTER_PATTERN.FRONT_LEFT or EMITTER_PATTERN.FRONT_RIGHT => EMITTER_FRONT_Z,
            _ => EMITTER_BACK_Z,
        };
        return new Vector3(x, EMITTER_Y, z);
    }

    public void SetEmitterPositions(EMITTER_PATTERN pattern)
    {
        if (EmitterScripts is { Length: > 0 } && EmitterScripts[0] != null)
            EmitterScripts[0].Transform.LocalPosition = GetEmitterPosition(pattern);
    }

    /// <summary>The emitters in use share the budget; their colours are set at once.</summary>
    public void InitEmitters(EmitterScript[]? emitters) => SelectEmitters(emitters, setColors: true);

    public void ActivateEmitters(EmitterScript[]? emitters) => SelectEmitters(emitters, setColors: false);

    private void SelectEmitters(EmitterScript[]? emitters, bool setColors)
    {
        if (emitters == null || emitters.Length == 0 || !_initialized) return;
        ApplyTunables();
        ActiveEmitterScripts = emitters;
        // Integer division: 1000 particles over 3 emitters give 333 each. A null entry is skipped
        // below but still counts in the divisor.
        var share = MaxParticles / emitters.Length;
        foreach (var emitter in emitters)
        {
            if (emitter == null) continue;
            emitter.ParticleCount = share;
            emitter.Size = TESTRADIUS;
            emitter.ColorAxis = AXIS.Z;
            emitter.GradientMinPosition = -5.4f;
            emitter.GradientMaxPosition = -4f;
            // Comes after ParticleCount, since the colours are made for the emitter's current
            // particle count.
            if (setColors) emitter.SetParticleColors();
        }
    }

    /// <summary>The first emitter alone, under the arena, pours the whole budget coloured by height.</summary>
    public void ActivateGameEndEmitter()
    {
        if (!_initialized || EmitterScripts is not { Length: > 0 } || EmitterScripts[0] == null) return;
        ApplyTunables();
        var emitter = EmitterScripts[0];
        ActiveEmitterScripts = [emitter];
        emitter.Transform.LocalPosition = new Vector3(0, -4.5f, 0);
        emitter.ParticleCount = MaxParticles;
        emitter.Size = TESTRADIUS;
        emitter.ColorAxis = AXIS.Y;
        emitter.GradientMinPosition = -7.3f;
        emitter.GradientMaxPosition = -5.5f;
        // Comes last because it colours the particles and may start the position updater, which
        // takes its span from the range above; a height of -6.4 is then halfway, t = 0.5.
        emitter.StartEmitting(EmissionMethod.STREAM, 1f);
    }

    public void StartEmitting()
    {
        if (!_initialized || ActiveEmitterScripts == null) return;
        foreach (var emitter in ActiveEmitterScripts)
        {
            if (emitter == null) continue;
            // Sets the speed directly instead of calling the emitter's own StartEmitting, so this
            // starts no emit timer and leads to no OnEmitCompleted.
            emitter.Speed = TESTSPEED;
            emitter.StartParticleColorUpdater();
        }
    }

    public void StopEmitting()
    {
        if (ActiveEmitterScripts == null) return;
        foreach (var emitter in ActiveEmitterScripts)
            if (emitter != null) emitter.Speed = 0;
    }

    public void StopActiveEmitters()
    {
        if (ActiveEmitterScripts == null) return;
        // Goes through the emitter's own method, which acts only once it is initialised; a running
        // colour updater goes on.
        foreach (var emitter in ActiveEmitterScripts) emitter?.StopEmitting();
    }

    public void DeactivateActiveEmitters()
    {
        if (ActiveEmitterScripts == null) return;
        // Stops each emitter's tasks and kills its particles; the list is kept, so RestartEmitters
        // can run the same emitters again.
        foreach (var emitter in ActiveEmitterScripts) emitter?.Deactivate();
        EmittedParticles = 0;
    }

    public void RestartEmitters()
    {
        if (ActiveEmitterScripts == null) return;
        foreach (var emitter in ActiveEmitterScripts) emitter?.Restart();
        EmittedParticles = 0;
        CountOnFloor = 0;
        CountInGoal = 0;
        // Raised after the counts are zeroed, so handlers read the fresh state.
        OnFluidSystemRestarted?.Invoke();
    }

    public bool AllParticlesEmitted()
    {
        if (!_initialized || ActiveEmitterScripts == null) return false;
        var sum = 0;
        foreach (var emitter in ActiveEmitterScripts)
            if (emitter?.ParticleEmitter != null) sum += emitter.ParticleEmitter.ActiveParticleCount;
        // Stored as well as compared, so asking also refreshes EmittedParticles.
        EmittedParticles = sum;
        return EmittedParticles >= MaxParticles;
    }
}
