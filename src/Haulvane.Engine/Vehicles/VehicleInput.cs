namespace Haulvane.Engine.Vehicles;

/// <summary>Driving input from on-screen controls (or an AI driver): the HUD sets it, the car controller reads it every step.</summary>
public struct VehicleInput
{
    /// <summary>Accelerator, 0..1.</summary>
    public float Throttle;
    /// <summary>Brake pedal, 0..1 (reverses when stopped if auto reverse is on).</summary>
    public float Brake;
    /// <summary>Steering, −1 full left .. 1 full right.</summary>
    public float Steer;
    /// <summary>Handbrake, 0..1.</summary>
    public float Handbrake;
}
