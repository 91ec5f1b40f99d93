using Haulvane.Engine;

namespace Haulvane.Game.Options;

/// <summary>What a new control pressed for a row came to.</summary>
public enum RebindOutcome
{
    /// <summary>The row now has the control.</summary>
    Bound,
    /// <summary>Another row read at the same moments has it: nothing changed.</summary>
    Conflict,
    /// <summary>A key or button the game keeps for itself (gears, the engine, the window's keys): nothing changed.</summary>
    Fixed,
}

/// <summary>
/// The controls page's rules over an input map: what each row shows, and a new key or gamepad control pressed for a row
/// replacing that row's keys (or its gamepad controls), refused while another row read at the same moments holds it.
/// </summary>
public sealed class ControlsEditor(InputMap map)
{
    /// <summary>Keys with a fixed job: the HUD's own keys (docs/controls.md) and the window's.</summary>
    public static readonly Key[] FixedKeys =
    [
        Key.I, Key.G, Key.R, Key.J, Key.K, Key.V, Key.B, Key.O, Key.T, Key.Y, Key.N, Key.Z, Key.Slash, Key.Equal, Key.Minus,
        Key.PageUp, Key.PageDown, Key.F9, Key.F11, Key.F12,
    ];

    /// <summary>Gamepad buttons with a fixed job while driving: the engine, the gears, cruise, and Select (the shift, and the map).</summary>
    public static readonly GamepadButton[] FixedDrivingButtons =
        [GamepadButton.South, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.RightStick, GamepadButton.Select];

    public InputMap Map => map;

    /// <summary>The row's keys as shown ("W / ↑"), or the "none" text.</summary>
    public string KeysText(OptionsRow row) => Text(row, pad: false);

    /// <summary>The row's gamepad controls as shown ("RT").</summary>
    public string PadText(OptionsRow row) => Text(row, pad: true);

    string Text(OptionsRow row, bool pad)
    {
        string s = "";
        var list = map.BindingsOf(row.Action);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.Kind != InputBindingKind.Key) != pad || !row.Shows(b)) continue;
            s += (s.Length > 0 ? " / " : "") + OptionsTexts.Control(b, wholeAxis: row.Action == InputAction.Steer);
        }
        return s.Length > 0 ? s : OptionsTexts.Get("unbound");
    }

    /// <summary>
    /// Gives <paramref name="row"/> the control of <paramref name="pressed"/> (its sign is taken from the row): a key
    /// replaces the row's keys, a button its buttons and axes (a steering direction keeps the stick), an axis its axes.
    /// </summary>
    public RebindOutcome TryBind(OptionsRow row, InputBinding pressed, out OptionsRow clash)
    {
        clash = default;
        var b = pressed.Kind switch
        {
            InputBindingKind.Key => InputBinding.OfKey(pressed.Key, row.Sign < 0 ? -1f : 1f),
            InputBindingKind.Button => InputBinding.OfButton(pressed.Button, row.Sign < 0 ? -1f : 1f),
            _ => row.Action == InputAction.Steer ? InputBinding.OfAxis(pressed.Axis) : pressed,
        };
        if (IsFixed(row, b)) return RebindOutcome.Fixed;
        foreach (var other in OptionsRows.All)
        {
            if (other == row || !InputMap.ReadTogether(row.Action, other.Action)) continue;
            var list = map.BindingsOf(other.Action);
            for (int i = 0; i < list.Count; i++)
            {
                var ob = list[i];
                if (!other.Shows(ob)) continue;
                // The two steering rows share the stick by design.
                if (other.Action == row.Action && b.Kind == InputBindingKind.Axis) continue;
                if (!InputMap.SameControl(b, ob, row.Action == InputAction.Steer, other.Action == InputAction.Steer)) continue;
                clash = other;
                return RebindOutcome.Conflict;
            }
        }
        var kept = new List<InputBinding>(6);
        var now = map.BindingsOf(row.Action);
        int at = -1;
        for (int i = 0; i < now.Count; i++)
        {
            var o = now[i];
            bool replaced = b.Kind switch
            {
                InputBindingKind.Key => o.Kind == InputBindingKind.Key && row.Shows(o),
                InputBindingKind.Button => o.Kind == InputBindingKind.Button && row.Shows(o) || o.Kind == InputBindingKind.Axis && row.Sign == 0,
                _ => o.Kind == InputBindingKind.Axis || o.Kind == InputBindingKind.Button && row.Sign == 0,
            };
            if (!replaced) kept.Add(o);
            else if (at < 0) at = kept.Count;
        }
        // In the place of what it replaces, so the keys keep coming first in the settings and on screen.
        kept.Insert(at < 0 ? kept.Count : at, b);
        map.Rebind(row.Action, kept.ToArray());
        return RebindOutcome.Bound;
    }

    bool IsFixed(OptionsRow row, InputBinding b)
    {
        if (b.Kind == InputBindingKind.Key)
        {
            if (b.Key is Key.F9 or Key.F11 or Key.F12) return true;
            return !InputMap.IsMenuAction(row.Action) && Array.IndexOf(FixedKeys, b.Key) >= 0;
        }
        if (b.Kind != InputBindingKind.Button || InputMap.IsMenuAction(row.Action)) return false;
        if (row.Action == InputAction.Map && b.Button == GamepadButton.Select) return false;
        return Array.IndexOf(FixedDrivingButtons, b.Button) >= 0;
    }

    /// <summary>Every action back to the default controls.</summary>
    public void ResetAll()
    {
        for (int a = 0; a < (int)InputAction.Count; a++) map.Rebind((InputAction)a, InputMap.DefaultsOf((InputAction)a));
    }
}
