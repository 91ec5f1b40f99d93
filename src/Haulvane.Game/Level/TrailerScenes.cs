using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Level;

/// <summary>Sets up the trailer levels' coupling points and the fuel filling.</summary>
public sealed class TrailerScenes
{
    readonly GameManager gm;

    internal TrailerScenes(GameManager gm) => this.gm = gm;

    /// <summary>
    /// Builds what a trailer level adds once the truck exists (the fuel gauge and stations, the coupling scenes); the
    /// gameplay scene's builder sets it, so the level's logic does not depend on the builders.
    /// </summary>
    public Action<GameManager>? BuildCouplingScenes { get; set; }

    /// <summary>Builds the level's coupling scene and puts <see cref="TrailerTrigger"/> and <see cref="CargoSideTrail"/> on the truck; the scene start calls it after the truck exists.</summary>
    internal void SetUpTrailerScenes()
    {
        BuildCouplingScenes?.Invoke(gm);
        if (gm.ActivePlayerVehicle == null) return;
        gm.trailerTrigger = gm.ActivePlayerVehicle.AddComponent<TrailerTrigger>();
        gm.ActivePlayerVehicle.AddComponent<CargoSideTrail>();
    }

    /// <summary>Puts every coupled trailer back on its coupling point behind the truck, standing still, and re-couples one that came off.</summary>
    public void PutTrailersOnCouplingPoints() => RigPlacement.PutTrailersOnCouplingPoints(gm);
}
