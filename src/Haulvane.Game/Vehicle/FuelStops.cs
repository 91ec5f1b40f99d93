using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// Roadside fuel stops on streets the levels drive: two pumps on the right-hand verge and a "FuelStation" volume over
/// the lane beside them, where a truck that stops fills its gauge.
/// </summary>
public static class FuelStops
{
    /// <summary>Where the City's stops stand (in the lane beside each pump pair).</summary>
    public static readonly RoadPose[] City =
    {
        new() { Road = "Street X2 2", Along = 75f },
        new() { Road = "Street X4 3", Along = 90f },
        new() { Road = "Street Z2 3", Along = 60f },
        new() { Road = "Street X2 5", Along = 80f },
    };

    /// <summary>Where the Mountain's stops stand.</summary>
    public static readonly RoadPose[] Mountain =
    {
        new() { Road = "Valley road", Along = 120f },
        new() { Road = "Mountain road", Along = 260f },
    };

    /// <summary>Length of a stop's volume along the lane, metres.</summary>
    public const float VolumeLengthMetres = 12f;

    static readonly List<Collider> Hits = new();

    /// <summary>Places the stops of the scene's mode; a pose whose road the scene lacks is logged and skipped.</summary>
    public static void Place(bool mountain)
    {
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        if (layout == null) return;
        var poses = mountain ? Mountain : City;
        var root = new GameObject("FuelStops");
        for (int i = 0; i < poses.Length; i++) One(root.Transform, layout, poses[i], i);
    }

    static void One(Transform root, WorldLayout layout, RoadPose pose, int index)
    {
        var road = layout.Roads.Find(r => r.Name == pose.Road);
        if (road == null || !LevelPoses.TryResolve(layout, pose, out var lane, out float yaw))
        {
            Log.Warn($"FuelStops: the scene has no road '{pose.Road}'; fuel stop {index + 1} is left out");
            return;
        }
        var rotation = LevelPoses.Rotation(yaw);
        var right = LevelPoses.Right(yaw);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float laneWidth = road.WidthMetres / (2f * Math.Max(1, road.LanesEachWay));
        // From the lane's centre to the road's edge, then onto the pavement (or the verge of a country road).
        float outward = laneWidth / 2f + (road.PavementMetres > 0f ? road.PavementMetres / 2f : 2.5f);
        var stop = new GameObject($"Fuel stop {index + 1}", root);
        stop.Transform.Position = lane;
        stop.Transform.Rotation = rotation;
        for (int k = 0; k < 2; k++)
        {
            var at = lane + right * outward + forward * (k * 4f - 2f);
            if (!Free(at)) continue;
            var pump = StreetProps.FuelPump(Palette.PaintRed, $"FuelPump_{k}");
            pump.Transform.SetParent(stop.Transform, false);
            pump.Transform.Position = at with { Y = Ground(at) };
            pump.Transform.Rotation = LevelPoses.Rotation(yaw + 90f);
            var box = pump.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, 1.9f, 0.6f);
            box.Center = new Vector3(0f, 0.95f, 0f);
        }
        var volume = new GameObject("FuelStation", stop.Transform);
        volume.Transform.Position = lane;
        volume.Transform.Rotation = rotation;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(laneWidth, 5f, VolumeLengthMetres);
        trigger.Center = new Vector3(0f, 2.5f, 0f);
        volume.AddComponent<FuelStation>();
    }

    /// <summary>Nothing solid (lamp, tree, wall) within a metre of a pump's place.</summary>
    static bool Free(Vector3 at)
    {
        Hits.Clear();
        Physics.OverlapSphere(at + new Vector3(0f, 1.2f, 0f), 0.8f, Hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        return Hits.Count == 0;
    }

    static float Ground(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f, Physics.AllLayers, QueryTriggerInteraction.Ignore) ? hit.Point.Y : at.Y;
}
