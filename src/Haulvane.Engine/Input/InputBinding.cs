namespace Haulvane.Engine;

/// <summary>
/// One control bound to an action: a key or gamepad button (worth <see cref="Sign"/> while held) or a gamepad axis
/// (its value × <see cref="Sign"/>, after the dead zone). A negative sign steers left, or reads a stick's other half.
/// </summary>
public readonly record struct InputBinding(InputBindingKind Kind, Key Key, GamepadButton Button, GamepadAxis Axis, float Sign)
{
    /// <summary>A key worth <paramref name="sign"/> while held.</summary>
    public static InputBinding OfKey(Key key, float sign = 1f) => new(InputBindingKind.Key, key, default, default, sign);
    /// <summary>A gamepad button worth <paramref name="sign"/> while held.</summary>
    public static InputBinding OfButton(GamepadButton button, float sign = 1f) => new(InputBindingKind.Button, Key.None, button, default, sign);
    /// <summary>A gamepad axis read as its value × <paramref name="sign"/> after the dead zone.</summary>
    public static InputBinding OfAxis(GamepadAxis axis, float sign = 1f) => new(InputBindingKind.Axis, Key.None, default, axis, sign);

    /// <summary>A short name for help texts and the settings file: "W", "-Left", "Button:South", "Axis:LeftX+".</summary>
    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => (Sign < 0 ? "-" : "") + Key,
        InputBindingKind.Button => (Sign < 0 ? "-" : "") + "Button:" + Button,
        _ => "Axis:" + Axis + (Sign < 0 ? "-" : "+"),
    };

    /// <summary>Reads the form <see cref="ToString"/> writes; false for anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        string t = text.Trim();
        float sign = 1f;
        if (t.StartsWith('-')) { sign = -1f; t = t[1..]; }
        if (t.StartsWith("Axis:", StringComparison.Ordinal))
        {
            string body = t[5..];
            if (body.Length < 2 || sign < 0) return false;
            char end = body[^1];
            if (end is not ('+' or '-')) return false;
            if (!Enum.TryParse(body[..^1], out GamepadAxis axis) || axis == GamepadAxis.Count || !Enum.IsDefined(axis)) return false;
            binding = OfAxis(axis, end == '-' ? -1f : 1f);
            return true;
        }
        if (t.StartsWith("Button:", StringComparison.Ordinal))
        {
            if (!Enum.TryParse(t[7..], out GamepadButton button) || button == GamepadButton.Count || !Enum.IsDefined(button)) return false;
            binding = OfButton(button, sign);
            return true;
        }
        if (!Enum.TryParse(t, out Key key) || key is Key.None or Key.Count || !Enum.IsDefined(key) || int.TryParse(t, out _)) return false;
        binding = OfKey(key, sign);
        return true;
    }
}
