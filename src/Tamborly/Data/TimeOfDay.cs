using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>One lighting preset of an arena.</summary>
public class TimeOfDay
{
    public enum TYPE
    {
        NONE = 0,
        SUNRISE = 1,
        MORNING = 2,
        DAY = 3,
        AFTERNOON = 4,
        EVENING = 5,
        SUNSET = 6,
        NIGHT = 7,
        THEME_0 = 8,
        THEME_1 = 9,
        THEME_2 = 10,
    }

    private TYPE _type;
    public Color AmbientLightColor = Color.Clear;
    public Color LightColor = Color.Clear;

    /// <summary>The main light's local angles, in degrees.</summary>
    public Vector3 LightRotation;

    public float LightIntensity;
    public float ShadowStrength = 0.25f;
    public Color SkyboxTop = Color.Clear;
    public Color SkyboxBottom = Color.Clear;
    public Color FogColor = new(1, 0, 0, 1);

    /// <summary>The ground's base look, which the paint canvases start from.</summary>
    public Material? SportsField;

    /// <summary>Refreshed when the preset is applied; the eighth entry holds the audience materials.</summary>
    public List<MaterialColor>? MaterialColors;

    public TYPE Type { get => _type; set => _type = value; }
}
