namespace Tamborly.Engine.Rendering;

/// <summary>How a quality level smooths the edges of the 3D view.</summary>
public enum AntiAliasing
{
    None = 0,

    /// <summary>A cheap pass over the finished 3D view that blends pixels across hard edges.</summary>
    EdgeSmoothing = 1,

    /// <summary>4x multisampling. The window opens with it or without it, so a change waits for the next start.</summary>
    Multisample4x = 2,
}
