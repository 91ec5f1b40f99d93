using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>Values every world shader of the running host reads, by name ("_Curvature", "_Distance"); nothing happens without a host.</summary>
public static class ShaderGlobals
{
    public static void SetVector(string name, Vector4 value) => RenderWorld.Current?.SetGlobalVector(name, value);

    public static void SetFloat(string name, float value) => RenderWorld.Current?.SetGlobalFloat(name, value);

    public static Vector4 GetVector(string name) => RenderWorld.Current?.GetGlobalVector(name) ?? Vector4.Zero;

    public static float GetFloat(string name) => RenderWorld.Current?.GetGlobalFloat(name) ?? 0f;
}
