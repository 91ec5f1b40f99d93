using System.Numerics;
using Haulvane.Engine.Roads;

namespace Haulvane.Engine.Traffic;

/// <summary>
/// Cars that drive the lanes of a <see cref="RoadGraph"/>. Each follows its lane at its own cruise speed, chooses a way at
/// every node (no U-turn unless the road ends there), slows for bends and rounds them on a curve, keeps its distance to
/// the car ahead, waits at active stop lines and for obstacles standing in its lane (the player's truck), and crosses a
/// junction only along with cars whose ways through it stay clear of its own (the queue of its own approach following
/// on, the opposite approach going straight on). A car can be held (it brakes to a stop and waits until released)
/// and put back on the network. Speeds are metres per second, distances metres, times seconds of the step's clock.
/// Cars, stop lines and obstacles live in flat arrays sized once: <see cref="Step"/> allocates nothing.
/// </summary>
public sealed class TrafficSystem
{
    /// <summary>Bumper-to-bumper gap a car keeps at a standstill, metres.</summary>
    public const float StandstillGapMetres = 2.5f;

    /// <summary>Time gap a car keeps to the one ahead while moving, seconds.</summary>
    public const float TimeGapSeconds = 1.3f;

    /// <summary>Comfortable acceleration and braking, metres per second squared.</summary>
    public const float AccelerationMs2 = 1.8f, ComfortBrakingMs2 = 3f, EmergencyBrakingMs2 = 9f;

    /// <summary>How far a car looks ahead for cars, stop lines and obstacles, metres.</summary>
    public const float LookAheadMetres = 70f;

    /// <summary>
    /// Distance before a junction's box at which a car asks to cross it, and the smallest radius of the box: a junction of
    /// wider roads has a box as wide as its widest road and a metre more.
    /// </summary>
    public const float JunctionApproachMetres = 4f, JunctionRadiusMetres = 6.5f;

    /// <summary>Longest stretch at each end of a lane that a turn's curve takes, metres.</summary>
    public const float CornerMetres = 7f;

    /// <summary>Half the width of the corridor ahead of a car in which an obstacle stops it, metres.</summary>
    public const float CorridorHalfWidthMetres = 1.7f;

    /// <summary>Extra room a car leaves before an obstacle (a long rig sweeps wider than its discs), metres.</summary>
    public const float ObstacleClearanceMetres = 5f;

    /// <summary>A junction this close to an obstacle is kept clear: cars wait <see cref="ObstacleJunctionWaitMetres"/> before its centre.</summary>
    public const float ObstacleJunctionMetres = 24f, ObstacleJunctionWaitMetres = 15f;

    /// <summary>Two ways through a junction whose lane lines come closer than this cross each other, metres.</summary>
    public const float ConflictMetres = 3f;

    /// <summary>Seconds of driving on a car adds to its braking distance when it decides to ask for a junction.</summary>
    public const float JunctionReactionSeconds = 1f;

    /// <summary>Speed below which a car that is not held counts as stuck, metres per second.</summary>
    public const float StuckBelowMs = 0.3f;

    struct Car
    {
        public bool Alive, Held, Braking, Yielding;
        public int Edge, Next, Prev, Claim, ClaimIn, ClaimOut;
        public float Along, Speed, Cruise, Length, StuckSeconds, JunctionWait;
    }

    struct StopLine
    {
        public int Edge;
        public float FromEnd;
        public bool Active;
    }

    struct Obstacle
    {
        public Vector3 Position;
        public float Radius;
        public bool Active;
    }

    readonly RoadGraph _graph;
    readonly Car[] _cars;
    readonly int[] _edgeHead, _nextOnEdge;
    // Per junction node, where its table of crossing ways starts in _conflicts (-1 for other nodes); a way through it is
    // (index of the lane in, index of the lane out) and the table holds, for each pair of ways, whether they cross.
    readonly int[] _conflictBase;
    readonly bool[] _conflicts;
    // Per junction, the car that has waited longest to cross it: last step's (whose turn it is) and this step's.
    int[] _longestWaiter, _longestWaiterNext;
    readonly bool[] _isJunction;
    readonly float[] _junctionRadius;
    readonly bool[] _closed;
    readonly List<StopLine> _stopLines = new();
    readonly int[] _stopHead; // per edge, first stop line index, -1 none
    readonly List<int> _stopNext = new();
    readonly Obstacle[] _obstacles;
    // Points ahead of the obstacles' way (where the player's rig is about to drive) that keep junctions clear, and only that.
    readonly Vector3[] _guards;
    readonly bool[] _guardOn;
    // Junctions kept clear for the obstacles this step.
    readonly int[] _clearJunctions;
    int _clearCount;
    readonly Random _random;
    int _alive;

    /// <param name="graph">The lanes; it must not change while the traffic drives it.</param>
    /// <param name="capacity">Most cars at once.</param>
    /// <param name="obstacleSlots">Most obstacles at once (the player's truck and trailers, say).</param>
    /// <param name="seed">Seed of the choices at nodes, so a run replays.</param>
    public TrafficSystem(RoadGraph graph, int capacity, int obstacleSlots = 8, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _graph = graph;
        _cars = new Car[capacity];
        _nextOnEdge = new int[capacity];
        _edgeHead = new int[graph.EdgeCount];
        _stopHead = new int[graph.EdgeCount];
        Array.Fill(_stopHead, -1);
        _longestWaiter = new int[graph.NodeCount];
        _longestWaiterNext = new int[graph.NodeCount];
        Array.Fill(_longestWaiter, -1);
        _closed = new bool[graph.EdgeCount];
        _isJunction = new bool[graph.NodeCount];
        _junctionRadius = new float[graph.NodeCount];
        for (int n = 0; n < graph.NodeCount; n++)
        {
            _isJunction[n] = IsJunction(graph, n);
            float widest = 0f;
            foreach (int e in graph.InEdges(n)) widest = MathF.Max(widest, graph.GetEdge(e).WidthMetres);
            _junctionRadius[n] = MathF.Max(JunctionRadiusMetres, widest / 2f + 1f);
        }
        _conflictBase = new int[graph.NodeCount];
        _conflicts = BuildConflicts(graph, _isJunction, _junctionRadius, _conflictBase);
        _obstacles = new Obstacle[Math.Max(1, obstacleSlots)];
        _guards = new Vector3[GuardSlots];
        _guardOn = new bool[GuardSlots];
        _clearJunctions = new int[(_obstacles.Length + GuardSlots) * 2];
        _random = new Random(seed);
    }

    // Where lanes cross or merge: more than two ways in or out, or two ways in that are not just the two ends of a
    // two-way road (a roundabout's entry merges into the ring).
    static bool IsJunction(RoadGraph graph, int node)
    {
        var ins = graph.InEdges(node);
        var outs = graph.OutEdges(node);
        if (ins.Length > 2 || outs.Length > 2) return true;
        if (ins.Length < 2) return false;
        for (int i = 0; i < ins.Length; i++)
        {
            int twin = graph.GetEdge(ins[i]).Twin;
            if (twin < 0 || outs.IndexOf(twin) < 0) return true;
        }
        return false;
    }

    // For each junction, which pairs of ways through it cross: the two lines (along the lane in, round the corner, along
    // the lane out, within the junction's box) come within ConflictMetres, or they end on the same lane.
    static bool[] BuildConflicts(RoadGraph g, bool[] isJunction, float[] radius, int[] baseOf)
    {
        int total = 0;
        for (int n = 0; n < g.NodeCount; n++)
        {
            baseOf[n] = -1;
            if (!isJunction[n]) continue;
            int ways = g.InEdges(n).Length * g.OutEdges(n).Length;
            baseOf[n] = total;
            total += ways * ways;
        }
        var table = new bool[total];
        var a = new Vector3[WaySamples];
        var b = new Vector3[WaySamples];
        for (int n = 0; n < g.NodeCount; n++)
        {
            if (baseOf[n] < 0) continue;
            var ins = g.InEdges(n);
            var outs = g.OutEdges(n);
            int ways = ins.Length * outs.Length;
            for (int w1 = 0; w1 < ways; w1++)
            {
                SampleWay(g, ins[w1 / outs.Length], outs[w1 % outs.Length], radius[n], a);
                for (int w2 = w1 + 1; w2 < ways; w2++)
                {
                    bool cross;
                    if (w1 / outs.Length == w2 / outs.Length) cross = false; // one approach: its cars follow each other
                    else if (w1 % outs.Length == w2 % outs.Length) cross = true; // they merge into one lane
                    else
                    {
                        SampleWay(g, ins[w2 / outs.Length], outs[w2 % outs.Length], radius[n], b);
                        cross = Closest(a, b) < ConflictMetres;
                    }
                    table[baseOf[n] + w1 * ways + w2] = table[baseOf[n] + w2 * ways + w1] = cross;
                }
            }
        }
        return table;
    }

    const int WaySamples = 16;

    // Points along the line a car follows from lane a onto lane b within the box of the node between them.
    static void SampleWay(RoadGraph g, int a, int b, float box, Vector3[] into)
    {
        float lenA = g.GetEdge(a).LengthMetres, lenB = g.GetEdge(b).LengthMetres;
        float ra = MathF.Min(CornerMetres, lenA / 2f), rb = MathF.Min(CornerMetres, lenB / 2f);
        var p0 = g.LanePosition(a, (lenA - ra) / lenA);
        var c1 = (g.LanePosition(a, 1f) + g.LanePosition(b, 0f)) * 0.5f;
        var p2 = g.LanePosition(b, rb / lenB);
        const int straight = 3, curve = WaySamples - 2 * straight;
        for (int k = 0; k < straight; k++)
        {
            float before = ra + (MathF.Max(box, ra) - ra) * (straight - k) / straight;
            into[k] = g.LanePosition(a, Math.Clamp((lenA - before) / lenA, 0f, 1f));
            float after = rb + (MathF.Max(box, rb) - rb) * (k + 1) / straight;
            into[WaySamples - straight + k] = g.LanePosition(b, Math.Clamp(after / lenB, 0f, 1f));
        }
        for (int k = 0; k < curve; k++)
        {
            float u = k / (curve - 1f), w = 1f - u;
            into[straight + k] = w * w * p0 + 2f * u * w * c1 + u * u * p2;
        }
    }

    static float Closest(Vector3[] a, Vector3[] b)
    {
        float best = float.MaxValue;
        for (int i = 0; i < a.Length; i++)
            for (int j = 0; j < b.Length; j++)
            {
                float dx = a[i].X - b[j].X, dz = a[i].Z - b[j].Z;
                best = MathF.Min(best, dx * dx + dz * dz);
            }
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Whether a car from lane <paramref name="inA"/> onto <paramref name="outA"/> and one from <paramref name="inB"/> onto
    /// <paramref name="outB"/> cross each other's way through junction <paramref name="node"/>; false for two from one lane,
    /// true for lanes that do not meet there.
    /// </summary>
    public bool WaysCross(int node, int inA, int outA, int inB, int outB)
    {
        if ((uint)node >= (uint)_conflictBase.Length || _conflictBase[node] < 0) return false;
        if (inA == inB) return false;
        var ins = _graph.InEdges(node);
        var outs = _graph.OutEdges(node);
        int ia = ins.IndexOf(inA), ib = ins.IndexOf(inB), oa = outs.IndexOf(outA), ob = outs.IndexOf(outB);
        if (ia < 0 || ib < 0 || oa < 0 || ob < 0) return true;
        int ways = ins.Length * outs.Length;
        return _conflicts[_conflictBase[node] + (ia * outs.Length + oa) * ways + ib * outs.Length + ob];
    }

    public RoadGraph Graph => _graph;
    public int Capacity => _cars.Length;

    /// <summary>Cars on the road now.</summary>
    public int Count => _alive;

    public bool IsAlive(int car) => (uint)car < (uint)_cars.Length && _cars[car].Alive;

    /// <summary>
    /// Puts a car on lane <paramref name="edge"/>, <paramref name="alongMetres"/> from its start, cruising at
    /// <paramref name="cruiseMs"/>; returns its id, or -1 when the traffic is full, the lane does not exist or another car
    /// stands too close to that spot.
    /// </summary>
    public int Spawn(int edge, float alongMetres, float cruiseMs, float lengthMetres = 4.5f)
    {
        if ((uint)edge >= (uint)_graph.EdgeCount || _closed[edge] || !(cruiseMs > 0f) || !(lengthMetres > 0f)) return -1;
        float len = _graph.GetEdge(edge).LengthMetres;
        alongMetres = Math.Clamp(alongMetres, 0f, len);
        if (InJunctionBox(edge, alongMetres, lengthMetres) || IsOccupied(edge, alongMetres, lengthMetres)) return -1;
        for (int i = 0; i < _cars.Length; i++)
        {
            if (_cars[i].Alive) continue;
            _cars[i] = new Car
            {
                Alive = true, Edge = edge, Along = alongMetres, Cruise = cruiseMs, Length = lengthMetres,
                Next = -1, Prev = -1, Claim = -1, ClaimIn = -1, ClaimOut = -1,
            };
            _cars[i].Next = ChooseNext(edge);
            _alive++;
            return i;
        }
        return -1;
    }

    /// <summary>Takes a car off the road.</summary>
    public void Despawn(int car)
    {
        if (!IsAlive(car)) return;
        ReleaseClaim(ref _cars[car], car);
        _cars[car].Alive = false;
        _alive--;
    }

    /// <summary>Puts a car back at a standstill on <paramref name="edge"/>, <paramref name="alongMetres"/> from its start; false when the lane does not exist.</summary>
    public bool Place(int car, int edge, float alongMetres)
    {
        if (!IsAlive(car) || (uint)edge >= (uint)_graph.EdgeCount) return false;
        ref var c = ref _cars[car];
        ReleaseClaim(ref c, car);
        c.Edge = edge;
        c.Along = Math.Clamp(alongMetres, 0f, _graph.GetEdge(edge).LengthMetres);
        c.Speed = 0f;
        c.StuckSeconds = 0f;
        c.Prev = -1;
        c.Next = ChooseNext(edge);
        return true;
    }

    /// <summary>Holds a car: it brakes to a stop and waits until <see cref="Release"/>.</summary>
    public void Hold(int car) { if (IsAlive(car)) _cars[car].Held = true; }

    public void Release(int car) { if (IsAlive(car)) _cars[car].Held = false; }

    public bool IsHeld(int car) => IsAlive(car) && _cars[car].Held;

    /// <summary>Sets a car's cruise speed, metres per second.</summary>
    public void SetCruise(int car, float cruiseMs) { if (IsAlive(car) && cruiseMs > 0f) _cars[car].Cruise = cruiseMs; }

    /// <summary>The speed car <paramref name="car"/> drives at on an open road, metres per second (0 when it is not on the road).</summary>
    public float CruiseOf(int car) => IsAlive(car) ? _cars[car].Cruise : 0f;

    public int EdgeOf(int car) => _cars[car].Edge;
    public float AlongOf(int car) => _cars[car].Along;
    public float SpeedOf(int car) => _cars[car].Speed;
    public float LengthOf(int car) => _cars[car].Length;

    /// <summary>The car is slowing down hard enough to light its brake lamps, or waiting.</summary>
    public bool IsBraking(int car) => _cars[car].Braking;

    /// <summary>The car is waiting or slowing for an obstacle (the player's rig), so that may drive on.</summary>
    public bool IsYielding(int car) => _cars[car].Yielding;

    /// <summary>Seconds the car has stood still without being held.</summary>
    public float StuckSecondsOf(int car) => _cars[car].StuckSeconds;

    /// <summary>The way the car will turn at the end of its lane: -1 left, 1 right, 0 straight on.</summary>
    public int IndicatorOf(int car)
    {
        ref var c = ref _cars[car];
        if (c.Next < 0) return 0;
        float turn = SignedTurnDegrees(c.Edge, c.Next);
        return turn > 30f ? 1 : turn < -30f ? -1 : 0;
    }

    /// <summary>
    /// Closes a lane (something stands in it for good, a parked car or a barrier): no car is put on it or turns into it;
    /// a car on it drives on. A lane that would leave a node with no way on stays open for turning round.
    /// </summary>
    public void CloseLane(int edge)
    {
        if ((uint)edge < (uint)_closed.Length) _closed[edge] = true;
    }

    public bool IsLaneClosed(int edge) => (uint)edge < (uint)_closed.Length && _closed[edge];

    /// <summary>Adds a stop line <paramref name="fromEndMetres"/> before the end of lane <paramref name="edge"/>; returns its id, or -1 for a lane that does not exist.</summary>
    public int AddStopLine(int edge, float fromEndMetres, bool active = false)
    {
        if ((uint)edge >= (uint)_graph.EdgeCount) return -1;
        int id = _stopLines.Count;
        _stopLines.Add(new StopLine { Edge = edge, FromEnd = MathF.Max(0f, fromEndMetres), Active = active });
        _stopNext.Add(_stopHead[edge]);
        _stopHead[edge] = id;
        return id;
    }

    /// <summary>An active stop line stops the cars that have not reached it (a red light); an inactive one lets them pass.</summary>
    public void SetStopLine(int stopLine, bool active)
    {
        if ((uint)stopLine >= (uint)_stopLines.Count) return;
        var s = _stopLines[stopLine];
        s.Active = active;
        _stopLines[stopLine] = s;
    }

    public bool IsStopLineActive(int stopLine) => (uint)stopLine < (uint)_stopLines.Count && _stopLines[stopLine].Active;

    /// <summary>Puts obstacle <paramref name="slot"/> (a body the traffic must not drive into) at a position with a radius, metres.</summary>
    public void SetObstacle(int slot, Vector3 position, float radiusMetres)
    {
        if ((uint)slot >= (uint)_obstacles.Length || !float.IsFinite(position.X + position.Y + position.Z) || !(radiusMetres > 0f)) return;
        _obstacles[slot] = new Obstacle { Position = position, Radius = radiusMetres, Active = true };
    }

    public void ClearObstacle(int slot)
    {
        if ((uint)slot < (uint)_obstacles.Length) _obstacles[slot].Active = false;
    }

    /// <summary>Slots for <see cref="SetJunctionGuard"/>.</summary>
    public const int GuardSlots = 2;

    /// <summary>
    /// Keeps the junctions within <see cref="ObstacleJunctionMetres"/> of <paramref name="position"/> clear as an obstacle
    /// there would, without being one: a point the player's rig is about to drive over, so the cars give it the junction
    /// it is coming up to.
    /// </summary>
    public void SetJunctionGuard(int slot, Vector3 position)
    {
        if ((uint)slot >= GuardSlots || !float.IsFinite(position.X + position.Y + position.Z)) return;
        _guards[slot] = position;
        _guardOn[slot] = true;
    }

    public void ClearJunctionGuard(int slot)
    {
        if ((uint)slot < GuardSlots) _guardOn[slot] = false;
    }

    /// <summary>Moves every car on by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        BuildOccupancy();
        FindJunctionsToKeepClear();
        (_longestWaiter, _longestWaiterNext) = (_longestWaiterNext, _longestWaiter);
        Array.Fill(_longestWaiterNext, -1);
        for (int i = 0; i < _cars.Length; i++)
        {
            if (!_cars[i].Alive) continue;
            Drive(i, dt);
        }
    }

    void FindJunctionsToKeepClear()
    {
        _clearCount = 0;
        for (int o = 0; o < _obstacles.Length; o++)
        {
            ref var ob = ref _obstacles[o];
            if (!ob.Active || !_graph.TryFindNearest(ob.Position, out var point, ObstacleJunctionMetres)) continue;
            var e = _graph.GetEdge(point.Edge);
            Keep(e.From, ob.Position);
            Keep(e.To, ob.Position);
        }
        for (int k = 0; k < GuardSlots; k++)
        {
            if (!_guardOn[k] || !_graph.TryFindNearest(_guards[k], out var point, ObstacleJunctionMetres)) continue;
            var e = _graph.GetEdge(point.Edge);
            Keep(e.From, _guards[k]);
            Keep(e.To, _guards[k]);
        }
    }

    void Keep(int node, Vector3 near)
    {
        if (!_isJunction[node] || Vector3.DistanceSquared(_graph.GetNode(node).Position, near) > Square(ObstacleJunctionMetres)) return;
        for (int i = 0; i < _clearCount; i++) if (_clearJunctions[i] == node) return;
        if (_clearCount < _clearJunctions.Length) _clearJunctions[_clearCount++] = node;
    }

    bool KeptClear(int node)
    {
        for (int i = 0; i < _clearCount; i++) if (_clearJunctions[i] == node) return true;
        return false;
    }

    void BuildOccupancy()
    {
        Array.Fill(_edgeHead, -1);
        for (int i = 0; i < _cars.Length; i++)
        {
            if (!_cars[i].Alive) continue;
            int e = _cars[i].Edge;
            _nextOnEdge[i] = _edgeHead[e];
            _edgeHead[e] = i;
        }
    }

    void Drive(int id, float dt)
    {
        ref var c = ref _cars[id];
        c.Yielding = false;
        var edge = _graph.GetEdge(c.Edge);
        float len = edge.LengthMetres;
        float remaining = len - c.Along;
        float front = c.Length / 2f;

        // Free speed, lower ahead of a bend.
        float v0 = c.Cruise;
        if (c.Next >= 0 && remaining < 30f)
        {
            float turn = MathF.Abs(SignedTurnDegrees(c.Edge, c.Next));
            if (turn > 15f)
            {
                float bend = MathF.Max(3.5f, c.Cruise * (1f - turn / 200f) * 0.55f);
                v0 = MathF.Min(v0, bend + (c.Cruise - bend) * MathF.Max(0f, remaining - 8f) / 22f);
            }
        }

        float accel = AccelerationMs2 * (1f - MathF.Pow(c.Speed / MathF.Max(0.5f, v0), 4f));
        bool constrained = false;

        // The car ahead on this lane or the next.
        bool led = FindLeader(id, ref c, remaining, out float gap, out float leaderSpeed, out bool leaderOnLane);
        if (led)
        {
            accel = MathF.Min(accel, Follow(c.Speed, leaderSpeed, gap));
            constrained = true;
        }
        // The car that went ahead of it from this lane onto another is followed until it is round the corner.
        if (remaining < LookAheadMetres && TurnedAway(id, ref c, remaining, out float awayGap, out float awaySpeed))
        {
            accel = MathF.Min(accel, Follow(c.Speed, awaySpeed, awayGap));
            constrained = true;
        }

        // Stop lines on this lane and the next.
        bool stopAhead = false;
        float lineGap = StopLineGap(c.Edge, c.Along + front);
        if (float.IsNaN(lineGap) && c.Next >= 0 && remaining < LookAheadMetres) lineGap = StopLineGap(c.Next, front - remaining);
        if (!float.IsNaN(lineGap))
        {
            accel = MathF.Min(accel, Follow(c.Speed, 0f, lineGap));
            constrained = true;
            stopAhead = true;
        }

        // Into a junction only along ways that cross no car already in it, and only with room to leave it; a car waiting
        // at a red line does not ask. It asks from where it can still stop in comfort before the junction's box.
        int node = edge.To;
        // Only the first car of an approach asks: the ones behind follow it in, at their gap, when their turn comes.
        float box = _junctionRadius[node];
        float askFrom = box + front + MathF.Max(JunctionApproachMetres, c.Speed * c.Speed / (2f * ComfortBrakingMs2) + c.Speed * JunctionReactionSeconds);
        Vector3 pos = PositionOf(id), fwd = ForwardOf(id);
        // A car with the rig coming up right behind it leads it through rather than stop in its way.
        bool keptClear = _isJunction[node] && KeptClear(node) && !RigBehind(pos, fwd);
        // A junction kept clear is waited for farther back: the region reaches past that wait.
        if (keptClear) askFrom = MathF.Max(askFrom, ObstacleJunctionWaitMetres + front + JunctionApproachMetres);
        if (_isJunction[node] && remaining < askFrom && c.Claim != node && !stopAhead && !(led && leaderOnLane))
        {
            bool exitFree = !led || gap > remaining + box + c.Length + StandstillGapMetres;
            // Cars take turns by how long they have waited, so a busy crossing starves no approach: none goes ahead of
            // the longest waiter across its way.
            int first = _longestWaiter[node];
            bool myTurn = first < 0 || first == id || !_cars[first].Alive || _cars[first].Claim == node
                || _graph.GetEdge(_cars[first].Edge).To != node || !WaysCross(node, _cars[first].Edge, _cars[first].Next, c.Edge, c.Next);
            if (exitFree && myTurn && !keptClear && c.Next >= 0 && WayFree(id, node, c.Edge, c.Next))
            {
                ReleaseClaim(ref c, id);
                c.Claim = node;
                c.ClaimIn = c.Edge;
                c.ClaimOut = c.Next;
                c.JunctionWait = 0f;
            }
            else if (keptClear)
            {
                // The player's rig is at the junction: wait well back, out of the way of its swing.
                float wait = remaining - ObstacleJunctionWaitMetres - front;
                accel = MathF.Min(accel, Follow(c.Speed, 0f, MathF.Max(0.05f, wait + StandstillGapMetres)));
                constrained = true;
                c.Yielding = true;
            }
            else
            {
                c.JunctionWait += dt;
                int best = _longestWaiterNext[node];
                if (best < 0 || _cars[best].JunctionWait < c.JunctionWait) _longestWaiterNext[node] = id;
                float wait = remaining - box - front;
                accel = MathF.Min(accel, Follow(c.Speed, 0f, MathF.Max(0.05f, wait + StandstillGapMetres)));
                constrained = true;
            }
        }

        // Obstacles in the corridor ahead.
        for (int o = 0; o < _obstacles.Length; o++)
        {
            ref var ob = ref _obstacles[o];
            if (!ob.Active) continue;
            Vector3 d = ob.Position - pos;
            float ahead = d.X * fwd.X + d.Z * fwd.Z;
            if (ahead <= 0f || ahead > LookAheadMetres) continue;
            float side = MathF.Abs(d.X * fwd.Z - d.Z * fwd.X);
            if (side > CorridorHalfWidthMetres + ob.Radius || MathF.Abs(d.Y) > 6f) continue;
            float obGap = ahead - ob.Radius - front - ObstacleClearanceMetres;
            accel = MathF.Min(accel, Follow(c.Speed, 0f, obGap));
            constrained = true;
            c.Yielding = true;
        }

        if (c.Held) accel = MathF.Min(accel, -ComfortBrakingMs2 * 2f);
        accel = MathF.Max(accel, -EmergencyBrakingMs2);
        float before = c.Speed;
        c.Speed = MathF.Max(0f, c.Speed + accel * dt);
        c.Braking = accel < -0.8f || (c.Speed < 0.5f && (constrained || c.Held));
        c.StuckSeconds = c.Speed < StuckBelowMs && !c.Held ? c.StuckSeconds + dt : 0f;

        float move = (before + c.Speed) * 0.5f * dt;
        Advance(id, ref c, move);
    }

    // An obstacle in the corridor behind the car, within the distance of a kept-clear junction.
    bool RigBehind(Vector3 pos, Vector3 fwd)
    {
        for (int o = 0; o < _obstacles.Length; o++)
        {
            ref var ob = ref _obstacles[o];
            if (!ob.Active) continue;
            Vector3 d = ob.Position - pos;
            float ahead = d.X * fwd.X + d.Z * fwd.Z;
            if (ahead >= 0f || ahead < -ObstacleJunctionMetres * 2f) continue;
            float side = MathF.Abs(d.X * fwd.Z - d.Z * fwd.X);
            if (side <= CorridorHalfWidthMetres + ob.Radius && MathF.Abs(d.Y) <= 6f) return true;
        }
        return false;
    }

    // No car in the junction goes a way that crosses lane a onto lane b (cars from lane a itself follow one another).
    bool WayFree(int id, int node, int a, int b)
    {
        for (int j = 0; j < _cars.Length; j++)
        {
            ref var o = ref _cars[j];
            if (j == id || !o.Alive || o.Claim != node) continue;
            if (WaysCross(node, o.ClaimIn, o.ClaimOut, a, b)) return false;
        }
        return true;
    }

    // The intelligent-driver braking term against something at gap metres moving at otherSpeed.
    static float Follow(float speed, float otherSpeed, float gap)
    {
        float desired = StandstillGapMetres + MathF.Max(0f, speed * TimeGapSeconds + speed * (speed - otherSpeed) / (2f * MathF.Sqrt(AccelerationMs2 * ComfortBrakingMs2)));
        float s = MathF.Max(0.1f, gap);
        float ratio = desired / s;
        return AccelerationMs2 * (1f - ratio * ratio) - (gap < 0.5f ? EmergencyBrakingMs2 : 0f);
    }

    bool FindLeader(int id, ref Car c, float remaining, out float gap, out float speed, out bool onLane)
    {
        gap = float.MaxValue;
        speed = 0f;
        bool found = false;
        onLane = false;
        for (int j = _edgeHead[c.Edge]; j >= 0; j = _nextOnEdge[j])
        {
            if (j == id) continue;
            ref var o = ref _cars[j];
            float g = o.Along - c.Along - (o.Length + c.Length) / 2f;
            if (o.Along <= c.Along || g >= gap) continue;
            gap = g; speed = o.Speed; found = true;
        }
        onLane = found;
        if (found || c.Next < 0 || remaining > LookAheadMetres) return found;
        for (int j = _edgeHead[c.Next]; j >= 0; j = _nextOnEdge[j])
        {
            if (j == id) continue;
            ref var o = ref _cars[j];
            float g = remaining + o.Along - (o.Length + c.Length) / 2f;
            if (g >= gap) continue;
            gap = g; speed = o.Speed; found = true;
        }
        return found && gap < LookAheadMetres;
    }

    bool TurnedAway(int id, ref Car c, float remaining, out float gap, out float speed)
    {
        gap = float.MaxValue;
        speed = 0f;
        var outs = _graph.OutEdges(_graph.GetEdge(c.Edge).To);
        for (int k = 0; k < outs.Length; k++)
        {
            if (outs[k] == c.Next) continue;
            for (int j = _edgeHead[outs[k]]; j >= 0; j = _nextOnEdge[j])
            {
                ref var o = ref _cars[j];
                if (j == id || o.Prev != c.Edge || o.Along > CornerMetres + o.Length) continue;
                float g = remaining + o.Along - (o.Length + c.Length) / 2f;
                if (g < gap) { gap = g; speed = o.Speed; }
            }
        }
        return gap < float.MaxValue;
    }

    // Gap from a car's front (frontAlong on this lane's measure) to the nearest active line still ahead of it; NaN when none.
    float StopLineGap(int edge, float frontAlong)
    {
        float len = _graph.GetEdge(edge).LengthMetres;
        float best = float.NaN;
        for (int s = _stopHead[edge]; s >= 0; s = _stopNext[s])
        {
            var line = _stopLines[s];
            if (!line.Active) continue;
            float at = len - line.FromEnd;
            float gap = at - frontAlong;
            // A car whose front is already over the line drives on rather than stopping in the junction.
            if (gap < -0.5f || gap > LookAheadMetres) continue;
            if (float.IsNaN(best) || gap < best) best = gap;
        }
        return best;
    }

    void Advance(int id, ref Car c, float move)
    {
        c.Along += move;
        int guard = 0;
        while (c.Along > _graph.GetEdge(c.Edge).LengthMetres && guard++ < 8)
        {
            float len = _graph.GetEdge(c.Edge).LengthMetres;
            int next = c.Next >= 0 ? c.Next : ChooseNext(c.Edge);
            if (next < 0) { c.Along = len; c.Speed = 0f; return; }
            c.Along -= len;
            c.Prev = c.Edge;
            c.Edge = next;
            c.Next = ChooseNext(next);
        }
        // Out of the junction it crossed: the next car may go.
        if (c.Claim >= 0 && _graph.GetEdge(c.Edge).To != c.Claim
            && Vector3.DistanceSquared(PositionOf(id), _graph.GetNode(c.Claim).Position) > Square(_junctionRadius[c.Claim] + c.Length / 2f))
            ReleaseClaim(ref c, id);
    }

    static float Square(float x) => x * x;

    static void ReleaseClaim(ref Car c, int id)
    {
        c.Claim = c.ClaimIn = c.ClaimOut = -1;
    }

    // A car put down there would stand in a junction's box, in the way of the cars crossing it.
    bool InJunctionBox(int edge, float along, float length)
    {
        var e = _graph.GetEdge(edge);
        float half = length / 2f + StandstillGapMetres;
        return (_isJunction[e.To] && e.LengthMetres - along < _junctionRadius[e.To] + half)
            || (_isJunction[e.From] && along < _junctionRadius[e.From] + half);
    }

    int ChooseNext(int edge)
    {
        var e = _graph.GetEdge(edge);
        var outs = _graph.OutEdges(e.To);
        int choices = 0;
        for (int i = 0; i < outs.Length; i++) if (outs[i] != e.Twin && !_closed[outs[i]]) choices++;
        // The road ends, or every way on is closed: turn round (-1 on a one-way dead end).
        if (choices == 0) return e.Twin;
        int pick = _random.Next(choices);
        for (int i = 0; i < outs.Length; i++)
        {
            if (outs[i] == e.Twin || _closed[outs[i]]) continue;
            if (pick-- == 0) return outs[i];
        }
        return e.Twin;
    }

    // Another car on the same lane, or any car at all (on a crossing lane, on a turn), too near that spot.
    bool IsOccupied(int edge, float along, float length)
    {
        float len = _graph.GetEdge(edge).LengthMetres;
        var at = _graph.LanePosition(edge, len > 0f ? along / len : 0f);
        for (int i = 0; i < _cars.Length; i++)
        {
            ref var o = ref _cars[i];
            if (!o.Alive) continue;
            float room = (o.Length + length) / 2f + StandstillGapMetres;
            // A car coming up from behind needs room to brake for one put down standing there.
            float braking = room + o.Speed * o.Speed / (2f * ComfortBrakingMs2);
            if (o.Edge == edge && (o.Along < along ? along - o.Along < braking : o.Along - along < room)) return true;
            // Or coming onto this lane from the one before it.
            if (o.Next == edge && o.Edge != edge && _graph.GetEdge(o.Edge).LengthMetres - o.Along + along < braking) return true;
            if (Vector3.DistanceSquared(PositionOf(i), at) < room * room) return true;
        }
        return false;
    }

    /// <summary>Turn from lane a onto lane b seen from above, degrees: positive to the right.</summary>
    float SignedTurnDegrees(int a, int b)
    {
        Vector3 da = _graph.Direction(a), db = _graph.Direction(b);
        // Seen from above with Y up and forward -Z, a turn to the right makes this positive.
        float cross = da.X * db.Z - da.Z * db.X;
        float dot = da.X * db.X + da.Z * db.Z;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    /// <summary>One line about a car for messages: lane, place, speed, the way on and the junction it holds.</summary>
    public string Describe(int car)
    {
        if (!IsAlive(car)) return $"car {car}: not on the road";
        var c = _cars[car];
        var e = _graph.GetEdge(c.Edge);
        int holders = 0;
        for (int j = 0; j < _cars.Length; j++) if (_cars[j].Alive && _cars[j].Claim == e.To) holders++;
        return $"car {car}: lane {c.Edge} ({e.From}->{e.To}) at {c.Along:F1} of {e.LengthMetres:F1} m, {c.Speed:F1} m/s, next {c.Next}, " +
               $"holds junction {c.Claim}, {holders} car(s) in node {e.To}{(c.Held ? ", held" : "")}, stuck {c.StuckSeconds:F1} s ";
    }

    /// <summary>Where the car's centre is, metres: on its lane, or on the curve that joins two lanes round a node.</summary>
    public Vector3 PositionOf(int car)
    {
        Curve(car, out var p0, out var c1, out var p2, out float u, out bool onCurve);
        if (!onCurve) return p0;
        float w = 1f - u;
        return w * w * p0 + 2f * u * w * c1 + u * u * p2;
    }

    /// <summary>The car's heading, a unit vector.</summary>
    public Vector3 ForwardOf(int car)
    {
        Curve(car, out var p0, out var c1, out var p2, out float u, out bool onCurve);
        if (!onCurve) return _graph.Direction(_cars[car].Edge);
        Vector3 t = 2f * (1f - u) * (c1 - p0) + 2f * u * (p2 - c1);
        float len = t.Length();
        return len > 1e-4f ? t / len : _graph.Direction(_cars[car].Edge);
    }

    void Curve(int car, out Vector3 p0, out Vector3 c1, out Vector3 p2, out float u, out bool onCurve)
    {
        ref var c = ref _cars[car];
        float len = _graph.GetEdge(c.Edge).LengthMetres;
        float r = MathF.Min(CornerMetres, len / 2f);
        c1 = p2 = default;
        u = 0f;
        onCurve = false;
        if (c.Next >= 0 && c.Along > len - r)
        {
            float nextLen = _graph.GetEdge(c.Next).LengthMetres;
            float rn = MathF.Min(CornerMetres, nextLen / 2f);
            p0 = _graph.LanePosition(c.Edge, (len - r) / len);
            c1 = (_graph.LanePosition(c.Edge, 1f) + _graph.LanePosition(c.Next, 0f)) * 0.5f;
            p2 = _graph.LanePosition(c.Next, rn / nextLen);
            u = (c.Along - (len - r)) / (r + rn);
            onCurve = true;
            return;
        }
        if (c.Prev >= 0 && c.Along < r)
        {
            float prevLen = _graph.GetEdge(c.Prev).LengthMetres;
            float rp = MathF.Min(CornerMetres, prevLen / 2f);
            p0 = _graph.LanePosition(c.Prev, (prevLen - rp) / prevLen);
            c1 = (_graph.LanePosition(c.Prev, 1f) + _graph.LanePosition(c.Edge, 0f)) * 0.5f;
            p2 = _graph.LanePosition(c.Edge, r / len);
            u = (rp + c.Along) / (rp + r);
            onCurve = true;
            return;
        }
        p0 = _graph.LanePosition(c.Edge, len > 0f ? c.Along / len : 0f);
    }
}
