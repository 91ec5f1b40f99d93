/*
 * Checks the placement table by performing a moment in a headless ad world and comparing the
 * network's recorded calls with a second table written by hand here. The main theory loads the
 * ads, enters the row's scene, clears flag, bar and call log, then performs the moment and reads
 * the log. Further tests cover what holds an ad back: a scene condition, a remote switch, a second
 * menu visit or a missing facade. A change to a placement therefore has to be made in both tables.
 */
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class AdPlacementTests
{
    /// <summary>
    /// These texts must equal the "Operation Format unit" lines of the call log character for
    /// character, because the tests compare whole strings.
    /// </summary>
    const string ShowRect = "Show Banner " + GameFixture.RectUnit;
    const string HideRect = "Hide Banner " + GameFixture.RectUnit;
    const string ShowMediation = "Show Interstitial " + GameFixture.MediationUnit;
    const string ShowLoading = "Show Interstitial " + GameFixture.LoadingUnit;
    const string ShowRewarded = "Show Rewarded " + GameFixture.RewardedUnit;

    /// <summary>What each moment must ask of the network, written out apart from the table under test.</summary>
    static readonly Dictionary<AdMoment, (string[] Calls, bool SuppressesAppOpen)> Expected = new()
    {
        [AdMoment.BootLoading] = ([], false),
        [AdMoment.BootNotificationPermission] = ([], true),
        [AdMoment.BootPrivacyPage] = ([], true),
        [AdMoment.MenuStart] = ([HideRect], false),
        [AdMoment.MenuFakeLoadingShow] = ([ShowRect], false),
        [AdMoment.MenuFakeLoadingHide] = ([HideRect], false),
        [AdMoment.MenuGameplayLoading] = ([ShowRect], false),
        [AdMoment.MenuTrailerPanel] = ([ShowLoading], false),
        [AdMoment.MenuQuitPanel] = ([ShowMediation], false),
        [AdMoment.MenuVideoButton] = ([ShowRewarded], false),
        [AdMoment.MenuOutsidePage] = ([], true),
        [AdMoment.GameplayStart] = ([HideRect], false),
        [AdMoment.GameplayPause] = ([ShowRect], false),
        [AdMoment.GameplayResume] = ([HideRect], false),
        [AdMoment.GameplayLevelFailed] = ([ShowRect], false),
        [AdMoment.GameplayLevelCompleted] = ([ShowRect], false),
        [AdMoment.GameplaySchoolCompleted] = ([ShowRect], false),
        [AdMoment.GameplayHome] = ([HideRect, ShowMediation], false),
        [AdMoment.GameplayRestart] = ([HideRect, ShowMediation], false),
        [AdMoment.GameplayNext] = ([HideRect, ShowMediation], false),
        [AdMoment.GameplayVideoButton] = ([ShowRewarded], false),
        [AdMoment.GameplayRateUs] = ([], true),
        [AdMoment.HighwayStart] = ([HideRect], false),
        [AdMoment.HighwayPause] = ([ShowRect], false),
        [AdMoment.HighwayResume] = ([HideRect], false),
        [AdMoment.HighwayBackOrRestart] = ([HideRect, ShowMediation], false),
        [AdMoment.HighwayResults] = ([ShowRect], false),
        [AdMoment.HighwayVideoButton] = ([ShowRewarded], false),
        [AdMoment.HighwayRateUs] = ([], true),
        [AdMoment.PanelOpened] = ([ShowRect], false),
        [AdMoment.PanelClosed] = ([HideRect], false),
    };

    /// <summary>
    /// Feeds the main theory straight from the enum, so a new moment without an expected row fails
    /// there on the dictionary lookup. MenuCreated has no row and is left out; its calls depend on
    /// whether the menu was visited before, which a separate test checks.
    /// </summary>
    public static TheoryData<AdMoment> Moments()
    {
        var d = new TheoryData<AdMoment>();
        foreach (var m in Enum.GetValues<AdMoment>()) if (m != AdMoment.MenuCreated) d.Add(m);
        return d;
    }

    [Fact]
    public void Every_moment_has_one_row_in_the_table()
    {
        // Single fails on no match as well as on two, so both a forgotten and a duplicated row are
        // caught.
        foreach (var m in Enum.GetValues<AdMoment>())
            Assert.Single(AdPlacements.Table, p => p.Moment == m);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_placement_asks_the_network_for_its_ad_in_its_scene(AdMoment moment)
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        var row = AdPlacements.For(moment);
        // Scene names that are neither of the two listed fall back to the main menu.
        string scene = row.Scene switch { "Gameplay" => AdSceneNames.Gameplay, "HighwaySunny" => AdSceneNames.Highway, _ => AdSceneNames.MainMenu };
        if (w.Host.Scenes.Active.Name != scene) w.Go(scene);
        // Loading and scene changes may have touched the flag, the bar and the log. They are reset
        // last, so that the assertions below see only what the placement did.
        w.Facade.NotShowAppOpenAd = false;
        var manager = w.SceneManager;
        manager.BannerAdBar!.SetActive(false);
        w.Network.ClearCalls();

        // Rewarded moments go through their own entry point, which reports whether the video was
        // offered and takes the reward type by reference.
        if ((row.Actions & AdActions.RewardedVideo) != 0) Assert.True(AdPlacements.OfferRewardedVideo(moment, "coins", ref manager.RewardType));
        else AdPlacements.Perform(moment, sceneSays: true, manager);

        var (calls, suppresses) = Expected[moment];
        // The comparison includes order: GameplayHome must hide the rectangle before it shows the
        // interstitial.
        Assert.Equal(calls, w.Calls());
        // A full-screen ad has to suppress the app-open ad even where the row itself does not.
        // GameplayHome is listed with false but shows an interstitial, so the flag must be true;
        // GameplayPause shows only a banner, so it stays false; MenuOutsidePage makes no call, yet
        // its row demands true.
        bool fullScreen = calls.Any(c => c.StartsWith("Show Interstitial", StringComparison.Ordinal) || c.StartsWith("Show Rewarded", StringComparison.Ordinal));
        Assert.Equal(suppresses || fullScreen, w.Facade.NotShowAppOpenAd);
        if ((row.Actions & AdActions.BannerBars) != 0) Assert.True(manager.BannerAdBar.ActiveSelf, "the banner has loaded, so its bar shows");
    }

    /// <summary>
    /// The condition governs only the showing. GameplayRestart loses its interstitial but still
    /// hides the rectangle, while HighwayResults, which only shows the rectangle, is left with no
    /// call.
    /// </summary>
    [Theory]
    [InlineData(AdMoment.GameplayRestart, new[] { HideRect })]
    [InlineData(AdMoment.GameplayNext, new[] { HideRect })]
    [InlineData(AdMoment.HighwayResults, new string[0])]
    public void A_scene_condition_that_does_not_hold_keeps_the_interstitial_or_banner_back(AdMoment moment, string[] calls)
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        w.Network.ClearCalls();
        AdPlacements.Perform(moment, sceneSays: false);
        Assert.Equal(calls, w.Calls());
    }

    [Theory]
    [InlineData(AdMoment.MenuQuitPanel, "quit_interstitial")]
    [InlineData(AdMoment.MenuTrailerPanel, "trailer_interstitial")]
    public void A_remote_switch_that_is_off_keeps_its_interstitial_back(AdMoment moment, string key)
    {
        // The doubled braces are literal ones in the interpolated string, giving for example
        // {"quit_interstitial": false}. The file is written by the setup callback, before any ad
        // is requested by the test.
        using var w = GameFixture.StartAdsWorld((_, dir) => File.WriteAllText(Path.Combine(dir, "remote-config.json"), $"{{\"{key}\": false}}"));
        w.LoadEverything();
        w.Network.ClearCalls();
        AdPlacements.Perform(moment);
        Assert.Empty(w.Calls());
    }

    [Fact]
    public void The_first_menu_visit_requests_banner_interstitial_and_video_and_a_second_visit_requests_nothing()
    {
        using var w = GameFixture.StartAdsWorld();
        w.Go(AdSceneNames.MainMenu);
        w.Network.ClearCalls();
        AdPlacements.Perform(AdMoment.MenuCreated);
        // The rectangle banner and the loading interstitial are not requested by this moment, and
        // the order of the three loads is part of the check.
        Assert.Equal(["Load Banner " + GameFixture.BannerUnit, "Load Interstitial " + GameFixture.MediationUnit, "Load Rewarded " + GameFixture.RewardedUnit], w.Calls());

        // Leaving and re-entering builds a new menu scene, so the empty log shows that the
        // requests are remembered beyond the scene's life.
        w.Go(AdSceneNames.Gameplay);
        w.Go(AdSceneNames.MainMenu);
        w.Network.ClearCalls();
        AdPlacements.Perform(AdMoment.MenuCreated);
        Assert.Empty(w.Calls());
    }

    [Fact]
    public void Without_a_facade_every_placement_does_nothing()
    {
        // Skipping the boot scene leaves the world without the facade that the other tests reach
        // through it.
        using var w = GameFixture.StartAdsWorld(startInBoot: false);
        w.Go(AdSceneNames.MainMenu);
        string type = "";
        foreach (var m in Enum.GetValues<AdMoment>())
        {
            if ((AdPlacements.For(m).Actions & AdActions.RewardedVideo) != 0) Assert.False(AdPlacements.OfferRewardedVideo(m, "coins", ref type));
            else AdPlacements.Perform(m);
        }
        // The log is not cleared in this test, so it also proves that no load was requested since
        // the start. The refused offers must leave the caller's reward type untouched too.
        Assert.Empty(w.Network.Calls);
        Assert.Equal("", type);
    }
}
