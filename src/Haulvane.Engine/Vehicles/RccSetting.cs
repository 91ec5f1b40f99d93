namespace Haulvane.Engine.Vehicles;

/// <summary>Engine and brake figures of one truck model for one mode, written onto its car controller at level start.</summary>
public sealed class RccSetting
{
    /// <summary>Seconds with the clutch out during a gear change.</summary>
    public float gearShiftingDelay = 0.3f;
    /// <summary>0 to 1: share of the rev range at which the gearbox shifts up.</summary>
    public float gearShiftingThreshold = 0.8f;
    /// <summary>How slowly the clutch bites back after a shift, seconds (0.1 quick, 0.9 slow).</summary>
    public float clutchInertia = 0.25f;
    /// <summary>Drive torque per driven wheel in first gear at peak engine torque, newton-metres.</summary>
    public int maxEngineTorque = 5500;
    /// <summary>Brake torque at a front wheel under full braking, newton-metres.</summary>
    public int maxBrakeTorque = 9000;
    /// <summary>Top speed, km/h.</summary>
    public int maxSpeed = 90;
}
