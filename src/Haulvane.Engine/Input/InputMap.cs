namespace Haulvane.Engine;

/// <summary>
/// Which keys and gamepad controls drive each action. Keys give 1 while held; <see cref="NegativeKeys"/> give -1
/// (steering left). One table serves the window and the simulated input of tests.
/// </summary>
public sealed class InputMap
{
    public readonly List<Key>[] Keys = NewLists<Key>();
    public readonly List<Key>[] NegativeKeys = NewLists<Key>();
    public readonly List<GamepadButton>[] Buttons = NewLists<GamepadButton>();
    /// <summary>Axis bindings with a sign: the action takes axis × sign where that is positive (or the signed value for Steer).</summary>
    public readonly List<(GamepadAxis Axis, float Sign)>[] Axes = NewLists<(GamepadAxis, float)>();

    /// <summary>Stick values smaller than this count as 0.</summary>
    public float DeadZone { get; set; } = 0.15f;

    static List<T>[] NewLists<T>()
    {
        var a = new List<T>[(int)InputAction.Count];
        for (int i = 0; i < a.Length; i++) a[i] = new List<T>(4);
        return a;
    }

    public InputMap BindKey(InputAction action, Key key) { Keys[(int)action].Add(key); return this; }
    public InputMap BindNegativeKey(InputAction action, Key key) { NegativeKeys[(int)action].Add(key); return this; }
    public InputMap BindButton(InputAction action, GamepadButton button) { Buttons[(int)action].Add(button); return this; }
    public InputMap BindAxis(InputAction action, GamepadAxis axis, float sign) { Axes[(int)action].Add((axis, sign)); return this; }

    /// <summary>The game's default bindings: arrows or WASD to drive, space to brake, Escape for back and pause.</summary>
    public static InputMap CreateDefault()
    {
        var m = new InputMap();
        m.BindKey(InputAction.Throttle, Key.W).BindKey(InputAction.Throttle, Key.Up)
         .BindAxis(InputAction.Throttle, GamepadAxis.RightTrigger, 1f).BindButton(InputAction.Throttle, GamepadButton.South);
        m.BindKey(InputAction.Brake, Key.S).BindKey(InputAction.Brake, Key.Down).BindKey(InputAction.Brake, Key.Space)
         .BindAxis(InputAction.Brake, GamepadAxis.LeftTrigger, 1f).BindButton(InputAction.Brake, GamepadButton.West);
        m.BindKey(InputAction.Steer, Key.D).BindKey(InputAction.Steer, Key.Right)
         .BindNegativeKey(InputAction.Steer, Key.A).BindNegativeKey(InputAction.Steer, Key.Left)
         .BindAxis(InputAction.Steer, GamepadAxis.LeftX, 1f);
        m.BindKey(InputAction.Handbrake, Key.LeftShift).BindKey(InputAction.Handbrake, Key.RightShift).BindButton(InputAction.Handbrake, GamepadButton.East);
        m.BindKey(InputAction.Horn, Key.H).BindButton(InputAction.Horn, GamepadButton.LeftStick);
        m.BindKey(InputAction.Lights, Key.L).BindButton(InputAction.Lights, GamepadButton.North);
        m.BindKey(InputAction.IndicatorLeft, Key.Q).BindButton(InputAction.IndicatorLeft, GamepadButton.LeftShoulder);
        m.BindKey(InputAction.IndicatorRight, Key.E).BindButton(InputAction.IndicatorRight, GamepadButton.RightShoulder);
        m.BindKey(InputAction.Hazard, Key.Z);
        m.BindKey(InputAction.Camera, Key.C).BindButton(InputAction.Camera, GamepadButton.RightStick);
        m.BindKey(InputAction.Map, Key.M).BindButton(InputAction.Map, GamepadButton.Select);
        m.BindKey(InputAction.Pause, Key.Escape).BindKey(InputAction.Pause, Key.P).BindButton(InputAction.Pause, GamepadButton.Start);
        m.BindKey(InputAction.Back, Key.Escape).BindKey(InputAction.Back, Key.Backspace).BindButton(InputAction.Back, GamepadButton.East);
        m.BindKey(InputAction.UiUp, Key.Up).BindKey(InputAction.UiUp, Key.W).BindButton(InputAction.UiUp, GamepadButton.DPadUp);
        m.BindKey(InputAction.UiDown, Key.Down).BindKey(InputAction.UiDown, Key.S).BindButton(InputAction.UiDown, GamepadButton.DPadDown);
        m.BindKey(InputAction.UiLeft, Key.Left).BindKey(InputAction.UiLeft, Key.A).BindButton(InputAction.UiLeft, GamepadButton.DPadLeft);
        m.BindKey(InputAction.UiRight, Key.Right).BindKey(InputAction.UiRight, Key.D).BindButton(InputAction.UiRight, GamepadButton.DPadRight);
        m.BindKey(InputAction.UiSubmit, Key.Enter).BindButton(InputAction.UiSubmit, GamepadButton.South);
        return m;
    }
}
