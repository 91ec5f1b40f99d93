using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Tests.Boot;

/// <summary>
/// Plays through the panels with one device's controls only, as a player who sees the focus ring would: moves the focus
/// towards a named button with the direction controls, then presses it with the submit control. Never clicks.
/// </summary>
sealed class FocusWalker(GameFixture g, ControlDevice device)
{
    public ControlDevice Device { get; } = device;
    SimulatedInput Sim => g.Host.Input.Simulated;
    UiSystem Ui => UiSystem.For(g.Host);

    /// <summary>The focused control's object name, or null.</summary>
    public string? Focus => Ui.Selected?.Name;

    /// <summary>The shown, usable, uncovered control of that object name, or null.</summary>
    public Selectable? Find(string name)
    {
        var all = new List<Selectable>();
        GameObject.FindObjectsOfType(all);
        foreach (var s in all)
            if (s.Name == name && s.Navigable && s.IsInteractableInHierarchy && s.Element.LayoutFrame == Ui.LayoutPass && s.IsUncovered) return s;
        return null;
    }

    /// <summary>Names of the controls the player can see and use now, for failure messages.</summary>
    public string OnScreen()
    {
        var all = new List<Selectable>();
        GameObject.FindObjectsOfType(all);
        return string.Join(", ", all.Where(s => s.IsInteractableInHierarchy && s.Element.LayoutFrame == Ui.LayoutPass && s.IsUncovered)
            .Select(s => $"{s.Name}@{s.Element.ScreenRect.Center.X:F0},{s.Element.ScreenRect.Center.Y:F0}"));
    }

    /// <summary>
    /// Once <paramref name="shownFirst"/> is on screen, walks the focus onto every control on screen in turn (pressing
    /// none); fails on the first it cannot reach.
    /// </summary>
    public void ReachEvery(string shownFirst)
    {
        g.Driver.StepUntil(() => Find(shownFirst) != null, 10, $"'{shownFirst}' on screen [{OnScreen()}]");
        var all = new List<Selectable>();
        GameObject.FindObjectsOfType(all);
        var names = all.Where(s => s.Navigable && s.IsInteractableInHierarchy && s.Element.LayoutFrame == Ui.LayoutPass && s.IsUncovered)
            .Select(s => s.Name).Distinct().ToList();
        Assert.NotEmpty(names);
        foreach (var name in names) WalkTo(name);
    }

    /// <summary>Waits until the button is on screen, walks the focus to it and presses it.</summary>
    public void Choose(string name, double maxWaitSeconds = 15)
    {
        g.Driver.StepUntil(() => Find(name) != null, maxWaitSeconds, $"'{name}' on screen [{OnScreen()}]");
        WalkTo(name);
        Device.PressSubmit(Sim);
        g.Host.Step();
        g.Host.Step();
    }

    /// <summary>
    /// Moves the focus onto the named button with the direction controls, as a player would: towards it first, and
    /// each direction from each control at most once, so a detour is found and a loop ends; fails where it cannot get there.
    /// </summary>
    public void WalkTo(string name)
    {
        var trail = new List<string>();
        var tried = new HashSet<(Selectable, MoveDirection)>();
        for (int move = 0; move < 200; move++)
        {
            var target = Find(name) ?? throw new InvalidOperationException($"'{name}' went away; focus trail [{string.Join(" > ", trail)}]");
            var cur = Ui.Selected;
            if (cur == target) return;
            if (cur == null || !cur.GameObject.ActiveInHierarchy)
            {
                trail.Add("(none)");
                Press(MoveDirection.Down);
                if (Ui.Selected == null) throw new InvalidOperationException($"{Device}: the direction controls give no focus on a panel with '{name}' [{OnScreen()}]");
                continue;
            }
            var d = target.Element.ScreenRect.Center - cur.Element.ScreenRect.Center;
            MoveDirection? next = null;
            foreach (var dir in Ranked(d))
                if (tried.Add((cur, dir))) { next = dir; break; }
            if (next == null) throw new InvalidOperationException($"{Device}: '{name}' cannot be reached; focus trail [{string.Join(" > ", trail)}]; on screen [{OnScreen()}]");
            Press(next.Value);
            trail.Add($"{cur.Name} {next}");
        }
        throw new InvalidOperationException($"{Device}: '{name}' not reached; focus trail [{string.Join(" > ", trail)}]");
    }

    // Screen Y grows downwards: the direction that leads most towards the target, then the others.
    static MoveDirection[] Ranked(Vector2 d)
    {
        var h = d.X >= 0 ? MoveDirection.Right : MoveDirection.Left;
        var v = d.Y >= 0 ? MoveDirection.Down : MoveDirection.Up;
        var oh = h == MoveDirection.Right ? MoveDirection.Left : MoveDirection.Right;
        var ov = v == MoveDirection.Down ? MoveDirection.Up : MoveDirection.Down;
        return MathF.Abs(d.X) >= MathF.Abs(d.Y) ? [h, v, ov, oh] : [v, h, oh, ov];
    }

    // Every press is let go for a frame after, so that the next press of the same control is a new press.
    public void Press(MoveDirection d)
    {
        Device.PressMove(Sim, d);
        g.Host.Step();
        g.Host.Step();
    }

    public void Back()
    {
        Device.PressBack(Sim);
        g.Host.Step();
        g.Host.Step();
    }

    public void Map()
    {
        Device.PressMap(Sim);
        g.Host.Step();
        g.Host.Step();
    }

    public void Pause()
    {
        Device.PressPause(Sim);
        g.Host.Step();
        g.Host.Step();
    }
}
