/*
 * Drives the truck through finish and checkpoint volumes with real physics and checks what the
 * level records. Most tests place the truck a short way before a volume with DriveInto and hold
 * the throttle until a condition is met; the last one drives level 1 from its own start. Reaching
 * a finish sets IsTimeOver, but the level counts as complete only once the plain reward is clicked
 * on the congratulation screen. The tests therefore check the manager's flags and the saved
 * preferences in that order.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;

namespace Haulvane.Game.Tests.Level;

/// <summary>The truck driven through the level's own volumes on the road.</summary>
[Collection("Engine")]
public sealed class LevelDriveTests
{
    /// <summary>Puts the truck <paramref name="metresBefore"/> short of <paramref name="pose"/>, facing along the road, and drives it on.</summary>
    static void DriveInto(GameFixture h, RoadPose pose, float metresBefore, Func<bool> done, float seconds)
    {
        // Returns without failing when the time runs out before done() is true, so callers must
        // assert the result themselves.
        var gm = h.Manager;
        var layout = GameObject.FindObjectOfType<RoadNetwork>()!.Layout!;
        Assert.True(LevelPoses.TryResolve(layout, pose, out var p, out float yaw));
        var rot = LevelPoses.Rotation(yaw);
        // The truck faces along negative Z, so this is its direction of travel once turned to the
        // road's yaw.
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var body = gm.PlayerCar!.Rigidbody!;
        // Set down slightly above the road and at rest, then given 30 frames to settle before the
        // throttle is applied.
        body.Position = p - forward * metresBefore + new Vector3(0, 0.15f, 0);
        body.Rotation = rot;
        body.Velocity = Vector3.Zero;
        h.Host.RunFrames(30);
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, seconds);
        // Ends at the first frame where done() holds, or after seconds * 60 frames: 20 s gives at
        // most 1200.
        for (int i = 0; i < seconds * 60 && !done(); i++) h.Host.Step();
        h.Host.Input.Simulated.Release(InputAction.Throttle);
    }

    static void TakePlainReward(GameFixture h)
    {
        var driver = new Haulvane.Engine.Tools.HeadlessDriver(h.Host);
        // The button appears only after the finish sequence, so frames are stepped until it can be
        // clicked.
        driver.StepUntil(() => driver.CanClick(CongratsScreen.DeclineButtonName), 30, "the congratulation screen's plain reward");
        driver.Click(CongratsScreen.DeclineButtonName);
    }

    [Fact]
    public void Driving_into_the_city_finish_completes_the_level_opens_the_next_and_pays_once()
    {
        // Starting with 40 coins shows that the reward is added to the balance, not written over
        // it.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1, prefs: p => p.SetInt("totalcoins", 40));
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        // The list counts from zero: level 1 is Levels[0].
        var level = gm.Catalog!.Levels[0];
        DriveInto(h, level.Finish!, 30f, () => gm.IsTimeOver, 20f);
        // The finish cut scene plays, then the congratulation screen, where the plain reward completes the level.
        TakePlainReward(h);
        Assert.True(gm.IsLevelComplete, $"truck at {gm.ActivePlayerVehicle!.Transform.Position}, {gm.PlayerCar!.Speed:F1} km/h");
        Assert.True(gm.IsTimeOver);
        Assert.Equal(1, h.Host.Prefs.GetInt("levels"));
        // The exact sum also catches a reward paid twice, which would give 40 plus two rewards.
        Assert.Equal(40 + level.PerLevelCoins!.Value, h.Host.Prefs.GetInt("totalcoins"));
        Assert.False(gm.isFail);
    }

    [Fact]
    public void A_checkpoint_driven_through_is_taken_once_and_remembered_for_the_respawn()
    {
        // Level 3 starts without a trailer, so the truck can be put down anywhere.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        Assert.False(GameManager.CheckPointsActive);
        // Child 2 of "levels" and Levels[2] below both stand for level 3, so the volume checked is
        // the one driven into.
        var volume = GameObject.Find("levels")!.Transform.GetChild(2).Find("Checkpoint 1")!.GameObject;
        Assert.True(volume.ActiveInHierarchy);
        DriveInto(h, gm.Catalog!.Levels[2].Checkpoints![0], 25f, () => GameManager.CheckPointsActive, 15f);
        Assert.True(GameManager.CheckPointsActive);
        // Switching the volume off is what keeps the checkpoint from being taken a second time.
        Assert.False(volume.ActiveSelf);
        // The respawn point is the volume's own position, not where the truck happened to be when
        // it touched it.
        Assert.Equal(volume.Transform.Position, Mine_PlayerScript.instance!.Position);
        Assert.False(gm.IsLevelComplete);
    }

    [Fact]
    public void The_mountain_finish_completes_after_the_banner_in_real_time_but_not_once_the_time_is_over()
    {
        using (var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1))
        {
            var gm = h.Manager;
            gm.HideInstructionPanelsFtn();
            DriveInto(h, gm.Catalog!.Levels[0].Finish!, 30f, () => gm.IsTimeOver, 20f);
            Assert.True(gm.IsTimeOver);
            // At this moment the finish has been reached but the reward has not been taken, so
            // completion must still be pending.
            Assert.False(gm.IsLevelComplete);
            // The banner's wait runs in real time; then the congratulation screen, where the plain reward completes the level.
            var driver = new Haulvane.Engine.Tools.HeadlessDriver(h.Host);
            driver.StepUntil(() => driver.CanClick(CongratsScreen.DeclineButtonName), 8, "the congratulation screen's plain reward");
            // The screen alone must not complete the level; only the click that follows may.
            Assert.False(gm.IsLevelComplete);
            driver.Click(CongratsScreen.DeclineButtonName);
            Assert.True(gm.IsLevelComplete);
            Assert.Equal(1, h.Host.Prefs.GetInt("LevelsMountain"));
            Assert.False(gm.ActivePlayerVehicle!.ActiveSelf);
        }
        using (var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1))
        {
            var gm = h.Manager;
            gm.HideInstructionPanelsFtn();
            // Five frames last about 0.083 s, more than the 0.05 s left, so the level fails by its
            // clock.
            gm.Timer = 0.05f;
            h.Host.RunFrames(5);
            Assert.True(gm.isFail);
            // Puts game time at its normal rate whatever the failure set, so the truck can really
            // be driven into the finish.
            Time.TimeScale = 1f;
            // done never holds, so the full 8 s are driven; the 300 frames after that leave time
            // for a late completion to show.
            DriveInto(h, gm.Catalog!.Levels[0].Finish!, 30f, () => false, 8f);
            h.Host.RunFrames(5 * 60);
            Assert.False(gm.IsLevelComplete);
            // The key must be absent altogether, not merely zero.
            Assert.False(h.Host.Prefs.HasKey("LevelsMountain"));
        }
    }

    [Fact]
    public void City_level_1_is_driven_from_its_start_to_its_finish_within_its_time()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var layout = GameObject.FindObjectOfType<RoadNetwork>()!.Layout!;
        Assert.True(LevelPoses.TryResolve(layout, gm.Catalog!.Levels[0].Finish!, out var finish, out _));
        var car = gm.PlayerCar!;
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, float.PositiveInfinity);
        // Read once before driving, because Timer counts down and would shorten the loop's bound
        // as it went.
        float limit = gm.Timer;
        for (int i = 0; i < limit * 60 && !gm.IsTimeOver; i++)
        {
            // Keep on the lane: steer towards the finish, which lies straight down the road.
            var local = car.Transform.InverseTransformPoint(finish);
            // A finish 100 m ahead and 2 m to the side gives 2 / 100 * 3 = 0.06. The floor of 20 m
            // keeps the steering from growing without limit near the finish: 2 m aside then gives
            // at most 0.3.
            float steer = Math.Clamp(local.X / MathF.Max(20f, -local.Z) * 3f, -1f, 1f);
            // Small errors are ignored so the truck does not weave. Each hold lasts about three
            // frames and is renewed in the next while still needed.
            if (MathF.Abs(steer) > 0.02f) h.Host.Input.Simulated.Hold(InputAction.Steer, steer, 0.05f);
            else h.Host.Input.Simulated.Release(InputAction.Steer);
            h.Host.Step();
        }
        h.Host.Input.Simulated.Release(InputAction.Throttle);
        // IsTimeOver alone does not prove arrival, so isFail must be false too and, below, time
        // must be left on the clock.
        Assert.True(gm.IsTimeOver && !gm.isFail, $"truck at {car.Transform.Position}, {car.Speed:F1} km/h, {gm.Timer:F1} s left; finish at {finish}");
        Assert.True(gm.Timer > 0f);
        TakePlainReward(h);
        Assert.True(gm.IsLevelComplete);
        Assert.False(gm.isFail);
        Assert.Equal(1, h.Host.Prefs.GetInt("levels"));
    }
}
