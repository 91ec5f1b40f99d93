using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Animation;

namespace Haulvane.Game.Highway;

/// <summary>
/// The player handler of the highway: the vehicle, its first top speed, the wings, flight effects and hit effect the
/// stunts show, and the tyres' flight look. Coins report to it as they are taken.
/// </summary>
public sealed class HighwayPlayer : Behaviour
{
    [SceneState]
    public static HighwayPlayer? Instance;

    public HighwayVehicle? Vehicle;

    /// <summary>The vehicle's top speed when the run starts, km/h.</summary>
    public float InitialTopSpeed = 120f;

    public AnimationPlayer? LeftWing, RightWing;

    /// <summary>Shown while flying: the air stream and the two jet flames.</summary>
    public GameObject? FlightAir, FlightNitro, FlightNitro2;

    /// <summary>A box under the vehicle that is there only in flight.</summary>
    public GameObject? FlightCollider;

    /// <summary>Sparks shown a moment after the vehicle lands on a ramp car.</summary>
    public GameObject? HitEffect;

    /// <summary>The wheels, turned flat under the body in the flight look.</summary>
    public List<Transform> Tyres = new();

    /// <summary>Coins taken in this run.</summary>
    public int PickedUp { get; private set; }

    /// <summary>The tyres show the flight look.</summary>
    public bool FlightTyres { get; private set; }

    readonly List<Quaternion> _tyreRest = new();

    protected override void Awake()
    {
        Instance = this;
        Vehicle ??= GetComponent<HighwayVehicle>();
        if (Vehicle != null) Vehicle.MaxSpeed = InitialTopSpeed;
        foreach (var t in Tyres) _tyreRest.Add(t.LocalRotation);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Times the device was asked to vibrate (the desktop has no vibrator; the count is what shows it).</summary>
    public int Vibrations { get; private set; }

    /// <summary>A short vibration.</summary>
    public void Vibrate() => Vibrations++;

    /// <summary>The pickup notification: one coin taken.</summary>
    public void OnPickUp() => PickedUp++;

    /// <summary>Tyres turned flat (true) or back on their axles.</summary>
    public void SetFlightTyres(bool flight)
    {
        FlightTyres = flight;
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int i = 0; i < Tyres.Count && i < _tyreRest.Count; i++)
            Tyres[i].LocalRotation = flight ? _tyreRest[i] * flat : _tyreRest[i];
    }
}
