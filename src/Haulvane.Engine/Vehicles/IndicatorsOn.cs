namespace Haulvane.Engine.Vehicles;

/// <summary>Which turn signals blink.</summary>
public enum IndicatorsOn
{
    Off,
    Left,
    Right,
    /// <summary>Hazard lights: both sides.</summary>
    All,
}
