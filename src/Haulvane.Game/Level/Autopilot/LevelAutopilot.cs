using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// Plays the loaded City or Mountain level as a player would: dismisses its panels by clicking their buttons, then drives
/// the road route through the checkpoints to the finish with throttle, brake and steering written to the simulated input
/// (the truck is never moved by hand), backs off and retries when it stops against something, and records the outcome.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    /// <summary>Buttons clicked whenever they are on screen, in this order: instruction, control, help, cut-scene skip, reward panels.</summary>
    public static readonly string[] PanelButtons = { "LetsPlay", "ControlsOk", "InfoHide", "SkipButton", Scenes.CongratsScreen.DeclineButtonName, Scenes.CongratsScreen.AcknowledgeButtonName };

    /// <summary>Seconds of real time without a known button on screen after which the level is started through the manager.</summary>
    public const float StartFallbackSeconds = 6f;

    /// <summary>Seconds of game time with no progress along the route before backing off.</summary>
    public const float StallSeconds = 3.5f;

    /// <summary>Back-offs tried at one place before giving up.</summary>
    public const int MaxRecoveries = 6;

    /// <summary>How the run ended, <see cref="AutopilotOutcome.Running"/> until then.</summary>
    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>The run is over and its end panels are handled.</summary>
    public bool Done { get; private set; }

    /// <summary>Quit the host when done: exit code 0 when won, 1 otherwise.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>The level's time limit, seconds of game time.</summary>
    public float TimeLimitSeconds { get; private set; }

    /// <summary>Seconds of the limit used when the level ended.</summary>
    public float TimeUsedSeconds { get; private set; }

    /// <summary>Game seconds of the level's clock used so far: the final figure once the level has ended, else the clock's reading now.</summary>
    public float TimeUsedSoFar
    {
        get
        {
            if (_ended) return TimeUsedSeconds;
            var gm = GameManager.instance;
            if (gm == null || !gm.IsGameStart) return 0f;
            float limit = TimeLimitSeconds > 0f ? TimeLimitSeconds : gm.LevelNumber - 1 < gm.LevelsTime.Count ? gm.LevelsTime[gm.LevelNumber - 1] : 0f;
            return MathF.Max(0f, limit - MathF.Max(0f, gm.Timer));
        }
    }

    /// <summary>Why the driver gave up, or null.</summary>
    public string? Detail { get; private set; }

    /// <summary>The planned line, once planned.</summary>
    public RoutePlan? Plan { get; private set; }

    /// <summary>Index of the line point the truck is at.</summary>
    public int Progress { get; private set; }

    /// <summary>Writes the driver's state to the log twice a second of game time (the environment variable HAULVANE_AUTOPILOT_TRACE=1 sets it).</summary>
    public static bool Trace = Environment.GetEnvironmentVariable("HAULVANE_AUTOPILOT_TRACE") == "1";

    /// <summary>Called once when the run is over.</summary>
    public event Action<LevelAutopilot>? Finished;

    enum Phase { Driving, Reversing }

    HeadlessDriver? _clicker;
    RigShape _rig = new();
    Phase _phase;
    Vehicle.TrailerCoupler? _coupler;
    bool _couplerLooked;
    bool _blockedAhead;
    int _firstTarget, _planTrailers;
    float _replanClock;
    float _aheadClock, _couplingClock, _lostClock, _traceClock, _totalReal, _panelClock, _idleReal, _endReal, _stallClock, _reverseClock, _lastSteer;
    int _stallIndex, _recoveries, _recoveryIndex;
    bool _ended;
    readonly List<Collider> _overlaps = new();
    readonly List<Vector3> _targets = new();

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || Done) return;
        var host = GameHost.Require();
        _clicker ??= new HeadlessDriver(host);
        var input = host.Input.Simulated;
        float real = Time.UnscaledDeltaTime;

        _panelClock += real;
        _totalReal += real;
        if (!_ended && _totalReal > GiveUpRealSeconds(gm)) GiveUp($"still running after {_totalReal:F0} s");
        if (_panelClock >= 0.2f)
        {
            _panelClock = 0f;
            bool clicked = ClickPanels();
            _idleReal = clicked ? 0f : _idleReal + 0.2f;
        }

        if (!_ended && (gm.IsLevelComplete || gm.isFail)) End(gm);
        if (_ended)
        {
            Release(input);
            _endReal += real;
            // Give the end panels a moment, then stop.
            if (_endReal >= 2f && _idleReal >= 1f) Finish();
            return;
        }

        if (!gm.IsGameStart)
        {
            Release(input);
            // Parked on a grade: the handbrake keeps the rig from rolling off while the panels are up.
            input.Hold(InputAction.Handbrake, 1f, 0.1f);
            if (_idleReal >= StartFallbackSeconds && gm.CurrentLevel != null)
            {
                Log.Info("autopilot: no start button on screen; the level is started through the manager");
                gm.HideInstructionPanelsFtn();
            }
            return;
        }

        // Over the finish (the countdown has stopped): wait for the banner and the result screen.
        if (gm.IsTimeOver) { Release(input); return; }

        var car = gm.PlayerCar;
        if (car == null || gm.CurrentLevel == null) { GiveUp("the level has no truck or no level data"); return; }
        if (Plan == null)
        {
            // A trailer parked behind the start: back the fifth wheel under its kingpin before setting off.
            if (_coupler == null && !_couplerLooked) { _couplerLooked = true; _coupler = GameObject.FindObjectOfType<Vehicle.TrailerCoupler>(); }
            if (_coupler != null && gm.activeTrailer1 == null && !_coupler.Coupled) { BackUnderKingpin(car, _coupler, input); return; }
            if (car.Rigidbody is { IsKinematic: true }) { Release(input); return; }
            if (!BuildPlan(gm, car)) return;
        }
        Drive(gm, car, input);
    }

    static float GiveUpRealSeconds(GameManager gm) =>
        120f + (gm.LevelNumber - 1 < gm.LevelsTime.Count ? gm.LevelsTime[gm.LevelNumber - 1] : 600f);

    bool ClickPanels()
    {
        foreach (var name in PanelButtons)
        {
            if (!_clicker!.CanClick(name)) continue;
            _clicker.Click(name);
            return true;
        }
        return false;
    }

    /// <summary>Plans from where the truck stands through the level's targets from <paramref name="firstTarget"/> on.</summary>
    bool BuildPlan(GameManager gm, CarController car, int firstTarget = 0)
    {
        var net = GameObject.FindObjectOfType<RoadNetwork>();
        var level = gm.CurrentLevel!;
        if (net?.Layout == null) { GiveUp("the scene has no road network"); return false; }
        TimeLimitSeconds = gm.LevelNumber - 1 < gm.LevelsTime.Count ? gm.LevelsTime[gm.LevelNumber - 1] : gm.Timer;
        _targets.Clear();
        int k = 0;
        foreach (var p in level.Checkpoints!)
            if (k++ >= firstTarget && LevelPoses.TryResolve(net.Layout, p, out var v, out _)) _targets.Add(v);
        if (LevelPoses.TryResolve(net.Layout, level.Finish!, out var f, out _)) _targets.Add(f);
        _firstTarget = Math.Min(firstTarget, level.Checkpoints!.Count);
        _planTrailers = Trailers(gm);
        _rig = RigShape.For(Math.Max(_planTrailers, level.Trailers ?? 0), gm.MountainMode);
        var plan = RoutePlan.Build(net.Graph, car.Transform.Position, _targets, _rig, out string? error);
        if (plan == null) { GiveUp(error ?? "no route"); return false; }
        AvoidObstacles(plan, gm);
        plan.PlanSpeeds(_rig);
        Plan = plan;
        Progress = plan.Nearest(RearAxle(car), 0, Math.Min(plan.Points.Count - 1, 60));
        _stallIndex = Progress;
        _recoveryIndex = Progress;
        _lostClock = 0f;
        return true;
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
            float room = plan.HalfWidthMetres[i] - _rig.HalfWidthMetres;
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
        Engine.Physics.Physics.OverlapSphere(at + new Vector3(0f, 1.2f, 0f), _rig.HalfWidthMetres + 0.2f, _overlaps, mask, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlaps)
        {
            if (c.IsTrigger) continue;
            var root = c.Transform.Root.GameObject;
            if (root == gm.ActivePlayerVehicle || root == gm.activeTrailer1 || root == gm.activeTrailer2) continue;
            return false;
        }
        return true;
    }

    void Drive(GameManager gm, CarController car, SimulatedInput input)
    {
        var plan = Plan!;
        float dt = Time.DeltaTime;
        var rear = RearAxle(car);
        var front = FrontAxle(car);
        int lastIndex = plan.Points.Count - 1;
        Progress = plan.Nearest(rear, Progress - 3, Progress + 30);
        if ((plan.Points[Progress] - rear).Length() > 12f) Progress = plan.Nearest(rear, Progress - 60, Progress + 120);

        // The rig changed (a trailer coupled on the way) or the truck was put back elsewhere (a respawn): plan again from
        // here through the targets still ahead.
        _replanClock += dt;
        if (_replanClock > 5f && (Trailers(gm) != _planTrailers || (plan.Points[Progress] - rear).Length() > 25f))
        {
            int next = 0;
            while (next < plan.TargetIndices.Count - 1 && plan.TargetIndices[next] <= Progress) next++;
            _replanClock = 0f;
            BuildPlan(gm, car, _firstTarget + next);
            return;
        }

        if (car.Transform.Up.Y < 0.35f) { GiveUp("the truck is on its side"); return; }

        if (_phase == Phase.Reversing)
        {
            _reverseClock += dt;
            input.Hold(InputAction.Throttle, 0f, 0.1f);
            input.Hold(InputAction.Brake, 0.7f, 0.1f);
            input.Hold(InputAction.Steer, (gm.activeTrailer1 != null ? 0f : -_lastSteer), 0.1f);
            float backed = Vector3.Distance(rear, plan.Points[_recoveryIndex]);
            if (_reverseClock > 4f || (car.Direction < 0 && backed > 6f))
            {
                _phase = Phase.Driving;
                _stallClock = 0f;
                _lostClock = 0f;
                _stallIndex = Progress;
            }
            return;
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
        if (_aheadClock >= 0.1f) { _aheadClock = 0f; _blockedAhead = MovingAhead(gm, car, speed); }
        if (_blockedAhead) target = 0f;
        float err = target - speed;
        float throttle = 0f, brake = 0f;
        if (car.Direction < 0) throttle = 1f;
        else if (err > 0f) throttle = Math.Clamp(0.3f + err * 0.12f, 0f, 1f);
        else if (err > -3f) throttle = Math.Clamp(0.3f + err * 0.1f, 0f, 1f);
        // Gently: a rig braked hard on the truck alone folds up behind it.
        else brake = Math.Clamp(-err * 0.06f, 0.08f, _rig.MaxBrake);

        input.Hold(InputAction.Steer, steer, 0.1f);
        input.Hold(InputAction.Throttle, throttle, 0.1f);
        if (Trace)
        {
            _traceClock += dt;
            if (_traceClock >= 0.5f)
            {
                _traceClock = 0f;
                var p = car.Transform.Position;
                string hitch = "";
                if (gm.activeTrailer1 != null) hitch += $" a1 {RoutePlan.SignedAngle(Flat(car.Transform.Forward), Flat(gm.activeTrailer1.Transform.Forward)) * 57.3f:F0}";
                if (gm.activeTrailer1 != null && gm.activeTrailer2 != null) hitch += $" a2 {RoutePlan.SignedAngle(Flat(gm.activeTrailer1.Transform.Forward), Flat(gm.activeTrailer2.Transform.Forward)) * 57.3f:F0} t2 ({gm.activeTrailer2.Transform.Position.X:F1}, {gm.activeTrailer2.Transform.Position.Z:F1})";
                Log.Info($"autopilot:{hitch} t {gm.Timer:F1} at {Progress}/{plan.Points.Count} ({p.X:F1}, {p.Y:F1}, {p.Z:F1}) off {(plan.Points[Progress] - rear).Length():F1} m, {speed:F0}/{target:F0} km/h gear {car.CurrentGear} rpm {car.EngineRpm:F0} thr {throttle:F2} brk {brake:F2} steer {steer:F2}");
            }
        }
        input.Hold(InputAction.Brake, brake, 0.1f);

        // Stalled: standing still with the pedal down, or no progress along the line for long.
        _stallClock = speed < 2.5f && throttle > 0.5f ? _stallClock + dt : 0f;
        _lostClock += dt;
        if (Progress > _stallIndex + 3) { _stallIndex = Progress; _lostClock = 0f; _recoveries = Progress > _recoveryIndex + 20 ? 0 : _recoveries; }
        if ((_stallClock > StallSeconds || _lostClock > 25f) && Progress < lastIndex - 26)
        {
            if (++_recoveries > MaxRecoveries) { GiveUp($"no progress at route point {Progress} of {plan.Points.Count} after {MaxRecoveries} back-offs{Blocker(gm, car)}"); return; }
            _phase = Phase.Reversing;
            _reverseClock = 0f;
            _recoveryIndex = Progress;
        }
    }

    /// <summary>A vehicle or a moving body within stopping distance on the truck's path ahead.</summary>
    bool MovingAhead(GameManager gm, CarController car, float speedKmh)
    {
        float v = speedKmh / 3.6f;
        float reach = 6f + v * v / (2f * _rig.Decel);
        var origin = FrontAxle(car) + new Vector3(0f, 1.2f, 0f) + car.Transform.Forward * 1.5f;
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road) | (1 << WorldLayers.Ground) | (1 << WorldLayers.Scenery));
        if (!Engine.Physics.Physics.SphereCast(origin, 1.1f, car.Transform.Forward, out var hit, reach, mask, QueryTriggerInteraction.Ignore, car.Rigidbody)) return false;
        var root = hit.Collider.Transform.Root.GameObject;
        if (root == gm.ActivePlayerVehicle || root == gm.activeTrailer1 || root == gm.activeTrailer2) return false;
        bool moving = root.GetComponent<CarController>() != null || hit.Rigidbody is { } body && body.Velocity.LengthSquared() > 0.25f;
        if (moving && Trace) Log.Info($"autopilot: holding back for '{PathOf(hit.Collider.GameObject)}' {hit.Distance:F1} m ahead");
        return moving;
    }

    /// <summary>What stands right in front of the truck, for the give-up message.</summary>
    static string Blocker(GameManager gm, CarController car)
    {
        var origin = FrontAxle(car) + new Vector3(0f, 1f, 0f);
        int mask = ~((1 << Engine.Physics.Physics.PlayerVehicleLayer) | (1 << WorldLayers.Road));
        string found = "";
        if (Engine.Physics.Physics.SphereCast(origin, 0.8f, car.Transform.Forward, out var hit, 8f, mask, QueryTriggerInteraction.Ignore, car.Rigidbody))
            found = $"; in front: '{PathOf(hit.Collider.GameObject)}' (layer {hit.Collider.GameObject.Layer}) {hit.Distance:F1} m ahead";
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

    /// <summary>Reverses at walking pace, steering the fifth wheel onto the kingpin behind.</summary>
    void BackUnderKingpin(CarController car, Vehicle.TrailerCoupler coupler, SimulatedInput input)
    {
        var trailer = coupler.GetComponent<Trailer>();
        if (trailer == null) { _coupler = null; return; }
        _couplingClock += Time.DeltaTime;
        if (_couplingClock > 60f) { GiveUp("the fifth wheel did not reach the parked trailer's kingpin"); return; }
        var gap = car.Transform.InverseTransformDirection(trailer.KingpinWorld - Vehicle.RigPlacement.FifthWheelWorld(car));
        float distance = new Vector2(gap.X, gap.Z).Length();
        // Backing with the wheels turned right swings the rear to the right.
        float angle = MathF.Atan2(gap.X, MathF.Max(0.5f, gap.Z)) * 180f / MathF.PI;
        float steer = Math.Clamp(angle * 2f / MathF.Max(1f, car.SteerAngleNow), -1f, 1f);
        float target = distance > 3f ? 4f : 2f;
        float speed = car.Speed;
        float back = 0f, hold = 0f;
        if (car.Direction > 0) back = car.SignedSpeed > 0.5f ? 0f : 1f;
        else if (speed < target) back = Math.Clamp(0.25f + (target - speed) * 0.1f, 0f, 0.6f);
        else if (speed > target + 1f) hold = 0.3f;
        input.Hold(InputAction.Steer, steer, 0.1f);
        // In reverse the brake pedal drives and the accelerator brakes.
        input.Hold(InputAction.Brake, back, 0.1f);
        input.Hold(InputAction.Throttle, hold, 0.1f);
    }

    static int Trailers(GameManager gm) => (gm.activeTrailer1 != null ? 1 : 0) + (gm.activeTrailer2 != null ? 1 : 0);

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

    static Vector3 FrontAxle(CarController car) =>
        car.FrontLeftWheel != null && car.FrontRightWheel != null
            ? (car.FrontLeftWheel.Transform.Position + car.FrontRightWheel.Transform.Position) * 0.5f
            : car.Transform.TransformPoint(new Vector3(0f, 0f, -2f));

    static Vector3 RearAxle(CarController car)
    {
        if (car.RearLeftWheel == null || car.RearRightWheel == null) return car.Transform.TransformPoint(new Vector3(0f, 0f, 2f));
        var sum = car.RearLeftWheel.Transform.Position + car.RearRightWheel.Transform.Position;
        int k = 2;
        foreach (var w in car.ExtraRearWheels) { sum += w.Transform.Position; k++; }
        return sum / k;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f } + new Vector3(0f, 0f, 1e-6f));

    static void Release(SimulatedInput input)
    {
        input.Release(InputAction.Handbrake);
        input.Release(InputAction.Throttle);
        input.Release(InputAction.Brake);
        input.Release(InputAction.Steer);
    }

    void End(GameManager gm)
    {
        _ended = true;
        _endReal = 0f;
        if (TimeLimitSeconds <= 0f) TimeLimitSeconds = gm.LevelNumber - 1 < gm.LevelsTime.Count ? gm.LevelsTime[gm.LevelNumber - 1] : 0f;
        TimeUsedSeconds = MathF.Max(0f, TimeLimitSeconds - MathF.Max(0f, gm.Timer));
        if (Outcome == AutopilotOutcome.Running) Outcome = gm.IsLevelComplete ? AutopilotOutcome.Won : AutopilotOutcome.Failed;
    }

    void GiveUp(string why)
    {
        if (_ended) return;
        Detail = why;
        Outcome = AutopilotOutcome.Stuck;
        Log.Warn($"autopilot: {why}");
        var gm = GameManager.instance;
        if (gm != null) { End(gm); Outcome = AutopilotOutcome.Stuck; }
        else { _ended = true; }
    }

    void Finish()
    {
        if (Done) return;
        Done = true;
        Finished?.Invoke(this);
        if (QuitWhenDone) GameHost.Require().Quit(Outcome == AutopilotOutcome.Won ? 0 : 1);
    }
}
