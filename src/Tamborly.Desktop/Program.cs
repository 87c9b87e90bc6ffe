using System.Globalization;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop;

/// <summary>The desktop build: parses the command line, boots the game and runs it in a window.</summary>
public static class Program
{
    /// <summary>Frames the main scene must have been showing before the screenshot is taken.</summary>
    public const int ScreenshotSettleFrames = 60;
    /// <summary>How long a picture of play waits for a hidden fighter to show again (3 s).</summary>
    private const int MaxHiddenFighterFrames = 180;

    /// <summary>Seconds of play before the knock-out that ends the match when --dev-screen post-game is asked for.</summary>
    public const double PostGameKnockOutAfter = 3;

    /// <summary>How the simulated advert network behaves, e.g. "delay=2, interstitial-fails=3, closed-first".</summary>
    public const string AdvertSettingsVariable = "TAMBORLY_ADS";

    /// <summary>How the local game service behaves, e.g. "delay=2, sign-in-fails=1, report-fails".</summary>
    public const string GameServiceSettingsVariable = "TAMBORLY_GAME_SERVICE";

    public const string Usage = """
        Usage: Tamborly.Desktop [options]
          --data-dir <path>          keep saves and settings in this folder
          --screenshot <file.png>    save the window once the main scene has settled
          --quit-after-screenshot    close the game right after that screenshot
          --screenshot-delay <s>     take the screenshot this many seconds after the main scene shows (default 1)
          --screenshot-scene <name>  wait for this scene instead of "Main" (e.g. "Loading" for the consent screen)
          --max-frames <n>           close after n frames (0: no limit)
          --frame-stats              at exit, print frame time (median, p99) and bytes allocated per frame
                                     over the frames after the main scene has settled
          --frame-stats-skip <n>     leave out n more frames before measuring (e.g. to measure play, not its start)
          --no-frame-cap             run as fast as the machine allows (for measuring)
          --lockstep                 one game frame per drawn frame, whatever the time (for measuring)
          --show-advert <kind>       once the game scene is up, show a simulated "rewarded" or "interstitial" advert
          --show-achievements        once the game scene is up, sign in to the local game service and show its achievements
          --test-scene               open the developers' test scene instead of the game: the fluid machine (1 into the
                                     goal, 2 the game-end emitter, F the fluid renderer, G the slime's look, M the ramp,
                                     H drain) and a fighter (E its ragdoll's physics, R puts it back)
          --test-scene-fluid <kind>  the test scene starts with the "high" or "low" performance fluid renderer, or "none"
                                     (without it, the one the quality level in use asks for)
          --test-scene-slime <n>     the test scene starts with slime look n (0 to 29)
          --dev                      development mode: F2 opens the developer tools; log, start-up timings and the screens on show
                                     ("menus: A, B" each time they change) to standard error
          --dev-skip-tutorial        development: a fresh save starts with the tutorial done, on the main menu
          --dev-play                 development: a fresh save's tutorial is played by the player's taps (the
                                     coach's OK, throws in the coached match); then cups are entered and played
                                     by themselves (screens that wait for the player move on after a while)
          --dev-screen <name>        development: go to main-menu, stats, match or post-game and stay there;
                                     a screenshot waits for that screen
          --dev-arena <c>:<v>        development: play every match in cup c's arena variant v (easy:<v> for the easy ones)
          --dev-knockout-after <s>   development: play (as --dev-play) and knock the opponent out after s
                                     seconds of play; a screenshot then waits for the depth of the knock-out's slow motion
          --dev-quality <n>          development: apply and keep quality level n (0 the lowest) instead of measuring
          --empty-window             open an empty window and draw nothing (with --frame-stats, the figures to compare with)
          --dev-environment <n>      development: keep the arena in environment n (0-4) whatever the screens ask
          --dev-time-of-day <n>      development: keep the time of day at preset n (0-9)
          --help                     show this text
        Environment: TAMBORLY_AGE_GATE_URL (age-gate backend; none: no age pop-up), TAMBORLY_AD_NETWORK_ID,
          TAMBORLY_ATTRIBUTION_DEV_KEY, TAMBORLY_PRIVACY_URL, TAMBORLY_TERMS_URL, TAMBORLY_ADS (the simulated adverts:
          delay=<s>, interstitial-fails=<n>, rewarded-fails=<n>, banner-fails=<n>, show-fails, closed-first,
          reward-after-close=<s>, interstitial-seconds=<s>, rewarded-seconds=<s>, auto-close),
          TAMBORLY_GAME_SERVICE (the local game service: delay=<s>, sign-in-fails[=<n>], report-delay=<s>, report-fails)
        """;

    public static int Main(string[] args) => Run(args, TamborlyGame.Boot, Console.Out, Console.Error);

    /// <summary>Runs the desktop game with the given boot step; returns the process exit code.</summary>
    public static int Run(string[] args, Action boot, TextWriter output, TextWriter errors)
    {
        Debug.EnableDevelopmentModeFromArgs(args);
        if (!DesktopArguments.TryParse(args, out var parsed, out var problem))
        {
            errors.WriteLine($"Tamborly: {problem}");
            errors.WriteLine(Usage);
            return 2;
        }
        if (parsed.ShowHelp)
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (parsed.DataDir != null) Application.PersistentDataPath = parsed.DataDir;
        if (parsed.EmptyWindow) return RunEmptyWindow(parsed, output, errors);
        // Two copies on one folder would write over each other's progress: the second leaves before it reads the save.
        using var folderLock = Tamborly.Engine.Storage.DataFolderLock.Take(Application.PersistentDataPath);
        if (folderLock.HeldByAnotherGame)
        {
            errors.WriteLine($"Tamborly: the game is already running with the data folder '{Application.PersistentDataPath}'; close it first.");
            return 1;
        }
        if (!Debug.DevelopmentMode) StorageManager.OnSaveFileUnreadable += message => errors.WriteLine($"Tamborly: {message}");
        // Development mode reports it through the game's own log.
        if (Tamborly.Core.GameConfig.SAVE_PASSWORD_REFUSAL is { } refusal && !Debug.DevelopmentMode) errors.WriteLine($"Tamborly: {refusal}");

        if (parsed.DevSkipTutorial || parsed.DevPlay || parsed.DevScreen != DevStop.NONE || parsed.DevKnockOutAfter != null)
        {
            // --dev-play alone plays a fresh save's tutorial by the player's taps; the other switches go past it.
            var playTutorial = parsed.DevPlay && !parsed.DevSkipTutorial && parsed.DevScreen == DevStop.NONE && parsed.DevKnockOutAfter == null;
            DevPlay.Install(skipTutorial: !playTutorial, playMatches: parsed.DevPlay || parsed.DevKnockOutAfter != null,
                parsed.DevScreen, (float)(parsed.DevKnockOutAfter ?? (parsed.DevScreen == DevStop.POST_GAME ? PostGameKnockOutAfter : -1)), playTutorial);
        }
        if (parsed.DevArena != null && Tamborly.Dev.DevArena.TryParse(parsed.DevArena, out var arenaCup, out var arenaVariant)) Tamborly.Dev.DevArena.Install(arenaCup, arenaVariant);
        if (parsed.DevQuality is { } quality) DevPlay.ForceQualityLevel(quality);
        DevLooks.Install(parsed.DevEnvironment, parsed.DevTimeOfDay);
        if (Debug.DevelopmentMode) Tamborly.UI.UIShownMenusReport.Install(errors.WriteLine);
        // The developer tools open with their key only when asked for on the command line.
        Tamborly.Dev.DebugManager.ToolsEnabled = args.Contains("--dev");
        if (parsed.TestScene) LoadingManager.SceneOverride = Tamborly.Core.GameConfig.TEST_SCENE;
        TestSceneFluid.StartRenderer = parsed.TestSceneFluid;
        TestSceneFluid.StartSlime = parsed.TestSceneSlime;
        // A window has a player to press the advert's close button.
        var adverts = Tamborly.Engine.Platform.DesktopAdOptions.Default with { AutoClose = false };
        if (!Tamborly.Engine.Platform.DesktopAdOptions.TryParse(Environment.GetEnvironmentVariable(AdvertSettingsVariable), adverts, out adverts, out var advertProblem))
            errors.WriteLine($"Tamborly: {AdvertSettingsVariable}: {advertProblem} The default adverts are used.");
        Tamborly.Engine.Platform.AdMediation.Factory = () => new Tamborly.Engine.Platform.DesktopAdMediationSdk(adverts);
        Tamborly.Engine.Platform.LocalNotifications.Factory = static () => new SessionBusNotifications();
        if (parsed.ShowAdvert != null) Tamborly.Core.Manager.OnLocalManagersInitialized += () => AdvertPreview.Show(parsed.ShowAdvert);
        if (!Tamborly.Engine.Platform.LocalGameServiceOptions.TryParse(Environment.GetEnvironmentVariable(GameServiceSettingsVariable),
                Tamborly.Engine.Platform.LocalGameServiceOptions.Default, out var gameService, out var gameServiceProblem))
            errors.WriteLine($"Tamborly: {GameServiceSettingsVariable}: {gameServiceProblem} The default game service is used.");
        Tamborly.Engine.Platform.GameService.Factory = () => new Tamborly.Engine.Platform.LocalGameService(gameService);
        if (parsed.ShowAchievements) Tamborly.Core.Manager.OnLocalManagersInitialized += AchievementsPreview.Show;

        var timing = Debug.DevelopmentMode ? new StartupTiming(errors) : null;
        if (timing != null) Tamborly.Core.Manager.OnLocalManagersInitialized += timing.GameSceneReady;

        var mainFrames = 0;
        var hiddenFrames = 0;
        var stats = parsed.FrameStats ? new FrameStats(ScreenshotSettleFrames + parsed.FrameStatsSkip) : null;
        var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = parsed.MaxFrames,
            ScreenshotPath = parsed.ScreenshotPath,
            ScreenshotWhen = () =>
            {
                mainFrames = SceneManager.GetActiveScene().Name == parsed.ScreenshotScene ? mainFrames + 1 : 0;
                if (mainFrames < Math.Max(ScreenshotSettleFrames, parsed.ScreenshotDelayFrames)) return false;
                if (!AtDevScreen(parsed.DevScreen)) return false;
                // A knock-out zooms onto the fallen fighter: a picture of play waits until the camera is back,
                // one of the knock-out waits for its slowest moment.
                if (parsed.DevKnockOutAfter != null ? !AtKnockOutDepth() : Tamborly.Match.GameManager.Instance.IsSlowMotionActive) return false;
                // A fighter back on its stick after a stun blinks out while it cannot be hit: a picture
                // of play waits for both to be on show, though not for ever.
                if (parsed.DevKnockOutAfter == null && !Tamborly.Match.ArenaReport.FightersOnShow() && hiddenFrames++ < MaxHiddenFighterFrames) return false;
                // Said beside the picture, so a check can tell what it should show.
                Debug.Log(Tamborly.Match.ArenaReport.Describe());
                if (parsed.DevKnockOutAfter != null) Debug.Log(Tamborly.Match.ArenaReport.DescribeKnockOut());
                // The game's own capture of the view goes to Screenshots/ beside the window's picture.
                if (parsed.ScreenshotScene == "Main") ScreenshotManager.Instance.TakeScreenshot(0f);
                return true;
            },
            QuitAfterScreenshot = parsed.QuitAfterScreenshot,
            KeepOpenAfterScreenshot = static () => ScreenshotManager.HasInstance && ScreenshotManager.Instance.Capturing,
            // The game measures the screen when it starts, so it boots once the window has its real size.
            OnWindowOpened = boot,
            OnFrameDrawn = stats == null && timing == null ? null : () =>
            {
                timing?.FrameDrawn();
                stats?.FrameDrawn(SceneManager.GetActiveScene().Name == (parsed.TestScene ? Tamborly.Core.GameConfig.TEST_SCENE : "Main"));
            },
            NoFrameCap = parsed.NoFrameCap,
            Lockstep = parsed.Lockstep,
        });
        try
        {
            host.Run();
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine($"Tamborly: {e.Message}");
            return 1;
        }
        stats?.Report(output);

        if (parsed.ScreenshotPath != null && !host.ScreenshotSaved)
        {
            errors.WriteLine(host.ScreenshotAttempted
                ? $"Tamborly: could not save the screenshot to '{parsed.ScreenshotPath}'."
                : $"Tamborly: no screenshot was taken: the scene \"{parsed.ScreenshotScene}\" was not shown for {ScreenshotSettleFrames} frames.");
            return 1;
        }
        return 0;
    }

    /// <summary>The same window with nothing in it: what a frame costs before the game draws anything.</summary>
    private static int RunEmptyWindow(DesktopArguments parsed, TextWriter output, TextWriter errors)
    {
        var stats = parsed.FrameStats ? new FrameStats(ScreenshotSettleFrames + parsed.FrameStatsSkip) : null;
        var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = parsed.MaxFrames,
            OnFrameDrawn = stats == null ? null : () => stats.FrameDrawn(true),
            NoFrameCap = parsed.NoFrameCap,
            Audio = false,
        });
        try
        {
            host.Run();
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine($"Tamborly: {e.Message}");
            return 1;
        }
        stats?.Report(output);
        return 0;
    }

    /// <summary>The screen asked for with --dev-screen is in front (and has had a moment to pop in).</summary>
    private static bool AtDevScreen(DevStop screen)
    {
        var state = Tamborly.Core.GlobalManager.Instance.State;
        return screen switch
        {
            DevStop.MAIN_MENU => state == Tamborly.Core.STATE.MAIN_MENU,
            DevStop.STATS => state == Tamborly.Core.STATE.STATS_MENU,
            DevStop.MATCH => Tamborly.Core.GlobalManager.Instance.IsPlaying,
            DevStop.POST_GAME => state == Tamborly.Core.STATE.POST_GAME_MENU,
            _ => true,
        };
    }

    /// <summary>A knock-out's slow motion has reached its slowest.</summary>
    private static bool AtKnockOutDepth()
    {
        var game = Tamborly.Match.GameManager.Instance;
        return game.IsSlowMotionActive && Time.TimeScale <= game.KOSlowdownTime + 0.02f;
    }
}

/// <summary>The desktop command line, checked.</summary>
public sealed record DesktopArguments
{
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool QuitAfterScreenshot { get; init; }
    public int MaxFrames { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Development: the quality level to apply and keep; null to let the game choose.</summary>
    public int? DevQuality { get; init; }

    /// <summary>An empty window, for measuring what drawing nothing costs.</summary>
    public bool EmptyWindow { get; init; }
    public bool FrameStats { get; init; }

    /// <summary>Frames after the settling that <c>--frame-stats</c> leaves out too.</summary>
    public int FrameStatsSkip { get; init; }
    public bool NoFrameCap { get; init; }

    /// <summary>One game frame per drawn frame, so frame numbers mean the same play on a slow machine.</summary>
    public bool Lockstep { get; init; }

    /// <summary>Seconds of play before a forced knock-out, for looking at the slow motion; null for none.</summary>
    public double? DevKnockOutAfter { get; init; }

    /// <summary>Development: the arena variant every match is played in ("easy:1", "2:0"); null for the cups' pick.</summary>
    public string? DevArena { get; init; }
    /// <summary>Opens the developers' test scene instead of the game.</summary>
    public bool TestScene { get; init; }

    /// <summary>The fluid renderer the test scene starts with.</summary>
    public Tamborly.Dev.TestSceneFluid.START TestSceneFluid { get; init; } = Tamborly.Dev.TestSceneFluid.START.QUALITY;

    /// <summary>The slime look the test scene starts with.</summary>
    public int TestSceneSlime { get; init; }

    /// <summary>Development: a fresh save starts with the tutorial done.</summary>
    public bool DevSkipTutorial { get; init; }

    /// <summary>Development: cups are entered and played without clicks.</summary>
    public bool DevPlay { get; init; }

    /// <summary>Development: the screen to go to and stay on.</summary>
    public DevStop DevScreen { get; init; }

    /// <summary>Development: the environment to hold the arena in; negative for the game's own choice.</summary>
    public int DevEnvironment { get; init; } = -1;

    /// <summary>Development: the time of day to hold; negative for the game's own choice.</summary>
    public int DevTimeOfDay { get; init; } = -1;

    /// <summary>"rewarded" or "interstitial": a simulated advert to show once the game scene is up.</summary>
    public string? ShowAdvert { get; init; }

    /// <summary>Sign in to the local game service once the game scene is up and show its achievements.</summary>
    public bool ShowAchievements { get; init; }

    /// <summary>The scene the screenshot waits for.</summary>
    public string ScreenshotScene { get; init; } = "Main";

    /// <summary>Frames of the main scene (at 60 per second) before the screenshot; 0 for the default.</summary>
    public int ScreenshotDelayFrames { get; init; }

    /// <summary>Reads the arguments; on failure <paramref name="problem"/> says what is wrong, in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopArguments result, out string? problem)
    {
        result = new DesktopArguments();
        problem = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--dev":
                    break;
                case "--test-scene":
                    result = result with { TestScene = true };
                    break;
                case "--test-scene-fluid":
                    if (!TakeValue(args, ref i, inline, arg, out var fluid, out problem)) return false;
                    Tamborly.Dev.TestSceneFluid.START? start = fluid switch
                    {
                        "high" => Tamborly.Dev.TestSceneFluid.START.HIGH_PERFORMANCE,
                        "low" => Tamborly.Dev.TestSceneFluid.START.LOW_PERFORMANCE,
                        "none" => Tamborly.Dev.TestSceneFluid.START.NONE,
                        _ => null,
                    };
                    if (start == null)
                    {
                        problem = $"--test-scene-fluid needs high, low or none, not '{fluid}'.";
                        return false;
                    }
                    result = result with { TestSceneFluid = start.Value };
                    break;
                case "--test-scene-slime":
                    if (!TakeValue(args, ref i, inline, arg, out var slime, out problem)) return false;
                    if (!int.TryParse(slime, NumberStyles.None, CultureInfo.InvariantCulture, out var slimeIndex) || slimeIndex > 29)
                    {
                        problem = $"--test-scene-slime needs a slime look from 0 to 29, not '{slime}'.";
                        return false;
                    }
                    result = result with { TestSceneSlime = slimeIndex };
                    break;
                case "--dev-skip-tutorial":
                    result = result with { DevSkipTutorial = true };
                    break;
                case "--dev-play":
                    result = result with { DevPlay = true };
                    break;
                case "--dev-screen":
                    if (!TakeValue(args, ref i, inline, arg, out var screen, out problem)) return false;
                    DevStop? stop = screen switch
                    {
                        "main-menu" => DevStop.MAIN_MENU,
                        "stats" => DevStop.STATS,
                        "match" => DevStop.MATCH,
                        "post-game" => DevStop.POST_GAME,
                        _ => null,
                    };
                    if (stop == null)
                    {
                        problem = $"--dev-screen needs main-menu, stats, match or post-game, not '{screen}'.";
                        return false;
                    }
                    result = result with { DevScreen = stop.Value };
                    break;
                case "--dev-environment" or "--dev-time-of-day":
                    if (!TakeValue(args, ref i, inline, arg, out var pick, out problem)) return false;
                    if (!int.TryParse(pick, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    {
                        problem = $"{arg} needs a whole number, 0 or more, not '{pick}'.";
                        return false;
                    }
                    result = arg == "--dev-environment" ? result with { DevEnvironment = index } : result with { DevTimeOfDay = index };
                    break;
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--quit-after-screenshot":
                    result = result with { QuitAfterScreenshot = true };
                    break;
                case "--frame-stats":
                    result = result with { FrameStats = true };
                    break;
                case "--no-frame-cap":
                    result = result with { NoFrameCap = true };
                    break;
                case "--empty-window":
                    result = result with { EmptyWindow = true };
                    break;
                case "--dev-quality":
                    if (!TakeValue(args, ref i, inline, arg, out var level, out problem)) return false;
                    if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var levelIndex) || levelIndex >= Tamborly.Engine.Rendering.QualitySettings.Levels.Count)
                    {
                        problem = $"--dev-quality needs a level from 0 to {Tamborly.Engine.Rendering.QualitySettings.Levels.Count - 1}, not '{level}'.";
                        return false;
                    }
                    result = result with { DevQuality = levelIndex };
                    break;
                case "--lockstep":
                    result = result with { Lockstep = true };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out problem)) return false;
                    if (!TryFullPath(dir, arg, out var fullDir, out problem)) return false;
                    result = result with { DataDir = fullDir };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out var shot, out problem)) return false;
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        problem = $"--screenshot needs a .png file, not '{shot}'.";
                        return false;
                    }
                    if (!TryFullPath(shot, arg, out var fullShot, out problem)) return false;
                    result = result with { ScreenshotPath = fullShot };
                    break;
                case "--screenshot-delay":
                    if (!TakeValue(args, ref i, inline, arg, out var delay, out problem)) return false;
                    if (!double.TryParse(delay, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > 3600)
                    {
                        problem = $"--screenshot-delay needs seconds from 0 to 3600, not '{delay}'.";
                        return false;
                    }
                    result = result with { ScreenshotDelayFrames = (int)Math.Round(seconds * 60) };
                    break;
                case "--dev-arena":
                    if (!TakeValue(args, ref i, inline, arg, out var arena, out problem)) return false;
                    if (!Tamborly.Dev.DevArena.TryParse(arena, out _, out _))
                    {
                        problem = $"--dev-arena needs easy:<variant> or <cup>:<variant>, not '{arena}'.";
                        return false;
                    }
                    result = result with { DevArena = arena };
                    break;
                case "--dev-knockout-after":
                    if (!TakeValue(args, ref i, inline, arg, out var after, out problem)) return false;
                    if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var knockOut) || !double.IsFinite(knockOut) || knockOut < 0 || knockOut > 3600)
                    {
                        problem = $"--dev-knockout-after needs seconds from 0 to 3600, not '{after}'.";
                        return false;
                    }
                    result = result with { DevKnockOutAfter = knockOut };
                    break;
                case "--screenshot-scene":
                    if (!TakeValue(args, ref i, inline, arg, out var scene, out problem)) return false;
                    if (scene is not ("Main" or "Loading"))
                    {
                        problem = $"--screenshot-scene needs Main or Loading, not '{scene}'.";
                        return false;
                    }
                    result = result with { ScreenshotScene = scene };
                    break;
                case "--show-advert":
                    if (!TakeValue(args, ref i, inline, arg, out var kind, out problem)) return false;
                    if (kind is not ("rewarded" or "interstitial"))
                    {
                        problem = $"--show-advert needs rewarded or interstitial, not '{kind}'.";
                        return false;
                    }
                    result = result with { ShowAdvert = kind };
                    break;
                case "--show-achievements":
                    result = result with { ShowAchievements = true };
                    break;
                case "--frame-stats-skip":
                    if (!TakeValue(args, ref i, inline, arg, out var skip, out problem)) return false;
                    if (!int.TryParse(skip, NumberStyles.None, CultureInfo.InvariantCulture, out var skipped))
                    {
                        problem = $"--frame-stats-skip needs a whole number of frames, 0 or more, not '{skip}'.";
                        return false;
                    }
                    result = result with { FrameStatsSkip = skipped };
                    break;
                case "--max-frames":
                    if (!TakeValue(args, ref i, inline, arg, out var count, out problem)) return false;
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    {
                        problem = $"--max-frames needs a whole number of frames, 0 or more, not '{count}'.";
                        return false;
                    }
                    result = result with { MaxFrames = frames };
                    break;
                default:
                    problem = $"unknown argument '{args[i]}'.";
                    return false;
            }
        }
        // The test scene takes the game scene's place, and so does its picture.
        if (result.TestScene && result.ScreenshotScene == "Main") result = result with { ScreenshotScene = Tamborly.Core.GameConfig.TEST_SCENE };
        if (result.QuitAfterScreenshot && result.ScreenshotPath == null)
        {
            problem = "--quit-after-screenshot needs --screenshot <file.png>.";
            return false;
        }
        return true;
    }

    private static bool TryFullPath(string path, string name, out string full, out string? problem)
    {
        try
        {
            full = Path.GetFullPath(path);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = string.Empty;
            problem = $"{name} got an unusable path: {e.Message}";
            return false;
        }
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string value, out string? problem)
    {
        problem = null;
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = string.Empty;
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            problem = $"{name} needs a value.";
            return false;
        }
        return true;
    }
}
