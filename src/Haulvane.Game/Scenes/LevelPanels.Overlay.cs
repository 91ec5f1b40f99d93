/*
 * Builds two canvases for the GameManager: an overlay with the fader, the cut-scene filler bar and
 * the skip button, and a loading panel. Each piece is left at rest, as transparent, inactive or
 * disabled, and its reference is stored in `gm`. Nothing here starts a fade, a sound or a bar;
 * SliderOn and DummyTextHandler are only given the values and objects they work with.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;

namespace Haulvane.Game.Scenes;

public static partial class LevelPanels
{
    /// <summary>Seconds of game time between showing the filler panel and the start of its bar.</summary>
    public const float FillerStartDelaySeconds = 0.3f;

    /// <summary>The full-screen fader, the cut-scene filler bar with its sound, and the skip button.</summary>
    static void BuildOverlay(GameManager gm)
    {
        var root = Ui.Canvas(FaderCanvasName, FaderSortOrder).Transform;
        var fader = Ui.FullPanel("Fader", root, new Color(0f, 0f, 0f, 0f));
        // The fader covers the whole screen even at alpha 0, so it must not catch clicks meant for
        // what lies under it.
        fader.RaycastTarget = false;
        gm.Fader = fader;
        gm.temp = 0f;

        var filler = Ui.Group("cutsceneFillerImage", root, active: false);
        // Centre -455 and height 170 span y -540 to -370, which sits flush with the bottom of a
        // canvas 1080 units high.
        var band = Ui.Box("FillerBand", filler.Transform, new Vector2(0, -455), new Vector2(1920, 170), new Color(0f, 0f, 0f, 0.55f), 0f);
        band.RaycastTarget = false;
        Ui.Text("FillerText", band.Transform, "level.filler", new Vector2(0, 38), new Vector2(1200, 60), 40f, color: Ui.MutedText);
        var track = Ui.Box("Filler_Image", band.Transform, new Vector2(0, -28), new Vector2(1200, 34), Ui.CardColor, 0.5f);
        track.RaycastTarget = false;
        var fill = new GameObject("FillerFill", track.Transform).AddComponent<Image>();
        fill.Color = Ui.Accent;
        fill.CornerRadius = 0.5f;
        fill.RaycastTarget = false;
        fill.Element.Stretch(5, 5, 5, 5);
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays progress: the player can neither drag it nor reach it with
        // keyboard or gamepad focus.
        slider.Interactable = false;
        slider.Navigable = false;
        slider.MinValue = 0f;
        // The range makes the value a percentage, so 25 fills a quarter of the track.
        slider.MaxValue = 100f;
        slider.FillRect = fill.Element;
        slider.SetValueWithoutNotify(0f);
        var tick = track.GameObject.AddComponent<AudioSource>();
        tick.Clip = Sounds.Shared.Get(Sounds.IndicatorLoop);
        tick.Loop = true;
        tick.Volume = 0.35f;
        tick.PlayOnAwake = false;
        // Disabled and without PlayOnAwake, the looping source stays silent while the bar is
        // merely built.
        tick.Enabled = false;
        filler.AddComponent<SliderOn>().Delay = FillerStartDelaySeconds;
        gm.Filler_Image = slider;
        gm.cutsceneFillerImage = filler;

        // The click handler is empty and the button starts hidden, so showing it through
        // `gm.SkipButton` does not by itself give it an action.
        var skip = Ui.TextButton("SkipButton", root, "level.skip", new Vector2(790, 450), new Vector2(260, 96), () => { }, Ui.CardColor.WithAlpha(0.9f), 44f);
        skip.GameObject.SetActive(false);
        gm.SkipButton = skip.GameObject;
    }

    /// <summary>The loading panel a leave button shows while the next scene loads.</summary>
    static void BuildLoading(GameManager gm)
    {
        var root = Ui.Canvas(LoadingCanvasName, LoadingSortOrder).Transform;
        // Alpha 1 makes the panel opaque, so the scene behind it is hidden during the load.
        var panel = Ui.FullPanel("Loadingpanel", root, new Color(0.05f, 0.07f, 0.10f, 1f), active: false);
        Ui.Label("LoadingLogo", panel.Transform, "HAULVANE", new Vector2(0, 200), new Vector2(1200, 200), 140f, color: Ui.Accent);
        var handler = panel.GameObject.AddComponent<DummyTextHandler>();
        handler.filler = Ui.FillBar("LoadingFill", panel.Transform, new Vector2(0, -300), new Vector2(1200, 40), Ui.CardColor, Ui.Accent);
        handler.LoadingTxt = Ui.Text("LoadingTxt", panel.Transform, "frontend.loadingFirst", new Vector2(0, -220), new Vector2(1200, 80), 48f);
        // Keeps the text at size 48 whatever its length, instead of scaling it down to its box.
        handler.LoadingTxt.ShrinkToFit = false;
        gm.Loadingpanel = panel.GameObject;
    }
}
