namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the world, instanced-world and sky shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// One vertex shader for every kind of world draw, specialised by defines: STATIC (vertices already in world space,
    /// the merged scenery), INSTANCED (a model matrix per instance) or neither (one model matrix), and BEND (the world
    /// bend, compiled in only while a curvature is set). The view and projection arrive as one matrix.
    /// </summary>
    const string WorldVsBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if defined(INSTANCED)
        in mat4 instanceTransform;
        #elif !defined(STATIC)
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 viewProjection;
        uniform vec4 uvTransform;
        #ifdef BEND
        uniform vec3 viewPos;
        uniform vec4 curvature;
        uniform float curveDistance;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
        #if defined(STATIC)
            vec4 world = vec4(vertexPosition, 1.0);
            fragNormal = vertexNormal;
        #elif defined(INSTANCED)
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
            // Normalised per pixel: normalising here too would only add work.
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        #ifdef BEND
            vec2 d = world.xz - viewPos.xz;
            float dist = max(0.0, length(d) - curveDistance);
            float k = dist * dist;
            world.y += curvature.y * k;
            world.x += curvature.z * k;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The world fragment shader. UNTEXTURED (materials without a texture) skips the texture fetch; UNLIT keeps the
    /// colour as it is; WEATHER adds the wet mirror, the glints and the snow cover. It keeps dropping nearly clear texels
    /// for opaque draws too: on llvmpipe a variant without the `discard` drew the city block about a quarter slower.
    /// </summary>
    const string WorldFsBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 emission; // w: the least alpha written (1 for opaque materials)
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 flags;
        uniform vec4 pointPos[8]; // xyz position, w 1 / range
        uniform vec4 pointColor[8];
        uniform int pointCount;
        uniform vec4 weather;
        uniform vec3 flash;
        out vec4 finalColor;

        void main()
        {
        #ifdef UNTEXTURED
            vec4 base = colDiffuse * tint * fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
        #endif
            if (base.a < 0.02) discard;
        #ifdef UNLIT
            vec3 c = base.rgb;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 albedo = base.rgb;
        #ifdef WEATHER
            // weather.x: wetness of wettable materials (flags.z); weather.y: snow on the upward faces of snowable ones (flags.w).
            float wet = flags.z * weather.x;
            albedo = mix(albedo, vec3(0.9, 0.93, 0.97), flags.w * weather.y * smoothstep(0.35, 0.8, n.y));
            albedo *= 1.0 - 0.45 * wet;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 glint = vec3(0.0);
        #endif
            float ndl = max(dot(n, -sunDir), 0.0);
            float hemi = 0.7 + 0.3 * n.y;
            vec3 light = ambient * hemi + sunColor * ndl + flash;
            // Powers by squaring rather than pow(): a software rasteriser pays for every exp and log on every pixel.
            for (int i = 0; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - fragPosition;
                float d2 = max(dot(l, l), 0.000001);
                float inv = inversesqrt(d2);
                float d = d2 * inv;
                float a = clamp(1.0 - d * pointPos[i].w, 0.0, 1.0);
                vec3 ld = l * inv;
                light += pointColor[i].rgb * (a * a) * max(dot(n, ld), 0.0);
        #ifdef WEATHER
                float reach = clamp(1.0 - d * pointPos[i].w * 0.625, 0.0, 1.0);
                float g = max(dot(reflect(-ld, n), v), 0.0);
                float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4;
                glint += pointColor[i].rgb * (reach * reach) * (g8 * g8 * g8);
        #endif
            }
            vec3 c = albedo * light;
        #ifdef WEATHER
            // A wet surface mirrors the sky at grazing angles and the lights above it.
            float f1 = 1.0 - max(dot(n, v), 0.0);
            float f2 = f1 * f1;
            float fres = f2 * f2;
            float s1 = max(dot(reflect(-v, n), -sunDir), 0.0);
            float s3 = s1 * s1 * s1, s6 = s3 * s3, s12 = s6 * s6, s24 = s12 * s12;
            float sunGlint = s24 * s24;
            c += wet * (fogColor.rgb * (0.1 + 0.55 * fres) + sunColor * sunGlint * 0.7 + glint * 0.9);
        #endif
        #endif
            c += emission.rgb;
            // fogColor.a: fog on; flags.y: the material ignores it.
            float dist = length(fragPosition - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a * (1.0 - flags.y);
            finalColor = vec4(mix(c, fogColor.rgb, f), max(base.a, emission.w));
        }
        """;

    /// <summary>The world fragment shader of <paramref name="variant"/>.</summary>
    public static string WorldFs(WorldVariant variant) => "#version 330\n"
        + (variant.Textured ? "" : "#define UNTEXTURED\n")
        + (variant.Surface == WorldSurface.Unlit ? "#define UNLIT\n" : variant.Surface == WorldSurface.Weather ? "#define WEATHER\n" : "")
        + WorldFsBody;

    /// <summary>The world vertex shader of <paramref name="variant"/>.</summary>
    public static string WorldVs(WorldVariant variant) => "#version 330\n"
        + (variant.Kind == WorldDrawKind.Static ? "#define STATIC\n" : variant.Kind == WorldDrawKind.Instanced ? "#define INSTANCED\n" : "")
        + (variant.Bend ? "#define BEND\n" : "")
        + WorldVsBody;

    public const string SkyVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            // Pinned just inside the far plane: drawn after the opaque objects, it only shades the pixels they left.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    const string SkyFsBody = """
        in vec3 dir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyTint;
        uniform vec3 nightTop;
        uniform vec3 nightHorizon;
        uniform vec4 skyMix;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunDisc;
        out vec4 finalColor;
        void main()
        {
            // skyMix: x the blend from the night sky (0) to the day sky (1), y the exposure, z the flash's brightness.
            vec3 d = normalize(dir);
            float h = d.y;
            vec3 top = mix(nightTop, skyTop, skyMix.x);
            vec3 horizon = mix(nightHorizon, skyHorizon, skyMix.x);
            // The gradient's h^0.55 within half a percent of the scale, without the exp and log of pow().
            float hc = clamp(h, 0.0, 1.0);
            float rise = sqrt(hc) * (0.93 + 0.07 * hc);
            vec3 c = h > 0.0 ? mix(horizon, top, rise) : mix(horizon, horizon * 0.82, clamp(-h * 4.0, 0.0, 1.0));
            float s = max(dot(d, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4;
            c += sunColor * (s8 * s4 * 0.22 + sunDisc * smoothstep(0.9993, 0.9997, s) * 1.5);
        #ifdef STARS
            if (skyMix.x < 0.5 && h > 0.04)
            {
                vec3 q = floor(d * 260.0);
                float star = fract(sin(dot(q, vec3(12.9898, 78.233, 45.164))) * 43758.5453);
                c += vec3(0.85, 0.88, 1.0) * step(0.9975, star) * (1.0 - skyMix.x * 2.0) * clamp(h * 6.0, 0.0, 1.0);
            }
        #endif
            finalColor = vec4(c * skyTint * skyMix.y + vec3(skyMix.z), 1.0);
        }
        """;

    /// <summary>The sky's fragment shader; with <paramref name="stars"/>, the night's stars (drawn while the night sky dominates).</summary>
    public static string SkyFs(bool stars) => "#version 330\n" + (stars ? "#define STARS\n" : "") + SkyFsBody;
}
