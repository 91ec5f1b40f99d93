/*
 * Drives sliders, scrollbars, toggles and buttons as a player or a script would, and checks both
 * the value and what is drawn. Values reach a widget by pointer, by assignment from code or
 * through the test driver, and listeners record what is reported. Linked parts must stay in step:
 * a fill with its slider, a scrollbar with its scroll view, a toggle with its group. Layout runs
 * before rectangles are read, since it is what carries new values into positions.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class WidgetTests
{
    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var track = kit.Panel("Volume", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        // Anchors and size start at zero because the slider sets the fill's extent itself.
        var fill = kit.Panel("Fill", track.Transform, new(0, 0), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill.Element;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        kit.Ui.Layout();
        var r = track.Element.ScreenRect;
        kit.Down(r.PointAt(new(0.5f, 0.5f)));
        kit.Move(r.PointAt(new(0.81f, 0.5f)));
        kit.Move(new Vector2(r.XMax + 200, r.Center.Y)); // beyond the end: clamped
        kit.Up(new Vector2(r.XMax + 200, r.Center.Y));
        // Pressing jumps to the pointer: half of 10 is 5. Then 0.81 gives 8.1, rounded to 8, and
        // past the end gives 10. The release adds no event, as the value is unchanged.
        Assert.Equal(new[] { 5f, 8f, 10f }, values);
        kit.Ui.Layout();
        Assert.Equal(r.Width, fill.Element.ScreenRect.Width, 2);
        // Whole-number rounding applies to values set from code too.
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_scrollbar_value_set_by_the_game_scrolls_the_level_list_and_a_drag_moves_the_bar()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var view = kit.Panel("Levels", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1000, 300));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = new GameObject("Content", view.Transform).AddComponent<UiElement>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        // The content is 3000 wide in a view of 1000, which leaves 2000 units of travel. Position
        // 0.3 therefore means 600 units to the left, and the bar's handle covers 1000 / 3000 of
        // its track.
        content.SizeDelta = new(3000, 300);
        scroll.Content = content;
        var barBg = kit.Panel("bar", c.Transform, new(0.5f, 0.5f), new(0, -200), new(1000, 30));
        var bar = barBg.GameObject.AddComponent<Scrollbar>();
        var handle = kit.Panel("Handle", barBg.Transform, new(0, 0), Vector2.Zero, Vector2.Zero);
        bar.HandleRect = handle.Element;
        scroll.HorizontalScrollbar = bar;
        kit.Ui.Layout();
        bar.Value = 0.3f; // the menu sets the scroll position of a level list this way
        kit.Ui.Layout();
        Assert.Equal(0.3f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(-0.3f * 2000f, content.AnchoredPosition.X, 2);
        Assert.Equal(1f / 3f, bar.Size, 3);
        // Dragging the list left by 200 canvas units moves it on by 0.1 and the bar follows.
        scroll.DragBy(new Vector2(-200, 0));
        // No layout runs after the drag, so the scroll view must update the bar at once.
        Assert.Equal(0.4f, bar.Value, 4);
    }

    [Fact]
    public void A_two_step_scrollbar_works_as_a_gear_lever()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var track = kit.Panel("gear", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(60, 300));
        var lever = track.GameObject.AddComponent<Scrollbar>();
        lever.Direction = SliderDirection.TopToBottom;
        // Two steps leave only the values 0 and 1, so the lever snaps between the ends of its
        // track.
        lever.NumberOfSteps = 2;
        lever.Size = 0.3f;
        var handle = kit.Panel("Handle", track.Transform, new(0, 0), Vector2.Zero, Vector2.Zero);
        lever.HandleRect = handle.Element;
        var values = new List<float>();
        lever.OnValueChanged.AddListener(values.Add);
        kit.Ui.Layout();
        var r = track.Element.ScreenRect;
        kit.Down(r.PointAt(new(0.5f, 0.1f)));           // the handle, at the top (value 0)
        kit.Move(r.PointAt(new(0.5f, 0.45f)));          // not yet past half way: stays in drive
        kit.Move(r.PointAt(new(0.5f, 0.95f)));          // pulled down: reverse
        kit.Up(r.PointAt(new(0.5f, 0.95f)));
        // Grabbing the handle and the short pull report nothing; the event fires only when the
        // stepped value changes.
        Assert.Equal(new[] { 1f }, values);
        kit.Ui.Layout();
        // Screen Y grows downward, so a larger Y means the handle now sits in the lower half.
        Assert.True(handle.Element.ScreenRect.Center.Y > r.Center.Y);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var group = c.GameObject.AddComponent<ToggleGroup>();
        var a = kit.Panel("Touch", c.Transform, new(0.5f, 0.5f), new(-200, 0), new(150, 80)).GameObject.AddComponent<Toggle>();
        var b = kit.Panel("Steering", c.Transform, new(0.5f, 0.5f), new(200, 0), new(150, 80)).GameObject.AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        // Touch starts as the one that is on, so the click on Steering has something to switch
        // off.
        a.IsOn = true;
        kit.Click(kit.Centre(b));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        kit.Click(kit.Centre(b)); // the only one on cannot be switched off
        Assert.True(b.IsOn);
        t.Driver.Click("Touch");
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void The_driver_clicks_buttons_by_name_only_when_a_pointer_could()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var play = kit.Button("play", c.Transform, Vector2.Zero);
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        t.Step();
        Assert.True(t.Driver.CanClick("play"));
        t.Driver.Click("play");
        Assert.Equal(1, clicks);
        // The panel is added after the button and stretched over the canvas, so it covers the
        // button's centre without disabling the button.
        var loading = kit.Panel("loading_panel", c.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        loading.Element.Stretch();
        t.Step();
        Assert.False(t.Driver.CanClick("play"));
        loading.GameObject.SetActive(false);
        t.Step();
        Assert.True(t.Driver.CanClick("play"));
    }

    [Fact]
    public void A_failing_click_handler_is_reported_and_the_next_handlers_still_run()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var b = kit.Button("rateus", c.Transform, Vector2.Zero);
        int after = 0;
        // The throwing handler is added first, so the second one runs only if the event catches
        // the exception and carries on.
        b.OnClick.AddListener(() => throw new InvalidOperationException("no store page"));
        b.OnClick.AddListener(() => after++);
        kit.Click(kit.Centre(b));
        Assert.Equal(1, after);
        // The exception is counted and logged once by the host and does not reach the test through
        // the click.
        Assert.Equal(1, t.Host.ErrorCount);
        Assert.True(t.Logged(LogLevel.Error, "no store page"));
    }
}
