using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Traffic;

/// <summary>A registry of the two tyre objects of a scene; it only records itself.</summary>
public sealed class Jugaru : Behaviour
{
    /// <summary>The registry made last in the scene.</summary>
    [SceneState]
    public static Jugaru? instance;

    public GameObject? Truck_tyre, TruckTyre;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
