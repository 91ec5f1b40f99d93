/*
 * Drives a headless highway run through simulated keys, mouse and pad, then reads the HUD objects
 * by name to see which layout is up and what it prints. Each test builds its own HighwayHost and
 * clears the road, so traffic and stray pickups do not disturb the result, and steps frames after
 * an input so that the layout can react. The read-out and geometry tests press a key first,
 * because a run starts in the touch layout.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Highway;
using Haulvane.Game.Hud;

namespace Haulvane.Game.Tests.Highway;

/// <summary>
/// The highway's touch buttons give way to the compact desktop read-outs while the player drives by keys or pad, come
/// back on a mouse click, and stay as the "hud.style" setting holds them.
/// </summary>
[Collection("Engine")]
public sealed class HighwayDesktopHudTests
{
    /// <summary>
    /// Speed and DistanceLow are read-outs that hide along with the buttons. A name added here
    /// needs a CanvasGroup on that very object, or Find throws.
    /// </summary>
    static readonly string[] TouchButtons = ["HwPause", "HwCamera", "HwLeft", "HwRight", "HwBrake", "HwGas", "HwRoll", "Speed", "DistanceLow"];

    /// <summary>
    /// Looks at the named object itself, not its children; a missing object and a missing component
    /// give the same message.
    /// </summary>
    static T Find<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    static void AssertLayout(HighwayHost h, HudStyle style)
    {
        var layouts = Find<HudStyleSwitch>("GamePlayPanel");
        Assert.Equal(style, layouts.Style);
        var desktop = Assert.Single(layouts.DesktopOnly);
        Assert.NotNull(desktop.GetComponent<HighwayDesktopHud>());
        Assert.Equal(style == HudStyle.Desktop, desktop.ActiveInHierarchy);
        // Touch widgets are hidden by alpha, so the object stays findable and the alpha must be
        // exactly 1 or 0, not part-way through a fade.
        foreach (var name in TouchButtons)
            Assert.True((style == HudStyle.Touch ? 1f : 0f) == Find<CanvasGroup>(name).Alpha, $"{name} in the {style} layout");
    }

    /// <summary>
    /// Goes through the simulated mouse, unlike Driver.Click, which names a widget. Move, press and
    /// release fall in separate frames, so the game can see the button go down and come up; the
    /// last two frames let the layout change.
    /// </summary>
    static void Click(HighwayHost h)
    {
        var sim = h.Host.Input.Simulated;
        sim.MovePointer(new System.Numerics.Vector2(640, 300));
        h.Host.Step();
        sim.SetMouseButton(0, true);
        h.Host.Step();
        sim.SetMouseButton(0, false);
        h.Host.RunFrames(2);
    }

    [Fact]
    public void A_key_brings_the_desktop_hud_a_mouse_click_the_touch_buttons_and_a_pad_the_desktop_again()
    {
        using var h = new HighwayHost(mode: 0);
        h.ClearRoad();
        AssertLayout(h, HudStyle.Touch);

        h.Host.Input.Simulated.Press(Key.W);
        h.Host.RunFrames(2);
        AssertLayout(h, HudStyle.Desktop);
        // Hidden, not gone: a click by name still pauses, and the key resumes.
        h.Driver.Click("HwPause");
        Assert.True(h.Manager.PausePanel!.ActiveSelf);
        h.Host.Input.Simulated.Press(Key.Escape);
        h.Host.RunFrames(2);
        Assert.False(h.Manager.PausePanel.ActiveSelf);

        Click(h);
        AssertLayout(h, HudStyle.Touch);

        h.Host.Input.Simulated.Press(GamepadButton.DPadUp);
        h.Host.RunFrames(2);
        AssertLayout(h, HudStyle.Desktop);
        // The run must still be going, or the layouts above would have been read from a finished
        // game.
        Assert.False(h.Gameplay.IsOver);
    }

    /// <summary>setting → the layout after a key press and after a mouse click.</summary>
    [Theory]
    [InlineData("touch", HudStyle.Touch, HudStyle.Touch)]
    [InlineData("desktop", HudStyle.Desktop, HudStyle.Desktop)]
    [InlineData("auto", HudStyle.Desktop, HudStyle.Touch)]
    public void The_hud_style_setting_holds_one_layout_whatever_the_input(string setting, HudStyle afterKey, HudStyle afterClick)
    {
        // The host applies this callback before it loads the highway, so the switch finds the
        // setting in place when the scene starts.
        using var h = new HighwayHost(mode: 0, settings: s => s.Set(HudStyleSwitch.SettingKey, setting));
        h.ClearRoad();
        h.Host.Input.Simulated.Press(Key.W);
        h.Host.RunFrames(2);
        AssertLayout(h, afterKey);
        Click(h);
        AssertLayout(h, afterClick);
    }

    [Fact]
    public void The_desktop_read_outs_follow_the_speed_the_boosters_and_the_letters_of_fly()
    {
        using var h = new HighwayHost(mode: 0);
        h.ClearRoad();
        h.Host.Input.Simulated.Press(Key.W);
        h.Vehicle.SetSpeed(90f);
        // The nitro lies nearer than the letter, and two seconds must be enough to take both,
        // since the checks below count on one letter and a running nitro.
        h.PickupAhead(HighwayPickups.Nitro, 10f);
        h.PickupAhead(HighwayPickups.Letter, 40f);
        h.Seconds(2);
        var letterF = Find<Label>("HwDesktopLetterFText");
        var letterL = Find<Label>("HwDesktopLetterLText");
        Assert.Equal(1, FLyPickups.pickupIndex);
        Assert.True(letterF.Color.A > 0.9f && letterL.Color.A < 0.5f, $"F {letterF.Color}, L {letterL.Color} after the F");
        // The cast cuts the fraction off: 93.7 km/h has to read "93".
        Assert.Equal(((int)h.Vehicle.SpeedKmh).ToString(System.Globalization.CultureInfo.InvariantCulture), Find<Label>("HwDesktopSpeed").Text);
        // The expected halves come from the same Split helper, so this checks that the HUD shows
        // the current distance, not that the split itself is right.
        HighwayNumbers.Split((int)h.Gameplay.DistanceMetres, out var high, out var low);
        Assert.Equal((high, low), (Find<Label>("HwDesktopDistanceHigh").Text, Find<Label>("HwDesktopDistanceLow").Text));
        Assert.True(Find<Image>("HwDesktopNitroLamp").Color.A > 0.9f, "the nitro lamp is off during a nitro");
        // The 30 s nitro was taken during the two seconds just stepped, so slightly under 30 s
        // remains; the range leaves room for the moment of pickup and for rounding.
        Assert.InRange(int.Parse(Find<Label>("HwDesktopNitroSeconds").Text), 27, 29);
        Assert.True(Find<Image>("HwDesktopMagnetLamp").Color.A < 0.5f, "the magnet lamp is lit with no magnet");
        Assert.Equal("", Find<Label>("HwDesktopMagnetSeconds").Text);

        // The flight lights the whole word; its end puts the lamps out.
        AnimatorControllerForRotation.Instance!.FlyRikshaw();
        h.Seconds(0.5);
        Assert.True(Find<Label>("HwDesktopLetterYText").Color.A > 0.9f);
        // The full nitro time is counted from here although the nitro is already running, so the
        // wait surely outlasts it.
        h.Seconds(PickUpCollision.NitroSeconds + PickUpCollision.NitroEndSeconds);
        Assert.True(Find<Image>("HwDesktopNitroLamp").Color.A < 0.5f, "the nitro lamp still lit after the nitro");
    }

    /// <summary>
    /// Window width, height and game mode: a wide window with mode 3 and a narrower one with mode
    /// 2, which differ in one shared read-out.
    /// </summary>
    public static TheoryData<int, int, int> Windows() => new() { { 1280, 720, 3 }, { 1024, 768, 2 } };

    /// <summary>In the desktop layout its boxes lie clear of each other and of what both layouts show, all on screen.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_desktop_read_outs_lie_clear_of_each_other_and_of_the_shared_read_outs(int w, int hgt, int mode)
    {
        using var h = new HighwayHost(mode: mode);
        h.ClearRoad();
        var backend = (HeadlessBackend)h.Host.Backend;
        // The size changes after the scene has loaded, so the rectangles measured below must have
        // followed the new window.
        backend.ScreenWidth = w;
        backend.ScreenHeight = hgt;
        // Both boosters are taken so that the boxes are measured with the nitro and magnet gauges
        // in use.
        h.PickupAhead(HighwayPickups.Nitro, 10f);
        h.PickupAhead(HighwayPickups.Magnet, 20f);
        h.Host.Input.Simulated.Press(Key.W);
        h.Seconds(1.5);
        string[] own = ["HwDesktopCluster", "HwDesktopBoosts", "HwDesktopKeyHints"];
        List<string> shared = ["CoinIcon", "CoinCount", "ScoreCaption", "ScoreHigh", "ScoreLow", "NitroGaugeBack", "NitroGaugeBackIcon", "MagnetGaugeBack", "MagnetGaugeBackIcon"];
        shared.Add(mode == 3 ? "BombState" : "Clock");
        // Fails on a hidden element, so an overlap check cannot pass merely because one side is
        // not shown. Half a unit of overhang is allowed for rounding.
        UiRect Rect(string name)
        {
            var el = Find<UiElement>(name);
            Assert.True(el.GameObject.ActiveInHierarchy, name + " is not shown");
            var r = el.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= hgt + 0.5f, $"{name} at {r} leaves the {w}x{hgt} window");
            return r;
        }
        for (int i = 0; i < own.Length; i++)
        {
            var a = Rect(own[i]);
            // j runs through own and then shared: with three own boxes, j = 3 is shared[0],
            // CoinIcon. Skipping j <= i compares two own boxes once and no box with itself, giving
            // 12 + 11 + 10 = 33 pairs. Shared read-outs are not compared with one another.
            for (int j = 0; j < own.Length + shared.Count; j++)
            {
                if (j <= i) continue;
                string other = j < own.Length ? own[j] : shared[j - own.Length];
                var o = a.Intersect(Rect(other));
                // Boxes overlap when the intersection exceeds 0.5 both ways: a 0.3 by 40 sliver
                // along a common edge passes, a 2 by 2 corner fails.
                Assert.True(o.Width <= 0.5f || o.Height <= 0.5f, $"{own[i]} at {a} overlaps {other}");
            }
        }
    }
}
