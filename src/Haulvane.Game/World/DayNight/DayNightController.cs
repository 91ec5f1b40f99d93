using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.DayNight;

/// <summary>
/// The running day-night cycle of a scene: moves the cycle position <see cref="slider"/> with game time and from it the
/// sun, the blend of the night and day skies with their tint, the ambient light and the fog colour; once a second it
/// says whether lights should be on (<see cref="isLights"/>, read through <see cref="DayNightSignal"/>). One cycle takes
/// about 310 seconds of game time: 50 s of dawn, 210 s of bright day, 50 s of dusk, then night again.
/// One per scene, published in <see cref="instance"/> while it lives.
/// </summary>
public sealed class DayNightController : Behaviour
{
    /// <summary>The controller of the running scene, or null.</summary>
    [SceneState]
    public static DayNightController? instance;

    /// <summary>Cycle position, 0 up to 1.2, then back to 0; 0.35 when made, 0.45 once activated.</summary>
    public float slider = 0.35f;

    /// <summary>Triangle of <see cref="slider"/>: rises with it to 0.6, then falls back to 0.</summary>
    public float slider2;

    /// <summary>Time of day, <see cref="slider2"/> × 24 (0 to 14.4; night below 4, dusk 4 to 6, morning 6 to 8, day above).</summary>
    public float Tod;

    /// <summary>The sun light, optional.</summary>
    public Light? sun;

    /// <summary>Fog colour, ambient light and sky tint of each phase; null ones take the defaults (with one log line).</summary>
    public Color? NightFogColor, DuskFogColor, MorningFogColor, MiddayFogColor;
    public Color? NightAmbientLight, DuskAmbientLight, MorningAmbientLight, MiddayAmbientLight;
    public Color? NightTint, DuskTint, MorningTint, MiddayTint;

    /// <summary>Sun colour at night and by day.</summary>
    public Color? SunNight, SunDay;

    /// <summary>True while lights should be on (street lamps, windows, headlights); refreshed once a second.</summary>
    public bool isLights;

    /// <summary>Factor on the cycle's pace: 1 as designed, 0 holds the time of day where it is (screenshots, set pieces).</summary>
    public float CycleSpeed = 1f;

    /// <summary>Cycle positions at or past which (or at or below <see cref="LightsOffBelow"/>) the lights are on.</summary>
    public const float LightsOnFrom = 0.9f, LightsOffBelow = 0.1f;

    /// <summary>The cycle position an activation starts from (mid-morning).</summary>
    public const float ActivatedSlider = 0.45f;

    static readonly Color DefNightFog = Color.FromHex(0x141B2C), DefDuskFog = Color.FromHex(0x9A7C74), DefMorningFog = Color.FromHex(0xC9C3B5), DefMiddayFog = Color.FromHex(0xC8D9E6);
    static readonly Color DefNightAmb = new(0.1f, 0.12f, 0.2f), DefDuskAmb = new(0.36f, 0.3f, 0.32f), DefMorningAmb = new(0.44f, 0.44f, 0.46f), DefMiddayAmb = new(0.46f, 0.48f, 0.55f);
    static readonly Color DefNightTint = new(0.55f, 0.6f, 0.8f), DefDuskTint = new(1f, 0.62f, 0.5f), DefMorningTint = new(1f, 0.93f, 0.85f), DefMiddayTint = Color.White;
    static readonly Color DefSunNight = new(0.3f, 0.35f, 0.55f), DefSunDay = new(1f, 0.94f, 0.84f);

    bool _mended;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        Mend();
        slider = ActivatedSlider;
        Lighting.SkyTint = MorningTint!.Value;
    }

    protected override void Start() => InvokeRepeating(nameof(RefreshLights), 1f, 1f);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    SceneLighting Lighting => RenderSettings.For(GameObject.Scene);

    /// <summary>Sets the cycle position and what follows from it at once (the sky, the light, the lights' signal), as if the cycle had come there.</summary>
    public void SetCyclePosition(float position)
    {
        Mend();
        slider = Math.Clamp(position, 0f, 1.2f);
        slider2 = slider < 0.6f ? slider : 1.2f - slider;
        Tod = slider2 * 24f;
        ApplySky(Lighting);
        ApplySun();
        RefreshLights();
    }

    /// <summary>The cycle position whose time of day is <paramref name="tod"/> (0..14.4) on the rising half of the cycle (morning) or the falling one (evening).</summary>
    public static float PositionOf(float tod, bool evening)
    {
        float s2 = Math.Clamp(tod, 0f, 14.4f) / 24f;
        return evening ? 1.2f - s2 : s2;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime * CycleSpeed;
        Tod = slider2 * 24f;
        slider += Tod <= 6f ? dt / 200f : dt / 300f;
        if (sun != null) sun.Color = Color.Lerp(SunNight!.Value, SunDay!.Value, Math.Clamp(slider * 2f, 0f, 1f));
        if (slider != 0.6f) slider2 = slider < 0.6f ? slider : 1.2f - slider;
        if (slider >= 1.2f) slider = 0f;
        if (sun != null) sun.Intensity = (slider2 - 0.2f) * 2f;
        ApplySky(Lighting);
    }

    void ApplySun()
    {
        if (sun == null) return;
        sun.Color = Color.Lerp(SunNight!.Value, SunDay!.Value, Math.Clamp(slider * 2f, 0f, 1f));
        sun.Intensity = (slider2 - 0.2f) * 2f;
    }

    void ApplySky(SceneLighting l)
    {
        float tod = Tod;
        if (tod < 4f) Set(l, 0f, NightTint!.Value, NightTint.Value, NightAmbientLight!.Value, NightAmbientLight.Value, NightFogColor!.Value, NightFogColor.Value, 0f);
        else if (tod > 4f && tod < 6f) Set(l, tod * 0.5f - 2f, NightTint!.Value, DuskTint!.Value, NightAmbientLight!.Value, DuskAmbientLight!.Value, NightFogColor!.Value, DuskFogColor!.Value, tod * 0.5f - 2f);
        else if (tod > 6f && tod < 8f) Set(l, tod * 0.5f - 3f, DuskTint!.Value, MorningTint!.Value, DuskAmbientLight!.Value, MorningAmbientLight!.Value, DuskFogColor!.Value, MorningFogColor!.Value, tod * 0.5f - 3f);
        else if (tod > 8f && tod < 15f) Set(l, 1f, MorningTint!.Value, MiddayTint!.Value, MorningAmbientLight!.Value, MiddayAmbientLight!.Value, MorningFogColor!.Value, MiddayFogColor!.Value, tod * 0.5f - 4f);
        // At exactly 4, 6 or 8 everything stays as it was this frame.
    }

    static void Set(SceneLighting l, float blend, Color tintA, Color tintB, Color ambA, Color ambB, Color fogA, Color fogB, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        l.SkyBlend = Math.Clamp(blend, 0f, 1f);
        l.SkyTint = Color.Lerp(tintA, tintB, t);
        l.AmbientLight = Color.Lerp(ambA, ambB, t);
        l.FogColor = Color.Lerp(fogA, fogB, t);
    }

    /// <summary>The once-a-second lights check.</summary>
    public void RefreshLights() => isLights = slider >= LightsOnFrom || slider <= LightsOffBelow;

    /// <summary>Puts the defaults in place of missing colours, naming them in one log line.</summary>
    void Mend()
    {
        if (_mended) return;
        _mended = true;
        var missing = new List<string>();
        NightFogColor = Or(NightFogColor, DefNightFog, nameof(NightFogColor), missing);
        DuskFogColor = Or(DuskFogColor, DefDuskFog, nameof(DuskFogColor), missing);
        MorningFogColor = Or(MorningFogColor, DefMorningFog, nameof(MorningFogColor), missing);
        MiddayFogColor = Or(MiddayFogColor, DefMiddayFog, nameof(MiddayFogColor), missing);
        NightAmbientLight = Or(NightAmbientLight, DefNightAmb, nameof(NightAmbientLight), missing);
        DuskAmbientLight = Or(DuskAmbientLight, DefDuskAmb, nameof(DuskAmbientLight), missing);
        MorningAmbientLight = Or(MorningAmbientLight, DefMorningAmb, nameof(MorningAmbientLight), missing);
        MiddayAmbientLight = Or(MiddayAmbientLight, DefMiddayAmb, nameof(MiddayAmbientLight), missing);
        NightTint = Or(NightTint, DefNightTint, nameof(NightTint), missing);
        DuskTint = Or(DuskTint, DefDuskTint, nameof(DuskTint), missing);
        MorningTint = Or(MorningTint, DefMorningTint, nameof(MorningTint), missing);
        MiddayTint = Or(MiddayTint, DefMiddayTint, nameof(MiddayTint), missing);
        SunNight = Or(SunNight, DefSunNight, nameof(SunNight), missing);
        SunDay = Or(SunDay, DefSunDay, nameof(SunDay), missing);
        if (missing.Count > 0) Log.Warn($"DayNightController on '{GameObject.Name}': no {string.Join(", ", missing)}; the defaults are used");
    }

    static Color Or(Color? c, Color fallback, string name, List<string> missing)
    {
        if (c.HasValue) return c.Value;
        missing.Add(name);
        return fallback;
    }
}
