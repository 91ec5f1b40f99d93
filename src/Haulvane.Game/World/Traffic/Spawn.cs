using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A spawner of AI cars: every <see cref="PeriodSeconds"/> while the <see cref="AIVehicle"/> on its object is enabled, a
/// copy of a random template of <see cref="AiCars"/> comes at a random spawn point, turned as a second random one. With
/// no templates it stops for good (one log line).
/// </summary>
public class Spawn : Behaviour
{
    /// <summary>Seconds between two spawns.</summary>
    public const float PeriodSeconds = 10f;

    public List<Template> AiCars = new();

    public List<GameObject> SpawnPoints = new();

    /// <summary>Most cars this spawner keeps in the scene; its copies live as long as the scene, so it stops there.</summary>
    public int MaxCars = 4;

    /// <summary>Farther than this from any road lane, a car with no path of its own has nowhere to drive, metres.</summary>
    public const float RoadReachMetres = 12f;

    /// <summary>Cars made so far.</summary>
    public int Spawned { get; private set; }

    float _next = -1f;
    bool _stopped;
    System.Random? _random;

    System.Random Random => _random ??= new System.Random(GameHost.Require().Random.Seed ^ GameObject.Name.GetHashCode(StringComparison.Ordinal));

    /// <summary>Makes one car now (when allowed) and the next one <see cref="PeriodSeconds"/> later.</summary>
    public void Spawner()
    {
        if (_stopped) return;
        _next = PeriodSeconds;
        if (GetComponent<AIVehicle>() is not { Enabled: true }) return;
        if (AiCars.Count == 0 || SpawnPoints.Count == 0)
        {
            Log.Warn($"traffic: the spawner {GameObject.Name} has no {(AiCars.Count == 0 ? "car templates" : "spawn points")}; it makes no cars");
            _stopped = true;
            return;
        }
        var template = AiCars[Random.Next(AiCars.Count)];
        var at = SpawnPoints[Random.Next(SpawnPoints.Count)];
        var turn = SpawnPoints[Random.Next(SpawnPoints.Count)];
        if (at == null || turn == null || Spawned >= MaxCars) return;
        if (!DrivesOwnPath && !NearRoad(at.Transform.Position))
        {
            Log.Once($"spawn-off-road:{GameObject.Name}:{at.Name}", LogLevel.Warning, $"traffic: the spawner {GameObject.Name}'s spawn point {at.Name} is off any road and its cars have no path; no car comes there");
            return;
        }
        var car = template.Instantiate(at.Transform.Position, turn.Transform.Rotation);
        Spawned++;
        OnSpawned(car);
    }

    /// <summary>Makes no more cars, ever.</summary>
    protected void StopForGood() => _stopped = true;

    /// <summary>The cars made follow a path of their own (they need no road).</summary>
    protected virtual bool DrivesOwnPath => false;

    static bool NearRoad(System.Numerics.Vector3 p) =>
        GameObject.FindObjectOfType<RoadNetwork>() is { } roads && roads.Graph.TryFindNearest(p, out _, RoadReachMetres);

    /// <summary>A copy was made.</summary>
    protected virtual void OnSpawned(GameObject car) { }

    protected override void Update()
    {
        if (_next < 0f || _stopped) return;
        if ((_next -= Time.DeltaTime) <= 0f) Spawner();
    }
}
