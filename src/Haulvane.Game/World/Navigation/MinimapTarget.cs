using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>Makes its object the GPS target each time the object is activated.</summary>
public sealed class MinimapTarget : Behaviour
{
    protected override void OnEnable() => GpsHandler.target = Transform;
}
