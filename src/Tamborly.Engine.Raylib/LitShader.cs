using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Per-pixel lighting for the meshes: a sky-to-ground ambient, up to four directional lights with
/// a soft wrap, a glossy highlight, a faint rim so shapes stand out from the background, a texture
/// tinted by the material colour, and linear fog; or unlit. Two-sided (a face seen from behind is lit
/// as if it faced the viewer). GLSL 330, which every desktop driver down to Mesa's software renderer speaks.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        centroid out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        centroid in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 uvTransform;
        uniform vec2 uvCells;
        uniform vec2 halfTexel;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec3 lightDirs[4];
        uniform vec3 lightColors[4];
        uniform float unlit;
        uniform float gloss;
        uniform float fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            // The mesh's coordinates, moved onto its patch of the texture, kept half a texel inside the
            // patch's cell so that filtering never picks up a neighbouring face's (or surface's) texels.
            vec2 cell = min(floor(fragTexCoord * uvCells), uvCells - 1.0);
            vec2 a = (cell / uvCells) * uvTransform.xy + uvTransform.zw;
            vec2 b = ((cell + 1.0) / uvCells) * uvTransform.xy + uvTransform.zw;
            vec2 lo = min(a, b) + halfTexel;
            vec2 hi = max(max(a, b) - halfTexel, lo);
            vec2 uv = clamp(fragTexCoord * uvTransform.xy + uvTransform.zw, lo, hi);
            vec4 albedo = texture(texture0, uv) * colDiffuse;
            vec3 toView = viewPos - fragPosition;
            vec3 rgb = albedo.rgb;
            // Unlit surfaces take their colour as it is; only glossy ones get a highlight.
            if (unlit < 0.5)
            {
                vec3 v = normalize(toView);
                vec3 n = normalize(fragNormal);
                if (dot(n, toView) < 0.0) n = -n;

                // Sky light from above, a dimmer bounce from the ground, so shaded sides never go black.
                vec3 light = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y);
                vec3 shine = vec3(0.0);
                float shininess = mix(8.0, 90.0, gloss);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l = -lightDirs[i];
                    float facing = dot(n, l);
                    light += lightColors[i] * max((facing + 0.2) / 1.2, 0.0);
                    if (gloss > 0.0)
                    {
                        vec3 h = normalize(l + v);
                        shine += lightColors[i] * gloss * 0.7 * pow(max(dot(n, h), 0.0), shininess) * step(0.0, facing);
                    }
                }
                // A rim on the sides of shapes (not on floors and ceilings) lifts silhouettes off the background.
                float edge = 1.0 - max(dot(n, v), 0.0);
                light += ambientSky * (edge * edge * edge * (1.0 - n.y * n.y) * 0.3);

                vec3 lit = albedo.rgb * light + shine;
                // A soft shoulder instead of a hard clip, so fully lit colours keep their hue.
                vec3 over = max(lit - 0.8, 0.0);
                rgb = min(lit, 0.8) + over / (1.0 + over * 2.5);
            }
            if (fogOn > 0.5)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                float keep = clamp((fogRange.y - length(toView)) / span, 0.0, 1.0);
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int _mvp, _matModel, _matNormal, _colDiffuse, _texture0;
    private readonly int _viewPos, _ambientSky, _ambientGround, _lightCount, _lightDirs, _lightColors, _unlit, _gloss, _uvTransform, _uvCells, _halfTexel, _fogOn, _fogColor, _fogRange;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _mvp = RL.GetShaderLocation(Shader, "mvp");
        _matModel = RL.GetShaderLocation(Shader, "matModel");
        _matNormal = RL.GetShaderLocation(Shader, "matNormal");
        _colDiffuse = RL.GetShaderLocation(Shader, "colDiffuse");
        _texture0 = RL.GetShaderLocation(Shader, "texture0");
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _ambientSky = RL.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        _lightCount = RL.GetShaderLocation(Shader, "lightCount");
        _lightDirs = RL.GetShaderLocation(Shader, "lightDirs");
        _lightColors = RL.GetShaderLocation(Shader, "lightColors");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _gloss = RL.GetShaderLocation(Shader, "gloss");
        _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        _uvCells = RL.GetShaderLocation(Shader, "uvCells");
        _halfTexel = RL.GetShaderLocation(Shader, "halfTexel");
        _fogOn = RL.GetShaderLocation(Shader, "fogOn");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    private Matrix4x4 _viewProjection;
    private uint _boundTexture;
    private uint _boundVertexArray;
    private Vector4 _lastColor;
    private Vector2 _lastHalfTexel;
    private Surface? _lastSurface;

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
        RL.SetShaderValue(Shader, _ambientSky, ambient * 1.05f, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientGround, ambient * 0.6f, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _lightDirs, dirs, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(Shader, _lightColors, cols, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValue(Shader, _fogOn, fog ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Starts a run of meshes drawn with this shader through rlgl, in the view Raylib's 3D mode has set.
    /// The shader stays bound for the whole run and a texture is bound again only when it changes:
    /// Raylib's own mesh drawing binds and unbinds both for every mesh (and for every uniform set
    /// between them), which a software renderer pays for on every draw.
    /// </summary>
    public unsafe void BeginMeshes()
    {
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        var slot = 0;
        Rlgl.SetUniform(_texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        ForgetBindings();
        _lastColor = new Vector4(float.NaN);
        _lastSurface = null;
        _lastHalfTexel = new Vector2(float.NaN);
    }

    /// <summary>
    /// One mesh of the run: its colour, how it is lit, which patch of the texture its coordinates cover,
    /// the grid of separate pieces it lays out in it (see <see cref="PrimitiveGeometry.TextureCells"/>),
    /// and its model matrix as OpenGL takes it (see <see cref="RaylibRenderer.ToGlModel"/>).
    /// </summary>
    public unsafe void DrawMesh(in Mesh mesh, Texture2D texture, Vector4 color, in Surface surface, Matrix4x4 model)
    {
        if (texture.Id != _boundTexture)
        {
            Rlgl.EnableTexture(texture.Id);
            _boundTexture = texture.Id;
        }
        // Neighbouring meshes often share a look: only what changed is sent again.
        var halfTexel = new Vector2(0.5f / Math.Max(texture.Width, 1), 0.5f / Math.Max(texture.Height, 1));
        if (halfTexel != _lastHalfTexel)
        {
            Rlgl.SetUniform(_halfTexel, &halfTexel, (int)ShaderUniformDataType.Vec2, 1);
            _lastHalfTexel = halfTexel;
        }
        if (color != _lastColor)
        {
            Rlgl.SetUniform(_colDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1);
            _lastColor = color;
        }
        if (_lastSurface != surface)
        {
            var unlit = surface.Unlit ? 1f : 0f;
            var gloss = Math.Clamp(surface.Glossiness, 0f, 1f);
            var uvTransform = new Vector4(surface.TextureScale, surface.TextureOffset.X, surface.TextureOffset.Y);
            var cells = surface.Cells;
            Rlgl.SetUniform(_uvCells, &cells, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.SetUniform(_unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(_gloss, &gloss, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(_uvTransform, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
            _lastSurface = surface;
        }
        Rlgl.SetUniformMatrix(_matModel, model);
        // A shape squashed flat has no inverse; its normals then follow the model matrix itself.
        Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection * model);
        if (mesh.VaoId != _boundVertexArray)
        {
            if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
            _boundVertexArray = mesh.VaoId;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>To call when something else may have bound a texture or a vertex array since the last mesh.</summary>
    public void ForgetBindings()
    {
        _boundTexture = uint.MaxValue;
        _boundVertexArray = uint.MaxValue;
    }

    /// <summary>Ends the run, leaving nothing bound for Raylib's own drawing.</summary>
    public void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>How one mesh's surface is drawn.</summary>
    public readonly record struct Surface(bool Unlit, float Glossiness, Vector2 TextureScale, Vector2 TextureOffset, Vector2 Cells);

    public void Dispose()
    {
        if (IsValid) RL.UnloadShader(Shader);
    }
}
