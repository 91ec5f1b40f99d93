using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>A wheel's ground contact of the last fixed step. All zero while the wheel is in the air.</summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground, world space, metres.</summary>
    public Vector3 Point;
    /// <summary>Ground normal at the contact, unit length.</summary>
    public Vector3 Normal;
    /// <summary>Rolling direction of the tyre on the ground (steering included), unit length.</summary>
    public Vector3 ForwardDir;
    /// <summary>Sideways direction of the tyre on the ground (to its right), unit length.</summary>
    public Vector3 SidewaysDir;
    /// <summary>Slip ratio along the rolling direction: (rim speed − ground speed) ÷ ground speed; positive when spinning, −1 when locked.</summary>
    public float ForwardSlip;
    /// <summary>Sideways slip: sideways speed ÷ rolling speed (tangent of the slip angle); positive when sliding to the right.</summary>
    public float SidewaysSlip;
    /// <summary>Load on the tyre, newtons (the suspension force).</summary>
    public float Force;
    /// <summary>The collider under the wheel, if the physics layer reported one.</summary>
    public Collider? Collider;
}
