/*
 * Covers two separate things: tyre marks and the handover between player vehicles. The first test
 * toggles SkidMark_Trail by hand and follows its emitter frame by frame. The second puts SKIDDING
 * and skidmrks_mr on the rear wheels and provokes a slide. The third registers a second truck and
 * checks who is driven and what the camera follows.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

[Collection("Engine")]
public sealed class SkidMarkersTests
{
    [Fact]
    public void TrailMarksFollowTheTriggerOneFrameLate()
    {
        using var host = new GameHost(new HeadlessBackend(0.02));
        var go = new GameObject("Trail");
        var trail = go.AddComponent<SkidMark_Trail>();
        var emitter = new GameObject("Emitter").AddComponent<TrailRenderer>();
        // Starts off, so that a later enabled state can only come from the trigger.
        emitter.Enabled = false;
        trail.TrailPoints.Add(emitter);
        host.RunFrames(2);
        Assert.Same(trail, SkidMark_Trail.instance);
        trail.TriggerOn();
        host.RunFrames(1);
        Assert.False(emitter.Enabled);     // first frame: only the state is noted
        host.RunFrames(1);
        Assert.True(emitter.Enabled);
        trail.TriggerOff();
        host.RunFrames(1);
        Assert.True(emitter.Enabled);
        host.RunFrames(1);
        Assert.False(emitter.Enabled);
    }

    [Fact]
    public void SmallMarkersOnTheTruckLayTheirOwnMarksWhenItSlides()
    {
        using var rig = GameFixture.StartTestground();
        var car = rig.Truck;
        var marks = CustomSkidMarks.FindInScene()!;
        var rear = car.RearLeftWheel!;
        var small = rear.GameObject.AddComponent<SKIDDING>();
        small.RB_Obj = car.GameObject;
        // Set by hand here, whereas skidmrks_mr is left without marks and must have found the
        // scene's own after one frame.
        small.skidmarks = marks;
        var mr = car.RearRightWheel!.GameObject.AddComponent<skidmrks_mr>();
        mr.wheel = car.RearRightWheel;
        mr.rigid = car.Rigidbody;
        rig.Host.RunFrames(1);
        Assert.Same(marks, mr.skidmarks);
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        Assert.True(rig.SecondsUntil(() => car.SignedSpeed >= 45f, 60f) > 0f);
        rig.Sim.Release(InputAction.Throttle);
        // Full steering lock with the handbrake on at 45 km/h or more is what breaks the rear
        // wheels loose.
        car.OnScreenInput = new VehicleInput { Steer = 1f, Handbrake = 1f };
        bool sawSmall = false, sawMr = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Host.RunFrames(1);
            // Collected frame by frame, so a mark that begins and ends within the 150 frames still
            // counts.
            sawSmall |= small.lastSkidmark >= 0;
            sawMr |= mr.lastSkidmark >= 0;
        }
        Assert.True(small.totalSlip > 0f);
        Assert.True(sawSmall && sawMr, $"marked: SKIDDING {sawSmall}, skidmrks_mr {sawMr}");
    }

    [Fact]
    public void RegistryHandsTheDriverToTheNewPlayerVehicleAndPointsTheCamera()
    {
        using var rig = GameFixture.StartTestground();
        var first = rig.Truck;
        Assert.Same(first, VehicleRegistry.ActivePlayerVehicle);
        var second = PlayerVehicles.SpawnTruck(Haulvane.Game.World.Models.TruckStyle.CityTractor, Haulvane.Game.World.Models.Palette.PaintBlue, new Vector3(-30f, 0f, 60f), Quaternion.Identity, "Second")!;
        VehicleRegistry.RegisterPlayerVehicle(second);
        // Registering the second truck must also flag the first as externally controlled;
        // otherwise both would answer to the player.
        Assert.True(first.ExternalController);
        Assert.False(second.ExternalController);
        Assert.Same(second, VehicleRegistry.ActivePlayerCamera!.PlayerCar);
    }
}
