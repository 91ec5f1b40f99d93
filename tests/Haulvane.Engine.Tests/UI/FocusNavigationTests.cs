/*
 * Checks how keys, gamepad and pointer move the UI focus, click the focused widget and deliver
 * Back and Pause. Tests build widgets with UiKit, send input through its helpers or the host's
 * simulated input, and read kit.Ui.Selected or a list of clicks. Two small behaviours record what
 * a scene object sees of the input after the UI has had its turn, which shows whether the UI
 * consumed a press. Focus, handlers and the navigation switch live in the host's UI, so each test
 * starts with a new host.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class FocusNavigationTests
{
    // A 3 x 2 grid of buttons: row 0 at the top.
    static Button[,] Grid(UiKit kit, Canvas c, List<string> clicks)
    {
        var g = new Button[2, 3];
        for (int r = 0; r < 2; r++)
            for (int col = 0; col < 3; col++)
            {
                // Declared inside the loop, so each listener captures its own name; B12 is row 1,
                // column 2.
                string name = $"B{r}{col}";
                // Columns stand at -400, 0 and 400; rows at 150 and -150, with positive Y up.
                var b = kit.Button(name, c.Transform, new(-400 + col * 400, 150 - r * 300));
                b.OnClick.AddListener(() => clicks.Add(name));
                g[r, col] = b;
            }
        return g;
    }

    [Fact]
    public void Arrows_and_wasd_walk_the_grid_and_enter_clicks_the_focused_button()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var clicks = new List<string>();
        var g = Grid(kit, c, clicks);
        t.Step();
        kit.Key(Key.Down); // nothing focused: the first press focuses the top-left button
        Assert.Same(g[0, 0], kit.Ui.Selected);
        kit.Key(Key.Right);
        // D moves as the right arrow does, so the two presses together go from column 0 to column
        // 2.
        kit.Key(Key.D);
        Assert.Same(g[0, 2], kit.Ui.Selected);
        kit.Key(Key.Right); // edge: stays
        Assert.Same(g[0, 2], kit.Ui.Selected);
        kit.Key(Key.S);
        Assert.Same(g[1, 2], kit.Ui.Selected);
        // The focus is also shown: the button's graphic takes on its selected colour.
        Assert.Equal(g[1, 2].SelectedColor, g[1, 2].TargetGraphic!.Tint);
        kit.Key(Key.Left);
        kit.Key(Key.Enter);
        // Left went from B12 to B11 before Enter, and moving the focus did not click anything.
        Assert.Equal(new[] { "B11" }, clicks);
    }

    [Fact]
    public void Focus_skips_hidden_disabled_and_covered_buttons()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var clicks = new List<string>();
        var g = Grid(kit, c, clicks);
        g[0, 1].Interactable = false;
        g[0, 2].GameObject.SetActive(false);
        // A dialog covering the bottom-left button.
        kit.Panel("Dialog", c.Transform, new(0.5f, 0.5f), new(-400, -150), new(300, 200));
        t.Step();
        // The first press lands on the top-left button whichever arrow is used.
        kit.Key(Key.Up);
        Assert.Same(g[0, 0], kit.Ui.Selected);
        kit.Key(Key.Right); // B01 disabled, B02 hidden: B11 is the nearest to the right
        Assert.Same(g[1, 1], kit.Ui.Selected);
        kit.Key(Key.Left); // B10 is covered
        // With B10 out of reach the focus goes to B00, which lies to the left but one row up:
        // navigation is not bound to a row.
        Assert.Same(g[0, 0], kit.Ui.Selected);
    }

    [Fact]
    public void Walking_along_a_level_strip_scrolls_the_hidden_levels_into_view()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var view = kit.Panel("Strip", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(500, 150));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = new GameObject("Content", view.Transform).AddComponent<UiElement>();
        // Anchored and pivoted at the top left, the content extends to the right from the start of
        // the strip.
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        // Ten levels 120 units apart make 1200 units, in a view 500 wide, so most levels start out
        // of sight.
        content.SizeDelta = new(10 * 120, 150);
        scroll.Content = content;
        var levels = new Button[10];
        for (int i = 0; i < 10; i++) levels[i] = kit.Button("Level" + (i + 1), content.Transform, new(60 + i * 120, -75), new(100, 100), anchor: new(0, 1));
        int clicked = 0;
        levels[7].OnClick.AddListener(() => clicked = 8);
        t.Step();
        kit.Key(Key.Right); // focuses level 1
        // Seven moves from level 1 reach index 7, which is level 8.
        for (int i = 0; i < 7; i++) kit.Key(Key.Right);
        Assert.Same(levels[7], kit.Ui.Selected);
        // A frame lets the layout apply the new scroll position before the rectangles are read.
        t.Step();
        var strip = view.Element.ScreenRect;
        var r = levels[7].Element.ScreenRect;
        Assert.True(r.X >= strip.X - 0.5f && r.XMax <= strip.XMax + 0.5f, $"level 8 at {r}, strip {strip}");
        // Level 8 ends at 60 + 7 * 120 + 50 = 950 units, so the strip must scroll at least 450 of
        // its 700 units, about 0.64.
        Assert.True(scroll.HorizontalNormalizedPosition > 0.5f);
        kit.Key(Key.Enter);
        Assert.Equal(8, clicked);
    }

    [Fact]
    public void Back_goes_to_the_registered_handler_until_its_owner_is_destroyed()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var owner = new GameObject("Manager").AddComponent<CanvasGroup>();
        int backs = 0;
        kit.Ui.SetBackHandler(owner, () => backs++);
        kit.Key(Key.Escape);
        // Backspace counts as Back just like Escape.
        kit.Key(Key.Backspace);
        Assert.Equal(2, backs);
        // The handler is never removed by hand; it stops being called because its owner is gone.
        GameObject.Destroy(owner.GameObject);
        t.Step();
        kit.Key(Key.Escape);
        Assert.Equal(2, backs);
    }

    /// <summary>Records what a scene behaviour below the overlay sees of Back and Pause in its Update.</summary>
    sealed class EscapeWatcher : Behaviour
    {
        public int Backs, Pauses;
        protected internal override void Update()
        {
            // WasPressed hides a press that was consumed, so these counters stay still while an
            // overlay takes the input.
            if (Haulvane.Engine.Input.WasPressed(InputAction.Back)) Backs++;
            if (Haulvane.Engine.Input.WasPressed(InputAction.Pause)) Pauses++;
        }
    }

    [Fact]
    public void An_overlay_takes_back_and_pause_from_the_scene_while_active_and_a_held_key_does_not_press_again()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        kit.Canvas();
        var scene = new GameObject("Manager").AddComponent<EscapeWatcher>();
        int sceneBacks = 0, overlayBacks = 0;
        kit.Ui.SetBackHandler(scene, () => sceneBacks++);
        var overlay = new GameObject("Overlay").AddComponent<CanvasGroup>();
        kit.Ui.SetOverlayBackHandler(overlay, () => overlayBacks++);
        t.Step();

        kit.Key(Key.Escape);   // Back and Pause both
        kit.Key(Key.P);        // Pause alone: swallowed, no Back
        // The overlay got one Back, from Escape. P reached neither it nor the scene.
        Assert.Equal((1, 0, 0, 0), (overlayBacks, sceneBacks, scene.Backs, scene.Pauses));

        // Held through the overlay's close, the key is no new press for the scene.
        t.Host.Input.Simulated.Down(Key.Escape);
        // This frame delivers the press to the overlay, its second Back, while the key stays down.
        t.Step();
        overlay.GameObject.SetActive(false);
        // The overlay is closed and Escape is still held for three frames, yet no scene counter
        // may move.
        t.Step(3);
        Assert.Equal((2, 0, 0, 0), (overlayBacks, sceneBacks, scene.Backs, scene.Pauses));
        t.Host.Input.Simulated.Release(Key.Escape);
        t.Step();

        // After a release the key is a new press, and with the overlay inactive it reaches the
        // scene's handler and its Back and Pause checks.
        kit.Key(Key.Escape);
        Assert.Equal((2, 1, 1, 1), (overlayBacks, sceneBacks, scene.Backs, scene.Pauses));
        overlay.GameObject.SetActive(true);
        // The overlay is active again but has no handler, so it no longer takes the press and the
        // scene gets it.
        kit.Ui.ClearOverlayBackHandler(overlay);
        kit.Key(Key.Escape);
        Assert.Equal((2, 2, 2, 2), (overlayBacks, sceneBacks, scene.Backs, scene.Pauses));
    }

    [Fact]
    public void With_navigation_off_the_driving_keys_do_not_move_or_click_the_focus()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var clicks = new List<string>();
        var g = Grid(kit, c, clicks);
        kit.Key(Key.Up);
        Assert.Same(g[0, 0], kit.Ui.Selected);
        kit.Ui.KeyboardNavigation = false;
        kit.Key(Key.D);
        kit.Key(Key.Enter);
        // Switching navigation off leaves the current focus in place; the keys just stop acting on
        // it.
        Assert.Same(g[0, 0], kit.Ui.Selected);
        Assert.Empty(clicks);
    }

    /// <summary>Reads the submit action after the UI had its turn, as a game behaviour (the HUD's engine button) does.</summary>
    sealed class SubmitReader : Behaviour
    {
        public readonly List<(bool Pressed, bool Consumed)> Seen = new();
        protected internal override void Update()
        {
            var input = GameHost.Require().Input;
            // Raw shows the button whether or not the UI consumed the action, so a press is
            // recorded in both cases, along with what became of it.
            if (input.Raw.GamepadButtons[(int)GamepadButton.South]) Seen.Add((input.WasPressed(InputAction.UiSubmit), input.IsConsumed(InputAction.UiSubmit)));
        }
    }

    [Fact]
    public void A_submit_that_presses_the_focused_button_is_taken_and_one_with_nothing_focused_is_left_free()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var clicks = new List<string>();
        Grid(kit, c, clicks);
        var reader = new GameObject("Reader").AddComponent<SubmitReader>();
        t.Step();
        // Nothing is focused yet, so the UI has no use for this press and the reader sees it as
        // free.
        t.Host.Input.Simulated.Press(GamepadButton.South);
        t.Step(2);
        // Focuses B00, so the next South press clicks it and is consumed.
        kit.Key(Key.Up);
        t.Host.Input.Simulated.Press(GamepadButton.South);
        t.Step(2);
        Assert.Equal(new[] { "B00" }, clicks);
        // One entry per press: first pressed and not consumed, then consumed and therefore no
        // longer reported as pressed.
        Assert.Equal(new[] { (true, false), (false, true) }, reader.Seen);
    }

    [Fact]
    public void A_scene_loaded_after_navigation_was_switched_off_starts_with_it_on_and_nothing_focused()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var g = Grid(kit, c, new List<string>());
        kit.Key(Key.Up);
        Assert.Same(g[0, 0], kit.Ui.Selected);
        // The switch belongs to the UI and not to a scene, so without a reset on load the next
        // scene would have no keyboard control.
        kit.Ui.KeyboardNavigation = false;
        t.Host.Scenes.Register("Next", _ => { });
        t.Host.Scenes.LoadImmediately("Next");
        t.Step();
        Assert.True(kit.Ui.KeyboardNavigation);
        Assert.Null(kit.Ui.Selected);
    }

    [Fact]
    public void A_pointer_click_clears_the_focus_so_submit_does_not_repeat_it()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var clicks = new List<string>();
        var g = Grid(kit, c, clicks);
        t.Step();
        kit.Key(Key.Up);
        kit.Key(Key.Right);
        Assert.Same(g[0, 1], kit.Ui.Selected);
        kit.Click(kit.Centre(g[1, 2]));
        Assert.Null(kit.Ui.Selected);
        kit.Key(Key.Enter);
        // The pointer click is the single entry; had the focus survived, Enter would have added
        // another.
        Assert.Equal(new[] { "B12" }, clicks);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_as_value_steps()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var bg = kit.Panel("Volume", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 40));
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var other = kit.Button("Other", c.Transform, new(0, -300));
        t.Step();
        kit.Ui.Select(slider);
        kit.Key(Key.Right);
        kit.Key(Key.Right);
        // Two presses take the value from 0.5 to 0.7, so one step is 0.1, and the focus stays on
        // the slider.
        Assert.Equal(0.7f, slider.Value, 4);
        Assert.Same(slider, kit.Ui.Selected);
        // Up and down are not value steps for this slider, so Down moves the focus to the button
        // below.
        kit.Key(Key.Down);
        Assert.Same(other, kit.Ui.Selected);
    }
}
