using System.Collections;

namespace Haulvane.Engine;

/// <summary>A running coroutine; yield it from another coroutine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    // Nested enumerators: the top is the one being run.
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal Func<bool>? Condition;
    internal Coroutine? WaitingFor;
    internal int ResumedFrame = -1;
    internal int FixedStepsSeen;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>True once the coroutine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, FixedStep, Until, While, Other }

/// <summary>Waits the given seconds of game time (stops while the time scale is 0). Reusable: the wait starts when it is yielded.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits until after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits until the condition is true (tested once a frame after Update).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition is true.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
