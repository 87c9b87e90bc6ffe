/*
 * Checks the ragdoll keys, the conditional hide attribute and the fluid test scene on the headless
 * host. The ragdoll tests put the key script on a bare object, with or without a recording rig,
 * and press R and E. The scene test sets the static scene override before it boots, waits for the
 * scene and then for the loading fade, and drives the rest by key presses. That test is one
 * continuous run: renderer, slime, game-end emitter, drain and puppet are checked in turn, and
 * each stage starts from the state the one before it left.
 */
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;
using Tamborly.UI;

namespace Tamborly.Tests.Dev;

public sealed class TestSceneTests : GameTestBase
{
    public override void Dispose()
    {
        // The override is static and would outlive the test, so it is cleared here before the base
        // class resets the engine.
        LoadingManager.SceneOverride = null;
        base.Dispose();
    }

    /// <summary>A rig that only records what it is asked.</summary>
    private sealed class RecordingRagdoll : RagdollScript
    {
        /// <summary>
        /// Kept in call order, so a test can check the sequence as well as the arguments.
        /// </summary>
        public readonly List<string> Calls = new();

        /// <summary>
        /// Neither override calls its base, so the rig needs no bones or bodies and nothing moves.
        /// </summary>
        public override void Reset() => Calls.Add("reset");

        public override void SetPhysicsEnabled(bool enabled, bool updateAnimator) => Calls.Add($"physics {enabled} {updateAnimator}");
    }

    [Fact]
    public void RAndETogetherResetTheRigThenSwitchItsPhysicsOnAndTheNextESwitchesItOff()
    {
        var go = new GameObject("Puppet");
        var rig = go.AddComponent<RecordingRagdoll>();
        var keys = go.AddComponent<RagdollTestScript>();
        // The rig's own start-up puts it in its resting state first.
        Host.Step(1);
        rig.Calls.Clear();

        // Both keys go down together, which makes the order of the two recorded calls the script's
        // own choice.
        Host.PressKeys(KeyCode.R, KeyCode.E);
        Host.Step(3);
        // The whole list is compared: a second reset or switch during the three frames would fail
        // as well.
        Assert.Equal(["reset", "physics True True"], rig.Calls);
        Assert.True(keys.PhysicsOn);

        Host.PressKey(KeyCode.E);
        Host.Step(3);
        Assert.Equal("physics False True", rig.Calls[^1]);
    }

    [Fact]
    public void WithoutARigTheKeysDoNothing()
    {
        var keys = new GameObject("Empty").AddComponent<RagdollTestScript>();
        Host.PressKeys(KeyCode.R, KeyCode.E);
        Host.Step(3);
        Assert.False(keys.PhysicsOn);
    }

    /// <summary>
    /// Value2, hide and inverse are what the attribute must end up with, even where the chosen form
    /// never receives them. With one enum value the second repeats it, so form 2 with 3 and true
    /// must give 3, 3, true, false.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, false, false)]
    [InlineData(2, 3, 3, true, false)]
    [InlineData(3, 3, 3, true, true)]
    [InlineData(4, 3, 5, false, false)]
    [InlineData(5, 3, 5, true, false)]
    public void TheHideAttributeFillsWhatItsShortFormsLeaveOut(int form, int value1, int value2, bool hide, bool inverse)
    {
        // Each arm passes just the arguments its form takes; the third argument's type, bool or
        // int, separates form 2 from form 4.
        var attribute = form switch
        {
            1 => new ConditionalEnumHideAttribute("Mode", value1),
            2 => new ConditionalEnumHideAttribute("Mode", value1, hide),
            3 => new ConditionalEnumHideAttribute("Mode", value1, hide, inverse),
            4 => new ConditionalEnumHideAttribute("Mode", value1, value2),
            _ => new ConditionalEnumHideAttribute("Mode", value1, value2, hide),
        };
        Assert.Equal(("Mode", value1, value2, hide, inverse),
            (attribute.ConditionalSourceField, attribute.EnumValue1, attribute.EnumValue2, attribute.HideInInspector, attribute.Inverse));
    }

    [Fact]
    public void TheTestSceneOpensInsteadOfTheGameAndItsFluidMachineRuns()
    {
        LoadingManager.SceneOverride = GameConfig.TEST_SCENE;
        Boot();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameConfig.TEST_SCENE, 2000), "the test scene never came up");
        // The pattern is also met when there is no canvas or no overlay, so a missing fade counts
        // as gone.
        Assert.True(Host.RunUntil(() => UIOverlayCanvas.Current?.Overlay is not { IsShowing: true }, 240), "the loading fade never went");
        Assert.Null(GameObject.FindFirstObjectByType<Tamborly.Match.GameManager>());

        // The three emitters share the budget and pour into the goal; the renderers draw what the solver holds.
        var fluid = GameObject.FindFirstObjectByType<TestSceneFluid>()!;
        var system = fluid.System!;
        // The machine stands with its colliders on; M takes it away and brings it back.
        Assert.True(fluid.Machine!.GameObject.ActiveInHierarchy, "the machine is hidden");
        Assert.True(fluid.Machine.GameObject.GetComponentsInChildren<ParticleCollider>(true).All(c => c.Enabled));
        // Three times 500 is the 1500 that the game-end emitter later gets alone.
        Assert.Equal([500, 500, 500], system.ActiveEmitterScripts!.Select(e => e.ParticleCount));
        Host.RunSeconds(6f);
        // The goal and floor counts are read straight after this refresh, so they describe the
        // fluid as it stands after the six seconds.
        system.RefreshStatus();
        Assert.True(system.CountInGoal > 300, $"{system.CountInGoal} in the goal, {system.CountOnFloor} on the floor");
        Assert.True(fluid.Particles!.Count > 1000, $"{fluid.Particles.Count} particles drawn");
        Assert.True(fluid.HighPerformanceOn);
        Assert.True(fluid.HighPerformance!.RenderFluid is { Filled: true, HighPerformance: true });

        Host.PressKey(TestSceneFluid.RendererKey);
        Host.Step(3);
        Assert.False(fluid.HighPerformanceOn);
        Assert.True(fluid.LowPerformance!.RenderFluid is { Filled: true, HighPerformance: false });

        Host.PressKey(TestSceneFluid.SlimeKey);
        Host.Step(3);
        Assert.Equal(1, fluid.SlimeIndex);

        // The game-end emitter alone pours the whole budget into the basin below.
        Host.PressKey(TestSceneFluid.GameEndKey);
        Host.Step(3);
        Assert.True(fluid.GameEndPouring);
        Assert.Equal([1500], system.ActiveEmitterScripts!.Select(e => e.ParticleCount));
        Host.RunSeconds(3f);
        Assert.True(fluid.Particles.Count > 200, $"{fluid.Particles.Count} particles from the game-end emitter");
        // Only the first Count positions are averaged, so anything held past them cannot shift the
        // mean.
        Assert.True(fluid.Particles.Positions.Take(fluid.Particles.Count).Average(p => p.Y) < -3f, "the game-end fluid is not in the basin");

        // The drain empties it in batches and then hides the fluid.
        Host.PressKey(TestSceneFluid.DrainKey);
        Host.RunSeconds(2f);
        // Both renderers have to be off; one left on fails the check.
        Assert.False(fluid.HighPerformance.Enabled || fluid.LowPerformance.Enabled);

        // E lets the puppet fall as a ragdoll; R stands it up again.
        var puppet = GameObject.FindFirstObjectByType<RagdollTestScript>()!;
        var hips = puppet.GetComponent<RagdollScript>()!.HipsRigidbody!;
        // Taken before E is pressed, as the measure for both the fall of more than 0.3 and the
        // return to within one decimal place.
        var standing = hips.Transform.Position.Y;
        Host.PressKey(KeyCode.E);
        Host.RunSeconds(1.5f);
        Assert.True(puppet.PhysicsOn);
        Assert.True(hips.Transform.Position.Y < standing - 0.3f, $"the hips stayed at {hips.Transform.Position.Y} (stood at {standing})");
        Host.PressKey(KeyCode.R);
        Host.RunSeconds(1.5f);
        Assert.Equal(standing, hips.Transform.Position.Y, 1);
    }
}
