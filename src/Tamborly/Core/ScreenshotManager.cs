using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>
/// Takes a square picture of the middle of the game's view: plays the camera sound, waits, turns on
/// the capture camera for a frame and keeps what it read as <see cref="ScreenShot"/>, which is also
/// written as a PNG to the data folder's Screenshots/.
/// </summary>
public sealed class ScreenshotManager : GenericSingleton<ScreenshotManager>
{
    public delegate void ScreenshotAvailable();

    /// <summary>The folder of the data folder the pictures go to.</summary>
    public const string SCREENSHOTS_FOLDER = "Screenshots";

    public static event ScreenshotAvailable? OnScreenshotAvailable;

    /// <summary>The game camera.</summary>
    public Camera? MainCamera;

    /// <summary>The capture camera; its object is inactive except during a capture.</summary>
    public Camera? ScreenshotCamera;

    /// <summary>The last capture; none before the first and during one.</summary>
    public Texture2D? ScreenShot;

#pragma warning disable CS0414 // kept with the manager's fields, unused on this platform
    private bool _editorScreenshotModeEnabled = false;
#pragma warning restore CS0414
    public const int EDITOR_SCREEN_SHOT_MULTIPLIER = 2;

    /// <summary>Game frames a capture waits for the window to draw, at most.</summary>
    public const int MAX_DRAW_WAIT_FRAMES = 30;

    private TaskHandle? _taskScreenshot;

    /// <summary>True from <see cref="TakeScreenshot"/> until the capture is kept and written.</summary>
    public bool Capturing { get; private set; }

    /// <summary>Where the last capture was written; null before the first or when it could not be.</summary>
    public string? LastSavedPath { get; private set; }

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    public void TakeScreenshot(float delay)
    {
        Capturing = true;
        _taskScreenshot = TaskScheduler.Run(WaitForScreenshot(delay), nameof(WaitForScreenshot));
    }

    private IEnumerator<Wait> WaitForScreenshot(float delay)
    {
        AudioManager.Instance.PlaySound(Sound.TYPE.CAMERA, -1f, -100f);
        yield return Wait.Seconds(delay);
        ScreenShot = null;
        if (ScreenshotCamera != null && MainCamera != null)
        {
            // The same view as the game camera's at this moment.
            ScreenshotCamera.BackgroundColor = MainCamera.BackgroundColor;
            ScreenshotCamera.ClearWithSky = MainCamera.ClearWithSky;
            ScreenshotCamera.FieldOfView = MainCamera.FieldOfView;
            ScreenshotCamera.NearClip = MainCamera.NearClip;
            ScreenshotCamera.FarClip = MainCamera.FarClip;
            ScreenshotCamera.GameObject.SetActive(true);
        }
        yield return Wait.OneFrame;
        // A window may run more than one game frame before it draws the next: wait for that draw.
        var capture = ScreenshotCamera?.GetComponent<ScreenshotCamera>();
        for (var frames = 0; capture is { TakingScreenshot: true } && frames < MAX_DRAW_WAIT_FRAMES; frames++) yield return Wait.OneFrame;
        ScreenshotCamera?.GameObject.SetActive(false);
        if (ScreenShot != null)
        {
            Save(ScreenShot);
            OnScreenshotAvailable?.Invoke();
        }
        Capturing = false;
    }

    /// <summary>Writes the picture to Screenshots/ under the time it was taken.</summary>
    private void Save(Texture2D picture)
    {
        var folder = Path.Combine(Application.PersistentDataPath, SCREENSHOTS_FOLDER);
        var stamp = UtcClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Tamborly-{stamp}.png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"Tamborly-{stamp}-{n}.png");
        LastSavedPath = PngWriter.Save(picture, path) ? path : null;
        if (LastSavedPath != null) Debug.Log($"Screenshot saved to '{LastSavedPath}'.");
    }
}
