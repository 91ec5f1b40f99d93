using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Menu;

/// <summary>Turns its object about the vertical axis at a steady rate (the garage's turntable).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second of real time.</summary>
    public float DegreesPerSecond = 18f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.UnscaledDeltaTime * (MathF.PI / 180f));
}
