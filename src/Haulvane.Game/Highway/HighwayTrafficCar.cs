using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>
/// A traffic car: it drives its lane at its own speed (the player's way, or towards the player on the oncoming
/// lanes), keeps behind a slower car ahead and now and then changes lanes while <see cref="isLerpTrue"/> is set.
/// </summary>
public sealed class HighwayTrafficCar : Behaviour
{
    /// <summary>Lane movement allowed; a police booster or the ambulance holds it off for a while.</summary>
    public bool isLerpTrue = true;

    /// <summary>The lane the car is in or heading for.</summary>
    public int Lane;

    /// <summary>+1 drives along +Z with the player, -1 towards the player.</summary>
    public int Direction = 1;

    /// <summary>Cruising speed, m/s.</summary>
    public float CruiseSpeed = 20f;

    /// <summary>Speed now, m/s.</summary>
    public float Speed;

    /// <summary>Mass, kg (a smash lightens it so it flies).</summary>
    public float MassKg = 1400f;

    /// <summary>Half the car's length, metres.</summary>
    public float HalfLengthMetres = 2.3f;

    /// <summary>Half the car's width, metres.</summary>
    public float HalfWidthMetres = 0.95f;

    /// <summary>The traffic it belongs to.</summary>
    public HighwayTraffic? Traffic;

    /// <summary>Index of its model style in the traffic's pools.</summary>
    public int PoolIndex;

    /// <summary>Drives on through the cars ahead instead of keeping behind them (the ambulance).</summary>
    public bool IgnoresTraffic;

    /// <summary>The player passed it (counted once for overtakes and near misses).</summary>
    public bool Passed;

    float _laneTimer;
    float _fromX;
    float _lerp = 1f;

    /// <summary>Seconds between lane changes when the way is free.</summary>
    public float LaneChangeEverySeconds = 6f;

    /// <summary>Seconds a lane change takes.</summary>
    public const float LaneChangeSeconds = 2f;

    /// <summary>The car is moving to another lane.</summary>
    public bool ChangingLane => _lerp < 1f;

    /// <summary>Places the car in <paramref name="lane"/> at <paramref name="z"/>, facing its way.</summary>
    public void Place(int lane, float z, int direction, float cruise, float laneChangeEvery)
    {
        Lane = lane;
        Direction = direction;
        CruiseSpeed = cruise;
        Speed = cruise;
        LaneChangeEverySeconds = laneChangeEvery;
        _laneTimer = laneChangeEvery;
        _lerp = 1f;
        Passed = false;
        isLerpTrue = true;
        Transform.Position = new Vector3(HighwayLanes.CentreX(lane), 0f, z);
        ReAlign();
    }

    /// <summary>Back on its lane's middle facing its way (after a smash).</summary>
    public void ReAlign()
    {
        _lerp = 1f;
        var p = Transform.Position;
        Transform.Position = new Vector3(HighwayLanes.CentreX(Lane), p.Y, p.Z);
        Transform.LocalEulerAngles = new Vector3(0f, Direction > 0 ? 180f : 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var traffic = Traffic;
        float z = Transform.Position.Z;
        // Keep behind a slower car ahead in the lane.
        float want = CruiseSpeed;
        if (traffic != null && !IgnoresTraffic && traffic.GapAhead(this, Lane, z, Direction, out float gap, out float aheadSpeed, out bool player) && gap < 28f)
        {
            want = MathF.Min(want, gap < 10f ? aheadSpeed * 0.8f : aheadSpeed);
            // Behind another car, never below the traffic's floor; behind the player it keeps back whatever the speed.
            if (!player) want = MathF.Max(want, traffic.SlowestKmh / 3.6f);
        }
        Speed += Math.Clamp(want - Speed, -8f * dt, 3f * dt);
        var p = Transform.Position;
        p.Z += Direction * Speed * dt;

        if (isLerpTrue)
        {
            if (_lerp < 1f)
            {
                _lerp = MathF.Min(1f, _lerp + dt / LaneChangeSeconds);
                float s = _lerp * _lerp * (3f - 2f * _lerp);
                p.X = _fromX + (HighwayLanes.CentreX(Lane) - _fromX) * s;
            }
            else if ((_laneTimer -= dt) <= 0f)
            {
                _laneTimer = LaneChangeEverySeconds;
                if (traffic != null && traffic.PickLaneChange(this, out int lane))
                {
                    _fromX = p.X;
                    Lane = lane;
                    _lerp = 0f;
                }
            }
        }
        Transform.Position = p;
    }
}
