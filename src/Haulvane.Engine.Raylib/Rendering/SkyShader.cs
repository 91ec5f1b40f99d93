/*
 * Compiles the sky program with or without stars and looks up its uniform locations once, so
 * WorldRenderer.DrawSky only picks an instance by sky blend and sets values.
 */
using Raylib_cs;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>A loaded sky shader (with or without the night's stars), the material that draws with it and its uniforms.</summary>
internal sealed class SkyShader
{
    public readonly Shader Shader;
    public Material Material;
    public readonly int Top, Horizon, Tint, NightTop, NightHorizon, Mix, SunDir, SunColor, SunDisc;

    public SkyShader(bool stars)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFs(stars));
        Top = Loc("skyTop");
        Horizon = Loc("skyHorizon");
        Tint = Loc("skyTint");
        NightTop = Loc("nightTop");
        NightHorizon = Loc("nightHorizon");
        Mix = Loc("skyMix");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        SunDisc = Loc("sunDisc");
        // A failed compile is only logged; construction carries on.
        if (!Raylib_cs.Raylib.IsShaderValid(Shader)) Log.Error($"the sky shader{(stars ? " with stars" : "")} failed to compile; drawing may be wrong");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        // Drawing a mesh with this material now runs the sky program instead of raylib's default.
        Material.Shader = Shader;
    }

    /// <summary>
    /// Needs Shader loaded first; gives -1 for a uniform the linked program lacks.
    /// </summary>
    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
