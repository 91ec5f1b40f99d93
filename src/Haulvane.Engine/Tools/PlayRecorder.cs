using System.Globalization;
using System.Text;
using Haulvane.Engine.Platform;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tools;

/// <summary>
/// Writes down what the player does as a replay script: keys and gamepad buttons going down and up, stick and trigger
/// positions, and clicks on buttons and toggles by object name (a pointer's as a tap), each after a wait in the host's real time, behind the
/// gameplay seed. Replayed from the same start (a fresh data folder, the same first scene) with <c>--script</c>, it
/// leads to the same outcome. Pointer drags that only turn a camera are not kept, nor are held on-screen pedals.
/// <see cref="SaveKey"/> writes the last minutes into the data folder's "recordings" folder, for a player to send.
/// Nothing is allocated on a frame with no new input.
/// </summary>
public sealed class PlayRecorder : IFrameSystem
{
    /// <summary>Saves the last <see cref="RecentSeconds"/> of play.</summary>
    public const Key SaveKey = Key.F9;

    /// <summary>How much play the save key keeps, seconds of real time.</summary>
    public const double RecentSeconds = 600;

    /// <summary>Steps kept in memory; the oldest go first beyond this.</summary>
    public const int MaxSteps = 200_000;

    // Keys the window itself answers (fullscreen, screenshot) or this recorder does: not the game's input.
    static readonly Key[] Ignored = [Key.F9, Key.F11, Key.F12];

    // Axis moves smaller than this are not written, so a resting stick's noise does not fill the file.
    const float AxisStep = 0.02f;

    readonly record struct Entry(double Time, string Step);

    readonly GameHost _host;
    readonly int _seed;
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    readonly float[] _axes = new float[(int)GamepadAxis.Count];
    readonly List<Entry> _entries = new();
    readonly Action<Selectable, bool> _onClicked;
    UiSystem? _ui;
    double _start = -1, _lastFrame;
    int _dropped;

    public PlayRecorder(GameHost host, int seed)
    {
        _host = host;
        _seed = seed;
        _onClicked = OnClicked;
    }

    /// <summary>Steps recorded so far (and still kept).</summary>
    public int StepCount => _entries.Count;

    /// <summary>Where the last save-key press wrote, or null.</summary>
    public string? LastSavedPath { get; private set; }

    void IFrameSystem.EarlyFrame()
    {
        double now = _host.Time.UnscaledTime;
        if (_start < 0) _start = _lastFrame = now;
        HookUi();
        var raw = _host.Input.Raw;
        // Device input read this frame arrived after the previous frame's scripts ran: stamped with that frame, a
        // replay injects it in time for this one.
        double stamp = _lastFrame;
        for (int k = 1; k < _keys.Length; k++)
        {
            bool down = raw.Keys[k];
            if (down == _keys[k] || Array.IndexOf(Ignored, (Key)k) >= 0) continue;
            _keys[k] = down;
            Add(stamp, (down ? "down " : "up ") + ((Key)k).ToString());
        }
        for (int b = 0; b < _buttons.Length; b++)
        {
            bool down = raw.GamepadButtons[b];
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            Add(stamp, (down ? "pad-down " : "pad-up ") + ((GamepadButton)b).ToString());
        }
        for (int a = 0; a < _axes.Length; a++)
        {
            float v = MathF.Round(Math.Clamp(raw.GamepadAxes[a], -1f, 1f), 2);
            if (MathF.Abs(v - _axes[a]) < AxisStep && !(v == 0f && _axes[a] != 0f)) continue;
            _axes[a] = v;
            Add(stamp, "axis " + ((GamepadAxis)a).ToString() + " " + v.ToString("0.##", CultureInfo.InvariantCulture));
        }
        if (_host.Input.GetKeyDown(SaveKey)) SaveRecent();
        _lastFrame = now;
    }

    void HookUi()
    {
        var ui = _host.GetSystem<UiSystem>();
        if (ui == _ui) return;
        if (_ui != null) _ui.Clicked -= _onClicked;
        _ui = ui;
        if (_ui != null) _ui.Clicked += _onClicked;
    }

    // A pointer click is replayed as a tap, which clears the keyboard focus as the press did.
    void OnClicked(Selectable clicked, bool byPointer)
    {
        if (_start < 0) return;
        Add(_host.Time.UnscaledTime, (byPointer ? "tap " : "click ") + clicked.GameObject.Name);
    }

    void Add(double time, string step)
    {
        if (_entries.Count >= MaxSteps)
        {
            // Drop a tenth at once rather than shifting the whole list every step.
            int drop = MaxSteps / 10;
            _entries.RemoveRange(0, drop);
            _dropped += drop;
        }
        _entries.Add(new Entry(time, step));
    }

    /// <summary>The whole recorded play as a script, ending with a wait to the last frame seen.</summary>
    public string ToScript() => ToScript(from: double.NegativeInfinity, note: null);

    string ToScript(double from, string? note)
    {
        var sb = new StringBuilder();
        sb.Append("# A recorded play, ").Append(_entries.Count.ToString(CultureInfo.InvariantCulture))
          .Append(" steps over ").Append((_lastFrame - Math.Max(_start, 0)).ToString("0.0", CultureInfo.InvariantCulture))
          .AppendLine(" s of real time; replay it with --script from a fresh data folder.");
        if (_dropped > 0) sb.Append("# The first ").Append(_dropped.ToString(CultureInfo.InvariantCulture)).AppendLine(" steps were dropped to keep memory bounded.");
        if (note != null) sb.Append("# ").AppendLine(note);
        sb.Append("seed ").AppendLine(_seed.ToString(CultureInfo.InvariantCulture));
        // Stable by time: clicks are stamped when they happen, device input one frame earlier.
        var ordered = _entries.Where(e => e.Time >= from).OrderBy(e => e.Time).ToList();
        double previous = Math.Max(_start, from);
        foreach (var e in ordered)
        {
            AppendWait(sb, e.Time - previous);
            sb.AppendLine(e.Step);
            previous = Math.Max(previous, e.Time);
        }
        AppendWait(sb, _lastFrame - previous);
        return sb.ToString();
    }

    // Rounded down to the millisecond, so a replay's wait never ends a frame after the recorded one.
    static void AppendWait(StringBuilder sb, double seconds)
    {
        double ms = Math.Floor(seconds * 1000.0 + 1e-6);
        if (ms <= 0) return;
        sb.Append("wait-real ").AppendLine((ms / 1000.0).ToString("0.###", CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the whole play to <paramref name="path"/> atomically.</summary>
    public void Save(string path) => AtomicFile.WriteAllText(path, ToScript());

    /// <summary>Writes the last minutes of play into the data folder's "recordings" folder; returns the path, or null.</summary>
    public string? SaveRecent()
    {
        if (_host.DataDir == null) return null;
        double from = _lastFrame - RecentSeconds;
        string note = from > _start
            ? $"It starts {(from - _start).ToString("0", CultureInfo.InvariantCulture)} s into the play, so it begins mid-play."
            : "It holds the play from its start.";
        try
        {
            string dir = Path.Combine(_host.DataDir, "recordings");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, "play-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
            AtomicFile.WriteAllText(path, ToScript(from, note));
            LastSavedPath = path;
            Log.Info($"the last minutes of play were saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the last minutes of play could not be saved: {e.Message}");
            return null;
        }
    }
}
