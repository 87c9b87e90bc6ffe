using Raylib_cs;
using Tamborly.Engine.Rendering;
using EngineColor = Tamborly.Engine.Core.Color;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Clears to a sky gradient: one quad over the whole target in clip space, so it fills the window or
/// a render target alike, whatever projection is current.
/// </summary>
internal static class SkyDrawer
{
    public static void Clear(SkyGradient sky)
    {
        Raylib_cs.Raylib.ClearBackground(RaylibRenderer.ToRaylib(sky.Bottom with { A = 1f }));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Corner(sky.Bottom, -1f, -1f);
        Corner(sky.Bottom, 1f, -1f);
        Corner(sky.Top, 1f, 1f);
        Corner(sky.Top, -1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // The matrix stack is shared by both modes: pop in the reverse order of the pushes.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void Corner(EngineColor colour, float x, float y)
    {
        var (r, g, b, _) = colour.ToBytes();
        Rlgl.Color4ub(r, g, b, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
    }
}
