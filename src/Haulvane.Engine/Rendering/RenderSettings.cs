using System.Runtime.CompilerServices;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Sky, fog and ambient light of the scene being built, or else the active scene; may change every frame
/// (day-night cycle). Each scene starts with the defaults. Without a running host the values go to a detached set.
/// </summary>
public static class RenderSettings
{
    static readonly ConditionalWeakTable<Scene, SceneLighting> PerScene = new();
    static readonly SceneLighting Detached = new();

    /// <summary>The lighting of <paramref name="scene"/>, made with the defaults on first use.</summary>
    public static SceneLighting For(Scene scene) => PerScene.GetValue(scene, static _ => new SceneLighting());

    /// <summary>The lighting these properties read and write now.</summary>
    public static SceneLighting Current => GameHost.Current is { } h ? For(h.Scenes.TargetSceneForNewObjects) : Detached;

    public static Color SkyTopColor { get => Current.SkyTopColor; set => Current.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => Current.SkyHorizonColor; set => Current.SkyHorizonColor = value; }
    public static Color SkyTint { get => Current.SkyTint; set => Current.SkyTint = value; }
    public static Color NightSkyTopColor { get => Current.NightSkyTopColor; set => Current.NightSkyTopColor = value; }
    public static Color NightSkyHorizonColor { get => Current.NightSkyHorizonColor; set => Current.NightSkyHorizonColor = value; }
    public static float SkyBlend { get => Current.SkyBlend; set => Current.SkyBlend = value; }
    public static float SkyExposure { get => Current.SkyExposure; set => Current.SkyExposure = value; }
    public static float SurfaceWetness { get => Current.SurfaceWetness; set => Current.SurfaceWetness = value; }
    public static float SnowCover { get => Current.SnowCover; set => Current.SnowCover = value; }
    public static Color Flash { get => Current.Flash; set => Current.Flash = value; }
    public static Color AmbientLight { get => Current.AmbientLight; set => Current.AmbientLight = value; }
    public static bool Fog { get => Current.FogEnabled; set => Current.FogEnabled = value; }
    public static Color FogColor { get => Current.FogColor; set => Current.FogColor = value; }
    public static float FogStartDistance { get => Current.FogStartDistance; set => Current.FogStartDistance = value; }
    public static float FogEndDistance { get => Current.FogEndDistance; set => Current.FogEndDistance = value; }
}
