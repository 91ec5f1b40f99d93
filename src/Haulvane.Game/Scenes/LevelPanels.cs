using System.Globalization;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The panels of a gameplay scene, on their own canvases: instruction, control, help, result, gift and message panels
/// ("PanelsCanvas", sort 20), the fader, the cut-scene filler bar and the skip button ("FaderCanvas", sort 30) and the
/// loading panel ("LoadingCanvas", sort 40). Buttons are named by what they do; tests and the autopilot click by these names.
/// </summary>
public static partial class LevelPanels
{
    public const string PanelsCanvasName = "PanelsCanvas";
    public const string FaderCanvasName = "FaderCanvas";
    public const string LoadingCanvasName = "LoadingCanvas";
    /// <summary>
    /// The three orders must keep rising: the loading panel has to cover the fader, and the fader
    /// has to cover the panels.
    /// </summary>
    public const int PanelsSortOrder = 20;
    public const int FaderSortOrder = 30;
    public const int LoadingSortOrder = 40;

    /// <summary>Name of the parent of the level instruction panels.</summary>
    public const string InstructionParentName = "StartInstructionPanels";

    /// <summary>
    /// Backdrop of the full-screen panels; at alpha 0.62 the road stays faintly visible behind the
    /// card.
    /// </summary>
    static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.62f);

    /// <summary>Builds every panel of the level scene and hands them to <paramref name="gm"/>.</summary>
    public static void Build(GameManager gm)
    {
        var canvas = Ui.Canvas(PanelsCanvasName, PanelsSortOrder);
        var panels = canvas.Transform;
        // One focus keeper serves the whole canvas. It lives on the canvas object, which stays
        // active while single panels come and go, so its LateUpdate keeps running.
        var focus = canvas.GameObject.AddComponent<LevelPanelFocus>();
        var instructions = Ui.FullPanel(InstructionParentName, panels, Dim, active: false);
        // Only stored here, because the cards need the level catalog and the mode, which are read
        // when the manager invokes it. Cards watched at that time are appended after the panels
        // below, so they come first in the focus keeper's search. Each further call would add
        // another set of cards.
        gm.BuildInstructionPanels = m => BuildInstructionPanels(m, instructions.Transform, focus);
        // The order of these calls is the order of focus entries, and later ones win: an open gift
        // popup takes the focus from the completion card under it.
        BuildSchoolPanel(gm, panels, focus);
        BuildHelpPanel(gm, panels, focus);
        BuildControlsPanel(gm, panels, focus);
        BuildResults(gm, panels, focus);
        BuildGiftPopups(gm, panels, focus);
        BuildMessages(gm, panels);
        BuildOverlay(gm);
        BuildLoading(gm);
        // Must follow BuildLoading, which sets Loadingpanel; read any earlier, the field wouldn't
        // yet hold that panel and the focus would not be held back while loading.
        focus.Blocker = gm.Loadingpanel;
    }

    /// <summary>One card per level of the file: its number, instruction text, time and reward, and the "LetsPlay" button.</summary>
    static void BuildInstructionPanels(GameManager gm, Transform parent, LevelPanelFocus focus)
    {
        var catalog = gm.Catalog;
        if (catalog == null) return;
        string mode = gm.MountainMode ? "level.modeMountain" : "level.modeCity";
        for (int i = 0; i < catalog.Levels.Count; i++)
        {
            var level = catalog.Levels[i];
            int n = i + 1;
            var card = Ui.Box($"InstructionPanel{n}", parent, new Vector2(0, 10), new Vector2(1180, 700), Ui.PanelColor, 0.05f);
            var t = card.Transform;
            TextKey.Compose(Header(t, 700, "level.levelPrefix", mode, Ui.Accent), "level.levelPrefix", n.ToString(CultureInfo.InvariantCulture), "level.levelSuffix");
            var text = Ui.Text("InstructionText", t, level.Instruction ?? "", new Vector2(0, 70), new Vector2(1020, 250), 52f);
            text.ShrinkToFit = true;
            var (m, s) = GameManager.TimeParts(level.LevelsTime ?? 0f);
            Chip(t, "InstructionTime", "level.timeLimit", $"{m:00} : {s:00}", new Vector2(-250, -130));
            Chip(t, "InstructionReward", "level.reward", (level.PerLevelCoins ?? 0).ToString("N0", CultureInfo.InvariantCulture), new Vector2(250, -130));
            focus.Watch(card.GameObject, Ui.TextButton("LetsPlay", t, "level.letsPlay", new Vector2(0, -270), new Vector2(480, 120), gm.OnBtnLetsPlay, Ui.Positive, 56f));
            card.GameObject.SetActive(false);
            gm.StartInstructionPanels.Add(card.GameObject);
        }
    }

    /// <summary>The driving-school panel: the lesson's road sign, large and small, and its close button.</summary>
    static void BuildSchoolPanel(GameManager gm, Transform panels, LevelPanelFocus focus)
    {
        var root = Ui.FullPanel("StartInstructionPanel", panels, Dim, active: false);
        var card = Ui.Box("SchoolInstructionCard", root.Transform, new Vector2(0, 10), new Vector2(1100, 680), Ui.PanelColor, 0.05f);
        var t = card.Transform;
        Header(t, 680, "level.schoolTitle", "level.schoolSubtitle", Ui.Accent);
        gm.SignImage = Ui.Box("SignImage", t, new Vector2(-230, 40), new Vector2(300, 300), Color.White, 0f);
        gm.SignImageS = Ui.Box("SignImageS", t, new Vector2(230, 40), new Vector2(150, 150), Color.White, 0f);
        gm.SignImage.RaycastTarget = gm.SignImageS.RaycastTarget = false;
        focus.Watch(root.GameObject, Ui.TextButton("HideInstructionPannelBtn", t, "level.letsPlay", new Vector2(0, -250), new Vector2(480, 120), gm.HideInstructionPannelBtn, Ui.Positive, 56f));
        gm.SignSprites.AddRange(PanelPictures.RoadSigns(GameManager.SchoolLevels));
        gm.StartInstructionPanel = root.GameObject;
    }

    /// <summary>The help point's panel over the road (no dimming: the dummy trailer stands in view).</summary>
    static void BuildHelpPanel(GameManager gm, Transform panels, LevelPanelFocus focus)
    {
        var card = Ui.Box("InstuctionPanel", panels, new Vector2(0, -40), new Vector2(1100, 520), Ui.PanelColor, 0.05f);
        var t = card.Transform;
        Header(t, 520, "level.helpTitle", "", Ui.Accent);
        Ui.Text("HelpText", t, "level.helpText", new Vector2(0, 30), new Vector2(960, 180), 48f);
        focus.Watch(card.GameObject, Ui.TextButton("InfoHide", t, "level.couple", new Vector2(0, -170), new Vector2(480, 120), gm.OnBtnInfoHide, Ui.Positive, 56f));
        card.GameObject.SetActive(false);
        gm.InstuctionPanel = card.GameObject;
    }

    /// <summary>Rows of the controls panel: "controls.actions", "controls.keys" and "controls.pad" of the text table.</summary>
    const int ControlRows = 12;

    /// <summary>The controls of the desktop: keyboard and gamepad per action, and what the mouse does; shown once per installation.</summary>
    static void BuildControlsPanel(GameManager gm, Transform panels, LevelPanelFocus focus)
    {
        var root = Ui.FullPanel("OneTimeControllSelectionPanel", panels, Dim, active: false);
        var card = Ui.Box("ControlsCard", root.Transform, new Vector2(0, 0), new Vector2(1500, 960), Ui.PanelColor, 0.04f);
        var t = card.Transform;
        Header(t, 960, "controls.title", "", Ui.Accent);
        const float top = 300f, row = 46f;
        Ui.Text("ControlsHeadAction", t, "controls.action", new Vector2(-460, top), new Vector2(420, 50), 36f, TextAnchor.MiddleLeft, Ui.MutedText);
        Ui.Text("ControlsHeadKeyboard", t, "controls.keyboard", new Vector2(0, top), new Vector2(420, 50), 36f, TextAnchor.MiddleLeft, Ui.MutedText);
        Ui.Text("ControlsHeadGamepad", t, "controls.gamepad", new Vector2(420, top), new Vector2(420, 50), 36f, TextAnchor.MiddleLeft, Ui.MutedText);
        for (int i = 0; i < ControlRows; i++)
        {
            string row_ = i.ToString(CultureInfo.InvariantCulture);
            float y = top - 56f - i * row;
            if (i % 2 == 0) Ui.Box($"ControlsRow{i}", t, new Vector2(0, y), new Vector2(1360, row), Ui.CardColor.WithAlpha(0.45f), 0.2f).RaycastTarget = false;
            Ui.Text($"ControlsAction{i}", t, "controls.actions." + row_, new Vector2(-460, y), new Vector2(420, row), 32f, TextAnchor.MiddleLeft);
            Ui.Text($"ControlsKeyboard{i}", t, "controls.keys." + row_, new Vector2(0, y), new Vector2(420, row), 32f, TextAnchor.MiddleLeft, Ui.Accent);
            Ui.Text($"ControlsGamepad{i}", t, "controls.pad." + row_, new Vector2(420, y), new Vector2(420, row), 32f, TextAnchor.MiddleLeft, Ui.Accent);
        }
        Ui.Text("ControlsMouse", t, "controls.mouse",
            new Vector2(0, -330), new Vector2(1360, 70), 32f, color: Ui.MutedText);
        focus.Watch(root.GameObject, Ui.TextButton("ControlsOk", t, "controls.ok", new Vector2(0, -410), new Vector2(420, 100), gm.OnBtnControlsClose, Ui.Positive, 48f));
        gm.OneTimeControllSelectionPanel = root.GameObject;
    }

    /// <summary>A card's title strip: the title and, when given, a smaller line under it (keys of the text table); returns the title.</summary>
    static Label Header(Transform card, float cardHeight, string title, string subtitle, Color titleColor)
    {
        float y = cardHeight * 0.5f - 80f;
        var strip = Ui.Box("HeaderStrip", card, new Vector2(0, y), new Vector2(card.GameObject.GetComponent<UiElement>()!.SizeDelta.X - 40, 130), Ui.CardColor, 0.25f);
        strip.RaycastTarget = false;
        var label = Ui.Text("Title", strip.Transform, title, new Vector2(0, subtitle.Length > 0 ? 14 : 0), new Vector2(1000, 80), 70f, color: titleColor);
        if (subtitle.Length > 0) Ui.Text("Subtitle", strip.Transform, subtitle, new Vector2(0, -42), new Vector2(1000, 40), 32f, color: Ui.MutedText);
        return label;
    }

    /// <summary>A small boxed figure with its caption (a key of the text table), e.g. the time limit.</summary>
    static Label Chip(Transform parent, string name, string caption, string value, Vector2 centre)
    {
        var box = Ui.Box(name, parent, centre, new Vector2(420, 110), Ui.CardColor, 0.3f);
        box.RaycastTarget = false;
        Ui.Text(name + "Caption", box.Transform, caption, new Vector2(-120, 0), new Vector2(150, 80), 36f, color: Ui.MutedText);
        return Ui.Label(name + "Value", box.Transform, value, new Vector2(70, 0), new Vector2(240, 90), 52f, color: Ui.TextColor);
    }
}
