using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using EngineColor = Tamborly.Engine.Core.Color;
using Image = Tamborly.Engine.UI.Image;
using RaylibMaterial = Raylib_cs.Material;
using RaylibColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Text = Tamborly.Engine.UI.Text;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the scene as it stands: the main camera's view of every mesh, lit by the directional
/// lights, then every canvas on top. Needs an open window; call between BeginDrawing and EndDrawing.
/// </summary>
/// <remarks>
/// The engine's axes are X right, Y up, Z forward (into the screen). OpenGL looks down -Z, so
/// everything goes through a Z mirror on its way to the GPU; culling is off, which also keeps
/// planes and quads visible from both sides.
/// </remarks>
public sealed class RaylibRenderer : IDisposable
{
    private const float LineHeight = 1.2f;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly FontLibrary _fonts;
    private readonly List<Vector3> _lightDirs = new();
    private readonly List<Vector3> _lightColors = new();
    private RaylibMaterial _material;

    public RaylibRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _material = RL.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        else Debug.LogWarning("The lighting shader did not compile; meshes are drawn unlit.");
    }

    public void Draw(int screenHeight)
    {
        var camera = Camera.Main;
        var clear = camera == null ? EngineColor.Black : camera.ClearWithSky ? RenderSettings.SkyColor : camera.BackgroundColor;
        RL.ClearBackground(ToRaylib(clear with { A = 1f }));
        if (camera != null) DrawWorld(camera);
        DrawCanvases(screenHeight);
    }

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's world matrix as Raylib wants it: through the Z mirror, column-major.</summary>
    public static Matrix4x4 ToGlModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static RaylibColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    private void DrawWorld(Camera camera)
    {
        var pose = camera.Transform;
        var eye = ToGl(pose.Position);
        var view = new Camera3D(eye, eye + ToGl(pose.Forward), ToGl(pose.Up), Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        var near = Math.Max(camera.NearClip, 0.001f);
        Rlgl.SetClipPlanes(near, Math.Max(camera.FarClip, near * 2f));

        CollectLights();
        _shader.SetScene(eye, ToVector(RenderSettings.AmbientColor), CollectionsMarshal.AsSpan(_lightDirs), CollectionsMarshal.AsSpan(_lightColors),
            RenderSettings.Fog, ToVector(RenderSettings.FogColor), new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));

        RL.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        foreach (var renderer in GameObject.FindObjectsByType<MeshRenderer>())
        {
            if (!renderer.Enabled) continue;
            var material = renderer.Material;
            var color = material?.Color ?? EngineColor.White;
            if (color.A <= 0f) continue;
            SetColor(ToRaylib(color));
            _shader.SetUnlit(material?.Unlit ?? false);
            RL.DrawMesh(_meshes.Get(renderer.Mesh), _material, ToGlModel(renderer.Transform.LocalToWorldMatrix));
        }
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    private void CollectLights()
    {
        _lightDirs.Clear();
        _lightColors.Clear();
        foreach (var light in GameObject.FindObjectsByType<Light>())
        {
            if (!light.Enabled || light.Type != LightType.Directional) continue;
            if (_lightDirs.Count == LitShader.MaxLights) break;
            _lightDirs.Add(Vector3.Normalize(ToGl(light.Transform.Forward)));
            _lightColors.Add(ToVector(light.Color) * Math.Max(light.Intensity, 0f));
        }
    }

    private unsafe void SetColor(RaylibColor color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    private void DrawCanvases(int screenHeight)
    {
        foreach (var item in UiDrawList.Collect(screenHeight))
        {
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }
    }

    private static void DrawImage(Image image, UiItem item)
    {
        var color = ToRaylib(item.Color);
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.Shape == ImageShape.Rectangle)
        {
            RL.DrawRectangleRec(rect with { Width = rect.Width * fill }, color);
        }
        else
        {
            // Rounded shapes are cut by a scissor so the kept part keeps its curve on the left.
            var clipped = fill < 1f;
            if (clipped) RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height) + 1);
            if (image.Shape == ImageShape.Circle) DrawEllipse(rect, color);
            else RL.DrawRectangleRounded(rect, Math.Clamp(image.Roundness * 2f, 0f, 1f), 0, color);
            if (clipped) RL.EndScissorMode();
        }
        if (!string.IsNullOrEmpty(image.Icon)) IconPainter.Draw(image.Icon, rect, IconColor(item.Color));
    }

    /// <summary>White on dark shapes, dark grey on light ones.</summary>
    private static RaylibColor IconColor(EngineColor shape)
    {
        var luma = 0.299f * shape.R + 0.587f * shape.G + 0.114f * shape.B;
        var ink = luma > 0.7f ? new EngineColor(0.15f, 0.15f, 0.18f) : EngineColor.White;
        return ToRaylib(ink with { A = shape.A });
    }

    private static void DrawEllipse(Rectangle rect, RaylibColor color)
    {
        var rx = rect.Width / 2f;
        var ry = rect.Height / 2f;
        var segments = Math.Clamp((int)MathF.Max(rx, ry), 24, 128);
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.X + rx, rect.Y + ry, 0f);
        Rlgl.Scalef(rx, ry, 1f);
        RL.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, segments, color);
        Rlgl.PopMatrix();
    }

    private void DrawText(Text text, UiItem item)
    {
        var size = text.FontSize * item.Scale;
        if (size < 1f) return;
        var font = _fonts.Get(text.Bold, size);
        var spacing = FontLibrary.Spacing(font, size);
        var lines = TextLayout.Wrap(text.Value, item.Width, s => RL.MeasureTextEx(font, s, size, spacing).X);
        var step = size * LineHeight;
        var blockHeight = size + step * (lines.Count - 1);
        var y = item.Y + (item.Height - blockHeight) / 2f;
        var color = ToRaylib(item.Color);
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                var width = RL.MeasureTextEx(font, line, size, spacing).X;
                var x = text.Alignment switch
                {
                    TextAlignment.Left => item.X,
                    TextAlignment.Right => item.X + item.Width - width,
                    _ => item.X + (item.Width - width) / 2f,
                };
                RL.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            }
            y += step;
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The material only borrows the shader: hand it Raylib's own before freeing its maps.
        _material.Shader.Id = Rlgl.GetShaderIdDefault();
        RL.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
