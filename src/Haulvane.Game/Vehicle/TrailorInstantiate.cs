using Haulvane.Engine;

namespace Haulvane.Game.Vehicle;

/// <summary>Marks an object in a scene; no fields and no behaviour of its own.</summary>
public sealed class TrailorInstantiate : Component
{
}
