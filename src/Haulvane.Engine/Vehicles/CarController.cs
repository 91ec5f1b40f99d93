using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Drives a wheeled body: reads the driver's input (keyboard, gamepad, on-screen controls or an AI), runs the engine,
/// the automatic gearbox with reverse, the speed limit, speed-limited steering, the driving aids and the lamps, and
/// sets motor, brake and steering (<see cref="WheelDriving"/>) on the wheels that no <see cref="IWheelDriver"/> takes care of.
/// </summary>
public sealed class CarController : Behaviour
{
    internal readonly Gearbox Box = new();
    readonly List<WheelCollider> _all = new(12);
    Rigidbody? _body;
    float _blinkTimer;
    float _reverseDwell;
    bool _engineRunning = true;
    float _engineTorque = 5500f, _brakeTorque = 9000f, _maxSpeed = 90f, _maxReverseSpeed = float.PositiveInfinity, _engineBrakeShare, _brakeLoadShare;

    // ---- Wheel slots ----

    public WheelCollider? FrontLeftWheel { get; set; }
    public WheelCollider? FrontRightWheel { get; set; }
    public WheelCollider? RearLeftWheel { get; set; }
    public WheelCollider? RearRightWheel { get; set; }
    /// <summary>More rear wheels (tandem axles); driven when <see cref="ApplyEngineTorqueToExtraRearWheels"/> is set.</summary>
    public List<WheelCollider> ExtraRearWheels { get; } = new();
    public bool ApplyEngineTorqueToExtraRearWheels { get; set; } = true;

    // ---- Engine, brakes, gearbox ----

    public WheelDriveType WheelDrive { get; set; } = WheelDriveType.RWD;
    /// <summary>Rear share of the drive torque for <see cref="WheelDriveType.BIASED"/>, percent.</summary>
    public float BiasedWheelTorque { get; set; } = 70f;

    /// <summary>Drive torque per driven wheel in first gear at peak engine torque, newton-metres.</summary>
    public float EngineTorque { get => _engineTorque; set { if (CheckFigure(value, nameof(EngineTorque))) _engineTorque = value; } }
    /// <summary>Brake torque at a front wheel under full braking (other wheels get half), newton-metres.</summary>
    public float BrakeTorque { get => _brakeTorque; set { if (CheckFigure(value, nameof(BrakeTorque))) _brakeTorque = value; } }
    /// <summary>
    /// Load-sensing service brakes: at full pedal each wheel is braked with this share (0..1) of the load it carries now
    /// (its torque follows the load, so the drive axle under a trailer's kingpin and a loaded trailer's own axles brake
    /// as hard as their load allows, and every vehicle of a rig slows alike). 0 brakes with the fixed
    /// <see cref="BrakeTorque"/> instead (front wheels full, the others half). The handbrake and hill hold keep
    /// <see cref="BrakeTorque"/> either way.
    /// </summary>
    public float BrakeLoadShare { get => _brakeLoadShare; set { if (CheckFigure(value, nameof(BrakeLoadShare))) _brakeLoadShare = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Top speed, km/h: the drive torque fades out over the last km/h below it, none above it, and the retarder holds it downhill.</summary>
    public float MaxSpeed { get => _maxSpeed; set { if (CheckFigure(value, nameof(MaxSpeed))) _maxSpeed = value; } }
    /// <summary>Top speed in reverse, km/h, held like <see cref="MaxSpeed"/> (no cap of its own by default).</summary>
    public float MaxReverseSpeed { get => _maxReverseSpeed; set { if (value == float.PositiveInfinity || CheckFigure(value, nameof(MaxReverseSpeed))) _maxReverseSpeed = value; } }
    /// <summary>
    /// Drag of the engine off the pedal at the rev limit, as a share (0..1) of its peak torque through the gear engaged: it
    /// grows with the revs from none at idle and is gone with the clutch out or in neutral. 0 lets the vehicle coast freely.
    /// </summary>
    public float EngineBrakeShare { get => _engineBrakeShare; set { if (CheckFigure(value, nameof(EngineBrakeShare))) _engineBrakeShare = Math.Clamp(value, 0f, 1f); } }
    /// <summary>
    /// Crankshaft speed the clutch slips at while moving off, rpm: below the road speed that turns the engine this fast in
    /// gear, the engine pulls with the torque of this speed. At or below idle the engine lugs from idle.
    /// </summary>
    public float LaunchRpm { get; set; }
    /// <summary>
    /// Hill hold: at a standstill with the accelerator up the service brakes hold every wheel (and the trailers'), until
    /// the accelerator is pressed with the engine running in gear.
    /// </summary>
    public bool HillHold { get; set; }
    /// <summary>Speed under which hill hold takes over once the accelerator is up, km/h.</summary>
    public float HillHoldBelowKmh { get; set; } = 1f;
    /// <summary>Hill hold has the brakes on now.</summary>
    public bool Holding { get; private set; }
    /// <summary>Engine drag torque per driven wheel now (the engine brake), newton-metres.</summary>
    public float EngineBrakeTorque { get; private set; }

    /// <summary>Engine torque over rpm, normalised.</summary>
    public EngineTorqueCurve TorqueCurve { get; set; } = EngineTorqueCurve.HeavyDiesel;
    public float MinEngineRpm => TorqueCurve.IdleRpm;
    public float MaxEngineRpm => TorqueCurve.MaxRpm;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get => Box.Ratios; set { if (value is { Length: > 0 }) Box.Ratios = value; } }
    public float ReverseGearRatio { get => Box.ReverseRatio; set => Box.ReverseRatio = value; }
    public float FinalDriveRatio { get => Box.FinalDrive; set => Box.FinalDrive = value; }
    /// <summary>Seconds with the clutch out during a shift.</summary>
    public float GearShiftingDelay { get => Box.ShiftDelay; set => Box.ShiftDelay = MathF.Max(0f, value); }
    /// <summary>0 to 1: share of the rev range at which it shifts up.</summary>
    public float GearShiftingThreshold { get => Box.ShiftThreshold; set => Box.ShiftThreshold = value; }
    /// <summary>How slowly the clutch bites back, seconds-like (0.1 quick, 0.9 slow).</summary>
    public float ClutchInertia { get => Box.ClutchInertia; set => Box.ClutchInertia = MathF.Max(0f, value); }

    /// <summary>The gearbox picks forward gears by itself.</summary>
    public bool AutomaticGear { get; set; } = true;
    /// <summary>Drive or reverse only changes through <see cref="ChangeGear"/>, never by auto reverse.</summary>
    public bool SemiAutomaticGear { get; set; }
    /// <summary>Seconds the pedal must be held at a standstill before auto reverse changes direction.</summary>
    public float AutoReverseDelay { get; set; } = 0.4f;
    /// <summary>Neutral: no drive torque.</summary>
    public bool NGear { get; set; }
    /// <summary>Current gear: 0 first, −1 reverse.</summary>
    public int CurrentGear => Box.Gear;
    /// <summary>+1 driving forwards, −1 in reverse.</summary>
    public int Direction => Box.Gear < 0 ? -1 : 1;
    /// <summary>A gear change is in progress (clutch out).</summary>
    public bool ChangingGear => Box.Shifting;
    /// <summary>Crankshaft speed, rpm.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Starts a gear change to <paramref name="gear"/> (0 first, −1 reverse); it completes after <see cref="GearShiftingDelay"/>.</summary>
    public void ChangeGear(int gear) => Box.ShiftTo(gear);

    public bool EngineRunning => _engineRunning;
    /// <summary>Whether the engine runs when the vehicle wakes up.</summary>
    public bool RunEngineAtAwake { get; set; } = true;
    /// <summary>Raised when the engine starts or stops (sound hooks).</summary>
    public event Action<CarController, bool>? EngineStateChanged;

    public void StartEngine() { if (!_engineRunning) { _engineRunning = true; EngineStateChanged?.Invoke(this, true); } }
    public void KillEngine() { if (_engineRunning) { _engineRunning = false; EngineStateChanged?.Invoke(this, false); } }
    /// <summary>Starts a stopped engine, stops a running one.</summary>
    public void KillOrStartEngine() { if (_engineRunning) KillEngine(); else StartEngine(); }

    // ---- Steering ----

    /// <summary>Full-lock steering angle at a standstill, degrees.</summary>
    public float SteerAngle { get; set; } = 35f;
    /// <summary>Full-lock angle at <see cref="HighSpeedSteerAngleAtSpeed"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 6f;
    public float HighSpeedSteerAngleAtSpeed { get; set; } = 90f;
    /// <summary>How fast the steering follows the input: full lock takes 1 ÷ this seconds.</summary>
    public int SteeringSpeed { get; set; } = 3;
    /// <summary>Full-lock angle now, after the speed limit, degrees.</summary>
    public float SteerAngleNow { get; private set; }

    // ---- Inputs (what the wheels act on) ----

    /// <summary>Accelerator after auto reverse, 0..1.</summary>
    public float GasInput { get; set; }
    /// <summary>Service brake after auto reverse, 0..1.</summary>
    public float BrakeInput { get; set; }
    /// <summary>Smoothed steering, −1..1.</summary>
    public float SteerInput { get; set; }
    public float HandbrakeInput { get; set; }
    /// <summary>Clutch pedal, 0 engaged .. 1 out; the gearbox sets it during shifts.</summary>
    public float ClutchInput { get; private set; }
    /// <summary>Boost multiplier on the drive torque (1 normally).</summary>
    public float BoostInput { get; set; } = 1f;
    /// <summary>On-screen controls; the HUD writes them every frame.</summary>
    public VehicleInput OnScreenInput;
    /// <summary>The driver's input is read; off while frozen by scripted scenes.</summary>
    public bool CanControl { get; set; } = true;
    /// <summary>Inputs are set from outside (AI or script) and the keyboard is not read.</summary>
    public bool ExternalController { get; set; }
    /// <summary>The lamp, indicator, hazard and horn keys are read here; off when a heads-up display routes those keys itself.</summary>
    public bool ReadsLampKeys { get; set; } = true;
    /// <summary>Full throttle regardless of input.</summary>
    public bool PermanentGas { get; set; }

    // ---- Driving aids ----

    public bool ABS { get; set; } = true;
    public bool TCS { get; set; } = true;
    public bool ESP { get; set; } = true;
    /// <summary>Forward slip × brake at which the anti-lock releases a wheel.</summary>
    public float ABSThreshold { get; set; } = 0.35f;
    /// <summary>0..1: how hard traction control cuts torque.</summary>
    public float TCSStrength { get; set; } = 0.5f;
    /// <summary>0..1: how hard stability control brakes single wheels.</summary>
    public float ESPStrength { get; set; } = 0.5f;
    /// <summary>The anti-lock released a wheel in the last physics step.</summary>
    public bool ABSAct { get; set; }
    /// <summary>Traction control cut a wheel's drive torque in the last physics step.</summary>
    public bool TCSAct { get; set; }
    /// <summary>Stability control braked a wheel in the last physics step.</summary>
    public bool ESPAct { get; set; }
    double _aidStepTime = double.NaN;

    /// <summary>The first wheel driven in a physics step clears the acting flags, so they tell of this step's wheels only.</summary>
    internal void BeginAidStep()
    {
        double now = GameHost.Require().Time.FixedTime;
        if (now == _aidStepTime) return;
        _aidStepTime = now;
        ABSAct = TCSAct = ESPAct = false;
    }
    public bool UnderSteering { get; internal set; }
    public bool OverSteering { get; internal set; }
    /// <summary>Mean sideways slip of the front and rear wheels.</summary>
    public float FrontSlip { get; internal set; }
    public float RearSlip { get; internal set; }

    // ---- Speed ----

    /// <summary>Speed along the body's forward axis, km/h, unsigned.</summary>
    public float Speed { get; private set; }
    /// <summary>Speed along the body's forward axis, km/h; negative when rolling backwards.</summary>
    public float SignedSpeed { get; private set; }
    /// <summary>Whether the body is asleep (not simulated this step).</summary>
    public bool IsSleeping { get; private set; }
    /// <summary>The vehicle's rigid body.</summary>
    public Rigidbody? Rigidbody => _body ??= GetComponent<Rigidbody>();

    // ---- Body ----

    /// <summary>Fifth-wheel coupling point in the body frame, metres (where a trailer's kingpin sits).</summary>
    public Vector3 FifthWheel { get; set; } = new(0f, 1.25f, 1.75f);
    /// <summary>Aerodynamic drag area Cd·A, square metres.</summary>
    public float DragArea { get; set; } = 5.5f;
    /// <summary>The trailer coupled to the fifth wheel, or null.</summary>
    public Trailer? AttachedTrailer { get; internal set; }

    // ---- Lamps and horn ----

    public bool LowBeamHeadLightsOn { get; set; }
    public bool HighBeamHeadLightsOn { get; set; }
    public IndicatorsOn IndicatorsOn { get; set; }
    /// <summary>True during the lit half of the 1-second blink.</summary>
    public bool IndicatorLampLit { get; private set; }
    public bool HornOn { get; set; }
    /// <summary>Vehicle sounds on; the audio hooks read it.</summary>
    public bool AudioOn { get; set; } = true;
    public List<GameObject> HeadLights { get; } = new();
    public List<GameObject> BrakeLights { get; } = new();
    public List<GameObject> ReverseLights { get; } = new();
    public List<GameObject> LeftIndicatorLights { get; } = new();
    public List<GameObject> RightIndicatorLights { get; } = new();

    /// <summary>Every wheel slot, front first: the four corners, then the extra rear wheels.</summary>
    public void GetAllWheels(List<WheelCollider> into)
    {
        into.Clear();
        if (FrontLeftWheel != null) into.Add(FrontLeftWheel);
        if (FrontRightWheel != null) into.Add(FrontRightWheel);
        if (RearLeftWheel != null) into.Add(RearLeftWheel);
        if (RearRightWheel != null) into.Add(RearRightWheel);
        for (int i = 0; i < ExtraRearWheels.Count; i++) into.Add(ExtraRearWheels[i]);
    }

    public bool IsFrontWheel(WheelCollider w) => w == FrontLeftWheel || w == FrontRightWheel;
    public bool IsRearWheel(WheelCollider w) => w == RearLeftWheel || w == RearRightWheel;
    public bool IsExtraRearWheel(WheelCollider w) => ExtraRearWheels.Contains(w);

    /// <summary>Whether the engine turns <paramref name="w"/> (by the drive type, and the extra rear wheels when they are driven).</summary>
    public bool IsDriven(WheelCollider w)
    {
        if (w == FrontLeftWheel || w == FrontRightWheel) return WheelDrive != WheelDriveType.RWD;
        if (w == RearLeftWheel || w == RearRightWheel) return WheelDrive != WheelDriveType.FWD;
        return ApplyEngineTorqueToExtraRearWheels && ExtraRearWheels.Contains(w);
    }

    /// <summary>Writes one truck model's engine figures (gear shifting, clutch, torque, brakes, top speed).</summary>
    public void ApplySetting(RccSetting s)
    {
        GearShiftingDelay = s.gearShiftingDelay;
        GearShiftingThreshold = s.gearShiftingThreshold;
        ClutchInertia = s.clutchInertia;
        EngineTorque = s.maxEngineTorque;
        BrakeTorque = s.maxBrakeTorque;
        MaxSpeed = s.maxSpeed;
    }

    /// <summary>
    /// Torque share (0..1 of <see cref="EngineTorque"/>) that <paramref name="gear"/> gives at a road speed of
    /// <paramref name="speedKmh"/> in that gear's direction; 0 past the rev limit.
    /// </summary>
    public float GearTorqueFactor(int gear, float speedKmh)
    {
        float radius = DrivenRadius();
        float wheelRpm = MathF.Max(0f, speedKmh) / 3.6f / radius * (60f / (2f * MathF.PI));
        // Moving off, the clutch slips with the engine held at the launch speed.
        float rpm = MathF.Max(MathF.Max(TorqueCurve.IdleRpm, LaunchRpm), wheelRpm * Box.TotalRatio(gear));
        if (rpm >= TorqueCurve.MaxRpm) return 0f;
        float factor = TorqueCurve.Evaluate(rpm) * Box.RelativeRatio(gear);
        // A governor rather than a cut-out: the torque fades over the last km/h, so the wheels never spin up again
        // each time the speed dips under the limit.
        float limit = gear < 0 ? MathF.Min(_maxReverseSpeed, _maxSpeed) : _maxSpeed;
        return factor * Math.Clamp(limit - Speed, 0f, 1f);
    }

    /// <summary>True above the top speed or with the engine off: no drive torque then.</summary>
    public bool OverTorque() => Speed > MaxSpeed || !_engineRunning;

    /// <summary>
    /// The engine's drag at a driven wheel off the pedal, N·m: <see cref="EngineBrakeShare"/> of the peak torque through
    /// the gear engaged, growing with the revs from idle to the rev limit; none with the clutch out, in neutral, with
    /// the engine off, with the accelerator down or while the anti-lock acts.
    /// </summary>
    float EngineDrag()
    {
        // The anti-lock switches the engine brake off with it: the drive axle must not lock on the engine.
        if (_engineBrakeShare <= 0f || !_engineRunning || NGear || ClutchInput > 0.5f || GasInput > 0.05f || ABSAct) return 0f;
        float above = (EngineRpm - TorqueCurve.IdleRpm) / MathF.Max(TorqueCurve.MaxRpm - TorqueCurve.IdleRpm, 1f);
        return _engineTorque * _engineBrakeShare * Box.RelativeRatio(Box.Gear) * Math.Clamp(above, 0f, 1f);
    }

    void UpdateHold()
    {
        if (!HillHold) { Holding = false; return; }
        if (GasInput > 0.05f && _engineRunning && !NGear) Holding = false;
        else if (Speed < HillHoldBelowKmh) Holding = true;
        // Moving well beyond the hold's speed (put down moving, or shoved), the brakes let go.
        else if (Speed > 3f * HillHoldBelowKmh) Holding = false;
    }

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _engineRunning = RunEngineAtAwake;
        Box.Reset();
    }

    /// <summary>A vehicle switched off holds no pedal: nothing reads a stale accelerator from it while it is away.</summary>
    protected internal override void OnDisable()
    {
        GasInput = BrakeInput = HandbrakeInput = 0f;
    }

    protected internal override void Update()
    {
        if (!CanControl || ExternalController || !ReadsLampKeys) { UpdateLamps(); return; }
        if (Input.WasPressed(InputAction.Lights)) LowBeamHeadLightsOn = !LowBeamHeadLightsOn;
        if (Input.WasPressed(InputAction.IndicatorLeft)) IndicatorsOn = IndicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left;
        if (Input.WasPressed(InputAction.IndicatorRight)) IndicatorsOn = IndicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right;
        if (Input.WasPressed(InputAction.Hazard)) IndicatorsOn = IndicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All;
        HornOn = Input.IsHeld(InputAction.Horn);
        UpdateLamps();
    }

    void UpdateLamps()
    {
        _blinkTimer = (_blinkTimer + Time.DeltaTime) % 1f;
        IndicatorLampLit = IndicatorsOn != IndicatorsOn.Off && _blinkTimer < 0.5f;
        SetAll(HeadLights, LowBeamHeadLightsOn || HighBeamHeadLightsOn);
        SetAll(BrakeLights, BrakeInput > 0.05f);
        SetAll(ReverseLights, Direction < 0);
        SetAll(LeftIndicatorLights, IndicatorLampLit && IndicatorsOn is IndicatorsOn.Left or IndicatorsOn.All);
        SetAll(RightIndicatorLights, IndicatorLampLit && IndicatorsOn is IndicatorsOn.Right or IndicatorsOn.All);
    }

    static void SetAll(List<GameObject> objects, bool on)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveSelf != on) objects[i].SetActive(on);
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var body = Rigidbody;
        if (body == null) return;
        IsSleeping = !VehicleBodyAccess.IsSimulated(body);
        Vector3 v = VehicleBodyAccess.GetVelocity(body);
        Vector3 fwd = Transform.Forward;
        SignedSpeed = Vector3.Dot(v, fwd) * 3.6f;
        Speed = MathF.Abs(SignedSpeed);

        if (DragArea > 0f && !IsSleeping)
        {
            float sp = v.Length();
            if (sp > 0.5f) body.AddForce(v * (-0.6f * DragArea * sp));
        }

        ReadInput(dt);
        UpdateGearbox(dt);
        UpdateSlipState();
        UpdateHold();
        EngineBrakeTorque = EngineDrag();

        // Lock falls off quickly with speed: a truck at 50 km/h needs a few degrees, not thirty.
        float t = MathF.Sqrt(Math.Clamp(Speed / MathF.Max(HighSpeedSteerAngleAtSpeed, 1f), 0f, 1f));
        SteerAngleNow = SteerAngle + (HighSpeedSteerAngle - SteerAngle) * t;

        // Retarder: holds the top speed downhill without touching the service brake.
        float over = Speed - MaxSpeed;
        float retarder = over > 1f ? BrakeTorque * Math.Clamp((over - 1f) * 0.1f, 0f, 0.6f) : 0f;

        GetAllWheels(_all);
        float scaleY = body.Transform.LossyScale.Y;
        for (int i = 0; i < _all.Count; i++)
        {
            var w = _all[i];
            w.Sim.RetarderTorque = IsDriven(w) ? retarder + EngineBrakeTorque : retarder;
            if (w.Driver == null) WheelDriving.Drive(this, w, WheelDriving.DefaultTractionSlip, WheelDriving.RoadSpeedKmh(w, scaleY));
        }
    }

    void ReadInput(float dt)
    {
        float gas, brake, steer, handbrake;
        if (ExternalController || !CanControl)
        {
            if (!CanControl) { GasInput = 0f; BrakeInput = 0f; HandbrakeInput = 0f; }
            return;
        }
        gas = MathF.Max(Input.GetAction(InputAction.Throttle), OnScreenInput.Throttle);
        brake = MathF.Max(Input.GetAction(InputAction.Brake), OnScreenInput.Brake);
        steer = Input.GetAction(InputAction.Steer) + OnScreenInput.Steer;
        handbrake = MathF.Max(Input.GetAction(InputAction.Handbrake), OnScreenInput.Handbrake);
        if (PermanentGas) gas = 1f;
        gas = Clean01(gas); brake = Clean01(brake); handbrake = Clean01(handbrake);
        steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;

        // Auto reverse: the brake held at a standstill selects reverse, the accelerator selects drive again.
        if (VehicleSettings.Instance.AutoReverse && !SemiAutomaticGear && !NGear)
        {
            // The pedal has to stay down at a standstill for a moment: a driver holding the brake at a stop line
            // does not want to roll backwards the instant the truck stops.
            bool wantsReverse = Direction > 0 && brake > 0.1f && gas < 0.1f && SignedSpeed < 2f;
            bool wantsForward = Direction < 0 && gas > 0.1f && brake < 0.1f && SignedSpeed > -2f;
            _reverseDwell = wantsReverse || wantsForward ? _reverseDwell + dt : 0f;
            if (_reverseDwell >= AutoReverseDelay && !Box.Shifting)
            {
                Box.ShiftTo(wantsReverse ? -1 : 0);
                _reverseDwell = 0f;
            }
            if (Direction < 0) (gas, brake) = (brake, gas);
        }
        GasInput = gas;
        BrakeInput = brake;
        HandbrakeInput = handbrake;

        float rate = MathF.Max(1, SteeringSpeed) * dt;
        if (MathF.Abs(steer) < 0.01f) rate *= 1.5f;
        SteerInput += Math.Clamp(steer - SteerInput, -rate, rate);
    }

    static float Clean01(float x) => float.IsFinite(x) ? Math.Clamp(x, 0f, 1f) : 0f;

    void UpdateGearbox(float dt)
    {
        float wheelRpm = DrivenWheelRpm();
        Box.Update(dt, MathF.Abs(wheelRpm) * Box.FinalDrive, TorqueCurve, AutomaticGear, GasInput);
        ClutchInput = NGear ? 1f : Box.Clutch;
        float target;
        if (!_engineRunning) target = 0f;
        else if (ClutchInput > 0.5f) target = TorqueCurve.IdleRpm + GasInput * (TorqueCurve.MaxRpm - TorqueCurve.IdleRpm) * 0.5f;
        else target = Math.Clamp(MathF.Abs(wheelRpm) * Box.TotalRatio(Box.Gear), TorqueCurve.IdleRpm, TorqueCurve.MaxRpm);
        EngineRpm += (target - EngineRpm) * Math.Clamp(dt * 10f, 0f, 1f);
    }

    void UpdateSlipState()
    {
        FrontSlip = (SidewaysSlipOf(FrontLeftWheel) + SidewaysSlipOf(FrontRightWheel)) * 0.5f;
        RearSlip = (SidewaysSlipOf(RearLeftWheel) + SidewaysSlipOf(RearRightWheel)) * 0.5f;
        bool moving = Speed > 10f;
        OverSteering = moving && MathF.Abs(RearSlip) > MathF.Abs(FrontSlip) + 0.1f;
        UnderSteering = moving && !OverSteering && MathF.Abs(FrontSlip) > MathF.Abs(RearSlip) + 0.1f;
    }

    static float SidewaysSlipOf(WheelCollider? w) => w != null && w.Sim.Grounded ? w.Sim.SidewaysSlip : 0f;

    float DrivenWheelRpm()
    {
        float sum = 0f; int n = 0;
        void Add(WheelCollider? w) { if (w != null) { sum += w.Rpm; n++; } }
        if (WheelDrive != WheelDriveType.FWD) { Add(RearLeftWheel); Add(RearRightWheel); }
        if (WheelDrive is WheelDriveType.FWD or WheelDriveType.AWD or WheelDriveType.BIASED) { Add(FrontLeftWheel); Add(FrontRightWheel); }
        return n > 0 ? sum / n : 0f;
    }

    float DrivenRadius()
    {
        var w = WheelDrive == WheelDriveType.FWD ? FrontLeftWheel : RearLeftWheel ?? FrontLeftWheel;
        return w != null ? MathF.Max(w.Radius, 0.05f) : 0.5f;
    }

    bool CheckFigure(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Error($"vehicle '{GameObject.Name}': {what} {value} rejected (must be finite and 0 or more)");
        return false;
    }
}
