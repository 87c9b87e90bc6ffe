namespace Tamborly.Core;

/// <summary>One rendering quality level: the engine's level, its resolution factor, shadows and frame rate.</summary>
public struct QualityLevel
{
    /// <summary>The engine's quality level index.</summary>
    public int Id { get; set; }

    /// <summary>The engine's name of that level.</summary>
    public string Title { get; set; }

    /// <summary>Factor applied to the device's pixel width and height.</summary>
    public float ScreenScale { get; set; }

    public bool Shadows { get; set; }

    public int FPS { get; set; }

    /// <summary>The fuller of the two screen-space fluid paths; the highest levels take it.</summary>
    public bool FluidHighPerformance { get; set; }
}
