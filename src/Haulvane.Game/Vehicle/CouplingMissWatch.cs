using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>Why a truck that backed to a parked trailer went away from it uncoupled.</summary>
public enum CouplingMiss
{
    /// <summary>No miss seen yet.</summary>
    None,
    /// <summary>The fifth wheel came to the kingpin faster than <see cref="TrailerCoupler.MaxSpeedKmh"/>.</summary>
    TooFast,
    /// <summary>The fifth wheel passed beside the kingpin, not under it.</summary>
    Misaligned,
}

/// <summary>
/// On a parked trailer with its <see cref="TrailerCoupler"/>: watches the truck's fifth wheel come close to the kingpin
/// and, when it goes away again (it bounced off or drove on) without coupling, tells why: too fast or not lined up.
/// </summary>
public sealed class CouplingMissWatch : Behaviour
{
    /// <summary>Horizontal gap between fifth wheel and kingpin under which an approach counts, metres.</summary>
    public const float CloseMetres = 2.2f;

    /// <summary>The gap growing this far past its smallest ends the approach, metres.</summary>
    public const float AwayMetres = 0.5f;

    /// <summary>An approach counts as a try when the fifth wheel came this near the kingpin along the trailer, metres; short of it the player only stopped and drove off.</summary>
    public const float ReachedAlongMetres = 1.2f;

    /// <summary>Standing this long near the kingpin, beside it, counts as a miss too (pressed against the trailer), seconds of game time.</summary>
    public const float StuckSeconds = 1.5f;

    Trailer? _trailer;
    TrailerCoupler? _coupler;
    bool _close;
    float _nearestGap, _sideAtNearest, _alongAtNearest, _fastestKmh, _stoppedFor;
    bool _stuckTold;

    /// <summary>The last miss seen.</summary>
    public CouplingMiss LastMiss { get; private set; }

    /// <summary>Counts the misses seen, so a reader notices each new one.</summary>
    public int Misses { get; private set; }

    protected override void Start()
    {
        _trailer = GetComponent<Trailer>();
        _coupler = GetComponent<TrailerCoupler>();
    }

    protected override void Update()
    {
        var truck = GameManager.instance?.PlayerCar;
        if (_trailer == null || _coupler == null || _coupler.Coupled || truck == null || truck.IsDestroyed) { _close = false; return; }
        var d = RigPlacement.FifthWheelWorld(truck) - _trailer.KingpinWorld;
        float gap = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (!_close)
        {
            if (gap >= CloseMetres) return;
            _close = true;
            _nearestGap = float.MaxValue;
            _fastestKmh = 0f;
            _stoppedFor = 0f;
            _stuckTold = false;
        }
        // The trailer's own sideways axis: how far beside the kingpin the fifth wheel passes.
        var right = _trailer.Transform.Right;
        var ahead = _trailer.Transform.Forward;
        float side = MathF.Abs(d.X * right.X + d.Z * right.Z);
        float along = MathF.Abs(d.X * ahead.X + d.Z * ahead.Z);
        _fastestKmh = MathF.Max(_fastestKmh, truck.Speed);
        if (gap < _nearestGap) { _nearestGap = gap; _sideAtNearest = side; _alongAtNearest = along; }
        _stoppedFor = truck.Speed < 0.5f ? _stoppedFor + Time.DeltaTime : 0f;
        if (gap < _nearestGap + AwayMetres && gap < CloseMetres)
        {
            // Held against the trailer beside the pin: the coupler never takes it, so say so once.
            if (_stoppedFor >= StuckSeconds && !_stuckTold && side > TrailerCoupler.ReachMetres && along <= ReachedAlongMetres)
            {
                _stuckTold = true;
                Tell(CouplingMiss.Misaligned);
            }
            return;
        }
        _close = false;
        if (_alongAtNearest > ReachedAlongMetres || _stuckTold) return;
        // Beside the pin, or lined up under it but refused: only the speed refuses a fifth wheel under the pin.
        var miss = _sideAtNearest > TrailerCoupler.ReachMetres ? CouplingMiss.Misaligned
            : _fastestKmh > TrailerCoupler.MaxSpeedKmh ? CouplingMiss.TooFast : CouplingMiss.None;
        if (miss != CouplingMiss.None) Tell(miss);
    }

    void Tell(CouplingMiss miss)
    {
        LastMiss = miss;
        Misses++;
    }
}
