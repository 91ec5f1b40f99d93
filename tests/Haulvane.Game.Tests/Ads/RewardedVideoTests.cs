/*
 * Follows a rewarded video from its offer to its payment, with a fake scene manager noting each
 * grant. An offer stores the reward type in the manager and shows the video; closing it after the
 * countdown makes the integration pay the manager of the scene that asked, by the type stored at
 * that moment. The remaining tests cover the ways this can stop short: an early close, a failed
 * load, a scene change or a missing manager. Two more deal with full-screen interstitials, which
 * halt game time and load on demand. LoadEverything has to come before an offer that is meant to
 * succeed.
 */
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Passes the manager's own field by reference, so an accepted offer writes the type straight
    /// to where the fake reads it when it is paid.
    /// </summary>
    static void Offer(GameFixture w, string type, AdMoment moment = AdMoment.GameplayVideoButton) =>
        Assert.True(AdPlacements.OfferRewardedVideo(moment, type, ref w.SceneManager.RewardType));

    /// <summary>
    /// The second case has the network report the same reward twice, and a single grant must still
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_to_the_end_pays_the_active_scene_manager_once(bool networkReportsTwice)
    {
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.duplicateReports", networkReportsTwice));
        w.LoadEverything();
        w.Go(AdSceneNames.Gameplay);
        var manager = w.SceneManager;
        Offer(w, "2x");
        Assert.NotNull(w.Network.OnScreen);
        w.Wait(5.2);
        // The video has run its length by now, but nothing is paid until the player closes it.
        Assert.Empty(manager.Grants);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.5);

        Assert.Equal(["2x"], manager.Grants);
        Assert.True(manager.IsVideoComplete);
        Assert.Null(w.Network.OnScreen);
        // Closing a video requests the next one at once, so its load is found among the latest
        // calls.
        Assert.Contains("Load Rewarded " + GameFixture.RewardedUnit, w.Calls().TakeLast(3));
        Assert.True(w.Logged("HandleRewardBasedVideoRewarded event received for 1 coins"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_completed_one_pays_by_the_type_then_stored()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        var manager = w.SceneManager;
        Offer(w, "coins", AdMoment.MenuVideoButton);
        // Two seconds fall short of the video's length, so this close counts as a skip.
        w.Wait(2);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.5);
        Assert.Empty(manager.Grants);
        // A skipped video leaves its type in the field. The next offer overwrites it, which is why
        // the later grant is SpinningWheel and not coins.
        Assert.Equal("coins", manager.RewardType);
        Assert.True(w.Logged("On Rewarded Video Skipped"));

        w.Until(() => w.Facade.IsRewardedVideoAdLoaded(), "the next video loaded");
        Offer(w, "SpinningWheel", AdMoment.MenuVideoButton);
        w.Wait(5.1);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.2);
        Assert.Equal(["SpinningWheel"], manager.Grants);
    }

    [Fact]
    public void A_video_that_failed_to_load_is_not_offered_the_toast_shows_and_the_scene_goes_on()
    {
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.failFormats", "rewarded"));
        w.Go(AdSceneNames.Gameplay);
        w.Facade.AdsRequestingMainMenu();
        w.Wait(2);
        var manager = w.SceneManager;
        // A marker value: if it is still there after the refused offer, the refusal did not write
        // to the field passed by reference.
        manager.RewardType = "old";

        Assert.False(AdPlacements.OfferRewardedVideo(AdMoment.GameplayVideoButton, "coins", ref manager.RewardType));
        Assert.Equal("Video Not Found!", Toast.CurrentText);
        Assert.Equal("old", manager.RewardType);
        w.Facade.ShowRewardedVideo();
        w.Wait(2);
        Assert.Null(w.Network.OnScreen);
        Assert.Empty(manager.Grants);
        Assert.Equal(1f, w.Host.Time.TimeScale);
    }

    [Fact]
    public void The_menu_toast_is_its_own_text_and_lasts_one_second_of_real_time_even_when_paused()
    {
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.failFormats", "rewarded"));
        w.Go(AdSceneNames.MainMenu);
        // With game time stopped, only a toast that counts real time can disappear. It is still up
        // after 0.5 seconds and gone after 1.1.
        w.Host.Time.TimeScale = 0f;
        var manager = w.SceneManager;
        Assert.False(AdPlacements.OfferRewardedVideo(AdMoment.MenuVideoButton, "coins", ref manager.RewardType));
        Assert.Equal("未加载       ", Toast.CurrentText);
        w.Wait(0.5);
        // One toast at a time: while one is up, Show returns null and leaves the current text
        // alone.
        Assert.Null(Toast.Show("second"));
        Assert.Equal("未加载       ", Toast.CurrentText);
        w.Wait(0.6);
        Assert.Null(Toast.CurrentText);
        Assert.NotNull(Toast.Show("third"));
    }

    [Fact]
    public void A_scene_change_while_the_video_plays_pays_nothing_into_the_dead_scene_nor_the_new_one()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Go(AdSceneNames.Gameplay);
        var oldManager = w.SceneManager;
        Offer(w, "coins");
        w.Wait(1);
        w.Go(AdSceneNames.MainMenu);
        var newManager = w.SceneManager;
        newManager.RewardType = "coins";
        Assert.NotNull(w.Network.OnScreen);
        // Together with the second before the scene change this makes 5.5 seconds, enough for a
        // full watch. So it is the change of scene, not an early close, that withholds the reward.
        w.Wait(4.5);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.3);

        Assert.Empty(oldManager.Grants);
        Assert.Empty(newManager.Grants);
        Assert.True(w.Logged("ended after its scene 'Gameplay' closed; no reward"));
        Assert.Equal(0, w.Host.ErrorCount);
    }

    [Fact]
    public void A_scene_without_a_manager_takes_no_reward_and_nothing_breaks()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        // Takes the manager away once everything has loaded, so the video plays to its end with
        // nobody to pay. That must end in a log line, not in an error.
        foreach (var o in w.Host.Scenes.Active.RootObjects) if (o.Name == "Manager") Haulvane.Engine.GameObject.Destroy(o);
        w.Host.Step();
        w.Facade.ShowRewardedVideo();
        w.Wait(5.1);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.3);
        Assert.Equal(0, w.Host.ErrorCount);
        Assert.True(w.Logged("no scene manager takes the reward"));
    }

    [Fact]
    public void The_game_stands_still_behind_a_full_screen_ad_and_the_close_button_waits_for_the_countdown()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Facade.ShowInterstitialMediation();
        w.Host.Step();
        // Read after one step with the ad already up, then compared two seconds later: equal
        // values prove that game time stood still while the countdown ran on in real time.
        double gameTime = w.Host.Time.GameTime;
        Assert.False(w.Driver.CanClick(AdViews.CloseButtonName));
        w.Wait(2);
        Assert.False(w.Driver.CanClick(AdViews.CloseButtonName));
        Assert.Equal(gameTime, w.Host.Time.GameTime);
        w.Wait(1.1);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.2);
        Assert.Equal(1f, w.Host.Time.TimeScale);
        Assert.True(w.Host.Time.GameTime > gameTime);
    }

    [Fact]
    public void Showing_the_general_interstitial_while_none_is_loaded_shows_nothing_and_loads_one_for_next_time()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Go(AdSceneNames.MainMenu);
        // Drops the calls made on entering the menu, so the exact comparison below sees only the
        // load that the failed show sets off.
        w.Network.ClearCalls();
        w.Facade.ShowInterstitialMediation();
        Assert.Null(w.Network.OnScreen);
        w.Wait(1);
        Assert.Equal(["Load Interstitial " + GameFixture.MediationUnit], w.Calls());
        Assert.True(w.AdsManager!.myInterstitialMediationAd!.IsLoaded);
        w.Facade.ShowInterstitialMediation();
        Assert.NotNull(w.Network.OnScreen);
        Assert.True(w.Facade.NotShowAppOpenAd);
    }
}
