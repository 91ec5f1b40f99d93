using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// A small per-wheel marker: every physics step it measures its wheel's slip and, while the wheel slides and the body
/// moves, lays a skid mark slightly ahead of the contact (where the wheel will be by the time the mesh is drawn).
/// </summary>
public sealed class SKIDDING : Behaviour
{
    WheelCollider? _wheel;

    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward, wheelSlipAmountSideways;
    public float totalSlip;
    /// <summary>The object whose rigid body is the vehicle's (its body is taken at scene start).</summary>
    public GameObject? RB_Obj;
    public Rigidbody? rigid;
    /// <summary>The skid-mark mesh, set in the scene.</summary>
    public CustomSkidMarks? skidmarks;

    WheelCollider? Wheel => _wheel ??= GetComponent<WheelCollider>();

    protected override void Start() => rigid = RB_Obj?.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var wheel = Wheel;
        if (wheel == null) return;
        lastSkidmark = SkidMarking.Step(wheel, rigid, skidmarks, startSlipValue, lastSkidmark, leadSeconds: 2f * Time.FixedDeltaTime,
            ref wheelSlipAmountForward, ref wheelSlipAmountSideways, ref totalSlip);
    }
}
