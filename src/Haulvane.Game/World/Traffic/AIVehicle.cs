using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A spawner (<see cref="Spawn"/>) whose cars drive a path: each car made takes a random one of <see cref="Path"/>, its
/// first point moved to <see cref="origin"/>, on its <see cref="PathFollower"/>. It spawns from the start.
/// </summary>
public sealed class AIVehicle : Spawn
{
    /// <summary>The paths, each a list of points in order.</summary>
    public List<WaypointPath> Path = new();

    /// <summary>Where the cars start their path; the spawner's own object when unset.</summary>
    public GameObject? origin;

    readonly List<Vector3> _points = new();
    System.Random? _pick;

    protected override void Start()
    {
        origin ??= GameObject;
        // A path of fewer than two points leads nowhere: left out, and a spawner left with none makes no cars.
        bool refused = false;
        for (int i = Path.Count - 1; i >= 0; i--)
        {
            int points = Path[i] == null ? 0 : Path[i].Transform.ChildCount;
            if (points >= 2) continue;
            Log.Warn($"traffic: the spawner {GameObject.Name}'s path {Path[i]?.GameObject.Name ?? "(none)"} has {points} point(s); it is left out{(Path.Count == 1 ? " and the spawner makes no cars" : "")}");
            Path.RemoveAt(i);
            refused = true;
        }
        if (refused && Path.Count == 0) StopForGood();
        Spawner();
    }

    protected override bool DrivesOwnPath => Path.Count > 0;

    protected override void OnSpawned(GameObject car)
    {
        if (Path.Count == 0 || car.GetComponent<PathFollower>() is not { } mover) return;
        _pick ??= new System.Random(GameHost.Require().Random.Seed + 7);
        var path = Path[_pick.Next(Path.Count)];
        if (path == null) return;
        path.Fill(_points);
        if (_points.Count > 0) _points[0] = origin!.Transform.Position;
        mover.SetPath(_points, startAt: 1);
    }
}
