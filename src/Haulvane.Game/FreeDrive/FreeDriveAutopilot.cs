using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.World;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// Plays one free-drive job as a player would: drives into the job's objective point, presses the job's button on its
/// card, drives the cargo (through the cut-scene job's middle point) to the end point, and records the delivery.
/// Only input actions and button clicks; the truck is moved by the job itself, never by the driver.
/// </summary>
public sealed class FreeDriveAutopilot : Behaviour
{
    /// <summary>Approach speed into an objective point, km/h: slow enough to stop inside it.</summary>
    public const float ApproachKmh = 18f;

    /// <summary>Game seconds after which a run that has not delivered gives up.</summary>
    public const float GiveUpGameSeconds = 420f;

    enum Phase { ToPoint, Stopping, Started, ToEnd, Delivered, Ended }

    /// <summary>The job played, one of <see cref="FreeDriveJobs.Keys"/>.</summary>
    public string Job
    {
        get => _job;
        set
        {
            _job = value;
            _jobButton = FreeDriveWidgets.JobButtonPrefix + value;
        }
    }

    /// <summary>How the run ended, <see cref="AutopilotOutcome.Running"/> until then; <see cref="AutopilotOutcome.Won"/> is a delivery.</summary>
    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>The run is over.</summary>
    public bool Done { get; private set; }

    /// <summary>Quit the host when done: exit code 0 when delivered, 1 otherwise.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Game seconds from the start of the run to the delivery (or until now).</summary>
    public float TimeUsedSeconds => _delivered ? _deliveredAt : _gameClock;

    /// <summary>Why the driver gave up, or null.</summary>
    public string? Detail { get; private set; }

    /// <summary>Metres of road planned for the run (to the point, then to the end).</summary>
    public float RouteMetres { get; private set; }

    readonly RouteDriver _driver = new() { Trace = LevelAutopilot.Trace };
    string _job = "SingleTrailer", _jobButton = FreeDriveWidgets.JobButtonPrefix + "SingleTrailer";
    readonly List<Vector3> _targets = new();
    HeadlessDriver? _clicker;
    Phase _phase;
    EndingPointsFreeMode? _end;
    GameObject? _point, _middle;
    float _gameClock, _deliveredAt, _phaseClock;
    bool _delivered;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || Done) return;
        var host = GameHost.Require();
        _clicker ??= new HeadlessDriver(host);
        var input = host.Input.Simulated;
        _gameClock += Time.DeltaTime;
        _phaseClock += Time.UnscaledDeltaTime;
        if (_phase != Phase.Ended && _gameClock > GiveUpGameSeconds) { GiveUp($"no delivery after {GiveUpGameSeconds:F0} s", input); return; }
        var car = gm.PlayerCar;
        if (car == null) { if (_gameClock > 5f) GiveUp("the scene has no truck", input); return; }
        // The one-time controls card of a first run.
        if (_clicker.CanClick("ControlsOk")) { _clicker.Click("ControlsOk"); return; }

        switch (_phase)
        {
            case Phase.ToPoint:
                if (_driver.Plan == null && !PlanToPoint(gm, car)) return;
                if (_clicker.CanClick(JobButton)) Enter(Phase.Stopping);
                break;
            case Phase.Stopping:
                RouteDriver.Release(input);
                input.Hold(InputAction.Brake, 1f, 0.1f);
                if (!_clicker.CanClick(JobButton)) { GiveUp("the truck rolled out of the objective point before its card could be used", input); return; }
                if (car.Speed > 2f && _phaseClock < 4f) break;
                _clicker.Click(JobButton);
                Enter(Phase.Started);
                break;
            case Phase.Started:
                RouteDriver.Release(input);
                // A frame for the job to place the truck and hitch the cargo.
                if (_phaseClock < 0.3f) break;
                if (!PlanToEnd(gm, car)) return;
                Enter(Phase.ToEnd);
                break;
            case Phase.ToEnd:
                if (_end != null && _end.Deliveries > 0) { _delivered = true; _deliveredAt = _gameClock; Enter(Phase.Delivered); }
                break;
            case Phase.Delivered:
                RouteDriver.Release(input);
                input.Hold(InputAction.Handbrake, 1f, 0.1f);
                if (_phaseClock < 1.5f) break;
                if (_clicker.CanClick(FreeDriveWidgets.DeliveryCloseName)) _clicker.Click(FreeDriveWidgets.DeliveryCloseName);
                Outcome = AutopilotOutcome.Won;
                Finish();
                break;
        }
    }

    // The driving runs in the physics step, where the truck reads its pedals and steering: the same control rate
    // however slowly the window draws (a frame may last a third of a second under load).
    protected override void FixedUpdate()
    {
        if (Done || _phase is not (Phase.ToPoint or Phase.ToEnd) || _driver.Plan == null) return;
        var gm = GameManager.instance;
        var car = gm?.PlayerCar;
        if (gm == null || car == null) return;
        if (_phase == Phase.ToPoint && _clicker != null && _clicker.CanClick(JobButton)) return;
        if (_phase == Phase.ToEnd && _end != null && _end.Deliveries > 0) return;
        Drive(gm, car, GameHost.Require().Input.Simulated);
    }

    string JobButton => _jobButton;

    void Enter(Phase phase)
    {
        _phase = phase;
        _phaseClock = 0f;
    }

    void Drive(GameManager gm, CarController car, SimulatedInput input)
    {
        switch (_driver.Drive(gm, car, input))
        {
            case RouteDriver.Step.Replan:
                // A trailer was hitched on the way (the cut-scene job's middle point): on to the targets still ahead.
                if (_phase == Phase.ToEnd) PlanToEnd(gm, car, _driver.TargetsPassed);
                else PlanToPoint(gm, car);
                break;
            case RouteDriver.Step.GaveUp:
                GiveUp(_driver.Detail ?? "the driver gave up", input);
                break;
        }
    }

    bool PlanToPoint(GameManager gm, CarController car)
    {
        var root = GameObject.Find("freeDriveObjs")?.Transform;
        _point = root?.Find("Points")?.Find("Objective " + Job)?.GameObject;
        if (_point == null) { GiveUp($"the map offers no job '{Job}'", GameHost.Require().Input.Simulated); return false; }
        _targets.Clear();
        _targets.Add(_point.Transform.Position);
        if (!Plan(gm, car)) return false;
        // Slow into the point, so that the truck stops inside it.
        var plan = _driver.Plan!;
        int at = plan.TargetIndices.Count > 0 ? plan.TargetIndices[0] : plan.Points.Count - 1;
        for (int i = Math.Max(0, at - 60); i < plan.SpeedKmh.Count; i++) plan.SpeedKmh[i] = MathF.Min(plan.SpeedKmh[i], ApproachKmh);
        return true;
    }

    bool PlanToEnd(GameManager gm, CarController car, int passed = 0)
    {
        var job = GameObject.Find("freeDriveObjs")?.Transform.Find("Jobs")?.Find("Job " + Job);
        _end = job?.Find("End " + Job)?.GetComponent<EndingPointsFreeMode>();
        _middle ??= job?.Find("Middle " + Job)?.GameObject;
        if (_end == null) { GiveUp($"the job '{Job}' has no end point", GameHost.Require().Input.Simulated); return false; }
        _targets.Clear();
        if (_middle != null && _middle.ActiveSelf && passed == 0) _targets.Add(_middle.Transform.Position);
        _targets.Add(_end.Transform.Position);
        return Plan(gm, car);
    }

    bool Plan(GameManager gm, CarController car)
    {
        var net = GameObject.FindObjectOfType<RoadNetwork>();
        if (net == null) { GiveUp("the scene has no road network", GameHost.Require().Input.Simulated); return false; }
        if (!_driver.Begin(gm, car, net.Graph, _targets, RouteDriver.Trailers(gm), out string? error)) { GiveUp(error ?? "no route", GameHost.Require().Input.Simulated); return false; }
        RouteMetres += _driver.Plan!.LengthMetres;
        return true;
    }

    void GiveUp(string why, SimulatedInput input)
    {
        if (Done) return;
        RouteDriver.Release(input);
        Detail = why;
        Outcome = AutopilotOutcome.Stuck;
        Log.Warn($"autopilot: {why}");
        Finish();
    }

    void Finish()
    {
        if (Done) return;
        Done = true;
        _phase = Phase.Ended;
        if (QuitWhenDone) GameHost.Require().Quit(Outcome == AutopilotOutcome.Won ? 0 : 1);
    }
}
