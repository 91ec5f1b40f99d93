using Haulvane.Engine;

namespace Haulvane.Game.Level;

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

    protected override void Update()
    {
        var gm = Manager;
        if (gm == null) return;
        var input = GameHost.Require().Input;
        var raw = input.Raw;

        if (input.WasPressed(InputAction.Pause) || input.WasPressed(InputAction.Back))
        {
            if (gm.isgamepause) gm.inlevelscenebtn("resume");
            else if (CanDrive(gm)) gm.inlevelscenebtn("pause");
        }
        if (!CanDrive(gm)) { RememberPad(raw); return; }

        bool shift = raw.GamepadButtons[(int)GamepadButton.Select];
        if (shift)
        {
            if (Pad(raw, GamepadButton.DPadUp)) { _selectChord = true; gm.inlevelscenebtn("CruiseUp"); }
            if (Pad(raw, GamepadButton.DPadDown)) { _selectChord = true; gm.inlevelscenebtn("CruiseDown"); }
            if (Pad(raw, GamepadButton.DPadLeft)) { _selectChord = true; gm.inlevelscenebtn("Wiper"); }
            if (Pad(raw, GamepadButton.DPadRight)) { _selectChord = true; gm.inlevelscenebtn("RMirror"); }
            if (Pad(raw, GamepadButton.South)) { _selectChord = true; SoundSwitcher.instance?.AudioSwitcher(); }
            if (Pad(raw, GamepadButton.RightStick)) { _selectChord = true; SoundSwitcher.instance?.SoundoffParent(); }
            if (Pad(raw, GamepadButton.LeftStick)) { _selectChord = true; gm.Respawn(); }
            if (Pad(raw, GamepadButton.LeftShoulder)) { _selectChord = true; gm.inlevelscenebtn("SoundButton"); }
            if (Pad(raw, GamepadButton.RightShoulder)) { _selectChord = true; gm.inlevelscenebtn("CruiseButton"); }
            if (Pad(raw, GamepadButton.West)) { _selectChord = true; Help(gm); }
        }
        else
        {
            if (_padBefore[(int)GamepadButton.Select] && !_selectChord) gm.inlevelscenebtn("HugeMap");
            _selectChord = false;
            if (Pad(raw, GamepadButton.South)) EngineOrStart(gm);
            if (Pad(raw, GamepadButton.DPadLeft)) gm.inlevelscenebtn("GearR");
            if (Pad(raw, GamepadButton.DPadRight)) gm.inlevelscenebtn("GearD");
            if (Pad(raw, GamepadButton.RightStick)) Cruise(gm);
            // The lamp, horn and map actions (keys, their gamepad buttons, or rebound controls).
            if (input.WasPressed(InputAction.IndicatorLeft)) gm.inlevelscenebtn("Left");
            if (input.WasPressed(InputAction.IndicatorRight)) gm.inlevelscenebtn("Right");
            if (input.WasPressed(InputAction.Hazard)) gm.inlevelscenebtn("Hazard");
            if (input.WasPressed(InputAction.Lights)) gm.CustomLightHandler();
            if (input.WasPressed(InputAction.Horn)) gm.inlevelscenebtn("horn");
            // Select is the shift: the map follows it only when it comes up alone (above).
            if (input.WasPressed(InputAction.Map) && !raw.GamepadButtons[(int)GamepadButton.Select] && !_padBefore[(int)GamepadButton.Select]) gm.inlevelscenebtn("HugeMap");
        }

        // Keys of the buttons that have no action of their own (the camera key is the chase camera's, and its view
        // change shows the camera hint).
        if (input.GetKeyDown(Key.I)) EngineOrStart(gm);
        if (input.GetKeyDown(Key.G)) gm.inlevelscenebtn("GearD");
        if (input.GetKeyDown(Key.R)) gm.inlevelscenebtn("GearR");
        if (input.GetKeyDown(Key.K)) Cruise(gm);
        if (input.GetKeyDown(Key.J)) gm.inlevelscenebtn("CruiseButton");
        if (input.GetKeyDown(Key.Equal) || input.GetKeyDown(Key.PageUp)) gm.inlevelscenebtn("CruiseUp");
        if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.PageDown)) gm.inlevelscenebtn("CruiseDown");
        if (input.GetKeyDown(Key.V)) gm.inlevelscenebtn("Wiper");
        if (input.GetKeyDown(Key.B)) gm.inlevelscenebtn("RMirror");
        if (input.GetKeyDown(Key.O)) gm.inlevelscenebtn(gm.SchoolDriveMode ? "SoundButtonSchool" : "SoundButton");
        if (input.GetKeyDown(Key.T)) SoundSwitcher.instance?.AudioSwitcher();
        if (input.GetKeyDown(Key.Y)) SoundSwitcher.instance?.SoundoffParent();
        if (input.GetKeyDown(Key.N) && gm.RespawnButton is { IsInteractableInHierarchy: true }) gm.Respawn();
        if (input.GetKeyDown(Key.Slash)) Help(gm);
        RememberPad(raw);
    }

    /// <summary>Driving: no pause or result panel holds the game.</summary>
    static bool CanDrive(GameManager gm) => !gm.isgamepause && !gm.isFail && !gm.IsLevelComplete && Time.TimeScale > 0.5f;

    /// <summary>The engine key presses the engine button when it would take a click (it is locked for 1.5 s after one).</summary>
    static void EngineOrStart(GameManager gm)
    {
        if (gm.SchoolDriveMode) { gm.inlevelscenebtn("StartButton"); return; }
        if (gm.EngineStart is { IsInteractableInHierarchy: true }) gm.EngineButton();
    }

    /// <summary>The help key shows the level's instruction again where the help button can be pressed.</summary>
    static void Help(GameManager gm)
    {
        if (gm.InstructionButtonObj?.GetComponent<Engine.UI.Button>() is { IsInteractableInHierarchy: true }) gm.ShowLevelInstructions();
    }

    void Cruise(GameManager gm)
    {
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
