using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns and moves its object at constant rates about and along its own axes every frame while enabled (cut-scene tyres, props).</summary>
public sealed class ConstantMotion : Behaviour
{
    /// <summary>Spin about the local x, y and z axes, degrees per second of game time.</summary>
    public Vector3 RotateDegreesPerSecond;

    /// <summary>Travel along the local x, y and z axes, metres per second of game time.</summary>
    public Vector3 MoveMetresPerSecond;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (MoveMetresPerSecond != Vector3.Zero) Transform.Translate(MoveMetresPerSecond * dt);
        if (RotateDegreesPerSecond != Vector3.Zero) Transform.Rotate(RotateDegreesPerSecond * dt);
    }
}
