/*
 * Starts the game as a separate process with achievement progress already on disk, lets it take
 * one screenshot and quit, then judges the picture by counting pixels of expected colours. The
 * seeded file, the game and the final check share one temporary data folder, so the progress must
 * be saved before the process starts. Regions are written for a 540 x 960 window and scaled to the
 * real picture.
 */
using Tamborly.Engine.Platform;
using Tamborly.Engine.Storage;

namespace Tamborly.Desktop.Tests;

/// <summary>The local game service's achievements view in the real window, over the main menu; the picture stays in the test output.</summary>
public sealed class AchievementsScreenshotTests
{
    /// <summary>
    /// Red is the top byte, then green, then blue; the lowest byte is dropped. 0xF6F7FBFF gives
    /// (246, 247, 251).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    /// <summary>
    /// Each channel may differ by up to 19, so a red of 246 accepts 227 and above.
    /// </summary>
    private static bool Near(uint pixel, (int R, int G, int B) colour) =>
        Math.Abs(Rgb(pixel).R - colour.R) < 20 && Math.Abs(Rgb(pixel).G - colour.G) < 20 && Math.Abs(Rgb(pixel).B - colour.B) < 20;

    [SkippableFact]
    public void TheAchievementsViewListsTheServicesProgressOverTheGame()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        var shot = Path.Combine(output, "achievements.png");
        // The output folder outlives the run, so a picture left by an earlier one could otherwise
        // be read as this run's.
        File.Delete(shot);
        // The service already holds some progress from an earlier run.
        var progress = new SaveFile(new SaveSettings
        {
            Path = Path.Combine(data.Path, LocalGameService.FolderName, LocalGameService.ProgressFileName),
            Encryption = EncryptionType.None,
        });
        // 40 is the percentage that the bar's filled share is compared with at the end.
        progress.Save("tamborly_achievement_first_cup", 40f);
        Assert.True(progress.Sync());

        using var game = DesktopProcess.StartWith(new Dictionary<string, string> { [Program.GameServiceSettingsVariable] = "delay=0.5" }, data.Path,
            "--data-dir", data.Path, "--dev-skip-tutorial", "--dev-screen", "main-menu", "--show-achievements",
            "--screenshot", shot, "--screenshot-delay", "4", "--quit-after-screenshot", "--max-frames", "6000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());

        var image = PngReader.Read(shot);
        // Bounds are scaled with integer arithmetic and the upper ones are exclusive: in a picture
        // 1080 wide, x0 = 50 starts at column 100.
        int Count((int, int, int) colour, int x0, int x1, int y0, int y1)
        {
            var n = 0;
            for (var y = image.Height * y0 / 960; y < image.Height * y1 / 960; y++)
                for (var x = image.Width * x0 / 540; x < image.Width * x1 / 540; x++)
                    if (Near(image.At(x, y), colour)) n++;
            return n;
        }
        // In 540 x 960 terms: the card's light face under its dark band, the centre of the window.
        var face = Count((246, 247, 251), 50, 490, 430, 560);
        // Half of the 440 by 130 region, 28600 pixels, since the rows' text and bars cover part of
        // the face.
        Assert.True(face > 440 * 130 / 2, $"No card face in the middle: {face} pixels.");
        var band = Count((38, 46, 68), 45, 495, 405, 422);
        Assert.True(band > 450 * 17 * 7 / 10, $"No header band over the list: {band} pixels.");
        // The row's bar: 40 per cent filled, the rest its empty track.
        var filled = Count((64, 170, 110), 145, 480, 503, 515);
        var empty = Count((220, 224, 234), 145, 480, 503, 515);
        Assert.True(filled > 0 && empty > 0, $"No progress bar: {filled} filled, {empty} empty pixels.");
        // A ratio of the two counts does not depend on the window's size, and the margin around
        // 0.4 leaves room for edge pixels that match neither colour.
        Assert.InRange(filled / (float)(filled + empty), 0.3f, 0.5f);

        Assert.True(File.Exists(Path.Combine(data.Path, LocalGameService.FolderName, LocalGameService.PlayerFileName)), "no player id was kept");
    }
}
