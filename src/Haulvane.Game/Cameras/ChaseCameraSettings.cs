using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World;

namespace Haulvane.Game.Cameras;

/// <summary>
/// Beside the chase camera: applies the player's camera distance (setting "camera.distance", 0.7 to 1.5, default 1),
/// read again twice a second so a change in the options shows at once, and hands the camera the scene's posts to keep
/// in front of.
/// </summary>
public sealed class ChaseCameraSettings : Behaviour
{
    public const string DistanceKey = "camera.distance";
    public const float MinDistanceFactor = 0.7f, MaxDistanceFactor = 1.5f;

    const float ReadEverySeconds = 0.5f;

    CarCamera? _camera;
    float _sinceRead = float.MaxValue;
    Settings? _settings;

    /// <summary>The camera distance factor the settings give (an out-of-range value is reported and 1 is used).</summary>
    public static float DistanceFactor(Settings settings) => settings.GetFloat(DistanceKey, 1f, MinDistanceFactor, MaxDistanceFactor);

    protected override void Start()
    {
        _camera = GetComponent<CarCamera>();
        if (_camera != null && _camera.Obstacles == null && GameObject.FindObjectOfType<CameraObstacles>() is { } posts) _camera.Obstacles = posts.Posts;
    }

    protected override void Update()
    {
        if (_camera == null) return;
        _sinceRead += Time.UnscaledDeltaTime;
        if (_sinceRead < ReadEverySeconds) return;
        _sinceRead = 0f;
        _camera.DistanceFactor = DistanceFactor(_settings ??= Settings.Current);
    }
}
