using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "AdTest": the ad test panel used while developing (start it with --scene AdTest). It brings up the ad objects in
/// test mode, so the network's test units load without any ids in the settings, and offers a button per ad kind.
/// </summary>
public static class AdTestScene
{
    public const string Name = SceneNames.AdTest;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        if (adsHandler.instance == null)
        {
            // Test units unless the settings turn them off ("ads.testAds": false, to try real ids or the low-end test).
            var facade = AdsBootObjects.Create();
            facade.IsShowTestAds = Engine.Platform.Settings.Current.GetBool("ads.testAds", true);
        }
        var canvas = Ui.Canvas("AdTestCanvas");
        var root = canvas.Transform;
        Ui.FullPanel("Background", root, new Engine.Rendering.Color(0.06f, 0.08f, 0.11f));
        Ui.Label("Title", root, "Ad test panel", new Vector2(0, 380), new Vector2(1200, 120), 80f, color: Ui.Accent);
        var panelObject = new GameObject("AdTestPanel", root);
        var panel = panelObject.AddComponent<test>();
        panelObject.AddComponent<FirstRequests>();
        Ui.Button("interstitialshow", root, "Interstitial", new Vector2(-420, 120), new Vector2(380, 110), panel.interstitialshow);
        Ui.Button("rewardedVideo", root, "Rewarded video", new Vector2(0, 120), new Vector2(380, 110), panel.rewardedVideo);
        Ui.Button("ShowMediationTestSuite", root, "Test suite", new Vector2(420, 120), new Vector2(380, 110), panel.ShowMediationTestSuite);
        Ui.Button("bannerShow", root, "Banner", new Vector2(-420, -40), new Vector2(380, 110), () => adsHandler.instance?.BannerAd("Show"));
        Ui.Button("bannerHide", root, "Hide banner", new Vector2(0, -40), new Vector2(380, 110), () => adsHandler.instance?.BannerAd("Hide"));
        Ui.Button("rectShow", root, "Rectangle", new Vector2(420, -40), new Vector2(380, 110), () => adsHandler.instance?.RectBanner("Show"));
        Ui.Button("rectHide", root, "Hide rectangle", new Vector2(420, -200), new Vector2(380, 110), () => adsHandler.instance?.RectBanner("Hide"));
    }

    /// <summary>Makes the first-menu ad requests once the ad objects run, so the panel's buttons find their ads loaded.</summary>
    sealed class FirstRequests : Behaviour
    {
        protected override void Start() => adsHandler.instance?.AdsRequestingMainMenu();
    }
}
