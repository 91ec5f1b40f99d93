namespace Haulvane.Engine.Vehicles;

/// <summary>One axle of a vehicle config: where its two wheels sit and what they do.</summary>
/// <param name="Z">Position along the body, metres from the body origin (forward is −Z).</param>
/// <param name="HalfTrack">Half the distance between the two tyres' centres, metres.</param>
/// <param name="Steered">The wheels steer.</param>
/// <param name="Driven">The engine drives the wheels.</param>
public readonly record struct AxleConfig(float Z, float HalfTrack, bool Steered, bool Driven);
