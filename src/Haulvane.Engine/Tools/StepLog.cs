using System.Runtime.CompilerServices;
using System.Text;

namespace Haulvane.Engine.Tools;

/// <summary>
/// The named steps a test or tool took on one host (clicks, holds, waits, scene loads), each with its frame and scene,
/// so a failure can say how the game got there. One per host; it goes with the host.
/// </summary>
public sealed class StepLog
{
    /// <summary>How many of the last steps a failure message lists.</summary>
    public const int Shown = 30;

    static readonly ConditionalWeakTable<GameHost, StepLog> ByHost = new();

    readonly GameHost _host;
    readonly List<string> _steps = new();

    StepLog(GameHost host) => _host = host;

    /// <summary>The log of <paramref name="host"/>, made on first use.</summary>
    public static StepLog For(GameHost host) => ByHost.GetValue(host, static h => new StepLog(h));

    /// <summary>Every step so far, oldest first, as "frame N, scene: step".</summary>
    public IReadOnlyList<string> Steps => _steps;

    /// <summary>Records <paramref name="step"/> at the current frame and scene.</summary>
    public void Add(string step)
    {
        string scene = _host.Scenes.Active.Name;
        lock (_steps) _steps.Add($"frame {_host.Time.FrameCount}, {(scene.Length == 0 ? "no scene" : scene)}: {step}");
    }

    /// <summary>The last <see cref="Shown"/> steps, numbered, one a line; empty without steps.</summary>
    public string Describe()
    {
        lock (_steps)
        {
            if (_steps.Count == 0) return "";
            var b = new StringBuilder("steps that led here:");
            for (int i = Math.Max(0, _steps.Count - Shown); i < _steps.Count; i++) b.Append('\n').Append(i + 1).Append(". ").Append(_steps[i]);
            return b.ToString();
        }
    }
}
