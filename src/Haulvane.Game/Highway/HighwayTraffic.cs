using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>
/// The traffic around the player: cars taken from pools (one per model) ahead of the player, given back behind it or
/// far ahead; as many as the density asks (0 to 10). It counts the cars the player passes close by and overtakes.
/// </summary>
public sealed class HighwayTraffic : Behaviour
{
    /// <summary>Names of the car templates, one per model; index 5 the police car, 6 the ambulance, 7 the ramp car.</summary>
    public static readonly string[] TemplateNames =
        ["HighwayCar/Sedan", "HighwayCar/Hatchback", "HighwayCar/Suv", "HighwayCar/Van", "HighwayCar/Pickup", "HighwayCar/Police", "HighwayCar/Ambulance", "HighwayCar/Ramp"];

    public const int Police = 5, Ambulance = 6, Ramp = 7;

    /// <summary>Cars at the highest density.</summary>
    public const int CarsAtFullDensity = 24;

    /// <summary>Density 0 to 10.</summary>
    public float Density = 5f;

    public bool TwoWay;

    /// <summary>Slowest a car drives behind another car, km/h (0: no floor). The bomb's traffic keeps above the bomb's
    /// speed, so a wall of slower cars across every lane can never force the bomb off.</summary>
    public float SlowestKmh;

    public HighwayVehicle? Player;
    public HighwayGameplay? Gameplay;

    /// <summary>Seed of the traffic's choices.</summary>
    public int Seed = 11;

    /// <summary>Place of new cars ahead of the player, metres.</summary>
    public float SpawnNearMetres = 240f, SpawnFarMetres = 460f;

    readonly List<HighwayTrafficCar> _active = new(CarsAtFullDensity + 4);
    GameObjectPool[] _pools = [];
    Random _rng = new(11);
    int _spawned;
    float _cooldown;

    /// <summary>Cars on the road now.</summary>
    public int Active => _active.Count;

    /// <summary>The cars on the road now.</summary>
    public IReadOnlyList<HighwayTrafficCar> Cars => _active;

    /// <summary>Cars made in all (on the road and pooled).</summary>
    public int Created
    {
        get { int n = 0; foreach (var p in _pools) n += p.Created; return n; }
    }

    /// <summary>Cars the density keeps on the road.</summary>
    public int Target => Density <= 0f ? 0 : (int)MathF.Round(Math.Clamp(Density, 0f, 10f) / 10f * CarsAtFullDensity);

    protected override void Awake()
    {
        _rng = new Random(Seed);
        var templates = GameHost.Require().Templates;
        _pools = new GameObjectPool[TemplateNames.Length];
        Template? fallback = null;
        for (int i = 0; i < TemplateNames.Length; i++)
        {
            if (!templates.TryGet(TemplateNames[i], out var t))
            {
                fallback ??= templates.TryGet(TemplateNames[0], out var f) ? f : null;
                Log.Warn($"highway: car template '{TemplateNames[i]}' is missing; '{TemplateNames[0]}' is used");
                t = fallback!;
            }
            if (t == null) { _pools[i] = new GameObjectPool(() => new GameObject("MissingCar")); continue; }
            int index = i;
            var parent = Transform;
            _pools[i] = new GameObjectPool(() =>
            {
                var go = t.Instantiate(parent);
                var car = go.GetComponent<HighwayTrafficCar>() ?? go.AddComponent<HighwayTrafficCar>();
                car.Traffic = this;
                car.PoolIndex = index;
                return go;
            });
        }
    }

    /// <summary>Cars made of a style: enough plain cars for the density, two of each special car.</summary>
    public int Capacity(int style) => style >= Police ? 2 : (Target + 4) / 5 + 2;

    protected override void Start()
    {
        // Every car the run can need is made now, so driving on makes none.
        for (int i = 0; i < _pools.Length; i++) _pools[i].Prewarm(Capacity(i));
        // The first cars are spread over the road ahead, not only at its far end.
        if (Player == null) return;
        float z0 = Player.Transform.Position.Z;
        for (int i = 0; i < Target; i++) TrySpawn(z0 + 60f + (SpawnFarMetres - 60f) * (i + 0.5f) / MathF.Max(1, Target));
    }

    protected override void FixedUpdate()
    {
        var player = Player;
        if (player == null) return;
        var pp = player.Transform.Position;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var car = _active[i];
            if (car.IsDestroyed) { _active.RemoveAt(i); continue; }
            if (!car.Enabled) continue; // flying off after a smash; it comes back to its place
            var cp = car.Transform.Position;
            if (cp.Z < pp.Z - 40f || cp.Z > pp.Z + SpawnFarMetres + 200f)
            {
                Recycle(i);
                continue;
            }
            if (!car.Passed && cp.Z + car.HalfLengthMetres < pp.Z - 4f)
            {
                car.Passed = true;
                if (!player.Stopped && Gameplay != null)
                {
                    float gap = MathF.Abs(cp.X - pp.X) - car.HalfWidthMetres - player.HalfWidthMetres;
                    if (gap < 1.2f && player.SpeedKmh > 60f) Gameplay.NearMiss();
                    if (car.Direction > 0) Gameplay.Overtake();
                }
            }
        }
        _cooldown -= Time.DeltaTime;
        if (_active.Count < Target && _cooldown <= 0f)
        {
            _cooldown = 0.25f;
            TrySpawn(pp.Z + SpawnNearMetres + (float)_rng.NextDouble() * (SpawnFarMetres - SpawnNearMetres));
        }
    }

    void Recycle(int index)
    {
        var car = _active[index];
        _active.RemoveAt(index);
        _pools[car.PoolIndex].Return(car.GameObject);
    }

    bool TrySpawn(float z)
    {
        int lane = _rng.Next(HighwayLanes.Count);
        if (!LaneFree(lane, z, 26f, null)) return false;
        int dir = HighwayLanes.Oncoming(lane, TwoWay) ? -1 : 1;
        _spawned++;
        int style = _rng.Next(5);
        if (_spawned % 7 == 0) style = Police;
        else if (_spawned % 11 == 0 && dir > 0) style = Ambulance;
        else if (_spawned % 13 == 0 && dir > 0) style = Ramp;
        // A style whose cars are all out gives way to another that has one.
        if (_pools[style].Spare == 0)
        {
            int start = style >= Police ? 0 : style;
            style = -1;
            for (int k = 0; k < 5; k++) if (_pools[(start + k) % 5].Spare > 0) { style = (start + k) % 5; break; }
            if (style < 0) return false;
        }
        var go = _pools[style].Take();
        var car = go.GetComponent<HighwayTrafficCar>()!;
        car.Traffic = this;
        car.PoolIndex = style;
        float cruise = dir > 0 ? 14f + (float)_rng.NextDouble() * 10f : 18f + (float)_rng.NextDouble() * 8f;
        if (style == Ramp) cruise = 13f;
        if (style == Ambulance) cruise = 27f;
        cruise = MathF.Max(cruise, SlowestKmh / 3.6f);
        float every = style is Ramp or Ambulance ? float.PositiveInfinity : 4f + (float)_rng.NextDouble() * 7f;
        car.Place(lane, z, dir, cruise, every);
        _active.Add(car);
        return true;
    }

    bool LaneFree(int lane, float z, float clearance, HighwayTrafficCar? self)
    {
        float x = HighwayLanes.CentreX(lane);
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c == self) continue;
            var p = c.Transform.Position;
            if ((c.Lane == lane || MathF.Abs(p.X - x) < HighwayLanes.WidthMetres * 0.8f) && MathF.Abs(p.Z - z) < clearance) return false;
        }
        return true;
    }

    /// <summary>The nearest car ahead of <paramref name="self"/> in <paramref name="lane"/> going its way, or the player:
    /// gap and speed, and whether it is the player.</summary>
    public bool GapAhead(HighwayTrafficCar self, int lane, float z, int direction, out float gap, out float speed, out bool player)
    {
        gap = float.PositiveInfinity;
        speed = 0f;
        player = false;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c == self || c.Lane != lane || c.Direction != direction) continue;
            float d = (c.Transform.Position.Z - z) * direction - c.HalfLengthMetres - self.HalfLengthMetres;
            if (d >= -1f && d < gap) { gap = MathF.Max(0f, d); speed = c.Speed; }
        }
        // Nor does it run into the player ahead of it.
        if (Player != null && direction > 0)
        {
            var pp = Player.Transform.Position;
            float d = pp.Z - z - self.HalfLengthMetres - 4.5f;
            if (MathF.Abs(pp.X - HighwayLanes.CentreX(lane)) < HighwayLanes.WidthMetres && d >= -1f && d < gap) { gap = MathF.Max(0f, d); speed = Player.Speed; player = true; }
        }
        return gap < float.PositiveInfinity;
    }

    /// <summary>A free neighbouring lane of the same direction for <paramref name="car"/>, clear of the player.</summary>
    public bool PickLaneChange(HighwayTrafficCar car, out int lane)
    {
        int side = _rng.Next(2) == 0 ? -1 : 1;
        float z = car.Transform.Position.Z;
        for (int k = 0; k < 2; k++, side = -side)
        {
            lane = car.Lane + side;
            if (lane < 0 || lane >= HighwayLanes.Count) continue;
            if (HighwayLanes.Oncoming(lane, TwoWay) != HighwayLanes.Oncoming(car.Lane, TwoWay)) continue;
            if (!LaneFree(lane, z, 18f, car)) continue;
            if (Player != null)
            {
                // Never across the player's way: not while the player would reach the car during the change.
                var pp = Player.Transform.Position;
                float closing = MathF.Max(0f, Player.Speed - car.Direction * car.Speed);
                float dz = z - pp.Z;
                if (MathF.Abs(pp.X - HighwayLanes.CentreX(lane)) < HighwayLanes.WidthMetres * 1.5f
                    && dz > -14f && dz < 14f + closing * (HighwayTrafficCar.LaneChangeSeconds + 1f)) continue;
            }
            return true;
        }
        lane = car.Lane;
        return false;
    }

    /// <summary>Takes a car put on the road by other means (a scene script) into the traffic, to drive and count with the rest.</summary>
    public void Adopt(HighwayTrafficCar car)
    {
        car.Traffic = this;
        if (!_active.Contains(car)) _active.Add(car);
    }

    /// <summary>True while <paramref name="car"/> is on the road (not back in its pool).</summary>
    public bool IsOnRoad(HighwayTrafficCar car) => _active.Contains(car);

    /// <summary>Moves every car along Z for a shift of the origin.</summary>
    public void Shift(float dz)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var car = _active[i];
            var p = car.Transform.Position;
            car.Transform.Position = new Vector3(p.X, p.Y, p.Z + dz);
            car.GetComponent<OnCollision>()?.Shift(dz);
        }
    }
}
