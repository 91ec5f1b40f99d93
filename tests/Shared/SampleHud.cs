/*
 * Builds a fixed driving HUD out of the engine's own UI widgets, with constant texts and values
 * and no game state behind them. Build creates a root object with a Canvas, then adds the groups
 * one by one, passing each parent's Transform to its children, so a parent has to exist before
 * what it holds. Panel, Icon, Text and Button are thin wrappers over Widgets that keep those calls
 * to one line each. Anchors are fractions of the parent with y pointing up, so (0, 1) is the top
 * left corner and offsets down from it are negative.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Tests.Shared;

/// <summary>
/// A driving HUD of about 80 widgets (pedals, indicator and gear buttons, gauges with fills, a
/// radial countdown, a minimap frame, a level strip in a scroll view, Chinese and Latin labels),
/// for benchmarks and window tests (linked into the engine tests, the window tests and the benchmarks).
/// </summary>
public static class SampleHud
{
    static readonly Color Dark = new(0.08f, 0.09f, 0.11f, 0.78f);
    static readonly Color Accent = Color.FromBytes(72, 253, 0);
    static readonly Color Amber = Color.FromBytes(255, 190, 40);
    static readonly Color Grey = Color.FromBytes(212, 212, 212);

    /// <summary>Builds the HUD under a new canvas in the active scene and returns the canvas.</summary>
    public static Canvas Build()
    {
        // The root has no parent and is made anew on each call, so building twice leaves two HUDs
        // in the scene.
        var root = new GameObject("SampleHud");
        var canvas = root.AddComponent<Canvas>();
        var t = root.Transform;

        // Top bar: pause, title, coins, timer.
        var top = Panel("TopBar", t, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 110), Dark);
        Button("PauseBtn", top.Transform, new(0, 0.5f), new(70, 0), new(90, 90), Grey, "II", 44);
        Text("Title", top.Transform, new(0.5f, 0.5f), Vector2.Zero, new(700, 90), "关卡选择   城市 5", 48, Color.White);
        // Anchor and pivot are both on the right edge, so the box ends 30 units short of the bar's
        // end whatever the width.
        var coin = Panel("CoinBox", top.Transform, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(300, 80), Dark);
        Icon("CoinIcon", coin.Transform, new(0, 0.5f), new(45, 0), new(56, 56), Amber, round: true);
        Text("CashText", coin.Transform, new(0.6f, 0.5f), Vector2.Zero, new(200, 70), "12,450", 42, Amber);
        Text("TimeText", top.Transform, new(0.78f, 0.5f), Vector2.Zero, new(200, 80), "03:25", 44, Color.White);

        // Countdown pie and fuel and route bars on the left.
        var gauges = Panel("Gauges", t, new(0, 1), new(0, 1), new(0, 1), new(20, -130), new(360, 300), Dark);
        var pieBg = Icon("CountdownBg", gauges.Transform, new(0, 1), new(90, -90), new(140, 140), new Color(1, 1, 1, 0.15f), round: true);
        // The pie has the same size and centre as its faint background, which shows through in the
        // 35% the fill leaves open. The caption "65" repeats the fill amount by hand, so change
        // both together.
        var pie = Icon("Countdown", pieBg.Transform, new(0.5f, 0.5f), Vector2.Zero, new(140, 140), Accent, round: true);
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.65f;
        Text("CountdownText", pieBg.Transform, new(0.5f, 0.5f), Vector2.Zero, new(120, 60), "65", 40, Color.White);
        for (int i = 0; i < 3; i++)
        {
            string[] names = ["Fuel", "Route", "Cargo"];
            string[] captions = ["汽", "路", "载"];
            // Rows are 60 apart: captions at y -40, -100 and -160, each bar 30 below its caption.
            // The fills step down by a quarter, to 0.8, 0.55 and 0.3.
            float y = -40 - i * 60;
            Text(names[i] + "Caption", gauges.Transform, new(0, 1), new(230, y), new(80, 40), captions[i], 30, Grey);
            var bg = Icon(names[i] + "BarBg", gauges.Transform, new(0, 1), new(230, y - 30), new(220, 18), new Color(1, 1, 1, 0.2f));
            // The bar is a child of its background and equally large, so the unfilled part shows
            // the translucent strip beneath.
            var bar = Icon(names[i] + "Bar", bg.Transform, new(0.5f, 0.5f), Vector2.Zero, new(220, 18), i == 0 ? Amber : Accent);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.8f - i * 0.25f;
        }
        Text("SpeedText", gauges.Transform, new(0, 1), new(90, -210), new(160, 80), "48", 64, Color.White);
        Text("SpeedUnit", gauges.Transform, new(0, 1), new(90, -265), new(160, 40), "km/h", 28, Grey);

        // Minimap frame on the right.
        var map = Panel("Minimap", t, new(1, 1), new(1, 1), new(1, 1), new(-20, -130), new(320, 320), Dark);
        Icon("MapArea", map.Transform, new(0.5f, 0.5f), Vector2.Zero, new(290, 290), Color.FromBytes(40, 70, 50));
        var arrow = Icon("PlayerArrow", map.Transform, new(0.5f, 0.5f), Vector2.Zero, new(26, 40), Accent);
        // A turn of 30 degrees about Z, which leaves the arrow's edges off the screen axes.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        Text("LvlNumbTxt", map.Transform, new(0.5f, 0), new(0, 25), new(280, 40), "关卡 5", 30, Color.White);
        Button("HugeMap", map.Transform, new(1, 1), new(-30, -30), new(50, 50), Grey, "+", 36);

        // Indicators, hazard, horn, lights, camera along the middle.
        string[] mid = ["Left", "Hazard", "Right", "horn", "Lights", "Camera", "Wiper", "RMirror"];
        // Eight buttons 110 apart, centred on the screen: the offsets run from -385 to -385 + 7 *
        // 110 = 385. With a width of 96 this leaves gaps of 14. The caption is the first letter of
        // the name, so "Left" and "Lights" both read "L"; only the object names tell them apart.
        for (int i = 0; i < mid.Length; i++)
            Button(mid[i], t, new(0.5f, 1), new(-385 + i * 110, -180), new(96, 80), i == 1 ? Color.FromBytes(255, 80, 60) : Grey, mid[i][..1], 36);

        // Gear lever and cruise panel lower left.
        var gear = Panel("GearButton", t, new(0, 0), new(0, 0), new(0, 0), new(40, 40), new(120, 300), Dark);
        var track = Icon("gear", gear.Transform, new(0.5f, 0.5f), Vector2.Zero, new(40, 240), new Color(1, 1, 1, 0.25f));
        var bar2 = track.GameObject.AddComponent<Scrollbar>();
        bar2.Direction = SliderDirection.TopToBottom;
        // Two steps give the lever two resting places, one for each label: with TopToBottom, the
        // value 0 set below puts the handle at the top, by "D".
        bar2.NumberOfSteps = 2;
        bar2.Size = 0.35f;
        // The handle gets zero size here because its anchors are stretched over the track just
        // below; the scrollbar then takes it as HandleRect.
        var handle = Icon("Handle", track.Transform, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Accent);
        handle.Element.AnchorMin = Vector2.Zero;
        handle.Element.AnchorMax = Vector2.One;
        bar2.HandleRect = handle.Element;
        bar2.Value = 0f;
        Text("forward", gear.Transform, new(0.5f, 1), new(0, -20), new(60, 36), "D", 32, Accent);
        Text("reverse", gear.Transform, new(0.5f, 0), new(0, 20), new(60, 36), "R", 32, Color.White);
        var cruise = Panel("CruiseSlider", t, new(0, 0), new(0, 0), new(0, 0), new(180, 40), new(260, 150), Dark);
        Text("CruiseText", cruise.Transform, new(0.5f, 1), new(0, -40), new(200, 60), "60", 48, Color.White);
        Button("CruiseDown", cruise.Transform, new(0, 0), new(50, 40), new(80, 60), Grey, "-", 40);
        Button("CruiseUp", cruise.Transform, new(1, 0), new(-50, 40), new(80, 60), Grey, "+", 40);
        var toggle = Icon("CruiseButton", t, new(0, 0), new(310, 240), new(100, 60), Grey);
        var tog = toggle.GameObject.AddComponent<Toggle>();
        var check = Icon("CruiseBtnLight", toggle.Transform, new(0.5f, 0.5f), Vector2.Zero, new(60, 30), Accent);
        tog.Checkmark = check;
        // The light starts hidden, though the toggle already refers to it as its checkmark.
        check.GameObject.SetActive(false);

        // Pedals lower right.
        Button("BrakeButton", t, new(1, 0), new(-330, 100), new(164, 106), Grey, "停车", 38);
        Button("RaceButton", t, new(1, 0), new(-110, 150), new(124, 212), Grey, "加速", 38);

        // Level strip: a scroll view of level buttons along the bottom.
        var view = Panel("LevelStrip", t, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 20), new(700, 120), Dark);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        // Sideways only: the content is as tall as the view, 120, so there is nothing to scroll to
        // vertically.
        scroll.Vertical = false;
        var content = new GameObject("Content", view.Transform).AddComponent<UiElement>();
        // Anchors and pivot meet at the top left corner, so the button offsets below count right
        // and down from there and the content extends to the right.
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        // 12 buttons at 110 each plus 10 make 1330 units in a view of 700, so 630 units lie
        // outside it and the strip really has to clip and scroll.
        content.SizeDelta = new(12 * 110 + 10, 120);
        scroll.Content = content;
        // Centres run from x 60 to 60 + 11 * 110 = 1270, so the first button starts at 12 and the
        // last ends at 1318, both inside the content. The first five are green, the others grey.
        for (int i = 0; i < 12; i++)
            Button("Level" + (i + 1), content.Transform, new(0, 1), new(60 + i * 110, -60), new(96, 96), i < 5 ? Accent : Grey, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40);

        // Hint line and a volume slider.
        Text("Hint", t, new(0.5f, 0), new(0, 170), new(900, 50), "系安全带, 遵守交通规则", 34, Color.White).ShadowColor = new Color(0, 0, 0, 0.8f);
        var sliderBg = Icon("SoundSlider", t, new(1, 0.5f), new(-180, 0), new(300, 24), new Color(1, 1, 1, 0.2f));
        var slider = sliderBg.GameObject.AddComponent<Slider>();
        // The fill has no extent of its own: zero size, with anchor and pivot at the lower left
        // corner. It is handed to the slider as its FillRect.
        var fill = Icon("Fill", sliderBg.Transform, new(0, 0), Vector2.Zero, Vector2.Zero, Accent);
        fill.Element.Pivot = Vector2.Zero;
        slider.FillRect = fill.Element;
        slider.Value = 0.6f;

        return canvas;
    }

    /// <summary>
    /// Widgets.Image takes a single anchor, so the second anchor corner and the pivot are set
    /// afterwards. Equal anchors give a panel of fixed size; different ones stretch it with its
    /// parent, as the top bar does.
    /// </summary>
    static Image Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, Color color)
    {
        var img = Widgets.Image(name, parent, anchorMin, pos, size, color);
        var e = img.Element;
        e.AnchorMax = anchorMax;
        e.Pivot = pivot;
        return img;
    }

    /// <summary>
    /// Takes one anchor point, so an icon does not stretch unless the caller changes its anchors,
    /// as Build does for the lever's handle. The icons that ask for round are square, 56 or 140 a
    /// side.
    /// </summary>
    static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, bool round = false)
    {
        var img = Widgets.Image(name, parent, anchor, pos, size, color);
        if (round) img.CornerRadius = 0.5f;
        return img;
    }

    /// <summary>
    /// Returns the label so that a caller can style it further, as the hint line does with its
    /// shadow.
    /// </summary>
    static Label Text(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color color) =>
        Widgets.Label(name, parent, anchor, pos, size, text, fontSize, color);

    static Button Button(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string caption, float fontSize) =>
        Widgets.Button(name, parent, anchor, pos, size, color, caption, fontSize);
}
