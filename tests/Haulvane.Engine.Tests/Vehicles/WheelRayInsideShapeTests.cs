/*
 * Places a crate over a settled truck's rear wheels, so that the wheel rays begin inside another
 * body, then checks that positions stay finite and the truck stays down. The crate is positioned
 * from the wheel's resting place, so the truck must settle first.
 */
using System.Numerics;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class WheelRayInsideShapeTests
{
    [Fact]
    public void A_wheel_whose_ray_starts_inside_a_body_above_it_neither_goes_non_finite_nor_lifts_the_truck()
    {
        using var rig = new VehicleRig();
        var truck = rig.AddTruck();
        rig.Seconds(1f);
        // A loose crate around the rear wheels' tops, as a trailer's deck is when a truck stands half under it.
        var wheel = truck.RearLeftWheel!.Transform.Position;
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, wheel.Y, wheel.Z);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 0.6f, 1.2f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 500f;
        // Held still for 0.5 s while overlapping the wheels, then released to move under physics.
        body.IsKinematic = true;
        rig.Seconds(0.5f);
        body.IsKinematic = false;
        rig.Seconds(1f);
        Assert.False(rig.T.Logged(LogLevel.Error, "non-finite"));
        var p = truck.Transform.Position;
        // One NaN or infinite component makes the sum non-finite.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(crate.Transform.Position.Y));
        Assert.True(p.Y < 0.3f, $"the truck was lifted to {p.Y} m");
    }
}
