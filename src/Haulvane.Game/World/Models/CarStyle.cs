namespace Haulvane.Game.World.Models;

/// <summary>Traffic car models.</summary>
public enum CarStyle { Sedan, Hatchback, Pickup, Suv, Taxi, Van }
