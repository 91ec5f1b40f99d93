using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.DayNight;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// Street lights and building textures by day and night, checked 1 s after scene start and every 15 s after that
/// against the day-night signal (<see cref="NightSource"/>, by default <see cref="DayNightSignal.LightsOn"/>).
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

    /// <summary>It is night: street lights on, night pictures on the buildings (as last read from <see cref="NightSource"/>).</summary>
    public bool isLights;

    /// <summary>Where the controller reads whether it is night.</summary>
    public Func<bool> NightSource = static () => DayNightSignal.LightsOn;

    protected override void Awake() => instance = this;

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
    }

    protected override void OnDisable()
    {
        SetStreetLights(false);
        SetPictures(buildingDayTexture);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void SetStreetLights(bool on)
    {
        foreach (var l in EnvLights) l?.SetActive(on);
    }

    void SetPictures(List<Texture2D?> pictures)
    {
        for (int i = 0; i < buildingMats.Count && i < pictures.Count; i++)
            if (buildingMats[i] is { } m && pictures[i] is { } p) m.Texture = p;
    }
}
