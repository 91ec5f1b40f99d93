using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Traffic;
using Haulvane.Game.Device;
using Haulvane.Game.Level;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// The moving traffic of a gameplay scene, on the traffic root "TrafficHolder": a pool of cars, up to the device tier's
/// budget, that drive the scene's <see cref="RoadNetwork"/>. Cars come onto the road out of the player's sight ahead
/// and around the truck and leave it again far behind; they give way to the player's rig, stop at red lights' stoppers
/// (their <see cref="AiCarsBrake"/>), light their brake lamps and indicators. Lanes where a level prop stands for good
/// (<see cref="LaneBlocker"/>) are closed to them. Deactivating the root takes the traffic off the road.
/// </summary>
public sealed class TrafficDirector : Behaviour
{
    /// <summary>Name of the traffic root the level manager looks for.</summary>
    public const string RootName = "TrafficHolder";

    /// <summary>Nearest and farthest a car is put on the road from the player, metres.</summary>
    public const float SpawnNearMetres = 90f, SpawnFarMetres = 320f;

    /// <summary>A spot chosen for a new car is the road nearest a random point round the player, within this, metres.</summary>
    public const float SpawnSnapMetres = 60f;

    /// <summary>A car farther than this from the player leaves the road, metres.</summary>
    public const float RecycleMetres = 400f;

    /// <summary>Closer than this, a spot the camera looks at is in sight, metres.</summary>
    public const float SightMetres = 220f;

    // Half-angle of the view cone counted as in sight (cosine of about 60 degrees).
    const float SightCos = 0.5f;

    /// <summary>A car that has given way this long this close to the player's rig (in its way, say) leaves the road.</summary>
    public const float GiveUpSeconds = 2f, GiveUpMetres = 24f;

    /// <summary>A car that has stood this long in a jam (not held by a reaction) leaves the road when out of the player's sight, seconds.</summary>
    public const float JamSeconds = 15f;

    /// <summary>A car giving way this close to any part of the rig leaves the road at once: the rig may swing into it.</summary>
    public const float CloseMetres = 13f;

    /// <summary>A truck driving faster than this (metres per second) has the junction it reaches in about <see cref="GuardSeconds"/> kept clear.</summary>
    public const float GuardFromMs = 2f, GuardSeconds = 3f;

    // Radius of each disc of the player's rig that the cars keep clear of, metres.
    const float RigDiscRadius = 1.7f;

    const int RigSlots = 8;

    static readonly CarStyle[] Styles = { CarStyle.Sedan, CarStyle.Hatchback, CarStyle.Suv, CarStyle.Van, CarStyle.Taxi, CarStyle.Pickup };
    static readonly Color[] Paints = { Palette.PaintRed, Palette.PaintBlue, Palette.PaintWhite, Palette.PaintSilver, Palette.PaintBlack, Palette.PaintGreen };

    /// <summary>The setting that fixes the number of traffic cars.</summary>
    public const string CarsSetting = "traffic.cars";

    /// <summary>Most cars on the road; set before the scene starts to override the device tier's budget.</summary>
    public int Budget = -1;

    /// <summary>Share of the device tier's budget (or of the setting) this scene drives: the Mountain's few roads carry fewer cars.</summary>
    public float BudgetShare = 1f;

    /// <summary>Roads narrower than this carry no traffic, metres: a long rig on a single-track pass has no room to meet a car.</summary>
    public float MinRoadWidthMetres;

    /// <summary>
    /// New cars are put on the road nearest random points round the player, which keeps the whole budget near the truck;
    /// off, anywhere on the network within reach (the Mountain's few cars stay spread over its roads).
    /// </summary>
    public bool SpawnAroundPlayer = true;

    /// <summary>Seconds between two passes that put cars on the road and take far ones off.</summary>
    public float ManageSeconds = 0.5f;

    readonly List<TrafficAgent> _pool = new();
    readonly SignalStopLines _signals = new();
    readonly List<Car> _cars = new();
    TrafficSystem? _system;
    RoadNetwork? _network;
    float _manageClock;
    float _blink;
    int _spawnCursor;
    bool _lanesClosed, _filled;
    System.Random _random = new(1);

    sealed class Car
    {
        public required TrafficAgent Agent;
        public required Rigidbody Body;
        public required AiCarsBrake Brake;
        public required GameObject BrakeLamps, IndicatorLeft, IndicatorRight;
        public required Transform[] Wheels;
        public required Quaternion[] WheelRest;
        public float WheelRadius, WheelTurn, Length, YieldSeconds, BlockSeconds;
        public bool Parked;
        public int Index;
    }

    /// <summary>The cars' road network and driving, or null when the scene has no roads.</summary>
    public TrafficSystem? System => _system;

    /// <summary>Cars on the road now.</summary>
    public int MovingCount => _system?.Count ?? 0;

    /// <summary>Cars made for the pool (on the road or waiting).</summary>
    public int PoolSize => _pool.Count;

    /// <summary>Lays out the traffic root in the scene being built.</summary>
    public static TrafficDirector Create()
    {
        var root = new GameObject(RootName);
        return root.AddComponent<TrafficDirector>();
    }

    protected override void Start()
    {
        _network = GameObject.FindObjectOfType<RoadNetwork>();
        if (_network == null || _network.Graph.EdgeCount == 0)
        {
            Log.Warn("traffic: the scene has no road network; no traffic drives");
            Enabled = false;
            return;
        }
        // settings.json "traffic.cars": 0 to 60 cars, or -1 (the default) for the device tier's budget.
        int budget = Budget >= 0 ? Budget : Engine.Platform.Settings.For(GameHost.Require()).GetInt(CarsSetting, -1, -1, 60);
        if (budget < 0) budget = DeviceTier.From(DeviceInfo.Current).TrafficCars;
        if (Budget < 0 && BudgetShare < 1f) budget = (int)MathF.Ceiling(budget * MathF.Max(0f, BudgetShare));
        if (budget <= 0) { Enabled = false; return; }
        int seed = GameHost.Require().Random.Seed;
        _random = new System.Random(seed);
        _system = new TrafficSystem(_network.Graph, budget, RigSlots, seed);
        for (int i = 0; i < budget; i++) _pool.Add(MakeCar(i));
    }

    TrafficAgent MakeCar(int index)
    {
        var style = Styles[index % Styles.Length];
        var layout = CarModels.Layout(style);
        var go = CarModels.Build(style, Paints[(index * 7 + index / Styles.Length) % Paints.Length], $"TrafficCar {index + 1}");
        go.Tag = "trafic";
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        // Clear of the road surface, so the box makes no contacts with the ground it never needs.
        float lift = layout.WheelRadius * 0.8f;
        box.Size = new Vector3(layout.Size.X, layout.Size.Y - lift, layout.Size.Z);
        box.Center = new Vector3(0f, lift + (layout.Size.Y - lift) / 2f, 0f);
        var agent = go.AddComponent<TrafficAgent>();
        agent.Director = this;
        var brake = go.AddComponent<AiCarsBrake>();
        var lamps = CarModels.AddSignalLamps(go, style);
        var wheels = new List<Transform>();
        foreach (var child in go.Transform.Children)
            if (child.GameObject.Name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(child);
        _cars.Add(new Car
        {
            Agent = agent, Body = body, Brake = brake, BrakeLamps = lamps.Brake, IndicatorLeft = lamps.Left, IndicatorRight = lamps.Right,
            Wheels = wheels.ToArray(), WheelRest = wheels.Select(w => w.LocalRotation).ToArray(), Index = index,
            WheelRadius = layout.WheelRadius, Length = layout.Size.Z,
        });
        Park(_cars[^1], index);
        return agent;
    }

    // A car off the road stays active (so nothing is made again when it comes back) but is hidden and moved far below
    // the world, where it touches nothing.
    static void Park(Car car, int index)
    {
        var go = car.Agent.GameObject;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetActive(false);
        var spot = new Vector3(index * 12f, -2000f, 0f);
        go.Transform.Position = spot;
        car.Body.Position = spot;
        car.Parked = true;
    }

    static void Unpark(Car car)
    {
        var children = car.Agent.GameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            string n = child.GameObject.Name;
            // The signal lamps are switched by the director.
            if (n is "BrakeLamps" or "IndicatorLeft" or "IndicatorRight") continue;
            child.GameObject.SetActive(true);
        }
        car.Parked = false;
    }

    // A level prop standing in a lane for good closes it, so the cars do not queue behind it for ever.
    void CloseBlockedLanes()
    {
        var blockers = new List<LaneBlocker>();
        GameObject.FindObjectsOfType(blockers, includeInactive: true);
        foreach (var b in blockers)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            if (_network!.Graph.TryFindNearest(b.Transform.Position, out var point, 12f))
            {
                _system!.CloseLane(point.Edge);
                int twin = _network.Graph.GetEdge(point.Edge).Twin;
                // The point is on the centre line: close the lane on the prop's side only.
                if (twin >= 0 && Side(point.Edge, b.Transform.Position) < 0f) { _system.CloseLane(twin); }
            }
        }
        // The driving school's training ground and its access road are closed to traffic: lessons run on an empty course.
        var g = _network!.Graph;
        for (int e = 0; e < g.EdgeCount; e++)
            if (City.TrainingGround.Contains(g.CentrePosition(e, 0.5f)) || g.GetEdge(e).WidthMetres < MinRoadWidthMetres) _system!.CloseLane(e);
    }

    float Side(int edge, Vector3 p)
    {
        var g = _network!.Graph;
        var d = g.Direction(edge);
        var o = p - g.CentrePosition(edge, 0f);
        return d.Z * o.X - d.X * o.Z;
    }

    protected override void FixedUpdate()
    {
        if (_system == null) return;
        PlaceRig();
        _signals.Update(_system);
        float dt = Time.FixedDeltaTime;
        _system.Step(dt);
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            int id = car.Agent.Id;
            if (id < 0) continue;
            var fwd = _system.ForwardOf(id);
            car.Body.MovePosition(_system.PositionOf(id));
            car.Body.MoveRotation(Heading(fwd));
            car.WheelTurn += _system.SpeedOf(id) * dt / MathF.Max(0.2f, car.WheelRadius) * (180f / MathF.PI);
        }
    }

    static Quaternion Heading(Vector3 forward)
    {
        // Forward is local -Z.
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    // The player's truck and trailers as discs along their length, which the cars keep clear of.
    void PlaceRig()
    {
        int slot = 0;
        var gm = GameManager.instance;
        var truck = PlayerTruck(gm);
        slot = AddDiscs(truck, slot, 2, 2.2f);
        if (gm != null)
        {
            slot = AddDiscs(gm.activeTrailer1, slot, 3, 4.2f);
            slot = AddDiscs(gm.activeTrailer2, slot, 3, 4.2f);
        }
        for (; slot < RigSlots; slot++) _system!.ClearObstacle(slot);
        // The junction a moving truck is coming up to is kept clear for it, so it is not held by cars crossing there.
        var body = truck?.GetComponent<Rigidbody>();
        float speed = body == null ? 0f : Vector3.Dot(body.Velocity, truck!.Transform.Forward);
        if (speed > GuardFromMs) _system!.SetJunctionGuard(0, truck!.Transform.Position + truck.Transform.Forward * Math.Clamp(speed * GuardSeconds, 10f, 45f));
        else _system!.ClearJunctionGuard(0);
    }

    int AddDiscs(GameObject? part, int slot, int count, float spacing)
    {
        if (part == null || !part.ActiveInHierarchy) return slot;
        var t = part.Transform;
        var centre = t.Position + t.Up * 1f;
        var fwd = t.Forward;
        for (int k = 0; k < count && slot < RigSlots; k++)
        {
            float along = (k - (count - 1) / 2f) * spacing;
            _system!.SetObstacle(slot++, centre + fwd * along, RigDiscRadius);
        }
        return slot;
    }

    protected override void Update()
    {
        if (_system == null) return;
        _blink += Time.DeltaTime;
        bool blinkOn = (_blink % 0.8f) < 0.4f;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            int id = car.Agent.Id;
            if (id < 0) continue;
            bool braking = _system.IsBraking(id);
            if (car.BrakeLamps.ActiveSelf != braking) car.BrakeLamps.SetActive(braking);
            int turn = _system.IndicatorOf(id);
            bool left = turn < 0 && blinkOn, right = turn > 0 && blinkOn;
            if (car.IndicatorLeft.ActiveSelf != left) car.IndicatorLeft.SetActive(left);
            if (car.IndicatorRight.ActiveSelf != right) car.IndicatorRight.SetActive(right);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -car.WheelTurn * (MathF.PI / 180f));
            for (int w = 0; w < car.Wheels.Length; w++) car.Wheels[w].LocalRotation = spin * car.WheelRest[w];
        }
        _manageClock += Time.DeltaTime;
        if (_manageClock < ManageSeconds) return;
        _manageClock = 0f;
        Manage();
    }

    // The level's truck, or in a scene without a level manager the object tagged "Player".
    static GameObject? PlayerTruck(GameManager? gm) => gm?.ActivePlayerVehicle ?? GameObject.FindWithTag("Player");

    Vector3 PlayerPosition()
    {
        var gm = GameManager.instance;
        var truck = PlayerTruck(gm);
        if (truck != null) return truck.Transform.Position;
        return Camera.Main?.Transform.Position ?? Vector3.Zero;
    }

    // Takes far cars off the road and puts waiting ones on, out of sight.
    void Manage()
    {
        // The level's props are switched on when its manager starts: looked for at the first pass.
        if (!_lanesClosed) { _lanesClosed = true; CloseBlockedLanes(); _signals.Build(_system!); }
        var player = PlayerPosition();
        // A truck backing up (to a trailer, say) could hit the cars that wait behind it: they leave the road.
        bool reversing = IsReversing();
        bool truckWaits = TruckSpeed() < 1f;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.Agent.Id < 0) continue;
            var at = _system!.PositionOf(car.Agent.Id);
            if (Vector3.DistanceSquared(at, player) > RecycleMetres * RecycleMetres) { TakeOff(car); continue; }
            // Two that wait for each other at close quarters (the car in the rig's way) end with the car leaving.
            bool waiting = _system.IsYielding(car.Agent.Id) && _system.SpeedOf(car.Agent.Id) < 0.5f && NearRig(at);
            car.YieldSeconds = waiting ? car.YieldSeconds + ManageSeconds : 0f;
            bool close = _system.IsYielding(car.Agent.Id) && NearRig(at, CloseMetres);
            // One standing in front of a truck that waits for it, for whatever reason (a knot of cars at a roundabout
            // the rig is in), is in its way as much as one giving way to it; one the truck drives up to stays.
            bool blocking = truckWaits && _system.SpeedOf(car.Agent.Id) < 0.5f && InTruckPath(at);
            car.BlockSeconds = blocking ? car.BlockSeconds + ManageSeconds : 0f;
            if (car.YieldSeconds >= GiveUpSeconds || car.BlockSeconds >= GiveUpSeconds || close || (waiting && InTruckPath(at)) || (reversing && NearRig(at)))
            {
                car.YieldSeconds = car.BlockSeconds = 0f;
                PutBack(car.Agent);
            }
            // A queue at a busy crossing (or a knot of cars waiting on each other) thins out where nobody sees it.
            else if (car.Agent.StuckSeconds >= JamSeconds && !InSight(at)) PutBack(car.Agent);
        }
        // A few tries a pass keep the cost flat; the first pass fills the road at once.
        int tries = _filled ? 12 : 40 * _cars.Count;
        _filled = true;
        for (int i = 0; i < _cars.Count && tries > 0; i++)
        {
            var car = _cars[(i + _spawnCursor) % _cars.Count];
            if (car.Agent.Id >= 0) continue;
            while (tries-- > 0)
            {
                if (TryPutOn(car, player)) break;
            }
        }
        _spawnCursor = (_spawnCursor + 1) % Math.Max(1, _cars.Count);
    }

    bool TryPutOn(Car car, Vector3 player)
    {
        var g = _network!.Graph;
        int edge;
        float len, along;
        if (SpawnAroundPlayer)
        {
            // A spot on the road nearest a random point of the ring round the player: nearly every try lands within
            // reach, so the pool stays on the road however large the map.
            float angle = (float)_random.NextDouble() * MathF.Tau;
            float reach = SpawnNearMetres + (float)_random.NextDouble() * (SpawnFarMetres - SpawnNearMetres);
            var aim = player + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
            if (!g.TryFindNearest(aim, out var point, SpawnSnapMetres)) return false;
            edge = point.Edge;
            int twin = g.GetEdge(edge).Twin;
            len = g.GetEdge(edge).LengthMetres;
            along = point.T * len;
            if (twin >= 0 && _random.Next(2) == 0) { edge = twin; along = len - along; }
        }
        else
        {
            edge = _random.Next(g.EdgeCount);
            len = g.GetEdge(edge).LengthMetres;
            along = (float)_random.NextDouble() * len;
        }
        if (_system!.IsLaneClosed(edge)) return false;
        var at = g.LanePosition(edge, len > 0f ? along / len : 0f);
        float d = Vector3.Distance(at, player);
        if (d < SpawnNearMetres || d > SpawnFarMetres || InSight(at)) return false;
        // Most drivers keep to the limit or a little over it, a shade quicker than a loaded rig, which so seldom
        // catches one up.
        float cruise = g.GetEdge(edge).SpeedLimitKmh / 3.6f * (0.95f + 0.15f * (float)_random.NextDouble());
        int id = _system.Spawn(edge, along, cruise, car.Length);
        if (id < 0) return false;
        Bind(car, id);
        return true;
    }

    void Bind(Car car, int id)
    {
        var go = car.Agent.GameObject;
        go.Transform.Position = _system!.PositionOf(id);
        go.Transform.Rotation = Heading(_system.ForwardOf(id));
        Unpark(car);
        car.Body.Position = go.Transform.Position;
        car.Body.Rotation = go.Transform.Rotation;
        car.Agent.Bind(_system, id);
        car.Brake.ResetForSpawn();
    }

    void TakeOff(Car car)
    {
        _system!.Despawn(car.Agent.Id);
        car.Agent.Unbind();
        car.Brake.ResetForSpawn();
        car.BrakeLamps.SetActive(false);
        car.IndicatorLeft.SetActive(false);
        car.IndicatorRight.SetActive(false);
        Park(car, car.Index);
    }

    static float TruckSpeed()
    {
        var body = PlayerTruck(GameManager.instance)?.GetComponent<Rigidbody>();
        return body == null ? 0f : body.Velocity.Length();
    }

    static bool IsReversing()
    {
        var gm = GameManager.instance;
        var truck = PlayerTruck(gm);
        var body = truck?.GetComponent<Rigidbody>();
        return body != null && Vector3.Dot(body.Velocity, truck!.Transform.Forward) < -0.5f;
    }

    // Standing in front of the truck, where it would have to stop for the car that waits for it.
    static bool InTruckPath(Vector3 p)
    {
        var gm = GameManager.instance;
        var truck = PlayerTruck(gm);
        if (truck == null) return false;
        var t = truck.Transform;
        var d = p - t.Position;
        float ahead = Vector3.Dot(d, t.Forward), side = MathF.Abs(Vector3.Dot(d, t.Right));
        return ahead > 0f && ahead < 20f && side < 3.5f;
    }

    bool NearRig(Vector3 p, float metres = GiveUpMetres)
    {
        var gm = GameManager.instance;
        var truck = PlayerTruck(gm);
        return Near(truck, p, metres) || Near(gm?.activeTrailer1, p, metres) || Near(gm?.activeTrailer2, p, metres);
    }

    static bool Near(GameObject? part, Vector3 p, float metres) =>
        part != null && part.ActiveInHierarchy && Vector3.DistanceSquared(part.Transform.Position, p) < metres * metres;

    bool InSight(Vector3 p)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var to = p - cam.Transform.Position;
        float d = to.Length();
        if (d > SightMetres) return false;
        return d < 1f || Vector3.Dot(to / d, cam.Transform.Forward) > SightCos;
    }

    /// <summary>Takes the cars within <paramref name="metres"/> of a point off it (put back elsewhere): the truck is being put there.</summary>
    public void ClearAround(Vector3 point, float metres)
    {
        if (_system == null) return;
        for (int i = 0; i < _cars.Count; i++)
        {
            var agent = _cars[i].Agent;
            if (agent.Id >= 0 && Vector3.DistanceSquared(_system.PositionOf(agent.Id), point) < metres * metres) PutBack(agent);
        }
    }

    /// <summary>Puts a car back on the road somewhere out of sight (the stuck-car reset); it stays where it is when no spot is free.</summary>
    internal void PutBack(TrafficAgent agent)
    {
        if (_system == null) return;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.Agent != agent || agent.Id < 0) continue;
            var player = PlayerPosition();
            int old = agent.Id;
            _system.Despawn(old);
            agent.Unbind();
            // Random spots out of sight are cheap to try; most of the network is.
            for (int tries = 0; tries < 400; tries++)
                if (TryPutOn(car, player)) return;
            // No spot out of sight: back where it stood, at a standstill.
            int id = _system.Spawn(_system.EdgeOf(old), _system.AlongOf(old), TrafficAgent.DriveOnSpeed, car.Length);
            if (id >= 0) Bind(car, id);
            else TakeOff(car);
            return;
        }
    }

    protected override void OnDisable()
    {
        // Off the road with the root: the cars wait in the pool.
        if (_system == null) return;
        for (int i = 0; i < _cars.Count; i++)
            if (_cars[i].Agent.Id >= 0) TakeOff(_cars[i]);
    }
}
