using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel and first gamepad into the frame's <see cref="RawInput"/>. Keys and buttons
/// count only while the window has the focus, so a key held while switching away does not stay down.
/// </summary>
public sealed class RaylibInput
{
    const int MaxGamepads = 4;

    /// <summary>The raylib key for each of our keys, by <see cref="Key"/> value (Null for none).</summary>
    internal static readonly KeyboardKey[] KeyCodes = BuildKeyCodes();

    // Our buttons in order, as raylib names them (South is the bottom face button).
    internal static readonly Raylib_cs.GamepadButton[] ButtonCodes =
    {
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown, Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb,
    };

    readonly bool[] _triggerSeen = new bool[2];
    int _pad = -1;

    /// <summary>Fills <paramref name="input"/> from the devices; the window must be open.</summary>
    public void Read(RawInput input)
    {
        input.Pointer = RL.GetMousePosition();
        if (input.Focused)
        {
            for (int k = 1; k < KeyCodes.Length; k++)
                if (KeyCodes[k] != KeyboardKey.Null && RL.IsKeyDown(KeyCodes[k])) input.Keys[k] = true;
            if (RL.IsKeyDown(KeyboardKey.KpEnter)) input.Keys[(int)Key.Enter] = true;
            input.MouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
            input.MouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
            input.MouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
            input.Wheel = RL.GetMouseWheelMove();
        }
        ReadGamepad(input);
    }

    void ReadGamepad(RawInput input)
    {
        if (_pad < 0 || !RL.IsGamepadAvailable(_pad))
        {
            int found = -1;
            for (int i = 0; i < MaxGamepads && found < 0; i++) if (RL.IsGamepadAvailable(i)) found = i;
            if (found != _pad)
            {
                if (found >= 0) Log.Info($"gamepad {found} connected: {RL.GetGamepadName_(found)}");
                else if (_pad >= 0) Log.Info("gamepad disconnected");
                Array.Clear(_triggerSeen);
            }
            _pad = found;
            if (_pad < 0) return;
        }
        input.GamepadConnected = true;
        if (!input.Focused) return;
        for (int b = 0; b < ButtonCodes.Length; b++)
            if (RL.IsGamepadButtonDown(_pad, ButtonCodes[b])) input.GamepadButtons[b] = true;
        input.GamepadAxes[(int)GamepadAxis.LeftX] = RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftX);
        input.GamepadAxes[(int)GamepadAxis.LeftY] = RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftY);
        input.GamepadAxes[(int)GamepadAxis.RightX] = RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightX);
        input.GamepadAxes[(int)GamepadAxis.RightY] = RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightY);
        input.GamepadAxes[(int)GamepadAxis.LeftTrigger] = TriggerTravel(ref _triggerSeen[0], RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftTrigger));
        input.GamepadAxes[(int)GamepadAxis.RightTrigger] = TriggerTravel(ref _triggerSeen[1], RL.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// A trigger's travel 0..1 from raylib's -1 (released) .. 1 (pressed). Until the pad has reported the trigger at all it
    /// reads exactly 0, which would be half travel: that counts as released, or the truck would drive off by itself.
    /// </summary>
    internal static float TriggerTravel(ref bool seen, float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (!seen)
        {
            if (raw == 0f) return 0f;
            seen = true;
        }
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

    static KeyboardKey[] BuildKeyCodes()
    {
        var codes = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) codes[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) codes[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) codes[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        codes[(int)Key.Space] = KeyboardKey.Space;
        codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Escape] = KeyboardKey.Escape;
        codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.Tab] = KeyboardKey.Tab;
        codes[(int)Key.Left] = KeyboardKey.Left;
        codes[(int)Key.Right] = KeyboardKey.Right;
        codes[(int)Key.Up] = KeyboardKey.Up;
        codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift;
        codes[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        codes[(int)Key.RightControl] = KeyboardKey.RightControl;
        codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        codes[(int)Key.PageUp] = KeyboardKey.PageUp;
        codes[(int)Key.PageDown] = KeyboardKey.PageDown;
        codes[(int)Key.Home] = KeyboardKey.Home;
        codes[(int)Key.End] = KeyboardKey.End;
        codes[(int)Key.Insert] = KeyboardKey.Insert;
        codes[(int)Key.Delete] = KeyboardKey.Delete;
        codes[(int)Key.Minus] = KeyboardKey.Minus;
        codes[(int)Key.Equal] = KeyboardKey.Equal;
        codes[(int)Key.Comma] = KeyboardKey.Comma;
        codes[(int)Key.Period] = KeyboardKey.Period;
        codes[(int)Key.Slash] = KeyboardKey.Slash;
        return codes;
    }
}
