namespace Haulvane.Engine.Vehicles;

/// <summary>
/// A wheel's spring and damper. The spring pushes with <see cref="Spring"/> × (compression − <see cref="TargetPosition"/> ×
/// travel); the damper with <see cref="Damper"/> × compression speed; the sum never pulls.
/// </summary>
public readonly record struct SuspensionSpring(float Spring, float Damper, float TargetPosition)
{
    /// <summary>Stiffness, newtons per metre of compression.</summary>
    public float Spring { get; init; } = Spring;
    /// <summary>Damping, newton-seconds per metre.</summary>
    public float Damper { get; init; } = Damper;
    /// <summary>Where along the travel the spring is relaxed: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; init; } = TargetPosition;
}
