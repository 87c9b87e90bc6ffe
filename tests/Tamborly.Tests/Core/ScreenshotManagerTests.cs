/*
 * Checks the square band cut from the middle of the screen and the whole path of a screenshot,
 * from the delayed request to the PNG on disk. The crop tests call ScreenshotCamera.Crop directly
 * on small textures. The capture tests boot the game, call TakeScreenshot and step the host until
 * Capturing is false; only then are ScreenShot and LastSavedPath read. ReadPng decodes the written
 * file independently of the game's own code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Core;

public sealed class ScreenshotManagerTests : GameTestBase
{
    /// <summary>
    /// Half the width is rounded down and taken on both sides of the middle row. For 1080 × 1920
    /// the band starts at 960 - 540 = 420; for 5 × 10 the half is 2, so it starts at 5 - 2 = 3 and
    /// is only 4 rows tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1080, 420)]
    [InlineData(6, 10, 6, 6, 2)]
    [InlineData(5, 10, 5, 4, 3)]
    public void TheBandIsAsTallAsTheWidthAroundTheMiddle(int width, int height, int bandWidth, int bandHeight, int bottom)
    {
        // Each row of the screen says which row it is.
        var screen = new Texture2D(width, height);
        for (var y = 0; y < height; y++) screen.FillRect(0, y, width, 1, Color.FromBytes((byte)(y % 256), (byte)(y / 256), 0));

        var band = ScreenshotCamera.Crop(screen, width, height / 2)!;

        Assert.Equal((bandWidth, bandHeight), (band.Width, band.Height));
        // Undoes the colour code: row 1499 was painted with red 219 and green 5, and 219 + 256 × 5
        // is 1499 again.
        int Row(int y) => band.GetPixel(width - 1, y).ToBytes() is var (r, g, _, _) ? r + 256 * g : -1;
        Assert.Equal(bottom, Row(0));
        Assert.Equal(bottom + bandHeight - 1, Row(bandHeight - 1));
    }

    [Fact]
    public void AScreenTooSmallGivesNoBand()
    {
        // A width of 1 has a half of 0 and leaves no rows. A width of 8 needs 4 rows on each side
        // of row 2, which a height of 4 does not have.
        Assert.Null(ScreenshotCamera.Crop(new Texture2D(1, 4), 1, 2));
        Assert.Null(ScreenshotCamera.Crop(new Texture2D(8, 4), 8, 2));
    }

    /// <summary>
    /// Fractions of the wanted size are cut off, so 300.7 × 200.2 becomes 300 × 200. A zero on
    /// either axis turns scaling off, and the full 1080 square is kept.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1080, 1080)]
    [InlineData(true, 512f, 512f, 512, 512)]
    [InlineData(true, 300.7f, 200.2f, 300, 200)]
    [InlineData(true, 0f, 512f, 1080, 1080)]
    public void ACaptureIsKeptAnnouncedAndWrittenToScreenshots(bool scale, float scaledX, float scaledY, int width, int height)
    {
        BootToMain();
        var screenshots = ScreenshotManager.Instance;
        var capture = screenshots.ScreenshotCamera!.GetComponent<ScreenshotCamera>()!;
        capture.ScaleTexture = scale;
        capture.ScaledSize = new(scaledX, scaledY);
        var available = 0;
        var updated = 0;
        ScreenshotManager.OnScreenshotAvailable += () => available++;
        ScreenshotCamera.OnScreenshotImageUpdated += () => updated++;
        Assert.False(screenshots.ScreenshotCamera.GameObject.ActiveSelf);

        screenshots.TakeScreenshot(0.25f);
        Host.RunSeconds(0.2f);
        // After 0.2 s of a 0.25 s delay nothing may have been captured yet.
        Assert.Equal(0, updated);
        Assert.True(Host.RunUntil(() => !screenshots.Capturing, 60));

        Assert.Equal((1, 1), (available, updated));
        var picture = screenshots.ScreenShot!;
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.False(screenshots.ScreenshotCamera.GameObject.ActiveSelf);
        // The capture camera never draws to the screen.
        Assert.Same(screenshots.MainCamera, Camera.Main);

        var path = screenshots.LastSavedPath!;
        Assert.Equal(Path.Combine(DataFolder, ScreenshotManager.SCREENSHOTS_FOLDER), Path.GetDirectoryName(path));
        var (w, h, top) = ReadPng(path);
        Assert.Equal((width, height), (w, h));
        // Headless, the view is the camera's background.
        Assert.Equal(picture.GetPixel(0, height - 1).ToBytes(), top);
    }

    [Fact]
    public void TwoCapturesAtOneMomentGoToTwoFiles()
    {
        BootToMain();
        var screenshots = ScreenshotManager.Instance;
        var at = Host.UtcNow;
        screenshots.TakeScreenshot(0f);
        Assert.True(Host.RunUntil(() => !screenshots.Capturing, 30));
        var first = screenshots.LastSavedPath;
        // The same moment again: the name must not be taken twice.
        Host.SetUtcNow(at);
        screenshots.TakeScreenshot(0f);
        Assert.True(Host.RunUntil(() => !screenshots.Capturing, 30));
        Assert.NotEqual(first, screenshots.LastSavedPath);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(DataFolder, ScreenshotManager.SCREENSHOTS_FOLDER), "*.png").Length);
    }

    /// <summary>Size and top-left pixel of a PNG the game wrote (8-bit RGBA, rows unfiltered).</summary>
    private static (int Width, int Height, (byte, byte, byte, byte) TopLeft) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        var at = 8;
        int width = 0, height = 0;
        using var data = new MemoryStream();
        while (at < bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal((8, 6), (body[8], body[9]));
            }
            if (type == "IDAT") data.Write(body);
            // A chunk is four bytes of length, four of type, the body and a four-byte checksum, so
            // the next one starts 12 + length further on. The checksum is not verified.
            at += 12 + length;
        }
        // The IDAT bodies form one zlib stream together, so they are joined before inflating.
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        // Each row has one filter byte ahead of its four bytes per pixel: 300 × 200 gives 200 ×
        // 1201 = 240200. That is why the first pixel starts at raw[1].
        Assert.Equal(height * (1 + width * 4), raw.Length);
        return (width, height, (raw[1], raw[2], raw[3], raw[4]));
    }
}
