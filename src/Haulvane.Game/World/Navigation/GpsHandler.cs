using System.Numerics;
using System.Runtime.InteropServices;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Roads;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The GPS line of a gameplay scene: the shortest road route from <see cref="From"/> to <see cref="target"/>, drawn on the
/// road for the driver and wide on the minimap layer. The route is searched again only when the target changes or the
/// truck leaves it; in between the line is trimmed to start at the truck. A target no road leads to gets a straight
/// guide line.
/// </summary>
public sealed class GpsHandler : Behaviour
{
    /// <summary>The scene's GPS line, or null.</summary>
    [SceneState]
    public static GpsHandler? instance;

    /// <summary>Start of the route, normally the truck's navigation point; level code writes it, the last writer wins.</summary>
    [SceneState]
    public static Transform? From;

    /// <summary>End of the route, null for no route; level code writes it, the last writer wins.</summary>
    [SceneState]
    public static Transform? target;

    /// <summary>Distance from the route in metres beyond which the truck is off route and a new route is searched.</summary>
    public const float OffRouteMetres = 18f;

    /// <summary>A target that moves farther than this, metres, is routed to again.</summary>
    public const float TargetMovedMetres = 2f;

    /// <summary>How far an end may lie from the nearest road and still be routed by road, metres.</summary>
    public const float SnapMetres = 100f;

    /// <summary>Corners nearer the truck than this, metres, are not drawn.</summary>
    const float NearCornerMetres = 8f;

    /// <summary>Segments ahead of the last one the truck was on that are searched for its position.</summary>
    const int FollowWindow = 8;

    /// <summary>The line on the road seen from the driving camera; other code switches its object on and off.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The same line, wide, on the minimap layer.</summary>
    public LineRenderer? minimapLine;

    /// <summary>The shown line, world metres: the truck, then the rest of the route to the target.</summary>
    public readonly List<Vector3> points = new();

    /// <summary>The last route found, start to target, world metres.</summary>
    public readonly List<Vector3> path = new();

    RoadGraph? _graph;
    readonly List<int> _lanes = new();
    Transform? _routedTarget;
    Vector3 _routedGoal, _searchedFrom;
    bool _hasRoute;
    int _segment;

    /// <summary>Outcome of the last route search.</summary>
    public RoadPathStatus Status { get; private set; } = RoadPathStatus.OffRoad;

    /// <summary>The last search found no road route and the line is a straight guide from start to target.</summary>
    public bool IsGuideLine { get; private set; }

    /// <summary>Route searches made since the scene started.</summary>
    public int RouteSearches { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start() => _graph ??= GameObject.FindObjectOfType<RoadNetwork>()?.Graph;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Routes over <paramref name="graph"/> instead of the scene's road network.</summary>
    public void UseGraph(RoadGraph? graph)
    {
        _graph = graph;
        _hasRoute = false;
    }

    // After the physics of the frame and the camera: the line starts where the truck is drawn.
    protected override void LateUpdate() => UpdateLine();

    /// <summary>One update of the line: nothing without both ends; a new route when the target changed or the truck left the route.</summary>
    public void UpdateLine()
    {
        var to = target;
        var from = From;
        if (to == null || to.GameObject.IsDestroyed || from == null || from.GameObject.IsDestroyed) return;
        Vector3 start = from.Position, goal = to.Position;
        bool targetChanged = !_hasRoute || !ReferenceEquals(to, _routedTarget) || Vector3.DistanceSquared(goal, _routedGoal) > TargetMovedMetres * TargetMovedMetres;
        if (targetChanged) Route(start, goal, to);
        if (!Follow(start, out Vector3 onRoute) && !targetChanged && Vector3.DistanceSquared(start, _searchedFrom) > OffRouteMetres * OffRouteMetres)
        {
            // Off route: search again, but not every frame while the truck stays off the roads near where it last searched.
            Route(start, goal, to);
            Follow(start, out onRoute);
        }
        WriteLine(start, onRoute);
    }

    void Route(Vector3 start, Vector3 goal, Transform to)
    {
        RouteSearches++;
        _searchedFrom = start;
        _routedTarget = to;
        _routedGoal = goal;
        _hasRoute = true;
        _segment = 0;
        Status = _graph != null ? _graph.FindPath(start, goal, path, _lanes, SnapMetres) : RoadPathStatus.OffRoad;
        IsGuideLine = Status != RoadPathStatus.Found;
        if (!IsGuideLine)
        {
            ToLanes();
            // The line ends at the target itself, which may stand beside the lane.
            if (Vector3.DistanceSquared(path[^1], goal) > 0.25f) path.Add(goal);
            else path[^1] = goal;
            return;
        }
        path.Clear();
        path.Add(start);
        path.Add(goal);
        string why = _graph == null ? "the scene has no road network" : Status == RoadPathStatus.Unreachable ? "no road leads there" : "it or the start is off the roads";
        Log.Once("gps-guide:" + to.GameObject.Name, LogLevel.Warning, $"GpsHandler: no road route to '{to.GameObject.Name}' ({why}); a straight guide line is drawn");
    }

    /// <summary>
    /// Moves the route from the roads' centre lines into the lanes driven (right of the direction of travel by each
    /// lane's offset), mitred at the corners, so the line lies in the truck's lane rather than over the centre marks.
    /// </summary>
    void ToLanes()
    {
        var g = _graph!;
        int n = path.Count;
        if (_lanes.Count != n - 1) return;
        Vector3 prev = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 next = i < n - 1 ? Right(g, _lanes[i]) : prev;
            if (i == 0) prev = next;
            Vector3 sum = prev + next;
            float k = 1f + Vector3.Dot(prev, next) / MathF.Max(1e-6f, prev.Length() * next.Length());
            // A mitre of offsets a and b is (a + b) / (1 + cos); a turn back on itself keeps the lane ahead.
            Vector3 offset = prev.LengthSquared() > 0f && next.LengthSquared() > 0f && k > 0.5f ? sum / k : next;
            path[i] += offset;
            prev = next;
        }
    }

    /// <summary>Right of lane <paramref name="edge"/>'s direction, as long as its offset from the centre line, metres.</summary>
    static Vector3 Right(RoadGraph g, int edge)
    {
        Vector3 d = g.Direction(edge);
        var right = new Vector3(-d.Z, 0f, d.X);
        float len = right.Length();
        return len > 1e-6f ? right / len * g.GetEdge(edge).LaneOffsetMetres : Vector3.Zero;
    }

    /// <summary>The nearest route point to the truck near the segment it was last on; false when it is farther than <see cref="OffRouteMetres"/>.</summary>
    bool Follow(Vector3 position, out Vector3 onRoute)
    {
        onRoute = position;
        if (path.Count < 2) return false;
        int last = Math.Min(path.Count - 2, _segment + FollowWindow);
        float best = float.MaxValue;
        int bestSeg = _segment;
        for (int i = _segment; i <= last; i++)
        {
            var p = Closest(path[i], path[i + 1], position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < best) { best = d; bestSeg = i; onRoute = p; }
        }
        if (best > OffRouteMetres * OffRouteMetres) return false;
        _segment = bestSeg;
        return true;
    }

    static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    void WriteLine(Vector3 start, Vector3 onRoute)
    {
        points.Clear();
        // At the truck, on the road's height, then the rest of the route.
        points.Add(IsGuideLine ? start : new Vector3(start.X, onRoute.Y, start.Z));
        // Corners right by the truck are left out: a short first leg at an angle would fan the strip out sideways.
        int first = _segment + 1;
        while (first < path.Count - 1 && Vector3.DistanceSquared(path[first], start) < NearCornerMetres * NearCornerMetres) first++;
        for (int i = first; i < path.Count; i++) points.Add(path[i]);
        if (points.Count < 2) points.Add(path[^1]);
        var span = CollectionsMarshal.AsSpan(points);
        lineRenderer?.SetPositions(span);
        minimapLine?.SetPositions(span);
    }
}
