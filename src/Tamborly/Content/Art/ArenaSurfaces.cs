using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Content.Art;

/// <summary>
/// The arena's paintable blocks, stands and sky, repainted in the colours of a theme. Repainting
/// happens only when the theme changes (a new cup), between matches, and wipes the paint.
/// </summary>
public sealed class ArenaSurfaces : Behaviour
{
    public PaintCanvas? Ground, WallLeft, WallRight, BackWall;
    public MeshRenderer[] Stands = Array.Empty<MeshRenderer>();
    public Camera? Camera;

    /// <summary>The ground texture's court: block size and the court's front and back lines (z).</summary>
    public float GroundWidth = 11, GroundDepth = 17, CourtFrontZ = -2.2f, CourtBackZ = 2.2f, BlockFrontZ = -13.5f;

    public ArenaTheme? Current { get; private set; }

    /// <summary>Records the theme the arena was built in, so showing it again repaints nothing.</summary>
    public void BuiltIn(ArenaTheme theme) => Current = theme;

    public void Apply(ArenaTheme? theme)
    {
        if (theme == null || theme == Current) return;
        Current = theme;
        // Under a time of day the field and the light are the preset's.
        var timeOfDay = EnvironmentManager.HasInstance ? EnvironmentManager.Instance.ActiveTimeOfDay : null;
        if (timeOfDay?.SportsField?.MainTexture == null)
            Show(Ground, ArenaLooks.Ground(theme.Sand, theme.Line, GroundWidth, GroundDepth, CourtFrontZ, CourtBackZ, BlockFrontZ));
        Show(WallLeft, ArenaLooks.Wall(theme.LeftBottom, theme.LeftTop, theme.Pennants, ArenaLooks.FacePlusX));
        Show(WallRight, ArenaLooks.Wall(theme.RightBottom, theme.RightTop, theme.Pennants, ArenaLooks.FaceMinusX));
        Show(BackWall, ArenaLooks.Wall(theme.BackBottom, theme.BackTop, theme.Pennants, ArenaLooks.FaceMinusZ));
        for (var i = 0; i < Stands.Length; i++)
            if (Stands[i] != null) Stands[i].Material.MainTexture = ArenaLooks.Stand(theme.Seats, theme.Shirts, 24, i + 3);
        RenderSettings.SkyColor = theme.Sky;
        if (timeOfDay == null) RenderSettings.AmbientColor = theme.Ambient;
        if (Camera != null) Camera.BackgroundColor = theme.Sky;
    }

    private static void Show(PaintCanvas? canvas, Texture2D look)
    {
        if (canvas == null) return;
        if (canvas.Initialized && canvas.BaseTexture is { } baseTexture && baseTexture.Width == look.Width && baseTexture.Height == look.Height)
        {
            baseTexture.CopyFrom(look);
            canvas.ResetPaint();
            return;
        }
        var renderer = canvas.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.MainTexture = look;
        if (canvas.Initialized) canvas.SetPaintTexture(look);
    }
}
