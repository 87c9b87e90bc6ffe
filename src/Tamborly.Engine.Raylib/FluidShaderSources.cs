/*
 * Holds the GLSL text that turns a cloud of particles into a lit liquid surface, and picks the
 * vertex and fragment pair for a shader name through TryGet. Particle passes write distance,
 * thickness and colour; full-screen passes then smooth the distance, rebuild normals from it and
 * shade the result. The passes share one convention: the red channel of a distance target holds
 * the positive distance along the view axis, and zero or less means no liquid at that pixel.
 * Variants of one source differ only by a #define that WithDefine inserts. Uniform names are the
 * contract with the code that sets them, so a rename must be made on both sides.
 */
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// GLSL 330 of the screen-space fluid passes. Particles are camera-facing quads whose corners arrive
/// as texture coordinates (-1..1); full-screen passes get positions already in clip space.
/// </summary>
internal static class FluidShaderSources
{
    /// <summary>
    /// All four corners of a quad carry the particle's centre as vertexPosition; the corner offset
    /// is added after the move to view space, which is what keeps the quad facing the camera. With
    /// a centre at (0, 0, -5) and radius 0.1, corner (1, -1) lands at (0.1, -0.1, -5), and the
    /// depth pass, at corner (0, 0), then finds the sphere's front at z -4.9 and writes 4.9. The
    /// scale is floored at 0.0001, so a scale of zero shrinks the particles to almost nothing. The
    /// fragment shaders read corner, centreView, particleColor and radius by these names, so both
    /// sides must agree.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 _World_to_Camera;
        uniform mat4 _Proj;
        uniform float _Radius;
        uniform float _RadiusScale;
        out vec2 corner;
        out vec3 centreView;
        out vec4 particleColor;
        out float radius;
        void main()
        {
            radius = _Radius * max(_RadiusScale, 0.0001);
            vec4 centre = _World_to_Camera * vec4(vertexPosition, 1.0);
            corner = vertexTexCoord;
            centreView = centre.xyz;
            particleColor = vertexColor;
            gl_Position = _Proj * vec4(centre.xyz + vec3(vertexTexCoord * radius, 0.0), 1.0);
        }
        """;

    // The sphere's front point under the pixel: its depth goes to the depth buffer, its distance to the target.
    private const string ParticleDepthFragment = """
        #version 330
        in vec2 corner;
        in vec3 centreView;
        in vec4 particleColor;
        in float radius;
        uniform mat4 _Proj;
        out vec4 finalColor;
        void main()
        {
            float d2 = dot(corner, corner);
            if (d2 > 1.0) discard;
            vec3 n = vec3(corner, sqrt(1.0 - d2));
            vec3 p = centreView + n * radius;
            vec4 clip = _Proj * vec4(p, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            finalColor = vec4(-p.z, 0.0, 0.0, 1.0);
        }
        """;

    // How much liquid the ray crosses, added up over the particles (alpha only).
    private const string ThicknessFragment = """
        #version 330
        in vec2 corner;
        in vec3 centreView;
        in vec4 particleColor;
        in float radius;
        out vec4 finalColor;
        void main()
        {
            float d2 = dot(corner, corner);
            if (d2 > 1.0) discard;
            finalColor = vec4(0.0, 0.0, 0.0, sqrt(1.0 - d2));
        }
        """;

    // The colour laid over the thickness target; SPARKLE adds glints of two colours on some particles.
    private const string ColorFragment = """
        #version 330
        in vec2 corner;
        in vec3 centreView;
        in vec4 particleColor;
        in float radius;
        uniform vec4 _ParticleColor;
        uniform vec4 _SparkleColor;
        uniform vec4 _SparkleColor2;
        uniform float _Intensity;
        uniform float _ColorMultiplier;
        uniform int _WritesThickness;
        uniform vec3 _ParticleSeed;
        out vec4 finalColor;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
        void main()
        {
            float d2 = dot(corner, corner);
            if (d2 > 1.0) discard;
            float through = sqrt(1.0 - d2);
            vec3 color = particleColor.rgb * _ParticleColor.rgb;
        #ifdef SPARKLE
            float pick = hash(floor(centreView * 40.0) + _ParticleSeed);
            float glint = smoothstep(0.55, 0.0, length(corner)) * step(0.86, pick) * max(_Intensity, 0.0);
            vec3 sparkle = mix(_SparkleColor.rgb, _SparkleColor2.rgb, fract(pick * 7.0)) * max(_ColorMultiplier, 0.0);
            color = mix(color, sparkle, clamp(glint, 0.0, 1.0));
        #endif
            float weight = _WritesThickness == 1 ? through : through * 0.6;
            finalColor = vec4(color, weight);
        }
        """;

    /// <summary>
    /// No camera matrix is applied, and the incoming z is dropped, so vertices must span -1..1 in x
    /// and y to fill the target. Clip z is fixed at 0, which gives these pixels a middling depth of
    /// 0.5 under the default depth range; only the surface pass replaces it, through gl_FragDepth,
    /// so that the liquid sorts against the scene. The fragment shaders rely on uv running 0..1
    /// because they sample their input textures with it directly.
    /// </summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // A bilateral filter of the particles' distance: neighbours at a very different distance count little,
    // so edges between near and far liquid stay sharp while the bumps of single spheres flatten out.
    private const string SmoothingFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec2 _TexelSize;
        uniform float _BlurScale;
        uniform float _BlurRadiusWorldspace;
        uniform float _TargetScale;
        out vec4 finalColor;
        void main()
        {
            float depth = texture(_MainTex, uv).r;
            if (depth <= 0.0) { finalColor = vec4(0.0); return; }
            float pixels = clamp(_BlurRadiusWorldspace * _BlurScale * _TargetScale / depth, 1.0, 16.0);
            float spacing = pixels / 3.0;
            float sigma = max(_BlurRadiusWorldspace, 0.0001);
            float sum = 0.0;
            float weights = 0.0;
            for (int y = -3; y <= 3; y++)
            for (int x = -3; x <= 3; x++)
            {
                vec2 at = uv + vec2(x, y) * spacing * _TexelSize;
                float d = texture(_MainTex, at).r;
                if (d <= 0.0) continue;
                float r2 = float(x * x + y * y) / 9.0;
                float dz = (d - depth) / sigma;
                float w = exp(-r2 * 2.0) * exp(-dz * dz * 0.5);
                sum += d * w;
                weights += w;
            }
            finalColor = vec4(sum / max(weights, 1e-5), 0.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Turns a pixel and its distance back into a view-space point; z is negative because the
    /// camera looks down -z. _FarCorner.xy is the full width and height of the view at distance
    /// _FarCorner.z, hence the 0.5: with (20, 10, 10), uv (1, 0.5) and depth 5 the point is (5, 0,
    /// -5). It is spliced in after the uniforms, as GLSL needs _FarCorner declared before its use.
    /// Raw strings end without a newline, so the text on either side of a seam shares a line: no #
    /// directive may start there and no // comment may end there.
    /// </summary>
    private const string ViewPosition = """
        vec3 viewPosition(vec2 at, float depth)
        {
            return vec3((at * 2.0 - 1.0) * _FarCorner.xy * 0.5 * depth / _FarCorner.z, -depth);
        }
        """;

    // Normals from the smoothed distance: of the two neighbours on each axis, the nearer in depth is used.
    private static readonly string NormalsFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec2 _TexelSize;
        uniform vec4 _FarCorner;
        out vec4 finalColor;
        """ + ViewPosition + """
        void main()
        {
            float depth = texture(_MainTex, uv).r;
            if (depth <= 0.0) { finalColor = vec4(0.0); return; }
            vec3 p = viewPosition(uv, depth);
            vec2 dx = vec2(_TexelSize.x, 0.0);
            vec2 dy = vec2(0.0, _TexelSize.y);
            float r = texture(_MainTex, uv + dx).r;
            float l = texture(_MainTex, uv - dx).r;
            float u = texture(_MainTex, uv + dy).r;
            float b = texture(_MainTex, uv - dy).r;
            vec3 ddx = viewPosition(uv + dx, r > 0.0 ? r : depth) - p;
            vec3 ddx2 = p - viewPosition(uv - dx, l > 0.0 ? l : depth);
            if (abs(ddx2.z) < abs(ddx.z)) ddx = ddx2;
            vec3 ddy = viewPosition(uv + dy, u > 0.0 ? u : depth) - p;
            vec3 ddy2 = p - viewPosition(uv - dy, b > 0.0 ? b : depth);
            if (abs(ddy2.z) < abs(ddy.z)) ddy = ddy2;
            vec3 n = normalize(cross(ddx, ddy));
            finalColor = vec4(n * 0.5 + 0.5, 1.0);
        }
        """;

    // The liquid itself: lit from its normals, coloured by the colour pass, and (TRANSPARENT) tinting
    // the scene behind it, seen bent by the surface.
    private static readonly string SurfaceFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _Normals;
        uniform sampler2D _Thickness;
        uniform sampler2D _Refraction;
        uniform mat4 _Proj;
        uniform vec4 _FarCorner;
        uniform float _Smoothness;
        uniform float _ThicknessScale;
        uniform float _RefractionCoeff;
        uniform float _Cloudiness;
        uniform vec4 _CloudinessColor;
        uniform vec4 _SparkleColor;
        uniform vec4 _SparkleColor2;
        uniform float _ThicknessCutoff;
        uniform int _RefractionEnabled;
        uniform int _FoamEnabled;
        out vec4 finalColor;
        """ + ViewPosition + """
        void main()
        {
            float depth = texture(_MainTex, uv).r;
            if (depth <= 0.0) discard;
            vec4 thick = texture(_Thickness, uv);
            float thickness = thick.a;
            float cover = clamp(thickness / max(_ThicknessCutoff * 0.5, 0.01), 0.0, 1.0);
            if (cover <= 0.02) discard;
            vec3 n = normalize(texture(_Normals, uv).xyz * 2.0 - 1.0);
            vec3 p = viewPosition(uv, depth);
            vec3 v = normalize(-p);
            vec3 l = normalize(vec3(0.35, 0.8, 0.5));
            vec3 h = normalize(l + v);
            float glossy = clamp(_Smoothness, 0.0, 1.0);
            float specular = pow(max(dot(n, h), 0.0), mix(8.0, 300.0, glossy)) * (0.2 + glossy);
            float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
            float diffuse = 0.45 + 0.55 * max(dot(n, l), 0.0);
        #ifdef TRANSPARENT
            vec3 behind = thick.rgb;
            if (_RefractionEnabled == 1)
                behind = texture(_Refraction, clamp(uv + n.xy * _RefractionCoeff * (1.0 + thickness * 4.0), 0.0, 1.0)).rgb;
            vec3 tint = _CloudinessColor.rgb;
            vec3 through = behind * mix(vec3(1.0), tint, clamp(0.15 + thickness * _ThicknessScale, 0.0, 1.0));
            vec3 color = mix(through, tint * diffuse, clamp(_Cloudiness, 0.0, 1.0));
            color += specular + fresnel * 0.35;
            finalColor = vec4(color, cover);
        #else
            vec3 color = thick.rgb * diffuse + specular + fresnel * 0.2;
            finalColor = vec4(color, cover);
        #endif
            vec4 clip = _Proj * vec4(p, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
        }
        """;

    /// <summary>The vertex and fragment source of a fluid shader by name; false for a name it does not know.</summary>
    public static bool TryGet(string name, out string vertex, out string fragment)
    {
        // Set before the name is checked, since an out parameter needs a value on every path; an
        // unknown name therefore also returns this source, and only the result tells the two cases
        // apart.
        vertex = ParticleVertex;
        // The opaque and transparent colour names share one source, so any difference between them
        // has to come from uniforms or from the state the caller draws with. The sparkle names add
        // the glint block. For the surface, the plain source lights the colour pass's rgb, while
        // TRANSPARENT tints what lies behind instead. Both fade by cover: with a _ThicknessCutoff
        // of 0.1, a thickness of 0.025 gives 0.025 / 0.05 = 0.5.
        fragment = name switch
        {
            FluidShaders.ParticleDepth => ParticleDepthFragment,
            FluidShaders.Thickness => ThicknessFragment,
            FluidShaders.ColorOpaque or FluidShaders.ColorTransparent => ColorFragment,
            FluidShaders.ColorOpaqueSparkle or FluidShaders.ColorTransparentSparkle => WithDefine(ColorFragment, "SPARKLE"),
            FluidShaders.CurvatureFlow => SmoothingFragment,
            FluidShaders.NormalReconstruction => NormalsFragment,
            FluidShaders.FluidOpaque => SurfaceFragment,
            FluidShaders.FluidTransparent => WithDefine(SurfaceFragment, "TRANSPARENT"),
            _ => string.Empty,
        };
        // These four fragments read uv, which the particle vertex shader does not output, so the
        // pair would fail to link without this swap. A new full-screen pass must be named here as
        // well as in the switch.
        if (name is FluidShaders.CurvatureFlow or FluidShaders.NormalReconstruction or FluidShaders.FluidOpaque or FluidShaders.FluidTransparent)
            vertex = QuadVertex;
        // The switch leaves the fragment empty only for an unknown name, so its length doubles as
        // the found flag.
        return fragment.Length > 0;
    }

    /// <summary>
    /// GLSL wants #version ahead of everything but comments and blanks, so the define goes on the
    /// second line: "#version 330", "#define SPARKLE", then the rest. The match is exact and
    /// includes a bare \n, and raw strings take their line ends from the source file, so that file
    /// must keep LF endings. When nothing matches, Replace returns the text unchanged and the plain
    /// variant compiles without any error.
    /// </summary>
    private static string WithDefine(string source, string define) =>
        source.Replace("#version 330\n", "#version 330\n#define " + define + "\n", StringComparison.Ordinal);
}
