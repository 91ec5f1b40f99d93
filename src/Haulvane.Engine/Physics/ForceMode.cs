namespace Haulvane.Engine.Physics;

/// <summary>How a value given to AddForce/AddTorque is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), acting over one fixed step; mass matters.</summary>
    Force,
    /// <summary>An acceleration in m/s² (rad/s² for torque), acting over one fixed step; mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s (N·m·s for torque); mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (rad/s for torque); mass is ignored.</summary>
    VelocityChange,
}
