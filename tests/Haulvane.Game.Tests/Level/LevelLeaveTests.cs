/*
 * Checks the ways out of a running level: next, restart and home, called on the GameManager itself
 * rather than through the panel buttons. A test starts a level through the fixture, brings it to
 * the state in question, calls the exit and steps frames until the static GameManager.instance has
 * changed. The result is read from the static MM_Manager numbers, the stored prefs or the new
 * manager, so a manager fetched before a load must be fetched again after it. A restart after a
 * checkpoint is the exception: there the same manager has to survive.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Level;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// GameManager.instance, MM_Manager and Time are static and shared by whatever level is running.
/// </summary>
[Collection("Engine")]
public sealed class LevelLeaveTests
{
    /// <summary>Steps until a new scene named <paramref name="scene"/> is active (at most 10 s of frames); false if none came.</summary>
    static bool StepUntilLoaded(GameFixture h, string scene, GameManager? old)
    {
        for (int i = 0; i < 600; i++)
        {
            h.Host.Step();
            // A reload keeps the scene name, so only a changed instance proves that the load
            // happened. A null instance also counts as changed, which is how the wait for the main
            // menu ends.
            if (h.Host.Scenes.Active.Name == scene && GameManager.instance != old) { h.Host.RunFrames(3); return true; }
        }
        return false;
    }

    /// <summary>mode, level → the scene "next" loads and the hand-over afterwards.</summary>
    [Theory]
    [InlineData(0, 3, "Gameplay", 4)]
    [InlineData(0, 22, "Mainmenu", 22)]
    [InlineData(1, 5, "Gameplay(BKUP)", 6)]
    public void Next_after_a_completed_level_loads_the_next_level_or_leaves_the_mode_after_the_last(int mode, int level, string scene, int handedOver)
    {
        using var h = GameFixture.StartLevel(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level);
        var gm = h.Manager;
        // Completing the level freezes the time scale; Next has to put it back to 1 at once, since
        // the check below runs before another frame is stepped.
        gm.levelcomplete_fn();
        gm.Next();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(StepUntilLoaded(h, scene, gm), $"active scene {h.Host.Scenes.Active.Name}");
        Assert.Equal(handedOver, mode == 0 ? MM_Manager.lvlnumber : MM_Manager.lvlnumberMountain);
        if (scene == "Mainmenu") Assert.True(MM_Manager.isModesPanel);
        else
        {
            var next = GameManager.instance!;
            Assert.Equal(handedOver, next.LevelNumber);
            // Children of "lvlpos" count from 0 and levels from 1, so level 4 starts at child 3.
            var start = GameObject.Find("lvlpos")!.Transform.GetChild(handedOver - 1).Position;
            Assert.True(Vector3.Distance(next.ActivePlayerVehicle!.Transform.Position, start) < 1f);
        }
    }

    [Fact]
    public void Next_after_the_last_mountain_level_continues_in_city_at_the_stored_level_and_stores_the_city_mode()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 12, prefs: p => p.SetInt("levels", 7));
        var gm = h.Manager;
        gm.levelcomplete_fn();
        gm.Next();
        // Read before any frame is stepped, so Next must store the city mode itself and not leave
        // it to the scene that loads.
        Assert.Equal(0, h.Host.Prefs.GetInt("ModeSelection"));
        Assert.True(StepUntilLoaded(h, GameplayCityScene.Name, gm));
        Assert.Equal(7, GameManager.instance!.LevelNumber);
        Assert.True(GameManager.instance.CityMode);
    }

    [Fact]
    public void Restart_reloads_before_any_checkpoint_and_after_one_puts_the_truck_back_there_keeping_the_time()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        h.Host.RunFrames(30);
        gm.Restart();
        Assert.True(StepUntilLoaded(h, GameplayCityScene.Name, gm));
        gm = GameManager.instance!;
        Assert.False(GameManager.CheckPointsActive);

        gm.HideInstructionPanelsFtn();
        // Child 2 of "levels" belongs to level 3, the level started above.
        var checkpoint = GameObject.Find("levels")!.Transform.GetChild(2).Find("Checkpoint 1")!;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = checkpoint.Position + new Vector3(0, 0.15f, 0);
        body.Rotation = checkpoint.Rotation;
        h.Host.RunFrames(10);
        Assert.True(GameManager.CheckPointsActive);
        // The truck is moved 120 m past the checkpoint, so ending within 2 m of it can only come
        // from Restart.
        body.Position = checkpoint.Position + checkpoint.Forward * 120f + new Vector3(0, 0.15f, 0);
        h.Host.RunFrames(30);
        float timer = gm.Timer;
        gm.Restart();
        h.Host.RunFrames(30);
        // The same manager means that no scene was loaded; a reload would have replaced it and
        // reset the timer.
        Assert.Same(gm, GameManager.instance);
        Assert.True(Vector3.Distance(gm.ActivePlayerVehicle!.Transform.Position, checkpoint.Position) < 2f);
        Assert.Equal(timer, gm.Timer);
        // The start flag is off again, which is why the timer has not moved during the 30 frames
        // since Restart.
        Assert.False(gm.IsGameStart);
    }

    [Fact]
    public void Home_goes_back_to_the_main_menu_in_real_time_while_the_game_is_frozen()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var gm = h.Manager;
        // Failing freezes game time, so a leave delay counted in game time would keep the wait
        // below from ending in its 600 frames.
        gm.levelfail_fn();
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        gm.Home();
        Assert.True(StepUntilLoaded(h, MainmenuScene.Name, gm));
        Assert.Null(GameManager.instance);
    }
}
