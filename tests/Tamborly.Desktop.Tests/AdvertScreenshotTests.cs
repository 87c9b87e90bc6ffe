/*
 * Checks the simulated adverts from two sides: a real game process is photographed while a
 * rewarded advert is up, and the command-line parser is asked which advert kinds it takes. The
 * picture test waits for the process to exit before it reads the screenshot and the advert log,
 * both of which lie in the temporary data folder. Colours are matched with a tolerance, so small
 * shading differences do not matter.
 */
namespace Tamborly.Desktop.Tests;

/// <summary>The simulated advert in the real window: a rewarded advert covers the game, the banner strip sits at the bottom.</summary>
public sealed class AdvertScreenshotTests
{
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    /// <summary>
    /// The comparison is strict, so a channel may be off by at most 23: a red of 93 accepts 70 to
    /// 116.
    /// </summary>
    private static bool Near(uint pixel, (int R, int G, int B) colour) =>
        Math.Abs(Rgb(pixel).R - colour.R) < 24 && Math.Abs(Rgb(pixel).G - colour.G) < 24 && Math.Abs(Rgb(pixel).B - colour.B) < 24;

    [SkippableFact]
    public void ARewardedAdvertCoversTheGameAboveTheBannerStrip()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "advert.png");

        using var game = DesktopProcess.Start(data.Path, "--data-dir", data.Path, "--show-advert", "rewarded",
            "--screenshot", shot, "--screenshot-delay", "2", "--quit-after-screenshot", "--max-frames", "6000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());

        var image = PngReader.Read(shot);
        var card = (93, 212, 140);
        var banner = (40, 44, 60);
        // The advert's card fills the middle of the window.
        var cardPixels = 0;
        // The sampled block is a fifth of the height and the middle half of the width, which
        // leaves out the banner at the bottom.
        for (var y = image.Height * 35 / 100; y < image.Height * 55 / 100; y++)
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
                if (Near(image.At(x, y), card)) cardPixels++;
        // At least 60 per cent of the block must match. At 540 x 960 the block is 270 by 192, or
        // 51840 pixels, and the bound is 31104.
        Assert.True(cardPixels > image.Width / 2 * image.Height / 5 * 6 / 10, $"The rewarded advert does not cover the middle: {cardPixels} card pixels.");
        // The banner strip spans the bottom edge.
        for (var x = 4; x < image.Width - 4; x += 16)
            Assert.True(Near(image.At(x, image.Height - 6), banner), $"No banner strip at {x}: {Rgb(image.At(x, image.Height - 6))}.");

        // The log complements the picture: it shows that the rewarded video was requested by a
        // call and that the banner reported itself loaded.
        var log = File.ReadAllText(Path.Combine(data.Path, "ad-network.jsonl"));
        Assert.Contains("\"call\":\"ShowRewardedVideo\"", log);
        Assert.Contains("\"call\":\"callback BannerAdLoaded\"", log);
    }

    [Theory]
    [InlineData("rewarded", true)]
    [InlineData("interstitial", true)]
    [InlineData("banner", false)]
    public void TheAdvertPreviewTakesOnlyTheTwoKinds(string kind, bool accepted)
    {
        Assert.Equal(accepted, DesktopArguments.TryParse(new[] { "--show-advert", kind }, out var parsed, out var problem));
        // The parsed value is checked after success and the message after failure, where it must
        // name the offending option.
        if (accepted) Assert.Equal(kind, parsed.ShowAdvert);
        else Assert.Contains("--show-advert", problem);
    }
}
