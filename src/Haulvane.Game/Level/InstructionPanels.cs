using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

/// <summary>The level's instruction panels, the one-time controls card, the help point and the cut-scene filler and fader.</summary>
public sealed class InstructionPanels
{
    readonly GameManager gm;

    internal InstructionPanels(GameManager gm) => this.gm = gm;

    /// <summary>Game-time rate of the cut-scene filler bar, units (of 100) a second.</summary>
    public const float FillerRatePerSecond = 23f;

    /// <summary>Seconds of game time the full filler bar stays before it hides.</summary>
    public const float FillerHideDelaySeconds = 0.8f;

    internal GameObject? _shownInstructions;

    /// <summary>Shows the instruction panel of the level (City and Mountain); the countdown waits until it is dismissed.</summary>
    public void ShowLevelInstructions()
    {
        gm.gameplay_panel?.SetActive(false);
        if (gm.StartInstructionPanels.Count == 0) gm.BuildInstructionPanels?.Invoke(gm);
        int mode = (int)gm.Mode; // the mode the scene plays, after the fallback for a stored value it cannot play
        int n = mode == 0 ? MM_Manager.lvlnumber : mode == 1 ? MM_Manager.lvlnumberMountain : 0;
        if (mode is 0 or 1)
        {
            // The level number went through the file's fallback; the panel list follows the file.
            if (gm.CurrentLevel != null) n = gm.LevelNumber;
            if (n >= 1 && n <= gm.StartInstructionPanels.Count)
            {
                var panel = gm.StartInstructionPanels[n - 1];
                panel.Transform.Parent?.GameObject.SetActive(true);
                panel.SetActive(true);
                _shownInstructions = panel;
                FocusFirst(panel, "LetsPlay");
            }
        }
        gm.IsGameStart = false;
    }

    /// <summary>Shows the driving-school instruction panel with the level's road sign.</summary>
    public void ShowInstructionPannelSchool()
    {
        gm.IsGameStart = false;
        gm.StartInstructionPanel?.SetActive(true);
        int i = MM_Manager.SchoolDriveModelvlnumber - 1;
        var sign = i >= 0 && i < gm.SignSprites.Count ? gm.SignSprites[i] : null;
        if (gm.SignImage != null) gm.SignImage.Picture = sign;
        if (gm.SignImageS != null) gm.SignImageS.Picture = sign;
        if (gm.StartInstructionPanel != null) FocusFirst(gm.StartInstructionPanel, "HideInstructionPannelBtn");
    }

    /// <summary>Closes the instruction panel and starts the level; the first dismissal of an installation shows the control panel.</summary>
    public void HideInstructionPanelsFtn()
    {
        gm.gameplay_panel?.SetActive(true);
        if (_shownInstructions != null)
        {
            _shownInstructions.SetActive(false);
            _shownInstructions.Transform.Parent?.GameObject.SetActive(false);
            _shownInstructions = null;
        }
        gm.IsGameStart = true;
        OneTimeControls();
    }

    /// <summary>Closes the driving-school instruction panel (the level's start is the school's own).</summary>
    public void HideInstructionPannelBtn()
    {
        gm.StartInstructionPanel?.SetActive(false);
        OneTimeControls();
    }

    /// <summary>The Let's-play button: starts the level and, in City and the other road modes, takes the traffic root.</summary>
    public void OnBtnLetsPlay()
    {
        HideInstructionPanelsFtn();
        if (gm.CityMode && GameManager.TempWeather == 1 && !gm.LetsPlay)
        {
            gm.CityWeatherStart();
            gm.LetsPlay = true;
        }
        if (!gm.MountainMode) gm.AIcarsinscene = GameObject.Find("TrafficHolder");
    }

    internal void OneTimeControls()
    {
        var store = ProgressStore.Current;
        if (store.OneTimeControllSelection)
        {
            gm.OneTimeControllSelectionPanel?.SetActive(false);
            DriveFocus();
            return;
        }
        store.OneTimeControllSelection = true;
        if (gm.OneTimeControllSelectionPanel == null) { DriveFocus(); return; }
        gm.OneTimeControllSelectionPanel.SetActive(true);
        FocusFirst(gm.OneTimeControllSelectionPanel, "ControlsOk");
    }

    /// <summary>Closes the one-time control panel; driving keys steer again.</summary>
    public void OnBtnControlsClose()
    {
        gm.OneTimeControllSelectionPanel?.SetActive(false);
        DriveFocus();
    }

    /// <summary>The "help" volume: opens the help panel (the countdown stands still) and moves the truck to the help pose.</summary>
    public void HelpFuntion()
    {
        gm.InstuctionPanel?.SetActive(true);
        activeTrailer(0);
        if (gm.InstuctionPanel != null) FocusFirst(gm.InstuctionPanel, "InfoHide");
    }

    /// <summary>Puts the truck at the help pose standing still and out of the driver's hands until the help panel closes, removes the dummy trailer and points the chase camera at the truck; <paramref name="index"/> is unused.</summary>
    public void activeTrailer(int index)
    {
        var truck = gm.ActivePlayerVehicle;
        if (truck == null) return;
        truck.SetActive(false);
        if (gm.PlayerCar?.Rigidbody is { } body)
        {
            body.Position = gm.tempPostion;
            body.Rotation = gm.tempRotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            truck.Transform.Position = gm.tempPostion;
            truck.Transform.Rotation = gm.tempRotation;
        }
        truck.SetActive(true);
        // The countdown stands still while the help panel is open, so the truck must not be driven on meanwhile:
        // the driver's controls are set aside and the handbrake holds it (the brake would reverse it at a standstill).
        if (gm.PlayerCar != null) HoldTruck(gm.PlayerCar, true);
        DummyTrailer()?.SetActive(false);
        if (gm.PlayerCar != null && Engine.Vehicles.VehicleRegistry.ActivePlayerCamera is { } cam) cam.PlayerCar = gm.PlayerCar;
    }

    /// <summary>The help panel's button: closes it and couples the real trailer with the Mountain camera framing.</summary>
    public void OnBtnInfoHide()
    {
        gm.gameplay_panel?.SetActive(true);
        gm.InstuctionPanel?.SetActive(false);
        if (gm.PlayerCar != null) HoldTruck(gm.PlayerCar, false);
        gm.NumberOfTrailersSpawner(1, 2);
        DriveFocus();
    }

    internal static void HoldTruck(Engine.Vehicles.CarController car, bool hold)
    {
        car.ExternalController = hold;
        car.GasInput = 0f;
        car.BrakeInput = 0f;
        car.HandbrakeInput = hold ? 1f : 0f;
    }

    /// <summary>One frame of the filler bar: fills at 23 a second of game time and hides 0.8 s after it is full.</summary>
    public void SliderControl()
    {
        gm.SliderComplete = false;
        if (gm.Filler_Image != null && gm.Filler_Image.TryGetComponent<AudioSource>(out var source) && !source.Enabled)
        {
            source.Enabled = true;
            if (!source.IsPlaying) source.Play();
        }
        gm.Filler_Image_Count += FillerRatePerSecond * Time.DeltaTime;
        gm.Filler_Image?.SetValueWithoutNotify(gm.Filler_Image_Count);
        float value = gm.Filler_Image?.Value ?? gm.Filler_Image_Count;
        if (value < 100f) return;
        gm.Filler_Image?.SetValueWithoutNotify(100f);
        gm.S = false;
        gm.SliderComplete = true;
        gm.Invoke(OffFader, FillerHideDelaySeconds);
    }

    /// <summary>Ends the filler bar: hides it and the skip button, value 0.</summary>
    public void OffFader()
    {
        gm.S = false;
        gm.SkipButton?.SetActive(false);
        gm.cutsceneFillerImage?.SetActive(false);
        ResetFiller();
    }

    /// <summary>Stops and hides the filler bar, value 0 (the skip button stays).</summary>
    public void HEHE()
    {
        gm.S = false;
        ResetFiller();
        gm.cutsceneFillerImage?.SetActive(false);
    }

    /// <summary>Puts the filler bar back to 0.</summary>
    public void SliderControlZero() => ResetFiller();

    internal void ResetFiller()
    {
        gm.Filler_Image_Count = 0f;
        gm.Filler_Image?.SetValueWithoutNotify(0f);
        if (gm.Filler_Image != null && gm.Filler_Image.TryGetComponent<AudioSource>(out var source)) { source.Stop(); source.Enabled = false; }
    }

    /// <summary>One step of the fader: its alpha (0 to 255) moves by <see cref="GameManager.interpolate"/> × frame time towards 255 when <paramref name="flag"/> is set, towards 0 otherwise.</summary>
    public void gOuP(bool flag)
    {
        float next = gm.temp + (flag ? gm.interpolate : -gm.interpolate) * Time.DeltaTime;
        if (next >= 255f) { gm.temp = 255f; return; }
        if (next <= 0f) { gm.temp = 0f; return; }
        gm.temp = next;
        if (gm.Fader != null) gm.Fader.Color = new Color(0f, 0f, 0f, gm.temp / 255f);
    }

    /// <summary>The dummy trailer standing at the help point, when the level has one.</summary>
    internal GameObject? DummyTrailer() => gm.dummyTrailerRef;

    /// <summary>Keyboard focus walking on, with the named button of <paramref name="panel"/> focused.</summary>
    internal static void FocusFirst(GameObject panel, string buttonName)
    {
        var ui = UiSystem.Current;
        if (ui == null) return;
        ui.KeyboardNavigation = true;
        ui.Select(FindButton(panel.Transform, buttonName));
    }

    internal static Button? FindButton(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name && c.GameObject.TryGetComponent<Button>(out var b)) return b;
            var found = FindButton(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Back to driving: the arrows and WASD steer, not walk the focus.</summary>
    internal static void DriveFocus()
    {
        var ui = UiSystem.Current;
        if (ui == null) return;
        ui.Select(null);
        ui.KeyboardNavigation = false;
    }
}
