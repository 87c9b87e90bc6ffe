namespace Tamborly.Engine.Rendering;

/// <summary>
/// The named quality levels and the one in use, with the shadows switch and what the host found
/// out about the graphics device. The renderer reads them every frame.
/// </summary>
public static class QualitySettings
{
    /// <summary>
    /// The desktop's levels, lowest first. A full-size view without smoothing is drawn straight into
    /// the window; the others go through an off-screen picture, which costs a few milliseconds of its own
    /// on a software renderer, so only a smaller view pays for it.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevelSettings> DefaultLevels =
    [
        new("Fastest", 0.5f, Shadows: false, AntiAliasing.None, FluidHighPerformance: false),
        new("Fast", 0.75f, Shadows: true, AntiAliasing.EdgeSmoothing, FluidHighPerformance: false),
        new("Good", 1f, Shadows: true, AntiAliasing.None, FluidHighPerformance: true),
        new("Best", 1f, Shadows: true, AntiAliasing.Multisample4x, FluidHighPerformance: true),
    ];

    private static IReadOnlyList<QualityLevelSettings> _levels = DefaultLevels;
    private static string[] _names = NamesOf(DefaultLevels);

    public static IReadOnlyList<QualityLevelSettings> Levels => _levels;

    /// <summary>The levels' names, lowest first.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>Index of the level in use.</summary>
    public static int Level { get; private set; } = DefaultLevels.Count - 1;

    public static QualityLevelSettings Current => _levels[Level];

    /// <summary>Which shadows are drawn; the game sets it from its own setting.</summary>
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>The graphics driver's own name for its renderer (the host fills it in; empty without a window).</summary>
    public static string RendererName { get; set; } = string.Empty;

    /// <summary>True when the renderer draws on the processor (Mesa's llvmpipe, softpipe and the like).</summary>
    public static bool IsSoftwareRenderer => IsSoftware(RendererName);

    /// <summary>True when the window was opened with multisampling (it cannot change while it is open).</summary>
    public static bool MultisampleWindow { get; set; }

    /// <summary>True once the game has chosen a level (until then the highest stands in).</summary>
    public static bool LevelChosen { get; private set; }

    /// <summary>Changes to the level in use; an index outside the list is ignored.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)_levels.Count) return;
        Level = index;
        LevelChosen = true;
    }

    /// <summary>Replaces the levels (lowest first); the level in use becomes the highest.</summary>
    public static void Configure(IReadOnlyList<QualityLevelSettings> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("At least one quality level is needed.", nameof(levels));
        _levels = levels.ToArray();
        _names = NamesOf(_levels);
        Level = _levels.Count - 1;
    }

    /// <summary>Names that mark a renderer without a graphics card.</summary>
    public static bool IsSoftware(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("lavapipe", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase) ||
        rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    private static string[] NamesOf(IReadOnlyList<QualityLevelSettings> levels)
    {
        var names = new string[levels.Count];
        for (var i = 0; i < names.Length; i++) names[i] = levels[i].Name;
        return names;
    }

    internal static void Reset()
    {
        _levels = DefaultLevels;
        _names = NamesOf(DefaultLevels);
        Level = DefaultLevels.Count - 1;
        LevelChosen = false;
        Shadows = ShadowQuality.All;
        RendererName = string.Empty;
        MultisampleWindow = false;
    }
}
