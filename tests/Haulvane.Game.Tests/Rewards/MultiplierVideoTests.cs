/*
 * Wins a level, stops the needle on a multiplier zone, plays the rewarded video and checks the
 * coins that follow. WinToMultiplier brings up the multiplier panel, NeedleTo picks the factor,
 * and the video button starts the ad, whose result arrives in the frames after it is closed. The
 * rule under test is one payment per won level: base coins times the factor after a granted video,
 * or plain base coins after a decline. Further tests cover a balance at the top of the int range,
 * the needle's hold, a second try after a skipped video and a scene change during the video.
 */
using Haulvane.Engine;
using Haulvane.Game.Ads;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>The multiplier video from the congratulation screen's button through the ad network to the payment.</summary>
[Collection("Engine")]
public sealed class MultiplierVideoTests
{
    /// <summary>
    /// Not zero, so a payment that replaced the balance instead of adding to it would show. With
    /// base coins b, a granted 5x ends at 70 + 5b and a decline at 70 + b.
    /// </summary>
    const int StartCoins = 70;

    /// <summary>
    /// How the video ends. Both granted outcomes must pay the same amount, and the other two must
    /// pay nothing by themselves.
    /// </summary>
    public enum Video { Granted, GrantedReportedTwice, ClosedEarly, NotLoaded }

    static GameFixture Level(int mode, Video video) => GameFixture.StartCongrats(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, 4, ads: true, coins: StartCoins,
        settings: s =>
        {
            // Only a double report and a failed load need the ad network set up differently;
            // closing early depends on when Watch presses the close button.
            if (video == Video.GrantedReportedTwice) s.Set("adnetwork.duplicateReports", true);
            if (video == Video.NotLoaded) s.Set("adnetwork.failFormats", "rewarded");
        });

    /// <summary>Watches the video from its button to its end (or skips it) and steps until its result has arrived.</summary>
    static void Watch(GameFixture h, bool toTheEnd)
    {
        h.Driver.Click(CongratsScreen.VideoButtonName);
        Assert.NotNull(h.Network.OnScreen);
        // The extra 0.2 seconds carry the game past the video's end, so the close counts as
        // watched. After 1 second the same button ends it without a grant.
        h.Host.StepSeconds(toTheEnd ? GameFixture.VideoSeconds + 0.2 : 1.0);
        h.Driver.Click(AdViews.CloseButtonName);
        h.Host.RunFrames(5);
    }

    [Theory]
    [InlineData(0, "2x", 2, Video.Granted)]
    [InlineData(0, "3x", 3, Video.Granted)]
    [InlineData(0, "5x", 5, Video.Granted)]
    [InlineData(1, "3x", 3, Video.Granted)]
    [InlineData(0, "5x", 5, Video.GrantedReportedTwice)]
    [InlineData(1, "2x", 2, Video.GrantedReportedTwice)]
    [InlineData(0, "5x", 5, Video.ClosedEarly)]
    [InlineData(1, "3x", 3, Video.ClosedEarly)]
    [InlineData(0, "3x", 3, Video.NotLoaded)]
    [InlineData(1, "5x", 5, Video.NotLoaded)]
    public void The_level_reward_is_paid_once_multiplied_by_a_watched_video_or_plain_never_both(int mode, string zone, int factor, Video video)
    {
        using var h = Level(mode, video);
        var gm = h.Manager;
        h.WinToMultiplier();
        // The unmultiplied reward, read before any payment and used as the base of the expected
        // balances below.
        int coins = h.BaseCoins;
        h.NeedleTo(zone);
        Assert.Equal(factor, h.Detector.multiple);

        if (video == Video.NotLoaded)
        {
            Assert.False(h.Driver.CanClick(CongratsScreen.VideoButtonName));
            h.Detector.OnBtnVideo();   // as if pressed anyway: no video, nothing changes
            Assert.Null(h.Network.OnScreen);
        }
        else Watch(h, toTheEnd: video is Video.Granted or Video.GrantedReportedTwice);

        if (video is Video.Granted or Video.GrantedReportedTwice)
        {
            Assert.Equal(StartCoins + coins * factor, h.Coins);
            Assert.True(gm.isGet2x && gm.IsLevelComplete);
            Assert.False(gm.VictoryBand!.ActiveSelf);
            Assert.True(gm.levelcomplete_panel!.ActiveSelf);
            Assert.True(gm.acknowledgementPannelLevel2x!.ActiveSelf);
            Assert.Equal("YOU GOT X" + factor + " REWARD", gm.acknowledgementPannel2xText!.Text);
            // The level's own line keeps the plain reward; the factor appears in the
            // acknowledgement text.
            Assert.Equal(coins.ToString(), h.Detector.levelText!.Text);
            // The acknowledgement covers the completion panel and takes the keys until it is closed.
            Assert.Equal(CongratsScreen.AcknowledgeButtonName, Haulvane.Engine.UI.UiSystem.For(h.Host).Selected?.Name);
            h.Driver.Press(Key.Enter);
            h.Host.Step();
            Assert.False(gm.acknowledgementPannelLevel2x.ActiveSelf);
        }
        else
        {
            // Nothing paid, the panel stays for a decline, which pays the plain reward.
            Assert.Equal(StartCoins, h.Coins);
            Assert.False(gm.IsLevelComplete);
            Assert.True(h.Congrats.rewardPannel2x!.ActiveInHierarchy);
            h.Driver.Click(CongratsScreen.DeclineButtonName);
            // A decline pays factor 1 whatever zone the needle stood on.
            Assert.Equal(StartCoins + coins, h.Coins);
            Assert.False(gm.isGet2x);
        }

        // Nothing later pays a second time: another grant, a late decline, the level's completion again.
        int paid = h.Coins;
        gm.CashAfterVideoComplete();
        // These handlers are called directly, past buttons that may be hidden, so the refusal has
        // to come from the game's own state. The mode name must match the level being played.
        h.Detector.MultiplyCoins(mode == 0 ? "CityMode" : "OffRoadMode");
        h.Congrats.dontNeed2xReward();
        gm.levelcomplete_fn();
        h.Host.RunFrames(5);
        Assert.Equal(paid, h.Coins);
        // Each mode keeps its progress under its own key, and completing the level again must not
        // move it on.
        Assert.Equal(4, h.Host.Prefs.GetInt(mode == 0 ? "levels" : "LevelsMountain"));
    }

    /// <summary>
    /// Both ways of being paid must stop at the largest int: the multiplied one after a video and
    /// the plain one after a decline.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_reward_onto_a_balance_near_the_largest_stops_there_instead_of_wrapping_negative(int mode, bool multiplied)
    {
        // This is 47 below int.MaxValue, so the test relies on a reward of at least 47 to reach
        // the top.
        const int nearlyFull = 2_147_483_600;
        using var h = GameFixture.StartCongrats(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, 4, ads: true, coins: nearlyFull);
        h.WinToMultiplier();
        if (multiplied)
        {
            h.NeedleTo("5x");
            Watch(h, toTheEnd: true);
            Assert.True(h.Manager.isGet2x);
        }
        else h.Driver.Click(CongratsScreen.DeclineButtonName);
        h.Host.RunFrames(3);
        Assert.True(h.Manager.IsLevelComplete);
        Assert.Equal(int.MaxValue, h.Coins);
        Assert.Equal(int.MaxValue, h.Host.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void The_needle_holds_at_the_zone_of_the_press_while_the_video_runs()
    {
        using var h = Level(0, Video.Granted);
        h.WinToMultiplier();
        h.NeedleTo("5x");
        // Read before the press and compared for exact equality after the video, so even a single
        // frame of movement would fail the test.
        float at = h.Needle.Position;
        h.Driver.Click(CongratsScreen.VideoButtonName);
        Assert.True(h.Needle.Held);
        h.Host.StepSeconds(GameFixture.VideoSeconds + 0.2);
        h.Driver.Click(AdViews.CloseButtonName);
        h.Host.RunFrames(5);
        Assert.Equal(at, h.Needle.Position);
        Assert.Equal(StartCoins + 5 * h.BaseCoins, h.Coins);
    }

    [Fact]
    public void A_video_skipped_lets_the_needle_sweep_again_and_a_second_video_can_still_pay()
    {
        using var h = Level(0, Video.Granted);
        h.WinToMultiplier();
        h.NeedleTo("3x");
        Watch(h, toTheEnd: false);
        // Skipping must release the hold, so twenty frames of sweep have to bring the needle to
        // another position.
        float after = h.Needle.Position;
        h.Host.RunFrames(20);
        Assert.False(h.Needle.Held);
        Assert.NotEqual(after, h.Needle.Position);
        // A clickable button is not enough: the next video must have loaded as well, or the second
        // Watch would have nothing to play.
        h.Driver.StepUntil(() => h.Driver.CanClick(CongratsScreen.VideoButtonName) && adsHandler.instance!.IsRewardedVideoAdLoaded(), 5, "the next video");
        // A zone other than the first press's 3x, so a total of 70 + 2b proves that the factor
        // comes from the second press.
        h.NeedleTo("2x");
        Watch(h, toTheEnd: true);
        Assert.Equal(StartCoins + 2 * h.BaseCoins, h.Coins);
    }

    [Fact]
    public void A_scene_change_while_the_video_plays_pays_nothing_into_the_new_scene()
    {
        using var h = Level(0, Video.Granted);
        h.WinToMultiplier();
        h.NeedleTo("5x");
        h.Driver.Click(CongratsScreen.VideoButtonName);
        Assert.NotNull(h.Network.OnScreen);
        // The level goes while its video stays on screen, so the grant comes back after the scene
        // that asked for it has gone.
        h.Host.Scenes.LoadImmediately(GameplayCityScene.Name);
        h.Host.RunFrames(3);
        // Read after the load, so this is the new scene's manager, the one a misdirected grant
        // would reach.
        var fresh = h.Manager;
        h.Host.StepSeconds(GameFixture.VideoSeconds + 0.2);
        h.Driver.Click(AdViews.CloseButtonName);
        h.Host.RunFrames(5);
        Assert.Equal(StartCoins, h.Coins);
        Assert.False(fresh.isGet2x || fresh.IsLevelComplete);
        // The dropped grant leaves a warning, so a missing reward can be traced in the log.
        Assert.Contains(h.Warnings, w => w.Contains("no reward", StringComparison.Ordinal));
    }
}
