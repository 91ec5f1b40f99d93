namespace Haulvane.Game.World.People;

/// <summary>A scripted character's walking component, as the state line counts them.</summary>
public interface IPedestrian
{
    /// <summary>The character moved in the last physics step.</summary>
    bool IsWalking { get; }
}
