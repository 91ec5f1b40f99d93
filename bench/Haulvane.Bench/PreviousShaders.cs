/*
 * Supplies the GLSL text that BareLoop compiles when it is built with previousShaders.
 * WorldCommonVs is spliced into both vertex shaders, which differ in where the model matrix comes
 * from, a uniform or an instance attribute, and both feed WorldFs. The stages are linked by
 * variable name, so renaming an output here means renaming the matching input there.
 */
namespace Haulvane.Bench;

/// <summary>
/// The world shaders as they were before the per-draw variants (one shader for everything: alpha cut-out, the bend
/// always computed, view and projection multiplied per vertex), kept to measure the current ones beside them.
/// </summary>
internal static class PreviousShaders
{
    /// <summary>
    /// Has no #version and no main, so it compiles only inside the shaders below. bend moves a
    /// vertex by the square of its horizontal distance beyond curveDistance: with curveDistance 50,
    /// a vertex 60 m away has k = 100, so a curvature.y of -0.001 lowers it by 0.1. Nearer vertices
    /// stay put.
    /// </summary>
    const string WorldCommonVs = """
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform vec4 curvature;
        uniform float curveDistance;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        vec4 bend(vec4 world)
        {
            vec2 d = world.xz - viewPos.xz;
            float dist = max(0.0, length(d) - curveDistance);
            float k = dist * dist;
            world.y += curvature.y * k;
            world.x += curvature.z * k;
            return world;
        }
        """;

    /// <summary>
    /// The version directive must come first and end its own line, hence the explicit newline.
    /// fragPosition is taken before the bend, so light and fog work on the unbent position.
    /// </summary>
    public const string WorldVs = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + WorldCommonVs + """

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = matProjection * matView * bend(world);
        }
        """;

    /// <summary>
    /// Normals go through the instance matrix itself instead of a separate normal matrix, which
    /// keeps their direction right for rotation and uniform scale; normalize removes the scale.
    /// </summary>
    public const string WorldInstancedVs = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        """ + WorldCommonVs + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = matProjection * matView * bend(world);
        }
        """;

    /// <summary>
    /// Drops almost transparent pixels and flips the normal on back faces. flags.x above 0.5 skips
    /// lighting and flags.y above 0.5 skips fog. A point light fades with the square of 1 - d / w,
    /// so halfway to its reach a quarter is left. Fog grows from 0 at fogRange.x to 1 at
    /// fogRange.y. pointCount must not exceed 8, the array size, and the 0.001 floors prevent
    /// division by zero.
    /// </summary>
    public const string WorldFs = """
        #version 330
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
        uniform vec4 emission;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 flags;
        uniform vec4 pointPos[8];
        uniform vec4 pointColor[8];
        uniform int pointCount;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
            if (base.a < 0.02) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 c;
            if (flags.x > 0.5) c = base.rgb;
            else
            {
                float ndl = max(dot(n, -sunDir), 0.0);
                float hemi = 0.7 + 0.3 * n.y;
                vec3 light = ambient * hemi + sunColor * ndl;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 l = pointPos[i].xyz - fragPosition;
                    float d = length(l);
                    float a = clamp(1.0 - d / pointPos[i].w, 0.0, 1.0);
                    light += pointColor[i].rgb * (a * a) * max(dot(n, l / max(d, 0.001)), 0.0);
                }
                c = base.rgb * light;
            }
            c += emission.rgb;
            if (fogColor.a > 0.5 && flags.y < 0.5)
            {
                float dist = length(fragPosition - viewPos);
                float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}
