using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Spins its object about its local z axis at <see cref="RotationSpeed"/> degrees per second.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class autorotate : Behaviour
#pragma warning restore CS8981
{
    public float RotationSpeed = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, RotationSpeed * Time.DeltaTime));
}
