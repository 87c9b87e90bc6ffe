using System.Numerics;
using Tamborly.Characters;
using Tamborly.Characters.Fluids;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Scenes;

/// <summary>
/// The developers' test scene: a small box with a goal cup, a pool of slime drawn by the fluid
/// renderers, a puppet to knock about with the ragdoll keys, and the services' test controller.
/// </summary>
public static class TestScene
{
    public static readonly Color Background = Color.FromBytes(40, 46, 60);

    public static void Build(Scene scene)
    {
        new GameObject(nameof(TestSceneManager)).AddComponent<TestSceneManager>();

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        SceneKit.Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(3.2f, 0.1f, 1.6f), Color.FromBytes(200, 190, 170));
        SceneKit.Box("BackWall", new Vector3(0, 1.2f, 0.8f), new Vector3(3.2f, 2.4f, 0.1f), Color.FromBytes(120, 150, 190));
        SceneKit.Box("LeftWall", new Vector3(-1.6f, 0.6f, 0), new Vector3(0.1f, 1.2f, 1.6f), Color.FromBytes(110, 135, 175));
        SceneKit.Box("RightWall", new Vector3(1.6f, 0.6f, 0), new Vector3(0.1f, 1.2f, 1.6f), Color.FromBytes(110, 135, 175));
        // Stripes on the back wall, so the refraction of the transparent slimes shows.
        for (var i = 0; i < 6; i++)
            SceneKit.Box("Stripe" + i, new Vector3(-1.25f + i * 0.5f, 1.2f, 0.74f), new Vector3(0.18f, 2.4f, 0.02f), Color.FromBytes(240, 240, 250), null);

        var cameraObject = new GameObject("TestCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 1.5f, -5.4f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearWithSky = false;
        camera.BackgroundColor = Background;

        BuildFluid(cameraObject);
        BuildPuppet();
    }

    /// <summary>A fighter standing at the right, for the ragdoll keys.</summary>
    private static void BuildPuppet()
    {
        var puppet = CharacterBuilder.Build<CharacterAIScript>("Puppet", null, new Vector3(1.05f, 0f, 0.35f), isPlayer: false);
        puppet.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        puppet.GameObject.AddComponent<RagdollTestScript>();
    }

    private static TestSceneFluid BuildFluid(GameObject cameraObject)
    {
        var slime = new GameObject("Slime");
        slime.SetActive(false);
        var particles = slime.AddComponent<FluidParticleSet>();
        particles.Radius = 0.06f;
        slime.AddComponent<TestSceneSlosh>().Particles = particles;
        slime.SetActive(true);

        var high = cameraObject.AddComponent<HighPerformanceCustomFluidRenderer>();
        var low = cameraObject.AddComponent<LowPerformanceCustomFluidRenderer>();
        high.particleRenderers = new[] { particles };
        low.particleRenderers = new[] { particles };
        low.Enabled = false;

        var controls = cameraObject.AddComponent<TestSceneFluid>();
        controls.Particles = particles;
        controls.HighPerformance = high;
        controls.LowPerformance = low;
        return controls;
    }
}
