/*
 * Sends values to the uniforms of one GLSL program by name, so callers handle no location numbers.
 * Every setter goes through Location, which asks raylib the first time and the cache afterwards; a
 * name the linked program does not use is skipped without error. Apply feeds a material's tables
 * through the same setters, and Dispose frees the shader, after which no setter may be called.
 */
using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.Rendering;
using EngineColor = Tamborly.Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>One compiled fluid shader with its uniform locations looked up once by name.</summary>
internal sealed class FluidProgram : IDisposable
{
    /// <summary>
    /// Holds -1 as well as real locations, so a uniform the shader lacks costs one query, not one
    /// per call.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    /// <summary>
    /// Takes ownership of the shader: Dispose unloads it, so two programs must not share one.
    /// </summary>
    public FluidProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    private int Location(string name)
    {
        if (_locations.TryGetValue(name, out var location)) return location;
        location = RL.GetShaderLocation(Shader, name);
        _locations[name] = location;
        return location;
    }

    /// <summary>Every property of the material to the uniform of its name.</summary>
    public void Apply(ShaderMaterial material)
    {
        // The table a value sits in picks its GLSL type, which must match the declaration:
        // _WritesThickness is an int in the shader, so it belongs in Ints.
        foreach (var (name, value) in material.Floats) SetFloat(name, value);
        foreach (var (name, value) in material.Ints) SetInt(name, value);
        foreach (var (name, value) in material.Colors) SetColor(name, value);
    }

    public void SetFloat(string name, float value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValue(Shader, at, value, ShaderUniformDataType.Float);
    }

    public void SetInt(string name, int value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValue(Shader, at, value, ShaderUniformDataType.Int);
    }

    public void SetColor(string name, EngineColor value) => SetVector4(name, new Vector4(value.R, value.G, value.B, value.A));

    public void SetVector2(string name, Vector2 value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValue(Shader, at, value, ShaderUniformDataType.Vec2);
    }

    public void SetVector3(string name, Vector3 value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValue(Shader, at, value, ShaderUniformDataType.Vec3);
    }

    public void SetVector4(string name, Vector4 value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValue(Shader, at, value, ShaderUniformDataType.Vec4);
    }

    public void SetMatrix(string name, Matrix4x4 value)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValueMatrix(Shader, at, value);
    }

    /// <summary>
    /// raylib uses only the id to assign the sampler; size and format just fill the struct. The
    /// texture stays the caller's to free.
    /// </summary>
    public void SetTexture(string name, uint texture)
    {
        var at = Location(name);
        if (at >= 0) RL.SetShaderValueTexture(Shader, at, new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
