/*
 * Selects a light's kind; Directional, the zero value, is Light's default.
 */
namespace Tamborly.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}
