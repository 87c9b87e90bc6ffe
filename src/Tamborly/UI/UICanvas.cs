/*
 * Fits a canvas to the device screen, measures it, and insets a safe-area rectangle by the
 * screen's margins. Configure sets the scaler's match at once, then runs a task that waits three
 * frames before measuring, placing the safe area and raising the static event. Reconfigure answers
 * later screen size changes by repeating the fit and the measurement. The flags _configuring and
 * _configured decide which of these steps run, and FitScale has to come before SetSafeArea, which
 * multiplies by the _scale it leaves behind.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Measures a canvas for the device, insets its safe area and announces when it is ready.</summary>
public class UICanvas : Behaviour
{
    public enum TYPE
    {
        NONE = 0,
        UI = 1,
        GAMEPLAY = 2,
        SCREENSHOT = 3,
        OVERLAY = 4,
        LOADING = 5,
        WORLD = 6,
        DEBUG = 7,
        CONSTANT = 8,
    }

    public delegate void CanvasConfigUpdated(UICanvas uiCanvas);

    public static event CanvasConfigUpdated? OnCanvasConfigUpdated;

    public TYPE Type;
    private bool _initialized;
    private bool _configuring;
    private bool _configured;
    public RectTransform? CanvasRect;
    private Canvas? _canvas;
    public CanvasScaler? CanvasScaler;
    public RectTransform? SafeAreaRect;
    /// <summary>
    /// Canvas units per device pixel. It stays 1 when there is no scaler or canvas to read, or when
    /// the match blends width and height.
    /// </summary>
    private float _scale = 1f;
    private bool _canvasScaleMatchHorizontal;
    public Vector2 CanvasSize;
    public Vector2 CanvasScaledSize;
    public Vector2 CanvasHalfScaledSize;
    public int CanvasWidth, CanvasHalfWidth, CanvasHeight, CanvasHalfHeight;
    public bool OnConfigureCompleteEnableSafeArea = true;
    // The match the canvas was authored with, before a narrow screen overrode it.
    private float? _authoredMatch;
    /// <summary>
    /// The screen size FitScale last worked with. OnEnable compares it with the current one to
    /// catch a change whose event was missed while unsubscribed.
    /// </summary>
    private (int Width, int Height) _configuredScreen;

    public bool Initialized => _initialized;
    public bool IsConfigured => _configured;
    public float Scale => _scale;
    public bool CanvasScaleMatchHorizontal => _canvasScaleMatchHorizontal;
    public Canvas? ToolkitCanvas => _canvas;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        // Either manager event may come first; the guard in Configure turns the second into a
        // no-op. These events outlive the canvas, so every subscription here needs its counterpart
        // in OnDisable.
        GlobalManager.OnGlobalManagersInitStarted += Configure;
        Manager.OnLocalManagersInitialized += Configure;
        HardwareManager.OnScreenSizeChanged += Reconfigure;
        Init();
        // The window may have changed shape while this canvas was switched off.
        if (_configured && _configuredScreen != (HardwareManager.DeviceScreenWidth, HardwareManager.DeviceScreenHeight)) Reconfigure();
    }

    protected override void OnDisable()
    {
        GlobalManager.OnGlobalManagersInitStarted -= Configure;
        Manager.OnLocalManagersInitialized -= Configure;
        HardwareManager.OnScreenSizeChanged -= Reconfigure;
    }

    public virtual void Init()
    {
        if (_initialized) return;
        _configuring = false;
        _configured = false;
        // Without a CanvasRect the canvas stays uninitialised, so a later Init or Configure tries
        // again once one has been assigned.
        if (CanvasRect == null) return;
        _canvas = CanvasRect.GetComponent<Canvas>();
        CanvasScaler ??= CanvasRect.GetComponent<CanvasScaler>();
        // Hidden until its insets are known; ConfigureTask shows it again when
        // OnConfigureCompleteEnableSafeArea is set.
        if (SafeAreaRect != null) SafeAreaRect.GameObject.SetActive(false);
        _initialized = true;
    }

    public void Configure()
    {
        if (!_initialized) Init();
        if (_configured || _configuring) return;
        _configuring = true;
        // The match is set before the task starts, so the size is measured three frames after the
        // change and not in the same frame.
        FitScale();
        TaskScheduler.Run(ConfigureTask(), "ConfigureCanvasTask");
    }

    /// <summary>
    /// Measures the canvas again for a screen that changed shape, as the first configuration would
    /// have for that shape: a narrow screen matches the width, any other takes the authored match back.
    /// Listeners of <see cref="OnCanvasConfigUpdated"/> are not told again: the canvas was ready before.
    /// </summary>
    public void Reconfigure()
    {
        // Nothing has been fitted yet, and the first Configure will read whatever screen size
        // holds by then.
        if (!_configured && !_configuring) return;
        // Runs even during a configuration, so the waiting task finds the new _scale when it
        // places the safe area.
        FitScale();
        // A configuration under way measures once its frames have passed.
        if (_configuring) return;
        Measure();
        SetSafeArea();
    }

    /// <summary>The width-or-height match for this screen's shape, and the scale and scaled size it gives.</summary>
    private void FitScale()
    {
        // The canvas's own blend stands in for a scaler when none is authored.
        var scaler = CanvasScaler;
        var hasScaler = scaler != null || _canvas != null;
        if (hasScaler)
        {
            // Captured once, on the first fit. Later the scaler may hold the 0 forced by a narrow
            // screen, and reading it again would lose the authored value: authored 1, narrow 0,
            // wide again 1.
            _authoredMatch ??= scaler?.MatchWidthOrHeight ?? _canvas!.MatchWidthOrHeight;
            var fitted = HardwareManager.IsNarrowScreen ? 0f : _authoredMatch.Value;
            if (scaler != null) scaler.MatchWidthOrHeight = fitted;
            else _canvas!.MatchWidthOrHeight = fitted;
        }
        _configuredScreen = (HardwareManager.DeviceScreenWidth, HardwareManager.DeviceScreenHeight);
        // Reset first, because a blended match such as 0.5 skips the calculation below and would
        // otherwise keep the scale of an earlier fit.
        _scale = 1f;
        if (hasScaler)
        {
            var match = scaler?.MatchWidthOrHeight ?? _canvas!.MatchWidthOrHeight;
            var reference = scaler?.ReferenceResolution ?? _canvas!.ReferenceResolution;
            // A single ratio describes the scale just for a pure width (0) or pure height (1)
            // match. For a blend, CanvasScaledSize keeps its previous value.
            if (MathUtil.Approximately(match, 0f) || MathUtil.Approximately(match, 1f))
            {
                _canvasScaleMatchHorizontal = MathUtil.Approximately(match, 0f);
                // A reference width of 1080 on a screen 540 pixels wide gives 2. Math.Max keeps a
                // screen dimension of zero from making the scale infinite.
                _scale = _canvasScaleMatchHorizontal
                    ? reference.X / Math.Max(1, HardwareManager.DeviceScreenWidth)
                    : reference.Y / Math.Max(1, HardwareManager.DeviceScreenHeight);
                // The width is derived from the aspect ratio and the scaled height: ratio 0.5,
                // scale 2 and height 1000 give 1000 by 2000.
                CanvasScaledSize = new Vector2(
                    HardwareManager.ScreenAspectRatio * _scale * HardwareManager.DeviceScreenHeight,
                    _scale * HardwareManager.DeviceScreenHeight);
            }
            CanvasHalfScaledSize = CanvasScaledSize * 0.5f;
        }
    }

    private void Measure()
    {
        var size = CanvasRect != null ? CanvasRect.Size : Vector2.Zero;
        CanvasSize = size;
        CanvasWidth = (int)MathF.Floor(size.X);
        // Halved before rounding, from the unrounded size: a width of 541.8 gives 541 whole and
        // 270 half.
        CanvasHalfWidth = (int)MathF.Floor(size.X * 0.5f);
        CanvasHeight = (int)MathF.Floor(size.Y);
        CanvasHalfHeight = (int)MathF.Floor(size.Y * 0.5f);
    }

    private IEnumerator<Wait> ConfigureTask()
    {
        yield return Wait.OneFrame;
        yield return Wait.OneFrame;
        yield return Wait.OneFrame;
        // The canvas may have been destroyed during the wait; stopping here avoids touching its
        // rectangles or announcing it.
        if (IsDestroyed) yield break;
        Measure();
        SetSafeArea();
        if (OnConfigureCompleteEnableSafeArea && SafeAreaRect != null) SafeAreaRect.GameObject.SetActive(true);
        // Both flags change before the event, so a listener sees IsConfigured as true and a
        // Reconfigure it calls measures immediately.
        _configuring = false;
        _configured = true;
        OnCanvasConfigUpdated?.Invoke(this);
    }

    public void SetSafeArea()
    {
        if (SafeAreaRect == null) return;
        var area = HardwareManager.ScreenSafeArea;
        // The area's components serve as top (X), right (Y), bottom (Z) and left (W) insets in
        // device pixels. The far corner takes negative offsets to move inwards: X of 50 at scale 2
        // gives an OffsetMax.Y of -100.
        SafeAreaRect.OffsetMin = new Vector2(area.W * _scale, area.Z * _scale);
        SafeAreaRect.OffsetMax = new Vector2(-area.Y * _scale, -area.X * _scale);
    }

    public void Enable()
    {
        if (_canvas != null) _canvas.Enabled = true;
        // Shows the safe area whatever OnConfigureCompleteEnableSafeArea says; that switch governs
        // just the end of configuration.
        SafeAreaRect?.GameObject.SetActive(true);
    }

    public void Disable()
    {
        if (_canvas != null) _canvas.Enabled = false;
        SafeAreaRect?.GameObject.SetActive(false);
    }

    public void SetEventSystem(bool enabled)
    {
        if (_canvas != null) _canvas.EventSystemEnabled = enabled;
    }

    public override string ToString() =>
        $"[UICanvas], {Name}, CanvasSize: {CanvasSize}, full:  {CanvasWidth}:{CanvasHeight}, half: {CanvasHalfWidth}:{CanvasHalfHeight}";
}
