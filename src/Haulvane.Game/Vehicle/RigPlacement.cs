using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>Poses of a rig's parts worked out from the coupling points: trailer behind truck, second trailer behind the first.</summary>
public static class RigPlacement
{
    /// <summary>Origin of a trailer whose kingpin sits on <paramref name="towPointWorld"/>, at <paramref name="rotation"/>, metres.</summary>
    public static Vector3 TrailerOriginAt(Trailer trailer, Vector3 towPointWorld, Quaternion rotation) =>
        towPointWorld - Vector3.Transform(trailer.Kingpin * trailer.Transform.LocalScale, rotation);

    /// <summary>Origin of a truck whose fifth wheel sits right under <paramref name="kingpinWorld"/>, at <paramref name="rotation"/>, metres.</summary>
    public static Vector3 TruckOriginUnder(CarController truck, Vector3 kingpinWorld, Quaternion rotation) =>
        kingpinWorld - Vector3.Transform(truck.FifthWheel * truck.Transform.LocalScale, rotation);

    /// <summary>World position of the truck's fifth wheel, metres.</summary>
    public static Vector3 FifthWheelWorld(CarController truck) => truck.Transform.TransformPoint(truck.FifthWheel);

    /// <summary>
    /// Puts <see cref="GameManager.activeTrailer1"/> on the truck's fifth wheel and <see cref="GameManager.activeTrailer2"/>
    /// behind it, both in line with the truck and standing still; a trailer that came off is coupled again.
    /// </summary>
    public static void PutTrailersOnCouplingPoints(GameManager gm)
    {
        var car = gm.PlayerCar;
        if (car == null || car.IsDestroyed || car.Rigidbody is not { } truckBody) return;
        var rotation = truckBody.Rotation;
        var first = Find(gm.activeTrailer1);
        if (first == null) return;
        Put(first, truckBody.Position + Vector3.Transform(car.FifthWheel * car.Transform.LocalScale, rotation), rotation);
        if (!first.IsAttached && !first.IsCoupling) first.Attach(car);
        var second = Find(gm.activeTrailer2);
        if (second == null) return;
        var firstBody = first.Rigidbody!;
        Put(second, firstBody.Position + Vector3.Transform(first.RearHitch * first.Transform.LocalScale, rotation), rotation);
        if (!second.IsAttached && !second.IsCoupling) second.Attach(first);
    }

    static Trailer? Find(GameObject? go) =>
        go != null && !go.IsDestroyed && go.TryGetComponent<Trailer>(out var t) && t.Rigidbody != null ? t : null;

    static void Put(Trailer trailer, Vector3 towPointWorld, Quaternion rotation)
    {
        var body = trailer.Rigidbody!;
        body.Rotation = rotation;
        body.Position = TrailerOriginAt(trailer, towPointWorld, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
