namespace Haulvane.Engine.Vehicles;

/// <summary>Per-vehicle chase-camera framing: the chase camera takes these when it starts following the vehicle.</summary>
public sealed class VehicleCameraConfig : Component
{
    /// <summary>Distance behind the vehicle, metres.</summary>
    public float distance = 16f;
    /// <summary>Height above the vehicle's origin, metres.</summary>
    public float height = 3f;
    /// <summary>Driver's eye in the vehicle's frame, metres (cabin and hood views).</summary>
    public System.Numerics.Vector3 cabinEye = new(-0.55f, 2.25f, -2.4f);
}
