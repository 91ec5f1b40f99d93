using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.World.People;

/// <summary>
/// A civilian who walks to <see cref="PointB"/>, talks there for 8 s, and walks back to <see cref="PointA"/> (or on to
/// <see cref="PointC"/> with <see cref="TwoTogether"/>, waiting there 5 s with <see cref="FourTogether"/>); with
/// <see cref="secondone"/> it waits at <see cref="PointBSecond"/> until <see cref="Guest"/> stands at B. Walks in the
/// physics step at <see cref="Speed"/> metres per second.
/// </summary>
public sealed class Civilian_move : Behaviour, IPedestrian
{
    /// <summary>Seconds spent talking at B before walking on.</summary>
    public const float TalkSeconds = 8f;

    /// <summary>Seconds waited at C by a group of four.</summary>
    public const float GroupWaitSeconds = 5f;

    public Transform? PointA, PointB, PointC, PointBSecond;

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed = 10f;

    public Animator? Agent, TargetAgent2, TargetSweeper;
    public bool AnimationSwitch, Sweeper, TwoTogether, FourTogether, secondone;

    /// <summary>The character whose arrival at B the second one waits for.</summary>
    public Transform? Guest;

    public bool forPointB = true, forPointA, forPointC;

    // Pending delayed calls, seconds of game time left (below 0: none). Counted here rather than scheduled so that a
    // walking crowd allocates nothing.
    float _talkIn = -1f, _reverseIn = -1f;

    public bool IsWalking { get; private set; }

    protected override void Start()
    {
        string? missing = PointB == null ? nameof(PointB)
            : secondone && PointBSecond == null ? nameof(PointBSecond)
            : secondone && Guest == null ? nameof(Guest)
            : !secondone && PointA == null ? nameof(PointA)
            : TwoTogether && PointC == null ? nameof(PointC) : null;
        if (missing != null)
        {
            Stride.ReportShortPath(this, missing);
            Enabled = false;
            return;
        }
        Stride.Face(Transform, PointB);
        if (TargetAgent2 != null) TargetAgent2.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var before = Transform.Position;
        if (_talkIn >= 0f && (_talkIn -= dt) <= 0f) { _talkIn = -1f; Talk(); }
        if (_reverseIn >= 0f && (_reverseIn -= dt) <= 0f) { _reverseIn = -1f; ReverseCycle(); }

        if (forPointB)
        {
            if (secondone)
            {
                if (Guest!.Position == PointB!.Position)
                {
                    _talkIn = TalkSeconds;
                    Stride.Cue(Agent, "Talk");
                    forPointB = false;
                }
            }
            else if (Stride.Toward(Transform, PointB!.Position, Speed, dt))
            {
                forPointB = false;
                if (AnimationSwitch)
                {
                    if (TargetAgent2 != null) TargetAgent2.Enabled = true;
                    _talkIn = TalkSeconds;
                    Stride.Cue(Agent, "Talk");
                    Stride.Cue(TargetAgent2, "Talk");
                    if (Sweeper) Stride.Cue(TargetSweeper, "Talk");
                }
                else Talk();
            }
        }
        else if (forPointA)
        {
            var to = secondone ? PointBSecond! : PointA!;
            if (Stride.Toward(Transform, to.Position, Speed, dt))
            {
                if (secondone) Stride.Cue(Agent, "Idle");
                Stride.Face(Transform, PointB);
                Phase(b: true);
            }
        }
        else if (forPointC)
        {
            if (Stride.Toward(Transform, PointC!.Position, Speed, dt))
            {
                if (!FourTogether) ReverseCycle();
                else
                {
                    forPointC = false;
                    _reverseIn = GroupWaitSeconds;
                }
            }
        }
        IsWalking = Transform.Position != before;
    }

    /// <summary>Ends the talk at B: on to C (a pair) or back to A.</summary>
    public void Talk()
    {
        if (TwoTogether)
        {
            Stride.Cue(Agent, "Walk");
            Stride.Face(Transform, PointC);
            Phase(c: true);
        }
        else
        {
            Stride.Face(Transform, PointA);
            Phase(a: true);
        }
        if (AnimationSwitch)
        {
            Stride.Cue(Agent, "Walk");
            Stride.Cue(TargetAgent2, "Walk");
            if (Sweeper) Stride.Cue(TargetSweeper, "Sweep");
        }
    }

    /// <summary>Turns back from C towards A (the second one towards B).</summary>
    public void ReverseCycle()
    {
        Stride.Face(Transform, secondone ? PointB : PointA);
        Phase(a: true);
    }

    // One phase at a time: a walker left in two phases would be pulled both ways and stand still.
    void Phase(bool a = false, bool b = false, bool c = false)
    {
        forPointA = a;
        forPointB = b;
        forPointC = c;
    }
}
