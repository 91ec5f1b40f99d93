using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A mover for scene events: <see cref="Startmoving"/> sets it going toward <see cref="DestinationPoint"/> at <see cref="MovementSpeed"/> metres per second each physics step; it stops exactly there.</summary>
public sealed class GenericMove : Behaviour
{
    public Transform? DestinationPoint;

    /// <summary>Metres per second.</summary>
    public float MovementSpeed = 5f;

    public bool StartMoving;

    public void Startmoving() => StartMoving = true;

    protected override void FixedUpdate()
    {
        if (!StartMoving || DestinationPoint == null) return;
        var to = DestinationPoint.Position;
        Transform.Position = Motion.MoveTowards(Transform.Position, to, MovementSpeed * Time.FixedDeltaTime);
        if (Transform.Position == to) StartMoving = false;
    }
}
