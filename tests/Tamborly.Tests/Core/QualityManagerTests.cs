/*
 * Checks how the game picks, stores, measures and lowers its graphics quality level. A test first
 * sets up static state (the level list, the renderer name, a save file), then mostly calls
 * BootToMain so that start-up acts on it, and reads the outcome from QualityManager,
 * QualitySettings, StorageManager and Screen. The measuring tests call StartAutomaticQualityCheck
 * and push frames in by hand, mostly through FeedSample, until sixty samples have settled the
 * matter. A level that holds is stored and switches the manager off; one that fails is lowered
 * first and only applied after a wait, which the host's simulated time runs through.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Tests.Core;

public sealed class QualityManagerTests : GameTestBase
{
    /// <summary>
    /// Level ids count from zero, so the last one is the count minus one. It is taken from the
    /// default levels and not from a list a test configures, so tests that call Configure with
    /// their own levels must not rely on it.
    /// </summary>
    private static readonly int Highest = QualitySettings.DefaultLevels.Count - 1;

    /// <summary>
    /// A lone level keeps its shadows, because it is the lowest and the highest at once. From two
    /// levels on, index 0 loses them: four levels give false, true, true, true.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true })]
    [InlineData(2, new[] { false, true })]
    [InlineData(4, new[] { false, true, true, true })]
    public void OnlyTheFirstOfSeveralLevelsGoesWithoutShadows(int count, bool[] shadows)
    {
        var levels = new List<QualityLevelSettings>();
        // Each level gets its own title and only the last one the full fluid path, so a swapped or
        // shifted list would show in the comparisons below.
        for (var i = 0; i < count; i++) levels.Add(new QualityLevelSettings($"L{i}", 1f, true, AntiAliasing.None, i == count - 1));
        QualitySettings.Configure(levels);

        var quality = QualityManager.Instance;

        Assert.Equal(shadows, quality.QualityLevels.Select(l => l.Shadows).ToArray());
        Assert.Equal(Enumerable.Range(0, count), quality.QualityLevels.Select(l => l.Id));
        Assert.All(quality.QualityLevels, l => Assert.Equal((0.5f, 60), (l.ScreenScale, l.FPS)));
        Assert.Equal(levels.Select(l => l.Name), quality.QualityLevels.Select(l => l.Title));
        Assert.Equal(levels.Select(l => l.FluidHighPerformance), quality.QualityLevels.Select(l => l.FluidHighPerformance));
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void TheHighestLevelsTakeTheFullFluidPath()
    {
        // False sorts before true, so the array equals its sorted self only if no true is followed
        // by a false: false, true, false would fail.
        var fluid = QualityManager.Instance.QualityLevels.Select(l => l.FluidHighPerformance).ToArray();
        Assert.True(fluid[^1]);
        Assert.False(fluid[0]);
        // Once on, it stays on for every level above.
        Assert.Equal(fluid.OrderBy(f => f), fluid);
    }

    /// <summary>
    /// With four default levels the highest index is 3, and a software renderer gets 2. The Radeon
    /// row names LLVM in its text and still expects 3, so that word alone must not count as a sign
    /// of software rendering.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 3)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    [InlineData("softpipe", 2)]
    public void AFirstStartTakesTheHighestLevelOrOneLowerOnASoftwareRenderer(string renderer, int expected)
    {
        // Set before the boot, because the first level is chosen while the game starts.
        QualitySettings.RendererName = renderer;

        BootToMain();

        var quality = QualityManager.Instance;
        // The guessed level is already written to storage, yet it does not count as determined.
        // That flag is what separates this start from one that found a stored level, and it leaves
        // the measurement open.
        Assert.False(quality.QualityLevelDetermined);
        Assert.Equal(expected, quality.QualityLevelIndex);
        Assert.Equal(expected, QualitySettings.Level);
        Assert.Equal(expected, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));
        // It stays on, waiting for the tutorial's third phase.
        Assert.True(quality.Enabled);
        // The level below the highest draws without multisampling.
        if (expected < Highest) Assert.NotEqual(AntiAliasing.Multisample4x, QualitySettings.Current.AntiAliasing);
        // Half the device in each direction is asked for; the window keeps its own size.
        Assert.Equal((HardwareManager.DeviceScreenWidth / 2, HardwareManager.DeviceScreenHeight / 2, true), Screen.RequestedResolution);
    }

    /// <summary>
    /// One step below index 0 would be -1, so the lowering for software renderers has to stop at
    /// the only level there is.
    /// </summary>
    [Fact]
    public void ASoftwareRendererWithOneLevelStaysOnIt()
    {
        QualitySettings.Configure([new QualityLevelSettings("Only", 1f, true, AntiAliasing.None, true)]);
        QualitySettings.RendererName = "llvmpipe (LLVM 15.0.6, 256 bits)";
        BootToMain();
        Assert.Equal(0, QualityManager.Instance.QualityLevelIndex);
    }

    /// <summary>
    /// Valid indexes run from 0 to 3. The value 4 is the first one past the end, and like 99 and -1
    /// it falls back to 0; it is not clamped to the nearest level, which would be 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void AStoredLevelIsAppliedAndNeverMeasured(int stored, int applied)
    {
        // A later run: the tutorial is done (a file without it starts over).
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save(TutorialManager.SAVE_KEY, TutorialManager.TUTORIAL_PHASES);
            f.Save(QualityManager.QUALITY_LEVEL_INDEX, stored);
        });

        BootToMain();

        var quality = QualityManager.Instance;
        Assert.True(quality.QualityLevelDetermined);
        Assert.Equal(applied, quality.QualityLevelIndex);
        Assert.Equal(applied, QualitySettings.Level);
        Assert.False(quality.Enabled);
        // Nothing is written back for a stored level, even one that fell back to the lowest.
        Assert.Equal(stored, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));

        // The tutorial's trigger and a direct start measure nothing.
        quality.StartAutomaticQualityCheck();
        Assert.False(quality.CalculatingFps);
    }

    [Fact]
    public void TheTutorialsThirdPhaseStartsTheMeasurement()
    {
        BootToMain();
        var quality = QualityManager.Instance;
        var tutorial = TutorialManager.Instance;
        // From phase 1 the first NextPhase leads to 2, which must not start anything, and the
        // second leads to 3, which must.
        tutorial.SetPhase(1);
        tutorial.NextPhase();
        Assert.False(quality.CalculatingFps);
        tutorial.NextPhase();
        Assert.Equal(3, tutorial.TutorialPhase);
        Assert.True(quality.CalculatingFps);
    }

    /// <summary>
    /// The limit is an average of 55 over sixty samples, a sum of 3300. 60 × 55 just reaches it; 59
    /// × 55 + 54 = 3299 averages 54.98 and fails, so the average must not be rounded up. 30 × 60 +
    /// 30 × 40 = 3000 averages 50 and fails as well. At time scale 0 the frame rate fed in does not
    /// matter.
    /// </summary>
    public static TheoryData<string, int, float, (int Count, int Fps)[], int> Measurements => new()
    {
        // name, level measured, time scale, samples, level after the analysis
        { "3300 in all keeps the level", Highest, 1f, [(60, 55)], Highest },
        { "3299 in all steps down", Highest, 1f, [(59, 55), (1, 54)], Highest - 1 },
        { "a fast machine keeps the level", Highest, 1f, [(60, 240)], Highest },
        { "a slow one steps down", Highest, 1f, [(30, 60), (30, 40)], Highest - 1 },
        { "the lowest level keeps failing", 0, 1f, [(60, 20)], 0 },
        { "a pause samples nothing but zeros", Highest, 0f, [(60, 60)], Highest - 1 },
    };

    [Theory]
    [MemberData(nameof(Measurements))]
    public void TheAverageOfSixtySamplesKeepsTheLevelOrStepsDown(string name, int level, float timeScale, (int Count, int Fps)[] samples, int after)
    {
        // The name only labels the case in the test results.
        _ = name;
        BootToMain();
        var quality = QualityManager.Instance;
        // Saving puts a known level into storage for the comparison at the end, and disable: false
        // keeps the manager on, without which no measurement would start. The counter is attached
        // afterwards, so this call is not counted.
        quality.SetQualityLevel(level, saveValue: true, disable: false);
        var updates = 0;
        QualityManager.OnQualityLevelUpdated += () => updates++;

        quality.StartAutomaticQualityCheck();
        foreach (var (count, fps) in samples)
            for (var i = 0; i < count; i++) FeedSample(quality, fps, timeScale);

        Assert.False(quality.CalculatingFps);
        Assert.Equal(after, quality.QualityLevelIndex);
        // The failing lowest level takes this branch too: there is nothing below 0, so it is
        // accepted as final just like a level that passed.
        if (after == level)
        {
            // Settled: stored, applied, and the manager is done.
            Assert.Equal(after, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));
            Assert.False(quality.Enabled);
            Assert.Equal(1, updates);
        }
        else
        {
            // Stepping down: the level in use and the stored one wait for the next measurement.
            Assert.Equal(level, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));
            Assert.Equal(level, QualitySettings.Level);
            Assert.True(quality.Enabled);
            Assert.Equal(0, updates);
        }
    }

    [Fact]
    public void ASteppedDownLevelIsTriedQuietlyBetweenTheWaitsThenMeasuredAgain()
    {
        BootToMain();
        var quality = QualityManager.Instance;
        var updates = 0;
        QualityManager.OnQualityLevelUpdated += () => updates++;
        // Odd sizes show that halving rounds down: 1081 / 2 gives 540 and 1921 / 2 gives 960. They
        // are set after the boot, so the resolution checked below can only come from applying the
        // lower level.
        HardwareManager.DeviceScreenWidth = 1081;
        HardwareManager.DeviceScreenHeight = 1921;

        quality.StartAutomaticQualityCheck();
        for (var i = 0; i < 60; i++) FeedSample(quality, 30, 1f);
        Assert.Equal(Highest - 1, quality.QualityLevelIndex);

        // The first wait: still the old level.
        Host.RunSeconds(QualityManager.TEST_WAIT_TIME_1 - 0.05f);
        // The two runs bracket the end of the wait: 0.05 s before it nothing has changed, and 0.1
        // s later, 0.05 s past it, the lower level is in use.
        Assert.Equal(Highest, QualitySettings.Level);
        Host.RunSeconds(0.1f);
        Assert.Equal(Highest - 1, QualitySettings.Level);
        Assert.Equal(Highest - 1, quality.CurrentQualityLevel.Id);
        Assert.Equal((540, 960, true), Screen.RequestedResolution);
        Assert.False(quality.CalculatingFps);
        Assert.Equal(0, updates);
        Assert.Equal(Highest, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));

        // The second wait, then a new measurement, which the steady headless frames pass.
        Assert.True(Host.RunUntil(() => quality.CalculatingFps, 40));
        Assert.True(Host.RunUntil(() => !quality.Enabled, 60 * 8));
        // Only the passed measurement stores the lower level and raises the event, once for the
        // whole process; trying the level out did neither.
        Assert.Equal(Highest - 1, StorageManager.Instance.LoadInt(QualityManager.QUALITY_LEVEL_INDEX));
        Assert.Equal(1, updates);
    }

    [Fact]
    public void TheFirstSampleMayHoldOneFrameAndLaterOnesCoverATenthOfASecond()
    {
        BootToMain();
        var quality = QualityManager.Instance;
        quality.StartAutomaticQualityCheck();

        quality.SampleFrame(1f / 30f, 1f);
        Assert.Equal([30], quality.FpsValues.ToArray());

        // 0.1 s of frames at 50 and 100 frames a second: the mean of the seven frames' rates, 500 / 7.
        for (var i = 0; i < 3; i++)
        {
            quality.SampleFrame(0.02f, 1f);
            quality.SampleFrame(0.01f, 1f);
        }
        // Six frames add up to 3 × 0.03 = 0.09 s, short of a tenth, so only the first sample
        // exists. The seventh brings 0.11 s and closes the second. Its value is the mean of the
        // rates, cut to 71; frames divided by time would give 7 / 0.11, about 64.
        Assert.Single(quality.FpsValues.ToArray());
        quality.SampleFrame(0.02f, 1f);
        Assert.Equal([30, 71], quality.FpsValues.ToArray());
    }

    [Fact]
    public void SettingsAreFollowedOnlyWhileTheManagerIsOn()
    {
        BootToMain();
        var quality = QualityManager.Instance;
        var data = DataManager.Instance;
        // The highest level draws at 60 with shadows.
        Assert.Equal(60, Application.TargetFrameRate);
        // Power saving is on by default, so finding it off here shows that start-up changed it
        // when the level was applied.
        Assert.False(data.GetSettings(Settings.TYPE.POWERSAVE)!.Value);
        Assert.True(data.GetSettings(Settings.TYPE.SHADOWS)!.Value);
        Assert.Equal(ShadowQuality.All, QualitySettings.Shadows);

        data.SetSettingsValue(Settings.TYPE.POWERSAVE, true);
        data.SetSettingsValue(Settings.TYPE.SHADOWS, false);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);

        // Pausing and resuming brings the rate back to 60 without the test touching the setting
        // again.
        Host.Loop.Pause(true);
        Host.Loop.Pause(false);
        Assert.Equal(60, Application.TargetFrameRate);

        // The lowest level goes without shadows; applying it switches power saving off again.
        quality.SetQualityLevel(0, saveValue: true, disable: true);
        Assert.False(data.GetSettings(Settings.TYPE.SHADOWS)!.Value);
        Assert.False(data.GetSettings(Settings.TYPE.POWERSAVE)!.Value);
        Assert.False(quality.Enabled);

        // With the manager off the settings still take their new values, but neither the frame
        // rate nor the shadows follow them.
        data.SetSettingsValue(Settings.TYPE.POWERSAVE, true);
        data.SetSettingsValue(Settings.TYPE.SHADOWS, true);
        Assert.True(data.GetSettings(Settings.TYPE.POWERSAVE)!.Value);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
    }

    /// <summary>Frames at <paramref name="fps"/> until one more sample is stored.</summary>
    private static void FeedSample(QualityManager quality, int fps, float timeScale)
    {
        var before = quality.FpsValues.Length;
        var calculating = quality.CalculatingFps;
        // Equal frames make the stored sample equal to fps. The loop also ends when the
        // measurement does, since the last sample may finish the analysis, and the cap of 1000
        // frames turns a sample that never comes into a failed assertion instead of a hang. Called
        // while nothing is being measured, it feeds no frame.
        for (var i = 0; i < 1000 && calculating && quality.FpsValues.Length == before && quality.CalculatingFps; i++)
            quality.SampleFrame(1f / fps, timeScale);
    }
}
