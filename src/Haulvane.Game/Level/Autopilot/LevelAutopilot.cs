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
    public static readonly string[] PanelButtons = { "LetsPlay", "ControlsOk", "InfoHide", "SkipButton", Rewards.CongratsScreenControl.DeclineButtonName, Rewards.CongratsScreenControl.AcknowledgeButtonName };

    /// <summary>Seconds of real time without a known button on screen after which the level is started through the manager.</summary>
    public const float StartFallbackSeconds = 6f;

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
    public RoutePlan? Plan => _driver.Plan;

    /// <summary>Index of the line point the truck is at.</summary>
    public int Progress => _driver.Progress;

    /// <summary>Writes the driver's state to the log twice a second of game time (the environment variable HAULVANE_AUTOPILOT_TRACE=1 sets it).</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("HAULVANE_AUTOPILOT_TRACE") == "1";

    /// <summary>Called once when the run is over.</summary>
    public event Action<LevelAutopilot>? Finished;

    readonly RouteDriver _driver = new() { Trace = Trace };
    HeadlessDriver? _clicker;
    Vehicle.TrailerCoupler? _coupler;
    bool _couplerLooked;
    int _firstTarget;
    float _couplingClock, _totalReal, _panelClock, _idleReal, _endReal;
    bool _ended;
    bool _planned;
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
        if (!_planned)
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
        if (!_driver.Begin(gm, car, net.Graph, _targets, level.Trailers ?? 0, out string? error)) { GiveUp(error ?? "no route"); return false; }
        _planned = true;
        return true;
    }

    void Drive(GameManager gm, CarController car, SimulatedInput input)
    {
        switch (_driver.Drive(gm, car, input))
        {
            // The rig changed (a trailer coupled on the way) or the truck was put back elsewhere (a respawn): plan again
            // from here through the targets still ahead.
            case RouteDriver.Step.Replan:
                BuildPlan(gm, car, _firstTarget + _driver.TargetsPassed);
                break;
            case RouteDriver.Step.GaveUp:
                GiveUp(_driver.Detail ?? "the driver gave up");
                break;
        }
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

    static void Release(SimulatedInput input) => RouteDriver.Release(input);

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
