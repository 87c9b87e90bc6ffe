using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Tamborly.Engine.Core.Color;
using Transform = Tamborly.Engine.Core.Transform;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the particle systems as camera-facing sprites and the line strips as camera-facing ribbons,
/// every sprite off one atlas, so each blend mode is one batch: painted particles first, light last.
/// Lists are kept from frame to frame; steady frames allocate nothing.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<LineStripRenderer> _strips = new();

    public void Collect()
    {
        GameObject.FindObjectsByType(_systems);
        GameObject.FindObjectsByType(_strips);
        // Stable by sorting order, in place; lists are short.
        for (var i = 1; i < _systems.Count; i++)
        {
            var system = _systems[i];
            var at = i;
            while (at > 0 && _systems[at - 1].SortingOrder > system.SortingOrder)
            {
                _systems[at] = _systems[at - 1];
                at--;
            }
            _systems[at] = system;
        }
    }

    /// <summary>Call inside the 3D pass with the depth mask off: particles are hidden by solid things but do not hide each other.</summary>
    public void Draw(Transform camera, Raylib_cs.Texture2D atlas)
    {
        if (_systems.Count == 0 && _strips.Count == 0) return;
        var right = camera.Right;
        var up = camera.Up;
        var eye = camera.Position;
        DrawPass(ParticleBlend.Alpha, BlendMode.Alpha, atlas, right, up, eye);
        DrawPass(ParticleBlend.Additive, BlendMode.Additive, atlas, right, up, eye);
    }

    private void DrawPass(ParticleBlend blend, BlendMode mode, Raylib_cs.Texture2D atlas, Vector3 right, Vector3 up, Vector3 eye)
    {
        if (!HasAny(blend)) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(mode);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in _systems)
        {
            if (system.Blend != blend || !system.Enabled || system.ParticleCount == 0) continue;
            DrawSystem(system, right, up, eye);
        }
        foreach (var strip in _strips)
        {
            if (strip.Blend != blend || !strip.Enabled || strip.PointCount < 2 || strip.Intensity <= 0f) continue;
            if (strip.GlowWidth > 0f) DrawStrip(strip, strip.GlowWidth, strip.GlowColor, eye);
            DrawStrip(strip, strip.Width, strip.Color, eye);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    private bool HasAny(ParticleBlend blend)
    {
        foreach (var system in _systems)
            if (system.Blend == blend && system.Enabled && system.ParticleCount > 0) return true;
        foreach (var strip in _strips)
            if (strip.Blend == blend && strip.Enabled && strip.PointCount > 1) return true;
        return false;
    }

    private static void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up, Vector3 eye)
    {
        var (min, size) = ParticleAtlas.Cell(system.Sprite);
        var max = min + size;
        var toWorld = system.SimulationToWorld;
        var stretch = system.VelocityStretch;
        var flutter = Math.Clamp(system.Flutter, 0f, 1f);
        var forward = Vector3.Cross(up, right);
        foreach (ref readonly var p in system.Particles)
        {
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            var centre = Vector3.Transform(p.Position, toWorld);
            var half = p.Size * 0.5f;
            Vector3 axisX, axisY;
            if (stretch > 0f)
            {
                // Lay the sprite along its flight as the camera sees it.
                var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
                var flat = velocity - forward * Vector3.Dot(velocity, forward);
                var speed = flat.Length();
                var along = speed > 1e-4f ? flat / speed : right;
                axisX = along * (half + speed * stretch * 0.5f);
                axisY = Vector3.Cross(forward, along) * half;
            }
            else if (p.Rotation != 0f)
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
                axisX = (right * cos + up * sin) * half;
                axisY = (up * cos - right * sin) * half;
            }
            else
            {
                axisX = right * half;
                axisY = up * half;
            }
            if (flutter > 0f)
            {
                // The turn doubles as the tumble: the flake shows its edge twice a turn.
                var face = MathF.Abs(MathF.Cos(p.Rotation * 2f * MathUtil.Deg2Rad));
                axisX *= 1f - flutter * (1f - face);
            }
            var (r, g, b, a) = p.Color.ToBytes();
            // A full batch is drawn and a new one begun with the same mode and texture.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Corner(centre - axisX - axisY, min.X, min.Y);
            Corner(centre + axisX - axisY, max.X, min.Y);
            Corner(centre + axisX + axisY, max.X, max.Y);
            Corner(centre - axisX + axisY, min.X, max.Y);
        }
    }

    /// <summary>A ribbon through the points; across it the soft dot's middle row, so its edges fade.</summary>
    private static void DrawStrip(LineStripRenderer strip, float width, Color color, Vector3 eye)
    {
        var (min, size) = ParticleAtlas.Cell(ParticleSprite.SoftDot);
        var v = min.Y + size.Y * 0.5f;
        var intensity = MathF.Max(strip.Intensity, 0f);
        // Above 1 the flash goes toward white rather than clipping one channel.
        var lit = intensity > 1f ? Color.Lerp(color, Color.White, MathUtil.Clamp01(intensity - 1f)) : color;
        var (r, g, b, a) = (lit with { A = MathUtil.Clamp01(color.A * intensity) }).ToBytes();
        // The flash thickens the bolt a little; most of it is brightness.
        var half = width * 0.5f * (1f + 0.25f * MathF.Max(intensity - 1f, 0f));
        var count = strip.PointCount;
        var side = Vector3.UnitX;
        var previous = strip.WorldPoint(0);
        var previousSide = Side(previous, strip.WorldPoint(1), eye, ref side);
        for (var i = 1; i < count; i++)
        {
            var point = strip.WorldPoint(i);
            var next = i + 1 < count ? strip.WorldPoint(i + 1) : point;
            var pointSide = Side(previous, i + 1 < count ? next : point, eye, ref side);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Corner(previous - previousSide * half, min.X, v);
            Corner(previous + previousSide * half, min.X + size.X, v);
            Corner(point + pointSide * half, min.X + size.X, v);
            Corner(point - pointSide * half, min.X, v);
            previous = point;
            previousSide = pointSide;
        }
    }

    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 eye, ref Vector3 last)
    {
        var across = Vector3.Cross(to - from, eye - from);
        if (across.LengthSquared() > 1e-12f) last = Vector3.Normalize(across);
        return last;
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        var gl = RaylibRenderer.ToGl(at);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
