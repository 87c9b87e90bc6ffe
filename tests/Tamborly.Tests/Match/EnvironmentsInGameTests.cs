/*
 * Boots the game and checks which environment and time of day EnvironmentManager makes active, and
 * which environment scenes SceneManager has loaded as a result. Tests boot through an inherited
 * helper, request or await a change, and step the host until the manager has settled before they
 * assert. Expected values are taken from the manager's own Environments and TimeOfDays arrays, so
 * the tests follow the content except where they rely on a fixed index such as 0 or 6.
 */
using Tamborly.Characters;
using Tamborly.Content.Scenes;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using Environment = Tamborly.Data.Environment;

namespace Tamborly.Tests.Match;

/// <summary>The game's own environments and times of day, in the whole game on the headless host.</summary>
public sealed class EnvironmentsInGameTests : GameTestBase
{
    private static bool SceneLoaded(Environment environment) => SceneManager.GetSceneByName(environment.SceneName).IsLoaded;

    [Fact]
    public void TheFirstStartTeachesInTheDefaultEnvironmentUnderTheSeventhPreset()
    {
        var started = false;
        // Subscribed before booting, so that a tutorial which starts during the boot is not
        // missed.
        TutorialManager.OnTutorialStarted += () => started = true;
        BootToMain();
        var manager = EnvironmentManager.Instance;
        // Both conditions are awaited together because the tutorial event alone does not show that
        // an environment is active yet.
        Assert.True(Host.RunUntil(() => started && manager.ActiveEnvironment != null, 600), "the tutorial never started in an environment");

        Assert.Same(manager.Environments[0], manager.ActiveEnvironment);
        Assert.Same(manager.TimeOfDays![6], manager.ActiveTimeOfDay);
        Assert.True(SceneLoaded(manager.Environments[0]));
    }

    [Fact]
    public void TheMenuShowsTheDefaultEnvironmentAndEachCupItsOwn()
    {
        BootPastTutorial();
        var manager = EnvironmentManager.Instance;
        Assert.True(Host.RunUntil(() => manager.ActiveEnvironment == manager.Environments[0], 120));
        Assert.True(SceneLoaded(manager.Environments[0]));

        StartCupMatch();
        var cup = TournamentManager.Instance.ActiveTournament!;
        var own = manager.GetEnvironment(cup.EnvironmentType)!;
        Assert.True(Host.RunUntil(() => manager.ActiveEnvironment == own, 120));
        Assert.NotNull(manager.ActiveTimeOfDay);
        // Compares two booleans for each environment, so it fails both when the cup's scene is
        // missing and when another scene, such as the menu's, was left loaded.
        for (var i = 0; i < manager.Environments.Length; i++)
            Assert.Equal(manager.Environments[i] == own, SceneLoaded(manager.Environments[i]));
    }

    [Fact]
    public void TheContentHasFiveEnvironmentsApartAndPresetsWithFieldsAndAudience()
    {
        BootToMain();
        var manager = EnvironmentManager.Instance;
        // Requires one environment per enum value, in the order of the values, so an index into
        // the array and the enum order agree.
        Assert.Equal(Enum.GetValues<Environment.TYPE>(), manager.Environments.Select(e => e.Type));
        Assert.All(manager.Environments, e => Assert.True(SceneManager.IsRegistered(e.SceneName), e.SceneName));
        Assert.Equal(manager.Environments.Length, manager.Environments.Select(e => e.SceneName).Distinct().Count());

        var presets = manager.TimeOfDays!;
        // Index 6 is the preset of the first start, so fewer than seven would break it.
        Assert.True(presets.Length >= 7);
        Assert.Equal(presets.Length, presets.Select(p => p.Type).Distinct().Count());
        Assert.All(presets, p =>
        {
            Assert.NotNull(p.SportsField?.MainTexture);
            // Entry 7 holds the audience materials. The count is tested first so that a short list
            // fails with the message instead of an index error.
            Assert.True(p.MaterialColors is { Count: > 7 } && p.MaterialColors[7].Materials is { Count: > 0 }, p.Type + " has no audience");
        });
        var background = Assert.IsType<EnvironmentBackgroundUnlitGradientAndPattern>(manager.EnvironmentBackground);
        Assert.True(background.Gradients!.Length >= 2 && background.Patterns!.Length >= 2);
    }

    [Fact]
    public void TheFieldStartsFromThePresetsFieldAndAFieldSwitchedOffCatchesUp()
    {
        BootPastTutorial();
        var manager = EnvironmentManager.Instance;
        var arena = GameManager.Instance.Arena!;
        arena.SetActive(true);
        Host.Step(2);
        // Inactive children are searched too, and Single demands exactly one sports field in the
        // arena.
        var field = arena.GetComponentsInChildren<PaintCanvasObject>(true).Single(p => p.IsSportsField);
        var presets = manager.TimeOfDays!;
        var night = Array.FindIndex(presets, p => p.Type == Tamborly.Data.TimeOfDay.TYPE.NIGHT);
        var day = Array.FindIndex(presets, p => p.Type == Tamborly.Data.TimeOfDay.TYPE.DAY);
        // Guards the rest of the test: if both presets shared a texture, the checks below would
        // pass without any switch having happened.
        Assert.NotSame(presets[night].SportsField!.MainTexture, presets[day].SportsField!.MainTexture);

        manager.SetTimeOfDay(day);
        Host.Step(2);
        Assert.Same(presets[day].SportsField!.MainTexture, field.BaseTexture);
        var canvas = field.GetComponent<PaintCanvas>()!;
        // The pixels are compared rather than the reference, because the canvas holds its own copy
        // while the field refers to the preset's texture.
        Assert.Equal(presets[day].SportsField!.MainTexture!.Pixels, canvas.BaseTexture!.Pixels);

        arena.SetActive(false);
        manager.SetTimeOfDay(night);
        // With the arena inactive the change to night does not reach the field, which still shows
        // day. It catches up only after being activated and stepped.
        Assert.Same(presets[day].SportsField!.MainTexture, field.BaseTexture);
        arena.SetActive(true);
        Host.Step(2);
        Assert.Same(presets[night].SportsField!.MainTexture, field.BaseTexture);
        Assert.Equal(presets[night].SportsField!.MainTexture!.Pixels, canvas.BaseTexture!.Pixels);
        // The preset's own texture is only copied: paint never lands on it.
        Assert.NotSame(presets[night].SportsField!.MainTexture, canvas.PaintTexture);
    }

    [Fact]
    public void EachEnvironmentBuildsItsDecorationsAndLetsThemGoWithTheScene()
    {
        BootPastTutorial();
        var manager = EnvironmentManager.Instance;
        var lights = 0;
        for (var i = 0; i < manager.Environments.Length; i++)
        {
            manager.ShowEnvironment(i);
            // An active environment is not enough to go on: the manager must also have left its
            // unloading and loading states, or the scene queries below could see a scene half
            // swapped.
            Assert.True(Host.RunUntil(() => manager.ActiveEnvironment == manager.Environments[i] && !manager.IsState(EnvironmentManager.MANAGER_STATE.UNLOADING_ENVIRONMENT) && !manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT), 120), EnvironmentScenes.NameOf(i));
            var root = SceneManager.GetSceneByName(manager.Environments[i].SceneName).GetRootGameObjects().Single();
            Assert.NotEmpty(root.GetComponentsInChildren<RandomMaterial>());
            // Decorations must carry no colliders, not even on inactive objects.
            Assert.Empty(root.GetComponentsInChildren<Engine.Physics.Collider>(true));
            lights += root.GetComponentsInChildren<TreeLightScript>().Count;
            // Only this environment's scene is in.
            Assert.Single(manager.Environments, e => SceneLoaded(e));
        }
        // Tree lights are summed over the loop because they are required somewhere, not in each
        // environment.
        Assert.True(lights > 0);
    }
}
