using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Tweening;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Seconds of game time the engine button stays locked after a press.</summary>
    public const float EngineButtonLockSeconds = 1.5f;

    /// <summary>Seconds of game time after an engine start before the device vibrates.</summary>
    public const float VibrationDelaySeconds = 1f;

    /// <summary>Speed above which, with the accelerator held, the engine button's hint plays once, km/h.</summary>
    public const float EngineHintSpeedKmh = 25f;

    /// <summary>Cruise speed steps and limits, km/h.</summary>
    public const float CruiseStepKmh = 5f, CruiseFloorKmh = 5f, CruiseCapKmh = 120f, CruiseCapOneTrailerKmh = 80f, CruiseCapTwoTrailersKmh = 60f;

    /// <summary>Times the device was asked to vibrate (a desktop has nothing to shake; the count is what tests see).</summary>
    public int Vibrations { get; private set; }

    /// <summary>Gear buttons: 0 drive, 1 reverse (cruise off and not allowed), 2 drive with cruise allowed again; other values do nothing.</summary>
    public void ChangeGear(int value)
    {
        if (value is < 0 or > 2) return;
        var car = PlayerCar;
        if (car != null) car.SemiAutomaticGear = true;
        if (value == 1)
        {
            car?.ChangeGear(-1);
            DriveButton?.SetActive(false);
            ReverseButton?.SetActive(true);
            // Reverse releases cruise whatever the engine does (the toggle itself needs a running engine).
            if (CruiseOn) { CruiseRelease(); CallAnalyticsLog("cruise_off"); }
            if (CruiseButton != null) CruiseButton.Interactable = false;
        }
        else
        {
            car?.ChangeGear(0);
            DriveButton?.SetActive(true);
            ReverseButton?.SetActive(false);
            if (value == 2 && CruiseButton != null) CruiseButton.Interactable = true;
        }
        if (car != null) car.NGear = false;
    }

    void PaintGears(bool drive)
    {
        if (forward != null) forward.Color = drive ? secondary : HudColors.Idle;
        if (reverse != null) reverse.Color = drive ? HudColors.Idle : secondary;
    }

    /// <summary>The cruise toggle of the road modes: engages at <see cref="CruiseSpeed"/> or releases; nothing while the engine is off.</summary>
    public void CruiseApplying()
    {
        if (PlayerCar is not { EngineRunning: true } car) return;
        if (CruiseOn) { CruiseRelease(); CallAnalyticsLog("cruise_off"); return; }
        CruiseEngage(car);
        if (CruiseSpeedText != null) CruiseSpeedText.Text = Kmh(CruiseSpeed);
    }

    /// <summary>The Mountain cruise toggle: engages at the truck's current speed (on the 5 km/h grid, within the limits) or releases.</summary>
    public void CruiseApplyingMountain()
    {
        var car = PlayerCar;
        if (CruiseOn) { CruiseRelease(); CallAnalyticsLog("cruise_off"); return; }
        if (car == null) return;
        // The buttons step on a 5 km/h grid between fixed limits; an off-grid speed would step past them.
        CruiseSpeed = Math.Clamp(MathF.Round(car.Speed / CruiseStepKmh) * CruiseStepKmh, CruiseFloorKmh, CruiseCap());
        CruiseEngage(car);
        if (CruiseText != null) CruiseText.Text = Kmh(CruiseSpeed);
        CallAnalyticsLog("cruise_on");
    }

    /// <summary>Releases cruise when it is on (objective trucks and delivery points), whatever the engine does.</summary>
    public void CruiseDesableCustom()
    {
        if (CruiseOn) CruiseRelease();
    }

    void CruiseEngage(Engine.Vehicles.CarController car)
    {
        CruiseOn = true;
        if (CruiseMeter != null) CruiseMeter.Color = HudColors.On;
        if (CruiseBtnLight != null) CruiseBtnLight.Color = HudColors.On;
        MaxSpeed = car.MaxSpeed;
        car.MaxSpeed = CruiseSpeed;
    }

    void CruiseRelease()
    {
        CruiseOn = false;
        if (CruiseMeter != null) CruiseMeter.Color = HudColors.Off;
        if (CruiseBtnLight != null) CruiseBtnLight.Color = HudColors.CruiseOff;
        if (RaceButton != null) RaceButton.pressed = false;
        if (PlayerCar != null && MaxSpeed > 0f) PlayerCar.MaxSpeed = MaxSpeed;
    }

    /// <summary>Every frame while cruise is on: the accelerator is held exactly while the brake is not.</summary>
    public void CruiseActivator()
    {
        if (RaceButton != null) RaceButton.pressed = !BrakeHeld;
    }

    /// <summary>Highest cruise speed for the coupled trailers, km/h.</summary>
    float CruiseCap() => dualTrailerOn ? CruiseCapTwoTrailersKmh : CruiseCapOneTrailerKmh;

    /// <summary>"CruiseUp" (+1) and "CruiseDown" (−1): 5 km/h steps, 60 at most with two trailers, 80 otherwise, 5 at least.</summary>
    void CruiseStep(int sign)
    {
        float cap = CruiseCap();
        if (sign > 0)
        {
            if (CruiseSpeed >= cap || CruiseSpeed >= CruiseCapKmh) return;
            CruiseSpeed = MathF.Min(CruiseSpeed + CruiseStepKmh, cap);
        }
        else
        {
            if (CruiseSpeed <= 0f) return;
            CruiseSpeed = MathF.Max(CruiseSpeed - CruiseStepKmh, CruiseFloorKmh);
        }
        if (CruiseText != null) CruiseText.Text = Kmh(CruiseSpeed);
    }

    /// <summary>Every frame: the top speed follows cruise (the saved value while reversing), and the wipers park.</summary>
    void CruiseCapAndWiperParking()
    {
        if (CruiseOn && PlayerCar is { } car) car.MaxSpeed = car.Direction == -1 ? MaxSpeed : CruiseSpeed;
        ParkWipers();
    }

    static string Kmh(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The road engine button: shows started or stopped, plays the starter, and locks itself for 1.5 s.</summary>
    public void StartOrStopSounds()
    {
        var picture = EngineStart != null && EngineStart.Transform.ChildCount > 0 ? EngineStart.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>() : null;
        if (Singleshot == 0)
        {
            if (engineStartingSound != null && EngineStartSound != null) engineStartingSound.PlayOneShot(EngineStartSound);
            CancelInvoke(nameof(ViberationDelay));
            Invoke(nameof(ViberationDelay), VibrationDelaySeconds);
            Singleshot = DriveDelayTrigger = 1;
            if (picture != null) picture.Color = HudColors.Green;
        }
        else
        {
            Singleshot = DriveDelayTrigger = 0;
            if (picture != null) picture.Color = HudColors.Yellow;
        }
        if (EngineStart != null) EngineStart.Interactable = false;
        StartCoroutine(EngineButtonTrue(0));
    }

    /// <summary>After 1.5 s of game time the engine button can be pressed again.</summary>
    public System.Collections.IEnumerator EngineButtonTrue(int n)
    {
        yield return new WaitForSeconds(EngineButtonLockSeconds);
        if (EngineStart != null) EngineStart.Interactable = true;
    }

    /// <summary>Vibrates the device once the engine has caught.</summary>
    public void ViberationDelay() => Vibrations++;

    /// <summary>The road engine button's press: the button, then the engine.</summary>
    public void EngineButton()
    {
        StartOrStopSounds();
        StartOrKillEngine();
    }

    /// <summary>Once, the first time the truck passes 25 km/h with the accelerator held: the engine button's hint plays.</summary>
    void EngineButtonHint()
    {
        if (SchoolDriveMode || EngineStopper || PlayerCar is not { } car) return;
        if (car.Speed <= EngineHintSpeedKmh || !AcceleratorHeld) return;
        EngineStopper = true;
        if (EngineStartParent != null)
        {
            var t = EngineStartParent.Transform;
            t.ScaleTo(1.25f, 0.25f).SetLoops(2, LoopType.Yoyo);
        }
    }

    /// <summary>The accelerator is held: the on-screen pedal or the throttle key and trigger.</summary>
    public bool AcceleratorHeld => RaceButton is { pressed: true } || Input.IsHeld(InputAction.Throttle);

    /// <summary>The brake is held: the on-screen pedal or the brake key and trigger.</summary>
    public bool BrakeHeld => BrakeButton is { pressed: true } || Input.IsHeld(InputAction.Brake);
}
