/*
 * Follows the Escape key through the main menu while an interstitial is on screen. The ad takes
 * the key first, ignoring it until CanClose and then closing, and only afterwards does the key
 * navigate the menu again. Each press is followed by a frame step, and the loading overlay must be
 * gone before panels are checked.
 */
using Haulvane.Engine;
using Haulvane.Game.Ads;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Rewards;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class AdBackKeyTests
{
    static void Escape(CongratsHost h)
    {
        h.Driver.Press(Key.Escape);
        h.Host.Step();
    }

    /// <summary>
    /// A missing manager or panel also counts as hidden, so the wait does not fail on null.
    /// </summary>
    static void WaitForOverlay(CongratsHost h) =>
        h.Driver.StepUntil(() => MM_Manager.instance?.loading_panel is not { ActiveInHierarchy: true }, 10, "loading overlay hidden");

    [Fact]
    public void Escape_during_an_interstitial_goes_to_the_ad_and_closes_it_once_it_may_close_and_the_menu_panel_stays()
    {
        using var h = new CongratsHost(MainmenuScene.Name, 0, 1, ads: true);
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
        // Extra frames would expose a key press that closed the ad and also reached the menu.
        h.Host.RunFrames(3);
        Assert.True(mm.ModeSelection.ActiveInHierarchy);
        Assert.False(mm.Mainmenu_panel!.ActiveInHierarchy);

        // With the ad gone Escape is the menu's again: back to the main panel.
        Escape(h);
        WaitForOverlay(h);
        Assert.False(mm.ModeSelection.ActiveInHierarchy);
        Assert.True(mm.Mainmenu_panel.ActiveInHierarchy);
    }
}
