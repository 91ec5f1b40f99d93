using Haulvane.Engine.Vehicles;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

/// <summary>The trucks and trailers a level can create, indexed after the garage remap of <see cref="GameManager"/>.</summary>
public sealed class PlayerTrucks
{
    public List<PlayerDetail> Players = new();
    public List<Trailer_Detail> trailers = new();
    public List<Trailer_Detail> trailersFreeMode = new();

    /// <summary>The game's roster: five truck models, two trailer models, six free-drive cargoes and two special loads.</summary>
    public static PlayerTrucks Default()
    {
        var r = new PlayerTrucks();
        // Mountain figures pull a loaded rig up the 10 % grades from a standstill.
        Add(r, "Cab-over", TruckStyle.CabOver, 5500, 90, 9000, 70);
        Add(r, "Long-nose", TruckStyle.LongNose, 6000, 95, 9500, 75);
        Add(r, "Heavy hauler", TruckStyle.HeavyHauler, 5000, 80, 8000, 65);
        Add(r, "City tractor", TruckStyle.CityTractor, 10500, 85, 14000, 70);
        Add(r, "Dump truck", TruckStyle.DumpTruck, 6500, 75, 10500, 60);
        r.trailers.Add(new Trailer_Detail { name = "Box trailer", trailerObj = TrailerStyle.Box });
        r.trailers.Add(new Trailer_Detail { name = "Tanker", trailerObj = TrailerStyle.Tanker });
        // The free-drive cargoes 0 to 5, each on the trailer that fits it; entries 6 and 7 are the special loads of City
        // levels 18, 19 and 21.
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Logs", trailerObj = TrailerStyle.Flatbed, load = SpecialLoad.Logs });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Giant logs", trailerObj = TrailerStyle.Flatbed, load = SpecialLoad.BigLogs });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Mining tyres", trailerObj = TrailerStyle.Flatbed, load = SpecialLoad.Tyres });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Transformer", trailerObj = TrailerStyle.Lowboy, load = SpecialLoad.Transformer });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Helicopter", trailerObj = TrailerStyle.Lowboy, load = SpecialLoad.Helicopter });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Crawler crane", trailerObj = TrailerStyle.Lowboy, load = SpecialLoad.Crane });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Helicopter on a low loader", trailerObj = TrailerStyle.Lowboy, load = SpecialLoad.Helicopter });
        r.trailersFreeMode.Add(new Trailer_Detail { name = "Excavator on a low loader", trailerObj = TrailerStyle.Lowboy, load = SpecialLoad.Machinery });
        return r;
    }

    static void Add(PlayerTrucks r, string name, TruckStyle style, int cityTorqueNm, int citySpeedKmh, int mountainTorqueNm, int mountainSpeedKmh)
    {
        int brakeNm = (int)MathF.Round(Vehicle.TruckConfigs.ForTruck(style).BrakeTorque);
        r.Players.Add(new PlayerDetail
        {
            Name = name,
            playerObj = style,
            rccSettingOfTruckCity = new RccSetting { maxEngineTorque = cityTorqueNm, maxBrakeTorque = brakeNm, maxSpeed = citySpeedKmh },
            // Lower gears held longer on the grades.
            rccSettingOfTruck = new RccSetting { maxEngineTorque = mountainTorqueNm, maxBrakeTorque = brakeNm, maxSpeed = mountainSpeedKmh, gearShiftingThreshold = 0.9f },
        });
    }
}
