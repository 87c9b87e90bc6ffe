/*
 * Stands between the engine's device callbacks and the game. Init measures the screen into static
 * fields, and Update then polls each frame for a new window size, the back button and, when
 * allowed, a new orientation. Pause, focus and quit callbacks are passed on as static events. In
 * the other direction, the handlers subscribed in OnEnable turn settings, ad, quality and memory
 * events into flags, new figures or a release of assets. The static figures can be read without an
 * instance, but hold zero until Init has run.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.Data;

namespace Tamborly.Core;

/// <summary>Turns device and application notifications into game events and publishes screen metrics.</summary>
public sealed class HardwareManager : GenericSingleton<HardwareManager>
{
    public delegate void DeviceBackButtonClicked();
    public delegate void GameWentToBackground();
    public delegate void GameCameToForeground();
    public delegate void GameHasFocus();
    public delegate void GameLostFocus();
    public delegate void GameQuit();
    public delegate void OrientationChanged(ORIENTATION orientation);
    public delegate void ScreenSizeChanged();

    public static event DeviceBackButtonClicked? OnDeviceBackButtonClicked;
    public static event GameWentToBackground? OnGameWentToBackground;
    public static event GameCameToForeground? OnGameCameToForeground;
    public static event GameHasFocus? OnGameHasFocus;
    public static event GameLostFocus? OnGameLostFocus;
    public static event GameQuit? OnGameQuit;
    public static event OrientationChanged? OnOrientationChanged;

    /// <summary>The window took another size; the screen figures above already hold the new one.</summary>
    public static event ScreenSizeChanged? OnScreenSizeChanged;

    /// <summary>
    /// The two device sizes are written by MeasureScreen alone, while the other sizes are also
    /// refreshed by UpdateScreenSizes. After a quality change the two groups can therefore hold
    /// different numbers.
    /// </summary>
    public static int DeviceScreenWidth;
    public static int ScreenWidth;
    public static int ScreenHalfWidth;
    public static int ScreenTouchpadWidth;
    public static int DeviceScreenHeight;
    public static int ScreenHeight;
    public static int ScreenHalfHeight;
    public static int ScreenTouchpadHeight;
    public static Vector2 ScreenMiddlePoint;
    public static float ScreenAspectRatio;
    public static Vector4 ScreenSafeArea = Vector4.Zero;

    /// <summary>
    /// The size at the last announced orientation change. It starts at zero so that the first
    /// change passes the size test in Update.
    /// </summary>
    private Vector2 _previousScreenSize = Vector2.Zero;
    /// <summary>
    /// The size at the last full measurement, against which FollowScreenSize compares each frame.
    /// </summary>
    private (int Width, int Height) _measuredScreen;
    private bool _orientationChangeAllowed;
    private ORIENTATION _orientation = ORIENTATION.NONE;
    private bool _vibrationsEnabled;
#pragma warning disable CS0414, CS0169 // kept for the haptics interface, unused on this platform
    private bool _vibrationsInitialized;
    private bool _coreHapticsEnabled;
    private bool _continuousVibrationActive;
    private TaskHandle? _taskVibration;
#pragma warning restore CS0414, CS0169
    private bool _facecameraEnabled;
    private long _facecameraRequestTime;
    private bool _microphoneEnabled;
    private long _microphoneRequestTime;
    private bool _backButtonEnabled = true;

    static HardwareManager()
    {
        // Static fields outlive the instance, so a runtime reset has to zero them, or the next run
        // would start with the previous run's figures.
        Runtime.Resetting += static () =>
        {
            DeviceScreenWidth = DeviceScreenHeight = ScreenWidth = ScreenHeight = 0;
            ScreenHalfWidth = ScreenHalfHeight = ScreenTouchpadWidth = ScreenTouchpadHeight = 0;
            ScreenMiddlePoint = Vector2.Zero;
            ScreenAspectRatio = 0;
            ScreenSafeArea = Vector4.Zero;
        };
    }

    /// <summary>
    /// Width divided by height: 1080 by 2400 gives 0.45 and is narrow, 1080 by 1920 gives 0.5625
    /// and is not. Read it after Init, because the unmeasured ratio of 0 also passes as narrow.
    /// </summary>
    public static bool IsNarrowScreen => ScreenAspectRatio <= 0.5f;

    public bool FacecameraEnabled { get => _facecameraEnabled; set => _facecameraEnabled = value; }
    public long FacecameraRequestTime { get => _facecameraRequestTime; set => _facecameraRequestTime = value; }
    public bool MicrophoneEnabled { get => _microphoneEnabled; set => _microphoneEnabled = value; }
    public long MicrophoneRequestTime { get => _microphoneRequestTime; set => _microphoneRequestTime = value; }
    public bool VibrationsEnabled => _vibrationsEnabled;
    public bool BackButtonEnabled => _backButtonEnabled;

    public override void Init()
    {
        if (Initialized) return;
        MeasureScreen();
        _coreHapticsEnabled = false;
        Initialized = true;
    }

    /// <summary>
    /// Must mirror OnDisable line by line. These events keep a reference to this instance, so a
    /// handler left subscribed would still be called after the manager is switched off, and would
    /// run twice once it is switched on again.
    /// </summary>
    protected override void OnEnable()
    {
        QualityManager.OnQualityLevelUpdated += OnQualityLevelUpdated;
        Settings.OnSettingsValueChanged += OnSettingsValueChanged;
        Application.LowMemory += OnLowMemory;
        AdManager.OnAdDisplayStarted += OnAdDisplayStarted;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
    }

    protected override void OnDisable()
    {
        QualityManager.OnQualityLevelUpdated -= OnQualityLevelUpdated;
        Settings.OnSettingsValueChanged -= OnSettingsValueChanged;
        Application.LowMemory -= OnLowMemory;
        AdManager.OnAdDisplayStarted -= OnAdDisplayStarted;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
    }

    private void MeasureScreen()
    {
        _measuredScreen = (Screen.Width, Screen.Height);
        DeviceScreenWidth = Screen.Width;
        DeviceScreenHeight = Screen.Height;
        // Comes after the device sizes, because GetScreenSafeArea subtracts from them to find the
        // top and right insets.
        ScreenSafeArea = GetScreenSafeArea();
        UpdateScreenSizes();
    }

    /// <summary>
    /// A resizable window is a device whose screen can change shape: measure it again and let the
    /// canvases and the camera fit the new one. An empty window (minimised) keeps the last shape.
    /// </summary>
    private void FollowScreenSize()
    {
        if (!Initialized || Screen.Width <= 0 || Screen.Height <= 0) return;
        if (_measuredScreen == (Screen.Width, Screen.Height)) return;
        MeasureScreen();
        OnScreenSizeChanged?.Invoke();
    }

    public void UpdateScreenSizes()
    {
        ScreenWidth = Screen.Width;
        // Integer division has already dropped the fraction before Floor sees the value: a width
        // of 1081 gives a half of 540 and a quarter of 270.
        ScreenHalfWidth = (int)MathF.Floor(ScreenWidth / 2);
        ScreenTouchpadWidth = (int)MathF.Floor(ScreenWidth / 4);
        ScreenHeight = Screen.Height;
        ScreenHalfHeight = (int)MathF.Floor(ScreenHeight / 2);
        ScreenTouchpadHeight = (int)MathF.Floor(ScreenHeight / 4);
        // The cast keeps the fraction that integer division would lose, and a height of zero gives
        // 0 instead of dividing by it.
        ScreenAspectRatio = ScreenHeight == 0 ? 0f : (float)ScreenWidth / ScreenHeight;
        ScreenMiddlePoint = new Vector2(ScreenHalfWidth, ScreenHalfHeight);
    }

    /// <summary>Safe-area insets as (top, right, bottom, left) in device pixels.</summary>
    public Vector4 GetScreenSafeArea()
    {
        var area = Screen.SafeArea;
        var x = (int)MathF.Floor(area.X);
        var y = (int)MathF.Floor(area.Y);
        var w = (int)MathF.Floor(area.Width);
        var h = (int)MathF.Floor(area.Height);
        // An all-zero area means no insets; put through the formula, it would report the whole
        // screen height as the top inset. Otherwise y counts from the bottom edge: on a 1080 by
        // 2400 device, an area at (0, 60) of 1080 by 2240 gives top 2400 - 60 - 2240 = 100, right
        // 0, bottom 60 and left 0.
        if (x > 0 || y > 0 || w > 0 || h > 0)
            return new Vector4(DeviceScreenHeight - y - h, DeviceScreenWidth - x - w, y, x);
        return Vector4.Zero;
    }

    /// <summary>
    /// Values outside the four fixed orientations, AutoRotation among them, give NONE.
    /// </summary>
    public ORIENTATION GetOrientation() => Screen.Orientation switch
    {
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => ORIENTATION.HORIZONTAL,
        ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => ORIENTATION.VERTICAL,
        _ => ORIENTATION.NONE,
    };

    public bool ScreenOrientationIsLandscape() => Screen.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    public bool ScreenOrientationIsPortrait() => Screen.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public void EnableOrientationChange()
    {
        Screen.AutorotateToLandscapeRight = true;
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToPortraitUpsideDown = true;
        Screen.AutorotateToPortrait = true;
        Screen.Orientation = ScreenOrientation.AutoRotation;
        // Opens the orientation part of Update, which returns early while this is false.
        _orientationChangeAllowed = true;
    }

    public void DisableOrientationChange()
    {
        // Read before the autorotate flags are cleared and written back after them, so the screen
        // is pinned to the orientation it reported on entry.
        var current = Screen.Orientation;
        Screen.AutorotateToLandscapeRight = false;
        Screen.AutorotateToLandscapeLeft = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.AutorotateToPortrait = false;
        Screen.Orientation = current;
        _orientationChangeAllowed = false;
    }

    public int GetAndroidSDKVersion() => AndroidBridge.Current.GetStaticInt("android.os.Build$VERSION", "SDK_INT");

    /// <summary>
    /// Level 20 still counts as old, 21 does not.
    /// </summary>
    public bool IsDeviceOld() => GetAndroidSDKVersion() <= 20;

    /// <summary>
    /// Zero is the SUCCESS code of Google Play services; other codes name the reason they cannot be
    /// used.
    /// </summary>
    public bool IsGooglePlayServicesAvailable() =>
        AndroidBridge.Current.GetServiceStatus("com.google.android.gms.common.GoogleApiAvailability", "isGooglePlayServicesAvailable") == 0;

    public string GetAndroidInternalPath() => AndroidBridge.Current.GetFilesDirectoryPath();

    public bool DeviceIsIphoneX() => false;

    public bool IsCoreHapticsAvailable() => false;

    /// <summary>
    /// Asks the platform's review service for a review flow. When it comes with no error, the ask time
    /// is stored and the flow launched (its outcome is not looked at); otherwise 0 is stored, so the
    /// prompt's own rule may ask again later.
    /// </summary>
    public void AskForReview()
    {
        try
        {
            // The client is kept by the completion handler, which launches the flow with it.
            var client = ReviewService.CreateClient();
            client.RequestReviewFlow(request => OnReviewFlowRequested(client, request));
        }
        catch (Exception e)
        {
            // A review prompt is never worth a crash.
            Debug.LogException(e);
            // Reached when creating the client or making the request throws; a failure to launch
            // is caught in OnReviewFlowRequested instead.
            DataManager.Instance.PreviousAskForReviewTime = 0;
        }
    }

    private static void OnReviewFlowRequested(IReviewService client, ReviewRequest? request)
    {
        // Needs a request, no error and a non-null result all at once, and names that result flow
        // for the launch below.
        if (request is not { ErrorCode: ReviewRequest.NoError, Result: { } flow })
        {
            DataManager.Instance.PreviousAskForReviewTime = 0;
            return;
        }
        // Stored before the launch, so the ask still counts when LaunchReviewFlow throws.
        DataManager.Instance.PreviousAskForReviewTime = HelperManager.UnixTimeNow(true);
        try
        {
            client.LaunchReviewFlow(flow);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void Vibrate(Vibration type) { }
    public void InitVibrationEngine() { }
    public void RestartVibrationEngine() { }
    public void StopVibrationEngine() { }
    public void StopVibration() { }
    public void StopContinuousVibration() { }
    public void VibrateTransient(float intensity, float sharpness) { }
    public void UpdateContinuousVibrations(float intensity, float sharpness) { }
    public void VibrateContinuous(float intensity, float sharpness, float time, float oldDeviceInterval) { }

    public IEnumerator<Wait> ContinuousVibration(float interval)
    {
        // Makes this an iterator that ends at once, so a caller receives an empty sequence it can
        // run, not null.
        yield break;
    }

    protected override void Update()
    {
        // Comes first so that back-button and orientation handlers called later in this frame read
        // current figures.
        FollowScreenSize();
        // Reacts to the release of the key, so holding it down raises one event, not one per
        // frame.
        if (_backButtonEnabled && Input.GetKeyUp(KeyCode.Escape)) OnDeviceBackButtonClicked?.Invoke();
        if (!_orientationChangeAllowed) return;
        var o = GetOrientation();
        if (o == _orientation) return;
        // Waits until both width and height differ from the last announced size, since the
        // orientation can change before the screen does. After 1080 by 1920, a landscape report is
        // held back while the size is unchanged and goes out at 1920 by 1080. The stored
        // orientation is left alone here, so the next frame tries again.
        if (_previousScreenSize.X == Screen.Width || _previousScreenSize.Y == Screen.Height) return;
        _previousScreenSize = new Vector2(Screen.Width, Screen.Height);
        _orientation = o;
        OnOrientationChanged?.Invoke(o);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnGameWentToBackground?.Invoke();
        else OnGameCameToForeground?.Invoke();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) OnGameHasFocus?.Invoke();
        else OnGameLostFocus?.Invoke();
    }

    protected override void OnApplicationQuit() => OnGameQuit?.Invoke();

    /// <summary>
    /// Refreshes the derived sizes without measuring the safe area again and without raising
    /// OnScreenSizeChanged.
    /// </summary>
    private void OnQualityLevelUpdated() => UpdateScreenSizes();

    /// <summary>
    /// Mirrors three settings into fields and ignores other types. The request time is kept for the
    /// camera and microphone, but not for vibrations.
    /// </summary>
    private void OnSettingsValueChanged(Settings.TYPE type, bool value, bool permissionRequired, long permissionRequestedTime)
    {
        switch (type)
        {
            case Settings.TYPE.FACECAMERA:
                _facecameraEnabled = value;
                _facecameraRequestTime = permissionRequestedTime;
                break;
            case Settings.TYPE.MICROPHONE:
                _microphoneEnabled = value;
                _microphoneRequestTime = permissionRequestedTime;
                break;
            case Settings.TYPE.VIBRATIONS:
                _vibrationsEnabled = value;
                break;
        }
    }

    private void OnLowMemory()
    {
        Debug.LogWarning("Low memory: releasing unused assets.");
        Engine.Core.Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// Mutes the back button until the ad ends, so closing an ad with it does not also act on the
    /// game; the rest of Update keeps running.
    /// </summary>
    private void OnAdDisplayStarted() => _backButtonEnabled = false;

    private void OnAdDisplayEnded() => _backButtonEnabled = true;
}
