/*
 * Runs particle systems under a headless host and checks their emission, lifetime, motion, shapes
 * and allocation. Each test configures a system with Make, usually advances it in frames of 0.02
 * s, then reads its particles and play state. The runtime, time scale and gravity are static, so
 * the constructor resets the runtime and sets gravity before a test creates anything. Make gives
 * particles a 10 s life, no speed and a limit of 500 unless the setup overrides them, so in
 * several tests the particle count equals the number emitted.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Particles;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the static engine
/// state needs.
/// </summary>
[Collection("Engine")]
public sealed class ParticleSystemTests
{
    private readonly HeadlessHost _host;

    public ParticleSystemTests()
    {
        // xUnit builds a new instance for each test case, so this also runs before each row of a
        // theory.
        Runtime.Reset();
        _host = new HeadlessHost(framesPerSecond: 50);
        Engine.Physics.Physics.Gravity = new Vector3(0, -10f, 0);
    }

    /// <summary>A system on an inactive object, set up by the test, then switched on so it plays from its start.</summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, int seed = 7)
    {
        var go = new GameObject("fx");
        // Inactive while it is configured, so it cannot start playing with default values. The
        // seed goes in after setup but before activation, so it is in force from the first
        // particle.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 10f;
        ps.StartSpeed = 0f;
        ps.MaxParticles = 500;
        setup(ps);
        ps.SetSeed(seed);
        go.SetActive(true);
        return ps;
    }

    public static TheoryData<string, float, int> EmissionCases => new()
    {
        // A burst at the start, one later with three cycles, a steady rate, and both at once over one cycle.
        { "burst", 1.0f, 10 },
        { "burst cycles", 1.2f, 3 },
        { "rate", 1.0f, 30 },
        { "rate and burst", 2.0f, 40 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void EmitsWhatItsCycleAsksFor(string kind, float seconds, int expected)
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            switch (kind)
            {
                case "burst": p.Bursts = new[] { new ParticleBurst(0f, 10) }; break;
                // One particle each at 0.5, 0.6 and 0.7 s makes 3.
                case "burst cycles": p.Bursts = new[] { new ParticleBurst(0.5f, 1, 1, Cycles: 3, Interval: 0.1f) }; break;
                case "rate": p.RateOverTime = 30f; break;
                default:
                    // 30 per second over the 1 s cycle plus the burst of 10 makes 40; the second
                    // half of the 2 s run adds nothing.
                    p.RateOverTime = 30f;
                    p.Bursts = new[] { new ParticleBurst(0.25f, 10) };
                    break;
            }
        });
        _host.RunSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
        // Not looping: the cycle is over and nothing more comes.
        Assert.False(ps.IsEmitting);
        // The extra second stays inside the 10 s life, so an unchanged count means no births, not
        // births hidden by deaths.
        _host.RunSeconds(1f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsItsBurstsEachCycle()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.Looping = true;
            p.Bursts = new[] { new ParticleBurst(0.1f, 4) };
        });
        // Bursts fall at 0.1, 0.6, 1.1 and 1.6 s, so 4 * 4 = 16. The run ends just before the
        // fifth, due at 2.1 s.
        _host.RunSeconds(2.05f);
        Assert.Equal(16, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void BurstCountsStayInTheirRangeAndASeedRepeatsTheRun()
    {
        ParticleSystem Run(int seed) => Make(p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            p.Bursts = new[] { new ParticleBurst(0f, 3, 6) };
            p.StartSpeed = new FloatRange(1f, 3f);
            p.Radius = 1f;
        }, seed);

        var first = Run(42);
        // Windows of one cycle, each with one burst in its middle.
        _host.RunSeconds(0.5f);
        var counts = new List<int>();
        for (var cycle = 0; cycle < 8; cycle++)
        {
            // The difference is the size of one burst because nothing dies or is refused: the loop
            // ends at 8.5 s, under the 10 s life, and nine bursts of at most 6 stay far below the
            // limit of 500.
            var before = first.ParticleCount;
            _host.RunSeconds(1f);
            counts.Add(first.ParticleCount - before);
        }
        Assert.All(counts, c => Assert.InRange(c, 3, 6));
        Assert.True(counts.Distinct().Count() > 1, "the count is drawn, not fixed");

        Runtime.Reset();
        // The two systems run side by side in the same frames, so equal positions show that each
        // draws from its own seeded sequence and not from a shared one.
        var a = Run(5);
        var b = Run(5);
        _host.RunSeconds(0.5f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndTheSystemThenStops()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.1f;
            p.Bursts = new[] { new ParticleBurst(0f, 5) };
            p.StartLifetime = 0.5f;
        });
        // 0.42 s is short of the 0.5 s life and 0.52 s is past it. The 0.1 s cycle is long over at
        // the first check, so living particles alone keep IsPlaying true.
        _host.RunSeconds(0.42f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        _host.RunSeconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void NeverHoldsMoreThanItsMaximum()
    {
        var ps = Make(p =>
        {
            // Setup runs after Make's defaults, so 12 replaces 500. The burst alone asks for 50,
            // and the rate keeps asking after the system is full.
            p.MaxParticles = 12;
            p.Bursts = new[] { new ParticleBurst(0f, 50) };
            p.RateOverTime = 100f;
        });
        _host.RunSeconds(0.5f);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void StopClearAndSwitchingOff()
    {
        var ps = Make(p =>
        {
            p.Looping = true;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.3f;
        });
        _host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);

        // Stopped: what is alive lives out its life, nothing new comes.
        ps.Stop();
        var alive = ps.ParticleCount;
        _host.Step();
        // A range, because a particle may reach the end of its life in this very step; only a rise
        // would show a new birth.
        Assert.InRange(ps.ParticleCount, 0, alive);
        // With the step above this makes 0.32 s, longer than the 0.3 s that the youngest particle
        // had left.
        _host.RunSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        _host.RunSeconds(0.2f);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        // Off clears; on again plays from the start.
        ps.Play();
        _host.RunSeconds(0.2f);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Activation alone must restart it, with no call to Play.
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void FollowsScaledTime()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.1f;
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
            p.StartLifetime = 1f;
            p.StartSpeed = 2f;
            // A cone with no angle and no radius fires straight up from the origin, so Position.Y
            // is speed times age: 2 * 0.25 = 0.5.
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 0f;
            p.Radius = 0f;
        });
        // The frame that emits it leaves it at age 0.
        _host.Step();
        Time.TimeScale = 0.25f;
        // A quarter speed: one real second is a quarter of the particle's life.
        _host.RunSeconds(1f);
        Assert.Equal(1, ps.ParticleCount);
        Assert.Equal(0.25f, ps.Particles[0].Age, 3);
        Assert.Equal(0.5f, ps.Particles[0].Position.Y, 3);

        Time.TimeScale = 0f;
        var held = ps.Particles[0];
        _host.RunSeconds(1f);
        // Compared without a tolerance: frames that pass no scaled time must not change the
        // particle at all.
        Assert.Equal(held.Position, ps.Particles[0].Position);
        Assert.Equal(held.Age, ps.Particles[0].Age);
    }

    [Fact]
    public void GravityDragAndSimulationSpace()
    {
        ParticleSystem Falling(ParticleSimulationSpace space, float drag) => Make(p =>
        {
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
            p.Radius = 0f;
            p.GravityModifier = 1f;
            p.Drag = drag;
            p.SimulationSpace = space;
        });

        var world = Falling(ParticleSimulationSpace.World, 0f);
        var dragged = Falling(ParticleSimulationSpace.World, 3f);
        var local = Falling(ParticleSimulationSpace.Local, 0f);
        // Both particles must be born before their objects move. Otherwise the world particle
        // would also start at X = 5 and the two spaces would look the same.
        _host.Step();
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        _host.RunSeconds(1f);

        // Falls under the physics gravity; with drag it falls slower.
        var vy = world.Particles[0].Velocity.Y;
        // A pull of 10 for about one second gives -10. Each frame adds 0.2, so the range allows
        // for a frame or two either way.
        Assert.InRange(vy, -10.5f, -9.5f);
        // With vy near -10 the bound is about -5, so drag must take away more than half of the
        // speed.
        Assert.True(dragged.Particles[0].Velocity.Y > vy * 0.5f);
        // World particles stay where they were emitted; local ones go with their object.
        Assert.Equal(0f, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld).X, 3);
        Assert.Equal(5f, Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld).X, 3);
    }

    [Fact]
    public void SizeAndColourFollowEachParticlesLife()
    {
        var ps = Make(p =>
        {
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 1f);
            // At half of its life the particle sits on the middle size key, so its size is 2 * 1 =
            // 2. Its alpha is halfway from 1 to 0, and green is the start colour's 0.5 times the 1
            // of both colour keys.
            p.SizeOverLifetime = new[] { 0f, 1f, 0.5f };
            p.ColorOverLifetime = new[] { Color.White, new Color(1f, 1f, 1f, 0f) };
        });
        _host.Step();
        _host.RunSeconds(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    public static TheoryData<ParticleShape, bool> Shapes => new()
    {
        { ParticleShape.Sphere, false },
        { ParticleShape.Sphere, true },
        { ParticleShape.Hemisphere, false },
        { ParticleShape.Cone, false },
        { ParticleShape.Circle, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesPlaceAndAimTheirParticles(ParticleShape shape, bool shell)
    {
        var ps = Make(p =>
        {
            p.Shape = shape;
            p.EmitFromShell = shell;
            p.Radius = 2f;
            p.ConeAngle = 30f;
            p.StartSpeed = 1f;
        });
        // Emit adds the particles at once and no frame runs, so positions and velocities are read
        // as they were at birth.
        ps.Emit(200);
        foreach (var p in ps.Particles.ToArray())
        {
            var distance = p.Position.Length();
            // From the shell, particles must lie on the radius of 2; otherwise anywhere up to it.
            // The 0.001 is for rounding.
            Assert.InRange(distance, shell ? 1.999f : 0f, 2.001f);
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Hemisphere:
                    Assert.True(p.Velocity.Y >= 0f);
                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, p.Position.Y);
                    // The velocity has length 1, so its Y is the cosine of the angle to the cone's
                    // axis.
                    Assert.True(MathF.Acos(p.Velocity.Y) * MathUtil.Rad2Deg <= 30.01f);
                    break;
                case ParticleShape.Circle:
                    Assert.Equal(0f, p.Position.Y);
                    Assert.Equal(0f, p.Velocity.Y);
                    break;
            }
        }
    }

    [Fact]
    public void SteadyFramesOfALoopingSystemAllocateNothing()
    {
        var ps = Make(p =>
        {
            p.Looping = true;
            p.RateOverTime = 200f;
            p.Bursts = new[] { new ParticleBurst(0f, 20) };
            p.StartLifetime = new FloatRange(0.2f, 0.6f);
            p.StartSpeed = new FloatRange(1f, 3f);
            p.GravityModifier = 1f;
            p.SizeOverLifetime = new[] { 1f, 0f };
            p.ColorOverLifetime = new[] { Color.White, Color.Clear };
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Warm-up: one second outlasts the longest life of 0.6 s, so births and deaths are already
        // balanced when measuring starts.
        _host.RunSeconds(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The rate alone keeps about 200 * 0.4 = 80 particles alive, so this proves that the
        // measured frames had work to do.
        Assert.True(ps.ParticleCount > 20);
    }
}
