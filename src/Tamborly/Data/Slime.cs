/*
 * Holds the settings of one paint look as plain values, with no logic that derives or checks one
 * from another, so whoever fills an instance has to keep type, renderer and colours in agreement.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>One paint look of the screen-space fluid renderers.</summary>
public class Slime
{
    /// <summary>
    /// There is no NONE here: 0 is a real look, so an unset value of this type reads as
    /// OPAQUE_TURQOISE.
    /// </summary>
    public enum TYPE
    {
        OPAQUE_TURQOISE = 0,
        OPAQUE_PURPLE = 1,
        OPAQUE_YELLOW = 2,
        OPAQUE_GREEN = 3,
        OPAQUE_BLUE = 4,
        SPARKLE_PURPLE = 5,
        SPARKLE_RED = 6,
        SPARKLE_ORANGE = 7,
        SPARKLE_BLUE = 8,
        SPARKLE_DARK_PURPLE = 9,
        TRANSPARENT_PURPLE = 10,
        TRANSPARENT_GREEN = 11,
        TRANSPARENT_BLUE = 12,
        TRANSPARENT_VIOLET = 13,
        TRANSPARENT_YELLOW = 14,
        TRANSPARENT_SPARKLE_BLUE = 15,
        TRANSPARENT_SPARKLE_PURPLE = 16,
        TRANSPARENT_SPARKLE_GREEN = 17,
        TRANSPARENT_SPARKLE_YELLOW = 18,
        TRANSPARENT_SPARKLE_DARKBLUE = 19,
        GRADIENT_1 = 20,
        GRADIENT_2 = 21,
        GRADIENT_3 = 22,
        GRADIENT_4 = 23,
        GRADIENT_5 = 24,
        GRADIENT_SPARKLE_1 = 25,
        GRADIENT_SPARKLE_2 = 26,
        GRADIENT_SPARKLE_3 = 27,
        GRADIENT_SPARKLE_4 = 28,
        GRADIENT_SPARKLE_5 = 29,
    }

    /// <summary>
    /// Set independently of TYPE; changing the look's type leaves its renderer as it was.
    /// </summary>
    public enum RENDERER
    {
        OPAQUE = 0,
        OPAQUE_SPARKLE = 1,
        TRANSPARENT = 2,
        TRANSPARENT_SPARKLE = 3,
        POSITION_BASED_GRADIENT = 4,
        POSITION_BASED_GRADIENT_SPARKLE = 5,
    }

    private TYPE _type = TYPE.OPAQUE_TURQOISE;
    private RENDERER _renderer = RENDERER.OPAQUE;
    /// <summary>
    /// Starts as Color.Clear, as the four sparkle colours do, so a look that relies on any of them
    /// must assign it.
    /// </summary>
    public Color Color = Color.Clear;

    /// <summary>Colour stops, evenly spaced, for the gradient styles.</summary>
    public Color[]? Gradient;

    public float Smoothness = 0.707f;
    public Color SparkleColor = Color.Clear;
    public Color SparkleColor2 = Color.Clear;
    /// <summary>
    /// Has no initializer and so starts at 0, unlike the other float settings.
    /// </summary>
    public float Thickness;
    public float Refraction = 0.0075f;
    public float Cloudiness = 0.22f;
    public Color HighPerfSparkleColor = Color.Clear;
    public Color HighPerfSparkleColor2 = Color.Clear;
    public float SparkleIntensity = 1f;
    public float SparkleColorMultiplier = 1f;

    public TYPE Type { get => _type; set => _type = value; }
    public RENDERER Renderer { get => _renderer; set => _renderer = value; }
}
