namespace Haulvane.Game.World.TrafficLights;

/// <summary>What one approach of a signalled crossing shows.</summary>
public enum LightColor
{
    /// <summary>The crossing's cycle has not started: its lamps show what the scene gave them.</summary>
    None,
    Red,
    Yellow,
    Green,
}
