/*
 * Covers the life of a hitch between a truck and its trailers: attach, lock, pull, brake and
 * detach. Parked builds the rig, the truck and a trailer at a chosen gap, and each test owns the
 * returned rig and disposes it. Attach only begins a coupling, so the tests step the host until
 * IsAttached before they rely on the link. Forward is -Z, so a falling Z means that the vehicle
 * has moved ahead.
 */
using System.Numerics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class TrailerCouplingTests
{
    /// <summary>A trailer parked with its kingpin <paramref name="gap"/> metres behind where the truck's fifth wheel will be.</summary>
    static (VehicleRig rig, CarController truck, Trailer trailer) Parked(float gap)
    {
        // Not disposed here, because the caller goes on using it. With a gap of 0.3 the trailer's
        // origin lands at z = 1.75 + 5.2 + 0.3 = 7.25.
        var rig = new VehicleRig();
        var truck = rig.AddTruck();
        var cfg = VehicleConfig.SemiTrailer();
        // Truck fifth wheel at z = 1.75; the trailer's kingpin sits 5.2 m behind its origin's front side.
        var trailer = VehicleFactory.BuildTrailer(cfg, new Vector3(0f, 0.3f, 1.75f + 5.2f + gap), Quaternion.Identity)!;
        // Both vehicles come to rest on their suspension before a test measures or couples
        // anything.
        rig.Seconds(2f);
        return (rig, truck, trailer);
    }

    [Fact]
    public void CouplesWhenTheFifthWheelIsUnderTheKingpinAndPullsTheTrailer()
    {
        var (rig, truck, trailer) = Parked(0.3f);
        using var _ = rig;
        Assert.True(trailer.Attach(truck));
        Assert.True(trailer.IsCoupling);
        // The hitch locks during later steps, not inside Attach, so the wait has a limit and the
        // message reports the offset still left.
        Assert.True(rig.Host.StepUntil(() => trailer.IsAttached, 2), $"the hitch did not lock within 2 s: {truck.Transform.TransformPoint(truck.FifthWheel) - trailer.KingpinWorld}");
        Assert.Same(trailer, truck.AttachedTrailer);
        rig.Sim.Hold(InputAction.Throttle, 1f, 15f);
        rig.Seconds(15f);
        Assert.True(truck.SignedSpeed > 15f, $"speed {truck.SignedSpeed}");
        // Both points are taken in world space; a small distance after 15 s of pulling shows that
        // the hitch held under load.
        float gap = Vector3.Distance(truck.Transform.TransformPoint(truck.FifthWheel), trailer.KingpinWorld);
        Assert.True(gap < 0.6f, $"kingpin {gap} m from the fifth wheel");
        Assert.True(trailer.Transform.Position.Z < -20f, "the trailer came along");
    }

    [Fact]
    public void TooFarAwayDoesNotCoupleAndSaysSo()
    {
        var (rig, truck, trailer) = Parked(3f);
        using var _ = rig;
        // A refused Attach returns false at once and leaves both sides unlinked, so no stepping is
        // needed here.
        Assert.False(trailer.Attach(truck));
        Assert.False(trailer.IsAttached);
        Assert.Null(truck.AttachedTrailer);
        Assert.True(rig.T.Logged(LogLevel.Info, $"trailer '{trailer.GameObject.Name}': fifth wheel"));
    }

    [Fact]
    public void UncoupledTrailerStaysParkedOnItsLegsWhileTheTruckDrivesOff()
    {
        var (rig, truck, trailer) = Parked(0.2f);
        using var _ = rig;
        Assert.True(trailer.Attach(truck));
        rig.Seconds(2f);
        Assert.True(trailer.IsAttached);
        trailer.Detach();
        Assert.False(trailer.IsAttached);
        Assert.Null(truck.AttachedTrailer);
        // Taken after Detach, so the distance below measures only what happens once the trailer
        // stands alone.
        Vector3 p0 = trailer.Transform.Position;
        rig.Sim.Hold(InputAction.Throttle, 1f, 8f);
        rig.Seconds(10f);
        Assert.True(truck.Transform.Position.Z < -20f, $"truck only at z {truck.Transform.Position.Z}");
        Assert.True(Vector3.Distance(p0, trailer.Transform.Position) < 0.5f, $"the parked trailer moved {Vector3.Distance(p0, trailer.Transform.Position)} m");
        Assert.True(trailer.Transform.Up.Y > 0.98f, "the parked trailer tipped");
    }

    [Fact]
    public void CoupledTrailerBrakesWithTheTruck()
    {
        var (rig, truck, trailer) = Parked(0.2f);
        using var _ = rig;
        Assert.True(trailer.Attach(truck));
        rig.Seconds(2f);
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        // Throttle is held for 60 s, so the truck has that long to reach 40 before the brake test
        // can begin.
        Assert.True(rig.Host.StepUntil(() => truck.SignedSpeed >= 40f, 80));
        rig.Sim.Release(InputAction.Throttle);
        rig.Sim.Hold(InputAction.Brake, 1f, 1f);
        rig.Seconds(0.5f);
        // ABS may release a wheel at the moment of the check, so zero brake torque is accepted
        // while ABS is acting.
        Assert.All(trailer.Wheels, w => Assert.True(w.BrakeTorque > 0f || truck.ABSAct));
        Assert.True(trailer.BrakeLights.TrueForAll(l => l.ActiveSelf));
    }

    [Fact]
    public void ASecondTrailerCouplesBehindTheFirstAndTheRigPullsAndBrakesTogether()
    {
        var (rig, truck, first) = Parked(0.0f);
        using var _ = rig;
        Assert.True(first.Attach(truck));
        Assert.True(rig.Host.StepUntil(() => first.IsAttached, 2));
        var cfg = VehicleConfig.SemiTrailer();
        Vector3 rear = first.Transform.TransformPoint(first.RearHitch);
        // Spawned with its kingpin on the first trailer's rear hitch (the bodies overlap until the hitch locks).
        var second = VehicleFactory.BuildTrailer(cfg with { Name = "Second" }, rear - cfg.HitchPoint, Quaternion.Identity)!;
        Assert.True(second.Attach(first));
        Assert.True(rig.Host.StepUntil(() => second.IsAttached, 3), "second hitch did not lock");
        // The second trailer was attached to the first, yet its Truck is the one at the head of
        // the chain, which is how braking can reach it.
        Assert.Same(truck, second.Truck);
        Assert.Same(second, first.Behind);
        rig.Sim.Hold(InputAction.Throttle, 1f, 40f);
        rig.Seconds(40f);
        Assert.True(truck.SignedSpeed > 15f, $"speed {truck.SignedSpeed}");
        Assert.True(second.Transform.Position.Z < -50f, "the second trailer came along");
        rig.Sim.Release(InputAction.Throttle);
        rig.Sim.Hold(InputAction.Brake, 1f, 1f);
        rig.Seconds(0.3f);
        Assert.All(second.Wheels, w => Assert.True(w.BrakeTorque > 0f || truck.ABSAct));
        // Detaching the front trailer breaks only its link to the truck; the link between the two
        // trailers has to survive.
        first.Detach();
        Assert.Null(truck.AttachedTrailer);
        Assert.True(second.IsAttached, "the rear trailer stays on the front one");
    }
}
