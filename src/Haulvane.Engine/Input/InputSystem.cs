using System.Numerics;

namespace Haulvane.Engine;

/// <summary>
/// The host's input: device state from the backend merged with <see cref="Simulated"/>, read through <see cref="Map"/>.
/// Edges (pressed / released this frame) compare with the previous frame. Nothing here allocates per frame.
/// </summary>
public sealed class InputSystem
{
    readonly RawInput _current = new();
    readonly RawInput _previous = new();
    readonly float[] _actions = new float[(int)InputAction.Count];
    readonly float[] _previousActions = new float[(int)InputAction.Count];
    readonly bool[] _consumed = new bool[(int)InputAction.Count];

    public InputMap Map { get; set; } = InputMap.CreateDefault();

    public SimulatedInput Simulated { get; } = new();

    /// <summary>This frame's device state (after the simulation was merged).</summary>
    public RawInput Raw => _current;

    internal void BeginFrame(IBackend backend, int frame)
    {
        _current.CopyTo(_previous);
        Array.Copy(_actions, _previousActions, _actions.Length);
        var pointer = _current.Pointer;
        _current.Clear();
        _current.Pointer = pointer;
        backend.PollInput(_current);
        Simulated.ApplyTo(_current, frame);
        for (int a = 0; a < _actions.Length; a++)
        {
            float v = Map.Evaluate((InputAction)a, _current);
            float? sim = Simulated.ActionValue((InputAction)a, frame);
            if (sim.HasValue) v = sim.Value;
            _actions[a] = a == (int)InputAction.Steer ? Math.Clamp(v, -1f, 1f) : Math.Clamp(v, 0f, 1f);
            if (_consumed[a])
            {
                if (MathF.Abs(_actions[a]) <= 0.5f) _consumed[a] = false;
                else _actions[a] = 0f;
            }
        }
    }

    /// <summary>Takes this frame's press of <paramref name="action"/>: it reads as released, for everyone after the caller, until it is let go.</summary>
    public void Consume(InputAction action)
    {
        int a = (int)action;
        if ((uint)a >= (uint)_actions.Length) return;
        _consumed[a] = true;
        _actions[a] = 0f;
    }

    /// <summary>Whether a press of <paramref name="action"/> was taken by <see cref="Consume"/> and is still held.</summary>
    public bool IsConsumed(InputAction action) => (uint)action < (uint)_consumed.Length && _consumed[(int)action];

    /// <summary>The action's value: 0..1, or -1..1 for Steer.</summary>
    public float GetAction(InputAction action) => _actions[(int)action];

    /// <summary>Whether the action is held (its value is away from 0).</summary>
    public bool IsHeld(InputAction action) => MathF.Abs(_actions[(int)action]) > 0.5f;

    /// <summary>Whether the action began this frame.</summary>
    public bool WasPressed(InputAction action) => MathF.Abs(_actions[(int)action]) > 0.5f && MathF.Abs(_previousActions[(int)action]) <= 0.5f;

    /// <summary>Whether the action ended this frame.</summary>
    public bool WasReleased(InputAction action) => MathF.Abs(_actions[(int)action]) <= 0.5f && MathF.Abs(_previousActions[(int)action]) > 0.5f;

    // Keys and buttons outside the tables read as up: a bad code from game data must not throw in a frame.
    static bool ValidKey(Key key) => key > Key.None && key < Key.Count;
    static bool ValidButton(int button) => (uint)button < 3u;

    /// <summary>Whether the key is down this frame.</summary>
    public bool GetKey(Key key) => ValidKey(key) && _current.Keys[(int)key];
    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => ValidKey(key) && _current.Keys[(int)key] && !_previous.Keys[(int)key];
    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => ValidKey(key) && !_current.Keys[(int)key] && _previous.Keys[(int)key];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition => _current.Pointer;
    public Vector2 PointerDelta => _current.Pointer - _previous.Pointer;
    public float Wheel => _current.Wheel;
    /// <summary>Whether mouse button 0 (left), 1 (right) or 2 (middle) is down.</summary>
    public bool GetMouseButton(int button) => ValidButton(button) && _current.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => ValidButton(button) && _current.MouseButtons[button] && !_previous.MouseButtons[button];
    public bool GetMouseButtonUp(int button) => ValidButton(button) && !_current.MouseButtons[button] && _previous.MouseButtons[button];
}
