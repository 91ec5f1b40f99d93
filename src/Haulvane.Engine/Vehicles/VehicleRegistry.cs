namespace Haulvane.Engine.Vehicles;

/// <summary>
/// The running host's vehicles: the active player vehicle (the one the player drives and the HUD, cameras and level
/// logic act on) and the active player camera. One per engine host; a new host starts empty.
/// </summary>
public static class VehicleRegistry
{
    static GameHost? s_host;
    static CarController? s_player;
    static CarCamera? s_camera;

    static void Check()
    {
        var host = GameHost.Current;
        if (s_host == host) return;
        s_host = host;
        s_player = null;
        s_camera = null;
    }

    /// <summary>The vehicle the player drives, or null (also once it was destroyed).</summary>
    public static CarController? ActivePlayerVehicle
    {
        get { Check(); return s_player is { IsDestroyed: false } ? s_player : null; }
    }

    /// <summary>The chase camera following the player, or null.</summary>
    public static CarCamera? ActivePlayerCamera
    {
        get { Check(); return s_camera is { IsDestroyed: false } ? s_camera : null; }
    }

    /// <summary>Makes <paramref name="vehicle"/> the player's: it takes the driver's input, others stop reading it, and the active camera follows it.</summary>
    public static void RegisterPlayerVehicle(CarController vehicle)
    {
        Check();
        if (s_player != null && s_player != vehicle && !s_player.IsDestroyed) s_player.ExternalController = true;
        s_player = vehicle;
        vehicle.ExternalController = false;
        var cam = ActivePlayerCamera;
        if (cam != null) cam.PlayerCar = vehicle;
    }

    /// <summary>Makes <paramref name="camera"/> the player's camera and points it at the active player vehicle.</summary>
    public static void RegisterPlayerCamera(CarCamera camera)
    {
        Check();
        s_camera = camera;
        var car = ActivePlayerVehicle;
        if (car != null) camera.PlayerCar = car;
    }

    /// <summary>Forgets the player vehicle (it is no longer driven by the player).</summary>
    public static void DeRegisterPlayerVehicle()
    {
        Check();
        s_player = null;
    }
}
