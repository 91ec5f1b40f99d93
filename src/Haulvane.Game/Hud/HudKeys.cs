using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;

namespace Haulvane.Game.Hud;

/// <summary>
/// The keyboard and gamepad side of the HUD: each on-screen button has a key and a gamepad button that reach the same
/// operation (the table is docs/controls.md). The gamepad's Select is a shift: held with another button it reaches the
/// second row; tapped alone it opens the big map. Pedals and steering are read by the truck itself; the indicators,
/// hazard, lights, horn and map follow their input actions, so rebinding them in the settings moves them here too.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public GameManager? Manager;
    public HudDisplay? Hud;

    /// <summary>The scene is the Mountain one (its cruise toggle takes the current speed).</summary>
    public bool Mountain;

    readonly bool[] _padBefore = new bool[(int)GamepadButton.Count];
    bool _selectChord;
    bool _walkingHeld;
    Engine.Vehicles.CarController? _car;
    Dictionary<string, Button>? _buttons;

    protected override void Update()
    {
        var gm = Manager;
        if (gm == null) return;
        var input = GameHost.Require().Input;
        var raw = input.Raw;

        if (input.WasPressed(InputAction.Pause) || input.WasPressed(InputAction.Back))
        {
            if (gm.isgamepause) gm.inlevelscenebtn("resume");
            // Back closes the big map over the road first (Escape is back and pause at once); Pause alone pauses over it.
            else if (gm.BigMapOpen && input.WasPressed(InputAction.Back) && CanDrive(gm)) gm.inlevelscenebtn("HugeMap");
            else if (CanDrive(gm)) gm.inlevelscenebtn("pause");
        }
        bool walking = HandOverWhileWalking(gm, input);
        if (!CanDrive(gm) || walking) { RememberPad(raw); return; }

        if (raw.GamepadButtons[(int)GamepadButton.Select]) PadSecondRow(gm, input, raw);
        else PadFirstRow(gm, input, raw);

        ButtonKeys(gm, input);
        RememberPad(raw);
    }

    /// <summary>
    /// A panel walked by the keyboard or the D-pad (the one-time controls card, the congratulation screen) has the
    /// arrows, WASD, the D-pad and A: while one of them is held they walk it and do not drive the truck, and no HUD
    /// button answers the gamepad meanwhile. The other driving controls (space, the triggers) still act. True while
    /// such a panel is up.
    /// </summary>
    bool HandOverWhileWalking(GameManager gm, InputSystem input)
    {
        bool walking = UiSystem.Current is { KeyboardNavigation: true };
        bool walkingHeld = walking && (input.IsHeld(InputAction.UiUp) || input.IsHeld(InputAction.UiDown) || input.IsHeld(InputAction.UiLeft)
            || input.IsHeld(InputAction.UiRight) || input.IsHeld(InputAction.UiSubmit) || input.IsConsumed(InputAction.UiSubmit));
        if (walkingHeld != _walkingHeld || gm.PlayerCar != _car)
        {
            if (_car is { IsDestroyed: false } && _car != gm.PlayerCar) _car.CanControl = true;
            _walkingHeld = walkingHeld;
            _car = gm.PlayerCar;
            if (_car != null) _car.CanControl = !walkingHeld;
        }
        return walking;
    }

    /// <summary>Select held: the gamepad's second row of buttons.</summary>
    void PadSecondRow(GameManager gm, InputSystem input, RawInput raw)
    {
        // The gamepad's A that just pressed a panel button (closing the panel) is not also the engine button.
        bool southFree = !input.IsConsumed(InputAction.UiSubmit);
        if (Pad(raw, GamepadButton.DPadUp)) { _selectChord = true; Send(gm, "CruiseUp"); }
        if (Pad(raw, GamepadButton.DPadDown)) { _selectChord = true; Send(gm, "CruiseDown"); }
        if (Pad(raw, GamepadButton.DPadLeft)) { _selectChord = true; Send(gm, "Wiper"); }
        if (Pad(raw, GamepadButton.DPadRight)) { _selectChord = true; Send(gm, "RMirror"); }
        if (southFree && Pad(raw, GamepadButton.South)) { _selectChord = true; if (Usable("AudioSwitcher")) SoundSwitcher.instance?.AudioSwitcher(); }
        if (Pad(raw, GamepadButton.RightStick)) { _selectChord = true; if (Usable("SoundoffParent")) SoundSwitcher.instance?.SoundoffParent(); }
        if (Pad(raw, GamepadButton.LeftStick)) { _selectChord = true; if (Usable("RespawnButton")) gm.Respawn(); }
        if (Pad(raw, GamepadButton.LeftShoulder)) { _selectChord = true; Send(gm, "SoundButton"); }
        if (Pad(raw, GamepadButton.RightShoulder)) { _selectChord = true; Send(gm, "CruiseButton"); }
        if (Pad(raw, GamepadButton.West)) { _selectChord = true; Help(gm); }
        if (Pad(raw, GamepadButton.North)) { _selectChord = true; if (gm.SchoolDriveMode) Send(gm, "SeatBelt"); }
    }

    /// <summary>The gamepad's first row, the lamp, horn and map actions, and the map on Select released alone.</summary>
    void PadFirstRow(GameManager gm, InputSystem input, RawInput raw)
    {
        // The gamepad's A that just pressed a panel button (closing the panel) is not also the engine button.
        bool southFree = !input.IsConsumed(InputAction.UiSubmit);
        if (_padBefore[(int)GamepadButton.Select] && !_selectChord) Send(gm, "HugeMap");
        _selectChord = false;
        if (southFree && Pad(raw, GamepadButton.South)) EngineOrStart(gm);
        if (Pad(raw, GamepadButton.DPadLeft)) Send(gm, "GearR");
        if (Pad(raw, GamepadButton.DPadRight)) Send(gm, "GearD");
        if (Pad(raw, GamepadButton.RightStick)) Cruise(gm);
        // The lamp, horn and map actions (keys, their gamepad buttons, or rebound controls).
        if (input.WasPressed(InputAction.IndicatorLeft)) Send(gm, "Left");
        if (input.WasPressed(InputAction.IndicatorRight)) Send(gm, "Right");
        if (input.WasPressed(InputAction.Hazard)) Send(gm, "Hazard");
        if (input.WasPressed(InputAction.Lights) && Usable("LightButton")) gm.CustomLightHandler();
        if (input.WasPressed(InputAction.Horn)) Send(gm, "horn");
        // Select is the shift: the map follows it only when it comes up alone (above).
        if (input.WasPressed(InputAction.Map) && !raw.GamepadButtons[(int)GamepadButton.Select] && !_padBefore[(int)GamepadButton.Select]) Send(gm, "HugeMap");
    }

    /// <summary>Keys of the buttons that have no action of their own (the camera key is the chase camera's, and its view change shows the camera hint).</summary>
    void ButtonKeys(GameManager gm, InputSystem input)
    {
        if (input.GetKeyDown(Key.I)) EngineOrStart(gm);
        if (input.GetKeyDown(Key.G)) Send(gm, "GearD");
        if (input.GetKeyDown(Key.R)) Send(gm, "GearR");
        if (input.GetKeyDown(Key.K)) Cruise(gm);
        if (input.GetKeyDown(Key.J)) Send(gm, "CruiseButton");
        if (input.GetKeyDown(Key.Equal) || input.GetKeyDown(Key.PageUp)) Send(gm, "CruiseUp");
        if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.PageDown)) Send(gm, "CruiseDown");
        if (input.GetKeyDown(Key.V)) Send(gm, "Wiper");
        if (input.GetKeyDown(Key.B)) Send(gm, "RMirror");
        if (input.GetKeyDown(Key.O)) Send(gm, gm.SchoolDriveMode ? "SoundButtonSchool" : "SoundButton");
        if (input.GetKeyDown(Key.T)) if (Usable("AudioSwitcher")) SoundSwitcher.instance?.AudioSwitcher();
        if (input.GetKeyDown(Key.Y)) if (Usable("SoundoffParent")) SoundSwitcher.instance?.SoundoffParent();
        if (input.GetKeyDown(Key.N) && Usable("RespawnButton")) gm.Respawn();
        if (input.GetKeyDown(Key.Z) && gm.SchoolDriveMode) Send(gm, "SeatBelt");
        if (input.GetKeyDown(Key.Slash)) Help(gm);
    }

    /// <summary>Sends a button's name to the dispatcher as a click would: not while that button cannot be pressed.</summary>
    void Send(GameManager gm, string name)
    {
        if (Usable(name)) gm.inlevelscenebtn(name);
    }

    /// <summary>
    /// Whether the HUD button of that name would take a click (locked, greyed, or hidden with the HUD: the key is too).
    /// Buttons of the slide-out panels count as shown, so their keys work with the panel closed.
    /// </summary>
    bool Usable(string name)
    {
        if (_buttons == null)
        {
            _buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
            var found = new List<Button>();
            if (Hud != null) Hud.GetComponentsInChildren(found, includeInactive: true);
            foreach (var b in found) _buttons.TryAdd(b.GameObject.Name, b);
        }
        if (!_buttons.TryGetValue(name, out var button)) return true;
        bool inPanel = name is "CruiseUp" or "CruiseDown" or "CruiseApplying" or "CruiseApplyingMountain" or "AudioSwitcher" or "SoundoffParent";
        return inPanel ? button.Interactable && Hud is { IsActiveAndEnabled: true } : button.IsInteractableInHierarchy;
    }

    /// <summary>Driving: no pause or result panel holds the game.</summary>
    static bool CanDrive(GameManager gm) => !gm.isgamepause && !gm.isFail && !gm.IsLevelComplete && Time.TimeScale > 0.5f;

    /// <summary>The engine key presses the engine button when it would take a click (it is locked for 1.5 s after one).</summary>
    void EngineOrStart(GameManager gm)
    {
        if (gm.SchoolDriveMode) { Send(gm, "StartButton"); return; }
        if (gm.EngineStart is { IsInteractableInHierarchy: true }) gm.EngineButton();
    }

    /// <summary>The help key shows the level's instruction again where the help button can be pressed.</summary>
    static void Help(GameManager gm)
    {
        if (gm.InstructionButtonObj?.GetComponent<Button>() is { IsInteractableInHierarchy: true }) gm.ShowLevelInstructions();
    }

    void Cruise(GameManager gm)
    {
        if (!Usable(Mountain ? "CruiseApplyingMountain" : "CruiseApplying")) return;
        if (gm.CruiseButton is { Interactable: false } && !gm.CruiseOn) return;
        if (Mountain) gm.CruiseApplyingMountain();
        else gm.CruiseApplying();
    }

    bool Pad(RawInput raw, GamepadButton b) => raw.GamepadButtons[(int)b] && !_padBefore[(int)b];

    void RememberPad(RawInput raw)
    {
        for (int i = 0; i < _padBefore.Length; i++) _padBefore[i] = raw.GamepadButtons[i];
    }
}
