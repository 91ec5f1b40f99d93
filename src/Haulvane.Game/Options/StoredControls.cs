using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Options;

/// <summary>
/// The player's key and gamepad bindings in the settings, one key per action ("input.Horn": "H,Button:LeftStick").
/// Read over the defaults: an action whose text names a control that does not exist, or whose controls drive another
/// action read at the same moment, is reported in one log line and keeps its default controls; the others keep theirs.
/// </summary>
public static class StoredControls
{
    public static string KeyOf(InputAction action) => GameOptions.InputPrefix + action;

    /// <summary>A map of the defaults with the stored bindings laid over them.</summary>
    public static InputMap Read(Settings s)
    {
        var map = InputMap.CreateDefault();
        var custom = new bool[(int)InputAction.Count];
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            string key = KeyOf(action);
            if (!s.Has(key)) continue;
            string text = s.GetString(key, "", 512);
            if (!TryParse(text, out var bindings, out string bad))
            {
                s.Report(key, $"settings: \"{key}\" names \"{bad}\", which is no key, button or axis; {action} keeps its default controls");
                continue;
            }
            map.Rebind(action, bindings);
            custom[a] = true;
        }
        // Each pass puts one clashing action back to its defaults; the defaults never clash, so this ends.
        for (int pass = 0; pass < (int)InputAction.Count; pass++)
        {
            if (!FindClash(map, custom, out var loser, out var other, out var control)) break;
            string key = KeyOf(loser);
            s.Report(key, $"settings: \"{key}\" puts {control} on {loser} while {other} has it too; {loser} keeps its default controls");
            map.Rebind(loser, InputMap.DefaultsOf(loser));
            custom[(int)loser] = false;
        }
        return map;
    }

    /// <summary>Keeps the bindings of <paramref name="action"/> (its defaults are kept as no entry at all).</summary>
    public static void Store(Settings s, InputMap map, InputAction action)
    {
        var now = map.BindingsOf(action);
        var defaults = InputMap.DefaultsOf(action);
        bool same = now.Count == defaults.Length;
        for (int i = 0; same && i < defaults.Length; i++) same = now[i] == defaults[i];
        if (same) { if (s.Has(KeyOf(action))) s.Forget(KeyOf(action)); }
        else s.Store(KeyOf(action), string.Join(",", now));
    }

    /// <summary>Parses "W,Up,Axis:RightTrigger+"; false with the first part that names no control. An empty text unbinds.</summary>
    public static bool TryParse(string text, out InputBinding[] bindings, out string bad)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bindings = new InputBinding[parts.Length];
        bad = "";
        for (int i = 0; i < parts.Length; i++)
        {
            if (InputBinding.TryParse(parts[i], out bindings[i])) continue;
            bad = parts[i].Length > 32 ? parts[i][..32] : parts[i];
            return false;
        }
        return true;
    }

    // The first clash between two actions read together; the custom one of the two loses (the later one when both are).
    static bool FindClash(InputMap map, bool[] custom, out InputAction loser, out InputAction other, out string control)
    {
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            var list = map.BindingsOf(action);
            for (int i = 0; i < list.Count; i++)
            {
                if (map.ConflictOf(action, list[i]) is not { } with) continue;
                bool thisLoses = custom[a] && (!custom[(int)with] || a > (int)with);
                loser = thisLoses ? action : with;
                other = thisLoses ? with : action;
                control = list[i].ToString();
                return true;
            }
        }
        loser = other = default;
        control = "";
        return false;
    }
}
