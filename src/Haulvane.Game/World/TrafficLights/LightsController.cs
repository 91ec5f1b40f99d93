using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.DayNight;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// Street lights and building textures by day and night, checked 1 s after scene start and every 15 s after that
/// against the day-night signal (<see cref="NightSource"/>, by default <see cref="DayNightSignal.LightsOn"/>). The City
/// has two: its street lamps and lit windows, and the training ground's floodlights (made last, so it is
/// <see cref="instance"/>).
/// </summary>
public sealed class LightsController : Behaviour
{
    /// <summary>The controller of the loaded scene, or null.</summary>
    [SceneState]
    public static LightsController? instance;

    /// <summary>Seconds of game time before the first check, and between checks.</summary>
    public const float FirstCheckSeconds = 1f, CheckEverySeconds = 15f;

    /// <summary>Street-light objects.</summary>
    public List<GameObject?> EnvLights = new();

    /// <summary>Building materials and their night and day pictures (parallel lists).</summary>
    public List<Material?> buildingMats = new();
    public List<Texture2D?> buildingNightTexture = new(), buildingDayTexture = new();

    /// <summary>Building materials whose night look is more than a picture (the window grid: its tiling, drawn unlit).</summary>
    public List<WindowsAtNight> buildingLooks = new();

    /// <summary>It is night: street lights on, night pictures on the buildings (as last read from <see cref="NightSource"/>).</summary>
    public bool isLights;

    /// <summary>Where the controller reads whether it is night.</summary>
    public Func<bool> NightSource = static () => DayNightSignal.LightsOn;

    // The building materials are shared by every scene: a host closed without unloading its scene gives them back too.
    GameHost? _host;

    protected override void Awake()
    {
        instance = this;
        _host = GameHost.Current;
        if (_host != null) _host.ShuttingDown += DayLooks;
    }

    void DayLooks()
    {
        SetPictures(buildingDayTexture);
        SetLooks(false);
    }

    protected override void Start()
    {
        isLights = NightSource();
        if (!isLights) SetStreetLights(false);
        InvokeRepeating(nameof(CheckTime), FirstCheckSeconds, CheckEverySeconds);
    }

    /// <summary>Street lights and building pictures as the day-night signal says.</summary>
    public void CheckTime()
    {
        isLights = NightSource();
        SetStreetLights(isLights);
        SetPictures(isLights ? buildingNightTexture : buildingDayTexture);
        SetLooks(isLights);
    }

    protected override void OnDisable()
    {
        SetStreetLights(false);
        DayLooks();
    }

    protected override void OnDestroy()
    {
        if (_host != null) _host.ShuttingDown -= DayLooks;
        DayLooks();
        if (instance == this) instance = null;
    }

    void SetStreetLights(bool on)
    {
        foreach (var l in EnvLights) l?.SetActive(on);
    }

    void SetLooks(bool night)
    {
        for (int i = 0; i < buildingLooks.Count; i++) buildingLooks[i].Apply(night);
    }

    void SetPictures(List<Texture2D?> pictures)
    {
        for (int i = 0; i < buildingMats.Count && i < pictures.Count; i++)
            if (buildingMats[i] is { } m && pictures[i] is { } p) m.Texture = p;
    }
}
