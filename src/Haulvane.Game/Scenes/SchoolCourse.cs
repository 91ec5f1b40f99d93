using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.School;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Fills the driving school's roots from the lesson file: each lesson's start pose under "StartingPositions" and, under
/// its root in "LevelsSchool", the direction targets ("LookAtPoints", one "lookatpoints" volume each, all but the first
/// off), the rule volumes with their signs and markings, the finish volume over a painted parking spot, and a crowd
/// that comes out to watch the truck park. A lesson left out for a fault gets nothing.
/// </summary>
public static class SchoolCourse
{
    /// <summary>Height of the rule volumes, metres.</summary>
    public const float VolumeHeight = 6f;

    /// <summary>Builds every playable lesson of <paramref name="catalog"/> on <paramref name="layout"/>.</summary>
    public static void Build(SchoolCatalog catalog, WorldLayout layout)
    {
        var roots = GameObject.Find("LevelsSchool")?.Transform;
        var starts = GameObject.Find("StartingPositions")?.Transform;
        if (roots == null || starts == null) return;
        for (int n = 1; n <= SchoolCatalog.LessonCount && n <= roots.ChildCount && n <= starts.ChildCount; n++)
        {
            if (catalog.Get(n) is not { } lesson) continue;
            Place(starts.GetChild(n - 1), layout, lesson.StartingPositions!);
            Fill(roots.GetChild(n - 1), lesson, layout);
        }
    }

    static void Fill(Transform root, LessonData lesson, WorldLayout layout)
    {
        var look = root.Find("LookAtPoints") ?? new GameObject("LookAtPoints", root).Transform;
        for (int k = 0; k < lesson.LookAtPoints!.Count; k++)
        {
            var pose = lesson.LookAtPoints[k];
            var t = Volume(look, $"Target {k + 1}", "lookatpoints", layout, pose, LaneWidth(layout, pose) + 2f, 6f, 0f);
            t.SetActive(k == 0);
        }
        var finish = Volume(root, "Finish", LevelBuilder.FinishTag, layout, lesson.Finish!, LaneWidth(layout, lesson.Finish!), 10f, 0f);
        ParkingSpot(finish, LaneWidth(layout, lesson.Finish!));
        Crowd(root, layout, lesson.Finish!);
        var rules = lesson.Rules ?? new List<LessonRule>();
        for (int k = 0; k < rules.Count; k++) Rule(root, layout, rules[k], k);
    }

    static void Rule(Transform root, WorldLayout layout, LessonRule r, int k)
    {
        string kind = r.Rule!;
        var at = r.At!;
        float lane = LaneWidth(layout, at);
        float length = r.Length > 0f ? r.Length : LessonRuleKinds.DefaultLength(kind);
        string name = $"{kind} {k + 1}";
        switch (kind)
        {
            case LessonRuleKinds.Stop:
            case LessonRuleKinds.Yield:
            {
                bool stop = kind == LessonRuleKinds.Stop;
                var zonePose = at with { Along = Before(at, length / 2f + 1.5f) };
                Volume(root, name, kind, layout, zonePose, lane, length, 0f);
                Volume(root, name + " check", stop ? "StopOrNot" : "YieldOrNot", layout, at, lane, 3f, 0f);
                Sign(root, layout, at, stop ? SignKind.Stop : SignKind.Warning, lane);
                Line(root, layout, at, lane, stop ? Palette.LaneWhite : Palette.LaneYellow);
                break;
            }
            case LessonRuleKinds.Signal:
            {
                var v = Volume(root, name, kind, layout, at, lane, 3f, 0f);
                var sa = v.AddComponent<SignalApproach>();
                sa.Crossing = CrossingEquipment.Find(r.Junction!);
                if (sa.Crossing != null) sa.From = CrossingEquipment.NearestApproach(sa.Crossing, v.Transform.Position);
                break;
            }
            case LessonRuleKinds.SpeedCheck:
            case LessonRuleKinds.NotSpeedCheck:
            {
                var v = Volume(root, name, kind, layout, at, lane, 3f, 0f);
                v.AddComponent<Speedshouldbe>().VehicleSpeedShouldbe = r.Speed ?? 0f;
                if (kind == LessonRuleKinds.SpeedCheck) Sign(root, layout, at, SignKind.SpeedLimit, lane);
                break;
            }
            case LessonRuleKinds.Lane:
                // On the centre line: crossing it into the oncoming lane.
                Volume(root, name, kind, layout, at, 0.6f, length, -lane / 2f);
                break;
            case LessonRuleKinds.NoParking:
            {
                // A bay on the verge beside the lane, hatched yellow.
                var v = Volume(root, name, kind, layout, at, 1.8f, length, lane / 2f + 1.1f);
                Hatch(v, 1.8f, length);
                Sign(root, layout, at with { Along = Before(at, length / 2f) }, SignKind.Direction, lane);
                break;
            }
            case LessonRuleKinds.WrongWay:
                // The oncoming lane.
                Volume(root, name, kind, layout, at, lane - 0.6f, length, -lane);
                break;
            default:
                Volume(root, name, kind, layout, at, lane, length, 0f);
                break;
        }
    }

    /// <summary>The along-distance <paramref name="metres"/> before <paramref name="p"/> in the direction of travel.</summary>
    static float Before(RoadPose p, float metres) => (p.Along ?? 0f) - metres;

    /// <summary>Width of the lane of <paramref name="p"/>'s road, metres (a one-way road's whole width).</summary>
    static float LaneWidth(WorldLayout layout, RoadPose p)
    {
        var r = layout.Roads.Find(x => x.Name == p.Road);
        if (r == null) return 5f;
        return r.TwoWay ? r.WidthMetres / 2f : r.WidthMetres;
    }

    static void Place(Transform t, WorldLayout layout, RoadPose pose)
    {
        if (!LevelPoses.TryResolve(layout, pose, out var p, out float yaw)) return;
        t.Position = p;
        t.Rotation = LevelPoses.Rotation(yaw);
    }

    /// <summary>A trigger volume <paramref name="width"/> across and <paramref name="length"/> along the road, <paramref name="offset"/> metres right of the lane's centre.</summary>
    static GameObject Volume(Transform parent, string name, string tag, WorldLayout layout, RoadPose pose, float width, float length, float offset)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        Place(go.Transform, layout, pose with { Offset = pose.Offset + offset });
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, VolumeHeight, length);
        box.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
        return go;
    }

    static void Sign(Transform parent, WorldLayout layout, RoadPose at, SignKind kind, float lane)
    {
        if (!LevelPoses.TryResolve(layout, at with { Offset = at.Offset + lane / 2f + 1.4f }, out var p, out float yaw)) return;
        var s = StreetProps.Sign(kind, "Sign_" + kind);
        s.Transform.SetParent(parent, false);
        s.Transform.Position = p + new Vector3(0f, RoadBuilder.PavementLift, 0f);
        s.Transform.Rotation = LevelPoses.Rotation(yaw + 180f);
    }

    /// <summary>A painted line across the lane (the stop or yield line).</summary>
    static void Line(Transform parent, WorldLayout layout, RoadPose at, float lane, Color32 color)
    {
        if (!LevelPoses.TryResolve(layout, at, out var p, out float yaw)) return;
        var go = new GameObject("Line", parent);
        go.Transform.SetPositionAndRotation(p + new Vector3(0f, 0.025f, 0f), LevelPoses.Rotation(yaw));
        ModelParts.Part(go, "Paint", ModelParts.Cached($"school line {lane:0.0} {color.R}", b => b.Box(Vector3.Zero, new Vector3(lane - 0.3f, 0.02f, 0.5f), color)), ModelKit.Scenery);
    }

    static void Hatch(GameObject bay, float width, float length)
    {
        ModelParts.Part(bay, "Hatch", ModelParts.Cached($"no parking bay {length:0}", b =>
        {
            b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(width, 0.02f, length), Palette.Yellow);
            for (float z = -length / 2f + 1f; z < length / 2f; z += 1.6f)
                b.Box(new Vector3(0f, 0.215f, z), new Vector3(width - 0.3f, 0.02f, 0.5f), Palette.Black);
        }), ModelKit.Scenery);
    }

    /// <summary>White lines of the parking spot round the finish.</summary>
    static void ParkingSpot(GameObject finish, float lane)
    {
        ModelParts.Part(finish, "ParkingSpot", ModelParts.Cached($"parking spot {lane:0.0}", b =>
        {
            float w = lane - 0.8f, l = 11f;
            b.Box(new Vector3(-w / 2f, 0.025f, 0f), new Vector3(0.2f, 0.02f, l), Palette.LaneWhite);
            b.Box(new Vector3(w / 2f, 0.025f, 0f), new Vector3(0.2f, 0.02f, l), Palette.LaneWhite);
            b.Box(new Vector3(0f, 0.025f, -l / 2f), new Vector3(w, 0.02f, 0.2f), Palette.LaneWhite);
            b.Box(new Vector3(0f, 0.026f, 0f), new Vector3(1.6f, 0.02f, 1.6f), Palette.Yellow);
        }), ModelKit.Scenery);
    }

    /// <summary>A row of onlookers on the verge beside the finish, hidden until the truck has parked.</summary>
    static void Crowd(Transform root, WorldLayout layout, RoadPose finish)
    {
        if (!LevelPoses.TryResolve(layout, finish with { Offset = finish.Offset + LaneWidth(layout, finish) / 2f + 2.2f }, out var p, out float yaw)) return;
        var crowd = new GameObject(SchoolRules.CrowdName, root);
        crowd.Transform.SetPositionAndRotation(p + new Vector3(0f, RoadBuilder.PavementLift, 0f), LevelPoses.Rotation(yaw - 90f));
        Color32[] shirts = { Palette.Red, Palette.SignBlue, Palette.Yellow, Palette.Green, Palette.White, Palette.AwningBlue };
        for (int i = 0; i < 6; i++)
        {
            var shirt = shirts[i];
            ModelParts.Part(crowd, $"Person {i + 1}", ModelParts.Cached($"onlooker {i}", b =>
            {
                b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.9f, 0.22f), Palette.Chassis);
                b.Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.62f, 0.26f), shirt);
                b.Box(new Vector3(0f, 1.68f, 0f), new Vector3(0.24f, 0.28f, 0.24f), new Color32(222, 182, 150, 255));
                b.Box(new Vector3(0.3f, 1.75f, 0f), new Vector3(0.1f, 0.6f, 0.1f), shirt);
            }), ModelKit.Vehicle, new Vector3(-5f + i * 2f, 0f, (i % 2) * 0.6f));
        }
        crowd.SetActive(false);
    }
}
