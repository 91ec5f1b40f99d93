using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Weather;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The weather objects of a level scene, all riding with the camera and off until the weather switches them on: heavy
/// rain ("RainZuuks") and light rain for low-tier machines ("NormalRain"), each with its rain ambience; birds
/// ("Cameras", dry weather); floating pollen in clear weather ("Cameras2"); snowfall ("Cameras3" in the City,
/// "Cameras4" in the mountains); the lightning ("ThunderP"); and the birds' and thunder's voices. Also the weathers'
/// skies, ambient lights and snow textures.
/// </summary>
public static class WeatherEffects
{
    public static void Build(GameManager gm, bool mountain)
    {
        var root = new GameObject("Weather");
        var weather = gm.GameObject.AddComponent<LevelWeather>();
        gm.LevelWeather = weather;
        if (mountain)
        {
            gm.Cameras4 = Riding(root, "Snowfall", Snowfall);
            return;
        }
        gm.RainZuuks = Rain(root, "RainZuuks", particles: 2600, rate: 1900f);
        gm.NormalRain = Rain(root, "NormalRain", particles: 1100, rate: 800f);
        var birds = new GameObject("Cameras", root.Transform);
        birds.AddComponent<RideWithCamera>().AheadMetres = 0f;
        birds.AddComponent<BirdFlock>();
        birds.SetActive(false);
        gm.Cameras = birds;
        weather.Cameras2 = Riding(root, "Pollen", e =>
        {
            ParticlePresets.Snow(e);
            e.MaxParticles = 160; e.Rate = 24f; e.Lifetime = 7f;
            e.WorldVelocity = new Vector3(0.5f, -0.15f, 0.2f);
            e.StartSize = e.EndSize = 0.035f;
            e.StartColor = e.EndColor = new Color(1f, 0.97f, 0.82f, 0.7f);
        });
        weather.Cameras3 = Riding(root, "Snowfall", Snowfall);
        var thunder = new GameObject("ThunderP", root.Transform);
        thunder.AddComponent<ThunderFlash>();
        thunder.SetActive(false);
        weather.ThunderP = thunder;
        // Drops on the windscreen in the cab view, drawn under the driving interface.
        var glass = Ui.Canvas("WindscreenCanvas", sortOrder: -1);
        glass.GameObject.AddComponent<WindscreenRain>();
        weather.BirdsChirping = Voice(root, "BirdsChirping", Sounds.Birds, 0.7f);
        weather.Thunder = Voice(root, "Thunder", Sounds.Thunder, 1f);

        // Index 0 is the rain weather, which keeps the scene's own sky and light.
        weather.AmbientLight.AddRange(new Color?[] { null, new Color(0.5f, 0.47f, 0.44f), new Color(0.56f, 0.6f, 0.68f) });
        weather.SkyBoxCube.AddRange(new SkyColors?[]
        {
            null,
            new(Color.FromHex(0x3B78C8), Color.FromHex(0xE2D6C2)),
            new(Color.FromHex(0x8C9CB0), Color.FromHex(0xD8E0EA)),
        });
        weather.AmbientLightsFreeMode.Add(new Color(0.27f, 0.29f, 0.34f));
        weather.AmbientLightsFreeMode.Add(RenderSettings.AmbientLight);
        weather.AmbLight = RenderSettings.AmbientLight;
        weather.snowProperties.Grass = SnowTexture("snow grass", 0);
        weather.snowProperties.RoadMain = SnowTexture("snow road", 1);
    }

    /// <summary>Big flakes close around the camera, born a few metres over it and living long enough to fall past it and land.</summary>
    static void Snowfall(ParticleEmitter e)
    {
        ParticlePresets.Snow(e);
        e.Transform.LocalPosition += new Vector3(0f, -4f, 0f);
        e.BoxExtents = new Vector3(14f, 0.5f, 14f);
        e.MaxParticles = 3600;
        e.Rate = 400f;
        e.Lifetime = 9f;
        e.StartSize = e.EndSize = 0.11f;
        if (e.Material != null) e.Material.Texture = Flake;
    }

    [HostState]
    static Texture2D? _flake;

    /// <summary>A soft round flake: white, its opacity falling off from the middle.</summary>
    static Texture2D Flake => _flake ??= MakeFlake();

    static Texture2D MakeFlake()
    {
        const int n = 16;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                px[y * n + x] = new Color32(255, 255, 255, (byte)(255 * MathF.Min(1f, a * 1.6f)));
            }
        return Texture2D.FromPixels("snowflake", n, n, px);
    }

    static GameObject Rain(GameObject root, string name, int particles, float rate)
    {
        var go = Riding(root, name, e =>
        {
            ParticlePresets.Rain(e);
            e.MaxParticles = particles;
            e.Rate = rate;
            e.StartColor = e.EndColor = new Color(0.72f, 0.78f, 0.88f, 0.5f);
            e.StartSize = e.EndSize = 0.035f;
            e.VelocityStretch = 0.07f;
        });
        // The rain ambience: enabled by its switch once the rainy level's rain comes on.
        var ambience = new GameObject("RainAmbience", go.Transform);
        var source = ambience.AddComponent<AudioSource>();
        source.Clip = Sounds.Shared.Get(Sounds.Rain);
        source.Loop = true;
        source.Volume = 0.55f;
        source.Enabled = false;
        ambience.AddComponent<SoundPlayer>();
        return go;
    }

    static GameObject Riding(GameObject root, string name, Action<ParticleEmitter> preset)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<RideWithCamera>();
        var fx = new GameObject(name + " particles", go.Transform);
        var e = fx.AddComponent<ParticleEmitter>();
        preset(e);
        go.SetActive(false);
        return go;
    }

    static AudioSource Voice(GameObject root, string name, string clip, float volume)
    {
        var s = new GameObject(name, root.Transform).AddComponent<AudioSource>();
        s.Clip = Sounds.Shared.Get(clip);
        s.PlayOnAwake = false;
        s.Volume = volume;
        return s;
    }

    /// <summary>A white, faintly blue snow texture with a little grain (<paramref name="kind"/> 1: trodden, greyer).</summary>
    static Texture2D SnowTexture(string name, int kind)
    {
        const int n = 32;
        var px = new Color32[n * n];
        var rng = new Random(17 + kind);
        for (int i = 0; i < px.Length; i++)
        {
            int v = (kind == 0 ? 236 : 206) + rng.Next(-10, 11);
            px[i] = new Color32((byte)(v - 4), (byte)(v - 1), (byte)Math.Min(255, v + 6));
        }
        return Texture2D.FromPixels(name, n, n, px);
    }
}
