/*
 * Builds the start scene's objects in code and wires them to one SceneLoaderManager, which
 * receives the loading panel, its bar and text, and the privacy panel through its fields. Register
 * only hands Build to the host's scene list; the objects come into being when Build runs. Both
 * panels are created inactive and Build activates neither, so showing them is left to the loader.
 * The scene to load and the delay come from FrontendContent.Settings, while the wording comes from
 * FrontendContent.Texts or from text keys.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Scenes;

/// <summary>"Boot": the first scene. The first-run privacy panel, then the loading bar and its animated text.</summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = FrontendContent.Settings;
        var texts = FrontendContent.Texts;
        var canvas = Ui.Canvas("BootCanvas");
        var root = canvas.Transform;
        Ui.FullPanel("Background", root, new Engine.Rendering.Color(0.06f, 0.08f, 0.11f));
        Ui.Label("GameTitle", root, "HAULVANE", new Vector2(0, 300), new Vector2(1200, 200), 150f, color: Ui.Accent);

        // The objects that live for the whole run start here, once per process (a test may have put its own facade in place).
        // The device-name file records the machine's model at every launch.
        if (AdFacade.Current == null)
        {
            string model = Device.DeviceInfo.For(GameHost.Require()).DeviceModel;
            // An empty model name is passed on as null, not as a list holding one empty string.
            Ads.AdsBootObjects.Create(model.Length > 0 ? [model] : null);
        }

        // The loader has to exist before the panels are built: they are stored in its fields, and
        // the two privacy buttons bind to its OpnePPLink and OpenLoading methods.
        var loader = new GameObject("SceneLoaderManager").AddComponent<SceneLoaderManager>();
        loader.sceneNameToLoad = settings.SceneNameToLoad;
        loader.DelayTime = settings.DelayTimeSeconds;

        var loading = Ui.Group("LoadingPanel", root, active: false);
        loader.LoadingPanel = loading;
        loader.fillerBar = Ui.FillBar("LoadingBar", loading.Transform, new Vector2(0, -300), new Vector2(1200, 44), Ui.CardColor, Ui.Accent);
        loader.LoadingTxt = Ui.Label("LoadingTxt", loading.Transform, texts.LoadingFirst, new Vector2(0, -220), new Vector2(1200, 80), 48f);
        // This text changes while loading, so fitting is turned off to keep the letters from
        // changing size with its length.
        loader.LoadingTxt.ShrinkToFit = false;
        var percent = Ui.Label("LoadingPercent", loading.Transform, "0" + texts.PercentSuffix, new Vector2(0, -370), new Vector2(400, 70), 40f, color: Ui.MutedText);
        percent.GameObject.AddComponent<lodingText>().txt = percent;

        var privacy = Ui.FullPanel("PrivacyPolicyPanel", root, Ui.Backdrop, active: false);
        loader.PrivacyPolicyPanel = privacy.GameObject;
        var card = Ui.Box("PrivacyCard", privacy.Transform, new Vector2(0, -60), new Vector2(1100, 620), Ui.PanelColor, 0.05f);
        Ui.Text("PrivacyTitle", card.Transform, "frontend.privacyTitle", new Vector2(0, 220), new Vector2(900, 100), 64f, color: Ui.Accent);
        var body = Ui.Text("PrivacyBody", card.Transform, "frontend.privacyBody", new Vector2(0, 40), new Vector2(900, 220), 42f);
        body.ShrinkToFit = false;
        Ui.TextButton("PrivacyPolicyBtn", card.Transform, "frontend.privacyPolicyLink", new Vector2(-230, -200), new Vector2(380, 110), loader.OpnePPLink, Ui.CardColor);
        Ui.TextButton("ContinueBtn", card.Transform, "frontend.privacyContinue", new Vector2(230, -200), new Vector2(380, 110), loader.OpenLoading);
    }
}
