using System.Globalization;
using System.Text;
using System.Text.Json;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tools;

/// <summary>
/// Runs a <see cref="ReplayScript"/> inside a host, a step at a time, before each frame's Update.
/// A failed expectation or click prints the line and what it found and quits with exit code 1; the end of the script quits with 0.
/// </summary>
public sealed class ReplayRunner : IFrameSystem
{
    readonly GameHost _host;
    readonly ReplayScript _script;
    readonly TextWriter _output;
    /// <summary>
    /// Next step to run; while a wait is pending it already points past the step that started it.
    /// </summary>
    int _index;
    // The wait of the current step, if any.
    double _untilGame = -1, _untilReal = -1;
    /// <summary>
    /// -1 means no such wait, here and for the two times above; Waiting tests for 0 or more.
    /// </summary>
    int _untilFrame = -1;

    (string Name, double DeadlineReal, ReplayStep Step)? _waitFor;

    public ReplayRunner(GameHost host, ReplayScript script, TextWriter? output = null)
    {
        _host = host;
        _script = script;
        _output = output ?? Console.Out;
    }

    /// <summary>Quit the host when the script ends.</summary>
    public bool QuitAtEnd { get; init; } = true;

    /// <summary>
    /// A failure before the last step leaves this false, so a caller that loops on it must check
    /// Failure as well.
    /// </summary>
    public bool Finished => _index >= _script.Steps.Count && !Waiting;

    bool Waiting => _untilGame >= 0 || _untilReal >= 0 || _untilFrame >= 0 || _waitFor != null;

    /// <summary>
    /// Set after the last step even when QuitAtEnd is false, so that a host that keeps running does
    /// not reach the end of the script again.
    /// </summary>
    bool _ended;

    /// <summary>The failure message, if a step failed.</summary>
    public string? Failure { get; private set; }

    void IFrameSystem.EarlyFrame()
    {
        if (Failure != null || _ended) return;
        var t = _host.Time;
        if (_untilGame >= 0 && t.GameTime + 1e-9 < _untilGame) return;
        if (_untilReal >= 0 && t.UnscaledTime + 1e-9 < _untilReal) return;
        if (_untilFrame >= 0 && t.FrameCount < _untilFrame) return;
        if (_waitFor != null)
        {
            if (ClickTargets.FindReady(_host, _waitFor.Value.Name) == null)
            {
                if (t.UnscaledTime + 1e-9 < _waitFor.Value.DeadlineReal) return;
                var (name, step) = (_waitFor.Value.Name, _waitFor.Value.Step);
                _waitFor = null;
                Fail(step, $"wait-for {name}: not clickable within {step.Args[^1]} s; buttons on screen: [{string.Join(", ", ClickTargets.InteractableNames(_host))}]");
                return;
            }
            _waitFor = null;
        }
        _untilGame = _untilReal = -1;
        _untilFrame = -1;

        while (_index < _script.Steps.Count)
        {
            var step = _script.Steps[_index++];
            if (!Run(step)) return; // failed
            if (Waiting) return; // a script ending in a wait quits when the wait is over
        }
        _ended = true;
        if (QuitAtEnd) _host.Quit(0);
    }

    bool Run(ReplayStep s) => Wait(s) ?? Press(s) ?? Check(s) ?? Fail(s, $"unknown step '{s.Verb}'");

    /// <summary>The waits and clicks; null when <paramref name="s"/> is none of them.</summary>
    bool? Wait(ReplayStep s)
    {
        var t = _host.Time;
        switch (s.Verb)
        {
            case "wait":
                _untilGame = t.GameTime + Seconds(s.Args[0]);
                if (_host.Time.TimeScale == 0f) Log.Warn($"{Where(s)}: waiting {s.Args[0]} s of game time while the time scale is 0");
                return true;
            case "wait-real":
                _untilReal = t.UnscaledTime + Seconds(s.Args[0]);
                return true;
            case "frames":
                _untilFrame = t.FrameCount + int.Parse(s.Args[0], CultureInfo.InvariantCulture);
                return true;
            case "click":
            case "tap":
                return Click(s);
            case "click-if":
                // A panel that only some data folders show (a reward that is due): click it when it is there.
                ClickTargets.Find(_host, s.Rest, out _)?.PerformClick();
                return true;
            case "wait-for":
            {
                // Real time, so a panel that freezes the game (time scale 0) cannot stall the wait. Ready as a player
                // sees it: the scene has started and nothing lies over the widget.
                string name = s.Rest[..s.Rest.LastIndexOf(' ')].TrimEnd();
                if (ClickTargets.FindReady(_host, name) != null) return true;
                _waitFor = (name, t.UnscaledTime + Seconds(s.Args[^1]), s);
                return true;
            }
            case "seed":
                return true; // taken by the host before it started
        }
        return null;
    }

    /// <summary>The keys, pad buttons, axes and held actions; null when <paramref name="s"/> is none of them.</summary>
    bool? Press(ReplayStep s)
    {
        var input = _host.Input.Simulated;
        switch (s.Verb)
        {
            case "key":
                ReplayScript.TryParseKey(s.Args[0], out var key);
                input.Press(key);
                return true;
            case "down":
                ReplayScript.TryParseKey(s.Args[0], out var downKey);
                input.Down(downKey);
                return true;
            case "up":
                ReplayScript.TryParseKey(s.Args[0], out var upKey);
                input.Release(upKey);
                return true;
            case "pad-down":
                ReplayScript.TryParseButton(s.Args[0], out var downButton);
                input.Down(downButton);
                return true;
            case "pad-up":
                ReplayScript.TryParseButton(s.Args[0], out var upButton);
                input.Release(upButton);
                return true;
            case "axis":
                ReplayScript.TryParseAxis(s.Args[0], out var axis);
                ReplayScript.TryParseFloat(s.Args[1], out float axisValue);
                input.SetAxis(axis, axisValue);
                return true;
            case "hold":
                ReplayScript.TryParseAction(s.Args[0], out var action);
                float seconds = (float)Seconds(s.Args[1]);
                float value = 1f;
                if (s.Args.Length == 3) ReplayScript.TryParseFloat(s.Args[2], out value);
                input.Hold(action, value, seconds);
                _untilReal = _host.Time.UnscaledTime + seconds;
                return true;
        }
        return null;
    }

    /// <summary>The expectations, log lines, state lines and screenshots; null when <paramref name="s"/> is none of them.</summary>
    bool? Check(ReplayStep s)
    {
        switch (s.Verb)
        {
            case "expect-scene":
                if (_host.Scenes.Active.Name == s.Rest) return true;
                return Fail(s, $"expected scene '{s.Rest}', found '{_host.Scenes.Active.Name}'");
            case "expect-active":
                if (_host.Scenes.FindByName(s.Rest) != null) return true;
                return Fail(s, $"expected an active object '{s.Rest}', found none" + InactiveHint(s.Rest));
            case "expect-pref":
                return ExpectPref(s);
            case "log":
                Log.Info($"script: {s.Rest}");
                return true;
            case "state":
                _output.WriteLine(StateLine());
                _output.Flush();
                return true;
            case "screenshot":
                if (_host.Backend.TryScreenshot(s.Rest, out string error))
                {
                    Log.Info($"screenshot written to {s.Rest}");
                    return true;
                }
                return Fail(s, $"screenshot failed: {error}");
        }
        return null;
    }

    // Read as a double: a float's 0.1 is a little more than 0.1 s, and a wait of a whole number of frames would end a frame late.
    static double Seconds(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : 0d;

    bool Click(ReplayStep s)
    {
        string name = s.Rest;
        var target = ClickTargets.Find(_host, name, out int seen);
        if (target == null)
        {
            string found = seen > 0 ? $"{seen} '{name}' not interactable" : $"no active widget '{name}'";
            return Fail(s, $"click {name}: {found}; buttons on screen: [{string.Join(", ", ClickTargets.InteractableNames(_host))}]");
        }
        if (s.Verb == "tap") UiSystem.For(_host).Tap(target);
        else target.PerformClick();
        return true;
    }

    /// <summary>
    /// Does not test the active state itself: it is called after the search for an active object
    /// failed, so a match here is taken to be inactive.
    /// </summary>
    string InactiveHint(string name)
    {
        foreach (var o in _host.AllObjects)
            if (o.Name == name && IsInLoadedScene(o)) return " (an inactive one exists)";
        return "";
    }

    bool IsInLoadedScene(GameObject o) => o.Scene == _host.Scenes.Active || o.Scene == _host.Scenes.Kept;

    bool ExpectPref(ReplayStep s)
    {
        string key = s.Args[0];
        // Cut from Rest rather than joined from Args, so that runs of spaces inside the expected
        // value survive.
        string expected = s.Rest[(s.Rest.IndexOf(key, StringComparison.Ordinal) + key.Length)..].Trim();
        var prefs = _host.Prefs;
        if (!prefs.HasKey(key))
            return expected == "<absent>" ? true : Fail(s, $"expected pref '{key}' = '{expected}', found it absent");
        // The script does not say which type the pref has, so the value is tried as an integer,
        // then as a number, then as text; one match is enough.
        if (int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv) && prefs.GetInt(key, int.MinValue) == iv) return true;
        // The tolerance grows with the expected value: 0.0001 up to 1, but 0.2 for 2000. The NaN
        // default makes the comparison false.
        if (float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv) && MathF.Abs(prefs.GetFloat(key, float.NaN) - fv) <= 1e-4f * MathF.Max(1f, MathF.Abs(fv))) return true;
        if (prefs.GetString(key, "\u0000") == expected) return true;
        return Fail(s, $"expected pref '{key}' = '{expected}', found {Describe(prefs, key)}");
    }

    /// <summary>
    /// Asks in the same order as ExpectPref; int.MinValue and NaN are read as 'not this type', and
    /// text is the last resort.
    /// </summary>
    static string Describe(Prefs prefs, string key)
    {
        int i = prefs.GetInt(key, int.MinValue);
        if (i != int.MinValue) return $"integer {i.ToString(CultureInfo.InvariantCulture)}";
        float f = prefs.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return $"float {f.ToString("R", CultureInfo.InvariantCulture)}";
        return $"text '{prefs.GetString(key, "")}'";
    }

    /// <summary>
    /// Returns false so that callers can fail and leave in one statement. Failures go to the error
    /// stream, which keeps _output for state lines.
    /// </summary>
    bool Fail(ReplayStep s, string message)
    {
        Failure = $"{Where(s)}: {message}";
        Console.Error.WriteLine(Failure);
        Log.Error(Failure);
        _host.Quit(1);
        return false;
    }

    string Where(ReplayStep s) => $"{_script.Source}:{s.Line}";

    /// <summary>The one-line JSON state: scene, frame, time, timeScale, buttons, and whatever the game's contributors add.</summary>
    public string StateLine()
    {
        using var ms = new MemoryStream();
        // This inner block has to end before ToArray: the JSON writer buffers, and disposing it
        // flushes the rest into the stream.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("scene", _host.Scenes.Active.Name);
            w.WriteNumber("frame", _host.Time.FrameCount);
            w.WriteNumber("time", Math.Round(_host.Time.GameTime, 4));
            w.WriteNumber("realTime", Math.Round(_host.Time.UnscaledTime, 4));
            w.WriteNumber("timeScale", _host.Time.TimeScale);
            w.WriteStartArray("buttons");
            foreach (var n in ClickTargets.InteractableNames(_host)) w.WriteStringValue(n);
            w.WriteEndArray();
            foreach (var contribute in _host.StateContributors)
            {
                // An exception is reported and the next contributor still gets its turn. Each
                // writes straight into the root object, so it must write named properties and
                // close whatever it opens.
                try { contribute(w); }
                catch (Exception e) { _host.ReportException(e, null, "state contributor"); }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
