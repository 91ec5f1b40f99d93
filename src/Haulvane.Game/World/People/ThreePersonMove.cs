using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.World.People;

/// <summary>
/// A meeting: the character who meets (<see cref="ChWhoMeat"/>) walks to <see cref="PB"/>, talks there 8 s with the
/// one met (<see cref="ChToMeat"/>, animated by <see cref="CharToMeat"/>), then both walk on: the first to
/// <see cref="PC"/> and round by <see cref="PA"/> to meet again, the one met to <see cref="PC2"/> and back to its place
/// <see cref="PB2"/>. The same component sits on both, told apart by the role flags; <see cref="WalkingSpeed"/> in
/// metres per second.
/// </summary>
public sealed class ThreePersonMove : Behaviour, IPedestrian
{
    public const float TalkSeconds = 8f;

    /// <summary>Phase flags.</summary>
    public bool PointA, PointB, PointC;

    /// <summary>Role flags: the one met, the one who comes to meet.</summary>
    public bool ChToMeat, ChWhoMeat;

    public Transform? PA, PB, PC, PB2, PC2;
    public Animator? CharToMeat, CharWhoMeat;

    /// <summary>Walking speed, metres per second.</summary>
    public float WalkingSpeed = 1.4f;

    float _talkIn = -1f;
    bool _broken;

    public bool IsWalking { get; private set; }

    bool Walker => ChWhoMeat && !ChToMeat;

    protected override void OnEnable()
    {
        PointA = PointC = false;
        PointB = true;
    }

    protected override void Start()
    {
        string? missing = Walker
            ? (PA == null ? nameof(PA) : PB == null ? nameof(PB) : PC == null ? nameof(PC) : null)
            : ChToMeat && PB2 == null ? nameof(PB2) : null;
        if (missing != null)
        {
            Stride.ReportShortPath(this, missing);
            _broken = true;
            Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (_broken) return;
        float dt = Time.FixedDeltaTime;
        var before = Transform.Position;
        if (_talkIn >= 0f && (_talkIn -= dt) <= 0f) { _talkIn = -1f; EndTalk(); }
        if (PointB && Walker)
        {
            Stride.Face(Transform, PB);
            if (Stride.Toward(Transform, PB!.Position, WalkingSpeed, dt))
            {
                PointA = PointB = PointC = false;
                Stride.Cue(CharToMeat, "Talk");
                Stride.Cue(CharWhoMeat, "Talk");
                _talkIn = TalkSeconds;
            }
        }
        else if (PointC)
        {
            var to = Walker ? PC : PC2;
            if (to != null)
            {
                Stride.Face(Transform, to);
                if (Stride.Toward(Transform, to.Position, WalkingSpeed, dt)) { PointC = false; PointA = true; }
            }
        }
        else if (PointA)
        {
            var to = ChToMeat ? PB2 : Walker ? PA : null;
            if (to != null)
            {
                Stride.Face(Transform, to);
                if (Stride.Toward(Transform, to.Position, WalkingSpeed, dt))
                {
                    PointA = false;
                    // The walker comes round to meet again; the one met is back in its place and waits.
                    PointB = true;
                    if (ChToMeat) Stride.Cue(CharToMeat, "Idle");
                }
            }
        }
        IsWalking = Transform.Position != before;
    }

    /// <summary>The talk is over: both walk on (the one met is sent on by the walker's component).</summary>
    void EndTalk()
    {
        EnterC();
        if (CharToMeat != null && CharToMeat.GameObject.GetComponent<ThreePersonMove>() is { } met && met != this) met.EnterC();
    }

    void EnterC()
    {
        PointA = PointB = false;
        PointC = true;
        Stride.Cue(CharToMeat, "Walk");
        Stride.Cue(CharWhoMeat, "Walk");
    }
}
