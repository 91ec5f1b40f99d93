using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// On a parked trailer waiting for the player truck (beside its <see cref="TrailerCoupler"/>): while the truck's fifth
/// wheel is within <see cref="NearMetres"/> of the kingpin, the truck backs at no more than <see cref="CrawlKmh"/>, under
/// the coupling speed, whatever the pedal; further away, and once coupled, it has its own reverse top speed back.
/// </summary>
public sealed class ReverseCrawl : Behaviour
{
    /// <summary>Horizontal distance between fifth wheel and kingpin under which the crawl holds, metres.</summary>
    public const float NearMetres = 12f;

    /// <summary>Reverse top speed near the kingpin, km/h: a little under <see cref="TrailerCoupler.MaxSpeedKmh"/>.</summary>
    public const float CrawlKmh = 5f;

    Trailer? _trailer;
    TrailerCoupler? _coupler;
    CarController? _held;
    float _ownTopKmh;

    /// <summary>The truck is near the kingpin and held at the crawl.</summary>
    public bool Near => _held != null;

    protected override void Start()
    {
        _trailer = GetComponent<Trailer>();
        _coupler = GetComponent<TrailerCoupler>();
    }

    protected override void Update()
    {
        var truck = GameManager.instance?.PlayerCar;
        bool near = false;
        if (truck != null && !truck.IsDestroyed && _trailer != null && _coupler is { Coupled: false })
        {
            var gap = RigPlacement.FifthWheelWorld(truck) - _trailer.KingpinWorld;
            near = gap.X * gap.X + gap.Z * gap.Z < NearMetres * NearMetres;
        }
        if (near && _held != truck)
        {
            Let();
            _held = truck;
            _ownTopKmh = truck!.MaxReverseSpeed;
            truck.MaxReverseSpeed = MathF.Min(_ownTopKmh, CrawlKmh);
        }
        else if (!near) Let();
    }

    protected override void OnDisable() => Let();

    void Let()
    {
        if (_held != null && !_held.IsDestroyed) _held.MaxReverseSpeed = _ownTopKmh;
        _held = null;
    }
}
