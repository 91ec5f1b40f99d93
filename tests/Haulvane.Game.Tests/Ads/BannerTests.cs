/*
 * Covers the two banner kinds behind the facade and the scene bars that go with them. The small
 * banner is loaded anew after a Hide, and its bars are switched when the load completes, which is
 * why tests wait for the load and then step one frame before reading a bar. The rectangle banner
 * is loaded once, kept hidden, and afterwards only shown or hidden. Which bars react depends on
 * the scene active at that moment.
 */
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class BannerTests
{
    [Fact]
    public void A_loaded_banner_switches_the_menu_bar_on_and_Hide_switches_it_off_until_the_next_load()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Go(AdSceneNames.MainMenu);
        var bar = w.SceneManager.BannerAdBar!;
        w.Facade.BannerAd("Show");
        w.Until(() => w.Facade.IsBannerAdLoaded(), "banner loaded");
        w.Host.Step();
        Assert.True(bar.ActiveSelf);
        // The menu uses only its first bar; the gameplay scenes switch both.
        Assert.False(w.SceneManager.BannerAdBar1!.ActiveSelf);
        Assert.True(w.AdsManager!.myBannerView!.IsOnScreen);

        w.Facade.BannerAd("Hide");
        Assert.False(bar.ActiveSelf);
        // Hiding also drops the loaded state, so the Show below has to go through a complete load
        // again before the bar returns.
        Assert.False(w.Facade.IsBannerAdLoaded());
        Assert.False(w.AdsManager.myBannerView.IsOnScreen);

        w.Facade.BannerAd("Show");
        w.Until(() => w.Facade.IsBannerAdLoaded(), "banner loaded again");
        w.Host.Step();
        Assert.True(bar.ActiveSelf);
        Assert.True(w.AdsManager.myBannerView!.IsOnScreen);
    }

    [Fact]
    public void In_the_gameplay_scenes_both_bars_follow_the_banner()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Go(AdSceneNames.GameplayMountain);
        w.Facade.BannerAd("Show");
        w.Until(() => w.Facade.IsBannerAdLoaded(), "banner loaded");
        w.Host.Step();
        Assert.True(w.SceneManager.BannerAdBar!.ActiveSelf && w.SceneManager.BannerAdBar1!.ActiveSelf);
        w.Facade.BannerAd("Hide");
        Assert.False(w.SceneManager.BannerAdBar!.ActiveSelf || w.SceneManager.BannerAdBar1!.ActiveSelf);
    }

    /// <summary>
    /// Matching is by case and whitespace: "hide" and "Show " both fail. The ads are loaded
    /// beforehand, so a text wrongly accepted would leave a call in the log rather than go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData("show")]
    [InlineData("SHOW")]
    [InlineData("hide")]
    [InlineData("")]
    [InlineData("Show ")]
    public void Facade_texts_match_exactly_and_anything_else_does_nothing(string text)
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Facade.RectBanner("Hide");
        w.Network.ClearCalls();
        w.Facade.RectBanner(text);
        w.Facade.BannerAd(text);
        Assert.Empty(w.Calls());
    }

    [Fact]
    public void The_rectangle_banner_is_loaded_once_hidden_at_once_and_shown_only_once_loaded()
    {
        // The slow load leaves time to call Show while the rectangle is still on its way.
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.slowSeconds", 3.0));
        w.Go(AdSceneNames.MainMenu);
        w.Facade.RectBanner("Show");
        Assert.DoesNotContain("Show Banner " + GameFixture.RectUnit, w.Calls());
        w.Until(() => w.AdsManager!.isRectBannerAdLoaded, "rect loaded");
        // The early Show is not remembered: once loaded, the banner stays hidden until Show is
        // called again.
        Assert.False(w.AdsManager!.myRectBannerView!.IsOnScreen);
        w.Facade.RectBanner("Show");
        Assert.True(w.AdsManager.myRectBannerView.IsOnScreen);
        // Two Show calls must share one load.
        Assert.Single(w.Network.Calls, c => c.UnitId == GameFixture.RectUnit && c.Operation == Haulvane.Engine.Platform.Ads.AdOperation.Load);
    }

    [Fact]
    public void AdsHandling_keeps_the_rectangle_banner_up_while_its_panel_is_open()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        var panel = new Haulvane.Engine.GameObject("Panel");
        // The component is added while the panel is inactive, so that opening the panel, not
        // adding the component, is what brings the banner up.
        panel.SetActive(false);
        panel.AddComponent<AdsHandling>();
        panel.SetActive(true);
        Assert.True(w.AdsManager!.myRectBannerView!.IsOnScreen);
        panel.SetActive(false);
        Assert.False(w.AdsManager.myRectBannerView.IsOnScreen);
    }

    [Fact]
    public void A_banner_that_loads_after_its_scene_is_gone_switches_only_the_bars_of_the_scene_then_shown()
    {
        // The delay must outlast the scene change, so that the load requested in the menu
        // completes on the highway.
        using var w = GameFixture.StartAdsWorld((s, _) => s.Set("adnetwork.slowSeconds", 2.0));
        w.Go(AdSceneNames.MainMenu);
        var menuBar = w.SceneManager.BannerAdBar!;
        w.Facade.BannerAd("Show");
        w.Host.Step();
        w.Go(AdSceneNames.Highway);
        var highway = w.SceneManager;
        w.Until(() => w.Facade.IsBannerAdLoaded(), "banner loaded");
        w.Host.Step();
        Assert.True(menuBar.IsDestroyed);
        // The highway's bar does not follow the small banner, even though the load completed while
        // that scene was active.
        Assert.False(highway.BannerAdBar!.ActiveSelf);
        w.Go(AdSceneNames.Gameplay);
        // The banner already counts as loaded, so Hide resets that first; otherwise the wait below
        // could pass without a new load.
        w.Facade.BannerAd("Hide");
        w.Facade.BannerAd("Show");
        w.Until(() => w.Facade.IsBannerAdLoaded(), "banner loaded again");
        w.Host.Step();
        Assert.True(w.SceneManager.BannerAdBar!.ActiveSelf && w.SceneManager.BannerAdBar1!.ActiveSelf);
        // Switching the destroyed menu bar from the late load could surface as a logged error
        // rather than a failed assertion, hence the count.
        Assert.Equal(0, w.Host.ErrorCount);
    }
}
