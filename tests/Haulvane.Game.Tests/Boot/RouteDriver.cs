using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.World;

namespace Haulvane.Game.Tests.Boot;

/// <summary>
/// Drives the level's truck to the finish with one device's driving controls, frame by frame: the route is planned on the
/// level's road graph through its checkpoints, and the controls follow it as a player's hands would (keys all or nothing,
/// pedals and stick in between). Holds back for traffic right ahead.
/// </summary>
sealed class RouteDriver(GameFixture g, ControlDevice device)
{
    const float TopSpeedKmh = 35f;
    RoutePlan? _plan;
    int _progress;

    /// <summary>Steps until the level is won, failed, or <paramref name="maxGameSeconds"/> of game time pass.</summary>
    public void DriveToFinish(double maxGameSeconds)
    {
        var gm = GameManager.instance ?? throw new InvalidOperationException("no level");
        var sim = g.Host.Input.Simulated;
        double end = g.Host.Time.GameTime + maxGameSeconds;
        while (!gm.IsLevelComplete && !gm.isFail && !gm.IsTimeOver && g.Host.Time.GameTime < end)
        {
            var car = gm.PlayerCar ?? throw new InvalidOperationException("no truck");
            if (_plan == null) _plan = Plan(gm, car);
            Steer(car, sim, gm);
            g.Host.Step();
        }
        device.ReleaseDriving(sim);
    }

    /// <summary>Where the drive stands, for failure messages.</summary>
    public string Status(GameManager gm) =>
        $"route point {_progress} of {_plan?.Points.Count}, {gm.PlayerCar?.Speed:F0} km/h, gear {gm.PlayerCar?.CurrentGear}, engine {gm.PlayerCar?.EngineRunning}, timer {gm.Timer:F0}";

    static RoutePlan Plan(GameManager gm, CarController car)
    {
        var net = GameObject.FindObjectOfType<RoadNetwork>() ?? throw new InvalidOperationException("no road network");
        var level = gm.CurrentLevel!;
        var targets = new List<Vector3>();
        foreach (var p in level.Checkpoints!)
            if (LevelPoses.TryResolve(net.Layout!, p, out var v, out _)) targets.Add(v);
        if (LevelPoses.TryResolve(net.Layout!, level.Finish!, out var f, out _)) targets.Add(f);
        var rig = RigShape.For(0, gm.MountainMode);
        var plan = RoutePlan.Build(net.Graph, car.Transform.Position, targets, rig, out string? error)
            ?? throw new InvalidOperationException("no route: " + error);
        plan.PlanSpeeds(rig);
        return plan;
    }

    void Steer(CarController car, SimulatedInput sim, GameManager gm)
    {
        var plan = _plan!;
        var rear = car.RearLeftWheel != null && car.RearRightWheel != null
            ? (car.RearLeftWheel.Transform.Position + car.RearRightWheel.Transform.Position) * 0.5f
            : car.Transform.Position;
        _progress = plan.Nearest(rear, _progress - 3, _progress + 30);
        float speed = car.Speed;
        float look = Math.Clamp(6f + speed * 0.22f, 7f, 16f);
        var aim = plan.Points[^1];
        for (int i = _progress; i < plan.Points.Count; i++)
        {
            var d = plan.Points[i] - rear;
            if (d.X * d.X + d.Z * d.Z >= look * look) { aim = plan.Points[i]; break; }
        }
        var local = car.Transform.InverseTransformDirection(aim - rear);
        float alpha = MathF.Atan2(local.X, -local.Z);
        float dist = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        const float wheelbase = 4.5f;
        float wheelDeg = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / dist) * 180f / MathF.PI;
        float steer = Math.Clamp(wheelDeg / MathF.Max(1f, car.SteerAngleNow), -1f, 1f);

        int ahead = Math.Min(plan.Points.Count - 1, _progress + 2 + (int)(speed / 10f));
        float target = MathF.Min(TopSpeedKmh, plan.SpeedKmh[ahead]);
        if (MathF.Abs(alpha) > 0.8f) target = MathF.Min(target, 8f);
        if (TrafficAhead(gm, car, speed)) target = 0f;

        float throttle = 0f, brake = 0f;
        if (device == ControlDevice.Keyboard)
        {
            // Keys are on or off: hold the accelerator below the speed wanted, the brake well above it, and tap the
            // steering keys so that the smoothed wheel stays near the angle wanted.
            if (speed < target - 1f) throttle = 1f;
            else if (speed > target + 4f) brake = 1f;
            float wheel = car.SteerInput;
            steer = steer > wheel + 0.03f ? 1f : steer < wheel - 0.03f ? -1f : 0f;
        }
        else
        {
            float err = target - speed;
            if (err > 0f) throttle = Math.Clamp(0.3f + err * 0.12f, 0f, 1f);
            else if (err < -3f) brake = Math.Clamp(-err * 0.06f, 0.08f, 0.8f);
        }
        device.Drive(sim, throttle, brake, steer);
    }

    static bool TrafficAhead(GameManager gm, CarController car, float speedKmh)
    {
        float v = speedKmh / 3.6f;
        float reach = 7f + v * v / 3f;
        var origin = car.Transform.Position + new Vector3(0f, 1.2f, 0f) + car.Transform.Forward * 4f;
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road) | (1 << WorldLayers.Ground) | (1 << WorldLayers.Scenery));
        if (!Engine.Physics.Physics.SphereCast(origin, 1.1f, car.Transform.Forward, out var hit, reach, mask, QueryTriggerInteraction.Ignore, car.Rigidbody)) return false;
        var root = hit.Collider.Transform.Root.GameObject;
        if (root == gm.ActivePlayerVehicle) return false;
        return root.GetComponent<CarController>() != null || hit.Rigidbody is { } body && body.Velocity.LengthSquared() > 0.25f;
    }
}
