using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Tests.UI;

namespace Tamborly.Desktop.Tests;

/// <summary>One picture of the game's own screens: what brings it up, and when it may be taken (after a pause when null).</summary>
public sealed record GameScreenShot(string Name, Action Show, Func<bool>? Ready = null);

/// <summary>
/// Boots the whole game in a window with the tutorial done and takes each picture in turn over the main
/// menu, checking the layout at that moment. Returns what the layout check found and what never got ready.
/// </summary>
public static class GameScreensWalk
{
    /// <summary>Seconds a shot waiting on its moment may take before it is reported.</summary>
    private const float ReadyTimeout = 3f;

    public static List<string> Take(string dataFolder, string output, IReadOnlyList<GameScreenShot> shots, float settleSeconds, out int taken)
    {
        var offences = new List<string>();
        Application.PersistentDataPath = dataFolder;
        StorageManager.SaveFolderOverride = dataFolder;
        var next = 0;
        var shownAt = -1f;
        var closeAt = long.MaxValue;
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 4000,
            OnWindowOpened = () =>
            {
                Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                if (GlobalManager.Instance == null || Time.UnscaledElapsed < 4f) return;
                if (next == shots.Count)
                {
                    if (closeAt == long.MaxValue) closeAt = host!.Frames + 3;
                    if (host!.Frames >= closeAt) host.RequestClose();
                    return;
                }
                if (shownAt < 0f)
                {
                    shots[next].Show();
                    shownAt = Time.UnscaledElapsed;
                    return;
                }
                if (shots[next].Ready is { } ready)
                {
                    if (!ready())
                    {
                        if (Time.UnscaledElapsed - shownAt < ReadyTimeout) return;
                        offences.Add(shots[next].Name + ": the moment to take it never came");
                    }
                }
                else if (Time.UnscaledElapsed - shownAt < settleSeconds) return;
                host!.SaveScreenshot(Path.Combine(output, shots[next].Name + ".png"));
                offences.AddRange(LayoutAudit.Offences().Select(o => shots[next].Name + ": " + o));
                next++;
                shownAt = -1f;
            },
        }));
        taken = next;
        return offences;
    }
}
