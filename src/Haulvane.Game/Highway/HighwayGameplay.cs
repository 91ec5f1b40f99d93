using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Game.Behaviours;

namespace Haulvane.Game.Highway;

/// <summary>
/// The run's rules: score (metres driven, twice on the oncoming lanes; near misses, overtakes and smashed cars),
/// the sub-mode's end (a crash; the time-attack clock; the bomb's speed), the results after the end, and the shift of
/// the world back to the origin every 4 km so that far runs keep their precision.
/// </summary>
public sealed class HighwayGameplay : Behaviour
{
    [SceneState]
    public static HighwayGameplay? Instance;

    /// <summary>The world moves back by this much whenever the player passes it, metres (a power of two: exact).</summary>
    public const float ShiftMetres = 4096f;

    /// <summary>Time attack: seconds on the clock at the start, seconds added every checkpoint, metres between checkpoints.</summary>
    public const float StartSeconds = 60f, CheckpointSeconds = 10f, CheckpointMetres = 1000f;

    /// <summary>Bomb: the speed it arms at and must be kept above, km/h.</summary>
    public const float BombKmh = 60f;

    /// <summary>Bomb: the slowest the traffic drives, km/h, so a player can always keep behind a car.</summary>
    public const float BombTrafficKmh = 72f;

    /// <summary>Points per near miss, overtake and smashed car.</summary>
    public const int NearMissPoints = 50, OvertakePoints = 10, SmashPoints = 100;

    /// <summary>Seconds between the end and the results.</summary>
    public const float ResultsDelaySeconds = 1.5f;

    /// <summary>Speed at the start, km/h.</summary>
    public const float StartKmh = 70f;

    public HighwaySettings Settings = new(HighwaySubMode.OneWay, 0, HighwaySettings.StandardTraffic, true);

    public HighwayVehicle? Player;
    public HighwayRoad? Road;
    public HighwayTraffic? Traffic;
    public HighwayPickups? Pickups;
    public HighwayCamera? Camera;
    public HighwayResults? Results;
    public GameObject? CrashEffect;

    /// <summary>Sounds by index: 0 the jump, 1 the hit.</summary>
    public List<AudioSource> EffectSounds = new();

    public int NearMisses { get; private set; }
    public int Overtakes { get; private set; }

    /// <summary>Points from the metres driven.</summary>
    public double DistancePoints { get; private set; }

    /// <summary>Time attack: seconds left on the clock.</summary>
    public float TimeLeft { get; private set; } = StartSeconds;

    /// <summary>Bomb: armed once the speed first reached the bomb's.</summary>
    public bool BombArmed { get; private set; }

    public HighwayOutcome Outcome { get; private set; }

    public bool IsOver => Outcome != HighwayOutcome.Running;

    /// <summary>The run's score.</summary>
    public int Score => (int)Math.Min(int.MaxValue, DistancePoints + (long)NearMisses * NearMissPoints + (long)Overtakes * OvertakePoints + (long)OnCollision.destroy * SmashPoints);

    /// <summary>Metres driven.</summary>
    public double DistanceMetres => Player?.DistanceMetres ?? 0;

    /// <summary>Times the world was shifted back.</summary>
    public int Shifts { get; private set; }

    double _nextCheckpoint = CheckpointMetres;
    double _lastDistance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Player?.SetSpeed(StartKmh);
    }

    public void NearMiss() { if (!IsOver) NearMisses++; }

    public void Overtake() { if (!IsOver) Overtakes++; }

    /// <summary>Plays effect sound <paramref name="index"/> (0 jump, 1 hit); an unknown index does nothing.</summary>
    public void PlayEffectSound(int index)
    {
        if ((uint)index < (uint)EffectSounds.Count && !EffectSounds[index].IsDestroyed) EffectSounds[index].Play();
    }

    protected override void FixedUpdate()
    {
        var p = Player;
        if (p == null) return;
        if (p.Transform.Position.Z > ShiftMetres) ShiftWorld(-ShiftMetres);
        if (IsOver) return;
        double d = p.DistanceMetres;
        double step = d - _lastDistance;
        _lastDistance = d;
        bool oncoming = HighwayLanes.Oncoming(HighwayLanes.Nearest(p.Transform.Position.X), Settings.Mode == HighwaySubMode.TwoWay);
        DistancePoints += step * (oncoming ? 2 : 1);
        switch (Settings.Mode)
        {
            case HighwaySubMode.TimeAttack:
                TimeLeft -= Time.DeltaTime;
                while (d >= _nextCheckpoint)
                {
                    TimeLeft += CheckpointSeconds;
                    _nextCheckpoint += CheckpointMetres;
                    HighwayDashboard.Instance?.TimerEffect?.SetActive(true);
                }
                if (TimeLeft <= 0f) { TimeLeft = 0f; End(HighwayOutcome.TimeUp); }
                break;
            case HighwaySubMode.Bomb:
                if (!BombArmed && p.SpeedKmh >= BombKmh) BombArmed = true;
                else if (BombArmed && p.SpeedKmh < BombKmh) End(HighwayOutcome.BombExploded);
                break;
        }
    }

    /// <summary>The player hit <paramref name="car"/> without a boost.</summary>
    public void Crash(GameObject car)
    {
        if (IsOver) return;
        if (Player != null)
        {
            var p = Player.Transform.Position;
            var c = car.Transform.Position;
            var tc = car.GetComponent<HighwayTrafficCar>();
            Log.Info(FormattableString.Invariant($"highway: crash at {DistanceMetres:F0} m, {Player.SpeedKmh:F0} km/h, x {p.X:F1}; car '{car.Name}' x {c.X:F1}, {c.Z - p.Z:F1} m ahead, lane {tc?.Lane}, {(tc?.ChangingLane == true ? "changing lanes" : "in its lane")}; top {Player.MaxSpeed:F0}, gas {Player.GasInput:F1} brake {Player.BrakeInput:F1} held {Player.PermanentGas}, flying {Player.Flying}"));
        }
        End(HighwayOutcome.Crashed);
    }

    /// <summary>Ends the run: the vehicle stops, and the results show a moment later.</summary>
    public void End(HighwayOutcome outcome)
    {
        if (IsOver || outcome == HighwayOutcome.Running) return;
        Outcome = outcome;
        if (HR_Manager.instance != null) HR_Manager.instance.isOver = true;
        if (Player != null)
        {
            Player.Stop();
            Player.CanControl = false;
            Player.PermanentGas = false;
        }
        if (CrashEffect != null && Player != null)
        {
            CrashEffect.Transform.Position = Player.Transform.Position;
            CrashEffect.SetActive(true);
        }
        AudioManager.instance?.Play(outcome == HighwayOutcome.TimeUp ? "TimeUp" : "Crash");
        StartCoroutine(ShowResults());
    }

    IEnumerator ShowResults()
    {
        yield return new WaitForSeconds(ResultsDelaySeconds);
        Results?.Show(this);
    }

    void ShiftWorld(float dz)
    {
        Shifts++;
        Player?.Shift(dz);
        Road?.Shift(dz);
        Traffic?.Shift(dz);
        Pickups?.Shift(dz);
        Camera?.Shift(dz);
        if (CrashEffect != null)
        {
            var c = CrashEffect.Transform.Position;
            CrashEffect.Transform.Position = new System.Numerics.Vector3(c.X, c.Y, c.Z + dz);
        }
    }
}
