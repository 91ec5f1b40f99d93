namespace Haulvane.Game.World.Layout;

/// <summary>What a road or track is made of: its colour, its markings and the grip it gives.</summary>
public enum RoadSurface { Asphalt, Concrete, Gravel, Mud, Snow }
