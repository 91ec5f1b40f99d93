using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Game-time rate of the cut-scene filler bar, units (of 100) a second.</summary>
    public const float FillerRatePerSecond = 23f;

    /// <summary>Seconds of game time the full filler bar stays before it hides.</summary>
    public const float FillerHideDelaySeconds = 0.8f;

    /// <summary>Instruction panel of City or Mountain level n at n − 1; each sits under a parent shown and hidden with it.</summary>
    public List<GameObject> StartInstructionPanels = new();

    /// <summary>The driving-school instruction panel and its two road-sign images.</summary>
    public GameObject? StartInstructionPanel;
    public Image? SignImage, SignImageS;

    /// <summary>Road-sign picture of driving-school level n at n − 1.</summary>
    public List<Texture2D> SignSprites = new();

    /// <summary>The control panel shown once per installation, at the first dismissal of an instruction panel.</summary>
    public GameObject? OneTimeControllSelectionPanel;

    /// <summary>Help pose written by the "help" volume: world position (metres) and rotation.</summary>
    public Vector3 tempPostion;
    public Quaternion tempRotation = Quaternion.Identity;

    /// <summary>The cut-scene filler bar is running; it has reached its end.</summary>
    public bool S, SliderComplete;

    /// <summary>The filler bar (0 to 100); its audio source plays while it fills.</summary>
    public Slider? Filler_Image;

    /// <summary>The filler bar's value, 0 to 100.</summary>
    public float Filler_Image_Count;

    /// <summary>The filler bar's panel.</summary>
    public GameObject? cutsceneFillerImage;

    /// <summary>The cut-scene skip button (its click belongs to the cut scenes).</summary>
    public GameObject? SkipButton;

    /// <summary>The full-screen black fader and its alpha on a 0 to 255 scale.</summary>
    public Image? Fader;
    public float temp;

    /// <summary>Fader rate, alpha units (of 255) a second.</summary>
    public float interpolate = 100f;

    /// <summary>The City weather cycle has been started by the Let's-play button.</summary>
    public bool LetsPlay;

    /// <summary>Builds the instruction panels once the level file is known; set by the panels' scene builder.</summary>
    public Action<GameManager>? BuildInstructionPanels;

    GameObject? _shownInstructions;

    /// <summary>Shows the instruction panel of the level (City and Mountain); the countdown waits until it is dismissed.</summary>
    public void ShowLevelInstructions()
    {
        gameplay_panel?.SetActive(false);
        if (StartInstructionPanels.Count == 0) BuildInstructionPanels?.Invoke(this);
        int mode = (int)Mode; // the mode the scene plays, after the fallback for a stored value it cannot play
        int n = mode == 0 ? MM_Manager.lvlnumber : mode == 1 ? MM_Manager.lvlnumberMountain : 0;
        if (mode is 0 or 1)
        {
            // The level number went through the file's fallback; the panel list follows the file.
            if (CurrentLevel != null) n = LevelNumber;
            if (n >= 1 && n <= StartInstructionPanels.Count)
            {
                var panel = StartInstructionPanels[n - 1];
                panel.Transform.Parent?.GameObject.SetActive(true);
                panel.SetActive(true);
                _shownInstructions = panel;
                FocusFirst(panel, "LetsPlay");
            }
        }
        IsGameStart = false;
    }

    /// <summary>Shows the driving-school instruction panel with the level's road sign.</summary>
    public void ShowInstructionPannelSchool()
    {
        IsGameStart = false;
        StartInstructionPanel?.SetActive(true);
        int i = MM_Manager.SchoolDriveModelvlnumber - 1;
        var sign = i >= 0 && i < SignSprites.Count ? SignSprites[i] : null;
        if (SignImage != null) SignImage.Picture = sign;
        if (SignImageS != null) SignImageS.Picture = sign;
        if (StartInstructionPanel != null) FocusFirst(StartInstructionPanel, "HideInstructionPannelBtn");
    }

    /// <summary>Closes the instruction panel and starts the level; the first dismissal of an installation shows the control panel.</summary>
    public void HideInstructionPanelsFtn()
    {
        gameplay_panel?.SetActive(true);
        if (_shownInstructions != null)
        {
            _shownInstructions.SetActive(false);
            _shownInstructions.Transform.Parent?.GameObject.SetActive(false);
            _shownInstructions = null;
        }
        IsGameStart = true;
        OneTimeControls();
    }

    /// <summary>Closes the driving-school instruction panel (the level's start is the school's own).</summary>
    public void HideInstructionPannelBtn()
    {
        StartInstructionPanel?.SetActive(false);
        OneTimeControls();
    }

    /// <summary>The Let's-play button: starts the level and, in City and the other road modes, takes the traffic root.</summary>
    public void OnBtnLetsPlay()
    {
        HideInstructionPanelsFtn();
        // The City weather cycle starts here once the weather is built; the flag records that it was asked for.
        if (CityMode && TempWeather == 1 && !LetsPlay) LetsPlay = true;
        if (!MountainMode) AIcarsinscene = GameObject.Find("TrafficHolder");
    }

    void OneTimeControls()
    {
        var store = ProgressStore.Current;
        if (store.OneTimeControllSelection)
        {
            OneTimeControllSelectionPanel?.SetActive(false);
            DriveFocus();
            return;
        }
        store.OneTimeControllSelection = true;
        if (OneTimeControllSelectionPanel == null) { DriveFocus(); return; }
        OneTimeControllSelectionPanel.SetActive(true);
        FocusFirst(OneTimeControllSelectionPanel, "ControlsOk");
    }

    /// <summary>Closes the one-time control panel; driving keys steer again.</summary>
    public void OnBtnControlsClose()
    {
        OneTimeControllSelectionPanel?.SetActive(false);
        DriveFocus();
    }

    /// <summary>The "help" volume: opens the help panel (the countdown stands still) and moves the truck to the help pose.</summary>
    public void HelpFuntion()
    {
        InstuctionPanel?.SetActive(true);
        activeTrailer(0);
        if (InstuctionPanel != null) FocusFirst(InstuctionPanel, "InfoHide");
    }

    /// <summary>Puts the truck at the help pose standing still and out of the driver's hands until the help panel closes, removes the dummy trailer and points the chase camera at the truck; <paramref name="index"/> is unused.</summary>
    public void activeTrailer(int index)
    {
        _ = index;
        var truck = ActivePlayerVehicle;
        if (truck == null) return;
        truck.SetActive(false);
        if (PlayerCar?.Rigidbody is { } body)
        {
            body.Position = tempPostion;
            body.Rotation = tempRotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            truck.Transform.Position = tempPostion;
            truck.Transform.Rotation = tempRotation;
        }
        truck.SetActive(true);
        // The countdown stands still while the help panel is open, so the truck must not be driven on meanwhile:
        // the driver's controls are set aside and the handbrake holds it (the brake would reverse it at a standstill).
        if (PlayerCar != null) HoldTruck(PlayerCar, true);
        DummyTrailer()?.SetActive(false);
        if (PlayerCar != null && Engine.Vehicles.VehicleRegistry.ActivePlayerCamera is { } cam) cam.PlayerCar = PlayerCar;
    }

    /// <summary>The help panel's button: closes it and couples the real trailer with the Mountain camera framing.</summary>
    public void OnBtnInfoHide()
    {
        gameplay_panel?.SetActive(true);
        InstuctionPanel?.SetActive(false);
        if (PlayerCar != null) HoldTruck(PlayerCar, false);
        NumberOfTrailersSpawner(1, 2);
        DriveFocus();
    }

    static void HoldTruck(Engine.Vehicles.CarController car, bool hold)
    {
        car.ExternalController = hold;
        car.GasInput = 0f;
        car.BrakeInput = 0f;
        car.HandbrakeInput = hold ? 1f : 0f;
    }

    /// <summary>One frame of the filler bar: fills at 23 a second of game time and hides 0.8 s after it is full.</summary>
    public void SliderControl()
    {
        SliderComplete = false;
        if (Filler_Image != null && Filler_Image.TryGetComponent<AudioSource>(out var source) && !source.Enabled)
        {
            source.Enabled = true;
            if (!source.IsPlaying) source.Play();
        }
        Filler_Image_Count += FillerRatePerSecond * Time.DeltaTime;
        Filler_Image?.SetValueWithoutNotify(Filler_Image_Count);
        float value = Filler_Image?.Value ?? Filler_Image_Count;
        if (value < 100f) return;
        Filler_Image?.SetValueWithoutNotify(100f);
        S = false;
        SliderComplete = true;
        Invoke(OffFader, FillerHideDelaySeconds);
    }

    /// <summary>Ends the filler bar: hides it and the skip button, value 0.</summary>
    public void OffFader()
    {
        S = false;
        SkipButton?.SetActive(false);
        cutsceneFillerImage?.SetActive(false);
        ResetFiller();
    }

    /// <summary>Stops and hides the filler bar, value 0 (the skip button stays).</summary>
    public void HEHE()
    {
        S = false;
        ResetFiller();
        cutsceneFillerImage?.SetActive(false);
    }

    /// <summary>Puts the filler bar back to 0.</summary>
    public void SliderControlZero() => ResetFiller();

    void ResetFiller()
    {
        Filler_Image_Count = 0f;
        Filler_Image?.SetValueWithoutNotify(0f);
        if (Filler_Image != null && Filler_Image.TryGetComponent<AudioSource>(out var source)) { source.Stop(); source.Enabled = false; }
    }

    /// <summary>One step of the fader: its alpha (0 to 255) moves by <see cref="interpolate"/> × frame time towards 255 when <paramref name="flag"/> is set, towards 0 otherwise.</summary>
    public void gOuP(bool flag)
    {
        float next = temp + (flag ? interpolate : -interpolate) * Time.DeltaTime;
        if (next >= 255f) { temp = 255f; return; }
        if (next <= 0f) { temp = 0f; return; }
        temp = next;
        if (Fader != null) Fader.Color = new Color(0f, 0f, 0f, temp / 255f);
    }

    /// <summary>The dummy trailer standing at the help point, when the level has one.</summary>
    GameObject? DummyTrailer() => dummyTrailerRef;

    /// <summary>Keyboard focus walking on, with the named button of <paramref name="panel"/> focused.</summary>
    static void FocusFirst(GameObject panel, string buttonName)
    {
        var ui = UiSystem.Current;
        if (ui == null) return;
        ui.KeyboardNavigation = true;
        ui.Select(FindButton(panel.Transform, buttonName));
    }

    static Button? FindButton(Transform t, string name)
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
    static void DriveFocus()
    {
        var ui = UiSystem.Current;
        if (ui == null) return;
        ui.Select(null);
        ui.KeyboardNavigation = false;
    }
}
