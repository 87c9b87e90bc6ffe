using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Core;

/// <summary>
/// On the capture camera: once enabled, it has its view drawn off screen and keeps the middle band of
/// it (as wide as the screen, as tall as the width, a square for an even width), optionally rescaled,
/// as the screenshot; then switches its own object off again.
/// </summary>
public sealed class ScreenshotCamera : Behaviour
{
    public delegate void ScreenshotImageUpdated();

    public static event ScreenshotImageUpdated? OnScreenshotImageUpdated;

    private bool _takeScreenshot;

    public TextureFormat TextureFormat = TextureFormat.RGBA32;

    public bool ScaleTexture;

    public Vector2 ScaledSize = new(512, 512);

    /// <summary>True while a capture is waiting for the view to be drawn.</summary>
    public bool TakingScreenshot => _takeScreenshot;

    protected override void OnEnable()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        _takeScreenshot = true;
        CameraCapture.Request(camera, HardwareManager.ScreenWidth, HardwareManager.ScreenHeight, OnPostRender);
    }

    protected override void OnDisable() => _takeScreenshot = false;

    private void OnPostRender(Texture2D? screen)
    {
        if (!_takeScreenshot || screen == null)
        {
            _takeScreenshot = false;
            return;
        }
        var band = Crop(screen, HardwareManager.ScreenWidth, HardwareManager.ScreenHalfHeight);
        if (band != null)
        {
            if (ScaleTexture && ScaledSize.X > 0 && ScaledSize.Y > 0)
                TextureScale.Bilinear(band, (int)MathF.Floor(ScaledSize.X), (int)MathF.Floor(ScaledSize.Y));
            ScreenshotManager.Instance.ScreenShot = band;
        }
        _takeScreenshot = false;
        OnScreenshotImageUpdated?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The band of height 2 (W / 2) whose bottom edge is <paramref name="halfHeight"/> - W / 2, read
    /// from the drawn screen; null when the screen is too small to hold one.
    /// </summary>
    public static Texture2D? Crop(Texture2D screen, int width, int halfHeight)
    {
        var s = width / 2;
        var bottom = halfHeight - s;
        if (s <= 0 || width > screen.Width || bottom < 0 || bottom + 2 * s > screen.Height)
        {
            Debug.LogWarning($"A {width}-wide screenshot does not fit a {screen.Width} x {screen.Height} screen.");
            return null;
        }
        var band = new Texture2D(width, 2 * s) { Name = "Screenshot" };
        var row = width * 4;
        for (var y = 0; y < 2 * s; y++) Buffer.BlockCopy(screen.Pixels, (bottom + y) * screen.Width * 4, band.Pixels, y * row, row);
        band.MarkChanged();
        return band;
    }
}
