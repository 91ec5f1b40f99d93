using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Physical parameters and state of one raycast wheel, in the body's frame. The solver reads the
/// parameters, integrates the spin and writes the contact results. No engine objects here, so the
/// maths runs the same in tests, benchmarks and the game.
/// </summary>
internal sealed class WheelSim
{
    // Parameters
    public Vector3 Top;                      // suspension top in world space (wheel centre at full extension + travel), m
    public Vector3 AxisUp = Vector3.UnitY;   // world suspension axis, pointing up
    public Vector3 AxisForward = -Vector3.UnitZ; // world rolling direction before steering
    public float Radius = 0.5f;              // m
    public float Mass = 50f;                 // kg
    public float SuspensionDistance = 0.25f; // m of travel
    public float Spring = 150_000f;          // N/m
    public float Damper = 18_000f;           // N·s/m
    public float TargetPosition;             // 0 = spring relaxed at full extension, 1 = at full compression
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;
    public float RollingResistance = 0.008f; // coefficient: torque = coeff × load × radius
    public float WheelDampingRate = 0.25f;   // N·m·s/rad of bearing drag
    public float ForceAppPointDistance;      // m above the contact where the tyre forces act
    public int GroundMask = -1;              // layers the ground probe sees

    // Inputs, set before each step
    public float MotorTorque;                // N·m, positive drives forward
    public float BrakeTorque;                // N·m, ≥ 0
    public float RetarderTorque;             // N·m of drivetrain retarder, ≥ 0
    public float SteerAngleDeg;              // degrees, positive to the right

    // State
    public float AngularVelocity;            // rad/s, positive rolls forward
    public float SpinAngleDeg;               // accumulated spin for the model, degrees
    public float Compression;                // m, 0 = fully extended
    public bool Grounded;
    public Vector3 HitPoint, HitNormal, HitForwardDir, HitSidewaysDir;
    public float ForwardSlip, SidewaysSlip;
    public float Load;                       // N, suspension force of the last step
    public float ForwardForce, SidewaysForce;// N, tyre forces of the last step
    public object? HitCollider;
    public object? HitBody;

    // Per-step scratch for the solver
    internal Vector3 R;                      // contact point minus centre of mass
    internal Vector3 Up, Fwd, Side;
    internal float MeffUp, MeffFwd, MeffSide;
    internal float PUp, PFwd, PSide;         // accumulated impulses this step
    internal float OmegaStart;               // spin after motor torque, before tyre and brake
    internal float CapFwd, CapSide, PeakFwd, PeakSide;
    internal float BrakeImpulseMax;
    internal float BumpBias;
    internal float BiasFwd, BiasSide;        // m/s pulling a parked contact back onto its anchor
    internal bool Locked;                    // the brake held the wheel in the last solve
    internal bool AnchorValid;
    internal Vector3 Anchor;                 // world point the tyre sticks to while (nearly) at rest

    public float Inertia => 0.5f * Mass * Radius * Radius;

    /// <summary>Resets the contact results to "in the air".</summary>
    public void ClearHit()
    {
        Grounded = false;
        HitPoint = HitNormal = HitForwardDir = HitSidewaysDir = Vector3.Zero;
        ForwardSlip = SidewaysSlip = 0f;
        Load = ForwardForce = SidewaysForce = 0f;
        HitCollider = null;
        HitBody = null;
        AnchorValid = false;
    }
}
