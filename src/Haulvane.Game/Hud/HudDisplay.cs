/*
 * Drives the parts of the HUD that change by themselves, once per frame from Update, and does
 * nothing while Manager is unset. Start prepares the indicator tick and the steering layout, and
 * the first Update with a Manager runs FirstFrame once before the regular work. Each frame then
 * refreshes the read-outs, stores the steering in Manager.OnScreenSteer, paints the indicators,
 * feeds the mirror and times out the hints. HudFrame.HudLateStep later copies that steering value
 * to the truck. State is shared through the GameManager, while the private fields here remember
 * what was last shown or held.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

using Haulvane.Game.Text;
namespace Haulvane.Game.Hud;

/// <summary>
/// The HUD's own frame: speed, gear and countdown read-outs, the on-screen steering (buttons or wheel), the blinking
/// indicator buttons with their ticking, the engine button's first state and the rear-view mirror camera.
/// </summary>
public sealed class HudDisplay : Behaviour
{
    /// <summary>Steering-wheel travel for full lock, canvas units of pointer movement.</summary>
    public const float WheelFullLockUnits = 160f;

    /// <summary>Picture size of the rear-view mirror, pixels.</summary>
    /// <summary>Seconds of game time the camera hint and the tutorial hints stay up.</summary>
    public const float HintSeconds = 4f;

    /// <summary>
    /// Used only for the texture OwnMirrorCamera creates; a mirror camera that comes with the truck
    /// keeps the texture it already has.
    /// </summary>
    public const int MirrorWidthPx = 320, MirrorHeightPx = 200;

    /// <summary>
    /// Ready-made texts "0" to "399", so a speed change builds no new string. The length is also
    /// the upper bound of the speed shown.
    /// </summary>
    static readonly string[] Numbers = MakeNumbers(400);
    /// <summary>
    /// Index 0 is reverse, 1 is neutral, and forward gear g sits at g + 2, so the order matters to
    /// UpdateReadouts.
    /// </summary>
    static readonly string[] GearNames = { "R", "N", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9", "D10", "D11", "D12" };

    static readonly Color TimeRed = new(1f, 0.25f, 0.2f);

    public GameManager? Manager;
    public Label? SpeedText, GearText, EngineText, TimeText;
    public Button? SteerLeft, SteerRight, Wheel;
    public GameObject? SteerButtons, WheelGroup;
    public Image? WheelKnob, MirrorGlass;
    public ReverceSoundController? ReverseBeep;

    bool _started;
    float _guideSeconds, _fingerSeconds, _fingerTruckSeconds;
    /// <summary>
    /// Starts at −1, which no clamped speed can equal, so the first read-out is always written.
    /// </summary>
    int _shownSpeed = -1;
    string? _shownTime;
    int _shownWhole = -1;
    /// <summary>
    /// Pointer position at the moment the wheel was grabbed, in canvas units; steering is measured
    /// from here, not from the wheel's centre.
    /// </summary>
    float _wheelStartX;
    bool _wheelHeld;
    AudioSource? _tick;

    protected override void Start()
    {
        if (UiSystem.Current is { } ui) ui.KeyboardNavigation = false;
        _tick = GameObject.AddComponent<AudioSource>();
        _tick.Clip = Sounds.Shared.Get(Sounds.IndicatorLoop);
        _tick.Loop = true;
        _tick.PlayOnAwake = false;
        _tick.SpatialBlend = 0f;
        _tick.Volume = 0.6f;
        // The event covers later switches, so the current setting is applied by hand right after
        // subscribing.
        if (Manager != null) Manager.ControlTypeSwitched += ApplyControlType;
        ApplyControlType(VehicleSettings.Instance.MobileController);
    }

    protected override void OnDestroy()
    {
        if (Manager != null) Manager.ControlTypeSwitched -= ApplyControlType;
        if (VehicleRegistry.ActivePlayerCamera is { } cam) cam.CameraChanged -= OnCameraChanged;
    }

    /// <summary>Once every start has run: the mode's buttons, the engine button as the engine really is, the camera hint.</summary>
    void FirstFrame(GameManager gm)
    {
        _started = true;
        gm.ButtonsControllerForModes(gm.SchoolDriveMode ? 1 : 0);
        if (gm.PlayerCar is { } car)
        {
            car.ReadsLampKeys = false;
            // The truck arrives with its engine running: the button shows it started, so its first press stops it.
            bool running = car.EngineRunning;
            // HudDrive.StartOrStopSounds branches on Singleshot: 0 makes the next press a start, 1
            // a stop. Seeding it from the real engine state keeps the button and the engine in
            // step.
            gm.Singleshot = gm.DriveDelayTrigger = running ? 1 : 0;
            if (gm.EngineStart != null && gm.EngineStart.Transform.ChildCount > 0
                && gm.EngineStart.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } lamp)
                lamp.Color = running ? HudColors.Green : HudColors.Yellow;
        }
        if (VehicleRegistry.ActivePlayerCamera is { } cam) cam.CameraChanged += OnCameraChanged;
    }

    void OnCameraChanged(string view) => Manager?.CamVGuide();

    /// <summary>The camera-view button: the chase camera's next view.</summary>
    public void ChangeCamera() => VehicleRegistry.ActivePlayerCamera?.ChangeCamera();

    void ApplyControlType(MobileControllerType type)
    {
        // Exactly one of the two groups is shown; every type other than SteeringWheel gets the
        // buttons.
        bool wheel = type == MobileControllerType.SteeringWheel;
        SteerButtons?.SetActive(!wheel);
        WheelGroup?.SetActive(wheel);
    }

    protected override void Update()
    {
        var gm = Manager;
        if (gm == null) return;
        if (!_started) FirstFrame(gm);
        var car = gm.PlayerCar;
        UpdateReadouts(gm, car);
        gm.OnScreenSteer = ReadSteering();
        UpdateIndicators(gm, car);
        UpdateMirror(gm);
        // Each hint has its own counter, passed by reference, so hints that overlap time out
        // independently.
        HideAfter(gm.CameraViewGuide?.GameObject, ref _guideSeconds);
        HideAfter(gm.FingerObj, ref _fingerSeconds);
        HideAfter(gm.FingerTruck, ref _fingerTruckSeconds);
        if (ReverseBeep != null) ReverseBeep.ReverceSon = car is { Direction: < 0, EngineRunning: true, AudioOn: true };
    }

    void UpdateReadouts(GameManager gm, CarController? car)
    {
        if (car != null && SpeedText != null)
        {
            // Rounded to whole km/h and clamped to 0–399, so the lookup stays inside the array;
            // 87.6 shows "88" and 450 shows "399".
            int kmh = Math.Clamp((int)MathF.Round(car.Speed), 0, Numbers.Length - 1);
            if (kmh != _shownSpeed) { _shownSpeed = kmh; SpeedText.Text = Numbers[kmh]; }
            // Neutral wins over direction, and direction over the gear number. Going forward,
            // CurrentGear 0 gives index 2, "D1"; 11 gives "D12", and higher gears stay at "D12".
            if (GearText != null) GearText.Text = car.NGear ? GearNames[1] : car.Direction < 0 ? GearNames[0] : GearNames[Math.Clamp(car.CurrentGear + 2, 2, GearNames.Length - 1)];
            if (EngineText != null) EngineText.Text = TextTable.Get(car.EngineRunning ? "hud.engineOn" : "hud.engineOff");
        }
        if (TimeText == null) return;
        if (gm.TimeText.Length == 0 && gm.Timer > 0f)
        {
            // Before the countdown starts it shows the level's time.
            int whole = (int)gm.Timer;
            // The text is rebuilt only when the whole second changes, not every frame.
            if (whole != _shownWhole)
            {
                _shownWhole = whole;
                var (m, sec) = GameManager.TimeParts(gm.Timer);
                TimeText.Text = m.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " : " + sec.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else if (!ReferenceEquals(gm.TimeText, _shownTime))
        {
            // The check is by reference, so it costs nothing per frame; a new string object
            // triggers a rewrite even if its characters are the same.
            _shownTime = gm.TimeText;
            TimeText.Text = gm.TimeText;
        }
        TimeText.Color = gm.TimeTextRed ? TimeRed : Color.White;
    }

    float ReadSteering()
    {
        if (WheelGroup is { ActiveInHierarchy: true } && Wheel != null)
        {
            var ui = UiSystem.Current;
            // Turns screen pixels into canvas units so full lock takes the same travel at any UI
            // scale; the 0.01 floor prevents division by zero.
            float scale = ui != null && ui.Canvases.Count > 0 ? MathF.Max(ui.Canvases[0].ScaleFactor, 0.01f) : 1f;
            float x = Input.PointerPosition.X / scale;
            // Only the frame in which the hold begins sets the start point, so _wheelHeld must be
            // updated after this test.
            if (Wheel.IsHeld && !_wheelHeld) _wheelStartX = x;
            _wheelHeld = Wheel.IsHeld;
            // Dragging 80 units right of the grab point gives 80 / 160 = 0.5; beyond 160 it stays
            // at 1. Letting go returns to 0 at once.
            float steer = _wheelHeld ? Math.Clamp((x - _wheelStartX) / WheelFullLockUnits, -1f, 1f) : 0f;
            if (WheelKnob != null)
            {
                // Full lock turns the knob 2.1 radians, about 120 degrees, around a circle of
                // radius 110: steer 0 puts it at (0, 110), steer 1 at about (95, −56).
                float a = steer * 2.1f;
                WheelKnob.Element.AnchoredPosition = new Vector2(MathF.Sin(a) * 110f, MathF.Cos(a) * 110f);
            }
            return steer;
        }
        // Forgets any hold, so a wheel shown again later takes a fresh start point.
        _wheelHeld = false;
        float s = 0f;
        // Both buttons held together cancel out to 0.
        if (SteerLeft is { IsHeld: true }) s -= 1f;
        if (SteerRight is { IsHeld: true }) s += 1f;
        return s;
    }

    void UpdateIndicators(GameManager gm, CarController? car)
    {
        var lamps = gm.IndicatorLamps;
        // With a truck the buttons blink in its lamp rhythm; without one they stay lit while an
        // indicator is selected.
        bool lit = car != null ? car.IndicatorLampLit : lamps != IndicatorsOn.Off;
        // The "or" belongs to the pattern, so lit gates both Left and All.
        Paint(gm.LeftIndicator, lit && lamps is IndicatorsOn.Left or IndicatorsOn.All);
        Paint(gm.RightIndicator, lit && lamps is IndicatorsOn.Right or IndicatorsOn.All);
        // The hazard button ticks by itself; a single indicator ticks here.
        bool tick = lamps is IndicatorsOn.Left or IndicatorsOn.Right;
        // Acts only when the wanted state differs from the playing one, so the loop is not
        // restarted every frame.
        if (_tick != null && tick != _tick.IsPlaying)
        {
            if (tick) _tick.Play();
            else _tick.Stop();
        }
    }

    static void Paint(Button? b, bool on)
    {
        if (b?.TargetGraphic is { } g) g.Color = on ? HudColors.Amber : HudColors.Idle;
    }

    /// <summary>A hint shown for <see cref="HintSeconds"/> of game time goes away by itself.</summary>
    static void HideAfter(GameObject? hint, ref float shownSeconds)
    {
        // A hint hidden by other code resets its counter, so its next showing gets the full time.
        if (hint is not { ActiveSelf: true }) { shownSeconds = 0f; return; }
        shownSeconds += Time.DeltaTime;
        if (shownSeconds >= HintSeconds) { hint.SetActive(false); shownSeconds = 0f; }
    }

    void UpdateMirror(GameManager gm)
    {
        if (gm.RearMirrorObj is not { ActiveSelf: true }) return;
        var cam = gm.RearViewCamera;
        // Storing the new camera in RearMirrorCamera, the fallback of HudCabin.RearViewCamera,
        // keeps another from being built next frame.
        if (cam == null && gm.ActivePlayerVehicle != null) cam = gm.RearMirrorCamera = OwnMirrorCamera(gm.ActivePlayerVehicle);
        if (cam == null) return;
        // The truck's mirror camera can arrive while the mirror is open (Mountain connects it late).
        if (!cam.Enabled) cam.Enabled = true;
        // Compared every frame because the source camera can change while the mirror is open, and
        // its texture with it.
        if (MirrorGlass != null && MirrorGlass.RenderTexture != cam.TargetTexture) MirrorGlass.RenderTexture = cam.TargetTexture;
    }

    static Camera OwnMirrorCamera(GameObject truck)
    {
        // Parented to the truck, so the position and rotation below are relative to it and the
        // camera moves along.
        var go = new GameObject("RearMirrorCamera", truck.Transform);
        // By the driver's door, outside the cab, looking back along the rig.
        go.Transform.LocalPosition = new Vector3(-1.7f, 2.6f, -3.0f);
        // Half a turn faces backwards; the 0.12 radians taken off angle the view about 7 degrees
        // to one side.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.12f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClip = 250f;
        cam.Depth = -5f;
        cam.TargetTexture = new RenderTexture(MirrorWidthPx, MirrorHeightPx);
        return cam;
    }

    static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
