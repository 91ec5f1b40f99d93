using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>Carries its object (a cut-scene camera) along <see cref="FollowedPoints"/> in order at <see cref="Speed"/>, turning toward each point's rotation.</summary>
public sealed class Chase_cut_scene : Behaviour
{
    /// <summary>The points travelled, in order.</summary>
    public List<Transform> FollowedPoints = new();

    /// <summary>Travel speed, metres per second of game time.</summary>
    public float Speed = 5f;

    /// <summary>Share of the remaining turn toward the next point's rotation made per second of game time.</summary>
    public float TurnRate = 1.5f;

    /// <summary>Index of the point travelled to now; the count of points when the path is done.</summary>
    public int NextPoint { get; private set; }

    /// <summary>The path is travelled to its end.</summary>
    public bool Arrived => NextPoint >= FollowedPoints.Count;

    /// <summary>Starts again from the first point of <paramref name="points"/> (the list is copied).</summary>
    public void Follow(List<Transform> points, float speedMetresPerSecond)
    {
        FollowedPoints.Clear();
        FollowedPoints.AddRange(points);
        Speed = speedMetresPerSecond;
        NextPoint = 0;
    }

    protected override void Update()
    {
        while (NextPoint < FollowedPoints.Count && FollowedPoints[NextPoint] is null or { IsDestroyed: true }) NextPoint++;
        if (Arrived) return;
        var p = FollowedPoints[NextPoint];
        float dt = Time.DeltaTime;
        Transform.Position = Behaviours.Motion.MoveTowards(Transform.Position, p.Position, Speed * dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, p.Rotation, MathF.Min(1f, TurnRate * dt));
        if (Transform.Position == p.Position) NextPoint++;
    }
}
