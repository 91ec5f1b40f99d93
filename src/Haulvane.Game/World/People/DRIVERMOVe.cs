using Haulvane.Engine;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.World.People;

/// <summary>
/// A driver who walks to <see cref="goal"/>, talks there, and 8 s after arriving walks on to his truck at
/// <see cref="goal2"/> and boards it (with <see cref="trigger"/>); without it he stays at the goal and
/// <see cref="FadePic"/> shows. Speed <see cref="h"/> in metres per second.
/// </summary>
public sealed class DRIVERMOVe : Behaviour, IPedestrian
{
    /// <summary>Seconds of talk before the driver walks to the truck.</summary>
    public const float TalkSeconds = 8f;

    public Transform? goal, goal2;

    /// <summary>Walking speed, metres per second.</summary>
    public float h = 80f;

    public Animator? Agent;
    public GameObject? FadePic, Talking;

    /// <summary>Walking to <see cref="goal"/>.</summary>
    public bool g = true;

    /// <summary>Walking to <see cref="goal2"/>.</summary>
    public bool q;

    /// <summary>Walks on to the truck after the talk.</summary>
    public bool trigger;

    bool _arrived;
    float _truckIn = -1f;

    public bool IsWalking { get; private set; }

    protected override void Start()
    {
        string? missing = goal == null ? nameof(goal) : trigger && goal2 == null ? nameof(goal2) : null;
        if (missing != null)
        {
            Stride.ReportShortPath(this, missing);
            Enabled = false;
            return;
        }
        Stride.Face(Transform, goal);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var before = Transform.Position;
        if (_truckIn >= 0f && (_truckIn -= dt) <= 0f) { _truckIn = -1f; MoveToTruck(); }
        if (g && Stride.Toward(Transform, goal!.Position, h, dt) && !_arrived)
        {
            _arrived = true;
            Stride.Cue(Agent, "Talk");
            Talking?.SetActive(true);
            if (trigger) _truckIn = TalkSeconds;
            else FadePic?.SetActive(true);
        }
        if (q && Stride.Toward(Transform, goal2!.Position, h, dt))
        {
            q = false;
            IsWalking = false;
            (Agent != null ? Agent.GameObject : GameObject).SetActive(false);
            return;
        }
        IsWalking = Transform.Position != before;
    }

    /// <summary>Ends the talk: the driver turns to the truck and walks to it.</summary>
    public void MoveToTruck()
    {
        Stride.Face(Transform, goal2);
        Talking?.SetActive(false);
        Stride.Cue(Agent, "ToCar");
        g = false;
        q = true;
    }
}
