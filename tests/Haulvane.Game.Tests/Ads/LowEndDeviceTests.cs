/*
 * Checks how the facade decides that a machine is too weak for ads, and what it does afterwards. A
 * listed device model or less than 1024 MB of memory marks it low end; the integration is then
 * never created, and every request made here is a quiet no-op with a neutral answer. The test-ads
 * setting bypasses that decision. Each test starts its own world with the model and memory it
 * needs, as the decision has been made by the time the world is returned.
 */
using Haulvane.Game.Ads;
using Haulvane.Game.Analytics;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class LowEndDeviceTests
{
    /// <summary>
    /// The first three rows have ample memory and are caught by their model name; the last has an
    /// unlisted name and falls one megabyte short of the limit.
    /// </summary>
    [Theory]
    [InlineData("dandelion", 4096)]
    [InlineData("samsung a10s", 4096)]
    [InlineData("Alcatel Aquaman_ 10. WIFI", 8192)]
    [InlineData("Test Workstation", 1023)]
    public void A_listed_model_or_too_little_memory_gets_no_ads_and_the_integration_never_starts(string model, int memoryMb)
    {
        using var w = GameFixture.StartAdsWorld(deviceModel: model, memoryMb: memoryMb);
        var f = w.Facade;
        Assert.True(f.isLowEndDevice);
        Assert.False(f.adsManagerObject!.ActiveSelf);
        w.Go(AdSceneNames.MainMenu);
        AdPlacements.Perform(AdMoment.MenuCreated);
        Assert.Null(w.AdsManager);

        f.BannerAd("Show");
        f.RectBanner("Show");
        f.ShowInterstitialMediation();
        f.ShowInterstitialAdLoading();
        f.ShowRewardedVideo();
        f.RequestAppOpenAd();
        f.CallingAnalyticsLogs(AnalyticsEvents.MainMenu);
        string type = "";
        Assert.False(AdPlacements.OfferRewardedVideo(AdMoment.MenuVideoButton, "coins", ref type));
        w.Wait(3);

        Assert.Empty(w.Network.Calls);
        Assert.False(f.IsBannerAdLoaded() || f.IsRewardedVideoAdLoaded() || f.isAppOpenAdAvailable() || f.isInterstatialLoadingAdLoaded());
        Assert.False(f.BoolValues(1));
        Assert.Equal(0f, f.FloatValues(0));
        Assert.False(File.Exists(Path.Combine(w.Dir, AnalyticsEventLog.FileName)));
    }

    [Fact]
    public void On_a_low_end_machine_the_loading_interstitial_query_answers_true_in_the_boot_scene_only()
    {
        using var w = GameFixture.StartAdsWorld(deviceModel: "dandelion");
        // Asked before leaving the boot scene, because the same query answers false as soon as the
        // menu is active.
        Assert.True(w.Facade.isInterstatialLoadingAdLoaded());
        w.Go(AdSceneNames.MainMenu);
        Assert.False(w.Facade.isInterstatialLoadingAdLoaded());
    }

    /// <summary>
    /// The model match is case-sensitive, so the capital spelling of a listed name passes, and 1024
    /// MB is the smallest amount that does.
    /// </summary>
    [Theory]
    [InlineData("SAMSUNG A10S", 4096)]
    [InlineData("Test Workstation", 1024)]
    public void An_unlisted_spelling_or_exactly_1024_MB_is_not_low_end(string model, int memoryMb)
    {
        using var w = GameFixture.StartAdsWorld(deviceModel: model, memoryMb: memoryMb);
        Assert.False(w.Facade.isLowEndDevice);
        Assert.NotNull(w.AdsManager);
    }

    [Fact]
    public void Test_ads_skip_the_low_end_test_and_use_the_network_test_units()
    {
        using var w = GameFixture.StartAdsWorld((s, _) => { s.Set("ads.testAds", true); s.Set("ads.applicationId", ""); s.Set("ads.rewardedVideoUnitId", ""); }, deviceModel: "dandelion");
        Assert.False(w.Facade.isLowEndDevice);
        w.LoadEverything();
        Assert.Equal(Haulvane.Engine.Platform.Ads.AdNetwork.TestRewardedUnitId, w.AdsManager!.RewardedVideoAdID);
    }
}
