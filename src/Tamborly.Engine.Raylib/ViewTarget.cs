using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The off-screen picture the 3D view is drawn into when the quality level asks for a smaller one or
/// for edge smoothing; it is then stretched over the window, under the canvases. A full-size view
/// without smoothing is drawn straight into the window, which costs nothing extra.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float smoothing;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            if (smoothing > 0.5)
            {
                vec3 n = texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb;
                vec3 s = texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb;
                vec3 e = texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb;
                vec3 w = texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb;
                float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
                float lo = min(lm, min(min(ln, ls), min(le, lw)));
                float hi = max(lm, max(max(ln, ls), max(le, lw)));
                float range = hi - lo;
                // Flat areas stay sharp; across an edge, blend with the two neighbours that straddle it.
                if (range > max(0.04, hi * 0.15))
                {
                    vec3 across = abs(lw - le) > abs(ln - ls) ? (e + w) * 0.5 : (n + s) * 0.5;
                    m = mix(m, across, clamp(range * 2.0, 0.0, 0.5));
                }
            }
            finalColor = vec4(m, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly int _smoothing;
    private RenderTexture2D _target;
    private bool _drawing;

    public ViewTarget()
    {
        _shader = RL.LoadShaderFromMemory(null, FragmentSource);
        IsValid = RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _texel = RL.GetShaderLocation(_shader, "texel");
        _smoothing = RL.GetShaderLocation(_shader, "smoothing");
    }

    /// <summary>False when the driver refused the shader: the view is then drawn straight into the window.</summary>
    public bool IsValid { get; }

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>The view's size at a render scale; never below one pixel.</summary>
    public static (int Width, int Height) SizeFor(float renderScale, int screenWidth, int screenHeight)
    {
        var scale = Math.Clamp(float.IsFinite(renderScale) ? renderScale : 1f, 0.1f, 1f);
        return (Math.Max(1, (int)MathF.Round(screenWidth * scale)), Math.Max(1, (int)MathF.Round(screenHeight * scale)));
    }

    /// <summary>True when this level draws its 3D view off screen.</summary>
    public bool Wanted(QualityLevelSettings level) =>
        IsValid && (level.RenderScale < 0.999f || level.AntiAliasing == AntiAliasing.EdgeSmoothing);

    /// <summary>Starts drawing into the picture, sized for the level.</summary>
    public void Begin(QualityLevelSettings level, int screenWidth, int screenHeight)
    {
        var (width, height) = SizeFor(level.RenderScale, screenWidth, screenHeight);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(_target);
        _drawing = true;
    }

    /// <summary>Ends the picture and stretches it over the window, smoothed when the level says so.</summary>
    public void End(QualityLevelSettings level, int screenWidth, int screenHeight)
    {
        if (!_drawing) return;
        _drawing = false;
        RL.EndTextureMode();
        var texel = new Vector2(1f / _target.Texture.Width, 1f / _target.Texture.Height);
        RL.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _smoothing, level.AntiAliasing == AntiAliasing.EdgeSmoothing ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: the source is read upside down.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        if (IsValid) RL.UnloadShader(_shader);
    }
}
