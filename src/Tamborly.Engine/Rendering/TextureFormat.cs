namespace Tamborly.Engine.Rendering;

/// <summary>How a texture keeps its pixels; the engine keeps 8-bit RGBA.</summary>
public enum TextureFormat
{
    RGBA32 = 0,
}
