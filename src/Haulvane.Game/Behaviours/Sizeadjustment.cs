using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary><see cref="Sizee"/> shrinks its object to nothing (for scene events).</summary>
public sealed class Sizeadjustment : Behaviour
{
    public void Sizee() => Transform.LocalScale = Vector3.Zero;
}
