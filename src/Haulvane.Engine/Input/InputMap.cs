using System.Text;

namespace Haulvane.Engine;

/// <summary>
/// Which controls drive each action, and how sticks and triggers are read. The defaults are one table,
/// <see cref="Defaults"/>; any action can be rebound. One map serves the window's devices and the simulated input.
/// </summary>
public sealed class InputMap
{
    /// <summary>
    /// The game's default bindings: arrows or WASD to drive, space to brake, Escape for back and pause; triggers for analog
    /// throttle and brake. Menu moves share keys with driving (they are read on different screens), but no driving control
    /// also submits, so braking or the handbrake never presses a focused button.
    /// </summary>
    public static readonly IReadOnlyList<(InputAction Action, InputBinding Binding)> Defaults = new (InputAction, InputBinding)[]
    {
        (InputAction.Throttle, InputBinding.OfKey(Key.W)),
        (InputAction.Throttle, InputBinding.OfKey(Key.Up)),
        (InputAction.Throttle, InputBinding.OfAxis(GamepadAxis.RightTrigger)),
        (InputAction.Brake, InputBinding.OfKey(Key.S)),
        (InputAction.Brake, InputBinding.OfKey(Key.Down)),
        (InputAction.Brake, InputBinding.OfKey(Key.Space)),
        (InputAction.Brake, InputBinding.OfAxis(GamepadAxis.LeftTrigger)),
        (InputAction.Steer, InputBinding.OfKey(Key.D)),
        (InputAction.Steer, InputBinding.OfKey(Key.Right)),
        (InputAction.Steer, InputBinding.OfKey(Key.A, -1f)),
        (InputAction.Steer, InputBinding.OfKey(Key.Left, -1f)),
        (InputAction.Steer, InputBinding.OfAxis(GamepadAxis.LeftX)),
        (InputAction.Handbrake, InputBinding.OfKey(Key.LeftShift)),
        (InputAction.Handbrake, InputBinding.OfKey(Key.RightShift)),
        (InputAction.Handbrake, InputBinding.OfButton(GamepadButton.West)),
        (InputAction.Horn, InputBinding.OfKey(Key.H)),
        (InputAction.Horn, InputBinding.OfButton(GamepadButton.LeftStick)),
        (InputAction.Lights, InputBinding.OfKey(Key.L)),
        (InputAction.Lights, InputBinding.OfButton(GamepadButton.DPadUp)),
        (InputAction.IndicatorLeft, InputBinding.OfKey(Key.Q)),
        (InputAction.IndicatorLeft, InputBinding.OfButton(GamepadButton.LeftShoulder)),
        (InputAction.IndicatorRight, InputBinding.OfKey(Key.E)),
        (InputAction.IndicatorRight, InputBinding.OfButton(GamepadButton.RightShoulder)),
        (InputAction.Hazard, InputBinding.OfKey(Key.X)),
        (InputAction.Hazard, InputBinding.OfButton(GamepadButton.DPadDown)),
        (InputAction.Camera, InputBinding.OfKey(Key.C)),
        (InputAction.Camera, InputBinding.OfButton(GamepadButton.North)),
        (InputAction.Map, InputBinding.OfKey(Key.M)),
        (InputAction.Map, InputBinding.OfKey(Key.Tab)),
        (InputAction.Map, InputBinding.OfButton(GamepadButton.Select)),
        (InputAction.Pause, InputBinding.OfKey(Key.Escape)),
        (InputAction.Pause, InputBinding.OfKey(Key.P)),
        (InputAction.Pause, InputBinding.OfButton(GamepadButton.Start)),
        (InputAction.Back, InputBinding.OfKey(Key.Escape)),
        (InputAction.Back, InputBinding.OfKey(Key.Backspace)),
        (InputAction.Back, InputBinding.OfButton(GamepadButton.East)),
        (InputAction.UiUp, InputBinding.OfKey(Key.Up)),
        (InputAction.UiUp, InputBinding.OfKey(Key.W)),
        (InputAction.UiUp, InputBinding.OfButton(GamepadButton.DPadUp)),
        (InputAction.UiUp, InputBinding.OfAxis(GamepadAxis.LeftY, -1f)),
        (InputAction.UiDown, InputBinding.OfKey(Key.Down)),
        (InputAction.UiDown, InputBinding.OfKey(Key.S)),
        (InputAction.UiDown, InputBinding.OfButton(GamepadButton.DPadDown)),
        (InputAction.UiDown, InputBinding.OfAxis(GamepadAxis.LeftY)),
        (InputAction.UiLeft, InputBinding.OfKey(Key.Left)),
        (InputAction.UiLeft, InputBinding.OfKey(Key.A)),
        (InputAction.UiLeft, InputBinding.OfButton(GamepadButton.DPadLeft)),
        (InputAction.UiLeft, InputBinding.OfAxis(GamepadAxis.LeftX, -1f)),
        (InputAction.UiRight, InputBinding.OfKey(Key.Right)),
        (InputAction.UiRight, InputBinding.OfKey(Key.D)),
        (InputAction.UiRight, InputBinding.OfButton(GamepadButton.DPadRight)),
        (InputAction.UiRight, InputBinding.OfAxis(GamepadAxis.LeftX)),
        (InputAction.UiSubmit, InputBinding.OfKey(Key.Enter)),
        (InputAction.UiSubmit, InputBinding.OfButton(GamepadButton.South)),
    };

    readonly List<InputBinding>[] _bindings;

    public InputMap()
    {
        _bindings = new List<InputBinding>[(int)InputAction.Count];
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = new List<InputBinding>(6);
    }

    /// <summary>Stick travel (0..1) that counts as centred; the rest is rescaled to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Trigger travel (0..1) that counts as released.</summary>
    public float TriggerDeadZone { get; set; } = 0.05f;

    /// <summary>Travel short of the end (0..1) that already counts as full: worn pads never quite reach 1.</summary>
    public float OuterDeadZone { get; set; } = 0.03f;

    /// <summary>A map holding <see cref="Defaults"/>.</summary>
    public static InputMap CreateDefault()
    {
        var m = new InputMap();
        foreach (var (action, binding) in Defaults) m.Bind(action, binding);
        return m;
    }

    /// <summary>The controls bound to <paramref name="action"/>.</summary>
    public IReadOnlyList<InputBinding> BindingsOf(InputAction action) => _bindings[(int)action];

    /// <summary>Adds a control to an action (a control already bound to it is not added twice).</summary>
    public InputMap Bind(InputAction action, InputBinding binding)
    {
        var list = _bindings[(int)action];
        if (!list.Contains(binding)) list.Add(binding);
        return this;
    }

    /// <summary>Binds a key (<paramref name="sign"/> -1 steers left).</summary>
    public InputMap BindKey(InputAction action, Key key, float sign = 1f) => Bind(action, InputBinding.OfKey(key, sign));
    /// <summary>Binds a gamepad button.</summary>
    public InputMap BindButton(InputAction action, GamepadButton button, float sign = 1f) => Bind(action, InputBinding.OfButton(button, sign));
    /// <summary>Binds a gamepad axis (<paramref name="sign"/> -1 reads its negative half, e.g. stick up).</summary>
    public InputMap BindAxis(InputAction action, GamepadAxis axis, float sign = 1f) => Bind(action, InputBinding.OfAxis(axis, sign));

    /// <summary>Removes every control of an action.</summary>
    public InputMap Unbind(InputAction action)
    {
        _bindings[(int)action].Clear();
        return this;
    }

    /// <summary>Replaces the controls of an action.</summary>
    public InputMap Rebind(InputAction action, params InputBinding[] bindings)
    {
        Unbind(action);
        foreach (var b in bindings) Bind(action, b);
        return this;
    }

    /// <summary>Whether an action only walks the interface (the focus moves, submit): it is read on panels, not while playing.</summary>
    public static bool IsMenuAction(InputAction action) => action is InputAction.UiUp or InputAction.UiDown
        or InputAction.UiLeft or InputAction.UiRight or InputAction.UiSubmit;

    /// <summary>
    /// Whether two actions are read at the same moments. The interface's walking actions are read on panels, the playing
    /// ones while playing, so the two groups may share controls (W drives and walks up); back is read in both, and shares
    /// its controls with pause alone (Escape pauses and goes back). Among actions read together a control drives one.
    /// </summary>
    public static bool ReadTogether(InputAction a, InputAction b)
    {
        if (a == InputAction.Back || b == InputAction.Back) return a != InputAction.Pause && b != InputAction.Pause;
        return IsMenuAction(a) == IsMenuAction(b);
    }

    /// <summary>Whether two bindings listen to the same control: the same key or button, or the same half of an axis (a steering axis reads both halves).</summary>
    public static bool SameControl(InputBinding a, InputBinding b, bool aSigned = false, bool bSigned = false) => a.Kind == b.Kind && a.Kind switch
    {
        InputBindingKind.Key => a.Key == b.Key,
        InputBindingKind.Button => a.Button == b.Button,
        _ => a.Axis == b.Axis && (aSigned || bSigned || MathF.Sign(a.Sign) == MathF.Sign(b.Sign)),
    };

    /// <summary>
    /// The first action other than <paramref name="action"/>, read together with it, whose controls include the one of
    /// <paramref name="binding"/>; null when that control is free for it.
    /// </summary>
    public InputAction? ConflictOf(InputAction action, InputBinding binding)
    {
        for (int a = 0; a < _bindings.Length; a++)
        {
            var other = (InputAction)a;
            if (other == action || !ReadTogether(action, other)) continue;
            var list = _bindings[a];
            for (int i = 0; i < list.Count; i++)
                if (SameControl(binding, list[i], action == InputAction.Steer, other == InputAction.Steer)) return other;
        }
        return null;
    }

    /// <summary>The default controls of one action, in the order of <see cref="Defaults"/>.</summary>
    public static InputBinding[] DefaultsOf(InputAction action)
    {
        var list = new List<InputBinding>(6);
        foreach (var (a, b) in Defaults) if (a == action) list.Add(b);
        return list.ToArray();
    }

    /// <summary>The controls of an action for a help text: "W / Up / Axis:RightTrigger+".</summary>
    public string Describe(InputAction action) => string.Join(" / ", _bindings[(int)action]);

    /// <summary>
    /// The bindings of every action as one line per action ("Throttle=W,Up,Axis:RightTrigger+"), the form kept in the
    /// settings.
    /// </summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < _bindings.Length; a++)
            sb.Append((InputAction)a).Append('=').AppendJoin(',', _bindings[a]).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Applies bindings in the form of <see cref="ToText"/> over this map: each action named is rebound, the others keep
    /// theirs. Lines or controls that make no sense are skipped and reported in <paramref name="problems"/>.
    /// </summary>
    public void ApplyText(string text, List<string> problems)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse(line[..eq].Trim(), out InputAction action) || action == InputAction.Count || !Enum.IsDefined(action)
                || int.TryParse(line[..eq], out _))
            {
                problems.Add($"unknown action in \"{line}\"");
                continue;
            }
            var parsed = new List<InputBinding>();
            foreach (string part in line[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (InputBinding.TryParse(part, out var b)) parsed.Add(b);
                else problems.Add($"unknown control \"{part}\" for {action}");
            }
            Rebind(action, parsed.ToArray());
        }
    }

    /// <summary>The value of one action from one frame of device state: 0..1, or -1..1 for <see cref="InputAction.Steer"/>.</summary>
    public float Evaluate(InputAction action, RawInput raw)
    {
        var list = _bindings[(int)action];
        bool signed = action == InputAction.Steer;
        float digitalPositive = 0f, digitalNegative = 0f, analog = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            float v;
            switch (b.Kind)
            {
                case InputBindingKind.Key:
                    if (b.Key <= Key.None || b.Key >= Key.Count || !raw.Keys[(int)b.Key]) continue;
                    v = b.Sign;
                    break;
                case InputBindingKind.Button:
                    if (b.Button < 0 || b.Button >= GamepadButton.Count || !raw.GamepadButtons[(int)b.Button]) continue;
                    v = b.Sign;
                    break;
                default:
                    if (b.Axis < 0 || b.Axis >= GamepadAxis.Count) continue;
                    v = ShapeAxis(b.Axis, raw.GamepadAxes[(int)b.Axis]) * b.Sign;
                    if (!signed && v < 0f) v = 0f; // the other half of a stick does not drive this action
                    if (MathF.Abs(v) > MathF.Abs(analog)) analog = v;
                    continue;
            }
            if (v > 0f) digitalPositive = 1f;
            else if (v < 0f) digitalNegative = 1f;
        }
        // Opposite keys held together cancel; a stick pushed further than the keys say wins.
        float digital = signed ? digitalPositive - digitalNegative : digitalPositive;
        float value = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
        return signed ? Math.Clamp(value, -1f, 1f) : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>An axis reading with the dead zones applied and the rest stretched back over 0..1.</summary>
    public float ShapeAxis(GamepadAxis axis, float value)
    {
        if (!float.IsFinite(value)) return 0f;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        float inner = Math.Clamp(trigger ? TriggerDeadZone : StickDeadZone, 0f, 0.9f);
        float outer = Math.Clamp(OuterDeadZone, 0f, 0.9f - inner);
        float magnitude = MathF.Abs(value);
        if (magnitude <= inner) return 0f;
        float shaped = MathF.Min(1f, (magnitude - inner) / (1f - inner - outer));
        return value < 0f ? -shaped : shaped;
    }
}
