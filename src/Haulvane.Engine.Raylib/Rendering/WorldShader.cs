using Raylib_cs;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>A loaded world shader and the locations of its uniforms.</summary>
internal sealed class WorldShader
{
    public readonly Shader Shader;
    public readonly int Tint, Emission, Flags, UvTransform, SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange,
        Curvature, CurveDistance, PointPos, PointColor, PointCount;

    public unsafe WorldShader(string vs, string fs, bool instanced)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (instanced)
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
    }

    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader);

    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
}
