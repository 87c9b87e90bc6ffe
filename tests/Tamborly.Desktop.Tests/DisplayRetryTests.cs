/*
 * Checks the retry rules at three levels: which outcomes count as the display's failure, how often
 * and after what pauses a try is repeated, and how DesktopProcess restarts a child process. Pauses
 * are recorded in lists instead of slept, so retries cost almost no time. The child tests use a
 * shell script from FakeGame in place of the game, which fails a chosen number of times and leaves
 * a file behind. They skip themselves where /bin/sh is missing.
 */
using Tamborly.Engine.Raylib;
using Xunit.Sdk;

namespace Tamborly.Desktop.Tests;

/// <summary>Trying a window again when the display failed it, and only then; no window is needed.</summary>
public sealed class DisplayRetryTests
{
    /// <summary>
    /// Matches through "fatal IO error". The child tests put this text between single quotes in a
    /// shell command, so it must not contain one itself.
    /// </summary>
    private const string Xio = "XIO:  fatal IO error 11 (Resource temporarily unavailable) on X server \":99\"";

    [Theory]
    // The display refused or dropped the window.
    [InlineData(true, 1, "Tamborly: Could not open a window: no display: cannot connect to the X server at ':99'.", true)]
    [InlineData(true, 1, "Tamborly: Could not open a window: the graphics driver refused it.", true)]
    [InlineData(true, 1, Xio + "\n      after 312 requests (312 known processed) with 0 events remaining.", true)]
    [InlineData(true, 1, "Xlib: connection to \":99.0\" refused by server\nXlib: Maximum number of clients reached", true)]
    [InlineData(true, 1, "WARNING: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData(true, 134, "X Error of failed request:  BadDrawable (invalid Pixmap or Window parameter)\n  Major opcode of failed request:  152 (GLX)", true)]
    // The game's own failures, even where the graphics library's usual lines name the display.
    [InlineData(true, 134, "INFO: DISPLAY: Device initialized successfully\nINFO: GL: OpenGL device information:\nUnhandled exception. System.NullReferenceException: Object reference not set", false)]
    [InlineData(true, 1, "Tamborly: no screenshot was taken: the scene \"Main\" was not shown for 60 frames.", false)]
    [InlineData(true, 1, "Tamborly: the game is already running with the data folder '/tmp/x'; close it first.", false)]
    // No pause brings a display that was never named.
    [InlineData(true, 1, "Tamborly: Could not open a window: no display: DISPLAY is not set.", false)]
    // A run that ended well, or was killed for taking too long, is the game's outcome whatever it said.
    [InlineData(true, 0, Xio, false)]
    [InlineData(false, 137, Xio, false)]
    public void OnlyTheDisplaysClearSignsCountAsItsFailure(bool endedByItself, int exitCode, string errors, bool display)
    {
        // The exit is judged before the text: a clean exit or a killed run gives null whatever was
        // printed. Otherwise the first line with a known sign comes back trimmed, which is why the
        // lines it is compared with are trimmed too.
        var why = DisplayRetry.Refusal(endedByItself, exitCode, errors);

        Assert.Equal(display, why != null);
        // The reason given is the line that showed it.
        if (why != null) Assert.Contains(why, errors.Split('\n').Select(l => l.Trim()));
    }

    [Fact]
    public void TriesAgainAfterLongerPausesUntilTheDisplayAnswers()
    {
        // Try n takes item n - 1, so the third try ends the loop and the last item shows up only
        // if the loop runs on.
        var outcomes = new[] { "refused", "refused", "fine", "never reached" };
        var pauses = new List<TimeSpan>();
        var tried = new List<int>();

        var outcome = DisplayRetry.Run(n =>
        {
            tried.Add(n);
            return outcomes[n - 1];
        }, o => o == "refused" ? "cannot connect to the X server" : null, pauses.Add);

        Assert.Equal("fine", outcome);
        Assert.Equal([1, 2, 3], tried);
        Assert.Equal(2, pauses.Count);
        // PauseBefore gives 2 seconds before the second try and 4 before the third.
        Assert.True(pauses[0] > TimeSpan.Zero && pauses[1] > pauses[0], $"Pauses: {string.Join(", ", pauses)}.");
    }

    [Fact]
    public void ADisplayThatNeverAnswersFailsTheTestSayingSo()
    {
        var pauses = new List<TimeSpan>();
        var tries = 0;

        // The refusal ignores the outcome, so no try can succeed. The loop then gives up through
        // Assert.Fail, which throws the FailException caught here.
        var failure = Assert.Throws<FailException>(() =>
            DisplayRetry.Run(_ => ++tries, _ => "XIO:  fatal IO error 11", pauses.Add));

        Assert.Equal(DisplayRetry.Tries, tries);
        // There is a pause between tries but none after the last one: four tries make three
        // pauses.
        Assert.Equal(DisplayRetry.Tries - 1, pauses.Count);
        Assert.Contains("display did not answer", failure.Message);
        Assert.Contains("XIO:  fatal IO error 11", failure.Message);
    }

    [Fact]
    public void AWindowTheDisplayRefusedIsOpenedAgainButTheGamesOwnFailureIsNot()
    {
        var pauses = new List<TimeSpan>();
        var opened = 0;
        var result = DisplayRetry.RunWindow(() =>
        {
            // The message matters as much as the type, since RunWindow retries only if the text
            // holds a known sign. The first two openings fail and the third succeeds, which leaves
            // two pauses in the list.
            if (++opened < 3) throw new WindowUnavailableException("Could not open a window: the graphics driver refused it.");
            return "drawn";
        }, pauses.Add);
        Assert.Equal("drawn", result);
        Assert.Equal(3, opened);

        // One fault has the wrong type; the other has the right type but no sign in its message.
        // Neither passes the catch filter, so both must come out as the same exception object
        // after a single run.
        foreach (var fault in new Exception[]
                 {
                     new InvalidOperationException("A host runs once."),
                     new WindowUnavailableException("Could not open a window: no display: DISPLAY is not set."),
                 })
        {
            var runs = 0;
            // The type argument is spelled out because a lambda that only throws gives the
            // compiler nothing to infer it from.
            var thrown = Assert.Throws(fault.GetType(), () => DisplayRetry.RunWindow<string>(() =>
            {
                runs++;
                throw fault;
            }, pauses.Add));
            Assert.Same(fault, thrown);
            Assert.Equal(1, runs);
        }
        // Still the two pauses from the first part, so neither fault caused one.
        Assert.Equal(2, pauses.Count);
    }

    /// <summary>
    /// A stand-in for the game: counts its runs in the working folder and fails the way
    /// <paramref name="failure"/> says for the first <paramref name="failingRuns"/> of them. Every run
    /// leaves a file in its data folder and fails loudly if one from an earlier run is still there.
    /// </summary>
    private static DesktopProcess FakeGame(TempFolder work, TempFolder data, int failingRuns, string failure, List<TimeSpan> pauses)
    {
        // With two dollar signs only double braces are filled in, which leaves the shell's own $
        // alone. The run count lives in the working folder, which restarts do not clear, while the
        // data folder must be clean each time. The complaint about a leftover file holds no
        // display sign, so exit 3 ends the retries instead of prolonging them.
        var script = $$"""
            n=$(cat runs 2>/dev/null || echo 0); n=$((n+1)); echo $n > runs
            if [ -e "$2/left-behind" ]; then echo "an earlier run's file is still here" >&2; exit 3; fi
            echo run $n > "$2/left-behind"
            if [ $n -le {{failingRuns}} ]; then {{failure}}; fi
            echo "Window open at 540 x 960." >&2
            """;
        // After -c and the script, the shell takes "fake-game" as $0, "--data-dir" as $1 and the
        // folder as $2. DesktopProcess scans the same list for --data-dir to learn which folder to
        // clear between runs.
        return DesktopProcess.StartProgram("/bin/sh", ["-c", script, "fake-game", "--data-dir", data.Path], work.Path, pauses.Add);
    }

    /// <summary>
    /// The flag picks which wait sees the failed runs, since either one must restart the child.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildTheDisplayFailedIsStartedAfreshOnItsDataFolderAsItWas(bool waitForTheWindow)
    {
        Skip.IfNot(File.Exists("/bin/sh"), "The stand-in game is a shell script.");
        using var work = new TempFolder();
        using var data = new TempFolder();
        // Has to exist before the child starts: DesktopProcess lists the folder's contents when it
        // is created and spares just those entries on a restart.
        File.WriteAllText(Path.Combine(data.Path, "kept.txt"), "there before the game");
        var pauses = new List<TimeSpan>();

        // Runs 1 and 2 print the display error and exit with 1; run 3 prints the window line and
        // exits with 0. That makes two refusals, so Starts is 3.
        using var game = FakeGame(work, data, 2, $"echo '{Xio}' >&2; exit 1", pauses);
        var waited = waitForTheWindow ? game.WaitForError("Window open", TimeSpan.FromSeconds(30)) : game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(waited, game.Describe());
        // After waiting for the window line the child may still be running, so its exit is awaited
        // before the code is read. When it has already ended, this returns true again.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());
        Assert.Equal(3, game.Starts);
        Assert.Equal(2, pauses.Count);
        Assert.Equal("3", File.ReadAllText(Path.Combine(work.Path, "runs")).Trim());
        Assert.True(File.Exists(Path.Combine(data.Path, "kept.txt")), "A file the test put there was removed.");
        // What the last run said is what the test reads; the retries are told beside it.
        Assert.DoesNotContain("XIO", game.Errors);
        // The earlier runs' words come from the refusals kept at each restart, as every run gets
        // new output buffers.
        Assert.Contains("started again after the display did not answer: XIO", game.Describe());
    }

    [SkippableTheory]
    [InlineData("echo 'Unhandled exception. System.NullReferenceException' >&2; exit 134")]
    [InlineData("echo 'Tamborly: Could not open a window: no display: DISPLAY is not set.' >&2; exit 1")]
    public void AChildThatFailedOnItsOwnIsNotStartedAgain(string failure)
    {
        Skip.IfNot(File.Exists("/bin/sh"), "The stand-in game is a shell script.");
        using var work = new TempFolder();
        using var data = new TempFolder();
        var pauses = new List<TimeSpan>();

        // Only the first run would fail, so a wrong restart would succeed and show up as exit code
        // 0 and a second start.
        using var game = FakeGame(work, data, 1, failure, pauses);

        // True means that the child ended by itself, not that it ended well.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.NotEqual(0, game.ExitCode);
        Assert.Equal(1, game.Starts);
        Assert.Empty(pauses);
        // The child has already ended, so this returns without using up its second. It must not
        // restart the child either, although the text was not found.
        Assert.False(game.WaitForError("Window open", TimeSpan.FromSeconds(1)), game.Describe());
        Assert.Equal(1, game.Starts);
    }

    [SkippableFact]
    public void AChildKilledForTakingTooLongStaysAFailedWait()
    {
        Skip.IfNot(File.Exists("/bin/sh"), "The stand-in game is a shell script.");
        using var work = new TempFolder();
        using var data = new TempFolder();
        var pauses = new List<TimeSpan>();

        // It says the display's words, then hangs: the wait's timeout, not the words, decides.
        using var game = FakeGame(work, data, 1, $"echo '{Xio}' >&2; sleep 60; exit 1", pauses);

        // The timeout marks the run as killed and ends the whole process tree, including the
        // shell's sleep. A killed run does not count as ended by itself, so the display's words on
        // standard error are not even looked at.
        Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)));
        // The killed mark stays set, so this call returns false at once although the process has
        // ended by now.
        Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)), "A killed run later read as one that closed by itself.");
        Assert.Equal(1, game.Starts);
        Assert.Empty(pauses);
    }

    [SkippableFact]
    public void AChildTheDisplayNeverAnswersFailsSayingSoWithWhatItPrinted()
    {
        Skip.IfNot(File.Exists("/bin/sh"), "The stand-in game is a shell script.");
        using var work = new TempFolder();
        using var data = new TempFolder();
        var pauses = new List<TimeSpan>();

        // 99 failing runs are far more than the allowed tries, so the script never gets to its
        // window line.
        using var game = FakeGame(work, data, 99, "echo 'Tamborly: Could not open a window: the graphics driver refused it.' >&2; exit 1", pauses);
        var failure = Assert.Throws<FailException>(() => game.WaitForExit(TimeSpan.FromSeconds(30)));

        // The child is restarted at the beginning of tries 2, 3 and 4, so three refusals plus one
        // give four starts.
        Assert.Equal(DisplayRetry.Tries, game.Starts);
        Assert.Contains("display did not answer", failure.Message);
        // The failure message carries the matching line followed by the whole description of the
        // last run, so its printed output can be read from the test report.
        Assert.Contains("--- stderr ---", failure.Message);
        Assert.Contains("the graphics driver refused it", failure.Message);
    }
}
