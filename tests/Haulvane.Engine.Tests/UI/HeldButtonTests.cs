/*
 * Checks what a button reports between pointer down and pointer up. Tests build a canvas and a
 * button through UiKit, attach a Pedal that logs events in the order they fire, then move a
 * simulated pointer; the kit's pointer calls also run a frame, so the UI has reacted before the
 * asserts. The rule under test is that a press is paired with one release however the hold ends,
 * while a click needs the pointer to come up over the button with no scroll drag in between.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class HeldButtonTests
{
    /// <summary>
    /// Writes the three events into one list, so a test can compare their order as well as their
    /// number.
    /// </summary>
    sealed class Pedal
    {
        public readonly List<string> Events = new();
        public Pedal(Button b)
        {
            b.OnPress.AddListener(() => Events.Add("press"));
            b.OnRelease.AddListener(() => Events.Add("release"));
            b.OnClick.AddListener(() => Events.Add("click"));
        }
    }

    [Fact]
    public void A_pedal_stays_held_while_the_pointer_leaves_and_releases_without_a_click_outside()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var button = kit.Button("Throttle", c.Transform, Vector2.Zero);
        var pedal = new Pedal(button);
        var inside = kit.Centre(button);
        kit.Down(inside);
        Assert.True(button.IsHeld);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        // The button is 200 canvas units wide, about 133 px at 2/3 px per unit, so 400 px to the
        // right is well outside it.
        kit.Move(inside + new Vector2(400, 0));
        kit.Move(inside + new Vector2(500, 10));
        Assert.True(button.IsHeld);
        Assert.NotEqual(button.PressedColor, button.TargetGraphic.Tint); // pressed look only while over it
        kit.Up(inside + new Vector2(500, 10));
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "press", "release" }, pedal.Events);
    }

    [Fact]
    public void Press_and_release_over_the_button_clicks_once()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var button = kit.Button("Brake", c.Transform, Vector2.Zero);
        var pedal = new Pedal(button);
        var p = kit.Centre(button);
        kit.Down(p);
        kit.Move(p + new Vector2(300, 0));
        kit.Move(p); // back over it before letting go
        kit.Up(p);
        // Leaving the button does not cancel the click, as only the place of release counts.
        // Release comes before click.
        Assert.Equal(new[] { "press", "release", "click" }, pedal.Events);
    }

    public static TheoryData<string> WaysToLoseTheButton() => new() { "disabled", "hidden", "not interactable", "group off", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToLoseTheButton))]
    public void A_hold_ends_with_a_release_when_the_button_goes_away(string how)
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        // The group sits on the canvas object, so the "group off" case reaches the button through
        // its parent and leaves the button's own flag alone.
        var group = c.GameObject.AddComponent<CanvasGroup>();
        var button = kit.Button("Throttle", c.Transform, Vector2.Zero);
        var pedal = new Pedal(button);
        kit.Down(kit.Centre(button));
        switch (how)
        {
            case "disabled": button.Enabled = false; break;
            case "hidden": button.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "group off": group.Interactable = false; break;
            case "destroyed": GameObject.Destroy(button.GameObject); break;
        }
        // The pointer is still down here, so the release must come from the button's loss and not
        // from the mouse.
        t.Step(2);
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "press", "release" }, pedal.Events);
        // The real pointer up arrives after the hold has ended and must not add a second release.
        kit.Up(Vector2.Zero);
        Assert.Equal(2, pedal.Events.Count);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var t = new TestHost(); // 1280 x 720: 2/3 px per canvas unit
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var view = kit.Panel("View", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 300));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = new GameObject("Content", view.Transform).AddComponent<UiElement>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        content.SizeDelta = new(1800, 300);
        scroll.Content = content;
        // The content can travel 1800 - 600 = 1200 units. At 0.5 it sits 600 to the left, which
        // puts the button's centre at 900 - 600 = 300, the middle of the view.
        scroll.HorizontalNormalizedPosition = 0.5f;
        var button = kit.Button("Level5", content.Transform, new(900, -150), new(200, 200), anchor: new(0, 1));
        var pedal = new Pedal(button);
        var p = kit.Centre(button);
        kit.Down(p);
        kit.Move(p + new Vector2(-40, 0));
        kit.Move(p + new Vector2(-80, 0)); // 80 px = 120 canvas units to the left: content moves left, view scrolls right
        kit.Up(p + new Vector2(-80, 0));
        Assert.Equal(new[] { "press", "release" }, pedal.Events);
        // The full 80 px must count, first move included: 80 / (2/3) = 120 units, and 120 / 1200
        // adds 0.1 to give 0.6.
        Assert.Equal(0.5f + 120f / 1200f, scroll.HorizontalNormalizedPosition, 3);
    }
}
