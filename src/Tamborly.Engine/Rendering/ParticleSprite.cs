namespace Tamborly.Engine.Rendering;

/// <summary>The picture each particle shows; all of them sit on one <see cref="ParticleAtlas"/>.</summary>
public enum ParticleSprite
{
    /// <summary>A glow: bright in the middle, fading smoothly to nothing at the rim.</summary>
    SoftDot,

    /// <summary>A round blob with a crisp, smoothed edge: paint drops.</summary>
    Dot,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A hard-edged square: confetti.</summary>
    Square,

    /// <summary>A thin ring: shock waves.</summary>
    Ring,

    /// <summary>A streak, thin across and soft at both ends: sparks, best stretched along their flight.</summary>
    Spark,
}
