/*
 * Loads small scenes holding a `TruckSpawner` and checks what it does with the selected truck and
 * with the moving parts under it. The first test chooses the truck through the static
 * `MM_Manager.CurrentBike`, set before the scene loads, and the second calls the tyre methods
 * directly. Each test builds its own headless host with its own data directory.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The cut-scene truck model for each garage truck, on a bare scene with two anchors.</summary>
[Collection("Engine")]
public sealed class TruckSpawnerTests
{
    /// <summary>
    /// An anchor of -1 means that no truck is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 1)]
    [InlineData(8, 0)]
    [InlineData(10, 1)]
    [InlineData(11, -1)]
    [InlineData(-1, -1)]
    public void The_selected_truck_is_put_under_its_anchor_and_an_unknown_one_makes_none(int currentBike, int anchor)
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-spawner-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir });
        TruckSpawner spawner = null!;
        var anchors = new Transform[2];
        host.Scenes.Register("Cut", _ =>
        {
            anchors[0] = new GameObject("Anchor 0").Transform;
            anchors[1] = new GameObject("Anchor 1").Transform;
            spawner = new GameObject("Spawner").AddComponent<TruckSpawner>();
            spawner.trucksInstancePoints = anchors;
        });
        // The selection is static and outlives the host, so the old value goes back in the
        // `finally` block even when an assert fails.
        int saved = MM_Manager.CurrentBike;
        MM_Manager.CurrentBike = currentBike;
        try
        {
            host.Scenes.LoadImmediately("Cut");
            host.RunFrames(2);
            if (anchor < 0) Assert.Null(spawner.Spawned);
            else
            {
                Assert.Same(anchors[anchor], spawner.Spawned!.Transform.Parent);
                Assert.Equal(0, anchors[1 - anchor].ChildCount);
            }
        }
        finally
        {
            MM_Manager.CurrentBike = saved;
            // This runs before `host` is disposed at the end of the method, so a file still open
            // or a directory never created may raise `IOException`; a leftover temp directory must
            // not fail the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_tyre_stop_stops_every_spinning_part_below_the_spawner_and_the_forwarders_do_nothing_without_their_controllers()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-spawner-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir });
        TruckSpawner spawner = null!;
        host.Scenes.Register("Cut", _ =>
        {
            spawner = new GameObject("Spawner").AddComponent<TruckSpawner>();
            for (int i = 0; i < 3; i++)
            {
                var tyre = new GameObject($"Tyre {i}", spawner.Transform).AddComponent<Behaviours.ConstantMotion>();
                tyre.RotateDegreesPerSecond = new System.Numerics.Vector3(360f, 0f, 0f);
                // One tyre is inactive, so the count of 3 below holds only if inactive objects are
                // collected as well.
                if (i == 2) tyre.GameObject.SetActive(false);
            }
        });
        host.Scenes.LoadImmediately("Cut");
        host.RunFrames(2);
        spawner.truckTyreMovementControll();
        spawner.truckTyreMovementControllTrigger();
        spawner.TruckTyreController();
        Assert.Equal(3, spawner.OBJ_AMAR.Count);
        Assert.All(spawner.OBJ_AMAR, m => Assert.False(m.Enabled));
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
