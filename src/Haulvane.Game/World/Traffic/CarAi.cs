using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>A car that chases the object tagged "dest": each frame it heads for where that object is and keeps the distance to it in <see cref="distance"/>.</summary>
public sealed class CarAi : Behaviour
{
    public GameObject? destination;

    /// <summary>Distance to the destination, metres.</summary>
    public float distance;

    public PathFollower? agent;

    readonly Vector3[] _way = new Vector3[2];

    protected override void Start()
    {
        destination = GameObject.FindWithTag("dest");
        agent = GetComponent<PathFollower>();
        if (destination == null) Log.Warn($"traffic: {GameObject.Name} has nothing tagged \"dest\" to chase");
    }

    protected override void Update()
    {
        if (destination == null) return;
        var here = Transform.Position;
        var there = destination.Transform.Position;
        distance = Vector3.Distance(here, there);
        if (agent == null) return;
        // Straight at the target: the path is where the car stands and where the target is now.
        if (agent.Points.Count == 2 && Vector3.DistanceSquared(agent.Points[1], there) < 0.01f) return;
        _way[0] = here;
        _way[1] = there;
        agent.SetPath(_way, startAt: 1);
    }
}
