using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>Holds coins at flight height while the vehicle flies, and near the road otherwise.</summary>
public sealed class FlyCoins : Behaviour
{
    /// <summary>World heights, metres.</summary>
    public const float FlightHeight = 4f, RoadHeight = 0.21f;

    protected override void Update()
    {
        var p = Transform.Position;
        float y = AnimatorControllerForRotation.Instance is { isFly: true } ? FlightHeight : RoadHeight;
        if (p.Y != y) Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
