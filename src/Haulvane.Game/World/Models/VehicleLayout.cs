using System.Numerics;

namespace Haulvane.Game.World.Models;

/// <summary>
/// Where a vehicle model's wheels and hitch are, in metres in the model's own frame (origin on the ground between the axles,
/// front towards -Z): axle positions along Z, wheel track, tyre radius, the fifth wheel or kingpin along Z, and the overall size.
/// </summary>
public sealed record VehicleLayout(string Name, float[] AxleZ, float Track, float WheelRadius, float HitchZ, float HitchHeight, Vector3 Size);
