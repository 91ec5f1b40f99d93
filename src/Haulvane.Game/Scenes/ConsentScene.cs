/*
 * Builds the consent screen as objects in code: a title, a hidden loading text and a hidden
 * privacy panel with two buttons. An AAA component gets references to these objects along with the
 * load time from the frontend settings, and both buttons call its methods. Register files Build
 * under the scene's name, so the host can run it for that scene.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Boot;

namespace Haulvane.Game.Scenes;

/// <summary>"loading": the consent screen between the boot loader and the menu; withdrawing consent in the menu comes back here.</summary>
public static class ConsentScene
{
    public const string Name = SceneNames.Consent;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = FrontendContent.Settings;
        var texts = FrontendContent.Texts;
        var canvas = Ui.Canvas("ConsentCanvas");
        var root = canvas.Transform;
        Ui.FullPanel("Background", root, new Engine.Rendering.Color(0.06f, 0.08f, 0.11f));
        Ui.Label("GameTitle", root, "HAULVANE", new Vector2(0, 300), new Vector2(1200, 200), 150f, color: Ui.Accent);

        // Created before the buttons, which take its methods as handlers, and on an object outside
        // the canvas, so hiding the panel or the loading text does not switch it off.
        var aaa = new GameObject("AAA").AddComponent<AAA>();
        aaa.SceneLoadTime = settings.SceneLoadTimeSeconds;
        // The ad objects' root: the integration made by the boot scene, kept across loads; off until consent.
        aaa.AdManagerObj = GameObject.Find("AdsManager") ?? new GameObject("AdsManager");

        var loadingText = Ui.Label("LoadingText", root, texts.LoadingFirst, new Vector2(0, -260), new Vector2(1200, 80), 48f);
        loadingText.ShrinkToFit = false;
        loadingText.GameObject.AddComponent<DummyTextHandler>().LoadingTxt = loadingText;
        // Starts hidden; AAA keeps the object, not the text component, so it can switch it on and
        // off.
        loadingText.GameObject.SetActive(false);
        aaa.LoadingTextObj = loadingText.GameObject;

        // The card, its texts and both buttons hang under this panel, so switching this one object
        // shows or hides them together.
        var panel = Ui.FullPanel("PrivacyPanel", root, Ui.Backdrop, active: false);
        aaa.PrivacyPanel = panel.GameObject;
        var card = Ui.Box("ConsentCard", panel.Transform, new Vector2(0, -60), new Vector2(1100, 620), Ui.PanelColor, 0.05f);
        Ui.Text("ConsentTitle", card.Transform, "frontend.privacyTitle", new Vector2(0, 220), new Vector2(900, 100), 64f, color: Ui.Accent);
        var body = Ui.Text("ConsentBody", card.Transform, "frontend.privacyBody", new Vector2(0, 40), new Vector2(900, 220), 42f);
        body.ShrinkToFit = false;
        Ui.TextButton("PrivacyPolicyBtn", card.Transform, "frontend.privacyPolicyLink", new Vector2(-230, -200), new Vector2(380, 110), aaa.OnBtnPrivacyPolicy, Ui.CardColor);
        Ui.TextButton("AgreeBtn", card.Transform, "frontend.consentAgree", new Vector2(230, -200), new Vector2(380, 110), aaa.OnButtonAgreed, Ui.Positive);
    }
}
