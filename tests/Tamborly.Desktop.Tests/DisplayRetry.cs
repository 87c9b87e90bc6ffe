using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// A busy X server now and then refuses a connection or drops a window; the game is not at fault
/// then, so a window test tries again after a pause. Anything else fails the test at once.
/// </summary>
public static class DisplayRetry
{
    /// <summary>Tries in all before the test fails with "the display did not answer".</summary>
    public const int Tries = 4;

    /// <summary>
    /// Lines only the X server or the graphics driver's refusal brings: the game's own messages for a
    /// window it could not open, and Xlib's and GLX's complaints. "no display: DISPLAY is not set" is
    /// left out on purpose: no pause brings a display that was never named.
    /// </summary>
    private static readonly string[] Signs =
    {
        "cannot connect to the X server",
        "Could not open a window: the graphics driver refused it",
        "fatal IO error", // Xlib's last words when the server drops the connection
        "refused by server",
        "Maximum number of clients reached",
        "X Error of failed request",
        "X11: Failed to open display",
        "GLX: Failed to create context",
    };

    /// <summary>The pause before the given try (the second or later), longer each time.</summary>
    public static TimeSpan PauseBefore(int attempt) => TimeSpan.FromSeconds(2 * (attempt - 1));

    /// <summary>The first line of the text that shows the display, not the game, failed; null when none does.</summary>
    public static string? Refusal(string text)
    {
        foreach (var line in text.Split('\n'))
            foreach (var sign in Signs)
                if (line.Contains(sign, StringComparison.Ordinal)) return line.Trim();
        return null;
    }

    /// <summary>
    /// Why a child game's run failed for the display's sake, or null: it ended by itself with a
    /// failing exit code and said so on standard error. A run that was killed, still runs or ended
    /// well is the game's own outcome.
    /// </summary>
    public static string? Refusal(bool endedByItself, int exitCode, string errors) =>
        endedByItself && exitCode != 0 ? Refusal(errors) : null;

    /// <summary>
    /// Runs <paramref name="attempt"/> (given its try number, from 1) until
    /// <paramref name="refusal"/> finds nothing of the display's in its outcome, pausing between tries;
    /// fails the test saying the display did not answer once the tries run out.
    /// </summary>
    public static T Run<T>(Func<int, T> attempt, Func<T, string?> refusal, Action<TimeSpan>? pause = null)
    {
        for (var tries = 1; ; tries++)
        {
            var outcome = attempt(tries);
            var why = refusal(outcome);
            if (why == null) return outcome;
            if (tries >= Tries) Assert.Fail($"The display did not answer: {Tries} tries, the last ended with \"{why}\".");
            (pause ?? Thread.Sleep)(PauseBefore(tries + 1));
        }
    }

    /// <summary>
    /// Runs a window in this process, a new host for each try; returns the host that ran. The window's
    /// opening failing for the display's sake is tried again (nothing of the game has run by then).
    /// </summary>
    public static RaylibHost RunHost(Func<RaylibHost> create) => RunWindow(() =>
    {
        var host = create();
        host.Run();
        return host;
    });

    /// <summary>Runs <paramref name="run"/> again while it fails to open its window for the display's sake.</summary>
    public static T RunWindow<T>(Func<T> run, Action<TimeSpan>? pause = null) where T : class =>
        Run<(T? Result, string? Refused)>(_ =>
        {
            try
            {
                return (run(), null);
            }
            catch (WindowUnavailableException e) when (Refusal(e.Message) is { } why)
            {
                return (null, why);
            }
        }, outcome => outcome.Refused, pause).Result!;
}
