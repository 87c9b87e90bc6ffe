/*
 * Runs the game in a real window and photographs it from the frame callback, which acts as a small
 * state machine. The callback waits for the managers and the main menu, hides the interface once,
 * then for each picture asks for an environment and a time of day, waits, and saves a file. The
 * counters and file lists captured by the callback carry the results out to the assertions that
 * follow the host's run. Those check the number of pictures, that none is nearly blank, and that
 * no two in a group look alike.
 */
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Match;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// Every environment under the first game's light, then every time of day in the default environment,
/// drawn by the real renderer behind the main menu's rider with the interface put away; the pictures
/// stay in the test output ("environments/") for people to look at.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class EnvironmentGalleryTests : IDisposable
{
    /// <summary>
    /// Counted from the request for a picture, not from the end of loading, so an environment that
    /// takes longer than this to load is taken on the first frame it is ready.
    /// </summary>
    private const float SettleSeconds = 0.8f;

    public EnvironmentGalleryTests() => Runtime.Reset();

    public void Dispose()
    {
        // The engine's state and the save folder override are static and outlive this test, so
        // both are put back for the next one.
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void EachEnvironmentAndEachTimeOfDayDrawsAFinishedPictureOfItsOwn()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "environments");
        Directory.CreateDirectory(output);
        // Pictures of an earlier run go first, so what lies in the folder afterwards comes from
        // this run.
        foreach (var old in Directory.GetFiles(output, "*.png")) File.Delete(old);
        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;

        var environmentShots = new List<string>();
        var presetShots = new List<string>();
        var ready = false;
        // -1 until the interface is hidden, then the index of the picture: environments first,
        // presets after them. With 5 environments and 7 presets, step 4 is the last environment,
        // step 5 the first preset, and step 12 closes the window.
        var step = -1;
        // Time at which the current picture was requested; a negative value means it still has to
        // be requested.
        var shownAt = 0f;
        var environments = 0;
        var presets = 0;
        RaylibHost? host = null;
        var options = new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 8000,
            OnWindowOpened = () =>
            {
                // Handlers run in the order they were added, so the tutorial is complete before
                // ready turns true. Both are added before the boot that leads to the event.
                Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                // The ready flag is tested first, so the managers' instances are not touched
                // before they exist.
                if (!ready || GlobalManager.Instance.State != STATE.MAIN_MENU || Time.UnscaledElapsed < 4f) return;
                var manager = EnvironmentManager.Instance;
                environments = manager.Environments.Length;
                presets = manager.TimeOfDays!.Length;
                var busy = manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT) || manager.IsState(EnvironmentManager.MANAGER_STATE.UNLOADING_ENVIRONMENT);
                if (step == -1)
                {
                    foreach (var name in new[] { "InterfaceCanvas", "ConstantCanvas" }) GameObject.Find(name)?.SetActive(false);
                    step = 0;
                    shownAt = -1f;
                }
                var total = environments + presets;
                if (step >= total)
                {
                    host!.RequestClose();
                    return;
                }
                if (shownAt < 0f)
                {
                    // Environments first, under the seventh preset; then the presets over the default environment.
                    var environment = step < environments ? step : 0;
                    var preset = step < environments ? 6 : step - environments;
                    if (manager.ActiveEnvironment != manager.Environments[environment]) manager.ShowEnvironment(environment);
                    manager.SetTimeOfDay(preset);
                    shownAt = Time.UnscaledElapsed;
                    // The busy flag was read before this request, so the picture waits for a later
                    // frame that reads the state afresh.
                    return;
                }
                var wanted = manager.Environments[step < environments ? step : 0];
                if (busy || manager.ActiveEnvironment != wanted || Time.UnscaledElapsed - shownAt < SettleSeconds) return;
                var file = step < environments
                    ? Path.Combine(output, $"environment-{step}-{Content.Scenes.EnvironmentScenes.NameOf(step).ToLowerInvariant()}.png")
                    : Path.Combine(output, $"time-of-day-{step - environments}-{manager.TimeOfDays![step - environments].Type.ToString().ToLowerInvariant()}.png");
                host!.SaveScreenshot(file);
                (step < environments ? environmentShots : presetShots).Add(file);
                step++;
                shownAt = -1f;
            },
        };
        // The callbacks captured the host variable before it had a value; assigning it in the
        // factory lets them close the window and save pictures.
        DisplayRetry.RunHost(() => host = new RaylibHost(options));

        // Both counts stay zero if the main menu was not reached, which fails here. Seven presets
        // are the least that make index 6 valid.
        Assert.True(environments == 5 && presets >= 7, $"{environments} environments and {presets} times of day");
        Assert.Equal(environments, environmentShots.Count);
        Assert.Equal(presets, presetShots.Count);
        AllFinishedAndApart(environmentShots, 0.25);
        AllFinishedAndApart(presetShots, 0.15);
    }

    /// <summary>Each picture has enough colours to be finished, and each pair differs over a good share of the window.</summary>
    private static void AllFinishedAndApart(List<string> shots, double share)
    {
        var pictures = shots.Select(PngReader.Read).ToArray();
        foreach (var (picture, name) in pictures.Zip(shots))
            Assert.True(picture.SampledColours() >= 40, $"{Path.GetFileName(name)} is nearly blank: {picture.SampledColours()} colours.");
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
            {
                // Measured against a quarter of the pixels: a 400 by 800 picture gives 80,000, so
                // a share of 0.25 needs more than 20,000 changes.
                var changed = pictures[a].SampledChanges(pictures[b]) / (pictures[a].Width * pictures[a].Height / 4.0);
                Assert.True(changed > share, $"{Path.GetFileName(shots[a])} and {Path.GetFileName(shots[b])} look alike: {changed:P0} of the window differs.");
            }
    }
}
