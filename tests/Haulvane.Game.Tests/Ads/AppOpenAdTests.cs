/*
 * Tests when returning to the window shows an app-open ad, by taking focus away and giving it back
 * in a headless ad world. A return shows the ad only if one is loaded and NotShowAppOpenAd is not
 * set; a return that finds the flag set uses it up. A shown ad is spent, and a new one comes only
 * from an explicit request.
 */
using Haulvane.Engine.Platform.Ads;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class AppOpenAdTests
{
    /// <summary>
    /// The waits let frames run after both focus changes, so the game notices the loss before the
    /// return.
    /// </summary>
    static void LeaveAndReturn(GameFixture w)
    {
        w.SetFocus(false);
        w.Wait(0.2);
        w.SetFocus(true);
        w.Wait(0.2);
    }

    [Fact]
    public void The_ad_loaded_at_start_greets_the_first_return_and_no_other_exists_after_it_closed()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Until(() => w.Facade.isAppOpenAdAvailable(), "app-open ad loaded");
        LeaveAndReturn(w);
        Assert.Equal(AdFormat.AppOpen, w.Network.OnScreen?.Format);
        Assert.True(w.AdsManager!.isShowingAd);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.2);
        Assert.False(w.Facade.isAppOpenAdAvailable());
        Assert.False(w.AdsManager.isShowingAd);

        // The first ad is used up and closing it requested no successor, so this return has
        // nothing to show.
        LeaveAndReturn(w);
        Assert.Null(w.Network.OnScreen);
        w.Facade.RequestAppOpenAd();
        w.Until(() => w.Facade.isAppOpenAdAvailable(), "a new app-open ad");
    }

    [Fact]
    public void After_NotShowAppOpenAd_was_set_the_return_shows_none_and_the_return_after_that_does()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Until(() => w.Facade.isAppOpenAdAvailable(), "app-open ad loaded");
        // This placement makes no network call and only sets the flag. The first return clears it
        // without spending the loaded ad, which is why the second return can show that same ad.
        AdPlacements.Perform(AdMoment.MenuOutsidePage);
        LeaveAndReturn(w);
        Assert.Null(w.Network.OnScreen);
        Assert.False(w.Facade.NotShowAppOpenAd);
        LeaveAndReturn(w);
        Assert.Equal(AdFormat.AppOpen, w.Network.OnScreen?.Format);
    }

    [Fact]
    public void Coming_back_from_an_interstitial_shows_no_app_open_ad()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Facade.ShowInterstitialMediation();
        // The close button can be clicked only after the interstitial's countdown, so the wait
        // must outlast it.
        w.Wait(3.2);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.2);
        Assert.Null(w.Network.OnScreen);
        Assert.False(w.Facade.NotShowAppOpenAd);
        Assert.True(w.Facade.isAppOpenAdAvailable());
        LeaveAndReturn(w);
        Assert.Equal(AdFormat.AppOpen, w.Network.OnScreen?.Format);
    }

    [Fact]
    public void A_failed_app_open_load_is_logged_and_not_retried()
    {
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.failFormats", "appopen"));
        w.Wait(2);
        Assert.False(w.Facade.isAppOpenAdAvailable());
        Assert.True(w.Logged("Failed to load the ad. (reason: no fill)"));
        // Checked after two seconds, the single call is the failed load itself; a retry or a show
        // would make it two.
        Assert.Single(w.Network.Calls, c => c.Format == AdFormat.AppOpen);
        LeaveAndReturn(w);
        Assert.Null(w.Network.OnScreen);
    }

    [Fact]
    public void Leaving_the_window_while_an_interstitial_covers_it_still_shows_no_app_open_ad_when_the_interstitial_closes()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Facade.ShowInterstitialMediation();
        w.Wait(0.5);
        LeaveAndReturn(w);
        Assert.Equal(AdFormat.Interstitial, w.Network.OnScreen?.Format);
        // With the 0.5 s before and the two 0.2 s waits of the round trip, the interstitial has
        // been up for 3.4 s when it is clicked.
        w.Wait(2.5);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Wait(0.3);
        Assert.Null(w.Network.OnScreen);
        Assert.True(w.Facade.isAppOpenAdAvailable());
    }
}
