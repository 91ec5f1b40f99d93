/*
 * Checks where snow lies and falls in the Mountain world against the height of the snow line,
 * which varies from place to place. One test moves the truck between valley and summit and watches
 * the snowfall object, one builds a single sloping road and sorts its vertices by colour, and one
 * compares each tree's mesh with the line at its foot. Near the line both looks are tolerated, so
 * the sorting leaves out a margin there. Minimum counts keep a scene with nothing in it from
 * passing.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Mountain;
using Haulvane.Game.Tests.WorldScenes;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>Snow in the Mountain world: only up where the ground lies white, on the ground, the roads and the trees there.</summary>
[Collection("Engine")]
public sealed class MountainSnowTests
{
    /// <summary>The middle of the summit car park, above the snow line's highest reach.</summary>
    internal static Vector3 Summit() => GameObject.Find("Summit hut")!.Transform.Position + new Vector3(28f, 0.3f, 20f);

    /// <summary>
    /// Sets the truck down 0.6 m above the point so that it doesn't begin inside the ground, and
    /// clears its speed so that it doesn't roll away from there. The second of game time lets the
    /// level notice the new height and switch the snowfall.
    /// </summary>
    static void Teleport(GameFixture h, Vector3 at)
    {
        var body = h.Manager.PlayerCar!.Rigidbody!;
        body.Position = at + new Vector3(0f, 0.6f, 0f);
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        h.Host.StepSeconds(1);
    }

    [Fact]
    public void Snow_falls_only_above_the_snow_line_the_truck_climbs_to_and_stops_again_back_in_the_green_valley()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1);
        var gm = h.Manager;
        var snow = gm.Cameras4!;
        // Vector3 is a value type, so this keeps the starting point while the truck moves, ready
        // for the way back.
        var start = gm.ActivePlayerVehicle!.Transform.Position;
        h.Host.StepSeconds(1);
        // The line wanders by SnowLineWanderMetres either way, so the start must lie below its
        // lowest reach and the summit above its highest; otherwise the expected weather would
        // depend on the spot.
        Assert.True(start.Y < MountainGround.SnowLine - MountainGround.SnowLineWanderMetres);
        Assert.False(snow.ActiveSelf, "snow falls over the green valley");

        var summit = Summit();
        Assert.True(summit.Y > MountainGround.SnowLine + MountainGround.SnowLineWanderMetres);
        Teleport(h, summit);
        Assert.True(snow.ActiveSelf, "no snow falls at the summit");

        Teleport(h, start);
        Assert.False(snow.ActiveSelf, "the snow goes on falling in the valley");
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void A_road_climbing_through_the_snow_line_turns_from_marked_asphalt_to_packed_snow_with_snowy_verges()
    {
        // Up 100 m over 1 km; the snow line waves between 40 and 60 m along the way.
        using var s = new SmallScene(scene =>
        {
            // The road's height is z / 10. At z = 400 it is at 40 m under a line at 42.4 m, at z =
            // 500 it is at 50 m over a line at 40.4 m, and the crossing falls near z = 415.
            var layout = new WorldLayout("slope") { SnowLineAt = (x, z) => 50f + 10f * MathF.Sin(z * 0.01f) };
            var pts = new List<Vector3>();
            for (int i = 0; i <= 100; i++) pts.Add(new Vector3(0f, i, i * 10f));
            layout.AddRoad(new RoadSpec { Name = "Climb", Points = pts, WidthMetres = 8f });
            RoadBuilder.Build(layout, new GameObject("World").Transform);
        });
        var mesh = GameObject.Find("Climb")!.Transform.Find("Surface")!.GameObject.GetComponent<MeshRenderer>()!.Mesh;
        int asphalt = 0, packed = 0, marks = 0, wrong = 0;
        for (int i = 0; i < mesh!.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var c = mesh.Colors[i];
            float above = p.Y - (50f + 10f * MathF.Sin(p.Z * 0.01f));
            // Within the 4 m half width, with 1 cm to spare, and at most 5 cm below the slope;
            // lower vertices belong to the verge or the embankment.
            bool onRoad = MathF.Abs(p.X) < 4.01f && p.Y > p.Z / 10f - 0.05f;
            // The stretch that crosses the line, and the embankments' feet, which take the colour of their tops.
            if (MathF.Abs(above) < 1.5f || MathF.Abs(p.X) > 6f) continue;
            // Bright with at least as much blue as red, which keeps warm, yellowish tones out.
            bool snowWhite = c.R > 200 && c.B >= c.R;
            bool mark = c.Equals(Palette.LaneWhite) || c.Equals(Palette.LaneYellow);
            // Above the line, asphalt, markings and bare brown earth count as wrong; below it,
            // snow does. Markings are tested before snow there, so a white lane line isn't taken
            // for a patch of snow.
            if (above > 0f)
            {
                if (snowWhite) packed++;
                else if (mark || c.Equals(Palette.Asphalt) || (!onRoad && (c.Equals(VergeBrown) || c.Equals(EmbankmentBrown)))) wrong++;
            }
            else if (onRoad && c.Equals(Palette.Asphalt)) asphalt++;
            else if (onRoad && mark) marks++;
            else if (snowWhite) wrong++;
        }
        // Without these minimums a mesh with few vertices could reach zero wrong ones and prove
        // nothing.
        Assert.True(asphalt > 50 && marks > 50 && packed > 50, $"{asphalt} asphalt, {marks} marking and {packed} snow vertices");
        Assert.Equal(0, wrong);
        Assert.Empty(s.Problems);
    }

    /// <summary>
    /// Compared exactly with the vertex colours. If the road builder's browns changed and these
    /// didn't, bare verges above the line would go uncounted.
    /// </summary>
    static readonly Color32 VergeBrown = new(128, 118, 96), EmbankmentBrown = new(118, 104, 84);

    [Fact]
    public void Above_the_snow_line_the_firs_carry_snow_and_below_it_the_trees_are_green()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 1);
        var renderers = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(renderers, includeInactive: true);
        int snowy = 0, green = 0, misplaced = 0;
        foreach (var r in renderers)
        {
            if (r.GameObject.Name != "Tree" || r.Mesh == null) continue;
            var p = r.Transform.Position;
            bool laden = r.Mesh.Name.Contains("snowy", StringComparison.Ordinal);
            float line = MountainGround.SnowLineAt(p.X, p.Z);
            if (laden) snowy++; else green++;
            // A tree above the line must carry snow, and snow may reach 3.5 m below it. With the
            // line at 60 m, a green tree at 61 m or a snowy one at 56 m is misplaced, while at 58
            // m either kind will do.
            if ((p.Y > line && !laden) || (laden && p.Y < line - 3.5f)) misplaced++;
        }
        Assert.True(snowy > 20 && green > 1000, $"{snowy} snowy and {green} green trees");
        Assert.Equal(0, misplaced);
    }
}
