using System.Runtime.InteropServices;
using Raylib_cs;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window. Each frame: read the devices, run the game's frame, draw.
/// The window's close button, Ctrl+C (SIGINT), SIGTERM, the game's own quit and the frame limit
/// all end the same way: the game hears quit once, then the window closes.
/// Escape is the game's back key and never closes the window by itself.
/// </summary>
public sealed class RaylibHost : IHost
{
    private const int DefaultFrameRate = 60;
    private const int MinimisedPollMilliseconds = 50;

    private readonly RaylibHostOptions _options;
    private readonly InputFrame _input = new();
    private readonly FixedFrameClock _clock = new();
    private bool _pressWaiting;
    private readonly WindowStateTracker _window;
    private readonly List<string> _pendingScreenshots = new();
    private readonly List<PosixSignalRegistration> _signals = new();
    private RaylibRenderer? _renderer;
    private FontLibrary? _fonts;
    private IAudioBackend? _audio;
    private volatile bool _closeRequested;
    private int _signalsReceived;
    private bool _quitSent;
    private bool _started;
    private bool _drawing;
    private int _frameRate;
    private bool? _keptMultisample;
    private int _closeAfterScreenshotIn = -1;
    private int _width;
    private int _height;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        if (_options.Width <= 0 || _options.Height <= 0) throw new ArgumentException("The window needs a positive size.", nameof(options));
        if (_options.MaxFrames < 0) throw new ArgumentException("The frame limit cannot be negative.", nameof(options));
        _window = new WindowStateTracker(Loop);
    }

    public GameLoop Loop { get; } = new();
    public long Frames { get; private set; }
    public bool IsRunning => !_quitSent && !Application.IsQuitRequested;

    /// <summary>True once the screenshot asked for in the options was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>True once the screenshot's condition held (whether or not the file could be written).</summary>
    public bool ScreenshotAttempted { get; private set; }

    /// <summary>Asks the loop to close as the close button does; safe from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>The window's renderer, once it is open.</summary>
    public RaylibRenderer? Renderer => _renderer;

    /// <summary>Opens the window and runs until something closes it.</summary>
    /// <exception cref="WindowUnavailableException">No window could be opened.</exception>
    public void Run()
    {
        if (_started) throw new InvalidOperationException("A host runs once.");
        _started = true;
        try
        {
            Open();
            while (!ShouldStop())
            {
                _window.Update(RL.IsWindowMinimized(), RL.IsWindowFocused());
                SuspendAudio(_window.Minimised);
                if (_window.Minimised)
                {
                    // Nothing to show and nothing runs: wait for the window to come back.
                    Thread.Sleep(MinimisedPollMilliseconds);
                    RL.PollInputEvents();
                    continue;
                }
                RunFrame();
            }
            SendQuit();
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Saves the window as a PNG. Called while a frame is being drawn (as the screenshot hook is)
    /// it writes that frame now; called from the game's own frame it writes once this frame is drawn.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_drawing)
        {
            _pendingScreenshots.Add(path);
            return true;
        }
        return Capture(path);
    }

    private void Open()
    {
        var problem = DisplayProbe.Problem();
        if (problem != null) throw new WindowUnavailableException($"Could not open a window: {problem}.");
        ListenForSignals();
        // Finding the font files asks fontconfig; let it run while the graphics driver starts up.
        var fonts = System.Threading.Tasks.Task.Run(() => new FontLibrary());
        RL.SetTraceLogLevel(Debug.DevelopmentMode ? TraceLogLevel.Info : TraceLogLevel.None);
        // Multisampling follows the choice the last run's quality level left.
        var multisample = MultisampleChoice.Load(Application.PersistentDataPath);
        _keptMultisample = multisample;
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        // A busy X server can turn the first context down; a moment later it usually accepts.
        for (var attempt = 0; attempt < 3 && !RL.IsWindowReady(); attempt++)
        {
            if (attempt > 0) System.Threading.Thread.Sleep(500 * attempt);
            InitWindowIn(ScreenshotFolder());
        }
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: the graphics driver refused it.");

        QualitySettings.MultisampleWindow = multisample;
        QualitySettings.RendererName = GlRenderer.Name();
        Debug.Log($"Renderer: {QualitySettings.RendererName}{(QualitySettings.IsSoftwareRenderer ? " (software)" : "")}, multisampling {(multisample ? "on" : "off")}.");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(90, 160);
        ApplyFrameRate();
        UpdateScreenSize();
        var dpi = RL.GetWindowScaleDPI();
        Screen.Dpi = 96f * MathF.Max(dpi.X, 1f);

        _fonts = fonts.Result;
        _renderer = new RaylibRenderer(_fonts);
        Rendering.GraphicsDeviceInfo.Current = RaylibGraphicsDeviceInfo.Read();
        UI.TextMeasurer.Current = new RaylibTextMeasurer(_fonts);
        if (_options.Audio)
        {
            _audio = RaylibAudioBackend.Open();
            AudioSystem.Current.Backend = _audio;
        }
        Application.UrlOpened += UrlLauncher.Open;
        Debug.Log($"Window open at {_width} x {_height}.");
        _options.OnWindowOpened?.Invoke();
    }

    /// <summary>Where Raylib's own F12 capture lands, instead of whatever folder the game was started from.</summary>
    public static string ScreenshotFolder() => Path.Combine(Application.PersistentDataPath, "Screenshots");

    /// <summary>Raylib takes the current folder at start-up as the home of its F12 captures.</summary>
    private void InitWindowIn(string folder)
    {
        var previous = Directory.GetCurrentDirectory();
        var moved = false;
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"Could not use '{folder}' for screenshots: {e.Message}");
        }
        try
        {
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(previous);
        }
    }

    private void ListenForSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while closing is let through, so a stuck shutdown can still be interrupted.
                    if (Interlocked.Increment(ref _signalsReceived) > 1) return;
                    context.Cancel = true;
                    RequestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // The window's own close is all there is on this platform.
            }
        }
    }

    private bool ShouldStop() => StopReason() is { } reason && LogStop(reason);

    private string? StopReason()
    {
        if (_closeRequested) return "close requested";
        if (RL.WindowShouldClose()) return "window closed";
        if (Application.IsQuitRequested) return "the game quit";
        if (_options.MaxFrames > 0 && Frames >= _options.MaxFrames) return "frame limit reached";
        return null;
    }

    private static bool LogStop(string reason)
    {
        Debug.Log($"Closing: {reason}.");
        return true;
    }

    private void RunFrame()
    {
        ApplyFrameRate();
        UpdateScreenSize();
        RaylibInput.Read(_input);
        var shown = RL.GetFrameTime();
        ShownFrames.Report(shown);
        var gameFrames = _options.Lockstep ? 1 : _clock.Advance(shown);
        // A press seen in a drawn frame that runs no game frame waits for the next game frame.
        _pressWaiting |= _input.MouseDown;
        for (var i = 0; i < gameFrames; i++)
        {
            if (i == 0 && _pressWaiting) _input.MouseDown = true;
            _pressWaiting = false;
            Loop.Frame(_clock.FrameSeconds, _input);
            // Presses, scrolls and typing belong to the first game frame only; held state carries on.
            _input.ScrollDelta = 0;
            _input.TypedText = string.Empty;
            _input.KeysPressed.Clear();
        }
        Frames++;

        RL.BeginDrawing();
        _drawing = true;
        try
        {
            _renderer!.Draw(_height);
            TakeScreenshots();
        }
        finally
        {
            _drawing = false;
            RL.EndDrawing();
        }
        _options.OnFrameDrawn?.Invoke();
        KeepMultisampleChoice();
        CloseAfterScreenshot();
    }

    /// <summary>A level that wants multisampling other than the window has it gets it at the next start.</summary>
    private void KeepMultisampleChoice()
    {
        if (!QualitySettings.LevelChosen) return;
        var wanted = QualitySettings.Current.AntiAliasing == AntiAliasing.Multisample4x;
        if (wanted == _keptMultisample) return;
        _keptMultisample = wanted;
        MultisampleChoice.Save(Application.PersistentDataPath, wanted);
    }

    private void TakeScreenshots()
    {
        foreach (var path in _pendingScreenshots) Capture(path);
        _pendingScreenshots.Clear();

        if (_options.ScreenshotPath == null || ScreenshotAttempted) return;
        if (!(_options.ScreenshotWhen?.Invoke() ?? true)) return;
        ScreenshotAttempted = true;
        ScreenshotSaved = Capture(_options.ScreenshotPath);
        if (_options.QuitAfterScreenshot) _closeAfterScreenshotIn = MaxFramesKeptOpen;
    }

    private const int MaxFramesKeptOpen = 300;

    /// <summary>After the screenshot, closes once what the game still finishes is done.</summary>
    private void CloseAfterScreenshot()
    {
        if (_closeAfterScreenshotIn < 0) return;
        if (_closeAfterScreenshotIn-- > 0 && (_options.KeepOpenAfterScreenshot?.Invoke() ?? false)) return;
        _closeAfterScreenshotIn = -1;
        RequestClose();
    }

    private unsafe bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Everything drawn so far must reach the back buffer before it is read.
            Rlgl.DrawRenderBatchActive();
            // Read exactly the framebuffer: Raylib's own screen grab scales by the monitor's DPI,
            // which overruns the buffer when the window itself is not high-DPI.
            var image = new Image
            {
                Data = Rlgl.ReadScreenPixels(_width, _height),
                Width = _width,
                Height = _height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            try
            {
                if (RL.ExportImage(image, full)) return true;
                Debug.LogError($"Could not write the screenshot '{full}'.");
                return false;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Holds every sound while the window is minimised, as a phone does in the background.</summary>
    private static void SuspendAudio(bool suspended)
    {
        var audio = AudioSystem.Current;
        if (audio.Suspended == suspended) return;
        audio.Suspended = suspended;
        audio.Update(0f);
    }

    private void ApplyFrameRate()
    {
        var wanted = _options.NoFrameCap ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        RL.SetTargetFPS(wanted);
    }

    private void UpdateScreenSize()
    {
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Screen.SetSize(width, height);
    }

    private void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        Loop.Quit();
    }

    private void Close()
    {
        foreach (var registration in _signals) registration.Dispose();
        _signals.Clear();
        Application.UrlOpened -= UrlLauncher.Open;
        if (_audio != null)
        {
            AudioSystem.Current.Backend = new NullAudioBackend();
            (_audio as IDisposable)?.Dispose();
            _audio = null;
        }
        _renderer?.Dispose();
        _fonts?.Dispose();
        UI.TextMeasurer.Current = new UI.FixedAdvanceTextMeasurer();
        _renderer = null;
        _fonts = null;
        if (!RL.IsWindowReady()) return;
        RL.CloseWindow();
        Debug.Log("Window closed.");
    }
}

/// <summary>No display, or the graphics driver would not give the game a window.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
