using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>The per-wheel marking step shared by the small skid markers.</summary>
internal static class SkidMarking
{
    /// <summary>Reads the wheel's slip, smooths the slip sum, and adds a mark or breaks the trail; returns the new trail number.</summary>
    public static int Step(WheelCollider wheel, Rigidbody? rigid, CustomSkidMarks? marks, float startSlip, int last, float leadSeconds,
        ref float forward, ref float sideways, ref float total)
    {
        wheel.GetGroundHit(out WheelHit hit);
        forward = MathF.Abs(hit.ForwardSlip);
        sideways = MathF.Abs(hit.SidewaysSlip);
        total = MathEx.Lerp(total, sideways + forward, Time.FixedDeltaTime * 3f);
        if (marks == null || marks.IsDestroyed) return last;
        var v = rigid?.Velocity ?? System.Numerics.Vector3.Zero;
        if (sideways + forward > startSlip && v.Length() > 1f)
            return marks.AddSkidMark(hit.Point + v * leadSeconds, hit.Normal, total, last);
        return -1;
    }
}
