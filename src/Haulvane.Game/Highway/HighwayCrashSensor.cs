using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>On the player: touching a traffic car's body without a boost ends the run (the special cars excepted).</summary>
public sealed class HighwayCrashSensor : Behaviour, IHighwayTouch
{
    /// <summary>Tag of the traffic cars' bodies.</summary>
    public const string TrafficTag = "tcar";

    public HighwayVehicle? Vehicle;

    public void Touched(GameObject other)
    {
        if (!other.CompareTag(TrafficTag) || other.Name is OnCollision.Ambulance or OnCollision.RampCar) return;
        if (Vehicle is { CanDestroy: true } || AnimatorControllerForRotation.Instance is { isFly: true }) return;
        HighwayGameplay.Instance?.Crash(other);
    }
}
