using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Highway;

/// <summary>Holds a reference to a car's body; it does nothing itself.</summary>
public sealed class AddForceToCar : Behaviour
{
    public Rigidbody? rb;
}
