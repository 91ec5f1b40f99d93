using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Level;

/// <summary>
/// Fills a gameplay scene's level roots from a level file: the start poses under "lvlpos" and, under each child of
/// "levels", the level's checkpoints, finish volume, respawn points and props.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Tag of the checkpoint volumes.</summary>
    public const string CheckpointTag = "CheckPoints";

    /// <summary>Tag of the checkpoint volumes that stay on and remember the truck's own heading.</summary>
    public const string FreeCheckpointTag = "CheckPointsF";

    /// <summary>Tag of the finish volume.</summary>
    public const string FinishTag = "finish";

    /// <summary>Tag of the help-point volume; its first child is the help pose.</summary>
    public const string HelpTag = "help";

    /// <summary>Name of the dummy trailers at a help point, followed by " 0" (the tanker look) or " 1" (the box trailer).</summary>
    public const string DummyTrailerName = "DummyTrailer";

    /// <summary>Metres along the road from the help volume to the help pose.</summary>
    public const float HelpPoseAheadMetres = 30f;

    /// <summary>Depth of a water volume below its surface, metres.</summary>
    public const float WaterDepthMetres = 4f;

    /// <summary>Height of a ramp's top edge, metres.</summary>
    public const float RampHeightMetres = 0.9f;

    /// <summary>Height of checkpoint and finish volumes, metres.</summary>
    const float VolumeHeight = 6f;

    /// <summary>Places every level of <paramref name="catalog"/> under the scene's "lvlpos" and "levels"; roots the scene lacks are skipped with a warning.</summary>
    public static void Build(LevelCatalog catalog, WorldLayout layout)
    {
        var lvlpos = GameObject.Find("lvlpos")?.Transform;
        var levels = GameObject.Find("levels")?.Transform;
        if (lvlpos == null || levels == null) { Log.Warn($"{catalog.FileName}: the scene has no 'lvlpos' or 'levels' root; its levels are not placed"); return; }
        for (int i = 0; i < catalog.Count; i++)
        {
            var level = catalog.Levels[i];
            var start = i < lvlpos.ChildCount ? lvlpos.GetChild(i) : new GameObject($"Level {i + 1} start", lvlpos).Transform;
            Place(start, layout, level.Start!);
            var root = i < levels.ChildCount ? levels.GetChild(i).GameObject : Inactive($"Level {i + 1}", levels);
            Fill(root.Transform, level, layout);
        }
        if (catalog.Mode == "City" && catalog.Count >= 19) Level19Scenery(layout, catalog.Levels[18].Finish!);
    }

    /// <summary>Beside City level 19's finish: the army base (shown only on that level) and the mud field it replaces.</summary>
    static void Level19Scenery(WorldLayout layout, RoadPose finish)
    {
        if (!LevelPoses.TryResolve(layout, finish, out var p, out float yaw)) return;
        var root = new GameObject("LevelScenery");
        var side = LevelPoses.Right(yaw);
        var at = p + side * (RoadWidth(layout, finish, 10f) / 2f + 14f);
        var rot = LevelPoses.Rotation(yaw);
        var mud = new GameObject("Mudd", root.Transform);
        mud.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.03f, 0f), rot);
        ModelParts.Part(mud, "Mud", ModelParts.Cached("level mud", b => b.Plane(Vector3.Zero, 18f, 30f, new Color32(94, 72, 50), 6f)), ModelKit.Scenery);
        var army = new GameObject("Armibase", root.Transform);
        army.Transform.SetPositionAndRotation(at, rot);
        ModelParts.Part(army, "Camp", ModelParts.Cached("level army base", ArmyBase), ModelKit.Scenery);
        army.SetActive(false);
    }

    static void ArmyBase(Engine.Rendering.Models.MeshBuilder b)
    {
        var olive = new Color32(92, 104, 64);
        var dark = new Color32(64, 72, 46);
        b.Plane(new Vector3(0f, 0.02f, 0f), 18f, 30f, new Color32(120, 112, 88), 6f);
        for (int i = 0; i < 3; i++)
        {
            float z = -10f + i * 9f;
            // Ridge tents: two sloped roofs over a low box.
            b.Box(new Vector3(-4f, 0.6f, z), new Vector3(5f, 1.2f, 7f), dark);
            b.Frustum(new Vector3(-4f, 1.95f, z), new Vector3(5f, 1.5f, 7f), 0.2f, 7f, 0f, olive);
        }
        for (int i = 0; i < 4; i++) b.Box(new Vector3(4.5f, 0.5f, -9f + i * 2.2f), new Vector3(1.6f, 1f, 1.6f), olive);
        b.Box(new Vector3(5f, 2.5f, 8f), new Vector3(0.15f, 5f, 0.15f), Palette.Steel);
        b.Box(new Vector3(5.6f, 4.6f, 8f), new Vector3(1.2f, 0.7f, 0.03f), new Color32(60, 90, 60));
    }

    static GameObject Inactive(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    static void Place(Transform t, WorldLayout layout, RoadPose pose)
    {
        if (!LevelPoses.TryResolve(layout, pose, out var p, out float yaw)) { Log.Warn($"level pose names no road '{pose.Road}'"); return; }
        t.Position = p;
        t.Rotation = LevelPoses.Rotation(yaw);
    }

    static void Fill(Transform root, LevelData level, WorldLayout layout)
    {
        float width = 12f;
        for (int k = 0; k < level.Checkpoints!.Count; k++)
            Volume(root, $"Checkpoint {k + 1}", CheckpointTag, layout, level.Checkpoints[k], new Vector3(RoadWidth(layout, level.Checkpoints[k], width), VolumeHeight, 4f));
        Volume(root, "Finish", FinishTag, layout, level.Finish!, new Vector3(RoadWidth(layout, level.Finish!, width), VolumeHeight, 10f));
        var respawns = new GameObject("Respawns", root);
        for (int k = 0; k < level.Respawns!.Count; k++) Place(new GameObject($"Respawn {k + 1}", respawns.Transform).Transform, layout, level.Respawns[k]);
        for (int k = 0; k < level.Objects!.Count; k++) Prop(root, layout, level.Objects[k], k);
    }

    /// <summary>Volume of one or more axis boxes; <paramref name="solid"/> for collision volumes ("Water").</summary>
    static GameObject Zone(string name, Vector3 size, bool solid)
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = !solid;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    /// <summary>The help volume across the road, its first child the help pose further on, and both dummy trailers standing at that pose.</summary>
    static GameObject HelpPoint(Transform root, WorldLayout layout, LevelObject o, int index)
    {
        var go = Zone($"Help point {index + 1}", new Vector3(RoadWidth(layout, o.At!, 12f), VolumeHeight, 6f), solid: false);
        go.Tag = HelpTag;
        go.Transform.SetParent(root, worldPositionStays: false);
        Place(go.Transform, layout, o.At!);
        var ahead = o.At! with { Along = o.At!.Along + HelpPoseAheadMetres };
        var pose = new GameObject("HelpPose", go.Transform);
        Place(pose.Transform, layout, ahead);
        // The truck is put down 5 m above the pose; the pose lies that much below the road so it lands on its wheels.
        pose.Transform.Position -= new Vector3(0f, Mine_PlayerScript.HelpDropMetres - 0.15f, 0f);
        var truck = Vehicle.TruckConfigs.ForTruck(World.Models.TruckStyle.CabOver);
        for (int k = 0; k < 2; k++)
        {
            var style = k == 0 ? TrailerStyle.Tanker : TrailerStyle.Box;
            var dummy = TrailerModels.Build(style, Palette.PaintWhite, $"{DummyTrailerName} {k}");
            dummy.Transform.SetParent(root, worldPositionStays: false);
            Place(dummy.Transform, layout, ahead);
            // Where the coupled trailer will stand behind a truck at the help pose (its kingpin on the fifth wheel).
            var config = Vehicle.TruckConfigs.ForTrailer(style);
            var hitch = dummy.Transform.TransformPoint(truck.HitchPoint);
            dummy.Transform.Position = hitch - Vector3.Transform(config.HitchPoint, dummy.Transform.Rotation) + new Vector3(0f, 0.05f, 0f);
            dummy.SetActive(false);
        }
        return go;
    }

    /// <summary>A driveable wedge: low end first in the direction of travel, rising to its top edge at the far end.</summary>
    static GameObject Ramp(string name, float width, float length)
    {
        var go = new GameObject(name);
        var mesh = ModelParts.Cached($"ramp {width:F1}x{length:F1}", b =>
        {
            b.Wedge(new Vector3(0f, RampHeightMetres / 2f, 0f), new Vector3(width, RampHeightMetres, length), new Color32(150, 146, 138));
            for (float z = -length / 2f + 0.6f; z < length / 2f; z += 1.2f)
            {
                float y = RampHeightMetres * (length / 2f - z) / length;
                b.Box(new Vector3(0f, y + 0.02f, z), new Vector3(width - 0.2f, 0.04f, 0.12f), new Color32(230, 180, 40));
            }
        });
        ModelParts.Part(go, "Ramp", mesh, ModelKit.Scenery);
        float hx = width / 2f, hz = length / 2f;
        var hull = go.AddComponent<ConvexMeshCollider>();
        hull.Points = new[]
        {
            new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz),
            new Vector3(-hx, RampHeightMetres, -hz), new Vector3(hx, RampHeightMetres, -hz),
        };
        go.Layer = World.WorldLayers.Road;
        return go;
    }

    static float RoadWidth(WorldLayout layout, RoadPose pose, float fallback)
    {
        var r = layout.Roads.Find(x => x.Name == pose.Road);
        return r != null ? r.WidthMetres : fallback;
    }

    static GameObject Volume(Transform root, string name, string tag, WorldLayout layout, RoadPose pose, Vector3 size)
    {
        var go = new GameObject(name, root) { Tag = tag };
        Place(go.Transform, layout, pose);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    static void Prop(Transform root, WorldLayout layout, LevelObject o, int index)
    {
        string kind = o.Kind!;
        string tag = o.Tag ?? LevelObjectKinds.DefaultTag(kind);
        float length = o.Length > 0f ? o.Length : 8f;
        float width = o.Width > 0f ? o.Width : RoadWidth(layout, o.At!, 12f);
        GameObject go;
        switch (kind)
        {
            case LevelObjectKinds.HelpPoint:
                HelpPoint(root, layout, o, index);
                return;
            case LevelObjectKinds.Cone:
                go = StreetProps.Cone($"Cone {index + 1}");
                Solid(go, new Vector3(0.42f, 0.72f, 0.42f));
                break;
            case LevelObjectKinds.Barrier:
                go = StreetProps.Barrier(3f, $"Barrier {index + 1}");
                Solid(go, new Vector3(3f, 1f, 0.5f));
                break;
            case LevelObjectKinds.ParkedCar:
                go = CarModels.Build((CarStyle)(index % 6), Color.FromHex(index % 2 == 0 ? 0x8A9BA8u : 0xB23A3Au), $"Parked car {index + 1}");
                Solid(go, new Vector3(1.9f, 1.5f, 4.5f));
                break;
            case LevelObjectKinds.Ramp:
                go = Ramp($"Ramp {index + 1}", o.Width > 0f ? o.Width : 4f, length);
                break;
            case LevelObjectKinds.PenaltyZone:
                // Both are volumes the truck falls into: water 4 m deep below its surface, the fail volume 6 m tall.
                go = Zone($"Penalty zone {index + 1}", new Vector3(width, tag == "Water" ? WaterDepthMetres : VolumeHeight, length), solid: false);
                if (tag == lvlfailonexit.FallenTag) go.AddComponent<lvlfailonexit>();
                break;
            default:
                go = Zone($"Rule zone {index + 1}", new Vector3(width, VolumeHeight, length), solid: false);
                break;
        }
        go.Tag = tag;
        if (kind is LevelObjectKinds.Cone or LevelObjectKinds.Barrier or LevelObjectKinds.ParkedCar or LevelObjectKinds.Ramp)
            go.AddComponent<World.Traffic.LaneBlocker>();
        go.Transform.SetParent(root, worldPositionStays: false);
        Place(go.Transform, layout, o.At!);
        if (o.Yaw != 0f) go.Transform.Rotation = LevelPoses.Rotation(o.Yaw) * go.Transform.Rotation;
        if (o.Drop != 0f) go.Transform.Position -= new Vector3(0f, o.Drop, 0f);
    }

    static void Solid(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
