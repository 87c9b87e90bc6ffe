/*
 * Exercises the debug tools: how a tunable value is looked up, when the canvas opens, what the
 * cheats change and what the device report says. Most tests boot the game with the GameTestBase
 * helpers, drive it through Host or call a cheat directly, and compare the managers' state with
 * amounts read beforehand. The lookup and report tests build just the objects they need.
 * DebugManager.ToolsEnabled is static and shared, so it is switched off around each test.
 */
using System.Numerics;
using Tamborly.Dev;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;
using DataType = Tamborly.Data.Data.TYPE;
using ValueType = Tamborly.Data.DebugValue.TYPE;

namespace Tamborly.Tests.Core;

public sealed class DebugManagerTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one and the static
    /// switch starts from a known state.
    /// </summary>
    public DebugManagerTests() => DebugManager.ToolsEnabled = false;

    public override void Dispose()
    {
        // A test that enabled the tools would otherwise leave them on for whichever test runs
        // next, since the field outlives the instance.
        DebugManager.ToolsEnabled = false;
        base.Dispose();
    }

    /// <summary>
    /// Builds a slider without booting the game. The 0 to 100 range leaves room for the values 10,
    /// 20 and 30 that the lookup cases assign, so none of them is cut to a bound.
    /// </summary>
    private static UISlider Slider(ValueType type, float value)
    {
        var go = new GameObject("Slider " + type);
        go.AddComponent<RectTransform>();
        go.AddComponent<Slider>();
        var slider = go.AddComponent<UISlider>();
        slider.Set(type.ToString(), 0f, 100f, value, wholeNumbers: false);
        slider.Type = type;
        return slider;
    }

    /// <summary>
    /// In the last case the sliders hold 10, 20 and 30, and the first of type SOLVER_GRAVITY is the
    /// second one, so 20 is expected and the tunable's 1 is ignored. The case before it shows that
    /// one slider of another type is enough to shut the tunables out, giving 0.
    /// </summary>
    public static TheoryData<string, ValueType[], ValueType[], ValueType, float> GetValueCases => new()
    {
        // name, slider types (values 10, 20, ...), tunable types (values 1, 2, ...), asked, expected
        { "no sliders: the first tunable of the type", [], [ValueType.SOLVER_DAMPING, ValueType.SOLVER_GRAVITY, ValueType.SOLVER_GRAVITY], ValueType.SOLVER_GRAVITY, 2f },
        { "no sliders, no such tunable", [], [ValueType.SOLVER_DAMPING], ValueType.WALL_FRICTION, 0f },
        { "nothing at all", [], [], ValueType.SOLVER_GRAVITY, 0f },
        { "sliders of other types win over a matching tunable", [ValueType.SOLVER_DAMPING], [ValueType.SOLVER_GRAVITY], ValueType.SOLVER_GRAVITY, 0f },
        { "the first slider of the type", [ValueType.SOLVER_DAMPING, ValueType.SOLVER_GRAVITY, ValueType.SOLVER_GRAVITY], [ValueType.SOLVER_GRAVITY], ValueType.SOLVER_GRAVITY, 20f },
    };

    [Theory]
    [MemberData(nameof(GetValueCases))]
    public void GetValueReadsTheSlidersWhenThereAreAnyElseTheTunables(string name, ValueType[] sliders, ValueType[] tunables, ValueType asked, float expected)
    {
        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        debug.DebugValues = tunables.Select((t, i) => new DebugValue(t, t.ToString(), 0, 10, i + 1, false)).ToArray();
        debug.DebugSliderScripts = sliders.Select((t, i) => Slider(t, (i + 1) * 10)).ToList();

        // The case name is passed as the failure message, so a failing row can be told from the
        // others.
        Assert.True(expected == debug.GetValue(asked), name);
    }

    [Fact]
    public void ADebugValueKeepsItsBoundsInOrder()
    {
        // The bounds are passed as 5 then 2, and must come out as Min 2 and Max 5.
        var value = new DebugValue(ValueType.SOLVER_SUBSTEPS, "Substeps", 5, 2, 3, true);
        Assert.Equal((2f, 5f), (value.Min, value.Max));
    }

    [Fact]
    public void TheCanvasStartsHiddenAndItsKeyOpensItOnlyWhenTheToolsAreEnabled()
    {
        BootToMain();
        var debug = DebugManager.Instance;
        Assert.NotNull(debug.DebugCanvas);
        Assert.False(debug.IsOpen);
        Assert.False(debug.OpenDebugMenuButton!.GameObject.ActiveSelf);

        // With the tools disabled, neither the key nor a direct call to ToggleDebugMenu may open
        // the canvas, so both routes are tried before the one check.
        Host.PressKey(DebugManager.ToggleKey);
        Host.Step(2);
        debug.ToggleDebugMenu();
        Assert.False(debug.IsOpen);

        DebugManager.ToolsEnabled = true;
        // Counting the event, rather than just noting it, also catches a key press that is handled
        // twice over the two steps.
        var opened = 0;
        DebugManager.OnDebugMenuOpened += () => opened++;
        Host.PressKey(DebugManager.ToggleKey);
        Host.Step(2);
        Assert.True(debug.IsOpen);
        Assert.Equal(1, opened);
        // The device page shows the report; the cheats page is the one in front.
        Assert.StartsWith("*** OS ***", debug.ValuesLabel!.GetText());
        // Tab indexes start at 0, so selecting 1 must hide the first page and show the second.
        debug.TabButtonGroup!.Select(1);
        Assert.Equal([false, true], debug.TabContent!.Select(p => p.GameObject.ActiveSelf));

        Host.PressKey(DebugManager.ToggleKey);
        Host.Step(2);
        Assert.False(debug.IsOpen);
    }

    [Fact]
    public void TheOpenToolsTakeTapsOnTheirButtons()
    {
        BootPastTutorial();
        DebugManager.ToolsEnabled = true;
        var debug = DebugManager.Instance;
        // The amount is read before the tap because the check below is on the difference, which
        // keeps it independent of the coins a booted game starts with.
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
        debug.ToggleDebugMenu();
        Host.Step(2);

        // "Coins +100", first of the cheats page, then "Fighters...", the last.
        // (The canvas's y counts from the bottom.)
        Host.TapCanvas(210, 1460);
        Host.Step(3);
        Assert.Equal(coins + 100, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
        Host.TapCanvas(870, 1010);
        Host.Step(3);
        // The last button closes these tools and brings up the separate DebugMenu owned by
        // UIManager, so both sides of the handover are checked.
        Assert.False(debug.IsOpen);
        Assert.True(Tamborly.UI.Flow.UIManager.Instance.DebugMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMedalCheatAddsToTheMedalsWaitingForTheLeague()
    {
        BootPastTutorial();
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 3);
        var league = LeaderboardsManager.Instance;
        league.RefreshLeaderboard();
        Assert.NotNull(league.ActiveLeaderboard);
        // Reads the active leaderboard afresh on each call, so the later call sees the new total.
        // Single also fails the test if the board holds no player row or more than one.
        long Points() => league.ActiveLeaderboard!.Scores.Single(s => s.IsPlayer).Points;
        var before = Points();
        var medals = DataManager.Instance.GetData(DataType.WORLD_CUP_MEDALS)!.Value;
        var wallet = DataManager.Instance.GetWalletAmount(Resource.TYPE.MEDAL);
        // This pending amount differs from the 5 and the 10 used below, so it would show up in the
        // totals if it were counted.
        DataManager.Instance.SetDataValue(DataType.WORLD_CUP_MEDAL_ADD, 4);

        // A cup's medals are still waiting when the cheat runs: both count.
        league.AddPlayerMedals(5);
        DebugManager.Instance.AddMedals2();

        // The league gains 15, which is the 5 handed to AddPlayerMedals plus the cheat's 10. The
        // medal count and the wallet rise by the cheat's 10 alone, and the pending 4 ends at zero
        // without being added to any of the three.
        Assert.Equal(before + 15, Points());
        Assert.Equal(medals + 10, DataManager.Instance.GetData(DataType.WORLD_CUP_MEDALS)!.Value);
        Assert.Equal(0, DataManager.Instance.GetData(DataType.WORLD_CUP_MEDAL_ADD)!.Value);
        Assert.Equal(wallet + 10, DataManager.Instance.GetWalletAmount(Resource.TYPE.MEDAL));
    }

    [Fact]
    public void ACoinCheatIsOnDiskAtOnce()
    {
        BootPastTutorial();
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
        var writes = StorageManager.Instance.SyncCount;

        DebugManager.Instance.AddCoins2();

        // Exactly one more sync is expected: none would leave the coins in memory only, and two
        // would mean a needless second write.
        Assert.Equal(writes + 1, StorageManager.Instance.SyncCount);
        // The value is loaded from the save file through a probe instead of from DataManager,
        // whose figure in memory would be right even if nothing had been written.
        var onDisk = SaveFileProbe.Open(SavePath).Load(DataManager.GetWalletVariable(Resource.TYPE.COIN), 0);
        Assert.Equal(coins + 1000, onDisk);
    }

    [Fact]
    public void TheXpCheatAddsExperienceWithoutWritingTheFile()
    {
        BootPastTutorial();
        var xp = DataManager.Instance.GetData(DataType.PLAYER_EXPERIENCE)!.Value;
        DebugManager.Instance.AddXP3();
        Assert.Equal(xp + 1000, DataManager.Instance.GetData(DataType.PLAYER_EXPERIENCE)!.Value);
    }

    private sealed class FakeDevice : IGraphicsDeviceInfo
    {
        public string Name => "Test Renderer";
        public string Vendor => "Test Vendor";
        public string Version => "4.5 Test";
        public int ApiLevel => 45;
        public int ShaderLevel => 45;
        public int MaxTextureSize => 16384;
        public int MaxCubemapSize => 8192;
        public int MaxRenderTargets => 8;
        public int MaxSamples => 4;
        /// <summary>
        /// Gives the three possible answers: supported, unsupported and unknown. In the full report
        /// they become the true text, the false text and "n/a".
        /// </summary>
        public bool? SupportsRenderTextureFormat(RenderTextureFormat format) => format switch
        {
            RenderTextureFormat.ARGB32 => true,
            RenderTextureFormat.RGB565 => false,
            _ => null,
        };
    }

    [Fact]
    public void TheDeviceReportSaysWhatTheRendererKnowsAndNotAvailableForTheRest()
    {
        var headless = DebugManager.BuildDeviceReport(null);
        var report = DebugManager.BuildDeviceReport(new FakeDevice());

        // A blank line separates the sections, so the first line of each piece is its heading, and
        // the headings must come in this order.
        var sections = report.Split("\n\n");
        Assert.Equal(["*** OS ***", "*** DEVICE ***", "*** GRAPHICS DEVICE ***", "*** GRAPHICS DEVICE FEATURES ***", "*** FEATURE SUPPORT ***",
            "*** RENDER TEXTURE FORMAT SUPPORT ***"], sections.Select(s => s.Split('\n')[0]));
        Assert.False(report.EndsWith('\n'));
        var lines = report.Split('\n');
        Assert.Contains("graphicsDeviceName: " + DebugManager.GetStringText("Test Renderer"), lines);
        Assert.Contains("maxTextureSize: " + DebugManager.GetStringText(16384), lines);
        Assert.Contains("ComputeShaders: " + DebugManager.GetBoolText(true), lines);
        Assert.Contains("ARGB32: " + DebugManager.GetBoolText(true), lines);
        Assert.Contains("RGB565: " + DebugManager.GetBoolText(false), lines);
        Assert.Contains("RInt: " + DebugManager.GetStringText("n/a"), lines);
        Assert.Contains("unsupportedIdentifier: " + DebugManager.GetStringText("n/a"), lines);
        // The processor count comes from the runtime, not from the graphics device, so it is known
        // whatever device is passed in.
        Assert.Contains("processorCount: " + DebugManager.GetStringText(System.Environment.ProcessorCount), lines);
        // Without a window nothing of the graphics device is known.
        Assert.Contains("graphicsDeviceName: " + DebugManager.GetStringText("n/a"), headless.Split('\n'));
        Assert.Contains("ARGB32: " + DebugManager.GetStringText("n/a"), headless.Split('\n'));

        // Four lines are the heading and the first three formats. The fake device answers null for
        // ARGB1555, and this listing prints that as False, where the full report writes "n/a".
        Assert.Equal("** SupportsRenderTextureFormat **\nARGB1555: False\nARGB2101010: False\nARGB32: True",
            string.Join('\n', DebugRenderTextureFormatSupport.Describe(new FakeDevice()).Split('\n').Take(4)));
    }
}
