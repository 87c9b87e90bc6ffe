using System.Numerics;
using Tamborly.Characters;
using Tamborly.Characters.Fluids;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Content.Scenes;

/// <summary>
/// The developers' test scene: the fluid machine (three emitters over a goal cup on an arena floor,
/// a ramp that splits the streams, the game-end emitter over a basin below) drawn by the screen-space
/// fluid renderers, a fighter to knock about with the ragdoll keys, and the services' test controller.
/// </summary>
public static class TestScene
{
    public static readonly Color Background = Color.FromBytes(40, 46, 60);
    private static readonly Color Wood = Color.FromBytes(200, 190, 170);
    private static readonly Color Wall = Color.FromBytes(120, 150, 190);
    private static readonly Color Cup = Color.FromBytes(235, 235, 245);

    /// <summary>Particles the blueprint holds: split over the three emitters, or all from the game-end one.</summary>
    public const int Budget = 1500;

    public static void Build(Scene scene)
    {
        new GameObject(nameof(TestSceneManager)).AddComponent<TestSceneManager>();

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // The arena: its floor's top just under the fluid system's floor line, a back wall with stripes
        // (so the transparent slimes' refraction shows) and the goal cup, its front wall see-through.
        Solid("Floor", new Vector3(0, -0.9f, 3.5f), new Vector3(4.4f, 0.6f, 4f), Wood);
        Solid("BackWall", new Vector3(0, 0.9f, 5.6f), new Vector3(4.4f, 3.6f, 0.2f), Wall);
        for (var i = 0; i < 7; i++)
            SceneKit.Box("Stripe" + i, new Vector3(-1.8f + i * 0.6f, 0.9f, 5.48f), new Vector3(0.2f, 3.6f, 0.02f), Color.FromBytes(240, 240, 250));
        Solid("CupBottom", new Vector3(0, -0.6f, 3), new Vector3(2, 0.3f, 2), Cup);
        Solid("CupLeft", new Vector3(-0.85f, 0, 3), new Vector3(0.3f, 1.2f, 2), Cup);
        Solid("CupRight", new Vector3(0.85f, 0, 3), new Vector3(0.3f, 1.2f, 2), Cup);
        Solid("CupBack", new Vector3(0, 0, 3.85f), new Vector3(2, 1.2f, 0.3f), Cup);
        Solid("CupFront", new Vector3(0, 0, 2.15f), new Vector3(2, 1.2f, 0.3f), Cup with { A = 0.35f });
        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(0, -0.3f, 3);

        // The basin the game-end emitter fills, under the arena.
        Solid("BasinFloor", new Vector3(0, -5.6f, 0), new Vector3(3.2f, 0.4f, 3f), Wood);
        Solid("BasinBack", new Vector3(0, -4.9f, 1.6f), new Vector3(3.2f, 1.8f, 0.2f), Wall);
        Solid("BasinLeft", new Vector3(-1.6f, -4.9f, 0), new Vector3(0.2f, 1.8f, 3f), Wall);
        Solid("BasinRight", new Vector3(1.6f, -4.9f, 0), new Vector3(0.2f, 1.8f, 3f), Wall);

        var cameraObject = new GameObject("TestCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearWithSky = false;
        camera.BackgroundColor = Background;

        var fluid = BuildFluid(cameraObject, goal);
        fluid.Camera = cameraObject.Transform;
        fluid.Machine = BuildMachine();
        fluid.StatusLabel = BuildStatus();
        BuildPuppet();
    }

    /// <summary>A box that is drawn, stands in the physics world and turns the fluid.</summary>
    private static GameObject Solid(string name, Vector3 centre, Vector3 size, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<ParticleCollider>();
        SceneKit.Box("Look", Vector3.Zero, size, color, go.Transform);
        return go;
    }

    private static TestSceneFluid BuildFluid(GameObject cameraObject, GameObject goal)
    {
        var root = new GameObject("FluidSystem");
        root.SetActive(false);
        var solver = root.AddComponent<ParticleSolver>();
        solver.Capacity = Budget;

        var emitters = new EmitterScript[3];
        var places = new[] { Vector3.Zero, new Vector3(-0.45f, FluidSystem.EMITTER_Y, 2.8f), new Vector3(0.45f, FluidSystem.EMITTER_Y, 2.8f) };
        for (var i = 0; i < emitters.Length; i++)
        {
            var emitterObject = new GameObject("Emitter" + i);
            emitterObject.Transform.SetParent(root.Transform, false);
            emitterObject.Transform.LocalPosition = places[i];
            // Pours straight down.
            emitterObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            emitterObject.AddComponent<FluidEmitter>();
            emitterObject.AddComponent<EmitterShapeDisk>();
            emitterObject.AddComponent<Tamborly.Engine.Fluids.FluidParticleRenderer>();
            emitters[i] = emitterObject.AddComponent<EmitterScript>();
        }

        var system = root.AddComponent<FluidSystem>();
        system.Solver = solver;
        system.FluidBlueprint = new FluidBlueprint { Capacity = Budget };
        system.EmitterScripts = emitters;
        system.TESTRADIUS = 0.22f;
        system.SetGoalCollider(goal.Transform, goal.AddComponent<CapsuleCollider>());

        var particles = root.AddComponent<FluidParticleSet>();
        var view = root.AddComponent<FluidSolverParticles>();
        view.Solver = solver;
        view.Particles = particles;

        var high = cameraObject.AddComponent<HighPerformanceCustomFluidRenderer>();
        var low = cameraObject.AddComponent<LowPerformanceCustomFluidRenderer>();
        high.particleRenderers = new[] { particles };
        low.particleRenderers = new[] { particles };
        low.Enabled = false;
        // The solver's particles are coarse for the window: a wider smoothing hides the single spheres.
        high.blurRadius = low.blurRadius = 0.12f;
        system.HighPerformanceFluidRenderer = high;
        system.LowPerformanceRenderer = low;
        root.SetActive(true);

        var controls = root.AddComponent<TestSceneFluid>();
        controls.System = system;
        controls.Particles = particles;
        controls.HighPerformance = high;
        controls.LowPerformance = low;
        return controls;
    }

    /// <summary>A ramp over the cup's left rim: part of the left stream runs off it onto the floor.</summary>
    private static MachineScript BuildMachine()
    {
        var machine = new GameObject("Machine");
        var ramp = Solid("Ramp", new Vector3(-0.75f, 1.2f, 2.8f), new Vector3(0.9f, 0.08f, 0.8f), Color.FromBytes(230, 120, 60), machine.Transform);
        ramp.Transform.LocalEulerAngles = new Vector3(0, 0, 25f);
        // A machine hides itself when it starts; the scene's controls show it.
        return machine.AddComponent<MachineScript>();
    }

    private static Text BuildStatus()
    {
        var (root, _, _) = SceneKit.Canvas("TestSceneCanvas", 10);
        var text = SceneKit.Text("Status", root.Transform, string.Empty, 30, Color.White);
        text.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1040, 160));
        text.RichText = false;
        return text;
    }

    /// <summary>A fighter on the arena floor beside the cup, for the ragdoll keys.</summary>
    private static void BuildPuppet()
    {
        var puppet = CharacterBuilder.Build<CharacterAIScript>("Puppet", null, new Vector3(1.55f, -0.6f, 3.6f), isPlayer: false);
        puppet.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        puppet.GameObject.AddComponent<RagdollTestScript>();
    }
}
