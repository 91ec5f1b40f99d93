using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// On a parked trailer waiting for the player truck: when the truck backs its fifth wheel under the kingpin at walking
/// pace, switches on the coupling volume (tagged "LVL3") around the fifth wheel, which makes the level couple its trailer there.
/// </summary>
public sealed class TrailerCoupler : Behaviour
{
    /// <summary>Largest horizontal gap between fifth wheel and kingpin that starts the coupling, metres.</summary>
    public const float ReachMetres = 0.5f;

    /// <summary>Largest truck speed that still couples, km/h.</summary>
    public const float MaxSpeedKmh = 8f;

    /// <summary>The volume (tagged "LVL3") switched on where the truck stands once the hitch has locked.</summary>
    public GameObject? CouplingVolume;

    Trailer? _trailer;
    bool _done;

    /// <summary>The truck has backed under the kingpin.</summary>
    public bool Coupled => _done;

    protected override void Start() => _trailer = GetComponent<Trailer>();

    protected override void Update()
    {
        var gm = GameManager.instance;
        var truck = gm?.PlayerCar;
        if (_done || _trailer == null || gm == null || truck == null || truck.IsDestroyed) return;
        if (truck.Speed > MaxSpeedKmh) return;
        var gap = RigPlacement.FifthWheelWorld(truck) - _trailer.KingpinWorld;
        if (gap.X * gap.X + gap.Z * gap.Z > ReachMetres * ReachMetres || MathF.Abs(gap.Y) > 0.6f) return;
        _done = true;
        if (gm.PlayerPOs1 != null)
        {
            gm.PlayerPOs1.Transform.Rotation = Transform.Rotation;
            // Right under the kingpin, at the height the truck stands.
            var under = RigPlacement.TruckOriginUnder(truck, _trailer.KingpinWorld, Transform.Rotation);
            gm.PlayerPOs1.Transform.Position = under with { Y = truck.Transform.Position.Y };
        }
        if (CouplingVolume == null) { Log.Warn($"TrailerCoupler '{GameObject.Name}': no CouplingVolume; the truck backed under the kingpin but nothing couples"); return; }
        CouplingVolume.Transform.Position = _trailer.KingpinWorld - new System.Numerics.Vector3(0f, 1f, 0f);
        CouplingVolume.SetActive(true);
    }
}
