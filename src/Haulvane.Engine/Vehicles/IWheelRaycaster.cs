using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>Result of a wheel's ground probe.</summary>
internal struct WheelRayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;     // m from the ray origin
    public object? Collider;   // the collider hit, if the physics layer reports one
    public object? Body;       // the body hit, if it moves
}

/// <summary>Casts the wheels' ground rays; the physics layer provides it, tests provide planes.</summary>
internal interface IWheelRaycaster
{
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, object? ignoreBody, out WheelRayHit hit);
}
