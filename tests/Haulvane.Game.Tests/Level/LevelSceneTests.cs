/*
 * Checks, in the real City and Mountain scenes, that the level data puts vehicles on the road and
 * that unusable stored choices fall back to playable ones. Each test starts a game through
 * GameFixture.StartLevel, reads the outcome from the level manager and the static GameObject
 * lookups, and disposes the game when it ends. OnRoad is the ray probe shared by the two tests
 * that check positions.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;

namespace Haulvane.Game.Tests.Level;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because GameObject
/// lookups and the MM_Manager numbers are static and shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class LevelSceneTests
{
    public static TheoryData<string, int> Scenes() => new() { { GameplayCityScene.Name, 0 }, { GameplayMountainScene.Name, 1 } };

    /// <summary>
    /// The ray starts 3 m above the point and is 8 m long, so it reaches 5 m below it. Ground and
    /// scenery are in the mask so that a wrong surface can be named in the message; only a Road hit
    /// within 0.3 m of the point's height passes.
    /// </summary>
    static bool OnRoad(Vector3 p, out string what)
    {
        if (!Physics.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 8f, 1 << WorldLayers.Road | 1 << WorldLayers.Ground | 1 << WorldLayers.Scenery))
        {
            what = "nothing below";
            return false;
        }
        what = $"'{hit.Collider.GameObject.Name}' layer {hit.Collider.GameObject.Layer}, {p.Y - hit.Point.Y:F2} m below";
        return hit.Collider.GameObject.Layer == WorldLayers.Road && MathF.Abs(hit.Point.Y - p.Y) < 0.3f;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_start_checkpoint_finish_and_respawn_of_every_level_lies_on_the_road(string scene, int mode)
    {
        // One started level is enough, because the catalog holds every level's data and the poses
        // are resolved against the road layout of the scene.
        using var h = GameFixture.StartLevel(scene, mode, 1);
        var layout = GameObject.FindObjectOfType<RoadNetwork>()!.Layout!;
        var catalog = h.Manager.Catalog!;
        var failures = new List<string>();
        int checks = 0;
        for (int n = 1; n <= catalog.Count; n++)
        {
            var l = catalog.Levels[n - 1];
            var poses = new List<(string, RoadPose)> { ("start", l.Start!), ("finish", l.Finish!) };
            for (int k = 0; k < l.Checkpoints!.Count; k++) poses.Add(($"checkpoint {k + 1}", l.Checkpoints[k]));
            for (int k = 0; k < l.Respawns!.Count; k++) poses.Add(($"respawn {k + 1}", l.Respawns[k]));
            foreach (var (name, pose) in poses)
            {
                checks++;
                // An unresolvable pose ends the test at once, while off-road poses are collected
                // so that one run reports them together.
                Assert.True(LevelPoses.TryResolve(layout, pose, out var p, out _));
                if (!OnRoad(p, out string what)) failures.Add($"level {n} {name} on '{pose.Road}' at {pose.Along} m: {what}");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {checks} poses are off the road:\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 10)]
    [InlineData(0, 22)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(1, 5)]
    public void The_scene_starts_with_the_truck_at_the_level_start_on_the_road_its_trailers_coupled_and_the_level_root_on(int mode, int level)
    {
        using var h = GameFixture.StartLevel(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level);
        var gm = h.Manager;
        Assert.Empty(h.Problems);
        Assert.Equal(level, gm.LevelNumber);
        var data = gm.Catalog!.Levels[level - 1];
        var start = GameObject.Find("lvlpos")!.Transform.GetChild(level - 1);
        var truck = gm.ActivePlayerVehicle!;
        Assert.Equal("Player", truck.Tag);
        // Height is left out here because OnRoad checks it below.
        Assert.True(Vector2.Distance(new Vector2(truck.Transform.Position.X, truck.Transform.Position.Z), new Vector2(start.Position.X, start.Position.Z)) < 0.5f);
        // A dot product above 0.99 allows a heading error of about 8 degrees.
        Assert.True(Vector3.Dot(truck.Transform.Forward, start.Forward) > 0.99f);
        Assert.True(OnRoad(truck.Transform.Position, out string what), what);
        Assert.True(GameObject.Find("levels")!.Transform.GetChild(level - 1).GameObject.ActiveSelf);
        // Level n has child index n - 1, so level 10 looks at index 10, the next level's root; the
        // remainder wraps the last level to index 0.
        Assert.False(GameObject.Find("levels")!.Transform.GetChild(level % gm.Catalog.Count).GameObject.ActiveSelf);
        Assert.Equal(data.LevelsTime!.Value, gm.Timer);
        Assert.Equal(data.PerLevelCoins!.Value, gm.inLevelCoins);
        Assert.Equal(data.Trailers!.Value >= 1, gm.activeTrailer1 != null);
        Assert.Equal(data.Trailers!.Value == 2, gm.dualTrailerOn);
        if (data.Trailers == 2) Assert.Equal(PlayerSpawn.DualTrailerMaxSpeedKmh, gm.PlayerCar!.MaxSpeed);
        // Settled on its wheels after a second: still there and upright.
        h.Host.RunFrames(60);
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.95f);
        // With the 0.3 m lift, the road may lie between 0 and 0.6 m above the truck's origin.
        Assert.True(OnRoad(truck.Transform.Position + new Vector3(0, 0.3f, 0), out what), what);
        if (data.Trailers >= 1) Assert.True(gm.activeTrailer1!.GetComponent<Trailer>()!.IsAttached);
    }

    [Fact]
    public void A_stored_mode_out_of_range_plays_city_and_leaves_the_stored_value()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 9, 2);
        Assert.True(h.Manager.CityMode);
        Assert.Equal(9, h.Host.Prefs.GetInt("ModeSelection"));
        Assert.Single(h.Problems, p => p.Contains("ModeSelection", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(0, 1)]
    public void A_level_number_outside_the_list_plays_level_1(int asked, int played)
    {
        // The fallback changes only the level being played: the static lvlnumber still holds the
        // number asked for.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, asked);
        Assert.Equal(played, h.Manager.LevelNumber);
        Assert.Single(h.Problems, p => p.Contains("City.json", StringComparison.Ordinal) && p.Contains($"level {asked} is outside", StringComparison.Ordinal));
        Assert.Equal(asked, Haulvane.Game.Menu.MM_Manager.lvlnumber);
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(6, 1)]
    [InlineData(42, 0)]
    public void Garage_trucks_map_onto_the_roster_and_an_unknown_one_drives_truck_0(int garage, int roster)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1, truck: garage);
        Assert.Equal(roster, h.Manager.selectedTruck);
        Assert.NotNull(h.Manager.ActivePlayerVehicle);
        // Level 1 has no trailers, so the dual-trailer speed cap does not replace the roster's
        // figure.
        Assert.Equal(h.Manager.playerTruck.Players[roster].rccSettingOfTruckCity.maxSpeed, h.Manager.PlayerCar!.MaxSpeed);
    }
}
