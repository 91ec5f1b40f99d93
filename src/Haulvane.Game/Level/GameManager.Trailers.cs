using Haulvane.Engine;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>City level 6: where the truck stands while the second trailer is coupled.</summary>
    public GameObject? PlayerPOs;

    /// <summary>City level 3: the truck's pose right under the parked trailer's kingpin, where it is held after coupling.</summary>
    public GameObject? PlayerPOs1;

    /// <summary>City level 6: pose of the first trailer (layer 29) while the second is coupled.</summary>
    public GameObject? TrailerPos;

    /// <summary>City level 6: pose of the second trailer (layer 30) while it is coupled.</summary>
    public GameObject? TrailerPos1;

    /// <summary>City level 6: the parked second trailer waiting on the route; hidden once it is coupled.</summary>
    public GameObject? middleObjOfLvl6;

    /// <summary>City level 3: the parked trailer the truck backs under; hidden once the level's own trailer is coupled in its place.</summary>
    public GameObject? couplingTrailer;

    /// <summary>The truck's trailer handling: shows and hides trailers, frames the chase camera, runs the coupling scenes.</summary>
    public TrailerTrigger? trailerTrigger;

    /// <summary>The fuel gauge on the "FuelCanvas".</summary>
    public FuelFilling? fuelFilling;

    /// <summary>Builds the level's coupling scene and puts <see cref="TrailerTrigger"/> and <see cref="CargoSideTrail"/> on the truck; the scene start calls it after the truck exists.</summary>
    void SetUpTrailerScenes()
    {
        CouplingScenes.Build(this);
        if (ActivePlayerVehicle == null) return;
        trailerTrigger = ActivePlayerVehicle.AddComponent<TrailerTrigger>();
        ActivePlayerVehicle.AddComponent<CargoSideTrail>();
    }

    /// <summary>Puts every coupled trailer back on its coupling point behind the truck, standing still, and re-couples one that came off.</summary>
    public void PutTrailersOnCouplingPoints() => RigPlacement.PutTrailersOnCouplingPoints(this);
}
