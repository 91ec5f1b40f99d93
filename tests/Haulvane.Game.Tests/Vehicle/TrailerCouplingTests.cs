using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The coupling scenes of City levels 3 and 6 and the rig kept together, through the real "Gameplay" scene.</summary>
[Collection("Engine")]
public sealed class TrailerCouplingTests
{
    /// <summary>Backs the truck with the brake pedal (auto reverse) at walking pace until <paramref name="done"/> or the time runs out.</summary>
    static void BackUntil(LevelHost h, Func<bool> done, float seconds)
    {
        var car = h.Manager.PlayerCar!;
        for (int i = 0; i < seconds * 60 && !done(); i++)
        {
            // A gentle pedal: creep back at a few km/h, coast when faster.
            h.Host.Input.Simulated.Hold(InputAction.Brake, car.SignedSpeed < -3f ? 0f : 0.6f, 0.05f);
            h.Host.Step();
        }
        h.Host.Input.Simulated.Release(InputAction.Brake);
    }

    [Fact]
    public void Level_3_backing_straight_under_the_parked_trailer_couples_frames_the_camera_holds_two_seconds_and_the_level_goes_on()
    {
        using var h = new LevelHost(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trigger = gm.trailerTrigger!;
        var cam = VehicleRegistry.ActivePlayerCamera!;
        Assert.True(trigger.T);
        Assert.Null(gm.activeTrailer1);
        Assert.Equal((16f, 3f), (cam.TPSDistance, cam.TPSHeight));
        var parked = gm.couplingTrailer!;
        Assert.True(parked.ActiveSelf);
        Assert.NotNull(GameObject.Find(CouplingScenes.KingpinMarker));

        BackUntil(h, () => !trigger.T, 20f);
        Assert.False(trigger.T, $"fifth wheel {RigPlacement.FifthWheelWorld(gm.PlayerCar!)}, kingpin {GameObject.Find(CouplingScenes.KingpinMarker)!.Transform.Position}");
        Assert.True(trigger.Frozen);
        Assert.False(parked.ActiveSelf);
        var trailer = gm.activeTrailer1!.GetComponent<Trailer>()!;
        h.Host.RunFrames(5);
        Assert.True(trailer.IsAttached);
        Assert.Equal((38f, 4f), (cam.TPSDistance, cam.TPSHeight));
        Assert.False(gm.PlayerCar!.EngineRunning);
        Assert.True(Vector3.Distance(gm.PlayerCar.Transform.Position, gm.PlayerPOs1!.Transform.Position) < 0.05f);

        var driver = new HeadlessDriver(h.Host);
        driver.StepGameSeconds(TrailerTrigger.Level3HoldSeconds + 0.2f);
        Assert.False(trigger.Frozen);
        Assert.True(gm.PlayerCar.EngineRunning);
        Assert.False(gm.PlayerCar.Rigidbody!.IsKinematic);

        // The level goes on: the rig pulls away with its trailer.
        var start = gm.PlayerCar.Transform.Position;
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 8f);
        driver.StepGameSeconds(8f);
        Assert.True(Vector3.Distance(start, gm.PlayerCar.Transform.Position) > 15f);
        Assert.True(trailer.IsAttached);
        Assert.Empty(h.Problems);
    }
}
