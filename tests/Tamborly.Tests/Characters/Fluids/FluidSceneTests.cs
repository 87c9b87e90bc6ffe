/*
 * Runs the scene components together and checks what the colliders and counts end up as. The first
 * test pours 500 particles through an emitter over a cup built from wall boxes, then compares the
 * goal and floor counts with where the particles lie. The other two run no simulation: they watch
 * which colliders are on as a machine or a goal is built, activated and hidden. In all three the
 * order of building matters, because the components act as soon as they are added or activated.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;

namespace Tamborly.Tests.Characters.Fluids;

/// <summary>The fluid's scene pieces on the real solver: emitters, the floor and goal colliders, the machine.</summary>
public sealed class FluidSceneTests : GameTestBase
{
    /// <summary>
    /// Size is set before the particle collider is added, so that one never sees the box at its
    /// default size.
    /// </summary>
    private static ParticleCollider Wall(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<ParticleCollider>();
    }

    [Fact]
    public void AnEmitterPoursOntoTheFloorAndIntoTheGoalAndTheCountsFollow()
    {
        var root = new GameObject("Fluid");
        var solver = root.AddComponent<ParticleSolver>();
        solver.Capacity = 600;
        // The top lies at -0.9 + 0.6 / 2 = -0.6, the height the last assertion uses to tell
        // whether a particle fell through.
        Wall("Floor", new Vector3(0, -0.9f, 0), new Vector3(40, 0.6f, 40));
        // A cup as wide as the goal's reach, its bottom at the floor's height: what pours in stays in.
        Wall("Bottom", new Vector3(0, -0.6f, 3), new Vector3(2, 0.3f, 2));
        // The inner faces stand at x = -0.7 and 0.7 and at z = 2.3 and 3.7, which leaves an
        // opening of 1.4 by 1.4 around the goal at z = 3.
        Wall("Left", new Vector3(-0.85f, 0, 3), new Vector3(0.3f, 1.2f, 2));
        Wall("Right", new Vector3(0.85f, 0, 3), new Vector3(0.3f, 1.2f, 2));
        Wall("Back", new Vector3(0, 0, 3.85f), new Vector3(2, 1.2f, 0.3f));
        Wall("Front", new Vector3(0, 0, 2.15f), new Vector3(2, 1.2f, 0.3f));

        var emitterObject = new GameObject("Emitter");
        emitterObject.Transform.SetParent(root.Transform, false);
        // Pours straight down.
        emitterObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        emitterObject.AddComponent<FluidEmitter>();
        emitterObject.AddComponent<EmitterShapeDisk>();
        var emitter = emitterObject.AddComponent<EmitterScript>();

        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(0, -0.3f, 3);
        var system = root.AddComponent<FluidSystem>();
        system.Solver = solver;
        system.FluidBlueprint = new FluidBlueprint { Capacity = 500 };
        system.EmitterScripts = [emitter];
        system.SetGoalCollider(goal.Transform, goal.AddComponent<CapsuleCollider>());
        system.TESTRADIUS = 0.25f;
        system.InitEmitters([emitter]);
        system.SetEmitterPositions(FluidSystem.EMITTER_PATTERN.FRONT);
        emitter.StartEmitting(EmissionMethod.STREAM, 2f);

        // The limit of 600 steps is ten seconds at 60 a second, so a stalled pour fails here with
        // its count instead of hanging.
        Assert.True(Host.RunUntil(system.AllParticlesEmitted, 60 * 10), $"{system.EmittedParticles} emitted");
        Host.RunSeconds(2f);
        // Counted again after two seconds of settling, since particles still in the air at the
        // last emission belong to neither count.
        system.RefreshStatus();
        // The front pattern pours at z = 2, onto the cup's front wall: some runs inside, some outside onto the floor.
        Assert.True(system.CountInGoal > 50, $"{system.CountInGoal} in the goal");
        Assert.True(system.CountOnFloor > 50, $"{system.CountOnFloor} on the floor");
        // Used only in the failure message: up to eight particles that lie above the cup's bottom
        // at -0.45 and outside the goal.
        var elsewhere = solver.Solver.ActiveParticles.ToArray().Select(i => solver.Solver.Positions[i]).Where(p => p.Y > -0.45f && !FluidSystem.InGoal(p, goal.Transform.Position)).Take(8);
        // All but the odd drop left on a wall's top.
        Assert.True(system.CountInGoal + system.CountOnFloor >= 495, $"{system.CountInGoal} {system.CountOnFloor} " + string.Join(" ", elsewhere));
        var lowest = solver.Solver.ActiveParticles.ToArray().Select(i => solver.Solver.Positions[i]).MinBy(p => p.Y);
        Assert.True(lowest.Y > -0.6f, $"fell through the floor to {lowest}");
    }

    [Fact]
    public void AMachineStartsHiddenWithItsCollidersOffAndSwitchesThemOnWhenActivated()
    {
        var machine = new GameObject("Machine");
        var part = new GameObject("Part");
        part.Transform.SetParent(machine.Transform, false);
        var box = part.AddComponent<BoxCollider>();
        var particles = part.AddComponent<ParticleCollider>();
        // Added last, because it switches off the colliders it finds on the part at once, before
        // any frame has run.
        var script = machine.AddComponent<MachineScript>();
        Assert.True(script.Initialized);
        Assert.False(machine.ActiveSelf);
        Assert.False(box.Enabled);
        Assert.False(particles.Enabled);

        machine.SetActive(true);
        script.Activate();
        Assert.True(box.Enabled && particles.Enabled);
        // Hiding the machine is enough to switch both colliders off again, without a call on the
        // script.
        machine.SetActive(false);
        Assert.False(box.Enabled || particles.Enabled);
    }

    [Fact]
    public void TheGoalSwitchesItsPartsOffWhenItHasASolver()
    {
        var goal = new GameObject("Goal");
        // Kept inactive while the fields are filled in, so the script first wakes with its parts
        // and solver in place.
        goal.SetActive(false);
        var capsule = goal.AddComponent<CapsuleCollider>();
        var part = goal.AddComponent<BoxCollider>();
        var script = goal.AddComponent<FluidColliderScript>();
        script.PartColliders = [part];
        script.PartParticleColliders = [goal.AddComponent<ParticleCollider>()];
        script.ParticleSolver = new GameObject("Solver").AddComponent<ParticleSolver>();
        goal.SetActive(true);
        // The script was never handed the capsule: it finds it on its own object, and does not
        // take the box instead.
        Assert.Same(capsule, script.GoalCollider);
        Assert.False(part.Enabled);
        Assert.False(script.PartParticleColliders[0].Enabled);
        script.SetCollidersEnabled(true);
        Assert.True(part.Enabled);
        Assert.Equal(goal.Transform.Position, script.GoalPosition);
    }
}
