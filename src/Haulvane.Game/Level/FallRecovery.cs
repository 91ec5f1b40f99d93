using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World;

namespace Haulvane.Game.Level;

/// <summary>
/// What a level does when the player's truck falls out of the world (<see cref="WorldBounds.Fell"/>): the truck goes
/// back on the road at its last checkpoint or the level's start, and in the modes that have a failure for it (the
/// Mountain's and the driving school's "tankfallen") the level fails.
/// </summary>
public sealed class FallRecovery
{
    readonly GameManager gm;

    internal FallRecovery(GameManager gm) => this.gm = gm;

    /// <summary>Listens to the scene's world bounds, when it has them.</summary>
    internal void Attach()
    {
        var bounds = GameObject.FindObjectOfType<WorldBounds>();
        if (bounds != null) bounds.Fell += OnFell;
    }

    void OnFell(CarController car)
    {
        gm.Respawn();
        if ((gm.MountainMode || gm.SchoolDriveMode) && !gm.IsLevelComplete && !gm.isFail) gm.levelfail_fn();
    }
}
