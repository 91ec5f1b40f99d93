using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Moves its object toward <see cref="Goal"/> at <see cref="speed"/> metres per second and stays there once it arrives.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class movement : Behaviour
#pragma warning restore CS8981
{
    public Transform? Goal;

    /// <summary>Metres per second.</summary>
    public float speed = 8f;

    protected override void Update()
    {
        if (Goal != null) Transform.Position = Motion.MoveTowards(Transform.Position, Goal.Position, speed * Time.DeltaTime);
    }
}
