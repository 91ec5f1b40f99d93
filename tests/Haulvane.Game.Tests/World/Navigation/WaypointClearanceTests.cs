using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.World.Navigation;

/// <summary>The waypoint marker never lies over the HUD: a target seen right behind a button or read-out puts it beside it.</summary>
[Collection("Engine")]
public sealed class WaypointClearanceTests
{
    /// <summary>The layout, then the HUD picture the target is placed behind, as the driving camera sees it.</summary>
    [Theory]
    [InlineData(HudStyle.Touch, "ChangeCamera")]  // the cabin column on the right
    [InlineData(HudStyle.Touch, "GearR")]
    [InlineData(HudStyle.Touch, "SteerButtons")]  // a group: its left button
    [InlineData(HudStyle.Touch, "MinimapBack")]
    [InlineData(HudStyle.Desktop, "DesktopCluster")]
    [InlineData(HudStyle.Desktop, "DesktopKeyHints")]
    [InlineData(HudStyle.Desktop, "FuelGauge")]
    public void A_target_behind_a_hud_picture_puts_the_marker_clear_of_every_picture_shown(HudStyle style, string behind)
    {
        using var f = GameFixture.StartHud(level: 1);
        var sim = f.Host.Input.Simulated;
        if (style == HudStyle.Desktop) sim.Press(Key.H);
        f.Host.RunFrames(90); // the chase camera settles behind the truck
        Assert.Equal(style, f.Find<HudStyleSwitch>("gameplay_panel").Style);

        var waypoint = f.Find<MissionWaypoint>("NavigationParent");
        var pin = waypoint.img!;
        var cam = Camera.Main!;
        var backend = (HeadlessBackend)f.Host.Backend;
        var hudPicture = f.Find<UiElement>(behind);
        var aim = hudPicture.ScreenRect;
        if (behind == "SteerButtons") aim = f.Find<UiElement>("SteerLeft").ScreenRect;
        var target = new GameObject("PinTarget").Transform;
        waypoint.target = target;
        // Each frame the target is put where the camera sees that picture's centre, 40 m out (less the marker's lift).
        for (int i = 0; i < 4; i++)
        {
            var (origin, dir) = cam.ScreenPointToRay(aim.Center, backend.ScreenWidth, backend.ScreenHeight);
            target.Position = origin + dir * 40f - waypoint.offset;
            f.Host.Step();
        }
        var wanted = cam.WorldToScreenPoint(target.Position + waypoint.offset, backend.ScreenWidth, backend.ScreenHeight);
        Assert.True(aim.Contains(new Vector2(wanted.X, wanted.Y)), $"the target projects to {wanted}, not behind {behind} at {aim.Center}");

        var marker = Union(pin.Element.ScreenRect, waypoint.meter!.Element.ScreenRect);
        foreach (var (name, rect) in Shown(f))
            Assert.True(marker.Intersect(rect).Width * marker.Intersect(rect).Height < 1f,
                $"the marker {Describe(marker)} lies over {name} {Describe(rect)}");
        // Moved aside, not thrown far away: it stays next to the picture it would have covered.
        var centre = marker.Center;
        Assert.True(Vector2.Distance(centre, aim.Center) < aim.Width + aim.Height + marker.Width + marker.Height,
            $"the marker went to {centre}, far from {behind} at {aim.Center}");
        Assert.True(marker.X >= 0f && marker.Y >= 0f && marker.XMax <= backend.ScreenWidth && marker.YMax <= backend.ScreenHeight);
    }

    /// <summary>Every button, read-out box and gauge the player sees now (shown and not made invisible), by name.</summary>
    static List<(string, UiRect)> Shown(GameFixture f)
    {
        var shown = new List<(string, UiRect)>();
        var roots = new[] { "gameplay_panel", "MinimapParent", "FuelGauge" };
        foreach (var root in roots)
        {
            var images = new List<Image>();
            f.Find<UiElement>(root).GameObject.GetComponentsInChildren(images);
            foreach (var img in images)
            {
                if (!img.IsActiveAndEnabled || img.Element.GroupAlpha * img.Color.A < 0.05f) continue;
                var r = img.Element.ScreenRect;
                if (r.Width > 0f && r.Height > 0f) shown.Add((img.GameObject.Name, r));
            }
        }
        Assert.NotEmpty(shown);
        return shown;
    }

    static UiRect Union(UiRect a, UiRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new UiRect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    static string Describe(UiRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
