using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cameras;

/// <summary>
/// The game's hook on the chase camera's view switch (<see cref="CameraWait"/>): sets the orbit pitch floor, the cabin
/// interior and the drag pad for the view, and logs the view as an analytics event. Put it beside a <see cref="CarCamera"/>.
/// The interior, drag-pad and wiper steps go through <see cref="ShowInterior"/>, <see cref="ShowDragPad"/> and
/// <see cref="CollectWipers"/>, which the player router and the level manager set when they exist.
/// </summary>
public sealed class CameraViewHook : Behaviour
{
    CarCamera? _camera;

    /// <summary>Shows (true) or hides the truck's cab interior; set by the player router.</summary>
    [SceneState]
    public static Action<bool>? ShowInterior;
    /// <summary>Shows or hides the drag pad; set by the level manager.</summary>
    [SceneState]
    public static Action<bool>? ShowDragPad;
    /// <summary>Collects the objects tagged "Wiper" into the level's wiper list; set by the level manager.</summary>
    [SceneState]
    public static Action? CollectWipers;
    /// <summary>Whether a level manager runs (the dashboard view logs and collects wipers only then).</summary>
    [SceneState]
    public static Func<bool>? LevelManagerExists;

    /// <summary>Camera mode of the last view: 0 third person, 1 hood, 2 dashboard.</summary>
    public int cameraMode;

    protected override void Awake()
    {
        _camera = GetComponent<CarCamera>();
        if (_camera != null) _camera.CameraChanged += CameraWait;
    }

    protected override void OnDestroy()
    {
        if (_camera != null) _camera.CameraChanged -= CameraWait;
    }

    /// <summary>Applies the view <paramref name="name"/> ("TPS", "hoodCam" or "Wheel"; "Top" and "Orbit" only show the truck's body); any other name changes nothing.</summary>
    public void CameraWait(string name)
    {
        bool level = LevelManagerExists?.Invoke() ?? false;
        switch (name)
        {
            case "TPS":
                Apply(0, 10f);
                ShowInterior?.Invoke(false);
                if (level) ShowDragPad?.Invoke(true);
                Analytics("camera_tps");
                break;
            case "hoodCam":
                Apply(1, 0f);
                ShowInterior?.Invoke(false);
                if (level) ShowDragPad?.Invoke(false);
                Analytics("camera_hood");
                break;
            case "Wheel":
                Apply(2, 10f);
                ShowInterior?.Invoke(true);
                if (level)
                {
                    CollectWipers?.Invoke();
                    Analytics("camera_dashboard");
                }
                break;
            case "Top":
            case "Orbit":
                // Views from outside draw the whole truck: the cab's body comes back after the dashboard view.
                ShowInterior?.Invoke(false);
                break;
        }
    }

    void Apply(int mode, float minPitch)
    {
        cameraMode = mode;
        if (_camera != null) _camera.OrbitMinPitch = minPitch;
    }

    static void Analytics(string name) => Ads.adsHandler.instance?.CallingAnalyticsLogs(name);
}
