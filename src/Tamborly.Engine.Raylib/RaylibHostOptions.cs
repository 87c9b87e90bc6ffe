namespace Tamborly.Engine.Raylib;

/// <summary>How the desktop window starts and when it stops by itself.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Tamborly";

    /// <summary>Frames to run before closing; 0 runs until the game or the player quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where to save one PNG of the window, once <see cref="ScreenshotWhen"/> first holds.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked once per drawn frame, after the frame's update; null means the first frame.</summary>
    public Func<bool>? ScreenshotWhen { get; init; }

    /// <summary>Closes the game right after that screenshot was saved (or failed to save).</summary>
    public bool QuitAfterScreenshot { get; init; }

    /// <summary>With <see cref="QuitAfterScreenshot"/>, the close waits while this holds (a few seconds at most).</summary>
    public Func<bool>? KeepOpenAfterScreenshot { get; init; }

    /// <summary>Runs once the window is open and the screen has its real size, before the first frame.</summary>
    public Action? OnWindowOpened { get; init; }

    /// <summary>Runs after every frame has been drawn and shown.</summary>
    public Action? OnFrameDrawn { get; init; }

    /// <summary>Runs as fast as the machine allows instead of at the game's frame rate (for measuring).</summary>
    public bool NoFrameCap { get; init; }

    /// <summary>Runs exactly one game frame per drawn frame whatever the real time (for measuring: the same frames see the same play on any machine).</summary>
    public bool Lockstep { get; init; }

    /// <summary>Opens the audio device; off, or without a device, sounds are tracked but silent.</summary>
    public bool Audio { get; init; } = true;
}
