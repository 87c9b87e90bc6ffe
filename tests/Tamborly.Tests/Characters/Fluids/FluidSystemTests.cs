/*
 * Checks the fluid system's bookkeeping against a fake solver, where particles lie exactly where a
 * test puts them. Build wires a solver component, some emitters, two recording renderers and the
 * system into one scene. Most tests then call InitEmitters, which shares out the particle budget,
 * start a pour, step the host and read the counts, colours or renderer states. The fake's arrays
 * are shared with the emitters through their solver indices, so a test can write a position by
 * index and see how the system judges it.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using PATTERN = Tamborly.Characters.FluidSystem.EMITTER_PATTERN;

namespace Tamborly.Tests.Characters.Fluids;

public sealed class FluidSystemTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no slots stay reserved from one
    /// test to the next. Its 2000 slots exceed the largest budget used here, 1000, so the blueprint
    /// is what limits a pour.
    /// </summary>
    private readonly FakeFluidSolver _fake = new(2000);
    /// <summary>
    /// Set anew by each Build, as are the two renderers: after a second call in one test they
    /// belong to the newer system.
    /// </summary>
    private ParticleSolver _solver = null!;
    private FakeSurfaceRenderer _high = null!;
    private FakeSurfaceRenderer _low = null!;

    /// <summary>A fluid system over the fake solver with a blueprint of that capacity and that many emitters, each with one disk.</summary>
    private FluidSystem Build(int capacity, int emitters, bool disks = true)
    {
        var root = new GameObject("Fluid");
        _solver = root.AddComponent<ParticleSolver>();
        // Replaced before any emitter is given this solver, so that the emitters reserve their
        // slots in the fake.
        _solver.Solver = _fake;
        var scripts = new EmitterScript[emitters];
        for (var i = 0; i < emitters; i++)
        {
            var go = new GameObject($"Emitter{i}");
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<FluidEmitter>().Solver = _solver;
            // Left out only for the test of an emitter that has no disk to size.
            if (disks) go.AddComponent<EmitterShapeDisk>();
            scripts[i] = go.AddComponent<EmitterScript>();
            scripts[i].ParticleSolver = _solver;
        }
        var camera = new GameObject("Camera");
        _high = camera.AddComponent<FakeSurfaceRenderer>();
        _low = camera.AddComponent<FakeSurfaceRenderer>();
        var system = root.AddComponent<FluidSystem>();
        system.Solver = _solver;
        system.FluidBlueprint = new FluidBlueprint { Capacity = capacity };
        system.EmitterScripts = scripts;
        system.HighPerformanceFluidRenderer = _high;
        system.LowPerformanceRenderer = _low;
        return system;
    }

    /// <summary>
    /// Whole-number division gives 1000 / 3 = 333 for each emitter, and the one particle left over
    /// goes to none of them.
    /// </summary>
    [Fact]
    public void TheBlueprintIsSharedOutEvenlyAndEachEmitterPoursOnlyItsShare()
    {
        var system = Build(1000, 3);
        system.InitEmitters(system.EmitterScripts);
        Assert.Same(system.EmitterScripts, system.ActiveEmitterScripts);
        foreach (var emitter in system.EmitterScripts!)
        {
            Assert.Equal(333, emitter.ParticleCount);
            Assert.Equal(333, emitter.ParticleEmitter!.ParticleCount);
            // The slots are already reserved after InitEmitters, before anything is poured.
            Assert.Equal(333, emitter.ParticleEmitter.SolverIndices.Length);
            Assert.Equal(system.TESTRADIUS, emitter.EmitterShapeDisks![0].Radius);
            Assert.Equal(AXIS.Z, emitter.ColorAxis);
            Assert.Equal((-5.4f, -4f), (emitter.GradientMinPosition, emitter.GradientMaxPosition));
        }

        foreach (var emitter in system.EmitterScripts) emitter.StartEmitting(EmissionMethod.BURST, 2f);
        Host.Step(3);
        Assert.True(system.AllParticlesEmitted() == false, "999 of 1000 is not all");
        Assert.Equal(999, system.EmittedParticles);
        Assert.Equal(999, _fake.ParticleCount);
        // Nobody called StopEmitting: each emitter dropped its speed from 2 to 0 by itself when
        // its share was used up.
        Assert.All(system.EmitterScripts, e => Assert.Equal(0f, e.Speed));

        var none = Build(0, 1);
        // With no blueprint the budget is 0, and the ratio has to come out as 0 where a plain 0 /
        // 0 in floats would give NaN.
        none.FluidBlueprint = null;
        Assert.Equal(0, none.MaxParticles);
        Assert.Equal(0f, none.RatioInGoal);
    }

    /// <summary>
    /// InitEmitters first gives each of the three emitters 100. The game end call then narrows the
    /// active list to the first one and raises its share to the full 300, so the share has to be
    /// worked out again, not just kept.
    /// </summary>
    [Fact]
    public void TheGameEndEmitterPoursTheWholeBudgetFromBelowColouredByHeight()
    {
        var system = Build(300, 3);
        system.InitEmitters(system.EmitterScripts);
        system.ActivateGameEndEmitter();
        var first = system.EmitterScripts![0];
        Assert.Equal([first], system.ActiveEmitterScripts!);
        Assert.Equal(new Vector3(0, -4.5f, 0), first.Transform.LocalPosition);
        Assert.Equal(300, first.ParticleCount);
        // The colour range moves from Z to Y and lies wholly below the emitter's own height of
        // -4.5, so the colour follows how far a particle is from the bottom.
        Assert.Equal((AXIS.Y, -7.3f, -5.5f), (first.ColorAxis, first.GradientMinPosition, first.GradientMaxPosition));
        Assert.True(first.IsEmitting);
        Assert.Equal(1f, first.Speed);
        Assert.Equal(EmissionMethod.STREAM, first.ParticleEmitter!.EmissionMethod);
    }

    [Fact]
    public void TheActiveEmittersStartStopRestartAndGoAsAGroup()
    {
        var system = Build(60, 2);
        var restarted = 0;
        FluidSystem.OnFluidSystemRestarted += () => restarted++;
        // StartEmitting on the system takes no speed; it passes this one on to each active
        // emitter.
        system.TESTSPEED = 4f;
        system.InitEmitters(system.EmitterScripts);
        system.StartEmitting();
        Assert.All(system.ActiveEmitterScripts!, e => Assert.Equal(4f, e.Speed));
        // Each emitter has 60 / 2 = 30 particles to pour, and 20 steps are enough for both to
        // finish.
        Host.Step(20);
        Assert.True(system.AllParticlesEmitted());
        system.StopEmitting();
        Assert.All(system.ActiveEmitterScripts!, e => Assert.Equal(0f, e.Speed));

        // Set to something other than zero by hand, so the zeros further down can only come from
        // the restart.
        system.CountInGoal = system.CountOnFloor = 5;
        system.RestartEmitters();
        Assert.Equal(1, restarted);
        Assert.Equal((0, 0, 0), (system.EmittedParticles, system.CountInGoal, system.CountOnFloor));
        // The restart also takes the old particles out of the solver; resetting the counters alone
        // would leave 60 active.
        Assert.Equal(0, _fake.ParticleCount);
        // Restarted at the speed they had before they were stopped.
        Assert.All(system.ActiveEmitterScripts!, e => Assert.Equal(4f, e.Speed));

        // Lets the restarted pour run for a few frames, so that deactivating interrupts emitters
        // at work.
        Host.Step(5);
        system.DeactivateActiveEmitters();
        Assert.Equal(0, system.EmittedParticles);
        Assert.Equal(0, _fake.ParticleCount);
        Assert.All(system.ActiveEmitterScripts!, e => Assert.False(e.IsEmitting));
    }

    /// <summary>
    /// A share of 40 for the single emitter. Reaching it has to raise the completed event and set
    /// the speed to 0, and a restart has to make both happen a second time.
    /// </summary>
    [Fact]
    public void AFullEmitterStopsAndSaysSo()
    {
        var system = Build(40, 1);
        var emitter = system.EmitterScripts![0];
        var completed = new List<EmitterScript>();
        EmitterScript.OnEmitCompleted += completed.Add;
        system.InitEmitters(system.EmitterScripts);
        emitter.StartEmitting(EmissionMethod.STREAM, 3f);
        Assert.True(emitter.IsEmitting);
        Assert.True(Host.RunUntil(() => completed.Count > 0, 600));
        // Single throws if the event came more than once, so this also checks that one filling
        // reports itself just once.
        Assert.Same(emitter, completed.Single());
        Assert.Equal(40, emitter.ParticleEmitter!.ActiveParticleCount);
        Assert.Equal(0f, emitter.Speed);

        // A restart empties it and pours again at the speed it had before it stopped.
        emitter.Restart();
        Assert.Equal(3f, emitter.Speed);
        // The list still holds the first completion, so the second one makes the count 2.
        Assert.True(Host.RunUntil(() => completed.Count > 1, 600));
        emitter.Deactivate();
        Assert.Equal(0, emitter.ParticleEmitter.ActiveParticleCount);
    }

    /// <summary>
    /// Three columns at x = -0.6, 0 and 0.6 by three rows in z, where the middle row is halfway: (2
    /// + 5.25) / 2 = 3.625. The value 42 names no pattern and has to land where BACK does.
    /// </summary>
    public static TheoryData<PATTERN, float, float> Patterns => new()
    {
        { PATTERN.BACK, 0, 5.25f },
        { PATTERN.BACK_LEFT, -0.6f, 5.25f },
        { PATTERN.BACK_RIGHT, 0.6f, 5.25f },
        { PATTERN.MIDDLE, 0, 3.625f },
        { PATTERN.MIDDLE_LEFT, -0.6f, 3.625f },
        { PATTERN.MIDDLE_RIGHT, 0.6f, 3.625f },
        { PATTERN.FRONT, 0, 2f },
        { PATTERN.FRONT_LEFT, -0.6f, 2f },
        { PATTERN.FRONT_RIGHT, 0.6f, 2f },
        { (PATTERN)42, 0, 5.25f },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void APatternPlacesTheFirstEmitter(PATTERN pattern, float x, float z)
    {
        var system = Build(100, 2);
        // Moved off the origin so that local and world positions differ by 10 in x. An emitter
        // placed in world space would fail the check below.
        system.Transform.Position = new Vector3(10, 0, 0);
        system.SetEmitterPositions(pattern);
        Assert.Equal(new Vector3(x, 2.5f, z), system.EmitterScripts![0].Transform.LocalPosition);
        // The pattern places just the first emitter; the second stays where it was built.
        Assert.Equal(Vector3.Zero, system.EmitterScripts[1].Transform.LocalPosition);
    }

    /// <summary>
    /// Ten particles are placed by hand around a goal at (1, 0.2, 3). The cases sit right at the
    /// limits: 0.7 sideways and 0.8 upwards still count as inside, while 0.71 and 0.81 do not.
    /// </summary>
    [Fact]
    public void TheGoalCountsWhatIsWithinItsReachAndTheFloorWhatFellBelowIt()
    {
        var system = Build(10, 1);
        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(1, 0.2f, 3);
        system.SetGoalCollider(goal.Transform, goal.AddComponent<CapsuleCollider>());
        system.InitEmitters(system.EmitterScripts);
        var emitter = system.EmitterScripts![0];
        emitter.StartEmitting(EmissionMethod.BURST, 1f);
        Host.Step();
        var indices = emitter.ParticleEmitter!.SolverIndices.ToArray();
        Vector3[] places =
        [
            new(1.7f, 1.0f, 2.3f),   // on the goal's top corner: in the goal
            new(1, -0.45f, 3),       // at the floor's height under the goal: still in it
            new(1.2f, -3f, 3.1f),    // fell past the floor under the goal: on the floor, not in the goal
            new(-2, -0.45f, 0),      // on the floor, away from the goal
            new(1, 1.01f, 3),        // over the goal
            new(1.71f, 0.2f, 3),     // beside it
        ];
        // Particles 6 and 7 go to (5, 5, 5), which is neither low nor near the goal, so they add
        // to no count.
        for (var i = 0; i < indices.Length; i++) _fake.Positions[indices[i]] = i < places.Length ? places[i] : new Vector3(5, 5, 5);
        // The last two are gone, though they lie in the goal.
        emitter.ParticleEmitter.SetLife(indices[8], 0);
        emitter.ParticleEmitter.SetLife(indices[9], 0);
        _fake.Positions[indices[8]] = _fake.Positions[indices[9]] = new Vector3(1, 0, 3);
        // One more step lets the emitter act on the lives set to 0 before anything is counted.
        Host.Step();

        system.RefreshStatus();
        // The first two places are in the goal, and the next two are on the floor. The particle at
        // y = -0.45 under the goal is low enough for both but is counted once, for the goal.
        Assert.Equal(2, system.CountInGoal);
        Assert.Equal(2, system.CountOnFloor);
        // 2 / 10 = 0.2: the divisor is the budget of ten, not the eight particles still alive,
        // which would give 0.25.
        Assert.Equal(0.2f, system.RatioInGoal, 4);

        // Without a goal everything low is on the floor.
        var loose = Build(10, 1);
        // Borrows the first system's emitters and so judges the same particles. With no goal set,
        // the three at y = -0.45, -3 and -0.45 all go to the floor.
        loose.ActiveEmitterScripts = system.ActiveEmitterScripts;
        loose.RefreshStatus();
        Assert.Equal((0, 3), (loose.CountInGoal, loose.CountOnFloor));
    }

    /// <summary>
    /// Draining 250 particles over one second in steps of a tenth makes ten batches of 250 / 10 =
    /// 25. At 60 frames a second a batch falls due every six frames, and the last one at about
    /// frame 60.
    /// </summary>
    [Fact]
    public void TheDrainTakesEvenBatchesEveryTenthOfASecondThenHidesTheFluid()
    {
        var system = Build(250, 1);
        system.InitEmitters(system.EmitterScripts);
        var emitter = system.EmitterScripts![0].ParticleEmitter!;
        system.EmitterScripts[0].StartEmitting(EmissionMethod.BURST, 1f);
        Host.Step();
        Assert.Equal(250, emitter.ActiveParticleCount);
        // Switched on first, so that finding it off at the end proves the drain hid it.
        system.ActivateHighPerformanceRenderer();

        system.DestroyTimer(1f);
        var drained = new List<int>();
        var last = 250;
        // Six frames more than the one second needs, to allow for rounding in the timers.
        for (var frame = 0; frame < 66; frame++)
        {
            Host.Step();
            // Notes a drop only on frames where the count changed, so the list holds the batch
            // sizes in order and none of the quiet frames between them.
            if (emitter.ActiveParticleCount != last) drained.Add(last - emitter.ActiveParticleCount);
            last = emitter.ActiveParticleCount;
            // The renderer has to stay on while particles are still left; the check stops two
            // frames short of the full second to leave room for rounding.
            if (frame < 58) Assert.True(_high.Enabled, $"hidden early, at frame {frame}");
        }
        Assert.Equal(Enumerable.Repeat(25, 10), drained);
        Assert.False(_high.Enabled);
        Assert.False(_low.Enabled);
    }

    /// <summary>
    /// Goes through both kinds of slime on the same running emitters: first one fixed colour, then
    /// a gradient that is looked up by position and refreshed as particles move.
    /// </summary>
    [Fact]
    public void TheSlimeGivesTheEmittersOneColourOrAGradientByPlace()
    {
        var system = Build(20, 2);
        system.InitEmitters(system.EmitterScripts);
        var purple = new Color(0.5f, 0.1f, 0.7f, 0.4f);
        var transparent = new Slime { Renderer = Slime.RENDERER.TRANSPARENT, Color = purple };
        system.SetSlime(transparent);
        Assert.Equal([transparent], _high.Materials);
        Assert.Equal([transparent], _low.Materials);
        var emitter = system.EmitterScripts![0];
        Assert.False(emitter.PositionBasedParticleColor);
        emitter.StartEmitting(EmissionMethod.BURST, 1f);
        Host.Step(10);
        // A single colour does not depend on place, so no updater needs to run for it.
        Assert.False(emitter.IsColorUpdaterRunning);
        // The slime's alpha of 0.4 is not passed on: the particles get the same colour at alpha 1.
        foreach (var index in emitter.ParticleEmitter!.SolverIndices) Assert.Equal(purple.WithAlpha(1f), _fake.Colors[index]);

        var gradient = new Slime { Renderer = Slime.RENDERER.POSITION_BASED_GRADIENT, Gradient = [Color.Red, Color.Blue] };
        system.ReloadSlime(gradient);
        Assert.True(emitter.PositionBasedParticleColor);
        Assert.Same(gradient.Gradient, system.EmitterScripts[1].Gradient);
        // Reloading has to start the updater on an emitter that has already poured, without
        // another StartEmitting.
        Assert.True(emitter.IsColorUpdaterRunning);
        var indices = emitter.ParticleEmitter.SolverIndices;
        // The range from InitEmitters is z = -5.4 to -4. The three particles lie at its start, at
        // (-4.7 + 5.4) / 1.4 = 0.5, and far beyond its end, where the result is held at the last
        // colour.
        _fake.Positions[indices[0]] = new Vector3(0, 0, -5.4f);
        _fake.Positions[indices[1]] = new Vector3(0, 0, -4.7f);
        _fake.Positions[indices[2]] = new Vector3(0, 0, 3f);
        // The colours are not refreshed at the moment a position is written, so the updater gets
        // some time to come round.
        Host.RunSeconds(0.12f);
        Assert.Equal(Color.Red, _fake.Colors[indices[0]]);
        Assert.Equal(0.5f, _fake.Colors[indices[1]].R, 4);
        Assert.Equal(0.5f, _fake.Colors[indices[1]].B, 4);
        Assert.Equal(Color.Blue, _fake.Colors[indices[2]]);
    }

    [Fact]
    public void AnEmptyColourRangeGivesTheGradientsStartInsteadOfFailing()
    {
        var system = Build(4, 1);
        system.InitEmitters(system.EmitterScripts);
        var emitter = system.EmitterScripts![0];
        emitter.Gradient = [Color.Green, Color.Red];
        // Equal ends make the range zero wide. Float division then yields NaN without throwing,
        // and NaN also passes through a clamp, so the case needs handling of its own.
        emitter.GradientMinPosition = emitter.GradientMaxPosition = 1f;
        emitter.ColorAxis = AXIS.X;
        var index = emitter.ParticleEmitter!.SolverIndices[0];
        // Exactly on the range: 0 / 0.
        _fake.Positions[index] = new Vector3(1, 0, 0);
        // Nothing has been emitted, so the slot is reserved but not active, and its colour is
        // written all the same.
        emitter.RefreshPositionBasedColor();
        Assert.Equal(Color.Green, _fake.Colors[index]);
    }

    /// <summary>
    /// Size is backed by the disks: with none, a written size is lost and reads back as 0. Once
    /// there is a disk, the same write reaches its radius and gives it a distribution of several
    /// points.
    /// </summary>
    [Fact]
    public void ADiskSizeWithoutDisksIsNotKept()
    {
        var system = Build(10, 1, disks: false);
        var emitter = system.EmitterScripts![0];
        emitter.Size = 0.3f;
        Assert.Equal(0f, emitter.Size);
        var disk = emitter.GameObject.AddComponent<EmitterShapeDisk>();
        // Handed over explicitly, because the script was set up before this disk existed.
        emitter.EmitterShapeDisks = [disk];
        emitter.Size = 0.3f;
        Assert.Equal(0.3f, disk.Radius);
        Assert.True(disk.Distribution.Length > 1);
    }

    [Fact]
    public void TheDebugSlidersTuneTheSolverAndASliderAtZeroLeavesItsOwnNumber()
    {
        var system = Build(10, 1);
        var settings = _solver.Settings;
        // Read before the sliders are applied, to compare with afterwards.
        var damping = settings.Damping;
        // Has to be in place before InitEmitters, which is the call that carries the slider values
        // into the solver settings.
        Tamborly.Dev.DebugManager.Instance.DebugValues =
        [
            new DebugValue(DebugValue.TYPE.MATERIAL_VISCOSITY, "Viscosity", 0, 1, 0.3f, false),
            new DebugValue(DebugValue.TYPE.SOLVER_DENSITY_ITERATIONS, "Density", 1, 10, 5, true),
            new DebugValue(DebugValue.TYPE.SOLVER_DAMPING, "Damping", 0, 1, 0, false),
        ];
        system.InitEmitters(system.EmitterScripts);
        Assert.Equal(0.3f, settings.Viscosity);
        Assert.Equal(5, settings.DensityIterations);
        // The damping slider stands at 0, which means leave the setting alone and not set it to 0.
        Assert.Equal(damping, settings.Damping);
    }

    /// <summary>
    /// Covers the three states a toggle can start from: high on gives low, low on gives high, and
    /// both off gives high. Exactly one renderer is on after each toggle.
    /// </summary>
    [Fact]
    public void TheRenderersTakeTurns()
    {
        var system = Build(10, 1);
        system.ToggleRenderer();
        Assert.Equal((false, true), (_high.Enabled, _low.Enabled));
        system.ToggleRenderer();
        Assert.Equal((true, false), (_high.Enabled, _low.Enabled));
        system.DeactivateRenderers();
        Assert.Equal((false, false), (_high.Enabled, _low.Enabled));
        system.ToggleRenderer();
        Assert.Equal((true, false), (_high.Enabled, _low.Enabled));
    }
}
