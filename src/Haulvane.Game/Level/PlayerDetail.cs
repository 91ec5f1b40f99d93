using System.Numerics;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

/// <summary>One truck model of the level roster.</summary>
public sealed class PlayerDetail
{
    public string Name = "";

    /// <summary>The model the truck is built from.</summary>
    public TruckStyle playerObj;

    /// <summary>Scale of the truck in Mountain.</summary>
    public Vector3 scaleofTruck = Vector3.One;

    /// <summary>Scale of the truck in every other mode.</summary>
    public Vector3 scaleofTruckCity = Vector3.One;

    /// <summary>Engine figures in Mountain.</summary>
    public RccSetting rccSettingOfTruck = new();

    /// <summary>Engine figures in City and Free drive.</summary>
    public RccSetting rccSettingOfTruckCity = new();
}
