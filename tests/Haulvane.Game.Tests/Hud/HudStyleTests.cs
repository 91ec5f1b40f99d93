using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Hud;

/// <summary>The HUD gives way to the compact desktop read-outs while the player drives by keys or pad, and comes back on a mouse click.</summary>
[Collection("Engine")]
public sealed class HudStyleTests
{
    static HudStyleSwitch Switch(GameFixture f) => f.Find<HudStyleSwitch>("gameplay_panel");

    /// <summary>Shown as a player sees it: the desktop group active, the touch buttons drawn (their group's opacity).</summary>
    static void AssertLayout(GameFixture f, HudStyle style)
    {
        var s = Switch(f);
        Assert.Equal(style, s.Style);
        Assert.Equal(style == HudStyle.Desktop, f.Find<DesktopHud>("DesktopHud").GameObject.ActiveInHierarchy);
        foreach (var name in new[] { "RaceButton", "SteerButtons", "GearR", "Left", "pause", "HugeMap", "Speedometer" })
            Assert.Equal(style == HudStyle.Touch ? 1f : 0f, f.Find<CanvasGroup>(name).Alpha);
    }

    static void Click(GameFixture f)
    {
        var sim = f.Host.Input.Simulated;
        sim.MovePointer(new System.Numerics.Vector2(640, 200));
        f.Host.Step();
        sim.SetMouseButton(0, true);
        f.Host.Step();
        sim.SetMouseButton(0, false);
        f.Host.RunFrames(2);
    }

    [Fact]
    public void A_key_brings_the_desktop_hud_a_mouse_click_the_touch_buttons_and_a_pad_the_desktop_again()
    {
        using var f = GameFixture.StartHud(level: 1);
        f.Host.RunFrames(2);
        AssertLayout(f, HudStyle.Touch);

        f.Host.Input.Simulated.Press(Key.W);
        f.Host.RunFrames(2);
        AssertLayout(f, HudStyle.Desktop);
        // Hidden, not gone: a click by name still works, and so does the key.
        Assert.True(f.Driver.CanClick("GearR"));
        f.Driver.Click("GearR");
        Assert.True(f.Manager.ReverseButton!.ActiveSelf);
        f.Host.Input.Simulated.Press(Key.G);
        f.Host.RunFrames(2);
        Assert.True(f.Manager.DriveButton!.ActiveSelf);

        Click(f);
        AssertLayout(f, HudStyle.Touch);

        f.Host.Input.Simulated.Press(Engine.GamepadButton.DPadUp);
        f.Host.RunFrames(2);
        AssertLayout(f, HudStyle.Desktop);
    }

    /// <summary>setting → the layout after a key press and after a mouse click.</summary>
    [Theory]
    [InlineData("touch", HudStyle.Touch, HudStyle.Touch)]
    [InlineData("desktop", HudStyle.Desktop, HudStyle.Desktop)]
    [InlineData("auto", HudStyle.Desktop, HudStyle.Touch)]
    [InlineData("sideways", HudStyle.Desktop, HudStyle.Touch)] // unknown: reported, auto used
    public void The_hud_style_setting_holds_one_layout_whatever_the_input(string setting, HudStyle afterKey, HudStyle afterClick)
    {
        using var f = GameFixture.StartHud(level: 1);
        Engine.Platform.Settings.Current.Set(HudStyleSwitch.SettingKey, setting);
        f.Driver.StepGameSeconds(0.6); // the setting is read twice a second
        f.Host.Input.Simulated.Press(Key.H);
        f.Host.RunFrames(2);
        AssertLayout(f, afterKey);
        Click(f);
        AssertLayout(f, afterClick);
        bool reported = f.Warnings.Exists(w => w.Contains(HudStyleSwitch.SettingKey));
        Assert.Equal(setting == "sideways", reported);
    }

    [Fact]
    public void The_desktop_read_outs_follow_the_truck_speed_gear_and_lamps()
    {
        using var f = GameFixture.StartHud(level: 1);
        var sim = f.Host.Input.Simulated;
        sim.Press(Key.Q); // the left indicator, and the desktop layout
        sim.Hold(InputAction.Throttle, 1f, 4f);
        bool leftLit = false;
        for (int i = 0; i < 240; i++)
        {
            f.Host.Step();
            leftLit |= f.Find<Image>("DesktopLeftLamp").Color.A > 0.5f;
        }
        var car = f.Manager.PlayerCar!;
        Assert.True(car.Speed > 5f, $"speed {car.Speed}");
        Assert.Equal(((int)MathF.Round(car.Speed)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Find<Label>("DesktopSpeed").Text);
        Assert.StartsWith("D", f.Find<Label>("DesktopGear").Text);
        Assert.True(leftLit, "the left lamp never lit while the indicator blinked");
        Assert.True(f.Find<Image>("DesktopRightLamp").Color.A < 0.5f, "the right lamp lit with the left indicator on");
    }

    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 1024, 768 } };

    /// <summary>In the desktop layout nothing the player reads lies over anything else, and all of it is on screen.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_desktop_read_outs_lie_clear_of_each_other_the_clock_minimap_and_fuel(int w, int h)
    {
        using var f = GameFixture.StartHud(level: 1);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.ScreenWidth = w;
        backend.ScreenHeight = h;
        f.Host.Input.Simulated.Press(Key.W);
        f.Host.RunFrames(3);
        string[] names = { "DesktopCluster", "DesktopLamps", "DesktopKeyHints", "TimeBox", "MinimapBack", "MinimapLabels", "FuelGauge" };
        var rects = new UiRect[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            rects[i] = f.Find<UiElement>(names[i]).ScreenRect;
            var r = rects[i];
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{names[i]} at {r} leaves the {w}x{h} window");
        }
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                var o = rects[i].Intersect(rects[j]);
                Assert.True(o.Width <= 0.5f || o.Height <= 0.5f, $"{names[i]} at {rects[i]} overlaps {names[j]} at {rects[j]}");
            }
    }
}
