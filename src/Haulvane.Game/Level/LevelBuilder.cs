using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

/// <summary>
/// Fills a gameplay scene's level roots from a level file: the start poses under "lvlpos" and, under each child of
/// "levels", the level's checkpoints, finish volume, respawn points and props.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Tag of the checkpoint volumes.</summary>
    public const string CheckpointTag = "CheckPoints";

    /// <summary>Tag of the finish volume.</summary>
    public const string FinishTag = "finish";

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
        GameObject go;
        switch (kind)
        {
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
                go = new GameObject($"Ramp {index + 1}");
                Solid(go, new Vector3(4f, 0.6f, length));
                break;
            default:
                go = new GameObject($"{(kind == LevelObjectKinds.PenaltyZone ? "Penalty" : "Rule")} zone {index + 1}");
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(RoadWidth(layout, o.At!, 12f), VolumeHeight, length);
                box.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
                break;
        }
        go.Tag = tag;
        go.Transform.SetParent(root, worldPositionStays: false);
        Place(go.Transform, layout, o.At!);
        if (o.Yaw != 0f) go.Transform.Rotation = LevelPoses.Rotation(o.Yaw) * go.Transform.Rotation;
    }

    static void Solid(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}
