namespace Tamborly.Engine.Core;

/// <summary>Screen services. Pixel coordinates have their origin at the lower left.</summary>
public static class Screen
{
    public const int NeverSleep = -1;

    private static Rect? _safeArea;

    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static float Dpi { get; set; } = 96f;

    /// <summary>The area free of notches and bars; the whole screen unless the host says otherwise.</summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; }
    public static bool AutorotateToLandscapeLeft { get; set; }
    public static bool AutorotateToLandscapeRight { get; set; }
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Set by the host when the window or device size changes.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    /// <summary>The last resolution the game asked for (0 x 0 before any).</summary>
    public static (int Width, int Height, bool FullScreen) RequestedResolution { get; private set; }

    /// <summary>
    /// Records the render resolution the game asks for. A desktop window keeps its size and the
    /// monitor its mode: the window's quality level scales the 3D view instead.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen) =>
        RequestedResolution = (Math.Max(0, width), Math.Max(0, height), fullScreen);

    public static void ClearSafeArea() => _safeArea = null;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        Dpi = 96f;
        _safeArea = null;
        RequestedResolution = default;
        Orientation = ScreenOrientation.Portrait;
        AutorotateToPortrait = true;
        AutorotateToPortraitUpsideDown = AutorotateToLandscapeLeft = AutorotateToLandscapeRight = false;
        SleepTimeout = -2;
    }
}
