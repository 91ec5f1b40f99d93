using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.School;

/// <summary>The school's animated camera: circles the parked truck slowly, looking at it.</summary>
public sealed class FinishOrbit : Behaviour
{
    /// <summary>Distance from the truck and height above it, metres; turning rate, degrees per second of game time.</summary>
    public float RadiusMetres = 15f, HeightMetres = 6f, DegreesPerSecond = 18f;

    float _angle = 200f;

    protected override void LateUpdate()
    {
        var truck = Mine_PlayerScript.instance?.Transform;
        if (truck == null) return;
        _angle += DegreesPerSecond * Time.DeltaTime;
        float a = _angle * MathF.PI / 180f;
        var centre = truck.Position;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * RadiusMetres, HeightMetres, MathF.Sin(a) * RadiusMetres);
        Transform.LookAt(centre + new Vector3(0f, 1.5f, 0f));
    }
}
