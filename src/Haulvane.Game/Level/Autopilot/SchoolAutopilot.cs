using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.School;
using Haulvane.Game.World;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// Drives the loaded driving-school lesson as a careful pupil: closes the lesson panel, starts the engine and fastens
/// the belt, answers the slow-motion prompts, then drives the lesson's targets to the parking spot keeping every rule it
/// can see on the way (indicates before the turns, stops below 1 km/h at stop signs, yields below 10 km/h, waits at
/// red, keeps under the limit). With <see cref="Break"/> it breaks that one rule on purpose. Only the simulated input
/// and button clicks are used, as a player would.
/// </summary>
public sealed class SchoolAutopilot : Behaviour
{
    /// <summary>The rule keys <see cref="Break"/> may name.</summary>
    public static readonly string[] BreakableRules = { "IndicatorN", "TrafficSignalN", "StopN", "YieldN", "LaneN", "NoParking", "WrongWay", "OverSpeed", "ColideWithAI" };

    /// <summary>Buttons clicked whenever they are on screen: the lesson panel, the controls card, the truck gift.</summary>
    public static readonly string[] PanelButtons = { "HideInstructionPannelBtn", "ControlsOk", "PopupMenuTruckClose" };

    /// <summary>Top speed on the course, km/h.</summary>
    public const float CourseKmh = 30f;

    /// <summary>Speed near a signalled stop line, km/h.</summary>
    public const float SignalApproachKmh = 14f;

    /// <summary>Speed through a yield zone, km/h.</summary>
    public const float YieldKmh = 6f;

    /// <summary>Margin under a speed limit, km/h.</summary>
    public const float LimitMarginKmh = 6f;

    /// <summary>Braking the driver plans with, m/s².</summary>
    public const float PlanDecel = 1.4f;

    /// <summary>Braking the driver is ready to use to stop for a yellow light, m/s².</summary>
    public const float YellowDecel = 3f;

    /// <summary>Seconds of game time standing at a stop sign before going on.</summary>
    public const float StopHoldSeconds = 1f;

    /// <summary>Seconds of real time the pupil reads a slow-motion prompt before answering it.</summary>
    public const float PromptAnswerSeconds = 1.2f;

    /// <summary>Seconds of game time a lesson may take before the driver gives up.</summary>
    public const float GiveUpSeconds = 420f;

    public AutopilotOutcome Outcome { get; private set; }
    public bool Done { get; private set; }
    public bool QuitWhenDone { get; set; }

    /// <summary>The rule to break on purpose (one of <see cref="BreakableRules"/>), or null.</summary>
    public string? Break { get; set; }

    public string? Detail { get; private set; }
    public RoutePlan? Plan { get; private set; }
    public int Progress { get; private set; }

    /// <summary>Seconds of game time since the lesson was started.</summary>
    public float TimeUsedSeconds { get; private set; }

    public event Action<SchoolAutopilot>? Finished;

    enum Kind { Left, Right, Signal, Stop, StopCheck, Yield, YieldCheck, SpeedCheck, Lane, NoParking, WrongWay, Other }

    sealed class Mark
    {
        public Kind Kind;
        public int Index, From, To;
        public GameObject Volume = null!;
        public bool Done;
        public float Held;
        public float SpeedKmh;
        public bool? StopForYellow;
    }

    readonly List<Mark> _marks = new();
    HeadlessDriver? _clicker;
    float _panelClock, _endReal, _gameClock, _promptReal;
    bool _ended, _belted;
    int _frontOffset = 6;

    GameManager? GM => GameManager.instance;
    bool Breaking(string key) => Break == key;

    // How far along the route from the start the car to drive into stands, metres.
    const int CarToHitMetres = 40;

    protected override void Update()
    {
        var gm = GM;
        if (gm == null || Done) return;
        var host = GameHost.Require();
        _clicker ??= new HeadlessDriver(host);
        var input = host.Input.Simulated;
        var rules = gm.School;
        if (rules == null) { GiveUp("the scene has no driving school"); Finish(); return; }

        _panelClock += Time.UnscaledDeltaTime;
        if (_panelClock >= 0.2f) { _panelClock = 0f; Panels(gm); }
        if (!_ended && (gm.IsLevelComplete || gm.isFail)) End(gm);
        if (_ended)
        {
            Release(input);
            _endReal += Time.UnscaledDeltaTime;
            if (_endReal >= 1.5f) Finish();
            return;
        }
        if (!gm.StartCounterNow || gm.StartInstructionPanel is { ActiveSelf: true }) { Release(input); return; }
        _gameClock += Time.DeltaTime;
        TimeUsedSeconds = _gameClock;
        if (_gameClock > GiveUpSeconds) { GiveUp($"the lesson was not finished in {GiveUpSeconds:F0} s"); return; }
        if (rules.Finishing) { Release(input); return; }
        var car = gm.PlayerCar;
        if (car == null) { GiveUp("the lesson has no truck"); return; }
        if (Plan == null && !BuildPlan(gm, rules, car)) return;
        Drive(gm, rules, car, input);
    }

    /// <summary>The lesson panel, the engine and belt buttons, the slow-motion prompt.</summary>
    void Panels(GameManager gm)
    {
        foreach (var name in PanelButtons)
            if (_clicker!.CanClick(name)) { _clicker.Click(name); return; }
        if (gm.StartInstructionPanel is { ActiveSelf: true }) return;
        if (!gm.StartCounterNow && _clicker!.CanClick("StartButton")) { _clicker.Click("StartButton"); return; }
        if (!_belted && gm.StartCounterNow && _clicker!.CanClick("SeatBelt")) { _clicker.Click("SeatBelt"); _belted = true; return; }
        if (gm.SlowmoMsgPanel is not { ActiveSelf: true }) _promptReal = 0f;
        else if ((_promptReal += 0.2f) >= PromptAnswerSeconds)
        {
            int n = gm.SchoolLevelNumber;
            // The first two lessons ask for an indicator (acknowledged when it is already on); the others are acknowledged.
            string answer = n == 1 && !Breaking("IndicatorN") && !gm.IndicatorTriggerL ? "Left"
                : n == 2 && !Breaking("IndicatorN") && !gm.IndicatorTriggerR ? "Right" : "OKAY";
            if (_clicker!.CanClick(answer)) _clicker.Click(answer);
        }
    }

    bool BuildPlan(GameManager gm, SchoolRules rules, CarController car)
    {
        var net = GameObject.FindObjectOfType<RoadNetwork>();
        var lesson = rules.Lesson;
        if (net?.Layout == null || lesson == null) { GiveUp("the lesson or the road network is missing"); return false; }
        var targets = new List<Vector3>();
        foreach (var p in lesson.LookAtPoints!)
            if (LevelPoses.TryResolve(net.Layout, p, out var v, out _)) targets.Add(v);
        if (LevelPoses.TryResolve(net.Layout, lesson.Finish!, out var f, out _)) targets.Add(f);
        var rig = RigShape.For(0, false) with { TopSpeedKmh = CourseKmh };
        var plan = RoutePlan.Build(net.Graph, car.Transform.Position, targets, rig, out string? error);
        if (plan == null) { GiveUp(error ?? "no route"); return false; }
        plan.PlanSpeeds(rig);
        Plan = plan;
        _frontOffset = (int)MathF.Round(Vector3.Distance(FrontAxle(car), RearAxle(car)) + 1.6f);
        Progress = plan.Nearest(RearAxle(car), 0, Math.Min(plan.Points.Count - 1, 60));
        FindMarks(gm, plan);
        ShiftForBreak(plan);
        // Far enough on for the truck to be rolling, on the first straight of the course.
        if (Breaking("ColideWithAI")) SchoolTrafficTarget.Place(plan, Progress + CarToHitMetres);
        return true;
    }

    /// <summary>The lesson's rule volumes the route passes, in route order.</summary>
    void FindMarks(GameManager gm, RoutePlan plan)
    {
        _marks.Clear();
        var root = gm.LookAtPoints?.Transform.Parent;
        if (root == null) return;
        var colliders = new List<BoxCollider>();
        root.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var box in colliders)
        {
            var o = box.GameObject;
            var kind = o.Tag switch
            {
                LessonRuleKinds.Left => Kind.Left,
                LessonRuleKinds.Right => Kind.Right,
                LessonRuleKinds.Signal => Kind.Signal,
                LessonRuleKinds.Stop => Kind.Stop,
                "StopOrNot" => Kind.StopCheck,
                LessonRuleKinds.Yield => Kind.Yield,
                "YieldOrNot" => Kind.YieldCheck,
                LessonRuleKinds.SpeedCheck => Kind.SpeedCheck,
                LessonRuleKinds.Lane => Kind.Lane,
                LessonRuleKinds.NoParking => Kind.NoParking,
                LessonRuleKinds.WrongWay => Kind.WrongWay,
                _ => Kind.Other,
            };
            if (kind == Kind.Other) continue;
            var at = o.Transform.Position;
            int i = plan.Nearest(at, 0, plan.Points.Count - 1);
            if (Vector3.Distance(plan.Points[i] with { Y = 0 }, at with { Y = 0 }) > 8f) continue;
            int half = (int)MathF.Ceiling(box.Size.Z / 2f);
            _marks.Add(new Mark
            {
                Kind = kind, Index = i, From = Math.Max(0, i - half), To = Math.Min(plan.Points.Count - 1, i + half), Volume = o,
                SpeedKmh = o.GetComponent<Speedshouldbe>()?.VehicleSpeedShouldbe ?? 0f,
            });
        }
        _marks.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    /// <summary>Moves the line where a rule is broken by where the truck drives: over the centre line, into the bay, into the oncoming lane.</summary>
    void ShiftForBreak(RoutePlan plan)
    {
        foreach (var m in _marks)
        {
            float shift = (m.Kind, Break) switch
            {
                (Kind.Lane, "LaneN") => -3f,
                (Kind.NoParking, "NoParking") => 2.6f,
                (Kind.WrongWay, "WrongWay") => -5f,
                _ => 0f,
            };
            if (shift != 0f) plan.Shift(m.From + 2, m.To - 2, shift, 10f);
        }
    }

    void Drive(GameManager gm, SchoolRules rules, CarController car, SimulatedInput input)
    {
        var plan = Plan!;
        var rear = RearAxle(car);
        int last = plan.Points.Count - 1;
        Progress = plan.Nearest(rear, Progress - 3, Progress + 30);
        int front = Math.Min(last, Progress + _frontOffset);
        float speed = car.Speed;

        int ahead = Math.Min(last, Progress + 2 + (int)(speed / 10f));
        float target = MathF.Min(plan.SpeedKmh[ahead], CourseKmh);
        bool hold = false;
        foreach (var m in _marks)
        {
            if (m.Done || m.To < front - 2 && m.Kind is not (Kind.Stop or Kind.Signal)) continue;
            MarkTarget(gm, m, front, speed, ref target, ref hold);
        }
        if (rules.InsideSpeedBoundry)
        {
            if (Breaking("OverSpeed")) target = MathF.Max(target, rules.SpeedOfPlayer + 14f);
            else target = MathF.Min(target, rules.SpeedOfPlayer - LimitMarginKmh);
        }
        // The slow-motion prompt about speeding is answered by braking.
        if (gm.SlowmoMsgPanel is { ActiveSelf: true } && gm.overSpeed && !Breaking("OverSpeed")) target = 0f;

        float steer = Steer(plan, Progress, car, rear, speed);
        var (throttle, brake, handbrake) = Pedals(car, speed, target, hold);
        input.Hold(InputAction.Steer, steer, 0.1f);
        input.Hold(InputAction.Throttle, throttle, 0.1f);
        input.Hold(InputAction.Brake, brake, 0.1f);
        if (handbrake > 0f) input.Hold(InputAction.Handbrake, handbrake, 0.1f);
        else input.Release(InputAction.Handbrake);
        if (LevelAutopilot.Trace && (int)(_gameClock * 2f) != (int)((_gameClock - Time.DeltaTime) * 2f))
            Log.Info($"school autopilot: t {_gameClock:F1} at {Progress}/{plan.Points.Count} {speed:F0}/{target:F0} km/h thr {throttle:F2} brk {brake:F2} steer {steer:F2}{(hold ? " holding" : "")}{NextSignal(front)}");
    }

    /// <summary>
    /// What one course mark asks of the speed (<paramref name="target"/>, km/h) with the truck's front at point
    /// <paramref name="front"/>, and whether it holds the truck still.
    /// </summary>
    void MarkTarget(GameManager gm, Mark m, int front, float speed, ref float target, ref bool hold)
    {
        int dist = m.From - front;
        switch (m.Kind)
        {
            case Kind.Left:
            case Kind.Right:
                if (m.From < front - 1) { m.Done = true; break; }
                if (dist < 45 && !Breaking("IndicatorN"))
                {
                    bool left = m.Kind == Kind.Left;
                    if (!(left ? gm.IndicatorTriggerL : gm.IndicatorTriggerR)) Press(gm, left ? "Left" : "Right");
                    m.Done = true;
                }
                break;
            case Kind.Stop:
            {
                if (Breaking("StopN")) { if (m.From < front) target = MathF.Max(target, 10f); if (m.To < front) m.Done = true; break; }
                var check = NextOf(m, Kind.StopCheck);
                int stopAt = (check?.From ?? m.To) - 3;
                if (front >= stopAt - 1 && speed < 0.6f)
                {
                    m.Held += Time.DeltaTime;
                    hold = true;
                    if (m.Held >= StopHoldSeconds) m.Done = true;
                    break;
                }
                target = MathF.Min(target, StopSpeed(stopAt - front));
                break;
            }
            case Kind.Yield:
                if (m.To < front) { m.Done = true; break; }
                if (Breaking("YieldN")) { if (dist < 10) target = MathF.Max(target, 14f); break; }
                if (dist < 12) target = MathF.Min(target, YieldKmh);
                else target = MathF.Min(target, SlowTo(YieldKmh, dist - 12));
                break;
            case Kind.Signal:
                SignalTarget(m, front, speed, ref target, ref hold);
                break;
            case Kind.SpeedCheck:
                if (Breaking("OverSpeed")) break;
                if (m.From < front) { m.Done = true; break; }
                target = MathF.Min(target, SlowTo(m.SpeedKmh - LimitMarginKmh, dist - 4));
                break;
        }
    }

    /// <summary>A traffic light ahead: on through green, a stop at the line on red, and on yellow whichever there is room for.</summary>
    void SignalTarget(Mark m, int front, float speed, ref float target, ref bool hold)
    {
        if (m.From <= front - 1 || !m.Volume.ActiveSelf) { m.Done = true; return; }
        int dist = m.From - front;
        var color = m.Volume.GetComponent<SignalApproach>()?.Color ?? LightColor.Green;
        int stopAt = m.From - 2;
        // On yellow, decided once when it shows: stop where there is room to, else go on through before it
        // turns red. A stop so decided waits for green.
        float v = speed / 3.6f;
        if (color != LightColor.Yellow) m.StopForYellow = null;
        else m.StopForYellow ??= stopAt - front > v * v / (2f * YellowDecel) + 1f;
        // Breaking the rule: up to the line, then on at the first red there (a red seen from afar may be
        // over by the time the truck arrives).
        bool wait = Breaking("TrafficSignalN") ? color != LightColor.Red || front < stopAt - 3 : color == LightColor.Red || (color == LightColor.Yellow && m.StopForYellow == true);
        if (color == LightColor.Red) m.StopForYellow = true;
        if (dist < 40) target = MathF.Min(target, SignalApproachKmh);
        if (!wait)
        {
            if (color == LightColor.Yellow) target = MathF.Max(target, MathF.Max(speed, SignalApproachKmh));
            return;
        }
        // Stopping for the light: brake as hard as it takes.
        if (front < stopAt - 1) target = MathF.Min(target, MathF.Sqrt(2f * YellowDecel * MathF.Max(0f, stopAt - front)) * 3.6f);
        if (front >= stopAt - 1 && speed < 1.5f) { hold = true; return; }
        target = MathF.Min(target, StopSpeed(stopAt - front));
    }

    /// <summary>Pure-pursuit steering towards the plan a speed-dependent distance ahead of the rear axle, -1..1.</summary>
    static float Steer(RoutePlan plan, int progress, CarController car, Vector3 rear, float speed)
    {
        var aim = Ahead(plan, progress, rear, Math.Clamp(6f + speed * 0.2f, 6f, 14f));
        var local = car.Transform.InverseTransformDirection(aim - rear);
        float wheelbase = MathF.Max(2.5f, Vector3.Distance(FrontAxle(car), rear));
        float alpha = MathF.Atan2(local.X, -local.Z);
        float dist2 = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        float delta = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / dist2) * 180f / MathF.PI;
        return Math.Clamp(delta / MathF.Max(1f, car.SteerAngleNow), -1f, 1f);
    }

    /// <summary>Accelerator, brake and handbrake (0..1) that bring the truck to <paramref name="target"/> km/h, or hold it still.</summary>
    static (float Throttle, float Brake, float Handbrake) Pedals(CarController car, float speed, float target, bool hold)
    {
        float throttle = 0f, brake = 0f, handbrake = 0f;
        // Standing: the handbrake holds the truck (the brake pedal held at a standstill would engage reverse).
        if ((hold || target < 0.5f) && speed < 1.5f && car.Direction >= 0) handbrake = 1f;
        else if (hold || target < 0.5f) brake = 0.6f;
        else
        {
            float err = target - speed;
            if (car.Direction < 0) throttle = 1f;
            else if (err > 0f) throttle = Math.Clamp(0.25f + err * 0.1f, 0f, 0.9f);
            else if (err > -1f) throttle = Math.Clamp(0.1f + err * 0.1f, 0f, 0.1f);
            // The engine's idle alone pulls a truck along at walking pace: slower than that needs the brake.
            else brake = Math.Clamp(-err * 0.08f, 0.1f, 1f);
        }
        return (throttle, brake, handbrake);
    }

    /// <summary>The next light ahead and its colour, for the trace.</summary>
    string NextSignal(int front)
    {
        foreach (var m in _marks)
            if (m.Kind == Kind.Signal && !m.Done && m.From - front < 60)
                return $" light {m.Volume.GetComponent<SignalApproach>()?.Color} in {m.From - front} m";
        return "";
    }

    /// <summary>Clicks the HUD button <paramref name="name"/> when it is on screen, else sends its name as the button would.</summary>
    void Press(GameManager gm, string name)
    {
        if (_clicker!.CanClick(name)) _clicker.Click(name);
        else gm.inlevelscenebtn(name);
    }

    Mark? NextOf(Mark m, Kind kind)
    {
        int k = _marks.IndexOf(m);
        for (int i = k + 1; i < _marks.Count; i++)
            if (_marks[i].Kind == kind) return _marks[i];
        return null;
    }

    /// <summary>The speed from which the truck stops in <paramref name="metres"/> at the planned braking, km/h.</summary>
    static float StopSpeed(float metres) => MathF.Sqrt(2f * PlanDecel * MathF.Max(0f, metres)) * 3.6f;

    /// <summary>The speed from which the truck slows to <paramref name="kmh"/> in <paramref name="metres"/> at the planned braking, km/h.</summary>
    static float SlowTo(float kmh, float metres)
    {
        float v = kmh / 3.6f;
        return MathF.Sqrt(v * v + 2f * PlanDecel * MathF.Max(0f, metres)) * 3.6f;
    }

    static Vector3 Ahead(RoutePlan plan, int from, Vector3 pos, float metres)
    {
        var pts = plan.Points;
        float m2 = metres * metres;
        for (int i = Math.Max(0, from); i < pts.Count; i++)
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

    static Vector3 RearAxle(CarController car) =>
        car.RearLeftWheel != null && car.RearRightWheel != null
            ? (car.RearLeftWheel.Transform.Position + car.RearRightWheel.Transform.Position) * 0.5f
            : car.Transform.TransformPoint(new Vector3(0f, 0f, 2f));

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
        if (Outcome == AutopilotOutcome.Running) Outcome = gm.IsLevelComplete ? AutopilotOutcome.Won : AutopilotOutcome.Failed;
    }

    void GiveUp(string why)
    {
        if (_ended) return;
        Detail = why;
        Outcome = AutopilotOutcome.Stuck;
        Log.Warn($"school autopilot: {why}");
        _ended = true;
    }

    void Finish()
    {
        if (Done) return;
        Done = true;
        Finished?.Invoke(this);
        if (QuitWhenDone) GameHost.Require().Quit(Outcome == AutopilotOutcome.Won ? 0 : 1);
    }
}
