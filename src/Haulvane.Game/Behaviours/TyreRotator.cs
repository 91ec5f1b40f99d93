using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns its object by <see cref="RotateValue"/> degrees about its own x axis every physics step (AI cars switch it off while stopped).</summary>
public sealed class TyreRotator : Behaviour
{
    /// <summary>Degrees per physics step.</summary>
    public float RotateValue;

    protected override void FixedUpdate()
    {
        if (RotateValue != 0f) Transform.Rotate(new Vector3(RotateValue, 0f, 0f));
    }
}
