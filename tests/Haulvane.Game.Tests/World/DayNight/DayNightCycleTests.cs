/*
 * Drives the day-night controller in a small scene and compares its clock, sky settings and lights
 * signal with expected numbers. The slider is the cycle's position; the time of day, Tod, follows
 * from it, and Tod picks the two phases whose colours are mixed. The signal is static and
 * refreshed about once a second, and NightLights answers it by switching lamps and swapping the
 * look of shared materials. Most cases freeze the cycle with CycleSpeed 0 and jump to a position,
 * while the first one lets it run until the slider wraps.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.DayNight;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>The day-night cycle: its pace, its sky rows, the lights signal and what answers it.</summary>
[Collection("Engine")]
public sealed class DayNightCycleTests
{
    /// <summary>
    /// Builds a cycle whose night, dusk, morning and midday are black, red, green and blue for fog,
    /// ambient and tint alike, so a mixed colour shows which two phases went into it and in what
    /// share. Setting them all also avoids the log line about missing colours, which would break
    /// the check for an empty problem list.
    /// </summary>
    static DayNightController Controller(Scene s, bool active = true)
    {
        var go = new GameObject("Cycle");
        go.SetActive(active);
        var c = go.AddComponent<DayNightController>();
        c.sun = new GameObject("Sun").AddComponent<Light>();
        c.NightFogColor = Color.Black; c.DuskFogColor = Color.Red; c.MorningFogColor = Color.Green; c.MiddayFogColor = Color.Blue;
        c.NightAmbientLight = Color.Black; c.DuskAmbientLight = Color.Red; c.MorningAmbientLight = Color.Green; c.MiddayAmbientLight = Color.Blue;
        c.NightTint = Color.Black; c.DuskTint = Color.Red; c.MorningTint = Color.Green; c.MiddayTint = Color.Blue;
        c.SunNight = Color.Black; c.SunDay = Color.White;
        return c;
    }

    [Fact]
    public void An_activated_cycle_starts_mid_morning_runs_about_310_seconds_and_switches_the_lights_at_its_thresholds()
    {
        DayNightController c = null!;
        using var s = new SmallScene(scene => c = Controller(scene));
        var l = RenderSettings.For(s.Host.Scenes.Active);
        Assert.Equal(DayNightController.ActivatedSlider, c.slider, 3);
        s.Host.Step();
        // The first frame still sees slider2 at 0: the night row.
        Assert.Equal(0f, c.Tod);
        Assert.Equal(0f, l.SkyBlend);
        s.Host.Step();
        // The starting slider of 0.45 times 24 hours gives 10.8.
        Assert.Equal(10.8f, c.Tod, 2);
        Assert.Equal(1f, l.SkyBlend);
        Assert.Equal(Color.Blue, l.AmbientLight);
        Assert.False(DayNightSignal.LightsOn);

        // Walk the rest of the cycle a second at a time, noting when the lights come on and when the slider wraps.
        double lightsOnAt = -1, wrappedAt = -1;
        // The slider only climbs between wraps, so a value lower than the previous one marks the
        // wrap.
        float previous = c.slider;
        // A full cycle takes about 310 s: 0 to 0.25 and 0.95 to 1.2 at 1/200 make 100 s, the 0.7
        // between at 1/300 makes 210 s. The limit of 330 ends the loop if the slider stalls, and
        // the -1 left in either variable then fails its range check.
        for (int sec = 1; sec <= 330 && wrappedAt < 0; sec++)
        {
            s.RunSeconds(1);
            if (lightsOnAt < 0 && DayNightSignal.LightsOn) lightsOnAt = sec;
            if (c.slider < previous) wrappedAt = sec;
            previous = c.slider;
        }
        // From 0.45 to 0.9 at 1/300 per second while Tod > 6: 135 s, seen at the next once-a-second check.
        Assert.InRange(lightsOnAt, 135, 137);
        // 0.9 to 0.95 at 1/300, then 0.95 to 1.2 at 1/200: 15 + 50 s later.
        Assert.InRange(wrappedAt, 198, 202);
        // One more frame lets Tod catch up with the wrapped slider, since it can trail by a frame,
        // as the very first step showed.
        s.Host.Step();
        Assert.True(c.Tod < 0.1f, $"Tod {c.Tod} after the wrap");
        Assert.Equal(0f, l.SkyBlend);
        Assert.Equal(Color.Black, l.FogColor);
        Assert.True(DayNightSignal.LightsOn);
        Assert.True(c.sun!.Intensity <= 0f, "no sun at night");
        Assert.Empty(s.Problems);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 0.1 and 0.9 themselves are lit, 0.11 and 0.89
    /// are not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.89f, false)]
    [InlineData(0.9f, true)]
    [InlineData(1.19f, true)]
    public void The_lights_signal_is_on_near_both_ends_of_the_cycle(float position, bool lights)
    {
        DayNightController c = null!;
        using var s = new SmallScene(scene => c = Controller(scene));
        // Stopping the cycle keeps the position exactly on the threshold while the 1.1 s below
        // carry the run past the signal's once-a-second check.
        c.CycleSpeed = 0f;
        c.SetCyclePosition(position);
        s.RunSeconds(1.1);
        Assert.Equal(lights, DayNightSignal.LightsOn);
    }

    [Theory]
    // Tod, blend, the mix factor of the two colours of its row and those two colours (night, dusk, morning, midday = black, red, green, blue).
    [InlineData(2f, 0f, 0f, "black", "black")]
    [InlineData(5f, 0.5f, 0.5f, "black", "red")]
    [InlineData(7f, 0.5f, 0.5f, "red", "green")]
    [InlineData(9f, 1f, 0.5f, "green", "blue")]
    [InlineData(14f, 1f, 1f, "green", "blue")]
    public void Each_time_of_day_mixes_the_sky_ambient_and_fog_of_its_two_phases(float tod, float blend, float t, string from, string to)
    {
        DayNightController c = null!;
        using var s = new SmallScene(scene => c = Controller(scene));
        c.CycleSpeed = 0f;
        // The cycle passes through a given Tod once while it rises and once while it falls;
        // evening: false asks for the rising side.
        c.SetCyclePosition(DayNightController.PositionOf(tod, evening: false));
        s.Host.Step();
        var l = RenderSettings.For(s.Host.Scenes.Active);
        // At Tod 7, for example, the row expects half red and half green. At 14 the factor has
        // reached 1, so the colour is pure blue and no longer changes with the hour.
        var want = Color.Lerp(Named(from), Named(to), t);
        Assert.Equal(tod, c.Tod, 3);
        Assert.Equal(blend, l.SkyBlend, 3);
        foreach (var got in new[] { l.AmbientLight, l.FogColor, l.SkyTint })
        {
            Assert.Equal(want.R, got.R, 3); Assert.Equal(want.G, got.G, 3); Assert.Equal(want.B, got.B, 3);
        }
    }

    static Color Named(string n) => n switch { "black" => Color.Black, "red" => Color.Red, "green" => Color.Green, _ => Color.Blue };

    [Fact]
    public void Missing_colours_take_the_defaults_with_one_log_line_naming_them()
    {
        DayNightController c = null!;
        using var s = new SmallScene(_ =>
        {
            var go = new GameObject("Cycle");
            c = go.AddComponent<DayNightController>();
            // The one colour given by hand must be absent from the log line and so shows that the
            // line names just the missing ones.
            c.MiddayTint = Color.White;
        });
        s.RunSeconds(2);
        var lines = s.Problems.FindAll(p => p.Contains("DayNightController", StringComparison.Ordinal));
        Assert.Single(lines);
        Assert.Contains("NightFogColor", lines[0]);
        Assert.DoesNotContain("MiddayTint", lines[0]);
        Assert.NotNull(c.NightFogColor);
        // Two seconds at 1/300 per second add 0.0067 to the slider, or 0.16 hours to 10.8, so the
        // cycle runs normally on default colours.
        Assert.InRange(c.Tod, 10.8f, 11.1f);
    }

    [Fact]
    public void Night_lights_follow_the_signal_and_give_the_shared_materials_back_their_day_look()
    {
        var glow = new Material("test glow") { Emission = new Color(0.2f, 0.2f, 0.2f) };
        // A two-texel picture of a facade: the white one is wall, the blue-grey one is window
        // glass, and the night version must treat them differently.
        var cell = Texture2D.FromPixels("cell", 2, 1, new[] { new Color32(255, 255, 255), new Color32(90, 120, 150) });
        var facade = new Material("test facade") { Texture = cell, TextureScale = new Vector2(0.5f, 0.25f) };
        DayNightController c = null!;
        NightLights lights = null!;
        Light lamp = null!;
        // Disposed by hand in the finally block, because the last two checks look at the materials
        // after the scene has ended.
        var s = new SmallScene(scene =>
        {
            c = Controller(scene);
            c.CycleSpeed = 0f;
            lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Enabled = false;
            lights = new GameObject("NightLights").AddComponent<NightLights>();
            lights.Lamps.Add(lamp);
            lights.Glows.Add((glow, glow.Emission, Color.White));
            lights.Windows.Add(new WindowsAtNight(facade, seed: 1));
        });
        try
        {
            s.RunSeconds(1.5);
            Assert.False(lights.IsNight);
            Assert.False(lamp.Enabled);
            Assert.Same(cell, facade.Texture);

            // Tod 2 on the falling side is deep night. A single frame must carry the jump through
            // the signal to the lamp, the glow and the facade.
            c.SetCyclePosition(DayNightController.PositionOf(2f, evening: true));
            s.Host.Step();
            Assert.True(lights.IsNight);
            Assert.True(lamp.Enabled);
            Assert.Equal(Color.White, glow.Emission);
            Assert.NotSame(cell, facade.Texture);
            Assert.True(facade.Unlit);
            // Dividing the scale by Cells makes one repeat of the night texture cover as many
            // repeats of the day texture.
            Assert.Equal(new Vector2(0.5f, 0.25f) / WindowsAtNight.Cells, facade.TextureScale);
            // The wall texel is dimmed; the glass texel is a lit room or a dark one, never the day's blue-grey.
            var night = facade.Texture!.Pixels!;
            Assert.True(night[0].R < 80);
            Assert.NotEqual(new Color32(90, 120, 150), night[1]);

            c.SetCyclePosition(0.5f);
            s.Host.Step();
            Assert.False(lamp.Enabled);
            Assert.Same(cell, facade.Texture);
            Assert.False(facade.Unlit);

            // Night has to be on when the scene is disposed. After the return to day above, the
            // materials already have their day look, and the final checks would pass without any
            // clean-up.
            c.SetCyclePosition(1.0f);
            s.Host.Step();
            Assert.True(lights.IsNight);
        }
        finally { s.Dispose(); }
        // The scene ended at night: the shared materials are back to day.
        Assert.Same(cell, facade.Texture);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), glow.Emission);
    }
}
