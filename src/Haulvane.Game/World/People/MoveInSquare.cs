using Haulvane.Engine;

namespace Haulvane.Game.World.People;

/// <summary>A walker circling four points of a square for ever, once <see cref="G1"/> sets it going; <see cref="Speed"/> in metres per second.</summary>
public sealed class MoveInSquare : Behaviour, IPedestrian
{
    public Transform? Point1, Point2, Point3, Point4;
    public bool ForP1, ForP2, ForP3, ForP4;

    /// <summary>Starts the walk at <see cref="Point1"/>; without it the walker stands.</summary>
    public bool G1;

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed;

    public bool IsWalking { get; private set; }

    protected override void Start()
    {
        string? missing = Point1 == null ? nameof(Point1) : Point2 == null ? nameof(Point2) : Point3 == null ? nameof(Point3) : Point4 == null ? nameof(Point4) : null;
        if (missing != null)
        {
            Stride.ReportShortPath(this, missing);
            Enabled = false;
            return;
        }
        Stride.Face(Transform, Point1);
        if (G1) ForP1 = true;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var before = Transform.Position;
        if (ForP1) Leg(Point1!, Point2!, ref ForP1, ref ForP2, dt);
        else if (ForP2) Leg(Point2!, Point3!, ref ForP2, ref ForP3, dt);
        else if (ForP3) Leg(Point3!, Point4!, ref ForP3, ref ForP4, dt);
        else if (ForP4) Leg(Point4!, Point1!, ref ForP4, ref ForP1, dt);
        IsWalking = Transform.Position != before;
    }

    void Leg(Transform to, Transform next, ref bool phase, ref bool nextPhase, float dt)
    {
        if (!Stride.Toward(Transform, to.Position, Speed, dt)) return;
        Stride.Face(Transform, next);
        phase = false;
        nextPhase = true;
    }
}
