/*
 * Drives the truck in the cab view and compares the angles of the two dashboard needles with
 * angles worked out from the car's own speed and revolutions, first at rest and then after five
 * seconds of full throttle.
 */
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Tests.Hud;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The cab view's dashboard: its needles stand at the stop at rest and show the speed and revolutions while driving.</summary>
[Collection("Engine")]
public sealed class CabGaugesTests
{
    [Fact]
    public void In_the_cab_view_the_speedometer_needle_shows_the_truck_speed_and_the_rev_counter_its_revolutions()
    {
        using var f = GameFixture.StartHud(level: 1);
        VehicleRegistry.ActivePlayerCamera!.SetCameraMode(CarCameraMode.Cabin);
        f.Host.RunFrames(3);
        var gauges = f.Find<CabGauges>("Interior");
        Assert.True(gauges.GameObject.ActiveInHierarchy);
        var car = f.Manager.PlayerCar!;
        // Zero lies at plus half the sweep and full scale at minus half, so the angle falls as the
        // value rises; a fraction of 0.5 gives 0 degrees, and anything beyond full scale stays at
        // the end.
        float Expected(float fraction) => CabGauges.SweepDegrees / 2f - Math.Clamp(fraction, 0f, 1f) * CabGauges.SweepDegrees;
        Assert.Equal(Expected(0f), CabGauges.AngleOf(gauges.SpeedNeedle!), 1f);

        f.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 5f);
        f.Driver.StepGameSeconds(5);
        Assert.True(car.Speed > 10f, $"speed {car.Speed}");
        Assert.Equal(Expected(car.Speed / CabGauges.FullScaleKmh), CabGauges.AngleOf(gauges.SpeedNeedle!), 1f);
        float rpm = car.EngineRunning ? car.EngineRpm / car.MaxEngineRpm : 0f;
        Assert.Equal(Expected(rpm), CabGauges.AngleOf(gauges.RpmNeedle!), 1f);
        // The equality above would also hold for a needle resting at zero, so this demands real
        // movement.
        Assert.True(CabGauges.AngleOf(gauges.RpmNeedle!) < Expected(0f) - 10f, "the rev counter stayed at its stop with the engine pulling");
    }
}
