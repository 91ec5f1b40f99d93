namespace Haulvane.Game.World.DayNight;

/// <summary>
/// The day-night signal for everything that switches lights (street lamps, windows, headlights, signal controllers,
/// pickups): read <see cref="LightsOn"/> when you need it, e.g. once a frame or once a second, and act on a change.
/// Without a running <see cref="DayNightController"/> it is day: the lights are off and <see cref="TimeOfDay"/> is -1.
/// </summary>
public static class DayNightSignal
{
    /// <summary>True while the scene's day-night cycle says lights should be on.</summary>
    public static bool LightsOn => DayNightController.instance is { IsActiveAndEnabled: true, isLights: true };

    /// <summary>The cycle's time-of-day value (0 to 14.4), or -1 without a cycle.</summary>
    public static float TimeOfDay => DayNightController.instance is { IsActiveAndEnabled: true } c ? c.Tod : -1f;
}
