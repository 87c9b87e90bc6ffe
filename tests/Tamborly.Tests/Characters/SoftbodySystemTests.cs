/*
 * Checks how a softbody system builds a body over several frames from an item's shape, and how it
 * replaces, stops or gives up a build. Build makes a system tied to a solver, ActivateShape starts
 * the work, and the tests step the host until the completion event has raised _built. IsBuilding,
 * IsBuilt and the number of bodies in the scene then tell a finished build from a stopped or
 * failed one.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Tests.Characters;

public sealed class SoftbodySystemTests : GameTestBase
{
    /// <summary>
    /// Completed builds seen by the running test. xUnit makes a new instance of the class for each
    /// test, so the count starts at zero.
    /// </summary>
    private int _built;

    /// <summary>
    /// The event belongs to the type and not to one system, so the handler needs no reference to
    /// the system that Build makes later, and it also hears a derived one such as NoSkinner.
    /// </summary>
    public SoftbodySystemTests() => SoftbodySystem.OnSoftbodyInitialized += () => _built++;

    /// <summary>
    /// The offset is expected to be added to the position given to ActivateShape, so tests pass
    /// different values in the two to see both arrive.
    /// </summary>
    private static InventoryObject Item(string blueprint, Vector3 offset) =>
        new() { Shape = new Shape { SoftbodyBlueprint = blueprint, PaintOffset = offset, PaintRotation = new Vector3(0, 90, 0) } };

    private static MeshRenderer Renderer(Color color) => new GameObject("Item").AddComponent<MeshRenderer>().Also(r => r.Material = new Material(color));

    private (SoftbodySystem System, ParticleSolver Solver) Build<T>() where T : SoftbodySystem, new()
    {
        var solver = new GameObject("Solver").AddComponent<ParticleSolver>();
        // The solver is raised by 1 so that world and local positions differ: a body placed at its
        // offset relative to the solver would end up 1 too high and fail the position checks.
        solver.Transform.Position = new Vector3(0, 1, 0);
        var system = new GameObject("Softbodies").AddComponent<T>();
        system.ParticleSolver = solver;
        return (system, solver);
    }

    /// <summary>
    /// Searches the whole scene instead of asking the system, so a body the system has lost track
    /// of is still counted.
    /// </summary>
    private static int Bodies() => GameObject.FindObjectsByType<ParticleSoftbody>().Count;

    [Fact]
    public void ABuiltBodyHasTheTunedBlueprintIsPinnedUnderTheSolverAndIsNeverShown()
    {
        var (system, solver) = Build<SoftbodySystem>();
        var red = Renderer(Color.Red);
        system.ActivateShape(Item(SoftbodyShapes.BLOB, new Vector3(0, 0.5f, 0)), new Vector3(2, 0, 0), red);
        Assert.True(system.IsBuilding);
        // The limit makes a build that never completes fail the test instead of hanging it. The
        // extra steps after it would expose a second completion.
        Assert.True(Host.RunUntil(() => _built > 0, 300));
        Host.Step(5);
        Assert.Equal(1, _built);
        Assert.True(system.IsBuilt);
        Assert.False(system.IsBuilding);

        var body = system.Softbody!;
        Assert.Equal("Softbody", body.Name);
        Assert.Same(solver.Transform, body.Transform.Parent);
        // World position: (2, 0, 0) from the call plus (0, 0.5, 0) from the shape, untouched by
        // the solver's height of 1 although the body is its child.
        Assert.Equal(new Vector3(2, 0.5f, 0), body.Transform.Position);
        Assert.Equal(new Vector3(2, 0.5f, 0), system.SoftbodyPosition);
        var softbody = system.ParticleSoftbody!;
        Assert.Equal((true, 0.06f, 1f, 0.8f, 0.9f, 0.1f),
            (softbody.SelfCollisions, softbody.DeformationResistance, softbody.MaxDeformation, softbody.PlasticYield, softbody.PlasticCreep, softbody.PlasticRecovery));
        Assert.True(softbody.IsBuilt);
        // A copy of the blueprint, not the shape's own.
        Assert.NotSame(SoftbodyShapes.Find(SoftbodyShapes.BLOB), softbody.Blueprint);
        // The group must come from the copied blueprint that the softbody runs on; the same group
        // in the shape's own blueprint is another object and would fail here.
        Assert.Same(softbody.Blueprint!.ParticleGroups[0], system.ParticleAttachment!.ParticleGroup);
        Assert.Same(body.Transform, system.ParticleAttachment.Target);
        Assert.Equal(AttachmentType.STATIC, system.ParticleAttachment.AttachmentType);
        Assert.True(system.RigidBody is { IsKinematic: true, UseGravity: false });
        Assert.True(system.SoftbodySkinner!.IsBound);

        var renderer = system.SkinnedMeshRenderer!;
        // The renderer is given its mesh and materials but stays disabled. SetMaterials below must
        // swap the material without switching it on.
        Assert.False(renderer.Enabled);
        Assert.Same(SoftbodyShapes.Find(SoftbodyShapes.BLOB)!.InputMesh, renderer.SharedMesh);
        Assert.Same(red.Material, renderer.Materials.Single());
        Assert.True(renderer.UpdateWhenOffscreen && !renderer.SkinnedMotionVectors && !renderer.UseLightProbes && !renderer.UseReflectionProbes && renderer.ForceNoMotion);
        var blue = new Material(Color.Blue);
        system.SetMaterials([blue]);
        Assert.Same(blue, renderer.Materials.Single());
        Assert.False(renderer.Enabled);

        system.Deactivate();
        Host.Step();
        Assert.False(system.IsBuilt);
        Assert.Equal(0, Bodies());
    }

    [Fact]
    public void TheSecondOfTwoCallsWinsAndOnlyOneBodyIsBuilt()
    {
        var (system, _) = Build<SoftbodySystem>();
        // The first call names an unknown blueprint and another place and colour, so the asserts
        // show which call was used: the body must be at (3, 0, 0) + (0, 0, 1) = (3, 0, 1) and
        // green.
        system.ActivateShape(Item("none such", Vector3.Zero), new Vector3(-3, 0, 0), Renderer(Color.Red));
        var green = Renderer(Color.Green);
        system.ActivateShape(Item(SoftbodyShapes.BLOB, new Vector3(0, 0, 1)), new Vector3(3, 0, 0), green);
        Assert.True(Host.RunUntil(() => _built > 0, 300));
        Host.Step(10);
        Assert.Equal(1, _built);
        Assert.Equal(1, Bodies());
        Assert.Equal(new Vector3(3, 0, 1), system.Softbody!.Transform.Position);
        Assert.Same(green.Material, system.SkinnedMeshRenderer!.Materials.Single());
    }

    [Fact]
    public void DeactivatingWhileTheSkinBindsStopsTheBuildAndRemovesTheHalfBuiltBody()
    {
        var (system, _) = Build<SoftbodySystem>();
        system.ActivateShape(Item(SoftbodyShapes.BLOB, Vector3.Zero), Vector3.Zero, null);
        // Waits for the moment when the body exists but its skin is still binding, so that
        // Deactivate has something half built to remove.
        Assert.True(Host.RunUntil(() => system.SoftbodySkinner is { IsBinding: true }, 30));
        system.Deactivate();
        Host.Step(60);
        Assert.False(system.IsBuilding);
        Assert.False(system.IsBuilt);
        Assert.Equal(0, Bodies());
        // A stopped build must not raise the completion event. The zero also means that the wait
        // below can only be ended by the new build.
        Assert.Equal(0, _built);

        // And a build after it runs whole.
        system.ActivateShape(Item(SoftbodyShapes.BLOB, Vector3.Zero), Vector3.Zero, null);
        Assert.True(Host.RunUntil(() => _built > 0, 300));
    }

    /// <summary>A system that forgets the skinner when it makes the body.</summary>
    private sealed class NoSkinner : SoftbodySystem
    {
        /// <summary>
        /// Lets the normal creation finish and then takes one component away, so the build fails
        /// with an object already in the scene that has to be cleaned up.
        /// </summary>
        protected override GameObject CreateSoftbodyObject()
        {
            var body = base.CreateSoftbodyObject();
            Component.Destroy(body.GetComponent<SoftbodySkinner>()!);
            return body;
        }
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "no item", false },
        { "item without a shape", false },
        { "unknown blueprint", false },
        { "missing part", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedBuildCleansUpAndSaysNothing(string failure, bool missingPart)
    {
        // The flag picks the system and the text picks the item. "missing part" falls through to
        // the default arm with a valid item, so the missing skinner is the only thing wrong.
        var (system, _) = missingPart ? Build<NoSkinner>() : Build<SoftbodySystem>();
        InventoryObject? item = failure switch
        {
            "no item" => null,
            "item without a shape" => new InventoryObject(),
            "unknown blueprint" => Item("none such", Vector3.Zero),
            _ => Item(SoftbodyShapes.BLOB, Vector3.Zero),
        };
        system.ActivateShape(item, Vector3.Zero, null);
        // A failed build raises no event to wait for, so a fixed number of steps is given for it
        // to end.
        Host.Step(120);
        Assert.False(system.IsBuilding);
        Assert.False(system.IsBuilt);
        Assert.Null(system.Softbody);
        Assert.Equal(0, Bodies());
        Assert.Equal(0, _built);
        // Looking by name also finds a leftover object without a ParticleSoftbody, which Bodies
        // would not count.
        Assert.Null(GameObject.Find("Softbody"));
    }

    [Fact]
    public void AnInactiveSystemStartsNoBuildAndIsNotLeftWaitingForOne()
    {
        var (system, _) = Build<SoftbodySystem>();
        system.GameObject.SetActive(false);
        system.ActivateShape(Item(SoftbodyShapes.BLOB, Vector3.Zero), Vector3.Zero, null);
        // If the refused call left IsBuilding set, the system would look busy with a build that
        // never runs; the second call then shows that a normal build still starts.
        Assert.False(system.IsBuilding);
        system.GameObject.SetActive(true);
        system.ActivateShape(Item(SoftbodyShapes.BLOB, Vector3.Zero), Vector3.Zero, null);
        Assert.True(Host.RunUntil(() => _built > 0, 300));
    }

    [Fact]
    public void TheBuildRunsWhileTheGameIsPaused()
    {
        var (system, _) = Build<SoftbodySystem>();
        // The pause is held by the static scheduler and not by the system, so it is lifted again
        // after the build has completed.
        TaskScheduler.PauseAll();
        system.ActivateShape(Item(SoftbodyShapes.BLOB, Vector3.Zero), Vector3.Zero, null);
        Assert.True(Host.RunUntil(() => _built > 0, 300));
        TaskScheduler.ResumeAll();
    }
}

internal static class AlsoExtension
{
    /// <summary>
    /// Runs the action on the value and hands the value back, so an object can be set up inside one
    /// expression. This suits reference types: a struct would reach the action as a copy and come
    /// back unchanged.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
