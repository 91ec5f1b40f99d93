using System.Numerics;

namespace Haulvane.Engine.Roads;

/// <summary>
/// The drivable road network for traffic and navigation: nodes (junctions, bends, road ends) joined by directed lanes.
/// A two-way road is a pair of twin lanes over the same centre line. Answers shortest routes between any two world
/// points (each end snapped to the nearest centre line), nearest points, and lane positions for traffic to follow.
/// Build it once, then query: the queries reuse buffers sized at the first query after the last change and allocate
/// nothing while the caller's lists have room.
/// </summary>
public sealed class RoadGraph
{
    /// <summary>Side of a cell of the nearest-edge index, metres.</summary>
    public const float IndexCellMetres = 48f;

    readonly List<RoadNode> _nodes = new();
    readonly List<RoadEdge> _edges = new();
    readonly Dictionary<string, int> _named = new(StringComparer.Ordinal);

    bool _indexed;
    int[] _outStart = Array.Empty<int>(), _outEdges = Array.Empty<int>();
    int[] _inStart = Array.Empty<int>(), _inEdges = Array.Empty<int>();
    readonly Dictionary<long, (int start, int count)> _cells = new();
    int[] _cellEdges = Array.Empty<int>();

    // Search buffers, one slot per node plus the goal.
    float[] _g = Array.Empty<float>();
    int[] _parent = Array.Empty<int>(), _parentEdge = Array.Empty<int>(), _seen = Array.Empty<int>(), _closed = Array.Empty<int>();
    int _stamp;
    (float f, int node)[] _heap = Array.Empty<(float, int)>();
    int[] _queue = Array.Empty<int>();

    public int NodeCount => _nodes.Count;
    public int EdgeCount => _edges.Count;

    public RoadNode GetNode(int index) => _nodes[index];
    public RoadEdge GetEdge(int index) => _edges[index];

    /// <summary>Adds a node at <paramref name="position"/> (metres); a named node can be found with <see cref="FindNode"/>.</summary>
    public int AddNode(Vector3 position, string? name = null)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"road node position {position} is not finite", nameof(position));
        if (name != null && !_named.TryAdd(name, _nodes.Count))
            throw new ArgumentException($"a road node named '{name}' already exists", nameof(name));
        _nodes.Add(new RoadNode(position, name));
        _indexed = false;
        return _nodes.Count - 1;
    }

    /// <summary>The node named <paramref name="name"/>, or -1.</summary>
    public int FindNode(string name) => _named.TryGetValue(name, out int i) ? i : -1;

    /// <summary>
    /// Adds a road from node <paramref name="a"/> to node <paramref name="b"/>, <paramref name="widthMetres"/> wide with the given
    /// speed limit; two-way roads get a lane each way, each running <paramref name="laneOffsetMetres"/> right of the centre line.
    /// Returns the lane from a to b.
    /// </summary>
    public int AddRoad(int a, int b, float widthMetres, float speedLimitKmh, bool twoWay = true, float laneOffsetMetres = float.NaN)
    {
        if ((uint)a >= (uint)_nodes.Count || (uint)b >= (uint)_nodes.Count) throw new ArgumentOutOfRangeException(nameof(a), $"road {a}->{b} names a node outside 0..{_nodes.Count - 1}");
        if (a == b) throw new ArgumentException($"road from node {a} to itself");
        if (!(widthMetres > 0f) || !(speedLimitKmh > 0f)) throw new ArgumentOutOfRangeException(nameof(widthMetres), $"road {a}->{b}: width {widthMetres} m and speed limit {speedLimitKmh} km/h must be positive");
        float length = Vector3.Distance(_nodes[a].Position, _nodes[b].Position);
        if (float.IsNaN(laneOffsetMetres)) laneOffsetMetres = twoWay ? widthMetres / 4f : 0f;
        int ab = _edges.Count;
        _edges.Add(new RoadEdge(a, b, length, widthMetres, speedLimitKmh, laneOffsetMetres, twoWay ? ab + 1 : -1));
        if (twoWay) _edges.Add(new RoadEdge(b, a, length, widthMetres, speedLimitKmh, laneOffsetMetres, ab));
        _indexed = false;
        return ab;
    }

    /// <summary>
    /// Adds a road through <paramref name="points"/> (metres): a node at each point and a road between neighbours. The first point
    /// is <paramref name="startNode"/> and the last <paramref name="endNode"/> when those are not -1. Returns the last node.
    /// </summary>
    public int AddPolyline(int startNode, IReadOnlyList<Vector3> points, int endNode, float widthMetres, float speedLimitKmh, bool twoWay = true)
    {
        int prev = -1;
        for (int i = 0; i < points.Count; i++)
        {
            int n = i == 0 && startNode >= 0 ? startNode : i == points.Count - 1 && endNode >= 0 ? endNode : AddNode(points[i]);
            if (prev >= 0 && prev != n && Vector3.DistanceSquared(_nodes[prev].Position, _nodes[n].Position) > 1e-6f)
                AddRoad(prev, n, widthMetres, speedLimitKmh, twoWay);
            prev = n;
        }
        return prev;
    }

    /// <summary>Lanes leaving node <paramref name="node"/>.</summary>
    public ReadOnlySpan<int> OutEdges(int node)
    {
        EnsureIndex();
        return _outEdges.AsSpan(_outStart[node], _outStart[node + 1] - _outStart[node]);
    }

    /// <summary>Lanes arriving at node <paramref name="node"/>.</summary>
    public ReadOnlySpan<int> InEdges(int node)
    {
        EnsureIndex();
        return _inEdges.AsSpan(_inStart[node], _inStart[node + 1] - _inStart[node]);
    }

    /// <summary>Length of road in metres, each two-way road counted once.</summary>
    public float TotalLengthMetres
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _edges.Count; i++)
                if (_edges[i].Twin < 0 || _edges[i].Twin > i) sum += _edges[i].LengthMetres;
            return (float)sum;
        }
    }

    /// <summary>The point <paramref name="t"/> (0..1) along lane <paramref name="edge"/>'s centre line, metres.</summary>
    public Vector3 CentrePosition(int edge, float t)
    {
        var e = _edges[edge];
        return Vector3.Lerp(_nodes[e.From].Position, _nodes[e.To].Position, t);
    }

    /// <summary>Unit direction of travel on lane <paramref name="edge"/>.</summary>
    public Vector3 Direction(int edge)
    {
        var e = _edges[edge];
        Vector3 d = _nodes[e.To].Position - _nodes[e.From].Position;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.UnitZ;
    }

    /// <summary>Where a vehicle on lane <paramref name="edge"/> drives at fraction <paramref name="t"/>: the centre line moved right by the lane offset.</summary>
    public Vector3 LanePosition(int edge, float t)
    {
        Vector3 dir = Direction(edge);
        var right = new Vector3(-dir.Z, 0f, dir.X);
        float len = right.Length();
        if (len > 1e-6f) right /= len;
        return CentrePosition(edge, t) + right * _edges[edge].LaneOffsetMetres;
    }

    /// <summary>Appends points every <paramref name="spacingMetres"/> along lane <paramref name="edge"/> (both ends included) for a vehicle to follow.</summary>
    public void AppendLanePoints(int edge, float spacingMetres, List<Vector3> into)
    {
        float len = _edges[edge].LengthMetres;
        int steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.5f, spacingMetres)));
        for (int i = 0; i <= steps; i++) into.Add(LanePosition(edge, (float)i / steps));
    }

    /// <summary>The nearest point on any centre line within <paramref name="maxDistanceMetres"/> of <paramref name="position"/>.</summary>
    public bool TryFindNearest(Vector3 position, out RoadPoint point, float maxDistanceMetres = 100f)
    {
        EnsureIndex();
        point = default;
        if (_edges.Count == 0) return false;
        int cx = Cell(position.X), cz = Cell(position.Z);
        int maxRing = (int)MathF.Ceiling(maxDistanceMetres / IndexCellMetres) + 1;
        float best = maxDistanceMetres;
        int bestEdge = -1;
        float bestT = 0f;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Everything in rings beyond this one is at least (ring - 1) cells away.
            if (bestEdge >= 0 && (ring - 1) * IndexCellMetres > best) break;
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    if (!_cells.TryGetValue(Key(cx + dx, cz + dz), out var range)) continue;
                    for (int k = range.start; k < range.start + range.count; k++)
                    {
                        int e = _cellEdges[k];
                        var edge = _edges[e];
                        float d = DistanceToSegment(position, _nodes[edge.From].Position, _nodes[edge.To].Position, out float t);
                        if (d < best || (d == best && bestEdge < 0)) { best = d; bestEdge = e; bestT = t; }
                    }
                }
        }
        if (bestEdge < 0) return false;
        point = new RoadPoint(bestEdge, bestT, CentrePosition(bestEdge, bestT), best);
        return true;
    }

    /// <summary>
    /// The shortest route by road from <paramref name="from"/> to <paramref name="to"/> (world metres, each snapped to the nearest
    /// centre line within <paramref name="maxSnapMetres"/>): clears <paramref name="points"/> and writes the snapped start, the nodes
    /// passed and the snapped goal; <paramref name="edges"/>, when given, gets the lanes driven in order. On failure both lists are left empty.
    /// </summary>
    public RoadPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> points, List<int>? edges = null, float maxSnapMetres = 100f)
    {
        points.Clear();
        edges?.Clear();
        if (!TryFindNearest(from, out var start, maxSnapMetres) || !TryFindNearest(to, out var goal, maxSnapMetres)) return RoadPathStatus.OffRoad;
        int goalNode = _nodes.Count;
        BeginSearch();

        // The start lies on a lane (and on its twin): driving on reaches the lane's end, or the twin's end.
        var se = _edges[start.Edge];
        Seed(se.To, (1f - start.T) * se.LengthMetres, start.Edge, goal.Position);
        if (se.Twin >= 0) Seed(se.From, start.T * se.LengthMetres, se.Twin, goal.Position);

        // Start and goal on the same road: straight along it when the direction allows.
        var ge = _edges[goal.Edge];
        TryDirect(start.Edge, start, goal);
        if (se.Twin >= 0) TryDirect(se.Twin, start, goal);

        while (Pop(out int n))
        {
            if (n == goalNode) break;
            if (_closed[n] == _stamp) continue;
            _closed[n] = _stamp;
            float g = _g[n];
            int o0 = _outStart[n], o1 = _outStart[n + 1];
            for (int k = o0; k < o1; k++)
            {
                int e = _outEdges[k];
                var edge = _edges[e];
                Relax(edge.To, g + edge.LengthMetres, n, e, goal.Position);
            }
            // The goal is partway along a lane leaving this node.
            if (n == ge.From) Relax(goalNode, g + goal.T * ge.LengthMetres, n, goal.Edge, goal.Position);
            if (ge.Twin >= 0 && n == ge.To) Relax(goalNode, g + (1f - goal.T) * ge.LengthMetres, n, ge.Twin, goal.Position);
        }
        if (_seen[goalNode] != _stamp) return RoadPathStatus.Unreachable;

        // Walk back from the goal, then put the route in driving order.
        points.Add(goal.Position);
        edges?.Add(_parentEdge[goalNode]);
        for (int n = _parent[goalNode]; n >= 0; n = _parent[n])
        {
            points.Add(_nodes[n].Position);
            if (edges != null && _parentEdge[n] >= 0) edges.Add(_parentEdge[n]);
        }
        points.Add(start.Position);
        points.Reverse();
        edges?.Reverse();
        return RoadPathStatus.Found;
    }

    /// <summary>
    /// The shortest route from node <paramref name="fromNode"/> to node <paramref name="toNode"/>: clears <paramref name="nodes"/> and
    /// writes the nodes passed, both ends included. False (list empty) when no lane leads there.
    /// </summary>
    public bool FindPath(int fromNode, int toNode, List<int> nodes)
    {
        nodes.Clear();
        EnsureIndex();
        if ((uint)fromNode >= (uint)_nodes.Count || (uint)toNode >= (uint)_nodes.Count) return false;
        BeginSearch();
        Vector3 target = _nodes[toNode].Position;
        _seen[fromNode] = _stamp;
        _g[fromNode] = 0f;
        _parent[fromNode] = -1;
        _parentEdge[fromNode] = -1;
        Push(Vector3.Distance(_nodes[fromNode].Position, target), fromNode);
        while (Pop(out int n))
        {
            if (n == toNode) break;
            if (_closed[n] == _stamp) continue;
            _closed[n] = _stamp;
            for (int k = _outStart[n]; k < _outStart[n + 1]; k++)
            {
                int e = _outEdges[k];
                Relax(_edges[e].To, _g[n] + _edges[e].LengthMetres, n, e, target);
            }
        }
        if (_seen[toNode] != _stamp) return false;
        for (int n = toNode; n >= 0; n = _parent[n]) nodes.Add(n);
        nodes.Reverse();
        return true;
    }

    /// <summary>Number of nodes reachable from <paramref name="node"/> by driving (itself included).</summary>
    public int CountReachable(int node, bool backwards = false)
    {
        EnsureIndex();
        if ((uint)node >= (uint)_nodes.Count) return 0;
        BeginSearch();
        int head = 0, tail = 0;
        _queue[tail++] = node;
        _seen[node] = _stamp;
        var start = backwards ? _inStart : _outStart;
        var list = backwards ? _inEdges : _outEdges;
        while (head < tail)
        {
            int n = _queue[head++];
            for (int k = start[n]; k < start[n + 1]; k++)
            {
                var e = _edges[list[k]];
                int m = backwards ? e.From : e.To;
                if (_seen[m] == _stamp) continue;
                _seen[m] = _stamp;
                _queue[tail++] = m;
            }
        }
        return tail;
    }

    /// <summary>Whether every node can be driven to from every other node.</summary>
    public bool IsStronglyConnected() =>
        _nodes.Count == 0 || (CountReachable(0) == _nodes.Count && CountReachable(0, backwards: true) == _nodes.Count);

    // ---- search internals ----

    void TryDirect(int lane, in RoadPoint start, in RoadPoint goal)
    {
        var l = _edges[lane];
        int goalNode = _nodes.Count;
        float ts = lane == start.Edge ? start.T : 1f - start.T;
        float tg;
        if (lane == goal.Edge) tg = goal.T;
        else if (l.Twin >= 0 && l.Twin == goal.Edge) tg = 1f - goal.T;
        else return;
        if (tg < ts) return;
        float cost = (tg - ts) * l.LengthMetres;
        if (_seen[goalNode] == _stamp && _g[goalNode] <= cost) return;
        _seen[goalNode] = _stamp;
        _g[goalNode] = cost;
        _parent[goalNode] = -1;
        _parentEdge[goalNode] = lane;
        Push(cost, goalNode);
    }

    void Seed(int node, float cost, int lane, Vector3 target)
    {
        if (_seen[node] == _stamp && _g[node] <= cost) return;
        _seen[node] = _stamp;
        _g[node] = cost;
        _parent[node] = -1;
        _parentEdge[node] = lane;
        Push(cost + Vector3.Distance(_nodes[node].Position, target), node);
    }

    void Relax(int node, float cost, int parent, int lane, Vector3 target)
    {
        if (_closed[node] == _stamp) return;
        if (_seen[node] == _stamp && _g[node] <= cost) return;
        _seen[node] = _stamp;
        _g[node] = cost;
        _parent[node] = parent;
        _parentEdge[node] = lane;
        float h = node < _nodes.Count ? Vector3.Distance(_nodes[node].Position, target) : 0f;
        Push(cost + h, node);
    }

    int _heapCount;

    void BeginSearch()
    {
        EnsureIndex();
        _heapCount = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    void Push(float f, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, Math.Max(16, _heap.Length * 2));
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p].f <= f) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = (f, node);
    }

    bool Pop(out int node)
    {
        if (_heapCount == 0) { node = -1; return false; }
        node = _heap[0].node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heap[c + 1].f < _heap[c].f) c++;
            if (last.f <= _heap[c].f) break;
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0) _heap[i] = last;
        return true;
    }

    void EnsureIndex()
    {
        if (_indexed) return;
        int n = _nodes.Count;
        _outStart = new int[n + 1];
        _inStart = new int[n + 1];
        foreach (var e in _edges) { _outStart[e.From + 1]++; _inStart[e.To + 1]++; }
        for (int i = 0; i < n; i++) { _outStart[i + 1] += _outStart[i]; _inStart[i + 1] += _inStart[i]; }
        _outEdges = new int[_edges.Count];
        _inEdges = new int[_edges.Count];
        var fillOut = (int[])_outStart.Clone();
        var fillIn = (int[])_inStart.Clone();
        for (int i = 0; i < _edges.Count; i++)
        {
            _outEdges[fillOut[_edges[i].From]++] = i;
            _inEdges[fillIn[_edges[i].To]++] = i;
        }

        // Nearest-edge index: each centre line once (not its twin), in every cell its box touches.
        var lists = new Dictionary<long, List<int>>();
        for (int i = 0; i < _edges.Count; i++)
        {
            var e = _edges[i];
            if (e.Twin >= 0 && e.Twin < i) continue;
            Vector3 a = _nodes[e.From].Position, b = _nodes[e.To].Position;
            for (int cz = Cell(MathF.Min(a.Z, b.Z)); cz <= Cell(MathF.Max(a.Z, b.Z)); cz++)
                for (int cx = Cell(MathF.Min(a.X, b.X)); cx <= Cell(MathF.Max(a.X, b.X)); cx++)
                {
                    long key = Key(cx, cz);
                    if (!lists.TryGetValue(key, out var l)) lists.Add(key, l = new List<int>(4));
                    l.Add(i);
                }
        }
        _cells.Clear();
        int total = 0;
        foreach (var l in lists.Values) total += l.Count;
        _cellEdges = new int[total];
        int at = 0;
        foreach (var (key, l) in lists)
        {
            _cells.Add(key, (at, l.Count));
            l.CopyTo(_cellEdges, at);
            at += l.Count;
        }

        _g = new float[n + 1];
        _parent = new int[n + 1];
        _parentEdge = new int[n + 1];
        _seen = new int[n + 1];
        _closed = new int[n + 1];
        _queue = new int[n + 1];
        _heap = new (float, int)[Math.Max(16, _edges.Count + 8)];
        _stamp = 0;
        _indexed = true;
    }

    static int Cell(float v) => (int)MathF.Floor(v / IndexCellMetres);

    static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
