/*
 * Tests levels that a rewarded video opens for one visit of the menu. Some cases click a lock and
 * the video button; others call the manager directly to repeat rewards or to reach modes without
 * levels. They compare the tile's button, the lock image, the static rewarded flag and the list of
 * opened levels, where zero marks a free entry. Loading the menu again starts a new visit and must
 * forget the opened levels.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because MM_Manager's
/// flag and level number are static.
/// </summary>
[Collection("Engine")]
public sealed class VideoLevelTests
{
    static bool Open(int level) => GameObject.Find($"CityLevel{level}")!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void A_locked_level_opened_by_a_video_opens_only_that_level_and_only_once_for_this_visit()
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        // Progress 1 leaves levels 1 and 2 open, so level 5 starts locked and the sweep below can
        // begin at 3.
        g.Prefs.SetInt("levels", 1);
        var mm = MenuScene.Start(g);
        MenuScene.ToLevels(g, "LevelSelectionCity");
        Assert.False(Open(5));

        g.Click("CityLock5");
        Assert.True(mm.rewardedVideoLevelSaverPannel!.ActiveSelf);
        g.Click("WatchLevelVideo");

        Assert.False(mm.rewardedVideoLevelSaverPannel.ActiveSelf);
        Assert.True(Open(5));
        // Level 1 has no lock image, so the array starts at level 2 and level 5 is found at index
        // 3.
        Assert.False(mm.LockImage[5 - 2].ActiveSelf);
        for (int level = 3; level <= 22; level++) if (level != 5) Assert.False(Open(level), $"level {level}");
        Assert.True(MM_Manager.isRewardedLevelSelectedC);
        Assert.Equal(5, mm.rewardedUnlockedLevelC);
        Assert.Equal([5, 0, 0, 0, 0], mm._rewardedUnlockedLevelC);
        Assert.Equal(1, g.Prefs.GetInt("levels")); // nothing stored

        // The reward arrives again (a stray callback) and the lock is pressed again: still one entry.
        mm.RewardCashAfterVideo();
        // Calling both the reward handler and the unlock method covers the two ways in which level
        // 5 could be entered twice.
        mm.UnlockLevelAfterRewardedVideoWatch(5);
        Assert.Equal([5, 0, 0, 0, 0], mm._rewardedUnlockedLevelC);

        // A refresh keeps it open; choosing it carries the rewarded flag, choosing a progress level clears it.
        mm.ModeSelectionButtonEvent();
        Assert.True(Open(5));
        mm.levelSelection_btn(5);
        Assert.True(MM_Manager.isRewardedLevelSelectedC);
        Assert.Equal(5, MM_Manager.lvlnumber);
        // Level 2 is open through progress, so choosing it has to drop the flag left by level 5.
        mm.levelSelection_btn(2);
        Assert.False(MM_Manager.isRewardedLevelSelectedC);
    }

    [Fact]
    public void A_level_opened_by_video_is_locked_again_on_the_next_visit_of_the_menu()
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        var mm = MenuScene.Start(g);
        MenuScene.ToLevels(g, "LevelSelectionCity");
        g.Click("CityLock3");
        g.Click("WatchLevelVideo");
        Assert.True(Open(3));

        mm = MenuScene.Start(g);
        Assert.False(MM_Manager.isRewardedLevelSelectedC);
        MenuScene.ToLevels(g, "LevelSelectionCity");
        Assert.False(Open(3));
        // Index 1 is level 3, the tile opened during the first visit.
        Assert.True(mm.LockImage[1].ActiveSelf);
    }

    [Fact]
    public void More_levels_opened_than_the_list_holds_are_all_remembered_without_overwriting()
    {
        using var g = GameFixture.StartFrontend(new FakeAdFacade());
        var mm = MenuScene.Start(g);
        // The mode is stored by hand because this test clicks no mode button before it calls the
        // unlock method.
        g.Prefs.SetInt("ModeSelection", 0);
        int[] opened = [3, 5, 7, 9, 11, 13, 15];
        foreach (int n in opened) mm.UnlockLevelAfterRewardedVideoWatch(n);
        // Seven levels go into a list that starts with five entries. Reading stops at the first
        // zero, so spare room at the end does not matter, but a lost or reordered level does.
        Assert.Equal(opened, mm._rewardedUnlockedLevelC.TakeWhile(e => e != 0));
        foreach (int n in opened)
        {
            mm.levelSelection_btn(n);
            Assert.True(MM_Manager.isRewardedLevelSelectedC, $"level {n}");
        }
    }

    [Theory]
    [InlineData(2)] // Free drive
    [InlineData(4)] // Highway
    public void A_level_video_reward_in_a_mode_without_levels_changes_nothing(int mode)
    {
        using var g = GameFixture.StartFrontend(new FakeAdFacade());
        var mm = MenuScene.Start(g);
        g.Prefs.SetInt("ModeSelection", mode);
        // Puts the manager by hand into the state of a pending level reward, as these modes have
        // no lock to click.
        mm.rewardedLvlNumb = 4;
        mm.RewardType = "Levels";
        mm.RewardCashAfterVideo();
        Assert.Equal(0, mm._rewardedUnlockedLevelC[0]);
        Assert.False(MM_Manager.isRewardedLevelSelectedC);
        // The pending reward type is cleared even though no level was opened.
        Assert.Equal("", mm.RewardType);
    }
}
