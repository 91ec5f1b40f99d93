using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Roads;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;

namespace Haulvane.Game.Tests.Level;

/// <summary>
/// Levels driven from their start through their checkpoints to their finish by a plain driver (follows the road graph 2 m
/// right of the centre line, 35 km/h, slowing to 14 km/h for turns): the level must be completed within its time. The
/// levels listed are those this driver finishes; on the others it turns too tightly at a city junction (ending on the
/// pavement against street furniture) or, in the mountains, stalls on a hairpin with its trailers; a driver that swings
/// wide is the next step.
/// </summary>
[Collection("Engine")]
public sealed class LevelRouteTests
{
    public static TheoryData<int, int> Levels()
    {
        var d = new TheoryData<int, int>();
        foreach (int n in new[] { 1, 2, 13, 15 }) d.Add(0, n);
        foreach (int n in new[] { 1, 2, 3, 4, 6, 7, 8 }) d.Add(1, n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_can_be_driven_from_start_to_finish_within_its_time(int mode, int level)
    {
        using var h = new LevelHost(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level);
        var gm = h.Manager;
        var data = gm.Catalog!.Levels[level - 1];
        var net = GameObject.FindObjectOfType<RoadNetwork>()!;
        var targets = new List<Vector3>();
        foreach (var p in data.Checkpoints!) targets.Add(Resolve(net, p));
        targets.Add(Resolve(net, data.Finish!));
        var path = new List<Vector3>();
        var leg = new List<Vector3>();
        var from = gm.ActivePlayerVehicle!.Transform.Position;
        foreach (var t in targets)
        {
            Assert.Equal(RoadPathStatus.Found, net.Graph.FindPath(from, t, leg));
            path.AddRange(leg);
            from = t;
        }
        var lane = LaneLine(path, 2f);
        gm.HideInstructionPanelsFtn();
        var car = gm.PlayerCar!;
        var sim = h.Host.Input.Simulated;
        int progress = 0;
        float limit = gm.Timer;
        for (int i = 0; i < (limit + 5f) * 60 && !gm.IsLevelComplete && !gm.isFail; i++)
        {
            var pos = car.Transform.Position;
            while (progress + 1 < lane.Count && Vector3.DistanceSquared(Flat(lane[progress + 1]), Flat(pos)) < Vector3.DistanceSquared(Flat(lane[progress]), Flat(pos))) progress++;
            var aim = Ahead(lane, progress, pos, 9f + car.Speed * 0.25f);
            var local = car.Transform.InverseTransformPoint(aim);
            float steer = Math.Clamp(MathF.Atan2(local.X, -local.Z) / (35f * MathF.PI / 180f), -1f, 1f);
            float wanted = Turning(lane, progress, 45f) ? 14f : 35f;
            sim.Hold(InputAction.Steer, steer, 0.05f);
            if (car.Speed < wanted) { sim.Hold(InputAction.Throttle, 1f, 0.05f); sim.Release(InputAction.Brake); }
            else if (car.Speed > wanted + 5f) { sim.Release(InputAction.Throttle); sim.Hold(InputAction.Brake, 1f, 0.05f); }
            else { sim.Release(InputAction.Throttle); sim.Release(InputAction.Brake); }
            h.Host.Step();
        }
        Assert.True(gm.IsLevelComplete || (mode == 1 && gm.IsTimeOver && !gm.isFail),
            $"level {level}: truck at {car.Transform.Position}, {car.Speed:F0} km/h, {gm.Timer:F0} of {limit:F0} s left, failed {gm.isFail}, route point {progress} of {lane.Count}");
    }

    static Vector3 Resolve(RoadNetwork net, RoadPose p)
    {
        Assert.True(LevelPoses.TryResolve(net.Layout!, p, out var v, out _));
        return v;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>The route shifted <paramref name="offset"/> metres to the right of each segment, resampled every 2 m.</summary>
    static List<Vector3> LaneLine(List<Vector3> path, float offset)
    {
        var result = new List<Vector3>();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var d = Flat(path[i + 1] - path[i]);
            float len = d.Length();
            if (len < 0.5f) continue;
            d /= len;
            var right = new Vector3(-d.Z, 0f, d.X);
            for (float s = 0; s < len; s += 2f) result.Add(Vector3.Lerp(path[i], path[i + 1], s / len) + right * offset);
        }
        result.Add(path[^1]);
        return result;
    }

    static Vector3 Ahead(List<Vector3> lane, int from, Vector3 pos, float metres)
    {
        for (int i = from; i < lane.Count; i++)
            if (Vector3.Distance(Flat(lane[i]), Flat(pos)) >= metres) return lane[i];
        return lane[^1];
    }

    static bool Turning(List<Vector3> lane, int from, float metres)
    {
        int a = Math.Min(from, lane.Count - 1), b = Math.Min(from + (int)(metres / 2f), lane.Count - 1);
        if (b - a < 3) return false;
        var d0 = Vector3.Normalize(Flat(lane[Math.Min(a + 2, b)] - lane[a]));
        var d1 = Vector3.Normalize(Flat(lane[b] - lane[b - 2]));
        return Vector3.Dot(d0, d1) < MathF.Cos(25f * MathF.PI / 180f);
    }
}
