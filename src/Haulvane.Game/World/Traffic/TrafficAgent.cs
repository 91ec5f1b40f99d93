using Haulvane.Engine;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// What drives one traffic car: its place in the scene's <see cref="TrafficSystem"/>, with the speed its reactions set.
/// A speed of 0 makes the car brake to a stop and wait; any other speed lets it go on at that cruise, in world units
/// (metres) per second. Driving on at <see cref="DriveOnSpeed"/> after a stop gives a car no less than the pace it was
/// put on the road with (its street's), so a car that once waited at a light does not crawl the rest of its way.
/// </summary>
public sealed class TrafficAgent : Behaviour
{
    /// <summary>The speed a car drives on at after a stop, metres per second.</summary>
    public const float DriveOnSpeed = 11f;

    float _speed = DriveOnSpeed;
    float _ownCruise;

    internal TrafficSystem? System { get; private set; }

    /// <summary>The car's id in <see cref="System"/>, or -1 while it is parked in the pool.</summary>
    internal int Id { get; private set; } = -1;

    internal TrafficDirector? Director { get; set; }

    /// <summary>On the road now.</summary>
    public bool IsDriving => System != null && Id >= 0 && System.IsAlive(Id);

    /// <summary>Set speed, metres per second: 0 stops the car, anything else is its cruise.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            _speed = float.IsFinite(value) && value > 0f ? value : 0f;
            Apply();
        }
    }

    /// <summary>How fast the car really goes now, metres per second.</summary>
    public float CurrentSpeed => IsDriving ? System!.SpeedOf(Id) : 0f;

    /// <summary>The car is slowing or waiting for the player's rig, which may therefore drive on.</summary>
    public bool IsYieldingToPlayer => IsDriving && System!.IsYielding(Id);

    /// <summary>Seconds it has stood without being stopped by a reaction.</summary>
    public float StuckSeconds => IsDriving ? System!.StuckSecondsOf(Id) : 0f;

    /// <summary>Where the car is and what it does, for messages.</summary>
    public string Describe() => IsDriving ? System!.Describe(Id) + (System.IsYielding(Id) ? ", giving way" : "") : "off the road";

    internal void Bind(TrafficSystem system, int id)
    {
        System = system;
        Id = id;
        _speed = DriveOnSpeed;
        _ownCruise = system.CruiseOf(id);
        Apply();
    }

    internal void Unbind() => Id = -1;

    /// <summary>Puts the car back on the road out of the player's sight, at a standstill, driving on at <see cref="DriveOnSpeed"/>.</summary>
    public void PutBack()
    {
        if (!IsDriving) return;
        Director?.PutBack(this);
        speed = DriveOnSpeed;
    }

    void Apply()
    {
        if (!IsDriving) return;
        if (_speed <= 0f) System!.Hold(Id);
        else
        {
            System!.Release(Id);
            System.SetCruise(Id, _speed == DriveOnSpeed ? MathF.Max(_speed, _ownCruise) : _speed);
        }
    }
}
