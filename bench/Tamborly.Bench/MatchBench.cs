using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;

namespace Tamborly.Bench;

/// <summary>
/// Whole cups played headless: the game plays itself through the cups, the player's taps come from
/// a seeded schedule (the opponent decides for itself), powerups are picked before each match and
/// knock-outs play their slow motion. Figures for speed and allocation, or a soak of many matches.
/// </summary>
public sealed class MatchBench
{
    private readonly HeadlessHost _host = new();
    private readonly int _seed;
    private int _matchesEnded;
    private int _matchesStarted;
    private int _knockOuts;
    private int _cupsEnded;
    private int _errors;
    private Random _taps;
    private int _nextTap = 30;

    private static readonly InventoryObject.TYPE[] Powerups =
    {
        InventoryObject.TYPE.NONE, InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2,
    };

    public MatchBench(int seed)
    {
        _seed = seed;
        _taps = new Random(seed);
        GameRandom.Seed(seed);
    }

    public int Errors => _errors;
    public int MatchesEnded => _matchesEnded;

    /// <summary>Boots to the game scene; false when it never comes up.</summary>
    public bool Boot(out TimeSpan took)
    {
        var ready = false;
        Manager.OnLocalManagersInitialized += () => ready = true;
        Engine.Core.Debug.MessageLogged += (level, _) => { if (level is LogLevel.Error or LogLevel.Exception) _errors++; };
        // The tutorial done, cups entered and played through their screens without clicks.
        DevPlay.Install(skipTutorial: true, playMatches: true, DevStop.NONE, -1f);
        var clock = Stopwatch.StartNew();
        TamborlyGame.Boot();
        var up = _host.RunUntil(() => ready, 10_000);
        took = clock.Elapsed;
        if (!up) return false;
        GameManager.OnGameInitStarted += OnMatchStarting;
        GameManager.OnGameEnded += () => _matchesEnded++;
        CharacterScript.OnCharacterDied += _ => _knockOuts++;
        TournamentManager.OnTournamentDeactivated += _ => _cupsEnded++;
        return true;
    }

    public long Frames => _host.Frames;

    // Each match draws from its own seed, so a run from seed S plays the same matches as any other run from S.
    private void OnMatchStarting()
    {
        var matchSeed = _seed + _matchesStarted++;
        GameRandom.Seed(matchSeed);
        _taps = new Random(matchSeed);
        GameManager.Instance.OnSelectedPowerupUpdated(Powerups[matchSeed % Powerups.Length]);
    }

    /// <summary>One frame, with the player's scheduled tap; an exception escaping the frame is counted and play goes on.</summary>
    public void Step()
    {
        if (--_nextTap <= 0)
        {
            _host.Tap(new Vector2(270, 480));
            _nextTap = _taps.Next(12, 45);
        }
        try
        {
            _host.Step();
        }
        catch (Exception e)
        {
            _errors++;
            Console.Error.WriteLine(e);
        }
    }

    /// <summary>Plays until <paramref name="matches"/> more matches have ended; false when they take too long.</summary>
    public bool PlayMatches(int matches, Action? perFrame = null)
    {
        var target = _matchesEnded + matches;
        var limit = _host.Frames + 60L * 60 * 10 * matches;
        while (_matchesEnded < target && _host.Frames < limit)
        {
            perFrame?.Invoke();
            Step();
        }
        return _matchesEnded >= target;
    }

    /// <summary>Matches played before the figures are taken.</summary>
    public const int WarmUpMatches = 2;

    private void ResetCounts() => _matchesEnded = _cupsEnded = _knockOuts = 0;

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "{0} matches, {1} cups ended, {2} knock-outs", _matchesEnded, _cupsEnded, _knockOuts);

    /// <summary>The figures: speed against real time and bytes allocated per frame in play.</summary>
    public static int RunFigures(int matches)
    {
        var bench = new MatchBench(1234);
        if (!bench.Boot(out var boot))
        {
            Console.Error.WriteLine("The game scene never came up.");
            return 1;
        }
        Console.WriteLine($"start-up: {bench.Frames} frames, {boot.TotalMilliseconds:F1} ms to local managers ready");

        // Warm-up, not counted: the runtime compiles the hot code again, optimised with what it
        // saw, during the first seconds of play; the figures are for the game once that is done.
        if (!bench.PlayMatches(WarmUpMatches))
        {
            Console.Error.WriteLine("The warm-up matches never ended.");
            return 1;
        }
        bench.ResetCounts();

        long steadyFrames = 0, steadyBytes = 0, allocFrames = 0, libraryBytes = 0, libraryBefore = 0;
        var start = bench.Frames;
        var clock = Stopwatch.StartNew();
        var playing = false;
        long before = 0;
        var done = bench.PlayMatches(matches, () =>
        {
            // Allocation is counted over frames spent in play, where nothing should be made.
            if (playing && GlobalManager.Instance.IsPlaying)
            {
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += used;
                libraryBytes += Engine.Physics.Physics.World.LibraryAllocatedBytes - libraryBefore;
                if (used > 0) allocFrames++;
                steadyFrames++;
            }
            playing = GlobalManager.Instance.IsPlaying;
            libraryBefore = Engine.Physics.Physics.World.LibraryAllocatedBytes;
            before = GC.GetAllocatedBytesForCurrentThread();
        });
        clock.Stop();
        if (!done)
        {
            Console.Error.WriteLine($"Only {bench.MatchesEnded} of {matches} matches ended within the frame limit.");
            return 1;
        }
        var frames = bench.Frames - start;
        var simulated = frames / 60.0;
        Console.WriteLine($"cups: {bench.Summary()} in {frames} frames ({simulated:F0} s of play), {frames / clock.Elapsed.TotalSeconds:F0} frames/s, {simulated / clock.Elapsed.TotalSeconds:F0}x real time");
        Console.WriteLine($"in play: {steadyFrames} frames, {(double)steadyBytes / Math.Max(steadyFrames, 1):F2} bytes allocated per frame on average ({(double)libraryBytes / Math.Max(steadyFrames, 1):F2} of them by the physics library's own tables); {steadyFrames - allocFrames} of them allocated nothing");
        if (bench.Errors > 0) Console.WriteLine($"errors: {bench.Errors}");
        return 0;
    }

    /// <summary>N matches across the cups from one seed on: one line with the exceptions and the managed memory.</summary>
    public static int RunSoak(int matches, int seed)
    {
        var bench = new MatchBench(seed);
        if (!bench.Boot(out _))
        {
            Console.Error.WriteLine("The game scene never came up.");
            return 1;
        }
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        var clock = Stopwatch.StartNew();
        var done = bench.PlayMatches(matches);
        clock.Stop();
        var memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "soak: {0} matches, {1} exceptions, managed memory {2:F1} MB -> {3:F1} MB, {4:F1} matches/s",
            bench.MatchesEnded, bench.Errors, memoryBefore / 1048576.0, memoryAfter / 1048576.0, bench.MatchesEnded / clock.Elapsed.TotalSeconds));
        // The play itself, beside the required line, so runs from different seeds can be told apart.
        Console.Error.WriteLine($"played: {bench.Summary()}, {bench.Frames} frames");
        if (!done) Console.Error.WriteLine($"Only {bench.MatchesEnded} of {matches} matches ended within the frame limit.");
        return done && bench.Errors == 0 ? 0 : 1;
    }
}
