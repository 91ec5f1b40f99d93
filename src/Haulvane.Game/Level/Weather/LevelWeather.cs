using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.DayNight;

namespace Haulvane.Game.Level.Weather;

/// <summary>
/// The weather of a level scene, beside its <see cref="GameManager"/>: the City rotation of rain, clear and snow (one per
/// level start, counted in <see cref="GameManager.TempWeather"/>), the rain cycles of a rainy City level and of Free
/// drive (birds and a dry sky, the sky darkening, thunder and rain, the clearing), the per-frame blend of the sky's
/// exposure and the ambient light toward the cycle's phase, and how wet the roads are.
/// </summary>
public sealed class LevelWeather : Behaviour
{
    /// <summary>The weathers of <see cref="GameManager.TempWeather"/>.</summary>
    public const int RainWeather = 0, ClearWeather = 1, SnowWeather = 2;

    /// <summary>City rain cycle, seconds of game time: dry, then darkening, then rain, then clearing.</summary>
    public const float CityDrySeconds = 25f, CityDarkenSeconds = 5f, CityRainSeconds = 15f, CityClearSeconds = 5f;

    /// <summary>Free-drive rain cycle, seconds of game time.</summary>
    public const float FreeDrySeconds = 60f, FreeDarkenSeconds = 10f, FreeRainSeconds = 60f, FreeClearSeconds = 10f;

    // The cycle's waits are made once: a rain cycle step makes nothing while the truck drives.
    static readonly WaitForSeconds CityDryWait = new(CityDrySeconds), CityDarkenWait = new(CityDarkenSeconds), CityRainWait = new(CityRainSeconds), CityClearWait = new(CityClearSeconds);
    static readonly WaitForSeconds FreeDryWait = new(FreeDrySeconds), FreeDarkenWait = new(FreeDarkenSeconds), FreeRainWait = new(FreeRainSeconds), FreeClearWait = new(FreeClearSeconds);

    /// <summary>Sky exposure the rain phase blends to.</summary>
    public const float RainExposure = 0.35f;

    /// <summary>The running City level started with the rain weather.</summary>
    public bool IsRainy;

    /// <summary>Phase of the rain cycle: rain, clear; both false before the cycle has started.</summary>
    public bool Rain, Day;

    /// <summary>The rain effect is on (read by the tunnel volumes).</summary>
    public bool TimeToStartRAin;

    /// <summary>The level uses the snow weather (read by the snow retexturing).</summary>
    public bool SnowTextureTrigger;

    /// <summary>The weather this level started with: 0 rain, 1 clear, 2 snow, -1 none (Mountain, driving school, Free drive).</summary>
    public int StartedWeather { get; private set; } = -1;

    /// <summary>Current ambient light of the cycle blend.</summary>
    public Color AmbLight = new(0.46f, 0.48f, 0.55f);

    /// <summary>Blend rates per second of the sky exposure and of the ambient light.</summary>
    public float LerpingAspectRatio = 0.6f, LerpingAspectRatioL = 0.6f;

    /// <summary>Ambient light of weather 1 at index 1 and of weather 2 at index 2.</summary>
    public List<Color?> AmbientLight = new();

    /// <summary>Ambient light targets of the cycle: index 0 the rain phase, index 1 the clear phase.</summary>
    public List<Color> AmbientLightsFreeMode = new();

    /// <summary>Sky of weather 1 at index 1 and of weather 2 at index 2.</summary>
    public List<SkyColors?> SkyBoxCube = new();

    /// <summary>The thunder effect; the effects of clear weather only and of snowy weather only.</summary>
    public GameObject? ThunderP, Cameras2, Cameras3;

    /// <summary>Play the birds' song and the thunder.</summary>
    public AudioSource? BirdsChirping, Thunder;

    /// <summary>The snow textures.</summary>
    public SnowProperties snowProperties = new();

    /// <summary>How wet the roads get in the rain (0 to 1), how damp they stay once it stops, and how fast they change per second.</summary>
    public float SoakedWetness = 1f, DampWetness = 0.35f, WettingPerSecond = 0.25f, DryingPerSecond = 0.02f;

    /// <summary>Phases started so far (a test's view of the cycle).</summary>
    public int PhasesStarted { get; private set; }

    /// <summary>The sun, dimmed with the sky in the rain (found at start: the brightest directional light).</summary>
    public Light? Sun;

    GameManager? _gm;
    SceneLighting? _lighting;
    float _wetness, _sunIntensity = -1f;

    protected override void Start()
    {
        if (Sun != null) return;
        var lights = new List<Light>();
        GameObject.FindObjectsOfType(lights);
        foreach (var l in lights)
            if (l.Type == LightType.Directional && (Sun == null || l.Intensity > Sun.Intensity)) Sun = l;
    }

    GameManager? Gm => _gm ??= GetComponent<GameManager>() ?? GameManager.instance;

    SceneLighting Lighting => _lighting ??= RenderSettings.For(GameObject.Scene);

    /// <summary>How wet the roads are now, 0 to 1.</summary>
    public float Wetness => _wetness;

    /// <summary>Applies weather <see cref="GameManager.TempWeather"/> and advances it (City level start).</summary>
    public void ChangeWeather()
    {
        var gm = Gm;
        int w = GameManager.TempWeather;
        if (w is < RainWeather or > SnowWeather)
        {
            // A counter outside the rotation would leave every later level without weather: start it again at rain.
            Log.Warn($"GameManager: the weather index is {w}, not 0 to 2; rain is used and the rotation goes on from there");
            w = RainWeather;
        }
        StartedWeather = w;
        switch (w)
        {
            case RainWeather:
                IsRainy = true;
                ThunderP?.SetActive(false);
                gm?.Cameras?.SetActive(false);
                gm?.Cameras1?.SetActive(false);
                Fog(90, 112, 130);
                TimeToStartRAin = false;
                Cameras2?.SetActive(false);
                Cameras3?.SetActive(false);
                GameManager.TempWeather = ClearWeather;
                break;
            case ClearWeather:
                IsRainy = false;
                Ambient(1);
                Sky(1);
                Fog(180, 150, 115);
                ThunderP?.SetActive(false);
                gm?.Cameras?.SetActive(true);
                gm?.Cameras1?.SetActive(false);
                TimeToStartRAin = false;
                Cameras2?.SetActive(true);
                Cameras3?.SetActive(false);
                GameManager.TempWeather = SnowWeather;
                break;
            default:
                Fog(115, 150, 180);
                SnowTextureTrigger = true;
                ThunderP?.SetActive(false);
                gm?.Cameras?.SetActive(true);
                gm?.Cameras1?.SetActive(false);
                TimeToStartRAin = false;
                Cameras2?.SetActive(false);
                Cameras3?.SetActive(true);
                Ambient(2);
                Sky(2);
                // Snow lies on the ground and the roofs; the roads are slushy.
                Lighting.SnowCover = 1f;
                _wetness = DampWetness;
                Lighting.SurfaceWetness = _wetness;
                GameManager.TempWeather = RainWeather;
                break;
        }
    }

    void Fog(byte r, byte g, byte b)
    {
        var l = Lighting;
        l.FogEnabled = true;
        l.FogColor = Color.FromBytes(r, g, b);
    }

    void Ambient(int index)
    {
        if (index < AmbientLight.Count && AmbientLight[index] is { } c) { Lighting.AmbientLight = c; AmbLight = c; }
        else Log.Warn($"GameManager: no ambient light for weather {index}; the scene's own is kept");
    }

    void Sky(int index)
    {
        if (index < SkyBoxCube.Count && SkyBoxCube[index] is { } sky) { Lighting.SkyTopColor = sky.Top; Lighting.SkyHorizonColor = sky.Horizon; }
        else Log.Warn($"GameManager: no sky colour for weather {index}; the scene's own sky is kept");
    }

    /// <summary>Starts the City rain cycle (the Let's-play button of a rainy level).</summary>
    public void CityWeatherStart() => SkyShifterCity("Rain");

    /// <summary>The City rain cycle: "Rain" or "Day" phase; another name does nothing.</summary>
    public void SkyShifterCity(string Weather)
    {
        if (Weather == "Rain") { PhasesStarted++; StartCoroutine(CityRain()); }
        else if (Weather == "Day") { PhasesStarted++; StartCoroutine(CityDay()); }
    }

    IEnumerator CityRain()
    {
        BirdsChirping?.Play();
        yield return CityDryWait;
        Day = false;
        Rain = true;
        yield return CityDarkenWait;
        Thunder?.Play();
        ThunderP?.SetActive(true);
        Gm?.Cameras1?.SetActive(true);
        TimeToStartRAin = true;
        SkyShifterCity("Day");
    }

    IEnumerator CityDay()
    {
        yield return CityRainWait;
        var gm = Gm;
        gm?.Cameras1?.SetActive(false);
        ThunderP?.SetActive(false);
        gm?.Cameras?.SetActive(false);
        TimeToStartRAin = false;
        Day = true;
        Rain = false;
        yield return CityClearWait;
        BirdsChirping?.Play();
        SkyShifterCity("Rain");
    }

    /// <summary>The Free-drive rain cycle: "Rain" or "Day" phase; another name does nothing.</summary>
    public void SkyShifter(string Weather)
    {
        if (Weather == "Rain") { PhasesStarted++; StartCoroutine(FreeRain()); }
        else if (Weather == "Day") { PhasesStarted++; StartCoroutine(FreeDay()); }
    }

    IEnumerator FreeRain()
    {
        yield return FreeDryWait;
        Day = false;
        Rain = true;
        yield return FreeDarkenWait;
        Thunder?.Play();
        ThunderP?.SetActive(true);
        Gm?.Cameras1?.SetActive(true);
        TimeToStartRAin = true;
        SkyShifter("Day");
    }

    IEnumerator FreeDay()
    {
        yield return FreeRainWait;
        Gm?.Cameras1?.SetActive(false);
        TimeToStartRAin = false;
        ThunderP?.SetActive(false);
        Day = true;
        Rain = false;
        yield return FreeClearWait;
        BirdsChirping?.Play();
        SkyShifter("Rain");
    }

    /// <summary>Blends the sky and the ambient light toward the cycle's phase (every frame in City and Free drive).</summary>
    public void WeatherShifter(int m)
    {
        if (Rain)
        {
            LerpSkybox(RainExposure);
            if (AmbientLightsFreeMode.Count > 0) LerpLight(AmbientLightsFreeMode[0]);
        }
        else if (Day)
        {
            LerpSkybox(1f);
            if (AmbientLightsFreeMode.Count > 1) LerpLight(AmbientLightsFreeMode[1]);
        }
    }

    /// <summary>One step of the sky exposure toward <paramref name="LerpEnd"/>.</summary>
    public void LerpSkybox(float LerpEnd)
    {
        var gm = Gm;
        if (gm == null) return;
        gm.ExposureOFSky += (LerpEnd - gm.ExposureOFSky) * MathF.Min(1f, LerpingAspectRatio * Time.DeltaTime);
        Lighting.SkyExposure = gm.ExposureOFSky;
        // The sun goes behind the clouds with the sky (a running day-night cycle owns the sun).
        if (Sun != null && DayNightSignal.TimeOfDay < 0f)
        {
            if (_sunIntensity < 0f) _sunIntensity = Sun.Intensity;
            float k = Math.Clamp((gm.ExposureOFSky - RainExposure) / (1f - RainExposure), 0f, 1f);
            Sun.Intensity = _sunIntensity * (0.3f + 0.7f * k);
        }
    }

    /// <summary>One step of the ambient light toward <paramref name="LerpEnd"/>, per channel.</summary>
    public void LerpLight(Color LerpEnd)
    {
        float k = MathF.Min(1f, LerpingAspectRatioL * Time.DeltaTime);
        AmbLight = AmbLight + (LerpEnd + AmbLight * -1f) * k;
        // Under a running day-night cycle the cycle owns the ambient light; the rain darkens the sky only.
        if (DayNightSignal.TimeOfDay < 0f) Lighting.AmbientLight = AmbLight;
    }

    protected override void Update()
    {
        var gm = Gm;
        if (gm == null || !(gm.CityMode || gm.FreeDriveMode)) return;
        WeatherShifter(0);
        // Roads soak while it rains and dry slowly to damp after it; the snow weather keeps them slushy.
        if (Rain || Day || TimeToStartRAin)
        {
            float target = TimeToStartRAin ? SoakedWetness : Day ? DampWetness : _wetness;
            float rate = TimeToStartRAin ? WettingPerSecond : DryingPerSecond;
            _wetness = MoveTowards(_wetness, target, rate * Time.DeltaTime);
            Lighting.SurfaceWetness = _wetness;
        }
    }

    static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;
}
