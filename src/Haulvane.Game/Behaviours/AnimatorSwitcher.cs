using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.Behaviours;

/// <summary>At start, after <see cref="ShiftingDelay"/> seconds (a pending switch is cancelled first), hands over from the animation <see cref="animator"/> to this object's own.</summary>
public sealed class AnimatorSwitcher : Behaviour
{
    public Behaviour? animator;

    /// <summary>Seconds from the start to the switch.</summary>
    public float ShiftingDelay = 1f;

    protected override void Start()
    {
        CancelInvoke(nameof(Shift));
        Invoke(nameof(Shift), ShiftingDelay);
    }

    void Shift()
    {
        Behaviour? own = (Behaviour?)GetComponent<Animator>() ?? GetComponent<AnimationPlayer>();
        if (own != null) own.Enabled = true;
        if (animator != null) animator.Enabled = false;
    }
}
