namespace Haulvane.Engine.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum WheelDriveType
{
    /// <summary>Front wheels.</summary>
    FWD,
    /// <summary>Rear wheels.</summary>
    RWD,
    /// <summary>Every wheel.</summary>
    AWD,
    /// <summary>Front and rear, split by the controller's rear share.</summary>
    BIASED,
}
