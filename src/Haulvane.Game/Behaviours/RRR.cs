using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns its object 2 degrees about its local forward axis every physics step.</summary>
public sealed class RRR : Behaviour
{
    public const float DegreesPerStep = 2f;

    protected override void FixedUpdate() => Transform.Rotate(new Vector3(0f, 0f, -1f), DegreesPerStep);
}
