using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>At start leaves its parent, keeping its place in the world.</summary>
public sealed class DetachChild : Behaviour
{
    protected override void Start() => Transform.SetParent(null, worldPositionStays: true);
}
