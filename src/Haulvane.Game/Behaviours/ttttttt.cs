using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Keeps its object at <see cref="Qb"/>'s position plus <see cref="V3"/>, each physics step.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class ttttttt : Behaviour
#pragma warning restore CS8981
{
    public Transform? Qb;
    public Vector3 V3;

    protected override void FixedUpdate()
    {
        if (Qb != null) Transform.Position = Qb.Position + V3;
    }
}
