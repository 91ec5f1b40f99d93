using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>Makes its object the GPS target when the scene starts.</summary>
public sealed class LineDestinationPrivateScript : Behaviour
{
    protected override void Start() => GpsHandler.target = Transform;
}
