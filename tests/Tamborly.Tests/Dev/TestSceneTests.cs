using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;
using Tamborly.UI;

namespace Tamborly.Tests.Dev;

public sealed class TestSceneTests : GameTestBase
{
    public override void Dispose()
    {
        LoadingManager.SceneOverride = null;
        base.Dispose();
    }

    /// <summary>A rig that only records what it is asked.</summary>
    private sealed class RecordingRagdoll : RagdollScript
    {
        public readonly List<string> Calls = new();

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

        Host.PressKeys(KeyCode.R, KeyCode.E);
        Host.Step(3);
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

    [Theory]
    [InlineData(1, 3, 3, false, false)]
    [InlineData(2, 3, 3, true, false)]
    [InlineData(3, 3, 3, true, true)]
    [InlineData(4, 3, 5, false, false)]
    [InlineData(5, 3, 5, true, false)]
    public void TheHideAttributeFillsWhatItsShortFormsLeaveOut(int form, int value1, int value2, bool hide, bool inverse)
    {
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
    public void TheTestSceneOpensInsteadOfTheGameAndLiftsTheLoadingFade()
    {
        LoadingManager.SceneOverride = GameConfig.TEST_SCENE;
        Boot();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameConfig.TEST_SCENE, 2000), "the test scene never came up");
        Assert.True(Host.RunUntil(() => UIOverlayCanvas.Current?.Overlay is not { IsShowing: true }, 240), "the loading fade never went");
        Assert.Null(GameObject.FindFirstObjectByType<Tamborly.Match.GameManager>());

        var fluid = GameObject.FindFirstObjectByType<TestSceneFluid>()!;
        Host.Step(2);
        Assert.True(fluid.HighPerformanceOn);
        Assert.NotNull(GameObject.FindFirstObjectByType<ScreenSpaceFluid>());

        Host.PressKey(TestSceneFluid.RendererKey);
        Host.Step(3);
        Assert.False(fluid.HighPerformanceOn);
        Assert.True(fluid.LowPerformance!.Enabled);
        Assert.True(fluid.LowPerformance.RenderFluid is { Filled: true, HighPerformance: false });

        Host.PressKey(TestSceneFluid.SlimeKey);
        Host.Step(3);
        Assert.Equal(1, fluid.SlimeIndex);
        Assert.Equal(fluid.Slimes[1].Color, fluid.Particles!.ParticleColor);

        // E lets the puppet fall as a ragdoll; R stands it up again.
        var puppet = GameObject.FindFirstObjectByType<RagdollTestScript>()!;
        var hips = puppet.GetComponent<RagdollScript>()!.HipsRigidbody!;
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
