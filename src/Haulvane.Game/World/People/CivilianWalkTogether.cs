using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.World.People;

/// <summary>
/// One of a pair or group walking together between <see cref="PointA"/> and <see cref="PointB"/>; with
/// <see cref="AnimationSwitch"/> it stands talking at B for 8 s first (its sweeper sweeping meanwhile). Walks in the
/// physics step at <see cref="Speed"/> metres per second.
/// </summary>
public sealed class CivilianWalkTogether : Behaviour, IPedestrian
{
    public Transform? PointA, PointB, PointC;

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed = 10f;

    public Animator? Agent, TargetSweeper;
    public bool AnimationSwitch, Sweeper;
    public bool forPointB = true, forPointA;

    float _talkIn = -1f;

    public bool IsWalking { get; private set; }

    protected override void Start()
    {
        string? missing = PointA == null ? nameof(PointA) : PointB == null ? nameof(PointB) : null;
        if (missing != null)
        {
            Stride.ReportShortPath(this, missing);
            Enabled = false;
            return;
        }
        Stride.Face(Transform, PointB);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var before = Transform.Position;
        if (_talkIn >= 0f && (_talkIn -= dt) <= 0f) { _talkIn = -1f; Talk(); }
        if (forPointB)
        {
            if (Stride.Toward(Transform, PointB!.Position, Speed, dt))
            {
                forPointB = false;
                if (AnimationSwitch)
                {
                    Stride.Cue(Agent, "Talk");
                    if (Sweeper) Stride.Cue(TargetSweeper, "Talk");
                    _talkIn = Civilian_move.TalkSeconds;
                }
                else Talk();
            }
        }
        else if (forPointA && Stride.Toward(Transform, PointA!.Position, Speed, dt))
        {
            forPointA = false;
            Stride.Face(Transform, PointB);
            forPointB = true;
        }
        IsWalking = Transform.Position != before;
    }

    /// <summary>Ends the talk at B and walks back to A.</summary>
    public void Talk()
    {
        Stride.Face(Transform, PointA);
        forPointB = false;
        forPointA = true;
        if (AnimationSwitch)
        {
            Stride.Cue(Agent, "Walk");
            if (Sweeper) Stride.Cue(TargetSweeper, "Sweep");
        }
    }
}
