/*
 * Checks the UI by its pixels: widgets are built on a canvas, drawn into a hidden window and
 * sampled from the returned frame. UiWindow supplies the host, so it is created before any
 * GameObject. Its Draw steps the host and then renders, and the tests read ScreenRect after a
 * Draw, when layout has run for that frame. Rectangles are laid out in canvas units but ScreenRect
 * is in window pixels with Y down. The camera picture test opens the real backend instead and
 * reads a saved screenshot.
 */
using System.Numerics;
using Haulvane.Engine.UI;
using EColor = Haulvane.Engine.Rendering.Color;
using Haulvane.Tests.Shared;

namespace Haulvane.Engine.Raylib.Tests.UI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// they share one window and the static Log.
/// </summary>
[Collection("Window")]
public sealed class UiWindowTests
{
    static Canvas NewCanvas()
    {
        var go = new GameObject("Canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// Anchors the image at its parent's centre, so pos is an offset from there in canvas units,
    /// with positive Y upwards.
    /// </summary>
    static Image Box(Transform parent, string name, Vector2 pos, Vector2 size, EColor color)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.Color = color;
        img.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        return img;
    }

    [WindowFact]
    public void A_button_draws_its_colour_inside_its_rectangle_and_its_disabled_look_when_not_interactable()
    {
        using var w = new UiWindow();
        var c = NewCanvas();
        var img = Box(c.Transform, "Play", new(-300, 0), new(300, 150), EColor.Red);
        var button = img.GameObject.AddComponent<Button>();
        var f = w.Draw();
        var r = img.Element.ScreenRect;
        var inside = f.At(r.Center);
        // Limits are used instead of exact colours, so small rounding in blending does not fail
        // the test.
        Assert.True(inside.R > 240 && inside.G < 15 && inside.B < 15, $"inside {inside}");
        var outside = f.At(new Vector2(r.XMax + 5, r.Center.Y));
        Assert.True(outside.R < 15, $"outside {outside}");
        // Corners land within a pixel of the laid-out rectangle.
        Assert.True(f.At(new Vector2(r.X + 2, r.Y + 2)).R > 240);
        Assert.True(f.At(new Vector2(r.X - 2, r.Y - 2)).R < 15);

        button.Interactable = false; // 0.7 grey at half opacity over black
        f = w.Draw();
        inside = f.At(r.Center);
        // 255 × 0.7 × 0.5 is about 89, in the middle of the range.
        Assert.InRange(inside.R, 80, 100);
    }

    /// <summary>
    /// The whole body runs on the window thread because it opens the backend and runs frames
    /// itself, without UiWindow.Draw to switch threads for it.
    /// </summary>
    [WindowFact]
    public void An_image_shows_a_camera_picture_the_right_way_up() => WindowThread.Invoke(() =>
    {
        // Through the real window backend: a camera draws a red plate into the upper half of its
        // target over blue sky; a widget on the screen shows that target.
        string path = Path.Combine(Path.GetTempPath(), $"haulvane-ui-minimap-{Environment.ProcessId}.png");
        var options = new WindowOptions { Width = 640, Height = 360, Hidden = true, VSync = false, UiFontPath = UiWindow.GameFontPath(), ScreenshotPath = path, ScreenshotFrames = 3 };
        WindowThread.EnsureWindow(640, 360); // the process's one window; the backend draws into it
        var backend = RaylibBackend.TryOpen(options, out string error);
        Assert.True(backend != null, error);
        using var host = new GameHost(backend);
        var target = new Haulvane.Engine.Rendering.RenderTexture(128, 128);
        Image? map = null;
        host.Scenes.Register("minimap", scene =>
        {
            var l = Haulvane.Engine.Rendering.RenderSettings.For(scene);
            l.FogEnabled = false;
            l.SunDisc = false;
            // Sky, horizon and fog get the same blue, so what the plate does not cover has one
            // known colour, above and below the horizon.
            l.SkyTopColor = l.SkyHorizonColor = l.FogColor = EColor.FromBytes(40, 80, 200);
            var plate = new GameObject("plate").AddComponent<Haulvane.Engine.Rendering.MeshRenderer>();
            var b = new Haulvane.Engine.Rendering.Models.MeshBuilder();
            b.Box(Vector3.Zero, new Vector3(40, 10, 0.2f), Haulvane.Engine.Rendering.Color32.White);
            plate.Mesh = b.ToMesh("plate");
            // Unlit keeps the red independent of the sun, so the thresholds below hold.
            plate.Material = new Haulvane.Engine.Rendering.Material("red", EColor.FromBytes(230, 20, 20)) { Unlit = true };
            // The plate is 10 high and centred at y = 6, so it spans 1 to 11 and lies wholly above
            // the map camera's axis. An upside-down target would show it in the lower half.
            plate.Transform.Position = new Vector3(0, 6, -20);
            // Looks along +Z, away from the plate, so red on the screen can come only from the
            // widget.
            new GameObject("main").AddComponent<Haulvane.Engine.Rendering.Camera>().Transform.LookAt(new Vector3(0, 0, 1)); // sky behind
            var mapCam = new GameObject("mapcam").AddComponent<Haulvane.Engine.Rendering.Camera>();
            mapCam.TargetTexture = target;
            var c = Widgets.Canvas("Hud");
            map = Widgets.Image("Minimap", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 400), EColor.White);
            map.RenderTexture = target;
        });
        // Runs the callback registered above, which assigns map; until then it is null.
        host.Scenes.LoadImmediately("minimap");
        host.RunFrames(5); // the backend writes the picture of frame 3 and asks to quit
        Assert.True(File.Exists(path));
        var img = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var r = map!.Element.ScreenRect;
            var top = Raylib_cs.Raylib.GetImageColor(img, (int)r.Center.X, (int)(r.Y + r.Height * 0.15f));
            var bottom = Raylib_cs.Raylib.GetImageColor(img, (int)r.Center.X, (int)(r.Y + r.Height * 0.85f));
            Assert.True(top.R > 180 && top.B < 80, $"top ({top.R}, {top.G}, {top.B})");
            Assert.True(bottom.B > 150 && bottom.R < 80, $"bottom ({bottom.R}, {bottom.G}, {bottom.B})");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
            File.Delete(path);
        }
    });

    [WindowFact]
    public void A_generated_picture_is_drawn_the_right_way_up_and_tinted()
    {
        using var w = new UiWindow();
        var red = new Haulvane.Engine.Rendering.Color32(230, 20, 20);
        var blue = new Haulvane.Engine.Rendering.Color32(20, 20, 230);
        var pic = Haulvane.Engine.Rendering.Texture2D.FromPixels("flag", 2, 2, [red, red, blue, blue]); // top row first
        // Point filtering keeps the two rows from blending into each other, so the samples at a
        // quarter and three quarters of the height are pure red and blue.
        pic.Filter = Haulvane.Engine.Rendering.TextureFilter.Point;
        var c = NewCanvas();
        var img = Box(c.Transform, "Flag", Vector2.Zero, new(300, 300), EColor.White);
        img.Picture = pic;
        var f = w.Draw();
        var r = img.Element.ScreenRect;
        var top = f.At(r.PointAt(new(0.5f, 0.25f)));
        var bottom = f.At(r.PointAt(new(0.5f, 0.75f)));
        Assert.True(top.R > 200 && top.B < 60, $"top {top}");
        Assert.True(bottom.B > 200 && bottom.R < 60, $"bottom {bottom}");
        img.Color = new EColor(0.5f, 0.5f, 0.5f);
        f = w.Draw();
        // Tinting multiplies: 230 × 0.5 is 115. The rectangle from the first draw is still valid
        // because only the colour changed.
        Assert.InRange(f.At(r.PointAt(new(0.5f, 0.25f))).R, 100, 130);
    }

    [WindowFact]
    public void The_focused_button_gets_a_ring_round_it()
    {
        using var w = new UiWindow();
        var c = NewCanvas();
        var img = Box(c.Transform, "Play", Vector2.Zero, new(300, 150), EColor.Blue);
        var button = img.GameObject.AddComponent<Button>();
        var before = w.Draw();
        UiSystem.For(w.Host).Select(button);
        var after = w.Draw();
        var r = img.Element.ScreenRect;
        // The strip starts 12 px above the button and is 10 px high, so it ends 2 px short of the
        // edge and the button's own pixels are not counted.
        var ring = new UiRect(r.X - 12, r.Y - 12, r.Width + 24, 10);
        Assert.Equal(0, before.Ink(ring));
        Assert.True(after.Ink(ring) > 100, $"{after.Ink(ring)} ring pixels above the button");
    }

    [WindowFact]
    public void Chinese_text_puts_its_own_glyphs_in_the_label_rectangle()
    {
        using var w = new UiWindow();
        Assert.True(w.Renderer.Fonts.IsRequestedFont, $"loaded {w.Renderer.Fonts.LoadedPath}");
        var c = NewCanvas();
        var label = new GameObject("Title", c.Transform).AddComponent<Label>();
        label.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 150));
        label.FontSize = 96;
        label.Text = "主菜单";
        var chinese = w.Draw();
        var r = label.Element.ScreenRect;
        int ink = chinese.Ink(r);
        Assert.True(ink > 1500, $"only {ink} lit pixels in {r}");
        Assert.Equal(0, chinese.Ink(new UiRect(0, 0, r.X - 2, w.Renderer.Fonts.Pick(10).BaseSize)));
        // Missing glyphs would draw as '?': the picture must differ from three question marks.
        label.Text = "???";
        var marks = w.Draw();
        var warnings = new List<string>();
        void OnLine(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        Log.LineWritten += OnLine;
        label.Text = "猫猫"; // not in the game's texts, so not in the shipped font
        // The missing character occurs twice in the text and is drawn in two frames, yet only one
        // warning is expected: it is reported once, not per glyph or per frame.
        w.Draw();
        w.Draw();
        Log.LineWritten -= OnLine;
        Assert.Single(warnings, l => l.Contains("U+732B"));
        int differing = chinese.Differences(marks, r);
        // Compared with the ink of the Chinese text, so the limit follows the amount drawn instead
        // of a fixed pixel count.
        Assert.True(differing > ink / 3, $"{differing} of {ink} pixels differ from '???'");
    }

    [WindowFact]
    public void A_resize_keeps_the_canvas_scaled_to_the_window()
    {
        using var w = new UiWindow(1280, 720);
        var c = NewCanvas();
        var bar = new GameObject("Bar", c.Transform).AddComponent<Image>();
        bar.Color = EColor.Green;
        bar.Element.Stretch(60, 0, 60, 0);
        // Pulls the upper anchors down to the bottom edge, so the bar stretches across the width
        // only and its height comes from SizeDelta.
        bar.Element.AnchorMax = new(1, 0);
        // On the stretched axis the size is relative to the parent: -120 leaves 60 units free at
        // either side. The 75 below is half the height, so the bar rests on the bottom edge.
        bar.Element.SizeDelta = new(-120, 150);
        bar.Element.AnchoredPosition = new(0, 75);
        w.Draw();
        // 1280 px at 2/3 are 1920 canvas units; 960 px for the same 1920 units give the 0.5
        // expected after the resize.
        Assert.Equal(2f / 3f, c.ScaleFactor, 3);
        w.Resize(960, 540);
        var f = w.Draw(savePath: Path.Combine(Path.GetTempPath(), "haulvane-ui-resize.png"));
        Assert.Equal(960, f.Width);
        Assert.Equal(0.5f, c.ScaleFactor, 3);
        // 60-unit margins are 30 px now; the bar is 150 units = 75 px high at the bottom.
        Assert.True(f.At(new Vector2(35, 540 - 40)).G > 200);
        // The samples at x = 35 and 25 lie on either side of the 30 px margin, and the last one,
        // 80 px up, is just above the 75 px bar.
        Assert.True(f.At(new Vector2(25, 540 - 40)).G < 20);
        Assert.True(f.At(new Vector2(960 - 35, 540 - 40)).G > 200);
        Assert.True(f.At(new Vector2(480, 540 - 80)).G < 20);
    }

    [WindowFact]
    public void Fills_draw_only_their_share_of_the_image()
    {
        using var w = new UiWindow();
        var c = NewCanvas();
        var h = Box(c.Transform, "Fuel", new(-400, 200), new(400, 60), EColor.White);
        h.FillMethod = FillMethod.Horizontal;
        h.FillAmount = 0.25f;
        var pie = Box(c.Transform, "Timer", new(200, -100), new(300, 300), EColor.White);
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2; // from the top, clockwise
        pie.FillAmount = 0.25f;
        var f = w.Draw();
        var hr = h.Element.ScreenRect;
        Assert.True(f.At(hr.PointAt(new(0.1f, 0.5f))).R > 240);
        // The samples at 10% and 40% of the width lie on either side of the 25% fill.
        Assert.True(f.At(hr.PointAt(new(0.4f, 0.5f))).R < 15);
        var pr = pie.Element.ScreenRect;
        Assert.True(f.At(pr.PointAt(new(0.75f, 0.25f))).R > 240, "top-right quarter filled"); // screen Y down: 0.25 is the upper half
        Assert.True(f.At(pr.PointAt(new(0.25f, 0.25f))).R < 15, "top-left quarter empty");
        // The two empty quarters pin down the direction: running anticlockwise from the top would
        // fill the top left, and starting at the right would fill the bottom right.
        Assert.True(f.At(pr.PointAt(new(0.75f, 0.75f))).R < 15, "bottom-right quarter empty");
    }

    [WindowFact]
    public void The_sample_hud_draws_every_widget_and_its_chinese_labels()
    {
        using var w = new UiWindow();
        SampleHud.Build();
        string path = Path.Combine(Path.GetTempPath(), "haulvane-ui-sample-hud.png");
        var f = w.Draw(EColor.FromBytes(90, 120, 160), path);
        var ui = UiSystem.For(w.Host);
        Assert.InRange(ui.DrawList.Count, 70, 120);
        // Accounts for the whole draw list: a graphic is either drawn or hidden for a reason that
        // Hidden knows, so one dropped for another reason breaks the sum.
        Assert.Equal(ui.DrawList.Count, w.Renderer.DrawnGraphics + Hidden(ui));
        var hint = GameObject.Find("Hint")!.GetComponent<Label>()!;
        Assert.True(f.Ink(hint.Element.ScreenRect, 200) > 300);
        Assert.True(File.Exists(path));
    }

    [WindowFact]
    public void A_missing_font_is_named_in_the_log_and_a_fallback_draws_latin_text()
    {
        // Opens the window before the fonts are loaded, since raylib needs a graphics context to
        // upload glyph textures.
        using var w = new UiWindow();
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
        // Subscribed before the fonts are created, because the error is logged while they load.
        Log.LineWritten += OnLine;
        try
        {
            var fonts = WindowThread.Invoke(() => new UiFonts("/nonexistent/Fonts/Missing.otf"));
            try
            {
                Assert.False(fonts.IsRequestedFont);
                Assert.Contains(lines, l => l.Contains("/nonexistent/Fonts/Missing.otf"));
                Assert.True(WindowThread.Invoke(() => fonts.MeasureWidth("Video Not Found!", 40)) > 100);
            }
            finally { WindowThread.Invoke(fonts.Dispose); }
        }
        finally { Log.LineWritten -= OnLine; }
    }

    /// <summary>
    /// Counts graphics that leave no pixels: practically transparent ones, with alpha below half of
    /// one 8-bit step, and those whose clip rectangle is empty. The conditions have to match what
    /// the renderer skips, or the sum in the sample HUD test no longer adds up. A graphic that
    /// meets several of them counts once.
    /// </summary>
    static int Hidden(UiSystem ui)
    {
        int n = 0;
        foreach (var g in ui.DrawList)
            if (g.DrawColor.A <= 0.002f || g.Element.ClipRect.Width <= 0 || g.Element.ClipRect.Height <= 0) n++;
        return n;
    }
}
