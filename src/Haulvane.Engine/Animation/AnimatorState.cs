namespace Haulvane.Engine.Animation;

/// <summary>A state of an animator: the clip it plays, at what speed, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played while in the state; null plays nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate in this state.</summary>
    public float Speed { get; set; }
}
