/*
 * Holds one set of scenery materials and builds the list of times of day that pair those same
 * materials with new colours. Constructing the palette creates the materials and attaches their
 * generated textures. CreateTimesOfDay then turns each row of the static preset table into a
 * TimeOfDay whose colour entries point at this instance's materials, so the results belong to the
 * palette that made them. Nothing is recoloured here: an entry only stores a colour beside its
 * targets. The order of those entries must agree with the public index constants.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Art;

/// <summary>
/// The materials the surroundings share, and the times of day that recolour them. A preset's
/// material colours come in a fixed order: foliage, water, windows, lamps, far land, rock, snow,
/// then the standing fans' shirts (the eighth entry, which the fans draw their material from).
/// </summary>
public sealed class EnvironmentPalette
{
    /// <summary>
    /// Indexes into each TimeOfDay's MaterialColors, matching the order in which CreateTimesOfDay
    /// adds the entries. Moving an entry there without changing its number here would make a lookup
    /// return another material's colour, with no compile error.
    /// </summary>
    public const int FOLIAGE = 0, WATER = 1, WINDOWS = 2, LAMPS = 3, LAND = 4, ROCK = 5, SNOW = 6, AUDIENCE = 7;

    /// <summary>
    /// The starting colours of foliage, water, lamps, land, rock and snow equal those of the DAY
    /// preset, so a change to one usually calls for the same change to the other. Windows differ:
    /// they start white, while DAY gives them (60, 80, 110).
    /// </summary>
    public readonly Material Foliage = new(Color.FromBytes(100, 180, 80)) { Name = "Foliage" };
    public readonly Material Water = new(Color.FromBytes(60, 150, 220)) { Name = "Water", Glossiness = 0.6f };
    public readonly Material Windows = new(Color.White, unlit: true) { Name = "Windows" };
    public readonly Material Lamps = new(Color.FromBytes(255, 245, 210, 250), unlit: true) { Name = "Lamps" };
    public readonly Material Land = new(Color.FromBytes(120, 180, 120)) { Name = "Land" };
    public readonly Material Rock = new(Color.FromBytes(160, 150, 140)) { Name = "Rock" };
    public readonly Material Snow = new(Color.FromBytes(250, 252, 255)) { Name = "Snow", Glossiness = 0.3f };
    /// <summary>
    /// One material per shirt texture. The readonly keyword fixes the array reference, not its
    /// elements. The crowd colour of a preset targets these materials and leaves AudienceFallback
    /// out.
    /// </summary>
    public readonly Material[] Audience;

    /// <summary>The fans' own shirts, used until a time of day gives them its tint.</summary>
    public readonly Material[] AudienceFallback;

    /// <summary>
    /// Field initialisers run before the constructor body, so this texture already exists when the
    /// constructor hands it to Lamps. Lamps and this field share the one texture object.
    /// </summary>
    public readonly Texture2D Glow = EnvironmentTextures.Glow();

    public EnvironmentPalette()
    {
        Windows.MainTexture = EnvironmentTextures.Windows();
        Water.MainTexture = EnvironmentTextures.Waves();
        Water.TextureScale = new Vector2(6f, 3f);
        Lamps.MainTexture = Glow;
        var shirts = EnvironmentTextures.Shirts();
        // Both arrays take their length from the shirt list, so adding a shirt there extends them
        // together; four shirts give Fan0 to Fan3.
        Audience = new Material[shirts.Length];
        AudienceFallback = new Material[shirts.Length];
        for (var i = 0; i < shirts.Length; i++)
        {
            // The two materials at an index share a texture but are separate objects, so tinting
            // the fan's material leaves its fallback white.
            Audience[i] = new Material(Color.White) { Name = "Fan" + i, MainTexture = shirts[i] };
            AudienceFallback[i] = new Material(Color.White) { Name = "FanOwn" + i, MainTexture = shirts[i] };
        }
    }

    /// <summary>
    /// One row of the table. Field is an index into Fields and must stay within 0 to 3, or
    /// CreateTimesOfDay throws. Colour parts are ints that are later cast to byte, so they must
    /// stay within 0 to 255.
    /// </summary>
    private sealed record Preset(
        TimeOfDay.TYPE Type, (int, int, int) Top, (int, int, int) Bottom, (int, int, int) Fog, (int, int, int) Ambient,
        (int, int, int) Light, Vector3 Rotation, float Intensity, float Shadow, int Field,
        (int, int, int) Foliage, (int, int, int) Water, (int, int, int) Windows, (int, int, int) Lamps,
        (int, int, int) Land, (int, int, int) Rock, (int, int, int) Snow, (int, int, int) Crowd);

    // Position 6 is the first game's: a clear day like the arena's own look.
    private static readonly Preset[] Presets =
    {
        new(TimeOfDay.TYPE.SUNRISE, (255, 170, 140), (255, 224, 178), (255, 210, 180), (110, 95, 100), (255, 190, 140), new(12, 60, 0), 0.8f, 0.5f, 1,
            (120, 160, 80), (120, 150, 190), (255, 210, 150), (255, 200, 120), (190, 140, 140), (170, 120, 110), (255, 225, 215), (255, 220, 200)),
        new(TimeOfDay.TYPE.MORNING, (110, 180, 240), (215, 235, 250), (210, 228, 245), (95, 100, 115), (255, 240, 215), new(30, 45, 0), 0.85f, 0.8f, 0,
            (110, 180, 90), (70, 150, 210), (70, 90, 120), (255, 240, 200), (140, 180, 140), (150, 140, 135), (245, 250, 255), (255, 255, 255)),
        new(TimeOfDay.TYPE.AFTERNOON, (90, 150, 225), (250, 230, 190), (240, 225, 200), (100, 95, 95), (255, 235, 200), new(40, -25, 0), 0.8f, 0.85f, 0,
            (120, 170, 70), (60, 130, 190), (80, 90, 110), (255, 235, 190), (160, 170, 120), (180, 140, 110), (250, 245, 240), (255, 245, 230)),
        new(TimeOfDay.TYPE.EVENING, (70, 80, 170), (250, 160, 140), (200, 150, 160), (90, 80, 105), (255, 180, 130), new(18, -50, 0), 0.75f, 0.6f, 1,
            (90, 120, 80), (90, 100, 160), (255, 200, 120), (255, 190, 110), (120, 100, 130), (150, 100, 100), (230, 200, 210), (230, 200, 200)),
        new(TimeOfDay.TYPE.SUNSET, (110, 70, 170), (255, 140, 90), (230, 130, 110), (105, 75, 85), (255, 140, 80), new(8, -65, 0), 0.75f, 0.45f, 1,
            (110, 110, 60), (200, 110, 110), (255, 190, 110), (255, 170, 90), (150, 80, 90), (190, 100, 80), (255, 190, 170), (255, 200, 170)),
        new(TimeOfDay.TYPE.NIGHT, (12, 18, 60), (40, 55, 120), (30, 40, 80), (70, 80, 120), (170, 190, 255), new(55, 20, 0), 0.55f, 0.35f, 2,
            (40, 70, 70), (30, 50, 100), (255, 220, 120), (255, 230, 140), (30, 40, 70), (60, 65, 90), (170, 185, 230), (160, 170, 220)),
        new(TimeOfDay.TYPE.DAY, (80, 160, 240), (190, 225, 250), (200, 225, 250), (92, 92, 107), (255, 255, 245), new(50, 30, 0), 0.7f, 1f, 0,
            (100, 180, 80), (60, 150, 220), (60, 80, 110), (255, 245, 210), (120, 180, 120), (160, 150, 140), (250, 252, 255), (255, 255, 255)),
        new(TimeOfDay.TYPE.THEME_0, (200, 150, 230), (255, 200, 225), (245, 200, 230), (110, 95, 115), (255, 240, 250), new(45, 20, 0), 0.75f, 0.7f, 3,
            (240, 130, 180), (160, 200, 255), (255, 180, 230), (255, 150, 220), (220, 160, 220), (200, 150, 200), (255, 235, 250), (255, 220, 240)),
        new(TimeOfDay.TYPE.THEME_1, (10, 40, 60), (60, 200, 170), (50, 150, 140), (70, 110, 105), (180, 255, 220), new(50, -20, 0), 0.65f, 0.5f, 2,
            (60, 180, 140), (40, 160, 170), (150, 255, 220), (120, 255, 200), (40, 110, 100), (70, 110, 110), (200, 255, 240), (190, 255, 230)),
        new(TimeOfDay.TYPE.THEME_2, (255, 190, 90), (255, 240, 170), (250, 225, 160), (110, 100, 80), (255, 230, 160), new(35, 10, 0), 0.8f, 0.7f, 0,
            (190, 180, 60), (220, 180, 90), (255, 220, 120), (255, 210, 100), (220, 180, 100), (210, 160, 90), (255, 245, 200), (255, 240, 190)),
    };

    /// <summary>Court sand by group: daylight, warm low sun, moonlight, sweets.</summary>
    private static readonly (int, int, int)[] Fields = { (236, 214, 170), (232, 186, 150), (168, 178, 200), (250, 215, 225) };

    /// <summary>The presets in their fixed order, with the fields built for a ground of the arena's extent.</summary>
    public TimeOfDay[] CreateTimesOfDay(float width, float depth, float courtFrontZ, float courtBackZ, float blockFrontZ)
    {
        // One material per sand group, shared by the presets that name the group: SUNRISE, EVENING
        // and SUNSET all receive fields[1]. Changing a field material through one of them
        // therefore shows in the others. Each call builds a new set, textures included, so the
        // result is worth keeping.
        var fields = new Material[Fields.Length];
        var line = Color.FromBytes(255, 255, 255, 230);
        // The sand colour goes into the ground texture itself, and the material stays white.
        for (var i = 0; i < fields.Length; i++)
            fields[i] = new Material(Color.White) { Name = "Field" + i, MainTexture = ArenaLooks.Ground(C(Fields[i]), line, width, depth, courtFrontZ, courtBackZ, blockFrontZ) };

        // Results keep the table's order, so a position in the returned array is a position in
        // Presets; index 6 is DAY.
        var list = new TimeOfDay[Presets.Length];
        for (var i = 0; i < Presets.Length; i++)
        {
            var p = Presets[i];
            list[i] = new TimeOfDay
            {
                Type = p.Type,
                SkyboxTop = C(p.Top),
                SkyboxBottom = C(p.Bottom),
                FogColor = C(p.Fog),
                AmbientLightColor = C(p.Ambient),
                LightColor = C(p.Light),
                LightRotation = p.Rotation,
                LightIntensity = p.Intensity,
                ShadowStrength = p.Shadow,
                SportsField = fields[p.Field],
                MaterialColors = new List<MaterialColor>
                {
                    Tint(p.Foliage, Foliage),
                    Tint(p.Water, Water),
                    Tint(p.Windows, Windows),
                    Tint(p.Lamps, Lamps, 250),
                    Tint(p.Land, Land),
                    Tint(p.Rock, Rock),
                    Tint(p.Snow, Snow),
                    Tint(p.Crowd, Audience),
                },
            };
        }
        return list;
    }

    /// <summary>
    /// The alpha argument exists for the lamps, which pass 250 to keep the alpha they were created
    /// with; the other single materials get 255.
    /// </summary>
    private static MaterialColor Tint((int, int, int) rgb, Material material, int alpha = 255) =>
        new() { Color = Color.FromBytes((byte)rgb.Item1, (byte)rgb.Item2, (byte)rgb.Item3, (byte)alpha), Materials = new List<Material> { material } };

    /// <summary>
    /// Chosen by overload when an array is passed. It puts all the shirt materials under one colour
    /// in a single entry, which keeps the crowd at index 7 however many shirts there are. The list
    /// is a copy of the array, so replacing an element of Audience later would not reach it.
    /// </summary>
    private static MaterialColor Tint((int, int, int) rgb, Material[] materials) =>
        new() { Color = C(rgb), Materials = new List<Material>(materials) };

    /// <summary>
    /// The casts do not clamp: in C#'s default unchecked context, 256 would wrap to 0 and turn a
    /// bright channel dark.
    /// </summary>
    private static Color C((int, int, int) rgb) => Color.FromBytes((byte)rgb.Item1, (byte)rgb.Item2, (byte)rgb.Item3);
}
