/*
 * Guards the lifetime of static state, so that one level or one test host can't leak values into
 * the next. The first test scans the game assembly for static fields without a declared lifetime.
 * The second starts a level, loads the main menu and then disposes the host, checking at each
 * stage which values are cleared and which survive.
 */
using System.Reflection;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Game.Cameras;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests;

[Collection("Engine")]
public sealed class HostStateTests
{
    [Fact]
    public void Every_static_field_the_game_can_change_says_whether_it_ends_with_its_scene_or_its_host()
    {
        // The failure message lists type and field name of each unmarked field.
        var unmarked = StaticState.Unmarked(typeof(GameSetup).Assembly);
        Assert.True(unmarked.Count == 0, "static state with no lifetime: " + string.Join(", ", unmarked.ConvertAll(f => $"{f.DeclaringType!.Name}.{f.Name}")));
    }

    [Fact]
    public void What_a_level_sets_ends_with_its_scene_and_the_menu_hand_over_ends_with_the_host()
    {
        // The block form of using ends the host before the last two assertions, which look at what
        // disposal left behind.
        using (var level = GameFixture.StartLevel(Haulvane.Game.Scenes.GameplayCityScene.Name, modeSelection: 0, level: 2))
        {
            Assert.NotNull(GameManager.instance);
            Assert.NotNull(Mine_PlayerScript.instance);
            Assert.NotNull(CameraViewHook.CollectWipers);
            Assert.NotNull(GpsHandler.From);
            // Both values differ from what they are reset to, false and 1, so a reset that does
            // not happen shows up.
            GameManager.CheckPointsActive = true;
            MM_Manager.lvlnumber = 5;

            level.Host.Scenes.LoadImmediately(Haulvane.Game.Scenes.MainmenuScene.Name);
            level.Host.RunFrames(2);

            Assert.Null(GameManager.instance);
            Assert.Null(Mine_PlayerScript.instance);
            Assert.Null(CameraViewHook.CollectWipers);
            Assert.Null(CameraViewHook.LevelManagerExists);
            Assert.Null(GpsHandler.From);
            Assert.False(GameManager.CheckPointsActive);
            // The hand-over outlives the scene load.
            Assert.Equal(5, MM_Manager.lvlnumber);
            Assert.NotNull(MM_Manager.instance);
        }

        // ...but not the host: disposing it puts the hand-over back and clears the menu's singleton.
        Assert.Equal(1, MM_Manager.lvlnumber);
        Assert.Null(MM_Manager.instance);
    }
}
