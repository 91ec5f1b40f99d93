/*
 * Checks how a level ends and what the end leaves in the prefs: the countdown, the failure at time
 * out, and the progress, coins and gifts of a completion. The tests drive the GameManager
 * directly, dismissing the instructions with HideInstructionPanelsFtn and writing Timer or calling
 * levelcomplete_fn instead of driving the route. Stored values are set through the fixture's prefs
 * callback before the level starts, so each assertion compares against a known beginning.
 */
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Level;

/// <summary>
/// The tests change the static time scale and MM_Manager fields, so they must not run beside other
/// tests that use the engine.
/// </summary>
[Collection("Engine")]
public sealed class LevelOutcomeTests
{
    [Fact]
    public void The_countdown_waits_for_the_start_then_runs_in_game_time_and_stands_still_at_time_scale_0()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var gm = h.Manager;
        float limit = gm.Timer;
        h.Host.RunFrames(30);
        // Thirty frames without a change show that the countdown waits for the instructions to be
        // dismissed, not merely for the first frame.
        Assert.Equal(limit, gm.Timer);
        gm.HideInstructionPanelsFtn();
        float game0 = Time.GameTime;
        h.Host.RunFrames(60);
        float ran = Time.GameTime - game0;
        Assert.True(ran > 0.5f);
        // Compared to two decimals because the timer is a running float subtraction of frame
        // times.
        Assert.Equal(limit - ran, gm.Timer, 2);
        Time.TimeScale = 0f;
        float frozen = gm.Timer;
        h.Host.RunFrames(60);
        Assert.Equal(frozen, gm.Timer);
        Time.TimeScale = 0.5f;
        game0 = Time.GameTime;
        float real0 = Time.UnscaledTime;
        h.Host.RunFrames(60);
        Assert.Equal(frozen - (Time.GameTime - game0), gm.Timer, 2);
        // At half speed game time should be about half of real time; the factor 0.6 leaves room
        // for frame rounding while still ruling out full speed.
        Assert.True(Time.GameTime - game0 < 0.6f * (Time.UnscaledTime - real0));
        Assert.False(gm.IsTimeOver);
    }

    /// <summary>
    /// Minutes are cut off before the seconds are rounded, so 59.6 s shows 0 minutes and 60 seconds
    /// rather than 1 minute, while 89.7 s gives 1 and 30.
    /// </summary>
    [Theory]
    [InlineData(89.7f, 1, 30)]
    [InlineData(59.6f, 0, 60)]
    [InlineData(59.4f, 0, 59)]
    [InlineData(125f, 2, 5)]
    [InlineData(0.4f, 0, 0)]
    public void The_countdown_shows_truncated_minutes_and_rounded_seconds(float seconds, int minutes, int shownSeconds) =>
        Assert.Equal((minutes, shownSeconds), GameManager.TimeParts(seconds));

    [Fact]
    public void A_timed_out_level_fails_once_freezes_the_game_and_writes_nothing()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3, prefs: p => { p.SetInt("levels", 2); p.SetInt("totalcoins", 100); });
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        gm.Timer = 0.1f;
        h.Host.RunFrames(20);
        Assert.True(gm.IsTimeOver);
        Assert.True(gm.isFail);
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        Assert.Equal(2, h.Host.Prefs.GetInt("levels"));
        Assert.Equal(100, h.Host.Prefs.GetInt("totalcoins"));
        // The mountain key must not even exist, since a city failure has no business creating it.
        Assert.False(h.Host.Prefs.HasKey("LevelsMountain"));
        float after = gm.Timer;
        h.Host.RunFrames(20);
        // The timer holds its value after the failure, so the time out cannot be reached a second
        // time.
        Assert.Equal(after, gm.Timer);
    }

    /// <summary>mode, level, stored progress, opened by video → progress after, coins paid, gift keys expected.</summary>
    public static TheoryData<int, int, int, bool, int, string?> Completions() => new()
    {
        { 0, 3, 2, false, 3, null },            // first completion opens the next level
        { 0, 3, 10, false, 10, null },          // a replay of a lower level writes nothing and gifts nothing
        { 0, 5, 4, true, 4, "gift1" },          // opened by a video: progress unchanged; the gift due at the stored 4 is still given
        { 0, 4, 3, false, 4, "gift1" },         // City level 4 gives trailer 1
        { 0, 2, 1, false, 2, "giftTruck1" },    // City level 2 gives truck 1
        { 1, 3, 2, false, 3, "giftTruck1" },    // Mountain level 3 gives truck 1
        { 1, 6, 5, false, 6, "gift1" },         // Mountain level 6 gives trailer 1
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_finished_level_writes_progress_by_the_highest_completed_rule_pays_its_reward_once_and_hands_out_gifts(
        int mode, int level, int stored, bool byVideo, int progressAfter, string? giftKey)
    {
        string key = mode == 0 ? "levels" : "LevelsMountain";
        using var h = GameFixture.StartLevel(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level,
            prefs: p => { p.SetInt(key, stored); p.SetInt("totalcoins", 1000); });
        // The video flags are static, so the one for the mode under test is written in every case,
        // false included; otherwise a value from an earlier test could decide the result.
        if (mode == 0) MM_Manager.isRewardedLevelSelectedC = byVideo;
        else MM_Manager.isRewardedLevelSelectedM = byVideo;
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        h.Host.RunFrames(10);
        gm.levelcomplete_fn();
        // The second call must change nothing: the coin check below allows a single reward on top
        // of the 1000.
        gm.levelcomplete_fn();
        h.Host.RunFrames(10);
        Assert.Equal(progressAfter, h.Host.Prefs.GetInt(key));
        Assert.Equal(1000 + gm.Catalog!.Levels[level - 1].PerLevelCoins!.Value, h.Host.Prefs.GetInt("totalcoins"));
        Assert.True(gm.IsLevelComplete);
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        // All four gift keys are checked, so a gift given under a wrong key fails the test as
        // surely as a missing one.
        foreach (var g in new[] { "gift1", "gift2", "giftTruck1", "giftTruck2" })
            Assert.Equal(g == giftKey ? 1 : 0, h.Host.Prefs.GetInt(g));
        if (giftKey == "gift1") Assert.Equal(1, h.Host.Prefs.GetInt("trailer1"));
        if (giftKey == "giftTruck1") { Assert.Equal(1, h.Host.Prefs.GetInt("unlock1")); Assert.Equal(1, MM_Manager.CurrentBike); }
        // The countdown stopped with the completion.
        float timer = gm.Timer;
        // Time is released again so that a still timer proves the completion stopped the
        // countdown, not the frozen time scale.
        Time.TimeScale = 1f;
        h.Host.RunFrames(10);
        Assert.Equal(timer, gm.Timer);
    }

    [Fact]
    public void A_gift_already_bought_is_not_given_again()
    {
        // Same start as the level 4 case that earns trailer 1, except for the stored purchase, so
        // the purchase alone accounts for the missing gift.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 4, prefs: p => { p.SetInt("levels", 3); p.SetInt("Purchased1", 1); });
        h.Manager.levelcomplete_fn();
        Assert.Equal(0, h.Host.Prefs.GetInt("gift1"));
        Assert.Equal(0, h.Host.Prefs.GetInt("trailer1"));
        Assert.Equal(0, MM_Manager.TrailerNumber);
    }
}
