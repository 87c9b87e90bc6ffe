namespace Tamborly.Engine.Fluids;

public enum EmissionMethod
{
    /// <summary>A steady stream at the emitter's speed.</summary>
    STREAM = 0,

    /// <summary>Every free particle at once.</summary>
    BURST = 1,
}
