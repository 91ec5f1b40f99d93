using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.Behaviours;

/// <summary>When its object comes on, sets the trigger <see cref="TriggerName"/> on <see cref="ObjWithAnim"/>; when that object also carries a <see cref="GenericMove"/>, the mover starts one second later (a pending start is cancelled first).</summary>
public sealed class GenericAnimationChanger : Behaviour
{
    public Animator? ObjWithAnim;
    public string TriggerName = "";

    /// <summary>Seconds from the trigger to the mover's start.</summary>
    public const float MoveDelaySeconds = 1f;

    protected override void OnEnable()
    {
        if (ObjWithAnim == null) return;
        ObjWithAnim.SetTrigger(TriggerName);
        if (ObjWithAnim.GetComponent<GenericMove>() == null) return;
        CancelInvoke(nameof(StartMover));
        Invoke(nameof(StartMover), MoveDelaySeconds);
    }

    void StartMover()
    {
        if (ObjWithAnim?.GetComponent<GenericMove>() is { } mover) mover.StartMoving = true;
    }
}
