using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Tweening;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>The driving buttons of the HUD: gears, cruise control and the engine button.</summary>
public sealed class HudDrive
{
    readonly GameManager gm;

    internal HudDrive(GameManager gm) => this.gm = gm;

    /// <summary>Seconds of game time the engine button stays locked after a press.</summary>
    public const float EngineButtonLockSeconds = 1.5f;

    /// <summary>Seconds of game time after an engine start before the device vibrates.</summary>
    public const float VibrationDelaySeconds = 1f;

    /// <summary>Speed above which, with the accelerator held, the engine button's hint plays once, km/h.</summary>
    public const float EngineHintSpeedKmh = 25f;

    /// <summary>Cruise speed steps and limits, km/h.</summary>
    public const float CruiseStepKmh = 5f, CruiseFloorKmh = 5f, CruiseCapKmh = 120f, CruiseCapOneTrailerKmh = 80f, CruiseCapTwoTrailersKmh = 60f;

    /// <summary>Gear buttons: 0 drive, 1 reverse (cruise off and not allowed), 2 drive with cruise allowed again; other values do nothing.</summary>
    public void ChangeGear(int value)
    {
        if (value is < 0 or > 2) return;
        var car = gm.PlayerCar;
        if (car != null) car.SemiAutomaticGear = true;
        if (value == 1)
        {
            car?.ChangeGear(-1);
            gm.DriveButton?.SetActive(false);
            gm.ReverseButton?.SetActive(true);
            // Reverse releases cruise whatever the engine does (the toggle itself needs a running engine).
            if (gm.CruiseOn) { CruiseRelease(); gm.CallAnalyticsLog("cruise_off"); }
            if (gm.CruiseButton != null) gm.CruiseButton.Interactable = false;
        }
        else
        {
            car?.ChangeGear(0);
            gm.DriveButton?.SetActive(true);
            gm.ReverseButton?.SetActive(false);
            if (value == 2 && gm.CruiseButton != null) gm.CruiseButton.Interactable = true;
        }
        if (car != null) car.NGear = false;
    }

    internal void PaintGears(bool drive)
    {
        if (gm.forward != null) gm.forward.Color = drive ? gm.secondary : HudColors.Idle;
        if (gm.reverse != null) gm.reverse.Color = drive ? HudColors.Idle : gm.secondary;
    }

    /// <summary>The cruise toggle of the road modes: engages at <see cref="GameManager.CruiseSpeed"/> or releases; nothing while the engine is off.</summary>
    public void CruiseApplying()
    {
        if (gm.PlayerCar is not { EngineRunning: true } car) return;
        if (gm.CruiseOn) { CruiseRelease(); gm.CallAnalyticsLog("cruise_off"); return; }
        CruiseEngage(car);
        if (gm.CruiseSpeedText != null) gm.CruiseSpeedText.Text = Kmh(gm.CruiseSpeed);
    }

    /// <summary>The Mountain cruise toggle: engages at the truck's current speed (on the 5 km/h grid, within the limits) or releases.</summary>
    public void CruiseApplyingMountain()
    {
        var car = gm.PlayerCar;
        if (gm.CruiseOn) { CruiseRelease(); gm.CallAnalyticsLog("cruise_off"); return; }
        if (car == null) return;
        // The buttons step on a 5 km/h grid between fixed limits; an off-grid speed would step past them.
        gm.CruiseSpeed = Math.Clamp(MathF.Round(car.Speed / CruiseStepKmh) * CruiseStepKmh, CruiseFloorKmh, CruiseCap());
        CruiseEngage(car);
        if (gm.CruiseText != null) gm.CruiseText.Text = Kmh(gm.CruiseSpeed);
        gm.CallAnalyticsLog("cruise_on");
    }

    /// <summary>Releases cruise when it is on (objective trucks and delivery points), whatever the engine does.</summary>
    public void CruiseDesableCustom()
    {
        if (gm.CruiseOn) CruiseRelease();
    }

    internal void CruiseEngage(Engine.Vehicles.CarController car)
    {
        gm.CruiseOn = true;
        if (gm.CruiseMeter != null) gm.CruiseMeter.Color = HudColors.On;
        if (gm.CruiseBtnLight != null) gm.CruiseBtnLight.Color = HudColors.On;
        gm.MaxSpeed = car.MaxSpeed;
        car.MaxSpeed = gm.CruiseSpeed;
    }

    internal void CruiseRelease()
    {
        gm.CruiseOn = false;
        if (gm.CruiseMeter != null) gm.CruiseMeter.Color = HudColors.Off;
        if (gm.CruiseBtnLight != null) gm.CruiseBtnLight.Color = HudColors.CruiseOff;
        if (gm.RaceButton != null) gm.RaceButton.pressed = false;
        if (gm.PlayerCar != null && gm.MaxSpeed > 0f) gm.PlayerCar.MaxSpeed = gm.MaxSpeed;
    }

    /// <summary>Every frame while cruise is on: the accelerator is held exactly while the brake is not.</summary>
    public void CruiseActivator()
    {
        if (gm.RaceButton != null) gm.RaceButton.pressed = !gm.BrakeHeld;
    }

    /// <summary>Highest cruise speed for the coupled trailers, km/h.</summary>
    internal float CruiseCap() => gm.dualTrailerOn ? CruiseCapTwoTrailersKmh : CruiseCapOneTrailerKmh;

    /// <summary>"CruiseUp" (+1) and "CruiseDown" (−1): 5 km/h steps, 60 at most with two trailers, 80 otherwise, 5 at least.</summary>
    internal void CruiseStep(int sign)
    {
        float cap = CruiseCap();
        if (sign > 0)
        {
            if (gm.CruiseSpeed >= cap || gm.CruiseSpeed >= CruiseCapKmh) return;
            gm.CruiseSpeed = MathF.Min(gm.CruiseSpeed + CruiseStepKmh, cap);
        }
        else
        {
            if (gm.CruiseSpeed <= 0f) return;
            gm.CruiseSpeed = MathF.Max(gm.CruiseSpeed - CruiseStepKmh, CruiseFloorKmh);
        }
        if (gm.CruiseText != null) gm.CruiseText.Text = Kmh(gm.CruiseSpeed);
    }

    /// <summary>Every frame: the top speed follows cruise (the saved value while reversing), and the wipers park.</summary>
    internal void CruiseCapAndWiperParking()
    {
        if (gm.CruiseOn && gm.PlayerCar is { } car) car.MaxSpeed = car.Direction == -1 ? gm.MaxSpeed : gm.CruiseSpeed;
        gm.HudCabin.ParkWipers();
    }

    internal static string Kmh(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The road engine button: shows started or stopped, plays the starter, and locks itself for 1.5 s.</summary>
    public void StartOrStopSounds()
    {
        var picture = gm.EngineStart != null && gm.EngineStart.Transform.ChildCount > 0 ? gm.EngineStart.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>() : null;
        if (gm.Singleshot == 0)
        {
            if (gm.engineStartingSound != null && gm.EngineStartSound != null) gm.engineStartingSound.PlayOneShot(gm.EngineStartSound);
            gm.CancelInvoke(nameof(ViberationDelay));
            gm.Invoke(nameof(ViberationDelay), VibrationDelaySeconds);
            gm.Singleshot = gm.DriveDelayTrigger = 1;
            if (picture != null) picture.Color = HudColors.Green;
        }
        else
        {
            gm.Singleshot = gm.DriveDelayTrigger = 0;
            if (picture != null) picture.Color = HudColors.Yellow;
        }
        if (gm.EngineStart != null) gm.EngineStart.Interactable = false;
        gm.StartCoroutine(EngineButtonTrue(0));
    }

    /// <summary>After 1.5 s of game time the engine button can be pressed again.</summary>
    public System.Collections.IEnumerator EngineButtonTrue(int n)
    {
        yield return new WaitForSeconds(EngineButtonLockSeconds);
        if (gm.EngineStart != null) gm.EngineStart.Interactable = true;
    }

    /// <summary>Vibrates the device once the engine has caught.</summary>
    public void ViberationDelay() => gm.Vibrations++;

    /// <summary>The road engine button's press: the button, then the engine.</summary>
    public void EngineButton()
    {
        StartOrStopSounds();
        gm.StartOrKillEngine();
    }

    /// <summary>Once, the first time the truck passes 25 km/h with the accelerator held: the engine button's hint plays.</summary>
    internal void EngineButtonHint()
    {
        if (gm.SchoolDriveMode || gm.EngineStopper || gm.PlayerCar is not { } car) return;
        if (car.Speed <= EngineHintSpeedKmh || !gm.AcceleratorHeld) return;
        gm.EngineStopper = true;
        if (gm.EngineStartParent != null)
        {
            var t = gm.EngineStartParent.Transform;
            t.ScaleTo(1.25f, 0.25f).SetLoops(2, LoopType.Yoyo);
        }
    }
}
