namespace Tamborly.Engine.Rendering;

/// <summary>Formats a render target can be asked for; whether the device renders to each is its own answer.</summary>
public enum RenderTextureFormat
{
    ARGB1555,
    ARGB2101010,
    ARGB32,
    ARGB4444,
    ARGB64,
    ARGBFloat,
    ARGBHalf,
    ARGBInt,
    BGR101010_XR,
    BGRA10101010_XR,
    BGRA32,
    Depth,
    R16,
    R8,
    RFloat,
    RG16,
    RG32,
    RGB111110Float,
    RGB565,
    RGBAUShort,
    RGFloat,
    RGHalf,
    RGInt,
    RHalf,
    RInt,
    Shadowmap,
}
