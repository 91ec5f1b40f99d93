/*
 * Compiles a vertex and fragment shader pair from source text, attaches it to its own default
 * material and looks the uniform locations up once, so a drawing loop need not search by name each
 * frame.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Bench;

/// <summary>A world shader loaded by the bare loop, with the raylib material drawing with it and its uniform locations.</summary>
internal sealed unsafe class BareShader
{
    public readonly Shader Shader;
    public Material Material = RL.LoadMaterialDefault();
    public readonly int Tint, Emission, Flags, UvTransform, SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange, ViewProjection;

    public BareShader(string vs, string fs, bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(vs, fs);
        // Raylib's instanced drawing feeds the per-instance matrices to the attribute held in this
        // slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material.Shader = Shader;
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
        ViewProjection = Loc("viewProjection");
    }

    /// <summary>
    /// Raylib returns -1 for a name the shader does not have or the compiler dropped.
    /// </summary>
    int Loc(string name) => RL.GetShaderLocation(Shader, name);
}
