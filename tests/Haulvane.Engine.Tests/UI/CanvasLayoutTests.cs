/*
 * Checks where the UI layout puts widgets on screen and which of them it draws, for several window
 * sizes. Tests build a canvas and panels with UiKit, run a layout directly or by stepping the
 * host, then compare each element's ScreenRect in pixels. Anchored positions are in canvas units
 * with Y going up, while ScreenRect has Y going down from the top, so vertical offsets change sign
 * between the two. The label tests swap in a font metrics object that counts its calls, to see
 * when text is measured again.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Covers the 16:9 shape of the 1920 x 1080 reference, one narrower shape and one wider, so
    /// width and height scale by different ratios.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_widgets_keep_their_corner_margin_and_scaled_size(int w, int h)
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        // Lower-right pedal, top-left pause button, full-width bottom bar, centred title.
        var pedal = kit.Panel("Pedal", canvas.Transform, new(1, 0), Vector2.Zero, new(150, 220));
        // With the pivot on the same corner as the anchor, the anchored position is simply the
        // margin from that corner.
        pedal.Element.Pivot = new(1, 0);
        pedal.Element.AnchoredPosition = new(-30, 40);
        var pause = kit.Panel("Pause", canvas.Transform, new(0, 1), Vector2.Zero, new(100, 100));
        pause.Element.Pivot = new(0, 1);
        pause.Element.AnchoredPosition = new(20, -20);
        var bar = kit.Panel("Bar", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.Element.AnchorMin = new(0, 0);
        // The anchors span the full width, so a SizeDelta of 0 in X means exactly as wide as the
        // canvas, while 60 in Y is the height itself.
        bar.Element.AnchorMax = new(1, 0);
        bar.Element.Pivot = new(0.5f, 0);
        bar.Element.SizeDelta = new(0, 60);
        var title = kit.Panel("Title", canvas.Transform, new(0.5f, 1), new(0, -80), new(600, 90));

        kit.Ui.Layout(w, h);
        float s = UiLayout.ScaleFactor(w, h, 1920, 1080, 0.5f);
        Assert.Equal(s, canvas.ScaleFactor, 4);

        var p = pedal.Element.ScreenRect;
        // Canvas units become pixels through s, margins as well as sizes.
        Assert.Equal(w - 30 * s, p.XMax, 2);
        Assert.Equal(h - 40 * s, p.YMax, 2);
        Assert.Equal(150 * s, p.Width, 2);
        Assert.Equal(220 * s, p.Height, 2);

        var q = pause.Element.ScreenRect;
        Assert.Equal(20 * s, q.X, 2);
        Assert.Equal(20 * s, q.Y, 2);

        var b = bar.Element.ScreenRect;
        Assert.Equal(0, b.X, 2);
        Assert.Equal(w, b.Width, 2);
        Assert.Equal(h, b.YMax, 2);

        Assert.Equal(w / 2f, title.Element.ScreenRect.Center.X, 2);
        // An anchor at the top with an offset of -80 puts the centre 80 units below the top edge.
        Assert.Equal(80 * s, title.Element.ScreenRect.Center.Y, 2);
    }

    [Fact]
    public void Children_follow_a_scaled_and_moved_parent_about_its_pivot()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        var parent = kit.Panel("Parent", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var child = kit.Panel("Child", parent.Transform, new(1, 1), Vector2.Zero, new(40, 20));
        child.Element.Pivot = new(1, 1);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // At the reference size the scale is 1, so canvas units and pixels are the same here.
        kit.Ui.Layout(1920, 1080);
        // Parent shrinks about its centre (960, 540): 200 x 100 px; the child stays in its top-right corner at half size.
        Assert.Equal(new UiRect(860, 490, 200, 100), Round(parent.Element.ScreenRect));
        // The parent ends at x = 860 + 200 = 1060, and the child's 40 units are halved to 20, so
        // it starts at 1040 and shares the parent's top at 490.
        Assert.Equal(new UiRect(1040, 490, 20, 10), Round(child.Element.ScreenRect));

        parent.Element.AnchoredPosition = new(100, 50);
        kit.Ui.Layout(1920, 1080);
        // 100 to the right gives 1140, and 50 up gives 490 - 50 = 440. The parent's own scale does
        // not shrink its offset.
        Assert.Equal(new UiRect(1140, 440, 20, 10), Round(child.Element.ScreenRect));
    }

    [Fact]
    public void A_resize_rescales_the_canvas_on_the_next_layout()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        var full = kit.Panel("Full", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        full.Element.Stretch(10, 10, 10, 10);
        var backend = (HeadlessBackend)t.Host.Backend;
        t.Step();
        // 1280 x 720 is two thirds of the reference, so the 10-unit margin on each side shrinks to
        // about 6.7 pixels.
        Assert.Equal(1280 - 2 * 10 * (2f / 3f), full.Element.ScreenRect.Width, 2);
        // Changing the backend's size stands for a window resize; the layout picks it up in the
        // following step.
        backend.ScreenWidth = 1920;
        backend.ScreenHeight = 1080;
        t.Step();
        Assert.Equal(1, canvas.ScaleFactor, 4);
        Assert.Equal(1900, full.Element.ScreenRect.Width, 2);
    }

    [Fact]
    public void Inactive_objects_are_neither_laid_out_nor_drawn()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        var panel = kit.Panel("Panel", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        var inner = kit.Panel("Inner", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        kit.Ui.Layout();
        // The list is in paint order: a parent comes before its child, so the child is drawn on
        // top.
        Assert.Equal(new UiGraphic[] { panel, inner }, kit.Ui.DrawList.ToArray());
        panel.GameObject.SetActive(false);
        kit.Ui.Layout();
        Assert.Empty(kit.Ui.DrawList);
        // inner was not switched off itself; its inactive parent keeps it out of the pass, so its
        // last laid-out pass stays behind the counter.
        Assert.True(inner.Element.LayoutFrame < kit.Ui.LayoutPass);
    }

    [Fact]
    public void Labels_wrap_inside_their_rectangle_and_chinese_breaks_between_characters()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var canvas = kit.Canvas();
        var go = new GameObject("Label", canvas.Transform);
        var label = go.AddComponent<Label>();
        label.FontSize = 40;
        label.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        label.Text = "卡车选择模式关卡";
        kit.Ui.Layout();
        // 40-unit characters one em wide: five fit in 200 units.
        Assert.Equal(2, label.Layout.Lines.Count);
        Assert.Equal(5, label.Layout.Lines[0].Length);
        label.Text = "Video Not Found!";
        kit.Ui.Layout();
        Assert.All(label.Layout.Lines, l => Assert.True(l.Width <= 200));
        // Latin text breaks at a space instead, and that space is not counted in the line's
        // length.
        Assert.Equal("Video Not", label.Text.Substring(label.Layout.Lines[0].Start, label.Layout.Lines[0].Length));
    }

    [Fact]
    public void Loading_a_scene_drops_its_canvases_and_the_focus()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        t.Host.Scenes.Register("Next", _ => { });
        var c = kit.Canvas();
        var b = kit.Button("play", c.Transform, Vector2.Zero);
        t.Step();
        // Focus is set first, so the final check shows that the load cleared it.
        kit.Ui.Select(b);
        SceneManager.LoadScene("Next");
        t.Step(2);
        Assert.Empty(kit.Ui.Canvases);
        Assert.Empty(kit.Ui.DrawList);
        Assert.Null(kit.Ui.Selected);
    }

    /// <summary>
    /// Passes width measuring on to the approximate metrics and counts the calls, so a test can
    /// tell whether a label was measured again. The fixed line height of 1.2 times the font size
    /// makes box heights easy to work out.
    /// </summary>
    sealed class CountingMetrics : IFontMetrics
    {
        public int Calls;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) { Calls++; return ApproximateFontMetrics.Instance.MeasureWidth(text, fontSize); }
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    // Window, font size in canvas units, box height, expected smallest on-screen text height in pixels.
    [Theory]
    [InlineData(1920, 1080, 20f, 40f, 20f)] // large window: as designed
    [InlineData(1024, 768, 20f, 40f, 12f)] // small window: raised to the floor (it would be 10.7 px)
    [InlineData(1024, 768, 20f, 20f, 0f)] // a tight box still shrinks it to fit
    public void Small_windows_raise_small_text_to_the_canvas_floor(int w, int h, float fontSize, float boxHeight, float minPixels)
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        kit.Ui.FontMetrics = new CountingMetrics();
        var c = kit.Canvas();
        c.Expand = true;
        // At 1024 x 768 the scale is 1024 / 1920 = 0.533, so 12 pixels need 22.5 units. That line
        // is 27 units high and fits a box of 40 but not one of 20, where fitting the box wins over
        // the floor.
        c.MinFontPixels = 12f;
        var label = Widgets.Label("Hint", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, boxHeight), "Esc", fontSize, Haulvane.Engine.Rendering.Color.White);
        label.ShrinkToFit = true;
        kit.Ui.Layout(w, h);
        float pixels = label.LaidOutFontSize * c.ScaleFactor;
        Assert.True(pixels >= minPixels - 0.01f, $"{pixels:0.0} px");
        Assert.True(label.LaidOutLineHeight <= boxHeight + 0.01f, "the text stays inside its box");
        // Only the large-window row passes 20, and there the font size must be left untouched.
        if (minPixels == 20f) Assert.Equal(fontSize, label.LaidOutFontSize);
    }

    [Fact]
    public void A_label_is_measured_again_only_when_it_changes_and_shrinks_to_fit()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var metrics = new CountingMetrics();
        kit.Ui.FontMetrics = metrics;
        var c = kit.Canvas();
        var label = Widgets.Label("Caption", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 60), "Video Not Found!", 40, Haulvane.Engine.Rendering.Color.White);
        // Without wrapping the text has to fit on one line, so shrinking is the way left to stay
        // within 200 units.
        label.Wrap = false;
        label.ShrinkToFit = true;
        kit.Ui.Layout();
        Assert.True(label.Layout.MaxLineWidth <= 200);
        Assert.True(label.LaidOutFontSize < 40 && label.LaidOutFontSize >= 20);
        int after = metrics.Calls;
        for (int i = 0; i < 5; i++) kit.Ui.Layout();
        // Five layouts of an unchanged label must not add a single width measurement.
        Assert.Equal(after, metrics.Calls);
        label.Text = "OK";
        kit.Ui.Layout();
        Assert.True(metrics.Calls > after);
        // The short text fits at full size, so fitting starts again from FontSize and not from the
        // size it had shrunk to.
        Assert.Equal(40, label.LaidOutFontSize);
    }

    /// <summary>
    /// Removes small float errors so whole rectangles can be compared for equality.
    /// </summary>
    static UiRect Round(UiRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
