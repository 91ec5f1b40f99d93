namespace Haulvane.Game.World.Models;

/// <summary>Road sign kinds.</summary>
public enum SignKind { Stop, SpeedLimit, Direction, Warning }
