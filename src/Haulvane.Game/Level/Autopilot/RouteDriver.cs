using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Roads;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// Drives a rig along a planned road line with throttle, brake and steering written to the simulated input (the truck is
/// never moved by hand): pure pursuit from the rear axle, speeds from the plan, holding back behind traffic, waiting at
/// red lights on its way, backing off and retrying when it stops against something. Shared by the level and free-drive autopilots.
/// </summary>
public sealed class RouteDriver
{
    /// <summary>Seconds of game time with no progress along the route before backing off.</summary>
    public const float StallSeconds = 3.5f;

    /// <summary>Back-offs tried at one place before giving up.</summary>
    public const int MaxRecoveries = 6;

    /// <summary>What one step of driving came to.</summary>
    public enum Step
    {
        /// <summary>Driving on.</summary>
        Driving,
        /// <summary>The rig changed (a trailer coupled) or the truck was put elsewhere: plan again from here.</summary>
        Replan,
        /// <summary>No progress after the recoveries, or the truck on its side; <see cref="Detail"/> says why.</summary>
        GaveUp,
    }

    enum Phase { Driving, Reversing }

    /// <summary>Writes the driver's state to the log twice a second of game time.</summary>
    public bool Trace { get; set; }

    /// <summary>The planned line, once planned.</summary>
    public RoutePlan? Plan { get; private set; }

    /// <summary>Index of the line point the truck is at.</summary>
    public int Progress { get; private set; }

    /// <summary>The rig the line was planned for.</summary>
    public RigShape Rig { get; private set; } = new();

    /// <summary>Why the driver gave up, or null.</summary>
    public string? Detail { get; private set; }

    Phase _phase;
    float _aheadCapKmh = float.MaxValue;
    int _planTrailers;
    float _replanClock, _aheadClock, _lostClock, _traceClock, _stallClock, _reverseClock, _lastSteer;
    int _stallIndex, _recoveries, _recoveryIndex;
    bool _atBarrier;
    readonly List<Collider> _overlaps = new();
    readonly List<Collider> _crossing = new();
    readonly List<World.Traffic.LevelCrossing> _levelCrossings = new();
    readonly RedLightAhead _lights = new();
    bool _atRed, _parked;

    /// <summary>Plans from where the truck stands through <paramref name="targets"/>, for a rig of <paramref name="trailers"/> trailers; false with <paramref name="error"/> when there is no road route.</summary>
    public bool Begin(GameManager gm, CarController car, RoadGraph graph, IReadOnlyList<Vector3> targets, int trailers, out string? error)
    {
        _planTrailers = Trailers(gm);
        _levelCrossings.Clear();
        GameObject.FindObjectsOfType(_levelCrossings);
        Rig = RigShape.For(Math.Max(_planTrailers, trailers), gm.MountainMode);
        var plan = RoutePlan.Build(graph, car.Transform.Position, targets, Rig, out error);
        if (plan == null) return false;
        AvoidObstacles(plan, gm);
        plan.PlanSpeeds(Rig);
        Plan = plan;
        Progress = plan.Nearest(RearAxle(car), 0, Math.Min(plan.Points.Count - 1, 60));
        _stallIndex = Progress;
        _recoveryIndex = Progress;
        _lostClock = 0f;
        _replanClock = 0f;
        _phase = Phase.Driving;
        return true;
    }

    /// <summary>Targets of the plan the truck has passed.</summary>
    public int TargetsPassed
    {
        get
        {
            if (Plan == null) return 0;
            int next = 0;
            while (next < Plan.TargetIndices.Count - 1 && Plan.TargetIndices[next] <= Progress) next++;
            return next;
        }
    }

    /// <summary>Moves the line sideways where the rig would touch something standing on it (parked cars, barriers, street furniture).</summary>
    void AvoidObstacles(RoutePlan plan, GameManager gm)
    {
        int n = plan.Points.Count;
        int i = 8;
        while (i < n)
        {
            if (Clear(plan.Points[i], gm)) { i++; continue; }
            var d = plan.DirectionAt(i);
            var right = new Vector3(-d.Z, 0f, d.X);
            float offset = plan.OffsetMetres[i];
            float room = plan.HalfWidthMetres[i] - Rig.HalfWidthMetres;
            float pref = offset > 0f ? -1f : 1f;
            float shift = 0f;
            for (float s = 0.5f; s <= 4f && shift == 0f; s += 0.5f)
            {
                for (int side = 0; side < 2; side++)
                {
                    float sign = side == 0 ? pref : -pref;
                    float o = offset + sign * s;
                    if (MathF.Abs(o) > room) continue;
                    if (!Clear(plan.Points[i] + right * (sign * s), gm)) continue;
                    shift = sign * s;
                    break;
                }
            }
            if (shift == 0f) { i++; continue; }
            // The stretch the shift must cover: until the line is clear again at the shifted place.
            int end = i;
            while (end + 1 < n && !Clear(plan.Points[end + 1], gm)) end++;
            plan.Shift(i - 2, end + 2, shift, 14f);
            i = end + 3;
        }
    }

    bool Clear(Vector3 at, GameManager gm)
    {
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road) | (1 << WorldLayers.Ground));
        _overlaps.Clear();
        Engine.Physics.Physics.OverlapSphere(at + new Vector3(0f, 1.2f, 0f), Rig.HalfWidthMetres + 0.2f, _overlaps, mask, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlaps)
        {
            if (c.IsTrigger) continue;
            var root = c.Transform.Root.GameObject;
            if (root == gm.ActivePlayerVehicle || root == gm.activeTrailer1 || root == gm.activeTrailer2) continue;
            return false;
        }
        return true;
    }

    /// <summary>One frame of driving along the plan.</summary>
    public Step Drive(GameManager gm, CarController car, SimulatedInput input)
    {
        var plan = Plan!;
        float dt = Time.DeltaTime;
        var rear = RearAxle(car);
        var front = FrontAxle(car);
        int lastIndex = plan.Points.Count - 1;
        Progress = plan.Nearest(rear, Progress - 3, Progress + 30);
        if ((plan.Points[Progress] - rear).Length() > 12f) Progress = plan.Nearest(rear, Progress - 60, Progress + 120);

        _replanClock += dt;
        if (_replanClock > 5f && (Trailers(gm) != _planTrailers || (plan.Points[Progress] - rear).Length() > 25f))
        {
            _replanClock = 0f;
            return Step.Replan;
        }

        if (car.Transform.Up.Y < 0.35f) return GiveUp("the truck is on its side");

        if (_phase == Phase.Reversing)
        {
            BackOff(gm, car, input, rear, dt);
            return Step.Driving;
        }

        float speed = car.Speed;
        float wheelbase = MathF.Max(2.5f, Vector3.Distance(front, rear));
        float look = Math.Clamp(wheelbase + 2f + speed * 0.22f, 6f, 20f);
        var aim = Ahead(plan, Progress, rear, look);
        var local = car.Transform.InverseTransformDirection(aim - rear);
        float alpha = MathF.Atan2(local.X, -local.Z);
        float dist = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        float delta = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / dist) * 180f / MathF.PI;
        float steer = Math.Clamp(delta / MathF.Max(1f, car.SteerAngleNow), -1f, 1f);
        _lastSteer = steer;

        int ahead = Math.Min(lastIndex, Progress + 2 + (int)(speed / 10f));
        float target = plan.SpeedKmh[ahead];
        // Heading far off the line (after a back-off): creep until it points along again.
        if (MathF.Abs(alpha) > 0.8f) target = MathF.Min(target, 8f);
        // Something moving on the line ahead (traffic): hold back behind it.
        _aheadClock += dt;
        if (_aheadClock >= 0.1f)
        {
            _aheadClock = 0f;
            float red = _lights.Cap(plan, Progress, front, speed, Rig.Decel);
            _atRed = red < float.MaxValue;
            if (_atRed && Trace) Log.Info($"autopilot: {red:F0} km/h for a red light {_lights.LastMetres:F0} m ahead");
            _aheadCapKmh = MathF.Min(MathF.Min(MathF.Min(SpeedCapAhead(gm, car, speed), CrossingCap(car, speed)), BarrierCap(car)), red);
        }
        target = MathF.Min(target, _aheadCapKmh);
        // Waiting for a train is not being stuck.
        if (_atBarrier) _lostClock = 0f;
        float err = target - speed;
        float throttle = 0f, brake = 0f;
        if (car.Direction < 0) throttle = 1f;
        // Told to stop (a red light, a car standing ahead): off the pedal, braking down to a crawl, then the handbrake
        // keeps it (the foot brake held at a standstill would select reverse).
        else if (target <= 0f) brake = speed > 2f ? Math.Clamp(speed * 0.06f, 0.08f, Rig.MaxBrake) : 0f;
        else if (err > 0f) throttle = Math.Clamp(0.3f + err * 0.12f, 0f, 1f);
        else if (err > -3f) throttle = Math.Clamp(0.3f + err * 0.1f, 0f, 1f);
        // Gently: a rig braked hard on the truck alone folds up behind it.
        else brake = Math.Clamp(-err * 0.06f, 0.08f, Rig.MaxBrake);
        bool parked = target <= 0f && speed <= 2f && car.Direction >= 0;
        if (parked) input.Hold(InputAction.Handbrake, 1f, 0.1f);
        else if (_parked) input.Release(InputAction.Handbrake);
        _parked = parked;

        input.Hold(InputAction.Steer, steer, 0.1f);
        input.Hold(InputAction.Throttle, throttle, 0.1f);
        if (Trace)
        {
            _traceClock += dt;
            if (_traceClock >= 0.5f)
            {
                _traceClock = 0f;
                TraceLine(gm, car, rear, speed, target, throttle, brake, steer);
            }
        }
        input.Hold(InputAction.Brake, brake, 0.1f);
        return WatchProgress(gm, car, speed, throttle, dt);
    }

    /// <summary>Backing off after a stall: brake pedal (reverse) with the wheel against the last steer, until 6 m back or 4 s.</summary>
    void BackOff(GameManager gm, CarController car, SimulatedInput input, Vector3 rear, float dt)
    {
        _reverseClock += dt;
        input.Hold(InputAction.Throttle, 0f, 0.1f);
        input.Hold(InputAction.Brake, 0.7f, 0.1f);
        input.Hold(InputAction.Steer, (gm.activeTrailer1 != null ? 0f : -_lastSteer), 0.1f);
        float backed = Vector3.Distance(rear, Plan!.Points[_recoveryIndex]);
        if (_reverseClock > 4f || (car.Direction < 0 && backed > 6f))
        {
            _phase = Phase.Driving;
            _stallClock = 0f;
            _lostClock = 0f;
            _stallIndex = Progress;
        }
    }

    /// <summary>Stalled (standing with the pedal down, or no progress along the line for long): backs off, or gives up after too many tries.</summary>
    Step WatchProgress(GameManager gm, CarController car, float speed, float throttle, float dt)
    {
        var plan = Plan!;
        _stallClock = speed < 2.5f && throttle > 0.5f ? _stallClock + dt : 0f;
        // Waiting at a red light is no lack of progress.
        _lostClock = _atRed && speed < 2f ? 0f : _lostClock + dt;
        if (Progress > _stallIndex + 3) { _stallIndex = Progress; _lostClock = 0f; _recoveries = Progress > _recoveryIndex + 20 ? 0 : _recoveries; }
        if ((_stallClock > StallSeconds || _lostClock > 25f) && Progress < plan.Points.Count - 1 - 26)
        {
            if (++_recoveries > MaxRecoveries) return GiveUp($"no progress at route point {Progress} of {plan.Points.Count} after {MaxRecoveries} back-offs{Blocker(gm, car)}");
            _phase = Phase.Reversing;
            _reverseClock = 0f;
            _recoveryIndex = Progress;
        }
        return Step.Driving;
    }

    void TraceLine(GameManager gm, CarController car, Vector3 rear, float speed, float target, float throttle, float brake, float steer)
    {
        var plan = Plan!;
        var p = car.Transform.Position;
        string hitch = "";
        if (gm.activeTrailer1 != null) hitch += $" a1 {RoutePlan.SignedAngle(Flat(car.Transform.Forward), Flat(gm.activeTrailer1.Transform.Forward)) * 57.3f:F0}";
        if (gm.activeTrailer1 != null && gm.activeTrailer2 != null) hitch += $" a2 {RoutePlan.SignedAngle(Flat(gm.activeTrailer1.Transform.Forward), Flat(gm.activeTrailer2.Transform.Forward)) * 57.3f:F0} t2 ({gm.activeTrailer2.Transform.Position.X:F1}, {gm.activeTrailer2.Transform.Position.Z:F1})";
        Log.Info($"autopilot:{hitch} t {gm.Timer:F1} at {Progress}/{plan.Points.Count} ({p.X:F1}, {p.Y:F1}, {p.Z:F1}) off {(plan.Points[Progress] - rear).Length():F1} m, {speed:F0}/{target:F0} km/h gear {car.CurrentGear} rpm {car.EngineRpm:F0} thr {throttle:F2} brk {brake:F2} steer {steer:F2}");
    }

    Step GiveUp(string why)
    {
        Detail = why;
        return Step.GaveUp;
    }

    /// <summary>
    /// The speed the truck may drive at for what is within stopping distance on its path ahead, km/h: 0 behind a moving
    /// body or a near crossing car, the speed of a traffic car it follows, a crawl up to a car that waits for the truck
    /// (which then leaves the road); no cap when the way is clear.
    /// </summary>
    float SpeedCapAhead(GameManager gm, CarController car, float speedKmh)
    {
        float v = speedKmh / 3.6f;
        float reach = 6f + v * v / (2f * Rig.Decel);
        var origin = FrontAxle(car) + new Vector3(0f, 1.2f, 0f) + car.Transform.Forward * 1.5f;
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road) | (1 << WorldLayers.Ground) | (1 << WorldLayers.Scenery));
        if (!Engine.Physics.Physics.SphereCast(origin, 1.1f, car.Transform.Forward, out var hit, reach, mask, QueryTriggerInteraction.Ignore, car.Rigidbody)) return float.MaxValue;
        var root = hit.Collider.Transform.Root.GameObject;
        if (root == gm.ActivePlayerVehicle || root == gm.activeTrailer1 || root == gm.activeTrailer2) return float.MaxValue;
        if (hit.Collider.GameObject.GetComponentInParent<World.Traffic.TrafficAgent>() is { IsDriving: true } traffic)
        {
            float cap = TrafficCap(traffic, car, hit.Distance);
            if (Trace) Log.Info($"autopilot: {cap:F0} km/h for traffic {hit.Distance:F1} m ahead: {traffic.Describe()}");
            return cap;
        }
        bool moving = root.GetComponent<CarController>() != null || hit.Rigidbody is { } body && body.Velocity.LengthSquared() > 0.25f;
        if (moving && Trace) Log.Info($"autopilot: holding back for '{PathOf(hit.Collider.GameObject)}' {hit.Distance:F1} m ahead");
        return moving ? 0f : float.MaxValue;
    }

    /// <summary>
    /// The speed that lets the truck stop short of a traffic car about to cross its path ahead (coming from a side street
    /// into the junction the truck drives into), km/h; no cap when none is on its way across.
    /// </summary>
    float CrossingCap(CarController car, float speedKmh)
    {
        float v = speedKmh / 3.6f;
        float reach = 10f + v * v / (2f * Rig.Decel);
        var nose = FrontAxle(car);
        var fwd = car.Transform.Forward;
        var right = car.Transform.Right;
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road) | (1 << WorldLayers.Ground) | (1 << WorldLayers.Scenery));
        _crossing.Clear();
        Engine.Physics.Physics.OverlapSphere(nose + fwd * (reach * 0.5f) + new Vector3(0f, 1f, 0f), reach * 0.5f + 10f, _crossing, mask, QueryTriggerInteraction.Ignore);
        float cap = float.MaxValue;
        foreach (var c in _crossing)
        {
            if (c.GameObject.GetComponentInParent<World.Traffic.TrafficAgent>() is not { IsDriving: true } traffic) continue;
            var rel = traffic.Transform.Position - nose;
            float along = Vector3.Dot(rel, fwd), lateral = Vector3.Dot(rel, right);
            if (along < 2f || along > reach + 6f) continue;
            var heading = traffic.Transform.Forward;
            if (MathF.Abs(Vector3.Dot(heading, fwd)) > 0.5f) continue;          // along the truck's road: the forward cast's business
            float closing = -MathF.Sign(lateral) * Vector3.Dot(heading, right) * traffic.CurrentSpeed;
            float side = MathF.Abs(lateral) - 3f;
            if (side > 0f && closing < 0.5f) continue;                             // waiting at its line, or driving away
            // Across the truck's lane before the truck is through: stop short of where it crosses.
            float carThere = side <= 0f ? 0f : side / closing;
            float truckThere = along / MathF.Max(v, 1f);
            if (carThere > truckThere + 1.5f) continue;
            cap = MathF.Min(cap, MathF.Sqrt(2f * Rig.Decel * MathF.Max(0f, along - 8f)) * 3.6f);
        }
        if (cap < float.MaxValue && Trace) Log.Info($"autopilot: {cap:F0} km/h for a car crossing ahead");
        return cap;
    }

    /// <summary>Front axle to the rails where the truck waits at a closed level crossing, metres (the nose a few metres short of the arm).</summary>
    public const float BarrierStopMetres = 12f;

    /// <summary>Front axle to the rails once the nose is past a crossing's arm, metres: from there the truck drives on.</summary>
    public const float BarrierPastMetres = 6.5f;

    /// <summary>
    /// The speed that stops the truck short of a level crossing whose arms are not up (a train near, or the arms still
    /// rising for the truck), km/h; none once the truck is past its waiting place, so it never stops on the rails.
    /// </summary>
    float BarrierCap(CarController car)
    {
        float cap = float.MaxValue;
        var front = FrontAxle(car);
        var fwd = car.Transform.Forward;
        var right = car.Transform.Right;
        for (int i = 0; i < _levelCrossings.Count; i++)
        {
            var c = _levelCrossings[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.IsOpen) continue;
            var rel = c.Transform.Position - front;
            float along = Vector3.Dot(rel, fwd);
            // The nose already past the arm: on over the rails rather than stop on them.
            if (along < BarrierPastMetres || along > 90f || MathF.Abs(Vector3.Dot(rel, right)) > 8f) continue;
            // Gently, at half the rig's braking: the driver brakes softly and late.
            cap = MathF.Min(cap, MathF.Sqrt(Rig.Decel * MathF.Max(0f, along - BarrierStopMetres)) * 3.6f);
        }
        _atBarrier = cap < float.MaxValue;
        if (_atBarrier && Trace) Log.Info($"autopilot: {cap:F0} km/h for a level crossing that is not open");
        return cap;
    }

    static float TrafficCap(World.Traffic.TrafficAgent traffic, CarController car, float gapMetres)
    {
        // Waiting for the truck: close up slowly, it gives up its place once the truck is near.
        if (traffic.IsYieldingToPlayer) return gapMetres > 10f ? 15f : 0f;
        bool sameWay = Vector3.Dot(traffic.Transform.Forward, car.Transform.Forward) > 0.5f;
        // A car crossing ahead is likely gone by the time the truck gets there: slow down with the distance.
        if (!sameWay) return gapMetres < 12f ? 0f : (gapMetres - 12f) * 2f;
        float follow = traffic.CurrentSpeed * 3.6f;
        if (gapMetres < 8f) return follow * 0.5f;
        return follow + (gapMetres - 12f) * 1.5f;
    }

    /// <summary>What stands right in front of the truck, for the give-up message.</summary>
    static string Blocker(GameManager gm, CarController car)
    {
        var origin = FrontAxle(car) + new Vector3(0f, 1f, 0f);
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road));
        string found = "";
        if (Engine.Physics.Physics.SphereCast(origin, 0.8f, car.Transform.Forward, out var hit, 8f, mask, QueryTriggerInteraction.Ignore, car.Rigidbody))
        {
            found = $"; in front: '{PathOf(hit.Collider.GameObject)}' (layer {hit.Collider.GameObject.Layer}) {hit.Distance:F1} m ahead";
            if (hit.Collider.GameObject.GetComponentInParent<World.Traffic.TrafficAgent>() is { } traffic)
                found += $" ({traffic.Describe()}, heading {Vector3.Dot(traffic.Transform.Forward, car.Transform.Forward):F2} of the truck's)";
        }
        var touching = new List<Collider>();
        foreach (var rig in new[] { gm.activeTrailer1, gm.activeTrailer2 })
        {
            if (rig == null) continue;
            touching.Clear();
            Engine.Physics.Physics.OverlapSphere(rig.Transform.Position + new Vector3(0f, 1f, 0f), 7f, touching, mask & ~(1 << WorldLayers.Ground), QueryTriggerInteraction.Ignore);
            foreach (var c in touching)
            {
                var root = c.Transform.Root.GameObject;
                if (root == gm.ActivePlayerVehicle || root == gm.activeTrailer1 || root == gm.activeTrailer2) continue;
                found += $"; by {rig.Name}: '{PathOf(c.GameObject)}'";
                if (c.GameObject.GetComponentInParent<World.Traffic.TrafficAgent>() is { } traffic) found += $" ({traffic.Describe()}, {Vector3.Distance(traffic.Transform.Position, rig.Transform.Position):F1} m from it)";
                break;
            }
        }
        return found;
    }

    static string PathOf(GameObject go)
    {
        string path = go.Name;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>Trailers the rig tows now.</summary>
    public static int Trailers(GameManager gm) => (gm.activeTrailer1 != null ? 1 : 0) + (gm.activeTrailer2 != null ? 1 : 0);

    static Vector3 Ahead(RoutePlan plan, int from, Vector3 pos, float metres)
    {
        var pts = plan.Points;
        float m2 = metres * metres;
        for (int i = from; i < pts.Count; i++)
        {
            var d = pts[i] - pos;
            if (d.X * d.X + d.Z * d.Z >= m2) return pts[i];
        }
        return pts[^1];
    }

    /// <summary>Middle of the truck's front axle, world metres.</summary>
    public static Vector3 FrontAxle(CarController car) =>
        car.FrontLeftWheel != null && car.FrontRightWheel != null
            ? (car.FrontLeftWheel.Transform.Position + car.FrontRightWheel.Transform.Position) * 0.5f
            : car.Transform.TransformPoint(new Vector3(0f, 0f, -2f));

    /// <summary>Middle of the truck's rear axles, world metres.</summary>
    public static Vector3 RearAxle(CarController car)
    {
        if (car.RearLeftWheel == null || car.RearRightWheel == null) return car.Transform.TransformPoint(new Vector3(0f, 0f, 2f));
        var sum = car.RearLeftWheel.Transform.Position + car.RearRightWheel.Transform.Position;
        int k = 2;
        foreach (var w in car.ExtraRearWheels) { sum += w.Transform.Position; k++; }
        return sum / k;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f } + new Vector3(0f, 0f, 1e-6f));

    /// <summary>Lets go of every driving control.</summary>
    public static void Release(SimulatedInput input)
    {
        input.Release(InputAction.Handbrake);
        input.Release(InputAction.Throttle);
        input.Release(InputAction.Brake);
        input.Release(InputAction.Steer);
    }
}
