/*
 * Plays the City level and checks which ad calls reach the fake network at each moment of play.
 * The theory takes a pair of actions from Steps: the first brings the level to the brink of the
 * moment, then the recorded calls are cleared, and the second makes the moment happen. The other
 * tests follow state instead of calls: the banner bars, the video buttons, and who gets the Escape
 * key while an ad covers a paused level. The order of set-up, clearing and acting matters, since
 * the set-up makes ad calls of its own.
 */
using Haulvane.Engine;
using Haulvane.Game.Ads;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Rewards;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Tests.Ads;

/// <summary>The ad placements of the level scenes, each reached through the real City scene as a player would.</summary>
[Collection("Engine")]
public sealed class LevelPlacementTests
{
    /// <summary>
    /// Each string has the form the theory builds from a recorded call: operation, format and unit
    /// id, parted by single spaces. "Show Banner rect" is thus operation Show, format Banner, unit
    /// rect.
    /// </summary>
    const string ShowRect = "Show Banner rect", HideRect = "Hide Banner rect", Interstitial = "Show Interstitial mediation", Video = "Show Rewarded rewarded";

    /// <summary>
    /// Leaves a hundredth of a second on the level timer and lets three frames use it up, so the
    /// level fails through its own logic. The assert stops a case from going on with a level that
    /// has not failed.
    /// </summary>
    static void Fail(GameFixture h)
    {
        h.Manager.Timer = 0.01f;
        h.Host.RunFrames(3);
        Assert.True(h.Manager.isFail);
    }

    static void Pause(GameFixture h)
    {
        h.Driver.Click("pause");
        h.Host.Step();
    }

    /// <summary>Brings the level to just before the moment (without clearing the calls), then makes it happen.</summary>
    static (Action Before, Action Moment) Steps(GameFixture h, string moment) => moment switch
    {
        "scene start" => (() => { }, () => { h.Host.Scenes.LoadImmediately(GameplayCityScene.Name); h.Host.RunFrames(3); }),
        "pause" => (() => { }, () => Pause(h)),
        "resume" => (() => Pause(h), () => h.Driver.Click("resume")),
        "level failed" => (() => { }, () => Fail(h)),
        "congratulation screen" => (() => { }, () => h.Manager.ShowCongratsScreen()),
        "Home" => (() => Pause(h), () => h.Driver.Click("Home")),
        "restart reload" => (() => Pause(h), () => h.Driver.Click("restart")),
        "restart respawn" => (() => { GameManager.CheckPointsActive = true; Pause(h); }, () => h.Driver.Click("restart")),
        "fail_to_level" => (() => Fail(h), () => h.Driver.Click("fail_to_level")),
        "next" => (() => h.WinToMultiplier(), () => { h.Driver.Click(CongratsScreen.DeclineButtonName); h.Host.RunFrames(2); h.Driver.Click("next"); }),
        "video coins" => (() => { Fail(h); h.Host.RunFrames(2); }, () => h.Driver.Click(LevelPanels.VideoCoinsButton)),
        "video 2x" => (() => h.WinToMultiplier(), () => h.Driver.Click(CongratsScreen.VideoButtonName)),
        _ => throw new ArgumentException(moment),
    };

    /// <summary>
    /// A comma in the second column separates calls that must all appear, in whatever order;
    /// further calls are tolerated unless the third column names them. The two restart rows differ
    /// by the active checkpoint alone: a reload brings an interstitial, a respawn must not.
    /// </summary>
    [Theory]
    [InlineData("scene start", HideRect, null)]
    [InlineData("pause", ShowRect, null)]
    [InlineData("resume", HideRect, null)]
    [InlineData("level failed", ShowRect, null)]
    [InlineData("congratulation screen", ShowRect, null)]
    [InlineData("Home", HideRect + "," + Interstitial, null)]
    [InlineData("restart reload", HideRect + "," + Interstitial, null)]
    [InlineData("restart respawn", HideRect, Interstitial)]
    [InlineData("fail_to_level", HideRect + "," + Interstitial, null)]
    [InlineData("next", HideRect + "," + Interstitial, null)]
    [InlineData("video coins", Video, null)]
    [InlineData("video 2x", Video, null)]
    public void Each_level_moment_asks_the_facade_for_its_ad(string moment, string expected, string? notExpected)
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1, ads: true);
        h.Play();
        var (before, act) = Steps(h, moment);
        before();
        h.Host.RunFrames(2);
        // Pausing or failing during the set-up already shows the rect banner. Without clearing
        // here, those calls would mix with the ones the moment itself makes, and a check for a
        // missing call could trip over the set-up.
        h.Network.ClearCalls();
        act();
        h.Host.RunFrames(2);
        var calls = h.Network.Calls.Select(c => $"{c.Operation} {c.Format} {c.UnitId}").ToList();
        foreach (var call in expected.Split(','))
            Assert.Contains(call, calls);
        if (notExpected != null) Assert.DoesNotContain(notExpected, calls);
    }

    [Fact]
    public void Scene_start_sets_the_banner_bars_as_the_banner_is_and_the_in_level_rate_button_suppresses_the_app_open_ad()
    {
        var platform = new RecordingPlatform();
        try
        {
            using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1, ads: true);
            // The current platform is shared by the whole process, so the finally block resets it
            // even when an assert fails; otherwise later tests would go on using this recorder.
            GamePlatform.Current = platform;
            // The first menu visit asked for the standard banner: it has loaded, and the bars are on from the start.
            var facade = adsHandler.instance!;
            Assert.True(facade.IsBannerAdLoaded());
            Assert.True(h.Manager.BannerAdBar!.ActiveSelf && h.Manager.BannerAdBar1!.ActiveSelf);
            facade.BannerAd("Hide");
            Assert.False(h.Manager.BannerAdBar.ActiveSelf || h.Manager.BannerAdBar1.ActiveSelf);
            // Loads the level again while the banner is hidden. The bars must now be off from the
            // start, the opposite of the first load, which shows that a new scene reads the
            // banner's state and does not just wait for its next change.
            h.Host.Scenes.LoadImmediately(GameplayCityScene.Name);
            h.Host.RunFrames(3);
            Assert.False(h.Manager.BannerAdBar!.ActiveSelf || h.Manager.BannerAdBar1!.ActiveSelf);
            facade.BannerAd("Show");
            h.Driver.StepUntil(() => facade.IsBannerAdLoaded(), 5, "the banner loaded");
            h.Host.RunFrames(2);
            Assert.True(h.Manager.BannerAdBar.ActiveSelf && h.Manager.BannerAdBar1.ActiveSelf);

            // Cleared first, so that the true found afterwards can only come from the rate button
            // and not from an earlier ad.
            facade.NotShowAppOpenAd = false;
            h.Manager.inlevelscenebtn("rateus");
            Assert.True(facade.NotShowAppOpenAd);
            Assert.Single(platform.OpenedUrls);
        }
        finally { GamePlatform.Reset(); }
    }

    [Fact]
    public void The_video_buttons_become_usable_once_a_video_loads_and_stay_so()
    {
        // The two-second load delay keeps videos unavailable long enough to see the buttons
        // disabled first; without it they might be usable before the first check.
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1, ads: true, settings: s => s.Set("adnetwork.loadDelaySeconds", 2.0));
        var gm = h.Manager;
        // Assert.All passes on an empty collection, so this check keeps the two below from
        // succeeding with no buttons at all.
        Assert.NotEmpty(gm.VideoBtn);
        Assert.All(gm.VideoBtn, b => Assert.False(b.Interactable));
        h.Driver.StepUntil(() => adsHandler.instance!.IsRewardedVideoAdLoaded(), 5, "a video loaded");
        h.Host.RunFrames(2);
        Assert.All(gm.VideoBtn, b => Assert.True(b.Interactable));
        Assert.True(gm.check);
    }

    [Fact]
    public void Escape_during_an_interstitial_in_a_level_closes_the_ad_and_leaves_the_pause_panel_open()
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1, ads: true);
        var gm = h.Manager;
        h.Play();
        Pause(h);
        Assert.True(gm.isgamepause && gm.pasue_panel!.ActiveSelf);
        adsHandler.instance!.ShowInterstitialMediation();
        var ad = h.Network.OnScreen;
        Assert.NotNull(ad);

        // Too early to close the ad, yet the key must not fall through to the level either: the
        // same ad stays up and the pause panel stays open.
        h.Driver.Press(Key.Escape);
        h.Host.Step();
        Assert.Same(ad, h.Network.OnScreen);
        Assert.True(gm.isgamepause && gm.pasue_panel.ActiveSelf);

        h.Driver.StepUntil(() => ad!.CanClose, 5, "the interstitial closable");
        h.Driver.Press(Key.Escape);
        h.Host.RunFrames(3);
        Assert.Null(h.Network.OnScreen);
        Assert.True(gm.isgamepause && gm.pasue_panel.ActiveSelf);
        // Closing the ad gives back the time scale from before it, which is 0 because the level is
        // still paused. A plain reset to 1 would set the game running behind the pause panel.
        Assert.Equal(0f, Time.TimeScale);

        // The ad gone, Escape is the level's again: it resumes.
        h.Driver.Press(Key.Escape);
        h.Host.Step();
        Assert.False(gm.isgamepause);
        Assert.Equal(1f, Time.TimeScale);
    }
}
