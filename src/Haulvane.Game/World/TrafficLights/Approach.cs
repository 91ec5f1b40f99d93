namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The approaches of a signalled crossing. Main and Front are the two ends of one road and share a phase; Right and
/// Left are the crossing road and take the opposite phase.
/// </summary>
public enum Approach
{
    Main,
    Right,
    Left,
    Front,
}
