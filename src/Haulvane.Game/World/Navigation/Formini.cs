using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>At start makes its object the GPS route's start (<see cref="IsPlayer"/>) or its target.</summary>
public sealed class Formini : Behaviour
{
    /// <summary>The object is the player's navigation point rather than a target.</summary>
    public bool IsPlayer;

    protected override void Start()
    {
        if (IsPlayer) GpsHandler.From = Transform;
        else GpsHandler.target = Transform;
    }
}
