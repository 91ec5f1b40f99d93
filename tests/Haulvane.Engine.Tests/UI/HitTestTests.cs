/*
 * Checks which widget receives the pointer when several cover the same point, and when none may.
 * Tests stack buttons, labels, groups, canvases or a scroll view, click at a known spot through
 * UiKit, and count the clicks on the upper and lower widgets. Draw order decides the winner: the
 * last entry in the draw list lies on top and is hit first. Blocking and interactability are
 * separate questions, so a widget can stop a click without acting on it. Positions come from the
 * latest layout, which must run again after a change before a rectangle is read.
 */
using System.Numerics;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class HitTestTests
{
    [Fact]
    public void The_later_sibling_on_top_gets_the_click_and_the_one_below_nothing()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var below = kit.Button("Below", c.Transform, Vector2.Zero);
        var above = kit.Button("Above", c.Transform, new(50, 0));
        int b = 0, a = 0;
        below.OnClick.AddListener(() => b++);
        above.OnClick.AddListener(() => a++);
        // On the 1920 x 1080 canvas Below spans x 860 to 1060 and Above 910 to 1110. So x = 1020
        // lies in both, and x = 880 only in Below.
        kit.Click(kit.Screen(c, new(960 + 60, 540)));   // overlap
        kit.Click(kit.Screen(c, new(960 - 80, 540)));   // only the lower one
        Assert.Equal(1, a);
        Assert.Equal(1, b);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_the_creation_order()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        // Top is created first, so if creation order decided, Bottom would cover it and the test
        // would fail.
        var top = kit.Canvas("Top", sortOrder: 5);
        var bottom = kit.Canvas("Bottom", sortOrder: 0);
        var onTop = kit.Button("OnTop", top.Transform, Vector2.Zero);
        var under = kit.Button("Under", bottom.Transform, Vector2.Zero);
        int topClicks = 0, underClicks = 0;
        onTop.OnClick.AddListener(() => topClicks++);
        under.OnClick.AddListener(() => underClicks++);
        kit.Click(kit.Screen(top, new(960, 540)));
        Assert.Equal((1, 0), (topClicks, underClicks));
        Assert.Same(onTop, kit.Ui.DrawList[^1].GetComponent<Button>());
    }

    [Fact]
    public void A_canvas_inside_another_is_drawn_once_in_its_own_sort_order()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var outer = kit.Canvas("Outer", sortOrder: 0);
        var popup = new GameObject("Popup", outer.Transform).AddComponent<Canvas>();
        popup.SortOrder = 10;
        var inPopup = kit.Button("Close", popup.Transform, Vector2.Zero);
        var later = kit.Button("Behind", outer.Transform, Vector2.Zero); // later sibling, but on the lower canvas
        kit.Ui.Layout();
        // Two buttons give two entries. A third would mean the popup was drawn both as a child of
        // the outer canvas and as a canvas of its own.
        Assert.Equal(2, kit.Ui.DrawList.Count);
        Assert.Same(inPopup.TargetGraphic, kit.Ui.DrawList[^1]);
        // Both buttons are centred on the screen, so this point lies on both and the sort order
        // has to choose.
        Assert.Same(inPopup, kit.Ui.SelectableAt(kit.Centre(later)));
    }

    /// <summary>
    /// BlocksRaycasts alone decides whether the lower button can be reached. Interactable decides
    /// only whether the upper one acts on a click it receives, so the last row gives the same
    /// counts as the second.
    /// </summary>
    public static TheoryData<string, bool, bool, int, int> GroupCases() => new()
    {
        // group settings over the upper button, clicks reaching (upper, lower)
        { "plain group blocks", true, true, 1, 0 },
        { "pass-through group lets the click reach the button below", false, true, 0, 1 },
        { "non-interactable group swallows the click", true, false, 0, 0 },
        { "pass-through and non-interactable", false, false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Canvas_groups_block_or_pass_clicks(string name, bool blocks, bool interactable, int upperClicks, int lowerClicks)
    {
        _ = name;
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var lower = kit.Button("Lower", c.Transform, Vector2.Zero);
        var panel = new GameObject("Panel", c.Transform);
        // The panel has no graphic of its own, so the upper button is the only thing in the group
        // that can be hit.
        panel.AddComponent<UiElement>().Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var upper = kit.Button("Upper", panel.Transform, Vector2.Zero);
        int u = 0, l = 0;
        upper.OnClick.AddListener(() => u++);
        lower.OnClick.AddListener(() => l++);
        kit.Click(kit.Screen(c, new(960, 540)));
        Assert.Equal((upperClicks, lowerClicks), (u, l));
        // This follows the group's Interactable flag even when the group lets clicks through.
        Assert.Equal(interactable, upper.IsInteractableInHierarchy);
    }

    [Fact]
    public void A_non_interactable_button_swallows_the_click_and_shows_the_disabled_colour()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var lower = kit.Button("Lower", c.Transform, Vector2.Zero);
        var upper = kit.Button("Upper", c.Transform, Vector2.Zero);
        upper.Interactable = false;
        int u = 0, l = 0;
        upper.OnClick.AddListener(() => u++);
        lower.OnClick.AddListener(() => l++);
        kit.Click(kit.Screen(c, new(960, 540)));
        Assert.Equal((0, 0), (u, l));
        Assert.Equal(upper.DisabledColor, upper.TargetGraphic!.Tint);
        Assert.False(upper.IsInteractable);
        // The lower button's own flag is still on; the property also asks whether a pointer could
        // reach the button's centre.
        Assert.False(lower.IsInteractable); // covered at its centre
        // The driver refuses with an exception, so a script cannot press a button that a player
        // could not.
        Assert.Throws<InvalidOperationException>(() => t.Driver.Click("Upper"));
        upper.Interactable = true;
        t.Step();
        t.Driver.Click("Upper");
        Assert.Equal(1, u);
    }

    [Fact]
    public void A_label_over_a_button_does_not_take_the_pointer_and_a_child_image_passes_to_its_button()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var button = kit.Button("Btn", c.Transform, Vector2.Zero);
        var icon = kit.Panel("Icon", button.Transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        var labelObj = new GameObject("Text", c.Transform);
        var label = labelObj.AddComponent<Label>();
        label.Text = "播放";
        // The label is a later sibling, and its 400 x 400 box covers the whole 200 x 100 button,
        // so the click arrives only if the label lets it through.
        label.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        kit.Click(kit.Screen(c, new(960, 540)));
        Assert.Equal(1, clicks);
        // The hit graphic is the icon, not the button's image; the click then goes up the parents
        // to the button.
        Assert.Same(icon, kit.Ui.RaycastGraphic(kit.Screen(c, new(960, 540))));
    }

    [Fact]
    public void A_text_only_button_is_hit_through_its_label()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var label = Widgets.Label("more", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 80), "更多游戏", 40, Haulvane.Engine.Rendering.Color.White);
        // Here the label shares its object with the button and there is no image, so the text has
        // to act as the hit area.
        var button = label.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        kit.Click(kit.Centre(button));
        Assert.Equal(1, clicks);
        Assert.True(t.Driver.CanClick("more"));
    }

    [Fact]
    public void Items_scrolled_out_of_a_scroll_view_cannot_be_hit()
    {
        using var t = new TestHost();
        var kit = new UiKit(t);
        var c = kit.Canvas();
        var view = kit.Panel("View", c.Transform, new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = new GameObject("Content", view.Transform).AddComponent<UiElement>();
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(0, 1);
        content.Pivot = new(0, 1);
        content.SizeDelta = new(1200, 200);
        scroll.Content = content;
        scroll.Vertical = false;
        // Far is centred 1000 units into the content, and the view is 400 wide. At scroll 0 the
        // view shows 0 to 400, so Far is clipped; at scroll 1 it shows 800 to 1200, and Far sits
        // in the middle. When clipped, its centre is at canvas x 760 + 1000 = 1760, still inside
        // the 1920-wide canvas, so the miss comes from the view's clipping and not from the window
        // edge.
        var far = kit.Button("Far", content.Transform, new(1000, -100), new(150, 150), anchor: new(0, 1));
        int clicks = 0;
        far.OnClick.AddListener(() => clicks++);
        scroll.HorizontalNormalizedPosition = 0f;
        kit.Ui.Layout();
        var p = far.Element.ScreenRect.Center; // laid out beyond the view's right edge
        kit.Click(p);
        Assert.Equal(0, clicks);
        scroll.HorizontalNormalizedPosition = 1f;
        // The rectangle still holds the old scroll position until layout runs again.
        kit.Ui.Layout();
        kit.Click(far.Element.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }
}
