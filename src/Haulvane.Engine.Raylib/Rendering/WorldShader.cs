using Raylib_cs;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>A loaded world shader variant, the raylib material that draws with it, and the locations of its uniforms.</summary>
internal sealed class WorldShader
{
    public readonly WorldVariant Variant;
    public readonly Shader Shader;
    public Material Material;
    public readonly int Tint, Emission, Flags, UvTransform, SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange,
        Curvature, CurveDistance, PointPos, PointColor, PointCount, ViewProjection, Weather, Flash;

    /// <summary>The camera pass whose frame uniforms were last set on this shader.</summary>
    public int PassStamp = -1;

    /// <summary>Which of the frame's point lights (bit i: light i) this program was last given.</summary>
    public int LightMask = -1;

    public unsafe WorldShader(WorldVariant variant)
    {
        Variant = variant;
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.WorldVs(variant), Shaders.WorldFs(variant));
        if (variant.Kind == WorldDrawKind.Instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Tint = Loc("tint");
        Emission = Loc("emission");
        Flags = Loc("flags");
        UvTransform = Loc("uvTransform");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        Curvature = Loc("curvature");
        CurveDistance = Loc("curveDistance");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointCount = Loc("pointCount");
        ViewProjection = Loc("viewProjection");
        Weather = Loc("weather");
        Flash = Loc("flash");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Yields -1 for a uniform the compiled variant lacks, and raylib skips values set at -1.
    /// </summary>
    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
