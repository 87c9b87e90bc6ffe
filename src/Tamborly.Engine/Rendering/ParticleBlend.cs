namespace Tamborly.Engine.Rendering;

/// <summary>How particles mix with what is behind them: light added (glows, sparks) or painted over (paint, smoke, confetti).</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
