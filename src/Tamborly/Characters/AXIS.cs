namespace Tamborly.Characters;

/// <summary>The world axis an emitter's position-based colour follows.</summary>
public enum AXIS
{
    X = 0,
    Y = 1,
    Z = 2,
}
