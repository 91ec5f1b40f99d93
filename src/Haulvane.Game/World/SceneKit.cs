using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World;

/// <summary>Pieces every gameplay world has: the sun, the overview camera and its viewpoints, the level roots, poses on roads.</summary>
public static class SceneKit
{
    /// <summary>A directional sun shining along <paramref name="direction"/>.</summary>
    public static Light Sun(Vector3 direction, Color color, float intensity)
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        sun.Transform.LookAt(Vector3.Normalize(direction));
        return light;
    }

    /// <summary>The "Main Camera" with a free-flying <see cref="OverviewCamera"/>, starting at viewpoint 0.</summary>
    public static Camera OverviewCamera(Transform viewpoints, float farClip, float fieldOfView = 55f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.NearClip = 0.5f;
        cam.FarClip = farClip;
        go.AddComponent<OverviewCamera>();
        if (viewpoints.ChildCount > 0)
        {
            go.Transform.Position = viewpoints.GetChild(0).Position;
            go.Transform.Rotation = viewpoints.GetChild(0).Rotation;
        }
        return cam;
    }

    /// <summary>Adds a named viewpoint under <paramref name="root"/> ("Viewpoints") at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static void Viewpoint(Transform root, string name, Vector3 eye, Vector3 target)
    {
        var v = new GameObject(name, root);
        v.Transform.Position = eye;
        v.Transform.LookAt(target);
    }

    /// <summary>
    /// The level roots the level manager indexes by level number − 1: "lvlpos" (start poses), "levels" (inactive level roots),
    /// and for the driving school "LevelsSchool" (each with a "LookAtPoints" child) and "StartingPositions"; plus the empty
    /// "freeDriveObjs", "SchoolDriveObjs" and "TrafficHolder" roots.
    /// </summary>
    public static void LevelRoots(IReadOnlyList<(Vector3 position, float yawDegrees)> starts, int schoolLevels, IReadOnlyList<(Vector3 position, float yawDegrees)>? schoolStarts)
    {
        var lvlpos = new GameObject("lvlpos");
        var levels = new GameObject("levels");
        for (int i = 0; i < starts.Count; i++)
        {
            var p = new GameObject($"Level {i + 1} start", lvlpos.Transform);
            p.Transform.Position = starts[i].position;
            p.Transform.EulerAngles = new Vector3(0, starts[i].yawDegrees, 0);
            new GameObject($"Level {i + 1}", levels.Transform).SetActive(false);
        }
        if (schoolLevels > 0 && schoolStarts != null)
        {
            var school = new GameObject("LevelsSchool");
            var startsRoot = new GameObject("StartingPositions");
            for (int i = 0; i < schoolLevels; i++)
            {
                var lvl = new GameObject($"School {i + 1}", school.Transform);
                new GameObject("LookAtPoints", lvl.Transform);
                lvl.SetActive(false);
                var s = schoolStarts[i % schoolStarts.Count];
                var p = new GameObject($"School {i + 1} start", startsRoot.Transform);
                p.Transform.Position = s.position;
                p.Transform.EulerAngles = new Vector3(0, s.yawDegrees, 0);
            }
        }
        new GameObject("freeDriveObjs");
        new GameObject("SchoolDriveObjs");
        new GameObject("TrafficHolder");
    }

    /// <summary>
    /// A pose in the right-hand lane of <paramref name="road"/>, <paramref name="alongMetres"/> from its start (from its end
    /// when <paramref name="reverse"/>), facing the way traffic drives; yaw in degrees about +Y (0 faces -Z).
    /// </summary>
    public static (Vector3 position, float yawDegrees) LanePose(RoadSpec road, float alongMetres, bool reverse = false)
    {
        var pts = new List<Vector3>(road.Points);
        if (reverse) pts.Reverse();
        float left = alongMetres;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[i + 1]);
            if (seg >= left || i + 2 == pts.Count)
            {
                var p = Vector3.Lerp(pts[i], pts[i + 1], Math.Clamp(left / seg, 0f, 1f));
                var dir = Vector3.Normalize((pts[i + 1] - pts[i]) with { Y = 0 });
                var right = new Vector3(-dir.Z, 0, dir.X);
                float lane = road.TwoWay ? road.WidthMetres / 2f - road.WidthMetres / (4f * road.LanesEachWay) : 0f;
                // Yaw so that Forward (-Z turned by yaw) points along dir.
                float yaw = MathF.Atan2(-dir.X, -dir.Z) * 180f / MathF.PI;
                return (p + right * lane + new Vector3(0, RoadBuilder.SurfaceLift, 0), yaw);
            }
            left -= seg;
        }
        return (pts[0], 0f);
    }
}
