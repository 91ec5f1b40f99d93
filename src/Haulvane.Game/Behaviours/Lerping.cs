using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.Behaviours;

/// <summary>Whenever its object comes on, runs its own animation for 3.2 seconds (a pending stop is cancelled first).</summary>
public sealed class Lerping : Behaviour
{
    public const float RunSeconds = 3.2f;

    Behaviour? Animation => (Behaviour?)GetComponent<Animator>() ?? GetComponent<AnimationPlayer>();

    protected override void OnEnable()
    {
        if (Animation is { } a) a.Enabled = true;
        CancelInvoke(nameof(StopAnimation));
        Invoke(nameof(StopAnimation), RunSeconds);
    }

    void StopAnimation()
    {
        if (Animation is { } a) a.Enabled = false;
    }
}
