using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Traffic;

/// <summary>
/// Drives its object along a list of points at a speed in world units (metres) per second, turning to face the way it
/// goes (forward is local -Z), and round again from the first point at the end. A kinematic body on the object is moved
/// with it. It can be paused (stands until resumed), stopped (speed 0) and sent to any point; a disabled follower
/// stands. A path of fewer than two points is refused with one log line and the follower stands.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>Closer than this a point counts as reached, metres.</summary>
    public const float ReachMetres = 0.5f;

    readonly List<Vector3> _points = new();
    Rigidbody? _body;
    bool _refused;

    /// <summary>Speed along the path, metres per second; 0 stands.</summary>
    public float Speed = 11f;

    /// <summary>Stands until resumed.</summary>
    public bool Paused;

    /// <summary>The point driven towards.</summary>
    public int CurrentPoint { get; private set; }

    /// <summary>The path's points, world metres.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Takes a new path and drives towards its point <paramref name="startAt"/>; fewer than two points are refused (logged, the follower stands).</summary>
    public bool SetPath(IReadOnlyList<Vector3> points, int startAt = 0)
    {
        _points.Clear();
        _refused = points.Count < 2;
        if (_refused)
        {
            Log.Warn($"path: {GameObject.Name} was given a path of {points.Count} point(s); it stands");
            return false;
        }
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        GoTo(startAt);
        return true;
    }

    /// <summary>Replaces point <paramref name="index"/> of the path (the first one, say, with where the car starts).</summary>
    public void SetPoint(int index, Vector3 point)
    {
        if ((uint)index < (uint)_points.Count && float.IsFinite(point.X + point.Y + point.Z)) _points[index] = point;
    }

    /// <summary>Drives towards point <paramref name="index"/> from where the object stands (clamped to the path).</summary>
    public void GoTo(int index) => CurrentPoint = _points.Count == 0 ? 0 : Math.Clamp(index, 0, _points.Count - 1);

    protected internal override void Awake() => _body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        if (Paused || _refused || _points.Count < 2 || !(Speed > 0f))
        {
            // A car waiting in a zone stays awake, so it notices the zone going (a sleeping body keeps its overlaps).
            if (_body is { IsKinematic: true, IsSleeping: true }) _body.WakeUp();
            return;
        }
        float step = Speed * Time.FixedDeltaTime;
        var at = Transform.Position;
        // Several points may lie within one step.
        for (int guard = 0; guard < _points.Count && step > 0f; guard++)
        {
            var to = _points[CurrentPoint];
            var d = to - at;
            float len = d.Length();
            if (len <= MathF.Max(step, ReachMetres * 0.01f))
            {
                at = to;
                step -= len;
                CurrentPoint = (CurrentPoint + 1) % _points.Count;
                continue;
            }
            at += d / len * step;
            step = 0f;
        }
        var ahead = _points[CurrentPoint] - at;
        ahead.Y = 0f;
        var rotation = Transform.Rotation;
        if (ahead.LengthSquared() > 1e-4f) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-ahead.X, -ahead.Z));
        if (_body is { IsKinematic: true })
        {
            _body.MovePosition(at);
            _body.MoveRotation(rotation);
        }
        else Transform.SetPositionAndRotation(at, rotation);
    }
}
