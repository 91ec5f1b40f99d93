/*
 * Checks the world bend at three depths: the component stepped frame by frame in a small scene,
 * its random draw over a long run, and the whole level started with the bend setting. Selecting a
 * preset sets a target, each frame moves the curvature part of the way there, and the shaders
 * receive the result through global values. Those globals are static, so the tests stay in the
 * "Engine" collection and read them after stepping their own scene.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.Shaders;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>The world bend: presets, easing, the shader values and the random draw.</summary>
[Collection("Engine")]
public sealed class CurvedWorldTests
{
    [Theory]
    [InlineData(2, 0f, 0f, -1f)]
    [InlineData(5, 0f, 1f, 0f)]
    [InlineData(6, 0f, -1f, 1f)]
    [InlineData(9, 0f, 1f, 1f)]
    public void A_preset_eases_the_bend_towards_its_target_without_a_jump_and_the_shaders_get_it_scaled(int preset, float x, float y, float z)
    {
        CurvedWorld w = null!;
        using var s = new SmallScene(_ => { w = new GameObject("Curved").AddComponent<CurvedWorld>(); w.Distance = 40f; });
        Assert.Equal(Vector3.Zero, w.Curvature);
        w.Select(preset);
        Assert.Equal(preset, w.ActivePreset);
        var target = new Vector3(x, y, z);
        Assert.Equal(target, CurvedWorld.TargetOf(preset));
        float dt = 1f / 60f, before = Vector3.Distance(w.Curvature, target);
        for (int i = 0; i < 600; i++)
        {
            // Taken before the step, because the allowed move is a share of the distance left at
            // that moment; the 1e-6 below absorbs float rounding.
            var was = w.Curvature;
            s.Host.Step();
            float step = Vector3.Distance(was, w.Curvature);
            // Each frame moves dt/9 of the way left: never more.
            Assert.True(step <= Vector3.Distance(was, target) * dt / 9f + 1e-6f, $"frame {i}: a step of {step}");
        }
        float after = Vector3.Distance(w.Curvature, target);
        // Ten seconds at k = dt/9 per frame: (1 - dt/9)^600 of the way is left, about a third.
        Assert.InRange(after / before, 0.30f, 0.36f);
        // The shaders get a thousandth of the bend: for preset 2, with about two thirds of the way
        // to -1 covered, Z is near -0.67 and the global near -0.00067.
        var g = ShaderGlobals.GetVector(CurvedWorld.CurvatureID);
        Assert.Equal(w.Curvature.Y / 1000f, g.Y, 6);
        Assert.Equal(w.Curvature.Z / 1000f, g.Z, 6);
        Assert.Equal(40f, ShaderGlobals.GetFloat(CurvedWorld.DistanceID));
    }

    [Fact]
    public void The_named_operations_select_one_preset_each_and_a_number_out_of_range_is_logged_and_changes_nothing()
    {
        CurvedWorld w = null!;
        using var s = new SmallScene(_ => w = new GameObject("Curved").AddComponent<CurvedWorld>());
        var ops = new Action[] { w.World_Straight_Curved, w.World_Left_Curved, w.World_Right_Curved, w.World_Up_Curved, w.World_Down_Curved,
            w.World_Right_Up_Curved, w.World_Left_Up_Curved, w.World_Left_Down_Curved, w.World_Right_Down_Curved };
        for (int i = 0; i < ops.Length; i++)
        {
            ops[i]();
            Assert.Equal(i + 1, w.ActivePreset);
            // Adds up the nine flags as 0 or 1. A sum of 1 shows that selecting a preset also
            // clears the flag of the one before it, which ActivePreset alone would not reveal.
            int set = (w.Straight ? 1 : 0) + (w.Left ? 1 : 0) + (w.Right ? 1 : 0) + (w.Up ? 1 : 0) + (w.Down ? 1 : 0)
                + (w.LeftUp ? 1 : 0) + (w.RightUp ? 1 : 0) + (w.LeftDown ? 1 : 0) + (w.RightDown ? 1 : 0);
            Assert.Equal(1, set);
        }
        // These two numbers lie just outside and well outside 1 to 9. Both are refused, so preset
        // 9 from the loop's last turn stays, and each adds one problem, two in all.
        w.Select(12);
        w.Select(0);
        Assert.Equal(9, w.ActivePreset);
        Assert.Equal(2, s.Problems.Count);
        Assert.Contains("no preset 12", s.Problems[0]);
    }

    [Fact]
    public void Every_fifteen_seconds_a_new_preset_is_drawn_never_the_last_one_and_all_nine_come_up()
    {
        CurvedWorld w = null!;
        // The seed makes the draws repeatable, and quarter-second frames keep the long run short:
        // 3600 steps cover 900 seconds.
        using var s = new SmallScene(_ => { w = new GameObject("Curved").AddComponent<CurvedWorld>(); w.Random = new Random(5); }, frameSeconds: 0.25);
        var seen = new HashSet<int>();
        int last = w.LastRandom, draws = 0;
        for (int i = 0; i < 60 * 4 * 15; i++)
        {
            s.Host.Step();
            // A draw is noticed by its changed number, so a repeated number would go uncounted
            // here; the direct calls to GenerateRandomNum further down are what catch repeats.
            if (w.LastRandom != last) { draws++; Assert.NotEqual(last, w.LastRandom); last = w.LastRandom; seen.Add(last); }
        }
        // 15 minutes of game time: 60 draws.
        Assert.InRange(draws, 55, 60);
        for (int n = 1; n <= 9; n++) Assert.Contains(n, seen);
        // Many more draws straight away: never the same twice in a row.
        for (int i = 0; i < 200; i++) { int before = w.LastRandom; w.GenerateRandomNum(); Assert.NotEqual(before, w.LastRandom); }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 0)]
    public void The_city_bends_by_the_setting_and_a_preset_out_of_range_is_logged_and_leaves_it_straight(int setting, int preset)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2,
            before: host => Haulvane.Engine.Platform.Settings.For(host).Set(CurvedWorldSetting.Key, setting));
        h.Host.RunFrames(5);
        var w = GameObject.FindObjectOfType<CurvedWorld>();
        // A level left straight may have no CurvedWorld at all, so a missing component counts as
        // preset 0.
        Assert.Equal(preset, w?.ActivePreset ?? 0);
        // Preset 4 must be at its full bend of -1 after five frames. Easing at dt/9 per frame of
        // 1/60 s would have covered just 5/540 of it, so the setting has to apply the bend at
        // once.
        Assert.Equal(preset == 0 ? 0f : -1f / 1000f, ShaderGlobals.GetVector(CurvedWorld.CurvatureID).Y, 6);
        Assert.Equal(setting > 9 ? 1 : 0, h.Problems.FindAll(p => p.Contains(CurvedWorldSetting.Key, StringComparison.Ordinal)).Count);
    }
}
