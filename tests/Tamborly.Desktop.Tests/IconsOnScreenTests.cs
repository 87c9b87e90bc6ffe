/*
 * Draws all the named icons in a grid in a real window, saves one screenshot and counts the bright
 * pixels in each icon's cell. The build step, run when the window opens, and the reading loop
 * afterwards must agree on the column count, the cell size and the order of the names, because an
 * icon is found again by its position alone.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;

namespace Tamborly.Desktop.Tests;

/// <summary>Every named icon, drawn through an icon font, leaves ink in its cell; needs a display (run under xvfb-run).</summary>
[Collection(EngineStateCollection.Name)]
public sealed class IconsOnScreenTests : IDisposable
{
    private const int Columns = 6;
    /// <summary>
    /// In canvas units; the screenshot has half as many pixels each way, so a cell is 80 by 80
    /// there.
    /// </summary>
    private const float Cell = 160f;

    public IconsOnScreenTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [SkippableFact]
    public void EveryIconDrawsInItsCell()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "icons.png");
        // Counts calls of the screenshot condition, which lets the picture be taken on the third.
        var frames = 0;
        var host = DisplayRetry.RunHost(() => new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            ScreenshotPath = shot,
            ScreenshotWhen = () => ++frames >= 3,
            QuitAfterScreenshot = true,
            MaxFrames = 30,
            OnWindowOpened = Build,
        }));

        // The run also ends at its frame limit, in which case there is no file to read.
        Assert.True(host.ScreenshotSaved, "No screenshot was saved.");
        var image = PngReader.Read(shot);
        var blank = new List<string>();
        for (var i = 0; i < IconNames.All.Count; i++)
        {
            // Cells in window pixels (half the canvas units).
            int x0 = (int)(i % Columns * Cell / 2), y0 = (int)(i / Columns * Cell / 2);
            // Icon 7 falls in column 1, row 1, so its cell starts at pixel (80, 80). Forty of the
            // cell's 6,400 pixels are enough to count as drawn.
            var ink = 0;
            for (var y = y0; y < y0 + Cell / 2; y++)
            for (var x = x0; x < x0 + Cell / 2; x++)
                if ((image.At(x, y) >> 24) > 128) ink++;
            // Names are gathered rather than asserted one by one, so a failure lists all the blank
            // icons.
            if (ink < 40) blank.Add(IconNames.All[i]);
        }
        Assert.Empty(blank);
    }

    private static void Build()
    {
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        var icons = new IconSet();
        // Gives each name a code point in Unicode's private use area; the text value set below
        // must use the same offset to reach the same icon.
        for (var i = 0; i < IconNames.All.Count; i++) icons.Map(0xE000 + i, IconNames.All[i]);
        var font = Font.CreateIconFont("Icons", icons);
        for (var i = 0; i < IconNames.All.Count; i++)
        {
            var cell = new GameObject(IconNames.All[i]);
            cell.Transform.SetParent(canvas.Transform, false);
            var rect = cell.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.SizeDelta = new Vector2(Cell, Cell);
            // Anchor and pivot are both the upper left corner and y runs up, so rows go negative:
            // icon 7 sits at (160, -160). The row is an integer division, done before multiplying
            // by the cell size.
            rect.AnchoredPosition = new Vector2(i % Columns * Cell, -(i / Columns) * Cell);
            var text = cell.AddComponent<Text>();
            text.Font = font;
            text.FontSize = Cell * 0.8f;
            text.Color = Color.FromBytes(255, 200, 40);
            text.Value = char.ConvertFromUtf32(0xE000 + i);
        }
    }
}
