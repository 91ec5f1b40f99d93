using Haulvane.Engine;
using Haulvane.Game.Ads;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Rewards;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class AdBackKeyTests
{
    static void Escape(GameFixture h)
    {
        h.Driver.Press(Key.Escape);
        h.Host.Step();
    }

    static void ClickWhenShown(GameFixture h, string name)
    {
        h.Driver.StepUntil(() => h.Driver.CanClick(name), 10, $"'{name}' clickable");
        h.Driver.Click(name);
        h.Host.Step();
    }

    static void WaitForOverlay(GameFixture h) =>
        h.Driver.StepUntil(() => MM_Manager.instance?.loading_panel is not { ActiveInHierarchy: true }, 10, "loading overlay hidden");

    [Fact]
    public void Escape_during_an_interstitial_goes_to_the_ad_and_closes_it_once_it_may_close_and_the_menu_panel_stays()
    {
        using var h = GameFixture.StartCongrats(MainmenuScene.Name, 0, 1, ads: true);
        var mm = MM_Manager.instance!;
        h.Host.Step();
        h.Driver.Click("play");
        WaitForOverlay(h);
        Assert.True(mm.ModeSelection!.ActiveInHierarchy);

        adsHandler.instance!.ShowInterstitialMediation();
        var ad = h.Network.OnScreen;
        Assert.NotNull(ad);
        Escape(h);
        Assert.Same(ad, h.Network.OnScreen);   // not closable yet: Escape does nothing at all
        Assert.True(mm.ModeSelection.ActiveInHierarchy);

        h.Driver.StepUntil(() => ad!.CanClose, 5, "the interstitial closable");
        Escape(h);
        Assert.Null(h.Network.OnScreen);
        h.Host.RunFrames(3);
        Assert.True(mm.ModeSelection.ActiveInHierarchy);
        Assert.False(mm.Mainmenu_panel!.ActiveInHierarchy);

        // With the ad gone Escape is the menu's again: back to the main panel.
        Escape(h);
        WaitForOverlay(h);
        Assert.False(mm.ModeSelection.ActiveInHierarchy);
        Assert.True(mm.Mainmenu_panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_loading_interstitial_carried_into_a_level_freezes_it_and_takes_escape_before_the_opening_does()
    {
        // The interstitial stays until closed: long enough to outlast the menu's five seconds of loading.
        using var h = GameFixture.StartCongrats(MainmenuScene.Name, 0, 1, ads: true, settings: s => s.Set("adnetwork.interstitialCountdownSeconds", 12.0));
        h.Host.Step();
        ClickWhenShown(h, "play");
        ClickWhenShown(h, "LevelSelectionCity");
        ClickWhenShown(h, "CityLevel1");
        ClickWhenShown(h, "trailer_Panel");
        var ad = h.Network.OnScreen;
        Assert.NotNull(ad);
        h.Driver.StepUntil(() => h.Host.Scenes.Active.Name == GameplayCityScene.Name, 10, "the level loaded behind the ad");
        h.Host.RunFrames(5);

        // The level waits behind the ad: no game time passes, its opening does not play on.
        Assert.Same(ad, h.Network.OnScreen);
        Assert.Equal(0f, Time.TimeScale);
        double gameTime = Time.GameTime;
        h.Host.StepSeconds(2);
        Assert.Equal(gameTime, Time.GameTime);

        // Escape belongs to the ad: it waits for the ad's close, then closes the ad, not the opening behind it.
        Escape(h);
        Assert.Same(ad, h.Network.OnScreen);
        Assert.True(h.Driver.CanClick("SkipButton") || GameObject.Find("SkipButton") != null);
        h.Driver.StepUntil(() => ad!.CanClose, 15, "the interstitial closable");
        Escape(h);
        Assert.Null(h.Network.OnScreen);
        h.Host.RunFrames(2);
        Assert.NotNull(GameObject.Find("SkipButton")); // the opening still plays
        Assert.Equal(1f, Time.TimeScale);
        h.Host.StepSeconds(1);
        Assert.True(Time.GameTime > gameTime + 0.5);
    }
}
