using System.Numerics;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.Level;

/// <summary>Turns the road poses of level files into world poses on a scene's layout.</summary>
public static class LevelPoses
{
    /// <summary>Length of every road of <paramref name="layout"/>, metres, by road name.</summary>
    public static Dictionary<string, float> RoadLengths(WorldLayout layout)
    {
        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var r in layout.Roads)
        {
            float sum = 0f;
            for (int i = 1; i < r.Points.Count; i++) sum += Vector3.Distance(r.Points[i - 1], r.Points[i]);
            lengths[r.Name] = sum;
        }
        return lengths;
    }

    /// <summary>World position on the road surface and yaw in degrees about +Y (0 faces -Z) of <paramref name="pose"/>; false when the road is unknown.</summary>
    public static bool TryResolve(WorldLayout layout, RoadPose pose, out Vector3 position, out float yawDegrees)
    {
        position = default;
        yawDegrees = 0f;
        var road = layout.Roads.Find(r => r.Name == pose.Road);
        if (road == null) return false;
        (position, yawDegrees) = SceneKit.LanePose(road, pose.Along ?? 0f, pose.Reverse);
        if (pose.Offset != 0f) position += Right(yawDegrees) * pose.Offset;
        return true;
    }

    /// <summary>Rotation of a pose's yaw.</summary>
    public static Quaternion Rotation(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

    /// <summary>The horizontal right-hand direction of a yaw in degrees.</summary>
    public static Vector3 Right(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }
}
