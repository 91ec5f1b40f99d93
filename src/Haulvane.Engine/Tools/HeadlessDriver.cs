using System.Numerics;

namespace Haulvane.Engine.Tools;

/// <summary>
/// Drives a host as a player would, for tests and tools: click widgets by name, hold actions, step until something holds.
/// Every wait counts simulated real time, so game-time pauses cannot hang it. Each step goes to the host's
/// <see cref="StepLog"/>, and a step that fails lists the steps that led to it.
/// </summary>
public sealed class HeadlessDriver(GameHost host)
{
    public GameHost Host { get; } = host;

    /// <summary>The steps taken on this host, by this driver and any other.</summary>
    public StepLog Steps => StepLog.For(Host);

    /// <summary>Clicks the active, interactable widget of that object name; throws with the buttons on screen when there is none.</summary>
    public void Click(string name)
    {
        Steps.Add($"click {name}");
        var target = ClickTargets.Find(Host, name, out _) ?? throw new InvalidOperationException(
            $"no active interactable widget '{name}'; buttons on screen: [{string.Join(", ", ClickTargets.InteractableNames(Host))}]\n{Steps.Describe()}");
        target.PerformClick();
    }

    /// <summary>Whether a click on that name would land now.</summary>
    public bool CanClick(string name) => ClickTargets.Find(Host, name, out _) != null;

    /// <summary>Holds an action at <paramref name="value"/> for <paramref name="seconds"/> of real time, stepping frames meanwhile.</summary>
    public void Hold(InputAction action, float seconds, float value = 1f)
    {
        Steps.Add($"hold {action} {value} for {seconds} s");
        Host.Input.Simulated.Hold(action, value, seconds);
        Host.StepSeconds(seconds);
        Host.Input.Simulated.Release(action);
    }

    /// <summary>Presses a key for one frame and steps that frame.</summary>
    public void Press(Key key)
    {
        Steps.Add($"press {key}");
        Host.Input.Simulated.Press(key);
        Host.Step();
    }

    /// <summary>Steps until the condition holds; throws with <paramref name="what"/> after <paramref name="maxRealSeconds"/>.</summary>
    public void StepUntil(Func<bool> condition, double maxRealSeconds, string what = "condition")
    {
        Steps.Add($"until {what} (at most {maxRealSeconds} s)");
        if (!Host.StepUntil(condition, maxRealSeconds))
            throw new TimeoutException($"{what} did not hold within {maxRealSeconds} s (scene '{Host.Scenes.Active.Name}', frame {Host.Time.FrameCount})\n{Steps.Describe()}");
    }

    /// <summary>Steps frames until game time has advanced by <paramref name="seconds"/> (with a real-time guard).</summary>
    public void StepGameSeconds(double seconds, double maxRealSeconds = 3600)
    {
        double end = Host.Time.GameTime + seconds - 1e-9;
        StepUntil(() => Host.Time.GameTime >= end, maxRealSeconds, $"{seconds} s of game time");
    }

    public void MovePointer(Vector2 windowPixels) => Host.Input.Simulated.MovePointer(windowPixels);
}
