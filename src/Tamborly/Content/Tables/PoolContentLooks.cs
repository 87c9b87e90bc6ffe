/*
 * Creates the arena, lighting, paint and energy-bar records from constants and enum values.
 * Environments and paints are made by walking their enums, so a new member gets a record without
 * further code, while lighting presets and energy bands are written out by hand. For paints, the
 * enum number decides everything: SlimeRenderer picks the renderer from it, SlimeColors the
 * colour, and CreateSlimes then fills in the fields that renderer needs. Each call returns new
 * lists and records.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Content.Tables;

/// <summary>
/// Pool-side arena looks: plain environment records and lighting presets (the game scene's own, with
/// their scenes and materials, are made by EnvironmentScenes), the paint looks and the progress-bar bands.
/// </summary>
public static class PoolContentLooks
{
    public static List<Data.Environment> CreateEnvironments()
    {
        var list = new List<Data.Environment>();
        // Enum.GetValues yields members by value, not by place in the source. The sprite takes the
        // number, so the member with value 2 uses "environment_2", and renumbering the enum
        // changes the pictures.
        foreach (var type in Enum.GetValues<Data.Environment.TYPE>())
            list.Add(new Data.Environment { Type = type, SceneName = string.Empty, Sprite = "environment_" + (int)type });
        return list;
    }

    /// <summary>
    /// Colours come in the order ambient, light, then sky top, sky bottom and fog. Over the day the
    /// first rotation number climbs from 10 at sunrise to 55 and sinks to 8 at sunset, while the
    /// second goes from 60 to -60, carrying the light across the arena.
    /// </summary>
    public static List<TimeOfDay> CreateTimesOfDay() => new()
    {
        Preset(TimeOfDay.TYPE.SUNRISE, Rgb(255, 196, 160), Rgb(255, 170, 120), new Vector3(10, 60, 0), 0.8f, Rgb(255, 183, 77), Rgb(255, 224, 178), Rgb(255, 204, 170)),
        Preset(TimeOfDay.TYPE.MORNING, Rgb(200, 215, 235), Rgb(255, 236, 200), new Vector3(30, 45, 0), 1.0f, Rgb(129, 212, 250), Rgb(225, 245, 254), Rgb(210, 230, 245)),
        Preset(TimeOfDay.TYPE.DAY, Rgb(190, 200, 215), Rgb(255, 255, 245), new Vector3(55, 30, 0), 1.1f, Rgb(100, 181, 246), Rgb(187, 222, 251), Rgb(200, 225, 250)),
        Preset(TimeOfDay.TYPE.AFTERNOON, Rgb(205, 200, 195), Rgb(255, 240, 210), new Vector3(40, -20, 0), 1.0f, Rgb(121, 167, 230), Rgb(255, 236, 179), Rgb(230, 220, 200)),
        Preset(TimeOfDay.TYPE.EVENING, Rgb(170, 150, 170), Rgb(255, 190, 140), new Vector3(20, -45, 0), 0.8f, Rgb(92, 107, 192), Rgb(255, 171, 145), Rgb(200, 160, 170)),
        Preset(TimeOfDay.TYPE.SUNSET, Rgb(160, 120, 130), Rgb(255, 140, 90), new Vector3(8, -60, 0), 0.7f, Rgb(126, 87, 194), Rgb(255, 138, 101), Rgb(220, 130, 120)),
        Preset(TimeOfDay.TYPE.NIGHT, Rgb(70, 80, 120), Rgb(170, 190, 255), new Vector3(60, 20, 0), 0.5f, Rgb(26, 35, 126), Rgb(57, 73, 171), Rgb(40, 50, 90)),
        Preset(TimeOfDay.TYPE.THEME_0, Rgb(200, 190, 230), Rgb(255, 245, 255), new Vector3(50, 30, 0), 1.0f, Rgb(179, 157, 219), Rgb(248, 187, 208), Rgb(225, 190, 231)),
        Preset(TimeOfDay.TYPE.THEME_1, Rgb(190, 230, 210), Rgb(245, 255, 245), new Vector3(50, 30, 0), 1.0f, Rgb(128, 203, 196), Rgb(220, 237, 200), Rgb(200, 230, 201)),
        Preset(TimeOfDay.TYPE.THEME_2, Rgb(230, 210, 180), Rgb(255, 248, 225), new Vector3(50, 30, 0), 1.0f, Rgb(255, 204, 128), Rgb(255, 245, 157), Rgb(255, 236, 179)),
    };

    /// <summary>
    /// Five parameters share the type Color, so swapping two of them still compiles and only shows
    /// on screen.
    /// </summary>
    private static TimeOfDay Preset(TimeOfDay.TYPE type, Color ambient, Color light, Vector3 rotation, float intensity, Color top, Color bottom, Color fog) =>
        new()
        {
            Type = type,
            AmbientLightColor = ambient,
            LightColor = light,
            LightRotation = rotation,
            LightIntensity = intensity,
            SkyboxTop = top,
            SkyboxBottom = bottom,
            FogColor = fog,
        };

    /// <summary>The thirty paint looks, one per kind in the kinds' order.</summary>
    public static List<Slime> CreateSlimes()
    {
        var list = new List<Slime>();
        foreach (var type in Enum.GetValues<Slime.TYPE>())
        {
            var index = (int)type;
            // The remainder keeps the index inside the table: with 30 colours, a kind numbered 30
            // would reuse colour 0.
            var color = SlimeColors[index % SlimeColors.Length];
            var slime = new Slime { Type = type, Color = color, Renderer = SlimeRenderer(type) };
            // Only sparkling and transparent renderers need extra fields here; OPAQUE and the
            // plain gradient match no case and pass through.
            switch (slime.Renderer)
            {
                case Slime.RENDERER.OPAQUE_SPARKLE:
                case Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE:
                    slime.SparkleColor = Color.White;
                    // The second sparkle is the paint's own colour moved 60 percent of the way to
                    // white.
                    slime.SparkleColor2 = Color.Lerp(color, Color.White, 0.6f);
                    break;
                case Slime.RENDERER.TRANSPARENT:
                    slime.Thickness = 0.4f;
                    break;
                case Slime.RENDERER.TRANSPARENT_SPARKLE:
                    slime.Thickness = 0.4f;
                    slime.SparkleColor = Color.White;
                    slime.SparkleColor2 = Color.Lerp(color, Color.White, 0.6f);
                    // Copied from the two fields set just above, so these lines must stay after
                    // them.
                    slime.HighPerfSparkleColor = slime.SparkleColor;
                    slime.HighPerfSparkleColor2 = slime.SparkleColor2;
                    break;
            }
            // Kept apart from the switch because the sparkling gradient needs both its sparkle
            // colours and this. The second colour lies three places on and wraps round: kind 28
            // blends colour 28 with colour 1, as 31 % 30 is 1.
            if (slime.Renderer is Slime.RENDERER.POSITION_BASED_GRADIENT or Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE)
                slime.Gradient = new[] { color, SlimeColors[(index + 3) % SlimeColors.Length] };
            list.Add(slime);
        }
        return list;
    }

    /// <summary>
    /// Arms are tried from the top, giving blocks of five: kind 12 fails the first two tests and
    /// becomes TRANSPARENT. Anything from 25 up takes the last arm, so added kinds are sparkling
    /// gradients.
    /// </summary>
    private static Slime.RENDERER SlimeRenderer(Slime.TYPE type) => (int)type switch
    {
        < 5 => Slime.RENDERER.OPAQUE,
        < 10 => Slime.RENDERER.OPAQUE_SPARKLE,
        < 15 => Slime.RENDERER.TRANSPARENT,
        < 20 => Slime.RENDERER.TRANSPARENT_SPARKLE,
        < 25 => Slime.RENDERER.POSITION_BASED_GRADIENT,
        _ => Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE,
    };

    /// <summary>Turquoise, purple, yellow, green, blue; then red, orange, blue, dark purple ... in the kinds' colour order.</summary>
    private static readonly Color[] SlimeColors =
    {
        Rgb(38, 198, 218), Rgb(171, 71, 188), Rgb(255, 235, 59), Rgb(102, 187, 106), Rgb(66, 165, 245),
        Rgb(186, 104, 200), Rgb(239, 83, 80), Rgb(255, 167, 38), Rgb(41, 121, 255), Rgb(74, 20, 140),
        Rgb(149, 117, 205), Rgb(129, 199, 132), Rgb(100, 181, 246), Rgb(206, 147, 216), Rgb(255, 241, 118),
        Rgb(79, 195, 247), Rgb(186, 104, 200), Rgb(102, 187, 106), Rgb(255, 213, 79), Rgb(26, 35, 126),
        Rgb(255, 112, 67), Rgb(236, 64, 122), Rgb(0, 188, 212), Rgb(124, 179, 66), Rgb(255, 160, 0),
        Rgb(244, 143, 177), Rgb(77, 208, 225), Rgb(174, 213, 129), Rgb(255, 204, 128), Rgb(179, 157, 219),
    };

    /// <summary>Energy-bar bands from empty to full: red, orange, green.</summary>
    public static ValueColor[] CreateEnergyBands() => new[]
    {
        new ValueColor(0f, 0.25f, Rgb(239, 83, 80)),
        new ValueColor(0.25f, 0.5f, Rgb(255, 167, 38)),
        new ValueColor(0.5f, 1f, Rgb(102, 187, 106)),
    };

    /// <summary>
    /// Byte parameters make the compiler reject a constant outside 0 to 255.
    /// </summary>
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
