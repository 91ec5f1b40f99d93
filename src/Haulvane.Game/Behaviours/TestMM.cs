using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns its object toward <see cref="target"/>'s rotation by at most <see cref="speed"/> degrees per second.</summary>
public sealed class TestMM : Behaviour
{
    public Transform? target;

    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    protected override void Update()
    {
        if (target == null) return;
        Transform.Rotation = Motion.RotateTowards(Transform.Rotation, target.Rotation, speed * Time.DeltaTime);
    }
}
