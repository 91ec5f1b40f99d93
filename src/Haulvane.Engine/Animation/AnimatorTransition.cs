namespace Haulvane.Engine.Animation;

/// <summary>A change from one state (or from any state) to another when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    internal readonly List<(int Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions = new();
    readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Fraction (1 = one full play) of the source state's clip that must have played first; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For an any-state transition: may it fire while already in the target state.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds the condition that <paramref name="parameter"/> passes <paramref name="mode"/> against <paramref name="threshold"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        int index = _controller.IndexOf(parameter);
        if (index < 0) throw new ArgumentException($"animator has no parameter '{parameter}'", nameof(parameter));
        Conditions.Add((index, mode, threshold));
        return this;
    }

    /// <summary>Waits until <paramref name="normalizedTime"/> of the source clip has played.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
