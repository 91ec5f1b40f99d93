using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A level crossing, on the point where the rails cross the road: a train shuttles along its track (there and back,
/// waiting at each end), and while it is near the crossing the warning lamps flash and the barrier stays down
/// (the arms' animator parameter "Train" 1), whatever the <see cref="BarrierController"/> of the approach asks. Once the
/// train is past, a truck waiting in the approach sees the arms rise. A train coming up to a vehicle standing on the rails
/// waits short of it.
/// </summary>
public sealed class LevelCrossing : Behaviour
{
    /// <summary>The arms' animator parameter this crossing sets: 1 while the train is near.</summary>
    public const string TrainParameter = "Train";

    /// <summary>The arms' animator state once raised.</summary>
    public const string UpState = "Up";

    /// <summary>The train on its track.</summary>
    public PathFollower? Train;

    /// <summary>The barrier's animator ("BarRotation" from the approach, "Train" from here).</summary>
    public Animator? Barrier;

    /// <summary>The flashing warning lamps, shown while the crossing is closed.</summary>
    public GameObject? Lamps;

    /// <summary>The train's middle nearer than this to the crossing closes it, metres.</summary>
    public float WarnMetres = 110f;

    /// <summary>Half the train's length, metres.</summary>
    public float TrainHalfLengthMetres = 20f;

    /// <summary>Points of the train's path where it stands for <see cref="EndWaitSeconds"/> (the two ends of its track).</summary>
    public int FirstEndPoint, SecondEndPoint;

    /// <summary>Seconds the train stands at each end of its track.</summary>
    public float EndWaitSeconds = 25f;

    /// <summary>Radius around the crossing's middle in which a vehicle on the rails holds the train, metres.</summary>
    public float RailsClearMetres = 6f;

    readonly List<Collider> _onRails = new();
    float _wait, _lastDistance = float.MaxValue;
    int _lastPoint = -1;

    /// <summary>The train is near: lamps on, arms down.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The arms are all the way up: the road is open.</summary>
    public bool IsOpen => Barrier != null && Barrier.IsInState(UpState) && Barrier.NormalizedTime >= 1f && !IsClosed;

    /// <summary>The train stands at an end of its track.</summary>
    public bool TrainWaiting => _wait > 0f;

    /// <summary>The train waits short of a vehicle standing on the rails.</summary>
    public bool TrainHeld { get; private set; }

    /// <summary>Horizontal distance from the train's middle to the crossing, metres.</summary>
    public float TrainDistanceMetres => Train == null ? float.MaxValue : Flat(Train.Transform.Position - Transform.Position).Length();

    protected override void Start()
    {
        if (Train == null) Log.Warn($"traffic: the level crossing {GameObject.Name} has no train; it stays open");
        Lamps?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Train == null) return;
        float dt = Time.FixedDeltaTime;
        int point = Train.CurrentPoint;
        if (point != _lastPoint)
        {
            // The point just reached is the one before the point now driven to.
            int reached = (point - 1 + Math.Max(1, Train.Points.Count)) % Math.Max(1, Train.Points.Count);
            if (_lastPoint >= 0 && (reached == FirstEndPoint || reached == SecondEndPoint)) _wait = EndWaitSeconds;
            _lastPoint = point;
        }
        if (_wait > 0f) _wait -= dt;
        float d = TrainDistanceMetres;
        bool coming = d < _lastDistance - 1e-4f;
        _lastDistance = d;
        // Short of the rails, coming, with something standing on them: wait until it has gone.
        TrainHeld = (TrainHeld || coming) && d > TrainHalfLengthMetres + 4f && d < WarnMetres && SomethingOnRails();
        Train.Paused = _wait > 0f || TrainHeld;
    }

    protected override void Update()
    {
        bool closed = Train != null && TrainDistanceMetres < WarnMetres;
        if (closed == IsClosed) return;
        IsClosed = closed;
        Barrier?.SetInteger(TrainParameter, closed ? 1 : 0);
        Lamps?.SetActive(closed);
    }

    bool SomethingOnRails()
    {
        _onRails.Clear();
        Physics.OverlapSphere(Transform.Position + new Vector3(0f, 1f, 0f), RailsClearMetres, _onRails, 1 << Physics.PlayerVehicleLayer, QueryTriggerInteraction.Ignore);
        return _onRails.Count > 0;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
