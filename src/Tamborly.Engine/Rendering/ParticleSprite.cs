namespace Tamborly.Engine.Rendering;

/// <summary>The picture each particle shows; the backend draws each one procedurally.</summary>
public enum ParticleSprite
{
    /// <summary>A round dot, solid in the middle and soft at the rim.</summary>
    SoftDot,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A hard-edged square: confetti.</summary>
    Square,

    /// <summary>A thin ring: shock waves.</summary>
    Ring,
}
