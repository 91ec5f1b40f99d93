using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Highway;

/// <summary>The forward push of the flight: 10000 × frame time N·s each frame with a nitro, 30000 × frame time without.</summary>
public sealed class AddForceToPlayer : Behaviour
{
    /// <summary>Set together when a flight starts, cleared 12 s later.</summary>
    [SceneState]
    public static bool isBoost3, isBoost4;

    /// <summary>The body pushed.</summary>
    public HighwayVehicle? rb;

    protected override void Update()
    {
        var car = HighwayPlayer.Instance?.Vehicle;
        if (rb == null || car == null) return;
        float dt = Time.DeltaTime;
        if (car.CanDestroy && isBoost3) rb.AddImpulse(new Vector3(0f, 0f, 10000f * dt));
        if (!car.CanDestroy && isBoost4) rb.AddImpulse(new Vector3(0f, 0f, 30000f * dt));
    }
}
