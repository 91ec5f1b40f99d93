namespace Haulvane.Game.World.Models;

/// <summary>The truck models, in garage order.</summary>
public enum TruckStyle { CabOver, LongNose, HeavyHauler, CityTractor, DumpTruck, RigidBox }
