using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A showcase turntable: from its start the whole game runs at half speed, and it turns about the up axis at 20 degrees per second.</summary>
public sealed class Rotation : Behaviour
{
    /// <summary>Degrees per second about the up axis.</summary>
    public const float DegreesPerSecond = 20f;

    /// <summary>The game speed it sets at its start.</summary>
    public const float GameSpeed = 0.5f;

    protected override void Start() => Time.TimeScale = GameSpeed;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, relativeToSelf: false);
}
