using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>Walks its object (a character, a car) along <see cref="Waypoints"/> at <see cref="Speed"/>, facing the next one.</summary>
public sealed class MakeItAlive : Behaviour
{
    public List<Transform> Waypoints = new();

    /// <summary>Travel speed, metres per second of game time.</summary>
    public float Speed;

    /// <summary>Index of the waypoint walked to.</summary>
    public int i;

    protected override void Start()
    {
        if (i < Waypoints.Count) Face(Waypoints[i]);
    }

    protected override void FixedUpdate()
    {
        if (i >= Waypoints.Count) return;
        var w = Waypoints[i];
        Transform.Position = Behaviours.Motion.MoveTowards(Transform.Position, w.Position, Speed * Time.DeltaTime);
        if (Transform.Position != w.Position) return;
        i++;
        if (i < Waypoints.Count) Face(Waypoints[i]);
    }

    void Face(Transform w)
    {
        var d = w.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(d, System.Numerics.Vector3.UnitY);
    }
}
