/*
 * Runs one lesson and flips its HUD between the touch and desktop layouts with simulated keys,
 * mouse and pad, checking after each flip both the style component and what the HUD objects show.
 * AssertLayout and Wanted look objects up through Find, which walks the gameplay panel's tree. The
 * steps share one host and build on each other: the belt key may light only once the engine key
 * has been pressed, so their order matters.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;

namespace Haulvane.Game.Tests.School;

/// <summary>Driven by keys or a pad, a lesson's touch buttons give way to the desktop HUD with the school's key hints; a mouse click brings them back.</summary>
[Collection("Engine")]
public sealed class SchoolHudStyleTests
{
    static readonly string[] SchoolButtons = { "Start_KillEngine", "SeatBelt", "SoundButtonSchool", "RaceButton", "GearR" };

    /// <summary>
    /// Buttons are judged by GroupAlpha and compared exactly, 0 on desktop and 1 on touch, so a
    /// fade still under way when this runs would fail.
    /// </summary>
    static void AssertLayout(SchoolHost s, HudStyle style)
    {
        var hud = s.Manager.gameplay_panel!;
        Assert.Equal(style, hud.GetComponent<HudStyleSwitch>()!.Style);
        bool desktop = style == HudStyle.Desktop;
        Assert.Equal(desktop, Find(s, "DesktopSchoolKeyHints").ActiveInHierarchy);
        Assert.False(Find(s, "DesktopKeyHints").ActiveInHierarchy, "the road modes' key hints show in a lesson");
        foreach (var name in SchoolButtons)
            Assert.True(Find(s, name).GetComponent<UiElement>()!.GroupAlpha == (desktop ? 0f : 1f), $"{name} drawn at opacity {Find(s, name).GetComponent<UiElement>()!.GroupAlpha} in the {style} layout");
    }

    static GameObject Find(SchoolHost s, string name) =>
        FindUnder(s.Manager.gameplay_panel!.Transform, name) ?? throw new InvalidOperationException($"no '{name}' in the HUD");

    /// <summary>
    /// Depth-first, the object itself before its children, so the first match in tree order wins.
    /// Activity is not looked at, which lets the layout check find hidden hints.
    /// </summary>
    static GameObject? FindUnder(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindUnder(t.GetChild(i), name) is { } go) return go;
        return null;
    }

    /// <summary>
    /// A key cap counts as lit when its blue channel is below 0.5; new cap colours must stay on
    /// their own side of that value.
    /// </summary>
    static bool Wanted(SchoolHost s, string cap) => Find(s, cap).GetComponent<Image>()!.Color.B < 0.5f;

    [Fact]
    public void Keys_bring_the_school_desktop_hud_whose_engine_and_belt_keys_light_while_wanted_and_a_click_the_buttons_back()
    {
        using var s = new SchoolHost(1);
        var sim = s.Host.Input.Simulated;
        s.Host.RunFrames(2);
        AssertLayout(s, HudStyle.Touch);

        sim.Press(Key.H);
        s.Host.RunFrames(2);
        AssertLayout(s, HudStyle.Desktop);
        Assert.True(Wanted(s, "SchoolHintengineKey"), "the engine key is not lit before the engine runs");
        Assert.False(Wanted(s, "SchoolHintseatBeltKey"), "the belt key is lit before the engine runs");

        // The engine and the belt by their keys, with the buttons invisible.
        sim.Press(Key.I);
        s.Host.RunFrames(2);
        Assert.Contains("StartButton", s.Rules.Events);
        Assert.False(Wanted(s, "SchoolHintengineKey"));
        Assert.True(Wanted(s, "SchoolHintseatBeltKey"), "the belt key is not lit once the engine runs");
        sim.Press(Key.Z);
        s.Host.RunFrames(2);
        Assert.Contains("SeatBelt", s.Rules.Events);
        Assert.True(s.Rules.BeltFastened);
        Assert.False(Wanted(s, "SchoolHintseatBeltKey"));

        // The move, the press and the release are stepped separately, so the host sees the button
        // go down in one frame and up in a later one.
        sim.MovePointer(new System.Numerics.Vector2(640, 200));
        s.Host.Step();
        sim.SetMouseButton(0, true);
        s.Host.Step();
        sim.SetMouseButton(0, false);
        s.Host.RunFrames(2);
        AssertLayout(s, HudStyle.Touch);

        // A pad button brings the desktop layout as a key does.
        sim.Press(GamepadButton.DPadUp);
        s.Host.RunFrames(2);
        AssertLayout(s, HudStyle.Desktop);
    }
}
