namespace Haulvane.Game.Behaviours;

/// <summary>A mover that drives a vehicle along a path and can stand paused.</summary>
public interface IPausableMover
{
    bool Paused { get; }
}
