/*
 * Checks where widgets land when the window takes different shapes, for the menu and for the
 * driving display. Each test starts its scene, resizes the headless window and then reads screen
 * rectangles, so it covers the layout's answer to a resize and not just its first pass. Rect finds
 * a widget by name in the whole scene, Under searches below one root, and OnScreen and EvenRow
 * hold the shared assertions.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Hud;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Scenes;

/// <summary>The menu and the heads-up display at the window shapes players use: nothing off screen, corners in corners.</summary>
[Collection("Engine")]
public sealed class WindowShapeLayoutTests
{
    /// <summary>
    /// Width to height runs from 4:3 (1024x768, 1.33) through 16:9 to an ultra-wide 2.37
    /// (2560x1080), the shape most likely to pull rows apart.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 1024, 768 }, { 1280, 720 }, { 1366, 768 }, { 2560, 1080 } };

    /// <summary>
    /// Changing the backend's size does nothing visible by itself; the frame stepped afterwards
    /// lets the UI lay itself out for the new window.
    /// </summary>
    static void Resize(GameHost host, int w, int h)
    {
        var b = (HeadlessBackend)host.Backend;
        b.ScreenWidth = w;
        b.ScreenHeight = h;
        host.Step();
    }

    /// <summary>
    /// Throws with the name when nothing is found, so a missing widget is reported as such and not
    /// as a null reference.
    /// </summary>
    static UiRect Rect(string name) =>
        (GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'")).GetComponent<UiElement>()!.ScreenRect;

    /// <summary>The widget of that name under <paramref name="root"/> (3D objects may share the name).</summary>
    static UiRect Under(GameObject root, string name)
    {
        var all = new List<UiElement>();
        root.GetComponentsInChildren(all);
        foreach (var e in all) if (e.GameObject.Name == name) return e.ScreenRect;
        throw new InvalidOperationException($"no widget '{name}' under {root.Name}");
    }

    static void OnScreen(string name, UiRect r, int w, int h)
    {
        // Half a pixel of tolerance for rounding: a right edge at 1280.4 passes in a 1280 window,
        // one at 1281 fails.
        const float slack = 0.5f;
        Assert.True(r.X >= -slack && r.Y >= -slack && r.XMax <= w + slack && r.YMax <= h + slack,
            $"{name} at {r} leaves the {w}x{h} window");
    }

    /// <summary>Every widget of the row is whole on screen and they stand at equal steps (a row does not spread apart at 21:9).</summary>
    static void EvenRow(string[] names, int w, int h)
    {
        foreach (var n in names) OnScreen(n, Rect(n), w, h);
        // The first gap between left edges sets the step, and later gaps must match it to one
        // decimal place. The row therefore needs at least two names, given from left to right.
        float step = Rect(names[1]).X - Rect(names[0]).X;
        for (int i = 2; i < names.Length; i++) Assert.Equal(step, Rect(names[i]).X - Rect(names[i - 1]).X, 1);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Menu_rows_and_mode_cards_stay_whole_and_even_and_the_top_bar_keeps_its_corners(int w, int h)
    {
        using var g = GameFixture.StartFrontend();
        MenuScene.Start(g);
        Resize(g.Host, w, h);
        // The menu's two rows of buttons: evenly spaced, and the second right below the first.
        EvenRow(["setting_panel", "sound", "rateus", "share", "quit"], w, h);
        EvenRow(["more", "CP", "daily_reward", "SpinningWheel", "FreeCoinsVideo"], w, h);
        // The gap runs from the bottom of the first row to the top of the second and must stay
        // below a tenth of the height, 76.8 pixels at 768.
        Assert.True(Rect("more").Y - Rect("quit").YMax < 0.1f * h, "the second row of menu buttons came apart from the first");
        MenuScene.ToModes(g);
        g.Host.StepSeconds(1.0); // the cards rise into their slots
        EvenRow(["LevelSelectionCity", "LevelSelectionMountain", "LevelSelectionSchoolDriveMode", "FreeDriveMode", "HighwayRacer"], w, h);
        var back = Rect("BackBtn");
        var cash = Rect("CashBox");
        // The corners are bands of 5 percent of the width: at 1024 the back button must start left
        // of 51.2 and the coins must end right of 972.8.
        Assert.True(back.X < 0.05f * w, $"back button at {back} is not in the left corner of {w}x{h}");
        Assert.True(cash.XMax > 0.95f * w, $"coins at {cash} are not in the right corner of {w}x{h}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Driving_controls_are_on_screen_and_clear_of_the_banner(int w, int h)
    {
        using var f = GameFixture.StartHud(level: 1);
        Resize(f.Host, w, h);
        var hud = GameObject.Find(LevelHud.CanvasName)!;
        var buttons = new List<Button>();
        hud.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        // Hidden buttons are passed over, as their rectangles are of no concern to the player.
        foreach (var b in buttons)
            if (b.GameObject.ActiveInHierarchy) OnScreen(b.GameObject.Name, b.Element.ScreenRect, w, h);

        f.Manager.BannerAdBar!.SetActive(true);
        // The display makes room for the banner while frames run, so positions are read after two
        // of them.
        f.Host.RunFrames(2);
        var bar = Rect("BannerAdBar");
        foreach (var name in new[] { "TimeBox", "Left", "Right", "InstructionButton", "Hazard" })
        {
            var r = Under(hud, name);
            var overlap = r.Intersect(bar);
            // Compares the shared area with one square pixel, so a control that just touches the
            // banner's edge passes.
            Assert.True(overlap.Width * overlap.Height < 1f, $"{name} at {r} lies under the banner at {bar}");
        }
        f.Manager.BannerAdBar.SetActive(false);
        f.Host.RunFrames(2);
        // The banner's rectangle was read while it was showing. The clock must now reach up into
        // that strip, which proves it had moved down for the banner and came back.
        Assert.True(Under(hud, "TimeBox").Y < bar.YMax - 1f, "the clock goes back to the top when the banner goes");
    }
}
