/*
 * Tests lasting deformation of soft bodies at three levels: the rest-length formula alone, the
 * copying of blueprints, and a pinned two-particle pendulum run under a headless host.
 * Runtime.Reset runs before and after each test because the engine's state is shared, and the
 * common collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class SoftbodyTests : IDisposable
{
    public SoftbodyTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// In the second row the stretch is 0.6, which is 0.4 past the yield, and half of that moves
    /// the rest length to 1.2. In the last row the creep alone would give 1.9 + 0.5 * 1.9 = 2.85,
    /// but the reach of 1 about the original length caps it at 2.
    /// </summary>
    public static TheoryData<string, float, float, float> Springs => new()
    {
        // what, rest now, length now, rest after a second (original 1, yield 0.2, creep 0.5, recovery 0, reach 1)
        { "within the yield nothing changes", 1f, 1.15f, 1f },
        { "past it the excess half creeps in", 1f, 1.6f, 1.2f },
        { "squeezed, it shortens", 1f, 0.4f, 0.8f },
        { "never past the deformation reach", 1.9f, 4f, 2f },
    };

    [Theory]
    [MemberData(nameof(Springs))]
    public void ASpringGivesWayOnlyPastItsYield(string what, float rest, float length, float expected)
    {
        var after = Plasticity.Rest(rest, 1f, length, yield: 0.2f, creep: 0.5f, recovery: 0f, maxDeformation: 1f, deltaTime: 1f);
        Assert.True(MathF.Abs(after - expected) < 1e-4f, $"{what}: {after}");
    }

    [Fact]
    public void ADeformedSpringRecoversTowardItsOriginalLength()
    {
        var rest = 1.5f;
        // Passing rest as the current length too means there is no strain, so recovery alone
        // changes the result.
        for (var i = 0; i < 50; i++) rest = Plasticity.Rest(rest, 1f, rest, 0.8f, 0.9f, 0.1f, 1f, 0.02f);
        // 10% a second for a second: 0.5 shrinks to about 0.45.
        Assert.InRange(rest, 1.44f, 1.46f);
    }

    [Fact]
    public void ACopyNeedsParticlesAndGroupsItCanName()
    {
        // The fourth vertex repeats the second, so welding leaves three particles, and both
        // triangles then share the same three edges.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX], Triangles = [0, 1, 2, 2, 3, 0] };
        var blueprint = SoftbodyBlueprint.FromMesh("tri", mesh);
        Assert.Equal(3, blueprint.Particles.Length);
        Assert.Equal(3, blueprint.Edges.Length);
        // With no particle group the copy is refused. Index 5 below is refused as well, since only
        // particles 0 to 2 exist.
        Assert.Null(blueprint.Copy());
        blueprint.ParticleGroups.Add(new ParticleGroup { ParticleIndices = [5] });
        Assert.Null(blueprint.Copy());
        blueprint.ParticleGroups[0].ParticleIndices = [0];
        var copy = blueprint.Copy()!;
        // Writing to the copy's index array must not reach the source, so the arrays have to be
        // separate.
        copy.ParticleGroups[0].ParticleIndices[0] = 2;
        Assert.Equal(0, blueprint.ParticleGroups[0].ParticleIndices[0]);
    }

    /// <summary>A hanging pair: the top particle pinned to the object, the other on a spring below it.</summary>
    private static ParticleSoftbody Pendulum(float yield)
    {
        // The body is kinematic so that gravity does not carry the object off; only the lower
        // particle is free to fall. The single edge starts at length 0.5.
        var go = new GameObject("Soft");
        go.Transform.Position = new Vector3(0, 2, 0);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var blueprint = new SoftbodyBlueprint
        {
            Particles = [Vector3.Zero, new Vector3(0, -0.5f, 0)],
            Edges = [(0, 1)],
            ParticleGroups = [new ParticleGroup { Name = "Top", ParticleIndices = [0] }],
        };
        var body = go.AddComponent<ParticleSoftbody>();
        body.DeformationResistance = 0f;
        body.PlasticYield = yield;
        body.PlasticCreep = 0.9f;
        body.Blueprint = blueprint;
        var pin = go.AddComponent<ParticleAttachment>();
        pin.Target = go.Transform;
        pin.ParticleGroup = blueprint.ParticleGroups[0];
        return body;
    }

    [Fact]
    public void AHangingWeightStretchesItsSpringForGoodOnlyPastTheYield()
    {
        var host = new HeadlessHost();
        var soft = Pendulum(yield: 0.05f);
        var stiff = Pendulum(yield: 10f);
        // Set apart along X so the two pendulums do not hang in the same place.
        stiff.Transform.Position = new Vector3(3, 2, 0);
        Assert.True(soft.IsBuilt, $"active {soft.IsActiveAndEnabled} blueprint {soft.Blueprint != null}");
        host.RunSeconds(2f);

        // The pinned top stays; the weight hangs below it.
        Assert.True(Vector3.Distance(soft.GetParticlePosition(0), new Vector3(0, 2, 0)) < 1e-3f, $"top at {soft.GetParticlePosition(0)}");
        // The weight started at 2 - 0.5 = 1.5, so anything lower means the spring has stretched.
        Assert.True(soft.GetParticlePosition(1).Y < 1.5f);
        Assert.True(soft.GetRestLength(0) > soft.GetOriginalLength(0) + 0.01f, $"rest {soft.GetRestLength(0)}");
        // A yield of 10 is far beyond this stretch, so the rest length must be exactly unchanged,
        // with no tolerance.
        Assert.Equal(stiff.GetOriginalLength(0), stiff.GetRestLength(0));

        // Moving the object moves the pin.
        soft.Transform.Position = new Vector3(0, 3, 0);
        host.Step(2);
        Assert.True(Vector3.Distance(soft.GetParticlePosition(0), new Vector3(0, 3, 0)) < 1e-3f);

        // Disabling takes the built body down at once; no frame is run before the check.
        soft.Enabled = false;
        Assert.False(soft.IsBuilt);
    }
}
