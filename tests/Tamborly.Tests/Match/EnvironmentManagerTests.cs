/*
 * Checks how the environment manager draws and applies times of day, loads and unloads environment
 * scenes, and feeds the background and the audience. The constructor initialises the shared
 * manager and gives it ten presets that carry only a type. Counter writes the saved counts that
 * steer the draw, and SceneEnvironment registers a tiny scene for an environment to load. Scenes
 * load over later frames, so those tests subscribe to the events, ask for a show, then step Host
 * until the active environment changes. Environments without a scene need no stepping.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using DataType = Tamborly.Data.Data.TYPE;
using Color = Tamborly.Engine.Core.Color;
using Environment = Tamborly.Data.Environment;

namespace Tamborly.Tests.Match;

/// <summary>The environment manager on bare objects: the scenes it loads are small ones registered here.</summary>
public sealed class EnvironmentManagerTests : GameTestBase
{
    /// <summary>
    /// The order matters: the manager picks the first game's preset by index 6, here NIGHT. THEME_1
    /// is the one entry that depends on the number of cups played.
    /// </summary>
    private static readonly TimeOfDay.TYPE[] Types =
    {
        TimeOfDay.TYPE.SUNRISE, TimeOfDay.TYPE.MORNING, TimeOfDay.TYPE.DAY, TimeOfDay.TYPE.AFTERNOON, TimeOfDay.TYPE.EVENING,
        TimeOfDay.TYPE.SUNSET, TimeOfDay.TYPE.NIGHT, TimeOfDay.TYPE.THEME_0, TimeOfDay.TYPE.THEME_1, TimeOfDay.TYPE.THEME_2,
    };

    /// <summary>
    /// Different from the named colours used beside them, so a value that lands in the wrong
    /// setting shows up.
    /// </summary>
    private static readonly Color Yellow = new(1, 1, 0), Magenta = new(1, 0, 1), Cyan = new(0, 1, 1);

    private readonly EnvironmentManager _manager;

    public EnvironmentManagerTests()
    {
        _manager = EnvironmentManager.Instance;
        _manager.Init();
        _manager.TimeOfDays = Types.Select(t => new TimeOfDay { Type = t }).ToArray();
    }

    /// <summary>
    /// Overwrites the record if the data has one and adds it otherwise, so a test need not know
    /// what the data starts with.
    /// </summary>
    private static void Counter(DataType type, long value)
    {
        var data = DataManager.Instance;
        if (data.GetData(type) is { } record) record.Set(value, false, null);
        else data.GetData().Add(new Tamborly.Data.Data(type, type.ToString(), value));
    }

    /// <summary>A scene of one object, so a test can see it come and go.</summary>
    private static Environment SceneEnvironment(Environment.TYPE type)
    {
        // The name carries the enum's number, so type 0 gives the scene TestEnvironment0 and the
        // object TestEnvironment0Object, which the tests look up by that text.
        var name = "TestEnvironment" + (int)type;
        SceneManager.Register(name, _ => new GameObject(name + "Object").Layer = 0);
        return new Environment { Type = type, SceneName = name };
    }

    /// <summary>
    /// Zero and negative game counts both mean the first game. The cup counts differ, on either
    /// side of three, to show that they play no part.
    /// </summary>
    [Theory]
    [InlineData(0L, 2L)]
    [InlineData(-1L, 5L)]
    public void TheFirstGamePlaysUnderTheSeventhPresetWhateverItsType(long gamesPlayed, long tournaments)
    {
        Counter(DataType.GAMES_PLAYED, gamesPlayed);
        Counter(DataType.PLAYER_TOURNAMENTS, tournaments);
        // Drawn four times, because a single draw from the bag could hit the seventh preset by
        // luck.
        for (var i = 0; i < 4; i++)
        {
            _manager.SetRandomTimeOfDay();
            Assert.Same(_manager.TimeOfDays![6], _manager.ActiveTimeOfDay);
        }
    }

    [Theory]
    [InlineData(2L, false)]
    [InlineData(3L, true)]
    public void TheSecondThemeIsInTheBagOnlyAfterThreeCups(long tournaments, bool themeIn)
    {
        // One game played is enough to leave the first-game rule behind and draw from the bag.
        Counter(DataType.GAMES_PLAYED, 1);
        Counter(DataType.PLAYER_TOURNAMENTS, tournaments);
        // All ten presets with the theme, nine without it.
        var size = Types.Length - (themeIn ? 0 : 1);
        // Counting draws in blocks of the bag's size works only if the refill comes exactly when
        // the bag is empty. An early or late refill would soon repeat a preset within a block.
        for (var round = 0; round < 3; round++)
        {
            var drawn = new List<TimeOfDay.TYPE>();
            for (var i = 0; i < size; i++)
            {
                _manager.SetRandomTimeOfDay();
                drawn.Add(_manager.ActiveTimeOfDay!.Type);
            }
            // Every preset once per round of the bag.
            Assert.Equal(size, drawn.Distinct().Count());
            Assert.Equal(themeIn, drawn.Contains(TimeOfDay.TYPE.THEME_1));
        }
    }

    [Fact]
    public void TheThirdCupLetsTheThemeInAtTheNextRefillNotInTheBagAlreadyDrawn()
    {
        Counter(DataType.GAMES_PLAYED, 4);
        Counter(DataType.PLAYER_TOURNAMENTS, 2);
        // This first draw fills the bag while the count is still two, so the bag holds nine
        // presets without the theme.
        var first = new List<TimeOfDay.TYPE> { _manager.GetRandomTimeOfDay()!.Type };
        Counter(DataType.PLAYER_TOURNAMENTS, 3);
        // Eight more draws empty that bag: nine in all with the one above. The count is already
        // three by now, but must not change what was put in.
        for (var i = 1; i < Types.Length - 1; i++) first.Add(_manager.GetRandomTimeOfDay()!.Type);
        Assert.DoesNotContain(TimeOfDay.TYPE.THEME_1, first);

        // Ten draws take the whole new bag, so the theme must turn up wherever the shuffle put it.
        var refill = Enumerable.Range(0, Types.Length).Select(_ => _manager.GetRandomTimeOfDay()!.Type).ToList();
        Assert.Contains(TimeOfDay.TYPE.THEME_1, refill);
    }

    [Fact]
    public void APresetSetsTheSkyLightFogAndMaterialsThenSaysSoOnceAfterTheRefresh()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        _manager.Light = sun;
        _manager.LightTransform = sun.Transform;
        var audience = new Material(Color.White);
        var preset = new TimeOfDay
        {
            SkyboxTop = Color.Red, SkyboxBottom = Color.Blue, AmbientLightColor = Color.Green, FogColor = Yellow,
            LightRotation = new Vector3(20, -40, 0), LightColor = Magenta, LightIntensity = 0.6f, ShadowStrength = 0.3f,
            MaterialColors = new List<MaterialColor> { new() { Materials = new List<Material> { audience }, Color = Cyan } },
        };
        var heard = new List<Color>();
        // Notes the material's colour at the moment of the event, not the preset passed in. The
        // list equals one Cyan only if the materials were coloured before the event and the event
        // came once.
        EnvironmentManager.OnTimeOfDateUpdated += t => heard.Add(audience.Color);

        _manager.SetTimeOfDay(preset);

        Assert.Equal(new[] { Cyan }, heard);
        Assert.Same(preset, _manager.ActiveTimeOfDay);
        Assert.Same(_manager.Skybox, RenderSettings.Skybox);
        Assert.Equal((Color.Red, Color.Blue), (RenderSettings.Skybox!.Top, RenderSettings.Skybox.Bottom));
        Assert.Equal((Color.Green, Yellow), (RenderSettings.AmbientColor, RenderSettings.FogColor));
        Assert.Equal((Magenta, 0.6f, 0.3f), (sun.Color, sun.Intensity, sun.ShadowStrength));
        Assert.Equal(20f, sun.Transform.LocalEulerAngles.X, 2);
        // The preset's -40 degrees and 320 are the same angle; adding 360 and taking the remainder
        // accepts either form.
        Assert.Equal(320f, (sun.Transform.LocalEulerAngles.Y + 360f) % 360f, 2);

        // A missing preset and an index past the ten are ignored without an exception, so no
        // second event is heard. The cast picks the overload that takes a preset.
        _manager.SetTimeOfDay((TimeOfDay?)null);
        _manager.SetTimeOfDay(99);
        Assert.Single(heard);
    }

    [Fact]
    public void AnEnvironmentWithoutAScene_IsActiveBeforeTheShowReturns()
    {
        // With no scene name there is nothing to wait for, so the event and the active environment
        // must be there without a single frame stepped.
        var plain = new Environment { Type = Environment.TYPE.ENVIRONMENT_3 };
        _manager.Environments = new[] { plain };
        Environment? loaded = null;
        EnvironmentManager.OnEnvironmentLoaded += e => loaded = e;

        _manager.ShowDefaultEnvironment();

        Assert.Same(plain, loaded);
        Assert.Same(plain, _manager.ActiveEnvironment);
        Assert.False(_manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT));
    }

    [Fact]
    public void AShowWhileALoadRunsIsDroppedAndTheActiveOneSwitchesWhenTheNewSceneHasLoaded()
    {
        var meadow = SceneEnvironment(Environment.TYPE.ENVIRONMENT_0);
        var city = SceneEnvironment(Environment.TYPE.ENVIRONMENT_2);
        _manager.Environments = new[] { meadow, city };
        var loaded = new List<Environment>();
        var unloaded = new List<Environment>();
        EnvironmentManager.OnEnvironmentLoaded += loaded.Add;
        EnvironmentManager.OnEnvironmentUnloaded += unloaded.Add;

        _manager.ShowEnvironment(0);
        Assert.True(_manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT));
        Assert.Null(_manager.ActiveEnvironment);
        // Asked for while the first load is still running. The five extra frames below would let a
        // queued show come through, so the missing city object proves it was dropped.
        _manager.ShowEnvironment(1);
        Assert.True(Host.RunUntil(() => _manager.ActiveEnvironment != null, 60));
        Host.Step(5);
        Assert.Equal(new[] { meadow }, loaded);
        Assert.NotNull(GameObject.Find("TestEnvironment0Object"));
        Assert.Null(GameObject.Find("TestEnvironment2Object"));

        // Another one: the old scene goes, the active one changes only once the new scene is in.
        _manager.ShowEnvironment(1);
        Assert.Same(meadow, _manager.ActiveEnvironment);
        Assert.True(Host.RunUntil(() => _manager.ActiveEnvironment == city, 60));
        // The switch comes when the new scene is in; these frames give the old one time to finish
        // unloading before its object is looked for.
        Host.Step(2);
        Assert.Equal(new[] { meadow }, unloaded);
        Assert.Null(GameObject.Find("TestEnvironment0Object"));
        Assert.NotNull(GameObject.Find("TestEnvironment2Object"));
        Assert.False(_manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT));
        Assert.False(_manager.IsState(EnvironmentManager.MANAGER_STATE.UNLOADING_ENVIRONMENT));
    }

    [Fact]
    public void TheCupsOwnEnvironmentAlreadyActiveChangesOnlyTheTimeOfDay()
    {
        // Past the first game, so the time of day comes from the bag. Two draws in a row from one
        // bag cannot be the same preset, which the NotSame check below relies on.
        Counter(DataType.GAMES_PLAYED, 3);
        var beach = SceneEnvironment(Environment.TYPE.ENVIRONMENT_1);
        _manager.Environments = new[] { SceneEnvironment(Environment.TYPE.ENVIRONMENT_0), beach };
        var cup = new Tournament { EnvironmentType = Environment.TYPE.ENVIRONMENT_1 };
        _manager.ShowTournamentEnvironment(cup, true);
        Assert.True(Host.RunUntil(() => _manager.ActiveEnvironment == beach, 60));
        // Subscribed only after the first load, so it counts just a needless reload.
        var loads = 0;
        EnvironmentManager.OnEnvironmentLoaded += _ => loads++;
        var before = _manager.ActiveTimeOfDay;

        _manager.ShowTournamentEnvironment(cup, true);
        Host.Step(10);

        Assert.Equal(0, loads);
        Assert.NotSame(before, _manager.ActiveTimeOfDay);
        // Exactly one loaded scene has this name, so the second show did not add another copy
        // beside it.
        Assert.Single(Enumerable.Range(0, SceneManager.SceneCount), i => SceneManager.GetSceneAt(i).Name == beach.SceneName);

        // A cup whose environment is missing shows nothing and blocks nothing.
        _manager.ShowTournamentEnvironment(new Tournament { EnvironmentType = Environment.TYPE.ENVIRONMENT_4 }, false);
        Host.Step(10);
        Assert.False(_manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT));
        // An ordinary show still works afterwards, which proves that the missing environment did
        // not leave the manager stuck in its loading state.
        _manager.ShowEnvironment(0);
        Assert.True(Host.RunUntil(() => _manager.ActiveEnvironment?.Type == Environment.TYPE.ENVIRONMENT_0, 60));
    }

    [Fact]
    public void TheBackgroundGetsNewTexturesOnEveryShowAndEveryEnable()
    {
        var go = new GameObject("Background");
        // Switched off while the lists and renderers are filled in, so the first enable already
        // finds them.
        go.SetActive(false);
        var background = go.AddComponent<EnvironmentBackgroundUnlitGradientAndPattern>();
        background.Patterns = new[] { new Texture2D(2, 2), new Texture2D(2, 2) };
        background.Gradients = new[] { new Texture2D(2, 2), new Texture2D(2, 2), new Texture2D(2, 2) };
        background.PatternRenderer = new GameObject("Pattern").AddComponent<MeshRenderer>();
        background.GradientRenderer = new GameObject("Gradient").AddComponent<MeshRenderer>();
        go.SetActive(true);
        _manager.EnvironmentBackground = background;
        _manager.Environments = new[] { new Environment() };

        var (pattern, gradient) = (background.PatternRenderer.Material.MainTexture, background.GradientRenderer.Material.MainTexture);
        // Turns 0, 3, 6 and 9 enable the object again and the other eight go through the manager.
        // Each turn compares with the one before, so a plain random pick, which can repeat, would
        // soon fail: with two patterns they have to alternate.
        for (var i = 0; i < 12; i++)
        {
            if (i % 3 == 0)
            {
                go.SetActive(false);
                go.SetActive(true);
            }
            else _manager.ShowDefaultEnvironment();
            Assert.NotSame(pattern, background.PatternRenderer.Material.MainTexture);
            Assert.NotSame(gradient, background.GradientRenderer.Material.MainTexture);
            (pattern, gradient) = (background.PatternRenderer.Material.MainTexture, background.GradientRenderer.Material.MainTexture);
        }

        // The gradient-only variant does the same with its one list.
        var single = new GameObject("Single").AddComponent<EnvironmentBackgroundUnlitGradient>();
        single.Gradients = new[] { new Texture2D(1, 1), new Texture2D(1, 1) };
        single.GradientRenderer = single.GameObject.AddComponent<MeshRenderer>();
        single.Init();
        Assert.True(single.Initialized);
        // With two gradients, a new pick must be the other one.
        var last = single.GradientIndex;
        single.RandomEnvironment();
        Assert.NotEqual(last, single.GradientIndex);
    }

    [Fact]
    public void TheAudienceDrawsFromTheEighthEntryOfTheActivePresetAndFallsBackWithoutIt()
    {
        var own = new[] { new Material(Color.Red) };
        var shirts = new List<Material> { new(Color.White), new(Color.Gray) };
        // Seven entries end at index 6, one short of the eighth that the audience uses.
        var colours = Enumerable.Range(0, 7).Select(_ => new MaterialColor()).ToList();

        // No preset is active yet, so there is no material to give.
        Assert.Null(_manager.GetAudienceMaterial());
        _manager.SetTimeOfDay(new TimeOfDay { MaterialColors = colours });
        Assert.Null(_manager.GetAudienceMaterial());

        // The eighth entry completes the list. Applying the preset also paints its materials Cyan,
        // which the last check confirms on both shirts.
        colours.Add(new MaterialColor { Materials = shirts, Color = Cyan });
        _manager.SetTimeOfDay(new TimeOfDay { MaterialColors = colours });
        var fan = new GameObject("Fan");
        var renderer = fan.AddComponent<MeshRenderer>();
        var random = fan.AddComponent<RandomMaterial>();
        random.Materials = own;
        random.UseTimeOfDayMaterial = true;
        // The pick is random, so it is repeated; the object's own red material must not turn up
        // while the preset supplies shirts.
        for (var i = 0; i < 10; i++)
        {
            random.Refresh();
            Assert.Contains(renderer.Material, shirts);
        }
        Assert.All(shirts, m => Assert.Equal(Cyan, m.Color));
    }
}
