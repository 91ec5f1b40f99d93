using Haulvane.Game.Progress;

namespace Haulvane.Game.Level.Modes;

/// <summary>
/// A mode's own part of a level, chosen from the mode when the level starts (<see cref="ModeActivation.ModeActivator"/>)
/// and kept in <see cref="GameManager.ActiveMode"/>: what it switches on at the start and what it runs every frame.
/// A new mode is one more implementation, in the folder of its subsystem.
/// </summary>
public interface ILevelMode
{
    /// <summary>The mode this object plays.</summary>
    GameMode Mode { get; }

    /// <summary>Switches on the mode's objects, its level, clock, reward and navigation; the truck exists by then.</summary>
    void Activate();

    /// <summary>The mode's part of the frame, first in the level manager's frame (its rules, its jobs); allocates nothing.</summary>
    void Step();
}
