using System.Numerics;

namespace Haulvane.Engine;

/// <summary>
/// Input that tests and replay scripts inject. Keys, mouse, gamepad buttons and axes are merged over the device state
/// every frame and read through the same <see cref="InputMap"/> as the real devices; an action hold sets the action's
/// value directly (what a replay script asks for). Hold durations count real (unscaled) seconds.
/// </summary>
public sealed class SimulatedInput
{
    struct Held { public double Until; public int UntilFrame; }

    readonly Held[] _keys = new Held[(int)Key.Count];
    readonly float[] _actionValue = new float[(int)InputAction.Count];
    readonly Held[] _actions = new Held[(int)InputAction.Count];
    readonly bool[] _mouse = new bool[3];
    readonly Held[] _buttons = new Held[(int)GamepadButton.Count];
    readonly float[] _axes = NewAxes();
    bool _gamepad;
    Vector2? _pointer;
    float _wheel;

    /// <summary>Holds the key down for exactly the next frame.</summary>
    public void Press(Key key) => _keys[(int)key] = new Held { Until = double.MaxValue, UntilFrame = -2 };

    /// <summary>Holds the key down for <paramref name="seconds"/> of real time (at least one frame).</summary>
    public void Hold(Key key, float seconds) => _keys[(int)key] = new Held { Until = Now + seconds, UntilFrame = -1 };

    /// <summary>Holds the key down until <see cref="Release(Key)"/>.</summary>
    public void Down(Key key) => _keys[(int)key] = new Held { Until = double.MaxValue, UntilFrame = -1 };

    public void Release(Key key) => _keys[(int)key] = default;

    /// <summary>Sets an action to <paramref name="value"/> (steer -1..1, others 0..1) for <paramref name="seconds"/> of real time; infinity holds until released.</summary>
    public void Hold(InputAction action, float value, float seconds)
    {
        if (!float.IsFinite(value)) { Log.Error($"simulated {action} value {value} ignored"); return; }
        _actionValue[(int)action] = value;
        _actions[(int)action] = new Held { Until = float.IsPositiveInfinity(seconds) ? double.MaxValue : Now + seconds, UntilFrame = -1 };
    }

    /// <summary>Sets an action for exactly the next frame.</summary>
    public void Press(InputAction action)
    {
        _actionValue[(int)action] = 1f;
        _actions[(int)action] = new Held { Until = double.MaxValue, UntilFrame = -2 };
    }

    public void Release(InputAction action) => _actions[(int)action] = default;

    /// <summary>Presses the gamepad button for exactly the next frame.</summary>
    public void Press(GamepadButton button) { _buttons[(int)button] = new Held { Until = double.MaxValue, UntilFrame = -2 }; _gamepad = true; }

    /// <summary>Holds the gamepad button for <paramref name="seconds"/> of real time (at least one frame).</summary>
    public void Hold(GamepadButton button, float seconds) { _buttons[(int)button] = new Held { Until = Now + seconds, UntilFrame = -1 }; _gamepad = true; }

    /// <summary>Holds the gamepad button until <see cref="Release(GamepadButton)"/>.</summary>
    public void Down(GamepadButton button) { _buttons[(int)button] = new Held { Until = double.MaxValue, UntilFrame = -1 }; _gamepad = true; }

    public void Release(GamepadButton button) => _buttons[(int)button] = default;

    /// <summary>Puts a gamepad axis at <paramref name="value"/> (sticks -1..1, triggers 0..1) until it is moved again; NaN lets go of it.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (float.IsInfinity(value)) { Log.Error($"simulated {axis} value {value} ignored"); return; }
        _axes[(int)axis] = float.IsNaN(value) ? float.NaN : Math.Clamp(value, -1f, 1f);
        _gamepad = true;
    }

    /// <summary>Moves the pointer to a window position in pixels.</summary>
    public void MovePointer(Vector2 windowPixels) => _pointer = windowPixels;

    /// <summary>Holds mouse button 0 (left), 1 (right) or 2 (middle) down or lets it go; other numbers are refused in the log.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= (uint)_mouse.Length) { Log.Error($"simulated mouse button {button} ignored"); return; }
        _mouse[button] = down;
    }

    public void Scroll(float notches) => _wheel += notches;

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_actions);
        Array.Clear(_actionValue);
        Array.Clear(_mouse);
        Array.Clear(_buttons);
        Array.Fill(_axes, float.NaN);
        _gamepad = false;
        _pointer = null;
        _wheel = 0f;
    }

    public bool IsHolding(InputAction action) => Active(ref _actions[(int)action], peek: true);

    static float[] NewAxes()
    {
        var a = new float[(int)GamepadAxis.Count];
        Array.Fill(a, float.NaN);
        return a;
    }

    static double Now => GameHost.Current?.Time.UnscaledTime ?? 0d;

    internal void ApplyTo(RawInput raw, int frame)
    {
        for (int k = 0; k < _keys.Length; k++)
            if (Active(ref _keys[k], peek: false, frame)) raw.Keys[k] = true;
        for (int b = 0; b < _mouse.Length; b++)
            if (_mouse[b]) raw.MouseButtons[b] = true;
        if (_pointer.HasValue) raw.Pointer = _pointer.Value;
        if (_gamepad)
        {
            raw.GamepadConnected = true;
            for (int b = 0; b < _buttons.Length; b++)
                if (Active(ref _buttons[b], peek: false, frame)) raw.GamepadButtons[b] = true;
            for (int a = 0; a < _axes.Length; a++)
                if (!float.IsNaN(_axes[a])) raw.GamepadAxes[a] = _axes[a];
        }
        raw.Wheel += _wheel;
        _wheel = 0f;
    }

    /// <summary>The simulated value of an action, or null when the simulation does not hold it.</summary>
    internal float? ActionValue(InputAction action, int frame) =>
        Active(ref _actions[(int)action], peek: false, frame) ? _actionValue[(int)action] : null;

    bool Active(ref Held h, bool peek, int frame = 0)
    {
        if (h.UntilFrame == 0 && h.Until == 0) return false;
        if (h.UntilFrame == -2)
        {
            // A press lasts for the first frame that reads it.
            if (peek) return true;
            h.UntilFrame = frame;
            return true;
        }
        if (h.UntilFrame > 0) { if (frame == h.UntilFrame) return true; h = default; return false; }
        if (Now > h.Until) { h = default; return false; }
        return true;
    }
}
