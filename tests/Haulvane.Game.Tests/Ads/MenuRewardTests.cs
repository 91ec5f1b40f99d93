/*
 * Runs the registered game scenes in a headless host to follow ads from a button press to the
 * reward. The constructor makes a host on a temporary data folder, shortens the ad timings,
 * registers the game and loads the ad test scene; the driver then clicks buttons by name while the
 * tests step time. Facade, ads manager and menu are reached through static instances, so Dispose
 * must reset the process state before another test starts.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Tools;
using Haulvane.Game.Ads;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Ads;

/// <summary>The real menu and the ad test panel with the real facade and integration.</summary>
[Collection("Engine")]
public sealed class MenuRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder and no
    /// saved coins carry over.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-menu-ads-" + Guid.NewGuid().ToString("N"));
    readonly GameHost _host;
    readonly HeadlessDriver _driver;

    public MenuRewardTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        _host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        var s = Settings.For(_host);
        // Timings and device are set before the game is registered and a scene loads, so the ad
        // code finds them from its start. The unlisted model and 8192 MB keep the low-end rule
        // from turning ads off.
        s.Set("adnetwork.loadDelaySeconds", 0.2);
        s.Set("adnetwork.rewardedVideoSeconds", 2.0);
        s.Set("adnetwork.interstitialCountdownSeconds", 1.0);
        s.Set("device.model", "Test Workstation");
        s.Set("device.systemMemoryMb", 8192);
        GameSetup.Register(_host);
        _driver = new HeadlessDriver(_host);
        _host.Scenes.LoadImmediately(AdTestScene.Name);
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        // The host is closed first, then the statics it leaves behind are reset; the folder goes
        // last, once the host has let go of its files.
        _host.Dispose();
        GameSetup.ResetProcessState();
        Log.ConsoleLevel = LogLevel.Info;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_ad_test_panel_shows_each_kind_of_ad()
    {
        var network = Haulvane.Engine.Platform.Ads.AdNetwork.For(_host);
        _driver.StepUntil(() => adsHandler.instance!.IsRewardedVideoAdLoaded() && AdsManager.Instance!.isBannerAdLoaded, 10, "ads loaded");
        _driver.Click("rectShow");
        Assert.True(AdsManager.Instance!.myRectBannerView!.IsOnScreen);
        _driver.Click("interstitialshow");
        _host.Step();
        Assert.Equal(Haulvane.Engine.Platform.Ads.AdFormat.Interstitial, network.OnScreen?.Format);
        // The interstitial countdown is set to 1.0 s, so after 1.1 s the close button takes a
        // click.
        _host.StepSeconds(1.1);
        _driver.Click(AdViews.CloseButtonName);
        _host.StepSeconds(0.3);
        _driver.Click("rewardedVideo");
        _host.Step();
        Assert.Equal(Haulvane.Engine.Platform.Ads.AdFormat.Rewarded, network.OnScreen?.Format);
        Assert.Equal(0, _host.ErrorCount);
    }

    [Fact]
    public void A_coin_video_watched_to_the_end_in_the_real_menu_pays_its_coins_once()
    {
        _host.Scenes.Load(MainmenuScene.Name);
        _host.RunFrames(2);
        var menu = MM_Manager.instance!;
        Assert.True(adsHandler.isLoadRect);
        _driver.StepUntil(() => adsHandler.instance!.IsRewardedVideoAdLoaded(), 10, "video loaded");
        int before = _host.Prefs.GetInt("totalcoins");

        menu.OnBtnVideo("coins");
        // The video lasts 2.0 s here, so closing it at 2.2 s counts as watched to the end. The
        // second after the click gives a double payment time to show in the balance.
        _host.StepSeconds(2.2);
        _driver.Click(AdViews.CloseButtonName);
        _host.StepSeconds(1);

        Assert.Equal(before + 300, _host.Prefs.GetInt("totalcoins"));
        Assert.Equal("", menu.RewardType);
        var hourly = Assert.Single(Haulvane.Game.Rewards.NotificationManager.Instance!.Schedule.Items, n => n.Id == "hourly_reward");
        // 14400 s is four hours.
        Assert.Equal(14400, hourly.IntervalSeconds);
        Assert.Equal(0, _host.ErrorCount);
    }
}
