/*
 * Builds the options panel in code: a card with a title, two tabs, a page of general options, a
 * page of key and pad bindings, and the buttons below. Build creates the OptionsPanel component
 * first, then makes each control, wires its handler to that component and stores the control on
 * it. OpenButton makes a button elsewhere that opens the panel Build returned. Positions are
 * offsets from the card's centre, with y growing upwards.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Options;
using Haulvane.Game.Text;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Builds the options panel (<see cref="OptionsPanel"/>) on a canvas of its own above every panel of the scene, closed.
/// The card fits the 1920 x 1080 reference with a margin, so the whole of it shows on any window from 1024 x 768 up.
/// </summary>
public static class OptionsPanelBuilder
{
    public const string CanvasName = "OptionsCanvas";
    public const int SortOrder = 40;

    /// <summary>
    /// Binding rows are 52 high on a step of 58, which leaves 6 between them. The tenth row of a
    /// column lies at 208 - 9 × 58 = -314 and ends at -340, just above the status line, whose top
    /// is at -342; an eleventh would run into it.
    /// </summary>
    const float RowH = 52f, ControlsTop = 208f, ControlsStep = 58f;

    public static OptionsPanel Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortOrder);
        var root = Ui.FullPanel("OptionsPanel", canvas.Transform, Ui.Backdrop, active: true);
        var p = root.GameObject.AddComponent<OptionsPanel>();
        var card = Ui.Box("OptionsCard", root.Transform, Vector2.Zero, new Vector2(1680, 960), Ui.PanelColor, 0.04f).Transform;

        Caption(p, Ui.Label("OptionsTitle", card, "", new Vector2(0, 420), new Vector2(900, 80), 56f, color: Ui.Accent), "title");
        p.GeneralTab = Tab(p, card, "OptionsGeneralTab", "tabGeneral", -230, () => p.ShowPage(controls: false));
        p.ControlsTab = Tab(p, card, "OptionsControlsTab", "tabControls", 230, () => p.ShowPage(controls: true));

        var general = Ui.Group("OptionsGeneralPage", card);
        p.GeneralPage = general;
        var g = general.Transform;
        // One column: up and down walk it, left and right move a slider.
        float Y(int i) => 262f - i * 64f;
        // Y steps down 64 a row from 262, so rows of height 56 lie 8 apart. Index 9 is at -314 and
        // its bottom edge meets the top of the status line at -342, so a further row needs a
        // smaller step.
        p.WindowSizeBtn = Choice(p, g, "OptionsWindowSize", "windowSize", Y(0), p.NextWindowSize);
        p.FullscreenBtn = Choice(p, g, "OptionsFullscreen", "fullscreen", Y(1), p.ToggleFullscreen);
        p.VSyncBtn = Choice(p, g, "OptionsVSync", "vsync", Y(2), p.ToggleVSync);
        p.RenderScaleBtn = Choice(p, g, "OptionsRenderScale", "renderScale", Y(3), p.NextRenderScale);
        (p.MasterSlider, p.MasterValue) = SliderRow(p, g, "OptionsMaster", "masterVolume", Y(4), 0f, 1f, v => p.SetVolume(GameOptions.MasterVolume, v));
        (p.MusicSlider, p.MusicValue) = SliderRow(p, g, "OptionsMusic", "musicVolume", Y(5), 0f, 1f, v => p.SetVolume(GameOptions.MusicVolume, v));
        (p.EffectsSlider, p.EffectsValue) = SliderRow(p, g, "OptionsEffects", "effectsVolume", Y(6), 0f, 1f, v => p.SetVolume(GameOptions.EffectsVolume, v));
        p.LanguageBtn = Choice(p, g, "OptionsLanguage", "language", Y(7), p.NextLanguage);
        p.HudStyleBtn = Choice(p, g, "OptionsHudStyle", "hudStyle", Y(8), p.NextHudStyle);
        (p.CameraSlider, p.CameraValue) = SliderRow(p, g, "OptionsCamera", "cameraDistance", Y(9), GameOptions.MinCameraDistance, GameOptions.MaxCameraDistance, p.SetCameraDistance);

        // Starts hidden while the general page starts shown, so just one page is in view before
        // ShowPage is first called.
        var controls = Ui.Group("OptionsControlsPage", card, active: false);
        p.ControlsPage = controls;
        var c = controls.Transform;
        for (int col = 0; col < 2; col++)
        {
            float x = col == 0 ? -410 : 410;
            Caption(p, Ui.Label($"OptionsColAction{col}", c, "", new Vector2(x - 255, ControlsTop + 56), new Vector2(260, 44), 28f, color: Ui.MutedText), "columnAction");
            Caption(p, Ui.Label($"OptionsColKey{col}", c, "", new Vector2(x + 15, ControlsTop + 56), new Vector2(250, 44), 28f, color: Ui.MutedText), "columnKey");
            Caption(p, Ui.Label($"OptionsColPad{col}", c, "", new Vector2(x + 275, ControlsTop + 56), new Vector2(250, 44), 28f, color: Ui.MutedText), "columnPad");
        }
        var rows = OptionsRows.All;
        // Rounds up, so an odd count puts the extra row on the left: 13 rows give 7 and 6, and
        // index 7 starts the right column at the top because 7 % 7 is 0. With no rows the loop
        // does not run, so the remainder is never taken by zero.
        int perColumn = (rows.Length + 1) / 2;
        for (int i = 0; i < rows.Length; i++)
        {
            // The loop has one variable that its lambdas would share; without this copy every
            // button would pass rows.Length, the value left after the loop, to StartCapture.
            int row = i;
            float x = i < perColumn ? -410 : 410;
            float y = ControlsTop - (i % perColumn) * ControlsStep;
            string name = rows[i].Name;
            Caption(p, Ui.Label($"OptionsAction{name}", c, "", new Vector2(x - 255, y), new Vector2(260, RowH), 28f, TextAnchor.MiddleLeft), "actions." + name);
            // Both lists grow by one button per row, in the order of OptionsRows.All, so an index
            // into either is the row number given to StartCapture.
            p.KeyButtons.Add(Ui.Button($"OptionsKey{name}", c, "-", new Vector2(x + 15, y), new Vector2(250, RowH), () => p.StartCapture(row, pad: false), Ui.CardColor, 26f));
            p.PadButtons.Add(Ui.Button($"OptionsPad{name}", c, "-", new Vector2(x + 275, y), new Vector2(250, RowH), () => p.StartCapture(row, pad: true), Ui.CardColor, 26f));
        }

        // The status line and the two buttons hang on the card, not on a page, so they stay in
        // view on both tabs.
        p.Status = Ui.Label("OptionsStatus", card, "", new Vector2(0, -364), new Vector2(1500, 44), 30f, color: Ui.Accent);
        p.ResetBtn = Ui.Button("OptionsReset", card, " ", new Vector2(-230, -420), new Vector2(400, 76), p.ResetControls, Ui.AccentDark, 34f);
        Caption(p, p.ResetBtn.GetComponentInChildren<Label>()!, "resetControls");
        p.CloseBtn = Ui.Button("OptionsClose", card, " ", new Vector2(230, -420), new Vector2(400, 76), p.Close, Ui.Positive, 34f);
        Caption(p, p.CloseBtn.GetComponentInChildren<Label>()!, "close");
        root.GameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// The button that opens the panel, captioned from the options texts or, on a panel that writes its captions
    /// in its own case (the pause panels), from <paramref name="textKey"/>.
    /// </summary>
    public static Button OpenButton(string name, Transform parent, Vector2 centre, Vector2 size, OptionsPanel panel, float fontSize = 34f, string? textKey = null)
    {
        // The lambda hands the button itself to Open, so the variable needs a value before the
        // lambda captures it. The variable is captured, not its value, so a click passes the
        // finished button and not this null.
        Button? b = null;
        b = Ui.TextButton(name, parent, textKey ?? OptionsTexts.Group + "options", centre, size, () => panel.Open(b), Ui.CardColor, fontSize);
        return b;
    }

    static void Caption(OptionsPanel p, Label l, string key) => TextKey.Bind(l, OptionsTexts.Group + key);

    static Button Tab(OptionsPanel p, Transform card, string name, string key, float x, Action onClick)
    {
        var b = Ui.Button(name, card, " ", new Vector2(x, 342), new Vector2(420, 72), onClick, Ui.CardColor, 34f);
        Caption(p, b.GetComponentInChildren<Label>()!, key);
        return b;
    }

    static Button Choice(OptionsPanel p, Transform page, string name, string key, float y, Action onClick)
    {
        Caption(p, Ui.Label(name + "Label", page, "", new Vector2(-300, y), new Vector2(420, 56), 32f, TextAnchor.MiddleLeft), key);
        return Ui.Button(name, page, "-", new Vector2(200, y), new Vector2(440, 56), onClick, Ui.CardColor, 30f);
    }

    /// <summary>
    /// The track carries the Slider and takes the pointer, because the fill and the handle are kept
    /// out of raycasts. The value label is returned empty beside the slider for Build to store on
    /// the panel.
    /// </summary>
    static (Slider, Label) SliderRow(OptionsPanel p, Transform page, string name, string key, float y, float min, float max, Action<float> onChange)
    {
        Caption(p, Ui.Label(name + "Label", page, "", new Vector2(-300, y), new Vector2(420, 56), 32f, TextAnchor.MiddleLeft), key);
        var track = Ui.Box(name, page, new Vector2(160, y), new Vector2(360, 36), Ui.CardColor, 0.5f);
        var fill = new GameObject(name + "Fill", track.Transform).AddComponent<Image>();
        fill.Color = Ui.Accent;
        fill.CornerRadius = 0.5f;
        fill.RaycastTarget = false;
        fill.Element.Stretch(4, 4, 4, 4);
        var handleArea = Ui.Group(name + "HandleArea", track.Transform);
        var handle = new GameObject(name + "Handle", handleArea.Transform).AddComponent<Image>();
        handle.Color = Ui.TextColor;
        handle.CornerRadius = 0.5f;
        handle.RaycastTarget = false;
        handle.Element.Place(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 12));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.Element;
        slider.HandleRect = handle.Element;
        // Set without notice and before the listener is added, so building a row does not report
        // max as the player's choice; for a volume that would mean setting it to 1.
        slider.SetValueWithoutNotify(max);
        slider.OnValueChanged.AddListener(v => onChange(v));
        var value = Ui.Label(name + "Value", page, "", new Vector2(400, y), new Vector2(110, 56), 30f, color: Ui.MutedText);
        return (slider, value);
    }
}
