using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Per-pixel lighting for the primitives: ambient plus up to four directional lights, two-sided
/// (a face seen from behind is lit as if it faced the viewer), optional linear fog, or unlit.
/// GLSL 330, which every desktop driver down to Mesa's software renderer speaks.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDirs[4];
        uniform vec3 lightColors[4];
        uniform float unlit;
        uniform float fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 toView = viewPos - fragPosition;
            vec3 n = normalize(fragNormal);
            if (dot(n, toView) < 0.0) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                light += lightColors[i] * max(dot(n, -lightDirs[i]), 0.0);
            }
            vec3 rgb = mix(colDiffuse.rgb * light, colDiffuse.rgb, unlit);
            if (fogOn > 0.5)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                float keep = clamp((fogRange.y - length(toView)) / span, 0.0, 1.0);
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, colDiffuse.a);
        }
        """;

    private readonly int _viewPos, _ambient, _lightCount, _lightDirs, _lightColors, _unlit, _fogOn, _fogColor, _fogRange;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _lightCount = RL.GetShaderLocation(Shader, "lightCount");
        _lightDirs = RL.GetShaderLocation(Shader, "lightDirs");
        _lightColors = RL.GetShaderLocation(Shader, "lightColors");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _fogOn = RL.GetShaderLocation(Shader, "fogOn");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused it; Raylib then hands back its own unlit shader.</summary>
    public bool IsValid { get; }

    public void SetScene(Vector3 viewPosition, Vector3 ambient, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors,
        bool fog, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsValid) return;
        var count = Math.Min(Math.Min(directions.Length, colors.Length), MaxLights);
        Span<Vector3> dirs = stackalloc Vector3[MaxLights];
        Span<Vector3> cols = stackalloc Vector3[MaxLights];
        directions[..count].CopyTo(dirs);
        colors[..count].CopyTo(cols);
        RL.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _lightDirs, dirs, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(Shader, _lightColors, cols, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValue(Shader, _fogOn, fog ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool unlit)
    {
        if (IsValid) RL.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) RL.UnloadShader(Shader);
    }
}
