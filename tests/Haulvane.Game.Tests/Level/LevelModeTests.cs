/*
 * Checks which mode object a level start creates and when it comes into being. The fixture starts
 * a level with a mode number, and GameManager.ActiveMode is then compared by type, by its Mode
 * value and by identity over later frames. ModeActivator is also called directly, to show that an
 * unknown number leaves the running mode alone.
 */
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Modes;
using Haulvane.Game.Progress;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Level;

/// <summary>The level start hands over to one mode object per mode, which the running level keeps.</summary>
[Collection("Engine")]
public sealed class LevelModeTests
{
    [Theory]
    [InlineData(0, GameMode.City, typeof(CityLevelMode))]
    [InlineData(1, GameMode.Mountain, typeof(MountainLevelMode))]
    [InlineData(2, GameMode.FreeDrive, typeof(FreeDriveLevelMode))]
    [InlineData(3, GameMode.DrivingSchool, typeof(SchoolLevelMode))]
    public void Each_mode_starts_its_own_mode_object_and_the_level_keeps_it(int modeSelection, GameMode mode, Type expected)
    {
        // Only mode 1 has a scene of its own here; modes 0, 2 and 3 are told apart by the mode
        // number alone.
        using var h = GameFixture.StartLevel(modeSelection == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name, modeSelection, 2);
        var active = h.Manager.ActiveMode;
        Assert.NotNull(active);
        Assert.IsType(expected, active);
        Assert.Equal(mode, active.Mode);
        Assert.Equal(h.Manager.Mode, active.Mode);
        h.Host.RunFrames(5);
        Assert.Same(active, h.Manager.ActiveMode);
    }

    [Fact]
    public void The_mountain_mode_starts_only_after_its_first_opening_cut_scene()
    {
        // The stored 0 and the opening flag keep the cut scene running, so the skip click below is
        // what starts the mode.
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1, prefs: p => p.SetInt("CutScenePlay", 0), opening: true);
        Assert.NotNull(h.Manager.cutSceneObject);
        Assert.Null(h.Manager.ActiveMode);
        Assert.True(h.ClickIfShown("SkipButton"));
        Assert.IsType<MountainLevelMode>(h.Manager.ActiveMode);
    }

    [Fact]
    public void A_mode_number_of_no_mode_changes_nothing()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var active = h.Manager.ActiveMode;
        h.Manager.ModeActivator(7);
        Assert.Same(active, h.Manager.ActiveMode);
    }
}
