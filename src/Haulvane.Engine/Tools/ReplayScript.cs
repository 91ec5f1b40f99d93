using System.Globalization;

namespace Haulvane.Engine.Tools;

/// <summary>One parsed line of a replay script.</summary>
public sealed record ReplayStep(int Line, string Verb, string[] Args, string Rest);

/// <summary>
/// A replay script: one step a line, run in order, headless or in the window. Blank lines and lines starting with '#' are skipped.
/// Verbs: wait SECONDS, wait-real SECONDS, frames N, click NAME, click-if NAME (clicks when it can, else goes on), wait-for NAME SECONDS (until NAME can be clicked), key KEY, hold ACTION SECONDS [VALUE], expect-scene NAME,
/// expect-active NAME, expect-pref KEY VALUE, log TEXT, state, screenshot FILE; and what a recorded play holds: down KEY / up KEY, pad-down BUTTON /
/// pad-up BUTTON, axis AXIS VALUE, tap NAME (a click as the pointer makes it: the keyboard focus is cleared first), and seed N (first step only: the gameplay seed the play was recorded with).
/// </summary>
public sealed class ReplayScript
{
    static readonly Dictionary<string, (int Min, int Max)> Arity = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["wait-real"] = (1, 1),
        ["frames"] = (1, 1),
        ["click"] = (1, int.MaxValue),
        ["tap"] = (1, int.MaxValue),
        ["click-if"] = (1, int.MaxValue),
        ["wait-for"] = (2, int.MaxValue),
        ["key"] = (1, 1),
        ["hold"] = (2, 3),
        ["expect-scene"] = (1, int.MaxValue),
        ["expect-active"] = (1, int.MaxValue),
        ["expect-pref"] = (2, int.MaxValue),
        ["log"] = (0, int.MaxValue),
        ["state"] = (0, 0),
        ["screenshot"] = (1, int.MaxValue),
        ["down"] = (1, 1),
        ["up"] = (1, 1),
        ["pad-down"] = (1, 1),
        ["pad-up"] = (1, 1),
        ["axis"] = (2, 2),
        ["seed"] = (1, 1),
    };

    /// <summary>
    /// Checks nothing and keeps the list it is given; steps not made by Parse must meet the same
    /// rules.
    /// </summary>
    public ReplayScript(IReadOnlyList<ReplayStep> steps, string source)
    {
        Steps = steps;
        Source = source;
    }

    public IReadOnlyList<ReplayStep> Steps { get; }

    /// <summary>The gameplay seed of a recorded play (its first step), or null.</summary>
    public int? Seed => Steps.Count > 0 && Steps[0].Verb == "seed" ? int.Parse(Steps[0].Args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : null;

    /// <summary>Where the script came from, for messages.</summary>
    public string Source { get; }

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static ReplayScript Parse(string text, string source = "script")
    {
        var steps = new List<ReplayStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int sp = line.IndexOfAny([' ', '\t']);
            string verb = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            int n = i + 1;
            if (!Arity.TryGetValue(verb, out var arity))
                throw new FormatException($"{source}:{n}: unknown step '{verb}'");
            if (args.Length < arity.Min || args.Length > arity.Max)
                throw new FormatException($"{source}:{n}: '{verb}' takes {Describe(arity)}, got {args.Length}");
            switch (verb)
            {
                case "wait":
                case "wait-real":
                    RequireSeconds(args[0], source, n, verb);
                    break;
                case "wait-for":
                    RequireSeconds(args[^1], source, n, verb);
                    break;
                case "frames":
                    if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 0)
                        throw new FormatException($"{source}:{n}: frames needs a whole number, got '{args[0]}'");
                    break;
                case "key":
                case "down":
                case "up":
                    if (!TryParseKey(args[0], out _))
                        throw new FormatException($"{source}:{n}: unknown key '{args[0]}'");
                    break;
                case "pad-down":
                case "pad-up":
                    if (!TryParseButton(args[0], out _))
                        throw new FormatException($"{source}:{n}: unknown gamepad button '{args[0]}' (one of {string.Join(", ", Enum.GetNames<GamepadButton>()[..^1])})");
                    break;
                case "axis":
                    if (!TryParseAxis(args[0], out _))
                        throw new FormatException($"{source}:{n}: unknown gamepad axis '{args[0]}' (one of {string.Join(", ", Enum.GetNames<GamepadAxis>()[..^1])})");
                    if (!TryParseFloat(args[1], out float av) || av < -1f || av > 1f)
                        throw new FormatException($"{source}:{n}: axis value must be a number from -1 to 1, got '{args[1]}'");
                    break;
                case "seed":
                    if (steps.Count > 0)
                        throw new FormatException($"{source}:{n}: seed must be the first step");
                    if (!int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                        throw new FormatException($"{source}:{n}: seed needs a whole number, got '{args[0]}'");
                    break;
                case "hold":
                    if (!TryParseAction(args[0], out _))
                        throw new FormatException($"{source}:{n}: unknown action '{args[0]}' (one of {string.Join(", ", Enum.GetNames<InputAction>()[..^1])})");
                    RequireSeconds(args[1], source, n, verb);
                    if (args.Length == 3 && !TryParseFloat(args[2], out _))
                        throw new FormatException($"{source}:{n}: hold value must be a number, got '{args[2]}'");
                    break;
            }
            steps.Add(new ReplayStep(n, verb, args, rest));
        }
        return new ReplayScript(steps, source);
    }

    /// <summary>
    /// For example, (1, 1) gives '1 argument(s)', (2, 3) gives '2 to 3 arguments' and an open end
    /// gives 'at least 2 argument(s)'.
    /// </summary>
    static string Describe((int Min, int Max) a) => a.Max == int.MaxValue ? $"at least {a.Min} argument(s)" : a.Min == a.Max ? $"{a.Min} argument(s)" : $"{a.Min} to {a.Max} arguments";

    static void RequireSeconds(string s, string source, int line, string verb)
    {
        // Both limits are allowed. NaN would slip past the two comparisons, so this relies on
        // TryParseFloat refusing it.
        if (!TryParseFloat(s, out float v) || v < 0 || v > 86400)
            throw new FormatException($"{source}:{line}: {verb} needs seconds between 0 and 86400, got '{s}'");
    }

    /// <summary>
    /// The invariant culture makes '0.5' read the same on every machine; the finite check refuses
    /// 'NaN', 'Infinity' and overflow.
    /// </summary>
    internal static bool TryParseFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Key names are case-insensitive; single letters and digits work too ("a", "7").</summary>
    public static bool TryParseKey(string s, out Key key)
    {
        // Without the prefix, Enum.TryParse would take '7' as the numeric value 7 of the enum
        // instead of the key Digit7.
        if (s.Length == 1 && char.IsDigit(s[0])) s = "Digit" + s;
        if (Enum.TryParse(s, ignoreCase: true, out key) && key is not Key.None and not Key.Count) return true;
        // Aliases are tried only when no enum name fits; None and Count also land here and come
        // out as None, which means failure.
        key = s.ToLowerInvariant() switch
        {
            "esc" => Key.Escape,
            "return" => Key.Enter,
            "shift" => Key.LeftShift,
            "ctrl" or "control" => Key.LeftControl,
            "alt" => Key.LeftAlt,
            _ => Key.None,
        };
        return key != Key.None;
    }

    public static bool TryParseButton(string s, out GamepadButton button) =>
        Enum.TryParse(s, ignoreCase: true, out button) && button != GamepadButton.Count && Enum.IsDefined(button);

    public static bool TryParseAxis(string s, out GamepadAxis axis) =>
        Enum.TryParse(s, ignoreCase: true, out axis) && axis != GamepadAxis.Count && Enum.IsDefined(axis);

    public static bool TryParseAction(string s, out InputAction action) =>
        Enum.TryParse(s, ignoreCase: true, out action) && action != InputAction.Count;
}
