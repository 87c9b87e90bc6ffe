namespace Tamborly.Engine.Hosting;

/// <summary>Drives the frame loop: a window on the desktop, a fixed clock in tests.</summary>
public interface IHost
{
    GameLoop Loop { get; }

    /// <summary>Frames run so far.</summary>
    long Frames { get; }

    /// <summary>True until the game quits or the host is closed.</summary>
    bool IsRunning { get; }
}
